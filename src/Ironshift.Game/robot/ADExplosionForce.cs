using Ironshift.Engine;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// A blast left where something blew up (a car): when it starts it throws the loose bodies round it outwards and
/// hurts what the player's weapons hurt within <see cref="radius"/>; 1.5 s later the effect is gone.
/// </summary>
public class ADExplosionForce : Behaviour
{
    public const float Lifetime = 1.5f;

    public float radius = 6f;
    public float force = 14f;
    public float upwardsModifier = 1.5f;
    public int damage = 25;

    /// <summary>How many colliders the blast hurt.</summary>
    public int hurt { get; private set; }

    public override void OnFirstFrame()
    {
        hurt = Explosion.Detonate(transform.position, radius, force, upwardsModifier, damage, Projectile.PlayerTargetTags);
        Destroy(gameObject, Lifetime);
    }

    /// <summary>Takes the blast away at once.</summary>
    public void Destroy() => Destroy(gameObject);
}
