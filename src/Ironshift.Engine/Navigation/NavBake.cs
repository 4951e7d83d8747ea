using System.Numerics;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Navigation;

/// <summary>Bakes a scene's grid from its static colliders with one downward ray per cell.</summary>
public static class NavBake
{
    /// <summary>
    /// Each cell is walkable where the highest static surface under it is flat enough; roofs and tops of walls are
    /// cut off from the ground by the step limit, so agents stay in the streets.
    /// </summary>
    /// <param name="reachableFrom">When given, only cells reachable by steps from these points stay walkable.</param>
    /// <param name="unwalkableTags">Surfaces with these tags (water) are never walkable.</param>
    public static NavGrid FromPhysics(Vector3 min, Vector3 max, float cellSize = 1f, float maxSlopeDegrees = 40f,
                                      int layerMask = Ironshift.Engine.Physics.Physics.AllLayers, float maxStep = 0.6f,
                                      IReadOnlyList<Vector3>? reachableFrom = null, IReadOnlyList<string>? unwalkableTags = null)
    {
        float minNormalY = MathF.Cos(maxSlopeDegrees * Mathf.Deg2Rad);
        float top = max.Y + 1f, length = max.Y - min.Y + 2f;
        NavSample Sample(Vector3 p)
        {
            var hits = Ironshift.Engine.Physics.Physics.RaycastAll(new Vector3(p.X, top, p.Z), -VectorMath.Up, length, layerMask, QueryTriggerInteraction.Ignore);
            RaycastHit? best = null;
            foreach (var h in hits)
            {
                var body = h.collider.attachedRigidbody;
                if (body != null && !body.isKinematic) continue;   // things that move do not shape the map
                if (best == null || h.distance < best.Value.distance) best = h;
            }
            if (best is not { } b) return new NavSample(false, min.Y);
            bool banned = unwalkableTags != null && Contains(unwalkableTags, b.collider.gameObject.tag);
            return new NavSample(!banned && b.normal.Y >= minNormalY, b.point.Y);
        }
        var grid = NavGrid.Bake(min, max, cellSize, Sample, maxStep);
        if (reachableFrom != null) grid.KeepReachableFrom(reachableFrom);
        NavMesh.Use(grid);
        return grid;
    }

    private static bool Contains(IReadOnlyList<string> tags, string tag)
    {
        for (int i = 0; i < tags.Count; i++) if (tags[i] == tag) return true;
        return false;
    }
}
