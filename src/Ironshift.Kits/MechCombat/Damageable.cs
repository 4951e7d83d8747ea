using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.MechCombat;

/// <summary>What caused a change of health.</summary>
public enum HealthModifierType { Projectile, Blast, Collision, Repair }

/// <summary>
/// A part of a vehicle with its own health: damaged, destroyed and restored notifications. A part flagged
/// <see cref="player"/> belongs to the player's mech: it keeps its health and instead raises the class-wide
/// <see cref="OnMyDamage"/> once per hit, for the match to count.
/// </summary>
public sealed class Damageable : Behaviour
{
    public float maxHealth = 100f;
    public float health = -1f;
    /// <summary>Clear for a part that takes no damage at all.</summary>
    public bool damageable = true;
    /// <summary>The part belongs to the player's mech.</summary>
    public bool player;
    /// <summary>Destroying this part destroys the vehicle (the torso).</summary>
    public bool destroysVehicle;
    public Vehicle? vehicle;

    /// <summary>Raised once for every hit on a part whose <see cref="player"/> flag is set.</summary>
    public static event Action? OnMyDamage;

    public event Action<Damageable>? onDamaged;
    public event Action<Damageable>? onDestroyed;
    public event Action<Damageable>? onRestored;

    public bool destroyed { get; private set; }
    public int hits { get; private set; }
    public float health01 => maxHealth > 0 ? Mathf.Clamp01(health / maxHealth) : 0f;

    public override void OnCreated()
    {
        if (health < 0f) health = maxHealth;
    }

    /// <summary>The kit's damage operation: one hit of some amount at a point, from a source.</summary>
    public void Damage(float amount, Vector3 hitPoint, HealthModifierType type, Transform? source)
    {
        if (destroyed || !damageable) return;
        if (health < 0f) health = maxHealth;
        hits++;
        if (player) OnMyDamage?.Invoke();
        else health -= amount;
        if (health > 0f) onDamaged?.Invoke(this);
        else
        {
            health = 0f;
            destroyed = true;
            onDestroyed?.Invoke(this);
        }
    }

    /// <summary>Full health again; raises restored if the part had been destroyed or damaged.</summary>
    public void Restore()
    {
        bool was = destroyed || health < maxHealth;
        destroyed = false;
        health = maxHealth;
        if (was) onRestored?.Invoke(this);
    }
}
