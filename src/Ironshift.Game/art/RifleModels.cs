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
        var gun = Palette.Gunmetal;
        // stock: butt, comb and a rubber pad; a thumbhole stock has its rest over the grip
        ModelBuilder.Box("Stock", new Vector3(0.05f, 0.11f, 0.3f), s.Body, new Vector3(0, -0.03f, -0.22f), root);
        ModelBuilder.Box("Stock.Comb", new Vector3(0.045f, 0.035f, 0.16f), s.Body, new Vector3(0, 0.035f, -0.27f), root);
        ModelBuilder.Box("Stock.Pad", new Vector3(0.052f, 0.12f, 0.02f), Palette.Tyre, new Vector3(0, -0.03f, -0.38f), root);
        if (s.Thumbhole) ModelBuilder.Box("Stock.Rest", new Vector3(0.055f, 0.03f, 0.14f), s.Trim, new Vector3(0, 0.055f, -0.2f), root);
        ModelBuilder.Box("Grip", new Vector3(0.04f, 0.1f, 0.05f), s.Trim, new Vector3(0, -0.09f, -0.04f), root, VectorMath.Euler(-15, 0, 0));
        ModelBuilder.Box("TriggerGuard", new Vector3(0.012f, 0.012f, 0.07f), gun, new Vector3(0, -0.07f, 0.02f), root);
        ModelBuilder.Box("Trigger", new Vector3(0.008f, 0.025f, 0.008f), Palette.Steel, new Vector3(0, -0.055f, 0.015f), root);
        // receiver with a bolt handle on the right, a fore-end under the barrel's root
        ModelBuilder.Box("Body", new Vector3(0.06f, 0.07f, 0.34f), s.Body, new Vector3(0, 0, 0.1f), root);
        ModelBuilder.Box("Receiver", new Vector3(0.05f, 0.03f, 0.2f), gun, new Vector3(0, 0.045f, 0.04f), root);
        ModelBuilder.Part("Bolt", Shapes.UnitCylinder, Palette.Steel, new Vector3(0.045f, 0.04f, -0.02f), VectorMath.Euler(0, 0, 90), new Vector3(0.012f, 0.05f, 0.012f), root);
        ModelBuilder.Part("Bolt.Knob", Shapes.UnitSphere, Palette.SteelDark, new Vector3(0.072f, 0.04f, -0.02f), Quaternion.Identity, new Vector3(0.02f, 0.02f, 0.02f), root);
        ModelBuilder.Box("ForeEnd", new Vector3(0.055f, 0.05f, 0.2f), s.Body, new Vector3(0, -0.02f, 0.35f), root);
        ModelBuilder.Box("Magazine", new Vector3(0.035f, 0.09f, 0.07f), s.Trim, new Vector3(0, -0.07f, 0.08f), root);
        var barrelAt = 0.27f + s.BarrelLength / 2f;
        ModelBuilder.Part("Barrel", Shapes.UnitCylinder, gun, new Vector3(0, 0.01f, barrelAt), VectorMath.Euler(90, 0, 0),
                          new Vector3(s.BarrelThickness, s.BarrelLength, s.BarrelThickness), root);   // the unit cylinder is 1 tall
        ModelBuilder.Part("Barrel.Band", Shapes.UnitCylinder, s.Trim, new Vector3(0, 0.01f, 0.3f + s.BarrelLength * 0.45f), VectorMath.Euler(90, 0, 0),
                          new Vector3(s.BarrelThickness * 1.3f, 0.025f, s.BarrelThickness * 1.3f), root);
        // a muzzle brake with its ports: the last part forward, where the flash comes from
        var muzzle = ModelBuilder.Part("Muzzle", Shapes.UnitCylinder, s.Trim, new Vector3(0, 0.01f, 0.27f + s.BarrelLength), VectorMath.Euler(90, 0, 0),
                          new Vector3(s.BarrelThickness * 1.6f, 0.06f, s.BarrelThickness * 1.6f), root);
        muzzle.name = "Muzzle";
        ModelBuilder.Box("Muzzle.Port", new Vector3(s.BarrelThickness * 1.8f, s.BarrelThickness * 0.5f, 0.015f), gun, new Vector3(0, 0.01f, 0.27f + s.BarrelLength), root);
        Scope(root, s);
        if (s.Bipod)
        {
            var bipod = new SceneObject("Bipod", root) { layer = root.layer };
            bipod.transform.localPosition = new Vector3(0, -0.02f, 0.27f + s.BarrelLength * 0.55f);
            ModelBuilder.Box("Clamp", new Vector3(0.035f, 0.025f, 0.03f), s.Trim, Vector3.Zero, bipod);
            ModelBuilder.Box("Leg.L", new Vector3(0.012f, 0.012f, 0.16f), s.Trim, new Vector3(-0.03f, -0.02f, -0.07f), bipod, VectorMath.Euler(-20, -10, 0));
            ModelBuilder.Box("Leg.R", new Vector3(0.012f, 0.012f, 0.16f), s.Trim, new Vector3(0.03f, -0.02f, -0.07f), bipod, VectorMath.Euler(-20, 10, 0));
        }
        return root;
    }

    /// <summary>
    /// The scope on its rail: a tube of the rifle's scope length and bore, a wider objective bell in front and an eyepiece
    /// behind, two rings, turrets on top and at the side, and dark lenses set inside the bells' rims (not glowing
    /// discs in front of the tube, which showed as a white mark over every rifle in the armory).
    /// </summary>
    private static void Scope(SceneObject root, RifleSpec s)
    {
        const float axis = 0.085f, centre = 0.1f;
        float len = s.ScopeLength, bore = s.ScopeRadius;
        var gun = Palette.Gunmetal;
        var along = VectorMath.Euler(90, 0, 0);
        ModelBuilder.Box("Scope.Rail", new Vector3(0.024f, 0.012f, len * 0.75f), s.Trim, new Vector3(0, 0.041f, centre), root);
        foreach (var dz in new[] { -len * 0.25f, len * 0.22f })
            ModelBuilder.Box("Scope.Ring", new Vector3(bore * 1.3f, axis - 0.04f, 0.018f), s.Trim, new Vector3(0, (axis + 0.047f) / 2f - 0.003f, centre + dz), root);
        ModelBuilder.Part("Scope", Shapes.UnitCylinder, gun, new Vector3(0, axis, centre), along, new Vector3(bore, len * 0.7f, bore), root);
        float front = centre + len * 0.35f, back = centre - len * 0.35f;
        ModelBuilder.Part("Scope.Bell", Shapes.UnitCylinder, gun, new Vector3(0, axis, front + len * 0.07f), along, new Vector3(bore * 1.45f, len * 0.14f, bore * 1.45f), root);
        ModelBuilder.Part("Scope.Eyepiece", Shapes.UnitCylinder, gun, new Vector3(0, axis, back - len * 0.06f), along, new Vector3(bore * 1.25f, len * 0.12f, bore * 1.25f), root);
        // lenses a hair inside each rim, dark glass with a faint sheen
        var lens = Palette.Glass * 0.45f + Palette.Gunmetal * 0.55f;
        ModelBuilder.Part("Scope.Lens", Shapes.UnitCylinder, lens.WithAlpha(1f), new Vector3(0, axis, front + len * 0.14f - 0.002f), along, new Vector3(bore * 1.3f, 0.002f, bore * 1.3f), root);
        ModelBuilder.Part("Scope.Lens.Rear", Shapes.UnitCylinder, lens.WithAlpha(1f), new Vector3(0, axis, back - len * 0.12f + 0.002f), along, new Vector3(bore * 1.1f, 0.002f, bore * 1.1f), root);
        ModelBuilder.Part("Scope.Turret", Shapes.UnitCylinder, s.Trim, new Vector3(0, axis + bore * 0.55f, centre), Quaternion.Identity, new Vector3(bore * 0.6f, bore * 0.5f, bore * 0.6f), root);
        ModelBuilder.Part("Scope.Windage", Shapes.UnitCylinder, s.Trim, new Vector3(bore * 0.55f, axis, centre), VectorMath.Euler(0, 0, 90), new Vector3(bore * 0.55f, bore * 0.45f, bore * 0.55f), root);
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
