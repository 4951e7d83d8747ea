namespace Ironshift.Engine.UI;

/// <summary>
/// Text in a rectangle: size, colour, alignment, wrapping or shrinking to fit, and rich-text tags
/// (&lt;color=…&gt;, &lt;b&gt;, &lt;size=…&gt;) unless <see cref="richText"/> is off. Labels do not take clicks by default.
/// </summary>
public class Label : Graphic
{
    private string _text = "";
    public string text { get => _text; set => _text = value ?? ""; }
    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool wrap = true;
    /// <summary>Shrinks the whole text (down to <see cref="minFontSize"/>) until it fits.</summary>
    public bool bestFit;
    public float minFontSize = 10f;
    public bool richText = true;
    public float lineSpacing = 1f;
    /// <summary>A soft dark copy behind the text, for reading over the 3D view.</summary>
    public bool shadow;
    public Color shadowColor = new(0, 0, 0, 0.55f);

    private readonly TextLayout _layout = new();

    public Label() { raycastTarget = false; }

    /// <summary>
    /// Shows text a player typed or the store holds (names, profile fields): never read as markup, and cut to
    /// at most <paramref name="maxUnits"/> UTF-16 units at a whole character (0 for no limit).
    /// </summary>
    public void SetPlayerText(string? value, int maxUnits = 0)
    {
        richText = false;
        text = TextElements.Clip(value ?? "", maxUnits);
    }

    /// <summary>The text laid out in the rectangle it had at the last layout pass (or now, when never laid out).</summary>
    public TextLayout Layout
    {
        get
        {
            var r = rectTransform;
            var rect = r.Stamp >= 0 ? r.LaidOut : r.GetWorldRect();
            var s = r.WorldScale();
            float w = s.X == 0 ? 0 : rect.width / s.X, h = s.Y == 0 ? 0 : rect.height / s.Y;
            _layout.Update(_text, richText, fontSize, bold, wrap, bestFit, minFontSize, lineSpacing, alignment, w, h);
            return _layout;
        }
    }

    /// <summary>The text as shown: tags read, broken tags kept.</summary>
    public string displayedText => Layout.PlainText;

    /// <summary>Width and height the text needs at its own size, wrapped at <paramref name="maxWidth"/>.</summary>
    public (float width, float height) PreferredSize(float maxWidth = float.PositiveInfinity)
    {
        var l = new TextLayout();
        l.Update(_text, richText, fontSize, bold, wrap && float.IsFinite(maxWidth), false, minFontSize, lineSpacing, alignment, float.IsFinite(maxWidth) ? maxWidth : 100000f, 100000f);
        return (l.Width, l.Height);
    }
}
