/*
 * Sets up the same pile of boxes twice, once as engine objects and once as bare rigid bodies, and
 * times a single step of each. Both builders read the same two position generators, which
 * recompute identical values on each enumeration. Setup advances the two worlds in lockstep until
 * the boxes have had time to fall, and the benchmarks then keep stepping those worlds without
 * resetting them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironshift.Benchmarks.Physics;

/// <summary>
/// One physics step of 300 dynamic boxes resting on 3 000 static tiles, through the engine and through a plain
/// Jitter2 world holding the same bodies (sleeping off in both, so every body is solved every step).
/// The engine's extra cost is the sync in and out of transforms, the contact bookkeeping and the filters.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Dynamic = 300, StaticSide = 55;   // 55 × 55 = 3 025 static tiles
    private EngineHost _host = null!;
    private PhysicsWorld _engine = null!;
    private World _plain = null!;

    private static IEnumerable<Vector3> DynamicPositions()
    {
        // Fills layers of 20 × 5 = 100 boxes at heights 1.2, 2.7 and 4.2, each directly above the
        // one below. For example, i = 145 gives x = 5 × 3 - 30 = -15, y = 2.7 and z = (7 % 5) × 3
        // - 7.5 = -1.5.
        for (int i = 0; i < Dynamic; i++) yield return new Vector3((i % 20) * 3f - 30f, 1.2f + (i / 100) * 1.5f, (i / 20 % 5) * 3f - 7.5f);
    }

    private static IEnumerable<Vector3> TilePositions()
    {
        for (int x = 0; x < StaticSide; x++)
            for (int z = 0; z < StaticSide; z++) yield return new Vector3(x * 2f - StaticSide, -0.5f, z * 2f - StaticSide);
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions
        {
            Catalogue = new SceneCatalogue().Add(0, "Bench", () =>
            {
                foreach (var p in TilePositions())
                {
                    var t = new SceneObject("Tile");
                    t.transform.position = p;
                    t.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
                }
                foreach (var p in DynamicPositions())
                {
                    var b = new SceneObject("Box");
                    b.transform.position = p;
                    b.AddComponent<BoxCollider>();
                    b.AddComponent<Rigidbody>();
                }
            }),
        });
        _host.Start("Bench");
        _engine = PhysicsWorld.Current;
        // Must match the plain world's setting below; if one side could put resting boxes to
        // sleep, its step would skip work the other still does.
        _engine.World.AllowDeactivation = false;

        _plain = new World { AllowDeactivation = false };
        foreach (var p in TilePositions())
        {
            var t = _plain.CreateRigidBody();
            t.AddShape(new BoxShape(2f, 1f, 2f));
            t.Position = new JVector(p.X, p.Y, p.Z);
            t.MotionType = MotionType.Static;
        }
        foreach (var p in DynamicPositions())
        {
            var b = _plain.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = new JVector(p.X, p.Y, p.Z);
            // The pair is linear then angular damping: none on linear motion, a slight amount on
            // spin.
            b.Damping = (0f, 0.001f);
        }
        // 200 steps of 0.02 simulate 4 seconds, so the drop onto the tiles is not what gets
        // measured. Passing false keeps the plain step on the calling thread.
        for (int i = 0; i < 200; i++) { _engine.PhysicsStep(0.02f); _plain.Step(0.02f, false); }
    }

    [GlobalCleanup]
    public void Cleanup() { _host.Dispose(); _plain.Dispose(); }

    [Benchmark(Baseline = true)]
    public void PlainJitter() => _plain.Step(0.02f, false);

    [Benchmark]
    public void Engine() => _engine.PhysicsStep(0.02f);
}
