/*
 * Builds a fixed set of vector icons once, when the class is initialised, by giving Icon.Draw a
 * name and a callback that adds shapes to a builder. Shapes are layered from back to front, so a
 * dark, larger shape comes first and the smaller face painted over it leaves a rim; reordering
 * calls changes the picture. Static fields are set from top to bottom, so the colours stand first,
 * then the icons, then the list All, which copies the icon references. A new icon has to be
 * declared above All and added to it by hand. The four arrows share one outline, which Arrow
 * passes through Turn.
 */
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.art;

/// <summary>
/// The game's icons, drawn from vector primitives in a unit box (origin top left, y down) so they stay sharp
/// at every size. Each reads on its own at 32 pixels: a strong silhouette, two or three colours, a dark rim.
/// </summary>
public static class Icons
{
    /// <summary>
    /// These colours must stay above the icons: a static field read before its own initialiser has
    /// run still holds its default value, with no compile error.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#1B1E24");
    private static readonly Color White = Color.FromHex("#F5F6F8");
    private static readonly Color GoldDark = Color.FromHex("#B7791F");
    private static readonly Color Amber = Color.FromHex("#F6C343");
    private static readonly Color GoldLight = Color.FromHex("#FFE58A");
    private static readonly Color Red = Color.FromHex("#E04A3F");
    private static readonly Color RedDark = Color.FromHex("#A32E27");
    private static readonly Color Steel = Color.FromHex("#AAB4BF");
    private static readonly Color SteelDark = Color.FromHex("#5C6670");
    private static readonly Color Cyan = Color.FromHex("#4FD1E8");
    private static readonly Color CyanDark = Color.FromHex("#1E8FA8");
    private static readonly Color CyanLight = Color.FromHex("#B8F1FA");
    private static readonly Color Green = Color.FromHex("#3FA65A");
    private static readonly Color GreenDark = Color.FromHex("#256B3A");
    private static readonly Color GreenLight = Color.FromHex("#8FD9A0");
    private static readonly Color Orange = Color.FromHex("#F28C28");
    private static readonly Color Yellow = Color.FromHex("#FFD23F");
    private static readonly Color Purple = Color.FromHex("#8E5CE6");
    private static readonly Color PurpleLight = Color.FromHex("#D2B8FF");
    private static readonly Color Blue = Color.FromHex("#3B7DD9");

    /// <summary>
    /// The radii step down from 0.47 to 0.40, which leaves a dark rim 0.07 wide round the face.
    /// </summary>
    public static readonly Icon Coin = Icon.Draw("coin", b => b
        .Circle(0.5f, 0.5f, 0.47f, GoldDark)
        .Circle(0.5f, 0.5f, 0.40f, Amber)
        .Ring(0.5f, 0.5f, 0.31f, 0.05f, GoldDark)
        .Star(0.5f, 0.51f, 0.2f, 0.09f, 5, GoldLight));

    /// <summary>
    /// The two Cyan facets stop at y 0.37 and start again at 0.4, so the dark shape beneath shows
    /// through as the line between crown and point.
    /// </summary>
    public static readonly Icon Diamond = Icon.Draw("diamond", b => b
        .Polygon(CyanDark, 0.22f, 0.1f, 0.78f, 0.1f, 0.97f, 0.37f, 0.5f, 0.95f, 0.03f, 0.37f)
        .Polygon(Cyan, 0.26f, 0.16f, 0.74f, 0.16f, 0.88f, 0.37f, 0.12f, 0.37f)
        .Polygon(Cyan, 0.12f, 0.4f, 0.88f, 0.4f, 0.5f, 0.86f)
        .Polygon(CyanLight, 0.3f, 0.4f, 0.5f, 0.4f, 0.5f, 0.8f)
        .Polygon(CyanLight, 0.32f, 0.17f, 0.48f, 0.17f, 0.4f, 0.35f));

    /// <summary>
    /// Flames and fins go first so that the body covers their inner ends. The nose's base runs from
    /// (0.63, 0.23) to (0.77, 0.37): its middle is the body line's end (0.7, 0.3) and its length is
    /// about 0.2, the line's width, so those numbers must change together.
    /// </summary>
    public static readonly Icon Missile = Icon.Draw("missile", b => b
        .Polygon(Orange, 0.18f, 0.66f, 0.34f, 0.82f, 0.06f, 0.96f)
        .Polygon(Yellow, 0.2f, 0.72f, 0.28f, 0.8f, 0.13f, 0.88f)
        .Polygon(RedDark, 0.22f, 0.5f, 0.36f, 0.5f, 0.3f, 0.68f)
        .Polygon(RedDark, 0.5f, 0.64f, 0.5f, 0.78f, 0.32f, 0.7f)
        .Line(0.28f, 0.72f, 0.7f, 0.3f, 0.2f, Steel)
        .Polygon(Red, 0.63f, 0.23f, 0.77f, 0.37f, 0.95f, 0.05f)
        .Line(0.36f, 0.58f, 0.56f, 0.38f, 0.05f, SteelDark));

    /// <summary>
    /// Both white bars are centred on 0.5 (0.39 + 0.22 / 2 and 0.2 + 0.6 / 2), and swapping x with
    /// y turns one into the other, which keeps the cross even.
    /// </summary>
    public static readonly Icon Health = Icon.Draw("health", b => b
        .RoundedRect(0.06f, 0.06f, 0.88f, 0.88f, 0.2f, RedDark)
        .RoundedRect(0.1f, 0.1f, 0.8f, 0.8f, 0.17f, Red)
        .RoundedRect(0.39f, 0.2f, 0.22f, 0.6f, 0.04f, White)
        .RoundedRect(0.2f, 0.39f, 0.6f, 0.22f, 0.04f, White));

    /// <summary>
    /// The bars span 0.2 to 0.42 and 0.58 to 0.8, mirror images about the centre line x = 0.5.
    /// </summary>
    public static readonly Icon Pause = Icon.Draw("pause", b => b
        .RoundedRect(0.2f, 0.14f, 0.22f, 0.72f, 0.06f, White)
        .RoundedRect(0.58f, 0.14f, 0.22f, 0.72f, 0.06f, White));

    public static readonly Icon Play = Icon.Draw("play", b => b
        .Polygon(White, 0.26f, 0.12f, 0.88f, 0.5f, 0.26f, 0.88f));

    public static readonly Icon Settings = Icon.Draw("settings", b =>
    {
        // eight square teeth round a wheel, with a hole
        var pts = new List<float>();
        for (int t = 0; t < 8; t++)
        {
            // The middle angle of this tooth in degrees; eight steps of 45 close the circle.
            float c = t * 45f;
            // Six outline points per tooth, in rising angle so that the polygon does not cross
            // itself: up from the wheel at about 0.35, across the tip at 0.47 and down again. For
            // c = 0 they lie at -18.5, -11, -8, 8, 11 and 18.5 degrees; the next tooth starts at
            // 26.5, and the straight edge over those 8 degrees is the floor of the gap.
            foreach (var (ang, r) in new[] { (c - 22.5f + 4f, 0.34f), (c - 11f, 0.35f), (c - 8f, 0.47f), (c + 8f, 0.47f), (c + 11f, 0.35f), (c + 22.5f - 4f, 0.34f) })
            {
                // Polar to box coordinates, stored as x then y, the flat pair order that Polygon
                // takes. For c = 0 the point at -8 degrees and radius 0.47 becomes about (0.965,
                // 0.435).
                pts.Add(0.5f + r * MathF.Cos(ang * Mathf.Deg2Rad));
                pts.Add(0.5f + r * MathF.Sin(ang * Mathf.Deg2Rad));
            }
        }
        b.Polygon(Steel, pts.ToArray());
        b.Circle(0.5f, 0.5f, 0.3f, Steel);
        b.Ring(0.5f, 0.5f, 0.3f, 0.05f, SteelDark);
        // The hole is an Ink disc painted last, not a cut-out, so the background does not show
        // through it.
        b.Circle(0.5f, 0.5f, 0.13f, Ink);
    });

    /// <summary>
    /// The two shackle legs carry on the ends of the arc: they span x 0.25 to 0.34 and 0.66 to
    /// 0.75, which is the arc's radius of 0.25 either side of 0.5 and its thickness of 0.09
    /// inwards. The body is drawn later and hides their lower ends, from y 0.44 down.
    /// </summary>
    public static readonly Icon Lock = Icon.Draw("lock", b => b
        .Arc(0.5f, 0.42f, 0.25f, 0.09f, 180f, 360f, Steel)
        .Rect(0.25f, 0.4f, 0.09f, 0.12f, Steel)
        .Rect(0.66f, 0.4f, 0.09f, 0.12f, Steel)
        .RoundedRect(0.14f, 0.44f, 0.72f, 0.5f, 0.08f, GoldDark)
        .RoundedRect(0.18f, 0.48f, 0.64f, 0.42f, 0.06f, Amber)
        .Circle(0.5f, 0.63f, 0.07f, Ink)
        .Polygon(Ink, 0.46f, 0.65f, 0.54f, 0.65f, 0.56f, 0.82f, 0.44f, 0.82f));

    /// <summary>
    /// Centred at y 0.54 because a five-pointed star standing on two points reaches less far down
    /// than up: with radius 0.5 the top is at 0.04 and the feet at about 0.54 + 0.5 × 0.81 = 0.94.
    /// </summary>
    public static readonly Icon Star = Icon.Draw("star", b => b
        .Star(0.5f, 0.54f, 0.5f, 0.22f, 5, GoldDark)
        .Star(0.5f, 0.54f, 0.41f, 0.18f, 5, Yellow));

    /// <summary>
    /// Angles turn clockwise on screen because y grows downwards, so 90 points down and 270 points
    /// up.
    /// </summary>
    public static readonly Icon ArrowRight = Arrow("arrow right", 0);
    public static readonly Icon ArrowDown = Arrow("arrow down", 90);
    public static readonly Icon ArrowLeft = Arrow("arrow left", 180);
    public static readonly Icon ArrowUp = Arrow("arrow up", 270);

    /// <summary>
    /// The bolt is two triangles that overlap between y 0.42 and 0.58. The lower orange one is the
    /// upper one turned half round about (0.5, 0.5), so a corner moved in one needs its opposite
    /// moved in the other.
    /// </summary>
    public static readonly Icon Energy = Icon.Draw("energy", b => b
        .Polygon(Orange, 0.6f, 0.02f, 0.16f, 0.58f, 0.52f, 0.58f)
        .Polygon(Orange, 0.48f, 0.42f, 0.84f, 0.42f, 0.4f, 0.98f)
        .Polygon(Yellow, 0.56f, 0.12f, 0.26f, 0.52f, 0.5f, 0.52f)
        .Polygon(Yellow, 0.5f, 0.48f, 0.74f, 0.48f, 0.45f, 0.86f));

    public static readonly Icon Cash = Icon.Draw("cash", b => b
        .RoundedRect(0.02f, 0.2f, 0.96f, 0.6f, 0.07f, GreenDark)
        .RoundedRect(0.06f, 0.24f, 0.88f, 0.52f, 0.05f, Green)
        .RoundedRect(0.14f, 0.31f, 0.72f, 0.38f, 0.04f, GreenLight)
        .Circle(0.5f, 0.5f, 0.14f, Green)
        .Ring(0.5f, 0.5f, 0.14f, 0.035f, GreenDark)
        .Circle(0.22f, 0.5f, 0.04f, GreenDark)
        .Circle(0.78f, 0.5f, 0.04f, GreenDark));

    /// <summary>
    /// All three dark bars come before any Amber face, so no bar's rim can cover a neighbour's
    /// face. The lower two overlap from x 0.46 to 0.54, while their faces stop at 0.49 and 0.51 and
    /// leave a thin dark seam.
    /// </summary>
    public static readonly Icon Gold = Icon.Draw("gold", b => b
        .Polygon(GoldDark, 0.04f, 0.92f, 0.14f, 0.62f, 0.46f, 0.62f, 0.54f, 0.92f)
        .Polygon(GoldDark, 0.46f, 0.92f, 0.54f, 0.62f, 0.86f, 0.62f, 0.96f, 0.92f)
        .Polygon(GoldDark, 0.24f, 0.6f, 0.33f, 0.3f, 0.67f, 0.3f, 0.76f, 0.6f)
        .Polygon(Amber, 0.09f, 0.89f, 0.17f, 0.65f, 0.43f, 0.65f, 0.49f, 0.89f)
        .Polygon(Amber, 0.51f, 0.89f, 0.57f, 0.65f, 0.83f, 0.65f, 0.91f, 0.89f)
        .Polygon(Amber, 0.29f, 0.57f, 0.36f, 0.33f, 0.64f, 0.33f, 0.71f, 0.57f)
        .Polygon(GoldLight, 0.37f, 0.36f, 0.5f, 0.36f, 0.46f, 0.44f, 0.35f, 0.44f)
        .Star(0.78f, 0.2f, 0.11f, 0.03f, 4, GoldLight));


    /// <summary>
    /// The lower body is drawn after the cabin and windows and covers their bottom edge from y
    /// 0.46; the wheels come last, each as three shrinking discs on one centre.
    /// </summary>
    public static readonly Icon Car = Icon.Draw("car", b => b
        .Polygon(RedDark, 0.22f, 0.5f, 0.32f, 0.26f, 0.66f, 0.26f, 0.8f, 0.5f)
        .Polygon(CyanLight, 0.3f, 0.48f, 0.37f, 0.31f, 0.48f, 0.31f, 0.48f, 0.48f)
        .Polygon(CyanLight, 0.52f, 0.48f, 0.52f, 0.31f, 0.63f, 0.31f, 0.73f, 0.48f)
        .RoundedRect(0.04f, 0.46f, 0.92f, 0.26f, 0.08f, Red)
        .Rect(0.86f, 0.52f, 0.08f, 0.06f, Yellow)
        .Circle(0.26f, 0.74f, 0.14f, Steel).Circle(0.26f, 0.74f, 0.12f, Ink).Circle(0.26f, 0.74f, 0.06f, Steel)
        .Circle(0.74f, 0.74f, 0.14f, Steel).Circle(0.74f, 0.74f, 0.12f, Ink).Circle(0.74f, 0.74f, 0.06f, Steel));

    /// <summary>
    /// Each wheel is two rings of the same radius, the narrow light one over the wide dark one. The
    /// frame lines start at the wheel centres (0.2, 0.68) and (0.8, 0.68), so moving a wheel means
    /// moving both its rings and its line.
    /// </summary>
    public static readonly Icon Motorbike = Icon.Draw("motorbike", b => b
        .Ring(0.2f, 0.68f, 0.19f, 0.08f, SteelDark).Ring(0.2f, 0.68f, 0.19f, 0.03f, Steel)
        .Ring(0.8f, 0.68f, 0.19f, 0.08f, SteelDark).Ring(0.8f, 0.68f, 0.19f, 0.03f, Steel)
        .Line(0.2f, 0.68f, 0.42f, 0.46f, 0.06f, SteelDark)
        .Line(0.42f, 0.46f, 0.66f, 0.46f, 0.06f, SteelDark)
        .Line(0.8f, 0.68f, 0.66f, 0.3f, 0.06f, Steel)
        .Polygon(Blue, 0.36f, 0.44f, 0.7f, 0.44f, 0.6f, 0.6f, 0.42f, 0.6f)
        .RoundedRect(0.24f, 0.36f, 0.26f, 0.09f, 0.04f, SteelDark)
        .Line(0.6f, 0.26f, 0.74f, 0.3f, 0.05f, Steel));

    /// <summary>
    /// The wings mirror each other about x = 0.5 (0.46 with 0.54, 0.1 with 0.9) and are drawn
    /// first, so that the body disc covers their roots.
    /// </summary>
    public static readonly Icon Dragon = Icon.Draw("dragon", b => b
        .Polygon(RedDark, 0.46f, 0.44f, 0.1f, 0.06f, 0.2f, 0.3f, 0.04f, 0.34f, 0.3f, 0.52f)
        .Polygon(RedDark, 0.54f, 0.44f, 0.9f, 0.06f, 0.8f, 0.3f, 0.96f, 0.34f, 0.7f, 0.52f)
        .Line(0.5f, 0.62f, 0.5f, 0.9f, 0.07f, Red)
        .Polygon(Red, 0.44f, 0.86f, 0.56f, 0.86f, 0.5f, 0.99f)
        .Circle(0.5f, 0.52f, 0.16f, Red)
        .Circle(0.5f, 0.3f, 0.12f, Red)
        .Polygon(Red, 0.43f, 0.3f, 0.57f, 0.3f, 0.5f, 0.5f)
        .Polygon(GoldLight, 0.41f, 0.22f, 0.44f, 0.08f, 0.47f, 0.2f)
        .Polygon(GoldLight, 0.53f, 0.2f, 0.56f, 0.08f, 0.59f, 0.22f)
        .Circle(0.45f, 0.29f, 0.025f, Yellow).Circle(0.55f, 0.29f, 0.025f, Yellow));

    public static readonly Icon Spider = Icon.Draw("spider", b =>
    {
        // The sign mirrors one set of four legs to the left and right of x = 0.5.
        foreach (var side in new[] { -1f, 1f })
            for (int i = 0; i < 4; i++)
            {
                float y = 0.36f + i * 0.09f;
                // The knee starts 0.16 above the hip and sinks by 0.05 a leg relative to it, so
                // the front legs arch and the back ones lie nearly flat. On the left, leg 0 goes
                // from hip (0.42, 0.36) to knee (0.2, 0.2).
                float kx = 0.5f + side * 0.3f, ky = y - 0.16f + i * 0.05f;
                // Feet spread further down with each leg: leg 0 ends at y 0.48 and leg 3 at 0.93,
                // still inside the box.
                float fx = 0.5f + side * 0.44f, fy = y + 0.12f + i * 0.06f;
                b.Line(0.5f + side * 0.08f, y, kx, ky, 0.05f, Steel);
                b.Line(kx, ky, fx, fy, 0.045f, Steel);
            }
        // Body and head follow the legs so that they hide the hip ends, which lie only 0.08 from
        // the centre line.
        b.Circle(0.5f, 0.62f, 0.17f, SteelDark);
        b.Circle(0.5f, 0.38f, 0.11f, SteelDark);
        b.Circle(0.46f, 0.35f, 0.025f, Red).Circle(0.54f, 0.35f, 0.025f, Red);
        b.Polygon(Red, 0.46f, 0.58f, 0.54f, 0.58f, 0.5f, 0.7f);
    });

    /// <summary>
    /// The crossed arms end at the rotor centres, 0.2 and 0.8 on both axes; the hull is drawn after
    /// them to cover the crossing.
    /// </summary>
    public static readonly Icon Drone = Icon.Draw("drone", b => b
        .Line(0.2f, 0.2f, 0.8f, 0.8f, 0.07f, SteelDark)
        .Line(0.8f, 0.2f, 0.2f, 0.8f, 0.07f, SteelDark)
        .Ring(0.2f, 0.2f, 0.16f, 0.05f, Steel).Circle(0.2f, 0.2f, 0.05f, Ink)
        .Ring(0.8f, 0.2f, 0.16f, 0.05f, Steel).Circle(0.8f, 0.2f, 0.05f, Ink)
        .Ring(0.2f, 0.8f, 0.16f, 0.05f, Steel).Circle(0.2f, 0.8f, 0.05f, Ink)
        .Ring(0.8f, 0.8f, 0.16f, 0.05f, Steel).Circle(0.8f, 0.8f, 0.05f, Ink)
        .RoundedRect(0.34f, 0.36f, 0.32f, 0.28f, 0.08f, Blue)
        .Circle(0.5f, 0.5f, 0.06f, Cyan));

    public static readonly Icon Robot = Icon.Draw("robot", b => b
        .Line(0.5f, 0.16f, 0.5f, 0.06f, 0.04f, SteelDark)
        .Circle(0.5f, 0.06f, 0.05f, Red)
        .RoundedRect(0.3f, 0.14f, 0.4f, 0.28f, 0.08f, Steel)
        .RoundedRect(0.36f, 0.23f, 0.28f, 0.1f, 0.04f, Ink)
        .Circle(0.43f, 0.28f, 0.03f, Cyan).Circle(0.57f, 0.28f, 0.03f, Cyan)
        .RoundedRect(0.24f, 0.46f, 0.52f, 0.34f, 0.08f, Blue)
        .Circle(0.5f, 0.6f, 0.06f, Cyan)
        .RoundedRect(0.08f, 0.46f, 0.13f, 0.34f, 0.06f, SteelDark)
        .RoundedRect(0.79f, 0.46f, 0.13f, 0.34f, 0.06f, SteelDark)
        .RoundedRect(0.3f, 0.82f, 0.15f, 0.16f, 0.04f, SteelDark)
        .RoundedRect(0.55f, 0.82f, 0.15f, 0.16f, 0.04f, SteelDark));

    /// <summary>
    /// Three flames, each drawn inside the one before, so the colour runs from Red at the edge to
    /// Yellow at the core.
    /// </summary>
    public static readonly Icon Fire = Icon.Draw("fire", b => b
        .Polygon(Red, 0.5f, 0.02f, 0.68f, 0.26f, 0.86f, 0.5f, 0.86f, 0.72f, 0.72f, 0.92f, 0.5f, 0.98f, 0.28f, 0.92f, 0.14f, 0.72f, 0.16f, 0.46f, 0.28f, 0.3f, 0.36f, 0.44f)
        .Polygon(Orange, 0.52f, 0.26f, 0.7f, 0.5f, 0.74f, 0.72f, 0.62f, 0.9f, 0.5f, 0.94f, 0.36f, 0.9f, 0.26f, 0.74f, 0.32f, 0.54f, 0.42f, 0.6f)
        .Polygon(Yellow, 0.52f, 0.52f, 0.62f, 0.68f, 0.6f, 0.84f, 0.5f, 0.9f, 0.4f, 0.84f, 0.4f, 0.7f));

    public static readonly Icon Stomp = Icon.Draw("stomp", b => b
        .Rect(0.02f, 0.88f, 0.96f, 0.06f, SteelDark)
        .Line(0.1f, 0.72f, 0.02f, 0.62f, 0.04f, Orange)
        .Line(0.9f, 0.72f, 0.98f, 0.62f, 0.04f, Orange)
        .Line(0.16f, 0.56f, 0.1f, 0.42f, 0.04f, Orange)
        .Line(0.84f, 0.56f, 0.9f, 0.42f, 0.04f, Orange)
        .RoundedRect(0.36f, 0.04f, 0.28f, 0.5f, 0.06f, Steel)
        .RoundedRect(0.24f, 0.5f, 0.56f, 0.34f, 0.08f, SteelDark)
        .Rect(0.2f, 0.78f, 0.64f, 0.08f, Ink));

    /// <summary>
    /// Both leg lines meet at the knee (0.34, 0.56), and the disc there, wider than either line,
    /// covers the joint between their ends.
    /// </summary>
    public static readonly Icon Kick = Icon.Draw("kick", b => b
        .Arc(0.46f, 0.56f, 0.44f, 0.05f, 300f, 350f, Orange)
        .Arc(0.46f, 0.56f, 0.34f, 0.05f, 305f, 345f, Yellow)
        .Line(0.14f, 0.92f, 0.34f, 0.56f, 0.14f, SteelDark)
        .Line(0.34f, 0.56f, 0.72f, 0.34f, 0.13f, Steel)
        .RoundedRect(0.66f, 0.18f, 0.3f, 0.2f, 0.07f, Blue)
        .Circle(0.34f, 0.56f, 0.08f, SteelDark));

    /// <summary>
    /// The outer disc is translucent and 0.1 wider than the solid ball, so the background tints the
    /// glow.
    /// </summary>
    public static readonly Icon MagicBall = Icon.Draw("magic ball", b => b
        .Circle(0.5f, 0.5f, 0.42f, Purple.WithAlpha(0.35f))
        .Circle(0.5f, 0.5f, 0.32f, Purple)
        .Circle(0.42f, 0.42f, 0.12f, PurpleLight)
        .Star(0.82f, 0.16f, 0.12f, 0.04f, 4, PurpleLight)
        .Star(0.16f, 0.82f, 0.09f, 0.03f, 4, PurpleLight)
        .Star(0.84f, 0.78f, 0.07f, 0.025f, 4, White));

    /// <summary>
    /// The three bars share the centre line y = 0.5, and each corner radius is half the bar's
    /// height, which makes the ends fully round. The source discs come last to cover the left ends.
    /// </summary>
    public static readonly Icon Beam = Icon.Draw("beam", b => b
        .RoundedRect(0.2f, 0.34f, 0.78f, 0.32f, 0.16f, Cyan.WithAlpha(0.4f))
        .RoundedRect(0.2f, 0.42f, 0.78f, 0.16f, 0.08f, Cyan)
        .RoundedRect(0.2f, 0.46f, 0.78f, 0.08f, 0.04f, White)
        .Circle(0.2f, 0.5f, 0.18f, CyanDark)
        .Circle(0.2f, 0.5f, 0.1f, CyanLight));

    /// <summary>Every icon with its name, in the order the gallery shows them.</summary>
    public static readonly IReadOnlyList<Icon> All = new[]
    {
        Coin, Diamond, Missile, Health, Pause, Play, Settings, Lock, Star, ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
        Energy, Cash, Gold, Car, Motorbike, Dragon, Spider, Drone, Robot, Fire, Stomp, Kick, MagicBall, Beam,
    };

    /// <summary>
    /// The shaft runs to x 0.56 and the head starts at 0.5, an overlap that prevents a seam. No
    /// corner is further than 0.42 from the centre, so the arrow stays in the unit box at any
    /// angle.
    /// </summary>
    private static Icon Arrow(string name, float degrees)
    {
        // drawn pointing right, then turned about the centre
        float[] shaft = { 0.1f, 0.38f, 0.56f, 0.38f, 0.56f, 0.62f, 0.1f, 0.62f };
        float[] head = { 0.5f, 0.14f, 0.92f, 0.5f, 0.5f, 0.86f };
        return Icon.Draw(name, b => b.Polygon(White, Turn(shaft, degrees)).Polygon(White, Turn(head, degrees)));
    }

    /// <summary>
    /// Rotates x, y pairs about (0.5, 0.5) into a new array, leaving the input as it was. The
    /// length must be even, as an odd one would read past the end; an empty array gives an empty
    /// one.
    /// </summary>
    private static float[] Turn(float[] xy, float degrees)
    {
        float c = MathF.Cos(degrees * Mathf.Deg2Rad), s = MathF.Sin(degrees * Mathf.Deg2Rad);
        var o = new float[xy.Length];
        for (int i = 0; i < xy.Length; i += 2)
        {
            float x = xy[i] - 0.5f, y = xy[i + 1] - 0.5f;
            // With 90 degrees the arrow's tip (0.92, 0.5) has x = 0.42 and y = 0, and lands on
            // about (0.5, 0.92), the bottom of the box.
            o[i] = 0.5f + x * c - y * s;
            o[i + 1] = 0.5f + x * s + y * c;
        }
        return o;
    }
}
