using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>How a canvas is drawn: over everything, or through a camera behind that camera's 3D objects.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>The procedural outline an image fills.</summary>
public enum ImageShape { Rect, RoundedRect, Circle, Ring, Pill, None }

/// <summary>How <see cref="Image.fillAmount"/> reveals the image.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Start edge of a fill. Horizontal: Left, Right. Vertical: Bottom, Top. Radial: Bottom, Right, Top, Left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>Anchor presets for <see cref="RectTransform.SetAnchor"/>: the point (or edges) of the parent a widget hangs from.</summary>
public enum Anchor
{
    TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight,
    /// <summary>Fills the parent; position and size are then offsets and growth.</summary>
    Stretch,
    StretchTop, StretchMiddle, StretchBottom, StretchLeft, StretchCenter, StretchRight,
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>The look a selectable shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>Tints of a selectable's target graphic, multiplied with the graphic's own colour.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    /// <summary>Scales every tint (above 1 brightens).</summary>
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.92f, 0.92f, 0.92f),
        pressedColor = new Color(0.72f, 0.72f, 0.72f),
        selectedColor = new Color(0.92f, 0.92f, 0.92f),
        disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.55f),
        colorMultiplier = 1f,
    };

    public readonly Color For(SelectionState s) => (s switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    }) * new Color(colorMultiplier, colorMultiplier, colorMultiplier, 1f);
}

internal static class UiMath
{
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
    public static bool Contains(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.xMax && p.Y >= r.y && p.Y <= r.yMax;
}
