using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>
/// A window onto content taller (or wider) than itself: drag it, turn the wheel over it, or move its
/// scroll bars. The content hangs from the viewport's top-left corner; positions read 1 at the top and
/// 0 at the bottom, as scroll bars do.
/// </summary>
public class ScrollRect : Behaviour, IPointerTarget
{
    public RectTransform? content;
    /// <summary>The visible window (defaults to this object's own rectangle).</summary>
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Reference units per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    private Scrollbar? _vbar, _hbar;
    private bool _syncing;
    public UiEvent<Vector2> onValueChanged { get; } = new();

    public ScrollRect() { onValueChanged.Owner = this; }

    public Scrollbar? verticalScrollbar { get => _vbar; set { _vbar?.onValueChanged.RemoveListener(OnVBar); _vbar = value; _vbar?.onValueChanged.AddListener(OnVBar); } }
    public Scrollbar? horizontalScrollbar { get => _hbar; set { _hbar?.onValueChanged.RemoveListener(OnHBar); _hbar = value; _hbar?.onValueChanged.AddListener(OnHBar); } }

    private void OnVBar(float v) { if (!_syncing) verticalNormalizedPosition = v; }
    private void OnHBar(float v) { if (!_syncing) horizontalNormalizedPosition = v; }

    private Vector2 ViewSize()
    {
        var vp = viewport ?? gameObject.GetComponent<RectTransform>();
        return vp?.size ?? Vector2.Zero;
    }

    private Vector2 ContentSize(Vector2 view)
    {
        if (content == null) return Vector2.Zero;
        return new Vector2((content.anchorMax.X - content.anchorMin.X) * view.X + content.sizeDelta.X,
                           (content.anchorMax.Y - content.anchorMin.Y) * view.Y + content.sizeDelta.Y);
    }

    /// <summary>How far the content can move (reference units), per axis.</summary>
    public Vector2 ScrollRange { get { var v = ViewSize(); var c = ContentSize(v); return new Vector2(MathF.Max(0, c.X - v.X), MathF.Max(0, c.Y - v.Y)); } }

    public float verticalNormalizedPosition
    {
        get { var r = ScrollRange.Y; return r <= 0 ? 1f : 1f - Mathf.Clamp01((content?.anchoredPosition.Y ?? 0) / r); }
        set { if (content == null) return; var r = ScrollRange.Y; var p = content.anchoredPosition; content.anchoredPosition = new Vector2(p.X, (1 - Mathf.Clamp01(value)) * r); Changed(); }
    }

    public float horizontalNormalizedPosition
    {
        get { var r = ScrollRange.X; return r <= 0 ? 0f : Mathf.Clamp01(-(content?.anchoredPosition.X ?? 0) / r); }
        set { if (content == null) return; var r = ScrollRange.X; var p = content.anchoredPosition; content.anchoredPosition = new Vector2(-Mathf.Clamp01(value) * r, p.Y); Changed(); }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    /// <summary>Moves the content by reference units (positive y shows what lies further down).</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (content == null) return;
        var p = content.anchoredPosition;
        if (horizontal) p.X -= delta.X;
        if (vertical) p.Y += delta.Y;
        content.anchoredPosition = p;
        Clamp();
        Changed();
    }

    /// <summary>Keeps the content inside its range and the bars in step; run by the layout pass.</summary>
    internal void Clamp()
    {
        if (content == null) return;
        // the content hangs from the top-left of the viewport
        content.pivot = new Vector2(0, 1);
        if (content.anchorMin.Y != 1 || content.anchorMax.Y != 1) { var h = ContentSize(ViewSize()).Y; content.anchorMin = new Vector2(content.anchorMin.X, 1); content.anchorMax = new Vector2(content.anchorMax.X, 1); content.sizeDelta = new Vector2(content.sizeDelta.X, h); }
        var r = ScrollRange;
        var p = content.anchoredPosition;
        var q = new Vector2(horizontal ? Mathf.Clamp(p.X, -r.X, 0) : 0, vertical ? Mathf.Clamp(p.Y, 0, r.Y) : 0);
        if (q != p) content.anchoredPosition = q;
        SyncBars();
    }

    private void Changed() { SyncBars(); onValueChanged.Invoke(normalizedPosition); }

    private void SyncBars()
    {
        _syncing = true;
        try
        {
            var v = ViewSize(); var c = ContentSize(v);
            if (_vbar != null) { _vbar.size = c.Y <= 0 ? 1 : Mathf.Clamp01(v.Y / c.Y); _vbar.SetValueWithoutNotify(verticalNormalizedPosition); }
            if (_hbar != null) { _hbar.size = c.X <= 0 ? 1 : Mathf.Clamp01(v.X / c.X); _hbar.SetValueWithoutNotify(horizontalNormalizedPosition); }
        }
        finally { _syncing = false; }
    }

    bool IPointerTarget.WantsDrag => true;
    void IPointerTarget.OnDrag(PointerEvent e) => ScrollBy(new Vector2(e.delta.X, -e.delta.Y));
    bool IPointerTarget.WantsScroll => true;
    void IPointerTarget.OnScroll(PointerEvent e)
    {
        if (vertical) ScrollBy(new Vector2(0, -e.scroll * scrollSensitivity));
        else ScrollBy(new Vector2(e.scroll * scrollSensitivity, 0));
    }

    /// <summary>Scrolls so that a descendant's rectangle is fully in view.</summary>
    public void ScrollIntoView(RectTransform child)
    {
        if (content == null) return;
        var vp = (viewport ?? gameObject.GetComponent<RectTransform>())!;
        var view = vp.GetWorldRect();
        var r = child.GetWorldRect();
        float dy = 0;
        if (r.y < view.y) dy = r.y - view.y; else if (r.yMax > view.yMax) dy = r.yMax - view.yMax;
        if (dy != 0) ScrollBy(new Vector2(0, dy));
    }
}
