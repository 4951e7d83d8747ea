using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;

namespace Ironshift.Game.robot;

/// <summary>
/// A damage volume of the player's attacks (a projectile, the magic ball, the flame, the kick, the beam): what
/// enters it is hurt — traffic cars by <see cref="damage"/>, soldiers killed outright, bosses hit hard. A projectile
/// (not <see cref="laserBeam"/>) is used up on its first hit, at anything solid it meets (buildings, the ground),
/// and after 7 s of flight; a lasting volume keeps hurting everything that enters it.
/// </summary>
public class CombatDamage : Behaviour
{
    public const float Lifetime = 7f, EnemyDamage = 10000f, BossDamage = 2000f;

    public float damage = 20f;
    public bool laserBeam;
    /// <summary>Who fired it: its own colliders are not hit.</summary>
    public Transform? owner;

    private bool _used;
    private Rigidbody? _body;

    public override void OnFirstFrame()
    {
        _body = GetComponent<Rigidbody>();
        if (!laserBeam) Destroy(gameObject, Lifetime);
    }

    /// <summary>A fast shot looks ahead along its flight, so it stops at a wall instead of passing it between two steps.</summary>
    public override void OnPhysicsStep()
    {
        if (laserBeam || _used || _body == null) return;
        var v = _body.velocity;
        float step = v.Length() * Time.fixedDeltaTime;
        if (step < 1e-4f) return;
        if (SurfaceProbe.Raycast(transform.position, v, step, Physics.DefaultRaycastLayers, owner ?? transform, out var hit)
            && !IsPlayers(hit.collider))
            OnTriggerEnter(hit.collider);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_used || IsPlayers(other) || (owner != null && SurfaceProbe.IsOwn(other, owner))) return;
        var tag = other.gameObject.tag;
        if (tag == "TrafficCar")
        {
            CarDamage.Of(other)?.ReduceEnemyHealth(damage);
            UseUp();
        }
        if (tag == "Enemy")
        {
            other.gameObject.GetComponent<Enemy_Controller>()?.Damage(EnemyDamage);
            other.gameObject.GetComponentInParent<DroneDamag>()?.ReduceEnemyHealth(damage);
            UseUp();
        }
        if (tag == "Boss")
        {
            other.gameObject.GetComponent<Enemy_Controller>()?.Damage(BossDamage);
            UseUp();
        }
        if (tag == "EnemyTank")
        {
            other.gameObject.GetComponentInParent<DroneDamag>()?.ReduceEnemyHealth(damage);
            UseUp();
        }
        // anything else solid stops a shot too: it does not fly on through houses and the ground
        if (!other.isTrigger) UseUp();
    }

    private void UseUp()
    {
        if (laserBeam || _used) return;
        _used = true;
        Destroy(gameObject);
    }

    private static bool IsPlayers(Collider c) => Bullet.IsPlayer(c);
}
