using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.FirstPerson;

/// <summary>
/// Pooled copies of small things a weapon leaves behind (shells, decals): built once, taken in turn (the
/// oldest is reused when all are out) and given back when their life ends, so firing builds nothing.
/// </summary>
public class ObjectPool : Behaviour
{
    public sealed class Entry
    {
        public required ObjectTemplate template;
        public int count = 8;
        internal PooledObject[] items = Array.Empty<PooledObject>();
        internal int next;
    }

    public readonly List<Entry> pools = new();

    public override void OnCreated()
    {
        foreach (var e in pools)
        {
            e.items = new PooledObject[e.count];
            for (int i = 0; i < e.count; i++)
            {
                var o = Spawn(e.template, Vector3.Zero, Quaternion.Identity, transform);
                var p = o.GetComponent<PooledObject>() ?? o.AddComponent<PooledObject>();
                p.pool = this;
                o.SetActive(false);
                e.items[i] = p;
            }
        }
    }

    /// <summary>A copy from pool <paramref name="index"/>, active at the given pose (null for an unknown pool).</summary>
    public PooledObject? SpawnPooledObject(int index, Vector3 position, Quaternion rotation)
    {
        if (index < 0 || index >= pools.Count || pools[index].items.Length == 0) return null;
        var e = pools[index];
        var p = e.items[e.next];
        e.next = (e.next + 1) % e.items.Length;
        if (p.gameObject.ActiveSelf) p.RecycleNow(keepActive: true);
        p.transform.SetParent(transform, keepWorldPose: false);
        p.transform.SetPositionAndRotation(position, rotation);
        if (!p.gameObject.ActiveSelf) p.gameObject.SetActive(true);
        return p;
    }

    /// <summary>Puts a copy back under the pool, switched off.</summary>
    public void RecyclePooledObject(PooledObject p) => p.RecycleNow(keepActive: false);
}

/// <summary>
/// A pooled copy with a life: after <see cref="lifeTime"/> it goes back to its pool. It may also fly as a
/// simple ballistic body (a spent shell), falling and spinning until it lies on the ground it was given.
/// </summary>
public class PooledObject : Behaviour
{
    public ObjectPool? pool;
    public float lifeTime = 5f;
    public Vector3 velocity, angularVelocity;
    public float maxAngularVelocity = 1000f;
    public float gravity = 9.81f;
    /// <summary>Height it comes to rest on; below it, it stops.</summary>
    public float groundY = float.NegativeInfinity;
    public bool flying;
    public Vector3 baseScale = Vector3.One;

    private float _dieAt = float.PositiveInfinity;

    /// <summary>Starts the life (and the flight, when a velocity was given).</summary>
    public void StartLife(float seconds)
    {
        lifeTime = seconds;
        _dieAt = Time.time + seconds;
        float w = angularVelocity.Length();
        if (w > maxAngularVelocity) angularVelocity *= maxAngularVelocity / w;
        flying = velocity != Vector3.Zero || angularVelocity != Vector3.Zero;
    }

    /// <summary>Pushed once: a change of velocity along a world direction.</summary>
    public void Impulse(Vector3 worldImpulse) => velocity += worldImpulse;

    public override void OnFrame()
    {
        if (Time.time >= _dieAt) { RecycleNow(false); return; }
        if (!flying) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        velocity.Y -= gravity * dt;
        var p = transform.position + velocity * dt;
        if (p.Y <= groundY)
        {
            p.Y = groundY;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            flying = false;
        }
        transform.position = p;
        if (angularVelocity != Vector3.Zero)
            transform.rotation = Quaternion.Normalize(VectorMath.Euler(angularVelocity * (dt * Mathf.Rad2Deg)) * transform.rotation);
    }

    internal void RecycleNow(bool keepActive)
    {
        _dieAt = float.PositiveInfinity;
        velocity = angularVelocity = Vector3.Zero;
        flying = false;
        if (pool != null && transform.parent != pool.transform) transform.SetParent(pool.transform, keepWorldPose: false);
        if (!keepActive && gameObject.ActiveSelf) gameObject.SetActive(false);
    }
}
