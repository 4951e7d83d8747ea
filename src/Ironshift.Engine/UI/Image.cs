namespace Ironshift.Engine.UI;

/// <summary>
/// A filled shape, an icon, or both (the icon over the shape). <see cref="fillAmount"/> always applies, so a
/// health or loading bar is an image whose fill the game sets.
/// </summary>
public class Image : Graphic
{
    public ImageShape shape = ImageShape.Rect;
    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float cornerRadius = 14f;
    /// <summary>Thickness of a ring, as a share of its radius.</summary>
    public float ringThickness = 0.22f;
    /// <summary>Drawn over the shape (or alone when the shape is <see cref="ImageShape.None"/>).</summary>
    public Icon? icon;
    /// <summary>Keeps an icon square inside a wide or tall rectangle.</summary>
    public bool preserveAspect = true;
    /// <summary>A border of this width and colour around the shape (0 for none).</summary>
    public float outlineWidth;
    public Color outlineColor = new(0, 0, 0, 0.6f);

    private float _fill = 1f;
    public float fillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>See <see cref="FillOrigin"/>.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;

    /// <summary>Same as <see cref="icon"/>, for code that thinks of pictures.</summary>
    public Icon? sprite { get => icon; set => icon = value; }
}
