using Ironshift.Engine.Rendering;

namespace Ironshift.Engine.UI;

/// <summary>
/// Shows a camera's picture (a <see cref="RenderTexture"/>) in its rectangle, multiplied by its colour. <see cref="uvRect"/>
/// picks the part of the picture shown (0–1, top left first), so moving it pans across the picture without drawing
/// the camera again. Nothing is drawn until the texture has been rendered into.
/// </summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? texture;
    public Rect uvRect = Rect.unit;
}
