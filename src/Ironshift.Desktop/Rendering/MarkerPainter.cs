/*
 * Paints one marker in screen pixels, icon first and then an optional label on a rounded backing.
 * Each icon is laid out around the projected point from the scaled size, with its outline-coloured
 * shape drawn before the fill so that it shows as a rim or disc behind it. The label's position
 * depends on whether there is an icon to clear.
 */
using System.Numerics;
using Ironshift.Engine.Rendering;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Desktop.Rendering;

/// <summary>Draws a world marker's icon and text flat on the screen at its projected point.</summary>
internal static class MarkerPainter
{
    public static void Draw(WorldMarker m, Vector2 p, float scale)
    {
        float s = m.size * scale;
        var c = SceneRenderer.ToR(m.color);
        var o = SceneRenderer.ToR(m.outlineColor);
        switch (m.icon)
        {
            case MarkerIcon.Circle:
                RL.DrawCircleV(p, s * 0.5f + 2, o); RL.DrawCircleV(p, s * 0.5f, c); break;
            case MarkerIcon.Diamond:
                // A four-sided polygon at rotation 0 has its corners on the axes, which makes it a
                // diamond.
                RL.DrawPoly(p, 4, s * 0.6f + 2, 0, o); RL.DrawPoly(p, 4, s * 0.6f, 0, c); break;
            case MarkerIcon.Square:
                RL.DrawRectangleV(p - new Vector2(s / 2 + 2), new Vector2(s + 4), o); RL.DrawRectangleV(p - new Vector2(s / 2), new Vector2(s), c); break;
            case MarkerIcon.ArrowDown:
            {
                var a = p + new Vector2(-s * 0.5f, -s * 0.5f); var b = p + new Vector2(0, s * 0.5f); var d = p + new Vector2(s * 0.5f, -s * 0.5f);
                // Corners run top left, bottom, top right: raylib wants counter-clockwise order
                // and culls triangles wound the other way.
                RL.DrawTriangle(a + new Vector2(-2, -2), b + new Vector2(0, 3), d + new Vector2(2, -2), o);
                RL.DrawTriangle(a, b, d, c);
                break;
            }
            case MarkerIcon.Exclamation:
                RL.DrawCircleV(p, s * 0.55f, o);
                RL.DrawRectangleV(p + new Vector2(-s * 0.08f, -s * 0.38f), new Vector2(s * 0.16f, s * 0.46f), c);
                RL.DrawCircleV(p + new Vector2(0, s * 0.26f), s * 0.09f, c);
                break;
            case MarkerIcon.Cross:
                // Both outline strokes come before both fills, or the second outline would cut
                // across the first coloured stroke.
                RL.DrawLineEx(p - new Vector2(s / 2), p + new Vector2(s / 2), MathF.Max(2, s * 0.18f) + 2, o);
                RL.DrawLineEx(p + new Vector2(-s / 2, s / 2), p + new Vector2(s / 2, -s / 2), MathF.Max(2, s * 0.18f) + 2, o);
                RL.DrawLineEx(p - new Vector2(s / 2), p + new Vector2(s / 2), MathF.Max(2, s * 0.18f), c);
                RL.DrawLineEx(p + new Vector2(-s / 2, s / 2), p + new Vector2(s / 2, -s / 2), MathF.Max(2, s * 0.18f), c);
                break;
        }
        if (string.IsNullOrEmpty(m.text)) return;
        float ts = MathF.Max(8, m.textSize * scale);
        var font = RL.GetFontDefault();
        var size = RL.MeasureTextEx(font, m.text, ts, ts / 10f);
        // Without an icon the text is centred on the point; otherwise its bottom edge sits 0.6 s +
        // 2 above it, 14 pixels for s = 20.
        var at = new Vector2(p.X - size.X / 2, p.Y - (m.icon == MarkerIcon.None ? size.Y / 2 : s * 0.6f + size.Y + 2));
        // The backing is 60 more opaque than the outline, capped at 200: alpha 100 gives 160, 180
        // gives 200. The sum is done in int so it cannot wrap before the cap.
        RL.DrawRectangleRounded(new Raylib_cs.Rectangle(at.X - 5, at.Y - 2, size.X + 10, size.Y + 4), 0.4f, 6, new RColor(o.R, o.G, o.B, (byte)Math.Min(200, (int)o.A + 60)));
        RL.DrawTextEx(font, m.text, at, ts, ts / 10f, c);
    }
}
