using System.Numerics;

namespace Ironshift.Engine.UI;

public enum IconShapeKind { Circle, Ring, Rect, RoundedRect, Polygon, Line, Arc }

/// <summary>
/// One vector primitive of an icon, in the icon's unit box (0 to 1, origin top left, y down).
/// Circle/Ring/Arc: centre <see cref="a"/>, radius <see cref="radius"/> (ring and arc add <see cref="thickness"/>,
/// the arc runs from <see cref="startAngle"/> to <see cref="endAngle"/> degrees, 0 = right, clockwise on screen).
/// Rect/RoundedRect: corner <see cref="a"/>, size <see cref="b"/>, corner <see cref="radius"/>.
/// Line: from <see cref="a"/> to <see cref="b"/>, <see cref="thickness"/> wide.
/// Polygon: <see cref="points"/>, filled as a fan from their centre (so star-shaped outlines work).
/// </summary>
public readonly record struct IconShape(IconShapeKind kind, Color color, Vector2 a, Vector2 b, float radius, float thickness,
                                        float startAngle, float endAngle, Vector2[]? points);

/// <summary>A picture made of vector primitives that the window draws at any size.</summary>
public sealed class Icon
{
    public string name { get; }
    public IReadOnlyList<IconShape> shapes { get; }
    /// <summary>Width over height of the icon's box (1 for square icons).</summary>
    public float aspect { get; }

    public Icon(string name, IReadOnlyList<IconShape> shapes, float aspect = 1f) { this.name = name; this.shapes = shapes; this.aspect = aspect <= 0 ? 1f : aspect; }

    /// <summary>Builds an icon by calling a drawing function once.</summary>
    public static Icon Draw(string name, Action<IconBuilder> draw, float aspect = 1f)
    {
        var b = new IconBuilder();
        draw(b);
        return new Icon(name, b.Shapes, aspect);
    }

    public override string ToString() => name;
}

/// <summary>Collects the primitives of an icon.</summary>
public sealed class IconBuilder
{
    internal readonly List<IconShape> Shapes = new();

    public IconBuilder Circle(float cx, float cy, float r, Color c) { Shapes.Add(new(IconShapeKind.Circle, c, new(cx, cy), default, r, 0, 0, 360, null)); return this; }
    public IconBuilder Ring(float cx, float cy, float r, float thickness, Color c) { Shapes.Add(new(IconShapeKind.Ring, c, new(cx, cy), default, r, thickness, 0, 360, null)); return this; }
    public IconBuilder Arc(float cx, float cy, float r, float thickness, float fromDeg, float toDeg, Color c) { Shapes.Add(new(IconShapeKind.Arc, c, new(cx, cy), default, r, thickness, fromDeg, toDeg, null)); return this; }
    public IconBuilder Rect(float x, float y, float w, float h, Color c) { Shapes.Add(new(IconShapeKind.Rect, c, new(x, y), new(w, h), 0, 0, 0, 0, null)); return this; }
    public IconBuilder RoundedRect(float x, float y, float w, float h, float r, Color c) { Shapes.Add(new(IconShapeKind.RoundedRect, c, new(x, y), new(w, h), r, 0, 0, 0, null)); return this; }
    public IconBuilder Line(float x0, float y0, float x1, float y1, float thickness, Color c) { Shapes.Add(new(IconShapeKind.Line, c, new(x0, y0), new(x1, y1), 0, thickness, 0, 0, null)); return this; }
    public IconBuilder Polygon(Color c, params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("A polygon needs at least three x, y pairs.");
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        Shapes.Add(new(IconShapeKind.Polygon, c, default, default, 0, 0, 0, 0, pts));
        return this;
    }
    /// <summary>A regular star (or polygon, when inner equals outer) with its first point up.</summary>
    public IconBuilder Star(float cx, float cy, float outer, float inner, int points, Color c, float rotationDeg = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float ang = (-90f + rotationDeg + i * 180f / points) * Mathf.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(ang), cy + r * MathF.Sin(ang));
        }
        Shapes.Add(new(IconShapeKind.Polygon, c, default, default, 0, 0, 0, 0, pts));
        return this;
    }
}
