using Ironshift.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Desktop.Ui;

/// <summary>
/// The UI's two faces, regular and bold: a TrueType font found on the machine (the usual Linux, macOS and
/// Windows places), or raylib's built-in font when there is none. Also gives text layout the real advances.
/// </summary>
internal sealed class UiFonts : IFontMetrics
{
    /// <summary>Pixel size glyphs are rasterised at; drawn larger or smaller with bilinear filtering.</summary>
    private const int BaseSize = 64;

    private static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };
    private static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    public Font Regular { get; }
    public Font Bold { get; }
    public bool IsBuiltIn { get; }
    public string Description { get; }
    private readonly float[] _regular = new float[0x2600], _bold = new float[0x2600];
    private readonly bool _ownRegular, _ownBold;

    public float LineHeight => 1.17f;

    public UiFonts()
    {
        var codepoints = Codepoints();
        string? rp = RegularPaths.FirstOrDefault(File.Exists), bp = BoldPaths.FirstOrDefault(File.Exists);
        Font regular = default, bold = default;
        if (rp != null) { regular = RL.LoadFontEx(rp, BaseSize, codepoints, codepoints.Length); _ownRegular = RL.IsFontValid(regular); }
        if (!_ownRegular)
        {
            regular = RL.GetFontDefault();
            IsBuiltIn = true;
        }
        if (bp != null && !IsBuiltIn) { bold = RL.LoadFontEx(bp, BaseSize, codepoints, codepoints.Length); _ownBold = RL.IsFontValid(bold); }
        if (!_ownBold) bold = regular;
        if (_ownRegular) RL.SetTextureFilter(regular.Texture, TextureFilter.Bilinear);
        if (_ownBold) RL.SetTextureFilter(bold.Texture, TextureFilter.Bilinear);
        Regular = regular; Bold = bold;
        Description = IsBuiltIn ? "the built-in font (no TrueType font found)" : $"{Path.GetFileName(rp)}{(_ownBold ? " and " + Path.GetFileName(bp) : "")}";
        Fill(_regular, regular);
        Fill(_bold, bold);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);     // Latin-1 and Latin Extended-A
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x00D7 }) list.Add(c);
        return list.Distinct().ToArray();
    }

    private static unsafe void Fill(float[] table, Font f)
    {
        float baseSize = MathF.Max(1, f.BaseSize);
        int q = RL.GetGlyphIndex(f, '?');
        float fallback = GlyphAdvance(f, q) / baseSize;
        for (int c = 0; c < table.Length; c++)
        {
            int gi = RL.GetGlyphIndex(f, c);
            float adv = GlyphAdvance(f, gi) / baseSize;
            table[c] = c < 32 ? 0 : (gi == q && c != '?' ? fallback : adv);
        }
        // the built-in font has 1 pixel of spacing between glyphs that drawing adds itself
        if (f.BaseSize <= 16) for (int c = 32; c < table.Length; c++) table[c] += 1f / baseSize;
    }

    private static unsafe float GlyphAdvance(Font f, int index)
    {
        if (index < 0 || index >= f.GlyphCount) return f.BaseSize * 0.5f;
        float adv = f.Glyphs[index].AdvanceX;
        return adv > 0 ? adv : f.Recs[index].Width;
    }

    public float Advance(char c, bool bold)
    {
        var t = bold ? _bold : _regular;
        return c < t.Length ? t[c] : t['?'];
    }

    public void Unload()
    {
        if (_ownRegular) RL.UnloadFont(Regular);
        if (_ownBold) RL.UnloadFont(Bold);
    }
}
