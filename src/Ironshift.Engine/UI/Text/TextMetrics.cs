namespace Ironshift.Engine.UI;

/// <summary>Glyph advances of a font, in units of the font size (an advance of 0.5 at size 20 is 10 units).</summary>
public interface IFontMetrics
{
    float Advance(char c, bool bold);
    /// <summary>Height of a line at size 1.</summary>
    float LineHeight { get; }
}

/// <summary>
/// The font metrics text layout uses. Headless runs use an approximation close to a common sans-serif so
/// wrapping and shrinking behave as on screen; the window installs the real font's advances.
/// </summary>
public static class TextMetrics
{
    private static IFontMetrics _current = new ApproximateFontMetrics();
    /// <summary>Bumped whenever the metrics change, so cached layouts are redone.</summary>
    public static int Version { get; private set; }

    public static IFontMetrics Current
    {
        get => _current;
        set { _current = value ?? new ApproximateFontMetrics(); Version++; }
    }

    public static void UseApproximation() => Current = new ApproximateFontMetrics();

    /// <summary>Width of a run of plain text at a size.</summary>
    public static float Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        float w = 0;
        foreach (var c in text) w += _current.Advance(c, bold);
        return w * size;
    }
}

/// <summary>Advances by character class, close to DejaVu Sans.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float LineHeight => 1.17f;
    public float Advance(char c, bool bold)
    {
        float a = c switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '\'' or '|' or '!' or '.' or ',' or ':' or ';' => 0.29f,
            'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' or '"' => 0.40f,
            'm' or 'w' => 0.88f,
            'M' or 'W' or '@' => 0.92f,
            >= 'A' and <= 'Z' => 0.70f,
            >= '0' and <= '9' => 0.64f,
            >= 'a' and <= 'z' => 0.60f,
            '\n' or '\r' => 0f,
            _ => 0.64f,
        };
        return bold ? a * 1.1f : a;
    }
}
