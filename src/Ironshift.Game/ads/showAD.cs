using Ironshift.Engine;

namespace Ironshift.Game.ads;

/// <summary>Ad operations for buttons wired in a scene; <see cref="reward"/> appears when a rewarded ad pays.</summary>
public sealed class showAD : Behaviour
{
    public SceneObject? reward;

    public void showBanner()
    {
        var ads = AdsHandler.Find();
        if (ads == null) return;
        ads.Show_SmallBanner1();
        ads.Show_SmallBanner2();
    }

    public void loadInter() => AdsHandler.Find()?.LoadInterstitialAd();
    public void showInt() => AdsHandler.Find()?.ShowInterstitialAd();
    public void showReward() => RewardedRequest.Ask(rewardDone);
    public void bigBanner() => AdsHandler.Find()?.ShowMediumBanner(6);

    public void rewardDone() { if (reward.Exists()) reward!.SetActive(true); }
}
