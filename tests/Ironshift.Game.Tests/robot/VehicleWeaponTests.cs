/*
 * Drives weapon, button and damage components inside a small scene that EnemyFixture starts, with
 * a callback that builds the objects a test needs. The test then calls component methods directly,
 * as a button press or a hit would, steps frames or seconds, and reads counters, flags or whether
 * an object still exists. Launcher and Car build the pieces that several tests share. The class
 * keeps no state of its own, but the score lives in the Progress store, so it is compared with a
 * value read before the hits.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.robot;
using Ironshift.Kits.Cameras;
using Ironshift.Kits.Characters;
using Ironshift.Kits.Vehicles;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.Tests.robot;

/// <summary>The forms' fire and missile buttons, the sprint and boost buttons, and the particle weapons' damage.</summary>
public class VehicleWeaponTests
{
    /// <summary>
    /// The projectile is a bare object, so shots are counted through ShotsFired and need no
    /// collider or target. autoAcquire is off because these tests place no target for the launcher.
    /// </summary>
    private static WeaponLauncher Launcher(SceneObject on)
    {
        var l = on.AddComponent<WeaponLauncher>();
        l.projectile = new ObjectTemplate("Shot", () => new SceneObject("Shot"));
        l.fireRate = 1000f;
        l.autoAcquire = false;
        return l;
    }

    /// <summary>
    /// Each row pairs a shooter type with the MissileFirst value it must report: true for the two
    /// PlayerShooting types, false for the car and drone ones.
    /// </summary>
    public static IEnumerable<object[]> Toggles() => new[]
    {
        new object[] { typeof(PlayerShooting), true }, new object[] { typeof(PlayerShootingSev), true },
        new object[] { typeof(CarShooter), false }, new object[] { typeof(CarShooterRev), false },
        new object[] { typeof(DroneShooter), false }, new object[] { typeof(DroneShooterRev), false },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_held_flag_asks_the_launcher_every_frame_in_its_familys_order(Type kind, bool missileFirst)
    {
        // Assigned inside the callback, which has to run before Start returns for the checks below
        // to see the component.
        ShooterToggle t = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            var o = new SceneObject("Form");
            // The type is known only at run time, so the component is added by Type and cast; a
            // new row must name a subclass of ShooterToggle.
            t = (ShooterToggle)o.AddComponent(kind);
            t.weapon = Launcher(o);
        });
        Assert.Equal(missileFirst, t.MissileFirst);
        // With both flags held, each frame asks twice, so 3 frames give 6.
        t.SetShootingTrue();
        t.SetMissileTrue();
        f.Frames(3);
        Assert.Equal(6, t.Asked);
        // The missile flag is still held and asks once a frame: 6 + 2 = 8. With both released the
        // count stays at 8.
        t.SetShootingFalse();
        f.Frames(2);
        Assert.Equal(8, t.Asked);
        t.SetMissileFalse();
        f.Frames(2);
        Assert.Equal(8, t.Asked);
        // A lower bound, not 8, because Asked counts requests while the launcher decides how many
        // become shots.
        Assert.True(t.weapon!.ShotsFired >= 4);
    }

    [Fact]
    public void The_robots_fire_shakes_the_main_camera_three_tenths_by_two_tenths_each_press()
    {
        ShakeObject shake = null!;
        PlayerShooting t = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            // The shooter is given no reference to the shake, so it has to reach it through the
            // scene's main camera, which this tag marks.
            var cam = new SceneObject("Cam") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            shake = cam.AddComponent<ShakeObject>();
            var o = new SceneObject("Robot");
            t = o.AddComponent<PlayerShooting>();
            t.weapon = Launcher(o);
        });
        t.SetShootingTrue();
        // Read with no frame in between, so the press itself must start the shake. The 3 is the
        // number of decimals compared.
        Assert.Equal(PlayerShooting.ShakeTime, shake.shakeTimer, 3);
        Assert.Equal(0.2f, shake.shakeAmount, 3);
        t.SetMissileTrue();                   // the missile flag alone does not shake
        // Half a second outlasts the 0.3 second shake. The fire flag is still held, so this also
        // shows that holding does not restart it.
        f.Seconds(0.5f);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void A_spider_shooter_takes_its_own_copys_launcher_once_never_the_first_in_the_scene()
    {
        WeaponLauncher robots = null!, spiders = null!;
        CarShooter t = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            // The robot's launcher is made first and lies outside the spider. The spider's gun is
            // a sibling of its buttons, so the search must go through their shared parent.
            robots = Launcher(new SceneObject("RobotRack"));
            var spider = new SceneObject("Spider");
            spiders = Launcher(new SceneObject("Gun", spider));
            t = new SceneObject("Buttons", spider).AddComponent<CarShooter>();
            t.isSpider = true;
        });
        // weapon was left unset, so the shooter must find its launcher by itself during the press
        // or the two frames after it.
        t.SetShootingTrue();
        f.Frames(2);
        Assert.Same(spiders, t.weapon);
        Assert.Equal(0, robots.ShotsFired);
        Assert.True(spiders.ShotsFired > 0);
    }

    [Fact]
    public void Runfast_speeds_the_robot_while_held_and_lets_go_when_put_away()
    {
        ThirdPersonController walker = null!;
        Runfast run = null!;
        using var f = EnemyFixture.Start(o =>
        {
            walker = o.Gm._robotPlayer.AddComponent<ThirdPersonController>();
            run = new SceneObject("RunButton").AddComponent<Runfast>();
            run.player = walker;
        });
        run.mouseDown();
        Assert.Equal((1.5f, 1.6f), (walker.moveSpeedMultiplier, walker.animSpeedMultiplier));
        run.mouseUp();
        Assert.Equal((1f, 1f), (walker.moveSpeedMultiplier, walker.animSpeedMultiplier));
        // Put away in mid-press, the button gets no mouseUp, so switching it off must restore both
        // multipliers. No frame runs before the check, so the reset has to be immediate.
        run.mouseDown();
        run.gameObject.SetActive(false);
        Assert.Equal((1f, 1f), (walker.moveSpeedMultiplier, walker.animSpeedMultiplier));
    }

    [Fact]
    public void Boost_holds_the_gas_and_lets_go_when_the_button_is_switched_off()
    {
        GasPedal gas = null!;
        noscontroller nos = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            gas = new SceneObject("Gas").AddComponent<GasPedal>();
            nos = new SceneObject("Boost").AddComponent<noscontroller>();
            nos._gas = gas;
            nos._carCam = new SceneObject("CarCam");
        });
        nos.mouseDown();
        Assert.True(gas.isPressed);
        // No mouseUp comes here either; without a release on switch-off the pedal would stay
        // pressed. The static instance must still point at the button afterwards.
        nos.gameObject.SetActive(false);
        Assert.False(gas.isPressed);
        Assert.Same(nos, noscontroller.instance);
    }

    /// <summary>
    /// The collider is what the tank test hands over as the thing struck, and CarDamage takes the
    /// particle hits.
    /// </summary>
    private static SceneObject Car(Vector3 at)
    {
        var car = new SceneObject("Car") { tag = "TrafficCar" };
        car.transform.position = at;
        car.AddComponent<BoxCollider>();
        car.AddComponent<CarDamage>();
        return car;
    }

    [Fact]
    public void A_car_dies_on_the_third_particle_hit_of_fifteen_and_pays_fifty_once()
    {
        SceneObject car = null!;
        var shots = new List<ParticleCollision>();
        using var f = EnemyFixture.Start(_ =>
        {
            car = Car(new Vector3(0, 0, 30));
            // Three hits of 15 are enough to kill, so the fourth shot strikes a dead car and would
            // expose a second payment.
            for (int i = 0; i < 4; i++) shots.Add(new SceneObject("Spray").AddComponent<ParticleCollision>());
        });
        int before = Progress.GetInt("CurrentScore");
        // The frame after each hit lets the spent shot be removed before the next one lands. The
        // score must end 50 higher, not 100.
        foreach (var s in shots) { s.damage = 15f; s.Hit(car); f.Frames(1); }
        Assert.True(car.GetComponent<CarDamage>()!.dead);
        Assert.Equal(before + 50, Progress.GetInt("CurrentScore"));
        Assert.All(shots, s => Assert.False(s.Exists()));   // a single shot goes on its first hit
    }

    [Fact]
    public void A_stream_hurts_everything_it_touches_and_outlives_its_hits()
    {
        ParticleCollision stream = null!;
        Enemy_Controller a = null!, b = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            a = EnemyFixture.Soldier(new Vector3(-3, 0, 30));
            b = EnemyFixture.Soldier(new Vector3(3, 0, 30));
            stream = new SceneObject("DragonFire").AddComponent<ParticleCollision>();
            // This flag makes the spray a stream that stays after a hit, unlike the single shots
            // in the car test.
            stream.dragonFire = true;
        });
        // Both soldiers are hit before a frame runs, so the first hit must not use the stream up.
        // One hit at the default damage kills each.
        stream.Hit(a.gameObject);
        stream.Hit(b.gameObject);
        f.Frames(1);
        Assert.False(a.Exists());
        Assert.False(b.Exists());
        Assert.True(stream.Exists());
    }

    [Fact]
    public void A_ramming_shot_is_gone_four_seconds_after_launch()
    {
        SceneObject ram = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            ram = new SceneObject("Ram");
            ram.transform.position = new Vector3(0, 5, 0);
            var body = ram.AddComponent<Rigidbody>();
            // Without gravity the body does not fall, so its movement along Z comes from the push.
            body.useGravity = false;
            ram.AddComponent<SuperSonicMode>();
        });
        // 3.9 seconds and then 4.1 bracket the four second life from both sides.
        f.Seconds(3.9f);
        Assert.True(ram.Exists());
        Assert.True(ram.transform.position.Z > 1f);   // pushed along its heading
        f.Seconds(0.2f);
        Assert.False(ram.Exists());
    }

    [Theory]
    [InlineData("TrafficCar", true)]
    [InlineData("Enemy", true)]
    [InlineData("Untagged", false)]
    public void A_tank_body_crushes_what_it_runs_into(string tag, bool hurt)
    {
        SceneObject victim = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            victim = tag == "Enemy" ? EnemyFixture.Soldier(new Vector3(0, 0, 30)).gameObject : Car(new Vector3(0, 0, 30));
            // The Untagged row is the same car as the TrafficCar row with another tag, so the tag
            // alone decides the outcome.
            victim.tag = tag;
        });
        var tank = new SceneObject("Tank").AddComponent<tankCollision>();
        // Collision has no public constructor, so one is built and filled by reflection. That lets
        // the handler be called without simulating a contact.
        var c = (Collision)Activator.CreateInstance(typeof(Collision), nonPublic: true)!;
        typeof(Collision).GetProperty("collider")!.SetValue(c, victim.GetComponent<Collider>());
        tank.OnCollisionEnter(c);
        f.Frames(1);
        // A victim may be destroyed or just switched off, and either counts as crushed. Existence
        // is tested first so that activeSelf is not read on a destroyed object.
        bool down = !victim.Exists() || !victim.activeSelf;
        Assert.Equal(hurt, down);
    }
}
