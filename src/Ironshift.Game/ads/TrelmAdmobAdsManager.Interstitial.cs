/*
 * Runs the interstitial placement on the main ad service and moves it to the second service when a
 * main load fails or an ad cannot open. LoadInterstitialAd asks the service that the static flags
 * Interstitial_HighEcpm and SecondServiceInterstitial select; InterstitialLoaded then keeps the ad
 * and hooks its events, which update iAdStatus and those flags. Answers and events go through
 * OnMain, so they change state on the main thread in arrival order. ShowInterstitialAd starts no
 * load itself, so one must have finished beforehand.
 */
using Ironshift.Kits.Ads;
using static Ironshift.Game.ads.Admob_LogHelper;

namespace Ironshift.Game.ads;

public sealed partial class TrelmAdmobAdsManager
{
    /// <summary>
    /// With no ad held, the null-conditional call yields null, and null == true is false, so the
    /// placement reads as not ready.
    /// </summary>
    public override bool IsInterstitialAdReady()
        => Interstitial_HighEcpm ? Interstitial_High_Ecpm?.CanShowAd() == true
         : SecondServiceInterstitial && secondService!.IsLoaded(ADMOB_ID.SecondService_Interstitial_ID);

    public override void LoadInterstitialAd()
    {
        if (Blocked(iAdStatus, IsInterstitialAdReady(), needsInit: true)) return;
        if (Interstitial_HighEcpm)
        {
            // Registered before the request so a failure can re-enter this method through
            // Int_Fallback. Swap removes the handler before adding it, so repeated loads leave one
            // entry.
            Swap(ref Int_Fallback, LoadInterstitialAd, add: true);
            LogSender(AdmobEvents.LoadInterstitial_High_Ecpm);
            iAdStatus = AdsLoadingStatus.Loading;
            Interstitial_High_Ecpm?.Destroy();
            Interstitial_High_Ecpm = null;
            adService!.Load(AdFormat.Interstitial, ADMOB_ID.Intersitial, (ad, error) => OnMain(() => InterstitialLoaded(ad, error)));
        }
        else if (SecondServiceInterstitial)
        {
            LogGAEvent("Load_Vesta_Int");
            secondService!.Load(ADMOB_ID.SecondService_Interstitial_ID, this);
        }
    }

    private void InterstitialLoaded(SimulatedFullScreenAd? ad, string? error)
    {
        if (error != null || ad == null)
        {
            LogGAEvent(error != null ? "Interstitial ad failed to load an ad with error : " + error
                                     : "Unexpected error: Interstitial load event fired with null ad and null error.");
            // No fill goes to the second service, as a failed open does; left Loading it would block the placement for the run.
            iAdStatus = AdsLoadingStatus.NoInventory;
            LogSender(AdmobEvents.Interstitial_NoInventory_High_Ecpm);
            ToSecondInterstitial();
            return;
        }
        LogGAEvent("Interstitial ad loaded with response : " + ad.PlacementId);
        Interstitial_High_Ecpm = ad;
        iAdStatus = AdsLoadingStatus.Loaded;
        ad.Paid += (value, currency) => OnMain(() => LogGAEvent(string.Format("Interstitial ad paid {0} {1}.", value, currency)));
        ad.Impression += () => OnMain(() =>
        {
            LogGAEvent("Interstitial ad recorded an impression.");
            // After the placement has moved to the second service, an impression of this older ad
            // is only logged and leaves the flags alone.
            if (!Interstitial_HighEcpm) return;
            LogSender(AdmobEvents.Interstitial_Loaded_High_Ecpm);
            Swap(ref Int_Fallback, LoadInterstitialAd, add: false);
            Interstitial_HighEcpm = true; SecondServiceInterstitial = false;
        });
        ad.Opened += () => OnMain(() =>
        {
            LogGAEvent("Interstitial ad full screen content opened.");
            _opening = false;
            iAdStatus = AdsLoadingStatus.NotLoaded;
            if (!Interstitial_HighEcpm) return;
            LogSender(AdmobEvents.Interstitial_Displayed_High_Ecpm);
            Swap(ref Int_Fallback, LoadInterstitialAd, add: false);
        });
        ad.Closed += () => OnMain(() =>
        {
            LogGAEvent("Interstitial ad full screen content closed.");
            LogSender(AdmobEvents.Interstitial_Closed_High_Ecpm);
            iAdStatus = AdsLoadingStatus.NotLoaded;
            if (!Interstitial_HighEcpm) return;
            ad.Destroy();
            // The field may already hold a newer ad, so it is cleared only while it still refers
            // to the one that closed.
            if (Interstitial_High_Ecpm == ad) Interstitial_High_Ecpm = null;
            Swap(ref Int_Fallback, LoadInterstitialAd, add: false);
            Interstitial_HighEcpm = true; SecondServiceInterstitial = false;
        });
        ad.FailedToOpen += error => OnMain(() =>
        {
            LogGAEvent("Interstitial ad failed to open full screen content with error : " + error);
            _opening = false;
            if (!Interstitial_HighEcpm) return;
            iAdStatus = AdsLoadingStatus.NoInventory;
            LogSender(AdmobEvents.Interstitial_NoInventory_High_Ecpm);
            ad.Destroy();
            if (Interstitial_High_Ecpm == ad) Interstitial_High_Ecpm = null;
            ToSecondInterstitial();
        });
    }

    private static void ToSecondInterstitial()
    {
        // The flags must change before the invoke, because LoadInterstitialAd picks its service
        // from them. With no handler registered, only the flags change.
        Interstitial_HighEcpm = false; SecondServiceInterstitial = true;
        Int_Fallback?.Invoke();   // the reload now asks the second service
    }

    public override void ShowInterstitialAd()
    {
        if (!isAdmobInitialized || FullScreenBusy) return;
        if (Interstitial_HighEcpm)
        {
            var ad = Interstitial_High_Ecpm;
            if (ad == null || !ad.CanShowAd()) return;
            LogSender(AdmobEvents.Interstitial_WillDisplay_High_Ecpm);
            // Marking the opening before Show makes FullScreenBusy true at once, while Opened or
            // FailedToOpen is still to be applied. Either event clears the mark; without one, it
            // stops blocking after 3 seconds.
            BeginOpening();
            ad.Show();
        }
        else if (SecondServiceInterstitial)
        {
            LogGAEvent("vesta_interstitial_loaded");
            BeginOpening();
            secondService!.Show(ADMOB_ID.SecondService_Interstitial_ID, this, rewarded: false);
        }
    }
}
