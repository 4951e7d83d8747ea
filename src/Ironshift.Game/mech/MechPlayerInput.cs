using System.Numerics;
using Ironshift.Engine;
using Ironshift.Kits.Common;
using Ironshift.Kits.MechCombat;
using Ironshift.Kits.TouchControls;

namespace Ironshift.Game.mech;

/// <summary>
/// The player's controls in the arena. W/S or the left stick walk, A/D (stick sideways) turn, Q/E or the
/// bumpers strafe, the mouse or the right stick (or a drag on the look pad) aim; the left mouse button or
/// RT presses B (fire 0), the right button or LT presses N (fire 1), as the on-screen fire buttons do, and the
/// B and N keys start and stop the trigger indexes. Space or pad A jets, V or pad Y changes the view, Escape or
/// Start pauses and resumes (on the result panel it leaves for the menu), F1 shows the controls. The pointer
/// is held while playing and free on every panel.
/// </summary>
public class MechPlayerInput : Behaviour
{
    public const string Jet = "MechJet", View = "MechView", Fire0 = "MechFire0", Fire1 = "MechFire1";
    public const string StrafeLeft = "MechStrafeLeft", StrafeRight = "MechStrafeRight", Help = "MechHelp";

    public macRobotAI? arena;
    public MechWalker? walker;
    public TriggerablesManager? triggers;
    public MechCameraRig? cameraRig;
    public SceneObject? helpOverlay;
    /// <summary>Degrees of aim per pixel of mouse movement, and per second of full stick.</summary>
    public float mouseSensitivity = 0.12f;
    public float stickLookSpeed = 150f;
    public float touchLookSpeed = 2.5f;
    public bool lockPointer = true;

    /// <summary>The player is in play and alive: the mouse and triggers may press the fire keys.</summary>
    public bool mayFire { get; private set; }

    public static void EnsureBindings()
    {
        var map = Input.Map;
        map.Set(new ButtonDefinition { Name = Jet, Keys = new[] { Key.Space }, PadButtons = new[] { PadButton.A } });
        map.Set(new ButtonDefinition { Name = View, Keys = new[] { Key.V }, PadButtons = new[] { PadButton.Y } });
        map.Set(new ButtonDefinition { Name = Fire0, MouseButtons = new[] { 0 }, PadTrigger = PadAxis.RightTrigger });
        map.Set(new ButtonDefinition { Name = Fire1, MouseButtons = new[] { 1 }, PadTrigger = PadAxis.LeftTrigger });
        map.Set(new ButtonDefinition { Name = StrafeLeft, Keys = new[] { Key.Q }, PadButtons = new[] { PadButton.LeftBumper } });
        map.Set(new ButtonDefinition { Name = StrafeRight, Keys = new[] { Key.E }, PadButtons = new[] { PadButton.RightBumper } });
        map.Set(new ButtonDefinition { Name = Help, Keys = new[] { Key.F1 } });
    }

    public override void OnCreated() => EnsureBindings();

    public override void OnActivated() => EngineHost.Current.GetSystem<MechFireButtons>().owner = this;

    public override void OnDeactivated()
    {
        Cursor.Lock(false);
        mayFire = false;
    }

    public bool helpShown => helpOverlay != null && helpOverlay.activeSelf;
    private bool OnResult => arena?.timeOverPanel != null && arena.timeOverPanel.activeSelf;
    private bool Paused => arena?.gamePausePanel != null && arena.gamePausePanel.activeSelf;

    public override void OnFrame()
    {
        if (Input.GetButtonDown(Help) && helpOverlay != null) ShowHelp(!helpOverlay.activeSelf);
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start)) Back();

        bool playing = arena != null && !OnResult && !Paused && !helpShown && Time.timeScale > 0f && !arena.isOver;
        Cursor.Lock(lockPointer && playing);
        bool alive = playing && arena!.playerAlive;
        // the mouse and the pad's triggers press the same keys as the on-screen buttons (MechFireButtons)
        mayFire = alive;
        if (triggers != null)
        {
            Trigger(Key.B, 0, alive);
            Trigger(Key.N, 1, alive);
        }

        if (walker == null) return;
        if (!alive)
        {
            walker.move = Vector2.Zero;
            walker.turn = 0f;
            walker.jet = false;
            return;
        }
        float strafe = (Input.GetButton(StrafeRight) ? 1f : 0f) - (Input.GetButton(StrafeLeft) ? 1f : 0f);
        walker.move = new Vector2(strafe, Input.GetAxis("Vertical"));
        walker.turn = Input.GetAxis("Horizontal");
        walker.jet = Input.GetButton(Jet);

        // the mouse moves the aim by its travel; a scripted "Mouse X" stands for that travel, ten pixels a unit
        var mouse = Input.mouseDelta * mouseSensitivity
                  + new Vector2(Input.GetVirtualAxis("Mouse X"), -Input.GetVirtualAxis("Mouse Y")) * (mouseSensitivity * 10f);
        float lx, ly;
        if (TouchInput.IsTouched("cam"))
        {
            lx = TouchInput.GetAxis("cam", "Horizontal") * touchLookSpeed;
            ly = TouchInput.GetAxis("cam", "Vertical") * touchLookSpeed;
        }
        else
        {
            lx = Input.GetAxis("Look X") * stickLookSpeed * Time.deltaTime;
            ly = Input.GetAxis("Look Y") * stickLookSpeed * Time.deltaTime;
        }
        // the player's look preferences (sensitivity, inverted Y) from the settings
        walker.Look(LookSettings.Horizontal(mouse.X + lx), -LookSettings.Vertical(ly - mouse.Y));

        if (Input.GetButtonDown(View)) cameraRig?.SwitchView();
    }

    /// <summary>Escape or Start: closes the help, else pauses or resumes; on the result panel, the menu.</summary>
    public void Back()
    {
        if (arena == null) return;
        if (helpShown) { ShowHelp(false); return; }
        if (OnResult) { arena.mainMenu(); return; }
        if (arena.isOver) return;
        if (Paused) arena.resume(); else arena.gamePause();
    }

    /// <summary>The controls help holds the match while it is read (a paused or finished match stays as it is).</summary>
    public void ShowHelp(bool show)
    {
        if (helpOverlay == null || helpOverlay.activeSelf == show) return;
        helpOverlay.SetActive(show);
        if (!Paused && !OnResult && arena is { isOver: false }) Time.timeScale = show ? 0f : 1f;
    }

    private void Trigger(Key key, int index, bool alive)
    {
        if (!alive) { if (triggers!.IsHeld(index)) triggers.stopFireAtIndex(index); return; }
        if (Input.GetKeyDown(key)) triggers!.startFireAtIndex(index);
        else if (Input.GetKeyUp(key)) triggers!.stopFireAtIndex(index);
    }
}
