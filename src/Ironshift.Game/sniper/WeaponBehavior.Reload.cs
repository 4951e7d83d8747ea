/*
 * Refills the rifle either in one go or in batches, depending on IsWholeMagazine. OnFirstFrame
 * caps bulletsToReload at the clip size, so the defaults of 50 and 30 give a whole-magazine
 * reload. Each frame ReloadTriggers starts or cancels a reload, then ReloadStep moves the rounds
 * once _reloadDueAt is reached; both run before the trigger is read. BeginReload sets the due time
 * and also chains the next batch. _reloadRunning drives the timer, while zoom.reloading tells the
 * fire gate and the zoom, so both must be cleared when a reload ends.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;

namespace Ironshift.Game.sniper;

/// <summary>The rifle's reload: when it starts, what cancels it, and the whole-magazine and batch refills.</summary>
public partial class WeaponBehavior
{
    public float reloadTime = 1.75f, reloadLastTime = 1.2f;
    public AudioClip? reloadSnd, reloadLastSnd, noammoSnd, readySnd;
    public int bulletsNeeded, bulletsReloaded;
    /// <summary>
    /// Starting far in the past makes the elapsed-time tests read as long over, even at time zero.
    /// </summary>
    public float reloadStartTime = -16f, reloadEndTime = -16f, reloadLastStartTime = -16f;
    public bool lastReload, sprintReloadState;
    /// <summary>A sprint may reload (off: sprinting refuses and cancels a reload).</summary>
    public bool allowSprintReload;
    /// <summary>A melee swing is under way (this rifle has none; the flag is what the rules test).</summary>
    public bool meleeActive;

    /// <summary>The reload is running (waiting for its refill).</summary>
    public bool ReloadRunning => _reloadRunning;

    private bool _reloadRunning;
    private float _reloadDueAt;

    private bool Hidden => move != null && move.hideWeapon;
    private bool Sprinting => move != null && move.sprintActive;

    /// <summary>The reload button's test; true when a reload was started.</summary>
    public bool CheckForReload()
    {
        float now = Time.time;
        bool reloading = zoom != null && zoom.reloading;
        if (input != null && input.reloadPress && !reloading && ammo > 0 && bulletsLeft < bulletsPerClip
            && now - shootStartTime > fireRate && !input.fireHold)
        {
            // Must be set before StartReload: it lets a reload asked for by button begin during a
            // sprint and keeps the sprint from cancelling it.
            sprintReloadState = true;
            return StartReload();
        }
        return false;
    }

    private void ReloadTriggers(float now)
    {
        if (!doReload || meleeActive) return;
        bool reloading = zoom != null && zoom.reloading;
        CheckForReload();
        // Read again because CheckForReload may just have started a reload, and the automatic one
        // for an empty clip must not start on top of it.
        reloading = zoom != null && zoom.reloading;
        if (bulletsLeft <= 0 && now - shootStartTime > fireRate && (canShoot || allowSprintReload) && ammo > 0 && !reloading
            && !(switcher != null && switcher.switching) && !Hidden && now - drawTime > readyTimeAmt)
            StartReload();

        lastReload = now - reloadLastStartTime < reloadLastTime;

        bool sprintCancel = Sprinting && move!.moving && !sprintReloadState && !shooting && !move.cancelSprint;
        // Holding fire breaks off a batch reload only once two batches are loaded, so with
        // bulletsToReload at 1 it takes 2 rounds.
        bool triggerCancel = !IsWholeMagazine && input != null && input.fireHold && _reloadRunning
                             && bulletsLeft >= 2 * bulletsToReload && now - reloadEndTime > reloadTime;
        if (_reloadRunning && (sprintCancel || triggerCancel || Hidden)) CancelReload(now);
        // a sprint-reload state ends with the reload
        if (!_reloadRunning && !(zoom != null && zoom.reloading)) sprintReloadState = false;
        canShoot = !Sprinting;
    }

    private void CancelReload(float now)
    {
        StopReload();
        bulletsReloaded = 0;
        if (cameraAnim.Exists()) { cameraAnim!.speed = 1f; cameraAnim.SetTrigger("CamIdle"); }
        // Past half of reloadTime, 0.875 s by default, a cancelled whole-magazine reload still
        // counts: 10 of 30 with 150 spare becomes 30 and 130. Earlier, no rounds move.
        if (IsWholeMagazine && now - reloadStartTime > reloadTime * 0.5f && !sprintReloadState)
        {
            int n = Math.Min(ammo, bulletsPerClip - bulletsLeft);
            bulletsLeft += n; ammo -= n;
        }
        else
        {
            if (otherfx.Exists()) otherfx!.Stop();
            if (IsWholeMagazine && weaponAnim.Exists()) weaponAnim!.SetTrigger("Reload");
        }
        if (zoom != null) zoom.reloading = false;
    }

    /// <summary>
    /// Stops only the timer; callers clear zoom.reloading themselves. Fire calls it after a shot,
    /// which ends a batch reload.
    /// </summary>
    private void StopReload() => _reloadRunning = false;

    /// <summary>Steps 1–4 of a reload; the refill comes when <see cref="_reloadDueAt"/> is reached.</summary>
    public bool StartReload() => BeginReload(firstBatch: true);

    private bool BeginReload(bool firstBatch)
    {
        float now = Time.time;
        if (meleeActive || Hidden || Time.timeSinceSceneLoad < LevelLoadLock) return false;
        if (Sprinting && move!.inputXY.Length() > 0.75f && !move.cancelSprint && !allowSprintReload && !sprintReloadState) return false;
        if (ammo <= 0) return false;
        if (player != null) player.zoomed = false;
        if (IsWholeMagazine)
        {
            if (otherfx.Exists() && reloadSnd != null) { otherfx!.clip = reloadSnd; otherfx.volume = 1f; otherfx.pitch = 1f; otherfx.Play(); }
            if (cameraAnim.Exists())
            {
                cameraAnim!.speed = 1f;
                cameraAnim.SetTrigger(pistolSprintAnim ? "CamReloadPistol" : weaponNumber is >= 5 and <= 7 ? "CamReloadAK47" : "CamReloadMP5");
            }
            if (weaponAnim.Exists()) weaponAnim!.SetTrigger("Reload");
        }
        if (zoom != null) zoom.reloading = true;
        reloadStartTime = now;
        burstState = false; burstShotsFired = 0;
        _reloadRunning = true;
        // The first batch is due at once, so ReloadStep loads it in the same frame when
        // ReloadTriggers started it. Later batches and whole magazines wait reloadTime.
        _reloadDueAt = IsWholeMagazine || !firstBatch ? now + reloadTime : now;
        return true;
    }

    private void ReloadStep(float now)
    {
        if (!_reloadRunning || now < _reloadDueAt) return;
        _reloadRunning = false;
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (IsWholeMagazine)
        {
            if (zoom != null) zoom.reloading = false;
            int n = Math.Min(ammo, bulletsNeeded);
            ammo -= n; bulletsLeft += n;
            return;
        }
        // Limited by batch, free space and spare rounds: a batch of 2 with one space left loads 1.
        int load = Math.Min(Math.Min(bulletsToReload, bulletsNeeded), ammo);
        bulletsLeft += load; ammo -= load;
        bulletsReloaded = ammo > 0 ? bulletsReloaded + bulletsToReload : 0;
        // StartReload does not test for a full clip; such a reload moves nothing and ends here.
        if (bulletsNeeded == 0)
        {
            if (zoom != null) zoom.reloading = false;
            bulletsReloaded = 0;
            return;
        }
        // Queues the next batch before knowing whether this was the last; the last-batch branch
        // below undoes it with StopReload.
        if (!BeginReload(firstBatch: false) && zoom != null) zoom.reloading = false;
        if (weaponAnim.Exists()) weaponAnim!.SetTrigger("Reload");
        if (cameraAnim.Exists()) cameraAnim!.SetTrigger("CamReloadSingle");
        AudioClip? clip;
        // bulletsNeeded is the gap before this batch: loading singly, a gap of 2 means another
        // follows, a gap of 1 means this was the last. Running out of spare rounds also ends it.
        if (bulletsToReload < bulletsNeeded && ammo > 0)
        {
            clip = reloadSnd;
            if (playerModelAnim.Exists()) playerModelAnim!.SetTrigger("ReloadSingle");
        }
        else
        {
            clip = reloadLastSnd;
            if (weaponAnim.Exists()) weaponAnim!.SetTrigger("Neutral");
            if (playerModelAnim.Exists()) { playerModelAnim!.SetTrigger("ReloadLast"); if (shotgunAnim) playerModelAnim.SetTrigger("Pump"); }
            reloadLastStartTime = now;
            StopReload();
            if (zoom != null) zoom.reloading = false;
        }
        if (otherfx.Exists() && clip != null)
        {
            // Pitch follows the time scale, so at half speed it is 0.475 to 0.5.
            otherfx!.pitch = Rng.Range(0.95f * Time.timeScale, Time.timeScale);
            otherfx.PlayOneShot(clip, 1f);
        }
        reloadEndTime = now;
    }
}
