/*
 * Gives each shot its kick, flash, smoke, shell and tracer, then fades and settles them over the
 * following frames. FireOneShot calls WeaponKick and EmitTracers, and Fire then calls MuzzFlash
 * and SpawnShell; these mostly set amounts and timestamps. OnFrame runs MuzzleFade,
 * BarrelSmokeStep and ShellStep before it reads the trigger, so a new flash is not dimmed in the
 * frame it appears. WeaponPose runs after the frame, turns the stored kick into the model's pose,
 * and calls Shade. OnFirstFrame must have stored the mesh's start pose, the flash and light
 * renderers and the shaded materials first.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.sniper;

/// <summary>The rifle's kick and view climb, muzzle flash and light, smoke, shells, tracers, and its pose and shading.</summary>
public partial class WeaponBehavior
{
    // recoil
    public bool useWeaponKick = true;
    public float kickUp = 7f, kickSide = 2f, kickRoll = 15f, kickRollAmt = 20f;
    public float kickBackAmtUnzoom = -0.025f, kickBackAmtZoom = -0.0175f;
    public bool useViewClimb = true;
    public float viewClimbUp = 1f, viewClimbSide = 1f, viewClimbRight = 0.75f;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float viewKickIncrease = 1.75f, aimDirRecoilIncrease = 2f;
    /// <summary>
    /// WeaponKick rewrites these for each shot it kicks; randZkick then decays toward zero in
    /// randZkickDecay.
    /// </summary>
    public float kickUpAmt, kickSideAmt, randZkick;
    public Quaternion kickRotation = Quaternion.Identity;
    /// <summary>The view's last kick, degrees (up, side), for the read-outs and tests.</summary>
    public float lastKickUp, lastKickSide;

    // muzzle flash and light
    public SceneObject? muzzleFlash;
    /// <summary>
    /// Alpha lost per second. OnFirstFrame and ToggleFireMode overwrite it through FlashReduction
    /// with 2, 3.5 or 6.5, so a value set beforehand does not last. At 6.5 a flash of 0.4 to 0.5 is
    /// gone in about 0.06 to 0.08 s; at 2 it takes 0.2 to 0.25 s.
    /// </summary>
    public float muzzleFlashReduction = 6.5f;
    public SceneObject? muzzleLightObj;
    /// <summary>
    /// The light holds its peak of 8 for the delay, then loses 100 a second: 0.1 s plus 0.08 s,
    /// about 0.18 s in all.
    /// </summary>
    public float muzzleLightDelay = 0.1f, muzzleLightReduction = 100f;
    public float muzzleLightIntensity;
    public Color underwaterFlashColor = new(0.6f, 0.8f, 1f, 1f);
    public float flashAlpha;

    // smoke
    public bool useMuzzleSmoke = true;
    public ParticleSystem? muzzleSmokeParticles;
    public float muzzleSmokeAlpha = 0.25f;
    public Vector3 muzzleSmokeOffset;
    public bool useBarrelSmoke = true;
    public ParticleSystem? barrelSmokeParticles;
    public int barrelSmokeShots = 1;
    public float barrelSmokeDuration = 0.35f;
    public Vector3 barrelSmokeOffset;
    public float smokeForward = 0.15f;
    public bool barrelSmokeActive;

    // shells
    public bool spawnShell = true;
    public int shellRBPoolIndex;
    public Transform? shellEjectPosition, shellEjectPositionZoom, shellEjectPositionTP;
    public float shellEjectDelay;
    public Vector3 shellScale = Vector3.One;
    public float shellForce = 0.2f, shellUp = 0.75f, shellSide = 1f, shellForward = 0.1f, shellRotateUp = 0.25f, shellRotateSide = 0.25f, shellDuration = 5f;
    /// <summary>Height shells come to rest on (the floor under the player).</summary>
    public float shellGroundY = float.NegativeInfinity;

    // tracers
    public bool useTracers = true;
    public Vector3 tracerOffset = new(0.06f, -0.06f, 0.6f);
    public float tracerDist = 400f, tracerSwimDist = 20f, tracerDistTp = 400f;

    // pose and sway
    public Vector3 gunAngles, gunAnglesTarget;
    public float rollSwayAmt = 30f, strafeRoll = 0.5f, blockRoll = 30f, backstabRoll = 30f;
    public float weapRollAmt, weapRollAmtSmoothed, strafeSmoothed;

    // shading
    public bool shadeWeapon = true, manualShadingMode, ignoreMeshShading;
    public SceneObject? sunLightObj;
    public Color shadeColor = new(0.55f, 0.55f, 0.6f, 1f), smoothedColor = Color.white;
    public float updateInterval = 0.25f;
    public bool inShadow;

    private MeshRenderer? _flashRenderer, _lightRenderer;
    private float _flashTime = -16f;
    private float _barrelStart, _lastShotForSmoke = -16f;
    /// <summary>
    /// Time the delayed shell is due; a negative value means none is waiting.
    /// </summary>
    private float _shellDueAt = -1f;
    /// <summary>
    /// The mesh's pose as found at start. WeaponPose builds on it afresh each frame, so sway and
    /// roll do not accumulate.
    /// </summary>
    private Vector3 _meshStartPos, _meshStartScale = Vector3.One;
    private Quaternion _meshStartRot = Quaternion.Identity;
    private Vector3 _gunAngleVel;
    private float _rollVel, _nextShade;
    private Material[] _shaded = Array.Empty<Material>();
    private Vector3 _sunDir = new(0, -1, 0);

    // ---------------------------------------------------------------- recoil

    /// <summary>Kicks the view: base amounts zoomed or prone, 1.75× from the hip, 2.75× crouched and moving; then the view climbs.</summary>
    public void WeaponKick()
    {
        if (cameraMode != null && cameraMode.thirdPerson) return;
        bool prone = move != null && move.prone;
        if (Zoomed || prone) { kickUpAmt = kickUp; kickSideAmt = kickSide; kickRollAmt = kickRoll; }
        else
        {
            // Roll scales the opposite way to up and side: from the hip it is halved, 15 to 7.5,
            // while kickUp grows from 7 to 12.25.
            kickRollAmt = kickRoll * 0.5f;
            float k = move != null && move.crouched && move.moving ? 2.75f : 1.75f;
            kickUpAmt = kickUp * k; kickSideAmt = kickSide * k;
        }
        // Side can go either way, but up stays positive for a positive kickUp. Zoomed with the
        // defaults, side is within 4 degrees of centre and up is 10.5 to 14.
        float side = Rng.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        float up = Rng.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        bool dz = look != null && look.dzAiming;
        if (!dz)
        {
            // The size comes from the upper half of the range and the sign from a coin toss, so
            // the roll is never close to zero. From the hip it is 3.75 to 7.5, stored as 5.6 to
            // 11.25 after the factor of 1.5.
            float roll = Rng.Chance(0.5f) ? Rng.Range(-kickRollAmt, -0.5f * kickRollAmt) : Rng.Range(0.5f * kickRollAmt, kickRollAmt);
            randZkick = 1.5f * roll;
        }
        lastKickUp = up; lastKickSide = side;
        if (mainCamera.Exists())
        {
            var ct = mainCamera!.transform;
            var e = VectorMath.ToEuler(ct.localRotation);
            // Pitching up is a smaller X angle, hence the subtraction. The slerp applies only a
            // tenth of the kick, about 1.4 degrees for 14, and WeaponPose later eases the camera
            // back to no rotation.
            kickRotation = VectorMath.Euler(e.X - up, e.Y - side, e.Z);
            ct.localRotation = Quaternion.Slerp(ct.localRotation, kickRotation, 0.1f);
        }
        if (useViewClimb && !dz && look != null)
        {
            // The climb goes to the look script, not the camera's local rotation that WeaponPose
            // resets. The constant viewClimbRight biases it sideways: with side between -4 and 4,
            // vx runs from -0.25 to 1.75.
            float vy = up * 0.125f * viewClimbUp, vx = side * 0.25f * viewClimbSide + viewClimbRight;
            if (useRecoilIncrease)
            {
                // bulletsJustFired is raised after the kick, so it counts the shots before this
                // one. With the defaults, 4 earlier shots still give 1.2 (0.5 prone), 5 give
                // 2^0.686, about 1.6, and 10 give about 3.8. Past the threshold prone no longer
                // matters.
                float k = bulletsJustFired > shotsBeforeRecoil ? MathF.Pow(bulletsJustFired - shotsBeforeRecoil + 1, 1.2f / viewKickIncrease) : prone ? 0.5f : 1.2f;
                vy *= k / 6f; vx *= k * 0.5f;
            }
            look.recoilY += vy;
            look.recoilX += vx;
        }
    }

    // ---------------------------------------------------------------- flash and smoke

    public void MuzzFlash()
    {
        // The flash object gates the whole method: without it there is no light, muzzle smoke or
        // barrel smoke either.
        if (!muzzleFlash.Exists()) return;
        bool under = move != null && move.holdingBreath;
        float now = Time.time;
        _lastShotForSmoke = now;
        if (!under)
        {
            // The peak that MuzzleFade divides by when it sets the glow's alpha; change both
            // together. Under water this block is skipped, leaving only the tinted flash and
            // possible barrel smoke.
            muzzleLightIntensity = 8f;
            if (muzzleLightObj.Exists() && !muzzleLightObj!.ActiveSelf) muzzleLightObj.SetActive(true);
            if (useMuzzleSmoke && muzzleSmokeParticles != null)
            {
                var c = muzzleSmokeParticles.startColor;
                muzzleSmokeParticles.startColor = c.WithAlpha(muzzleSmokeAlpha);
                muzzleSmokeParticles.transform.position = SmokePoint(muzzleSmokeOffset, Zoomed);
                muzzleSmokeParticles.Emit(EmitCount(muzzleSmokeParticles));
            }
        }
        // Fire raises bulletsJustFired before calling this, so the first shot already compares 2:
        // a barrelSmokeShots of 1 or 2 starts on the first shot, 3 on the second. Shots while the
        // smoke is active do not restart its clock.
        if (bulletsJustFired + 1 >= barrelSmokeShots && !barrelSmokeActive && useBarrelSmoke && barrelSmokeParticles != null)
        {
            barrelSmokeActive = true;
            _barrelStart = now;
        }
        flashAlpha = Rng.Range(0.4f, 0.5f);
        if (_flashRenderer != null)
        {
            var col = under ? underwaterFlashColor : Color.white;
            _flashRenderer.material.tint = col.WithAlpha(flashAlpha);
        }
        muzzleFlash!.SetActive(true);
        var t = muzzleFlash.transform;
        // A random turn about the forward axis keeps successive flashes from looking identical.
        t.localRotation = VectorMath.Euler(0, 0, Rng.Range(0f, 360f));
        _flashTime = now;
    }

    /// <summary>One emission-rate's worth, rounded half to even.</summary>
    public static int EmitCount(ParticleSystem ps) => (int)Math.Round(ps.emissionRate, MidpointRounding.ToEven);

    /// <summary>
    /// Goes a little ahead of the camera, then offset.Z along the rifle's own direction, which
    /// OnFrame refreshes before any shot. The sideways and vertical offsets apply only unzoomed.
    /// Without a camera it falls back to the rifle's position.
    /// </summary>
    private Vector3 SmokePoint(Vector3 offset, bool zoomed)
    {
        if (!mainCamera.Exists()) return transform.position;
        var c = mainCamera!.transform;
        var p = c.position + c.forward * smokeForward + weaponLookDirection * offset.Z;
        if (!zoomed) p += c.right * offset.X + c.up * offset.Y;
        return p;
    }

    private void MuzzleFade()
    {
        float dt = Time.deltaTime;
        if (muzzleFlash.Exists() && muzzleFlash!.ActiveSelf)
        {
            flashAlpha -= muzzleFlashReduction * dt;
            if (flashAlpha <= 0f) { flashAlpha = 0f; muzzleFlash.SetActive(false); }
            else if (_flashRenderer != null) { var c = _flashRenderer.material.tint; _flashRenderer.material.tint = c.WithAlpha(flashAlpha); }
        }
        // Each flash resets _flashTime, so shots closer together than muzzleLightDelay hold the
        // light at its peak instead of letting it flicker.
        if (muzzleLightIntensity > 0f && Time.time - _flashTime > muzzleLightDelay)
        {
            muzzleLightIntensity -= muzzleLightReduction * dt;
            if (muzzleLightIntensity <= 0f) { muzzleLightIntensity = 0f; if (muzzleLightObj.Exists()) muzzleLightObj!.SetActive(false); }
        }
        if (muzzleLightIntensity > 0f && _lightRenderer != null)
        {
            // no point lights to draw: the glow's alpha is the light's intensity
            var c = _lightRenderer.material.tint;
            // Maps intensity 8 to alpha 0.35 and, for example, 4 to 0.175.
            _lightRenderer.material.tint = c.WithAlpha(0.35f * muzzleLightIntensity / 8f);
        }
    }

    /// <summary>Barrel smoke after 0.45 s, for as long as its duration lasts past the start (the default 0.35 s emits nothing).</summary>
    private void BarrelSmokeStep(float now)
    {
        if (!barrelSmokeActive) return;
        float since = now - _barrelStart;
        // Checked before the 0.45 s wait, so a duration of 1 s leaves smoke from 0.45 to 1 s after
        // the start. A sprint or melee ends it for good, while the held trigger below only pauses
        // it until 0.1 s after the last shot.
        if (since >= barrelSmokeDuration || meleeActive || Sprinting) { barrelSmokeActive = false; return; }
        if (since < 0.45f) return;
        if (input != null && input.fireHold && now - _lastShotForSmoke < 0.1f) return;
        if (barrelSmokeParticles == null) return;
        barrelSmokeParticles.transform.position = Zoomed ? SmokePoint(Vector3.Zero, true) : SmokePoint(barrelSmokeOffset, false);
        barrelSmokeParticles.Emit(EmitCount(barrelSmokeParticles));
    }

    // ---------------------------------------------------------------- shells and tracers

    public void SpawnShell()
    {
        if (shellEjectDelay > 0f) { _shellDueAt = Time.time + shellEjectDelay; return; }
        EjectShell();
    }

    private void ShellStep(float now)
    {
        // The slot is cleared before ejecting, so one delayed shot yields one shell.
        if (_shellDueAt >= 0f && now >= _shellDueAt) { _shellDueAt = -1f; EjectShell(); }
    }

    private void EjectShell()
    {
        if (pool == null) return;
        bool tp = cameraMode != null && cameraMode.thirdPerson;
        // A missing point falls through to the next choice: third person without its own point
        // uses the zoom point while zoomed, otherwise the ordinary one. With none set, no shell
        // appears.
        var at = tp && shellEjectPositionTP != null ? shellEjectPositionTP : Zoomed && shellEjectPositionZoom != null ? shellEjectPositionZoom : shellEjectPosition;
        if (at == null) return;
        var shell = pool.SpawnPooledObject(shellRBPoolIndex, at.position, at.rotation);
        if (shell == null) return;
        var scale = shellScale;
        // Only X decides: a scale of 1 grows to 1.5 in third person, while 4 shrinks to 2.6.
        if (tp) scale *= shellScale.X > 3f ? 0.65f : 1.5f;
        shell.transform.localScale = scale;
        if (at.parent != null) shell.transform.SetParent(at.parent, keepWorldPose: true);
        // Pooled shells are reused, so motion left from an earlier flight must be cleared before
        // the new push.
        shell.velocity = Vector3.Zero; shell.angularVelocity = Vector3.Zero;
        shell.maxAngularVelocity = 1000f;
        // Each axis varies on its own. With the defaults and the factor of 10 below, the push is
        // 1.4 to 2.2 sideways, 0.9 to 1.65 up and 0.08 to 0.12 forward.
        var local = new Vector3(shellSide * (0.7f + 0.4f * Rng.Value), shellUp * (0.6f + 0.5f * Rng.Value), shellForward * (0.4f + 0.2f * Rng.Value)) * shellForce;
        // the rifle's local push, scaled to the model's small units
        shell.Impulse(transform.TransformDirection(local) * 10f);
        shell.angularVelocity = new Vector3(shellRotateUp * 40f, shellRotateSide * 40f, 0);
        // the shell flies in the world, not with the view
        shell.transform.SetParent(pool.transform, keepWorldPose: true);
        // The resting height is found once, straight below the ejection point, with limbs left out
        // so that a body part is not taken for the floor. If nothing lies within 30 units,
        // shellGroundY is used, whose default of negative infinity means no floor.
        shell.groundY = Physics.Raycast(at.position, -VectorMath.Up, out var floor, 30f, bulletMask & ~(1 << SniperLayers.Limbs), QueryTriggerInteraction.Ignore) ? floor.point.Y + 0.01f : shellGroundY;
        shell.StartLife(shellDuration);
    }

    public void EmitTracers(Vector3 dir)
    {
        // FireOneShot calls this once after its ray loop, so a shot with several projectiles draws
        // one tracer, along the last direction.
        if (effects == null || !mainCamera.Exists()) return;
        var c = mainCamera!.transform;
        var origin = c.position + c.up * tracerOffset.Y + c.forward * smokeForward + weaponLookDirection * tracerOffset.Z;
        // Unlike the smoke, the tracer keeps its vertical offset while zoomed and drops only the
        // sideways one.
        if (!Zoomed) origin += c.right * tracerOffset.X;
        var d = weaponLookDirection + dir;
        bool under = move != null && move.holdingBreath;
        float dist = under ? tracerSwimDist : cameraMode != null && cameraMode.thirdPerson ? tracerDistTp : tracerDist;
        // Stops the tracer at the target: with a reach of 400 and a hit at 60, it runs 60.
        if (lastShotHit) dist = MathF.Min(dist, lastShotHitInfo.distance);
        effects.EmitTracer(d, origin, dist);
    }

    // ---------------------------------------------------------------- pose and shading

    private void WeaponPose()
    {
        // Without a mesh, or with the clock stopped, the camera's return and the shading below are
        // skipped too.
        if (weaponMesh == null || Time.deltaTime <= 0f) return;
        float dt = Time.deltaTime;
        var target = gunAnglesTarget;
        // Lowered wins over hidden. With a movement script present, gunAnglesTarget is ignored.
        if (move != null) target = move.weaponLowered ? new Vector3(-18f, -32f, 0) : move.hideWeapon ? new Vector3(60f, 0, 0) : Vector3.Zero;
        // Aiming at the current angle plus the shortest difference avoids a long spin: from 350
        // toward 0 the goal becomes 360. Each axis needs its own velocity kept between frames.
        gunAngles.X = Mathf.SmoothDamp(gunAngles.X, gunAngles.X + Mathf.DeltaAngle(gunAngles.X, target.X), ref _gunAngleVel.X, 0.14f, dt);
        gunAngles.Y = Mathf.SmoothDamp(gunAngles.Y, gunAngles.Y + Mathf.DeltaAngle(gunAngles.Y, target.Y), ref _gunAngleVel.Y, 0.14f, dt);
        gunAngles.Z = Mathf.SmoothDamp(gunAngles.Z, gunAngles.Z + Mathf.DeltaAngle(gunAngles.Z, target.Z), ref _gunAngleVel.Z, 0.14f, dt);

        weapRollAmtSmoothed = Mathf.SmoothDamp(weapRollAmtSmoothed, weapRollAmt, ref _rollVel, 0.1f, dt);
        float strafe = move != null ? move.inputXY.X : 0f;
        strafeSmoothed = Mathf.Lerp(strafeSmoothed, strafe, MathF.Min(1f, 7f * dt));
        float camRoll = mainCamera.Exists() ? Mathf.DeltaAngle(0, VectorMath.ToEuler(mainCamera!.transform.localRotation).Z) : 0f;
        float sway = zoom != null ? zoom.sideSway : 0f;
        float bob = zoom != null ? zoom.rollBobAmt : 0f;
        // randZkickDecay also advances the decay, so it must run once a frame. Strafing fully to
        // the positive side settles at -0.5 degrees with the default strafeRoll.
        float roll = weapRollAmtSmoothed + sway * rollSwayAmt - strafeSmoothed * strafeRoll - camRoll * bob + randZkickDecay();
        weaponMesh.localRotation = _meshStartRot * VectorMath.Euler(gunAngles.X, gunAngles.Y, gunAngles.Z + roll);
        if (Zoomed)
        {
            var lp = weaponMesh.localPosition;
            var to = _meshStartPos - lp;
            float step = 0.05f * dt, len = to.Length();
            // The mesh slides home at 0.05 units a second. The length test prevents overshoot and
            // also avoids dividing by zero when it is already there.
            weaponMesh.localPosition = len <= step ? _meshStartPos : lp + to / len * step;
        }

        // the camera's kick wears off
        if (mainCamera.Exists())
        {
            var ct = mainCamera!.transform;
            // Eases toward no local rotation, about 13% per frame at 60 frames a second; any other
            // local rotation given to this camera is worn away too.
            ct.localRotation = Quaternion.Slerp(ct.localRotation, Quaternion.Identity, MathF.Min(1f, 8f * dt));
        }
        Shade();
    }

    private float randZkickDecay()
    {
        // The cap at 1 stops a long frame from overshooting zero: at 0.2 s the factor would
        // otherwise be 2.
        randZkick = Mathf.Lerp(randZkick, 0f, MathF.Min(1f, 10f * Time.deltaTime));
        return randZkick * 0.2f;
    }

    private void CollectShading()
    {
        // Runs once at start and includes inactive renderers; meshes added to the rifle later are
        // not tinted. The flash object's own renderer is left out because its tint carries the
        // fading alpha.
        if (weaponMesh == null || ignoreMeshShading) return;
        var rs = weaponMesh.gameObject.GetComponentsInChildren<MeshRenderer>(true);
        var list = new List<Material>(rs.Length);
        foreach (var r in rs) if (r.gameObject != muzzleFlash) list.Add(r.material);
        _shaded = list.ToArray();
        _sunDir = RenderSettings.sunDirection;
    }

    /// <summary>Every <see cref="updateInterval"/> a line toward the sun tells shadow from light; the tint follows.</summary>
    private void Shade()
    {
        if (!shadeWeapon || _shaded.Length == 0 || !mainCamera.Exists()) return;
        float now = Time.time;
        // In manual mode inShadow keeps whatever was set from outside, and the tint still eases
        // toward it.
        if (!manualShadingMode && now >= _nextShade)
        {
            _nextShade = now + updateInterval;
            var from = mainCamera!.transform.position - new Vector3(0, 0.25f, 0);
            // Without a sun object the stored light direction is reversed, since the ray must run
            // toward the sun.
            var toSun = sunLightObj.Exists() ? Vector3.Normalize(sunLightObj!.transform.position - from) : -_sunDir;
            inShadow = Physics.Raycast(from, toSun, 300f, bulletMask & ~(1 << SniperLayers.Limbs), QueryTriggerInteraction.Ignore);
        }
        var target = inShadow ? shadeColor : Color.white;
        float k = MathF.Min(1f, 5f * Time.smoothDeltaTime);
        smoothedColor = Color.Lerp(smoothedColor, target, k);
        foreach (var m in _shaded) m.tint = smoothedColor;
    }
}
