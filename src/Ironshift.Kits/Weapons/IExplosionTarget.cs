namespace Ironshift.Kits.Weapons;

/// <summary>
/// Implemented by a game component on a damageable object (or one of its parents) that wants to hear of
/// explosions: it is told once for every one of its colliders inside the blast whose tag the blast hurts.
/// </summary>
public interface IExplosionTarget
{
    void OnExplosionDamage(ExplosionHit hit);
}

/// <summary>One collider caught in a blast: the damage it takes and where the blast was.</summary>
public readonly record struct ExplosionHit(Engine.Physics.Collider collider, int damage, System.Numerics.Vector3 centre, bool byEnemy, Projectile? source);
