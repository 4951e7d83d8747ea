using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>A mech's colours: the paint (material slot 1), the trim (slot 0) and the glow of its cockpit and jets.</summary>
public readonly record struct MechLivery(Color paint, Color trim, Color glow)
{
    public static readonly MechLivery Player = new(Palette.HeroBlue, Palette.HeroYellow, Palette.Energy);
    public static readonly MechLivery Friend = new(Color.FromHex("#5E8FC9"), Palette.Steel, Palette.Energy);
    public static readonly MechLivery Enemy = new(Color.FromHex("#8A2E28"), Palette.Gunmetal, Color.FromHex("#FF5A3C"));
}

/// <summary>
/// A mech's build over the common frame (same joints, so the same clips and hit boxes): the player's assault
/// mech, the friends' scout (a sensor mast, round shoulders, a light back) and the enemy's brute (a hunched
/// armoured collar, spiked shoulders, a missile rack on the back).
/// </summary>
public enum MechFrame { Assault, Scout, Brute }

/// <summary>The named pieces of a built mech model, for the scene to wire.</summary>
public sealed class MechRig
{
    public SceneObject model = null!, hips = null!, torso = null!, cockpit = null!;
    public SceneObject armL = null!, armR = null!, legL = null!, legR = null!, upperBody = null!;
    public SceneObject cannon = null!, cannonMuzzle = null!, pod = null!, podMuzzle = null!;
    public SceneObject[] jetFlames = Array.Empty<SceneObject>();
    public Material[] materials = Array.Empty<Material>();
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public Animator animator = null!;
}

/// <summary>
/// The arena's mech, built from primitives: two stepping legs under the hips, a torso that turns on the hips,
/// an autocannon on the right arm and a rocket pod on the left, two jet nozzles on the back with flames that
/// show while it jets. About 5.5 m tall, facing +Z, feet at the root.
/// </summary>
public static class MechModels
{
    public const float HipHeight = 2.5f;

    public static MechRig Build(SceneObject root, MechLivery livery, MechFrame frame = MechFrame.Assault)
    {
        var rig = new MechRig();
        // each mech owns its two painted slots, so a friend's tint changes that mech only
        var trim = Material.Lit(livery.trim, "Mech trim");
        var paint = Material.Lit(livery.paint, "Mech paint");
        rig.materials = new[] { trim, paint };
        var steel = Palette.MaterialOf(Palette.SteelDark);
        var dark = Palette.MaterialOf(Palette.Gunmetal);
        var glow = Palette.MaterialOf(livery.glow, glow: true);

        var model = rig.model = ModelBuilder.Joint("Model", Vector3.Zero, root);
        var hips = rig.hips = ModelBuilder.Joint("Hips", new Vector3(0, HipHeight, 0), model);
        Piece("Pelvis", Shapes.UnitBox, dark, Vector3.Zero, new Vector3(1.6f, 0.6f, 1.0f), hips);

        rig.legL = Leg(hips, "L", -0.62f, paint, steel, dark);
        rig.legR = Leg(hips, "R", 0.62f, paint, steel, dark);

        var torso = rig.torso = ModelBuilder.Joint("Torso", new Vector3(0, 0.35f, 0), hips);
        var upper = rig.upperBody = ModelBuilder.Joint("UpperBody", Vector3.Zero, torso);
        Piece("Chest", Shapes.UnitBox, paint, new Vector3(0, 1.05f, 0), new Vector3(2.1f, 1.5f, 1.6f), upper);
        Piece("ChestTrim", Shapes.UnitBox, trim, new Vector3(0, 0.42f, 0.05f), new Vector3(2.2f, 0.25f, 1.7f), upper);
        Piece("Collar", Shapes.UnitBox, dark, new Vector3(0, 1.9f, -0.1f), new Vector3(1.2f, 0.3f, 1.1f), upper);
        Piece("Canopy", Shapes.UnitBox, glow, new Vector3(0, 1.35f, 0.82f), new Vector3(1.1f, 0.4f, 0.1f), upper);
        Piece("Visor", Shapes.UnitBox, trim, new Vector3(0, 1.62f, 0.78f), new Vector3(1.4f, 0.14f, 0.12f), upper);
        rig.cockpit = ModelBuilder.Joint("Cockpit", new Vector3(0, 1.5f, 1.05f), upper);

        // jets on the back, their flames pointing down
        var flames = new List<SceneObject>();
        foreach (var side in new[] { -0.55f, 0.55f })
        {
            var nozzle = Piece("Nozzle", Shapes.UnitCylinder, steel, new Vector3(side, 0.75f, -0.95f), new Vector3(0.42f, 0.8f, 0.42f), upper);
            var flame = Piece("JetFlame", Shapes.UnitCone, Palette.MaterialOf(Palette.Fire, glow: true), new Vector3(side, 0.05f, -0.95f), new Vector3(0.34f, 0.9f, 0.34f), upper, VectorMath.Euler(180, 0, 0));
            flame.GetComponent<MeshRenderer>()!.castShadows = false;
            // the flicker rides on the flame, so it shows and hides with it; its own scale undoes the cone's
            var exhaust = Effects.JetFlame(flame, 1f);
            exhaust.transform.localScale = new Vector3(1f / 0.34f, 1f / 0.9f, 1f / 0.34f);
            exhaust.transform.localRotation = VectorMath.Euler(-90, 0, 0);
            flame.SetActive(false);
            flames.Add(flame);
            _ = nozzle;
        }
        rig.jetFlames = flames.ToArray();

        // arms: the autocannon on the right, the rocket pod on the left; each gun turns on its own pivot
        rig.armR = ModelBuilder.Joint("Arm.R", new Vector3(1.35f, 1.35f, 0), upper);
        Piece("Shoulder", Shapes.UnitBox, trim, new Vector3(0.15f, 0.25f, 0), new Vector3(0.8f, 0.55f, 0.9f), rig.armR);
        Piece("Forearm", Shapes.UnitBox, paint, new Vector3(0.2f, -0.35f, 0.2f), new Vector3(0.6f, 0.8f, 0.9f), rig.armR);
        rig.cannon = ModelBuilder.Joint("Autocannon", new Vector3(0.2f, -0.45f, 0.6f), rig.armR);
        Piece("Receiver", Shapes.UnitBox, dark, new Vector3(0, 0, 0.2f), new Vector3(0.45f, 0.45f, 0.8f), rig.cannon);
        Piece("Barrel", Shapes.UnitCylinder, steel, new Vector3(0, 0, 0.95f), new Vector3(0.18f, 1.1f, 0.18f), rig.cannon, VectorMath.Euler(90, 0, 0));
        rig.cannonMuzzle = ModelBuilder.Joint("Muzzle", new Vector3(0, 0, 1.55f), rig.cannon);

        rig.armL = ModelBuilder.Joint("Arm.L", new Vector3(-1.35f, 1.35f, 0), upper);
        Piece("Shoulder", Shapes.UnitBox, trim, new Vector3(-0.15f, 0.25f, 0), new Vector3(0.8f, 0.55f, 0.9f), rig.armL);
        Piece("Forearm", Shapes.UnitBox, paint, new Vector3(-0.2f, -0.35f, 0.2f), new Vector3(0.6f, 0.8f, 0.9f), rig.armL);
        rig.pod = ModelBuilder.Joint("RocketPod", new Vector3(-0.25f, -0.3f, 0.55f), rig.armL);
        Piece("Pod", Shapes.UnitBox, dark, new Vector3(0, 0, 0.1f), new Vector3(0.8f, 0.7f, 1.0f), rig.pod);
        for (int i = 0; i < 4; i++)
            Piece("Tube", Shapes.UnitCylinder, glow, new Vector3(i % 2 == 0 ? -0.18f : 0.18f, i < 2 ? 0.16f : -0.16f, 0.61f), new Vector3(0.2f, 0.04f, 0.2f), rig.pod, VectorMath.Euler(90, 0, 0));
        rig.podMuzzle = ModelBuilder.Joint("Muzzle", new Vector3(0, 0, 0.75f), rig.pod);

        Dress(frame, upper, rig, trim, paint, steel, dark, glow);

        var animator = model.AddComponent<Animator>();
        animator.controller = MechAnimations.Controller;
        rig.animator = animator;
        rig.renderers = root.GetComponentsInChildren<MeshRenderer>(true);
        return rig;
    }

    private static void Dress(MechFrame frame, SceneObject upper, MechRig rig, Material trim, Material paint, Material steel, Material dark, Material glow)
    {
        switch (frame)
        {
            case MechFrame.Scout:
                Piece("Mast", Shapes.UnitCylinder, steel, new Vector3(0.55f, 2.5f, -0.3f), new Vector3(0.08f, 1.3f, 0.08f), upper);
                Piece("Mast.Light", Shapes.DetailSphere, glow, new Vector3(0.55f, 3.15f, -0.3f), new Vector3(0.16f, 0.16f, 0.16f), upper);
                Piece("Sensor", Shapes.UnitBox, trim, new Vector3(0, 2.1f, 0.35f), new Vector3(0.7f, 0.3f, 0.5f), upper);
                foreach (var arm in new[] { rig.armL, rig.armR })
                    Piece("Shoulder.Round", Shapes.UnitSphere, paint, new Vector3(arm == rig.armL ? -0.15f : 0.15f, 0.35f, 0), new Vector3(0.95f, 0.7f, 0.95f), arm);
                break;
            case MechFrame.Brute:
                Piece("Hunch", Shapes.UnitBox, paint, new Vector3(0, 1.95f, -0.35f), new Vector3(1.9f, 0.55f, 1.0f), upper);
                Piece("Rack", Shapes.UnitBox, dark, new Vector3(0, 2.15f, -0.75f), new Vector3(1.2f, 0.6f, 0.6f), upper);
                for (int i = 0; i < 6; i++)
                    Piece("Rack.Cell", Shapes.DetailCylinder, glow, new Vector3(-0.4f + (i % 3) * 0.4f, i < 3 ? 2.3f : 2.0f, -0.45f), new Vector3(0.16f, 0.04f, 0.16f), upper, VectorMath.Euler(90, 0, 0));
                foreach (var arm in new[] { rig.armL, rig.armR })
                {
                    float x = arm == rig.armL ? -0.2f : 0.2f;
                    Piece("Pauldron", Shapes.UnitBox, trim, new Vector3(x * 2f, 0.45f, 0), new Vector3(1.0f, 0.4f, 1.1f), arm, VectorMath.Euler(0, 0, x < 0 ? 15 : -15));
                    Piece("Spike", Shapes.UnitCone, steel, new Vector3(x, 0.7f, 0.15f), new Vector3(0.22f, 0.6f, 0.22f), arm, VectorMath.Euler(0, 0, x < 0 ? 20 : -20));
                    Piece("Spike", Shapes.UnitCone, steel, new Vector3(x, 0.65f, -0.25f), new Vector3(0.2f, 0.5f, 0.2f), arm, VectorMath.Euler(-15, 0, x < 0 ? 20 : -20));
                }
                break;
            default:
                // the assault mech's fins over its jets
                foreach (var x in new[] { -0.75f, 0.75f })
                    Piece("Fin", Shapes.Wedge, trim, new Vector3(x, 2.0f, -0.7f), new Vector3(0.12f, 0.6f, 0.7f), upper, VectorMath.Euler(0, 180, 0));
                break;
        }
    }

    private static SceneObject Leg(SceneObject hips, string side, float x, Material paint, Material steel, Material dark)
    {
        var leg = ModelBuilder.Joint("Leg." + side, new Vector3(x, -0.15f, 0), hips);
        Piece("Thigh", Shapes.UnitBox, paint, new Vector3(0, -0.55f, 0), new Vector3(0.55f, 1.1f, 0.7f), leg);
        var knee = ModelBuilder.Joint("Knee." + side, new Vector3(0, -1.15f, 0.05f), leg);
        Piece("KneeCap", Shapes.UnitSphere, steel, Vector3.Zero, new Vector3(0.32f, 0.32f, 0.32f), knee);
        Piece("Shin", Shapes.UnitBox, dark, new Vector3(0, -0.55f, -0.05f), new Vector3(0.45f, 1.05f, 0.55f), knee);
        var foot = ModelBuilder.Joint("Foot." + side, new Vector3(0, -1.1f, 0), knee);
        Piece("Foot", Shapes.UnitBox, steel, new Vector3(0, -0.05f, 0.18f), new Vector3(0.7f, 0.22f, 1.2f), foot);
        return leg;
    }

    private static SceneObject Piece(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, SceneObject parent, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        o.transform.localRotation = rotation ?? Quaternion.Identity;
        o.transform.localScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Shapes.Fit(mesh, scale);
        r.sharedMaterial = material;
        o.layer = parent.layer;
        return o;
    }
}
