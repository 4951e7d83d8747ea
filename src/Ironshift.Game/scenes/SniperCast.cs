using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.sniper;
using Ironshift.Game.sound;
using Ironshift.Kits.Paths;
using Mission = Ironshift.Game.scenes.SniperMissions.Mission;

namespace Ironshift.Game.scenes;

/// <summary>
/// What mission layouts are made of: armed and unarmed targets, civilians, bombs, the boss car, spots with tags,
/// the closing camera, and the settings' props (boilers, containers, barriers, outposts, stalls).
/// </summary>
public static class SniperCast
{
    public static readonly HumanoidLook GreenShirt = new() { Torso = Color.FromHex("#2FA84F"), Arms = Color.FromHex("#2FA84F"), Legs = Color.FromHex("#3A3A40"), Hair = Palette.Hair };
    public static readonly HumanoidLook Overalls = new() { Torso = Color.FromHex("#2F5D8A"), Arms = Color.FromHex("#2F5D8A"), Legs = Color.FromHex("#2F5D8A"), Hair = Color.FromHex("#3B2A1E") };
    public static readonly HumanoidLook Bomber = new() { Torso = Color.FromHex("#6B5A3A"), Arms = Color.FromHex("#3A3026"), Legs = Color.FromHex("#2A2620"), Hair = Color.FromHex("#151515") };
    public static readonly HumanoidLook Boss = new() { Torso = Color.FromHex("#EDEDED"), Arms = Color.FromHex("#1A1A1E"), Legs = Color.FromHex("#1A1A1E"), Hair = Color.FromHex("#9A9A9A") };

    // civilians: every shirt but green (the green one is Pablo's)
    private static readonly HumanoidLook[] Civvies =
    {
        new() { Torso = Color.FromHex("#C8453A"), Arms = Palette.Skin, Legs = Palette.Denim },
        new() { Torso = Color.FromHex("#E6C35C"), Arms = Color.FromHex("#E6C35C"), Legs = Color.FromHex("#5A4B3A"), Hair = Color.FromHex("#6B4A2A") },
        new() { Torso = Color.FromHex("#6C7FB8"), Arms = Palette.Skin, Legs = Color.FromHex("#2B2B30"), Head = Palette.SkinDark },
        new() { Torso = Color.FromHex("#D9D4C8"), Arms = Color.FromHex("#D9D4C8"), Legs = Palette.Denim, Hair = Color.FromHex("#C9A66B") },
        new() { Torso = Color.FromHex("#9A4F8C"), Arms = Palette.Skin, Legs = Color.FromHex("#403A36") },
    };

    private static readonly SniperTargets.Options ArmedRunner = new() { Look = SniperMissions.Militia, Armed = true, State = "walking", SoldierType = "runner" };

    // ---------------------------------------------------------------- targets

    /// <summary>An unarmed target (class 1).</summary>
    public static CharacterGenericHandler Unarmed(this Mission m, string name, Vector3 at, float yaw, string state, HumanoidLook? look = null)
        => m.Character(name, at, yaw, new SniperTargets.Options { Look = look ?? SniperMissions.Suit, State = state });

    /// <summary>An armed soldier (class 2) who aims at the player's roof when he fires.</summary>
    public static CharacterGenericHandler Armed(this Mission m, string name, Vector3 at, float yaw, string state, string soldierType = "")
    {
        var c = m.Character(name, at, yaw, ArmedRunner with { State = state, SoldierType = soldierType });
        var aim = new SceneObject(name + ".Aim", m.Layout);
        aim.transform.position = m.PlayerAt + new Vector3(0, 1.5f, 0);
        c.lookingDirection = aim.transform;
        return c;
    }

    /// <summary>A walker's path whose end is not a goal: the mission's own rule (a bomb) decides, not the arrival.</summary>
    public static void PathWithoutGoal(this Mission m, CharacterGenericHandler c, float speed, params Vector3[] points)
    {
        m.Path(c, speed, points);
        c.destination = null;
    }

    /// <summary>An empty marker in the layout, found by its tag when it has one ("wtf": a bomber's way out).</summary>
    public static Transform Spot(this Mission m, string name, Vector3 at, string? tag = null, params Vector3[] route)
    {
        var o = new SceneObject(name, m.Layout);
        if (tag != null) o.tag = tag;
        o.transform.position = at;
        for (int i = 0; i < route.Length; i++)
        {
            var w = new SceneObject("Via" + i, o);
            w.transform.position = route[i];
        }
        return o.transform;
    }

    // ---------------------------------------------------------------- civilians

    /// <summary>A civilian the player must not shoot, walking (or kneeling, "hostage") along a path to its exit.</summary>
    public static DoNotKillCafcs Civilian(this Mission m, string name, Vector3 at, float yaw, string state, int look, params Vector3[] path)
    {
        // the shirt stays the look's (the story tells people apart by it); hair, hat and bag come from where they stand
        var root = HumanoidRig.Build(name, People.Dressed(Civvies[look % Civvies.Length], People.SeedAt(at) + look), m.Layout);
        root.transform.localPosition = at;
        root.transform.localRotation = VectorMath.Euler(0, yaw, 0);
        var clips = root.AddComponent<ClipPlayer>();
        clips.AddClip(HumanoidClips.Idle, "Idle");
        clips.AddClip(HumanoidClips.Walk, "walk");
        clips.AddClip(HumanoidClips.Run, "run");
        clips.AddClip(HumanoidClips.Kneel, "kneel");
        var body = new SceneObject("Body", root) { tag = "pedestrian" };
        var cap = body.AddComponent<CapsuleCollider>();
        cap.radius = 0.3f; cap.height = state == "hostage" ? 1.2f : 1.8f; cap.center = new Vector3(0, cap.height / 2f, 0);
        ModelBuilder.AddShadow(root, 0.45f);
        var civ = root.AddComponent<DoNotKillCafcs>();
        civ.currentState = state;
        civ.anim = clips;
        civ.ralaventRagdoll = Fallen;
        if (path.Length > 0)
        {
            var ws = m.Waypoints(name, path);
            var mover = root.AddComponent<PathMover>();
            mover.waypoints = ws;
            mover.enabled = false;
            civ.mover = mover;
            civ.destination = ws[^1];
        }
        return civ;
    }

    /// <summary>People walking along the pavement of one side of the street, from one end of a stretch to the other.</summary>
    public static void Passers(this Mission m, int count, float side, float zFrom, float zTo, int seed = 0)
    {
        for (int i = 0; i < count; i++)
        {
            float x = side * (8.6f + (i % 2) * 0.9f);
            bool down = (i + seed) % 2 == 0;
            float span = zTo - zFrom, start = zFrom + span * ((i * 0.37f + seed * 0.11f) % 1f);
            float end = down ? zTo + 6f : zFrom - 6f;
            m.Civilian($"Passer{i + 1}", new Vector3(x, 0.2f, start), down ? 0 : 180, "walking", i + seed,
                new Vector3(x, 0.2f, (start + end) / 2f), new Vector3(x, 0.2f, end));
        }
    }

    /// <summary>What is left where a civilian was shot: the body on the ground and its blood.</summary>
    private static readonly ObjectTemplate Fallen = new("FallenCivilian", () =>
    {
        var root = new SceneObject("FallenCivilian");
        var body = HumanoidRig.Build("Body", Civvies[0], root);
        body.transform.localPosition = new Vector3(0, 0.15f, 0);
        body.transform.localRotation = VectorMath.Euler(-90, 0, 0);
        ModelBuilder.Part("Blood", Shapes.UnitCylinder, Palette.Blood, new Vector3(0, 0.02f, 0.8f), Quaternion.Identity, new Vector3(1.3f, 0.01f, 1.1f), root);
        return root;
    });

    // ---------------------------------------------------------------- bombs and the boss car

    /// <summary>A bomb at a spot for a bomber: the crate and the script that sets it off (or alerts him, 4 and 11).</summary>
    public static Mission4 Bomb(this Mission m, CharacterGenericHandler bomber, Vector3 at)
    {
        var spot = new SceneObject(bomber.gameObject.name + ".Bomb", m.Layout);
        spot.transform.position = at;
        var crate = ModelBuilder.Box("Crate", new Vector3(0.8f, 0.6f, 0.6f), Color.FromHex("#5B4A2E"), at + new Vector3(0, 0.3f, 0), m.Layout);
        ModelBuilder.Box("Charge", new Vector3(0.5f, 0.2f, 0.3f), Palette.HeroRed, new Vector3(0, 0.6f, 0), crate);
        ModelBuilder.Part("Light", Shapes.UnitSphere, Palette.FireCore, new Vector3(0.25f, 0.62f, 0), Quaternion.Identity, new Vector3(0.08f, 0.08f, 0.08f), crate, glow: true);
        var bomb = spot.AddComponent<Mission4>();
        bomb.character = bomber;
        bomb.crate = crate;
        bomb.explosion = Blast;
        return bomb;
    }

    private static readonly ObjectTemplate Blast = new("BombBlast", () =>
    {
        var root = new SceneObject("BombBlast");
        Effects.Explosion(new Vector3(0, 0.8f, 0), 2.2f, root);
        Effects.Fire(new Vector3(0, 0.2f, 0), root, 1.2f);
        var boom = root.AddComponent<AudioSource>();
        boom.clip = GameSounds.Explosion; boom.playOnAwake = true; boom.spatialBlend = 0.3f; boom.maxDistance = 400f;
        return root;
    });

    /// <summary>The boss car of the last mission: drives from <paramref name="from"/> to its stop; the boss steps out 2 s later.</summary>
    public static BossCarScript BossCar(this Mission m, Vector3 from, Vector3 stop, SceneObject boss)
    {
        var car = Models.Car("BossCar", Color.FromHex("#15161A"), m.Layout);
        car.transform.position = from;
        car.transform.rotation = VectorMath.Euler(0, 180, 0);
        var agent = car.AddComponent<NavAgent>();
        agent.acceleration = 6f; agent.angularSpeed = 90f;
        var script = car.AddComponent<BossCarScript>();
        script.agent = agent;
        script.stop1 = m.Spot("stop1", stop);
        script.target = boss;
        boss.SetActive(false);
        // the road is the car's way: a grid over it, flat
        NavMesh.Bake(new Vector3(-7, 0, -20), new Vector3(7, 0, 250), 1f, p => new NavSample(MathF.Abs(p.X) < 6.5f, 0f));
        return script;
    }

    // ---------------------------------------------------------------- the closing camera

    /// <summary>The mission's closing shot: a camera by the targets, shown for 2 s when the mission ends.</summary>
    public static void ClosingCamera(Mission m)
    {
        var o = new SceneObject("EndCamera", m.Layout);
        o.transform.position = m.IntroTo;
        var d = m.IntroLook - m.IntroTo;
        if (d.LengthSquared() > 1e-4f) o.transform.rotation = VectorMath.LookRotation(Vector3.Normalize(d));
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 50f; cam.farClipPlane = 600f; cam.depth = 1;
        cam.enabled = false;
        o.AddComponent<EndCameraHandler>().thisCamera = cam;
    }

    // ---------------------------------------------------------------- props

    public static SceneObject Solid(this Mission m, string name, Vector3 size, Color colour, Vector3 at)
    {
        var o = ModelBuilder.Box(name, size, colour, at, m.Layout);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A boiler: a tall tank with a valve wheel, standing on the ground at a point.</summary>
    public static void Boiler(this Mission m, string name, Vector3 at, float height = 6f, float width = 3.2f)
    {
        var b = ModelBuilder.Part(name, Shapes.UnitCylinder, Color.FromHex("#8C9196"), at + new Vector3(0, height / 2f, 0), Quaternion.Identity, new Vector3(width, height, width), m.Layout);
        var col = b.AddComponent<BoxCollider>();
        col.size = new Vector3(0.8f, 1f, 0.8f);
        ModelBuilder.Part("Cap", Shapes.UnitSphere, Color.FromHex("#7A7F84"), new Vector3(0, 0.5f, 0), Quaternion.Identity, new Vector3(1f, 0.25f, 1f), b);
        ModelBuilder.Part("Valve", Shapes.UnitCylinder, Palette.HeroRed, new Vector3(0, -0.3f, -0.52f), VectorMath.Euler(90, 0, 0), new Vector3(0.25f, 0.02f, 0.25f), b);
        ModelBuilder.Part("Pipe", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(0.6f, 0.1f, 0), VectorMath.Euler(0, 0, 90), new Vector3(0.12f, 0.5f, 0.12f), b);
    }

    public static void Container(this Mission m, string name, Vector3 at, float yaw, Color colour)
    {
        var c = ModelBuilder.Box(name, new Vector3(2.4f, 2.6f, 6f), colour, at + new Vector3(0, 1.3f, 0), m.Layout, VectorMath.Euler(0, yaw, 0));
        c.AddComponent<BoxCollider>();
        for (int i = -2; i <= 2; i++) ModelBuilder.Box("Rib" + i, new Vector3(1.02f, 0.9f, 0.02f), new Color(colour.r * 0.8f, colour.g * 0.8f, colour.b * 0.8f, 1f), new Vector3(0, 0, i * 0.2f), c);
    }

    public static void Barrier(this Mission m, string name, Vector3 at, float width = 6f)
    {
        m.Solid(name, new Vector3(width, 1f, 0.5f), Color.FromHex("#D8D8D8"), at + new Vector3(0, 0.5f, 0));
        for (int i = 0; i < (int)width; i += 2)
            ModelBuilder.Box($"{name}.Stripe{i}", new Vector3(0.9f, 1.02f, 0.52f), Palette.HeroRed, at + new Vector3(-width / 2f + 0.6f + i, 0.5f, 0), m.Layout);
    }

    public static void Sandbags(this Mission m, string name, Vector3 at, float width = 4f)
        => m.Solid(name, new Vector3(width, 1.1f, 0.9f), Color.FromHex("#A89870"), at + new Vector3(0, 0.55f, 0));

    /// <summary>A watchtower: four legs and a platform at a height; returns the platform's top.</summary>
    public static Vector3 Tower(this Mission m, string name, Vector3 at, float height = 6f)
    {
        for (int i = 0; i < 4; i++)
            ModelBuilder.Box($"{name}.Leg{i}", new Vector3(0.25f, height, 0.25f), Palette.Bark, at + new Vector3(i % 2 == 0 ? -1.4f : 1.4f, height / 2f, i < 2 ? -1.4f : 1.4f), m.Layout);
        m.Solid(name + ".Deck", new Vector3(3.4f, 0.3f, 3.4f), Color.FromHex("#7A5A3A"), at + new Vector3(0, height, 0));
        ModelBuilder.Box(name + ".Roof", new Vector3(3.6f, 0.2f, 3.6f), Color.FromHex("#5A3F28"), at + new Vector3(0, height + 2.6f, 0), m.Layout);
        return at + new Vector3(0, height + 0.15f, 0);
    }

    public static void Stall(this Mission m, string name, Vector3 at, Color awning)
    {
        m.Solid(name, new Vector3(2.6f, 1f, 1.4f), Palette.Bark, at + new Vector3(0, 0.5f, 0));
        ModelBuilder.Box(name + ".Awning", new Vector3(3f, 0.1f, 1.9f), awning, at + new Vector3(0, 2.3f, 0.1f), m.Layout);
        for (int i = 0; i < 2; i++) ModelBuilder.Box($"{name}.Pole{i}", new Vector3(0.08f, 2.3f, 0.08f), Palette.SteelDark, at + new Vector3(i == 0 ? -1.4f : 1.4f, 1.15f, -0.8f), m.Layout);
    }

    public static void Tent(this Mission m, string name, Vector3 at, Color colour)
    {
        var t = ModelBuilder.Part(name, Shapes.UnitCone, colour, at, Quaternion.Identity, new Vector3(4f, 2.6f, 4f), m.Layout);
        var col = t.AddComponent<BoxCollider>();
        col.size = new Vector3(0.6f, 0.8f, 0.6f); col.center = new Vector3(0, 0.4f, 0);
    }

    /// <summary>A wall with a gap in it (a factory gate, a ruin).</summary>
    public static void Wall(this Mission m, string name, Vector3 at, float width, float height, Color colour, float gap = 0f)
    {
        float side = (width - gap) / 2f;
        m.Solid(name + ".L", new Vector3(side, height, 0.5f), colour, at + new Vector3(-(gap + side) / 2f, height / 2f, 0));
        m.Solid(name + ".R", new Vector3(side, height, 0.5f), colour, at + new Vector3((gap + side) / 2f, height / 2f, 0));
    }
}
