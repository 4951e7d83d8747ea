using Ironshift.Engine;
using Ironshift.Engine.Audio;

namespace Ironshift.Game.robot;

/// <summary>
/// Keyboard and gamepad shortcuts for the open world's HUD buttons: 1–5 (or the d-pad and B) leave the
/// robot for a form or launch the drone, the same key again or Backspace (pad Back) returns, Escape
/// (pad Start) pauses and resumes, F1 shows the help and stops the world while it is up. A shortcut works only while its button's HUD is
/// up, exactly as a tap would.
/// </summary>
public class OpenWorldShortcuts : Behaviour
{
    public GameManager director = null!;
    public UIManagerRobot hud = null!;
    public SceneObject? helpOverlay;
    /// <summary>The drone's own HUD; up while the drone flies.</summary>
    public SceneObject? droneCanvas;
    /// <summary>The lose panel's way out; Escape presses it while that panel is up, as it backs out of every other screen.</summary>
    public Ironshift.Engine.UI.Button? loseBack;
    /// <summary>The pause's settings; Escape closes it before anything else.</summary>
    public SceneObject? settingsPanel;
    /// <summary>A layer over the world that Escape closes first (the story's map); true when it took the key.</summary>
    public Func<bool>? escapeFirst;
    /// <summary>True while another layer owns the pad's Back (the story's map); the form's own button still returns.</summary>
    public Func<bool>? padBackTaken;

    /// <summary>
    /// The pad's Back returns to the robot here, so the spider's camera change moves to the right stick's
    /// click (V on the keyboard); the world binds it before the kits add their default.
    /// </summary>
    public static void BindCameraSwitch()
        => Input.Map.Set(new ButtonDefinition { Name = "SwitchCamera", Keys = new[] { Key.V }, PadButtons = new[] { PadButton.RightStick } });

    private static readonly (Key key, PadButton pad)[] FormKeys =
    {
        (Key.Alpha1, PadButton.DPadUp), (Key.Alpha2, PadButton.DPadRight), (Key.Alpha3, PadButton.DPadDown),
        (Key.Alpha4, PadButton.DPadLeft), (Key.Alpha5, PadButton.B),
    };

    private static OpenWorldShortcuts? _instance;

    /// <summary>Whether this game's help is up (or was closed by this frame's key): panels under it leave Enter and Escape to it.</summary>
    public static bool HelpShowing => _instance.Exists() && (_instance!.HelpUp || _instance._helpClosedAt == Time.frameCount);
    private int _helpClosedAt = -1;

    public override void OnCreated() => _instance = this;

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F1)) ShowHelp(!HelpUp);

        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start))
        {
            if (HelpUp) { ShowHelp(false); _helpClosedAt = Time.frameCount; return; }   // drawn over everything, it goes first
            if (PanelKeys.TookKeyThisFrame || LevelStats.InstructionUp) return;
            if (escapeFirst != null && escapeFirst()) return;
            if (settingsPanel != null && settingsPanel.activeSelf) settingsPanel.SetActive(false);
            else if (hud.IsPaused) hud.OnResume();
            else if (director.gameOver) { if (loseBack.Exists() && loseBack!.gameObject.ActiveInHierarchy) loseBack.Press(); }
            else if (CanPause) hud.OnPause();
            return;
        }
        if (hud.IsPaused || director.gameOver || HelpUp) return;

        bool back = Input.GetKeyDown(Key.Backspace) || (Input.GetPadButtonDown(PadButton.Back) && !(padBackTaken?.Invoke() ?? false));
        for (int i = 0; i < FormKeys.Length; i++)
        {
            if (!(Input.GetKeyDown(FormKeys[i].key) || Input.GetPadButtonDown(FormKeys[i].pad))) continue;
            if (director._robotCanvas.activeSelf && !DroneUp) { Leave(i); return; }
            back = true;
        }
        if (back) Return();
    }

    private bool HelpUp => helpOverlay != null && helpOverlay.activeSelf;
    private bool _helpStopped;

    /// <summary>The help stops the world while it is read (unless a panel had stopped it already) and lets it go on after.</summary>
    public void ShowHelp(bool show)
    {
        if (helpOverlay == null || show == HelpUp) return;
        helpOverlay.SetActive(show);
        if (show)
        {
            _helpStopped = Time.timeScale > 0f;
            if (!_helpStopped) return;
            Time.timeScale = 0f;
            AudioListener.pause = true;
        }
        else if (_helpStopped)
        {
            _helpStopped = false;
            Time.timeScale = 1f;
            AudioListener.pause = false;
        }
    }

    private bool CanPause => !director.gameOver && director._GeneralCanvas.activeSelf;
    private bool DroneUp => droneCanvas != null && droneCanvas.activeInHierarchy;

    /// <summary>Leaves the robot for form <paramref name="i"/> (0 car, 1 bike, 2 dragon, 3 spider, 4 drone).</summary>
    private void Leave(int i)
    {
        switch (i)
        {
            case 0: director.robotToCar(0); break;
            case 1: director.robotToBike(0); break;
            case 2: director.robotToDragon(0); break;
            case 3: director.robotToSpider(0); break;
            case 4: director.droneActive(); break;
        }
    }

    /// <summary>Back to the robot from whichever form's HUD is up.</summary>
    private void Return()
    {
        if (DroneUp) director.batActive();
        else if (director._carCanvas.activeSelf) director.robotToCar(1);
        else if (director._BikeCanvas.activeSelf) director.robotToBike(1);
        else if (director._dragonCanvas.activeSelf) director.robotToDragon(1);
        else if (director._SpiderCanvas.activeSelf) director.robotToSpider(1);
    }
}
