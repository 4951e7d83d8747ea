using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Kits.Common;
using Ironshift.Kits.Minimap;
using Ironshift.Kits.Weapons;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// Dragons in the city: the player dragon's fire breath (balls that home on what its sights hold, burn through
/// everything they touch and stop at walls) and the enemy dragons that patrol a loop over the streets and spit
/// fire at the player within 60 m.
/// </summary>
public static class GamePlayDragons
{
    public const float EnemyHealth = 200f, BallDamage = 15f;

    /// <summary>Gives the player dragon its fire: a mouth, its own sights, the button and its keys.</summary>
    public static void ArmPlayer(GameManager gm)
    {
        var d = gm._dragonPlayer;
        var fire = Breath(d);
        var keys = d.AddComponent<DragonFireControls>();
        keys.fire = fire;
        keys.dragonCanvas = gm._dragonCanvas;
        keys.director = gm;
        keys.hud = gm.uiManRef;
        HoldButton("DragonFire", gm._dragonCanvas, "Fire", Anchor.BottomRight, new Vector2(-300, 40), 92f, AttackControls.Fire, HudIcons.Fire, new Color(0.6f, 0.14f, 0.08f, 0.88f));
    }

    /// <summary>A player dragon's fire breath: a mouth, sights that pick what the balls home on, and the breath.</summary>
    public static DragonFire Breath(SceneObject d)
    {
        var head = d.transform.FindDeep("Head")?.gameObject ?? d;
        var mouth = ModelBuilder.Joint("Mouth", new Vector3(0, -0.15f, 1.1f), head);
        var sights = d.AddComponent<WeaponLauncher>();
        sights.range = 90f;
        sights.targetTags = new[] { "Enemy", "Boss", "TrafficCar", "EnemyTank", "DroneCount" };
        var fire = d.AddComponent<DragonFire>();
        fire.projectiles = new[] { PlayerBall };
        fire.spawnPosition = mouth.transform;
        fire.newTarget = sights;
        return fire;
    }

    private static readonly ObjectTemplate PlayerBall = new("DragonFireBall", () =>
    {
        var o = new SceneObject("DragonFireBall");
        ModelBuilder.Part("Core", Shapes.UnitSphere, Palette.FireCore, Vector3.Zero, Quaternion.Identity, Vector3.One * 0.7f, o, glow: true);
        Effects.Fire(Vector3.Zero, o, 0.7f);
        Effects.Comet(o, Palette.FireCore, Palette.Fire, 0.8f);
        var body = o.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.useGravity = false;
        var col = o.AddComponent<SphereCollider>();
        col.radius = 0.5f;
        col.isTrigger = true;
        var burn = o.AddComponent<ParticleCollision>();
        burn.damage = BallDamage;
        burn.dragonFire = true;
        burn.stopAtWalls = true;
        o.AddComponent<HomingMissile>().turnRate = 120f;
        o.AddComponent<DragonFireBall>();   // burns out after 5 s, back to the dragon's pool
        return o;
    });

    private static readonly ObjectTemplate EnemyBall = new("EnemyFireBall", () =>
    {
        var o = new SceneObject("EnemyFireBall");
        // bigger than the player's and red-hot with a streak behind: a volley coming in must read at 60 m
        ModelBuilder.Part("Core", Shapes.UnitSphere, Palette.FireCore, new Vector3(0, 0, 0.28f), Quaternion.Identity, Vector3.One * 0.5f, o, glow: true);
        ModelBuilder.Part("Shell", Shapes.UnitSphere, Palette.HeroRed, new Vector3(0, 0, -0.12f), Quaternion.Identity, new Vector3(0.9f, 0.9f, 1.1f), o, glow: true);
        Effects.Fire(Vector3.Zero, o, 0.6f);
        Effects.Comet(o, Palette.Fire, Palette.HeroRed, 1f);
        o.AddComponent<EnemyDragonBulletFire>();
        return o;
    });

    /// <summary>An enemy dragon on a loop of waypoints: body "Enemy" with 200 health, its range 60 m.</summary>
    public static DragonAI Enemy(SceneObject? parent, string name, Vector3[] loop)
    {
        var d = FormModels.EnemyDragon(name, parent);
        d.tag = "Enemy";
        d.transform.position = loop[0];
        d.AddComponent<SphereCollider>().radius = 1.4f;
        d.AddComponent<Rigidbody>().isKinematic = true;
        var dmg = d.AddComponent<DroneDamag>();
        dmg.health = EnemyHealth;
        dmg.wreckTemplate = GamePlayLevels.DroneWreck;
        var path = d.AddComponent<WaypointFollower>();
        path.waypoints = loop;
        path.speed = 9f;
        path.turnSpeed = 45f;
        path.arriveDistance = 4f;
        var head = d.transform.FindDeep("Head")?.gameObject ?? d;
        var ai = d.AddComponent<DragonAI>();
        ai.carScript = true;
        ai.wayPointScript = path;
        ai.projectiles = new[] { EnemyBall };
        ai.spawnPosition = ModelBuilder.Joint("Mouth.L", new Vector3(-0.18f, -0.15f, 1.1f), head).transform;
        ai.spawnPosition2 = ModelBuilder.Joint("Mouth.R", new Vector3(0.18f, -0.15f, 1.1f), head).transform;
        var blip = d.AddComponent<RadarBlip>();
        blip.color = Palette.HeroRed;
        blip.size = 8f;
        return ai;
    }
}
