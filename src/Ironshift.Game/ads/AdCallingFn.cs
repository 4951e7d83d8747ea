using Ironshift.Engine;

namespace Ironshift.Game.ads;

/// <summary>
/// On a menu: asks for the interstitial and shows both small banners as the screen opens. A manager still
/// starting up gets the banner request once it is ready, so the first menu of a launch has its banners too.
/// </summary>
public sealed class AdCallingFn : Behaviour
{
    /// <summary>False on a screen whose bottom edge is all controls: small banner 1 (at the bottom) stays hidden there.</summary>
    public bool smallBanner1 = true;
    /// <summary>False on a screen whose top bar holds the wallet: small banner 2 (at the top) would hide it.</summary>
    public bool smallBanner2 = true;
    private bool _waitingForStartUp;

    public override void OnFirstFrame()
    {
        var ads = AdsHandler.Find();
        if (ads == null) return;
        ads.LoadInterstitialAd();
        SmartBanners();
        _waitingForStartUp = ads is TrelmAdmobAdsManager { isAdmobInitialized: false };
    }

    public override void OnFrame()
    {
        if (!_waitingForStartUp || AdsHandler.Find() is not TrelmAdmobAdsManager m || !m.isAdmobInitialized) return;
        _waitingForStartUp = false;
        LoadInterstitial();
        SmartBanners();
    }

    public void LoadInterstitial() => AdsHandler.Find()?.LoadInterstitialAd();

    public void SmartBanners()
    {
        var ads = AdsHandler.Find();
        if (ads == null) return;
        if (smallBanner1) ads.Show_SmallBanner1();
        if (smallBanner2) ads.Show_SmallBanner2();
    }

    public void ShowInterstitial()
    {
        AdsHandler.Find()?.ShowInterstitialAd();
        Invoke(nameof(LoadInterstitial), 0.5f);
    }
}
