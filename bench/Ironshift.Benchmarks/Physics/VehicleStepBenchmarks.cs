/*
 * Builds a flat ground with a row of cars, lets them run for a while, then times further steps of
 * the same world. The wheels' torque and steering are set once while the scene is built and not
 * touched again, so the cars keep driving under constant input. Each measured step continues from
 * where the last one left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Benchmarks.Physics;

/// <summary>One physics step with 20 four-wheel cars driving and steering (traffic-sized). Should allocate nothing.</summary>
[MemoryDiagnoser]
public class VehicleStepBenchmarks
{
    private EngineHost _host = null!;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions
        {
            Catalogue = new SceneCatalogue().Add(0, "Bench", () =>
            {
                var ground = new SceneObject("Ground");
                ground.transform.position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().size = new Vector3(2000, 1, 2000);
                for (int c = 0; c < 20; c++)
                {
                    var car = new SceneObject("Car");
                    // Cars are 2 wide and 6 apart, leaving 4 units between neighbours; with
                    // identical inputs they should follow parallel paths.
                    car.transform.position = new Vector3(c * 6f, 1f, 0);
                    car.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 4f);
                    car.AddComponent<Rigidbody>().mass = 1000f;
                    int i = 0;
                    foreach (var z in new[] { 1.3f, -1.3f })
                        foreach (var x in new[] { -0.8f, 0.8f })
                        {
                            var w = new SceneObject("Wheel", car);
                            w.transform.localPosition = new Vector3(x, 0, z);
                            var wc = w.AddComponent<WheelCollider>();
                            wc.radius = 0.35f;
                            // The outer loop starts at z = 1.3, so wheels 0 and 1 are the steered
                            // pair there and wheels 2 and 3, at z = -1.3, are driven. Reordering
                            // the loops would mix the roles.
                            if (i >= 2) wc.motorTorque = 300f; else wc.steerAngle = 5f;
                            i++;
                        }
                }
            }),
        });
        _host.Start("Bench");
        _world = PhysicsWorld.Current;
        // Simulates 2 seconds, so the cars have dropped from their starting height and are under
        // way before measuring.
        for (int i = 0; i < 100; i++) _world.PhysicsStep(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TwentyCars() => _world.PhysicsStep(0.02f);
}
