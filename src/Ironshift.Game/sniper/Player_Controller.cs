using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper;

/// <summary>
/// The scope rig: look through the "cam" pad, the zoom slider and its gauge, scoping in and out between
/// <see cref="defaultPoint"/> and <see cref="scopePoint"/>, shot timing and the rifle's clips. It raises the
/// alarm <see cref="chaosNow"/> after every shot; <see cref="Raycasting"/> decides what the shot hit.
/// Input devices are not read here (except the rig's own A key): <see cref="ScopeInput"/> feeds the pad, the
/// slider and the fire and scope calls, so another rig or a script can drive the same controller.
/// </summary>
public class Player_Controller : Behaviour
{
    public static bool shootNow, chaosNow;
    /// <summary>0 nothing of interest under the crosshair, 1 the single target, 2 the bullet hit something.</summary>
    public static int detected;

    public const float Unzoomed = 30f, MaxZoom = 5f, WideFieldOfView = 57f;
    /// <summary>The view never turns past straight up or down.</summary>
    public const float MaxPitch = 85f;

    public ClipPlayer? sniperAnim;
    public Camera? Camera;
    public Transform? scopePoint, defaultPoint;
    public int zoomedInCulling = -1, zoomedOutCulling = -1;
    public SceneObject? scopePanel, noScopePanel;
    public Slider? zoomSlide;
    public Image? zoomFiller;
    public SceneObject? muzzle;
    public float scopingSpeed = 3f;
    public bool zoomed, scopeIn, scopeOut, ready;
    public float delayForScope = 0.3f;
    public AudioClip? sniperShoot, sniperReload;
    public AudioSource? gunSounds;
    public readonly LookPad cam = new();
    /// <summary>Shots fired this level (the tutorial watches it for the fire step, whatever pulled the trigger).</summary>
    public int shots;

    private float _pitch, _yaw;
    private Sequence? _shootBoolFalse, _detected, _shooting;

    public float pitch => _pitch;
    public float yaw => _yaw;

    public static void ResetStatics() { shootNow = chaosNow = false; detected = 0; }

    public override void OnFirstFrame()
    {
        Time.timeScale = 1f;
        chaosNow = shootNow = false;
        detected = 0;
        scopeOut = zoomed = scopeIn = false;
        delayForScope = 0.3f;
        if (noScopePanel.Exists()) noScopePanel!.SetActive(true);
        ready = true;
        FindScopePoint();
        var e = VectorMath.ToEuler(transform.localRotation);
        _pitch = Mathf.DeltaAngle(0, e.X);
        _yaw = e.Y;
    }

    private void FindScopePoint() { if (scopePoint == null || scopePoint.gameObject.IsDestroyed) scopePoint = SceneObject.FindWithTag("scopepoint")?.transform; }

    public override void OnFrame()
    {
        float v = zoomSlide.Exists() ? zoomSlide!.value : Unzoomed;
        ZoomFillerValue(v);
        if (Input.GetKeyDown(Key.A)) ShootButtonFunction();
        if (shootNow && Idle(_shootBoolFalse)) _shootBoolFalse = StartSequence(ShootBoolFalse(), nameof(ShootBoolFalse));
        FindScopePoint();
        if (detected == 2 && Idle(_detected)) _detected = StartSequence(DetectedCorutine(), nameof(DetectedCorutine));

        var (h, vert) = cam.Take();
        _pitch = Mathf.Clamp(_pitch - vert, -MaxPitch, MaxPitch);
        _yaw = Mathf.Repeat(_yaw + h, 360f);
        transform.localRotation = VectorMath.Euler(_pitch, _yaw, 0);

        if (sniperAnim.Exists() && !sniperAnim!.isPlaying) { sniperAnim.Play("idle"); ready = true; }

        if (Camera.Exists())
        {
            var ct = Camera!.transform;
            float step = scopingSpeed * Time.deltaTime;
            if (scopeIn && scopePoint != null) ct.position = VectorMath.MoveTowards(ct.position, scopePoint.position, step);
            if (scopeOut)
            {
                if (defaultPoint != null) ct.position = VectorMath.MoveTowards(ct.position, defaultPoint.position, step);
                delayForScope = 0.3f;
                zoomed = false;
            }
        }
        if (scopeIn)
        {
            delayForScope -= Time.deltaTime;
            if (delayForScope <= 0f) zoomed = true;
        }
        if (zoomed)
        {
            if (Camera.Exists()) { Camera!.cullingMask = zoomedInCulling; Camera.fieldOfView = v; }
            Show(scopePanel, true); Show(noScopePanel, false);
        }
        else
        {
            if (Camera.Exists()) { Camera!.cullingMask = zoomedOutCulling; Camera.fieldOfView = WideFieldOfView; }
            Show(scopePanel, false); Show(noScopePanel, true);
        }
        if (v <= 28f) { scopeIn = true; scopeOut = false; }
        else if (v >= 29f) { scopeIn = false; scopeOut = true; }
    }

    private static bool Idle(Sequence? s) => s is not { IsRunning: true };
    private static void Show(SceneObject? o, bool on) { if (o.Exists() && o!.ActiveSelf != on) o.SetActive(on); }

    /// <summary>The zoom gauge from the slider value, in bands; a value between two bands leaves it as it was.</summary>
    public void ZoomFillerValue(float v)
    {
        if (!zoomFiller.Exists()) return;
        if (GaugeFill(v) is { } f) zoomFiller!.fillAmount = f;
    }

    public static float? GaugeFill(float v)
    {
        float? f = null;
        if (v == 30f) f = 0f;
        if (v >= 27f && v <= 29f) f = 0.1f;
        if (v >= 25f && v <= 26f) f = 0.2f;
        if (v >= 22f && v <= 24f) f = 0.3f;
        if (v >= 20f && v <= 21f) f = 0.4f;
        if (v >= 17f && v <= 19f) f = 0.5f;
        if (v >= 15f && v <= 16f) f = 0.6f;
        if (v >= 12f && v <= 14f) f = 0.7f;
        if (v >= 10f && v <= 11f) f = 0.8f;
        if (v >= 4f && v <= 9f) f = 0.8f;
        if (v == 5f) f = 1f;
        return f;
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>The fire button.</summary>
    public void ShootButtonFunction()
    {
        if (Idle(_shooting)) _shooting = StartSequence(ShootingDelayFunction(), nameof(ShootingDelayFunction));
    }

    /// <summary>The scope button: toggles scoping in; scoping out takes the old value.</summary>
    public void ScopeInFunction()
    {
        bool was = scopeIn;
        scopeIn = !scopeIn;
        scopeOut = was;
    }

    /// <summary>Slider back to the unzoomed end, scope out.</summary>
    public void CloseScopeAuto()
    {
        if (zoomSlide.Exists()) zoomSlide!.value = Unzoomed;
        scopeIn = false;
        scopeOut = true;
    }

    // ---------------------------------------------------------------- sequences

    private IEnumerator<Wait> ShootingDelayFunction()
    {
        yield return Wait.Seconds(0.2f);
        if (!ready) yield break;
        if (gunSounds.Exists() && sniperShoot != null) gunSounds!.PlayOneShot(sniperShoot);
        shootNow = true;
        shots++;
        StartSequence(ChaosRoutine(), nameof(ChaosRoutine));
        StartSequence(MuzzleFlash(), nameof(MuzzleFlash));
        var shoot = StartSequence(Shoot(), nameof(Shoot));
        yield return Wait.For(shoot);
    }

    private IEnumerator<Wait> Shoot()
    {
        switch (detected)
        {
            case 0:
                ready = false;
                Play("shoot");
                StartSequence(CloseScope(), nameof(CloseScope));
                yield return Wait.Seconds(1f);
                if (gunSounds.Exists() && sniperReload != null) gunSounds!.PlayOneShot(sniperReload);
                Play("reload");
                shootNow = false;
                if (detected == 1)
                {
                    Play("shoot");
                    StartSequence(CloseScope(), nameof(CloseScope));
                    yield return Wait.Seconds(1f);
                }
                break;
            case 1:
                ready = false;
                Play("shoot");
                StartSequence(CloseScope(), nameof(CloseScope));
                yield return Wait.Seconds(1f);
                break;
        }
    }

    private void Play(string clip) { if (sniperAnim.Exists()) sniperAnim!.Play(clip); }

    private IEnumerator<Wait> MuzzleFlash()
    {
        if (!muzzle.Exists()) yield break;
        muzzle!.SetActive(true);
        yield return Wait.Seconds(0.05f);
        if (muzzle.Exists()) muzzle.SetActive(false);
    }

    private IEnumerator<Wait> CloseScope()
    {
        if (zoomSlide.Exists()) zoomSlide!.value = Unzoomed;
        yield return Wait.Seconds(0.25f);
        scopeIn = false;
        scopeOut = true;
    }

    private IEnumerator<Wait> ChaosRoutine()
    {
        yield return Wait.Seconds(2f);
        chaosNow = true;
    }

    private IEnumerator<Wait> DetectedCorutine()
    {
        if (detected != 2) yield break;
        detected = 0;
        yield return Wait.Seconds(1.5f);
        if (gunSounds.Exists() && sniperReload != null) gunSounds!.PlayOneShot(sniperReload);
        Play("reload");
        shootNow = false;
    }

    private IEnumerator<Wait> ShootBoolFalse()
    {
        yield return Wait.Seconds(0.5f);
        shootNow = false;
    }
}
