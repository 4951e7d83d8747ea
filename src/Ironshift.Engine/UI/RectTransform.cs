using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's, as anchors, pivot, position and size in the 1280×720
/// reference space. Y points up here as in the usual UI tools: anchor (0, 0) is the parent's bottom-left
/// corner and a positive <see cref="anchoredPosition"/>.y moves up. Laid-out rectangles
/// (<see cref="GetWorldRect"/>) are given the way the screen is read: origin top left, y down.
/// The object's local scale grows the rectangle about its pivot and its rotation about the view axis turns
/// what it draws.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The pivot's offset from the anchor point. Kept in the transform's local position, so tweens of either move it.</summary>
    public Vector2 anchoredPosition
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set { var p = transform.localPosition; transform.localPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set { var d = value - offsetMin; sizeDelta -= d; anchoredPosition += d * (Vector2.One - pivot); }
    }
    /// <summary>Top-right corner relative to the top-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set { var d = value - offsetMax; sizeDelta += d; anchoredPosition += d * pivot; }
    }

    /// <summary>Width and height in reference units, once laid out in the parent.</summary>
    public Vector2 size { get { var r = GetWorldRect(); var s = WorldScale(); return new Vector2(s.X == 0 ? 0 : r.width / s.X, s.Y == 0 ? 0 : r.height / s.Y); } }

    /// <summary>The rectangle relative to the pivot (y up), as the usual UI tools give it.</summary>
    public Rect rect { get { var s = size; return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y); } }

    public void SetSizeWithCurrentAnchors(bool horizontal, float value)
    {
        var parent = ParentSize();
        if (horizontal) sizeDelta.X = value - (anchorMax.X - anchorMin.X) * parent.X;
        else sizeDelta.Y = value - (anchorMax.Y - anchorMin.Y) * parent.Y;
    }

    /// <summary>Hangs the widget from a preset point of its parent. The pivot goes to the same point, so
    /// <paramref name="position"/> is the offset from it (y up) and <paramref name="size"/> the size;
    /// for stretched axes size is the growth beyond the parent (negative shrinks).</summary>
    public RectTransform SetAnchor(Anchor preset, Vector2 position, Vector2 size)
    {
        (float x0, float y0, float x1, float y1) = preset switch
        {
            Anchor.TopLeft => (0f, 1f, 0f, 1f), Anchor.Top => (0.5f, 1f, 0.5f, 1f), Anchor.TopRight => (1f, 1f, 1f, 1f),
            Anchor.Left => (0f, 0.5f, 0f, 0.5f), Anchor.Center => (0.5f, 0.5f, 0.5f, 0.5f), Anchor.Right => (1f, 0.5f, 1f, 0.5f),
            Anchor.BottomLeft => (0f, 0f, 0f, 0f), Anchor.Bottom => (0.5f, 0f, 0.5f, 0f), Anchor.BottomRight => (1f, 0f, 1f, 0f),
            Anchor.Stretch => (0f, 0f, 1f, 1f),
            Anchor.StretchTop => (0f, 1f, 1f, 1f), Anchor.StretchMiddle => (0f, 0.5f, 1f, 0.5f), Anchor.StretchBottom => (0f, 0f, 1f, 0f),
            Anchor.StretchLeft => (0f, 0f, 0f, 1f), Anchor.StretchCenter => (0.5f, 0f, 0.5f, 1f), Anchor.StretchRight => (1f, 0f, 1f, 1f),
            _ => (0.5f, 0.5f, 0.5f, 0.5f),
        };
        anchorMin = new Vector2(x0, y0);
        anchorMax = new Vector2(x1, y1);
        pivot = new Vector2(x0 == x1 ? x0 : 0.5f, y0 == y1 ? y0 : 0.5f);
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent less the given margins (reference units).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>The laid-out rectangle in the canvas's reference units, origin at the top left, y down.</summary>
    public Rect GetWorldRect() => UiLayout.Compute(this).rect;

    /// <summary>The laid-out rectangle in window pixels, origin at the top left.</summary>
    public Rect GetScreenRect()
    {
        var r = GetWorldRect();
        float s = UiSystem.ScaleFor(UiSystem.CurrentScreenSize);
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    /// <summary>True when a point in reference units falls inside the laid-out rectangle.</summary>
    public bool Contains(Vector2 referencePoint) => UiMath.Contains(GetWorldRect(), referencePoint);

    /// <summary>A point in reference units (top-left origin) as an offset from this rectangle's pivot, y up.</summary>
    public Vector2 ToLocal(Vector2 referencePoint)
    {
        var r = GetWorldRect();
        var s = WorldScale();
        var pivotPt = new Vector2(r.x + pivot.X * r.width, r.y + (1 - pivot.Y) * r.height);
        var d = referencePoint - pivotPt;
        return new Vector2(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : -d.Y / s.Y);
    }

    /// <summary>Scale of the rectangle against reference units (local scales multiplied up the tree).</summary>
    public Vector2 WorldScale()
    {
        var s = transform.lossyScale;
        return new Vector2(s.X, s.Y);
    }

    private Vector2 ParentSize()
    {
        var p = transform.parent?.gameObject.GetComponent<RectTransform>();
        return p != null && gameObject.GetComponent<Canvas>() is not { isRootCanvas: true } ? p.size : UiSystem.CanvasSizeFor(UiSystem.CurrentScreenSize);
    }

    // ---- filled in by the layout pass of the frame, for hit tests and drawing ----
    internal Rect LaidOut;          // reference units, top-left origin
    internal Rect Clip;             // what masks above leave visible
    internal float Alpha = 1f;      // product of canvas-group alphas
    internal float Angle;           // degrees about the view axis, summed down the tree
    internal bool GroupInteractable = true;
    internal bool BlocksRaycasts = true;
    internal int Stamp = -1;
}
