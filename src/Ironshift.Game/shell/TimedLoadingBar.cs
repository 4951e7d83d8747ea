using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.ads;

namespace Ironshift.Game.shell;

/// <summary>
/// A loading bar on a fixed clock, shown while the medium banner is up: it fills in 5 s, swaps the
/// medium banner back for the small one at 0.85 and then finishes (how is up to the subclass).
/// </summary>
public abstract class TimedLoadingBar : Behaviour
{
    public const float FillPerSecond = 0.2f;
    public const float BannerSwapAt = 0.85f;
    private const float Epsilon = 1e-4f;

    public Image? filBar;
    public bool oneTime;
    public bool medium;
    /// <summary>The bar's fill, kept here so that it runs even without a bar image.</summary>
    public float fill { get; private set; }

    public override void OnActivated()
    {
        Time.timeScale = 1f;
        SetFill(0f);
        var ads = AdsHandler.Find();
        if (ads != null) { ads.Hide_SmallBanner1Event(); ads.ShowMediumBanner(4); }
    }

    public override void OnFrame()
    {
        if (fill < 1f)
        {
            float next = fill + FillPerSecond * Time.deltaTime;
            // Frame-time steps do not sum exactly: a hair below a mark counts as reaching it.
            SetFill(next >= 1f - Epsilon ? 1f : next);
        }
        if (fill >= BannerSwapAt - Epsilon && !medium)
        {
            medium = true;
            var ads = AdsHandler.Find();
            if (ads != null) { ads.HideMediumBannerEvent(); ads.Show_SmallBanner1(); }
        }
        if (fill >= 1f && !oneTime)
        {
            oneTime = true;
            Finish();
        }
    }

    protected abstract void Finish();

    private void SetFill(float f)
    {
        fill = f;
        if (filBar.Exists()) filBar!.fillAmount = f;
    }
}
