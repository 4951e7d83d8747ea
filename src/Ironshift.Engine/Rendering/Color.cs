/*
 * Holds four float channels in a small value type, with arithmetic, blending, and conversion to
 * and from bytes and text. Hex text is packed into one 32-bit number, split into bytes and divided
 * by 255, while the HTML-style parser hands '#' text to that same path and matches other text
 * against a fixed list of names. Going out, hex text is built from the clamped, rounded bytes, so
 * it can lose precision that the floats had. Arithmetic does not clamp, so channels may leave 0 to
 * 1 until they are turned into bytes.
 */
using System.Globalization;
using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A linear RGBA colour with float channels, 0 to 1. Used by rendering, UI and tuning alike.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Assigned as given, without a range check; a default value has all four at 0 and so equals
    /// clear.
    /// </summary>
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color red => new(1, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color blue => new(0, 0, 1);
    /// <summary>
    /// Warmer than the "yellow" that TryParseHtml returns, which is (1, 1, 0), so the two don't
    /// compare equal.
    /// </summary>
    public static Color yellow => new(1, 0.92f, 0.016f);
    public static Color cyan => new(0, 1, 1);
    public static Color magenta => new(1, 0, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;
    public static Color clear => new(0, 0, 0, 0);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Perceived brightness (Rec. 709 weights).</summary>
    public readonly float grayscale => 0.2126f * r + 0.7152f * g + 0.0722f * b;

    public static Color Lerp(Color x, Color y, float t) => LerpUnclamped(x, y, Mathf.Clamp01(t));
    /// <summary>
    /// Extrapolates outside 0 to 1: from 0 to 1 with t = 1.5 a channel becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color x, Color y, float t)
        => new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha too: white * 0.5 is half grey and also half transparent. Follow with WithAlpha
    /// to keep the opacity.
    /// </summary>
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public readonly Vector4 ToVector4() => new(r, g, b, a);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Channels as bytes 0–255 (clamped), for the window library.</summary>
    public readonly (byte r, byte g, byte b, byte a) ToBytes()
        => (ToByte(r), ToByte(g), ToByte(b), ToByte(a));
    /// <summary>
    /// Clamping comes before the cast so that 1.2 gives 255 and not a wrapped byte. Rounding lets a
    /// byte survive the trip through FromBytes and back.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (the '#' is optional). Throws on anything else.</summary>
    public static Color FromHex(string hex)
        => TryParseHex(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour like #rrggbb.");

    /// <summary>
    /// On failure returns false and leaves the colour at transparent black; null and blank text
    /// fail this way without throwing.
    /// </summary>
    public static bool TryParseHex(string? hex, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(hex)) return false;
        var s = hex.Trim();
        if (s.StartsWith('#')) s = s[1..];
        // Doubles each digit, so "f80" becomes "ff8800".
        if (s.Length == 3) s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Appends an opaque alpha so both lengths share the layout rrggbbaa: 0xFF8800 becomes
        // 0xFF8800FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Parses a hex colour or one of the common names rich text uses ("red", "white", "orange"...).</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        // Hex needs its '#' here: "ff8800" alone falls through to the names and fails.
        if (t.StartsWith('#')) return TryParseHex(t, out color);
        switch (t.ToLowerInvariant())
        {
            case "white": color = white; return true;
            case "black": color = black; return true;
            case "red": color = red; return true;
            // Half-strength green; the full Color.green answers to "lime".
            case "green": color = new Color(0, 0.5f, 0); return true;
            case "lime": color = green; return true;
            case "blue": color = blue; return true;
            case "yellow": color = new Color(1, 1, 0); return true;
            case "cyan": case "aqua": color = cyan; return true;
            case "magenta": case "fuchsia": color = magenta; return true;
            case "gray": case "grey": color = gray; return true;
            case "orange": color = new Color(1, 0.647f, 0); return true;
            case "purple": color = new Color(0.5f, 0, 0.5f); return true;
            case "brown": color = new Color(0.647f, 0.165f, 0.165f); return true;
            case "silver": color = new Color(0.753f, 0.753f, 0.753f); return true;
            case "gold": color = new Color(1, 0.843f, 0); return true;
            case "clear": case "transparent": color = clear; return true;
            default: return false;
        }
    }

    public readonly string ToHex()
    {
        var (br, bg, bb, ba) = ToBytes();
        // Alpha is left out when its byte is 255, which TryParseHex restores for six digits.
        return ba == 255 ? $"#{br:X2}{bg:X2}{bb:X2}" : $"#{br:X2}{bg:X2}{bb:X2}{ba:X2}";
    }

    /// <summary>
    /// Exact comparison without tolerance, so colours that went through arithmetic may differ by
    /// rounding.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
