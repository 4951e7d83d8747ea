using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper;

/// <summary>
/// The scope rig's desktop controls: mouse look at "sensitivity" × field of view / 57 (slower the further you
/// zoom), arrows and the right stick look too; wheel, Z/X and the bumpers move the zoom slider between 30 and 5;
/// right mouse or the left trigger toggles the scope (30 ↔ the last zoom); left mouse, Space, A and the right
/// trigger fire; Enter or pad A starts the briefing; Escape or pad Start pauses or backs out of the open panel;
/// F1 shows the controls. The cursor is captured while playing and free over panels. Nothing here is needed by
/// the rig itself: it only writes the look pad, the slider and the rig's buttons.
/// </summary>
public class ScopeInput : Behaviour
{
    public General? general;
    public Player_Controller? rig;
    public SceneObject? helpOverlay;
    /// <summary>Degrees per mouse pixel at sensitivity 1, unzoomed.</summary>
    public float mouseDegrees = 0.02f;
    /// <summary>Degrees per second of the arrows and the stick at sensitivity 5, unzoomed.</summary>
    public float keyDegrees = 60f;
    /// <summary>Slider units per second of Z/X and the bumpers.</summary>
    public float zoomSpeed = 22f;
    public float lastZoom = 15f;

    private bool _leftTriggerWas, _rightTriggerWas;

    public bool Playing => general != null && general.phase == LevelPhase.Play && !general.paused && !general.settingsOpen && !HelpOpen;
    private bool HelpOpen => helpOverlay.Exists() && helpOverlay!.activeSelf;

    public override void OnFrame()
    {
        float real = MathF.Min(Time.unscaledDeltaTime, Time.MaxRealDelta);
        bool lt = Input.GetPadAxis(PadAxis.LeftTrigger) > 0.5f, rt = Input.GetPadAxis(PadAxis.RightTrigger) > 0.5f;
        bool ltDown = lt && !_leftTriggerWas, rtDown = rt && !_rightTriggerWas;
        _leftTriggerWas = lt; _rightTriggerWas = rt;

        if (Input.GetKeyDown(Key.F1) && general != null && general.phase is LevelPhase.Play or LevelPhase.Briefing)
            helpOverlay?.SetActive(!HelpOpen);
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start)) Back();
        if ((Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadButton.A)) && general != null && general.phase == LevelPhase.Briefing)
            general.OnStartMission();

        bool playing = Playing && !General.BulletFlying;
        Cursor.Lock(playing);
        if (!playing || !rig.Exists()) return;

        float fovScale = (rig!.Camera.Exists() ? rig.Camera!.fieldOfView : Player_Controller.WideFieldOfView) / Player_Controller.WideFieldOfView;
        float sens = MathF.Max(0.1f, general!.sensitivity > 0 ? general.sensitivity : 5f);
        var md = Input.mouseDelta;
        float h = md.X * mouseDegrees * sens * fovScale, v = -md.Y * mouseDegrees * sens * fovScale;
        float keys = keyDegrees * sens / 5f * fovScale * real;
        if (Input.GetKey(Key.Left)) h -= keys;
        if (Input.GetKey(Key.Right)) h += keys;
        if (Input.GetKey(Key.Up)) v += keys;
        if (Input.GetKey(Key.Down)) v -= keys;
        h += Input.GetPadAxis(PadAxis.RightX) * keys * 1.5f;
        v -= Input.GetPadAxis(PadAxis.RightY) * keys * 1.5f;
        rig.cam.Add(h, v);

        var slider = rig.zoomSlide;
        if (slider.Exists())
        {
            float z = slider!.value;
            z -= Input.mouseScroll * 2.5f;
            if (Input.GetKey(Key.Z) || Input.GetPadButton(PadButton.RightBumper)) z -= zoomSpeed * real;
            if (Input.GetKey(Key.X) || Input.GetPadButton(PadButton.LeftBumper)) z += zoomSpeed * real;
            if (Input.GetMouseButtonDown(1) || ltDown) { z = ToggleScope(z); general.ZoomSoundPlay(); }
            z = Mathf.Clamp(z, Player_Controller.MaxZoom, Player_Controller.Unzoomed);
            if (z != slider.value) slider.value = z;
        }
        if (Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Space) || rtDown) rig.ShootButtonFunction();
    }

    /// <summary>The scope button: to the last zoom when unzoomed, back to 30 otherwise.</summary>
    public float ToggleScope(float z)
    {
        if (z > 28.5f) return lastZoom;
        lastZoom = z;
        return Player_Controller.Unzoomed;
    }

    /// <summary>Escape: close help, close settings, resume, pause; outside play, back to the sniper menu.</summary>
    public void Back()
    {
        if (general == null) return;
        if (HelpOpen) { helpOverlay!.SetActive(false); return; }
        if (general.settingsOpen) { general.SettingsClose(); return; }
        if (general.paused) { general.Resumefunction(); return; }
        if (general.phase == LevelPhase.Play) general.PauseFunction();
        // before play and after the end there is nothing to pause: back out to the sniper menu
        else if (general.phase is LevelPhase.Intro or LevelPhase.Briefing or LevelPhase.Complete or LevelPhase.Failed or LevelPhase.BadMission)
            general.MainMenuScriptFunction();
    }
}

