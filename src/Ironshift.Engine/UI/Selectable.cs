using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>
/// The base of every widget the player operates: usable or not, tinted by its state (normal, hover, pressed,
/// selected, disabled), reachable by keyboard and gamepad navigation.
/// </summary>
public abstract class Selectable : Behaviour, IPointerTarget
{
    private bool _interactable = true;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    private Graphic? _target;
    /// <summary>False leaves this widget out of Tab, arrow and D-pad navigation.</summary>
    public bool navigable = true;

    internal int HoverCount, PressCount;

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; if (!value) { PressCount = 0; if (EventSystem.Find()?.selected == this) EventSystem.Find()!.SetSelected(null); } }
    }

    /// <summary>The graphic that shows the state (by default the one on the same object).</summary>
    public Graphic? targetGraphic
    {
        get => _target;
        set { if (_target != null && _target.TintSource == this) _target.TintSource = null; _target = value; if (value != null) value.TintSource = this; }
    }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Usable now: enabled, active, interactable and not inside a group that forbids it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null && rt.Stamp >= 0) return rt.GroupInteractable;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } g) { if (!g.interactable) return false; if (g.ignoreParentGroups) break; }
        return true;
    }

    public bool isSelected => EventSystem.Find()?.selected == this;
    public bool isPressed => PressCount > 0;
    public bool isHovered => HoverCount > 0;

    public SelectionState currentState
        => !IsInteractable() ? SelectionState.Disabled
         : PressCount > 0 ? SelectionState.Pressed
         : HoverCount > 0 ? SelectionState.Highlighted
         : isSelected ? SelectionState.Selected
         : SelectionState.Normal;

    public Color CurrentTint => colors.For(currentState);

    public override void OnCreated()
    {
        _ = rectTransform;
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    public override void OnDeactivated()
    {
        HoverCount = 0; PressCount = 0;
        var es = EventSystem.Find();
        if (es?.selected == this) es.SetSelected(null);
    }

    /// <summary>Makes this the widget the keyboard and gamepad act on.</summary>
    public void Select() => EventSystem.Get().SetSelected(this);

    /// <summary>Enter or gamepad A while selected.</summary>
    public virtual void OnSubmit() { }
    /// <summary>An arrow while selected; true when the widget used it (a slider steps) instead of moving the selection.</summary>
    public virtual bool OnMove(MoveDirection dir) => false;
    /// <summary>Called when the selection arrives or leaves.</summary>
    public virtual void OnSelect() { }
    public virtual void OnDeselect() { }

    public virtual void OnPointerEnter(PointerEvent e) => HoverCount++;
    public virtual void OnPointerExit(PointerEvent e) => HoverCount = Math.Max(0, HoverCount - 1);
    public virtual void OnPointerDown(PointerEvent e) { if (IsInteractable()) PressCount++; }
    public virtual void OnPointerUp(PointerEvent e) => PressCount = Math.Max(0, PressCount - 1);
    public virtual void OnPointerCancel(PointerEvent e) => PressCount = Math.Max(0, PressCount - 1);
    public virtual void OnPointerClick(PointerEvent e) { }
    public virtual bool WantsDrag => false;
    public virtual void OnBeginDrag(PointerEvent e) { }
    public virtual void OnDrag(PointerEvent e) { }
    public virtual void OnEndDrag(PointerEvent e) { }

    /// <summary>Centre of the laid-out rectangle, in reference units.</summary>
    internal Vector2 Center { get { var r = rectTransform.Stamp >= 0 ? rectTransform.LaidOut : rectTransform.GetWorldRect(); return r.center; } }
}
