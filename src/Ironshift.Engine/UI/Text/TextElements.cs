using System.Globalization;

namespace Ironshift.Engine.UI;

/// <summary>
/// Text as the player sees its characters: an emoji, a flag or a letter with its accents is one character
/// however many UTF-16 units it takes. Carets, deletions and cuts move by these, so nothing is split in two.
/// </summary>
public static class TextElements
{
    /// <summary>The start of the character before <paramref name="index"/> (0 at the start).</summary>
    public static int Previous(string s, int index) => index <= 0 ? 0 : Around(s, index - 1).start;

    /// <summary>The end of the character that starts at or covers <paramref name="index"/> (the length at the end).</summary>
    public static int Next(string s, int index) => Around(s, index).end;

    /// <summary>The nearest character boundary at or before <paramref name="index"/>.</summary>
    public static int Boundary(string s, int index) => Around(s, index).start;

    // the character covering index, as [start, end); past the end, the empty one at the end
    private static (int start, int end) Around(string s, int index)
    {
        index = Math.Clamp(index, 0, s.Length);
        int at = 0;
        while (at < s.Length)
        {
            int next = at + StringInfo.GetNextTextElementLength(s, at);
            if (next > index) return (at, next);
            at = next;
        }
        return (s.Length, s.Length);
    }

    /// <summary>The text cut to at most <paramref name="maxUnits"/> UTF-16 units, at a character boundary.</summary>
    public static string Clip(string s, int maxUnits)
    {
        if (maxUnits <= 0 || s.Length <= maxUnits) return maxUnits < 0 ? "" : s;
        return s[..Boundary(s, maxUnits)];
    }
}
