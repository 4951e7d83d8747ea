using Ironshift.Engine;

namespace Ironshift.Game.ads;

/// <summary>On a result panel: each time the panel opens it shows the interstitial and asks for the next one.</summary>
public sealed class callingAdsFun : Behaviour
{
    public override void OnActivated() => ShowInterstitial();

    public void ShowInterstitial()
    {
        AdsHandler.Find()?.ShowInterstitialAd();
        Invoke(nameof(LoadInterstitial), 0.5f);
    }

    public void LoadInterstitial() => AdsHandler.Find()?.LoadInterstitialAd();
}
