using System.Numerics;

namespace Ironshift.Engine.Navigation;

/// <summary>The scene's navigation: its baked grid and path queries. Scenes bake after building their static world.</summary>
public static class NavMesh
{
    private static NavSystem Sys => EngineHost.Current.GetSystem<NavSystem>();

    /// <summary>The grid of the current scene, or null if the scene has none.</summary>
    public static NavGrid? Grid => EngineHost.HasCurrent ? EngineHost.Current.FindSystem<NavSystem>()?.Grid : null;

    /// <summary>Uses a grid baked by the caller for the current scene.</summary>
    public static void Use(NavGrid grid) => Sys.Use(grid);

    /// <summary>Bakes the current scene's grid over an area with a sampler (e.g. a downward ray per cell).</summary>
    public static NavGrid Bake(Vector3 min, Vector3 max, float cellSize, Func<Vector3, NavSample> sampler, float maxStep = 0.6f)
    {
        var g = NavGrid.Bake(min, max, cellSize, sampler, maxStep);
        Sys.Use(g);
        return g;
    }

    /// <summary>The nearest walkable point within a distance; false when there is none or no grid.</summary>
    public static bool SamplePosition(Vector3 p, out Vector3 hit, float maxDistance)
    {
        hit = p;
        var grid = Grid;
        return grid != null && grid.SamplePosition(p, maxDistance, out hit);
    }

    /// <summary>A path between two points into <paramref name="corners"/>; invalid with no grid.</summary>
    public static NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var sys = EngineHost.HasCurrent ? EngineHost.Current.FindSystem<NavSystem>() : null;
        return sys?.Finder == null ? NavPathStatus.PathInvalid : sys.Finder.FindPath(from, to, corners);
    }
}

/// <summary>Holds the current scene's grid and its path finder; dropped when the scene goes.</summary>
public sealed class NavSystem : EngineSystem
{
    public NavGrid? Grid { get; private set; }
    internal PathFinder? Finder { get; private set; }

    public void Use(NavGrid grid) { Grid = grid; Finder = new PathFinder(grid); }
    public override void SceneUnloading(Scene old) { Grid = null; Finder = null; }
}
