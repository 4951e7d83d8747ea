using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// The raw devices of one frame: what the window polled (or a script or test pressed). Written before the
/// frame runs; read through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    internal readonly bool[] KeysDown = new bool[(int)Key.Count];
    internal readonly bool[] KeysPrev = new bool[(int)Key.Count];
    internal readonly bool[] Mouse = new bool[3];
    internal readonly bool[] MousePrev = new bool[3];
    internal readonly bool[] Pad = new bool[(int)PadButton.Count];
    internal readonly bool[] PadPrev = new bool[(int)PadButton.Count];
    internal readonly float[] PadAxes = new float[(int)PadAxis.Count];
    private readonly System.Text.StringBuilder _typed = new();
    internal string TypedThisFrame = "";

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float Wheel { get; set; }
    public bool PadConnected { get; set; }
    /// <summary>Window size in pixels, for converting to the UI's reference space.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void SetKey(Key k, bool down) { if (k is > Key.None and < Key.Count) KeysDown[(int)k] = down; }
    public void SetMouseButton(int button, bool down) { if (button is >= 0 and < 3) Mouse[button] = down; }
    public void SetPadButton(PadButton b, bool down) => Pad[(int)b] = down;
    public void SetPadAxis(PadAxis a, float v) => PadAxes[(int)a] = v;
    public void Type(char c) => _typed.Append(c);
    public void Type(string s) => _typed.Append(s);

    /// <summary>Moves this frame's state to "previous" so pressed/released edges are seen once.</summary>
    internal void BeginFrame()
    {
        TypedThisFrame = _typed.Length == 0 ? "" : _typed.ToString();
        _typed.Clear();
    }

    internal void EndFrame()
    {
        Array.Copy(KeysDown, KeysPrev, KeysDown.Length);
        Array.Copy(Mouse, MousePrev, Mouse.Length);
        Array.Copy(Pad, PadPrev, Pad.Length);
        MouseDelta = Vector2.Zero;
        Wheel = 0;
    }

    internal void Clear()
    {
        Array.Clear(KeysDown); Array.Clear(KeysPrev); Array.Clear(Mouse); Array.Clear(MousePrev);
        Array.Clear(Pad); Array.Clear(PadPrev); Array.Clear(PadAxes);
        _typed.Clear(); TypedThisFrame = ""; MouseDelta = Vector2.Zero; Wheel = 0;
    }
}
