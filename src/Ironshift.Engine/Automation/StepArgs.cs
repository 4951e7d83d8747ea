using System.Globalization;

namespace Ironshift.Engine.Automation;

/// <summary>
/// The words of one script line after its command, read with one set of rules so every step refuses bad
/// input the same way: a missing or empty value, a number out of its range, an unknown key, words left over.
/// Each reader throws the line's <see cref="FormatException"/> (exit code 2 before anything runs).
/// A new step is one <c>case</c> in <see cref="ScriptParser"/> reading its words through these.
/// </summary>
public sealed class StepArgs
{
    /// <summary>Largest frame number, offset or length a script may give (about four and a half hours at 60 a second).</summary>
    public const int MaxFrames = 1_000_000;

    private readonly Func<string, FormatException> _bad;
    private string _rest;

    public StepArgs(string args, Func<string, FormatException> bad) { _rest = args.Trim(); _bad = bad; }

    /// <summary>Everything not read yet.</summary>
    public string Rest => _rest;
    public bool IsEmpty => _rest.Length == 0;
    public FormatException Bad(string why) => _bad(why);

    /// <summary>The next word; refused when there is none.</summary>
    public string Word(string what)
    {
        if (_rest.Length == 0) throw _bad($"{what} is missing");
        int sp = _rest.IndexOf(' ');
        string w = sp < 0 ? _rest : _rest[..sp];
        _rest = sp < 0 ? "" : _rest[(sp + 1)..].TrimStart();
        return w;
    }

    /// <summary>The last word (the rest stays for a name with spaces before it).</summary>
    public string LastWord(string what)
    {
        int sp = _rest.LastIndexOf(' ');
        if (_rest.Length == 0 || sp < 0) throw _bad($"{what} is missing");
        string w = _rest[(sp + 1)..];
        _rest = _rest[..sp].TrimEnd();
        return w;
    }

    /// <summary>All that is left as one name (widget, axis, scene); refused when empty.</summary>
    public string Name(string what)
    {
        if (_rest.Length == 0) throw _bad($"{what} is missing");
        if (_rest.Any(char.IsControl)) throw _bad($"{what} holds control characters");
        var n = _rest;
        _rest = "";
        return n;
    }

    /// <summary>A frame number or a count of frames, from <paramref name="min"/> to <see cref="MaxFrames"/>.</summary>
    public static int Frames(string word, string what, int min, Func<string, FormatException> bad)
    {
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= MaxFrames) return n;
        throw bad($"'{word}' is not a frame count: {what} wants a whole number from {min} to {MaxFrames}");
    }

    public int Frames(string what, int min = 1) => Frames(Word(what), what, min, _bad);

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Number(string word, string what, float min, float max, Func<string, FormatException> bad)
    {
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max) return v;
        throw bad($"{what} wants a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{word}'");
    }

    public float Number(string what, float min, float max) => Number(Word(what), what, min, max, _bad);

    public Key Key()
    {
        var name = Word("a key");
        if (!ScriptParser.TryKey(name, out var key)) throw _bad($"unknown key '{name}'");
        return key;
    }

    /// <summary>Refuses words left over after the step's own.</summary>
    public void End()
    {
        if (_rest.Length > 0) throw _bad($"'{_rest}' is more than the step takes");
    }
}
