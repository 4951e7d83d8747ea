/*
 * Drives vehicles through a host stepped at a fixed rate and checks their speed, line, steering,
 * status and scene reloads. CarRig builds a one-scene catalogue, starts it and lets the car
 * settle; a test then sets inputs, steps frames and reads the controller or its traffic record.
 * LineWatch takes its reference directions when it is constructed, so create it after settling and
 * before the drive it measures. The last test runs the game's own test drive scene instead of the
 * rig.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.art;
using Ironshift.Game.robot.transformer;
using Ironshift.Game.scenes.fixtures;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.Tests.Vehicles;

/// <summary>The sporty car on wide flat ground, facing <c>yaw</c> degrees (with a pool of water ahead when asked).</summary>
internal sealed class CarRig : IDisposable
{
    /// <summary>
    /// Serves as both the physics step and the frame length, so frame counts convert directly to
    /// simulated time: 50 steps make one second.
    /// </summary>
    public const float Step = 0.02f;
    /// <summary>
    /// Counts scene builds over the whole process and is not reset, so compare it with a value read
    /// after the rig is constructed, not with a fixed number.
    /// </summary>
    public static int Builds;
    public readonly EngineHost Host;

    public CarRig(VehicleStatus status, bool waterAhead = false, float yaw = 0f)
    {
        var cat = new SceneCatalogue().Add(0, "CarRig", () =>
        {
            Builds++;
            var ground = new SceneObject("Ground") { tag = "street" };
            // The box is 1 m high and centred at -0.5, so its top face lies at y = 0. It reaches
            // 1500 m each way, enough for the 1.2 km runs from the origin.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(3000f, 1f, 3000f);
            if (waterAhead)
            {
                var pool = new SceneObject("Water") { tag = "Water" };
                pool.transform.position = new Vector3(0f, 0.5f, 30f);
                var t = pool.AddComponent<BoxCollider>();
                t.size = new Vector3(20f, 1f, 6f);
                // A trigger reports contact without blocking, so the car can drive into the pool,
                // which spans z = 27 to 33 across its path.
                t.isTrigger = true;
            }
            VehicleModels.BuildCar(new Vector3(0f, 0.3f, 0f), VectorMath.Euler(0f, yaw, 0f), status);
        });
        Host = new EngineHost(new HostOptions { Catalogue = cat });
        // Set before the scene starts, so that the settling steps already run at the same rate as
        // the test.
        Time.fixedDeltaTime = Step;
        Host.Start("CarRig");
        Steps(50);   // settle on the springs
    }

    /// <summary>
    /// Searched for on each access rather than kept, so that after a scene reload the caller gets a
    /// car that exists now, not the one from before.
    /// </summary>
    public CarController Car => SceneObject.FindFirst<CarController>()!;
    public TrafficVehicle Record => Car.GetComponent<TrafficVehicle>()!;
    public void Steps(int n) => Host.RunFrames(n, Step);
    /// <summary>
    /// Rounds instead of truncating, because a float quotient that lands just under a whole number
    /// would otherwise lose a step.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));
    public void Dispose() => Host.Dispose();
}

/// <summary>Heading change (degrees, positive to the right) and sideways offset (m) of a vehicle since it was watched.</summary>
internal sealed class LineWatch
{
    private readonly Transform _t;
    private readonly Vector3 _start, _forward, _right;
    /// <summary>
    /// Up cross forward gives right: a start facing +Z makes +X the right side, so positive offsets
    /// and headings lean to the right.
    /// </summary>
    public LineWatch(Transform t) { _t = t; _start = t.position; _forward = Flat(t.forward); _right = Vector3.Cross(Vector3.UnitY, _forward); }
    /// <summary>
    /// Progress along the starting direction, not path length; turning back makes it fall.
    /// </summary>
    public float Travelled => Vector3.Dot(_t.position - _start, _forward);
    public float Offset => Vector3.Dot(_t.position - _start, _right);
    public float Heading
    {
        // Projects the present direction on the starting right and forward axes. With a start
        // facing +Z, facing halfway towards +X gives equal parts and so 45°.
        get { var f = Flat(_t.forward); return MathF.Atan2(Vector3.Dot(f, _right), Vector3.Dot(f, _forward)) * 180f / MathF.PI; }
    }
    /// <summary>
    /// Drops the vertical part so that pitch on the springs does not count as turning. A vector
    /// pointing straight up or down has no flat part and cannot be normalised.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
}

public class CarTests
{
    [Fact]
    public void A_held_gas_pedal_takes_the_players_car_through_its_gears_to_its_top_speed_and_no_further()
    {
        using var rig = new CarRig(VehicleStatus.Player);
        var car = rig.Car;
        var pedal = new SceneObject("Gas").AddComponent<GasPedal>();
        pedal.Press();
        rig.Seconds(8f);
        Assert.True(car.currentGear >= 2, $"gear {car.currentGear} at {car.speed:0} km/h");
        // Brings the held pedal to 30 s in all, long enough for the speed to level off in the
        // narrow band checked below.
        rig.Seconds(22f);
        float top = car.settings.topSpeed;
        Assert.InRange(car.speed, top - 3f, top + 1.5f);
        Assert.Equal(car.settings.gearRatios.Length, rig.Record.currentGear);   // reported 1-based: top gear

        pedal.Release();
        rig.Seconds(3f);
        Assert.True(car.speed < top - 5f);
        Assert.False(Input.GetButton(PlayerDriving.Gas));
    }

    /// <summary>
    /// No steering on flat ground: over 1.2 km the heading holds within 0.2° and the car keeps its line, at full
    /// and part throttle, facing any way; the mirrored start runs the mirrored path.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(90f, 0.5f)]
    public void With_no_steering_the_car_runs_straight_and_a_mirrored_start_runs_mirrored(float yaw, float throttle)
    {
        // Keeps the end state of each run, because every rig is disposed before the two sides can
        // be compared.
        var runs = new (float heading, float offset)[2];
        for (int side = 0; side < 2; side++)
        {
            // The second run negates the yaw. At yaw 0 both runs start alike, so the final
            // comparison asks like runs to be each other's negatives, which only values near zero
            // can meet.
            using var rig = new CarRig(VehicleStatus.AI, yaw: side == 0 ? yaw : -yaw);
            var line = new LineWatch(rig.Car.transform);
            rig.Record.AIThrottle = throttle;
            // Checks the distance every 0.2 s and gives up after 4000 rounds, or 800 s of
            // simulated time, so a stuck car fails on distance instead of hanging the test.
            for (int i = 0; i < 4000 && line.Travelled < 1200f; i++) rig.Steps(10);
            Assert.True(line.Travelled >= 1200f, $"only {line.Travelled:0} m");
            Assert.InRange(line.Heading, -0.2f, 0.2f);
            Assert.InRange(line.Offset, -0.5f, 0.5f);
            runs[side] = (line.Heading, line.Offset);
        }
        Assert.Equal(runs[0].heading, -runs[1].heading, 0.02f);
        Assert.Equal(runs[0].offset, -runs[1].offset, 0.05f);
    }

    /// <summary>
    /// The expected values fall on a straight line from 34 at rest to 7 at 140 km/h, then stay
    /// there: at 70 the limit is 34 - 27 * 70 / 140 = 20.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 34f)]
    [InlineData(70f, 20.5f)]     // halfway to the narrowing speed
    [InlineData(140f, 7f)]
    [InlineData(250f, 7f)]
    public void Steering_lock_narrows_with_speed(float kmh, float expected)
    {
        using var rig = new CarRig(VehicleStatus.EmptyOn);
        // The speed is passed in, so the limit can be checked on a standing car.
        Assert.Equal(expected, rig.Car.SteerLimit(kmh), 2);
    }

    [Fact]
    public void Traffic_drives_on_its_AI_inputs_and_a_disabled_controller_lets_the_car_roll_out()
    {
        using var rig = new CarRig(VehicleStatus.AI);
        var car = rig.Car;
        Input.SetVirtualAxis("Vertical", -1f);   // the player's keys do not reach a traffic car
        rig.Record.AIThrottle = 1f;
        rig.Seconds(4f);
        Assert.True(rig.Record.AIActive);
        Assert.True(car.forwardSpeed > 30f, $"{car.forwardSpeed:0} km/h");
        // Compared exactly: the record has to carry the controller's own speed figure, not a
        // separate measurement.
        Assert.Equal(car.speed, rig.Record.speed);
        Input.SetVirtualAxis("Vertical", 0f);

        car.enabled = false;
        // Read before another frame runs, so disabling must itself clear the torque. Torque left
        // on the wheels would keep driving the car.
        foreach (var w in car.wheels) Assert.Equal(0f, w.collider.motorTorque);
        float before = car.body!.velocity.Length();
        rig.Seconds(2f);
        float after = car.body.velocity.Length();
        Assert.InRange(after, 0.2f * before, 0.98f * before);   // rolling out, not stopped dead
    }

    [Fact]
    public void The_route_driver_steers_a_traffic_car_through_its_points_and_stops_at_the_last()
    {
        using var rig = new CarRig(VehicleStatus.AI);
        var car = rig.Car;
        // Both points lie 20 m to the right of the start line, so the car must turn towards the
        // first and then straighten for the second.
        var a = new SceneObject("A").transform; a.position = new Vector3(20f, 0f, 60f);
        var b = new SceneObject("B").transform; b.position = new Vector3(20f, 0f, 140f);
        var driver = car.gameObject.AddComponent<CarWaypointDriver>();
        driver.route = new[] { a, b };
        driver.loop = false;
        rig.Seconds(25f);
        Assert.True(driver.finished);
        var p = car.transform.position;
        Assert.InRange(p.X, 10f, 30f);
        // Allows the car to stop up to 15 m short of the last point or 35 m beyond it.
        Assert.InRange(p.Z, 125f, 175f);
        Assert.True(car.speed < 15f, $"still at {car.speed:0} km/h");
    }

    [Theory]
    [InlineData(VehicleStatus.Player, true)]
    [InlineData(VehicleStatus.AI, false)]
    public void Water_reloads_the_scene_only_for_the_players_car(VehicleStatus status, bool reloads)
    {
        using var rig = new CarRig(status, waterAhead: true);
        // Read after the rig has built the scene once, so that only a reload can raise the count.
        int builds = CarRig.Builds;
        var pedal = new SceneObject("Gas").AddComponent<GasPedal>();
        // Each status listens to its own input: the player's car to the pedal, the traffic car to
        // the throttle on its record.
        if (status == VehicleStatus.Player) pedal.Press(); else rig.Record.AIThrottle = 1f;
        rig.Seconds(6f);
        pedal.Release();
        Assert.Equal(reloads, CarRig.Builds > builds);
        if (!reloads) Assert.Equal(VehicleStatus.EmptyOff, rig.Record.status);
    }

    /// <summary>The test drive's straight: either vehicle, full throttle from its start lane, runs 1.2 km on its line.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_drive_lets_either_vehicle_run_its_straight_on_its_line(bool car)
    {
        var cat = new SceneCatalogue().Add(0, "TestDrive", TestDriveScene.Build);
        using var host = new EngineHost(new HostOptions { Catalogue = cat });
        Time.fixedDeltaTime = CarRig.Step;
        host.Start("TestDrive");
        host.RunFrames(10, CarRig.Step);
        // The scene starts on the bike, so the car case has to switch first; the lookup below
        // relies on it.
        if (car) SceneObject.FindFirst<TestDriveDirector>()!.SwitchVehicle();
        // Lets the chosen vehicle settle before LineWatch records its starting line.
        host.RunFrames(50, CarRig.Step);
        var vehicle = car ? SceneObject.FindFirst<CarController>()!.transform : SceneObject.FindFirst<TransformerBikeController>()!.transform;
        var line = new LineWatch(vehicle);
        var pedal = new SceneObject("Gas").AddComponent<GasPedal>();
        pedal.Press();
        for (int i = 0; i < 4000 && line.Travelled < 1200f; i++) host.RunFrames(10, CarRig.Step);
        pedal.Release();
        Assert.True(line.Travelled >= 1200f, $"only {line.Travelled:0} m");
        Assert.InRange(line.Heading, -0.2f, 0.2f);
        Assert.InRange(line.Offset, -0.5f, 0.5f);
    }
}
