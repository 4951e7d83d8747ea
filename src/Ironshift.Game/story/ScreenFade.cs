using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.story;

/// <summary>A full-screen fade: fading in it darkens the screen; fading out it clears it and switches itself off.</summary>
public class ScreenFade : Behaviour
{
    public Image? image;
    public bool fadesOut;
    public float seconds = 1f;

    private float _t;

    public override void OnActivated()
    {
        _t = 0f;
        Apply();
    }

    public override void OnFrame()
    {
        _t += Time.deltaTime;
        Apply();
        if (fadesOut && _t >= seconds) gameObject.SetActive(false);
    }

    private void Apply()
    {
        if (image == null) return;
        float k = Mathf.Clamp01(_t / seconds);
        image.color = image.color.WithAlpha(fadesOut ? 1f - k : k);
    }
}
