/*
 * Builds one scene through an engine host, then times repeated steps of it. The scene callback
 * fills _walkers during setup, so Step has walkers to move only once the scene is built. Setup
 * runs Step to warm up, and the benchmark calls it again on the same world. Nothing is reset
 * between calls: _t and the walkers' positions carry on from step to step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Benchmarks.Physics;

/// <summary>
/// One physics step while 100 body-less walkers carry trigger zones (soldiers' detection volumes) across 3 000
/// static props, with a body inside some zones. Moved static colliders are pushed in by notice, not by a scan;
/// the step should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MovingTriggerBenchmarks
{
    private EngineHost _host = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Transform> _walkers = new();
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions
        {
            Catalogue = new SceneCatalogue().Add(0, "Bench", () =>
            {
                for (int i = 0; i < 3000; i++)
                {
                    var p = new SceneObject("Prop");
                    p.transform.position = new Vector3(i % 60 * 5f - 150f, 0.5f, i / 60 * 5f - 125f);
                    p.AddComponent<BoxCollider>();
                }
                for (int i = 0; i < 100; i++)
                {
                    var w = new SceneObject("Walker");
                    w.transform.position = new Vector3(i % 10 * 20f - 100f, 1f, i / 10 * 20f - 100f);
                    var zone = new SceneObject("Detect", w);
                    var s = zone.AddComponent<SphereCollider>();
                    s.radius = 6f;
                    s.isTrigger = true;
                    _walkers.Add(w.transform);
                    if (i % 4 == 0)
                    {
                        var b = new SceneObject("Visitor");
                        // This offset is √13 ≈ 3.6 long, inside the zone's radius of 6, so the 25
                        // walkers with i % 4 == 0 start with a visitor in their zone.
                        b.transform.position = w.transform.position + new Vector3(2f, 3f, 0);
                        b.AddComponent<CapsuleCollider>();
                        b.AddComponent<Rigidbody>().useGravity = false;
                    }
                }
            }),
        });
        _host.Start("Bench");
        _world = PhysicsWorld.Current;
        for (int i = 0; i < 50; i++) Step();
    }

    private void Step()
    {
        _t += 0.02f;
        // Summed over steps, these shifts trace a circle of radius about 0.05 / 0.02 = 2.5, closed
        // every 2π / 0.02 ≈ 314 steps. Walkers therefore stay near their start however long the
        // run lasts, and a visitor that stays put is at most about 4.2 from its zone's centre.
        var d = new Vector3(MathF.Sin(_t) * 0.05f, 0, MathF.Cos(_t) * 0.05f);
        foreach (var w in _walkers) w.position += d;
        _world.PhysicsStep(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HundredMovingZones() => Step();
}
