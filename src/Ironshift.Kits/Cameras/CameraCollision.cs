using System.Numerics;
using Ironshift.Engine;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.Cameras;

/// <summary>Keeps a camera on the near side of whatever stands between it and what it looks at.</summary>
public static class CameraCollision
{
    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="focus"/> toward <paramref name="wanted"/>
    /// (skipping the target's own colliders) and returns the farthest point along that line where the sphere
    /// is still clear, never closer to the focus than <paramref name="minDistance"/>.
    /// </summary>
    public static Vector3 Resolve(Vector3 focus, Vector3 wanted, float radius, float padding, float minDistance, int layerMask, Transform? target, out bool blocked)
    {
        var d = wanted - focus;
        float len = d.Length();
        blocked = false;
        if (len < 1e-4f) return wanted;
        var dir = d / len;
        if (!SurfaceProbe.SphereCast(focus, radius, dir, len, layerMask, target, out var hit)) return wanted;
        blocked = true;
        float clear = MathF.Max(MathF.Min(hit.distance - padding, len), MathF.Min(minDistance, len));
        return focus + dir * clear;
    }
}
