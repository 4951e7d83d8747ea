using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.robot;

/// <summary>
/// A particle weapon's emitter (a flame, a spray, a dragon's fire ball): what its particles or its volume touch
/// is hurt — traffic cars by <see cref="damage"/>, enemy drones and tanks by <see cref="damage"/>, soldiers killed,
/// bosses hit hard. A single shot is used up on its first hit; a <see cref="dragonFire"/> stream goes on through.
/// </summary>
public class ParticleCollision : Behaviour
{
    public float damage = 15f;
    public bool dragonFire;
    /// <summary>A fire ball that burns through targets still stops at a wall, a roof or the ground.</summary>
    public bool stopAtWalls;
    public bool used { get; private set; }
    /// <summary>What a used-up shot does instead of being destroyed (a pooled ball goes back to its pool).</summary>
    public Action? usedUp;

    /// <summary>A pooled shot sent again burns afresh.</summary>
    public void Rearm() => used = false;

    public override void OnParticleCollision(SceneObject other) => Hit(other);
    public override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.tag == "TrafficCar") { Hit(o); return; }
        HitEnemy(o);
        if (stopAtWalls && !used && !other.isTrigger && !Bullet.IsPlayer(other) && o.tag is not ("Enemy" or "Boss" or "EnemyTank" or "DroneCount"))
            Spend();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var o = collision.gameObject;
        if (o.tag != "TrafficCar") return;
        o.GetComponentInParent<CarDamage>()?.ReduceEnemyHealth(damage);
        UseUp();
    }

    /// <summary>A particle met an object.</summary>
    public void Hit(SceneObject other)
    {
        if (used) return;
        if (other.tag == "TrafficCar")
        {
            other.GetComponentInParent<CarDamage>()?.ReduceEnemyHealth(damage);
            UseUp();
            return;
        }
        HitEnemy(other);
    }

    private void HitEnemy(SceneObject other)
    {
        if (used) return;
        switch (other.tag)
        {
            case "Enemy":
                other.GetComponent<Enemy_Controller>()?.Damage(CombatDamage.EnemyDamage);
                other.GetComponentInParent<DroneDamag>()?.ReduceEnemyHealth(damage);
                UseUp();
                break;
            case "Boss":
                other.GetComponent<Enemy_Controller>()?.Damage(CombatDamage.BossDamage);
                UseUp();
                break;
            case "EnemyTank":
                other.GetComponentInParent<DroneDamag>()?.ReduceEnemyHealth(damage);
                UseUp();
                break;
        }
    }

    private void UseUp()
    {
        if (dragonFire || used) return;
        Spend();
    }

    private void Spend()
    {
        used = true;
        if (usedUp != null) usedUp();
        else Destroy(gameObject);
    }
}
