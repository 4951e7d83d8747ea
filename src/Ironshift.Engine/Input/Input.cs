using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// What the game reads: keys, pointer, gamepad and the named axes and buttons that keyboard, mouse,
/// gamepad and on-screen controls all feed ("Horizontal", "Fire", ...).
/// </summary>
public static class Input
{
    public static InputState Device { get; private set; } = new();
    public static InputMap Map { get; private set; } = InputMap.CreateDefault();
    private static readonly Dictionary<string, float> VirtualAxes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, VirtualButton> VirtualButtons = new(StringComparer.Ordinal);
    private static readonly bool[] VirtualKeys = new bool[(int)Key.Count];
    private static readonly bool[] VirtualKeysPrev = new bool[(int)Key.Count];

    private sealed class VirtualButton { public bool Down, Prev; }

    internal static void Reset()
    {
        Device = new InputState();
        Map = InputMap.CreateDefault();
        VirtualAxes.Clear(); VirtualButtons.Clear();
        Array.Clear(VirtualKeys); Array.Clear(VirtualKeysPrev);
        Cursor.Lock(false);
        Blocked = false;
    }

    /// <summary>
    /// Back to the default names before a scene is built: each scene binds its own, so one mode's keys (the open
    /// world's "Fire" without the mouse) never carry over into the next.
    /// </summary>
    internal static void ResetBindings() => Map = InputMap.CreateDefault();

    /// <summary>
    /// Set while a full-screen layer (an ad) owns the input: keys, pad and named axes and buttons read as idle for
    /// the game below it. The pointer still works, since the layer covers the screen and takes its clicks itself.
    /// </summary>
    public static bool Blocked { get; set; }

    // ---- keys ----
    public static bool GetKey(Key k) => !Blocked && KeyHeld(k);
    public static bool GetKeyDown(Key k) => !Blocked && KeyPressed(k);
    public static bool GetKeyUp(Key k) => !Blocked && k is > Key.None and < Key.Count && !KeyHeld(k) && (Device.KeysPrev[(int)k] || VirtualKeysPrev[(int)k]);
    /// <summary>A key pressed this frame even while <see cref="Blocked"/>: for the layer that owns the input.</summary>
    public static bool GetKeyDownUnblocked(Key k) => KeyPressed(k);
    public static bool GetPadButtonDownUnblocked(PadButton b) => Device.Pad[(int)b] && !Device.PadPrev[(int)b];
    private static bool KeyHeld(Key k) => k is > Key.None and < Key.Count && (Device.KeysDown[(int)k] || VirtualKeys[(int)k]);
    private static bool KeyPressed(Key k) => KeyHeld(k) && !(Device.KeysPrev[(int)k] || VirtualKeysPrev[(int)k]);
    public static bool anyKeyDown { get { for (int i = 1; i < (int)Key.Count; i++) if (GetKeyDown((Key)i)) return true; return GetMouseButtonDown(0); } }
    /// <summary>Characters typed this frame.</summary>
    public static string inputString => Device.TypedThisFrame;

    // ---- pointer ----
    public static Vector2 mousePosition => Device.MousePosition;
    public static Vector2 mouseDelta => Device.MouseDelta;
    public static float mouseScroll => Device.Wheel;
    public static bool GetMouseButton(int b) => b is >= 0 and < 3 && Device.Mouse[b];
    public static bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && Device.Mouse[b] && !Device.MousePrev[b];
    public static bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !Device.Mouse[b] && Device.MousePrev[b];

    // ---- gamepad ----
    public static bool GetPadButton(PadButton b) => !Blocked && Device.Pad[(int)b];
    public static bool GetPadButtonDown(PadButton b) => !Blocked && GetPadButtonDownUnblocked(b);
    public static float GetPadAxis(PadAxis a) => Blocked ? 0f : Device.PadAxes[(int)a];

    // ---- named axes and buttons ----

    /// <summary>A named axis, −1 to 1 (mouse axes are unbounded deltas).</summary>
    public static float GetAxis(string name) => GetAxisRaw(name);

    /// <summary>A named axis without smoothing: the strongest of its keys, sticks, mouse and on-screen sources.</summary>
    public static float GetAxisRaw(string name)
    {
        if (Blocked) return 0f;
        float v = 0;
        var def = Map.Axis(name);
        if (def != null)
        {
            if ((def.Positive != Key.None && GetKey(def.Positive)) || (def.AltPositive != Key.None && GetKey(def.AltPositive))) v += 1;
            if ((def.Negative != Key.None && GetKey(def.Negative)) || (def.AltNegative != Key.None && GetKey(def.AltNegative))) v -= 1;
            if (def.PadAxis is { } pa)
            {
                float p = Device.PadAxes[(int)pa] * (def.InvertPad ? -1 : 1);
                if (MathF.Abs(p) > def.DeadZone && MathF.Abs(p) > MathF.Abs(v)) v = p;
            }
            if (def.Mouse == MouseAxis.X) v += Device.MouseDelta.X * def.MouseScale;
            else if (def.Mouse == MouseAxis.Y) v -= Device.MouseDelta.Y * def.MouseScale;
            else if (def.Mouse == MouseAxis.Wheel) v += Device.Wheel;
        }
        if (VirtualAxes.TryGetValue(name, out var virt) && MathF.Abs(virt) > MathF.Abs(v)) v = virt;
        return def?.Mouse is MouseAxis.X or MouseAxis.Y ? v : Mathf.Clamp(v, -1f, 1f);
    }

    public static bool GetButton(string name)
    {
        if (Blocked) return false;
        if (VirtualButtons.TryGetValue(name, out var vb) && vb.Down) return true;
        var def = Map.Button(name);
        return def != null && def.IsDown(false);
    }
    public static bool GetButtonDown(string name)
    {
        bool now = GetButton(name), before = false;
        if (VirtualButtons.TryGetValue(name, out var vb) && vb.Prev) before = true;
        var def = Map.Button(name);
        if (def != null && def.IsDown(true)) before = true;
        return now && !before;
    }
    public static bool GetButtonUp(string name)
    {
        if (Blocked) return false;
        bool now = GetButton(name), before = false;
        if (VirtualButtons.TryGetValue(name, out var vb) && vb.Prev) before = true;
        var def = Map.Button(name);
        if (def != null && def.IsDown(true)) before = true;
        return !now && before;
    }

    // ---- on-screen controls and scripts feed these ----

    /// <summary>Sets the on-screen value of a named axis; it holds until changed (0 releases it).</summary>
    public static void SetVirtualAxis(string name, float value) { if (value == 0) VirtualAxes.Remove(name); else VirtualAxes[name] = value; }
    public static float GetVirtualAxis(string name) => VirtualAxes.GetValueOrDefault(name);
    public static void SetVirtualButton(string name, bool down)
    {
        if (!VirtualButtons.TryGetValue(name, out var vb)) VirtualButtons[name] = vb = new VirtualButton();
        vb.Down = down;
    }
    /// <summary>Presses or releases a key as an on-screen button does (the arena's fire buttons press B and N).</summary>
    public static void SetVirtualKey(Key k, bool down) { if (k is > Key.None and < Key.Count) VirtualKeys[(int)k] = down; }

    /// <summary>Called by the host at the start of a frame.</summary>
    internal static void BeginFrame() => Device.BeginFrame();

    /// <summary>Called by the host at the end of a frame: this frame's state becomes the previous one.</summary>
    internal static void EndFrame()
    {
        Device.EndFrame();
        foreach (var vb in VirtualButtons.Values) vb.Prev = vb.Down;
        Array.Copy(VirtualKeys, VirtualKeysPrev, VirtualKeys.Length);
    }
}
