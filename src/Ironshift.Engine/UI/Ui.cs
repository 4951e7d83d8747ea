/*
 * Builds ready-made UI widgets as small trees of scene objects. A builder turns its parent into a
 * UiParent, makes the root object through Rect (mostly by way of Place, which fills in a missing
 * size), then adds graphics and child parts. Interactive builders add the behaviour component
 * after those parts and hand it references to them. Colours, radii and font sizes are read from
 * UiTheme.Current while the widget is built, so a theme must be installed before the scenes that
 * use it. Sizes given here are inputs to UiLayout, which works out the final rectangles on a later
 * layout pass.
 */
using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>Where a new widget goes: any component, object or transform of the parent.</summary>
public readonly struct UiParent
{
    public readonly SceneObject Object;
    private UiParent(SceneObject o) => Object = o;
    /// <summary>
    /// Lets a finished widget be passed straight in as a parent, as Button does with itself for its
    /// icon and caption.
    /// </summary>
    public static implicit operator UiParent(Component c) => new(c.gameObject);
    public static implicit operator UiParent(SceneObject o) => new(o);
    public static implicit operator UiParent(Transform t) => new(t.gameObject);
}

/// <summary>
/// Short builders for scenes: each makes a named object under a parent with its rectangle and widget set up
/// in the current <see cref="UiTheme"/>. Positions follow <see cref="RectTransform.SetAnchor"/>: offsets from
/// the anchor point, y up. A size left at zero takes the widget's usual size (or fills, when stretched).
/// </summary>
public static class Ui
{
    /// <summary>
    /// Looked up afresh at each use, so swapping the theme affects the next widget built and leaves
    /// existing ones as they are.
    /// </summary>
    private static UiTheme T => UiTheme.Current;

    /// <summary>
    /// Makes a root object, so it takes no parent. Its anchors are not set because layout gives a
    /// root canvas the full canvas size. The sorting order ranks it among canvases of the same
    /// kind; overlays come after canvases drawn through a camera whatever their order.
    /// </summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.renderMode = mode;
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty rectangle (a container or a layout root).</summary>
    public static RectTransform Rect(UiParent parent, string name, Anchor anchor = Anchor.Stretch, Vector2 pos = default, Vector2 size = default)
    {
        var o = new SceneObject(name, parent.Object);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchor(anchor, pos, size);
        return rt;
    }

    /// <summary>
    /// Swaps in the usual size when both axes are zero and the anchor is a point: a centred button
    /// with no size becomes 260×76. For stretched anchors zero is kept, since there it means no
    /// growth beyond the parent's edges. A size such as (200, 0) is not zero as a whole, so its
    /// height stays 0.
    /// </summary>
    private static RectTransform Place(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Vector2 usual)
        => Rect(parent, name, anchor, pos, size == default && !IsStretch(anchor) ? usual : size);

    /// <summary>
    /// Depends on the order of the Anchor enum: Stretch and the presets declared after it stretch
    /// on at least one axis. A point preset added behind Stretch would be taken for a stretched one
    /// and lose its usual size.
    /// </summary>
    private static bool IsStretch(Anchor a) => a >= Anchor.Stretch;

    public static Image Image(UiParent parent, string name, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default,
                              Color? color = null, ImageShape shape = ImageShape.Rect)
    {
        var rt = Place(parent, name, anchor, pos, size, new Vector2(100, 100));
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? Color.white;
        img.shape = shape;
        return img;
    }

    /// <summary>A rounded panel in the theme's colour.</summary>
    public static Image Panel(UiParent parent, string name, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, Color? color = null)
    {
        // Leaves the size to Image, so a panel without one is 100×100. The colour argument
        // replaces the fill alone; border and radius still come from the theme.
        var img = Image(parent, name, anchor, pos, size, color ?? T.panel, ImageShape.RoundedRect);
        img.cornerRadius = T.panelRadius;
        img.outlineWidth = 2f;
        img.outlineColor = T.panelBorder;
        return img;
    }

    /// <summary>A full-screen backdrop that also stops clicks reaching what lies below (modal dialogs).</summary>
    public static Image Blocker(UiParent parent, string name = "Blocker", float alpha = 0.6f)
        => Image(parent, name, Anchor.Stretch, default, default, new Color(0, 0, 0, alpha));

    public static Image Icon(UiParent parent, string name, Icon? icon, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, Color? tint = null)
    {
        // The 64×64 default has to be settled before the call, because Image would turn a zero
        // size into 100×100.
        var img = Image(parent, name, anchor, pos, size == default && !IsStretch(anchor) ? new Vector2(64, 64) : size, tint ?? Color.white, ImageShape.None);
        img.icon = icon;
        // Raycast skips this image and goes on to the graphic drawn below it, so an icon laid over
        // another widget doesn't take its clicks.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Null for fontSize or color means the theme's value at build time; an explicit value wins.
    /// </summary>
    public static Label Label(UiParent parent, string name, string text, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default,
                              float? fontSize = null, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var rt = Place(parent, name, anchor, pos, size, new Vector2(300, 48));
        var l = rt.gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = fontSize ?? T.fontSize;
        l.alignment = align;
        l.color = color ?? T.text;
        l.bold = bold;
        return l;
    }

    /// <summary>A bold rounded button with a centred caption (child "Text") calling <paramref name="onClick"/>.</summary>
    public static Button Button(UiParent parent, string name, string text, Action? onClick = null, Anchor anchor = Anchor.Center,
                                Vector2 pos = default, Vector2 size = default, Color? color = null, Icon? icon = null)
    {
        var rt = Place(parent, name, anchor, pos, size, new Vector2(260, 76));
        // The background sits on the same object as the Button component, so a hit on it finds the
        // button at once and the tints apply to it.
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = ImageShape.RoundedRect;
        img.cornerRadius = T.buttonRadius;
        img.color = color ?? T.button;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.colors = T.buttonColors;
        if (onClick != null) b.onClick.AddListener(onClick);
        bool caption = !string.IsNullOrEmpty(text);
        float iconSize = 0;
        if (icon != null)
        {
            // Beside a caption the icon takes 62% of the height, at most 56: a 76-high button
            // gives 47.12. Alone it takes 60% of the shorter side: 260×76 gives 45.6.
            iconSize = caption ? MathF.Min(rt.sizeDelta.Y * 0.62f, 56f) : MathF.Min(rt.sizeDelta.X, rt.sizeDelta.Y) * 0.6f;
            var ic = Icon(b, "Icon", icon, caption ? Anchor.Left : Anchor.Center, caption ? new Vector2(14 + iconSize / 2f, 0) : Vector2.Zero, new Vector2(iconSize, iconSize));
            // The offset above counts to the icon's middle, so the pivot must be central. With
            // size 47.12 the middle is at 14 + 23.56 = 37.56, which puts the left edge 14 units
            // in.
            ic.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        }
        // An icon-only button gets no "Text" child. A button with neither text nor icon still gets
        // one, with nothing in it.
        if (caption || icon == null)
        {
            var l = Label(b, "Text", text, Anchor.Stretch, default, default, T.buttonFontSize, TextAnchor.MiddleCenter, T.buttonText, T.boldButtons);
            // The first inset is the left one and clears the icon: 12 + 47.12 + 10 = 69.12, while
            // the icon ends at 61.12. The caption is therefore centred in the space beside the
            // icon, not in the whole button.
            l.rectTransform.Stretch(12 + (iconSize > 0 ? iconSize + 10 : 0), 6, 12, 6);
            l.bestFit = true;
            l.minFontSize = 12;
        }
        return b;
    }

    /// <summary>A track with a fill and a round handle; value from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Slider Slider(UiParent parent, string name, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default,
                                float min = 0, float max = 1, float value = 0, bool wholeNumbers = false)
    {
        var rt = Place(parent, name, anchor, pos, size, new Vector2(360, 40));
        // Part sizes are derived from this height once, here; changing the slider's height later
        // does not update them.
        var h = rt.sizeDelta.Y;
        // Layout adds the size to the stretched span, so -h shortens the track by one handle's
        // width: a 360×40 slider gets a track 320 wide and 14.4 high. The fill and slide areas use
        // the same -h, which keeps handle travel and track the same length.
        var track = Image(rt, "Background", Anchor.StretchMiddle, default, new Vector2(-h, h * 0.36f), T.track, ImageShape.Pill);
        // The slider's own object has no graphic, so pointer hits land on the track or handle and
        // are passed up the parents to the Slider.
        track.raycastTarget = true;
        var fillArea = Rect(rt, "Fill Area", Anchor.StretchMiddle, default, new Vector2(-h, h * 0.36f));
        var fill = Image(fillArea, "Fill", Anchor.Stretch, default, default, T.fill, ImageShape.Pill);
        fill.raycastTarget = false;
        var slideArea = Rect(rt, "Handle Slide Area", Anchor.Stretch, default, new Vector2(-h, 0));
        var handle = Image(slideArea, "Handle", Anchor.Center, default, new Vector2(h, h), T.handle, ImageShape.Circle);
        handle.outlineWidth = 2; handle.outlineColor = new Color(0, 0, 0, 0.35f);
        var s = rt.gameObject.AddComponent<Slider>();
        s.targetGraphic = handle;
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        // Whole-number mode and range go in before the value, so the value is applied against the
        // final settings.
        s.wholeNumbers = wholeNumbers;
        s.minValue = min; s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static Scrollbar Scrollbar(UiParent parent, string name, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, bool vertical = false)
    {
        var rt = Place(parent, name, anchor, pos, size, vertical ? new Vector2(22, 300) : new Vector2(300, 22));
        // Here the track is on the root object, and the handle ignores the pointer, so a press on
        // the handle also lands on this image.
        var track = rt.gameObject.AddComponent<Image>();
        track.color = T.track; track.shape = ImageShape.Pill;
        var area = Rect(rt, "Sliding Area", Anchor.Stretch, default, default);
        var handle = Image(area, "Handle", Anchor.Stretch, default, default, T.handle, ImageShape.Pill);
        handle.raycastTarget = false;
        var sb = rt.gameObject.AddComponent<Scrollbar>();
        sb.targetGraphic = handle;
        sb.handleRect = handle.rectTransform;
        sb.direction = vertical ? SliderDirection.BottomToTop : SliderDirection.LeftToRight;
        sb.size = 0.25f;
        // Vertical bars run bottom to top, so 1 starts the handle at the top; for horizontal ones
        // 0 is the left end.
        sb.SetValueWithoutNotify(vertical ? 1 : 0);
        return sb;
    }

    public static Toggle Toggle(UiParent parent, string name, string text, bool isOn = false, Action<bool>? onChanged = null,
                                Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default)
    {
        var rt = Place(parent, name, anchor, pos, size, new Vector2(300, 48));
        float h = rt.sizeDelta.Y;
        var hitArea = rt.gameObject.AddComponent<Image>();
        // An invisible image still takes the pointer, since Raycast checks the group alpha and not
        // the graphic's colour. This makes the whole row clickable, label included.
        hitArea.color = Color.clear;
        var box = Image(rt, "Background", Anchor.Left, new Vector2(0, 0), new Vector2(h, h), T.track, ImageShape.RoundedRect);
        box.cornerRadius = 8; box.raycastTarget = false;
        // The negative growth shrinks the mark inside the box: with h = 48 it loses 19.2 on both
        // axes and becomes 28.8 square.
        var check = Image(box, "Checkmark", Anchor.Stretch, default, new Vector2(-h * 0.4f, -h * 0.4f), T.fill, ImageShape.RoundedRect);
        check.cornerRadius = 4; check.raycastTarget = false;
        var label = Label(rt, "Label", text, Anchor.Stretch, default, default, null, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(h + 14, 0, 0, 0);
        var t = rt.gameObject.AddComponent<Toggle>();
        t.targetGraphic = box;
        t.graphic = check;
        // The starting state is set before the listener is attached, so building a toggle that is
        // on does not call onChanged.
        t.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) t.onValueChanged.AddListener(onChanged);
        return t;
    }

    public static InputField InputField(UiParent parent, string name, string placeholder = "", int characterLimit = 0,
                                        Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default)
    {
        var rt = Place(parent, name, anchor, pos, size, new Vector2(400, 60));
        var bg = rt.gameObject.AddComponent<Image>();
        bg.shape = ImageShape.RoundedRect; bg.cornerRadius = 10; bg.color = T.field;
        bg.outlineWidth = 2; bg.outlineColor = T.panelBorder;
        // Clips the children, not the field's own background, so text longer than the field is cut
        // off at its edges.
        rt.gameObject.AddComponent<RectMask>();
        var ph = Label(rt, "Placeholder", placeholder, Anchor.Stretch, default, default, null, TextAnchor.MiddleLeft, T.placeholder);
        ph.rectTransform.Stretch(16, 4, 16, 4);
        ph.richText = false;
        var text = Label(rt, "Text", "", Anchor.Stretch, default, default, null, TextAnchor.MiddleLeft, T.text);
        // Same insets as the placeholder, so typed text begins where the hint stood. Change both
        // together.
        text.rectTransform.Stretch(16, 4, 16, 4);
        var f = rt.gameObject.AddComponent<InputField>();
        f.targetGraphic = bg;
        f.characterLimit = characterLimit;
        f.placeholder = ph;
        f.textComponent = text;
        return f;
    }

    /// <summary>A bar: a track (the returned image's parent) and a fill image whose fill amount shows a share (health, loading).</summary>
    public static Image Bar(UiParent parent, string name, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, Color? fill = null, float amount = 1f)
    {
        // As in Icon, the bar's own default must be chosen before Image would apply 100×100.
        var track = Image(parent, name, anchor, pos, size == default && !IsStretch(anchor) ? new Vector2(300, 26) : size, T.track, ImageShape.Pill);
        // Growth of -6 leaves a rim of track around the fill: a 300×26 bar has a 294×20 fill.
        // Since the fill is what's returned, moving or resizing the whole bar has to go through
        // its parent.
        var f = Image(track, "Fill", Anchor.Stretch, default, new Vector2(-6, -6), fill ?? T.fill, ImageShape.Pill);
        f.fillAmount = amount;
        f.raycastTarget = false;
        return f;
    }

    /// <summary>A vertical list that scrolls: a masked viewport, a content rectangle that grows with its children, and a scroll bar.
    /// Add rows to <paramref name="content"/> with a height each.</summary>
    public static ScrollRect ScrollList(UiParent parent, string name, out RectTransform content, Anchor anchor = Anchor.Center,
                                        Vector2 pos = default, Vector2 size = default, float spacing = 8f)
    {
        var rt = Place(parent, name, anchor, pos, size, new Vector2(420, 360));
        var bg = rt.gameObject.AddComponent<Image>();
        bg.shape = ImageShape.RoundedRect; bg.cornerRadius = 12; bg.color = new Color(0, 0, 0, 0.25f);
        var viewport = Rect(rt, "Viewport", Anchor.Stretch);
        // The right inset of 34 leaves room for the bar, which covers 7 to 25 units from the right
        // edge. In a 420×360 list the viewport is 378×344. The mask goes here rather than on the
        // root, so rows are cut at the padding and the bar is not clipped by it.
        viewport.Stretch(8, 8, 34, 8);
        viewport.gameObject.AddComponent<RectMask>();
        content = Rect(viewport, "Content", Anchor.StretchTop, default, new Vector2(0, 0));
        // With the pivot on the top edge, added height extends downwards and the first row stays
        // put. The height starts at 0 and comes from the layout group's fitContent.
        content.pivot = new Vector2(0, 1);
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing; layout.fitContent = true;
        var bar = Scrollbar(rt, "Scrollbar Vertical", Anchor.StretchRight, new Vector2(-16, 0), new Vector2(18, -16), vertical: true);
        // Makes the -16 offset count to the bar's middle: 18 wide, it reaches 9 units to either
        // side.
        bar.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var sr = rt.gameObject.AddComponent<ScrollRect>();
        sr.viewport = viewport;
        sr.content = content;
        sr.vertical = true; sr.horizontal = false;
        sr.verticalScrollbar = bar;
        return sr;
    }
}
