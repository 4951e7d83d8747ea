using System.Collections.Concurrent;
using Ironshift.Engine;
using Ironshift.Kits.Ads;

namespace Ironshift.Game.ads;

/// <summary>
/// The one ad manager of a run: made with the start-up scene, kept through every scene change. It drives the
/// banners, the interstitial and the two rewarded formats on the main ad service with the second service as
/// fallback. Service answers come from a worker thread; each handler is queued whole and applied on the main
/// thread at the next frame, in order, since the log and analytics are main-thread only.
/// </summary>
public sealed partial class TrelmAdmobAdsManager : AdsHandler, ISecondServiceListener
{
    /// <summary>How long the simulated services take to answer.</summary>
    public static TimeSpan ServiceLatency = TimeSpan.FromMilliseconds(80);
    /// <summary>A show that neither opens nor fails within this time no longer blocks the next one.</summary>
    private const float OpeningTimeout = 3f;

    public int banner1, banner2;
    public TrelmADMobID AndroidAdmob_Ads_ID = new(), IosAndroid_Ads_ID = new(), TestAdmob_Ads_ID = new();
    public TrelmADMobID ADMOB_ID = new();
    public bool isAdmobInitialized;

    public SimulatedFullScreenAd? Interstitial_High_Ecpm;
    public SimulatedBanner? SmallBanner_L_Medium_Ecpm, SmallBanner_L_Low_ECPM, SmallBanner_R_Medium_Ecpm, SmallBanner_R_Low_ECPM;
    public SimulatedBanner? MediumBannerMediumEcpm, MediumBannerLowEcpm;
    public SimulatedFullScreenAd? rewardBasedVideo, rewardedInterstitialAd;
    public bool rewardedInterstitialHighECPMLoaded;

    /// <summary>The two services; made from the run's --ads outcomes unless a test gives its own.</summary>
    public SimulatedAdService? adService;
    public SimulatedSecondService? secondService;
    public AdDelivery? delivery;
    public AdOutcomes? outcomes;

    public static bool isSmallBannerLoadedFirst, isSmallBannerLoadedSecond, isMediumBannerLoaded;
    public static bool Interstitial_HighEcpm = true, SecondServiceInterstitial;
    public static bool FirstBanner_Medium_Ecpm = true, FirstBanner_Low_Ecpm;
    public static bool SecondBanner_Medium_Ecpm = true, SecondBanner_Low_Ecpm;
    public static bool MediumBanner_Medium_Ecpm = true, MediumBanner_Low_Ecpm;
    public static bool RewardVideo_High_Ecpm = true, SecondServiceRewarded;
    /// <summary>True: the manager's debug lines are off (from <see cref="AdsHandler.DisableDebugLogs"/>).</summary>
    public static bool Logs = true;
    public static RewardUserDelegate? NotifyReward;
    // Fallback events: the reload of a placement while it waits on its first tier or service. Only the main thread
    // touches them (every service answer is applied there), so plain adds and removes are safe.
    public static Action? Int_Fallback, First_Small_Banner_Low_Ecpm, First_Small_Banner_Medium_Ecpm, Second_Small_banner_Low_Ecpm,
        Second_Small_banner_Medium_Ecpm, MediumbannerLowEcpm, MediumbannerMediumEcpm, RewardVideo_Fallback;

    private readonly ConcurrentQueue<Action> _mainThread = new();
    private bool _ownsDelivery;
    private bool _opening;
    private float _openingSince;

    /// <summary>Work from the services waiting for the next frame (tests settle on it).</summary>
    public bool HasQueuedWork => !_mainThread.IsEmpty;

    /// <summary>A full-screen ad is up or being opened: another show does nothing.</summary>
    public bool FullScreenBusy => AdPlaceholder.IsUp || (_opening && Time.unscaledTime - _openingSince < OpeningTimeout);

    public override void OnCreated()
    {
        var existing = Find();
        if (existing != null && existing != this) { Destroy(gameObject); return; }   // the start-up scene came round again
        base.OnCreated();
        ResetRunState();
        var host = EngineHost.Current;
        host.OperatingSystem.KeepScreenAwake = true;
        SceneObject.DontDestroyOnLoad(gameObject);
        Logs = DisableDebugLogs;
        ADMOB_ID = EnableTestModeAds ? TestAdmob_Ads_ID : AndroidAdmob_Ads_ID;
        outcomes ??= AdOutcomes.From(host.Ads);
        if (delivery == null) { delivery = new AdDelivery(ServiceLatency); _ownsDelivery = true; }
        adService ??= new SimulatedAdService(outcomes, delivery);
        secondService ??= new SimulatedSecondService(outcomes, delivery);
        host.GetSystem<AdsSceneWatch>();
    }

    public override void OnFirstFrame()
    {
        InitializeAdmob();
        InitializeSecondService();
    }

    public override void OnFrame() => ApplyQueued();

    /// <summary>Applies the services' answers in the order they came; true when there were any.</summary>
    public bool ApplyQueued()
    {
        bool any = false;
        while (_mainThread.TryDequeue(out var work)) { any = true; work(); }
        return any;
    }

    public override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_ownsDelivery) delivery?.Dispose();
    }

    /// <summary>Every tier, service and status back to the start of a run.</summary>
    private static void ResetRunState()
    {
        rAdStatus = riAdStatus = iAdStatus = smallBannerStatus = small2ndBannerStatus = mediumBannerStatus = AdsLoadingStatus.NotLoaded;
        isSmallBannerLoadedFirst = isSmallBannerLoadedSecond = isMediumBannerLoaded = false;
        Interstitial_HighEcpm = true; SecondServiceInterstitial = false;
        FirstBanner_Medium_Ecpm = true; FirstBanner_Low_Ecpm = false;
        SecondBanner_Medium_Ecpm = true; SecondBanner_Low_Ecpm = false;
        MediumBanner_Medium_Ecpm = true; MediumBanner_Low_Ecpm = false;
        RewardVideo_High_Ecpm = true; SecondServiceRewarded = false;
        NotifyReward = null;
        Int_Fallback = First_Small_Banner_Low_Ecpm = First_Small_Banner_Medium_Ecpm = Second_Small_banner_Low_Ecpm = null;
        Second_Small_banner_Medium_Ecpm = MediumbannerLowEcpm = MediumbannerMediumEcpm = RewardVideo_Fallback = null;
        LoadingAds.Notify = null;
    }

    /// <summary>Queues a service answer for the main thread (callable from any thread).</summary>
    private void OnMain(Action work) => _mainThread.Enqueue(work);

    // ---------------------------------------------------------------- start-up

    private void InitializeAdmob()
    {
        Admob_LogHelper.LogSender(AdmobEvents.Initializing);
        adService!.Initialize(adapters => OnMain(() =>
        {
            foreach (var (className, ready) in adapters)
            {
                if (!ready) continue;
                Admob_LogHelper.LogSender(AdmobEvents.Initialized);
                AdapterCheck(className);
            }
        }));
    }

    private void AdapterCheck(string className)
    {
        if (className.Contains("ExampleClass", StringComparison.Ordinal)) RequestAll();
        if (className.Contains("MobileAds", StringComparison.Ordinal)) RequestAll();
    }

    private void RequestAll()
    {
        isAdmobInitialized = true;
        Load_SmallBanner1();
        Load_SmallBanner2();
        LoadMediumBanner();
        LoadRewardedInterstitial();
        LoadRewardedVideo();
    }

    private void InitializeSecondService() => secondService!.Initialize(ADMOB_ID.SecondServiceAppId, EnableTestModeAds, this);

    /// <summary>The common load guard: already ready, already loading, or offline.</summary>
    private bool Blocked(AdsLoadingStatus status, bool ready, bool needsInit)
    {
        if (ready || status == AdsLoadingStatus.Loading) return true;
        if (!EngineHost.Current.OperatingSystem.IsNetworkReachable) return true;
        return needsInit && !isAdmobInitialized;
    }

    private static void Swap(ref Action? evt, Action handler, bool add)
    {
        evt -= handler;          // one entry per placement: a reload never runs twice
        if (add) evt += handler;
    }

    private void BeginOpening() { _opening = true; _openingSince = Time.unscaledTime; }

    /// <summary>Runs the pending reward once, unless the object that asked for it is gone.</summary>
    private static void RunReward()
    {
        var reward = NotifyReward;
        NotifyReward = null;
        if (reward == null) return;
        if (reward.Target is Component owner && !owner.Exists())
        {
            Ironshift.Engine.Services.Debug.Log($"Reward dropped: {owner.GetType().Name} is gone.");
            return;
        }
        reward();
    }

    // ---------------------------------------------------------------- pre-interstitial overlay

    /// <summary>Shows the overlay, then the interstitial, then runs <paramref name="afterLoading"/> (always once).</summary>
    public override void ShowInt(AfterLoading afterLoading, bool IsTimeScaled)
    {
        var overlay = Loading.Exists() ? Loading!.GetComponent<LoadingAds>() : null;
        if (overlay == null)
        {
            ShowInterstitialAd();
            afterLoading?.Invoke();
            return;
        }
        overlay.IsTimeScaled = IsTimeScaled;
        overlay.handler = this;
        LoadingAds.Notify += afterLoading;
        Loading!.SetActive(true);
    }

    /// <summary>Hides every banner (a scene change: the new scene shows what it wants).</summary>
    public void HideAllBanners()
    {
        Hide_SmallBanner1Event();
        Hide_SmallBanner2Event();
        HideMediumBannerEvent();
    }
}

/// <summary>Hides the banners as a scene goes, so none lingers over a scene that did not ask for it.</summary>
public sealed class AdsSceneWatch : EngineSystem
{
    /// <summary>True while a scene is being torn down (its panels closing must not bring banners back).</summary>
    public static bool Unloading { get; private set; }

    public override void SceneUnloading(Scene old)
    {
        Unloading = true;
        (AdsHandler.Find() as TrelmAdmobAdsManager)?.HideAllBanners();
    }

    public override void SceneLoaded(Scene scene) => Unloading = false;
    // the game ends with its last scene torn down; the next game in this process starts with none going away
    public override void Shutdown() => Unloading = false;
}
