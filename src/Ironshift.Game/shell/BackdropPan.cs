using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;

namespace Ironshift.Game.shell;

/// <summary>
/// The menus' moving backdrop: a picture of the city drawn once by its own camera, then panned and zoomed slowly
/// across the screen. Once the picture is there the camera stops and its set is switched off, so a menu frame pays
/// for one textured quad, not a 3D scene.
/// </summary>
public sealed class BackdropPan : Behaviour
{
    public Camera? backdropCamera;
    /// <summary>The objects only the backdrop camera sees; switched off once drawn.</summary>
    public SceneObject? set;
    public RawImage? image;
    /// <summary>How fast the drift goes (radians of its cycle a second: 0.05 crosses the picture in about a minute).</summary>
    public float panSpeed = 0.05f;
    /// <summary>Share of the picture's height in view: below 1 leaves room to drift up and down.</summary>
    public float zoom = 0.84f;

    public override void OnFrame()
    {
        var tex = image?.texture;
        if (image == null || tex == null) return;
        if (backdropCamera != null && backdropCamera.enabled && tex.LastRenderedFrame >= 0)
        {
            backdropCamera.enabled = false;
            set?.SetActive(false);
        }
        image.uvRect = View(Screen.width / (float)Math.Max(1, Screen.height), tex.width / (float)tex.height, Time.unscaledTime * panSpeed, zoom);
    }

    public override void OnDestroyed() => image?.texture?.Release();

    /// <summary>
    /// The part of a picture (aspect <paramref name="pictureAspect"/>) that fills a screen of <paramref name="screenAspect"/>
    /// without stretching, at this moment of the drift: inside the picture, a slow sideways sweep, a gentle breathing zoom.
    /// </summary>
    public static Rect View(float screenAspect, float pictureAspect, float phase, float zoom)
    {
        float h = Math.Clamp(zoom * (1f + 0.05f * MathF.Sin(phase * 0.6f)), 0.1f, 1f);
        float w = h * screenAspect / pictureAspect;
        if (w > 1f) { w = 1f; h = pictureAspect / screenAspect; }   // a very wide window: the whole width, less height
        float x = (1f - w) * (0.5f + 0.5f * MathF.Sin(phase));
        float y = (1f - h) * (0.5f + 0.3f * MathF.Sin(phase * 0.7f + 1f));
        return new Rect(x, y, w, h);
    }
}
