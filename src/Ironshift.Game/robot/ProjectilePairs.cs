using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// The hold-to-fire pair shared by the robot and the vehicles' guns: one projectile at each muzzle, pushed with
/// an impulse of 30 along the owner's forward when the aiming ray meets something within 100 units (else along
/// each muzzle's own forward), homing on the owner's launcher's target when it has one.
/// </summary>
public static class ProjectilePairs
{
    public const float Impulse = 30f, RayLength = 100f;

    /// <summary>True when a pair was fired; false (and logged) when <paramref name="kind"/> names no projectile.</summary>
    public static bool Fire(Transform owner, ObjectTemplate[] projectiles, int kind, Transform? muzzle1, Transform? muzzle2,
                            WeaponLauncher? newTarget, out ProbeHit hit)
    {
        hit = default;
        if (kind < 0 || kind >= projectiles.Length || projectiles[kind] == null || muzzle1 == null) return false;
        var forward = owner.forward;
        bool aimed = SurfaceProbe.Raycast(muzzle1.position, forward, RayLength, Physics.DefaultRaycastLayers, owner, out hit);
        var target = newTarget.Exists() ? newTarget!.currentTarget : null;
        Launch(owner, projectiles[kind], muzzle1, aimed ? forward : muzzle1.forward, target);
        if (muzzle2 != null) Launch(owner, projectiles[kind], muzzle2, aimed ? forward : muzzle2.forward, target);
        return true;
    }

    private static void Launch(Transform owner, ObjectTemplate template, Transform muzzle, Vector3 direction, SceneObject? target)
    {
        // turned along its flight so the bolt reads as flying forward (the push alone decides where it goes)
        var shot = SceneObject.Spawn(template, muzzle.position, VectorMath.LookRotation(direction));
        var damage = shot.GetComponent<CombatDamage>();
        if (damage != null) damage.owner = owner;
        shot.GetComponent<Rigidbody>()?.AddForce(direction * Impulse, ForceMode.Impulse);
        var seeker = shot.GetComponent<HomingMissile>();
        if (seeker != null && target != null) seeker.target = target;
    }

    /// <summary>Whether <paramref name="kind"/> names one of <paramref name="count"/> projectiles; a bad one is logged with its owner.</summary>
    public static bool KnownKind(SceneObject owner, int kind, int count)
    {
        if (kind >= 0 && kind < count) return true;
        Ironshift.Engine.Services.Debug.LogWarning($"{owner.name}: no projectile kind {kind} (there are {count}); nothing fired.");
        return false;
    }

    /// <summary>The owner's own launcher (looked up once): the target its projectiles home on, never an enemy's.</summary>
    public static WeaponLauncher? OwnLauncher(SceneObject owner) => owner.GetComponentInChildren<WeaponLauncher>(true);
}
