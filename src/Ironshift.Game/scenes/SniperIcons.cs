/*
 * Draws the menu pictures in code: each icon is one Icon.Draw call with a key and a callback that
 * lays shapes on the builder it is given. Coordinates are fractions of a unit square with y
 * growing downward, and later shapes cover earlier ones, so the order within a chain is the
 * layering. The icon fields are set once, when the class is initialised, and after that only read.
 */
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.scenes;

/// <summary>The pictures of the sniper menus (unit box, y down), built once.</summary>
public static class SniperIcons
{
    /// <summary>
    /// C# runs static field initialisers in textual order, so the colours must stay above the
    /// icons: an icon drawn before its colour was set would get the default value.
    /// </summary>
    private static readonly Color W = Color.white;
    private static readonly Color Dark = new(0.1f, 0.12f, 0.1f);
    private static readonly Color NoteGreen = Color.FromHex("#5DBB63");
    private static readonly Color NoteDark = Color.FromHex("#2F7D3A");
    private static readonly Color GoldC = Color.FromHex("#F5C542");
    private static readonly Color GoldD = Color.FromHex("#B8861F");
    private static readonly Color Bolt = Color.FromHex("#FFD23F");

    /// <summary>
    /// The light note is inset by 0.04 on each side of the dark one (0.06 to 0.1, width 0.88 to
    /// 0.8), which leaves an even border.
    /// </summary>
    public static readonly Icon Cash = Icon.Draw("cash", b => b
        .RoundedRect(0.06f, 0.24f, 0.88f, 0.52f, 0.06f, NoteDark).RoundedRect(0.1f, 0.28f, 0.8f, 0.44f, 0.04f, NoteGreen)
        .Circle(0.5f, 0.5f, 0.14f, NoteDark).Rect(0.475f, 0.4f, 0.05f, 0.2f, NoteGreen));

    /// <summary>
    /// Two stacked bars, each a dark shape with a smaller light one on top. The upper bar's base
    /// and the lower bar's top meet at y 0.46.
    /// </summary>
    public static readonly Icon Gold = Icon.Draw("gold", b => b
        .Polygon(GoldD, 0.08f, 0.78f, 0.22f, 0.46f, 0.78f, 0.46f, 0.92f, 0.78f)
        .Polygon(GoldC, 0.16f, 0.72f, 0.27f, 0.5f, 0.73f, 0.5f, 0.84f, 0.72f)
        .Polygon(GoldD, 0.26f, 0.46f, 0.36f, 0.2f, 0.64f, 0.2f, 0.74f, 0.46f)
        .Polygon(GoldC, 0.33f, 0.42f, 0.4f, 0.24f, 0.6f, 0.24f, 0.67f, 0.42f));

    public static readonly Icon Energy = Icon.Draw("energy", b => b
        .Polygon(Bolt, 0.58f, 0.04f, 0.2f, 0.56f, 0.46f, 0.56f, 0.38f, 0.96f, 0.8f, 0.4f, 0.54f, 0.4f));

    public static readonly Icon Gift = Icon.Draw("gift", b => b
        .Rect(0.12f, 0.4f, 0.76f, 0.52f, Color.FromHex("#D9483B")).Rect(0.06f, 0.28f, 0.88f, 0.16f, Color.FromHex("#E8675B"))
        .Rect(0.45f, 0.28f, 0.1f, 0.64f, GoldC).Circle(0.38f, 0.2f, 0.1f, GoldC).Circle(0.62f, 0.2f, 0.1f, GoldC));

    public static readonly Icon Wheel = Icon.Draw("wheel", b =>
    {
        b.Circle(0.5f, 0.5f, 0.46f, GoldD).Circle(0.5f, 0.5f, 0.4f, W);
        for (int i = 0; i < 4; i++)
        {
            // Each line is a full diameter, so four steps of 45 degrees give eight spokes. For i =
            // 1 it runs from about (0.22, 0.22) to (0.78, 0.78).
            float a = i * MathF.PI / 4f;
            b.Line(0.5f - 0.4f * MathF.Cos(a), 0.5f - 0.4f * MathF.Sin(a), 0.5f + 0.4f * MathF.Cos(a), 0.5f + 0.4f * MathF.Sin(a), 0.05f, GoldD);
        }
        b.Circle(0.5f, 0.5f, 0.09f, GoldC);
    });

    /// <summary>
    /// The two dark strokes share the point (0.46, 0.62), which joins them into a tick.
    /// </summary>
    public static readonly Icon Shield = Icon.Draw("shield", b => b
        .Polygon(W, 0.5f, 0.06f, 0.86f, 0.2f, 0.8f, 0.6f, 0.5f, 0.94f, 0.2f, 0.6f, 0.14f, 0.2f)
        .Line(0.34f, 0.5f, 0.46f, 0.62f, 0.08f, Dark).Line(0.46f, 0.62f, 0.68f, 0.36f, 0.08f, Dark));

    public static readonly Icon Rifle = Icon.Draw("rifle", b => b
        .Rect(0.04f, 0.44f, 0.62f, 0.1f, W).Rect(0.66f, 0.46f, 0.3f, 0.05f, W)
        .RoundedRect(0.3f, 0.32f, 0.24f, 0.1f, 0.04f, W).Polygon(W, 0.04f, 0.44f, 0.2f, 0.54f, 0.16f, 0.74f, 0.04f, 0.7f)
        .Rect(0.4f, 0.54f, 0.06f, 0.16f, W));

    public static readonly Icon Barracks = Icon.Draw("barracks", b => b
        .Polygon(W, 0.06f, 0.46f, 0.5f, 0.12f, 0.94f, 0.46f).Rect(0.14f, 0.46f, 0.72f, 0.44f, W)
        .Rect(0.42f, 0.6f, 0.16f, 0.3f, Dark).Rect(0.22f, 0.54f, 0.12f, 0.12f, Dark).Rect(0.66f, 0.54f, 0.12f, 0.12f, Dark));

    public static readonly Icon Promo = Icon.Draw("promo", b => b
        .RoundedRect(0.1f, 0.1f, 0.8f, 0.8f, 0.16f, Color.FromHex("#8E5BC7")).Polygon(W, 0.38f, 0.3f, 0.72f, 0.5f, 0.38f, 0.7f));

    /// <summary>
    /// The wide edge is at y 0.06 and the tip at y 0.94, so it points down.
    /// </summary>
    public static readonly Icon Pointer = Icon.Draw("pointer", b => b
        .Polygon(Color.FromHex("#E04040"), 0.2f, 0.06f, 0.8f, 0.06f, 0.5f, 0.94f).Circle(0.5f, 0.24f, 0.1f, W));

    public static readonly Icon Empty = Icon.Draw("empty", b => b
        .Ring(0.5f, 0.5f, 0.4f, 0.1f, W).Line(0.24f, 0.76f, 0.76f, 0.24f, 0.1f, W));
}
