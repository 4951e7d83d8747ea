using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>
/// Turns pointers, keys and the gamepad into widget events, once per frame before the game's behaviours run.
/// The pointer hits the topmost graphic (by canvas order, then hierarchy); its nearest pointer target gets
/// the event, so a covered widget gets nothing and a non-interactable one ignores it. Pointer 0 is the
/// mouse; other ids are touches or scripted fingers fed through <see cref="SetPointer"/>.
/// Keyboard and gamepad: Tab / Shift+Tab, arrows and the D-pad move the selection; Enter and A submit.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>Reference units a press must travel before it becomes a drag of a list.</summary>
    public float dragThreshold = 12f;

    private sealed class Pointer
    {
        public readonly PointerEvent Event = new();
        public Vector2 Position;
        public bool Down, HasPosition;
        public IPointerTarget? Hover, Press, Drag;
        public bool Dragging, Stolen;
        // a fed pointer: where and whether it is down this frame
        public bool FedDown;
        public Vector2 FedPosition;
        public bool Release;
    }

    private readonly Pointer _mouse = new();
    private readonly SortedDictionary<int, Pointer> _fed = new();
    private readonly List<int> _gone = new();
    private readonly List<Selectable> _navigable = new();
    private Selectable? _selected;

    public static EventSystem Get() => EngineHost.Current.GetSystem<EventSystem>();
    public static EventSystem? Find() => EngineHost.HasCurrent ? EngineHost.Current.FindSystem<EventSystem>() : null;
    /// <summary>The running game's event system, created on first use.</summary>
    public static EventSystem current => Get();

    public override int Order => -10;

    /// <summary>The widget keyboard and gamepad act on.</summary>
    public Selectable? selected => _selected;
    /// <summary>Same as <see cref="selected"/>, for code that thinks of objects.</summary>
    public SceneObject? currentSelectedGameObject => _selected?.gameObject;

    /// <summary>Whether the mouse is read as pointer 0 (off while a script drives it).</summary>
    public bool useMouse = true;

    /// <summary>
    /// True while the selection was last moved by Tab, the arrows or the D-pad: the window then rings it, since the
    /// theme's slight selected tint alone is lost on bright buttons. A pointer press clears it.
    /// </summary>
    public bool selectedByKeys { get; private set; }

    /// <summary>
    /// True from a pad button or a tilted stick until the mouse or a key is used. While it holds, a screen or dialog
    /// that opens has its first button selected, so A works at once (the pad has no pointer to pick one with).
    /// </summary>
    public bool padInUse { get; private set; }
    private int _scopeItems = -1;          // drawn graphics when the pad's selection was last checked
    private Selectable? _scopeSelected;
    private bool _focusedThisFrame;

    public void SetSelected(Selectable? s)
    {
        if (s == null) selectedByKeys = false;
        if (s == _selected) return;
        var old = _selected;
        _selected = s;
        if (old != null && EngineHost.HasCurrent) try { old.OnDeselect(); } catch (Exception ex) { Host.ReportError(ex, old, "OnDeselect"); }
        if (s != null) try { s.OnSelect(); } catch (Exception ex) { Host.ReportError(ex, s, "OnSelect"); }
    }

    /// <summary>Feeds a touch or scripted finger (reference units). It stays where it was put until moved or released.</summary>
    public void SetPointer(int id, Vector2 referencePosition, bool down)
    {
        if (id <= 0) throw new ArgumentOutOfRangeException(nameof(id), "Pointer 0 is the mouse; fed pointers use 1 and up.");
        if (!_fed.TryGetValue(id, out var p)) _fed[id] = p = new Pointer();
        p.FedPosition = referencePosition; p.FedDown = down; p.Release = !down;
    }

    /// <summary>True while any pointer holds a press on this target.</summary>
    /// <summary>True while the mouse presses a widget: a click that game code should not also take as a world action.</summary>
    public bool MousePressesUi => _mouse.Press != null;

    public bool IsPressing(IPointerTarget t)
    {
        if (_mouse.Press == t) return true;
        if (_fed.Count == 0) return false;   // walking the sorted map allocates; most frames have no fed pointer
        foreach (var p in _fed.Values) if (p.Press == t) return true;
        return false;
    }

    public override void SceneUnloading(Scene old)
    {
        _mouse.Hover = _mouse.Press = _mouse.Drag = null; _mouse.Dragging = false;
        foreach (var p in _fed.Values) { p.Hover = p.Press = p.Drag = null; p.Dragging = false; }
        _selected = null;
        _scopeItems = -1;
    }

    public override void InputPhase()
    {
        var ui = UiSystem.Get();
        ui.Build();
        if (useMouse)
        {
            var pos = ui.ScreenToReference(Input.mousePosition);
            Process(ui, _mouse, 0, pos, Input.GetMouseButton(0), hovers: true, Input.mouseScroll);
        }
        _gone.Clear();
        _gone.AddRange(_fed.Keys);
        foreach (var id in _gone)
        {
            if (!_fed.TryGetValue(id, out var p)) continue;
            Process(ui, p, id, p.FedPosition, p.FedDown, hovers: false, 0f);
            if (p.Release && !p.Down) _fed.Remove(id);
        }

        if (_selected != null && (!_selected.Exists() || !_selected.IsInteractable() || Covered(ui, _selected))) SetSelected(null);
        TrackPad();
        _focusedThisFrame = padInUse && FocusForPad(ui);
        Keyboard(ui);
    }

    private void Process(UiSystem ui, Pointer p, int id, Vector2 pos, bool down, bool hovers, float scroll)
    {
        var e = p.Event;
        e.pointerId = id;
        e.delta = p.HasPosition ? pos - p.Position : Vector2.Zero;
        p.Position = pos; p.HasPosition = true;
        e.position = pos;
        e.scroll = scroll;
        bool pressed = down && !p.Down, released = !down && p.Down;
        p.Down = down;

        // targets that went away let go of the pointer
        if (p.Press != null && !Alive(p.Press)) p.Press = null;
        if (p.Drag != null && !Alive(p.Drag)) { p.Drag = null; p.Dragging = false; }
        if (p.Hover != null && !Alive(p.Hover)) p.Hover = null;

        var hit = ui.Raycast(pos);
        e.hit = hit;
        var target = UiSystem.TargetOf(hit);

        if (hovers && target != p.Hover)
        {
            var old = p.Hover;
            p.Hover = target;
            if (old != null) Call(old, static (t, ev) => t.OnPointerExit(ev), e);
            if (target != null) Call(target, static (t, ev) => t.OnPointerEnter(ev), e);
        }

        if (pressed)
        {
            p.Press = target; p.Stolen = false; p.Dragging = false;
            e.pressPosition = pos; e.dragging = false;
            p.Drag = UiSystem.TargetOf(hit, drag: true);
            var sel = target as Selectable;
            if (sel == null || sel.IsInteractable()) { SetSelected(sel); selectedByKeys = false; }
            if (target != null) Call(target, static (t, ev) => t.OnPointerDown(ev), e);
            if (p.Drag != null && p.Drag == p.Press) { p.Dragging = true; e.dragging = true; Call(p.Drag, static (t, ev) => t.OnBeginDrag(ev), e); }
        }
        else if (down)
        {
            if (!p.Dragging && p.Drag != null && Vector2.Distance(pos, e.pressPosition) > dragThreshold)
            {
                if (p.Press != null && p.Press != p.Drag) { Call(p.Press, static (t, ev) => t.OnPointerCancel(ev), e); p.Stolen = true; }
                p.Dragging = true; e.dragging = true;
                Call(p.Drag, static (t, ev) => t.OnBeginDrag(ev), e);
            }
            if (p.Dragging && p.Drag != null && e.delta != Vector2.Zero) Call(p.Drag, static (t, ev) => t.OnDrag(ev), e);
        }
        if (released)
        {
            var press = p.Press;
            if (press != null && !p.Stolen)
            {
                Call(press, static (t, ev) => t.OnPointerUp(ev), e);
                if (target == press) Call(press, static (t, ev) => t.OnPointerClick(ev), e);
            }
            if (p.Dragging && p.Drag != null) Call(p.Drag, static (t, ev) => t.OnEndDrag(ev), e);
            p.Press = null; p.Drag = null; p.Dragging = false; p.Stolen = false; e.dragging = false;
        }
        if (scroll != 0 && UiSystem.TargetOf(hit, scroll: true) is { } scroller) Call(scroller, static (t, ev) => t.OnScroll(ev), e);
    }

    private static bool Alive(IPointerTarget t) => t is Behaviour b && b.isActiveAndEnabled && !b.IsDestroyed;

    private void Call(IPointerTarget t, Action<IPointerTarget, PointerEvent> a, PointerEvent e)
    {
        try { a(t, e); }
        catch (Exception ex) { Host.ReportError(ex, t as Component, "pointer event"); }
    }

    // ---------------------------------------------------------------- keyboard and gamepad

    private void TrackPad()
    {
        if (Input.Device.MouseDelta != Vector2.Zero || Input.anyKeyDown) { padInUse = false; return; }
        if (padInUse) return;
        bool pad = false;
        for (int b = 0; b < (int)PadButton.Count && !pad; b++) pad = Input.GetPadButtonDown((PadButton)b);
        if (!pad) pad = MathF.Abs(Input.GetPadAxis(PadAxis.LeftX)) > 0.5f || MathF.Abs(Input.GetPadAxis(PadAxis.LeftY)) > 0.5f;
        if (pad) { padInUse = true; _scopeItems = -1; }
    }

    /// <summary>
    /// Selects the first button of what can be reached when that changed (something new drawn, the selection lost
    /// under a new dialog's shade, or left on a canvas a dialog now sits over). Cheap on a steady screen.
    /// </summary>
    private bool FocusForPad(UiSystem ui)
    {
        int count = ui.Items.Count;
        bool changed = count != _scopeItems || (_selected == null && _scopeSelected != null);
        _scopeItems = count;
        _scopeSelected = _selected;
        if (!changed) return false;
        var list = Navigable(ui);
        if (list.Count == 0 || (_selected != null && list.Contains(_selected))) return false;
        SetSelected(list[0]);
        selectedByKeys = true;
        _scopeSelected = _selected;
        return true;
    }

    private void Keyboard(UiSystem ui)
    {
        if (_selected is InputField { isFocused: true } field)
        {
            try { field.ProcessTyping(); } catch (Exception ex) { Host.ReportError(ex, field, "typing"); }
            return;
        }
        if (_focusedThisFrame) return;   // the press that brought the focus neither moves it nor presses what it focused
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Tab)) { Cycle(ui, shift ? -1 : 1); return; }
        MoveDirection? dir =
            Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.DPadUp) ? MoveDirection.Up :
            Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.DPadDown) ? MoveDirection.Down :
            Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.DPadLeft) ? MoveDirection.Left :
            Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.DPadRight) ? MoveDirection.Right : null;
        if (dir is { } d)
        {
            if (_selected == null) Cycle(ui, 1);
            else if (!_selected.OnMove(d)) Navigate(ui, d);
            return;
        }
        // a HUD button a tap selected is not pressed by Enter or the pad's A: on a HUD those keys steer
        if (_selected != null && (Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadButton.A)) && (_selected.targetGraphic?.canvas?.keyboardNavigation ?? true))
        {
            var s = _selected;
            try { s.OnSubmit(); } catch (Exception ex) { Host.ReportError(ex, s, "OnSubmit"); }
        }
    }

    /// <summary>Usable, visible widgets of navigable canvases in drawing order (reading order of the builders).</summary>
    private List<Selectable> Navigable(UiSystem ui)
    {
        _navigable.Clear();
        var items = ui.Items;
        // only the topmost canvas that has something to select: a dialog keeps the selection to itself;
        // and nothing under a shade that covers the screen, which the pointer cannot reach either
        int first = Math.Max(0, TopShade(ui));
        Canvas? top = null;
        for (int i = items.Count - 1; i >= first && top == null; i--)
            if (items[i].canvas.keyboardNavigation && SelectableOf(items[i].graphic) is { } s && s.IsInteractable()) top = items[i].canvas;
        if (top == null) return _navigable;
        for (int i = first; i < items.Count; i++)
        {
            if (items[i].canvas != top) continue;
            if (SelectableOf(items[i].graphic) is { } s && s.IsInteractable() && !_navigable.Contains(s)) _navigable.Add(s);
        }
        return _navigable;
    }

    /// <summary>
    /// The last drawn graphic that takes the pointer over the whole screen (a modal dialog's shade, a loading screen), or -1;
    /// only it and what is drawn after it can be reached.
    /// A dialog on the screen's own canvas would otherwise let Tab and Enter reach the buttons behind it.
    /// </summary>
    private static int TopShade(UiSystem ui)
    {
        var items = ui.Items;
        var size = ui.CanvasSize;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.graphic.raycastTarget || it.alpha <= 0.001f) continue;
            var rt = it.graphic.gameObject.GetComponent<RectTransform>();
            if (rt != null && !rt.BlocksRaycasts) continue;
            var r = UiMath.Intersect(it.rect, it.clip);
            if (r.x <= 0.5f && r.y <= 0.5f && r.xMax >= size.X - 0.5f && r.yMax >= size.Y - 0.5f) return i;
        }
        return -1;
    }

    /// <summary>True when the widget was drawn under such a shade in the last layout.</summary>
    private static bool Covered(UiSystem ui, Selectable s)
    {
        int shade = TopShade(ui);
        if (shade < 0) return false;
        var items = ui.Items;
        for (int i = items.Count - 1; i >= shade; i--)
            if (items[i].graphic == s.targetGraphic) return false;
        return true;
    }

    private static Selectable? SelectableOf(Graphic g)
    {
        var s = g.gameObject.GetComponent<Selectable>();
        return s is { navigable: true } && s.targetGraphic == g ? s : null;
    }

    private void Cycle(UiSystem ui, int step)
    {
        var list = Navigable(ui);
        if (list.Count == 0) return;
        int i = _selected == null ? -1 : list.IndexOf(_selected);
        int next = i < 0 ? (step > 0 ? 0 : list.Count - 1) : ((i + step) % list.Count + list.Count) % list.Count;
        SetSelected(list[next]);
        selectedByKeys = true;
    }

    private void Navigate(UiSystem ui, MoveDirection d)
    {
        var list = Navigable(ui);
        if (_selected == null || list.Count == 0) return;
        var from = _selected.Center;
        var axis = d switch { MoveDirection.Left => new Vector2(-1, 0), MoveDirection.Right => new Vector2(1, 0), MoveDirection.Up => new Vector2(0, -1), _ => new Vector2(0, 1) };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in list)
        {
            if (s == _selected) continue;
            var v = s.Center - from;
            float along = Vector2.Dot(v, axis);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * axis.Y - v.Y * axis.X);
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best != null) { SetSelected(best); selectedByKeys = true; }
    }
}
