using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Desktop.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EColor = Ironshift.Engine.Color;
using RColor = Raylib_cs.Color;
using Rect = Ironshift.Engine.Rect;
using Image = Ironshift.Engine.UI.Image;

namespace Ironshift.Desktop.Ui;

/// <summary>
/// Draws the UI widgets over the 3D view each frame: canvases in order, each graphic as its shape, fill,
/// icon or text, clipped by the masks above it and turned about its pivot when rotated.
/// </summary>
public static class UiPainter
{
    private static UiFonts? _fonts;
    private static Rect _scissor;
    private static bool _scissorOn;
    private static int _screenW, _screenH;
    private static int _builtFrame = -1;
    // cameras whose canvases were already drawn behind their 3D objects this frame
    private static readonly HashSet<Ironshift.Engine.Rendering.Camera> _drawnBehind = new();

    public static void Init()
    {
        _fonts = new UiFonts();
        TextMetrics.Current = _fonts;
        _builtFrame = -1;
        SceneRenderer.CameraBackdrop -= DrawBehindCamera;
        SceneRenderer.CameraBackdrop += DrawBehindCamera;
        if (EngineHost.HasCurrent) EngineHost.Current.Log.Info($"UI font: {_fonts.Description}.");
        else Console.Error.WriteLine($"ironshift: UI font: {_fonts.Description}.");
    }

    public static void Shutdown()
    {
        SceneRenderer.CameraBackdrop -= DrawBehindCamera;
        _fonts?.Unload();
        _fonts = null;
        TextMetrics.UseApproximation();
    }

    /// <summary>Draws the overlay canvases (and any camera-space canvas whose camera drew nothing this frame).</summary>
    public static void Draw(EngineHost host, int screenW, int screenH)
    {
        var ui = Prepare(host, screenW, screenH);
        if (ui == null) return;
        DrawItems(ui, null);
        DrawFocusRing(ui);
    }

    private static readonly RColor FocusRing = new(255, 255, 255, 230);

    /// <summary>A ring round the widget that Tab, the arrows or the pad selected, so keyboard players see where they are.</summary>
    private static void DrawFocusRing(UiSystem ui)
    {
        var es = EventSystem.Find();
        var sel = es?.selected;
        if (es == null || !es.selectedByKeys || sel == null || !sel.Exists() || !sel.isActiveAndEnabled) return;
        float s = ui.Scale, pad = 5f * s;
        var r = Px(sel.rectTransform.GetWorldRect(), s);
        r = new Rect(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad);
        RL.DrawRectangleRoundedLinesEx(Rl(r), Roundness(20f * s, r), CornerSegments(20f * s, r), MathF.Max(2f, 3f * s), FocusRing);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Canvases drawn through a camera, behind that camera's 3D objects.</summary>
    private static void DrawBehindCamera(CameraPass pass)
    {
        if (!EngineHost.HasCurrent || pass.IntoTexture) return;
        var ui = Prepare(EngineHost.Current, _screenW, _screenH);
        if (ui != null) DrawItems(ui, pass.Camera);
    }

    /// <summary>Lays the canvases out once a frame, whichever pass asks first.</summary>
    private static UiSystem? Prepare(EngineHost host, int screenW, int screenH)
    {
        var ui = host.FindSystem<UiSystem>();
        if (ui == null || _fonts == null || screenW <= 0 || screenH <= 0) return null;
        if (_builtFrame == Time.frameCount && _screenW == screenW && _screenH == screenH) return ui;
        _screenW = screenW; _screenH = screenH; _builtFrame = Time.frameCount;
        _drawnBehind.Clear();
        ui.ScreenSize = new Vector2(screenW, screenH);
        ui.Build();
        return ui;
    }

    /// <summary>Draws the items of overlay canvases (camera null) or of the canvases drawn through one camera.</summary>
    private static void DrawItems(UiSystem ui, Ironshift.Engine.Rendering.Camera? camera)
    {
        float s = ui.Scale;
        var full = new Rect(0, 0, ui.CanvasSize.X, ui.CanvasSize.Y);
        var items = ui.Items;
        if (camera != null) _drawnBehind.Add(camera);
        ShapesFromFontAtlas(true);
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                var c = it.canvas;
                bool through = c.DrawsThroughCamera && !it.canvas.IsDestroyed;
                if (camera == null ? through && _drawnBehind.Contains(c.worldCamera!) : !through || c.worldCamera != camera) continue;
                if (it.alpha <= 0.002f) continue;
                var clip = it.clip;
                if (clip.width <= 0 || clip.height <= 0) continue;
                SetScissor(clip.x <= full.x && clip.y <= full.y && clip.xMax >= full.xMax && clip.yMax >= full.yMax ? null : Px(clip, s));
                bool turned = MathF.Abs(it.angle) > 0.01f;
                if (turned)
                {
                    var p = it.pivot * s;
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(p.X, p.Y, 0);
                    Rlgl.Rotatef(-it.angle, 0, 0, 1);   // positive turns counter-clockwise, as in the UI tools
                    Rlgl.Translatef(-p.X, -p.Y, 0);
                }
                try
                {
                    switch (it.graphic)
                    {
                        case Label l: DrawLabel(l, it, s); break;
                        case Image img: DrawImage(img, it, s); break;
                        case RawImage raw: DrawRawImage(raw, it, s); break;
                    }
                }
                finally { if (turned) Rlgl.PopMatrix(); }
            }
        }
        finally
        {
            SetScissor(null);
            // hand everything to the GPU now, so a screenshot taken before the frame is shown has it all
            Rlgl.DrawRenderBatchActive();
            ShapesFromFontAtlas(false);
        }
    }

    /// <summary>
    /// Shapes take their white from the regular font's atlas (raylib leaves a white 3×3 block in its corner), so
    /// panels, icons and regular text share one texture and go to the GPU in one draw instead of one per switch.
    /// </summary>
    private static void ShapesFromFontAtlas(bool on)
    {
        if (_fonts == null || _fonts.IsBuiltIn) return;
        if (on)
        {
            var t = _fonts.Regular.Texture;
            RL.SetShapesTexture(t, new Rectangle(t.Width - 2, t.Height - 2, 1, 1));
        }
        else RL.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
    }

    // ---------------------------------------------------------------- helpers

    private static Rect Px(Rect r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);
    private static Rectangle Rl(Rect r) => new(r.x, r.y, r.width, r.height);

    private static RColor ToR(EColor c, float alpha = 1f)
    {
        var (r, g, b, a) = c.WithAlpha(c.a * alpha).ToBytes();
        return new RColor(r, g, b, a);
    }

    private static void SetScissor(Rect? r)
    {
        if (r is not { } want)
        {
            if (_scissorOn) { RL.EndScissorMode(); _scissorOn = false; }
            return;
        }
        if (_scissorOn && want == _scissor) return;
        if (_scissorOn) RL.EndScissorMode();
        int x = (int)MathF.Floor(want.x), y = (int)MathF.Floor(want.y);
        int w = Math.Max(0, (int)MathF.Ceiling(want.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(want.yMax) - y);
        RL.BeginScissorMode(x, y, w, h);
        _scissor = want; _scissorOn = true;
    }

    /// <summary>Narrows the current clip for a partial fill; false when nothing is left to draw. Undo with <see cref="PopClip"/>.</summary>
    private static bool PushClip(Rect part, out Rect? before)
    {
        before = _scissorOn ? _scissor : null;
        var narrowed = Intersect(before ?? new Rect(0, 0, _screenW, _screenH), part);
        if (narrowed.width <= 0 || narrowed.height <= 0) return false;
        SetScissor(narrowed);
        return true;
    }
    private static void PopClip(Rect? before) => SetScissor(before);

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y), x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    // ---------------------------------------------------------------- images

    private static void DrawImage(Image img, in UiDrawItem it, float s)
    {
        var r = Px(it.rect, s);
        if (r.width <= 0 || r.height <= 0) return;
        var color = img.drawColor;
        float a = it.alpha;
        float fill = img.fillAmount;
        if (fill <= 0f) return;
        float unit = it.rect.width > 0 && img.rectTransform.WorldScale().X != 0 ? s * img.rectTransform.WorldScale().X : s;

        if (img.shape != ImageShape.None && color.a * a > 0.002f)
        {
            if (fill >= 1f) Shape(img, r, color, a, unit);
            else if (img.fillMethod == FillMethod.Radial360) RadialFill(img, r, color, a, fill);
            else if (PushClip(FillPart(img, r, fill), out var saved)) { Shape(img, r, color, a, unit); PopClip(saved); }
        }
        if (img.outlineWidth > 0 && img.shape != ImageShape.None && img.outlineColor.a * a > 0.002f) Outline(img, r, a, unit);
        if (img.icon != null)
        {
            var box = r;
            if (img.preserveAspect)
            {
                float ar = img.icon.aspect;
                float w = MathF.Min(r.width, r.height * ar), h = w / ar;
                box = new Rect(r.x + (r.width - w) / 2f, r.y + (r.height - h) / 2f, w, h);
            }
            var tint = img.shape == ImageShape.None ? color : img.stateTint;
            if (fill >= 1f || img.fillMethod == FillMethod.Radial360) DrawIcon(img.icon, box, tint, a);
            else if (PushClip(FillPart(img, box, fill), out var saved)) { DrawIcon(img.icon, box, tint, a); PopClip(saved); }
        }
    }

    private static void DrawRawImage(RawImage raw, in UiDrawItem it, float s)
    {
        var r = Px(it.rect, s);
        var c = raw.drawColor;
        if (r.width <= 0 || r.height <= 0 || c.a * it.alpha <= 0.002f || raw.texture == null) return;
        if (raw.texture.LastRenderedFrame < 0 || !SceneRenderer.TryGetTexture(raw.texture, out var tex)) return;
        var uv = raw.uvRect;
        // render textures are stored upside down: a negative source height flips them back
        var src = new Rectangle(uv.x * tex.Width, (1f - uv.y - uv.height) * tex.Height, uv.width * tex.Width, -uv.height * tex.Height);
        RL.DrawTexturePro(tex, src, Rl(r), System.Numerics.Vector2.Zero, 0f, ToR(c, it.alpha));
    }

    private static Rect FillPart(Image img, Rect r, float fill)
    {
        if (img.fillMethod == FillMethod.Vertical)
        {
            float h = r.height * fill;
            return img.fillOrigin == FillOrigin.Top ? new Rect(r.x, r.y, r.width, h) : new Rect(r.x, r.yMax - h, r.width, h);
        }
        float w = r.width * fill;
        return img.fillOrigin == FillOrigin.Right ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
    }

    /// <summary>
    /// Segments for an arc of this radius (window pixels) and sweep, so that no chord strays more than a quarter
    /// pixel from the curve: every triangle costs setup time on a software rasteriser, and a small ring drawn with
    /// the 48 segments of a big one looks no rounder.
    /// </summary>
    internal static int Segments(float radiusPx, float degrees)
    {
        if (radiusPx <= 0.5f || degrees <= 0f) return 1;
        float step = 2f * MathF.Acos(1f - MathF.Min(1f, 0.25f / radiusPx));
        return Math.Clamp((int)MathF.Ceiling(degrees * (MathF.PI / 180f) / step), 3, 64);
    }

    /// <summary>Segments per corner of a rounded box (raylib picks its own coarser count below four).</summary>
    private static int CornerSegments(float radiusPx, Rect r) => Math.Max(4, Segments(MathF.Min(radiusPx, MathF.Min(r.width, r.height) / 2f), 90f));

    private static void Disc(Vector2 centre, float radius, RColor col)
    {
        if (radius <= 0f) return;
        RL.DrawCircleSector(centre, radius, 0f, 360f, Segments(radius, 360f), col);
    }

    private static float Roundness(float radiusPx, Rect r)
    {
        float m = MathF.Min(r.width, r.height);
        return m <= 0 ? 0 : Math.Clamp(2f * radiusPx / m, 0f, 1f);
    }

    /// <summary>Write big solid rectangles without blending (off only to measure what it saves).</summary>
    public static bool UnblendedBackdrops { get; set; } = true;

    private static void Shape(Image img, Rect r, EColor c, float a, float unit)
    {
        var col = ToR(c, a);
        switch (img.shape)
        {
            case ImageShape.Rect:
                // a solid backdrop over the whole screen is written, not blended: mixing it at alpha 1 would
                // read back every pixel under it for nothing (worth the extra hand-over only for a whole-screen one)
                if (col.A == 255 && r.width * r.height >= _screenW * _screenH * 0.9f && UnblendedBackdrops)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableColorBlend();
                    RL.DrawRectangleRec(Rl(r), col);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                }
                else RL.DrawRectangleRec(Rl(r), col);
                break;
            case ImageShape.RoundedRect: RL.DrawRectangleRounded(Rl(r), Roundness(img.cornerRadius * unit, r), CornerSegments(img.cornerRadius * unit, r), col); break;
            case ImageShape.Pill: RL.DrawRectangleRounded(Rl(r), 1f, CornerSegments(MathF.Min(r.width, r.height) / 2f, r), col); break;
            case ImageShape.Circle: Disc(r.center, MathF.Min(r.width, r.height) / 2f, col); break;
            case ImageShape.Ring:
            {
                float outer = MathF.Min(r.width, r.height) / 2f;
                RL.DrawRing(r.center, outer * (1 - Math.Clamp(img.ringThickness, 0.02f, 1f)), outer, 0, 360, Segments(outer, 360f), col);
                break;
            }
        }
    }

    private static void Outline(Image img, Rect r, float a, float unit)
    {
        var col = ToR(img.outlineColor, a);
        float t = MathF.Max(1f, img.outlineWidth * unit);
        switch (img.shape)
        {
            case ImageShape.Rect: RL.DrawRectangleLinesEx(Rl(r), t, col); break;
            case ImageShape.RoundedRect: RL.DrawRectangleRoundedLinesEx(Rl(r), Roundness(img.cornerRadius * unit, r), CornerSegments(img.cornerRadius * unit, r), t, col); break;
            case ImageShape.Pill: RL.DrawRectangleRoundedLinesEx(Rl(r), 1f, CornerSegments(MathF.Min(r.width, r.height) / 2f, r), t, col); break;
            case ImageShape.Circle:
            case ImageShape.Ring:
            {
                float outer = MathF.Min(r.width, r.height) / 2f;
                RL.DrawRing(r.center, outer - t, outer, 0, 360, Segments(outer, 360f), col);
                break;
            }
        }
    }

    private static void RadialFill(Image img, Rect r, EColor c, float a, float fill)
    {
        float start = img.fillOrigin switch { FillOrigin.RadialRight => 0f, FillOrigin.RadialTop => 270f, FillOrigin.RadialLeft => 180f, _ => 90f };
        float sweep = 360f * fill * (img.fillClockwise ? 1 : -1);
        var col = ToR(c, a);
        if (img.shape is ImageShape.Circle or ImageShape.Ring)
        {
            float outer = MathF.Min(r.width, r.height) / 2f;
            float inner = img.shape == ImageShape.Ring ? outer * (1 - Math.Clamp(img.ringThickness, 0.02f, 1f)) : 0f;
            RL.DrawRing(r.center, inner, outer, MathF.Min(start, start + sweep), MathF.Max(start, start + sweep), Segments(outer, MathF.Abs(sweep)), col);
            return;
        }
        float radius = MathF.Sqrt(r.width * r.width + r.height * r.height) / 2f + 1f;
        // the sector reaches past the corners and is clipped to the box: the clip hides its rim, so few segments do
        if (PushClip(r, out var saved)) { RL.DrawCircleSector(r.center, radius, MathF.Min(start, start + sweep), MathF.Max(start, start + sweep), Math.Max(4, (int)MathF.Ceiling(MathF.Abs(sweep) / 7.5f)), col); PopClip(saved); }
    }

    // ---------------------------------------------------------------- icons

    private static void DrawIcon(Icon icon, Rect box, EColor tint, float a)
    {
        float m = MathF.Min(box.width, box.height);
        var shapes = icon.shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var sh = shapes[i];
            var col = ToR(sh.color * tint, a);
            if (col.A == 0) continue;
            switch (sh.kind)
            {
                case IconShapeKind.Circle: Disc(P(box, sh.a), sh.radius * m, col); break;
                case IconShapeKind.Ring: RL.DrawRing(P(box, sh.a), (sh.radius - sh.thickness) * m, sh.radius * m, 0, 360, Segments(sh.radius * m, 360f), col); break;
                case IconShapeKind.Arc: RL.DrawRing(P(box, sh.a), (sh.radius - sh.thickness) * m, sh.radius * m, sh.startAngle, sh.endAngle, Segments(sh.radius * m, MathF.Abs(sh.endAngle - sh.startAngle)), col); break;
                case IconShapeKind.Rect: RL.DrawRectangleRec(new Rectangle(P(box, sh.a), sh.b.X * box.width, sh.b.Y * box.height), col); break;
                case IconShapeKind.RoundedRect:
                {
                    var rr = new Rect(P(box, sh.a).X, P(box, sh.a).Y, sh.b.X * box.width, sh.b.Y * box.height);
                    RL.DrawRectangleRounded(Rl(rr), Roundness(sh.radius * m, rr), CornerSegments(sh.radius * m, rr), col);
                    break;
                }
                case IconShapeKind.Line:
                {
                    float t = MathF.Max(1f, sh.thickness * m);
                    var p0 = P(box, sh.a); var p1 = P(box, sh.b);
                    RL.DrawLineEx(p0, p1, t, col);
                    Disc(p0, t / 2f, col); Disc(p1, t / 2f, col);
                    break;
                }
                case IconShapeKind.Polygon when sh.points is { Length: >= 3 } pts:
                {
                    var c = Vector2.Zero;
                    foreach (var p in pts) c += p;
                    c = P(box, c / pts.Length);
                    for (int k = 0; k < pts.Length; k++) Triangle(c, P(box, pts[k]), P(box, pts[(k + 1) % pts.Length]), col);
                    break;
                }
            }
        }
    }

    private static Vector2 P(in Rect box, Vector2 u) => new(box.x + u.X * box.width, box.y + u.Y * box.height);

    /// <summary>raylib fills only counter-clockwise triangles; take either winding.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) RL.DrawTriangle(a, b, c, col); else RL.DrawTriangle(a, c, b, col);
    }

    // ---------------------------------------------------------------- text

    private static void DrawLabel(Label l, in UiDrawItem it, float s)
    {
        if (l.text.Length == 0 && !IsFocusedField(l, out _)) return;
        var layout = l.Layout;
        var ws = l.rectTransform.WorldScale();
        float ux = s * ws.X, uy = s * ws.Y;
        var r = Px(it.rect, s);
        var baseColor = l.drawColor;
        float a = it.alpha;
        float shift = 0;
        bool focused = IsFocusedField(l, out var field);
        if (focused)
        {
            // keep the caret in view when the text is wider than its box
            var (cx, _) = layout.CaretPosition(field!.caretPosition);
            float box = r.width / ux;
            if (cx > box - 4) shift = cx - box + 4;
        }
        if (l.shadow) Glyphs(l, layout, r, ux, uy, shift, new Vector2(2, 2) * s, l.shadowColor, a, shadowPass: true);
        Glyphs(l, layout, r, ux, uy, shift, Vector2.Zero, baseColor, a, shadowPass: false);
        if (focused && (Time.unscaledTime % 1f) < 0.55f)
        {
            var (cx, line) = layout.CaretPosition(field!.caretPosition);
            float h = layout.Lines.Count > 0 ? layout.Lines[line].height : l.fontSize * 1.17f;
            float top = layout.Lines.Count > 0 ? layout.Lines[line].y : (r.height / uy - h) / 2f;
            float x = r.x + (cx - shift) * ux;
            if (layout.Lines.Count == 0 && (int)l.alignment % 3 == 1) x = r.x + r.width / 2f;
            RL.DrawRectangleRec(new Rectangle(x, r.y + top * uy + h * uy * 0.12f, MathF.Max(2f, 2f * s), h * uy * 0.76f), ToR(baseColor, a));
        }
    }

    private static bool IsFocusedField(Label l, out InputField? field)
    {
        field = l.transform.parent?.gameObject.GetComponent<InputField>();
        return field != null && field.textComponent == l && field.isFocused;
    }

    private static void Glyphs(Label l, TextLayout layout, Rect r, float ux, float uy, float shift, Vector2 offset, EColor baseColor, float a, bool shadowPass)
    {
        var fonts = _fonts!;
        var text = layout.PlainText;
        var lines = layout.Lines;
        float lh = fonts.LineHeight;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = r.x + (line.x - shift) * ux + offset.X;
            float lineTop = r.y + line.y * uy + offset.Y;
            float pad = (line.height - line.maxSize * lh) / 2f + line.maxSize * (lh - 1f) / 2f;
            for (int i = line.start; i < line.end; i++)
            {
                char ch = text[i];
                float size = layout.SizeOf(i);
                bool bold = layout.BoldOf(i, l.bold);
                float adv = fonts.Advance(ch, bold) * size * ux;
                if (ch != ' ' && !char.IsSurrogate(ch))
                {
                    var col = shadowPass ? ToR(l.shadowColor, a * baseColor.a) : ToR(layout.ColorOf(i, baseColor), a);
                    float top = lineTop + (pad + (line.maxSize - size) * 0.8f) * uy;
                    RL.DrawTextCodepoint(bold ? fonts.Bold : fonts.Regular, ch, new Vector2(x, top), size * uy, col);
                }
                x += adv;
            }
        }
    }
}
