/*
 * Runs the rewarded video and the rewarded interstitial, and receives the second service's answers
 * for both the video and the plain interstitial. The video starts on the main service and falls
 * back to the second through RewardVideo_Fallback; the rewarded interstitial uses the main service
 * alone. A show call stores the caller's callback in NotifyReward, one slot shared by both
 * formats, and RunReward later takes it out and runs it. Load, show and the event handlers share
 * the per-placement status fields, the service flags and _opening, and the handlers that change
 * them are queued with OnMain for the main thread.
 */
using Ironshift.Kits.Ads;
using static Ironshift.Game.ads.Admob_LogHelper;

namespace Ironshift.Game.ads;

public sealed partial class TrelmAdmobAdsManager
{
    // ---------------------------------------------------------------- rewarded video

    /// <summary>A video can be shown now: a held, unused ad of the main service, or the second service's loaded one.</summary>
    public override bool IsRewardedAdReady()
        => RewardVideo_High_Ecpm ? rewardBasedVideo?.CanShowAd() == true
         : SecondServiceRewarded && secondService!.IsLoaded(ADMOB_ID.SecondService_RewardedVideo);

    public override void LoadRewardedVideo()
    {
        // Stops when a video is ready, a request is under way, the network is unreachable or the
        // main service is not initialized. This guard also applies to the re-entry through
        // RewardVideo_Fallback, so a second-service video that is already loaded is not requested
        // again.
        if (Blocked(rAdStatus, IsRewardedAdReady(), needsInit: true)) return;
        if (RewardVideo_High_Ecpm)
        {
            // Added before the request, because ToSecondRewarded reaches this method only through
            // the event when the load or the opening fails.
            Swap(ref RewardVideo_Fallback, LoadRewardedVideo, add: true);
            LogSender(AdmobEvents.LoadRewardedVideo_High_Ecpm);
            rAdStatus = AdsLoadingStatus.Loading;
            rewardBasedVideo = null;
            adService!.Load(AdFormat.Rewarded, ADMOB_ID.RewardedVideo, (ad, error) => OnMain(() => RewardedLoaded(ad, error)));
        }
        else if (SecondServiceRewarded)
            secondService!.Load(ADMOB_ID.SecondService_RewardedVideo, this);   // with the manager listening, or its answer is lost
    }

    private void RewardedLoaded(SimulatedFullScreenAd? ad, string? error)
    {
        if (error != null || ad == null)
        {
            Logging.Log(error != null ? "Rewarded ad failed to load an ad with error : " + error
                                      : "Unexpected error: Rewarded load event fired with null ad and null error.");
            // The status has to leave Loading before ToSecondRewarded, which calls
            // LoadRewardedVideo again; Blocked would otherwise stop that call and the second
            // service would not be asked.
            rAdStatus = AdsLoadingStatus.NoInventory;
            LogSender(AdmobEvents.RewardedVideo_NoInventory_High_Ecpm);
            ToSecondRewarded();
            return;
        }
        Logging.Log("Rewarded ad loaded with response : " + ad.PlacementId);
        rewardBasedVideo = ad;
        rAdStatus = AdsLoadingStatus.Loaded;
        ad.EarnedReward += (amount, type) => OnMain(() => Logging.Log(string.Format("Rewarded ad granted a reward: {0} {1}", amount, type)));
        ad.Impression += () => OnMain(() =>
        {
            Logging.Log("Rewarded ad recorded an impression.");
            if (!RewardVideo_High_Ecpm) return;
            Swap(ref RewardVideo_Fallback, LoadRewardedVideo, add: false);
            SecondServiceRewarded = false;
            LogSender(AdmobEvents.RewardedVideo_Loaded_High_Ecpm);
        });
        ad.Opened += () => OnMain(() =>
        {
            Logging.Log("Rewarded ad full screen content opened.");
            _opening = false;
            if (!RewardVideo_High_Ecpm) return;
            // Once the ad is open the fallback is no longer needed. The next main-service load
            // registers it again.
            Swap(ref RewardVideo_Fallback, LoadRewardedVideo, add: false);
            rAdStatus = AdsLoadingStatus.NotLoaded;
            // For a main-service video the pending callback runs at opening; the EarnedReward
            // handler only writes a log line. RunReward empties NotifyReward before calling it, so
            // a later event cannot run the same callback twice.
            RunReward();
            LogSender(AdmobEvents.RewardedVideo_Displayed_High_Ecpm);
        });
        ad.Closed += () => OnMain(() =>
        {
            Logging.Log("Rewarded ad full screen content closed.");
            if (!RewardVideo_High_Ecpm) return;
            Swap(ref RewardVideo_Fallback, LoadRewardedVideo, add: false);
            rAdStatus = AdsLoadingStatus.NotLoaded;
            // Dropping the ad and resetting the status come before the reload below, since Blocked
            // refuses a load while an ad is ready or the status is Loading. The comparison
            // protects a newer ad that may have taken the field.
            if (rewardBasedVideo == ad) rewardBasedVideo = null;
            Logging.Log("Trelm >> Admob:rad:Closed_H_Ecpm");
            LogSender(AdmobEvents.RewardedVideo_Closed_High_Ecpm);
            LoadRewardedVideo();
        });
        ad.FailedToOpen += error => OnMain(() =>
        {
            Logging.Log("Rewarded ad failed to open full screen content with error : " + error);
            _opening = false;
            if (!RewardVideo_High_Ecpm) return;
            if (rewardBasedVideo == ad) rewardBasedVideo = null;
            rAdStatus = AdsLoadingStatus.NoInventory;
            LogSender(AdmobEvents.RewardedVideo_NoInventory_High_Ecpm);
            // The handler added at load time is still registered if neither Impression nor Opened
            // was applied, so this call goes on to request a video from the second service.
            ToSecondRewarded();
        });
    }

    private static void ToSecondRewarded()
    {
        // LoadRewardedVideo chooses its service from these flags, so they are switched before the
        // event is invoked. If the event is empty, no load follows.
        RewardVideo_High_Ecpm = false; SecondServiceRewarded = true;
        RewardVideo_Fallback?.Invoke();
    }

    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        if (FullScreenBusy) return;   // a second tap while the first ad opens would fail it and flip the run to the fallback
        if (RewardVideo_High_Ecpm)
        {
            // Assigned only after the FullScreenBusy check, so a request made while another ad is
            // opening cannot replace the callback that ad is due to run.
            NotifyReward = _delegate;
            LogSender(AdmobEvents.ShowRewardedVideo_High_Ecpm);
            var ad = rewardBasedVideo;
            if (ad == null || !ad.CanShowAd()) return;
            LogSender(AdmobEvents.RewardedVideo_WillDisplay_High_Ecpm);
            // Set before Show so that further shows are refused until Opened or FailedToOpen is
            // applied from the queue, or until the 3 second limit passes.
            BeginOpening();
            ad.Show();
        }
        else if (SecondServiceRewarded)
        {
            NotifyReward = _delegate;
            BeginOpening();
            secondService!.Show(ADMOB_ID.SecondService_RewardedVideo, this, rewarded: true);
        }
    }

    // ---------------------------------------------------------------- rewarded interstitial

    public override bool IsRewardedInterstitialAdReady() => rewardedInterstitialHighECPMLoaded && rewardedInterstitialAd?.CanShowAd() == true;

    public override void LoadRewardedInterstitial()
    {
        if (Blocked(riAdStatus, IsRewardedInterstitialAdReady(), needsInit: true)) return;
        LogSender(AdmobEvents.LoadRewardedInterstitialAd_H_ECPM);
        riAdStatus = AdsLoadingStatus.Loading;
        rewardedInterstitialAd = null;
        // Cleared along with the ad, because readiness needs both this flag and CanShowAd; the
        // placement reads as not ready until the answer arrives.
        rewardedInterstitialHighECPMLoaded = false;
        adService!.Load(AdFormat.RewardedInterstitial, ADMOB_ID.RewardedInt, (ad, error) => OnMain(() => RewardedInterstitialLoaded(ad, error)));
    }

    private void RewardedInterstitialLoaded(SimulatedFullScreenAd? ad, string? error)
    {
        if (error != null || ad == null)
        {
            Logging.Log(error != null ? "Rewarded interstitial ad failed to load an ad with error : " + error
                                      : "Unexpected error: Rewarded interstitial load event fired with null ad and null error.");
            // This format has no second service, so a failure ends here without a retry. NotLoaded
            // lets a later LoadRewardedInterstitial call pass the guard.
            riAdStatus = AdsLoadingStatus.NotLoaded;   // free to ask again later
            LogSender(AdmobEvents.RewardedInterstitialNoInventory_H_ECPM);
            return;
        }
        Logging.Log("Rewarded interstitial ad loaded with response : " + ad.PlacementId);
        rewardedInterstitialAd = ad;
        rewardedInterstitialHighECPMLoaded = true;
        riAdStatus = AdsLoadingStatus.Loaded;
        ad.Impression += () => OnMain(() => Logging.Log("Rewarded interstitial ad recorded an impression."));
        ad.Opened += () => OnMain(() =>
        {
            Logging.Log("Rewarded interstitial ad has presented.");
            _opening = false;
            riAdStatus = AdsLoadingStatus.NotLoaded;
            LogSender(AdmobEvents.RewardedInterstitialAdDisplayed_H_ECPM);
        });
        ad.Closed += () => OnMain(() =>
        {
            Logging.Log("Rewarded interstitial ad has dismissed presentation.");
            // Clearing the flag is enough to make the placement not ready, although
            // rewardedInterstitialAd still refers to the closed ad. It has to happen before the
            // reload below, which then replaces that reference.
            rewardedInterstitialHighECPMLoaded = false;
            riAdStatus = AdsLoadingStatus.NotLoaded;
            LogSender(AdmobEvents.RewardedInterstitialAdClosed_H_ECPM);
            // Here the callback runs at close, not at opening as for the main-service video. It is
            // dropped if the component that asked for it no longer exists.
            RunReward();
            LoadRewardedInterstitial();
        });
        ad.FailedToOpen += _ => OnMain(() =>
        {
            _opening = false;
            // The failed ad stops counting as ready, and no reload starts here; the next load call
            // replaces it.
            rewardedInterstitialHighECPMLoaded = false;
            riAdStatus = AdsLoadingStatus.NotLoaded;
            Logging.Log("Admob:riad:FailedToShow:HCPM");
        });
    }

    public override void ShowRewardedInterstitialAd(RewardUserDelegate _delegate)
    {
        if (FullScreenBusy) return;
        NotifyReward = _delegate;
        LogSender(AdmobEvents.ShowRewardedInterstitialAd_H_ECPM);
        var ad = rewardedInterstitialAd;
        if (ad == null || !rewardedInterstitialHighECPMLoaded || !ad.CanShowAd()) return;
        BeginOpening();
        ad.Show();
    }

    // ---------------------------------------------------------------- second service (answers on its worker)

    public void OnInitializationComplete() => OnMain(() => LogGAEvent("vesta_advertisement_initialized_done"));

    /// <summary>
    /// Queued like the other answers, because they arrive on the service's worker while logging
    /// belongs to the main thread.
    /// </summary>
    public void OnInitializationFailed(string error, string message)
        => OnMain(() => Logging.Log("vesta_advertisement_initialization_failed: " + error + " - " + message));

    public void OnSecondServiceAdLoaded(string adUnitId) => OnMain(() =>
    {
        Logging.Log("Enter1");
        SecondLoaded(adUnitId);
    });

    public void OnSecondServiceFailedToLoad(string adUnitId, string error, string message) => OnMain(() =>
    {
        Logging.Log("Error loading Ad Unit: " + adUnitId + " - " + error + " - " + message);
        bool rewarded = SecondLoaded(adUnitId);
        if (rewarded) Logging.Log("Ad_Failed");
    });

    /// <summary>The placement now on the second service; true for the rewarded one.</summary>
    private bool SecondLoaded(string adUnitId)
    {
        // The answer's unit id decides which placement changes. An id matching neither placement
        // returns false and changes nothing.
        if (adUnitId == ADMOB_ID.SecondService_Interstitial_ID)
        {
            iAdStatus = AdsLoadingStatus.Loaded;
            Interstitial_HighEcpm = false; SecondServiceInterstitial = true;
            return false;
        }
        if (adUnitId != ADMOB_ID.SecondService_RewardedVideo) return false;
        rAdStatus = AdsLoadingStatus.Loaded;
        // From here readiness is read from secondService.IsLoaded and shows go to that service,
        // until a show failure or a completed show switches the flags back.
        RewardVideo_High_Ecpm = false; SecondServiceRewarded = true;
        return true;
    }

    public void OnSecondServiceShowFailure(string adUnitId, string error, string message) => OnMain(() =>
    {
        Logging.Log("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);
        // Clears the opening mark at once, so the next show need not wait for the timeout. The
        // flags below then return the placement to the main service, but no load is started here.
        _opening = false;
        if (adUnitId == ADMOB_ID.SecondService_Interstitial_ID)
        {
            iAdStatus = AdsLoadingStatus.Loaded;
            Interstitial_HighEcpm = true; SecondServiceInterstitial = false;
        }
        else if (adUnitId == ADMOB_ID.SecondService_RewardedVideo)
        {
            rAdStatus = AdsLoadingStatus.Loaded;
            RewardVideo_High_Ecpm = true; SecondServiceRewarded = false;
        }
    });

    /// <summary>
    /// From this point FullScreenBusy depends on AdPlaceholder.IsUp instead of the opening mark.
    /// </summary>
    public void OnSecondServiceShowStart(string adUnitId) => OnMain(() => _opening = false);
    public void OnSecondServiceShowClick(string adUnitId) { }

    public void OnSecondServiceShowComplete(string adUnitId, SecondServiceCompletion state) => OnMain(() =>
    {
        _opening = false;
        // An interstitial goes back to the main service whatever the completion state. A rewarded
        // video must report Completed before its callback runs; with another state, only the
        // opening mark is cleared.
        if (adUnitId == ADMOB_ID.SecondService_Interstitial_ID)
        {
            iAdStatus = AdsLoadingStatus.NotLoaded;
            Interstitial_HighEcpm = true; SecondServiceInterstitial = false;
            Logging.Log("Ad_completed");
        }
        else if (adUnitId == ADMOB_ID.SecondService_RewardedVideo && state == SecondServiceCompletion.Completed)
        {
            Logging.Log("Vesta Ads Rewarded Ad Completed");
            RewardVideo_High_Ecpm = true; SecondServiceRewarded = false;
            RunReward();
            Logging.Log("Ad_completed");
            // Requests the next video with this manager as listener; a successful answer returns
            // through OnSecondServiceAdLoaded.
            secondService!.Load(ADMOB_ID.SecondService_RewardedVideo, this);
        }
    });
}
