using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.sniper;
using Ironshift.Game.sound;
using Ironshift.Kits.Markers;

namespace Ironshift.Game.art;

/// <summary>
/// A sniper mission's character: the humanoid rig with its target clips, a living capsule the aiming ray looks
/// through, and rag-doll limbs — kinematic boxes tagged "body" and "head" that follow the animation while alive
/// and are joined by ball-and-socket and hinge joints, so that at death the body falls as one.
/// </summary>
public static class SniperTargets
{
    private record struct Limb(string joint, Vector3 centre, Vector3 size, float mass, string parent, bool hinge, Vector3 axis, float a, float b);

    // centres and sizes in each joint's own space (limbs hang along −Y from their joint)
    private static readonly Limb[] Limbs =
    {
        new("Hips", new(0, -0.02f, 0), new(0.34f, 0.2f, 0.22f), 12f, "", false, default, 0, 0),
        new("Torso", new(0, 0.27f, 0), new(0.4f, 0.5f, 0.24f), 18f, "Hips", false, new(0, 1, 0), 25f, 20f),
        new("Head", new(0, 0.16f, 0), new(0.24f, 0.28f, 0.25f), 5f, "Torso", false, new(0, 1, 0), 35f, 40f),
        new("UpperArm.L", new(0, -0.14f, 0), new(0.12f, 0.3f, 0.12f), 2.5f, "Torso", false, new(0, -1, 0), 80f, 30f),
        new("LowerArm.L", new(0, -0.16f, 0), new(0.11f, 0.34f, 0.11f), 2f, "UpperArm.L", true, new(1, 0, 0), -140f, 0f),
        new("UpperArm.R", new(0, -0.14f, 0), new(0.12f, 0.3f, 0.12f), 2.5f, "Torso", false, new(0, -1, 0), 80f, 30f),
        new("LowerArm.R", new(0, -0.16f, 0), new(0.11f, 0.34f, 0.11f), 2f, "UpperArm.R", true, new(1, 0, 0), -140f, 0f),
        new("UpperLeg.L", new(0, -0.22f, 0), new(0.15f, 0.45f, 0.15f), 7f, "Hips", false, new(0, -1, 0), 60f, 20f),
        new("LowerLeg.L", new(0, -0.24f, 0.02f), new(0.14f, 0.48f, 0.2f), 4f, "UpperLeg.L", true, new(1, 0, 0), 0f, 130f),
        new("UpperLeg.R", new(0, -0.22f, 0), new(0.15f, 0.45f, 0.15f), 7f, "Hips", false, new(0, -1, 0), 60f, 20f),
        new("LowerLeg.R", new(0, -0.24f, 0.02f), new(0.14f, 0.48f, 0.2f), 4f, "UpperLeg.R", true, new(1, 0, 0), 0f, 130f),
    };

    public sealed record Options
    {
        public HumanoidLook Look { get; init; } = new();
        public bool Armed { get; init; }
        public string State { get; init; } = "idle";
        public string SoldierType { get; init; } = "";
    }

    /// <summary>Builds a character at a place, facing <paramref name="yaw"/> degrees.</summary>
    public static CharacterGenericHandler Build(string name, Vector3 at, float yaw, Options o, SceneObject? parent = null)
    {
        var root = Figure(name, o.Look, o.Armed, at, parent);
        root.transform.localPosition = at;
        root.transform.localRotation = VectorMath.Euler(0, yaw, 0);
        var clips = root.AddComponent<ClipPlayer>();
        HumanoidClips.AddSniperTargetClips(clips);

        var capsule = new SceneObject("MainCapsule", root) { layer = SniperLayers.Capsule };
        var cap = capsule.AddComponent<CapsuleCollider>();
        cap.radius = 0.3f; cap.height = 1.8f; cap.center = new Vector3(0, 0.9f, 0);

        var bodies = new Dictionary<string, Rigidbody>();
        foreach (var l in Limbs)
        {
            var j = root.transform.FindDeep(l.joint)!.gameObject;
            j.tag = l.joint == "Head" ? "head" : "body";
            j.layer = SniperLayers.Limbs;
            var box = j.AddComponent<BoxCollider>();
            box.center = l.centre; box.size = l.size;
            var rb = j.AddComponent<Rigidbody>();
            rb.mass = l.mass;
            rb.isKinematic = true;
            rb.drag = 0.05f; rb.angularDrag = 0.4f;
            bodies[l.joint] = rb;
            if (l.parent.Length == 0) continue;
            Joint joint;
            if (l.hinge) { var h = j.AddComponent<Ironshift.Engine.Physics.HingeJoint>(); h.minAngle = MathF.Min(l.a, l.b); h.maxAngle = MathF.Max(l.a, l.b); joint = h; }
            else { var c = j.AddComponent<CharacterJoint>(); c.swingLimit = l.a; c.twistLimit = l.b; joint = c; }
            joint.connectedBody = bodies[l.parent];
            joint.anchor = Vector3.Zero;
            joint.axis = l.axis;
        }

        // the pool is a disc facing +Z until the handler lays it flat; it waits for the death
        var blood = new SceneObject("BloodPool", root);
        ModelBuilder.Part("Disc", Shapes.UnitCylinder, Palette.Blood, Vector3.Zero, VectorMath.Euler(90, 0, 0), new Vector3(0.75f, 0.004f, 0.6f), blood);
        blood.SetActive(false);
        var pool = root.AddComponent<RagdollHandler>();
        pool.blood = blood;
        pool.bloodPoint = root.transform.FindDeep("Torso");
        pool.enabled = false;

        var activator = root.AddComponent<RagDollActivator>();
        activator.enabled = false;
        var marker = root.AddComponent<MarkerManager>();
        var voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false; voice.spatialBlend = 0.6f; voice.maxDistance = 300f;

        var h2 = root.AddComponent<CharacterGenericHandler>();
        h2.characterClass = o.Armed ? 2 : 1;
        h2.soldierType = o.SoldierType;
        h2.releventState = o.State;
        h2.mainCapsule = cap;
        h2.ragDollDie = activator;
        h2.anim = clips;
        h2.marker = marker;
        h2.irraleventSounds = voice;
        h2.deathSound = GameSounds.Get(SoundNames.DeathCry);
        h2.muzzleFlash = root.transform.FindDeep("MuzzleFlash")?.gameObject;
        h2.bodies = bodies.Values.ToArray();
        ModelBuilder.AddShadow(root, 0.45f);
        return h2;
    }

    /// <summary>How a character standing at <paramref name="at"/> looks: the rig, and for an armed man his kit and rifle.</summary>
    public static SceneObject Figure(string name, HumanoidLook look, bool armed, Vector3 at, SceneObject? parent = null)
    {
        // armed men are many and alike in their uniform: each gets a face and kit of his own from where he stands
        var root = HumanoidRig.Build(name, armed ? People.ArmedLook(look, People.SeedAt(at)) : look, parent);
        if (armed) ArmedProps(root);
        return root;
    }

    private static void ArmedProps(SceneObject root)
    {
        var hand = root.transform.FindDeep("Hand.R")!.gameObject;
        var gun = ModelBuilder.Joint("Gun", new Vector3(0, -0.07f, 0.02f), hand);
        ModelBuilder.Box("Gun.Body", new Vector3(0.06f, 0.1f, 0.5f), Palette.Gunmetal, new Vector3(0, 0, 0.12f), gun);
        ModelBuilder.Box("Gun.Stock", new Vector3(0.05f, 0.12f, 0.16f), Palette.Bark, new Vector3(0, -0.02f, -0.18f), gun);
        ModelBuilder.Part("Gun.Barrel", Shapes.UnitCylinder, Palette.Gunmetal, new Vector3(0, 0.02f, 0.45f), VectorMath.Euler(90, 0, 0), new Vector3(0.03f, 0.25f, 0.03f), gun);
        var flash = ModelBuilder.Part("MuzzleFlash", Shapes.UnitSphere, Palette.FireCore, new Vector3(0, 0.02f, 0.62f), Quaternion.Identity, new Vector3(0.12f, 0.12f, 0.22f), gun, glow: true);
        flash.SetActive(false);
    }
}
