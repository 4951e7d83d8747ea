/*
 * Draws the menu icons from simple shapes in a unit box, each stored in a static readonly field so
 * that screens share one instance. Shapes are painted in call order, later ones over earlier ones,
 * and this is how rims, windows and holes are made. Avatar is the one parameterised drawing and
 * produces the robot heads in the Avatars array.
 */
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.scenes;

/// <summary>The vector pictures of the menus (unit box, y down), built once.</summary>
public static class ShellIcons
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so these colours must stay above the
    /// icons. An icon drawn before them would read a default Color instead.
    /// </summary>
    private static readonly Color W = Color.white;
    private static readonly Color Dark = new(0.1f, 0.12f, 0.16f);
    private static readonly Color GoldC = Color.FromHex("#F5C542");
    private static readonly Color GoldD = Color.FromHex("#C8962A");

    /// <summary>
    /// The smaller gold disc over the darker one leaves a rim of 0.08, the difference between the
    /// two radii.
    /// </summary>
    public static readonly Icon Coin = Icon.Draw("coin", b => b
        .Circle(0.5f, 0.5f, 0.46f, GoldD).Circle(0.5f, 0.5f, 0.38f, GoldC)
        .Rect(0.44f, 0.28f, 0.12f, 0.44f, GoldD));

    /// <summary>
    /// Polygon points are x, y pairs. The second, lighter polygon shares the top edge from 0.34 to
    /// 0.66 and forms the front facet.
    /// </summary>
    public static readonly Icon Diamond = Icon.Draw("diamond", b => b
        .Polygon(Color.FromHex("#7FE7F2"), 0.2f, 0.36f, 0.34f, 0.16f, 0.66f, 0.16f, 0.8f, 0.36f, 0.5f, 0.88f)
        .Polygon(Color.FromHex("#C9F7FB"), 0.34f, 0.16f, 0.66f, 0.16f, 0.58f, 0.36f, 0.42f, 0.36f));

    /// <summary>
    /// With y pointing down, 180 to 360 degrees is the upper half of the circle. The two small
    /// rectangles continue its ends at x 0.3 and 0.7 down to 0.46, overlapping the body that starts
    /// at 0.44 so no gap shows.
    /// </summary>
    public static readonly Icon Lock = Icon.Draw("lock", b => b
        .Arc(0.5f, 0.42f, 0.2f, 0.08f, 180f, 360f, W)
        .Rect(0.3f, 0.38f, 0.08f, 0.08f, W).Rect(0.62f, 0.38f, 0.08f, 0.08f, W)
        .RoundedRect(0.22f, 0.44f, 0.56f, 0.42f, 0.08f, W)
        .Circle(0.5f, 0.62f, 0.06f, Dark).Rect(0.475f, 0.62f, 0.05f, 0.13f, Dark));

    public static readonly Icon Back = Icon.Draw("back", b => b
        .Line(0.28f, 0.5f, 0.76f, 0.5f, 0.13f, W)
        .Polygon(W, 0.16f, 0.5f, 0.46f, 0.22f, 0.46f, 0.78f));

    /// <summary>
    /// Left and Right mirror each other about x 0.5 (0.24 and 0.76, 0.7 and 0.3); change them
    /// together.
    /// </summary>
    public static readonly Icon Left = Icon.Draw("left", b => b.Polygon(W, 0.24f, 0.5f, 0.7f, 0.16f, 0.7f, 0.84f));
    public static readonly Icon Right = Icon.Draw("right", b => b.Polygon(W, 0.76f, 0.5f, 0.3f, 0.16f, 0.3f, 0.84f));
    public static readonly Icon Play = Icon.Draw("play", b => b.Polygon(W, 0.3f, 0.18f, 0.82f, 0.5f, 0.3f, 0.82f));

    /// <summary>
    /// The hole in the middle is a dark disc painted last, not a cut-out, so it stays dark on any
    /// background.
    /// </summary>
    public static readonly Icon Gear = Icon.Draw("gear", b =>
    {
        b.Star(0.5f, 0.5f, 0.47f, 0.36f, 8, W);
        b.Circle(0.5f, 0.5f, 0.34f, W);
        b.Circle(0.5f, 0.5f, 0.15f, Dark);
    });

    /// <summary>
    /// The centre is at 0.54 because a five-pointed star reaches further up than down: 0.46 above
    /// but only about 0.37 below. That puts it between y 0.08 and 0.91, nearly centred in the box.
    /// </summary>
    public static readonly Icon Star = Icon.Draw("star", b => b.Star(0.5f, 0.54f, 0.46f, 0.2f, 5, W));

    public static readonly Icon Cart = Icon.Draw("cart", b => b
        .Line(0.08f, 0.2f, 0.22f, 0.2f, 0.07f, W).Polygon(W, 0.2f, 0.28f, 0.9f, 0.28f, 0.8f, 0.62f, 0.3f, 0.62f)
        .Circle(0.36f, 0.8f, 0.08f, W).Circle(0.74f, 0.8f, 0.08f, W));

    /// <summary>
    /// The lens tip at 0.66 lies just inside the body, which ends at 0.68, so the two shapes join.
    /// </summary>
    public static readonly Icon Video = Icon.Draw("video", b => b
        .RoundedRect(0.08f, 0.24f, 0.6f, 0.52f, 0.08f, W).Polygon(W, 0.66f, 0.5f, 0.92f, 0.28f, 0.92f, 0.72f));

    /// <summary>
    /// The sweep from 300 to 600 degrees passes through 360 and ends at 240, leaving a 60 degree
    /// gap at the top. The upright bar stands in that gap.
    /// </summary>
    public static readonly Icon Exit = Icon.Draw("exit", b => b
        .Arc(0.5f, 0.54f, 0.32f, 0.1f, 300f, 600f, W).Rect(0.45f, 0.1f, 0.1f, 0.42f, W));

    /// <summary>
    /// Margins and gaps are all 0.1: 0.1 + 0.35 = 0.45, then 0.55 + 0.35 = 0.9.
    /// </summary>
    public static readonly Icon Grid = Icon.Draw("grid", b => b
        .RoundedRect(0.1f, 0.1f, 0.35f, 0.35f, 0.06f, W).RoundedRect(0.55f, 0.1f, 0.35f, 0.35f, 0.06f, W)
        .RoundedRect(0.1f, 0.55f, 0.35f, 0.35f, 0.06f, W).RoundedRect(0.55f, 0.55f, 0.35f, 0.35f, 0.06f, W));

    /// <summary>
    /// Both strokes share the point 0.44, 0.68, which makes the corner of the tick.
    /// </summary>
    public static readonly Icon Check = Icon.Draw("check", b => b
        .Circle(0.5f, 0.5f, 0.46f, Color.FromHex("#3FAE55"))
        .Line(0.28f, 0.52f, 0.44f, 0.68f, 0.1f, W).Line(0.44f, 0.68f, 0.74f, 0.34f, 0.1f, W));

    public static readonly Icon Warning = Icon.Draw("warning", b => b
        .Polygon(Color.FromHex("#F2C230"), 0.5f, 0.08f, 0.94f, 0.88f, 0.06f, 0.88f)
        .Rect(0.46f, 0.36f, 0.08f, 0.3f, Dark).Circle(0.5f, 0.76f, 0.05f, Dark));

    /// <summary>
    /// The two sound waves share a centre and sweep from -50 to 50 degrees, around the direction
    /// pointing right.
    /// </summary>
    public static readonly Icon Speaker = Icon.Draw("speaker", b => b
        .Polygon(W, 0.1f, 0.38f, 0.3f, 0.38f, 0.54f, 0.16f, 0.54f, 0.84f, 0.3f, 0.62f, 0.1f, 0.62f)
        .Arc(0.56f, 0.5f, 0.2f, 0.07f, -50f, 50f, W).Arc(0.56f, 0.5f, 0.34f, 0.07f, -50f, 50f, W));

    /// <summary>
    /// The four lines stop at 0.3 and 0.7, leaving the middle open for the red dot.
    /// </summary>
    public static readonly Icon Crosshair = Icon.Draw("crosshair", b => b
        .Ring(0.5f, 0.5f, 0.36f, 0.06f, W).Line(0.5f, 0.04f, 0.5f, 0.3f, 0.05f, W).Line(0.5f, 0.7f, 0.5f, 0.96f, 0.05f, W)
        .Line(0.04f, 0.5f, 0.3f, 0.5f, 0.05f, W).Line(0.7f, 0.5f, 0.96f, 0.5f, 0.05f, W).Circle(0.5f, 0.5f, 0.04f, Color.FromHex("#E04040")));

    /// <summary>
    /// Each tower's top plus its height comes to 0.92, so they stand on a common ground line.
    /// </summary>
    public static readonly Icon City = Icon.Draw("city", b => b
        .Rect(0.08f, 0.42f, 0.2f, 0.5f, W).Rect(0.32f, 0.14f, 0.22f, 0.78f, W).Rect(0.58f, 0.3f, 0.16f, 0.62f, W).Rect(0.78f, 0.5f, 0.14f, 0.42f, W)
        .Rect(0.37f, 0.24f, 0.05f, 0.06f, Dark).Rect(0.45f, 0.24f, 0.05f, 0.06f, Dark).Rect(0.37f, 0.38f, 0.05f, 0.06f, Dark).Rect(0.45f, 0.38f, 0.05f, 0.06f, Dark));

    /// <summary>
    /// The teeth gaps run from 0.76 to 0.86, exactly the lower edge of the jaw.
    /// </summary>
    public static readonly Icon Skull = Icon.Draw("skull", b => b
        .Circle(0.5f, 0.42f, 0.34f, W).RoundedRect(0.32f, 0.56f, 0.36f, 0.3f, 0.06f, W)
        .Circle(0.37f, 0.44f, 0.09f, Dark).Circle(0.63f, 0.44f, 0.09f, Dark).Polygon(Dark, 0.5f, 0.56f, 0.45f, 0.66f, 0.55f, 0.66f)
        .Rect(0.4f, 0.76f, 0.04f, 0.1f, Dark).Rect(0.48f, 0.76f, 0.04f, 0.1f, Dark).Rect(0.56f, 0.76f, 0.04f, 0.1f, Dark));

    public static readonly Icon Mech = Icon.Draw("mech", b => b
        .RoundedRect(0.28f, 0.18f, 0.44f, 0.34f, 0.06f, W).Rect(0.36f, 0.28f, 0.28f, 0.08f, Color.FromHex("#5FE3FF"))
        .Rect(0.1f, 0.24f, 0.16f, 0.1f, W).Rect(0.74f, 0.24f, 0.16f, 0.1f, W)
        .Rect(0.3f, 0.54f, 0.14f, 0.34f, W).Rect(0.56f, 0.54f, 0.14f, 0.34f, W).Rect(0.24f, 0.86f, 0.24f, 0.06f, W).Rect(0.52f, 0.86f, 0.24f, 0.06f, W));

    /// <summary>
    /// The finger grooves are 0.13 apart around the middle and are drawn after the fist so they
    /// stay visible.
    /// </summary>
    public static readonly Icon Fist = Icon.Draw("fist", b => b
        .RoundedRect(0.24f, 0.26f, 0.52f, 0.42f, 0.1f, W).RoundedRect(0.3f, 0.64f, 0.34f, 0.24f, 0.05f, W)
        .Line(0.37f, 0.28f, 0.37f, 0.46f, 0.03f, Dark).Line(0.5f, 0.28f, 0.5f, 0.46f, 0.03f, Dark).Line(0.63f, 0.28f, 0.63f, 0.46f, 0.03f, Dark));

    public static readonly Icon Car = Icon.Draw("car", b => b
        .Polygon(W, 0.28f, 0.36f, 0.7f, 0.36f, 0.8f, 0.52f, 0.2f, 0.52f).RoundedRect(0.06f, 0.5f, 0.88f, 0.2f, 0.06f, W)
        .Circle(0.26f, 0.72f, 0.1f, Dark).Circle(0.74f, 0.72f, 0.1f, Dark));

    /// <summary>
    /// The handles are half circles facing outwards: 90 to 270 degrees is the left half, -90 to 90
    /// the right.
    /// </summary>
    public static readonly Icon Trophy = Icon.Draw("trophy", b => b
        .Polygon(GoldC, 0.26f, 0.14f, 0.74f, 0.14f, 0.66f, 0.5f, 0.34f, 0.5f).Rect(0.45f, 0.5f, 0.1f, 0.2f, GoldC).Rect(0.32f, 0.7f, 0.36f, 0.1f, GoldD)
        .Arc(0.26f, 0.28f, 0.12f, 0.05f, 90f, 270f, GoldC).Arc(0.74f, 0.28f, 0.12f, 0.05f, -90f, 90f, GoldC));

    /// <summary>
    /// The corner radius 0.18 is half the height of 0.36, so the shoulders end in full half
    /// circles.
    /// </summary>
    public static readonly Icon Person = Icon.Draw("person", b => b.Circle(0.5f, 0.32f, 0.2f, W).RoundedRect(0.2f, 0.56f, 0.6f, 0.36f, 0.18f, W));

    /// <summary>The avatar choices: robot heads in four colours.</summary>
    public static readonly Icon[] Avatars =
    {
        Avatar("avatar-red", Color.FromHex("#D9483B")),
        Avatar("avatar-blue", Color.FromHex("#3B7DD9")),
        Avatar("avatar-yellow", Color.FromHex("#F2C230")),
        Avatar("avatar-purple", Color.FromHex("#8E5BC7")),
    };

    /// <summary>
    /// The colour c is used twice, at 0.35 opacity for the backing disc and in full for the head
    /// and the block below it. The visor and mouth must be drawn after the head or it would cover
    /// them.
    /// </summary>
    private static Icon Avatar(string name, Color c) => Icon.Draw(name, b => b
        .Circle(0.5f, 0.5f, 0.48f, c.WithAlpha(0.35f))
        .Rect(0.47f, 0.1f, 0.06f, 0.14f, W).Circle(0.5f, 0.1f, 0.05f, Color.FromHex("#5FE3FF"))
        .RoundedRect(0.22f, 0.24f, 0.56f, 0.5f, 0.12f, c)
        .RoundedRect(0.29f, 0.36f, 0.42f, 0.14f, 0.06f, Color.FromHex("#5FE3FF"))
        .Rect(0.36f, 0.58f, 0.28f, 0.05f, Dark)
        .Rect(0.14f, 0.4f, 0.08f, 0.16f, W).Rect(0.78f, 0.4f, 0.08f, 0.16f, W)
        .RoundedRect(0.3f, 0.76f, 0.4f, 0.14f, 0.05f, c));
}
