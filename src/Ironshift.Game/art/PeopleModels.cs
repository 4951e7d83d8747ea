using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.art;

/// <summary>
/// Passers-by and soldiers with faces of their own: a look is drawn from a seed (one per actor), so a crowd
/// mixes men and women, skin tones, shirts, hair, hats and bags without two neighbours being clones, and the
/// same seed always gives the same person.
/// </summary>
public static class People
{
    /// <summary>A seed from where someone is placed: the same person there on every run, the neighbour another.</summary>
    public static int SeedAt(Vector3 at) => (int)MathF.Round(at.X * 7.3f) * 7919 + (int)MathF.Round(at.Z * 7.3f) * 104729;

    /// <summary>The look of passer-by <paramref name="seed"/>.</summary>
    public static HumanoidLook PedestrianLook(int seed, bool female)
    {
        var r = new Dice(seed);
        var shirt = r.Pick(Palette.Shirts);
        var legs = r.Pick(Palette.Trousers);
        var skin = r.Pick(Palette.SkinTones);
        var hair = r.Pick(Palette.HairColours);
        bool skirt = female && r.Chance(0.4f);
        if (skirt && legs == Palette.Denim) legs = Palette.Trousers[3];
        var cut = female ? r.Pick(FemaleCuts) : r.Pick(MaleCuts);
        var hat = r.Chance(0.35f) ? r.Pick(CivilianHats) : Headwear.None;
        return new HumanoidLook
        {
            Head = skin, Hands = skin, Hair = hair, Cut = cut,
            Torso = shirt,
            // a jacket over the shirt now and then: sleeves of their own colour
            Arms = r.Chance(0.3f) ? r.Pick(Palette.Trousers) : shirt,
            Legs = legs, Skirt = skirt, Feet = r.Pick(Palette.Shoes),
            Hat = hat, HatColour = r.Pick(Accessories),
            Bag = r.Chance(0.45f) ? (female ? r.Pick(FemaleBags) : r.Pick(MaleBags)) : Carry.None,
            BagColour = r.Pick(Accessories),
            Height = (female ? 0.93f : 1f) + r.Range(-0.04f, 0.05f),
            Bulk = (female ? 0.86f : 1f) + r.Range(-0.04f, 0.1f),
        };
    }

    /// <summary>
    /// A fixed look (a mission's civilian, whose clothes may matter to the story) given a face of its own: the
    /// seed picks a hair cut, headwear and a bag; every colour of the clothes is kept.
    /// </summary>
    public static HumanoidLook Dressed(HumanoidLook look, int seed)
    {
        var r = new Dice(seed);
        return look with
        {
            Cut = r.Pick(AllCuts), Hat = r.Chance(0.3f) ? r.Pick(CivilianHats) : Headwear.None, HatColour = r.Pick(Accessories),
            Bag = r.Chance(0.4f) ? r.Pick(FemaleBags) : Carry.None, BagColour = r.Pick(Accessories),
        };
    }

    /// <summary>A passer-by: a humanoid on the common rig, looked up from its seed.</summary>
    public static SceneObject Pedestrian(string name, int seed, bool female, SceneObject? parent = null)
    {
        // no contact shadow: a crowd of them would cost a ground probe each a frame
        return HumanoidRig.Build(name, PedestrianLook(seed, female), parent);
    }

    /// <summary>The look of soldier <paramref name="seed"/> in a uniform: helmet, cap or beret, skin, a pack or none.</summary>
    public static HumanoidLook SoldierLook(int seed, Color uniform)
    {
        var r = new Dice(seed);
        var skin = r.Pick(SoldierSkins);
        var hat = r.Chance(0.6f) ? Headwear.Helmet : r.Chance(0.5f) ? Headwear.Cap : Headwear.Beret;
        // the enemy reads as olive and khaki whatever the mix; every colour here is one the squad shares,
        // so a squad's parts still draw together
        return new HumanoidLook
        {
            Head = skin, Hands = skin, Hair = Palette.Hair, Cut = HairCut.Short,
            Torso = uniform, Arms = r.Chance(0.25f) ? Palette.EnemyKhaki : uniform, Legs = r.Chance(0.3f) ? uniform : Palette.EnemyKhaki, Feet = Palette.Boots,
            Hat = hat, HatColour = hat == Headwear.Cap ? Palette.EnemyKhaki : uniform,
            Bag = r.Chance(0.5f) ? Carry.Backpack : Carry.None, BagColour = Palette.Bark,
            Bulk = 1f + r.Range(-0.03f, 0.08f), Height = 1f + r.Range(-0.03f, 0.04f),
        };
    }

    /// <summary>
    /// A sniper mission's armed man in <paramref name="uniform"/>, given a face of his own: helmet, cap, beret or
    /// bare head, skin, a vest or bandolier, a pack. The uniform's jacket and trousers stay (the player tells the
    /// men with guns from the street by them), and every colour is one the squad shares.
    /// </summary>
    public static HumanoidLook ArmedLook(HumanoidLook uniform, int seed)
    {
        var r = new Dice(seed);
        var skin = r.Pick(SoldierSkins);
        var hat = r.Pick(ArmedHats);
        var gear = r.Pick(ArmedGear);
        return uniform with
        {
            Head = skin, Hands = skin, Hair = r.Pick(Palette.HairColours), Cut = r.Chance(0.3f) ? HairCut.Bald : HairCut.Short,
            Hat = hat, HatColour = hat == Headwear.Helmet ? uniform.Torso : r.Pick(ArmedHatColours),
            Gear = gear, GearColour = gear == Gear.Bandolier ? Palette.Bark : r.Pick(ArmedHatColours),
            Bag = r.Chance(0.4f) ? Carry.Backpack : Carry.None, BagColour = Palette.Bark,
            Bulk = uniform.Bulk + r.Range(-0.03f, 0.1f), Height = uniform.Height + r.Range(-0.03f, 0.04f),
        };
    }

    /// <summary>
    /// One of the ring's fighters of a kind: the kind keeps its build, trunks and any mask (how the player knows
    /// who hits hardest); the seed picks skin, hair, pads, boots and what is worn over the chest.
    /// </summary>
    public static HumanoidLook WrestlerLook(HumanoidLook kind, int seed)
    {
        var r = new Dice(seed);
        var skin = r.Pick(Palette.SkinTones);
        bool bareChest = kind.Torso == kind.Hands;
        var gear = r.Pick(WrestlerGear);
        var face = kind.Hat == Headwear.Mask ? kind.Head : skin;
        return kind with
        {
            Head = face, Hands = skin, Torso = bareChest ? skin : kind.Torso, Arms = bareChest ? skin : kind.Arms,
            Hair = kind.Hat == Headwear.Mask ? kind.Hair : r.Pick(Palette.HairColours), Cut = kind.Hat == Headwear.Mask ? kind.Cut : r.Pick(WrestlerCuts),
            Gear = gear, GearColour = gear == Gear.Belt ? Palette.Gold : kind.Legs,
            Pads = r.Pick(WrestlerPads), Feet = r.Pick(WrestlerBoots),
            Bulk = kind.Bulk + r.Range(-0.04f, 0.06f), Height = kind.Height + r.Range(-0.03f, 0.04f),
        };
    }

    // few tones per slot keep the groups the renderer instances large: a crowd costs parts, not colours
    private static readonly Color[] Accessories = { Palette.Bark, Palette.Gunmetal, Palette.Denim, Palette.HeroRed };
    private static readonly Color[] SoldierSkins = { Palette.SkinTones[0], Palette.SkinTones[2], Palette.SkinTones[3] };
    private static readonly HairCut[] MaleCuts = { HairCut.Short, HairCut.Short, HairCut.Bald, HairCut.Short };
    private static readonly HairCut[] FemaleCuts = { HairCut.Long, HairCut.Ponytail, HairCut.Bun, HairCut.Long, HairCut.Short };
    private static readonly Headwear[] ArmedHats = { Headwear.Helmet, Headwear.Helmet, Headwear.Cap, Headwear.Beret, Headwear.Beanie, Headwear.None };
    // the uniform's own two tones: a kit adds parts, not colour groups the renderer must draw apart
    private static readonly Color[] ArmedHatColours = { Palette.EnemyKhaki, Palette.EnemyOlive };
    private static readonly Gear[] ArmedGear = { Gear.Vest, Gear.Vest, Gear.Bandolier, Gear.None };
    private static readonly HairCut[] WrestlerCuts = { HairCut.Short, HairCut.Bald, HairCut.Ponytail, HairCut.Long, HairCut.Bald };
    private static readonly Gear[] WrestlerGear = { Gear.Singlet, Gear.Belt, Gear.None };
    private static readonly Color[] WrestlerPads = { Color.white, Palette.Gunmetal, Palette.HeroRed, Palette.HeroYellow };
    private static readonly Color[] WrestlerBoots = { Palette.Boots, Color.white, Palette.Gunmetal, Palette.HeroRed };
    private static readonly HairCut[] AllCuts = { HairCut.Short, HairCut.Bald, HairCut.Long, HairCut.Ponytail, HairCut.Bun };
    private static readonly Headwear[] CivilianHats = { Headwear.Cap, Headwear.Beanie, Headwear.Hat };
    private static readonly Carry[] MaleBags = { Carry.Backpack, Carry.Satchel };
    private static readonly Carry[] FemaleBags = { Carry.Handbag, Carry.Satchel, Carry.Backpack };

    /// <summary>A small generator of its own (never the game's seeded random, so a look cannot shift gameplay).</summary>
    private struct Dice
    {
        private uint _s;
        public Dice(int seed) { _s = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u; Next(); }
        private uint Next()
        {
            // xorshift over a spread seed: neighbouring seeds give unrelated looks
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return _s;
        }
        public float Value() => (Next() & 0xFFFFFF) / (float)0x1000000;
        public bool Chance(float p) => Value() < p;
        public float Range(float a, float b) => a + (b - a) * Value();
        public T Pick<T>(T[] items) => items[(int)(Next() % (uint)items.Length)];
    }
}

/// <summary>The small parts that vary a person: hair, headwear and what they carry.</summary>
internal static class PeopleParts
{
    // the head's box is 0.22 × 0.25 × 0.23, its top at 0.285 above the neck joint
    public static void AddHair(SceneObject head, HumanoidLook look)
    {
        bool covered = look.Hat is Headwear.Helmet or Headwear.Beanie or Headwear.Cap or Headwear.Hat or Headwear.Mask;
        if (look.Cut == HairCut.Bald || covered && look.Cut == HairCut.Short) return;
        if (!covered) ModelBuilder.Plain("Hair", new Vector3(0.235f, 0.08f, 0.245f), look.Hair, new Vector3(0, 0.285f, -0.005f), head);
        switch (look.Cut)
        {
            case HairCut.Long:
                // down the back to the shoulders: the outline that reads at a distance
                ModelBuilder.Plain("Hair.Back", new Vector3(0.24f, 0.3f, 0.07f), look.Hair, new Vector3(0, 0.13f, -0.12f), head);
                break;
            case HairCut.Ponytail:
                ModelBuilder.Detail("Ponytail", new Vector3(0.07f, 0.2f, 0.07f), look.Hair, new Vector3(0, 0.17f, -0.15f), head, VectorMath.Euler(25, 0, 0));
                break;
            case HairCut.Bun:
                ModelBuilder.Part("Bun", Shapes.DetailSphere, look.Hair, new Vector3(0, 0.31f, -0.08f), Quaternion.Identity, new Vector3(0.11f, 0.1f, 0.11f), head);
                break;
        }
    }

    public static void AddHat(SceneObject head, HumanoidLook look)
    {
        var c = look.HatColour;
        switch (look.Hat)
        {
            case Headwear.Cap:
                ModelBuilder.Plain("Cap", new Vector3(0.245f, 0.08f, 0.25f), c, new Vector3(0, 0.305f, 0), head);
                ModelBuilder.Detail("Cap.Peak", new Vector3(0.2f, 0.02f, 0.12f), c, new Vector3(0, 0.275f, 0.17f), head);
                break;
            case Headwear.Beanie:
                ModelBuilder.Plain("Beanie", new Vector3(0.24f, 0.12f, 0.25f), c, new Vector3(0, 0.3f, -0.005f), head);
                break;
            case Headwear.Hat:
                ModelBuilder.Plain("Hat.Crown", new Vector3(0.2f, 0.12f, 0.21f), c, new Vector3(0, 0.34f, 0), head);
                ModelBuilder.Detail("Hat.Brim", new Vector3(0.36f, 0.02f, 0.36f), c, new Vector3(0, 0.285f, 0), head);
                break;
            case Headwear.Helmet:
                // a bevelled shell over the skull, lower at the back, with a brow rim
                ModelBuilder.Box("Helmet", new Vector3(0.29f, 0.15f, 0.3f), c, new Vector3(0, 0.31f, -0.01f), head);
                ModelBuilder.Detail("Helmet.Rim", new Vector3(0.3f, 0.03f, 0.06f), Palette.SteelDark, new Vector3(0, 0.24f, 0.13f), head);
                break;
            case Headwear.Mask:
                // the head itself is the mask's colour; eye patches and a crest stripe make it a luchador's
                ModelBuilder.Detail("Mask.Eyes", new Vector3(0.17f, 0.06f, 0.012f), look.Pads ?? Color.white, new Vector3(0, 0.19f, 0.118f), head);
                ModelBuilder.Detail("Mask.Crest", new Vector3(0.05f, 0.03f, 0.25f), look.Pads ?? Color.white, new Vector3(0, 0.293f, 0), head);
                break;
            case Headwear.Beret:
                ModelBuilder.Detail("Beret", new Vector3(0.26f, 0.05f, 0.26f), c, new Vector3(0.02f, 0.31f, 0), head, VectorMath.Euler(0, 0, -10));
                break;
        }
    }

    // over the torso box (0.4 × 0.48 × 0.22 at bulk 1, its centre 0.27 above the waist)
    public static void AddGear(SceneObject torso, HumanoidLook look)
    {
        var c = look.GearColour;
        float b = look.Bulk;
        switch (look.Gear)
        {
            case Gear.Vest:
                ModelBuilder.Plain("Vest", new Vector3(0.42f * b, 0.3f, 0.25f * b), c, new Vector3(0, 0.33f, 0), torso);
                ModelBuilder.Detail("Vest.Pouches", new Vector3(0.3f * b, 0.08f, 0.04f), c, new Vector3(0, 0.22f, 0.135f * b), torso);
                break;
            case Gear.Bandolier:
                ModelBuilder.Detail("Bandolier", new Vector3(0.05f, 0.62f, 0.24f * b), c, new Vector3(0, 0.28f, 0), torso, VectorMath.Euler(0, 0, -38));
                break;
            case Gear.Singlet:
                // straps over bare shoulders: the torso reads as a wrestler's and not a shirt
                ModelBuilder.Plain("Singlet", new Vector3(0.405f * b, 0.2f, 0.225f * b), c, new Vector3(0, 0.13f, 0), torso);
                ModelBuilder.Detail("Singlet.Strap.L", new Vector3(0.07f, 0.3f, 0.226f * b), c, new Vector3(-0.12f * b, 0.36f, 0), torso);
                ModelBuilder.Detail("Singlet.Strap.R", new Vector3(0.07f, 0.3f, 0.226f * b), c, new Vector3(0.12f * b, 0.36f, 0), torso);
                break;
            case Gear.Belt:
                ModelBuilder.Plain("Title.Belt", new Vector3(0.43f * b, 0.09f, 0.245f * b), c, new Vector3(0, 0.05f, 0), torso);
                ModelBuilder.Detail("Title.Plate", new Vector3(0.16f, 0.13f, 0.03f), c, new Vector3(0, 0.05f, 0.125f * b), torso);
                break;
        }
    }

    public static void AddBag(SceneObject torso, SceneObject leftHand, HumanoidLook look)
    {
        var c = look.BagColour;
        float b = look.Bulk;
        switch (look.Bag)
        {
            case Carry.Backpack:
                ModelBuilder.Plain("Backpack", new Vector3(0.3f * b, 0.34f, 0.14f), c, new Vector3(0, 0.3f, -0.11f * b - 0.07f), torso);
                ModelBuilder.Detail("Backpack.Flap", new Vector3(0.26f * b, 0.1f, 0.03f), c, new Vector3(0, 0.42f, -0.11f * b - 0.145f), torso);
                break;
            case Carry.Satchel:
                ModelBuilder.Detail("Satchel", new Vector3(0.06f, 0.18f, 0.24f), c, new Vector3(0.23f * b, 0.02f, 0), torso);
                ModelBuilder.Detail("Satchel.Strap", new Vector3(0.03f, 0.62f, 0.02f), c, new Vector3(0, 0.3f, 0.115f * b), torso, VectorMath.Euler(0, 0, 38));
                break;
            case Carry.Handbag:
                ModelBuilder.Detail("Handbag", new Vector3(0.07f, 0.14f, 0.2f), c, new Vector3(0, -0.14f, 0), leftHand);
                break;
        }
    }
}
