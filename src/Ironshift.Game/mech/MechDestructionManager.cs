using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.mech;

/// <summary>
/// One per mech: what happens when it is destroyed (it topples as a wreck and is counted for the match),
/// how a wreck comes back to life (the player's respawn), how lost parts slow it, and the 200-coin payment.
/// </summary>
public class MechDestructionManager : Behaviour
{
    public const int Coins = 200;

    public Vehicle? vehicle;
    public MechWalker? characterController;
    public Animator? m_Animator;
    public RadarTrackable? trackable;
    public CapsuleCollider? capsuleCollider;
    public readonly List<Collider> bodyColliders = new();
    public readonly List<DamageableMovementModifier> damageableMovementModifiers = new();
    public float currentMovementModifier = 1f;
    public readonly List<Collider> deathEnabledColliders = new();
    public readonly List<Collider> deathDisabledColliders = new();
    public readonly List<Behaviour> deathDisabledComponents = new();
    public float deathGravity = 4f;
    public bool destroyed;
    public bool enemy;
    public bool enemyDead;

    /// <summary>
    /// Raised when this enemy's destruction is counted for the match (the scene pays its coins here), so the
    /// kill count and the coins come from the same event and neither moves once the clock has run out.
    /// </summary>
    public event Action? onEnemyCounted;

    /// <summary>
    /// Fills the references from the mech itself and gathers its colliders as body colliders. The walking
    /// capsule is left out: it stays solid while the mech walks (a trigger capsule would drop the mech
    /// through the floor on revival).
    /// </summary>
    public void SetUp()
    {
        vehicle ??= GetComponent<Vehicle>();
        characterController ??= GetComponent<MechWalker>();
        m_Animator ??= GetComponentInChildren<Animator>(true);
        trackable ??= GetComponent<RadarTrackable>();
        capsuleCollider ??= GetComponent<CapsuleCollider>();
        foreach (var c in GetComponentsInChildren<Collider>(true))
            if (c != capsuleCollider && !bodyColliders.Contains(c)) bodyColliders.Add(c);
    }

    public override void OnCreated()
    {
        foreach (var entry in damageableMovementModifiers)
            if (entry.damageable != null) entry.damageable.onDestroyed += OnDamageableMovementModifierDestroyed;
        if (vehicle != null) vehicle.onDestroyed += OnDestroyed;
    }

    private void OnDamageableMovementModifierDestroyed(Damageable _) => OnDamageableMovementModifierDestroyed();

    /// <summary>Movement factor from the listed parts now destroyed.</summary>
    public void OnDamageableMovementModifierDestroyed()
    {
        currentMovementModifier = 1f;
        foreach (var entry in damageableMovementModifiers)
            if (entry.damageable != null && entry.damageable.destroyed) currentMovementModifier -= entry.movementModifier;
        if (characterController != null) characterController.movementModifier = currentMovementModifier;
    }

    public override void OnPhysicsStep()
    {
        if (destroyed && vehicle?.rigidbody is { } body) body.AddForce(new Vector3(0f, -deathGravity, 0f));
    }

    /// <summary>
    /// The mech became a wreck. (Named as the kit's notification it answers; the engine's own end-of-object
    /// hook of the same name is not used by this class.)
    /// </summary>
    public new void OnDestroyed()
    {
        if (!enemy) macRobotAI.instance?.checkDestroy(true);
        if (trackable != null) trackable.Enabled = false;
        if (capsuleCollider != null) capsuleCollider.Enabled = false;
        if (m_Animator != null) m_Animator.Enabled = false;
        foreach (var b in deathDisabledComponents) if (b != null) b.Enabled = false;
        var body = vehicle?.rigidbody;
        if (body != null)
        {
            body.useGravity = true;
            body.constraints = RigidbodyConstraints.None;
            body.mass = 20f;
            body.angularDrag = 2f;
        }
        foreach (var c in bodyColliders) if (c != null) c.isTrigger = false;
        foreach (var c in deathDisabledColliders) if (c != null) c.Enabled = false;
        foreach (var c in deathEnabledColliders) if (c != null) c.Enabled = true;
        // a kill after the clock ran out would pay coins the result panel never shows
        if (enemy && macRobotAI.instance is { matchRunning: true } arena)
        {
            arena.enemyDead += 1;
            if (arena.robotDeadCountText != null) arena.robotDeadCountText.text = arena.enemyDead.ToString();
            arena.mechEnemyDead?.SetActive(true);
            onEnemyCounted?.Invoke();
        }
        body?.AddTorque(new Vector3(4000f, 0f, 0f));
        destroyed = true;
    }

    /// <summary>Brings the mech back to life: the reverse of the wreck.</summary>
    public void activePlayer()
    {
        currentMovementModifier = 1f;
        if (characterController != null) characterController.movementModifier = 1f;
        if (trackable != null) trackable.Enabled = true;
        if (capsuleCollider != null) capsuleCollider.Enabled = true;
        if (m_Animator != null) m_Animator.Enabled = true;
        foreach (var b in deathDisabledComponents) if (b != null) b.Enabled = true;
        var body = vehicle?.rigidbody;
        if (body != null)
        {
            body.useGravity = true;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            body.mass = 1f;
            body.angularDrag = 0.05f;
        }
        foreach (var c in bodyColliders) if (c != null) c.isTrigger = true;
        foreach (var c in deathDisabledColliders) if (c != null) c.Enabled = true;
        foreach (var c in deathEnabledColliders) if (c != null) c.Enabled = false;
        destroyed = false;
    }

    /// <summary>The wreck may now be cleared away by its spawner (bound in the scene).</summary>
    public void dead() => enemyDead = true;

    /// <summary>Pays 200 coins into the wallet and shows the balance (bound in the scene).</summary>
    public void addCoins()
    {
        int total = Progress.GetInt("LevelPoints", 0) + Coins;
        Progress.SetInt("LevelPoints", total);
        if (macRobotAI.instance?.coins is { } label) label.text = total.ToString();
    }
}
