/*
 * Compares engine queries with direct calls to the physics library on matching data. Layout yields
 * the positions and shape kinds, and Setup feeds that one array to both the engine scene and the
 * plain world, then prepares the shared ray origins and directions. Each benchmark walks the same
 * query arrays and returns a total, which keeps the work from being optimised away and lets the
 * paired results be compared. The queries leave the colliders where they are, so repeated
 * invocations see the same layout.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironshift.Benchmarks.Physics;

using Physics = Ironshift.Engine.Physics.Physics;

/// <summary>
/// 1 000 raycasts and 1 000 radius-10 sphere overlaps among 5 000 static colliders spread over a 500 × 500 area,
/// through the engine and through a plain Jitter2 world with the same shapes. Reported per query.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    private const int Colliders = 5000;
    /// <summary>
    /// Has to stay a compile-time constant, because the benchmark attributes take it as the divisor
    /// that turns a whole loop into a per-query figure.
    /// </summary>
    public const int Queries = 1000;
    private EngineHost _host = null!;
    private World _plain = null!;
    private Vector3[] _origins = null!, _directions = null!;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// Shared by all queries of the run, with only the returned count used. Collider density is
    /// 5000 / (500 × 20 × 500) = 0.001 per cubic unit and a radius-10 sphere holds about 4189, so
    /// some 4 centres are expected per query, far below 256.
    /// </summary>
    private readonly Collider[] _overlaps = new Collider[256];

    private static (Vector3 pos, bool sphere)[] Layout()
    {
        // The fixed seed repeats the same layout in every benchmark process, so figures from
        // separate runs describe the same scene. Changing the order of the random draws changes
        // the layout.
        var rng = new Random(7);
        var list = new (Vector3, bool)[Colliders];
        for (int i = 0; i < Colliders; i++)
            list[i] = (new Vector3(rng.NextSingle() * 500f - 250f, rng.NextSingle() * 20f, rng.NextSingle() * 500f - 250f), i % 2 == 0);
        return list;
    }

    [GlobalSetup]
    public void Setup()
    {
        var layout = Layout();
        _host = new EngineHost(new HostOptions
        {
            Catalogue = new SceneCatalogue().Add(0, "Bench", () =>
            {
                foreach (var (p, sphere) in layout)
                {
                    var o = new SceneObject("Prop");
                    o.transform.position = p;
                    if (sphere) o.AddComponent<SphereCollider>().radius = 1f;
                    else o.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
                }
            }),
        });
        _host.Start("Bench");
        _host.RunFrames(2, 0.02f);

        _plain = new World();
        foreach (var (p, sphere) in layout)
        {
            var b = _plain.CreateRigidBody();
            // Sizes must match the engine scene above: radius 1 for spheres, edge 2 for boxes.
            // Otherwise the two sides would answer different queries.
            b.AddShape(sphere ? new SphereShape(1f) : new BoxShape(2f));
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.MotionType = MotionType.Static;
        }
        _plain.Step(0.02f, false);

        var rng = new Random(11);
        _origins = new Vector3[Queries];
        _directions = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            _origins[i] = new Vector3(rng.NextSingle() * 500f - 250f, 10f, rng.NextSingle() * 500f - 250f);
            // Before normalising, x and z lie within ±0.5 and y within ±0.1, so most rays run
            // nearly level. Starting at height 10, midway up the 0 to 20 layer of colliders, they
            // tend to stay among them for much of their 100-unit length.
            _directions[i] = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() * 0.2f - 0.1f, rng.NextSingle() - 0.5f));
        }
    }

    [GlobalCleanup]
    public void Cleanup() { _host.Dispose(); _plain.Dispose(); }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int RaycastPlainJitter()
    {
        int hits = 0;
        var tree = _plain.DynamicTree;
        for (int i = 0; i < Queries; i++)
        {
            var o = _origins[i]; var d = _directions[i];
            if (tree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), 100f, null, null, out _, out _, out _)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int RaycastEngine()
    {
        int hits = 0;
        // Physics is the alias declared at the top of the namespace; without it the name would
        // bind to the enclosing Physics namespace instead of the engine's class.
        for (int i = 0; i < Queries; i++) if (Physics.Raycast(_origins[i], _directions[i], out _, 100f)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSpherePlainJitter()
    {
        int found = 0;
        var tree = _plain.DynamicTree;
        var sphere = SupportPrimitives.CreateSphere(10f);
        var ident = JQuaternion.Identity;
        for (int i = 0; i < Queries; i++)
        {
            var c = new JVector(_origins[i].X, _origins[i].Y, _origins[i].Z);
            var box = new JBoundingBox(c - new JVector(10f), c + new JVector(10f));
            // The list is reused to avoid allocating; without clearing it, candidates from the
            // previous query would be tested and counted again.
            _candidates.Clear();
            tree.Query(_candidates, box);
            foreach (var p in _candidates)
            {
                // The cast holds because this world's tree is filled only with shapes added to
                // rigid bodies.
                var s = (RigidBodyShape)p;
                var ori = s.RigidBody.Orientation; var pos = s.RigidBody.Position;
                // The box query only narrows the field: its corners lie 10√3 ≈ 17.3 from the
                // centre, so a candidate may still miss the radius-10 sphere. This exact test
                // decides what counts.
                if (NarrowPhase.Overlap(sphere, s, in ident, in ori, in c, in pos)) found++;
            }
        }
        return found;
    }

    /// <summary>The allocation-free form; <see cref="Physics.OverlapSphere"/> adds one result array per call.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphereEngine()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++) found += Physics.OverlapSphereNonAlloc(_origins[i], 10f, _overlaps);
        return found;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphereEngineArray()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++) found += Physics.OverlapSphere(_origins[i], 10f).Length;
        return found;
    }
}
