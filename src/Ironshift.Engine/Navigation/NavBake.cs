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
    public static NavGrid FromPhysics(Vector3 min, Vector3 max, float cellSize = 1f, float maxSlopeDegrees = 40f,
                                      int layerMask = Ironshift.Engine.Physics.Physics.AllLayers, float maxStep = 0.6f)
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
            return best is { } b ? new NavSample(b.normal.Y >= minNormalY, b.point.Y) : new NavSample(false, min.Y);
        }
        return NavMesh.Bake(min, max, cellSize, Sample, maxStep);
    }
}
