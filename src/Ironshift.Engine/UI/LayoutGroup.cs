/*
 * Rewrites the anchors, pivots and positions of a group's direct children so that they form a
 * column, a row or a grid. Each Arrange walks the children in hierarchy order with a running
 * offset or cell index, passing over inactive objects and those without a RectTransform, so these
 * leave no gap. Offsets grow rightwards and downwards from the top left, and since anchored y
 * points up, downward distances are stored negated. With fitContent, the group's own sizeDelta is
 * then set from the space used.
 */
using System.Numerics;

namespace Ironshift.Engine.UI;

/// <summary>
/// Places the active children one after another; run by the layout pass before they are laid out. With
/// <see cref="fitContent"/> the group also grows to hold them (the content of a scroll view).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public float spacing = 8f;
    public float paddingLeft, paddingTop, paddingRight, paddingBottom;
    public bool fitContent;

    internal abstract void Arrange(RectTransform self, Vector2 parentSize);
}

/// <summary>Stacks children from the top down; each keeps its height and takes the full width.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public bool expandWidth = true;

    internal override void Arrange(RectTransform self, Vector2 parentSize)
    {
        float y = paddingTop;
        var ch = transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var o = ch[i].gameObject;
            if (!o.activeSelf || o.GetComponent<RectTransform>() is not { } rt) continue;
            // Read as the plain height, which holds because both branches below make the vertical
            // anchors meet.
            float h = rt.sizeDelta.Y;
            // The width stretches with the parent, so sizeDelta.X is negative padding, and the
            // centred pivot moves by half the padding difference. Left 20 and right 10 give -30
            // and +5, leaving exactly those margins.
            if (expandWidth) { rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.sizeDelta = new Vector2(-(paddingLeft + paddingRight), h); rt.pivot = new Vector2(0.5f, 1); rt.anchoredPosition = new Vector2((paddingLeft - paddingRight) / 2f, -y); }
            else { rt.anchorMin = rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 1); rt.anchoredPosition = new Vector2(paddingLeft, -y); }
            y += h + spacing;
        }
        // Drops the gap added after the last child; with no children y still equals paddingTop.
        if (y > paddingTop) y -= spacing;
        y += paddingBottom;
        // sizeDelta counts only what exceeds the anchor span: a needed 500 in a parent 400 high,
        // anchored 0 to 1, stores 100.
        if (fitContent) self.sizeDelta = new Vector2(self.sizeDelta.X, y - (self.anchorMax.Y - self.anchorMin.Y) * parentSize.Y);
    }
}

/// <summary>Lines children up from the left; each keeps its width and takes the full height.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public bool expandHeight = true;

    internal override void Arrange(RectTransform self, Vector2 parentSize)
    {
        float x = paddingLeft;
        var ch = transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var o = ch[i].gameObject;
            if (!o.activeSelf || o.GetComponent<RectTransform>() is not { } rt) continue;
            float w = rt.sizeDelta.X;
            // Bottom minus top, because y points up: a larger top padding must push the child
            // down.
            if (expandHeight) { rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(0, 1); rt.sizeDelta = new Vector2(w, -(paddingTop + paddingBottom)); rt.pivot = new Vector2(0, 0.5f); rt.anchoredPosition = new Vector2(x, (paddingBottom - paddingTop) / 2f); }
            else { rt.anchorMin = rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 1); rt.anchoredPosition = new Vector2(x, -paddingTop); }
            x += w + spacing;
        }
        if (x > paddingLeft) x -= spacing;
        x += paddingRight;
        if (fitContent) self.sizeDelta = new Vector2(x - (self.anchorMax.X - self.anchorMin.X) * parentSize.X, self.sizeDelta.Y);
    }
}

/// <summary>Cells of one size in rows of <see cref="columns"/>, from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public int columns = 4;
    /// <summary>Centres the rows inside the group's width.</summary>
    public bool centerRows = true;

    internal override void Arrange(RectTransform self, Vector2 parentSize)
    {
        // Keeps the divisions by cols below valid when columns is zero or negative.
        int cols = Math.Max(1, columns);
        var ch = transform.Children;
        int n = 0;
        // Centring needs the count before any cell is placed, so this test must match the one in
        // the placing loop.
        for (int i = 0; i < ch.Count; i++) if (ch[i].gameObject.activeSelf && ch[i].gameObject.GetComponent<RectTransform>() != null) n++;
        float selfW = (self.anchorMax.X - self.anchorMin.X) * parentSize.X + self.sizeDelta.X;
        // A single short row is centred by its real width; a partly filled last row shares x0 and
        // stays left-aligned.
        int usedCols = Math.Min(cols, Math.Max(1, n));
        float rowW = usedCols * cellSize.X + (usedCols - 1) * spacing;
        float x0 = centerRows ? MathF.Max(paddingLeft, (selfW - rowW) / 2f) : paddingLeft;
        int k = 0;
        for (int i = 0; i < ch.Count; i++)
        {
            var o = ch[i].gameObject;
            if (!o.activeSelf || o.GetComponent<RectTransform>() is not { } rt) continue;
            int c = k % cols, r = k / cols;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vector2(x0 + c * (cellSize.X + spacing), -(paddingTop + r * (cellSize.Y + spacing)));
            k++;
        }
        // Rounds up: 9 cells in 4 columns give 12 / 4 = 3 rows.
        int rows = (n + cols - 1) / cols;
        float h = paddingTop + paddingBottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing;
        if (fitContent) self.sizeDelta = new Vector2(self.sizeDelta.X, h - (self.anchorMax.Y - self.anchorMin.Y) * parentSize.Y);
    }
}
