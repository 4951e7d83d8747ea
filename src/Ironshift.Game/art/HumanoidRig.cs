using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

public enum HairCut { Short, Bald, Long, Ponytail, Bun }
public enum Headwear { None, Cap, Beanie, Hat, Helmet, Beret, Mask }
public enum Carry { None, Backpack, Satchel, Handbag }
public enum Gear { None, Vest, Bandolier, Singlet, Belt }

/// <summary>Colours and build of a humanoid: people, soldiers and robots all use the same joints.</summary>
public sealed record HumanoidLook
{
    public Color Head { get; init; } = Palette.Skin;
    public Color Hair { get; init; } = Palette.Hair;
    public Color Torso { get; init; } = Palette.Cloth;
    public Color Arms { get; init; } = Palette.Cloth;
    public Color Hands { get; init; } = Palette.Skin;
    public Color Legs { get; init; } = Palette.Denim;
    public Color Feet { get; init; } = Palette.Boots;
    /// <summary>Boxy robot limbs and a visor instead of a face.</summary>
    public bool Robot { get; init; }
    public Color Visor { get; init; } = Palette.Energy;
    /// <summary>1 is about 1.8 m tall.</summary>
    public float Height { get; init; } = 1f;
    /// <summary>Shoulder width and limb thickness multiplier.</summary>
    public float Bulk { get; init; } = 1f;

    // what tells one person from the next at a glance (robots ignore these)
    public HairCut Cut { get; init; } = HairCut.Short;
    public Headwear Hat { get; init; } = Headwear.None;
    public Color HatColour { get; init; } = Palette.Gunmetal;
    public Carry Bag { get; init; } = Carry.None;
    public Color BagColour { get; init; } = Palette.Bark;
    /// <summary>A skirt over the hips and thighs, in the legs' colour (the legs below show skin).</summary>
    public bool Skirt { get; init; }
    /// <summary>What is worn over the shirt: a soldier's vest or bandolier, a wrestler's singlet or title belt.</summary>
    public Gear Gear { get; init; }
    public Color GearColour { get; init; } = Palette.Gunmetal;
    /// <summary>Knee pads and wrist tape in this colour (a wrestler's), or none.</summary>
    public Color? Pads { get; init; }
}

/// <summary>
/// A humanoid of named joints that animations pose by name. Every joint's pivot is at the joint itself,
/// limbs hang along −Y in the rest pose, the model faces +Z, and ".L" is the character's left (−X):
///   root → Hips → { Torso → { Head, UpperArm.L → LowerArm.L → Hand.L, UpperArm.R → LowerArm.R → Hand.R },
///                   UpperLeg.L → LowerLeg.L → Foot.L, UpperLeg.R → LowerLeg.R → Foot.R }
/// The root stands on the ground at its origin.
/// </summary>
public static class HumanoidRig
{
    public static readonly string[] JointNames =
    {
        "Hips", "Torso", "Head",
        "UpperArm.L", "LowerArm.L", "Hand.L", "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "Foot.L", "UpperLeg.R", "LowerLeg.R", "Foot.R",
    };

    // rest-pose measurements at height 1 (metres)
    public const float HipHeight = 0.95f;
    public const float UpperLegLength = 0.45f, LowerLegLength = 0.42f;
    public const float UpperArmLength = 0.3f, LowerArmLength = 0.27f;
    public const float ShoulderHeight = 0.5f, NeckHeight = 0.6f;

    /// <summary>Builds the rig under a new root object (or under <paramref name="parent"/>).</summary>
    public static SceneObject Build(string name, HumanoidLook? look = null, SceneObject? parent = null)
    {
        look ??= new HumanoidLook();
        var root = new SceneObject(name, parent);
        float k = look.Height, b = look.Bulk;
        var body = new SceneObject("Body", root);
        body.transform.localScale = new Vector3(k, k, k);

        var hips = ModelBuilder.Joint("Hips", new Vector3(0, HipHeight, 0), body);
        Limb("Hips.Mesh", new Vector3(0.34f * b, 0.16f, 0.2f * b), look.Legs, new Vector3(0, -0.02f, 0), hips, look);

        var torso = ModelBuilder.Joint("Torso", new Vector3(0, 0.06f, 0), hips);
        if (look.Robot)
        {
            ModelBuilder.Box("Torso.Mesh", new Vector3(0.46f * b, 0.5f, 0.28f * b), look.Torso, new Vector3(0, 0.3f, 0), torso);
            ModelBuilder.Box("Chest.Plate", new Vector3(0.3f * b, 0.22f, 0.05f), Palette.Chrome, new Vector3(0, 0.38f, 0.15f * b), torso);
            ModelBuilder.Part("Chest.Core", Shapes.UnitCylinder, look.Visor, new Vector3(0, 0.38f, 0.18f * b), VectorMath.Euler(90, 0, 0), new Vector3(0.1f, 0.03f, 0.1f), torso, glow: true);
        }
        else
        {
            ModelBuilder.Plain("Torso.Mesh", new Vector3(0.4f * b, 0.48f, 0.22f * b), look.Torso, new Vector3(0, 0.27f, 0), torso);
            ModelBuilder.Plain("Belt", new Vector3(0.41f * b, 0.05f, 0.23f * b), Palette.Boots, new Vector3(0, 0.04f, 0), torso);
            PeopleParts.AddGear(torso, look);
            if (look.Skirt) ModelBuilder.Plain("Skirt", new Vector3(0.38f * b, 0.34f, 0.25f * b), look.Legs, new Vector3(0, -0.2f, 0), hips);
        }

        var head = ModelBuilder.Joint("Head", new Vector3(0, NeckHeight, 0), torso);
        if (look.Robot)
        {
            ModelBuilder.Box("Head.Mesh", new Vector3(0.24f, 0.24f, 0.26f), look.Head, new Vector3(0, 0.14f, 0), head);
            ModelBuilder.Box("Visor", new Vector3(0.2f, 0.06f, 0.03f), look.Visor, new Vector3(0, 0.16f, 0.13f), head).GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(look.Visor, glow: true);
            ModelBuilder.Part("Antenna", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(0.08f, 0.3f, 0), Quaternion.Identity, new Vector3(0.02f, 0.12f, 0.02f), head);
        }
        else
        {
            ModelBuilder.Plain("Neck", new Vector3(0.1f, 0.08f, 0.1f), look.Hands, new Vector3(0, 0.02f, 0), head);
            ModelBuilder.Plain("Head.Mesh", new Vector3(0.22f, 0.25f, 0.23f), look.Head, new Vector3(0, 0.16f, 0), head);
            ModelBuilder.Plain("Eyes", new Vector3(0.14f, 0.03f, 0.01f), Palette.Hair, new Vector3(0, 0.18f, 0.117f), head);
            PeopleParts.AddHair(head, look);
            PeopleParts.AddHat(head, look);
        }

        float shoulderX = 0.25f * b;
        Arm("L", -shoulderX, torso, look);
        Arm("R", shoulderX, torso, look);
        Leg("L", -0.1f * b, hips, look);
        Leg("R", 0.1f * b, hips, look);
        if (!look.Robot) PeopleParts.AddBag(torso, root.transform.FindDeep("Hand.L")!.gameObject, look);
        return root;
    }

    // robots keep bevelled parts (few of them, seen close); people are plain boxes of one mesh, as a crowd is
    // many: its parts then draw in one instanced group per colour, and a person stays in a few hundred triangles
    private static SceneObject Limb(string name, Vector3 size, Color color, Vector3 at, SceneObject parent, HumanoidLook look)
        => look.Robot ? ModelBuilder.Box(name, size, color, at, parent) : ModelBuilder.Plain(name, size, color, at, parent);

    private static void Arm(string side, float x, SceneObject torso, HumanoidLook look)
    {
        float t = 0.12f * look.Bulk;
        var upper = ModelBuilder.Joint("UpperArm." + side, new Vector3(x, ShoulderHeight, 0), torso);
        Limb("UpperArm.Mesh", new Vector3(t, UpperArmLength, t), look.Arms, new Vector3(0, -UpperArmLength / 2 + 0.02f, 0), upper, look);
        if (look.Robot) ModelBuilder.Box("Shoulder.Pad", new Vector3(t * 1.5f, 0.1f, t * 1.5f), look.Torso, new Vector3(0, 0.02f, 0), upper);
        var lower = ModelBuilder.Joint("LowerArm." + side, new Vector3(0, -UpperArmLength, 0), upper);
        Limb("LowerArm.Mesh", new Vector3(t * 0.9f, LowerArmLength, t * 0.9f), look.Arms, new Vector3(0, -LowerArmLength / 2, 0), lower, look);
        if (look.Pads is { } tape && !look.Robot) ModelBuilder.Detail("Wrist.Tape", new Vector3(t, 0.07f, t), tape, new Vector3(0, -LowerArmLength + 0.05f, 0), lower);
        var hand = ModelBuilder.Joint("Hand." + side, new Vector3(0, -LowerArmLength, 0), lower);
        Limb("Hand.Mesh", new Vector3(t * 0.85f, 0.1f, t), look.Hands, new Vector3(0, -0.05f, 0), hand, look);
    }

    private static void Leg(string side, float x, SceneObject hips, HumanoidLook look)
    {
        float t = 0.15f * look.Bulk;
        var upper = ModelBuilder.Joint("UpperLeg." + side, new Vector3(x, -0.04f, 0), hips);
        Limb("UpperLeg.Mesh", new Vector3(t, UpperLegLength, t), look.Legs, new Vector3(0, -UpperLegLength / 2, 0), upper, look);
        var lower = ModelBuilder.Joint("LowerLeg." + side, new Vector3(0, -UpperLegLength, 0), upper);
        // under a skirt the shins are bare
        var shin = look.Robot ? look.Torso : look.Skirt ? look.Hands : look.Legs;
        Limb("LowerLeg.Mesh", new Vector3(t * 0.9f, LowerLegLength, t * 0.9f), shin, new Vector3(0, -LowerLegLength / 2, 0), lower, look);
        if (look.Pads is { } pad && !look.Robot) ModelBuilder.Plain("Knee.Pad", new Vector3(t * 1.05f, 0.11f, t * 1.05f), pad, new Vector3(0, -0.05f, 0.01f), lower);
        var foot = ModelBuilder.Joint("Foot." + side, new Vector3(0, -LowerLegLength, 0), lower);
        Limb("Foot.Mesh", new Vector3(t, 0.08f, 0.26f), look.Feet, new Vector3(0, -0.03f, 0.05f), foot, look);
    }

    /// <summary>A joint of a rig by name (null when the model has no such joint).</summary>
    public static Transform? Find(SceneObject root, string joint) => root.transform.FindDeep(joint);
}
