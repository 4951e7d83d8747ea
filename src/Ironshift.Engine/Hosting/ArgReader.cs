using System.Globalization;

namespace Ironshift.Engine.Hosting;

/// <summary>
/// Reads the values of command-line options with one set of rules, so every option refuses bad input the
/// same way: a value must be there (not the next option), must not be empty or hold control characters,
/// and numbers must lie in their range. The first problem becomes <see cref="Error"/>; readers then return
/// a default and the caller stops. A new option is one <c>case</c> calling one of these.
/// </summary>
public sealed class ArgReader
{
    private readonly IReadOnlyList<string> _args;
    private int _i = -1;

    public ArgReader(IReadOnlyList<string> args) { _args = args; }

    /// <summary>The option being read (for messages).</summary>
    public string Option { get; private set; } = "";
    public string? Error { get; private set; }

    /// <summary>Moves to the next option; false at the end or after an error.</summary>
    public bool NextOption(out string option)
    {
        option = "";
        if (Error != null || ++_i >= _args.Count) return false;
        option = Option = _args[_i];
        return true;
    }

    public void Fail(string message) => Error ??= message;

    /// <summary>The option's value as given: present, not another option, not blank, no control characters.</summary>
    public string Text()
    {
        if (Error != null) return "";
        if (_i + 1 >= _args.Count) { Fail($"{Option} needs a value."); return ""; }
        string v = _args[_i + 1];
        if (v.StartsWith("--", StringComparison.Ordinal)) { Fail($"{Option} needs a value before {v}."); return ""; }
        _i++;
        if (string.IsNullOrWhiteSpace(v)) { Fail($"{Option} needs a value, not an empty one."); return ""; }
        if (v.Any(char.IsControl)) { Fail($"{Option}: the value holds control characters."); return ""; }
        return v;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Int(int min, int max)
    {
        string v = Text();
        if (Error != null) return min;
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        Fail($"{Option} wants a whole number from {min} to {max}, not '{v}'.");
        return min;
    }

    /// <summary>A finite number above <paramref name="above"/> and at most <paramref name="atMost"/>.</summary>
    public float Number(float above, float atMost, string unit = "")
    {
        string v = Text();
        if (Error != null) return atMost;
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) && f > above && f <= atMost) return f;
        Fail($"{Option} wants {(unit.Length > 0 ? unit + " " : "a number ")}above {above.ToString(CultureInfo.InvariantCulture)} and at most {atMost.ToString(CultureInfo.InvariantCulture)}, not '{v}'.");
        return atMost;
    }

    /// <summary>One of the given words (any case), returned as listed.</summary>
    public string Choice(params string[] words)
    {
        string v = Text();
        if (Error != null) return words[0];
        foreach (var w in words) if (string.Equals(w, v, StringComparison.OrdinalIgnoreCase)) return w;
        Fail($"{Option} wants one of {string.Join(", ", words)}, not '{v}'.");
        return words[0];
    }

    /// <summary>
    /// A comma-separated list of KEY=WORD: each key one of <paramref name="keys"/> (any case, returned as listed) with
    /// one of <paramref name="words"/>, or <paramref name="freeKey"/> with a name of letters, digits, '.' and '_'.
    /// </summary>
    public Dictionary<string, string> Pairs(string[] keys, string[] words, string freeKey)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        string v = Text();
        if (Error != null) return result;
        foreach (var part in v.Split(','))
        {
            int eq = part.IndexOf('=');
            string k = eq < 0 ? part.Trim() : part[..eq].Trim(), w = eq < 0 ? "" : part[(eq + 1)..].Trim();
            if (string.Equals(k, freeKey, StringComparison.OrdinalIgnoreCase) && w.Length > 0 && w.Length <= 200
                && w.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_'))
            { result[freeKey] = w; continue; }
            string? key = keys.FirstOrDefault(x => string.Equals(x, k, StringComparison.OrdinalIgnoreCase));
            string? word = words.FirstOrDefault(x => string.Equals(x, w, StringComparison.OrdinalIgnoreCase));
            if (key == null || word == null || result.ContainsKey(key))
            {
                Fail($"{Option} wants KEY=OUTCOME pairs like main=nofill,iAd=fail (keys {string.Join(", ", keys)}, {freeKey}=NAME; outcomes {string.Join(", ", words)}), not '{part}'.");
                return result;
            }
            result[key] = word;
        }
        return result;
    }
}
