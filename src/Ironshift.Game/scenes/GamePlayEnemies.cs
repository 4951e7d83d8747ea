using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Game.sound;
using Ironshift.Kits.Minimap;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.scenes;

/// <summary>
/// The open world's enemies and what they stand on: squads of soldiers guarding crossings of the city (one
/// squad's leader ends the level when it dies), parked traffic cars that can be blown up, and the walkable grid
/// baked at load.
/// </summary>
public static class GamePlayEnemies
{
    /// <summary>How many times each squad is placed (benchmarks crowd the city with more).</summary>
    public static int SquadCopies = 1;

    /// <summary>Radius of a soldier's detection zone.</summary>
    public const float ZoneRadius = 35f;

    /// <summary>A squad: where it stands, how many, and which way its patrols walk (degrees about +Y).</summary>
    public readonly record struct Squad(string Name, Vector3 Centre, int Size, float Heading, bool EndsLevel = false);

    public static readonly Squad[] Squads =
    {
        new("Squad.North", new Vector3(15f, 0f, 72f), 5, 90f, EndsLevel: true),
        new("Squad.SouthEast", new Vector3(60f, 0f, -60f), 4, 0f),
        new("Squad.SouthWest", new Vector3(-60f, 0f, -60f), 6, 90f),
        new("Squad.West", new Vector3(-120f, 0f, 30f), 5, 0f),
        new("Squad.Riverside", new Vector3(60f, 0f, 125f), 4, 90f),
    };

    /// <summary>Cars parked at the kerb, along their street (heading in degrees), clear of the lanes the traffic drives.</summary>
    public static readonly (Vector3 At, float Heading)[] ParkedCars =
    {
        (new(5f, 0f, 22f), 0f), (new(-5f, 0f, -20f), 180f), (new(65f, 0f, 20f), 0f), (new(-55f, 0f, 22f), 0f), (new(20f, 0f, -65f), 90f),
        (new(-30f, 0f, -55f), 270f), (new(115f, 0f, -30f), 0f), (new(-125f, 0f, -40f), 180f), (new(40f, 0f, 130f), 90f), (new(-90f, 0f, 120f), 270f),
    };

    /// <summary>Builds the squads, cars and navigation; returns the squads' root.</summary>
    public static SceneObject Build(GamePlayCity.Built city, int squadCopies = 1)
    {
        var root = new SceneObject("Enemies");
        for (int copy = 0; copy < squadCopies; copy++)
            for (int i = 0; i < Squads.Length; i++) BuildSquad(root, Squads[i], i, copy);
        var cars = new SceneObject("TrafficCars");
        int n = 0;
        foreach (var (p, heading) in ParkedCars) TrafficCar(cars, $"TrafficCar.{n++}", p, heading, n);

        var nav = new SceneObject("Navigation").AddComponent<NavigationBake>();
        float h = GamePlayCity.Half;
        nav.min = new Vector3(-h - 2f, GamePlayCity.WaterLevel - 6f, -h - 2f);
        nav.max = new Vector3(h + 2f, 70f, h + 2f);
        nav.cellSize = 1f;
        nav.reachableFrom = city.RoadNodes.ToArray();
        nav.unwalkableTags = new[] { GamePlayCity.WaterTag };
        return root;
    }

    // ---------------------------------------------------------------- soldiers

    private static void BuildSquad(SceneObject root, Squad squad, int index, int copy)
    {
        var group = new SceneObject(copy == 0 ? squad.Name : $"{squad.Name}.{copy}", root);
        var rng = new Random(1000 + index * 31 + copy);   // the same city on every run
        var along = VectorMath.Euler(0, squad.Heading, 0);
        for (int i = 0; i < squad.Size; i++)
        {
            // in a loose file along the street; copies stand a little further along
            float t = (i - (squad.Size - 1) / 2f) * 2.6f + copy * 14f;
            var side = (i % 2 == 0 ? -1f : 1f) * (1.5f + (float)rng.NextDouble() * 2f);
            var at = squad.Centre + Vector3.Transform(new Vector3(side, 0, t), along);
            bool leader = i == 0;
            // the leader stands behind its men, on the side away from the middle of town
            if (leader) at = squad.Centre + Vector3.Normalize(new Vector3(squad.Centre.X, 0, squad.Centre.Z)) * 4f + Vector3.Transform(new Vector3(0, 0, copy * 14f), along);
            var heading = squad.Heading + (rng.NextDouble() < 0.5 ? 0f : 180f);
            var s = Soldier($"Soldier.{i}", group, at, heading, leader);
            var ec = s.GetComponent<Enemy_Controller>()!;
            ec.E_B = i % 2 == 0 ? E_Behave.Walk : E_Behave.Idle;
            ec.Walk_Time = 3f + (float)rng.NextDouble() * 2f;
            ec.OpenWorld = true;
            ec.levelCompleted = leader && squad.EndsLevel && copy == 0;
        }
    }

    /// <summary>
    /// A soldier ready to fight: rifle (and a crouching rifle), a sidearm with the second muzzle (fired by leaders),
    /// muzzle flashes, a head volume, a health bar, its detection zone, its sounds and its explosion.
    /// </summary>
    public static SceneObject Soldier(string name, SceneObject? parent, Vector3 at, float heading, bool leader, int? look = null)
    {
        var s = Models.Soldier(name, leader ? Palette.HeroRed * 0.6f + Palette.EnemyOlive * 0.4f : null, parent, look ?? People.SeedAt(at));
        s.tag = "Enemy";
        s.transform.SetPositionAndRotation(at, VectorMath.Euler(0, heading, 0));
        var anim = s.AddComponent<Animator>();
        anim.controller = HumanoidControllers.Soldier;
        anim.applyRootMotion = true;
        var body = s.AddComponent<BoxCollider>();
        body.center = new Vector3(0, 0.9f, 0);
        body.size = new Vector3(0.7f, 1.8f, 0.6f);
        var agent = s.AddComponent<NavAgent>();
        agent.speed = 4.5f;
        agent.angularSpeed = 540f;
        var audio = s.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        audio.maxDistance = 80f;

        var ec = s.AddComponent<Enemy_Controller>();
        ec.E_Anim = anim;
        ec.E_Nav = agent;
        var hand = s.transform.FindDeep("Hand.R")!.gameObject;
        ec.Weapon = s.transform.FindDeep("Gun")!.gameObject;
        ec.Aim_Point = s.transform.FindDeep("Muzzle")!.gameObject;
        ec.Muzzle = Flash(ec.Aim_Point);
        ec.Crouch_Weapon = CrouchRifle(hand);
        ec.Bullet = BulletTemplate;
        // every soldier carries a sidearm with the second muzzle; leaders fire it with the rifle
        var left = s.transform.FindDeep("Hand.L")!.gameObject;
        ec.weapon2 = ModelBuilder.Joint("Sidearm", new Vector3(0, -0.07f, 0.02f), left);
        ModelBuilder.Box("Pistol", new Vector3(0.05f, 0.09f, 0.22f), Palette.Gunmetal, new Vector3(0, 0, 0.08f), ec.weapon2);
        ec.Aim_Point2 = ModelBuilder.Joint("Muzzle2", new Vector3(0, 0.01f, 0.21f), ec.weapon2);
        if (leader)
        {
            ec.Muzzle2 = Flash(ec.Aim_Point2);
            ec.Bullet2 = BulletTemplate;
        }
        var head = s.transform.FindDeep("Head")!.gameObject;
        ec.Head = ModelBuilder.Joint("HeadHit", new Vector3(0, 0.12f, 0), head);
        var hs = ec.Head.AddComponent<SphereCollider>();
        hs.radius = 0.2f;
        hs.isTrigger = true;
        ec.Head.AddComponent<Head_Shot>();
        ec.Health_Bar = HealthBar(s);
        ec.explosion = ExplosionTemplate;
        ec.hit_sound = GameSounds.Get(SoundNames.Hurt);
        ec.death_sound = GameSounds.Get(SoundNames.DeathCry);
        ec.Fire_Sound = GameSounds.Get(SoundNames.EnemyFire);

        var zone = new SceneObject("PlayerDetect", s);
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = ZoneRadius;
        zone.AddComponent<PlayerDetect>();
        var blip = s.AddComponent<RadarBlip>();
        blip.color = Palette.HeroRed;
        blip.size = 6f;
        return s;
    }

    private static SceneObject Flash(SceneObject muzzle)
    {
        var f = ModelBuilder.Part("Flash", Shapes.UnitCone, Palette.FireCore, new Vector3(0, 0, 0.08f), VectorMath.Euler(90, 0, 0), new Vector3(0.12f, 0.22f, 0.12f), muzzle, glow: true);
        f.GetComponent<MeshRenderer>()!.castShadows = false;
        f.SetActive(false);
        return f;
    }

    private static SceneObject CrouchRifle(SceneObject hand)
    {
        // held higher and tighter to the shoulder for firing from a crouch
        var g = ModelBuilder.Joint("CrouchGun", new Vector3(0, -0.05f, 0.04f), hand);
        g.transform.localRotation = VectorMath.Euler(-8, 0, 0);
        ModelBuilder.Box("Body", new Vector3(0.06f, 0.1f, 0.46f), Palette.Gunmetal, new Vector3(0, 0, 0.1f), g);
        ModelBuilder.Box("Scope", new Vector3(0.04f, 0.05f, 0.16f), Palette.SteelDark, new Vector3(0, 0.08f, 0.08f), g);
        g.SetActive(false);
        return g;
    }

    private static OverheadBar HealthBar(SceneObject soldier)
    {
        var bar = ModelBuilder.Joint("Health_Bar", new Vector3(0, 2.15f, 0), soldier);
        var back = ModelBuilder.Box("Back", new Vector3(0.96f, 0.12f, 0.02f), Palette.Gunmetal, Vector3.Zero, bar);
        back.GetComponent<MeshRenderer>()!.castShadows = false;
        var fill = ModelBuilder.Box("Fill", new Vector3(0.9f, 0.08f, 0.03f), Palette.HeroRed, new Vector3(0, 0, 0.005f), bar);
        fill.GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.HeroRed, glow: true);
        fill.GetComponent<MeshRenderer>()!.castShadows = false;
        var b = bar.AddComponent<OverheadBar>();
        b.fill = fill.transform;
        b.width = 0.9f;
        return b;
    }

    /// <summary>A soldier's bullet: a short glowing tracer.</summary>
    public static readonly ObjectTemplate BulletTemplate = new("Bullet", () =>
    {
        var o = new SceneObject("Bullet");
        var t = ModelBuilder.Part("Tracer", Shapes.UnitCylinder, Palette.Spark, Vector3.Zero, VectorMath.Euler(90, 0, 0), new Vector3(0.06f, 0.7f, 0.06f), o, glow: true);
        t.GetComponent<MeshRenderer>()!.castShadows = false;
        o.AddComponent<Bullet>();
        return o;
    });

    public static readonly ObjectTemplate ExplosionTemplate = new("SoldierExplosion", () =>
    {
        var e = Boom(1.3f, 120f);
        e.AddComponent<ExplodeEnemy>();
        return e;
    });

    /// <summary>An explosion with its bang, heard up to <paramref name="range"/> away.</summary>
    private static SceneObject Boom(float scale, float range)
    {
        var e = Effects.Explosion(Vector3.Zero, scale);
        var boom = e.AddComponent<AudioSource>();
        boom.clip = GameSounds.Get(SoundNames.Explosion);
        boom.spatialBlend = 1f;
        boom.maxDistance = range;
        boom.playOnAwake = true;
        return e;
    }

    // ---------------------------------------------------------------- traffic cars

    private static readonly Color[] Paints =
    {
        Color.FromHex("#C0392B"), Color.FromHex("#2E86C1"), Color.FromHex("#F4D03F"), Color.FromHex("#ECF0F1"), Color.FromHex("#27AE60"),
    };

    /// <summary>A car of the city traffic that can be blown up: parked (engine off) unless given another status.</summary>
    public static SceneObject TrafficCar(SceneObject? parent, string name, Vector3 at, float heading, int index, VehicleStatus status = VehicleStatus.EmptyOff)
    {
        var car = VehicleModels.BuildCar(at + new Vector3(0, 0.05f, 0), VectorMath.Euler(0, heading, 0), status, Paints[index % Paints.Length], parent?.transform);
        car.name = name;
        car.tag = "TrafficCar";
        var dmg = car.AddComponent<CarDamage>();
        dmg.explosion = CarExplosion;
        dmg.wreckTemplate = Wreck;
        var fire = Effects.Fire(new Vector3(0, 1f, 0.8f), car, 1.3f).gameObject;
        fire.AddComponent<DestroyTime>().timeDestroy = WreckTime;   // burns out with its wreck
        fire.SetActive(false);
        dmg.explosionParticle = fire;
        car.SetActive(true);
        return car;
    }

    /// <summary>A car blowing up: the fireball and its bang, and the blast that throws what is loose round it and hurts what stands close.</summary>
    private static readonly ObjectTemplate CarExplosion = new("CarExplosion", () =>
    {
        var e = Boom(2.2f, 150f);
        new SceneObject("Blast", e).AddComponent<ADExplosionForce>();   // its own object: the smoke outlives the blast
        return e;
    });

    /// <summary>How long a burnt-out car stays in the street.</summary>
    public const float WreckTime = 30f;

    private static readonly ObjectTemplate Wreck = new("CarWreck", () =>
    {
        // "Vehicle": traffic stops behind it and pedestrians are not placed on it
        var w = new SceneObject("CarWreck") { tag = "Vehicle" };
        w.AddComponent<DestroyTime>().timeDestroy = WreckTime;
        var burnt = Color.FromHex("#2A2624");
        ModelBuilder.Box("Shell", new Vector3(1.8f, 0.55f, 4.1f), burnt, new Vector3(0, 0.4f, 0), w);
        ModelBuilder.Box("Cabin", new Vector3(1.4f, 0.35f, 1.7f), Color.FromHex("#1C1A19"), new Vector3(0, 0.85f, -0.3f), w);
        var box = w.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1f, 4.1f);
        box.center = new Vector3(0, 0.5f, 0);
        Effects.Smoke(new Vector3(0, 1f, 0), w, 1.2f);
        return w;
    });
}
