namespace Ironshift.Engine.UI;

/// <summary>
/// Anything a canvas draws: a colour with alpha, and whether the pointer can hit it. A graphic that a
/// selectable tints (a button's background) shows the selectable's state on top of its own colour.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>False lets clicks pass through to whatever lies below.</summary>
    public bool raycastTarget = true;

    internal Selectable? TintSource;
    internal int DrawnStamp = -1;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn by (the outermost above it).</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? root = null;
            for (var t = transform; t != null; t = t.parent) if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The colour drawn this frame: own colour times the selectable's tint.</summary>
    public Color drawColor => color * stateTint;

    /// <summary>The tint of the selectable that shows its state through this graphic (white when none).</summary>
    public Color stateTint => TintSource != null && TintSource.targetGraphic == this ? TintSource.CurrentTint : Color.white;

    /// <summary>True when the last layout pass drew it (active, enabled, under an enabled canvas).</summary>
    public bool IsDrawn => EngineHost.HasCurrent && UiSystem.Find() is { } ui && DrawnStamp == ui.Stamp;

    public override void OnCreated() => _ = rectTransform;

    /// <summary>Sets the alpha, keeping the colour (fades).</summary>
    public void SetAlpha(float a) => color = color.WithAlpha(a);
}
