using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.Cameras;

/// <summary>
/// A full-screen colour that fades the view in or out over real seconds, so a fade plays the same whatever the
/// time scale (a level starts its fade as it unfreezes). Takes no pointer input; hidden once fully clear.
/// </summary>
public class ScreenFader : Behaviour
{
    public Image? image;
    public Color colour = Color.black;

    private float _from, _to, _duration, _t;
    public bool fading { get; private set; }
    public float alpha => image.Exists() ? image!.color.a : 0f;

    /// <summary>From opaque to clear.</summary>
    public void FadeIn(float seconds) => Fade(1f, 0f, seconds);
    /// <summary>From clear to opaque.</summary>
    public void FadeOut(float seconds) => Fade(0f, 1f, seconds);

    public void Fade(float from, float to, float seconds)
    {
        if (!image.Exists()) return;
        _from = from; _to = to; _duration = MathF.Max(0f, seconds); _t = 0f;
        fading = _duration > 0f;
        Apply(fading ? from : to);
    }

    public override void OnFrame()
    {
        if (!fading) return;
        _t += MathF.Min(Time.unscaledDeltaTime, Time.MaxRealDelta);
        float k = Mathf.Clamp01(_t / _duration);
        Apply(Mathf.Lerp(_from, _to, k));
        if (k >= 1f) fading = false;
    }

    private void Apply(float a)
    {
        image!.raycastTarget = false;
        image.color = colour.WithAlpha(a);
        image.gameObject.SetActive(a > 0.001f);
    }
}
