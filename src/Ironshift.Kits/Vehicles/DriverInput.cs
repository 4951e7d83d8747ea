using Ironshift.Engine;

namespace Ironshift.Kits.Vehicles;

/// <summary>One reading of what a driver asks of a vehicle, whoever the driver is.</summary>
public struct DriverInput
{
    /// <summary>−1 (full brake or reverse) to 1 (full throttle).</summary>
    public float throttle;
    /// <summary>−1 (left) to 1 (right).</summary>
    public float steer;
    /// <summary>Locks the rear wheels (the motorbike's rear brake, the car's handbrake).</summary>
    public bool handbrake;
    public bool boost;
    /// <summary>Pressed this frame (manual gearboxes).</summary>
    public bool shiftUp, shiftDown;
    public bool horn;
}

/// <summary>
/// Reads the player's driving from everything that feeds it: the "Horizontal"/"Vertical" axes (keys,
/// left stick), the on-screen pedals and the gamepad triggers and buttons. On-screen controls name their
/// buttons after these constants, so keyboard, pad and touch all reach the same place.
/// </summary>
public static class PlayerDriving
{
    /// <summary>On-screen throttle pedal (also what a held gas pedal presses).</summary>
    public const string Gas = "Gas";
    /// <summary>On-screen brake pedal.</summary>
    public const string Brake = "Brake";
    public const string Handbrake = "Handbrake";
    /// <summary>On-screen boost (nitro) button.</summary>
    public const string Boost = "Boost";
    public const string Horn = "Horn";

    public static DriverInput Read()
    {
        var d = new DriverInput();
        float vertical = Input.GetAxis("Vertical");
        float rt = Input.GetAxis("Xbox R Trigger"), lt = Input.GetAxis("Xbox L Trigger");
        float throttle = vertical;
        if (rt > MathF.Abs(throttle)) throttle = rt;
        if (lt > MathF.Abs(throttle)) throttle = -lt;
        // The pedals win over the axes; both pedals at once brake.
        if (Input.GetButton(Gas)) throttle = 1f;
        if (Input.GetButton(Brake)) throttle = -1f;
        d.throttle = Mathf.Clamp(throttle, -1f, 1f);
        d.steer = Mathf.Clamp(Input.GetAxis("Horizontal"), -1f, 1f);
        d.handbrake = Input.GetKey(Key.Space) || Input.GetPadButton(PadButton.X) || Input.GetButton(Handbrake);
        d.boost = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.GetPadButton(PadButton.A) || Input.GetButton(Boost);
        d.shiftUp = Input.GetKeyDown(Key.PageUp) || Input.GetPadButtonDown(PadButton.RightBumper);
        d.shiftDown = Input.GetKeyDown(Key.PageDown) || Input.GetPadButtonDown(PadButton.LeftBumper);
        d.horn = Input.GetKey(Key.H) || Input.GetPadButton(PadButton.Y) || Input.GetButton(Horn);
        return d;
    }
}
