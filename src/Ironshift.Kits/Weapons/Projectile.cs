using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.Weapons;

/// <summary>
/// A shot that flies on its rigid body and explodes on the first solid thing it meets (never its shooter),
/// or when its lifetime runs out. Fast shots look ahead along their velocity every physics step, so they
/// cannot pass through a thin wall between two steps.
/// </summary>
public class Projectile : Behaviour
{
    public static readonly string[] PlayerTargetTags = { "Enemy", "Boss", "TrafficCar", "EnemyTank" };
    public static readonly string[] EnemyTargetTags = { "Player" };

    /// <summary>Seconds before a shot that hit nothing removes itself.</summary>
    public float lifetime = 7f;
    public int damage = 25;
    public float explosionRadius = 3f;
    public float explosionForce = 12f;
    public float upwardsModifier = 1f;
    /// <summary>Marks an enemy's shot: its blast hurts the player's tags instead of the enemies'.</summary>
    public bool isEnemy;
    /// <summary>Tags the blast hurts; empty takes the usual list for the side that fired.</summary>
    public string[] damageTags = Array.Empty<string>();
    /// <summary>Layers the shot can hit.</summary>
    public int hitMask = Physics.DefaultRaycastLayers;
    /// <summary>Who fired it: its colliders are never hit.</summary>
    public Transform? owner;
    /// <summary>A custom blast to show; when empty a fireball of the blast radius is shown.</summary>
    public ObjectTemplate? explosionEffect;
    /// <summary>Told of every collider the blast hurts.</summary>
    public Action<ExplosionHit>? onDamage;

    public bool HasExploded { get; private set; }
    private Rigidbody? _body;

    public IReadOnlyList<string> TargetTags => damageTags.Length > 0 ? damageTags : isEnemy ? EnemyTargetTags : PlayerTargetTags;

    public override void OnCreated()
    {
        _body = GetComponent<Rigidbody>();
        if (lifetime > 0f) Destroy(gameObject, lifetime);
    }

    public override void OnPhysicsStep()
    {
        if (HasExploded || _body == null) return;
        var v = _body.velocity;
        float step = v.Length() * Time.fixedDeltaTime;
        if (step < 1e-4f) return;
        if (SurfaceProbe.Raycast(transform.position, v, step + 0.05f, hitMask, Shooter, out var hit))
            Explode(hit.point - v / v.Length() * 0.05f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (HasExploded || other.isTrigger || SurfaceProbe.IsOwn(other, Shooter)) return;
        if ((hitMask & (1 << other.gameObject.layer)) == 0) return;
        Explode(transform.position);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (HasExploded || SurfaceProbe.IsOwn(collision.collider, Shooter)) return;
        Explode(collision.point);
    }

    private Transform? Shooter => owner != null && !owner.gameObject.IsDestroyed ? owner : transform;

    /// <summary>Blows the shot up here and now (once).</summary>
    public void Explode(Vector3 at)
    {
        if (HasExploded) return;
        HasExploded = true;
        if (explosionEffect != null) Spawn(explosionEffect, at, Quaternion.Identity);
        else Explosion.ShowAt(at, explosionRadius);
        Explosion.Detonate(at, explosionRadius, explosionForce, upwardsModifier, damage, TargetTags, isEnemy, this, onDamage);
        Destroy(gameObject);
    }
}
