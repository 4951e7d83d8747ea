using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

/// <summary>
/// The armories' rifles: the art kit's nine rifle models (the same the mission shows for the same number), placed
/// on the stand, and a picture of each in its own colours for the tiles and buy panels.
/// </summary>
public static class ArmoryArt
{
    public const int Count = RifleModels.Count;

    private static readonly Icon?[] Pictures = new Icon?[Count];

    /// <summary>Rifle <paramref name="n"/>'s picture: the rifle drawn in its body and trim colours.</summary>
    public static Icon Picture(int n)
    {
        n = Math.Clamp(n, 1, Count);
        var spec = RifleModels.Specs[n - 1];
        var c = Color.Lerp(spec.Body, Color.white, 0.35f);
        var trim = Color.Lerp(spec.Trim, Color.white, 0.25f);
        return Pictures[n - 1] ??= Icon.Draw("armoryRifle" + n, b => b
            .Rect(0.04f, 0.44f, 0.62f, 0.1f, c).Rect(0.66f, 0.46f, 0.3f, 0.05f, trim)
            .RoundedRect(0.3f, 0.32f, 0.24f, 0.1f, 0.04f, trim).Polygon(c, 0.04f, 0.44f, 0.2f, 0.54f, 0.16f, 0.74f, 0.04f, 0.7f)
            .Rect(0.4f, 0.54f, 0.06f, 0.16f, trim));
    }

    /// <summary>Rifle <paramref name="n"/> (1..9) on <paramref name="parent"/>, its middle over the parent's origin.</summary>
    public static SceneObject Model(int n, SceneObject parent)
    {
        n = Math.Clamp(n, 1, Count);
        var rifle = RifleModels.Build(n, parent);
        // the model runs from the stock behind the grip to the muzzle ahead of it: centre it on the stand
        float length = 0.27f + RifleModels.Specs[n - 1].BarrelLength + 0.37f;
        rifle.transform.localPosition = new Vector3(0, 0, 0.37f - length / 2f - 0.1f);
        rifle.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        return rifle;
    }
}
