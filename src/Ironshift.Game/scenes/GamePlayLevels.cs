using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Game.sound;
using Ironshift.Kits.Common;
using Ironshift.Kits.Minimap;
using Ironshift.Kits.Tweening;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// The open world's thirteen levels: each row names the robots and drones its <see cref="LevelStats"/> holds on
/// top of the city's squads, whether they fight in turn, and whether a boss waits behind the park's gate. Only
/// the row of "CurrentLevel" is built (level 1 when it names none).
/// </summary>
public static class GamePlayLevels
{
    public readonly record struct LevelRow(int Level, int Robots, int Drones, bool Boss, bool InTurn, bool Level2 = false, int Dragons = 0, int Tanks = 0, int Cars = 0);

    public static readonly LevelRow[] Rows =
    {
        new(1, 0, 0, false, false),          // the squads alone
        new(2, 3, 2, false, true, Level2: true),
        new(3, 4, 2, false, true, Cars: 1),
        new(4, 4, 2, true, true),
        new(5, 5, 3, false, true, Dragons: 1, Tanks: 1, Cars: 1),
        new(6, 5, 3, false, true, Dragons: 1, Tanks: 1, Cars: 1),
        new(7, 6, 4, false, true, Dragons: 1, Tanks: 2, Cars: 2),
        new(8, 6, 4, true, true, Dragons: 1, Tanks: 2, Cars: 2),
        new(9, 7, 4, false, true, Dragons: 2, Tanks: 2, Cars: 2),
        new(10, 7, 5, false, true, Dragons: 2, Tanks: 2, Cars: 2),
        new(11, 8, 5, false, true, Dragons: 2, Tanks: 3, Cars: 3),
        new(12, 8, 6, false, true, Dragons: 2, Tanks: 3, Cars: 3),
        new(13, 9, 6, true, true, Dragons: 2, Tanks: 3, Cars: 3),
    };

    public const float BossHealth = 1000f, BossScale = 2.2f, DroneHealth = 40f, TankHealth = 120f;
    public const string InstructionText = "Enemy drones guard the streets ahead. Destroy them and the soldiers who came with them.";
    /// <summary>The walled yard in the park where a boss waits, and its gate on the west side.</summary>
    public static readonly Vector3 YardCentre = new(34f, 0f, 34f);
    public const float YardHalf = 9f, GateWidth = 6f, GateHeight = 4.2f;
    /// <summary>Where the level's own robots stand: the middle street ahead of the start.</summary>
    public static readonly Vector3 RobotsAt = new(0f, 0f, 52f);

    public static LevelRow RowOf(int level) => level >= 1 && level <= Rows.Length ? Rows[level - 1] : Rows[0];

    public static LevelStats Build(GameManager gm, SceneObject? squads, Ironshift.Kits.Vehicles.RoadNetwork? roads = null)
    {
        var row = RowOf(Progress.GetInt("CurrentLevel"));
        var root = new SceneObject("Level" + row.Level);
        var stats = root.AddComponent<LevelStats>();
        stats.instantiateEnemy = row.InTurn;
        stats.level2 = row.Level2;
        stats.allRobots = Robots(root, row.Robots);
        stats.allDrones = Drones(root, row.Drones);
        // the ground vehicles' group: tanks first, then the enemy cars
        stats.allTanks = Tanks(root, row.Tanks).Concat(EnemyCars(root, roads, row.Cars)).ToArray();
        if (row.Level2) stats.instruction = Instruction();
        Dragons(root, row.Dragons);
        if (row.Boss) Boss(root, stats, gm, squads);
        return stats;
    }

    // ---------------------------------------------------------------- groups

    private static SceneObject?[] Robots(SceneObject root, int count)
    {
        var group = new SceneObject("Robots", root);
        var all = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            var at = RobotsAt + new Vector3((i % 2 == 0 ? -3.5f : 3.5f), 0f, i * 3f);
            var s = GamePlayEnemies.Soldier($"Robot.{i}", group, at, 180f, leader: false);
            var ec = s.GetComponent<Enemy_Controller>()!;
            ec.E_B = E_Behave.Idle;
            ec.OpenWorld = true;
            all[i] = s;
        }
        return all;
    }

    private static SceneObject?[] Drones(SceneObject root, int count)
    {
        var group = new SceneObject("Drones", root);
        var all = new SceneObject?[count];
        for (int i = 0; i < count; i++)
            all[i] = EnemyDrone(group, $"EnemyDrone.{i}", RobotsAt + new Vector3(i % 2 == 0 ? -6f : 6f, 6f + i % 3, -4f + i * 4f));
        return all;
    }

    /// <summary>Tanks drive loops round the outer blocks east and west of the middle, on their roads.</summary>
    private static SceneObject?[] Tanks(SceneObject root, int count)
    {
        var group = new SceneObject("Tanks", root);
        var all = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            float x0 = i % 2 == 0 ? -120f : 60f, x1 = x0 + 60f, z0 = i < 2 ? 0f : -60f, z1 = z0 + 60f;
            // round the block on its roads, the right-hand side of each
            // round the outside of the block, in the right-hand lane the traffic drives
            float o = GamePlayTraffic.LaneOffset;
            var loop = new[] { new Vector3(x0 - o, 0, z0 - o), new Vector3(x1 + o, 0, z0 - o), new Vector3(x1 + o, 0, z1 + o), new Vector3(x0 - o, 0, z1 + o) };
            all[i] = EnemyTank(group, $"EnemyTank.{i}", loop, i);
        }
        return all;
    }

    /// <summary>Where enemy cars start: on a lane of the outer streets, each circling its own block.</summary>
    public static readonly (Vector3 At, float Heading)[] EnemyCarStarts =
    {
        (new(-90f, 0f, -117.5f), 270f), (new(90f, 0f, -122.5f), 90f), (new(-122.5f, 0f, -30f), 0f), (new(122.5f, 0f, 30f), 0f),
    };

    /// <summary>Enemy cars: traffic cars (40 health, 50 coins) that loop round a block on its lanes and shoot the player within 60 m.</summary>
    private static SceneObject?[] EnemyCars(SceneObject root, Ironshift.Kits.Vehicles.RoadNetwork? roads, int count)
    {
        var group = new SceneObject("EnemyCars", root);
        var all = new SceneObject?[Math.Min(count, EnemyCarStarts.Length)];
        for (int i = 0; i < all.Length; i++) all[i] = EnemyCar(group, roads, $"EnemyCar.{i}", EnemyCarStarts[i].At, EnemyCarStarts[i].Heading);
        return all;
    }

    public static SceneObject EnemyCar(SceneObject? parent, Ironshift.Kits.Vehicles.RoadNetwork? roads, string name, Vector3 at, float heading)
    {
        var car = GamePlayTraffic.DrivingCar(parent, roads, name, at, heading, 1);
        var driver = car.GetComponent<Ironshift.Kits.Vehicles.CarWaypointDriver>()!;
        driver.alwaysRight = true;   // round and round its block
        driver.cruiseSpeed = GamePlayTraffic.EnemyCruiseSpeed;
        // dark paint and a gun on the roof: not a car to pass by
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
            if (r.sharedMaterial?.name == "CarPaint") r.sharedMaterial = EnemyPaint;
        var mount = ModelBuilder.Box("RoofGun", new Vector3(0.3f, 0.25f, 0.9f), Palette.Gunmetal, new Vector3(0, 1.45f, -0.2f), car);
        var gun = car.AddComponent<EnemyGun>();
        gun.bullet = GamePlayEnemies.BulletTemplate;
        gun.muzzle = ModelBuilder.Joint("Muzzle", new Vector3(0, 0.05f, 0.5f), mount).transform;
        gun.fireSound = GameSounds.Get(SoundNames.EnemyFire);
        var blip = car.AddComponent<RadarBlip>();
        blip.color = Palette.HeroRed;
        blip.size = 7f;
        return car;
    }

    private static readonly Material EnemyPaint = new(Color.FromHex("#2B2D33"), "EnemyCarPaint") { smoothness = 0.6f };

    /// <summary>An enemy tank: hull "EnemyTank" with 120 health, driving a loop, its turret shooting the player within 60 m.</summary>
    public static SceneObject EnemyTank(SceneObject? parent, string name, Vector3[] loop, int start = 0)
    {
        var t = new SceneObject(name, parent) { tag = "EnemyTank" };
        t.transform.position = loop[start % loop.Length];
        var turret = VehicleModels.EnemyTank(t);
        var box = t.AddComponent<BoxCollider>();
        box.size = new Vector3(3.2f, 2f, 4.4f);
        box.center = new Vector3(0, 1f, 0);
        t.AddComponent<Rigidbody>().isKinematic = true;
        var dmg = t.AddComponent<DroneDamag>();
        dmg.health = TankHealth;
        dmg.wreckTemplate = DroneWreck;
        var path = t.AddComponent<WaypointFollower>();
        path.waypoints = loop;
        path.current = (start + 1) % loop.Length;
        path.speed = 5f;
        path.turnSpeed = 60f;
        path.arriveDistance = 2.5f;
        path.flat = true;
        var gun = t.AddComponent<EnemyGun>();
        gun.bullet = GamePlayEnemies.BulletTemplate;
        gun.muzzle = ModelBuilder.Joint("Muzzle", new Vector3(0, 0, 3.3f), turret).transform;
        gun.fireSound = GameSounds.Get(SoundNames.EnemyFire);
        var src = t.AddComponent<AudioSource>();
        src.playOnAwake = false; src.spatialBlend = 1f; src.maxDistance = 90f;
        var blip = t.AddComponent<RadarBlip>();
        blip.color = Palette.HeroRed;
        blip.size = 8f;
        return t;
    }

    /// <summary>An enemy drone: tagged "DroneCount" (the HUD counts them), its body "Enemy", hovering round its post and shooting.</summary>
    public static SceneObject EnemyDrone(SceneObject? parent, string name, Vector3 at)
    {
        var d = FormModels.EnemyDrone(name, parent);
        d.tag = "DroneCount";
        d.transform.position = at;
        var body = new SceneObject("Hull", d) { tag = "Enemy" };
        var box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(1.6f, 0.6f, 1.6f);
        d.AddComponent<Rigidbody>().isKinematic = true;   // moved by its hover, met by shots as a solid body
        var dmg = d.AddComponent<DroneDamag>();
        dmg.health = DroneHealth;
        dmg.wreckTemplate = DroneWreck;
        d.AddComponent<EnemyDroneHover>();
        var gun = d.AddComponent<EnemyGun>();
        gun.bullet = GamePlayEnemies.BulletTemplate;
        gun.muzzle = ModelBuilder.Joint("Muzzle", new Vector3(0, -0.3f, 0.9f), d).transform;
        gun.fireSound = GameSounds.Get(SoundNames.EnemyFire);
        var src = d.AddComponent<AudioSource>();
        src.playOnAwake = false; src.spatialBlend = 1f; src.maxDistance = 80f;
        var blip = d.AddComponent<RadarBlip>();
        blip.color = Palette.HeroRed;
        blip.size = 6f;
        return d;
    }

    internal static readonly ObjectTemplate DroneWreck = new("DroneWreck", () =>
    {
        var w = new SceneObject("DroneWreck");
        var e = Effects.Explosion(Vector3.Zero, 1.4f);
        e.transform.SetParent(w.transform, false);
        var boom = w.AddComponent<AudioSource>();
        boom.clip = GameSounds.Get(SoundNames.Explosion);
        boom.spatialBlend = 1f; boom.maxDistance = 120f; boom.playOnAwake = true;
        w.AddComponent<DestroyTime>().timeDestroy = 3f;
        return w;
    });

    /// <summary>Enemy dragons circle blocks of the city high over the streets, each on its own loop.</summary>
    private static void Dragons(SceneObject root, int count)
    {
        if (count == 0) return;
        var group = new SceneObject("Dragons", root);
        for (int i = 0; i < count; i++)
        {
            var c = i == 0 ? new Vector3(-30f, 26f, 30f) : new Vector3(30f, 30f, -30f);
            var loop = new[] { c + new Vector3(-28, 0, -28), c + new Vector3(28, 0, -28), c + new Vector3(28, 0, 28), c + new Vector3(-28, 0, 28) };
            GamePlayDragons.Enemy(group, $"EnemyDragon.{i}", loop);
        }
    }

    // ---------------------------------------------------------------- level 2's panel

    private static SceneObject Instruction()
    {
        var c = Canvas("InstructionCanvas", 420);
        var screen = Screen("instruction", c);
        var p = Dialog("Box", screen, Anchor.Center, Vector2.Zero, new Vector2(640, 300)).gameObject;
        Text("Title", p, "Mission", Anchor.Top, new Vector2(0, -20), new Vector2(560, 50), 34f, true, colour: Palette.HeroYellow);
        var label = Text("Body", p, "", Anchor.Top, new Vector2(0, -80), new Vector2(560, 120), 22f, align: TextAnchor.UpperLeft);
        var click = label.gameObject.AddComponent<AudioSource>();
        click.clip = GameSounds.Click;
        click.playOnAwake = false; click.volume = 0.25f;
        var typer = screen.AddComponent<AutoTyper>();
        typer.textBox = label;
        typer.text = InstructionText;
        typer.text2 = InstructionText;
        Button("OK", p, "OK", Anchor.Bottom, new Vector2(0, 24), new Vector2(220, 60), () => screen.SetActive(false), AccentButton, fontSize: 26f);
        screen.AddComponent<PanelKeys>();
        return screen;
    }

    // ---------------------------------------------------------------- boss

    private static void Boss(SceneObject root, LevelStats stats, GameManager gm, SceneObject? squads)
    {
        // only the boss ends a boss level
        if (squads != null) foreach (var ec in squads.GetComponentsInChildren<Enemy_Controller>(true)) ec.levelCompleted = false;

        var yard = new SceneObject("BossYard", root);
        yard.transform.position = YardCentre;
        Color wall = (Palette.Concrete * 0.8f).WithAlpha(1f);
        float h = YardHalf, side = (2 * h - GateWidth) / 2f;
        Wall(yard, "Wall.N", new Vector3(0, 2.5f, h), new Vector3(2 * h, 5f, 0.8f), wall);
        Wall(yard, "Wall.S", new Vector3(0, 2.5f, -h), new Vector3(2 * h, 5f, 0.8f), wall);
        Wall(yard, "Wall.E", new Vector3(h, 2.5f, 0), new Vector3(0.8f, 5f, 2 * h), wall);
        Wall(yard, "Wall.W1", new Vector3(-h, 2.5f, h - side / 2f), new Vector3(0.8f, 5f, side), wall);
        Wall(yard, "Wall.W2", new Vector3(-h, 2.5f, -h + side / 2f), new Vector3(0.8f, 5f, side), wall);
        var gate = Wall(yard, "Gate", new Vector3(-h, GateHeight / 2f, 0), new Vector3(0.5f, GateHeight, GateWidth), Palette.HeroRed * 0.5f + Palette.Gunmetal * 0.5f);
        var tween = gate.AddComponent<TweenAnimation>();
        tween.Add(new Tween { id = LevelStats.GateTween, property = TweenProperty.MoveY, from = 0f, to = GateHeight + 0.3f, duration = 3f, delay = 0.5f, ease = TweenEase.InOut });
        stats.bossGate = tween;
        GatedCrate(yard, h);

        var boss = GamePlayEnemies.Soldier("Boss", yard, YardCentre + new Vector3(-4f, 0, 0), -90f, leader: true);
        boss.tag = "Boss";
        Models.BossArmour(boss);
        boss.transform.localScale = new Vector3(BossScale);
        var bc = boss.GetComponent<Enemy_Controller>()!;
        bc.Health = bc.maxHealth = BossHealth;
        bc.OpenWorld = true;
        bc.levelCompleted = true;
        bc.E_B = E_Behave.Idle;
        boss.GetComponent<Ironshift.Engine.Animation.Animator>()!.applyRootMotion = false;   // it waits where it stands
        var zone = boss.transform.Find("PlayerDetect")!.gameObject;
        zone.transform.localScale = new Vector3(1f / BossScale);   // the boss sees as far as its men
        stats.boss = boss;
        stats.bossEnemySphere = zone;
        stats.bossLevel = true;

        var c = Canvas("BossAlertCanvas", 300);
        var (alert, _) = Message("alertMessage", c, "Boss Alert! The Gate Is Opening", new Vector2(0, -250), new Color(0.65f, 0.08f, 0.08f, 0.95f), 560f);
        alert.AddComponent<ObjectDestroy>().alert = true;
        stats.alertMessage = alert;
        stats.cutScene = CutScene(gm);
    }

    /// <summary>
    /// A health crate in the yard's far corner, for whoever comes in through the gate: it can be taken only once
    /// something has passed the gateway (its volume just inside switches the crate's trigger on), not through the
    /// wall or from over it before the fight.
    /// </summary>
    private static void GatedCrate(SceneObject yard, float h)
    {
        var crate = GamePlayScene.HealthPickup(yard, "YardHealth", YardCentre + new Vector3(h - 2.5f, 1f, h - 2.5f));
        var take = crate.GetComponent<SphereCollider>()!;
        take.enabled = false;
        var gateway = new SceneObject("Gateway", yard);
        gateway.transform.localPosition = new Vector3(-h + 1.5f, 1.5f, 0);
        var volume = gateway.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2f, 3f, GateWidth - 0.4f);
        gateway.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = take;
    }

    private static SceneObject Wall(SceneObject yard, string name, Vector3 at, Vector3 size, Color colour)
    {
        var w = ModelBuilder.Box(name, size, colour, at, yard);
        w.AddComponent<BoxCollider>();
        return w;
    }

    /// <summary>The gate seen from the street outside, in letterbox bars that also take every tap.</summary>
    private static SceneObject CutScene(GameManager gm)
    {
        var cut = new SceneObject("cutScene");
        var camObj = new SceneObject("CutSceneCamera", cut);
        var gateAt = YardCentre + new Vector3(-YardHalf, 2f, 0);
        var eye = gateAt + new Vector3(-16f, 6f, -9f);
        camObj.transform.SetPositionAndRotation(eye, VectorMath.LookRotation(Vector3.Normalize(gateAt - eye)));
        var cam = camObj.AddComponent<Camera>();
        cam.depth = 20f;
        cam.fieldOfView = 50f;
        var canvas = Canvas("CutSceneCanvas", 450);
        canvas.transform.SetParent(cut.transform, false);
        var blocker = Screen("Blocker", canvas, active: true);
        blocker.GetComponent<Image>()!.color = new Color(0, 0, 0, 0f);
        Panel("Bar.Top", canvas, Anchor.Top, Vector2.Zero, new Vector2(4000, 90), new Color(0, 0, 0, 1f), shape: ImageShape.Rect);
        Panel("Bar.Bottom", canvas, Anchor.Bottom, Vector2.Zero, new Vector2(4000, 90), new Color(0, 0, 0, 1f), shape: ImageShape.Rect);
        cut.AddComponent<CutSceneLock>().director = gm;
        cut.SetActive(false);
        return cut;
    }
}
