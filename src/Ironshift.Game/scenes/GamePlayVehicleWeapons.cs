using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.scenes;

/// <summary>
/// The forms' own weapons beyond the robot's: the car's roof launcher (missiles), the drone's gun and its ram, the
/// spider's gun, each with the shooter that its HUD button and keys hold, and a puff of smoke at the muzzle on
/// every shot.
/// </summary>
internal static class GamePlayVehicleWeapons
{
    public const float RamDamage = 40f, GunDamage = 20f;

    public static void Build(GameManager gm, WeaponKeys keys)
    {
        var car = gm._carPlayer;
        var roof = Launcher(car, "RoofLauncher", new Vector3(0, 1.62f, -0.75f), GamePlayForms.Missile(false), 1.2f, 40f);
        roof.damage = 1000;   // a missile kills a soldier, as the robot's do
        Pod(roof.gameObject, new Vector3(0.7f, 0.26f, 0.9f));
        keys.carMissiles = roof.gameObject.AddComponent<CarShooter>();
        keys.carMissiles.weapon = roof;

        var drone = gm.drone!;
        var gun = Launcher(drone, "DroneGun", new Vector3(0, -0.28f, 0.95f), GamePlayAbilities.Bolt("DroneBolt", Palette.Energy, GunDamage), 5f, 50f);
        gun.explodingShots = false;   // its bolts carry their own hit rules
        keys.droneGun = gun.gameObject.AddComponent<DroneShooter>();
        keys.droneGun.weapon = gun;
        var ram = Launcher(drone, "RamLauncher", new Vector3(0, -0.45f, 1.1f), Ram, 0.5f, 30f);
        ram.explodingShots = false;   // a ram drives on through what it strikes until it burns out
        keys.droneRam = ram.gameObject.AddComponent<DroneShooterRev>();
        keys.droneRam.weapon = ram;
    }

    /// <summary>The spider's gun on its back, fired through its own <see cref="CarShooter"/> (it finds the gun itself).</summary>
    public static void SpiderGun(SceneObject spider)
    {
        var gun = Launcher(spider, "SpiderGun", new Vector3(0, 0.55f, 0.55f), GamePlayAbilities.Bolt("SpiderBolt", Palette.Purple, GunDamage), 4f, 50f);
        gun.explodingShots = false;
        Pod(gun.gameObject, new Vector3(0.26f, 0.2f, 0.6f));
        spider.AddComponent<CarShooter>().isSpider = true;
    }

    private static WeaponLauncher Launcher(SceneObject owner, string name, Vector3 at, ObjectTemplate shot, float rate, float speed)
    {
        var mount = ModelBuilder.Joint(name, at, owner);
        var l = mount.AddComponent<WeaponLauncher>();
        l.projectile = shot;
        l.fireRate = rate;
        l.launchSpeed = speed;
        l.range = 90f;
        l.owner = owner.transform;
        var puff = Effects.Smoke(new Vector3(0, 0, 0.3f), mount, 0.45f).gameObject;
        puff.AddComponent<destroyAfterTime>();
        puff.SetActive(false);
        l.Launched += (s, _) =>
        {
            if (s.GetComponent<CombatDamage>() is { } bolt) bolt.owner = owner.transform;
            destroyAfterTime.Show(puff);
        };
        return l;
    }

    private static void Pod(SceneObject mount, Vector3 size)
    {
        ModelBuilder.Box("Pod", size, Palette.Gunmetal, Vector3.Zero, mount);
        ModelBuilder.Part("Tip", Shapes.UnitCone, Palette.HeroRed, new Vector3(0, 0, size.Z * 0.55f), VectorMath.Euler(90, 0, 0), new Vector3(size.Y * 0.6f, 0.2f, size.Y * 0.6f), mount);
    }

    /// <summary>The drone's ram: a glowing slug pushed on along its heading, gone 4 s after launch.</summary>
    private static readonly ObjectTemplate Ram = new("SuperSonicRam", () =>
    {
        var o = new SceneObject("SuperSonicRam");
        ModelBuilder.Part("Core", Shapes.UnitSphere, Palette.Energy, Vector3.Zero, Quaternion.Identity, new Vector3(0.7f, 0.7f, 1.6f), o, glow: true);
        ModelBuilder.Part("Halo", Shapes.UnitSphere, Color.white, Vector3.Zero, Quaternion.Identity, new Vector3(0.35f, 0.35f, 1.1f), o, glow: true);
        var trail = Effects.Fire(Vector3.Zero, o, 0.5f);   // a streak behind it, so the slug reads at a distance
        trail.startColor = Palette.Energy.WithAlpha(0.85f);
        trail.startColorAlt = Color.white.WithAlpha(0.7f);
        trail.transform.localRotation = VectorMath.Euler(180, 0, 0);
        var body = o.AddComponent<Rigidbody>();
        body.mass = 8f;
        body.drag = 0.5f;   // the push levels off instead of growing without end
        body.useGravity = false;
        o.AddComponent<SphereCollider>().radius = 0.35f;   // solid: it strikes cars
        var reach = new SceneObject("Reach", o).AddComponent<SphereCollider>();
        reach.radius = 0.9f;                                // soldiers are caught as it passes
        reach.isTrigger = true;
        o.AddComponent<SuperSonicMode>().damage = RamDamage;
        return o;
    });
}
