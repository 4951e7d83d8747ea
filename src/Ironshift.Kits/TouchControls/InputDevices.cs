using Ironshift.Engine;

namespace Ironshift.Kits.TouchControls;

/// <summary>
/// Which hands are on the game: the pointer (mouse or touch) or the keyboard and pad. Worked out once a frame
/// from this frame's input; the on-screen controls fade while the keyboard or a pad drives.
/// </summary>
public static class InputDevices
{
    private static int _frame = -1;
    private static bool _pointer = true;
    private static EngineHost? _host;

    /// <summary>True until a key or the pad is used, and again once the mouse moves or a finger presses.</summary>
    public static bool UsingPointer
    {
        get
        {
            Update();
            return _pointer;
        }
    }

    /// <summary>An on-screen control was pressed: the pointer drives.</summary>
    public static void NotePointer() => _pointer = true;

    private static void Update()
    {
        if (!EngineHost.HasCurrent) return;
        var host = EngineHost.Current;
        if (host != _host) { _host = host; _pointer = true; _frame = -1; }
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        if (Input.mouseDelta.LengthSquared() > 4f || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) { _pointer = true; return; }
        if (KeysOrPad()) _pointer = false;
    }

    private static bool KeysOrPad()
    {
        for (int i = 1; i < (int)Key.Count; i++) if (Input.GetKeyDown((Key)i)) return true;
        for (int i = 0; i < (int)PadButton.Count; i++) if (Input.GetPadButtonDown((PadButton)i)) return true;
        return MathF.Abs(Input.GetPadAxis(PadAxis.LeftX)) > 0.3f || MathF.Abs(Input.GetPadAxis(PadAxis.LeftY)) > 0.3f
            || MathF.Abs(Input.GetPadAxis(PadAxis.RightX)) > 0.3f || MathF.Abs(Input.GetPadAxis(PadAxis.RightY)) > 0.3f;
    }
}
