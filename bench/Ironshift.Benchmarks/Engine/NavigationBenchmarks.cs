using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine.Navigation;

namespace Ironshift.Benchmarks.Engine;

/// <summary>One path across a 300 m city grid of blocks (0.5 m cells, 360 000 cells): search plus straightening.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private PathFinder _finder = null!;
    private readonly List<Vector3> _corners = new(64);

    [GlobalSetup]
    public void Setup()
    {
        // 30 m blocks with 10 m streets between them
        static NavSample City(Vector3 p)
        {
            float bx = ((p.X % 40f) + 40f) % 40f, bz = ((p.Z % 40f) + 40f) % 40f;
            bool building = bx > 5 && bx < 35 && bz > 5 && bz < 35;
            return new NavSample(!building, 0f);
        }
        _finder = new PathFinder(NavGrid.Bake(Vector3.Zero, new Vector3(300, 0, 300), 0.5f, City));
    }

    [Benchmark]
    public int AcrossTheCity()
    {
        var status = _finder.FindPath(new Vector3(2, 0, 2), new Vector3(297, 0, 283), _corners);
        if (status != NavPathStatus.PathComplete) throw new InvalidOperationException(status.ToString());
        return _corners.Count;
    }
}
