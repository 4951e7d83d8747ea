using System.Numerics;
using Ironshift.Engine;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.sniper;

/// <summary>
/// The rifle rig's per-frame input reader: named axes and buttons (keyboard, mouse, pad and the on-screen
/// buttons feed the same names) into the flags and axes the rifle and the rig read. The pad's right stick
/// reaches look once, accelerated, through "Joystick Look X/Y"; "Mouse X/Y" give the mouse alone.
/// </summary>
public class InputControlSniperShooter : FpsInputState
{
    public const string LeftButton = "Left", RightButton = "Right", ForwardButton = "Forward", BackButton = "Back";
    public const string MoveXAxis = "Joystick Move X", MoveYAxis = "Joystick Move Y", LookXAxis = "Joystick Look X", LookYAxis = "Joystick Look Y";
    public const string MouseX = "Mouse X", MouseY = "Mouse Y", RightTrigger = "Xbox R Trigger", LeftTrigger = "Xbox L Trigger";
    public const string Fire = "Fire", Zoom = "Zoom", Reload = "Reload", FireMode = "Fire Mode", ToggleCamera = "Toggle Camera";
    public const string Use = "Use", Sprint = "Sprint", Crouch = "Crouch", Prone = "Prone", SwitchWeapon = "Switch Weapon";

    public FpsPlayer? player;
    public bool leftHold, rightHold, forwardHold, backHold;
    public float moveXButton, moveYButton;
    public Vector2 moveInput, lookInput;
    public float deadzone = 0.2f;
    /// <summary>Mouse look in degrees per pixel.</summary>
    public float mouseScale = 0.1f;

    public override void OnCreated() => deadzone = 0.2f;

    /// <summary>Stick input grows with its square and is per frame at 60 Hz, whatever the frame rate.</summary>
    public static float AccelerateInput(float input) => input * MathF.Abs(input) * Time.smoothDeltaTime * 60f;

    /// <summary>A radial dead zone: nothing inside <paramref name="zone"/>, then rescaled so the edge still reaches 1.</summary>
    public static Vector2 RadialDeadZone(Vector2 v, float zone)
    {
        float m = v.Length();
        if (m < zone) return Vector2.Zero;
        return v / m * ((m - zone) / (1f - zone));
    }

    public override void OnFrame()
    {
        if (player == null || player.restarting) { fireHold = false; return; }
        leftHold = Input.GetButton(LeftButton);
        rightHold = Input.GetButton(RightButton);
        forwardHold = Input.GetButton(ForwardButton);
        backHold = Input.GetButton(BackButton);
        moveXButton = leftHold && !rightHold ? -1f : rightHold && !leftHold ? 1f : 0f;
        moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;

        moveInput = RadialDeadZone(new Vector2(Input.GetAxisRaw(MoveXAxis), Input.GetAxisRaw(MoveYAxis)), deadzone);
        lookInput = RadialDeadZone(new Vector2(AccelerateInput(Input.GetAxisRaw(LookXAxis)), AccelerateInput(Input.GetAxisRaw(LookYAxis))), deadzone);
        moveX = Mathf.Clamp(moveXButton + moveInput.X, -1f, 1f);
        moveY = Mathf.Clamp(moveYButton + moveInput.Y, -1f, 1f);
        lookX = Input.mouseDelta.X * mouseScale + lookInput.X;
        lookY = -Input.mouseDelta.Y * mouseScale + lookInput.Y;

        fireHold = Input.GetAxisRaw(RightTrigger) > 0.1f || Input.GetButton(Fire) || RfpsControls.shoot;
        zoomHold = Input.GetAxisRaw(LeftTrigger) > 0.1f || Input.GetButton(Zoom) || RfpsControls.zooming;
        firePress = Input.GetButtonDown(Fire);
        if (TutorialController.getFire && fireHold) TutorialController.fireDetected = true;
        zoomPress = Input.GetButtonDown(Zoom);
        if (TutorialController.getAim && zoomHold) TutorialController.aimDetected = true;
        reloadPress = Input.GetButtonDown(Reload);
        fireModePress = Input.GetButtonDown(FireMode);
        toggleCameraHold = Input.GetButton(ToggleCamera);
        toggleCameraDown = Input.GetButtonDown(ToggleCamera);
        sprintHold = Input.GetButton(Sprint);
        crouchPress = Input.GetButtonDown(Crouch);
        pronePress = Input.GetButtonDown(Prone);
        usePress = Input.GetButtonDown(Use);
        switchWeaponPress = Input.GetButtonDown(SwitchWeapon);
    }

    /// <summary>The rig's desktop and pad bindings (a name already bound keeps its binding).</summary>
    public static void EnsureBindings()
    {
        var m = Input.Map;
        void B(string name, Key[] keys, PadButton[] pad, int[]? mouse = null, PadAxis? trigger = null)
        {
            if (m.Button(name) == null) m.Set(new ButtonDefinition { Name = name, Keys = keys, PadButtons = pad, MouseButtons = mouse ?? Array.Empty<int>(), PadTrigger = trigger });
        }
        B(Use, new[] { Key.E }, new[] { PadButton.Y });
        B(FireMode, new[] { Key.B }, new[] { PadButton.DPadUp });
        B(Sprint, new[] { Key.LeftShift, Key.RightShift }, new[] { PadButton.LeftStick });
        B(Crouch, new[] { Key.C }, new[] { PadButton.B });
        B(Prone, new[] { Key.X }, new[] { PadButton.DPadDown });
        B(ToggleCamera, new[] { Key.V }, new[] { PadButton.Back });
        B(SwitchWeapon, new[] { Key.Q }, new[] { PadButton.RightBumper });
        if (m.Axis(LookXAxis) == null) m.Set(new AxisDefinition { Name = LookXAxis, PadAxis = PadAxis.RightX });
        if (m.Axis(LookYAxis) == null) m.Set(new AxisDefinition { Name = LookYAxis, PadAxis = PadAxis.RightY, InvertPad = true });
    }
}
