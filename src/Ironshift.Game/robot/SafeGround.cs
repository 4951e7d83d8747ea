using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.scenes;

namespace Ironshift.Game.robot;

/// <summary>
/// Finds ground a form can stand on near a point: a walkable surface, dry (no water volume above it) and with
/// room for a body. Searched once on a form switch or a rescue, in widening rings, never per frame.
/// </summary>
public static class SafeGround
{
    /// <summary>Steepest ground that counts as walkable (the up part of its normal).</summary>
    public const float Walkable = 0.7f;
    public const string WaterTag = "Water";
    private const float RayHeight = 3f, SearchRadius = 40f, RingStep = 2.5f, BodyRadius = 0.45f, BodyHeight = 1.3f;
    private static readonly RaycastHit[] Hits = new RaycastHit[32];
    private static readonly Collider[] Overlaps = new Collider[16];

    /// <summary>
    /// Ground at or below <paramref name="near"/> if it is safe there, else the closest safe ground around it.
    /// Colliders of <paramref name="ignore"/>'s hierarchy are looked through.
    /// </summary>
    /// <param name="furnitureRoom">Radius around the spot that must be free of street furniture (a car or a bike
    /// put down beside a lamp post would be pushed out of it with a jolt); 0 checks only the body's own room.</param>
    public static bool Find(Vector3 near, Transform? ignore, out Vector3 ground, float furnitureRoom = 0f)
    {
        if (Below(near, near.Y + 1f, ignore, out ground) && ClearOfFurniture(ground, furnitureRoom)) return true;
        float from = MathF.Max(near.Y, 0f) + RayHeight;
        for (float r = RingStep; r <= SearchRadius; r += RingStep)
        {
            int steps = Math.Max(8, (int)(r * 1.5f));
            for (int i = 0; i < steps; i++)
            {
                float a = i * MathF.Tau / steps;
                var p = near + new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
                if (Below(p, from, ignore, out ground) && ClearOfFurniture(ground, furnitureRoom)) return true;
            }
        }
        ground = near;
        return false;
    }

    /// <summary>The first surface straight below (x, fromHeight, z): true when it is walkable, dry and roomy.</summary>
    public static bool Below(Vector3 at, float fromHeight, Transform? ignore, out Vector3 ground)
    {
        ground = at;
        var origin = new Vector3(at.X, fromHeight, at.Z);
        int n = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, Hits, fromHeight + 200f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var c = Hits[i].collider;
            if (Own(c, ignore)) continue;
            if (c.isTrigger)
            {
                if (c.CompareTag(WaterTag)) return false;   // the surface of the river
                continue;
            }
            // the top of a post, a bin or a bench is no place to put a form down
            if (Hits[i].normal.Y < Walkable || c.gameObject.layer == GamePlayCity.FurnitureLayer) return false;
            ground = Hits[i].point;
            return Roomy(ground, ignore);
        }
        return false;
    }

    private static bool ClearOfFurniture(Vector3 ground, float room)
        => room <= 0f || Physics.OverlapSphereNonAlloc(ground + Vector3.UnitY, room, Overlaps, 1 << GamePlayCity.FurnitureLayer, QueryTriggerInteraction.Ignore) == 0;

    private static bool Roomy(Vector3 ground, Transform? ignore)
    {
        int n = Physics.OverlapSphereNonAlloc(ground + Vector3.UnitY * (BodyHeight + 0.1f), BodyRadius + 0.4f, Overlaps, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++) if (!Own(Overlaps[i], ignore)) return false;
        n = Physics.OverlapSphereNonAlloc(ground + Vector3.UnitY * (BodyRadius + 0.15f), BodyRadius, Overlaps, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++) if (!Own(Overlaps[i], ignore)) return false;
        return true;
    }

    private static bool Own(Collider c, Transform? self)
    {
        if (self == null) return false;
        if (c.transform.IsChildOf(self)) return true;
        var body = c.attachedRigidbody;
        return body != null && body.transform.IsChildOf(self);
    }

    /// <summary>Puts a form at <paramref name="position"/>, upright, and stops whatever motion its body had.</summary>
    public static void Place(SceneObject form, Vector3 position)
    {
        var t = form.transform;
        t.SetPositionAndRotation(position, Upright(t.rotation, Quaternion.Identity));
        var body = form.GetComponent<Rigidbody>();
        if (body != null && !body.isKinematic) { body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero; }
    }

    /// <summary>A rotation about the world's up only, facing as close to <paramref name="rotation"/>'s forward as it can.</summary>
    public static Quaternion Upright(Quaternion rotation, Quaternion fallback)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(f.X, 0, f.Z);
        if (flat.LengthSquared() < 0.01f)
        {
            // facing straight up or down (a spider on a wall): its up then points along the ground
            var u = Vector3.Transform(Vector3.UnitY, rotation);
            flat = new Vector3(-u.X, 0, -u.Z) * MathF.Sign(f.Y);
            if (flat.LengthSquared() < 0.01f) return fallback;
        }
        return VectorMath.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }
}
