/*
 * Loads, shows and hides three banner placements: two small ones and a medium rectangle. Each has
 * a medium and a low price tier with its own view, and a pair of flags says which tier is in use.
 * A load creates the view for that tier, attaches its handlers and requests an ad; if the medium
 * tier fails, the handler flips the flags and invokes a delegate that runs the same load again,
 * now in its low branch. Views start hidden, and the show methods reveal the one whose tier flag
 * is set. Service answers go through OnMain before they touch the shared flags, statuses and view
 * fields.
 */
using Ironshift.Kits.Ads;
using static Ironshift.Game.ads.Admob_LogHelper;

namespace Ironshift.Game.ads;

public sealed partial class TrelmAdmobAdsManager
{
    // ---------------------------------------------------------------- small banners

    public override bool IsSmallFirstBannerReady() => isSmallBannerLoadedFirst;
    /// <summary>
    /// Reports that an ad has loaded, not that the banner is visible; hiding leaves the flag as it
    /// is.
    /// </summary>
    public override bool IsSecondBannerReady() => isSmallBannerLoadedSecond;

    /// <summary>
    /// One call deals with one tier. Starting from medium, a failure changes the flags from medium
    /// true, low false to medium false, low true, and the fallback call then enters the second
    /// branch. This method does not turn the medium tier back on after a failure, so later loads
    /// stay with low.
    /// </summary>
    public override void Load_SmallBanner1()
    {
        // Blocked gets the current status and loaded flag, and true ends the call before a view is
        // replaced or a status changed.
        if (Blocked(smallBannerStatus, isSmallBannerLoadedFirst, needsInit: false)) return;
        if (FirstBanner_Medium_Ecpm)
        {
            // Set before the request goes out, so that another call made while this one is pending
            // gives Blocked the status Loading.
            smallBannerStatus = AdsLoadingStatus.Loading;
            SmallBanner_L_Medium_Ecpm = Replace(SmallBanner_L_Medium_Ecpm, ADMOB_ID.SmallBanner_1_Medium_Ecpm, banner1);
            // Arms the fallback before the request, because the failure handler reaches the low
            // tier only through this delegate.
            Swap(ref First_Small_Banner_Low_Ecpm, Load_SmallBanner1, add: true);
            Logging.Log("FirstSmallBanner_M_Ecpm");
            // The handlers capture this local and not the field, which lets them tell their own
            // view from one that has taken its place.
            var b = SmallBanner_L_Medium_Ecpm;
            b.Loaded += response => OnMain(() =>
            {
                Logging.Log("Banner view loaded an ad with response : " + response);
                // An answer can still arrive after the view was replaced or the tier given up.
                // Applying it would mark the newer view as loaded when it is not.
                if (!FirstBanner_Medium_Ecpm || b != SmallBanner_L_Medium_Ecpm) return;
                smallBannerStatus = AdsLoadingStatus.Loaded;
                // With the medium tier filled, the fallback is taken out again so that it does not
                // start a low-tier load beside a good banner.
                Swap(ref First_Small_Banner_Low_Ecpm, Load_SmallBanner1, add: false);
                isSmallBannerLoadedFirst = true; FirstBanner_Medium_Ecpm = true; FirstBanner_Low_Ecpm = false;
                Logging.Log("FirstSmallBanner_M_Loaded_Ecpm");
            });
            b.FailedToLoad += error => OnMain(() =>
            {
                Logging.LogError("Banner view failed to load an ad with error : " + error);
                if (!FirstBanner_Medium_Ecpm || b != SmallBanner_L_Medium_Ecpm) return;
                // Status and flags must change before the fallback is invoked below: the repeated
                // load reads the status in Blocked and picks its branch from the tier flags.
                smallBannerStatus = AdsLoadingStatus.NoInventory;
                isSmallBannerLoadedFirst = false; FirstBanner_Medium_Ecpm = false; FirstBanner_Low_Ecpm = true;
                Logging.Log("FirstSmallBanner_M_Fail_Ecpm");
                First_Small_Banner_Low_Ecpm?.Invoke();
            });
            // Comes after the handlers are attached, so that an answer given at once is not
            // missed.
            Request(b);
        }
        else if (FirstBanner_Low_Ecpm)
        {
            smallBannerStatus = AdsLoadingStatus.Loading;
            SmallBanner_L_Low_ECPM = Replace(SmallBanner_L_Low_ECPM, ADMOB_ID.Small_banners_1_Low_Ecpm, banner1);
            Logging.Log("FirstSmallBanner_L_Ecpm");
            var b = SmallBanner_L_Low_ECPM;
            b.Loaded += response => OnMain(() =>
            {
                Logging.Log("Banner view loaded an ad with response : " + response);
                if (!FirstBanner_Low_Ecpm || b != SmallBanner_L_Low_ECPM) return;
                smallBannerStatus = AdsLoadingStatus.Loaded;
                isSmallBannerLoadedFirst = true; FirstBanner_Medium_Ecpm = false; FirstBanner_Low_Ecpm = true;
                Logging.Log("FirstSmallBanner_l_Loaded_Ecpm");
            });
            b.FailedToLoad += error => OnMain(() =>
            {
                Logging.Log("Banner view failed to load an ad with error : " + error);
                // The low tier is the last one, so a failure ends the attempt without a further
                // fallback. The tier flags stay as they are, and the next load tries low again.
                if (b != SmallBanner_L_Low_ECPM) return;
                smallBannerStatus = AdsLoadingStatus.NoInventory;
                isSmallBannerLoadedFirst = false;
                Logging.Log("FirstSmallBanner_l_Fail_Ecpm");
            });
            Request(b);
        }
    }

    /// <summary>
    /// Works like Load_SmallBanner1 on its own status, flags, views and delegate, so one small
    /// banner can fail or fall back without touching the other. A change to the handling of one
    /// usually belongs in both.
    /// </summary>
    public override void Load_SmallBanner2()
    {
        if (Blocked(small2ndBannerStatus, isSmallBannerLoadedSecond, needsInit: false)) return;
        if (SecondBanner_Medium_Ecpm)
        {
            small2ndBannerStatus = AdsLoadingStatus.Loading;
            SmallBanner_R_Medium_Ecpm = Replace(SmallBanner_R_Medium_Ecpm, ADMOB_ID.SmallBanner_2_Medium_Ecpm, banner2);
            Swap(ref Second_Small_banner_Low_Ecpm, Load_SmallBanner2, add: true);
            Logging.Log("SecondSmallBanner_M_Ecpm");
            var b = SmallBanner_R_Medium_Ecpm;
            b.Loaded += response => OnMain(() =>
            {
                Logging.Log("Banner view loaded an ad with response : " + response);
                if (!SecondBanner_Medium_Ecpm || b != SmallBanner_R_Medium_Ecpm) return;
                small2ndBannerStatus = AdsLoadingStatus.Loaded;
                Swap(ref Second_Small_banner_Low_Ecpm, Load_SmallBanner2, add: false);
                isSmallBannerLoadedSecond = true; SecondBanner_Medium_Ecpm = true; SecondBanner_Low_Ecpm = false;
                Logging.Log("2ndSmallBanner_M_Loaded_Ecpm");
            });
            b.FailedToLoad += error => OnMain(() =>
            {
                Logging.Log("Banner view failed to load an ad with error : " + error);
                // Same guard as for the first banner: a failure of a replaced view must not push
                // the current one down to the low tier.
                if (!SecondBanner_Medium_Ecpm || b != SmallBanner_R_Medium_Ecpm) return;
                small2ndBannerStatus = AdsLoadingStatus.NoInventory;
                isSmallBannerLoadedSecond = false; SecondBanner_Medium_Ecpm = false; SecondBanner_Low_Ecpm = true;
                Logging.Log("2ndSmallBanner_M_Failed_Ecpm");
                Second_Small_banner_Low_Ecpm?.Invoke();
            });
            Request(b);
        }
        else if (SecondBanner_Low_Ecpm)
        {
            small2ndBannerStatus = AdsLoadingStatus.Loading;
            SmallBanner_R_Low_ECPM = Replace(SmallBanner_R_Low_ECPM, ADMOB_ID.Small_banners_2_Low_Ecpm, banner2);
            Logging.Log("SecondSmallBanner_L_Ecpm");
            var b = SmallBanner_R_Low_ECPM;
            b.Loaded += response => OnMain(() =>
            {
                Logging.Log("Banner view loaded an ad with response : " + response);
                if (!SecondBanner_Low_Ecpm || b != SmallBanner_R_Low_ECPM) return;
                small2ndBannerStatus = AdsLoadingStatus.Loaded;
                isSmallBannerLoadedSecond = true; SecondBanner_Medium_Ecpm = false; SecondBanner_Low_Ecpm = true;
                Swap(ref Second_Small_banner_Low_Ecpm, Load_SmallBanner2, add: false);
                Logging.Log("2ndSmallBanner_l_Loaded_Ecpm");
            });
            b.FailedToLoad += error => OnMain(() =>
            {
                Logging.Log("Banner view failed to load an ad with error : " + error);
                if (b != SmallBanner_R_Low_ECPM) return;
                small2ndBannerStatus = AdsLoadingStatus.NoInventory;
                isSmallBannerLoadedSecond = false;
                // Status and loaded flag above are updated for the current view whatever the tier
                // flag says; only the debug line depends on it.
                if (SecondBanner_Low_Ecpm) Logging.Log("2ndSmallBanner_l_Fail_Ecpm");
            });
            Request(b);
        }
    }

    /// <summary>A new banner view for a tier; the tier's old one is destroyed first, so it cannot fire events twice.</summary>
    private SimulatedBanner Replace(SimulatedBanner? old, string placementId, int position, bool medium = false)
    {
        // On the first load of a tier there is no old view and this does nothing.
        old?.Destroy();
        // Needs adService to be set already; a null service fails here with a null reference. The
        // caller stores the returned view in the tier's field.
        return adService!.CreateBanner(placementId, medium, position);
    }

    /// <summary>
    /// Takes a view whose handlers are already attached. The low-tier view made by a fallback
    /// passes through here too, so it also starts hidden and waits for a show call.
    /// </summary>
    private static void Request(SimulatedBanner b)
    {
        b.LoadAd();
        b.Hide();   // created hidden: a scene shows it when it wants it
    }

    public override void Show_SmallBanner1() => ShowSmall(first: true);
    public override void Show_SmallBanner2() => ShowSmall(first: false);
    public void ShowBanner() => Show_SmallBanner1();

    /// <summary>
    /// Chooses by tier flag and existing view and does not look at the loaded flag, so a view still
    /// waiting for its ad can be told to show.
    /// </summary>
    private void ShowSmall(bool first)
    {
        // Hides both tiers first, so that a view left up from the other tier cannot remain beside
        // the new one. This happens even before start-up has finished, when the next line returns.
        if (first) Hide_SmallBanner1Event(); else Hide_SmallBanner2Event();
        if (!isAdmobInitialized) return;
        try
        {
            bool medium = first ? FirstBanner_Medium_Ecpm : SecondBanner_Medium_Ecpm, low = first ? FirstBanner_Low_Ecpm : SecondBanner_Low_Ecpm;
            var m = first ? SmallBanner_L_Medium_Ecpm : SmallBanner_R_Medium_Ecpm;
            var l = first ? SmallBanner_L_Low_ECPM : SmallBanner_R_Low_ECPM;
            // Read at each show: AdsSetup puts 1 (bottom) in banner1 and 0 (top) in banner2, and a
            // changed field takes effect the next time the banner is shown.
            int pos = first ? banner1 : banner2;
            // If the medium tier is in use but has no view yet, none of the branches applies and
            // the call ends with the banner hidden.
            if (medium && m != null)
            {
                Logging.Log(first ? "Trelm >> FirstBanner_Medium_Ecpm_Show" : "SecondBanner_Medium__Ecpm_Show");
                m.Hide(); m.Show(); m.SetPosition(pos);
            }
            else if (low && l != null)
            {
                Logging.Log(first ? "Trelm >> SmallBanner_First_ECPM_Show" : "SecondBanner_Low_Ecpm_Show");
                l.Hide(); l.Show(); l.SetPosition(pos);
            }
            else if (!medium && !low)
            {
                if (first) Load_SmallBanner1(); else Load_SmallBanner2();
            }
        }
        catch (Exception ex) { Logging.Log("Small Banner Error: " + ex.Message); }
    }

    /// <summary>
    /// Goes by which views exist and not by the tier flags, so a view of a tier given up since is
    /// hidden too. Statuses and loaded flags are untouched, and the banner can be shown again
    /// without a new load.
    /// </summary>
    public override void Hide_SmallBanner1Event()
    {
        if (SmallBanner_L_Medium_Ecpm != null) { SmallBanner_L_Medium_Ecpm.Hide(); Logging.Log("Admob:smallBanner:Hide_M_Ecpm"); }
        if (SmallBanner_L_Low_ECPM != null) { SmallBanner_L_Low_ECPM.Hide(); Logging.Log("Admob:smallBanner:Hide_L_Ecpm"); }
    }

    public override void Hide_SmallBanner2Event()
    {
        if (SmallBanner_R_Medium_Ecpm != null) { SmallBanner_R_Medium_Ecpm.Hide(); Logging.Log("Admob:smallBanner:Hide_M_Ecpm"); }
        if (SmallBanner_R_Low_ECPM != null) { SmallBanner_R_Low_ECPM.Hide(); Logging.Log("Admob:smallBanner:Hide_L_Ecpm"); }
    }

    // ---------------------------------------------------------------- medium banner (300×250)

    public const int MediumBannerPosition = 4;   // bottom left

    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    /// <summary>
    /// Follows the small banners' two-tier pattern, but sends its steps to analytics through
    /// LogSender and also listens to Opened and Closed.
    /// </summary>
    public override void LoadMediumBanner()
    {
        if (Blocked(mediumBannerStatus, isMediumBannerLoaded, needsInit: false)) return;
        if (MediumBanner_Medium_Ecpm)
        {
            Swap(ref MediumbannerLowEcpm, LoadMediumBanner, add: true);
            LogSender(AdmobEvents.MediumBanner_Load_MediumEcpm);
            mediumBannerStatus = AdsLoadingStatus.Loading;
            // The field and the captured local receive the same view here; later loads replace the
            // field only, which is what the handlers' comparison relies on.
            var b = MediumBannerMediumEcpm = Replace(MediumBannerMediumEcpm, ADMOB_ID.MediumBanner_Medium_Ecpm, MediumBannerPosition, medium: true);
            // Has to stay ahead of the subscriptions below: an event calls its handlers in the
            // order they were added.
            AttachMediumLines(b);
            b.Loaded += _ => OnMain(() =>
            {
                if (!MediumBanner_Medium_Ecpm || b != MediumBannerMediumEcpm) return;
                mediumBannerStatus = AdsLoadingStatus.Loaded;
                LogSender(AdmobEvents.MediumBanner_Loaded_MediumEcpm);
                Swap(ref MediumbannerLowEcpm, LoadMediumBanner, add: false);
                isMediumBannerLoaded = true;
            });
            b.FailedToLoad += _ => OnMain(() =>
            {
                if (!MediumBanner_Medium_Ecpm || b != MediumBannerMediumEcpm) return;
                // A failed medium banner goes back to NotLoaded, where the small banners use
                // NoInventory. As there, the status must leave Loading before the fallback runs.
                mediumBannerStatus = AdsLoadingStatus.NotLoaded;
                LogSender(AdmobEvents.MediumBanner_NoInventory_MediumEcpm);
                MediumBanner_Medium_Ecpm = false; MediumBanner_Low_Ecpm = true;
                isMediumBannerLoaded = false;
                MediumbannerLowEcpm?.Invoke();
            });
            b.Opened += () => OnMain(() =>
            {
                // Checks the tier alone and not the view, unlike the load handlers, so the
                // displayed step counts only while medium is the tier in use.
                if (!MediumBanner_Medium_Ecpm) return;
                LogSender(AdmobEvents.MediumBanner_Displayed_MediumEcpm);
                Swap(ref MediumbannerLowEcpm, LoadMediumBanner, add: false);
            });
            b.Closed += () => OnMain(() => Swap(ref MediumbannerLowEcpm, LoadMediumBanner, add: false));
            Request(b);
        }
        else if (MediumBanner_Low_Ecpm)
        {
            LogSender(AdmobEvents.MediumBanner_Load_LowEcpm);
            mediumBannerStatus = AdsLoadingStatus.Loading;
            var b = MediumBannerLowEcpm = Replace(MediumBannerLowEcpm, ADMOB_ID.MediumBanner_Low_Ecpm, MediumBannerPosition, medium: true);
            AttachMediumLines(b);
            b.Loaded += _ => OnMain(() =>
            {
                if (!MediumBanner_Low_Ecpm || b != MediumBannerLowEcpm) return;
                mediumBannerStatus = AdsLoadingStatus.Loaded;
                LogSender(AdmobEvents.MediumBanner_Loaded_LowEcpm);
                isMediumBannerLoaded = true;
            });
            b.FailedToLoad += _ => OnMain(() =>
            {
                if (!MediumBanner_Low_Ecpm || b != MediumBannerLowEcpm) return;
                mediumBannerStatus = AdsLoadingStatus.NotLoaded;
                LogSender(AdmobEvents.MediumBanner_NoInventory_LowEcpm);
                // Low is the last tier: no delegate is invoked, and another attempt needs a new
                // call to LoadMediumBanner.
                isMediumBannerLoaded = false;
            });
            b.Opened += () => OnMain(() => { if (MediumBanner_Low_Ecpm) LogSender(AdmobEvents.MediumBanner_Displayed_LowEcpm); });
            b.Closed += () => OnMain(() => { if (MediumBanner_Low_Ecpm) Logging.Log("Trelm >> Admob:mediumBanner:Closed"); });
            Request(b);
        }
    }

    /// <summary>The debug lines both tiers write for every banner event, queued ahead of the tier's own handling.</summary>
    private void AttachMediumLines(SimulatedBanner b)
    {
        b.Loaded += response => OnMain(() => Logging.Log("Banner view loaded an ad with response : " + response));
        b.FailedToLoad += error => OnMain(() => Logging.Log("Banner view failed to load an ad with error : " + error));
        b.Paid += (value, currency) => OnMain(() => Logging.Log(string.Format("Banner view paid {0} {1}.", value, currency)));
        b.Impression += () => OnMain(() => Logging.Log("Banner view recorded an impression."));
        b.Clicked += () => OnMain(() => Logging.Log("Banner view was clicked."));
        b.Opened += () => OnMain(() => Logging.Log("Banner view full screen content opened."));
        b.Closed += () => OnMain(() => Logging.Log("Banner view full screen content closed."));
    }

    /// <summary>
    /// The position given replaces the one the view was created with; ShowBigBanner passes 4, equal
    /// to MediumBannerPosition. Unlike the small banners, this does not hide the other tier first,
    /// and it starts no load when there is nothing to show.
    /// </summary>
    public override void ShowMediumBanner(int pos)
    {
        if (!isAdmobInitialized) return;
        try
        {
            if (MediumBanner_Medium_Ecpm)
            {
                LogSender(AdmobEvents.MediumBanner_Show_MediumEcpm);
                var b = MediumBannerMediumEcpm;
                // Without a view the show step above has been counted, but nothing appears.
                if (b != null) { b.Hide(); b.Show(); b.SetPosition(pos); }
            }
            else if (MediumBanner_Low_Ecpm)
            {
                LogSender(AdmobEvents.MediumBanner_Show_LowEcpm);
                var b = MediumBannerLowEcpm;
                if (b != null) { b.Hide(); b.Show(); b.SetPosition(pos); }
            }
        }
        catch (Exception ex) { Logging.Log("Medium Banner Error: " + ex.Message); }
    }

    /// <summary>
    /// Covers both tiers because the flags may have moved on since a view was shown. A dialog calls
    /// this as it closes, and a view that does not exist is skipped.
    /// </summary>
    public override void HideMediumBannerEvent()
    {
        if (MediumBannerMediumEcpm != null) { MediumBannerMediumEcpm.Hide(); Logging.Log("Admob:mediumBanner:Hide_M_Ecpm"); }
        if (MediumBannerLowEcpm != null) { MediumBannerLowEcpm.Hide(); Logging.Log("Admob:mediumBanner:Hide_M_Ecpm"); }
    }
}
