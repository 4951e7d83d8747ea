using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>What the event system tells a widget about one pointer (mouse, touch or script). Positions are in
/// canvas reference units, origin top left, y down. One instance per pointer is reused, so read it, don't keep it.</summary>
public sealed class PointerEvent
{
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>Wheel notches this frame (positive away from the player).</summary>
    public float scroll { get; internal set; }
    /// <summary>The graphic under the pointer.</summary>
    public Graphic? hit { get; internal set; }
}

/// <summary>
/// A component that reacts to the pointer. The event system gives each event to the nearest component
/// implementing this on the hit graphic's object or above it. Override only what matters.
/// </summary>
public interface IPointerTarget
{
    void OnPointerEnter(PointerEvent e) { }
    void OnPointerExit(PointerEvent e) { }
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    /// <summary>Press and release on the same target, not turned into a drag.</summary>
    void OnPointerClick(PointerEvent e) { }
    /// <summary>The press was taken over by a drag (a list scrolled under a button): no click follows.</summary>
    void OnPointerCancel(PointerEvent e) { }
    /// <summary>True for targets that follow a held pointer (sliders, sticks, lists).</summary>
    bool WantsDrag => false;
    void OnBeginDrag(PointerEvent e) { }
    void OnDrag(PointerEvent e) { }
    void OnEndDrag(PointerEvent e) { }
    bool WantsScroll => false;
    void OnScroll(PointerEvent e) { }
}

/// <summary>Directions of keyboard and gamepad navigation.</summary>
public enum MoveDirection { Left, Right, Up, Down }
