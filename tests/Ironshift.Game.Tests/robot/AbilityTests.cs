/*
 * Drives the robot's attacks, its landing and the car guns in a small open world, and checks what
 * they spawn, hurt and switch off again. Start builds the robot with model, animator and attack
 * objects on top of the enemy fixture and leaves the robot and guns in two static fields. The
 * tests then press the same methods the buttons and clips use and run simulated frames or seconds.
 * Much of what is checked is timing, because effects, volumes and the animator's attack layer must
 * come on and go off at set moments.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Physics;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.Tests.robot;

/// <summary>The robot's attacks on the bare open world: the robot model with its animations and the city's attack objects.</summary>
public class AbilityTests
{
    /// <summary>
    /// Refilled by every Start, so a test must call Start before using them. They can be static
    /// because xUnit runs the tests of one class one after another.
    /// </summary>
    private static RobotPlayerCustomController _robot = null!;
    private static GunsManager _guns = null!;

    /// <summary>
    /// The model and animator are in place before the abilities are built, and the test's own
    /// additions come last, still inside the fixture's setup. A kinematic robot stays where it is
    /// put; only the fall test needs a moving body, with rotation frozen so that it stays upright.
    /// </summary>
    private static OpenWorldFixture Start(Action<OpenWorldFixture>? more = null, bool kinematic = true) => EnemyFixture.Start(f =>
    {
        var r = f.Gm._robotPlayer;
        r.GetComponent<Rigidbody>()!.isKinematic = kinematic;
        if (!kinematic) r.GetComponent<Rigidbody>()!.freezeRotation = true;
        Models.Robot("Model", parent: r);
        r.AddComponent<Animator>().controller = RobotAnimations.Create();
        var built = GamePlayAbilities.Build(f.Gm, f.Hud);
        _robot = built.Robot;
        _guns = built.CarGuns;
        more?.Invoke(f);
    });

    /// <summary>
    /// Beams carry the same component and are left out. The name is matched by its start because
    /// spawned copies get a suffix.
    /// </summary>
    private static int Shots() => SceneObject.FindAll<CombatDamage>().Count(d => !d.laserBeam && d.gameObject.name.StartsWith("PlasmaBolt"));
    /// <summary>
    /// The weight is 1 while an attack plays and 0 once it is over, so the tests use it to see that
    /// an attack has let go.
    /// </summary>
    private static float AttackWeight() => _robot.anim!.GetLayerWeight(RobotPlayerCustomController.AttackLayer);

    [Fact]
    public void A_stomp_kills_the_soldiers_around_and_takes_a_hundred_off_a_car()
    {
        CarDamage car = null!;
        using var f = Start(_ =>
        {
            // The three stand at x -4, 0 and 4 with z 4, at most about 5.7 units from the robot
            // and so inside the stomp's reach.
            for (int i = 0; i < 3; i++) EnemyFixture.Soldier(new Vector3(-4 + 4 * i, 0, 4));
            EnemyFixture.Soldier(new Vector3(0, 0, 14));    // beyond the 10 units
            // The car is 5 units away. Its health is raised to 150 so that it survives the stomp
            // and the 100 taken can be read as 50 left.
            car = GamePlayEnemies.TrafficCar(new SceneObject("Cars"), "TrafficCar", new Vector3(4, 0, -3), 0f, 1).GetComponent<CarDamage>()!;
            car.health = 150f;
        });
        _robot.StompAnim();
        Assert.Equal(1f, AttackWeight());
        f.Seconds(0.75f);                                   // the clip's impact
        Assert.True(_robot.punch_effect!.activeSelf);
        // The effect is checked at the impact and the losses a frame later. The one soldier left
        // is the one at 14 units.
        f.Frames(1);
        Assert.Single(EnemyFixture.Soldiers());
        Assert.Equal(50f, car.health, 3);
        Assert.False(car.dead);
        f.Seconds(1.1f);
        Assert.False(_robot.punch_effect!.activeSelf);
        Assert.Equal(0f, AttackWeight());
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Fire_gives_a_pair_a_tap_three_pairs_in_two_and_a_half_seconds_held_and_nothing_after_release_in_the_pause()
    {
        using var f = Start();
        _robot.Flame(0);
        f.Frames(1);
        _robot.FlameOff();
        Assert.Equal(2, Shots());                           // a tap: one pair

        // Waits out the one-second pause after the tap, so the held burst begins with a shot at
        // once. The count is taken afresh because earlier bolts may be gone by now.
        f.Seconds(1.1f);
        int before = Shots();
        _robot.Flame(0);
        f.Seconds(2.5f);
        _robot.FlameOff();
        Assert.Equal(before + 6, Shots());                  // held 2.5 s: at 0, 1 and 2 s

        f.Seconds(1.1f);
        before = Shots();
        _robot.Flame(0);
        f.Frames(1);
        _robot.FlameOff();                                  // released in the pause
        // Still within the pause, so a second pair here would mean that the release was ignored.
        // The further 0.3 s takes the time since the shot past one second.
        f.Seconds(0.8f);
        Assert.Equal(before + 2, Shots());
        f.Seconds(0.3f);
        _robot.Flame(0);                                    // after the pause: at once
        f.Frames(1);
        Assert.Equal(before + 4, Shots());
    }

    [Fact]
    public void A_fire_argument_with_no_projectile_is_logged_and_fires_nothing()
    {
        using var f = Start();
        _robot.Flame(7);
        f.Seconds(1f);
        // The pressed flag must not stay set after a refused press, or the robot would count as
        // still firing.
        Assert.False(_robot.onPressBtnTrue);
        Assert.Equal(0, Shots());
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("no projectile kind 7"));
    }

    [Fact]
    public void Shots_home_with_the_robots_own_launcher_and_are_used_up_at_a_wall()
    {
        WeaponLauncher own = null!;
        using var f = Start(fx =>
        {
            var wall = new SceneObject("Wall");
            // The wall's near face is at z 9.5 and it stands from the ground to a height of 4,
            // across the bolts' way.
            wall.transform.position = new Vector3(0, 2f, 10f);
            wall.AddComponent<BoxCollider>().size = new Vector3(8f, 4f, 1f);
            own = new SceneObject("Rack", fx.Gm._robotPlayer).AddComponent<WeaponLauncher>();
        });
        Assert.Same(own, _robot.newTarget);                 // not the enemy's launcher, which the scene had first
        _robot.Flame(0);
        f.Frames(1);
        _robot.FlameOff();
        Assert.Equal(2, Shots());
        f.Seconds(0.8f);
        Assert.Equal(0, Shots());
    }

    [Fact]
    public void Two_magic_ball_presses_spawn_two_balls_each_when_the_clip_lets_go()
    {
        using var f = Start();
        // Counts FlyStraight components, of which each press adds one. Earlier ones are still
        // there on the second press, so the count goes 0 to 1, then 1 to 2.
        int Balls() => SceneObject.FindAll<FlyStraight>().Length;
        for (int press = 1; press <= 2; press++)
        {
            _robot.BtnMagicBall(1);
            f.Frames(2);
            _robot.BtnMagicBall(0);
            f.Seconds(0.3f);
            // 0.3 s after the release the clip has not yet reached its throw, so the count is
            // still that of the presses before.
            Assert.Equal(press - 1, Balls());
            f.Seconds(0.5f);
            Assert.Equal(press, Balls());
            f.Seconds(0.6f);
            Assert.Equal(0f, AttackWeight());
        }
    }

    [Fact]
    public void The_fire_breath_burns_for_a_tenth_of_a_second_and_is_gone_after_eight()
    {
        using var f = Start();
        var volume = _robot.flame!.GetComponent<CapsuleCollider>()!;
        _robot.FireBreathAnim();
        // The flame is switched on by the clip, so the test waits for it, with a limit of one
        // second so that a clip that never does it fails the test instead of hanging it.
        float t0 = Time.time;
        while (!_robot.flame.activeSelf && Time.time - t0 < 1f) f.Frames(1);
        Assert.True(_robot.flame.activeSelf, "the Flame clip never called FlameDamage");
        Assert.True(volume.enabled);
        // Only the collider goes off after a tenth of a second; the flame stays visible until
        // about 0.84 s. The collider is then on again, ready for the next breath.
        f.Seconds(0.12f);
        Assert.False(volume.enabled);
        Assert.True(_robot.flame.activeSelf);
        f.Seconds(0.72f);
        Assert.False(_robot.flame.activeSelf);
        Assert.True(volume.enabled);
        Assert.Equal(0f, AttackWeight());
    }

    [Theory]
    [InlineData("City", true)]
    [InlineData("Road", false)]
    public void A_fall_from_thirty_units_lands_on_city_ground_only(string groundTag, bool lands)
    {
        using var f = Start(kinematic: false);
        // The ground itself stays and only its tag changes, so the two cases differ in nothing but
        // what the landing check reads.
        foreach (var g in SceneObject.FindAllWithTag("City")) g.tag = groundTag;
        f.Gm._robotPlayer.transform.position = new Vector3(0, 30f, 0);
        var anim = _robot.anim!;
        var wind = f.Gm._robotPlayer.GetComponent<RaycastController>()!.wind!;
        f.Frames(3);
        Assert.Equal(lands, anim.GetBool("FlyDown"));
        Assert.Equal(lands, wind.activeSelf);
        // In the Road case Land is not expected, so the loop runs its full 4 s before the test
        // ends early.
        float start = Time.time;
        while (!anim.GetBool("Land") && Time.time - start < 4f) f.Frames(1);
        if (!lands) { Assert.False(anim.GetBool("Land")); return; }
        // Both times count from the moment Land is set: the dust appears after about half a second
        // and the landing ends after about 1.7 s.
        float t0 = Time.time;
        var dust = _robot.Dust!;
        while (!dust.activeSelf && Time.time - t0 < 3f) f.Frames(1);
        Assert.InRange(Time.time - t0, 0.48f, 0.55f);
        while (anim.GetBool("Land") && Time.time - t0 < 3f) f.Frames(1);
        Assert.InRange(Time.time - t0, 1.68f, 1.75f);
        Assert.False(anim.GetBool("FlyDown"));
        Assert.False(dust.activeSelf);
        Assert.False(wind.activeSelf);
        Assert.Equal(0f, AttackWeight());
    }

    [Fact]
    public void A_robot_hovering_ten_units_up_does_not_land_over_and_over()
    {
        using var f = Start();
        // The robot is kinematic here and stays at 10 units, so a landing within the 3 s could
        // come only from the height check misfiring.
        f.Gm._robotPlayer.transform.position = new Vector3(0, 10f, 0);
        f.Seconds(3f);
        Assert.False(_robot.anim!.GetBool("Land"));
        Assert.False(_robot.Dust!.activeSelf);
    }

    [Fact]
    public void Leaving_for_the_car_in_the_middle_of_a_kick_and_a_beam_leaves_no_volume_behind()
    {
        using var f = Start(_ => EnemyFixture.Soldier(new Vector3(0, 0, 60)));
        _robot.KickAnim();
        _robot.BeamOn(0);
        f.Seconds(0.35f);
        Assert.True(_robot.KickColliderObject!.activeSelf);
        // The switch deactivates the robot while its kick collider is on. What the attacks had
        // switched on must be off after the return, or it would go on hurting with no attack
        // playing.
        f.Gm.robotToCar(0);
        f.Frames(3);
        f.Gm.robotToCar(1);
        f.Seconds(1.5f);
        Assert.False(_robot.KickColliderObject!.activeSelf);
        Assert.False(_robot.beemCollider!.activeSelf);
        Assert.All(_robot.particle, p => Assert.False(p.activeSelf));
    }

    [Fact]
    public void The_landing_dust_shows_again_after_the_ground_effect_was_switched_off()
    {
        using var f = Start();
        _robot.terrainDetectedOff();
        Assert.False(_robot.terrainDetect!.activeSelf);
        _robot.terrainlandpatricle();
        Assert.True(_robot.terrainDetect.activeSelf);
        // activeInHierarchy also needs each parent to be on, so dust switched on below an inactive
        // ground effect would not pass.
        Assert.True(_robot.Dust!.activeInHierarchy);
    }

    [Fact]
    public void The_car_guns_show_one_gun_and_fire_pairs_only_on_a_vehicle_form()
    {
        using var f = Start();
        f.Gm.robotToCar(0);
        f.Frames(3);
        Assert.True(_guns.guns[0].activeSelf);
        Assert.False(_guns.guns[1].activeSelf);
        Assert.True(_guns.gunsBtn[0].activeSelf);
        Assert.False(_guns.gunsBtn[1].activeSelf);
        int Bolts() => SceneObject.FindAll<CombatDamage>().Count(d => d.gameObject.name.StartsWith("CarBolt"));
        _guns.carScript = false;
        _guns.Flame(0);
        f.Frames(2);
        Assert.Equal(0, Bolts());
        // Fire is still held from before, so allowing it is enough to release one pair without a
        // new press.
        _guns.carScript = true;
        f.Frames(1);
        _guns.FlameOff();
        Assert.Equal(2, Bolts());
    }
}
