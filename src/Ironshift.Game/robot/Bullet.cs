using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;

namespace Ironshift.Game.robot;

/// <summary>
/// A soldier's bullet. It flies straight from its muzzle and is gone 1.5 s after it was fired. Hitting the player's
/// body costs the player 2 health; its wider trigger volume hurts the player only while the spider form is out.
/// Anything else solid uses it up: no ricochet, and never its own shooter.
/// </summary>
/// <remarks>
/// The design pushes the bullet with a continuous force of 2000 for one physics step; on its mass of 1 that is a
/// speed of 2000 × 0.02 = 40 m/s, which the bullet flies at on its own (no rigid body). Each physics step it looks
/// ahead along its flight (the collision) and round itself (the trigger volume), so it cannot pass through a thin
/// form between two steps, and a collision and a trigger entry in the same step hurt once.
/// </remarks>
public class Bullet : Behaviour
{
    public const float Lifetime = 1.5f, PlayerDamage = 2f, Force = 2000f, Mass = 1f;
    /// <summary>Radius of the trigger volume round the bullet.</summary>
    public float triggerRadius = 0.35f;

    public Vector3 velocity;
    public Behaviour? shooter;
    public bool spent;
    private float _dieAt;
    private BulletPool? _home;
    private static readonly Collider[] Near = new Collider[16];

    public static float Speed => Force * Time.fixedDeltaTime / Mass;

    internal void Bind(BulletPool home) => _home = home;

    /// <summary>Fires the bullet along <paramref name="direction"/> from where it stands.</summary>
    public void Launch(Behaviour? by, Vector3 direction)
    {
        shooter = by;
        spent = false;
        velocity = direction * Speed;
        _dieAt = Time.time + Lifetime;
        transform.rotation = VectorMath.LookRotation(direction);
    }

    public override void OnPhysicsStep()
    {
        if (spent) return;
        if (Time.time >= _dieAt) { Finish(); return; }
        float dt = Time.fixedDeltaTime;
        var from = transform.position;
        float step = velocity.Length() * dt;
        var self = shooter.Exists() ? shooter!.transform : null;
        if (step > 1e-5f && SurfaceProbe.Raycast(from, velocity, step, Physics.DefaultRaycastLayers, self, out var hit))
        {
            transform.position = hit.point;
            OnSolidHit(hit.collider);
            return;
        }
        transform.position = from + velocity * dt;
        if (!SpiderActive()) return;   // the trigger volume hurts only the spider: no need to look round otherwise
        int n = Physics.OverlapSphereNonAlloc(transform.position, triggerRadius, Near, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var c = Near[i];
            Near[i] = null!;
            if (!spent && IsPlayer(c)) OnTriggerVolumeEntered(c);
        }
    }

    /// <summary>The collision: the player's body is hurt; anything else solid stops the bullet.</summary>
    public void OnSolidHit(Collider other)
    {
        if (spent) return;
        if (shooter.Exists() && SurfaceProbe.IsOwn(other, shooter!.transform)) return;
        if (IsPlayer(other)) HurtPlayer();
        Finish();
    }

    /// <summary>The trigger volume met the player: it hurts only while the spider form is out.</summary>
    public void OnTriggerVolumeEntered(Collider other)
    {
        if (spent || !IsPlayer(other) || !SpiderActive()) return;
        HurtPlayer();
        Finish();
    }

    private void HurtPlayer()
    {
        var gm = GameManager.instance;
        if (gm.Exists()) gm!.ReducePlayerHealth(PlayerDamage);
    }

    /// <summary>Used up: back to its soldier's pool, or destroyed when the soldier is gone.</summary>
    public void Finish()
    {
        spent = true;
        if (_home != null && shooter.Exists()) _home.Return(this);
        else Destroy(gameObject);
    }

    /// <summary>A collider of the player: tagged "Player" itself or on a body tagged so (the car's colliders sit on its parts).</summary>
    public static bool IsPlayer(Collider c)
    {
        if (c.gameObject.tag == "Player") return true;
        var body = c.attachedRigidbody;
        return body != null && body.gameObject.tag == "Player";
    }

    /// <summary>
    /// Whether the spider form is out: the story director says so when there is one; otherwise it is when the
    /// director's form in play is the spider copy.
    /// </summary>
    public static bool SpiderActive()
    {
        var story = OpenWorldLinks.Story();
        if (story != null) return story.spiderActive;
        var gm = GameManager.instance;
        return gm.Exists() && gm!._spiderPlayerInstantiate.Exists() && gm.activePlayer == gm._spiderPlayerInstantiate;
    }
}

/// <summary>A soldier's own bullets, kept for reuse: a soldier fires all fight long and no bullet is built twice.</summary>
internal sealed class BulletPool
{
    private readonly Stack<Bullet> _free = new();
    private readonly List<Bullet> _all = new();

    public Bullet Take(ObjectTemplate template, Vector3 at, Quaternion rotation)
    {
        while (_free.Count > 0)
        {
            var b = _free.Pop();
            if (!b.Exists()) continue;
            b.transform.SetPositionAndRotation(at, rotation);
            b.gameObject.SetActive(true);
            return b;
        }
        var o = SceneObject.Spawn(template, at, rotation);
        var bullet = o.GetComponent<Bullet>() ?? o.AddComponent<Bullet>();
        bullet.Bind(this);
        _all.Add(bullet);
        return bullet;
    }

    public void Return(Bullet b)
    {
        b.gameObject.SetActive(false);
        _free.Push(b);
    }

    /// <summary>The soldier is gone: bullets in flight finish and go, the ones at rest go now.</summary>
    public void Clear()
    {
        foreach (var b in _all)
            if (b.Exists() && !b.gameObject.activeSelf) SceneObject.Destroy(b.gameObject);
        _all.Clear();
        _free.Clear();
    }
}
