using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>One graphic to draw this frame, in drawing order, with everything the painter needs.</summary>
public readonly record struct UiDrawItem(Graphic graphic, Canvas canvas, Rect rect, Rect clip, float alpha, float angle, Vector2 pivot);

/// <summary>
/// The canvases of the running game and their layout: lays every canvas out in the reference space scaled
/// to the window and lists what to draw, bottom first. Hit tests and the painter read that list.
/// Only canvas trees are walked, once for input and once for drawing each frame.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UiDrawItem> _items = new(256);
    private Vector2? _screen;

    public static UiSystem Get() => EngineHost.Current.GetSystem<UiSystem>();
    public static UiSystem? Find() => EngineHost.HasCurrent ? EngineHost.Current.FindSystem<UiSystem>() : null;

    /// <summary>Window size in pixels the UI is laid out for (the window sets it; headless runs use the input's screen size).</summary>
    public Vector2 ScreenSize
    {
        get => _screen ?? Input.Device.ScreenSize;
        set => _screen = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
    }

    public static Vector2 CurrentScreenSize => Find()?.ScreenSize ?? (EngineHost.HasCurrent ? Input.Device.ScreenSize : new Vector2(ReferenceWidth, ReferenceHeight));

    /// <summary>Pixels per reference unit: the reference 1280×720 fits the window whole, whatever its shape.</summary>
    public static float ScaleFor(Vector2 screen) => MathF.Max(1e-4f, MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight));
    /// <summary>The canvas in reference units: 1280×720 plus the window's extra width or height.</summary>
    public static Vector2 CanvasSizeFor(Vector2 screen) => screen / ScaleFor(screen);
    /// <summary>The centred 1280×720 box of the canvas that every window shape shows whole.</summary>
    public static Rect SafeAreaFor(Vector2 screen)
    {
        var c = CanvasSizeFor(screen);
        return new Rect((c.X - ReferenceWidth) / 2f, (c.Y - ReferenceHeight) / 2f, ReferenceWidth, ReferenceHeight);
    }

    public float Scale => ScaleFor(ScreenSize);
    public Vector2 CanvasSize => CanvasSizeFor(ScreenSize);
    public Rect SafeArea => SafeAreaFor(ScreenSize);
    public Vector2 ScreenToReference(Vector2 pixels) => pixels / Scale;
    public Vector2 ReferenceToScreen(Vector2 reference) => reference * Scale;

    /// <summary>Counts layout passes; graphics drawn in the last pass carry it.</summary>
    public int Stamp { get; private set; }
    /// <summary>What the last pass drew, bottom first.</summary>
    public IReadOnlyList<UiDrawItem> Items => _items;
    /// <summary>Root canvases in drawing order, as of the last pass.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    internal void Add(Canvas c) { if (!_canvases.Contains(c)) { _canvases.Add(c); } }
    internal void Remove(Canvas c) => _canvases.Remove(c);
    /// <summary>Drawing order is sorted afresh every pass; kept for callers that change it.</summary>
    internal void CanvasesChanged() { }


    /// <summary>Lays every canvas out and lists what to draw. Called before hit tests and before drawing.</summary>
    public void Build()
    {
        Stamp++;
        _items.Clear();
        // camera-space canvases first (behind), then overlays; each by sorting order, then age
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && !c.IsDestroyed && UiLayout.IsRoot(c)) _sorted.Add(c);
        }
        if (_sorted.Count > 1) InsertionSort(_sorted);
        var size = CanvasSize;
        var full = new Rect(0, 0, size.X, size.Y);
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            Visit(c.gameObject, c, UiFrame.Root(size), full, 1f, 0f, true, true, root: true);
        }
    }

    private static void InsertionSort(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && Before(x, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
        static bool Before(Canvas a, Canvas b)
        {
            int la = a.DrawsThroughCamera ? 0 : 1, lb = b.DrawsThroughCamera ? 0 : 1;
            if (la != lb) return la < lb;
            if (la == 0 && a.worldCamera!.depth != b.worldCamera!.depth) return a.worldCamera.depth < b.worldCamera.depth;
            if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
            return a.Serial < b.Serial;
        }
    }

    private void Visit(SceneObject obj, Canvas canvas, UiFrame frame, Rect clip, float alpha, float angle, bool interactable, bool blocks, bool root)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r when !r.IsDestroyed: rt = r; break;
                case Canvas nested when !root && !nested.enabled: return;
                case CanvasGroup g when g.enabled:
                    if (g.ignoreParentGroups) { alpha = g.alpha; interactable = g.interactable; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; interactable &= g.interactable; blocks &= g.blocksRaycasts; }
                    break;
            }
        }
        if (rt != null)
        {
            if (!root)
            {
                // a group that places its children first, then this rectangle
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is LayoutGroup lg && lg.enabled) lg.Arrange(rt, new Vector2(frame.w, frame.h));
                frame = UiLayout.Child(frame, rt);
                angle += UiLayout.ZAngle(obj.transform.localRotation);
            }
            else
            {
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is LayoutGroup lg && lg.enabled) lg.Arrange(rt, new Vector2(frame.w, frame.h));
            }
            rt.LaidOut = frame.rect; rt.Clip = clip; rt.Alpha = alpha; rt.Angle = angle;
            rt.GroupInteractable = interactable; rt.BlocksRaycasts = blocks; rt.Stamp = Stamp;
        }
        var rect = frame.rect;
        Rect childClip = clip;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && g.enabled && !g.IsDestroyed)
            {
                g.DrawnStamp = Stamp;
                var pivot = rt != null ? new Vector2(rect.x + rt.pivot.X * rect.width, rect.y + (1 - rt.pivot.Y) * rect.height) : rect.center;
                _items.Add(new UiDrawItem(g, canvas, rect, clip, alpha, angle, pivot));
            }
            else if (c is RectMask m && m.enabled) childClip = UiMath.Intersect(clip, rect);
            else if (c is ScrollRect sr && sr.enabled) sr.Clamp();
        }
        var ch = obj.transform.Children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i].gameObject, canvas, frame, childClip, alpha, angle, interactable, blocks, false);
    }

    /// <summary>The topmost graphic that takes the pointer at a point (reference units), or null.</summary>
    public Graphic? Raycast(Vector2 p)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            var g = it.graphic;
            if (!g.raycastTarget || it.alpha <= 0.001f) continue;
            var rt = g.gameObject.GetComponent<RectTransform>();
            if (rt != null && !rt.BlocksRaycasts) continue;
            if (UiMath.Contains(it.rect, p) && UiMath.Contains(it.clip, p)) return g;
        }
        return null;
    }

    /// <summary>The component that handles the pointer for a hit: the nearest pointer target at or above it.</summary>
    public static IPointerTarget? TargetOf(Graphic? hit, bool drag = false, bool scroll = false)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerTarget pt && comps[i] is Behaviour b && b.isActiveAndEnabled)
                {
                    if (drag && !pt.WantsDrag) continue;
                    if (scroll && !pt.WantsScroll) continue;
                    return pt;
                }
        }
        return null;
    }
}
