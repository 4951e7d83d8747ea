using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// The player dragon's fire button: held, a fire ball leaves the mouth once a second, homing on what the
/// dragon's own launcher has in its sights.
/// </summary>
public class DragonFire : Behaviour
{
    public const float RayLength = 100f, AimedImpulse = 20f, FreeImpulse = 10f, Pause = 1f;

    public ObjectTemplate[] projectiles = Array.Empty<ObjectTemplate>();
    public Transform? spawnPosition;
    public int FlameNumberActive;
    public bool onPressBtnTrue;
    public bool waitForNext;
    public ProbeHit hit;
    public WeaponLauncher? newTarget;
    public int Fired { get; private set; }

    public override void OnFirstFrame() => newTarget ??= ProjectilePairs.OwnLauncher(gameObject);

    public void Flame(int kind)
    {
        if (!ProjectilePairs.KnownKind(gameObject, kind, projectiles.Length)) return;
        FlameNumberActive = kind;
        onPressBtnTrue = true;
    }

    public void FlameOff() => onPressBtnTrue = false;
    public void nextShoot() => waitForNext = false;

    public override void OnFrame()
    {
        if (!onPressBtnTrue || waitForNext || spawnPosition == null) return;
        var fwd = transform.forward;
        bool aimed = SurfaceProbe.Raycast(spawnPosition.position, fwd, RayLength, Physics.DefaultRaycastLayers, transform, out hit);
        var ball = Spawn(projectiles[FlameNumberActive], spawnPosition.position, VectorMath.LookRotation(aimed ? fwd : spawnPosition.forward));
        ball.GetComponent<Rigidbody>()?.AddForce(aimed ? fwd * AimedImpulse : spawnPosition.forward * FreeImpulse, ForceMode.Impulse);
        var target = newTarget.Exists() ? newTarget!.currentTarget : null;
        var seeker = ball.GetComponent<HomingMissile>();
        if (seeker != null && target != null) seeker.target = target;
        Fired++;
        waitForNext = true;
        Invoke(nameof(nextShoot), Pause);
    }

    /// <summary>The dragon put away with the button held stops breathing fire.</summary>
    public override void OnDeactivated() => onPressBtnTrue = false;
}
