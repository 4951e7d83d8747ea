/*
 * Builds low-poly dragon, spider and drone models as trees of named joints with mesh parts hung
 * under them. Dragon, Spider and Drone each create a root object, fill it and return it; the enemy
 * versions call the plain builder with other colours, then find parts by name to recolour them or
 * hang more on. DragonJoints runs on a finished dragon and hands its wing and tail joints to the
 * flight component, again by name. Joint names are therefore a contract: one changed in a builder
 * has to change in the lookups as well.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>
/// The robot's flying and climbing forms and its drone, low-poly and flat-shaded, with the joints their
/// movement kits drive: the dragon's "Wing.L"/"Wing.R" (flapped about local Z), the spider's legs
/// ("Leg..." → "Upper" → "Lower" → "Tip", each segment pointing along its local +Z, posed by IK) and the
/// drone's "Body" (tilted) with four "Propeller..." (spun about local Y). Each model's origin is its
/// centre of motion: the dragon's and drone's body centre, the spider's body centre.
/// </summary>
public static class FormModels
{
    /// <summary>
    /// Lengths along local +Z that place both the meshes and the joints after them, so a changed
    /// value keeps mesh, knee and tip together. A straight leg reaches 1.0 + 1.35 = 2.35 from the
    /// hip, and a fully folded one still leaves 0.35 between hip and tip.
    /// </summary>
    public const float SpiderUpperLeg = 1.0f, SpiderLowerLeg = 1.35f;

    /// <summary>
    /// Null colours fall back to the player's blue and accent. EnemyDragon depends on the names
    /// "Head", "Neck", "Eye.L", "Eye.R" and the tail chain made here, and DragonJoints on the wing
    /// and tail names.
    /// </summary>
    public static SceneObject Dragon(string name = "Dragon", Color? scales = null, Color? membrane = null, SceneObject? parent = null)
    {
        var skin = scales ?? Palette.HeroBlue;
        var wingSkin = membrane ?? Palette.Accent;
        var belly = Palette.Sand;
        var d = new SceneObject(name, parent);
        ModelBuilder.Part("Body", Shapes.UnitSphere, skin, Vector3.Zero, Quaternion.Identity, new Vector3(1.5f, 1.2f, 3.0f), d);
        ModelBuilder.Part("Belly", Shapes.UnitSphere, belly, new Vector3(0, -0.25f, 0.1f), Quaternion.Identity, new Vector3(1.2f, 0.8f, 2.5f), d);
        // Four spines run from front to back, sinking slightly to follow the body's curve: the
        // first sits at y 0.6, z 0.9 and the last at y 0.51, z -0.9.
        for (int i = 0; i < 4; i++)
            ModelBuilder.Part("Spine" + i, Shapes.UnitCone, Palette.Gold, new Vector3(0, 0.6f - i * 0.03f, 0.9f - i * 0.6f), VectorMath.Euler(-15, 0, 0), new Vector3(0.22f, 0.4f, 0.3f), d);

        // The head joint is a child of the neck joint, so turning the neck carries the head, jaw,
        // eyes and horns with it.
        var neck = ModelBuilder.Joint("Neck", new Vector3(0, 0.35f, 1.3f), d);
        ModelBuilder.Part("Neck.Mesh", Shapes.UnitCylinder, skin, new Vector3(0, 0.45f, 0.35f), VectorMath.Euler(40, 0, 0), new Vector3(0.55f, 1.2f, 0.55f), neck);
        var head = ModelBuilder.Joint("Head", new Vector3(0, 0.95f, 0.85f), neck);
        ModelBuilder.Box("Skull", new Vector3(0.75f, 0.55f, 0.8f), skin, new Vector3(0, 0.05f, 0.1f), head);
        ModelBuilder.Box("Snout", new Vector3(0.55f, 0.35f, 0.7f), skin, new Vector3(0, -0.02f, 0.75f), head);
        ModelBuilder.Box("Jaw", new Vector3(0.5f, 0.14f, 0.8f), belly, new Vector3(0, -0.25f, 0.6f), head);
        ModelBuilder.Box("Nostril.L", new Vector3(0.08f, 0.06f, 0.04f), Palette.Gunmetal, new Vector3(-0.15f, 0.1f, 1.1f), head);
        ModelBuilder.Box("Nostril.R", new Vector3(0.08f, 0.06f, 0.04f), Palette.Gunmetal, new Vector3(0.15f, 0.1f, 1.1f), head);
        foreach (var side in new[] { -1f, 1f })
        {
            // Left is negative X. The suffix and the sign of side have to agree, because lookups
            // go by the suffix while positions go by the sign.
            string s = side < 0 ? "L" : "R";
            // The box is built in the plain colour, then its material is replaced by the glowing
            // one.
            ModelBuilder.Box("Eye." + s, new Vector3(0.1f, 0.12f, 0.16f), Palette.FireCore, new Vector3(side * 0.37f, 0.17f, 0.3f), head)
                .GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.FireCore, glow: true);
            ModelBuilder.Part("Horn." + s, Shapes.UnitCone, Palette.Gold, new Vector3(side * 0.22f, 0.42f, -0.2f), VectorMath.Euler(-50, 0, side * -15), new Vector3(0.14f, 0.55f, 0.14f), head);

            Wing(d, s, side, wingSkin);

            // Thigh and claw hang from one joint at the hip, so a single rotation swings the whole
            // leg.
            var leg = ModelBuilder.Joint("Leg." + s, new Vector3(side * 0.55f, -0.45f, -0.6f), d);
            ModelBuilder.Box("Thigh", new Vector3(0.35f, 0.6f, 0.5f), skin, new Vector3(0, -0.2f, 0), leg);
            ModelBuilder.Box("Claw", new Vector3(0.3f, 0.12f, 0.5f), Palette.Gunmetal, new Vector3(0, -0.55f, 0.15f), leg);
        }
        // the tail: overlapping tapering segments from the rump, so it stays one piece, ending in the spade
        var tail = ModelBuilder.Joint("Tail", new Vector3(0, 0.05f, -1.15f), d);
        // Holds the joint the next segment hangs from. Each joint is a child of the one before, so
        // bending one carries all that follow, and the bends add up toward the tip.
        var seg = tail;
        for (int i = 0; i < TailSegments.Length; i++)
        {
            var (len, w, h) = TailSegments[i];
            // The segment is centred 0.45 of its length behind its joint while the next joint sits
            // at 0.62, so neighbours overlap and no gap opens when the tail bends. For the first,
            // of length 1.3, the centre is 0.585 back and the next joint 0.806 back.
            ModelBuilder.Part("Tail.Seg" + i, Shapes.UnitSphere, skin, new Vector3(0, 0, -len * 0.45f), Quaternion.Identity, new Vector3(w, h, len), seg);
            // Five segments give the joints "Tail.1" to "Tail.5", nested inside "Tail". The walks
            // in EnemyDragon and DragonJoints count up through these names, so the numbering must
            // stay without gaps. Each joint also drops 0.04, which lowers the last one by 0.2 in
            // all.
            seg = ModelBuilder.Joint("Tail." + (i + 1), new Vector3(0, -0.04f, -len * 0.62f), seg);
        }
        // After the loop seg is the last joint, "Tail.5", which carries no segment of its own. The
        // flat square is turned 45 degrees about Y so that a corner points backward.
        ModelBuilder.Part("Tail.Spade", Shapes.UnitBox, Palette.Gold, new Vector3(0, 0, -0.12f), VectorMath.Euler(0, 45, 0), new Vector3(0.42f, 0.06f, 0.42f), seg);
        ModelBuilder.AddShadow(d, 1.8f, 2f);
        return d;
    }

    /// <summary>
    /// The enemy's dragon: the same body and joints as the player's (its flight bends them alike) in soot and
    /// crimson, with swept-back horns, a spiked neck and tail and red-hot eyes, so it reads as a foe against the sky.
    /// </summary>
    public static SceneObject EnemyDragon(string name = "EnemyDragon", SceneObject? parent = null)
    {
        // The two weights add up to one, so the result is a blend lying between the two colours
        // and not a brighter sum. The membrane below is mixed the same way, with gunmetal as the
        // larger share.
        var scales = Palette.HeroRed * 0.55f + Palette.Gunmetal * 0.45f;
        var d = Dragon(name, scales, Palette.Gunmetal * 0.6f + Palette.HeroRed * 0.4f, parent);
        var t = d.transform;
        var glare = Palette.MaterialOf(Palette.Fire, glow: true);
        // Only the material changes; the eye boxes made by Dragon stay in place. The material is
        // fetched once and shared by both eyes.
        foreach (var eye in new[] { "Eye.L", "Eye.R" }) t.FindDeep(eye)!.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial = glare;
        var head = t.FindDeep("Head")!.gameObject;
        foreach (var side in new[] { -1f, 1f })
        {
            // These are added beside the horns Dragon already made, so the enemy has four. The
            // mirrored sides share one name, so a lookup by that name cannot tell them apart.
            ModelBuilder.Part("Horn.Swept", Shapes.UnitCone, Palette.Chrome, new Vector3(side * 0.3f, 0.3f, -0.35f), VectorMath.Euler(-80, 0, side * -25), new Vector3(0.16f, 0.8f, 0.16f), head);
            ModelBuilder.Part("Fang", Shapes.DetailCone, Palette.Chrome, new Vector3(side * 0.18f, -0.3f, 0.95f), VectorMath.Euler(180, 0, 0), new Vector3(0.07f, 0.16f, 0.07f), head);
        }
        var neck = t.FindDeep("Neck")!.gameObject;
        // Each spike sits 0.2 higher and 0.25 further forward than the last, so the row climbs
        // along the leaning neck.
        for (int i = 0; i < 3; i++)
            ModelBuilder.Part("Neck.Spike", Shapes.DetailCone, Palette.HeroRed, new Vector3(0, 0.7f + i * 0.2f, 0.1f + i * 0.25f), VectorMath.Euler(-30, 0, 0), new Vector3(0.14f, 0.32f, 0.2f), neck);
        // a blade on every tail segment: the outline of a foe even as a speck
        int k = 0;
        // Visits "Tail", then "Tail.1" to "Tail.5", and stops when "Tail.6" is not found: six
        // blades, the last on the joint that holds the spade. Adding "Tail.Spike" inside the loop
        // does not disturb the walk, since the name is not one it searches for.
        for (var seg = t.Find("Tail"); seg != null; seg = seg.Find("Tail." + ++k))
            ModelBuilder.Part("Tail.Spike", Shapes.UnitCone, Palette.HeroRed, new Vector3(0, 0.25f, -0.3f), VectorMath.Euler(-35, 0, 0), new Vector3(0.14f, 0.34f, 0.22f), seg.gameObject);
        return d;
    }

    /// <summary>Hands the dragon's bending parts to its flight: the outer wings and the tail joints.</summary>
    public static void DragonJoints(SceneObject dragon, Ironshift.Kits.Flight.DragonFlight fly)
    {
        var t = dragon.transform;
        // Left comes first, then right. The paths start at the dragon's root, so the wings must
        // stay direct children of it.
        fly.wingTips = new[] { t.Find("Wing.L/Wing.L.Outer")!, t.Find("Wing.R/Wing.R.Outer")! };
        var joints = new List<Transform>();
        // The step runs after the Add, so the count is already the number of the next joint: once
        // "Tail" is stored it is 1 and "Tail.1" is looked up. The array comes out ordered from the
        // rump to the spade, with six entries for five segments.
        for (var j = t.Find("Tail"); j != null; j = j.Find("Tail." + (joints.Count)))
            joints.Add(j);
        fly.tail = joints.ToArray();
    }

    // length, width and height of each tail segment, from the rump out
    private static readonly (float len, float w, float h)[] TailSegments = { (1.3f, 0.72f, 0.6f), (1.15f, 0.55f, 0.46f), (1.0f, 0.42f, 0.36f), (0.85f, 0.3f, 0.26f), (0.7f, 0.2f, 0.18f) };

    /// <summary>
    /// A bat wing on the shoulder: arm bone to the wrist, three finger bones fanning back, and a membrane with a
    /// scalloped trailing edge stretched between them. The part beyond the wrist is its own joint
    /// ("Wing.L.Outer"), so the flap can bend the wing as it beats.
    /// </summary>
    private static void Wing(SceneObject body, string s, float side, Color membrane)
    {
        // The joint's origin is the shoulder, so turning it swings the whole wing about that
        // point.
        var wing = ModelBuilder.Joint("Wing." + s, new Vector3(side * 0.6f, 0.4f, 0.5f), body);
        // Both the end of the arm bone and the origin of the outer joint, which is why the wing
        // bends exactly where the bone stops.
        var wrist = new Vector3(side * 2.0f, 0.18f, 0.3f);
        var bone = Palette.Bark;
        Bone("Arm", Vector3.Zero, wrist, 0.16f, bone, wing);
        // The membrane is placed unscaled at the joint's origin, so the mesh's own coordinates
        // decide where it lies. Moving the wrist here does not stretch it to follow.
        ModelBuilder.Part("Membrane.Inner", side < 0 ? Shapes.WingInnerLeft : Shapes.WingInnerRight, membrane, Vector3.Zero, Quaternion.Identity, Vector3.One, wing);
        var outer = ModelBuilder.Joint("Wing." + s + ".Outer", wrist, wing);
        // Tips are stored for the right wing, so side flips only X for the left: 2.3 becomes -2.3.
        // The longest finger ends 0.6 + 2.0 + 2.3 = 4.9 from the dragon's middle.
        foreach (var tip in WingFingerTips) Bone("Finger", Vector3.Zero, tip with { X = tip.X * side }, 0.09f, bone, outer);
        ModelBuilder.Part("Membrane.Outer", side < 0 ? Shapes.WingOuterLeft : Shapes.WingOuterRight, membrane, Vector3.Zero, Quaternion.Identity, Vector3.One, outer);
        ModelBuilder.Part("Claw", Shapes.UnitCone, Palette.Gunmetal, new Vector3(0, 0.12f, 0.08f), Quaternion.Identity, new Vector3(0.12f, 0.22f, 0.12f), outer);
    }

    /// <summary>Finger tips of the right wing from the wrist (the left mirrors x).</summary>
    internal static readonly Vector3[] WingFingerTips = { new(2.3f, -0.05f, -0.2f), new(1.7f, -0.12f, -1.45f), new(0.5f, -0.18f, -2.0f) };

    /// <summary>
    /// Stretches a box between two points given in the parent's space: centred halfway, long side
    /// along local X, then turned onto the line. From the origin to (2.0, 0.18, 0.3) the centre is
    /// (1.0, 0.09, 0.15) and the length about 2.03. The points must differ, since a zero vector has
    /// no direction to normalise.
    /// </summary>
    private static void Bone(string name, Vector3 from, Vector3 to, float thickness, Color color, SceneObject parent)
    {
        var d = to - from;
        ModelBuilder.Part(name, Shapes.UnitBox, color, (from + to) / 2f, VectorMath.FromToRotation(Vector3.UnitX, Vector3.Normalize(d)), new Vector3(d.Length(), thickness, thickness), parent);
    }

    public static SceneObject Spider(string name = "Spider", Color? shell = null, SceneObject? parent = null)
    {
        var carapace = shell ?? Palette.Purple;
        var s = new SceneObject(name, parent);
        ModelBuilder.Part("Thorax", Shapes.UnitSphere, Palette.Gunmetal, new Vector3(0, 0, 0.2f), Quaternion.Identity, new Vector3(1.1f, 0.7f, 1.2f), s);
        ModelBuilder.Part("Abdomen", Shapes.UnitSphere, carapace, new Vector3(0, 0.25f, -1.0f), VectorMath.Euler(-10, 0, 0), new Vector3(1.5f, 1.1f, 1.8f), s);
        ModelBuilder.Part("Stripe", Shapes.UnitBox, Palette.HeroYellow, new Vector3(0, 0.8f, -1.0f), VectorMath.Euler(-10, 0, 0), new Vector3(0.2f, 0.05f, 1.2f), s);
        // The head is a mesh part that also serves as a parent, so the eye and fang positions
        // below are relative to it and not to the body.
        var head = ModelBuilder.Part("Head", Shapes.UnitSphere, Palette.SteelDark, new Vector3(0, 0.05f, 0.9f), Quaternion.Identity, new Vector3(0.7f, 0.5f, 0.6f), s);
        foreach (var (x, y) in new[] { (-0.12f, 0.12f), (0.12f, 0.12f), (-0.25f, 0.05f), (0.25f, 0.05f) })
            ModelBuilder.Part("Eye", Shapes.UnitSphere, Palette.Energy, new Vector3(x, y, 0.42f), Quaternion.Identity, new Vector3(0.12f, 0.12f, 0.12f), head, glow: true);
        ModelBuilder.Part("Fang.L", Shapes.UnitCone, Palette.Chrome, new Vector3(-0.1f, -0.22f, 0.28f), VectorMath.Euler(170, 0, 0), new Vector3(0.07f, 0.2f, 0.07f), head);
        ModelBuilder.Part("Fang.R", Shapes.UnitCone, Palette.Chrome, new Vector3(0.1f, -0.22f, 0.28f), VectorMath.Euler(170, 0, 0), new Vector3(0.07f, 0.2f, 0.07f), head);

        for (int i = 0; i < 4; i++)
            foreach (var side in new[] { -1f, 1f })
            {
                // Hip position along the body, from front to back: 0.55, 0.25, -0.05 and -0.35. It
                // is used again below as the forward lean of the leg.
                float z = 0.55f - i * 0.3f;
                var hip = ModelBuilder.Joint($"Leg{i}.{(side < 0 ? "L" : "R")}", new Vector3(side * 0.45f, 0.05f, z), s);
                // Upper sits at the hip's own origin, so the hip keeps a fixed frame on the body
                // while Upper takes the rotation.
                var upper = ModelBuilder.Joint("Upper", Vector3.Zero, hip);
                // Rest direction: outward, upward, and fanned forward or back by z. For "Leg0.R"
                // it is (1, 1.2, 0.55), which puts the knee about (0.60, 0.72, 0.33) from the hip.
                // Lower gets no rotation, so an unposed leg sticks out straight.
                upper.transform.localRotation = VectorMath.LookRotation(new Vector3(side, 1.2f, z));
                ModelBuilder.Box("Upper.Mesh", new Vector3(0.16f, 0.16f, SpiderUpperLeg), Palette.Gunmetal, new Vector3(0, 0, SpiderUpperLeg / 2f), upper);
                ModelBuilder.Part("Knee", Shapes.UnitSphere, carapace, new Vector3(0, 0, SpiderUpperLeg), Quaternion.Identity, new Vector3(0.22f, 0.22f, 0.22f), upper);
                var lower = ModelBuilder.Joint("Lower", new Vector3(0, 0, SpiderUpperLeg), upper);
                // The 90 degree turn lays the cone's Y axis along local +Z, the direction in which
                // a leg segment points.
                ModelBuilder.Part("Lower.Mesh", Shapes.UnitCone, Palette.SteelDark, Vector3.Zero, VectorMath.Euler(90, 0, 0), new Vector3(0.14f, SpiderLowerLeg, 0.14f), lower);
                // An empty joint that only marks where the foot ends.
                ModelBuilder.Joint("Tip", new Vector3(0, 0, SpiderLowerLeg), lower);
            }
        ModelBuilder.AddShadow(s, 1.5f, 1.5f);
        return s;
    }

    /// <summary>
    /// The enemy's drone: the player's frame in red with armour over its arms, a glaring red eye and a twin gun
    /// under its chin, facing +Z.
    /// </summary>
    public static SceneObject EnemyDrone(string name = "EnemyDrone", SceneObject? parent = null)
    {
        var d = Drone(name, Palette.HeroRed * 0.7f + Palette.Gunmetal * 0.3f, parent);
        // The extra parts go under "Body" and not the root, so armour and gun tilt with the frame.
        var body = d.transform.Find("Body")!.gameObject;
        d.transform.FindDeep("Lens")!.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.Fire, glow: true);
        ModelBuilder.Box("Armour", new Vector3(0.9f, 0.1f, 0.5f), Palette.Gunmetal, new Vector3(0, 0.12f, -0.12f), body);
        ModelBuilder.Box("Gun.Mount", new Vector3(0.22f, 0.14f, 0.3f), Palette.Gunmetal, new Vector3(0, -0.2f, 0.2f), body);
        foreach (var x in new[] { -0.05f, 0.05f })
            ModelBuilder.Part("Gun.Barrel", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(x, -0.22f, 0.5f), VectorMath.Euler(90, 0, 0), new Vector3(0.04f, 0.4f, 0.04f), body);
        ModelBuilder.Part("Antenna", Shapes.DetailCylinder, Palette.SteelDark, new Vector3(0.18f, 0.32f, -0.25f), Quaternion.Identity, new Vector3(0.02f, 0.3f, 0.02f), body);
        return d;
    }

    public static SceneObject Drone(string name = "Drone", Color? shell = null, SceneObject? parent = null)
    {
        var hull = shell ?? Palette.Gunmetal;
        var d = new SceneObject(name, parent);
        // The root stays level while this joint tilts. Hull, arms and propellers hang from the
        // joint; the shadow is added to the root.
        var body = ModelBuilder.Joint("Body", Vector3.Zero, d);
        ModelBuilder.Box("Hull", new Vector3(0.6f, 0.22f, 0.7f), hull, Vector3.Zero, body);
        ModelBuilder.Box("Canopy", new Vector3(0.4f, 0.12f, 0.45f), Palette.HeroRed, new Vector3(0, 0.16f, 0.02f), body);
        ModelBuilder.Box("Lens", new Vector3(0.18f, 0.16f, 0.1f), Palette.Energy, new Vector3(0, -0.06f, 0.38f), body)
            .GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.Energy, glow: true);
        ModelBuilder.Box("Skid.L", new Vector3(0.05f, 0.05f, 0.8f), Palette.Steel, new Vector3(-0.25f, -0.25f, 0), body);
        ModelBuilder.Box("Skid.R", new Vector3(0.05f, 0.05f, 0.8f), Palette.Steel, new Vector3(0.25f, -0.25f, 0), body);
        int n = 0;
        // The order fixes the propeller numbers: 0 front left, 1 front right, 2 back left, 3 back
        // right.
        foreach (var (x, z) in new[] { (-0.55f, 0.55f), (0.55f, 0.55f), (-0.55f, -0.55f), (0.55f, -0.55f) })
        {
            // The arm is centred halfway to the motor and turned to point at it; for x = z = 0.55
            // the angle is 45 degrees. The motor is about 0.78 from the centre, so a length of 0.8
            // just covers the distance.
            ModelBuilder.Box("Arm", new Vector3(0.07f, 0.06f, 0.8f), Palette.Steel, new Vector3(x / 2f, 0.02f, z / 2f), body, VectorMath.Euler(0, MathF.Atan2(x, z) * Mathf.Rad2Deg, 0));
            ModelBuilder.Part("Motor", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(x, 0.06f, z), Quaternion.Identity, new Vector3(0.14f, 0.12f, 0.14f), body);
            // Both blades are centred on this joint, so spinning it turns the cross in place above
            // the motor.
            var prop = ModelBuilder.Joint("Propeller" + n++, new Vector3(x, 0.14f, z), body);
            ModelBuilder.Box("Blade", new Vector3(0.6f, 0.015f, 0.07f), Palette.Chrome, Vector3.Zero, prop);
            ModelBuilder.Box("Blade2", new Vector3(0.07f, 0.015f, 0.6f), Palette.Chrome, Vector3.Zero, prop);
            // Front and back lamps differ in colour so the drone's heading can be read. The same
            // choice is made again for the glowing material, and the two must agree.
            ModelBuilder.Box("Light", new Vector3(0.05f, 0.05f, 0.05f), z > 0 ? Palette.Health : Palette.HeroRed, new Vector3(x * 1.02f, -0.02f, z * 1.02f), body)
                .GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(z > 0 ? Palette.Health : Palette.HeroRed, glow: true);
        }
        ModelBuilder.AddShadow(d, 0.6f);
        return d;
    }
}
