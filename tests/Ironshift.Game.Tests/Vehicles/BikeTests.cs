/*
 * Tests a bike's engine, gearbox, steering, boost, sounds and input by running it in a small scene
 * made afresh for each test. BikeRig builds the scene, starts the host and advances it; the tests
 * set inputs or state, run an exact number of steps and compare the result with hand-worked
 * figures. Most drive the bike through its traffic record as an AI would, while the last one uses
 * the player's virtual input. Rigs in the air keep the wheels off the ground, so that contact does
 * not disturb the values.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.robot.transformer;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.Tests.Vehicles;

/// <summary>A bike on flat ground (or high in the air), run at one physics step per frame.</summary>
internal sealed class BikeRig : IDisposable
{
    /// <summary>
    /// Used both as the physics step and as the frame length, so one frame runs one physics step
    /// and times can be counted in steps.
    /// </summary>
    public const float Step = 0.02f;
    /// <summary>
    /// Shared by all rigs and never reset, so a test has to compare it with an earlier reading.
    /// </summary>
    public static int Builds;
    public readonly EngineHost Host;

    public BikeRig(bool inAir = false, VehicleStatus status = VehicleStatus.AI, bool automatic = true, bool water = false, bool wall = false)
    {
        var cat = new SceneCatalogue().Add(0, "BikeRig", () =>
        {
            Builds++;
            var ground = new SceneObject("Ground") { tag = "street" };
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            if (water)
            {
                var pool = new SceneObject("Water") { tag = "Water" };
                // The trigger covers the origin up to a height of 1, where a bike that is not in
                // the air starts.
                pool.transform.position = new Vector3(0f, 0.5f, 0f);
                var t = pool.AddComponent<BoxCollider>();
                t.size = new Vector3(10f, 1f, 10f);
                t.isTrigger = true;
            }
            if (wall)
            {
                var w = new SceneObject("Wall");
                w.transform.position = new Vector3(0f, 1f, 12f);
                w.AddComponent<BoxCollider>().size = new Vector3(10f, 2f, 1f);
            }
            var bike = VehicleModels.BuildBike(new Vector3(0f, inAir ? 40f : 0.2f, 0f), Quaternion.Identity, status);
            bike.GetComponent<TransformerBikeController>()!.bikeSetting.automaticGear = automatic;
        });
        Host = new EngineHost(new HostOptions { Catalogue = cat });
        // Set before the scene starts, so that the first steps already have this length.
        Time.fixedDeltaTime = Step;
        Host.Start("BikeRig");
    }

    /// <summary>
    /// Looked up on each access, so after a scene reload it gives the new bike. A test that needs
    /// the old one must keep its own reference.
    /// </summary>
    public TransformerBikeController Bike => SceneObject.FindFirst<TransformerBikeController>()!;
    public TrafficVehicle Record => Bike.GetComponent<TrafficVehicle>()!;
    public WheelCollider Front => Bike.wheels[0].collider;
    public WheelCollider Rear => Bike.wheels[1].collider;

    /// <summary>Speed in the bike's own units (m/s × 2.7), set straight ahead.</summary>
    public void SetSpeed(float speed) => Bike.body!.velocity = new Vector3(0f, 0f, speed / TransformerBikeController.SpeedFactor);

    public void Steps(int n) => Host.RunFrames(n, Step);
    /// <summary>
    /// Rounding matters because a quotient such as 0.14 / 0.02 may come out just under 7, and a
    /// plain cast would lose a step.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    public void Dispose() => Host.Dispose();
}

public class BikeTests
{
    /// <summary>
    /// The cases fit one table entry per 250 rpm, rounded down: 2000 / 250 is 8, and 5200 / 250 is
    /// 20.8, which gives 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(2000f, 1.0f)]      // entry 8
    [InlineData(5200f, 0.1f)]      // entry 20
    [InlineData(5499f, 0.05f)]     // the last entry
    [InlineData(9000f, 0.05f)]     // past the table: still the last entry
    public void Efficiency_follows_the_table_by_engine_speed(float rpm, float expected)
    {
        using var rig = new BikeRig(inAir: true);
        Assert.Equal(expected, rig.Bike.Efficiency(rpm), 4);
    }

    [Fact]
    public void The_rev_limiter_drops_the_engine_to_5200_above_5500()
    {
        using var rig = new BikeRig(inAir: true);
        rig.Bike.motorRPM = 5900f;   // 0.95 × 5900 = 5605 even with the wheel standing still
        rig.Steps(1);
        Assert.Equal(TransformerBikeController.LimiterRPM, rig.Bike.motorRPM);
    }

    [Fact]
    public void First_gear_drives_the_rear_wheel_and_the_speed_limit_cuts_it()
    {
        using var rig = new BikeRig();
        rig.Steps(5);
        var bike = rig.Bike;
        bike.currentGear = 1;
        bike.motorRPM = 0f;
        rig.Record.AIThrottle = 1f;
        rig.SetSpeed(0f);
        // The new torque carries over part of the old one, so the old value has to be read before
        // the step.
        float before = rig.Rear.motorTorque;
        rig.Steps(1);
        // 9 × 120 × efficiency + 0.9 × the previous torque; the front wheel is never driven
        float expected = 9f * 120f * bike.Efficiency(bike.motorRPM) + 0.9f * before;
        Assert.Equal(expected, rig.Rear.motorTorque, 1);
        Assert.Equal(0f, rig.Front.motorTorque);

        // 230 in the bike's units is about 85 m/s, which is over the limit: the drive is cut and
        // the brake comes on.
        rig.SetSpeed(230f);
        rig.Steps(1);
        Assert.Equal(0f, rig.Rear.motorTorque);
        Assert.Equal(2000f, rig.Rear.brakeTorque);
    }

    /// <summary>
    /// Lock is 30 divided by speed / 30, with that divisor kept at 1 or more. At 60 it is 2, giving
    /// 15; at 20 it would be 0.67, so the angle stays at 30.
    /// </summary>
    [Theory]
    [InlineData(300f, 3f)]    // 30 / (300 / 30)
    [InlineData(60f, 15f)]
    [InlineData(20f, 30f)]    // at a lock-angle of speed and below: full lock
    [InlineData(0f, 30f)]
    public void Steering_narrows_with_speed(float speed, float expectedAngle)
    {
        using var rig = new BikeRig(inAir: true);
        rig.Record.AISteer = 1f;
        rig.SetSpeed(speed);
        rig.Steps(1);
        Assert.Equal(expectedAngle, rig.Front.steerAngle, 2);
        Assert.Equal(0f, rig.Rear.steerAngle);
    }

    [Fact]
    public void With_both_wheels_in_the_air_the_bike_is_pulled_down_harder_and_its_balance_rises()
    {
        using var rig = new BikeRig(inAir: true);
        var body = rig.Bike.body!;
        body.velocity = Vector3.Zero;
        rig.Steps(10);
        Assert.True(rig.Bike.airborne);
        Assert.Equal(TransformerBikeController.AirCentreOfMass, body.centerOfMass);
        float t = 10 * BikeRig.Step;
        float gravityOnly = 9.81f * t;
        float extra = TransformerBikeController.AirDownForce / body.mass * t;
        // The margins scale only the extra pull, so a bike falling under gravity alone would come
        // in below the lower bound.
        Assert.InRange(-body.velocity.Y, gravityOnly + 0.85f * extra, gravityOnly + 1.1f * extra);
    }

    [Fact]
    public void The_automatic_gearbox_leaves_reverse_at_once_when_throttle_is_given()
    {
        using var rig = new BikeRig();
        rig.Seconds(1f);   // settle on the suspension
        Assert.Equal(0, rig.Bike.currentGear);
        // Gear 0 stands for both reverse and neutral, and this flag tells them apart.
        Assert.False(rig.Bike.NeutralGear);
        rig.Record.AIThrottle = 1f;
        rig.Steps(1);
        Assert.Equal(1, rig.Bike.currentGear);
    }

    [Fact]
    public void A_shift_up_locks_the_gearbox_for_a_second_and_a_shift_down_for_a_tenth()
    {
        // The gearbox is manual here, so only the calls below change gear.
        using var rig = new BikeRig(inAir: true, status: VehicleStatus.EmptyOn, automatic: false);
        var bike = rig.Bike;
        rig.Steps(2);
        Assert.True(bike.NeutralGear);

        bike.ShiftUp();                       // neutral → first
        Assert.Equal((1, false), (bike.currentGear, bike.NeutralGear));
        // The times fall a little to either side of the lock: 0.9 s is too early, and 0.14 s more
        // makes 1.04 s, which is past it.
        rig.Seconds(0.9f);
        bike.ShiftUp();
        Assert.Equal(1, bike.currentGear);    // still locked
        rig.Seconds(0.14f);
        bike.ShiftUp();
        Assert.Equal(2, bike.currentGear);

        rig.Seconds(1.04f);
        bike.ShiftDown();
        Assert.Equal(1, bike.currentGear);
        // Two waits of 0.06 s straddle the shorter lock: the first ends inside it, the second at
        // 0.12 s, after it.
        rig.Seconds(0.06f);
        bike.ShiftDown();
        Assert.Equal(1, bike.currentGear);    // locked for 0.1 s
        rig.Seconds(0.06f);
        bike.ShiftDown();                     // first → neutral
        Assert.Equal((0, true), (bike.currentGear, bike.NeutralGear));
    }

    [Fact]
    public void The_boost_drains_its_reserve_at_10_a_second_and_rearms_only_above_20()
    {
        using var rig = new BikeRig(inAir: true);
        var bike = rig.Bike;
        bike.currentGear = 3;
        bike.shift = true;
        // Speed and gear are set again before each step, so neither slowing down nor a gear change
        // can interrupt the boost while the reserve is measured.
        void Hold(float seconds)
        {
            int n = (int)MathF.Round(seconds / BikeRig.Step);
            for (int i = 0; i < n; i++) { rig.SetSpeed(80f); bike.currentGear = 3; rig.Steps(1); }
        }

        // 1.02 s is 51 steps. One arms the boost and the other 50 drain 10 x 0.02 each, taking the
        // reserve from 100 to 90.
        Hold(1.02f);   // the first step arms the boost
        Assert.True(bike.shifting);
        Assert.Equal(90f, bike.powerShift, 0);
        Assert.Equal(bike.bikeSetting.shiftPower, bike.curTorque);

        // The remaining 90 lasts 9 s, and the last 0.2 s refills about 1.
        Hold(9.2f);    // empty: disarmed, refilling at 5 a second though the button is still held
        Assert.False(bike.shifting);
        Assert.False(bike.shifmotor);
        Assert.Equal(bike.bikeSetting.bikePower, bike.curTorque);
        float low = bike.powerShift;
        Assert.InRange(low, 0.5f, 20f);

        // Refilling from about 1 to 20 takes 3.8 s at 5 a second. Stopping 0.1 s short leaves
        // about 19.5, and the next 0.3 s crosses the threshold.
        Hold((20f - low) / 5f - 0.1f);
        Assert.False(bike.shifting);          // not yet above 20
        Hold(0.3f);
        Assert.True(bike.shifting);           // re-armed, boosting again
    }

    [Fact]
    public void The_engine_sings_with_its_speed_and_a_wall_plays_the_crash_loudly()
    {
        using var rig = new BikeRig(wall: true);
        var sounds = rig.Bike.bikeSounds;
        rig.Seconds(0.5f);
        Assert.True(sounds.IdleEngine!.isPlaying);
        float idlePitch = sounds.IdleEngine.pitch;
        rig.Record.AIThrottle = 1f;
        rig.Seconds(0.6f);
        Assert.True(sounds.IdleEngine.pitch > idlePitch + 0.3f, $"pitch {sounds.IdleEngine.pitch} from {idlePitch}");
        // Silence before the run-up shows that the later crash sound comes from the wall.
        Assert.False(sounds.crash!.isPlaying);
        rig.SetSpeed(40f);     // 15 m/s at the wall
        // The wall's near face is at z = 11.5, and nearly 15 m/s covers that within the second.
        rig.Seconds(1f);
        Assert.True(sounds.crash.isPlaying);
        Assert.InRange(sounds.crash.volume, 0.9f, 1f);
    }

    [Fact]
    public void Touching_water_reloads_the_scene()
    {
        using var rig = new BikeRig(water: true);   // the bike stands in the pool
        // Read after the rig is made, so its own first build is already counted and any rise means
        // a reload.
        int builds = BikeRig.Builds;
        var first = rig.Bike;
        rig.Steps(3);
        Assert.True(BikeRig.Builds > builds, "the scene was not reloaded");
        Assert.True(first.IsDestroyed);
        Assert.Equal("BikeRig", Scenes.ActiveName);
    }

    [Fact]
    public void The_players_keys_and_buttons_drive_the_bike_only_while_the_player_rides_it()
    {
        using var rig = new BikeRig(status: VehicleStatus.Player);
        var bike = rig.Bike;
        Input.SetVirtualAxis("Vertical", 1f);
        Input.SetVirtualAxis("Horizontal", -0.5f);
        Input.SetVirtualButton(PlayerDriving.Boost, true);
        rig.Seconds(0.5f);   // the steering eases in
        Assert.Equal((1f, -0.5f, true), (bike.accel, bike.steer, bike.shift));
        // The record must mirror the bike's gear and boost reserve while the player rides.
        Assert.Equal(bike.currentGear, rig.Record.currentGear);
        Assert.Equal(bike.powerShift, rig.Record.boost);
        Assert.False(rig.Record.AIActive);

        Input.SetVirtualButton(PlayerDriving.Brake, true);
        rig.Steps(1);
        Assert.Equal(-1f, bike.accel);       // the on-screen brake wins over the throttle axis

        // The virtual keys are still held here, so reading 0.25 shows that they no longer reach
        // the bike.
        rig.Record.status = VehicleStatus.AI;
        rig.Record.AIThrottle = 0.25f;
        rig.Steps(2);
        Assert.Equal(0.25f, bike.accel);
        Assert.True(rig.Record.AIActive);
        // Input is set through static calls, not through the rig, so the test itself releases what
        // it pressed.
        Input.SetVirtualAxis("Vertical", 0f);
        Input.SetVirtualAxis("Horizontal", 0f);
        Input.SetVirtualButton(PlayerDriving.Boost, false);
        Input.SetVirtualButton(PlayerDriving.Brake, false);
    }
}
