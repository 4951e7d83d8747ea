using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.sniper;

/// <summary>
/// The rifle rig's on-screen fire and zoom buttons. The zoom button toggles <see cref="zooming"/> with a 0.5 s
/// lock and shows the fire button only while zoomed in. Every shot, from any device, raises the alarm 1 s
/// later (<see cref="Shot"/>); in a mission with several targets a shot taken zoomed zooms back out 1.5 s later.
/// </summary>
public class RfpsControls : Behaviour
{
    public static bool shoot, zooming;
    public static RfpsControls? instance;

    public const float AimLock = 0.5f, ChaosDelay = 1f, ZoomOutDelay = 1.5f;

    public SceneObject? shootingButton;
    public bool zoomOut;
    public bool aiming = true;

    public static void ResetStatics() { shoot = zooming = false; }

    public override void OnCreated() { instance = this; aiming = true; }
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFirstFrame()
    {
        zoomOut = false;
        Player_Controller.chaosNow = false;
        AudioListener.volume = 1f;
        shoot = zooming = false;
        NumberOfCharactersCheck();
        if (shootingButton.Exists()) shootingButton!.SetActive(false);
    }

    /// <summary>A multi-target mission zooms out after each shot.</summary>
    public void NumberOfCharactersCheck() => zoomOut = MissionTables.RifleTargets(Progress.GetInt("currentmission", 1)) > 0;

    /// <summary>The on-screen fire button.</summary>
    public void Shootgun()
    {
        shoot = true;
        StartSequence(ShootingFalse(), nameof(ShootingFalse));
    }

    /// <summary>The zoom button; a press within the lock is ignored.</summary>
    public void ZoomGun()
    {
        if (!aiming) return;
        StartSequence(waitAim(), nameof(waitAim));
        zooming = !zooming;
        if (shootingButton.Exists()) shootingButton!.SetActive(zooming);
    }

    /// <summary>Called by the rifle for every shot it fires, whatever pulled the trigger.</summary>
    public void Shot(bool wasZoomed)
    {
        if (_chaosAt < 0f) _chaosAt = Time.time + ChaosDelay;
        if (zoomOut && wasZoomed && zooming && _zoomOutAt < 0f) _zoomOutAt = Time.time + ZoomOutDelay;
    }

    // timers rather than delayed calls: a shot every second must not build a call each time
    private float _chaosAt = -1f, _zoomOutAt = -1f;

    public override void OnFrame()
    {
        float now = Time.time;
        if (_chaosAt >= 0f && now >= _chaosAt) { _chaosAt = -1f; ChaosController(); }
        if (_zoomOutAt >= 0f && now >= _zoomOutAt) { _zoomOutAt = -1f; ZoomOutHandler(); }
    }

    private static void ChaosController() => Player_Controller.chaosNow = true;

    private void ZoomOutHandler() { if (zooming) ZoomGun(); }

    private IEnumerator<Wait> ShootingFalse()
    {
        yield return Wait.Seconds(0.25f);
        shoot = false;
    }

    private IEnumerator<Wait> waitAim()
    {
        aiming = false;
        yield return Wait.Seconds(AimLock);
        aiming = true;
    }
}
