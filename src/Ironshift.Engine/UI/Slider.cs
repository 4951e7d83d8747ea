/*
 * Turns pointer positions, arrow moves and plain assignments into a number, and shows that number
 * by rewriting the anchors of child rectangles. In both widgets input ends in the value property,
 * whose private Set cleans the number, stores it, redraws through UpdateVisuals and raises
 * onValueChanged only on a real change. FollowPointer is the reverse of the drawing step: it reads
 * the laid-out rectangle and works back to a fraction from 0 to 1. The slider maps that fraction
 * onto its own range, while the scrollbar keeps it as it is and also sizes its handle.
 */
using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> the player drags, or steps with the arrows
/// when selected. The fill and handle rectangles follow the value.
/// </summary>
public class Slider : Selectable
{
    private float _min, _max = 1f, _value;
    private bool _whole;
    /// <summary>
    /// A plain field, like the two rectangles below: assigning it moves nothing until the next
    /// UpdateVisuals, which Set and OnCreated call.
    /// </summary>
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public UiEvent<float> onValueChanged { get; } = new();

    public Slider() { onValueChanged.Owner = this; }

    /// <summary>
    /// Changing a bound or the whole-number mode runs the stored value through Set again, so it may
    /// move without onValueChanged being raised.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, false); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }
    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        // Equal ends would leave nothing to divide by, so an empty range reads as 0.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0f : Mathf.InverseLerp(_min, _max, _value);
        // Goes through value, so rounding and the event apply: on a whole-number range of 0 to 10,
        // 0.26 becomes 2.6 and is stored as 3.
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = _min;
        // The ends are sorted first, so a range with minValue above maxValue still clamps.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        // Raised last, so a handler already reads the new value and the moved rectangles.
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            // Reversed bars move the near edge instead of the far one, so the fill grows from the
            // opposite end: at 0.3 it spans 0.7 to 1.
            if (Reversed) SetAxis(ref min, axis, 1 - n); else SetAxis(ref max, axis, n);
            fillRect.anchorMin = min; fillRect.anchorMax = max; fillRect.sizeDelta = Vector2.Zero; fillRect.anchoredPosition = Vector2.Zero;
        }
        if (handleRect != null)
        {
            var a = new Vector2(0.5f, 0.5f);
            SetAxis(ref a, axis, Reversed ? 1 - n : n);
            var other = Vertical ? new Vector2(0, 1) : new Vector2(0, 1);
            // Both anchors share one point along the bar and stretch across it. sizeDelta is left
            // alone, so the handle keeps its own length.
            handleRect.anchorMin = Vertical ? new Vector2(0, a.Y) : new Vector2(a.X, 0);
            handleRect.anchorMax = Vertical ? new Vector2(1, a.Y) : new Vector2(a.X, 1);
            handleRect.pivot = new Vector2(0.5f, 0.5f);
            handleRect.anchoredPosition = Vector2.Zero;
            _ = other;
        }
        static void SetAxis(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }
    }

    public override void OnCreated() { base.OnCreated(); UpdateVisuals(); }

    public override bool WantsDrag => true;
    public override void OnPointerDown(PointerEvent e) { base.OnPointerDown(e); if (IsInteractable()) FollowPointer(e.position); }
    public override void OnBeginDrag(PointerEvent e) { if (IsInteractable()) FollowPointer(e.position); }
    public override void OnDrag(PointerEvent e) { if (IsInteractable()) FollowPointer(e.position); }

    /// <summary>Sets the value from a point in reference units: the handle's centre follows the pointer.</summary>
    public void FollowPointer(Vector2 p)
    {
        var r = rectTransform.Stamp >= 0 ? rectTransform.LaidOut : rectTransform.GetWorldRect();
        float inset = 0;
        if (handleRect != null)
        {
            var h = handleRect.Stamp >= 0 ? handleRect.LaidOut : handleRect.GetWorldRect();
            inset = (Vertical ? h.height : h.width) / 2f;
        }
        // Half a handle is taken off each end, so its centre can reach both 0 and 1. With the bar
        // at x 100, 200 wide and a 20 wide handle, a pointer at 200 gives 90 / 180 = 0.5. Pointer
        // y grows downwards, hence the subtraction from yMax. The floor on the divisor covers a
        // handle as long as the bar.
        float n = Vertical
            ? Mathf.Clamp01((r.yMax - inset - p.Y) / MathF.Max(1e-3f, r.height - 2 * inset))
            : Mathf.Clamp01((p.X - r.x - inset) / MathF.Max(1e-3f, r.width - 2 * inset));
        if (Reversed) n = 1 - n;
        normalizedValue = n;
    }

    public override bool OnMove(MoveDirection dir)
    {
        if (!IsInteractable()) return false;
        float step = _whole ? 1f : (_max - _min) * 0.1f;
        int sign = dir switch
        {
            MoveDirection.Right when !Vertical => 1, MoveDirection.Left when !Vertical => -1,
            MoveDirection.Up when Vertical => 1, MoveDirection.Down when Vertical => -1,
            _ => 0,
        };
        // An arrow across the bar is not used, which leaves it free to move the selection.
        if (sign == 0) return false;
        if (Reversed) sign = -sign;
        value += sign * step * MathF.Sign(_max - _min == 0 ? 1 : _max - _min);
        // True even when clamping kept the value at its end, so the selection stays here.
        return true;
    }
}

/// <summary>A bar with a handle whose position (0 to 1) and length (share of the track) the player drags.
/// Vertical bars read 1 at the top.</summary>
public class Scrollbar : Selectable
{
    private float _value, _size = 0.2f;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>Snaps the value to this many steps (0 or 1 for none).</summary>
    public int numberOfSteps;
    public UiEvent<float> onValueChanged { get; } = new();
    /// <summary>
    /// Pointer offset from the handle's centre along the bar, set on a usable press and kept for
    /// the drags that follow.
    /// </summary>
    private float _grab;

    public Scrollbar() { onValueChanged.Owner = this; }

    public float value { get => _value; set => Set(value, true); }
    /// <summary>
    /// Resizing redraws the handle but leaves the value alone and raises nothing.
    /// </summary>
    public float size { get => _size; set { _size = Mathf.Clamp01(value); UpdateVisuals(); } }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0 : Mathf.Clamp01(v);
        // Rounds to the nearest of evenly spaced stops, both ends included: with 5 steps, 0.6
        // becomes 2.4, then 2, and is stored as 0.5.
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void UpdateVisuals()
    {
        if (handleRect == null) return;
        // The handle's near edge travels only the part it does not cover: size 0.2 and value 0.5
        // give 0.4 to 0.6.
        float start = _value * (1 - _size);
        bool rev = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (rev) start = 1 - _size - start;
        if (Vertical) { handleRect.anchorMin = new Vector2(0, start); handleRect.anchorMax = new Vector2(1, start + _size); }
        else { handleRect.anchorMin = new Vector2(start, 0); handleRect.anchorMax = new Vector2(start + _size, 1); }
        handleRect.sizeDelta = Vector2.Zero; handleRect.anchoredPosition = Vector2.Zero;
    }

    public override void OnCreated() { base.OnCreated(); UpdateVisuals(); }

    public override bool WantsDrag => true;
    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        // grabbing the handle keeps the grab point under the pointer; the track jumps the handle there
        var h = handleRect != null ? (handleRect.Stamp >= 0 ? handleRect.LaidOut : handleRect.GetWorldRect()) : default;
        // A press 6 units past the centre stores 6, and FollowPointer subtracts it again, so the
        // handle does not jump. Off the handle, 0 centres it on the pointer.
        _grab = handleRect != null && UiMath.Contains(h, e.position) ? (Vertical ? e.position.Y - h.center.Y : e.position.X - h.center.X) : 0;
        FollowPointer(e.position);
    }
    public override void OnDrag(PointerEvent e) { if (IsInteractable()) FollowPointer(e.position); }

    private void FollowPointer(Vector2 p)
    {
        var r = rectTransform.Stamp >= 0 ? rectTransform.LaidOut : rectTransform.GetWorldRect();
        float track = (Vertical ? r.height : r.width) * (1 - _size);
        // A handle that fills the bar has nowhere to go, so the value stays and the division below
        // is skipped.
        if (track <= 0.001f) return;
        float half = (Vertical ? r.height : r.width) * _size / 2f;
        float n = Vertical ? (r.yMax - half - (p.Y - _grab)) / track : (p.X - _grab - r.x - half) / track;
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) n = 1 - n;
        value = n;
    }

    public override bool OnMove(MoveDirection dir)
    {
        if (!IsInteractable()) return false;
        // One whole notch when stepped, since Set would round a smaller move back: with 5 steps,
        // 0.1 from 0 returns to 0.
        float step = numberOfSteps > 1 ? 1f / (numberOfSteps - 1) : 0.1f;
        int sign = dir switch
        {
            MoveDirection.Right when !Vertical => 1, MoveDirection.Left when !Vertical => -1,
            MoveDirection.Up when Vertical => 1, MoveDirection.Down when Vertical => -1, _ => 0,
        };
        if (sign == 0) return false;
        value += sign * step;
        return true;
    }
}
