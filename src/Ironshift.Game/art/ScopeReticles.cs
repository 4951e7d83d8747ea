/*
 * Draws the aiming overlays and a star as vector icons, held in static fields and built once when
 * the class is initialised. Shapes are placed in a unit square centred on 0.5, 0.5, and later
 * calls in a chain paint over earlier ones. All and Tints have eight entries each and are matched
 * by scope number, so a scope added to one needs an entry in the other.
 */
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.art;

/// <summary>The scope's reticles and the plain crosshair.</summary>
public static class ScopeReticles
{
    /// <summary>
    /// Edge colour under the crosshair's white lines: twice as thick and 0.01 longer at each end
    /// (0.04 to 0.39 beneath 0.05 to 0.38), so a rim shows all round. Keep it above Crosshair,
    /// because static fields initialise in textual order.
    /// </summary>
    private static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.55f);

    // white lines on a dark edge: the hip-fire cross reads on bright sky as on a dark street
    public static readonly Icon Crosshair = Icon.Draw("crosshair", b => b
        .Line(0.5f, 0.04f, 0.5f, 0.39f, 0.1f, Shade).Line(0.5f, 0.61f, 0.5f, 0.96f, 0.1f, Shade)
        .Line(0.04f, 0.5f, 0.39f, 0.5f, 0.1f, Shade).Line(0.61f, 0.5f, 0.96f, 0.5f, 0.1f, Shade)
        .Line(0.5f, 0.05f, 0.5f, 0.38f, 0.05f, Color.white).Line(0.5f, 0.62f, 0.5f, 0.95f, 0.05f, Color.white)
        .Line(0.05f, 0.5f, 0.38f, 0.5f, 0.05f, Color.white).Line(0.62f, 0.5f, 0.95f, 0.5f, 0.05f, Color.white)
        .Circle(0.5f, 0.5f, 0.04f, Palette.HeroRed));

    /// <summary>
    /// Nearly opaque, so hairlines as thin as 0.004 to 0.006 stay visible through the lens. It must
    /// stay above All for the same ordering reason.
    /// </summary>
    private static readonly Color Ink = new(0.02f, 0.02f, 0.02f, 0.95f);

    /// <summary>Reticle 0..7 ("ingamescope").</summary>
    public static readonly Icon[] All =
    {
        Icon.Draw("reticle0", b => b.Line(0.5f, 0f, 0.5f, 1f, 0.006f, Ink).Line(0f, 0.5f, 1f, 0.5f, 0.006f, Ink)),
        Icon.Draw("reticle1", b => b.Line(0.5f, 0f, 0.5f, 0.46f, 0.012f, Ink).Line(0.5f, 0.54f, 0.5f, 1f, 0.012f, Ink).Line(0f, 0.5f, 0.46f, 0.5f, 0.012f, Ink).Line(0.54f, 0.5f, 1f, 0.5f, 0.012f, Ink).Circle(0.5f, 0.5f, 0.006f, Palette.HeroRed)),
        Icon.Draw("reticle2", b => b.Ring(0.5f, 0.5f, 0.12f, 0.008f, Ink).Line(0.5f, 0f, 0.5f, 1f, 0.005f, Ink).Line(0f, 0.5f, 1f, 0.5f, 0.005f, Ink)),
        Icon.Draw("reticle3", b => { b.Line(0.5f, 0f, 0.5f, 1f, 0.005f, Ink).Line(0f, 0.5f, 1f, 0.5f, 0.005f, Ink); for (int i = 1; i <= 4; i++) { b.Circle(0.5f, 0.5f + i * 0.05f, 0.007f, Ink); b.Circle(0.5f + i * 0.05f, 0.5f, 0.007f, Ink); b.Circle(0.5f - i * 0.05f, 0.5f, 0.007f, Ink); } }),
        Icon.Draw("reticle4", b => b.Polygon(Palette.HeroRed, 0.5f, 0.5f, 0.47f, 0.56f, 0.53f, 0.56f).Line(0.5f, 0.6f, 0.5f, 1f, 0.01f, Ink).Line(0f, 0.5f, 0.42f, 0.5f, 0.01f, Ink).Line(0.58f, 0.5f, 1f, 0.5f, 0.01f, Ink)),
        Icon.Draw("reticle5", b => b.Ring(0.5f, 0.5f, 0.3f, 0.01f, Ink).Ring(0.5f, 0.5f, 0.05f, 0.006f, Palette.HeroRed).Line(0.5f, 0.2f, 0.5f, 0.4f, 0.008f, Ink).Line(0.5f, 0.6f, 0.5f, 0.8f, 0.008f, Ink)),
        Icon.Draw("reticle6", b => b.Line(0.5f, 0.1f, 0.5f, 0.9f, 0.004f, Palette.Energy).Line(0.1f, 0.5f, 0.9f, 0.5f, 0.004f, Palette.Energy).Ring(0.5f, 0.5f, 0.2f, 0.004f, Palette.Energy)),
        Icon.Draw("reticle7", b => b.Line(0.5f, 0f, 0.5f, 1f, 0.02f, Ink).Line(0f, 0.5f, 1f, 0.5f, 0.02f, Ink).Circle(0.5f, 0.5f, 0.01f, Palette.HeroYellow)),
    };

    /// <summary>The lens tint of each scope.</summary>
    public static readonly Color[] Tints =
    {
        new(0.1f, 0.3f, 0.1f, 0.06f), new(0.3f, 0.1f, 0.05f, 0.06f), new(0.05f, 0.1f, 0.3f, 0.07f), new(0.2f, 0.2f, 0.05f, 0.06f),
        new(0.3f, 0.05f, 0.05f, 0.07f), new(0.05f, 0.25f, 0.25f, 0.06f), new(0.02f, 0.2f, 0.3f, 0.08f), new(0.25f, 0.2f, 0.1f, 0.06f),
    };

    /// <summary>
    /// Ten x, y pairs walk round the outline, alternating tip and notch from the single tip at 0.5,
    /// 0.05. The points mirror about x = 0.5 (0.62 pairs with 0.38), so move them in pairs to keep
    /// the star even.
    /// </summary>
    public static readonly Icon Star = Icon.Draw("star", b => b.Polygon(Color.white,
        0.5f, 0.05f, 0.62f, 0.37f, 0.96f, 0.38f, 0.69f, 0.59f, 0.79f, 0.92f, 0.5f, 0.72f, 0.21f, 0.92f, 0.31f, 0.59f, 0.04f, 0.38f, 0.38f, 0.37f));
}
