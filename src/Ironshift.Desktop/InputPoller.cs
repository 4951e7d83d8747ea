/*
 * Copies raylib's current keyboard, mouse and gamepad state into an InputState by way of two
 * static pairing tables, one for keys and one for pad buttons. Poll does the work in a fixed
 * order: held keys, mouse, typed characters, then the pad, where it returns early if none is
 * connected. Between calls it remembers only whether a pad was present, so that a change is logged
 * once, and whether each trigger has ever reported a non-zero value. Trigger turns raw trigger
 * readings into the 0 to 1 range.
 */
using System.Numerics;
using Ironshift.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Desktop;

/// <summary>Reads the keyboard, mouse and first gamepad from the window into the engine's input state, once a frame.</summary>
internal sealed class InputPoller
{
    private static readonly (Key key, KeyboardKey raylib)[] KeyTable = BuildKeyTable();
    private static readonly (PadButton button, GamepadButton raylib)[] PadTable =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// Null until the first poll, so the first comparison with true or false always differs and the
    /// starting state is logged too.
    /// </summary>
    private bool? _padWas;
    // some pads report 0 for an untouched trigger whose rest is −1: count it only once it has moved
    private bool _leftTriggerSeen, _rightTriggerSeen;
    private readonly Action<string> _log;

    public InputPoller(Action<string> log) { _log = log; }

    public void Poll(InputState input, int screenW, int screenH)
    {
        // Writes up as well as down for each key in the table, so a release reaches the input
        // state without any event handling.
        foreach (var (key, rk) in KeyTable) input.SetKey(key, RL.IsKeyDown(rk));

        input.MousePosition = RL.GetMousePosition();
        input.MouseDelta = RL.GetMouseDelta();
        input.Wheel = RL.GetMouseWheelMove();
        input.SetMouseButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        input.ScreenSize = new Vector2(screenW, screenH);

        // raylib queues typed characters and returns 0 once the queue is empty; looping takes them
        // all, so several typed within one frame are kept in order.
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            // Drops control characters, and also surrogates and values past the Unicode range, on
            // which ConvertFromUtf32 would throw.
            if (cp < 32 || cp == 127 || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            input.Type(char.ConvertFromUtf32(cp));
        }

        bool pad = RL.IsGamepadAvailable(0);
        if (_padWas != pad)
        {
            if (pad) _log($"Gamepad connected: {RL.GetGamepadName_(0)}.");
            else _log(_padWas == null ? "No gamepad found; keyboard and mouse only." : "Gamepad disconnected.");
            _padWas = pad;
        }
        input.PadConnected = pad;
        if (!pad)
        {
            // Releases every mapped button and zeroes the axes, otherwise a button held while the
            // pad was unplugged would stay down.
            foreach (var (b, _) in PadTable) input.SetPadButton(b, false);
            for (int a = 0; a < (int)PadAxis.Count; a++) input.SetPadAxis((PadAxis)a, 0);
            return;
        }
        foreach (var (b, rb) in PadTable) input.SetPadButton(b, RL.IsGamepadButtonDown(0, rb));
        // Stick values pass through as raylib reports them; no dead zone is applied here.
        input.SetPadAxis(PadAxis.LeftX, RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        input.SetPadAxis(PadAxis.LeftY, RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.SetPadAxis(PadAxis.RightX, RL.GetGamepadAxisMovement(0, GamepadAxis.RightX));
        input.SetPadAxis(PadAxis.RightY, RL.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        input.SetPadAxis(PadAxis.LeftTrigger, Trigger(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger), ref _leftTriggerSeen));
        input.SetPadAxis(PadAxis.RightTrigger, Trigger(RL.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger), ref _rightTriggerSeen));
    }

    /// <summary>
    /// Maps raw -1..1 to 0..1: -1 gives 0, 0 gives 0.5 and 1 gives 1. Without the seen flag an
    /// untouched trigger reporting 0 would therefore read as half pulled. The flag belongs to the
    /// caller and is only ever set here, so a later 0 does count as 0.5.
    /// </summary>
    private static float Trigger(float raw, ref bool seen)
    {
        if (raw != 0) seen = true;
        return seen ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var t = new List<(Key, KeyboardKey)>();
        // These three loops rely on both enums numbering letters, digits and function keys
        // consecutively; i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) t.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) t.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) t.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // A key missing from both the loops and this list is never written by Poll.
        t.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        });
        return t.ToArray();
    }
}
