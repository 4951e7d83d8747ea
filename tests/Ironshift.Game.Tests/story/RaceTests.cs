/*
 * Runs the race scene from its opening flight to the result panel, with checks on pausing,
 * restarting and putting a lost car back on the road. StartRace saves the mode and loads the
 * scene; tests about the race itself call skipOpening and, to reach the finish, let Autopilot
 * drive the player's car. They recognise the crossing by the car's controller being switched off,
 * after which the manager's rival count, the standings and the panels must agree.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Game.scenes;
using Ironshift.Game.story;
using Ironshift.Game.Tests.shell;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.Tests.story;

public class RaceTests
{
    private static EngineHost StartRace() => ShellGame.Start(RacingModeScene.Name, () => Progress.SetInt("RacingMode", 2));

    private static SceneObject PlayerCar => SceneObject.Find("PlayerCar")!;

    /// <summary>Hands the player's car to a route driver at a top speed, as if the player drove that well.</summary>
    private static void Autopilot(float topSpeed)
    {
        var car = PlayerCar;
        car.GetComponent<CarController>()!.settings.topSpeed = topSpeed;
        var driver = car.AddComponent<CarWaypointDriver>();
        // Uses the player's own lane and grid distance, so the route begins where the car stands.
        driver.route = RacingModeScene.LaneRoute("PlayerRoute", RacingModeScene.PlayerSlot.lane, RacingModeScene.PlayerSlot.distance);
        // The driver must not go round again, since the tests end at the first crossing.
        driver.loop = false;
        driver.reachDistance = 8f;
        // Takes the car from the keys and gives it to the driver added above.
        car.GetComponent<TrafficVehicle>()!.status = VehicleStatus.AI;
    }

    [Fact]
    public void Keys_do_nothing_until_the_race_hud_shows_then_the_rivals_and_the_player_start()
    {
        using var host = StartRace();
        var race = racingModeManager.instance!;
        var start = PlayerCar.transform.position;
        Input.Device.SetKey(Key.W, true);
        host.RunSeconds(14f);
        Assert.False(race.race_Canvas!.activeSelf);
        Assert.True(race.cutScene!.activeSelf);
        Assert.All(race.AI_Cars, c => Assert.False(c!.enabled));
        // Only movement over the ground counts, with 0.2 to spare, so a car settling on its wheels
        // does not fail the test.
        var moved = PlayerCar.transform.position - start;
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 0f, 0.2f);
        Assert.False(race.race_Camera!.GetComponent<Ironshift.Engine.Rendering.Camera>()!.enabled);

        // 15.2 s in all: the opening must end between 14 s and here. W is still down from the
        // start, so the car drives off without a new press.
        host.RunSeconds(1.2f);
        Assert.True(race.race_Canvas.activeSelf);
        Assert.False(race.cutScene.activeSelf);
        Assert.All(race.AI_Cars, c => Assert.True(c!.enabled));
        Assert.True(race.race_Camera.GetComponent<Ironshift.Engine.Rendering.Camera>()!.enabled);
        host.RunSeconds(2f);
        Assert.True(PlayerCar.GetComponent<CarController>()!.speed > 20f, "the player's car drives once the HUD is up");
        Input.Device.SetKey(Key.W, false);
    }

    [Fact]
    public void The_opening_flight_never_enters_a_building()
    {
        using var host = StartRace();
        var race = racingModeManager.instance!;
        var cam = SceneObject.Find("CutSceneCamera")!.transform;
        var line = RaceCourse.Line;
        // The limit of 1200 frames ends the loop if the opening never finishes.
        for (int frame = 0; race.cutScene!.activeSelf && frame < 60 * 20; frame++)
        {
            host.RunFrames(1);
            var p = cam.position;
            // More than 1 m above the tallest building the camera cannot be inside one, wherever
            // it is.
            if (p.Y > RacingModeScene.TallestBuilding + 1f) continue;
            float off = float.MaxValue;
            // The nearest of the course's segments decides, so a camera cutting across a bend is
            // measured to the closer stretch of road.
            for (int i = 0; i < line.Length - 1; i++) off = MathF.Min(off, FlatDistance(p, line[i], line[i + 1]));
            Assert.True(off < RacingModeScene.BuildingLine - 1f, $"frame {frame}: the camera is {off:0.0} m off the course at {p}, in the buildings");
        }
    }

    /// <summary>
    /// Distance on the ground from p to the segment a to b, ignoring height. The clamp keeps the
    /// nearest point between the ends: with a at (0, 0), b at (10, 0) and p at (12, 3), t is 1.2,
    /// becomes 1, and the result is about 3.6 rather than 3. a and b must differ in X or Z, as
    /// their squared distance is the divisor.
    /// </summary>
    private static float FlatDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return (ap - ab * t).Length();
    }

    [Fact]
    public void A_car_that_drops_off_the_course_is_put_back_on_the_road()
    {
        using var host = StartRace();
        // Past the opening, so the car is lost during a running race and its place on the road is
        // known.
        host.RunSeconds(16f);
        var road = PlayerCar.transform.position;
        PlayerCar.transform.position = road + new Vector3(400f, -60f, 0f);
        host.RunSeconds(0.5f);
        var back = PlayerCar.transform.position;
        Assert.True(back.Y > -1f, $"the car is back above the ground, at {back}");
        // Up to 40 m from where it left is accepted, since the car need not return to the exact
        // spot.
        Assert.InRange(new Vector2(back.X - road.X, back.Z - road.Z).Length(), 0f, 40f);
    }

    [Theory]
    [InlineData(240f, true)]    // faster than every rival: first over the line
    [InlineData(120f, false)]   // the rivals get there first
    public void The_players_crossing_decides_the_result_panel_a_second_later(float topSpeed, bool won)
    {
        using var host = StartRace();
        var race = racingModeManager.instance!;
        race.skipOpening();
        host.RunFrames(2);
        Autopilot(topSpeed);
        var controller = PlayerCar.GetComponent<CarController>()!;
        // The crossing switches the controller off, which makes it the signal to wait for; 120 s
        // is the limit for a car that never arrives.
        Assert.True(host.RunUntil(() => !controller.enabled, 120f), $"the player's car reaches the finish (at {PlayerCar.transform.position})");
        Assert.False(race.levelCompleted!.activeSelf || race.levelFailed!.activeSelf);
        host.RunSeconds(1.1f);
        Assert.Equal(won, race.levelCompleted!.activeSelf);
        Assert.Equal(!won, race.levelFailed!.activeSelf);
        Assert.Equal(2f, PlayerCar.GetComponent<Rigidbody>()!.drag);
        // num is the number of rivals already in: none for a win, and three when the player comes
        // last.
        Assert.Equal(won ? 0 : 3, race.num);
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void After_the_line_the_place_stays_the_one_crossed_in_and_the_speed_follows_the_roll_out()
    {
        using var host = StartRace();
        racingModeManager.instance!.skipOpening();
        host.RunFrames(2);
        Autopilot(120f);   // the rivals get there first
        var controller = PlayerCar.GetComponent<CarController>()!;
        var standings = ShellGame.The<RaceStandings>();
        Assert.True(host.RunUntil(() => !controller.enabled, 120f), "the player's car reaches the finish");
        host.RunFrames(1);
        // Three rivals crossed first, so the place is 3 + 1 = 4.
        Assert.Equal(4, standings.playerPlace);
        host.RunSeconds(4f);
        Assert.Equal("0", ShellGame.The<RaceHud>().speed!.text);   // it has rolled out to a stop
        // a car that rolls on past the line faster than the rivals ahead of it: the place does not change
        var (_, forward) = RaceCourse.At(RaceCourse.FinishDistance);
        // Moved by hand along the road, because the car has stopped and its controller is off.
        PlayerCar.transform.position += forward * 80f;
        host.RunFrames(3);
        Assert.Equal(4, standings.playerPlace);
    }

    [Theory]
    [InlineData(2.0f, true)]    // resumed inside the delay: the race never stops
    [InlineData(4.0f, false)]   // the delay ran out: time stands still until resumed
    public void Pause_stops_time_only_after_its_delay_and_resume_cancels_it(float resumeAfter, bool runningAtResume)
    {
        using var host = StartRace();
        var race = racingModeManager.instance!;
        race.skipOpening();
        host.RunFrames(2);
        race.pause();
        Assert.True(race.Pause!.activeSelf);
        host.RunSeconds(resumeAfter - 0.1f);
        Assert.Equal(runningAtResume ? 1f : 0f, Time.timeScale);
        race.resume();
        Assert.False(race.Pause.activeSelf);
        // The delay lies between 1.9 s and 3.5 s, so three more seconds after an early resume
        // would bring out a stop that was not cancelled.
        host.RunSeconds(3f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("restart", RacingModeScene.Name)]
    [InlineData("home", "Menu")]
    public void Restart_and_home_run_at_full_speed(string operation, string scene)
    {
        using var host = StartRace();
        var race = racingModeManager.instance!;
        // Called during the opening, which is not skipped here, so pausing has to work before the
        // race starts as well.
        race.pause();
        host.RunSeconds(3.5f);
        Assert.Equal(0f, Time.timeScale);
        typeof(racingModeManager).GetMethod(operation)!.Invoke(race, null);
        host.RunFrames(3);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(scene, Scenes.ActiveName);
        // The mode saved by StartRace must survive both ways out of the scene.
        Assert.Equal(2, Progress.GetInt("RacingMode"));
    }
}
