/*
 * Builds menu widgets by creating scene objects, placing them through their RectTransform and
 * attaching the engine's UI components. The small builders feed the larger ones: Rect and Node
 * handle placement, Panel, Label, Caption and IconImage add one visual each, and Button, Pill,
 * Header, Dialog and Popup are assembled from those. Nothing is remembered between calls; the only
 * shared state is the read-only palette, so a scene keeps the returned object or component if it
 * wants to update, show or hide it later. A parent must exist before its children, so a screen
 * starts with Canvas and hands the result down.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.scenes;

/// <summary>
/// The look of the menus and the few builders their scenes share: canvases, panels, labels, buttons, the coin
/// pill, headers with a back button, dialogs and pop-ups. Widgets are named after what they serve.
/// </summary>
public static class ShellUi
{
    /// <summary>
    /// These colours also serve as the fallbacks of the builders below. A static readonly struct
    /// cannot be a default parameter value in C#, so the builders take a nullable colour and
    /// substitute one of these when it is null.
    /// </summary>
    public static readonly Color Backdrop = new(0.06f, 0.08f, 0.12f);
    public static readonly Color BackdropLight = new(0.11f, 0.15f, 0.23f);
    public static readonly Color PanelColor = new(0.10f, 0.13f, 0.19f, 0.96f);
    public static readonly Color PanelEdge = new(0.35f, 0.45f, 0.62f, 0.9f);
    /// <summary>
    /// Partly transparent, so the screen stays visible but dimmed behind a dialog.
    /// </summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Primary = Color.FromHex("#F28A30");
    public static readonly Color Secondary = Color.FromHex("#3B7DD9");
    public static readonly Color Good = Color.FromHex("#3FAE55");
    public static readonly Color Danger = Color.FromHex("#C9423A");
    public static readonly Color Muted = new(0.32f, 0.36f, 0.44f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f);
    public static readonly Color TextDim = new(0.70f, 0.75f, 0.84f);
    public static readonly Color Gold = Color.FromHex("#F5C542");
    public static readonly Color Diamond = Color.FromHex("#7FE7F2");

    public static SceneObject Canvas(string name, int order = 0)
    {
        var o = new SceneObject(name);
        // The type argument names the engine's component, not this method: C# looks only for types
        // there. The same holds for Label, Button and Slider below.
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = order;
        Rect(o).Stretch();
        return o;
    }

    /// <summary>
    /// Gets the transform or adds it on first use, so it can be called repeatedly on one object and
    /// before or after other components are attached; later calls adjust the same transform.
    /// </summary>
    public static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    public static SceneObject Node(SceneObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        Rect(o).SetAnchor(anchor, pos, size);
        return o;
    }

    /// <summary>
    /// Stretches over the parent with the same inset on all four sides, so it follows the parent's
    /// size. Pass blocks as false for decoration, or the image stays a target for clicks.
    /// </summary>
    public static SceneObject Fill(SceneObject parent, string name, Color color, float inset = 0, bool blocks = true)
    {
        var o = new SceneObject(name, parent);
        Rect(o).Stretch(inset, inset, inset, inset);
        var img = o.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = blocks;
        return o;
    }

    /// <summary>
    /// Leaves raycastTarget as the Image component sets it; callers that use a panel as pure
    /// decoration, such as Pill, Header and Background, switch it off on the returned image.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color? color = null, ImageShape shape = ImageShape.RoundedRect, bool outline = true)
    {
        var o = Node(parent, name, anchor, pos, size);
        var img = o.AddComponent<Image>();
        img.color = color ?? PanelColor;
        img.shape = shape;
        if (outline) { img.outlineWidth = 2f; img.outlineColor = PanelEdge; }
        return img;
    }

    public static Label Label(SceneObject parent, string name, string text, float fontSize, Anchor anchor, Vector2 pos, Vector2 size,
                              Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var o = Node(parent, name, anchor, pos, size);
        var l = o.AddComponent<Label>();
        l.text = text; l.fontSize = fontSize; l.color = color ?? Text; l.alignment = align; l.bold = bold;
        // Best fit may shrink the text down to the minimum size. The minimum is capped by the
        // requested size so that the range never inverts: size 28 may shrink to 12, while size 10
        // gets a minimum of 10.
        l.bestFit = true; l.minFontSize = Math.Min(12f, fontSize);
        return l;
    }

    /// <summary>A label filling its parent.</summary>
    public static Label Caption(SceneObject parent, string text, float fontSize, Color? color = null, bool bold = true, string name = "Text")
    {
        var o = new SceneObject(name, parent);
        Rect(o).Stretch(8, 4, 8, 4);
        var l = o.AddComponent<Label>();
        l.text = text; l.fontSize = fontSize; l.color = color ?? Text; l.bold = bold; l.bestFit = true; l.minFontSize = 12f;
        return l;
    }

    public static Image IconImage(SceneObject parent, string name, Icon? icon, Anchor anchor, Vector2 pos, Vector2 size, Color? tint = null)
    {
        var o = Node(parent, name, anchor, pos, size);
        var img = o.AddComponent<Image>();
        img.shape = ImageShape.None;
        img.icon = icon;
        img.color = tint ?? Color.white;
        // An icon usually sits on top of something clickable, so it must not catch the click meant
        // for the button beneath it.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A button named after the operation it calls, with a caption and an optional icon on its left.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Anchor anchor, Vector2 pos, Vector2 size,
                                Color color, Action onClick, Icon? icon = null, float fontSize = 26f)
    {
        var o = Node(parent, name, anchor, pos, size);
        var img = o.AddComponent<Image>();
        img.color = color;
        img.shape = ImageShape.RoundedRect;
        // The radius grows with the height up to a cap: a height of 40 gives 12, while 64 would
        // give 19.2 and is held at 16.
        img.cornerRadius = MathF.Min(16f, size.Y * 0.3f);
        img.outlineWidth = 2f;
        img.outlineColor = new Color(1, 1, 1, 0.22f);
        var b = o.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        // Three layouts follow: icon beside caption, icon alone in the centre, or caption alone.
        // With neither, the button is just its coloured background.
        if (icon != null && caption.Length > 0)
        {
            float s = size.Y * 0.62f;
            IconImage(o, "Icon", icon, Anchor.Left, new Vector2(size.Y * 0.22f, 0), new Vector2(s, s));
            var l = Caption(o, caption, fontSize);
            // Replaces the insets Caption has just set, so the text begins where the icon ends. At
            // a height of 64 the icon starts at 14.08 and is 39.68 wide, which puts the left inset
            // at 53.76.
            Rect(l.gameObject).Stretch(size.Y * 0.22f + s, 4, 10, 4);
        }
        else if (icon != null)
        {
            // Sized by the shorter side so the icon fits in narrow buttons too; a 68 by 68 button
            // gets an icon of about 42.
            float s = MathF.Min(size.X, size.Y) * 0.62f;
            IconImage(o, "Icon", icon, Anchor.Center, Vector2.Zero, new Vector2(s, s));
        }
        else if (caption.Length > 0) Caption(o, caption, fontSize);
        return b;
    }

    /// <summary>A round icon button (back, settings, arrows).</summary>
    public static Button RoundButton(SceneObject parent, string name, Icon icon, Anchor anchor, Vector2 pos, float size, Color color, Action onClick)
    {
        // The empty caption selects the centred-icon layout in Button. The Image fetched next is
        // the one Button added, which is why it cannot be null, and its rounded rectangle is then
        // overridden with a circle.
        var b = Button(parent, name, "", anchor, pos, new Vector2(size, size), color, onClick, icon);
        var img = b.gameObject.GetComponent<Image>()!;
        img.shape = ImageShape.Circle;
        return b;
    }

    /// <summary>A pill with an icon and a number (coins, diamonds); the number label gets <paramref name="labelName"/>.</summary>
    public static Label Pill(SceneObject parent, string name, string labelName, Icon icon, Color tint, Anchor anchor, Vector2 pos, float width = 210f)
    {
        var p = Panel(parent, name, anchor, pos, new Vector2(width, 54), new Color(0, 0, 0, 0.55f), ImageShape.Pill, outline: false);
        p.raycastTarget = false;
        IconImage(p.gameObject, "Icon", icon, Anchor.Left, new Vector2(6, 0), new Vector2(44, 44), tint);
        // With a stretched anchor the size is relative to the parent, so -64 leaves 146 of the
        // default 210. The shift of 22 to the right keeps the text clear of the icon, which spans
        // 6 to 50. The text reads "0" until the caller writes a balance to the returned label.
        var l = Label(p.gameObject, labelName, "0", 28, Anchor.Stretch, new Vector2(22, 0), new Vector2(-64, -8), Text, TextAnchor.MiddleCenter, bold: true);
        return l;
    }

    /// <summary>The top strip of a screen: back button, title, and room on the right for balances.</summary>
    public static SceneObject Header(SceneObject canvas, string title, string backName, Action onBack)
    {
        // The width of 0 is also relative: the bar spans the whole canvas and is 92 high.
        var bar = Panel(canvas, "Header", Anchor.StretchTop, Vector2.Zero, new Vector2(0, 92), new Color(0, 0, 0, 0.45f), ImageShape.Rect, outline: false);
        // Only the strip ignores clicks; the back button has its own image and still receives
        // them.
        bar.raycastTarget = false;
        RoundButton(bar.gameObject, backName, ShellIcons.Back, Anchor.Left, new Vector2(20, 0), 68, Secondary, onBack);
        Label(bar.gameObject, "Title", title, 40, Anchor.Center, Vector2.Zero, new Vector2(560, 70), Text, bold: true);
        return bar.gameObject;
    }

    /// <summary>A modal layer: a dark shade over the screen that takes every click, with a dialog box in the middle.</summary>
    public static (SceneObject layer, SceneObject box) Dialog(SceneObject canvas, string name, string title, Vector2 size, bool active = false)
    {
        var layer = new SceneObject(name, canvas);
        Rect(layer).Stretch();
        var shade = layer.AddComponent<Image>();
        shade.color = Shade;
        var box = Panel(layer, "Box", Anchor.Center, Vector2.Zero, size);
        box.cornerRadius = 22f;
        // An empty title adds no heading at all, which Popup relies on to place its icon at the
        // top of the box.
        if (title.Length > 0)
            Label(box.gameObject, "Title", title, 36, Anchor.Top, new Vector2(0, -18), new Vector2(size.X - 60, 56), Primary, bold: true);
        // Hidden unless asked otherwise. The caller shows or hides the returned layer, which takes
        // the shade and box with it, and adds its content to the box.
        layer.SetActive(active);
        return (layer, box.gameObject);
    }

    /// <summary>A short message box (pop-up) that the screen shows for a moment.</summary>
    public static SceneObject Popup(SceneObject canvas, string name, string message, Icon icon, Color tint)
    {
        // Comes back hidden and has no timer of its own: the screen has to activate the returned
        // layer and deactivate it again.
        var (layer, box) = Dialog(canvas, name, "", new Vector2(520, 220));
        IconImage(box, "Icon", icon, Anchor.Top, new Vector2(0, -22), new Vector2(84, 84), tint);
        Label(box, "Message", message, 32, Anchor.Bottom, new Vector2(0, 26), new Vector2(470, 80), Text, bold: true);
        return layer;
    }

    /// <summary>A full-screen backdrop with a soft glow band behind the content.</summary>
    public static void Background(SceneObject canvas, Color? tint = null)
    {
        var back = tint ?? Backdrop;
        Fill(canvas, "Background", back, blocks: false);
        // Without a tint the glow uses the palette's lighter blue at 75% opacity. With one it is
        // derived from that tint, moved 7% towards white, so a channel of 0.2 becomes 0.256.
        var glowColor = tint == null ? BackdropLight.WithAlpha(0.75f) : Color.Lerp(back, Color.white, 0.07f);
        var glow = Panel(canvas, "Glow", Anchor.Center, new Vector2(0, -40), new Vector2(1500, 520), glowColor, ImageShape.Pill, outline: false);
        glow.raycastTarget = false;
    }

    /// <summary>A horizontal slider from 0 to 1 with a track, a fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size)
    {
        var o = Node(parent, name, anchor, pos, size);
        var track = o.AddComponent<Image>();
        track.shape = ImageShape.Pill;
        track.color = new Color(0, 0, 0, 0.55f);
        var fillArea = new SceneObject("Fill Area", o);
        Rect(fillArea).Stretch(6, 6, 6, 6);
        var fill = new SceneObject("Fill", fillArea);
        Rect(fill).Stretch();
        var fillImg = fill.AddComponent<Image>();
        fillImg.shape = ImageShape.Pill;
        fillImg.color = Primary;
        // Lets clicks on the filled part through to the track underneath.
        fillImg.raycastTarget = false;
        var handleArea = new SceneObject("Handle Slide Area", o);
        // Insetting the handle's area by half the height at both ends stops its centre short of
        // the track's ends: on a 300 by 40 slider it travels from 20 to 280.
        Rect(handleArea).Stretch(size.Y / 2, 0, size.Y / 2, 0);
        var handle = new SceneObject("Handle", handleArea);
        // The handle is 10 wider than the track is high, so that it stands out as a grip.
        Rect(handle).sizeDelta = new Vector2(size.Y + 10, 0);
        var handleImg = handle.AddComponent<Image>();
        handleImg.shape = ImageShape.Circle;
        handleImg.color = Text;
        // Added once the fill and handle exist, because it needs both rects to move them. No
        // starting value or listener is set here; that is left to the caller.
        var s = o.AddComponent<Slider>();
        s.fillRect = Rect(fill);
        s.handleRect = Rect(handle);
        s.targetGraphic = handleImg;
        s.minValue = 0f; s.maxValue = 1f;
        return s;
    }

    /// <summary>A one-line text box with a placeholder.</summary>
    public static InputField TextBox(SceneObject parent, string name, string placeholder, Anchor anchor, Vector2 pos, Vector2 size, int limit)
    {
        var o = Node(parent, name, anchor, pos, size);
        var bg = o.AddComponent<Image>();
        bg.shape = ImageShape.RoundedRect;
        bg.color = new Color(1, 1, 1, 0.12f);
        bg.outlineWidth = 2f;
        bg.outlineColor = PanelEdge;
        var ph = Caption(o, placeholder, 26, TextDim, bold: false, name: "Placeholder");
        var text = Caption(o, "", 28, Text, bold: true, name: "Text");
        text.alignment = TextAnchor.MiddleLeft;
        ph.alignment = TextAnchor.MiddleLeft;
        // Both texts get the same insets and left alignment, replacing Caption's defaults, so
        // typed text starts exactly where the placeholder did.
        Rect(text.gameObject).Stretch(16, 4, 16, 4);
        Rect(ph.gameObject).Stretch(16, 4, 16, 4);
        var f = o.AddComponent<InputField>();
        // The field writes what is typed into the text label and uses the other as its
        // placeholder, so callers should read the field and not the labels.
        f.textComponent = text;
        f.placeholder = ph;
        f.characterLimit = limit;
        f.contentType = InputContentType.Name;
        f.targetGraphic = bg;
        return f;
    }
}
