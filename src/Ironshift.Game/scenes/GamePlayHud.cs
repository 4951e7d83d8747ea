/*
 * Builds the open world's HUD out of UI objects and draws the icons it uses. A caller makes a
 * canvas first, then hangs screens, panels, labels and buttons under it; most builders go through
 * Node, which places a rectangle, and then add their graphics to the object it returns. Order
 * matters in one place: a label called "Title" takes the menus' accent only if its parent already
 * carries the DialogBox marker, which Dialog adds before it returns. The builders keep no state of
 * their own, so what a caller wants to show, hide or rewrite later it must hold on to from the
 * return value. The icons are static and shared by whatever displays them.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Kits.TouchControls;

namespace Ironshift.Game.scenes;

/// <summary>Small builders for the open world's HUD: canvases, panels, labels and round buttons, in reference units.</summary>
internal static class GamePlayHud
{
    /// <summary>
    /// The fallback for Panel and Message when no colour is passed; Dialog uses the menus' own
    /// panel colour instead.
    /// </summary>
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.86f);
    /// <summary>
    /// Screen lays this over the whole view at 0.72 alpha; HelpHint reuses the same tint at 0.5 for
    /// its small plate.
    /// </summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.72f);
    public static readonly Color TextColor = new(0.97f, 0.97f, 0.99f);
    /// <summary>
    /// The default face of Button and HoldButton, and the tint of the stick's ring, so changing it
    /// here moves all three together.
    /// </summary>
    public static readonly Color ButtonColor = new(0.12f, 0.15f, 0.2f, 0.82f);
    public static readonly Color AccentButton = new(0.98f, 0.62f, 0.12f);

    /// <summary>A canvas; a HUD whose keys steer the player (<paramref name="steers"/>) keeps arrows, Enter and the pad off its buttons.</summary>
    public static SceneObject Canvas(string name, int order, bool active = true, bool steers = false)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = order;
        // With steering on, the keys that move the player must not also move a selection or press
        // a button, so navigation is the inverse of the flag.
        c.keyboardNavigation = !steers;
        if (steers) o.AddComponent<TouchControlsFade>();   // faint while the keyboard or a pad drives
        o.AddComponent<RectTransform>().Stretch();
        // Set last, so the object has its full set of components before its active state is
        // decided.
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// The common base of the placed elements: pos is an offset from the anchor with y pointing up,
    /// so (0, -20) at the top edge lies 20 units below it and (0, 16) at the bottom edge 16 above
    /// it.
    /// </summary>
    public static SceneObject Node(string name, SceneObject parent, Anchor anchor, Vector2 pos, Vector2 size, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().SetAnchor(anchor, pos, size);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// A null colour means PanelColor. The active flag goes to Node, so a panel asked for as hidden
    /// is already inactive when its Image is added. It returns the Image, and callers reach the
    /// object through gameObject.
    /// </summary>
    public static Image Panel(string name, SceneObject parent, Anchor anchor, Vector2 pos, Vector2 size, Color? colour = null, bool active = true, ImageShape shape = ImageShape.RoundedRect)
    {
        var o = Node(name, parent, anchor, pos, size, active);
        var img = o.AddComponent<Image>();
        img.shape = shape;
        img.color = colour ?? PanelColor;
        return img;
    }

    /// <summary>
    /// The box of an in-game panel (pause, results, help, briefings): the menus' dialog look — their panel
    /// colour, edge and rounder corners — and titles in the menus' accent unless a colour is given.
    /// </summary>
    public static Image Dialog(string name, SceneObject parent, Anchor anchor, Vector2 pos, Vector2 size)
    {
        var img = Panel(name, parent, anchor, pos, size, ShellUi.PanelColor);
        img.cornerRadius = 22f;
        img.outlineWidth = 2f;
        img.outlineColor = ShellUi.PanelEdge;
        // Text looks for this marker at the moment a label is made, so it has to be on the box
        // before any title is added; a title made earlier would keep the plain text colour.
        img.gameObject.AddComponent<DialogBox>();
        return img;
    }

    /// <summary>A full-screen dimmer that also takes every click under a panel.</summary>
    /// <summary>
    /// The controls overlay F1 opens in every scene: a hidden screen on its own canvas with a titled dialog box and
    /// the closing hint; the caller writes its key lines into <paramref name="box"/>.
    /// </summary>
    public static SceneObject HelpFrame(string canvasName, int order, Vector2 size, string title, out SceneObject box)
    {
        // The canvas itself is active and only the screen inside it starts hidden, so the returned
        // screen is the object to switch on and off.
        var help = Screen("helpOverlay", Canvas(canvasName, order));
        box = Dialog("Box", help, Anchor.Center, Vector2.Zero, size).gameObject;
        // The name "Title" is what gives this label the accent colour, through the check in Text.
        // Its 700 by 56 area is fixed and does not follow the size of the box.
        Text("Title", box, title, Anchor.Top, new Vector2(0, -20), new Vector2(700, 56), 38f, true);
        Text("Close", box, "Press F1 or Escape to close", Anchor.Bottom, new Vector2(0, 16), new Vector2(600, 30), 18f, colour: new Color(1, 1, 1, 0.65f));
        return help;
    }

    /// <summary>
    /// Hidden unless asked otherwise. Its image does not give up raycastTarget as the icons and
    /// captions here do, because it has to catch the clicks that miss the panel on top of it.
    /// </summary>
    public static SceneObject Screen(string name, SceneObject parent, bool active = false)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var img = o.AddComponent<Image>();
        img.shape = ImageShape.Rect;
        img.color = Dim;
        o.SetActive(active);
        return o;
    }

    public static Label Text(string name, SceneObject parent, string text, Anchor anchor, Vector2 pos, Vector2 size, float fontSize = 24f, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var o = Node(name, parent, anchor, pos, size);
        var l = o.AddComponent<Label>();
        l.text = text;
        l.fontSize = fontSize;
        l.bold = bold;
        l.alignment = align;
        // An explicit colour wins. Otherwise both conditions must hold for the accent: the label
        // is named exactly "Title" and its direct parent has a DialogBox. Renaming a title, or
        // nesting it one object deeper in the dialog, turns it back to TextColor.
        l.color = colour ?? (name == "Title" && parent.GetComponent<DialogBox>() != null ? ShellUi.Primary : TextColor);
        l.shadow = true;
        return l;
    }

    /// <summary>A button named after the operation it calls, with a caption and an optional icon.</summary>
    public static Button Button(string name, SceneObject parent, string caption, Anchor anchor, Vector2 pos, Vector2 size, Action onClick, Color? colour = null, Icon? icon = null, ImageShape shape = ImageShape.RoundedRect, float fontSize = 20f)
    {
        var o = Node(name, parent, anchor, pos, size);
        var img = o.AddComponent<Image>();
        img.shape = shape;
        img.color = colour ?? ButtonColor;
        img.outlineWidth = 2f;
        img.outlineColor = new Color(1, 1, 1, 0.35f);
        var b = o.AddComponent<Button>();
        // The button's own image is its target graphic; icon and caption are separate children
        // laid over it.
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        if (icon != null)
        {
            // With a caption the icon shrinks to half the button and moves up 8 units to leave
            // room below; alone it is centred at 0.62. A 100 by 100 button gets a 50 by 50 icon
            // with a caption and a 62 by 62 one without.
            var io = Node("Icon", o, Anchor.Center, new Vector2(0, caption.Length > 0 ? 8 : 0), size * (caption.Length > 0 ? 0.5f : 0.62f));
            var ii = io.AddComponent<Image>();
            ii.icon = icon;
            ii.shape = ImageShape.None;
            // The icon lies over the button's face, so it is taken out of hit testing and the
            // press reaches the image below.
            ii.raycastTarget = false;
        }
        // An empty caption creates no label at all. Passing null would fail here, and with an icon
        // already at the size test above, so an icon-only button must be given "".
        if (caption.Length > 0)
        {
            // Beside an icon the caption is a strip 24 units high, 4 units up from the bottom
            // edge; without one it takes the button's whole area and is centred.
            var l = Text("Caption", o, caption, icon != null ? Anchor.Bottom : Anchor.Center, icon != null ? new Vector2(0, 4) : Vector2.Zero, new Vector2(size.X, icon != null ? 24 : size.Y), fontSize, true);
            l.raycastTarget = false;
        }
        return b;
    }

    /// <summary>
    /// A round on-screen control that holds a named input button (and optionally a key) while pressed, so the
    /// movement kits read it exactly as they read the keyboard and the pad.
    /// </summary>
    public static TouchButton HoldButton(string name, SceneObject parent, string caption, Anchor anchor, Vector2 pos, float size, string inputButton, Icon? icon = null, Color? colour = null, Key key = Key.None)
    {
        // One size serves for width and height, which keeps the circular image round.
        var o = Node(name, parent, anchor, pos, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = colour ?? ButtonColor;
        img.outlineWidth = 2f;
        img.outlineColor = new Color(1, 1, 1, 0.35f);
        var b = o.AddComponent<TouchButton>();
        // There is no click listener here: the control acts through the named input button, and
        // through the key when one is given. Key.None is the default for controls without a key.
        b.buttonName = inputButton;
        b.key = key;
        if (icon != null)
        {
            // The same layout rule as Button with slightly smaller shares, to stay inside the
            // circle: at size 100 the icon is 46 units with a caption and 60 without.
            var ii = Node("Icon", o, Anchor.Center, new Vector2(0, caption.Length > 0 ? 8 : 0), new Vector2(size, size) * (caption.Length > 0 ? 0.46f : 0.6f)).AddComponent<Image>();
            ii.icon = icon;
            ii.shape = ImageShape.None;
            ii.raycastTarget = false;
        }
        if (caption.Length > 0)
        {
            // The caption's lift grows with the control, since a circle narrows towards its foot:
            // 8 units at size 100, 12 at size 150. Controls under 100 units use font size 15, the
            // rest 18.
            var l = Text("Caption", o, caption, icon != null ? Anchor.Bottom : Anchor.Center, icon != null ? new Vector2(0, size * 0.08f) : Vector2.Zero, new Vector2(size, icon != null ? 24 : size), size < 100 ? 15f : 18f, true);
            l.raycastTarget = false;
        }
        return b;
    }

    /// <summary>
    /// The movement stick, bottom left; it drives the "Horizontal" and "Vertical" axes the kits read. A dark disc with a
    /// light rim and a light knob with a dark rim, like the HUD's buttons, so it reads on a white ring as on a night street.
    /// </summary>
    public static TouchJoystick Stick(SceneObject parent)
    {
        // The axis names must match what the movement code reads; the rest of the method only
        // restyles the finished joystick.
        var j = TouchControls.Joystick(parent, "Joystick", Anchor.BottomLeft, new Vector2(44, 40), 200f, "Horizontal", "Vertical");
        // This relies on the joystick having an Image on its root and another on its knob; without
        // either, the lines below throw.
        var ring = j.GetComponent<Image>()!;
        ring.color = ButtonColor.WithAlpha(0.42f);
        ring.outlineColor = new Color(1, 1, 1, 0.5f);
        var knob = j.knob!.gameObject.GetComponent<Image>()!;
        knob.color = new Color(0.95f, 0.96f, 0.98f, 0.85f);
        knob.outlineWidth = 2f;
        knob.outlineColor = new Color(0.05f, 0.06f, 0.09f, 0.55f);
        return j;
    }

    /// <summary>The "F1  Controls" hint at the bottom of a HUD, on a dark plate so it reads over bright ground and sky alike.</summary>
    public static Label HelpHint(SceneObject parent, float y = 10f)
    {
        var plate = Panel("HelpHintPlate", parent, Anchor.Bottom, new Vector2(0, y), new Vector2(150, 26), Dim.WithAlpha(0.5f), shape: ImageShape.Pill);
        // The plate is only a backdrop, so it does not take part in hit testing.
        plate.raycastTarget = false;
        // Stretch with zero offset and size fits the label to the plate, so resizing the plate is
        // enough. The label is what comes back; the plate is its parent.
        return Text("HelpHint", plate.gameObject, "F1  Controls", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 16f, colour: new Color(1, 1, 1, 0.85f));
    }

    /// <summary>A lock drawn over a button that is not usable yet; it takes the taps meant for the button.</summary>
    public static SceneObject Lock(string name, SceneObject over, Action? onTap = null, string caption = "")
    {
        // The target needs a RectTransform and a parent object, because the lock is made beside it
        // and not inside it. Hiding the lock therefore leaves the button as it was, and hiding the
        // button does not hide the lock.
        var rt = over.GetComponent<RectTransform>()!;
        var o = new SceneObject(name, over.transform.parent!.gameObject);
        var lrt = o.AddComponent<RectTransform>();
        // Size and position only mean the same thing under the same anchors and pivot, so all five
        // values are copied. It is a one-time copy: a button moved or resized later leaves its
        // lock behind.
        lrt.anchorMin = rt.anchorMin; lrt.anchorMax = rt.anchorMax; lrt.pivot = rt.pivot;
        lrt.sizeDelta = rt.sizeDelta; lrt.anchoredPosition = rt.anchoredPosition;
        var img = o.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = new Color(0.05f, 0.05f, 0.07f, 0.7f);
        var b = o.AddComponent<Button>();
        b.targetGraphic = img;
        // Without a handler the lock is still a button with nothing to call, so a tap on it ends
        // there.
        if (onTap != null) b.onClick.AddListener(onTap);
        // Half the target's size: over a 120 unit button the padlock is 60 by 60.
        var icon = Node("Padlock", o, Anchor.Center, Vector2.Zero, rt.sizeDelta * 0.5f).AddComponent<Image>();
        icon.icon = HudIcons.Padlock;
        icon.shape = ImageShape.None;
        icon.raycastTarget = false;
        if (caption.Length > 0)
            Text("Caption", o, caption, Anchor.Bottom, new Vector2(0, 4), new Vector2(rt.sizeDelta.X, 24), 15f, true, colour: new Color(1, 1, 1, 0.55f)).raycastTarget = false;
        return o;
    }

    /// <summary>A pop-up message: a rounded panel with one label, hidden until shown.</summary>
    public static (SceneObject panel, Label text) Message(string name, SceneObject parent, string text, Vector2 pos, Color? colour = null, float width = 620f)
    {
        // Only the panel is made inactive. The label under it stays active itself, so switching
        // the panel on shows both.
        var p = Panel(name, parent, Anchor.Top, pos, new Vector2(width, 64), colour ?? PanelColor, active: false).gameObject;
        var l = Text("Text", p, text, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 24f, true);
        // Both parts are returned because they are used separately: the panel to show or hide the
        // message, the label to change its words.
        return (p, l);
    }
}

/// <summary>The HUD's icons, drawn from shapes in a unit box (0..1, y down).</summary>
internal static class HudIcons
{
    /// <summary>
    /// Shapes are painted in order, later ones on top. With y down, 180 to 360 degrees is the upper
    /// half of the circle, and its ends meet the body's top edge at 0.42.
    /// </summary>
    public static readonly Icon Padlock = Icon.Draw("padlock", b => b
        .Arc(0.5f, 0.42f, 0.2f, 0.07f, 180, 360, Palette.Steel)
        .RoundedRect(0.25f, 0.42f, 0.5f, 0.4f, 0.06f, Palette.HeroYellow)
        .Circle(0.5f, 0.6f, 0.05f, Palette.Gunmetal));
    public static readonly Icon Coin = Icon.Draw("coin", b => b.Circle(0.5f, 0.5f, 0.45f, Palette.Gold).Ring(0.5f, 0.5f, 0.32f, 0.06f, Color.FromHex("#C9962A")));
    /// <summary>
    /// The second polygon is a paler facet that shares the top point and lies inside the first, so
    /// it must be drawn after it.
    /// </summary>
    public static readonly Icon Diamond = Icon.Draw("diamond", b => b.Polygon(Palette.Diamond, 0.5f, 0.08f, 0.92f, 0.4f, 0.5f, 0.94f, 0.08f, 0.4f).Polygon(Color.FromHex("#C8F7FB"), 0.5f, 0.08f, 0.7f, 0.4f, 0.5f, 0.5f, 0.3f, 0.4f));
    /// <summary>
    /// The nose reaches down to 0.22, past the body's top at 0.18, which hides the rounded corners;
    /// the flame starts at 0.78, exactly where the body ends.
    /// </summary>
    public static readonly Icon Missile = Icon.Draw("missile", b => b
        .RoundedRect(0.38f, 0.18f, 0.24f, 0.6f, 0.1f, Palette.Steel)
        .Polygon(Palette.HeroRed, 0.38f, 0.22f, 0.5f, 0.04f, 0.62f, 0.22f)
        .Polygon(Palette.Fire, 0.4f, 0.78f, 0.5f, 0.96f, 0.6f, 0.78f));
    /// <summary>
    /// Two circles make the lobes and a triangle the point; its upper corners, at 0.14 and 0.86,
    /// sit near the circles' outer edges so that the outline runs on.
    /// </summary>
    public static readonly Icon Heart = Icon.Draw("heart", b => b.Circle(0.33f, 0.38f, 0.2f, Palette.HeroRed).Circle(0.67f, 0.38f, 0.2f, Palette.HeroRed).Polygon(Palette.HeroRed, 0.14f, 0.45f, 0.86f, 0.45f, 0.5f, 0.88f));
    /// <summary>
    /// The bars span 0.25 to 0.42 and 0.58 to 0.75, which centres the pair on 0.5.
    /// </summary>
    public static readonly Icon Pause = Icon.Draw("pause", b => b.RoundedRect(0.25f, 0.2f, 0.17f, 0.6f, 0.04f, Color.white).RoundedRect(0.58f, 0.2f, 0.17f, 0.6f, 0.04f, Color.white));
    public static readonly Icon Car = Icon.Draw("car", b => b
        .RoundedRect(0.1f, 0.42f, 0.8f, 0.26f, 0.08f, Palette.HeroBlue).RoundedRect(0.26f, 0.26f, 0.46f, 0.22f, 0.08f, Palette.HeroBlue)
        .Circle(0.28f, 0.7f, 0.1f, Palette.Tyre).Circle(0.72f, 0.7f, 0.1f, Palette.Tyre));
    public static readonly Icon Bike = Icon.Draw("bike", b => b
        .Ring(0.24f, 0.66f, 0.16f, 0.06f, Color.white).Ring(0.76f, 0.66f, 0.16f, 0.06f, Color.white)
        .Line(0.24f, 0.66f, 0.45f, 0.38f, 0.06f, Palette.HeroRed).Line(0.45f, 0.38f, 0.76f, 0.66f, 0.06f, Palette.HeroRed).Line(0.45f, 0.38f, 0.66f, 0.32f, 0.06f, Palette.HeroRed));
    public static readonly Icon Dragon = Icon.Draw("dragon", b => b
        .Polygon(Palette.EnemyOlive, 0.1f, 0.3f, 0.5f, 0.55f, 0.9f, 0.3f, 0.6f, 0.7f, 0.4f, 0.7f)
        .Circle(0.5f, 0.5f, 0.12f, Palette.Accent).Polygon(Palette.Fire, 0.45f, 0.62f, 0.5f, 0.9f, 0.55f, 0.62f));
    /// <summary>
    /// Three lines crossing at the centre give six legs; the body is drawn after them and covers
    /// the crossing.
    /// </summary>
    public static readonly Icon Spider = Icon.Draw("spider", b => b
        .Line(0.2f, 0.3f, 0.8f, 0.7f, 0.05f, Palette.Gunmetal).Line(0.8f, 0.3f, 0.2f, 0.7f, 0.05f, Palette.Gunmetal)
        .Line(0.12f, 0.5f, 0.88f, 0.5f, 0.05f, Palette.Gunmetal)
        .Circle(0.5f, 0.5f, 0.2f, Palette.Purple).Circle(0.5f, 0.32f, 0.1f, Palette.Purple));
    /// <summary>
    /// The arms run between the centres of opposite rotors, and the hull comes last to cover the
    /// point where they cross.
    /// </summary>
    public static readonly Icon Drone = Icon.Draw("drone", b => b
        .Line(0.22f, 0.3f, 0.78f, 0.7f, 0.05f, Palette.Steel).Line(0.78f, 0.3f, 0.22f, 0.7f, 0.05f, Palette.Steel)
        .Ring(0.22f, 0.3f, 0.12f, 0.04f, Palette.Energy).Ring(0.78f, 0.3f, 0.12f, 0.04f, Palette.Energy)
        .Ring(0.22f, 0.7f, 0.12f, 0.04f, Palette.Energy).Ring(0.78f, 0.7f, 0.12f, 0.04f, Palette.Energy)
        .RoundedRect(0.4f, 0.42f, 0.2f, 0.16f, 0.04f, Palette.Gunmetal));
    public static readonly Icon Robot = Icon.Draw("robot", b => b
        .RoundedRect(0.28f, 0.12f, 0.44f, 0.3f, 0.06f, Palette.Steel).Rect(0.34f, 0.22f, 0.32f, 0.08f, Palette.Energy)
        .RoundedRect(0.22f, 0.46f, 0.56f, 0.42f, 0.06f, Palette.HeroRed));
    public static readonly Icon Kick = Icon.Draw("kick", b => b
        .Line(0.3f, 0.2f, 0.45f, 0.55f, 0.1f, Palette.Steel).Line(0.45f, 0.55f, 0.82f, 0.62f, 0.1f, Palette.Steel).Circle(0.86f, 0.62f, 0.08f, Palette.Fire));
    public static readonly Icon MagicBall = Icon.Draw("magicball", b => b.Circle(0.5f, 0.5f, 0.36f, Palette.Purple).Circle(0.42f, 0.42f, 0.12f, Palette.Energy).Ring(0.5f, 0.5f, 0.44f, 0.05f, Palette.Energy));
    public static readonly Icon Fire = Icon.Draw("fire", b => b.Circle(0.5f, 0.5f, 0.3f, Palette.HeroRed).Circle(0.5f, 0.5f, 0.14f, Palette.FireCore));
    public static readonly Icon Jump = Icon.Draw("jump", b => b.Polygon(Color.white, 0.5f, 0.15f, 0.85f, 0.55f, 0.62f, 0.55f, 0.62f, 0.85f, 0.38f, 0.85f, 0.38f, 0.55f, 0.15f, 0.55f));
    /// <summary>
    /// The wings mirror each other about x = 0.5, so a change to one point needs its partner
    /// changed to 1 - x.
    /// </summary>
    public static readonly Icon Fly = Icon.Draw("fly", b => b
        .Polygon(Color.white, 0.5f, 0.55f, 0.08f, 0.28f, 0.2f, 0.6f, 0.5f, 0.72f)
        .Polygon(Color.white, 0.5f, 0.55f, 0.92f, 0.28f, 0.8f, 0.6f, 0.5f, 0.72f)
        .Circle(0.5f, 0.5f, 0.1f, Palette.Energy));
    /// <summary>
    /// The same chevron twice, the second moved 0.36 to the right.
    /// </summary>
    public static readonly Icon Run = Icon.Draw("run", b => b
        .Polygon(Color.white, 0.14f, 0.2f, 0.42f, 0.5f, 0.14f, 0.8f, 0.28f, 0.5f)
        .Polygon(Color.white, 0.5f, 0.2f, 0.78f, 0.5f, 0.5f, 0.8f, 0.64f, 0.5f));
    public static readonly Icon Boost = Icon.Draw("boost", b => b
        .Polygon(Palette.Fire, 0.5f, 0.06f, 0.78f, 0.56f, 0.5f, 0.94f, 0.22f, 0.56f)
        .Polygon(Palette.FireCore, 0.5f, 0.36f, 0.64f, 0.62f, 0.5f, 0.84f, 0.36f, 0.62f));
    public static readonly Icon Up = Icon.Draw("arrow_up", b => b.Polygon(Color.white, 0.5f, 0.14f, 0.86f, 0.6f, 0.62f, 0.6f, 0.62f, 0.86f, 0.38f, 0.86f, 0.38f, 0.6f, 0.14f, 0.6f));
    /// <summary>
    /// Up with every y turned into 1 - y; Left and Right mirror each other in x the same way. Edit
    /// an arrow together with its partner.
    /// </summary>
    public static readonly Icon Down = Icon.Draw("arrow_down", b => b.Polygon(Color.white, 0.5f, 0.86f, 0.86f, 0.4f, 0.62f, 0.4f, 0.62f, 0.14f, 0.38f, 0.14f, 0.38f, 0.4f, 0.14f, 0.4f));
    public static readonly Icon Left = Icon.Draw("arrow_left", b => b.Polygon(Color.white, 0.14f, 0.5f, 0.6f, 0.14f, 0.6f, 0.38f, 0.86f, 0.38f, 0.86f, 0.62f, 0.6f, 0.62f, 0.6f, 0.86f));
    public static readonly Icon Right = Icon.Draw("arrow_right", b => b.Polygon(Color.white, 0.86f, 0.5f, 0.4f, 0.14f, 0.4f, 0.38f, 0.14f, 0.38f, 0.14f, 0.62f, 0.4f, 0.62f, 0.4f, 0.86f));
    public static readonly Icon Camera = Icon.Draw("camera", b => b
        .RoundedRect(0.12f, 0.3f, 0.76f, 0.5f, 0.08f, Color.white).Rect(0.36f, 0.2f, 0.28f, 0.12f, Color.white)
        .Circle(0.5f, 0.55f, 0.16f, Palette.Gunmetal).Circle(0.5f, 0.55f, 0.08f, Palette.Energy));
    /// <summary>
    /// Both arcs are centred on the horn's mouth at x = 0.62 and open to the right, from -60 to 60
    /// degrees.
    /// </summary>
    public static readonly Icon Horn = Icon.Draw("horn", b => b
        .Polygon(Color.white, 0.14f, 0.4f, 0.34f, 0.4f, 0.62f, 0.18f, 0.62f, 0.82f, 0.34f, 0.6f, 0.14f, 0.6f)
        .Arc(0.62f, 0.5f, 0.18f, 0.05f, -60, 60, Color.white).Arc(0.62f, 0.5f, 0.3f, 0.05f, -60, 60, Color.white));
}

/// <summary>Marks a panel built by <see cref="GamePlayHud.Dialog"/> (its title takes the menus' accent).</summary>
public sealed class DialogBox : Component { }
