using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.art;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.Tests.Vehicles;

/// <summary>The sporty car on a long flat strip (with a pool of water at its far end when asked).</summary>
internal sealed class CarRig : IDisposable
{
    public const float Step = 0.02f;
    public static int Builds;
    public readonly EngineHost Host;

    public CarRig(VehicleStatus status, bool waterAhead = false)
    {
        var cat = new SceneCatalogue().Add(0, "CarRig", () =>
        {
            Builds++;
            var ground = new SceneObject("Ground") { tag = "street" };
            ground.transform.position = new Vector3(0f, -0.5f, 500f);
            ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 1400f);
            if (waterAhead)
            {
                var pool = new SceneObject("Water") { tag = "Water" };
                pool.transform.position = new Vector3(0f, 0.5f, 30f);
                var t = pool.AddComponent<BoxCollider>();
                t.size = new Vector3(20f, 1f, 6f);
                t.isTrigger = true;
            }
            VehicleModels.BuildCar(new Vector3(0f, 0.3f, 0f), Quaternion.Identity, status);
        });
        Host = new EngineHost(new HostOptions { Catalogue = cat });
        Time.fixedDeltaTime = Step;
        Host.Start("CarRig");
        Steps(50);   // settle on the springs
    }

    public CarController Car => SceneObject.FindFirst<CarController>()!;
    public TrafficVehicle Record => Car.GetComponent<TrafficVehicle>()!;
    public void Steps(int n) => Host.RunFrames(n, Step);
    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));
    public void Dispose() => Host.Dispose();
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
        rig.Seconds(22f);
        float top = car.settings.topSpeed;
        Assert.InRange(car.speed, top - 3f, top + 1.5f);
        Assert.Equal(car.settings.gearRatios.Length, rig.Record.currentGear);   // reported 1-based: top gear

        pedal.Release();
        rig.Seconds(3f);
        Assert.True(car.speed < top - 5f);
        Assert.False(Input.GetButton(PlayerDriving.Gas));
    }

    [Theory]
    [InlineData(0f, 34f)]
    [InlineData(70f, 20.5f)]     // halfway to the narrowing speed
    [InlineData(140f, 7f)]
    [InlineData(250f, 7f)]
    public void Steering_lock_narrows_with_speed(float kmh, float expected)
    {
        using var rig = new CarRig(VehicleStatus.EmptyOn);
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
        Assert.Equal(car.speed, rig.Record.speed);
        Input.SetVirtualAxis("Vertical", 0f);

        car.enabled = false;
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
        var a = new SceneObject("A").transform; a.position = new Vector3(20f, 0f, 60f);
        var b = new SceneObject("B").transform; b.position = new Vector3(20f, 0f, 140f);
        var driver = car.gameObject.AddComponent<CarWaypointDriver>();
        driver.route = new[] { a, b };
        driver.loop = false;
        rig.Seconds(25f);
        Assert.True(driver.finished);
        var p = car.transform.position;
        Assert.InRange(p.X, 10f, 30f);
        Assert.InRange(p.Z, 125f, 175f);
        Assert.True(car.speed < 15f, $"still at {car.speed:0} km/h");
    }

    [Theory]
    [InlineData(VehicleStatus.Player, true)]
    [InlineData(VehicleStatus.AI, false)]
    public void Water_reloads_the_scene_only_for_the_players_car(VehicleStatus status, bool reloads)
    {
        using var rig = new CarRig(status, waterAhead: true);
        int builds = CarRig.Builds;
        var pedal = new SceneObject("Gas").AddComponent<GasPedal>();
        if (status == VehicleStatus.Player) pedal.Press(); else rig.Record.AIThrottle = 1f;
        rig.Seconds(6f);
        pedal.Release();
        Assert.Equal(reloads, CarRig.Builds > builds);
        if (!reloads) Assert.Equal(VehicleStatus.EmptyOff, rig.Record.status);
    }
}
