using System.Diagnostics;
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;
using Debug = Ironshift.Engine.Services.Debug;

namespace Ironshift.Game.robot;

/// <summary>
/// Bakes the scene's walkable grid once its static world is live (before the first frame of play): only ground
/// reachable by steps from the streets is walkable, never roofs or water. The time it took goes to the log.
/// </summary>
public class NavigationBake : Behaviour
{
    public Vector3 min, max;
    public float cellSize = 1f;
    public Vector3[] reachableFrom = Array.Empty<Vector3>();
    public string[] unwalkableTags = Array.Empty<string>();
    public NavGrid? grid;
    public double bakeMilliseconds;

    public override void OnFirstFrame()
    {
        var watch = Stopwatch.StartNew();
        grid = NavBake.FromPhysics(min, max, cellSize, reachableFrom: reachableFrom, unwalkableTags: unwalkableTags);
        bakeMilliseconds = watch.Elapsed.TotalMilliseconds;
        int walkable = 0;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
                if (grid.IsWalkable(x, z)) walkable++;
        Debug.Log($"Navigation baked: {walkable} of {grid.CellCount} cells walkable in {bakeMilliseconds:0} ms.");
    }
}
