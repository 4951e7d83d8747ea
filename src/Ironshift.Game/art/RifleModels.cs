using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>
/// The nine sniper rifles, built from named parts along +Z (muzzle forward, the grip at the origin): "Stock",
/// "Body", "Barrel", "Muzzle" (the flash point), "Scope", "Magazine", "Bipod" on the heavier ones. Each is one
/// line of <see cref="Specs"/>, so the armory and the mission show the same rifle for the same number.
/// </summary>
public static class RifleModels
{
    public const int Count = 9;

    public sealed record RifleSpec(string Name, Color Body, Color Trim, float BarrelLength, float BarrelThickness, float ScopeLength, float ScopeRadius, bool Bipod, bool Thumbhole);

    public static readonly RifleSpec[] Specs =
    {
        new("Ranger", Palette.Bark, Palette.Gunmetal, 0.55f, 0.022f, 0.26f, 0.030f, false, false),
        new("Scout", Palette.Gunmetal, Palette.SteelDark, 0.60f, 0.022f, 0.28f, 0.032f, false, false),
        new("Marksman", Palette.EnemyOlive, Palette.Gunmetal, 0.66f, 0.025f, 0.30f, 0.034f, false, true),
        new("Hunter", Color.FromHex("#6B4A32"), Palette.Chrome, 0.70f, 0.025f, 0.32f, 0.036f, true, false),
        new("Falcon", Palette.Sand, Palette.Gunmetal, 0.72f, 0.027f, 0.34f, 0.036f, true, true),
        new("Phantom", Color.FromHex("#2A2D33"), Palette.HeroRed, 0.76f, 0.028f, 0.36f, 0.038f, true, false),
        new("Viper", Color.FromHex("#3E5C3A"), Palette.HeroYellow, 0.80f, 0.030f, 0.36f, 0.040f, true, true),
        new("Tempest", Color.FromHex("#394A66"), Palette.Chrome, 0.86f, 0.032f, 0.38f, 0.042f, true, false),
        new("Reaper", Color.FromHex("#1E1F24"), Palette.Gold, 0.92f, 0.034f, 0.40f, 0.045f, true, true),
    };

    /// <summary>Rifle number <paramref name="n"/> (1..9).</summary>
    public static SceneObject Build(int n, SceneObject? parent = null)
    {
        if (n < 1 || n > Count) throw new ArgumentOutOfRangeException(nameof(n), "Rifles are numbered 1 to 9.");
        var s = Specs[n - 1];
        var root = new SceneObject("Rifle" + n, parent);
        if (parent != null) root.layer = parent.layer;
        ModelBuilder.Box("Stock", new Vector3(0.05f, 0.11f, 0.3f), s.Body, new Vector3(0, -0.03f, -0.22f), root);
        if (s.Thumbhole) ModelBuilder.Box("Stock.Rest", new Vector3(0.055f, 0.03f, 0.14f), s.Trim, new Vector3(0, 0.035f, -0.26f), root);
        ModelBuilder.Box("Grip", new Vector3(0.04f, 0.1f, 0.05f), s.Trim, new Vector3(0, -0.09f, -0.04f), root, VectorMath.Euler(-15, 0, 0));
        ModelBuilder.Box("Body", new Vector3(0.06f, 0.07f, 0.34f), s.Body, new Vector3(0, 0, 0.1f), root);
        ModelBuilder.Box("Magazine", new Vector3(0.035f, 0.09f, 0.07f), s.Trim, new Vector3(0, -0.07f, 0.08f), root);
        var barrelAt = 0.27f + s.BarrelLength / 2f;
        ModelBuilder.Part("Barrel", Shapes.UnitCylinder, Palette.Gunmetal, new Vector3(0, 0.01f, barrelAt), VectorMath.Euler(90, 0, 0),
                          new Vector3(s.BarrelThickness, s.BarrelLength, s.BarrelThickness), root);   // the unit cylinder is 1 tall
        var muzzle = ModelBuilder.Part("Muzzle", Shapes.UnitCylinder, s.Trim, new Vector3(0, 0.01f, 0.27f + s.BarrelLength), VectorMath.Euler(90, 0, 0),
                          new Vector3(s.BarrelThickness * 1.5f, 0.04f, s.BarrelThickness * 1.5f), root);
        muzzle.name = "Muzzle";
        ModelBuilder.Part("Scope", Shapes.UnitCylinder, Palette.Gunmetal, new Vector3(0, 0.075f, 0.1f), VectorMath.Euler(90, 0, 0),
                          new Vector3(s.ScopeRadius, s.ScopeLength / 2f, s.ScopeRadius), root);
        ModelBuilder.Part("Scope.Lens", Shapes.UnitCylinder, Palette.Glass, new Vector3(0, 0.075f, 0.1f + s.ScopeLength / 2f), VectorMath.Euler(90, 0, 0),
                          new Vector3(s.ScopeRadius * 0.9f, 0.005f, s.ScopeRadius * 0.9f), root, glow: true);
        ModelBuilder.Box("Scope.Mount", new Vector3(0.02f, 0.03f, 0.12f), s.Trim, new Vector3(0, 0.045f, 0.1f), root);
        if (s.Bipod)
        {
            var bipod = new SceneObject("Bipod", root) { layer = root.layer };
            bipod.transform.localPosition = new Vector3(0, -0.02f, 0.27f + s.BarrelLength * 0.55f);
            ModelBuilder.Box("Leg.L", new Vector3(0.012f, 0.012f, 0.16f), s.Trim, new Vector3(-0.03f, -0.02f, -0.07f), bipod, VectorMath.Euler(-20, -10, 0));
            ModelBuilder.Box("Leg.R", new Vector3(0.012f, 0.012f, 0.16f), s.Trim, new Vector3(0.03f, -0.02f, -0.07f), bipod, VectorMath.Euler(-20, 10, 0));
        }
        return root;
    }

    /// <summary>The rifle's clips for its clip player: "idle" (a slow sway), "shoot" (the kick), "reload" (bolt work).</summary>
    public static void AddClips(Ironshift.Engine.Animation.ClipPlayer player)
    {
        player.AddClip(Idle, "idle");
        player.AddClip(Shoot, "shoot");
        player.AddClip(Reload, "reload");
    }

    private static Ironshift.Engine.Animation.AnimationClip? _idle, _shoot, _reload;
    // the clips move the rifle's "Sway" pivot, which the rig puts between the camera and the rifle models
    public static Ironshift.Engine.Animation.AnimationClip Idle => _idle ??= new Ironshift.Engine.Animation.AnimationClip("idle", 3f)
        .Key(0f, "Sway", 0, 0, 0).Key(0.5f, "Sway", 0.6f, 0.4f, 0).Key(1f, "Sway", 0, 0, 0);
    public static Ironshift.Engine.Animation.AnimationClip Shoot => _shoot ??= new Ironshift.Engine.Animation.AnimationClip("shoot", 0.45f, Ironshift.Engine.Animation.WrapMode.Once)
        .Key(0f, "Sway", 0, 0, 0).Key(0.12f, "Sway", -9f, 0, 0).Key(1f, "Sway", 0, 0, 0)
        .KeyPosition(0f, "Sway", 0, 0, 0).KeyPosition(0.12f, "Sway", 0, 0.01f, -0.08f).KeyPosition(1f, "Sway", 0, 0, 0);
    public static Ironshift.Engine.Animation.AnimationClip Reload => _reload ??= new Ironshift.Engine.Animation.AnimationClip("reload", 1.2f, Ironshift.Engine.Animation.WrapMode.Once)
        .Key(0f, "Sway", 0, 0, 0).Key(0.3f, "Sway", 8f, 0, -25f).Key(0.7f, "Sway", 8f, 0, -25f).Key(1f, "Sway", 0, 0, 0)
        .KeyPosition(0f, "Sway", 0, 0, 0).KeyPosition(0.3f, "Sway", 0.03f, -0.06f, 0).KeyPosition(0.7f, "Sway", 0.03f, -0.06f, 0).KeyPosition(1f, "Sway", 0, 0, 0);
}
