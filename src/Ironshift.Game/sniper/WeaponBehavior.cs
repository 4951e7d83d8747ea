using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.sniper;

/// <summary>
/// The rifle of the rifle rig: turns the input reader's trigger into shots through the fire gate, casts each
/// shot as an instant ray from the view, and decides what a hit means for the mission. With several targets
/// left each target hit kills on the spot; the hit on the last one spawns the slow-motion <see cref="RfpsBullet"/>.
/// Reload, recoil and the shot's effects are in the other parts of this class. Timed steps run on timers
/// checked each frame, so steady fire builds nothing.
/// </summary>
public partial class WeaponBehavior : Behaviour, IFpsWeapon
{
    /// <summary>The rifle fired the bullet that ends the mission.</summary>
    public static bool lastBullet;
    /// <summary>World point the deciding shot hit.</summary>
    public static Vector3 hitPoint;
    /// <summary>The object the deciding shot hit (the rifle-rig bullet's marker rides on it).</summary>
    public static SceneObject? enemy;

    public static void ResetStatics() { lastBullet = false; hitPoint = default; enemy = null; }

    /// <summary>Layer that water sits on; the liquid re-cast leaves it out.</summary>
    public const int WaterLayer = 18;
    public const float LevelLoadLock = 2f;

    // ---------------------------------------------------------------- mission part
    public int numberOfTargets;
    /// <summary>The count comes from the mission being played (a practice range sets its own).</summary>
    public bool missionTargets = true;
    /// <summary>Every hit on a character kills it there and then; no deciding bullet flies (the shooting challenge).</summary>
    public bool everyHitKills;
    public ObjectTemplate? bullet;
    public Transform? bulletPoint;

    // ---------------------------------------------------------------- rig (found from the player when not set)
    public SceneObject? playerObj;
    public Camera? mainCamera;
    public FpsPlayer? player;
    public FpsZoom? zoom;
    public FpsMovement? move;
    public FpsLook? look;
    public FpsCameraMode? cameraMode;
    public WeaponSwitcher? switcher;
    public ObjectPool? pool;
    public WeaponEffects? effects;
    public InputControlSniperShooter? input;
    public RfpsControls? controls;
    /// <summary>The weapon's animator (triggers "Fire", "Reload", "Neutral", "Ready") and the camera's ("CamReload…", "CamIdle").</summary>
    public Animator? weaponAnim, cameraAnim, playerModelAnim;
    /// <summary>The rifle's model, under the sway pivot; it rolls and is shaded.</summary>
    public Transform? weaponMesh;

    // ---------------------------------------------------------------- configuration
    public int weaponNumber = 1;
    public string weaponName = "";
    public bool unarmed;
    public int ammo = 150, maxAmmo = 999, bulletsPerClip = 30, bulletsLeft, bulletsToReload = 50;
    public bool doReload = true, nonReloadWeapon;
    public float fireRate = 0.097f;
    public bool semiAuto, fireModeSelectable, burstFire, burstAndAuto;
    public int burstShots = 3, projectileCount = 1;
    public float range = 100f;
    public int bulletMask = Physics.DefaultRaycastLayers;
    public float shotSpread;
    public float readyTime = 0.6f;
    public AudioClip? fireSnd;
    public float fireVol = 0.9f;
    public bool fireOnRelease, fireableUnderwater, pistolSprintAnim, shotgunAnim;
    public int projectilePoolIndex;
    /// <summary>Damage a shot deals to what can take damage (breakables).</summary>
    public float damage = 60f;
    public bool canZoom = true;
    public float zoomFOV = 55f, zoomFOVDz = 53f, zoomSensitivity = 0.3f;
    public bool showZoomedCrosshair, showAimingCrosshair = true;

    // ---------------------------------------------------------------- run-time state
    public Vector3 direction, weaponLookDirection, lookDirection;
    public float shootStartTime = -16f;
    public int bulletsJustFired;
    public bool semiState, burstState, burstHold, canShoot = true, shooting, cantFireState;
    public int burstShotsFired;
    public double lastFireTime, nextFireTime;
    public float firePitch = 1f;
    public float firingPauseMinimumTime, schedulingTime = 0.1f;
    public float recoveryTimeAmt = 0.4f, readyTimeAmt, drawTime = -16f;
    public int liquidMask;
    /// <summary>Sources of the weapon object: 0 fire, 1 other effects, 2 second fire source.</summary>
    public AudioSource? firefx, otherfx, firefx2;
    /// <summary>Shots fired by this rifle in this level (for the read-outs and tests).</summary>
    public int shotsFired;
    /// <summary>The last ray's hit, for tests and the automation.</summary>
    public bool lastShotHit;
    public RaycastHit lastShotHitInfo;

    private bool _altSource, _usingGameClock, _emptyClicked, _initialized;
    private float _shootingClearAt;

    public bool IsWholeMagazine => bulletsToReload == bulletsPerClip;
    public bool Zoomed => player != null && player.zoomed;

    public override void OnFirstFrame()
    {
        CharactersCheck();
        FindRig();
        if (weaponMesh != null) { _meshStartPos = weaponMesh.localPosition; _meshStartRot = weaponMesh.localRotation; _meshStartScale = weaponMesh.localScale; }
        CollectShading();
        if (!unarmed)
        {
            if (muzzleFlash.Exists()) { muzzleFlash!.SetActive(false); _flashRenderer = muzzleFlash.GetComponentInChildren<MeshRenderer>(true); }
            if (muzzleLightObj.Exists()) _lightRenderer = muzzleLightObj!.GetComponentInChildren<MeshRenderer>(true);
            bulletsLeft = Math.Clamp(bulletsLeft, 0, bulletsPerClip);
        }
        muzzleFlashReduction = FlashReduction();
        liquidMask = bulletMask & ~(1 << WaterLayer);
        shootStartTime = -1f;
        ammo = Math.Clamp(ammo, 0, maxAmmo);
        bulletsToReload = Math.Clamp(bulletsToReload, 0, bulletsPerClip);
        recoveryTimeAmt = pistolSprintAnim ? 0.2f : 0.4f;
        if (!_initialized) InitializeWeapon();
    }

    private float FlashReduction() => projectileCount >= 2 ? 2f : semiAuto ? 3.5f : 6.5f;

    /// <summary>Sets the count of targets from the mission being played (single-target missions keep the scene's value).</summary>
    public void CharactersCheck()
    {
        if (!missionTargets) return;
        int n = MissionTables.RifleTargets(Progress.GetInt("currentmission", 1));
        if (n > 0) numberOfTargets = n;
    }

    private void FindRig()
    {
        if (playerObj == null) playerObj = SceneObject.FindWithTag("Player");
        if (mainCamera == null) mainCamera = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (playerObj == null) return;
        player ??= playerObj.GetComponentInChildren<FpsPlayer>(true);
        zoom ??= playerObj.GetComponentInChildren<FpsZoom>(true);
        move ??= playerObj.GetComponentInChildren<FpsMovement>(true);
        look ??= playerObj.GetComponentInChildren<FpsLook>(true);
        cameraMode ??= playerObj.GetComponentInChildren<FpsCameraMode>(true);
        switcher ??= playerObj.GetComponentInChildren<WeaponSwitcher>(true);
        input ??= playerObj.GetComponentInChildren<InputControlSniperShooter>(true);
        pool ??= SceneObject.FindFirst<ObjectPool>();
        effects ??= SceneObject.FindFirst<WeaponEffects>();
        controls ??= RfpsControls.instance;
    }

    /// <summary>Drawn by the switcher: the rig's parts, the fire sources, the rate, and the ready wait after a switch.</summary>
    public void InitializeWeapon()
    {
        _initialized = true;
        FindRig();
        var sources = gameObject.GetComponents<AudioSource>();
        if (sources.Length > 0) firefx = sources[0];
        if (sources.Length > 1) otherfx = sources[1];
        if (sources.Length > 2) firefx2 = sources[2];
        firingPauseMinimumTime = fireRate;
        if (zoom != null) { zoom.zoomFov = zoomFOV; zoom.zoomFovDz = zoomFOVDz; zoom.zoomSensitivity = zoomSensitivity; zoom.canZoom = canZoom; zoom.reloading = false; }
        readyTimeAmt = 0f;
        if (Time.timeSinceSceneLoad > LevelLoadLock)
        {
            if (otherfx.Exists() && readySnd != null) otherfx!.PlayOneShot(readySnd);
            readyTimeAmt = readyTime;
            drawTime = Time.time;
            if (weaponAnim.Exists()) weaponAnim!.SetTrigger("Ready");
        }
    }

    // ---------------------------------------------------------------- every frame

    public override void OnFrame()
    {
        if (Time.timeScale <= 0f || Time.deltaTime <= 0f) return;
        if (player != null && player.Suspended) { ShowState(); return; }
        float now = Time.time;
        direction = SprayDirection();
        if (TutorialController.getEnemy) TutorialHelp();
        RefreshLookDirection();
        if (weaponMesh != null && cameraMode != null)
            weaponMesh.localScale = cameraMode.thirdPerson ? _meshStartScale * 0.001f : _meshStartScale;

        UpdateZoomFlag();
        ReloadTriggers(now);
        ReloadStep(now);
        MuzzleFade();
        BarrelSmokeStep(now);
        ShellStep(now);

        bool hold = input != null && input.fireHold;
        if (hold)
        {
            if (semiAuto) { Fire(); semiState = true; }
            else if (burstFire)
            {
                if (!burstState && !burstHold) { burstState = true; burstShotsFired = 0; burstHold = true; }
            }
            else Fire();
        }
        else { semiState = false; burstHold = false; _emptyClicked = false; }
        if (burstState)
        {
            if (burstShotsFired >= burstShots || !canShoot || (zoom != null && zoom.reloading) || (switcher != null && switcher.switching) || now - drawTime < readyTimeAmt)
                burstState = false;
            else Fire();
        }
        if (shooting && now >= _shootingClearAt) shooting = false;
        if (now - shootStartTime > fireRate + 0.2f) bulletsJustFired = 0;

        if (input != null && input.fireModePress && !(zoom != null && zoom.reloading) && AnimPast(0.65f)) ToggleFireMode();
        cantFireState = doReload ? bulletsLeft <= 0 && ammo <= 0 : ammo <= 0;
        if (hold && cantFireState && !_emptyClicked && AnimPast(0.65f)) { Click(); _emptyClicked = true; }
        ShowState();
    }

    public override void OnAfterFrame() => WeaponPose();

    private void ShowState()
    {
        if (player != null) player.ShowAmmo(bulletsLeft, ammo);
    }

    private void UpdateZoomFlag()
    {
        if (player == null) return;
        bool reloadingNow = zoom != null && zoom.reloading;
        bool want = input != null && input.zoomHold && canZoom && !reloadingNow && !(move != null && move.sprintActive) && !(switcher != null && switcher.switching);
        if (player.zoomed != want) player.zoomed = want;
    }

    private bool AnimPast(float fraction)
    {
        if (!weaponAnim.Exists()) return true;
        var s = weaponAnim!.GetCurrentAnimatorStateInfo(0);
        return s.normalizedTime >= fraction;
    }

    private void ToggleFireMode()
    {
        if (!fireModeSelectable) return;
        if (burstAndAuto) { burstFire = !burstFire; semiAuto = false; }
        else semiAuto = !semiAuto;
        Click();
        muzzleFlashReduction = FlashReduction();
    }

    private void Click() { if (otherfx.Exists() && noammoSnd != null) otherfx!.PlayOneShot(noammoSnd); }

    private void TutorialHelp()
    {
        if (!mainCamera.Exists()) return;
        var c = mainCamera!.transform;
        if (Physics.Raycast(c.position, direction, out var hit, range, bulletMask, QueryTriggerInteraction.Ignore)
            && hit.collider.gameObject.tag is "body" or "head" or "Detection")
            TutorialController.enemyDetected = true;
    }

    private void RefreshLookDirection()
    {
        if (!mainCamera.Exists()) return;
        var c = mainCamera!.transform;
        var from = weaponMesh != null ? weaponMesh.position : transform.position;
        var fwd = weaponMesh != null ? weaponMesh.forward : transform.forward;
        var d = from + fwd * 20f - c.position;
        weaponLookDirection = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : c.forward;
    }

    // ---------------------------------------------------------------- the fire gate

    /// <summary>Starts one shot when every condition holds; true when it fired.</summary>
    public bool Fire()
    {
        float now = Time.time;
        if (doReload && bulletsLeft <= 0) return false;
        if (!doReload && ammo <= 0) return false;
        if (semiAuto && semiState) return false;
        if (cameraMode != null && (cameraMode.rotating || (cameraMode.thirdPerson && cameraMode.disableFiringInThirdPerson))) return false;
        if (move != null && move.holdingBreath && !(fireableUnderwater && !move.swimming))
        {
            if (!_emptyClicked) { Click(); _emptyClicked = true; }
            return false;
        }
        if (zoom != null && zoom.reloading)
        {
            if (IsWholeMagazine) return false;
            if (!(bulletsLeft >= 2 * bulletsToReload && now - reloadEndTime > reloadTime)) return false;
        }
        if (!canShoot || (switcher != null && switcher.switching)) return false;
        if (move != null && now - move.sprintStopTime <= recoveryTimeAmt) return false;
        if (now - drawTime <= readyTimeAmt) return false;

        double clock;
        bool audioClock = fireRate < 0.3f && Time.audioTime > 0;
        if (audioClock) clock = Time.audioTime;
        else
        {
            if (!_usingGameClock) { _usingGameClock = true; lastFireTime = nextFireTime = 0; }
            clock = Time.time;
        }
        if (clock < lastFireTime + 0.8 * fireRate) return false;
        if (clock - lastFireTime > firingPauseMinimumTime) nextFireTime = clock;
        if (Time.timeScale < 1f && now < shootStartTime + fireRate) return false;
        if (clock <= nextFireTime - schedulingTime) return false;

        // the shot
        firePitch = Rng.Range(0.96f, 1f);
        if (Time.timeScale == 1f)
        {
            var src = _altSource && firefx2.Exists() ? firefx2 : firefx;
            _altSource = !_altSource;
            if (src.Exists() && fireSnd != null)
            {
                src!.clip = fireSnd; src.volume = fireVol; src.pitch = firePitch;
                src.PlayScheduled(Time.audioTime + Math.Max(0.0, nextFireTime - clock));
            }
        }
        else if (firefx.Exists() && fireSnd != null) { firefx!.pitch = firePitch; firefx.PlayOneShot(fireSnd, fireVol); }
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
        if (!IsWholeMagazine) { bulletsReloaded = 0; reloadStartTime = reloadEndTime = reloadLastStartTime = -16f; }
        bool wasZoomed = Zoomed;
        FireOneShot();
        StopReload();
        if (zoom != null) zoom.reloading = false;
        if (otherfx.Exists() && otherfx!.clip == reloadSnd) otherfx.Stop();
        bulletsJustFired++;
        MuzzFlash();
        if (spawnShell) SpawnShell();
        shootStartTime = now;
        shooting = true;
        _shootingClearAt = now + 0.2f;
        shotsFired++;
        // every shot is heard, whatever pulled the trigger
        if (controls.Exists()) controls!.Shot(wasZoomed);
        else if (RfpsControls.instance is { } rc) rc.Shot(wasZoomed);
        return true;
    }

    /// <summary>One shot: kick, a cartridge, the rays and what they hit, the tracer.</summary>
    public void FireOneShot()
    {
        if (useWeaponKick)
        {
            WeaponKick();
            if (weaponAnim.Exists()) weaponAnim!.SetTrigger("Fire");
        }
        if (doReload) bulletsLeft = Math.Max(0, bulletsLeft - 1); else ammo = Math.Max(0, ammo - 1);
        if (burstState) burstShotsFired++;
        if (!mainCamera.Exists()) return;
        var cam = AimSpace;
        var camPos = mainCamera!.transform.position;
        var raised = (playerObj != null ? playerObj.transform.position : camPos) + new Vector3(0, 0.8f, 0);
        lastShotHit = false;
        for (int i = 0; i < Math.Max(1, projectileCount); i++)
        {
            direction = SprayDirection();
            var origin = camPos + cam.forward * Vector3.Distance(camPos, raised);
            lookDirection = Physics.Raycast(origin, direction, out var aimHit, range, bulletMask, QueryTriggerInteraction.Ignore)
                ? SafeNormal(aimHit.point - raised, direction)
                : SafeNormal(origin + direction * 20f - raised, direction);

            var castDir = look != null && look.dzAiming ? SafeNormal(weaponLookDirection + direction, direction) : direction;
            if (Physics.Raycast(camPos, castDir, out var hit, range, bulletMask, QueryTriggerInteraction.Ignore))
            {
                lastShotHit = true; lastShotHitInfo = hit;
                HitObject(hit, weaponLookDirection + direction, false);
                if (hit.collider.gameObject.CompareTag("Water")
                    && Physics.Raycast(hit.point + castDir * 0.01f, castDir, out var under, range, liquidMask, QueryTriggerInteraction.Ignore))
                    HitObject(under, weaponLookDirection + direction, true);
            }
        }
        if (useTracers) EmitTracers(direction);
    }

    /// <summary>The view without its kick: shots go where the player aimed, the kick only moves the picture.</summary>
    private Transform AimSpace => mainCamera.Exists() ? mainCamera!.transform.parent ?? mainCamera.transform : transform;

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : fallback;

    /// <summary>The shot's direction with the rifle's spread: tighter zoomed, tighter still semi-automatic on a selectable rifle, and while crouched.</summary>
    public Vector3 SprayDirection()
    {
        float spread;
        if (Zoomed) spread = fireModeSelectable && semiAuto ? shotSpread / 5f : shotSpread / 3f;
        else spread = fireModeSelectable && semiAuto ? shotSpread * 0.5f : shotSpread;
        if (move != null && move.crouched) spread *= 0.75f;
        float k = 1f;
        if (useRecoilIncrease)
            k = bulletsJustFired > shotsBeforeRecoil ? MathF.Pow(bulletsJustFired - shotsBeforeRecoil + 1, 1.2f / aimDirRecoilIncrease) : 1.2f;
        var local = new Vector3(k * spread * (1f - 2f * Rng.Value), k * spread * (1f - 2f * Rng.Value), 1f);
        return Vector3.Normalize(AimSpace.TransformDirection(local));
    }

    // ---------------------------------------------------------------- the hit rule

    /// <summary>What a hit does: targets by the mission's rule, a civilian loses the mission, scenery shows the impact and takes damage.</summary>
    public void HitObject(RaycastHit hit, Vector3 shotDirection, bool isSecondCast)
    {
        var obj = hit.collider.gameObject;
        string tag = obj.tag;
        if (tag is "head" or "body")
        {
            var who = obj.GetComponentInParent<CharacterGenericHandler>();
            // a body that already fell is scenery now: the count must not drop twice, nor a bullet fly to it
            if (who != null && who.dead) { Impact(hit); return; }
            if (everyHitKills || numberOfTargets > 1)
            {
                Raycasting.headShot = tag == "head";
                if (who != null) who.dead = true;
                numberOfTargets--;
                return;
            }
            waitSoundOn();
            lastBullet = true;
            hitPoint = hit.point;
            enemy = obj;
            if (bullet != null && bulletPoint != null) Spawn(bullet, bulletPoint.position, bulletPoint.rotation);
            return;
        }
        if (tag == "pedestrian")
        {
            var civilian = obj.GetComponentInParent<DoNotKillCafcs>();
            if (civilian != null) civilian.dead = true;
            return;
        }
        Impact(hit);
        var breakable = obj.GetComponentInParent<BreakableObjectSniperShooter>();
        if (breakable != null) breakable.ApplyDamage(damage);
    }

    private void Impact(RaycastHit hit)
    {
        if (effects != null) effects.Impact(hit.point, hit.normal, hit.collider.transform);
    }

    /// <summary>The deciding shot: the rifle is silent for 2 s while the bullet flies.</summary>
    private void waitSoundOn()
    {
        SetMuted(true);
        CancelInvoke(nameof(UnmuteSounds));
        Invoke(nameof(UnmuteSounds), 2f);
    }

    private void UnmuteSounds() => SetMuted(false);

    private void SetMuted(bool on)
    {
        if (firefx.Exists()) firefx!.mute = on;
        if (otherfx.Exists()) otherfx!.mute = on;
        if (firefx2.Exists()) firefx2!.mute = on;
    }

    public bool SoundsMuted => firefx.Exists() && firefx!.mute;
}
