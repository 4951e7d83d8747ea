using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Kits.Common;
using Ironshift.Kits.Weapons;
using Debug = Ironshift.Engine.Services.Debug;

namespace Ironshift.Game.robot;

/// <summary>
/// The guns of a vehicle form: one of its gun models shown with its fire button, and the same hold-to-fire
/// projectile pairs as the robot's, one pair a second while the button is held. Firing works only on a
/// vehicle form (<see cref="carScript"/>).
/// </summary>
public class GunsManager : Behaviour
{
    public SceneObject[] guns = Array.Empty<SceneObject>();
    public SceneObject[] gunsBtn = Array.Empty<SceneObject>();
    public SceneObject[] gunsBtnDuplicate = Array.Empty<SceneObject>();
    public bool carScript;
    public ObjectTemplate[] projectiles = Array.Empty<ObjectTemplate>();
    public SceneObject? spawnPosition, spawnPosition2;
    public WeaponLauncher? newTarget;
    public ProbeHit hit;
    public int FlameNumberActive;
    public bool onPressBtnTrue;
    public bool waitForNext;
    public AudioSource? audioSource;
    public AudioClip? shotSound;

    public override void OnFirstFrame()
    {
        activeGun();
        newTarget = ProjectilePairs.OwnLauncher(gameObject);
    }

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
        if (!carScript || !onPressBtnTrue || waitForNext) return;
        if (!ProjectilePairs.Fire(transform, projectiles, FlameNumberActive, spawnPosition?.transform, spawnPosition2?.transform, newTarget, out hit)) return;
        if (audioSource != null && shotSound != null) audioSource.PlayOneShot(shotSound, 0.7f);
        waitForNext = true;
        Invoke(nameof(nextShoot), RobotPlayerCustomController.FirePause);
    }

    /// <summary>Shows the first gun and its button (and its second button when there is a second set).</summary>
    public void activeGun()
    {
        allFalse();
        if (guns.Length > 0) guns[0]?.SetActive(true);
        if (gunsBtn.Length > 0) gunsBtn[0]?.SetActive(true);
        if (gunsBtnDuplicate.Length > 0) gunsBtnDuplicate[0]?.SetActive(true);
    }

    public void allFalse()
    {
        for (int i = 0; i < guns.Length; i++)
        {
            guns[i]?.SetActive(false);
            if (i < gunsBtn.Length) gunsBtn[i]?.SetActive(false);
            if (gunsBtnDuplicate.Length > 0 && i < gunsBtnDuplicate.Length) gunsBtnDuplicate[i]?.SetActive(false);
        }
    }

    /// <summary>The car form went away while the button was held: it stops firing.</summary>
    public override void OnDeactivated() => onPressBtnTrue = false;
}
