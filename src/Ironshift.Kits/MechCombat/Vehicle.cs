using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Kits.MechCombat;

/// <summary>
/// A combat vehicle (a mech): its rigid body, its damageable parts, and whether it is destroyed. The vehicle
/// is destroyed when a part marked <see cref="Damageable.destroysVehicle"/> (the torso) is destroyed; it raises
/// <see cref="onDestroyed"/> once. <see cref="Restore"/> clears the mark, mends every part and raises
/// <see cref="onRestored"/>; on a vehicle that is not destroyed it does nothing.
/// </summary>
public sealed class Vehicle : Behaviour
{
    public Rigidbody? rigidbody;
    /// <summary>The side it fights for (0 = the player's, 1 = the enemy's); radars and pilots read it.</summary>
    public int team;

    public bool destroyed { get; private set; }
    public event Action? onDestroyed;
    public event Action? onRestored;

    private Damageable[] _parts = Array.Empty<Damageable>();
    public IReadOnlyList<Damageable> parts => _parts;

    public override void OnCreated()
    {
        rigidbody ??= GetComponent<Rigidbody>();
        _parts = GetComponentsInChildren<Damageable>(true);
        foreach (var p in _parts)
        {
            p.vehicle = this;
            if (p.destroysVehicle) p.onDestroyed += OnVitalPartDestroyed;
        }
    }

    private void OnVitalPartDestroyed(Damageable _) => SetDestroyed();

    /// <summary>Marks the vehicle destroyed and tells everyone listening (once).</summary>
    public void SetDestroyed()
    {
        if (destroyed) return;
        destroyed = true;
        onDestroyed?.Invoke();
    }

    /// <summary>Brings a destroyed vehicle back: mark cleared, parts mended, restored raised.</summary>
    public void Restore()
    {
        if (!destroyed) return;
        destroyed = false;
        foreach (var p in _parts) p.Restore();
        onRestored?.Invoke();
    }
}
