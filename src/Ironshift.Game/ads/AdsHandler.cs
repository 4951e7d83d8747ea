using Ironshift.Engine;

namespace Ironshift.Game.ads;

/// <summary>Runs when a rewarded ad has earned its reward.</summary>
public delegate void RewardUserDelegate();
/// <summary>Runs after the pre-interstitial overlay has done its work.</summary>
public delegate void AfterLoading();

/// <summary>Load state of one ad placement.</summary>
public enum AdsLoadingStatus { NotLoaded = 0, Loading = 1, Loaded = 2, NoInventory = 3 }

/// <summary>
/// Base of the ad manager. Call sites reach the manager through <see cref="Find"/> and do nothing when
/// there is none (a scene started on its own, or a build without ads).
/// </summary>
public abstract class AdsHandler : Behaviour
{
    private static AdsHandler? _instance;
    private static EngineHost? _instanceHost;

    public bool EnableTestModeAds;
    public bool DisableDebugLogs = true;
    /// <summary>The pre-interstitial overlay (it carries <see cref="LoadingAds"/>).</summary>
    public SceneObject? Loading;
    /// <summary>Which rewarded format the next combined request uses: 0 rewarded video, 1 rewarded interstitial.</summary>
    public int a;

    public static AdsLoadingStatus rAdStatus, riAdStatus, iAdStatus, smallBannerStatus, small2ndBannerStatus, mediumBannerStatus;

    /// <summary>The running game's ad manager, or null when there is none.</summary>
    public static AdsHandler? Find()
    {
        if (_instance == null || !EngineHost.HasCurrent || _instanceHost != EngineHost.Current || !_instance.Exists()) return null;
        return _instance;
    }

    public override void OnCreated()
    {
        _instance = this;
        _instanceHost = EngineHost.Current;
    }

    public override void OnDestroyed()
    {
        if (_instance == this) { _instance = null; _instanceHost = null; }
    }

    public abstract bool IsInterstitialAdReady();
    public abstract void ShowInterstitialAd();
    public abstract void LoadInterstitialAd();
    public abstract bool IsSmallFirstBannerReady();
    public abstract void Load_SmallBanner1();
    public abstract void Show_SmallBanner1();
    public abstract void Hide_SmallBanner1Event();
    public abstract bool IsSecondBannerReady();
    public abstract void Load_SmallBanner2();
    public abstract void Show_SmallBanner2();
    public abstract void Hide_SmallBanner2Event();
    public abstract bool IsMediumBannerReady();
    public abstract void LoadMediumBanner();
    public abstract void ShowMediumBanner(int pos);
    public abstract void HideMediumBannerEvent();
    public abstract bool IsRewardedAdReady();
    public abstract void LoadRewardedVideo();
    public abstract void ShowRewardedVideo(RewardUserDelegate _delegate);
    public abstract void LoadRewardedInterstitial();
    public abstract void ShowRewardedInterstitialAd(RewardUserDelegate _delegate);
    public abstract bool IsRewardedInterstitialAdReady();

    /// <summary>The overlay, then the interstitial, then <paramref name="afterLoading"/>; a manager without an overlay just runs it.</summary>
    public virtual void ShowInt(AfterLoading afterLoading, bool IsTimeScaled)
    {
        ShowInterstitialAd();
        afterLoading?.Invoke();
    }

    /// <summary>
    /// Alternates between the two rewarded formats, one per call, even when the chosen one shows nothing; when only
    /// the other format is ready, that one is shown, so a player who asks for a video gets one.
    /// </summary>
    public void ShowRewardedAdsBoth(RewardUserDelegate _delegate)
    {
        if (a == 0)
        {
            if (!IsRewardedAdReady() && IsRewardedInterstitialAdReady()) ShowRewardedInterstitialAd(_delegate);
            else ShowRewardedVideo(_delegate);
            a = 1;
        }
        else
        {
            if (!IsRewardedInterstitialAdReady() && IsRewardedAdReady()) ShowRewardedVideo(_delegate);
            else ShowRewardedInterstitialAd(_delegate);
            a = 0;
        }
    }

    /// <summary>Either rewarded format can be shown now (video buttons say so otherwise).</summary>
    public bool AnyRewardedReady() => IsRewardedAdReady() || IsRewardedInterstitialAdReady();

    public void ShowRewardVideo() => ShowRewardedAdsBoth(GiveReward);

    public void GiveReward() => Ironshift.Engine.Services.Debug.Log("RewardGiven");
}
