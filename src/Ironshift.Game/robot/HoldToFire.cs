using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Kits.Common;
using Ironshift.Kits.Weapons;
using Debug = Ironshift.Engine.Services.Debug;

namespace Ironshift.Game.robot;

/// <summary>
/// The hold-to-fire button shared by the robot and the vehicles' guns: <see cref="Flame"/> down, <see cref="FlameOff"/>
/// up; while it is held a pair of the chosen projectile kind leaves the two muzzles, then a pause of 1 s.
/// </summary>
public abstract class HoldToFire : Behaviour
{
    public const float FirePause = 1f;

    public ObjectTemplate[] projectiles = Array.Empty<ObjectTemplate>();
    public SceneObject? spawnPosition, spawnPosition2;
    public WeaponLauncher? newTarget;
    public ProbeHit hit;
    public int FlameNumberActive;
    public bool onPressBtnTrue;
    public bool waitForNext;
    /// <summary>Where the shot sounds (optional).</summary>
    public AudioSource? shotSource;
    public AudioClip? shotSound;

    /// <summary>Whether the owner may fire now (the car's guns only on a vehicle form).</summary>
    protected virtual bool CanFire => true;

    public void Flame(int FlameNumber)
    {
        if (FlameNumber < 0 || FlameNumber >= projectiles.Length)
        {
            Debug.LogWarning($"{gameObject.name}: no projectile kind {FlameNumber} (there are {projectiles.Length}); nothing fired.");
            return;
        }
        FlameNumberActive = FlameNumber;
        onPressBtnTrue = true;
    }

    public void FlameOff() => onPressBtnTrue = false;

    public void nextShoot() => waitForNext = false;

    public override void OnFrame()
    {
        if (!CanFire || !onPressBtnTrue || waitForNext) return;
        if (!ProjectilePairs.Fire(transform, projectiles, FlameNumberActive, spawnPosition?.transform, spawnPosition2?.transform, newTarget, out hit)) return;
        if (shotSource != null && shotSound != null) shotSource.PlayOneShot(shotSound, 0.7f);
        waitForNext = true;
        Invoke(nameof(nextShoot), FirePause);
    }

    /// <summary>The owner's own launcher, looked up once: projectiles home on what it has in its sights.</summary>
    public void getNewTarget() => newTarget = ProjectilePairs.OwnLauncher(gameObject);
}
