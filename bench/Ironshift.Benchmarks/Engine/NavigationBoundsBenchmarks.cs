using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine.Navigation;

namespace Ironshift.Benchmarks.Engine;

/// <summary>
/// Searches that cannot reach their goal, on the 300 m city grid of 0.5 m cells whose blocks are roofs 10 m up (a
/// region of their own): to a roof (answered from the region labels, then a short path to the street nearest it),
/// and to a point off the grid (a search cut off at its budget). Either must stay within 1 ms.
/// </summary>
[MemoryDiagnoser]
public class NavigationBoundsBenchmarks
{
    private PathFinder _finder = null!;
    private readonly List<Vector3> _corners = new(64);

    [GlobalSetup]
    public void Setup()
    {
        static NavSample City(Vector3 p)
        {
            float bx = ((p.X % 40f) + 40f) % 40f, bz = ((p.Z % 40f) + 40f) % 40f;
            bool roof = bx > 5 && bx < 35 && bz > 5 && bz < 35;
            return new NavSample(true, roof ? 10f : 0f);
        }
        _finder = new PathFinder(NavGrid.Bake(Vector3.Zero, new Vector3(300, 0, 300), 0.5f, City));
        _finder.FindPath(new Vector3(2, 0, 2), new Vector3(20, 10, 20), _corners);   // labels the regions once
    }

    [Benchmark]
    public int ToARoof()
    {
        var status = _finder.FindPath(new Vector3(2, 0, 2), new Vector3(100, 10, 100), _corners);
        if (status != NavPathStatus.PathPartial) throw new InvalidOperationException(status.ToString());
        return _corners.Count;
    }

    [Benchmark]
    public int OffTheGrid()
    {
        var status = _finder.FindPath(new Vector3(150, 0, 2), new Vector3(150, 0, 900), _corners);
        if (status != NavPathStatus.PathPartial) throw new InvalidOperationException(status.ToString());
        return _corners.Count;
    }
}
