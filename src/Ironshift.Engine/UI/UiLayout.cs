using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>
/// The placement of one rectangle: its size in its own (unscaled) units and the scale and offset that take
/// those units to the canvas's reference space.
/// </summary>
internal readonly struct UiFrame
{
    public readonly float sx, sy, tx, ty, w, h;
    public UiFrame(float sx, float sy, float tx, float ty, float w, float h) { this.sx = sx; this.sy = sy; this.tx = tx; this.ty = ty; this.w = w; this.h = h; }
    public Rect rect => new(tx, ty, sx * w, sy * h);
    public static UiFrame Root(Vector2 canvasSize) => new(1, 1, 0, 0, canvasSize.X, canvasSize.Y);
}

/// <summary>Anchor and pivot arithmetic shared by the frame's layout pass and by on-demand queries.</summary>
internal static class UiLayout
{
    [ThreadStatic] private static List<RectTransform>? _chain;

    public static UiFrame Child(in UiFrame parent, RectTransform rt)
    {
        float pw = parent.w, ph = parent.h;
        float aMinX = rt.anchorMin.X * pw, aMinY = rt.anchorMin.Y * ph;
        float aMaxX = rt.anchorMax.X * pw, aMaxY = rt.anchorMax.Y * ph;
        float w = MathF.Max(0, aMaxX - aMinX + rt.sizeDelta.X);
        float h = MathF.Max(0, aMaxY - aMinY + rt.sizeDelta.Y);
        var ap = rt.anchoredPosition;
        float pivX = aMinX + (aMaxX - aMinX) * rt.pivot.X + ap.X;
        float pivY = aMinY + (aMaxY - aMinY) * rt.pivot.Y + ap.Y;
        float minX = pivX - w * rt.pivot.X, minY = pivY - h * rt.pivot.Y;
        float lx = minX, ly = ph - (minY + h);           // parent-local, y down
        var scale = rt.transform.localScale;
        float px = rt.pivot.X * w, py = (1 - rt.pivot.Y) * h;
        float ox = lx + px - scale.X * px, oy = ly + py - scale.Y * py;
        return new UiFrame(parent.sx * scale.X, parent.sy * scale.Y, parent.sx * ox + parent.tx, parent.sy * oy + parent.ty, w, h);
    }

    /// <summary>Lays out one rectangle now, walking up to its root canvas (or the screen when it has none).</summary>
    public static UiFrame Compute(RectTransform target)
    {
        var chain = _chain ??= new List<RectTransform>(16);
        chain.Clear();
        for (var t = target.transform; t != null; t = t.parent)
        {
            var o = t.gameObject;
            if (o.GetComponent<Canvas>() is { } c && IsRoot(c)) break;
            if (o.GetComponent<RectTransform>() is { } rt) chain.Add(rt);
        }
        var frame = UiFrame.Root(UiSystem.CanvasSizeFor(UiSystem.CurrentScreenSize));
        for (int i = chain.Count - 1; i >= 0; i--) frame = Child(frame, chain[i]);
        chain.Clear();
        return frame;
    }

    public static bool IsRoot(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) return false;
        return true;
    }

    /// <summary>Degrees about the view axis of a rotation made about it (UI rotations are).</summary>
    public static float ZAngle(Quaternion q)
    {
        if (q.Z == 0) return 0;
        return 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
    }
}
