/*
 * Assembles the game's robots, soldiers, trees and cars out of primitive shapes, and turns car
 * wheels each frame. Humanoids start from HumanoidRig.Build, and extra parts are then hung on the
 * joints it made, found by name, so the rig must exist before any decoration and its names must
 * match the strings here. BossArmour works on a finished soldier, including the "Gun" that Soldier
 * adds. Car uses Wheel, whose WheelSpin component looks up the "Spin" child. Colours come from
 * Palette, and soldier looks from People.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>Spins a wheel model's "Spin" child about its axle (local X) at a speed in degrees per second.</summary>
public sealed class WheelSpin : Behaviour
{
    /// <summary>
    /// Starts at zero, so a new wheel stands still until something sets a speed; the sign gives the
    /// direction.
    /// </summary>
    public float degreesPerSecond;
    /// <summary>
    /// Stays null when there is no "Spin" child, and OnFrame then does nothing.
    /// </summary>
    private Transform? _spin;
    /// <summary>
    /// Looked up once and kept. Wheel creates the child before it adds this component, so the name
    /// is there to be found; a "Spin" added later would go unnoticed.
    /// </summary>
    public override void OnCreated() => _spin = transform.Find("Spin");
    public override void OnFrame()
    {
        // Scaling by the frame time keeps the speed independent of frame rate: 360 degrees per
        // second over a 0.02 s frame adds 7.2 degrees. The step multiplies on the right, so it
        // turns about the child's own X axis.
        if (_spin != null && degreesPerSecond != 0) _spin.localRotation = _spin.localRotation * VectorMath.AngleAxis(degreesPerSecond * Time.deltaTime, Vector3.UnitX);
    }
}

/// <summary>The models of the game, each one function with named parts.</summary>
public static class Models
{
    /// <summary>
    /// A wheel whose axle is local X. Its "Spin" child carries the tyre and hub and is what turns; the wheel
    /// object itself is what steers.
    /// </summary>
    public static SceneObject Wheel(string name, float radius, float width, SceneObject? parent = null, Color? rim = null)
    {
        // Steering turns this outer object and rolling turns the child below it. With both on one
        // transform, each would disturb the other's axis.
        var wheel = new SceneObject(name, parent);
        var spin = new SceneObject("Spin", wheel);
        // Tips a cylinder from standing along Y to lying along X. Scale applies before this turn,
        // so the width goes in the Y slot: radius 0.38 and width 0.3 give (0.76, 0.3, 0.76). The
        // spoke is a plain box and takes its width along X directly.
        var axle = VectorMath.Euler(0, 0, 90);
        ModelBuilder.Part("Tyre", Shapes.UnitCylinder, Palette.Tyre, Vector3.Zero, axle, new Vector3(radius * 2, width, radius * 2), spin);
        // Slightly wider than the tyre so that it shows on both faces: at width 0.3 it is 0.324,
        // or 0.012 proud each side. Equal widths would leave the two faces in one plane.
        ModelBuilder.Part("Hub", Shapes.UnitCylinder, rim ?? Palette.Chrome, Vector3.Zero, axle, new Vector3(radius * 1.2f, width * 1.08f, radius * 1.2f), spin);
        // a spoke so the spin shows
        ModelBuilder.Box("Spoke", new Vector3(width * 1.12f, radius * 1.5f, radius * 0.22f), Palette.SteelDark, Vector3.Zero, spin);
        wheel.AddComponent<WheelSpin>();
        return wheel;
    }

    /// <summary>
    /// The four robots of the shop, each of its own build on the common rig (so every clip poses them): Striker
    /// a lean sprinter (narrow waist, pointed head with a fin, back thrusters, long shins), Vanguard broad and
    /// plated (a squat head sunk between shoulder shields, a chest plate, gauntlets, knee guards), Titan huge
    /// (a small head on a massive chest, a reactor backpack, shoulder cannons, big fists and feet), Phantom tall
    /// and slim (a long crested head, swept back fins, forearm blades, a plated tail at the hips).
    /// </summary>
    public static SceneObject ShopRobot(int kind, string name, Color primary, Color secondary, SceneObject? parent = null)
    {
        // Any kind other than 0, 1 or 2 takes the last build here, and the default case of the
        // switch below.
        var (height, bulk) = kind switch { 0 => (1.15f, 0.92f), 1 => (1.22f, 1.45f), 2 => (1.36f, 1.75f), _ => (1.4f, 0.95f) };
        var look = new HumanoidLook
        {
            Robot = true, Head = secondary, Torso = primary, Arms = secondary, Hands = Palette.Gunmetal, Legs = secondary, Feet = Palette.Gunmetal,
            Height = height, Bulk = bulk, Visor = kind == 3 ? Palette.FireCore : Palette.Energy,
        };
        var root = HumanoidRig.Build(name, look, parent);
        var t = root.transform;
        // The mesh is resized on its own, while added parts hang from the "Head" joint, so they
        // keep their given sizes. The lookups assume the rig has these names; a missing one throws
        // here.
        var headMesh = t.FindDeep("Head.Mesh")!.gameObject;
        var head = t.FindDeep("Head")!.gameObject;
        var torso = t.FindDeep("Torso")!.gameObject;
        var glow = kind == 3 ? Palette.FireCore : Palette.Energy;
        switch (kind)
        {
            case 0:   // Striker
                // Assigning replaces the scale the rig gave the head, unlike the Scale helper,
                // which multiplies it.
                headMesh.transform.localScale = new Vector3(0.2f, 0.2f, 0.3f);
                // The half turn about Y points this wedge the opposite way from the nose wedge
                // below.
                ModelBuilder.Part("Fin", Shapes.Wedge, primary, new Vector3(0, 0.3f, -0.02f), VectorMath.Euler(0, 180, 0), new Vector3(0.04f, 0.16f, 0.3f), head);
                ModelBuilder.Part("Nose", Shapes.Wedge, primary, new Vector3(0, 0.1f, 0.17f), Quaternion.Identity, new Vector3(0.16f, 0.08f, 0.08f), head);
                Scale(t, "Torso.Mesh", new Vector3(0.9f, 1f, 0.9f));
                ModelBuilder.Box("Waist", new Vector3(0.24f, 0.12f, 0.18f), Palette.Gunmetal, new Vector3(0, 0.02f, 0), torso);
                foreach (var x in new[] { -0.09f, 0.09f })
                {
                    ModelBuilder.Part("Thruster", Shapes.UnitCylinder, Palette.Gunmetal, new Vector3(x, 0.3f, -0.19f), VectorMath.Euler(-12, 0, 0), new Vector3(0.1f, 0.3f, 0.1f), torso);
                    // The tube is 0.3 long around y 0.3, so its lower end is near 0.15; this 0.03
                    // thick disc at 0.13 sits just under that opening.
                    ModelBuilder.Part("Thruster.Glow", Shapes.DetailCylinder, glow, new Vector3(x, 0.13f, -0.17f), Quaternion.Identity, new Vector3(0.07f, 0.03f, 0.07f), torso, glow: true);
                }
                foreach (var side in new[] { "L", "R" })
                    ModelBuilder.Box("Shin.Guard", new Vector3(0.1f, 0.32f, 0.06f), primary, new Vector3(0, -0.2f, 0.08f), t.FindDeep("LowerLeg." + side)!.gameObject);
                break;
            case 1:   // Vanguard
                headMesh.transform.localScale = new Vector3(0.3f, 0.17f, 0.26f);
                // Moves the joint and not just the mesh, so whatever hangs from the head sinks
                // with it. Adding keeps the height the rig chose as the starting point.
                head.transform.localPosition += new Vector3(0, -0.06f, 0);
                foreach (var side in new[] { "L", "R" })
                {
                    // Left is -X. The sign mirrors both offset and roll: the left shield gets x
                    // -0.05 and roll 18, the right one x 0.05 and roll -18.
                    float sx = side == "L" ? -1f : 1f;
                    var arm = t.FindDeep("UpperArm." + side)!.gameObject;
                    ModelBuilder.Box("ShoulderShield", new Vector3(0.26f, 0.24f, 0.3f), primary, new Vector3(sx * 0.05f, 0.02f, 0), arm, VectorMath.Euler(0, 0, sx * -18));
                    ModelBuilder.Box("Gauntlet", new Vector3(0.2f, 0.18f, 0.2f), primary, new Vector3(0, -0.18f, 0), t.FindDeep("LowerArm." + side)!.gameObject);
                    ModelBuilder.Box("KneeGuard", new Vector3(0.2f, 0.16f, 0.1f), primary, new Vector3(0, 0, 0.12f), t.FindDeep("LowerLeg." + side)!.gameObject);
                }
                ModelBuilder.Box("ChestPlate", new Vector3(0.42f, 0.24f, 0.06f), Palette.Chrome, new Vector3(0, 0.36f, 0.2f), torso);
                ModelBuilder.Box("Collar", new Vector3(0.36f, 0.1f, 0.3f), primary, new Vector3(0, 0.56f, 0), torso);
                break;
            case 2:   // Titan
                headMesh.transform.localScale = new Vector3(0.18f, 0.16f, 0.2f);
                head.transform.localPosition += new Vector3(0, -0.04f, 0.04f);
                Scale(t, "Torso.Mesh", new Vector3(1.12f, 1.1f, 1.15f));
                ModelBuilder.Box("Backpack", new Vector3(0.42f, 0.4f, 0.22f), Palette.Gunmetal, new Vector3(0, 0.34f, -0.27f), torso);
                // Turned to face backwards. The backpack's rear face is at z -0.38 (-0.27 less
                // half of 0.22) and the disc reaches -0.40, so 0.02 of it shows.
                ModelBuilder.Part("Reactor", Shapes.UnitCylinder, glow, new Vector3(0, 0.36f, -0.385f), VectorMath.Euler(90, 0, 0), new Vector3(0.18f, 0.03f, 0.18f), torso, glow: true);
                foreach (var side in new[] { "L", "R" })
                {
                    float sx = side == "L" ? -1f : 1f;
                    // Laid along Z, the barrel runs from z -0.19 to 0.23. The housing below ends
                    // at -0.02, which leaves 0.25 of barrel in front of it.
                    ModelBuilder.Part("Cannon", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(sx * 0.2f, 0.64f, 0.02f), VectorMath.Euler(90, 0, 0), new Vector3(0.09f, 0.42f, 0.09f), torso);
                    ModelBuilder.Box("Cannon.Housing", new Vector3(0.14f, 0.12f, 0.2f), primary, new Vector3(sx * 0.2f, 0.64f, -0.12f), torso);
                    // Both hands have a child called "Hand.Mesh", so the path names the side
                    // first; a search for the mesh name alone could not tell them apart.
                    Scale(t, "Hand." + side + "/Hand.Mesh", new Vector3(1.5f, 1.4f, 1.5f));
                    Scale(t, "Foot." + side + "/Foot.Mesh", new Vector3(1.3f, 1.2f, 1.15f));
                }
                break;
            default:   // Phantom
                headMesh.transform.localScale = new Vector3(0.18f, 0.3f, 0.22f);
                ModelBuilder.Part("Crest", Shapes.UnitCone, primary, new Vector3(0, 0.34f, -0.08f), VectorMath.Euler(-35, 0, 0), new Vector3(0.06f, 0.34f, 0.06f), head);
                Scale(t, "Torso.Mesh", new Vector3(0.85f, 1.05f, 0.85f));
                // The fins hang from the shared torso, so only a sign is needed; the blades below
                // need the side's letter to find their own arm.
                foreach (var side in new[] { -1f, 1f })
                    ModelBuilder.Box("BackFin", new Vector3(0.03f, 0.42f, 0.22f), primary, new Vector3(side * 0.11f, 0.44f, -0.19f), torso, VectorMath.Euler(-25, 0, side * 28));
                foreach (var side in new[] { "L", "R" })
                    ModelBuilder.Part("Blade", Shapes.Wedge, primary, new Vector3(0, -0.12f, -0.09f), VectorMath.Euler(0, 180, 0), new Vector3(0.02f, 0.3f, 0.14f), t.FindDeep("LowerArm." + side)!.gameObject);
                // The tail plate hangs from the hips joint, so it follows that joint's movement
                // rather than the torso's.
                var hips = t.FindDeep("Hips")!.gameObject;
                ModelBuilder.Box("Tail.Plate", new Vector3(0.26f, 0.3f, 0.03f), primary, new Vector3(0, -0.15f, -0.13f), hips, VectorMath.Euler(12, 0, 0));
                break;
        }
        // The shadow grows with the build: 0.7 × 1.75 gives Titan 1.225, and 0.7 × 0.92 gives
        // Striker 0.644.
        ModelBuilder.AddShadow(root, 0.7f * bulk);
        return root;
    }

    /// <summary>
    /// Multiplies a named part's scale axis by axis, keeping the proportions the rig derived from
    /// the look. Calling it twice on one part compounds the change.
    /// </summary>
    private static void Scale(Transform root, string path, Vector3 by)
    {
        var slash = path.IndexOf('/');
        // Without a slash the name is searched at any depth. With one, "Hand.L/Hand.Mesh" splits
        // into "Hand.L", searched deep, and "Hand.Mesh", looked up from there.
        var part = slash < 0 ? root.FindDeep(path) : root.FindDeep(path[..slash])?.Find(path[(slash + 1)..]);
        // A part that is not found is skipped silently, whereas the direct lookups in ShopRobot
        // throw.
        if (part != null) part.localScale *= by;
    }

    /// <summary>The hero robot: a humanoid rig in team colours with a glowing visor.</summary>
    public static SceneObject Robot(string name = "Robot", Color? primary = null, Color? secondary = null, SceneObject? parent = null)
    {
        // Visor is not set, so it keeps the default of HumanoidLook.
        var look = new HumanoidLook
        {
            Robot = true, Head = secondary ?? Palette.Steel, Torso = primary ?? Palette.HeroRed, Arms = secondary ?? Palette.Steel,
            Hands = Palette.Gunmetal, Legs = secondary ?? Palette.Steel, Feet = Palette.Gunmetal, Height = 1.25f, Bulk = 1.25f,
        };
        var root = HumanoidRig.Build(name, look, parent);
        ModelBuilder.AddShadow(root, 0.7f);
        return root;
    }

    /// <summary>
    /// A soldier: a humanoid in fatigues holding a rifle in the right hand ("Gun", muzzle "Muzzle"); the seed picks
    /// his headwear, skin, trousers and pack, so a squad is not one man copied.
    /// </summary>
    public static SceneObject Soldier(string name = "Soldier", Color? uniform = null, SceneObject? parent = null, int seed = 0)
    {
        // The same seed and uniform give the same man, so callers who leave the seed at 0 get
        // identical soldiers; a squad needs a different seed for each.
        var root = HumanoidRig.Build(name, People.SoldierLook(seed, uniform ?? Palette.EnemyOlive), parent);
        var hand = root.transform.FindDeep("Hand.R")!.gameObject;
        // The whole rifle hangs from this joint, so it follows the right hand through every pose.
        // BossArmour finds it by this name.
        var gun = ModelBuilder.Joint("Gun", new Vector3(0, -0.07f, 0.02f), hand);
        ModelBuilder.Box("Gun.Body", new Vector3(0.06f, 0.1f, 0.5f), Palette.Gunmetal, new Vector3(0, 0, 0.12f), gun);
        ModelBuilder.Box("Gun.Stock", new Vector3(0.05f, 0.12f, 0.16f), Palette.Bark, new Vector3(0, -0.02f, -0.18f), gun);
        // Runs along Z from 0.325 to 0.575. The body ends at 0.37, so the barrel starts inside it
        // and no gap shows.
        ModelBuilder.Part("Gun.Barrel", Shapes.UnitCylinder, Palette.Gunmetal, new Vector3(0, 0.02f, 0.45f), VectorMath.Euler(90, 0, 0), new Vector3(0.03f, 0.25f, 0.03f), gun);
        ModelBuilder.Detail("Gun.Magazine", new Vector3(0.04f, 0.12f, 0.06f), Palette.SteelDark, new Vector3(0, -0.09f, 0.16f), gun, VectorMath.Euler(12, 0, 0));
        ModelBuilder.Detail("Gun.Sight", new Vector3(0.03f, 0.04f, 0.08f), Palette.SteelDark, new Vector3(0, 0.07f, 0.1f), gun);
        // Sits just past the barrel's tip at 0.575 and at the barrel's height; move it along if
        // the barrel changes length.
        ModelBuilder.Joint("Muzzle", new Vector3(0, 0.02f, 0.58f), gun);
        ModelBuilder.AddShadow(root, 0.45f);
        return root;
    }

    /// <summary>
    /// Armours a soldier as a boss: plated chest and back, broad shoulder guards, a visored helmet and a drum on
    /// the rifle, so at twice a man's size the commander reads as more than a big soldier.
    /// </summary>
    public static SceneObject BossArmour(SceneObject soldier)
    {
        // Changes the given soldier in place and returns the same object. A second call would
        // stack a second set of plates. The body joints must exist, while the gun is optional.
        var t = soldier.transform;
        var torso = t.FindDeep("Torso")!.gameObject;
        var head = t.FindDeep("Head")!.gameObject;
        var plate = Palette.Gunmetal;
        // The weights add up to 1, so each channel stays between those of the two colours.
        var trim = Palette.HeroRed * 0.7f + Palette.Gunmetal * 0.3f;
        ModelBuilder.Box("Armour.Chest", new Vector3(0.44f, 0.3f, 0.08f), plate, new Vector3(0, 0.34f, 0.12f), torso);
        ModelBuilder.Box("Armour.Back", new Vector3(0.42f, 0.36f, 0.1f), plate, new Vector3(0, 0.3f, -0.13f), torso);
        // The chest plate's front is at z 0.16 (0.12 plus half of 0.08) and the badge reaches
        // 0.175, so it stands out instead of being buried.
        ModelBuilder.Detail("Armour.Badge", new Vector3(0.1f, 0.08f, 0.02f), Palette.Gold, new Vector3(-0.1f, 0.42f, 0.165f), torso);
        foreach (var side in new[] { "L", "R" })
        {
            var arm = t.FindDeep("UpperArm." + side)!.gameObject;
            ModelBuilder.Box("Armour.Shoulder", new Vector3(0.2f, 0.1f, 0.22f), trim, new Vector3(0, 0.03f, 0), arm, VectorMath.Euler(0, 0, side == "L" ? 14 : -14));
            ModelBuilder.Detail("Armour.Bracer", new Vector3(0.13f, 0.12f, 0.13f), plate, new Vector3(0, -0.16f, 0), t.FindDeep("LowerArm." + side)!.gameObject);
            ModelBuilder.Box("Armour.Knee", new Vector3(0.17f, 0.12f, 0.1f), plate, new Vector3(0, 0, 0.06f), t.FindDeep("LowerLeg." + side)!.gameObject);
        }
        // These are names PeopleParts gives to hair and headwear. SoldierLook deals short hair
        // with a helmet, cap or beret: under a beret both "Hair" and "Beret" are hidden, under a
        // helmet the shell and its rim. The parent check spares a part of the same name elsewhere
        // on the body.
        foreach (var name in new[] { "Hair", "Hair.Back", "Cap", "Cap.Peak", "Beret", "Helmet", "Helmet.Rim" })
            if (t.FindDeep(name) is { } old && old.IsChildOf(head.transform)) old.gameObject.SetActive(false);   // the armoured helmet replaces them
        ModelBuilder.Box("Armour.Helmet", new Vector3(0.3f, 0.2f, 0.31f), plate, new Vector3(0, 0.29f, -0.01f), head);
        // The helmet's front is at z 0.145 and the visor reaches 0.165, so the glowing strip shows
        // in front of the shell.
        ModelBuilder.Detail("Armour.Visor", new Vector3(0.22f, 0.05f, 0.03f), Palette.Fire, new Vector3(0, 0.2f, 0.15f), head, glow: true);
        ModelBuilder.Detail("Armour.Crest", new Vector3(0.04f, 0.08f, 0.26f), trim, new Vector3(0, 0.42f, -0.01f), head);
        // A soldier without a rifle simply gets no drum. The turn about Z lays the drum's axis
        // across the gun.
        if (t.FindDeep("Gun") is { } gun)
            ModelBuilder.Part("Gun.Drum", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(0, -0.1f, 0.1f), VectorMath.Euler(0, 0, 90), new Vector3(0.16f, 0.07f, 0.16f), gun.gameObject);
        return soldier;
    }

    /// <summary>A low-poly tree: a trunk and two stacked cones of leaves.</summary>
    public static SceneObject Tree(string name, Vector3 position, float height = 4f, SceneObject? parent = null)
    {
        var t = new SceneObject(name, parent);
        // Relative to the parent; it is a world position only when the tree has none.
        t.transform.localPosition = position;
        // Centred at 0.2 of the height and 0.4 tall, so the trunk's foot is at the tree's origin:
        // a height of 4 gives a trunk from 0 to 1.6.
        ModelBuilder.Part("Trunk", Shapes.UnitCylinder, Palette.Bark, new Vector3(0, height * 0.2f, 0), Quaternion.Identity, new Vector3(height * 0.08f, height * 0.4f, height * 0.08f), t);
        ModelBuilder.Part("Leaves.Low", Shapes.UnitCone, Palette.Leaves, new Vector3(0, height * 0.3f, 0), Quaternion.Identity, new Vector3(height * 0.5f, height * 0.45f, height * 0.5f), t);
        // Set 0.25 of the height above the lower cone, which is 0.45 tall, so the two overlap by
        // 0.2 and no gap opens between them at any height.
        ModelBuilder.Part("Leaves.High", Shapes.UnitCone, Palette.GrassDark, new Vector3(0, height * 0.55f, 0), Quaternion.Identity, new Vector3(height * 0.36f, height * 0.45f, height * 0.36f), t);
        return t;
    }

    /// <summary>A simple car body on four spinning wheels, facing +Z ("Wheel.FL", "Wheel.FR", "Wheel.RL", "Wheel.RR").</summary>
    public static SceneObject Car(string name, Color paint, SceneObject? parent = null)
    {
        var car = new SceneObject(name, parent);
        ModelBuilder.Box("Chassis", new Vector3(1.8f, 0.55f, 4f), paint, new Vector3(0, 0.65f, 0), car);
        ModelBuilder.Box("Cabin", new Vector3(1.6f, 0.5f, 2f), paint, new Vector3(0, 1.15f, -0.3f), car);
        // The cabin's front is at z 0.7 (-0.3 plus 1) and the glass reaches 0.735, so the pane is
        // seen over the paint. The rear window stands out by the same 0.035.
        ModelBuilder.Box("Windscreen", new Vector3(1.5f, 0.42f, 0.05f), Palette.Glass, new Vector3(0, 1.15f, 0.71f), car);
        ModelBuilder.Box("RearWindow", new Vector3(1.5f, 0.4f, 0.05f), Palette.Glass, new Vector3(0, 1.15f, -1.31f), car);
        ModelBuilder.Box("Bumper.Front", new Vector3(1.85f, 0.18f, 0.12f), Palette.Gunmetal, new Vector3(0, 0.45f, 2.02f), car);
        // The material is swapped for the shared glowing one, which Palette caches apart from the
        // plain material of this colour. Both lamps hold the same instance, so editing it would
        // change everything else that uses it.
        ModelBuilder.Box("Light.L", new Vector3(0.3f, 0.12f, 0.04f), Palette.FireCore, new Vector3(-0.6f, 0.75f, 2.0f), car).GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.FireCore, glow: true);
        ModelBuilder.Box("Light.R", new Vector3(0.3f, 0.12f, 0.04f), Palette.FireCore, new Vector3(0.6f, 0.75f, 2.0f), car).GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.FireCore, glow: true);
        // The sides sit at x ±0.9, the chassis's own edge, so each 0.3 wide wheel is half under
        // the body and half outside.
        foreach (var (n, x, z) in new[] { ("Wheel.FL", -0.9f, 1.3f), ("Wheel.FR", 0.9f, 1.3f), ("Wheel.RL", -0.9f, -1.3f), ("Wheel.RR", 0.9f, -1.3f) })
        {
            var w = Wheel(n, 0.38f, 0.3f, car);
            // The height equals the radius passed above, which puts the tyre's lowest point at the
            // car's origin; change the two together or the wheels float or sink.
            w.transform.localPosition = new Vector3(x, 0.38f, z);
        }
        // Two sizes here, since the body is longer than it is wide.
        ModelBuilder.AddShadow(car, 1.2f, 2.1f);
        return car;
    }
}
