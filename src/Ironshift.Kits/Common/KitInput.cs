using Ironshift.Engine;

namespace Ironshift.Kits.Common;

/// <summary>
/// The named buttons the movement kits read beyond the engine's defaults. They are added to the input map
/// the first time a kit starts, so keyboard, gamepad and on-screen buttons (which press the same names)
/// drive the kits alike. A scene that has bound a name itself keeps its own binding.
/// </summary>
public static class KitInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    /// <summary>Toggles the robot's flight.</summary>
    public const string Fly = "Fly";
    /// <summary>Held to run (robot) or boost (dragon, drone).</summary>
    public const string Run = "Run";
    public const string Boost = "Boost";
    /// <summary>Held to sink while flying or hovering.</summary>
    public const string Descend = "Descend";
    /// <summary>Pressed to change to a form's other camera.</summary>
    public const string SwitchCamera = "SwitchCamera";
    public const string LookX = "Mouse X";
    public const string LookY = "Mouse Y";
    public const string PadLookX = "Look X";
    public const string PadLookY = "Look Y";

    public static void EnsureBindings()
    {
        var map = Input.Map;
        if (map.Button(Fly) == null) map.Set(new ButtonDefinition { Name = Fly, Keys = new[] { Key.F }, PadButtons = new[] { PadButton.Y } });
        if (map.Button(Run) == null) map.Set(new ButtonDefinition { Name = Run, Keys = new[] { Key.LeftShift, Key.RightShift }, PadButtons = new[] { PadButton.LeftStick } });
        if (map.Button(Boost) == null) map.Set(new ButtonDefinition { Name = Boost, Keys = new[] { Key.LeftShift, Key.RightShift }, PadButtons = new[] { PadButton.RightBumper } });
        if (map.Button(Descend) == null) map.Set(new ButtonDefinition { Name = Descend, Keys = new[] { Key.C, Key.Q }, PadButtons = new[] { PadButton.LeftBumper } });
        if (map.Button(SwitchCamera) == null) map.Set(new ButtonDefinition { Name = SwitchCamera, Keys = new[] { Key.V }, PadButtons = new[] { PadButton.Back } });
        if (map.Axis(PadLookX) == null) map.Set(new AxisDefinition { Name = PadLookX, PadAxis = PadAxis.RightX });
        if (map.Axis(PadLookY) == null) map.Set(new AxisDefinition { Name = PadLookY, PadAxis = PadAxis.RightY, InvertPad = true });
    }

    /// <summary>The movement stick as a vector (x right, y forward), at most 1 long.</summary>
    public static System.Numerics.Vector2 Move()
    {
        var v = new System.Numerics.Vector2(Input.GetAxis(Horizontal), Input.GetAxis(Vertical));
        float l = v.Length();
        return l > 1f ? v / l : v;
    }
}
