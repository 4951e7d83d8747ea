using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

/// <summary>
/// The armories' rifles: a picture per rifle for tiles and buy panels, and the 3D model the stage shows. The
/// models are simple stand-ins built here until the shared rifle models of the art kit reach this branch; the
/// screens only call <see cref="Model"/>, so the switch is one line.
/// </summary>
public static class ArmoryArt
{
    public const int Count = 9;

    private static readonly Color[] Bodies =
    {
        Palette.Bark, Palette.Gunmetal, Palette.EnemyOlive, Color.FromHex("#6B4A32"), Palette.Sand,
        Color.FromHex("#2A2D33"), Color.FromHex("#3E5C3A"), Color.FromHex("#394A66"), Color.FromHex("#1E1F24"),
    };

    private static readonly Icon?[] Pictures = new Icon?[Count];

    /// <summary>Rifle <paramref name="n"/>'s picture: the rifle drawn in its own body colour.</summary>
    public static Icon Picture(int n)
    {
        n = Math.Clamp(n, 1, Count);
        var c = Color.Lerp(Bodies[n - 1], Color.white, 0.35f);
        var trim = Color.Lerp(Palette.Chrome, c, 0.3f);
        return Pictures[n - 1] ??= Icon.Draw("armoryRifle" + n, b => b
            .Rect(0.04f, 0.44f, 0.62f, 0.1f, c).Rect(0.66f, 0.46f, 0.3f, 0.05f, trim)
            .RoundedRect(0.3f, 0.32f, 0.24f, 0.1f, 0.04f, trim).Polygon(c, 0.04f, 0.44f, 0.2f, 0.54f, 0.16f, 0.74f, 0.04f, 0.7f)
            .Rect(0.4f, 0.54f, 0.06f, 0.16f, trim));
    }

    /// <summary>Rifle <paramref name="n"/> (1..9) along +Z, about a metre long, centred on its parent.</summary>
    public static SceneObject Model(int n, SceneObject parent)
    {
        n = Math.Clamp(n, 1, Count);
        var body = Bodies[n - 1];
        float barrel = 0.5f + 0.05f * n;
        var root = new SceneObject("Rifle" + n, parent);
        root.transform.localPosition = new Vector3(0, 0, -0.15f - 0.02f * n);
        ModelBuilder.Box("Stock", new Vector3(0.06f, 0.13f, 0.34f), body, new Vector3(0, -0.03f, -0.24f), root);
        ModelBuilder.Box("Grip", new Vector3(0.045f, 0.12f, 0.06f), Palette.Gunmetal, new Vector3(0, -0.1f, -0.04f), root);
        ModelBuilder.Box("Body", new Vector3(0.07f, 0.08f, 0.38f), body, new Vector3(0, 0, 0.11f), root);
        ModelBuilder.Box("Magazine", new Vector3(0.04f, 0.1f, 0.08f), Palette.Gunmetal, new Vector3(0, -0.08f, 0.09f), root);
        ModelBuilder.Part("Barrel", Shapes.UnitCylinder, Palette.Gunmetal, new Vector3(0, 0.01f, 0.3f + barrel / 2f),
                          Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), new Vector3(0.05f, barrel, 0.05f), root);
        ModelBuilder.Part("Scope", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(0, 0.085f, 0.1f),
                          Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), new Vector3(0.07f, 0.32f + 0.02f * n, 0.07f), root);
        if (n >= 4)
        {
            ModelBuilder.Box("Bipod.L", new Vector3(0.014f, 0.18f, 0.014f), Palette.Gunmetal, new Vector3(-0.03f, -0.09f, 0.3f + barrel * 0.5f), root);
            ModelBuilder.Box("Bipod.R", new Vector3(0.014f, 0.18f, 0.014f), Palette.Gunmetal, new Vector3(0.03f, -0.09f, 0.3f + barrel * 0.5f), root);
        }
        return root;
    }
}
