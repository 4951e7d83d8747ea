/*
 * Builds ready-wired stick, button and drag-pad objects for a HUD. Each method makes a rectangle
 * under the given parent, puts an Image on it for the look and the touch area, then adds the
 * behaviour that handles the pointer and returns it, so callers can adjust it further.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.TouchControls;

/// <summary>Builders for the on-screen controls, in the style of <see cref="Ui"/>.</summary>
public static class TouchControls
{
    public static TouchJoystick Joystick(UiParent parent, string name, Anchor anchor = Anchor.BottomLeft, Vector2 pos = default, float size = 220f,
                                         string horizontalAxis = "Joystick Move X", string verticalAxis = "Joystick Move Y")
    {
        // A zero position counts as not given and becomes (40, 40), so a stick can't be asked for
        // at exactly (0, 0).
        var rt = Ui.Rect(parent, name, anchor, pos == default ? new Vector2(40, 40) : pos, new Vector2(size, size));
        var ring = rt.gameObject.AddComponent<Image>();
        ring.shape = ImageShape.Circle; ring.color = new Color(1, 1, 1, 0.16f);
        ring.outlineWidth = 3; ring.outlineColor = new Color(1, 1, 1, 0.45f);
        var knob = Ui.Image(rt, "Knob", Anchor.Center, default, new Vector2(size * 0.42f, size * 0.42f), new Color(1, 1, 1, 0.7f), ImageShape.Circle);
        // The knob lies over the ring, so it must not take the press meant for the ring's object,
        // which holds the TouchJoystick.
        knob.raycastTarget = false;
        var j = rt.gameObject.AddComponent<TouchJoystick>();
        j.horizontalAxis = horizontalAxis; j.verticalAxis = verticalAxis;
        j.knob = knob.rectTransform;
        return j;
    }

    public static TouchButton Button(UiParent parent, string name, Icon? icon, string buttonName = "", Key key = Key.None,
                                     Anchor anchor = Anchor.BottomRight, Vector2 pos = default, float size = 120f, Color? color = null)
    {
        var rt = Ui.Rect(parent, name, anchor, pos, new Vector2(size, size));
        // TouchButton dims the Image on its own object while held, so the background goes here;
        // the icon, a child, keeps its colour.
        var bg = rt.gameObject.AddComponent<Image>();
        bg.shape = ImageShape.Circle; bg.color = color ?? new Color(0.1f, 0.12f, 0.16f, 0.6f);
        bg.outlineWidth = 3; bg.outlineColor = new Color(1, 1, 1, 0.5f);
        if (icon != null) Ui.Icon(rt, "Icon", icon, Anchor.Center, default, new Vector2(size * 0.6f, size * 0.6f));
        var b = rt.gameObject.AddComponent<TouchButton>();
        // With an empty name and Key.None, a press only raises onDown and onUp.
        b.buttonName = buttonName; b.key = key;
        return b;
    }

    public static TouchPad Pad(UiParent parent, string name, string padName, Anchor anchor = Anchor.Stretch, Vector2 pos = default, Vector2 size = default)
    {
        var rt = Ui.Rect(parent, name, anchor, pos, size);
        var area = rt.gameObject.AddComponent<Image>();
        area.color = Color.clear;   // invisible, but takes the finger
        var p = rt.gameObject.AddComponent<TouchPad>();
        // Readers must pass this same name to TouchInput.GetAxis to get the drag.
        p.padName = padName;
        return p;
    }
}
