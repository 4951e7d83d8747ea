using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.art;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Benchmarks.Vehicles;

/// <summary>
/// One headless frame (one physics step) of 20 traffic cars on their route drivers and 5 AI motorbikes,
/// controllers, sounds, lights and effects included, right after the level loads (the cars settling onto the
/// ground and meeting its colliders for the first time) and settled (six seconds in). Each iteration loads the
/// level afresh and measures 60 frames from that state. Should allocate nothing in either.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2), IterationCount(8), InvocationCount(60, 1)]
public class TrafficFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params("after load", "settled")]
    public string State = "settled";

    [IterationSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions
        {
            Catalogue = new SceneCatalogue().Add(0, "Traffic", () =>
            {
                var ground = new SceneObject("Ground") { tag = "street" };
                ground.transform.position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().size = new Vector3(3000, 1, 3000);
                var corners = new Transform[4];
                for (int i = 0; i < 4; i++)
                {
                    corners[i] = new SceneObject("Corner" + i).transform;
                    corners[i].position = new Vector3(i is 1 or 2 ? 300f : -300f, 0, i >= 2 ? 300f : -300f);
                }
                for (int c = 0; c < 20; c++)
                {
                    var car = VehicleModels.BuildCar(new Vector3(-300f + c * 8f, 0.3f, -300f), Quaternion.Identity, VehicleStatus.AI);
                    var d = car.AddComponent<CarWaypointDriver>();
                    d.route = corners;
                    d.nextPoint = 1;
                }
                for (int b = 0; b < 5; b++)
                {
                    var bike = VehicleModels.BuildBike(new Vector3(b * 6f, 0.2f, 100f), Quaternion.Identity, VehicleStatus.AI);
                    bike.GetComponent<TrafficVehicle>()!.AIThrottle = 0.4f;
                    bike.GetComponent<TrafficVehicle>()!.AISteer = 0.2f;
                }
            }),
        });
        Time.fixedDeltaTime = 0.02f;
        _host.Start("Traffic");
        _host.RunFrames(State == "settled" ? 300 : 2, 0.02f);
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TwentyCarsFiveBikes() => _host.RunFrame(0.02f);
}
