using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.MechCombat;

/// <summary>
/// How rounds and blasts find what they hit. One shot is one hit: a round damages the part whose collider
/// it met (or, on a vehicle's own walking collider, the part nearest the hit point), and a blast damages only
/// the one part nearest its centre, so a player's hit counter counts shots, not parts touched.
/// </summary>
public static class MechHits
{
    private static readonly RaycastHit[] Buffer = new RaycastHit[32];
    private static readonly Collider[] Caught = new Collider[64];

    /// <summary>Nearest hit along a ray (parts' trigger colliders included) that is not the shooter's own.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform? shooter, out RaycastHit hit)
    {
        int n = Physics.RaycastNonAlloc(origin, direction, Buffer, maxDistance, layerMask, QueryTriggerInteraction.Collide);
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var c = Buffer[i].collider;
            if (Buffer[i].distance >= bestDistance || SurfaceProbe.IsOwn(c, shooter)) continue;
            // plain trigger volumes (no part, no vehicle) do not stop rounds
            if (c.isTrigger && c.GetComponentInParent<Damageable>() == null) continue;
            best = i;
            bestDistance = Buffer[i].distance;
        }
        hit = best >= 0 ? Buffer[best] : default;
        Array.Clear(Buffer, 0, n);
        return best >= 0;
    }

    /// <summary>The part a collider stands for: its own part, else the nearest part of its vehicle.</summary>
    public static Damageable? PartOf(Collider c, Vector3 point)
    {
        var part = c.GetComponentInParent<Damageable>();
        if (part != null) return part;
        var v = c.GetComponentInParent<Vehicle>();
        return v != null ? Nearest(v.parts, point) : null;
    }

    /// <summary>Damages the part behind a collider; returns it (or null).</summary>
    public static Damageable? Hit(Collider c, Vector3 point, float amount, HealthModifierType type, Transform? source)
    {
        var part = PartOf(c, point);
        part?.Damage(amount, point, type, source);
        return part;
    }

    /// <summary>A blast: the one live part nearest the centre within the radius takes the damage.</summary>
    public static Damageable? Blast(Vector3 centre, float radius, float amount, Transform? source)
    {
        int n = Physics.OverlapSphereNonAlloc(centre, radius, Caught, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Damageable? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var c = Caught[i];
            Caught[i] = null!;
            if (c.IsDestroyed || SurfaceProbe.IsOwn(c, source)) continue;
            var part = PartOf(c, centre);
            if (part == null || part.destroyed) continue;
            float d = Vector3.DistanceSquared(part.transform.position, centre);
            if (d < bestD) { bestD = d; best = part; }
        }
        best?.Damage(amount, centre, HealthModifierType.Blast, source);
        return best;
    }

    private static Damageable? Nearest(IReadOnlyList<Damageable> parts, Vector3 point)
    {
        Damageable? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p.destroyed) continue;
            float d = Vector3.DistanceSquared(p.transform.position, point);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }
}
