namespace Ironshift.Engine.UI;

/// <summary>The look of a stretch of text.</summary>
public readonly record struct TextStyle(Color? Color, bool Bold, float? Size);

/// <summary>
/// Reads the tags a label understands: &lt;color=name|#rrggbb&gt;, &lt;b&gt;, &lt;size=n&gt; and their closing
/// tags. Anything else that looks like a tag (unknown, malformed, a closing tag that closes nothing) stays
/// in the text as it was written. A tag left open runs to the end.
/// </summary>
public static class RichText
{
    /// <summary>Fills <paramref name="plain"/> with the visible characters and <paramref name="styleOfChar"/>
    /// with an index into <paramref name="styles"/> per character.</summary>
    public static void Parse(string? text, System.Text.StringBuilder plain, List<int> styleOfChar, List<TextStyle> styles, bool rich = true)
    {
        plain.Clear(); styleOfChar.Clear(); styles.Clear();
        styles.Add(new TextStyle(null, false, null));
        if (string.IsNullOrEmpty(text)) return;
        if (!rich)
        {
            plain.Append(text);
            for (int i = 0; i < text.Length; i++) styleOfChar.Add(0);
            return;
        }
        // open tags as (kind, previous style index)
        var stack = new List<(char kind, int prev)>();
        int style = 0;
        int p = 0;
        while (p < text.Length)
        {
            char c = text[p];
            if (c == '<' && TryTag(text, p, out int end, out bool closing, out char kind, out string? value))
            {
                if (closing)
                {
                    if (stack.Count > 0 && stack[^1].kind == kind)
                    {
                        style = stack[^1].prev;
                        stack.RemoveAt(stack.Count - 1);
                        p = end;
                        continue;
                    }
                }
                else
                {
                    var cur = styles[style];
                    TextStyle? next = kind switch
                    {
                        'c' => Color.TryParseHtml(value, out var col) ? cur with { Color = col } : null,
                        'b' => cur with { Bold = true },
                        's' => float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var sz) && sz >= 1 && sz <= 400 ? cur with { Size = sz } : null,
                        _ => null,
                    };
                    if (next is { } ns)
                    {
                        stack.Add((kind, style));
                        styles.Add(ns);
                        style = styles.Count - 1;
                        p = end;
                        continue;
                    }
                }
            }
            plain.Append(c);
            styleOfChar.Add(style);
            p++;
        }
    }

    /// <summary>Text without its tags (broken tags kept), for reports and searches.</summary>
    public static string Strip(string? text)
    {
        var sb = new System.Text.StringBuilder();
        Parse(text, sb, new List<int>(), new List<TextStyle>());
        return sb.ToString();
    }

    private static bool TryTag(string s, int start, out int end, out bool closing, out char kind, out string? value)
    {
        end = 0; closing = false; kind = '\0'; value = null;
        int close = s.IndexOf('>', start + 1);
        if (close < 0) return false;
        var inner = s.AsSpan(start + 1, close - start - 1);
        if (inner.IndexOf('<') >= 0 || inner.Length == 0) return false;
        if (inner[0] == '/') { closing = true; inner = inner[1..]; }
        string? name; 
        int eq = inner.IndexOf('=');
        if (eq >= 0)
        {
            if (closing) return false;
            name = inner[..eq].ToString();
            value = inner[(eq + 1)..].ToString().Trim().Trim('"');
            if (value.Length == 0) return false;
        }
        else name = inner.ToString();
        switch (name)
        {
            case "color": kind = 'c'; if (!closing && value == null) return false; break;
            case "b": kind = 'b'; if (value != null) return false; break;
            case "size": kind = 's'; if (!closing && value == null) return false; break;
            default: return false;
        }
        end = close + 1;
        return true;
    }
}
