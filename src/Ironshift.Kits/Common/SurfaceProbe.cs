using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Kits.Common;

/// <summary>
/// Ray and sphere casts that look past the caster's own colliders. A controller's probes start inside or
/// next to its own body, and without this every cast would report the body itself.
/// </summary>
public static class SurfaceProbe
{
    private static readonly RaycastHit[] Buffer = new RaycastHit[32];

    /// <summary>True when a collider belongs to <paramref name="self"/>'s hierarchy (or to the body carrying it).</summary>
    public static bool IsOwn(Collider c, Transform? self)
    {
        if (self == null) return false;
        if (c.transform.IsChildOf(self)) return true;
        var body = c.attachedRigidbody;
        return body != null && body.transform.IsChildOf(self);
    }

    /// <summary>Nearest solid hit along the ray that is not part of <paramref name="self"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform? self, out ProbeHit hit)
    {
        int n = Physics.RaycastNonAlloc(origin, direction, Buffer, maxDistance, layerMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            if (IsOwn(Buffer[i].collider, self)) continue;
            hit = new ProbeHit(Buffer[i].point, Buffer[i].normal, Buffer[i].distance, Buffer[i].collider);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>
    /// First solid hit of a sphere swept along the ray that is not part of <paramref name="self"/>. When the sweep
    /// meets the caster's own shape it starts again just beyond it, a few times at most.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, Transform? self, out ProbeHit hit)
    {
        direction = VectorMath.NormalizedOrZero(direction);
        hit = default;
        if (direction == Vector3.Zero || !(maxDistance > 0f)) return false;
        float travelled = 0f;
        for (int attempt = 0; attempt < 6 && travelled < maxDistance; attempt++)
        {
            var from = origin + direction * travelled;
            if (!Physics.SphereCast(from, radius, direction, out var h, maxDistance - travelled, layerMask, QueryTriggerInteraction.Ignore)) return false;
            if (!IsOwn(h.collider, self))
            {
                hit = new ProbeHit(h.point, h.normal, h.distance + travelled, h.collider);
                return true;
            }
            travelled += MathF.Max(h.distance, 0f) + MathF.Max(radius, 0.2f);
        }
        return false;
    }
}

/// <summary>What a probe found: where, the surface normal there, how far along the cast, and which collider.</summary>
public readonly record struct ProbeHit(Vector3 point, Vector3 normal, float distance, Collider collider);
