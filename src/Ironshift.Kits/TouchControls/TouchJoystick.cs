using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.TouchControls;

/// <summary>
/// An on-screen stick: pressing inside its ring and dragging sets two named axes (−1 to 1, up positive)
/// through the input's on-screen values, so code reading "Joystick Move X/Y" also gets keys and sticks.
/// The knob (a child image) follows the finger; letting go centres it and releases the axes.
/// </summary>
public sealed class TouchJoystick : Behaviour, IPointerTarget
{
    public string horizontalAxis = "Joystick Move X";
    public string verticalAxis = "Joystick Move Y";
    /// <summary>Reach of the knob from the centre, as a share of half the stick's size.</summary>
    public float range = 0.8f;
    /// <summary>Movement below this share of the range counts as none.</summary>
    public float deadZone = 0.08f;
    public RectTransform? knob;

    public Vector2 value { get; private set; }
    public bool isHeld { get; private set; }

    void IPointerTarget.OnPointerDown(PointerEvent e) { InputDevices.NotePointer(); isHeld = true; Follow(e.position); }
    bool IPointerTarget.WantsDrag => true;
    void IPointerTarget.OnDrag(PointerEvent e) { if (isHeld) Follow(e.position); }
    void IPointerTarget.OnPointerUp(PointerEvent e) => Release();
    void IPointerTarget.OnPointerCancel(PointerEvent e) => Release();

    public override void OnDeactivated() => Release();

    private Vector2 _shown;

    // Not held: the knob shows where the keys or the pad's stick push, so the stick reads as the same control.
    public override void OnFrame()
    {
        if (isHeld || knob == null) return;
        var v = new Vector2(Input.GetAxis(horizontalAxis), Input.GetAxis(verticalAxis));
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        if (v == _shown) return;
        _shown = v;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        float reach = MathF.Min(rt.sizeDelta.X, rt.sizeDelta.Y) / 2f * range;
        knob.anchoredPosition = v * reach;
    }

    private void Follow(Vector2 p)
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.GetWorldRect();
        float reach = MathF.Max(1f, MathF.Min(r.width, r.height) / 2f * range);
        var d = (p - r.center) / reach;
        d.Y = -d.Y;
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        if (d.Length() < deadZone) d = Vector2.Zero;
        Set(d);
        if (knob != null)
        {
            var s = rt.WorldScale();
            knob.anchoredPosition = new Vector2(d.X * reach / MathF.Max(1e-4f, s.X), d.Y * reach / MathF.Max(1e-4f, s.Y));
        }
    }

    private void Release()
    {
        isHeld = false;
        _shown = new Vector2(float.NaN);
        Set(Vector2.Zero);
        if (knob != null) knob.anchoredPosition = Vector2.Zero;
    }

    private void Set(Vector2 v)
    {
        value = v;
        if (!EngineHost.HasCurrent) return;
        Input.SetVirtualAxis(horizontalAxis, v.X);
        Input.SetVirtualAxis(verticalAxis, v.Y);
    }
}

/// <summary>
/// An on-screen button: while pressed it holds a named input button and, if set, a key (the arena's fire
/// buttons press B and N), so the game reads it as it reads the keyboard.
/// </summary>
public sealed class TouchButton : Behaviour, IPointerTarget
{
    /// <summary>The input button held while pressed ("Fire", "Jump"); empty for none.</summary>
    public string buttonName = "";
    /// <summary>The key held while pressed; None for none.</summary>
    public Key key = Key.None;
    public UiEvent onDown { get; } = new();
    public UiEvent onUp { get; } = new();
    /// <summary>Pressed look: the image on the same object is dimmed by this while held.</summary>
    public float pressedDim = 0.75f;

    private int _presses;
    private Color _color;
    public bool isPressed => _presses > 0;

    void IPointerTarget.OnPointerDown(PointerEvent e)
    {
        InputDevices.NotePointer();
        if (_presses++ > 0) return;
        var img = gameObject.GetComponent<Image>();
        if (img != null) { _color = img.color; img.color = new Color(_color.r * pressedDim, _color.g * pressedDim, _color.b * pressedDim, _color.a); }
        Apply(true);
        onDown.Invoke();
    }
    void IPointerTarget.OnPointerUp(PointerEvent e) => Up();
    void IPointerTarget.OnPointerCancel(PointerEvent e) => Up();
    // a drag across the button keeps it held rather than handing the finger to a list behind
    bool IPointerTarget.WantsDrag => true;

    public override void OnDeactivated() { if (_presses > 0) { _presses = 1; Up(); } }

    private void Up()
    {
        if (_presses == 0) return;
        if (--_presses > 0) return;
        var img = gameObject.GetComponent<Image>();
        if (img != null) img.color = _color;
        Apply(false);
        onUp.Invoke();
    }

    private void Apply(bool down)
    {
        if (!EngineHost.HasCurrent) return;
        if (!string.IsNullOrEmpty(buttonName)) Input.SetVirtualButton(buttonName, down);
        if (key != Key.None) Input.SetVirtualKey(key, down);
    }
}

/// <summary>
/// An on-screen area that turns a drag into the "Horizontal" and "Vertical" axes of a named pad, read with
/// <see cref="TouchInput.GetAxis"/> (camera look "cam", turning "rot").
/// </summary>
public sealed class TouchPad : Behaviour, IPointerTarget
{
    public string padName = "cam";
    /// <summary>Axis units per reference unit of drag.</summary>
    public float sensitivity = 0.1f;

    bool IPointerTarget.WantsDrag => true;
    void IPointerTarget.OnPointerDown(PointerEvent e) => State.Touch(padName, true);
    void IPointerTarget.OnDrag(PointerEvent e)
    {
        State.Add(padName, "Horizontal", e.delta.X * sensitivity);
        State.Add(padName, "Vertical", -e.delta.Y * sensitivity);
    }
    void IPointerTarget.OnPointerUp(PointerEvent e) => State.Touch(padName, false);
    void IPointerTarget.OnPointerCancel(PointerEvent e) => State.Touch(padName, false);

    private static TouchPadState State => EngineHost.Current.GetSystem<TouchPadState>();
}
