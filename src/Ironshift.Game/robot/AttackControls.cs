using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Kits.Characters;

namespace Ironshift.Game.robot;

/// <summary>
/// Keys, mouse and pad for the attacks of the form in play, alongside its HUD buttons. The robot: fire held
/// (left mouse in the world, Ctrl, pad RT, or the Fire button), stomp (G, pad X on the ground: in the air X
/// sinks), kick (E, pad RB), magic ball held (R, pad R3), beam held (B, pad LT), fire breath (T, or both pad
/// bumpers together); the car: its guns held (left mouse, Ctrl, pad RB). Kick and ball obey their locks as taps do. Nothing acts while paused, at
/// the end of the level or with the HUD of another form up.
/// </summary>
public class AttackControls : Behaviour
{
    public const string Fire = "Fire", Stomp = "Stomp", Kick = "Kick", MagicBall = "MagicBall", Beam = "Beam", FireBreath = "FireBreath", CarFire = "CarFire";

    public RobotPlayerCustomController robot = null!;
    public UIManagerRobot hud = null!;
    public GameManager director = null!;
    public SceneObject robotCanvas = null!;
    public SceneObject? carCanvas;
    public GunsManager? carGuns;

    private bool _fire, _ball, _beam, _carFire;
    private ThirdPersonController? _walker;
    // built once: the frame hook hands these over without allocating
    private Action _fireOn = null!, _beamOn = null!, _ballOn = null!, _ballOff = null!, _carOn = null!, _carOff = null!, _fireOff = null!, _beamOff = null!;

    public override void OnCreated()
    {
        _walker = robot.GetComponent<ThirdPersonController>();
        _fireOn = () => robot.Flame(0);
        _fireOff = () => robot.FlameOff();
        _beamOn = () => robot.BeamOn(0);
        _beamOff = () => robot.BeamOff();
        _ballOn = () => robot.BtnMagicBall(1);
        _ballOff = () => robot.BtnMagicBall(0);
        _carOn = () => carGuns?.Flame(0);
        _carOff = () => carGuns?.FlameOff();
    }

    /// <summary>Binds the attack names to their keys and pad buttons (the scene's own binding, set before the kits start).</summary>
    public static void Bind()
    {
        var map = Input.Map;
        // Ctrl as well as the mouse: keyboard-only play fires too
        map.Set(new ButtonDefinition { Name = Fire, Keys = new[] { Key.LeftControl, Key.RightControl }, PadTrigger = PadAxis.RightTrigger });
        map.Set(new ButtonDefinition { Name = Stomp, Keys = new[] { Key.G } });
        map.Set(new ButtonDefinition { Name = Kick, Keys = new[] { Key.E }, PadButtons = new[] { PadButton.RightBumper } });
        map.Set(new ButtonDefinition { Name = MagicBall, Keys = new[] { Key.R }, PadButtons = new[] { PadButton.RightStick } });
        map.Set(new ButtonDefinition { Name = Beam, Keys = new[] { Key.B }, PadTrigger = PadAxis.LeftTrigger });
        map.Set(new ButtonDefinition { Name = FireBreath, Keys = new[] { Key.T } });
        map.Set(new ButtonDefinition { Name = CarFire, Keys = new[] { Key.LeftControl, Key.RightControl }, PadButtons = new[] { PadButton.RightBumper } });
    }

    /// <summary>
    /// Both pad bumpers held: every pad button alone has a job on foot, so the breath is the bumpers' chord. While it
    /// is held neither bumper acts alone (no kick, no missiles); a bumper pressed well before the other still does.
    /// </summary>
    public static bool BumperChord => Input.GetPadButton(PadButton.LeftBumper) && Input.GetPadButton(PadButton.RightBumper);

    private static bool BumperChordDown
        => BumperChord && (Input.GetPadButtonDown(PadButton.LeftBumper) || Input.GetPadButtonDown(PadButton.RightBumper));

    public override void OnFrame()
    {
        bool live = !hud.IsPaused && !director.gameOver;
        bool onFoot = live && robotCanvas.activeInHierarchy;
        bool worldClick = Input.GetMouseButton(0) && !(EventSystem.Find()?.MousePressesUi ?? false);

        Edge(ref _fire, onFoot && (Input.GetButton(Fire) || worldClick), _fireOn, _fireOff);
        Edge(ref _beam, onFoot && Input.GetButton(Beam), _beamOn, _beamOff);
        bool ballOpen = hud.robot_Btn_magicBall != null && hud.robot_Btn_magicBall.interactable;
        bool ballPressed = hud.robot_Btn_magicBall != null && (EventSystem.Find()?.IsPressing(hud.robot_Btn_magicBall) ?? false);
        Edge(ref _ball, onFoot && ballOpen && (ballPressed || Input.GetButton(MagicBall)), _ballOn, _ballOff);

        if (onFoot)
        {
            if (Input.GetButtonDown(Stomp) || (Input.GetPadButtonDown(PadButton.X) && !Flying)) robot.StompAnim();
            if (Input.GetButtonDown(FireBreath) || BumperChordDown) robot.FireBreathAnim();
            if (Input.GetButtonDown(Kick) && !BumperChord) Locked(hud.robot_btn_kick, hud.kick_power_message, true);
            if (Input.GetButtonDown(MagicBall) && !ballOpen) Locked(hud.robot_Btn_magicBall, hud.ball_power_message, false);
        }

        bool driving = live && carCanvas != null && carCanvas.activeInHierarchy && carGuns != null;
        Edge(ref _carFire, driving && (Input.GetButton(CarFire) || worldClick), _carOn, _carOff);
    }

    private bool Flying => _walker != null && _walker.isFlying;

    /// <summary>A locked power's key does what a tap on its placeholder does: says how to unlock it.</summary>
    private void Locked(Button? button, SceneObject? message, bool kick)
    {
        if (button != null && button.interactable) { if (kick) robot.KickAnim(); }
        else if (message != null) hud.StartSequence(hud.show_message_Function(message, 0f));
    }

    private static void Edge(ref bool was, bool now, Action down, Action up)
    {
        if (now == was) return;
        was = now;
        if (now) down(); else up();
    }
}
