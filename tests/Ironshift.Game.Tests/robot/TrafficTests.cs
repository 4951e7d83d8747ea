/*
 * Runs the open-world city and checks its traffic as it drives: where cars are placed, how they
 * hold their lanes, brake, die and return, and how an enemy car fights. Tests reach the shared
 * traffic state through AIContoller.manager and lower its maxVehicles to hold the spawners back.
 * OneCar uses that to leave a test car on a known stretch of lane, while OnRoad and Flat do the
 * ground-plane geometry. The enemy-car test starts its own host, because the level has to be set
 * before the scene starts.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Kits.Vehicles;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>The city's traffic: cars placed on the lanes, driving on the right, turning at junctions, braking, dying.</summary>
public class TrafficTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.025f)]
    public void Spawned_cars_keep_to_the_right_hand_lanes_turn_at_junctions_and_stay_within_the_limit(float dt)
    {
        using var host = Start(dt);
        var m = AIContoller.manager!;
        var net = m.roads!;
        // Cars already checked for placement. Add returns false for a car met before, so the 20 m
        // distances are required only on the frame a car is first listed; later it may close up on
        // others.
        var seen = new HashSet<TrafficMember>();
        int maxCount = 0;
        for (float t = 0f; t < 60f; t += dt)
        {
            host.RunFrame(dt);
            maxCount = Math.Max(maxCount, m.currentVehicles);
            Assert.InRange(m.currentVehicles, 0, m.maxVehicles);
            foreach (var car in m.traffic)
            {
                if (!seen.Add(car)) continue;
                // a new car: on a lane, clear of the player and every other car
                var p = car.transform.position;
                Assert.True(Flat(p - m.PlayerPosition).Length() >= 20f, $"{car.name} placed {Flat(p - m.PlayerPosition).Length():0.0} m from the player");
                foreach (var other in m.traffic)
                    if (other != car) Assert.True(Flat(p - other.transform.position).Length() >= 20f, $"{car.name} placed next to {other.name}");
            }
            // The truncated quotient changes only when the frame crosses a quarter-second mark:
            // 0.20 s to 0.225 s gives 0 both times and is skipped, while a frame passing 0.25 s
            // turns 0 into 1 and runs the lane check.
            if ((int)((t + dt) / 0.25f) == (int)(t / 0.25f)) continue;   // every quarter second
            foreach (var car in m.traffic)
            {
                var p = car.transform.position;
                Assert.True(OnRoad(net, p) && p.Y > -0.3f && p.Y < 0.6f && car.transform.up.Y > 0.9f,
                    $"{car.name} off its lane at {p} (up {car.transform.up.Y:0.00}) after {t:0.0} s");
            }
        }
        // The cap must be reached at some moment; the range check in the loop has already shown
        // that it is not exceeded.
        Assert.Equal(m.maxVehicles, maxCount);
        // they drive on, through junction after junction (the last placed have had less time)
        int through = m.traffic.Count(c => c.driver!.junctionsPassed >= 3);
        // Integer division rounds the required number down: of 10 cars, 10 * 3 / 4 = 7 must have
        // passed three junctions.
        Assert.True(through >= m.traffic.Count * 3 / 4, $"only {through} of {m.traffic.Count} cars passed three junctions");
        var lanesTaken = m.traffic.Select(c => net.lanes[c.driver!.lane].direction).Distinct().Count();
        Assert.True(lanesTaken >= 3, "the cars all drive one way");
    }

    // the south road, east-bound lane, between the two western crossings: clear of squads and spawned traffic
    private static readonly Vector3 LaneStart = new(-108f, 0f, -122.5f), Ahead = new(-82f, 0f, -122.5f);

    /// <summary>The real city with the spawners held back, one traffic car placed on the south road's east-bound lane.</summary>
    private static (EngineHost host, TrafficMember car) OneCar(float dt = 1f / 60f)
    {
        // The caller gets the running host and has to dispose it, which the tests do with a using
        // block.
        var host = Start(dt);
        var m = AIContoller.manager!;
        // A cap of 0 leaves the spawners no place to fill. The test car is built directly, so the
        // cap does not stop it.
        m.maxVehicles = 0;
        var car = GamePlayTraffic.DrivingCar(null, m.roads, "TestCar", LaneStart, 90f, 2).GetComponent<TrafficMember>()!;
        return (host, car);
    }

    public static TheoryData<string> Obstacles => new() { "robot", "pedestrian", "parked car" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_car_stops_short_of_what_stands_in_its_lane_sounds_its_horn_and_drives_on_when_it_goes(string what)
    {
        var (host, car) = OneCar();
        using (host)
        {
            var gm = GameManager.instance!;
            SceneObject? obstacle = null;
            switch (what)
            {
                case "robot": gm._robotPlayer.transform.position = Ahead; break;
                case "pedestrian":
                    obstacle = SceneObject.Spawn(AIContoller.manager!.humansPrefabs[0], Ahead, VectorMath.Euler(0, 180, 0));
                    // With its AI off the pedestrian stays where it was put instead of walking out
                    // of the lane.
                    obstacle.GetComponent<Characters_AI>()!.enabled = false;
                    break;
                default: obstacle = GamePlayEnemies.TrafficCar(new SceneObject("Parked"), "Parked", Ahead, 90f, 0); break;
            }
            bool honked = false;
            for (int i = 0; i < 600; i++)
            {
                host.RunFrame(1f / 60f);
                // Gathered over all 600 frames (10 s), since the horn may have stopped by the time
                // the car is checked.
                honked |= car.record!.horn!.isPlaying;
            }
            // The car drives towards +x, and 2.2 m is taken off to measure from its front instead
            // of its centre: stopped at x = -88, it has -82 + 88 - 2.2 = 3.8 m left. The gap runs
            // to the obstacle's centre, so a parked car, which reaches back towards the driver,
            // needs the larger minimum.
            float gap = Ahead.X - car.transform.position.X - 2.2f;
            Assert.True(car.record!.speed < 1f, $"still at {car.record.speed:0.0} km/h");
            Assert.InRange(gap, what == "parked car" ? 2.5f : 0.5f, 9f);
            Assert.True(honked, "no horn");
            // The physics body must be at rest too, not only the speed kept in the car's record.
            Assert.True(car.GetComponent<Ironshift.Engine.Physics.Rigidbody>()!.velocity.Length() < 0.3f);

            // A null obstacle means the robot case: the player cannot be destroyed, so it is moved
            // back to its start.
            if (obstacle != null) SceneObject.Destroy(obstacle); else gm._robotPlayer.transform.position = GamePlayScene.RobotStart;
            host.RunSeconds(5f);
            Assert.True(car.transform.position.X > Ahead.X + 5f, $"still at {car.transform.position}");
        }
    }

    [Fact]
    public void A_spawned_car_that_dies_leaves_a_wreck_and_frees_its_place_once()
    {
        using var host = Start();
        var m = AIContoller.manager!;
        // Gives the spawners time to place cars, as First throws if none is marked spawned.
        host.RunSeconds(6f);
        var car = m.traffic.First(t => t.spawned);
        int before = m.currentVehicles;
        int score = Ironshift.Engine.Persistence.Progress.GetInt("CurrentScore");
        m.maxVehicles = before - 1;   // no car takes the place while we look
        // The first hit already exceeds the car's 40 health, so the second lands on a dead car. It
        // must not pay another 50 or lower the count again, hence before - 1 and score + 50 below.
        car.damage!.ReduceEnemyHealth(100f);
        car.damage.ReduceEnemyHealth(100f);
        host.RunFrames(2);
        Assert.Equal(before - 1, m.currentVehicles);
        // The dead car is switched off, not destroyed, which lets the same object return further
        // down.
        Assert.False(car.gameObject.activeSelf);
        Assert.DoesNotContain(car, m.traffic);
        Assert.Equal(score + 50, Ironshift.Engine.Persistence.Progress.GetInt("CurrentScore"));
        // Single also fails if the second hit left another wreck.
        var wreck = SceneObject.FindAll<DestroyTime>().Single(d => d.gameObject.name.StartsWith("CarWreck"));
        Assert.Equal(GamePlayEnemies.WreckTime, wreck.timeDestroy);
        // the next car the spawners place is that one, whole again and driving its lane
        m.maxVehicles = before;
        // Raising the cap by one opens exactly one place, so the car that fills it can be told: it
        // must be the same object, with its health restored and back in the traffic list.
        host.RunSeconds(3f);
        Assert.Equal(before, m.currentVehicles);
        Assert.True(car.gameObject.activeSelf && !car.damage.dead && car.damage.health == 40f);
        Assert.Contains(car, m.traffic);
        var from = car.transform.position;
        host.RunSeconds(3f);
        Assert.True(Flat(car.transform.position - from).Length() > 10f, "the car put back does not drive");
        // the count never falls below what is on the road
        for (int i = 0; i < 30; i++) AIContoller.VehicleGone();
        // Surplus removals must stop at zero; a negative count would leave room for more cars than
        // the cap allows.
        Assert.Equal(0, m.currentVehicles);
    }

    [Fact]
    public void A_car_driving_through_a_diamond_sweeps_it_away_after_half_a_second_and_pays_nothing()
    {
        var (host, car) = OneCar();
        using (host)
        {
            var diamond = new SceneObject("Diamond");
            diamond.transform.position = Ahead + new Vector3(0, 1f, 0);
            var trigger = diamond.AddComponent<Ironshift.Engine.Physics.SphereCollider>();
            // A trigger reports the overlap without blocking the car, so the car can drive
            // through.
            trigger.radius = 1.3f; trigger.isTrigger = true;
            diamond.AddComponent<PickUpsHandler>().isDimond = true;
            int diamonds = Ironshift.Engine.Persistence.Progress.GetInt("Total_Dimond");
            float touched = -1f, gone = -1f, t = 0f;
            for (int i = 0; i < 900 && gone < 0f; i++)
            {
                host.RunFrame(1f / 60f);
                t += 1f / 60f;
                // Estimates first contact from the car's front, 2.2 m ahead of its centre. The 1.4
                // m reach is slightly more than the trigger's 1.3 m radius, so with the diamond at
                // x = -82 the clock starts as the car's centre passes -85.6.
                if (touched < 0f && MathF.Abs(car.transform.position.X + 2.2f - Ahead.X) < 1.4f) touched = t;
                if (diamond.IsDestroyed) gone = t;
            }
            Assert.True(touched > 0f, "the car never reached the diamond");
            // The window around half a second allows for whole frames and for the contact moment
            // being an estimate.
            Assert.InRange(gone - touched, 0.45f, 0.6f);
            Assert.Equal(diamonds, Ironshift.Engine.Persistence.Progress.GetInt("Total_Dimond"));
        }
    }

    [Fact]
    public void An_enemy_car_circles_its_block_shoots_the_player_in_range_and_falls_to_a_blast()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        // Has to come before Start, so that the scene is built with level 3 as the current level.
        Ironshift.Engine.Persistence.Progress.SetInt("CurrentLevel", 3);
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        var enemy = SceneObject.FindAll<EnemyGun>().Select(g => g.gameObject).Single(o => o.name == "EnemyCar.0");
        var driver = enemy.GetComponent<CarWaypointDriver>()!;
        // A lane index of 0 or more shows that the driver has found a lane; turning right at each
        // junction is what brings it round the same block.
        Assert.True(driver.alwaysRight && driver.lane >= 0);
        var start = enemy.transform.position;
        host.RunSeconds(12f);
        Assert.True(Flat(enemy.transform.position - start).Length() > 30f, "the enemy car does not drive");
        Assert.True(driver.junctionsPassed >= 1);
        var gun = enemy.GetComponent<EnemyGun>()!;
        Assert.Equal(0, gun.ShotsFired);                     // the player is far away
        // The player is put 30 m to the side of where the car is now. The car keeps driving during
        // the next 4 s, so the distance changes while the gun has its chance to fire.
        GameManager.instance!._robotPlayer.transform.position = enemy.transform.position + new Vector3(0, 0, 30f);
        host.RunSeconds(4f);
        Assert.True(gun.ShotsFired > 0, "no shot at the player 30 m away");

        int score = Ironshift.Engine.Persistence.Progress.GetInt("CurrentScore");
        // Set off at the car itself with the target tags of the player's projectiles. The death
        // must then show in the car's damage state, in the level statistics and in the score.
        Ironshift.Kits.Weapons.Explosion.Detonate(enemy.transform.position + new Vector3(0, 1f, 0), 3f, 0f, 0f, 40,
            Ironshift.Kits.Weapons.Projectile.PlayerTargetTags);
        host.RunFrames(2);
        Assert.True(enemy.GetComponent<CarDamage>()!.dead);
        Assert.True(LevelStats.IsDown(enemy));
        Assert.Equal(score + 50, Ironshift.Engine.Persistence.Progress.GetInt("CurrentScore"));
    }

    [Fact]
    public void The_citys_pickups_lie_off_the_asphalt()
    {
        using var host = Start();
        var pickups = host.AllActiveObjects().Where(o => o.GetComponent<PickUpsHandler>() != null).ToArray();
        // Without this, a city with no pickups would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(pickups);
        foreach (var p in pickups)
        {
            var at = p.transform.position;
            // Each road is treated as an endless strip, half its width plus a 1 m margin to either
            // side of its centre line, so a pickup has to clear every strip on both axes.
            foreach (var x in GamePlayCity.RoadsX) Assert.True(MathF.Abs(at.X - x) > GamePlayCity.RoadWidth / 2f + 1f, $"{p.name} on the road at x = {x}");
            foreach (var z in GamePlayCity.RoadsZ) Assert.True(MathF.Abs(at.Z - z) > GamePlayCity.RoadWidth / 2f + 1f, $"{p.name} on the road at z = {z}");
        }
    }

    /// <summary>
    /// Crossing a junction, or on a lane: within 1.5 m of its centre line (2.2 m in the first metres out of a
    /// corner), which keeps it on its own half of the road.
    /// </summary>
    private static bool OnRoad(RoadNetwork net, Vector3 p)
    {
        // Junctions come first because a turning car follows no lane's centre line there. The
        // extra metre overlaps the lane ends, so a car passing from one to the other is not
        // reported in between.
        foreach (var j in net.junctions)
            if (MathF.Abs(p.X - j.X) < net.setback + 1f && MathF.Abs(p.Z - j.Z) < net.setback + 1f) return true;
        foreach (var l in net.lanes)
        {
            var (along, side) = RoadNetwork.Locate(l, p);
            // The wider room applies only near the lane's start: 1.9 m to the side passes at 4 m
            // along but fails at 10 m. The side offset is signed, so its absolute value is
            // compared.
            float room = along < 6f ? 2.2f : 1.5f;
            if (along >= -1f && along <= l.length + 1f && MathF.Abs(side) < room) return true;
        }
        return false;
    }

    /// <summary>
    /// Drops the height, so that lengths are ground distances and a car's bounce or a pivot's
    /// height does not count.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
