/*
 * Runs the ad manager over simulated services and judges it by logged events, loading flags, the
 * ad on screen and the rewards paid. Each test builds an AdsRun, which settles the start-up
 * requests, then asks for or shows an ad, calls Settle to apply the worker's answers, and may use
 * WatchAndClose to end the ad. Answers take effect only when a frame runs, so asserts made before
 * Settle see the earlier state. The string given to AdsRun, such as "rAd=nofill", sets how a
 * service or placement answers. Flags used here without an owner are static members of the
 * manager.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Game.ads;
using Ironshift.Kits.Ads;
using static Ironshift.Game.ads.TrelmAdmobAdsManager;

namespace Ironshift.Game.Tests.ads;

/// <summary>The ad manager over the simulated services: start-up, tiers, the fallback service and the reward contract.</summary>
public class AdManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Debug_lines_follow_DisableDebugLogs_while_analytics_events_always_log(bool disable)
    {
        using var run = new AdsRun(debugLogs: !disable);
        Assert.Equal(1, run.Count("AdmobInitializing"));
        Assert.Equal(1, run.Count("Admob_rAd_LoadRequest_H_Ecpm"));
        // Either marker counts as a debug line, so with debug logs disabled both must be absent.
        bool anyDebugLine = run.Host.Log.Lines.Any(l => l.Contains("Trelm >> ") || l.Contains("FirstSmallBanner_M_Ecpm"));
        Assert.Equal(!disable, anyDebugLine);
    }

    [Fact]
    public void A_service_answer_from_the_worker_applies_on_the_next_frame()
    {
        using var run = new AdsRun();
        run.Ads.LoadInterstitialAd();
        // Waits for the worker without running a frame. Settle would also apply the answer and
        // hide the gap between answered and applied that this test checks.
        Assert.True(run.Ads.delivery!.WaitIdle(AdsRun.Bound));
        Assert.True(run.Ads.HasQueuedWork);
        Assert.Null(run.Ads.Interstitial_High_Ecpm);   // answered, not yet applied
        run.Host.RunFrames(1);
        Assert.NotNull(run.Ads.Interstitial_High_Ecpm);
        Assert.Equal(AdsLoadingStatus.Loaded, AdsHandler.iAdStatus);
    }

    [Fact]
    public void An_adapter_named_both_ways_requests_twice_and_the_second_pass_stops_at_the_load_guard()
    {
        // Debug logs are on because the two banner lines counted below are written only then.
        using var run = new AdsRun("adapter=ExampleClass.MobileAds", debugLogs: true);
        Assert.True(run.Ads.isAdmobInitialized);
        // Start-up has already settled, so a count of one shows that the second pass added no
        // request of its own.
        Assert.Equal(1, run.Count("Admob_rAd_LoadRequest_H_Ecpm"));
        Assert.Equal(1, run.Count("Admob_riAd_LoadRequest_H_Ecpm"));
        Assert.Equal(1, run.Count("Admob_MB_LoadRequest_M_Ecpm"));
        Assert.Equal(1, run.Host.Log.Lines.Count(l => l == "FirstSmallBanner_M_Ecpm"));
        Assert.Equal(1, run.Host.Log.Lines.Count(l => l == "SecondSmallBanner_M_Ecpm"));
        Assert.True(isSmallBannerLoadedFirst && isSmallBannerLoadedSecond && isMediumBannerLoaded);
    }

    [Fact]
    public void With_nothing_loaded_the_combined_request_shows_nothing_pays_nothing_and_still_alternates()
    {
        using var run = new AdsRun("main=nofill,second=nofill");
        var seen = new List<int>();
        // Settles after each round, so the next request meets a manager with no answers
        // outstanding.
        for (int i = 0; i < 3; i++) { run.Ads.ShowRewardedAdsBoth(run.Reward("both")); seen.Add(run.Ads.a); run.Settle(); }
        Assert.Equal(new[] { 1, 0, 1 }, seen);
        Assert.False(AdPlaceholder.IsUp);
        Assert.Empty(run.Paid);
    }

    [Fact]
    public void A_failed_open_moves_the_interstitial_to_the_second_service_and_a_completed_one_moves_it_back()
    {
        // Unlike nofill, fail lets the ad load and breaks only its opening, which is why the
        // interstitial is still ready before it is shown.
        using var run = new AdsRun("iAd=fail");
        run.Ads.LoadInterstitialAd();
        run.Settle();
        Assert.True(run.Ads.IsInterstitialAdReady());
        run.Ads.ShowInterstitialAd();
        run.Settle();
        Assert.False(AdPlaceholder.IsUp);
        Assert.Equal(1, run.Count("Admob_iAd_NoInventery_H_Ecpm"));
        Assert.Equal(1, run.Count("Load_Vesta_Int"));   // the fallback reloaded on the second service
        // The two flags swap together: one names the service to use next and the other must be
        // off, or both services would claim the interstitial.
        Assert.True(SecondServiceInterstitial && !Interstitial_HighEcpm);
        run.Ads.ShowInterstitialAd();
        run.Settle();
        Assert.True(AdPlaceholder.IsUp);
        run.WatchAndClose(0.5f);
        Assert.True(Interstitial_HighEcpm && !SecondServiceInterstitial);
        // Closing the second service's ad hands the turn back to the main service but does not
        // load an ad there, so the status is NotLoaded until someone asks.
        Assert.Equal(AdsLoadingStatus.NotLoaded, AdsHandler.iAdStatus);
    }

    [Theory]
    [InlineData("iAd")]
    [InlineData("rAd")]
    public void A_main_service_no_fill_falls_back_to_the_second_service(string placement)
    {
        using var run = new AdsRun(placement + "=nofill");
        // Only the interstitial needs an explicit request. The rewarded video is requested at
        // start-up, so its fallback has already happened when the constructor returns.
        if (placement == "iAd") { run.Ads.LoadInterstitialAd(); run.Settle(); }
        Assert.Equal(1, run.Count($"Admob_{placement}_NoInventery_H_Ecpm"));
        if (placement == "iAd") Assert.True(SecondServiceInterstitial && run.Ads.IsInterstitialAdReady());
        else Assert.True(SecondServiceRewarded && run.Ads.IsRewardedAdReady());
    }

    [Theory]
    [InlineData(16f, 1)]   // watched to the end: completed, paid, the next one asked for
    [InlineData(2f, 0)]    // closed early: skipped, nothing paid, nothing reloaded
    public void A_second_service_video_pays_only_when_completed(float watch, int paid)
    {
        // Emptying both rewarded placements of the main service leaves the second service as the
        // one source for the video.
        using var run = new AdsRun("rAd=nofill,riAd=nofill");
        run.Ads.ShowRewardedVideo(run.Reward("video"));
        run.Settle();
        run.WatchAndClose(watch);
        Assert.Equal(paid, run.Paid.Count);
        // A completed video asks for its successor, so the placement is loaded again after
        // settling; a skipped one leaves it empty.
        Assert.Equal(paid == 1, run.Ads.secondService!.IsLoaded(run.Ads.ADMOB_ID.SecondService_RewardedVideo));
    }

    [Fact]
    public void A_medium_tier_banner_failure_asks_the_low_tier_at_once_and_a_low_failure_leaves_no_inventory()
    {
        // The setting covers the placement and not a single tier, so the medium request and the
        // low one after it both fail during start-up; no further call is needed here.
        using var run = new AdsRun("AB=nofill");
        Assert.True(FirstBanner_Low_Ecpm && !FirstBanner_Medium_Ecpm);
        // The low-tier banner object exists although its load failed, so its presence alone does
        // not mean there is an ad to show.
        Assert.NotNull(run.Ads.SmallBanner_L_Low_ECPM);
        Assert.Equal(AdsLoadingStatus.NoInventory, AdsHandler.smallBannerStatus);
        Assert.False(isSmallBannerLoadedFirst);
    }

    /// <summary>
    /// Each row pairs a service setting with a format, because the moment of payment differs in
    /// each; an empty setting lets both services answer normally.
    /// </summary>
    public static TheoryData<string, string> Formats => new()
    {
        { "", "video" },                        // main rewarded video: pays as it opens
        { "rAd=nofill", "video" },             // second service video: pays when completed
        { "", "interstitial" },                 // rewarded interstitial: pays when dismissed
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Each_rewarded_format_pays_once_however_often_it_is_tapped(string ads, string format)
    {
        using var run = new AdsRun(ads);
        // Builds a new reward delegate on each tap, so paying for more than one tap would add more
        // than one entry to Paid.
        void Tap() { if (format == "video") run.Ads.ShowRewardedVideo(run.Reward(format)); else run.Ads.ShowRewardedInterstitialAd(run.Reward(format)); }
        Tap();
        Tap();   // a double tap while the first is opening
        run.Settle();
        Tap();   // and once more while it is on screen
        // 16 seconds is enough for the second service's video to count as completed, the strictest
        // of the three formats.
        run.WatchAndClose(16f);
        Assert.Single(run.Paid);
        // No reward may stay pending after payment, or a later ad could pay it again.
        Assert.Null(NotifyReward);
        Assert.False(AdPlaceholder.IsUp);
    }

    [Fact]
    public void Offline_nothing_is_requested_and_an_offline_service_answers_with_a_load_error()
    {
        using (var run = new AdsRun(prepare: null))
        {
            // The network goes down after start-up has settled, so the count below looks at the
            // interstitial, which start-up does not request.
            run.Os.IsNetworkReachable = false;
            run.Ads.LoadInterstitialAd();
            run.Settle();
            Assert.Equal(0, run.Count("Admob_iAd_LoadRequest_H_Ecpm"));   // the load guard: no request at all
        }
        // Here the device itself is online and the main service answers with an error, which is
        // logged as missing inventory and leads to the same fallback. The first run is disposed
        // before this one starts.
        using (var run = new AdsRun("main=offline"))
        {
            Assert.Equal(1, run.Count("Admob_rAd_NoInventery_H_Ecpm"));
            Assert.True(SecondServiceRewarded && run.Ads.IsRewardedAdReady());   // the second service still serves
        }
    }

    [Fact]
    public void No_fill_anywhere_never_pays()
    {
        using var run = new AdsRun("main=nofill,second=nofill");
        run.Ads.ShowRewardedVideo(run.Reward("video"));
        run.Ads.ShowRewardedInterstitialAd(run.Reward("interstitial"));
        run.Settle();
        // Runs a further second of frames so that a payment arriving late would still be caught.
        run.Host.RunSeconds(1f);
        Assert.Empty(run.Paid);
        Assert.False(run.Ads.AnyRewardedReady());
    }

    [Fact]
    public void A_reward_whose_owner_is_gone_is_dropped_with_a_log_line()
    {
        using var run = new AdsRun();
        var owner = new SceneObject("Owner").AddComponent<Ironshift.Game.ads.showAD>();
        owner.reward = new SceneObject("RewardShown");
        owner.reward.SetActive(false);
        // The delegate is bound to the owner component, which lets the manager notice at payment
        // time that its target has been destroyed.
        run.Ads.ShowRewardedInterstitialAd(owner.rewardDone);
        run.Settle();
        // Destroyed while the ad is up and before it closes, because a rewarded interstitial pays
        // on closing.
        SceneObject.Destroy(owner.gameObject);
        run.WatchAndClose(16f);
        Assert.Contains(run.Host.Log.Lines, l => l.StartsWith("Reward dropped"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowInt_runs_afterLoading_once_even_at_time_scale_zero(bool interstitialLoaded)
    {
        using var run = new AdsRun();
        run.Ads.Loading = AdsSetupOverlay(run.Ads);
        if (interstitialLoaded) { run.Ads.LoadInterstitialAd(); run.Settle(); }
        // Stopped before the call, so a wait measured in scaled game time would never end and the
        // callback would not run.
        Time.timeScale = 0f;
        int after = 0;
        run.Ads.ShowInt(() => after++, true);
        run.Host.RunSeconds(1f);
        run.Settle();
        // The callback must run in both cases, with or without a loaded interstitial, since the
        // caller continues from it; running twice would continue twice.
        Assert.Equal(1, after);
        Assert.Equal(interstitialLoaded, AdPlaceholder.IsUp);
        Assert.False(run.Ads.Loading!.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);   // the ad leaves the time scale alone
    }

    /// <summary>
    /// Gives the manager a loading overlay that starts hidden, so the test's last check on it means
    /// that ShowInt has not left it open.
    /// </summary>
    private static SceneObject AdsSetupOverlay(TrelmAdmobAdsManager m)
    {
        var o = new SceneObject("Loading", m.gameObject);
        o.AddComponent<LoadingAds>().handler = m;
        o.SetActive(false);
        return o;
    }

    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.None, true)]   // the pad's B
    public void The_ad_closes_from_its_first_frame_owns_the_input_and_mutes_the_game_until_then(Key key, bool padB)
    {
        using var run = new AdsRun();
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Play();
        run.Ads.LoadInterstitialAd();
        run.Settle();
        Time.timeScale = 0f;   // a paused game does not hold the countdown
        run.Ads.ShowInterstitialAd();
        // No frame has run since the call, so the ad must open, block the input and mute the music
        // within it.
        Assert.True(AdPlaceholder.IsUp);
        Assert.True(Input.Blocked && music.mute);
        Input.Device.SetKey(Key.Space, true);
        // The key is down on the device, yet the game must read it as up while the ad owns the
        // input.
        Assert.False(Input.GetKey(Key.Space));
        Input.Device.SetKey(Key.Space, false);
        run.Host.RunSeconds(1f);
        // After one real second about four remain, so the close below comes well before the
        // countdown ends.
        Assert.InRange(AdPlaceholder.Remaining, 3.5f, 4.5f);
        if (padB)
        {
            // Holds the button for one frame and releases it for the next, the same sequence that
            // Press uses for keys.
            Input.Device.SetPadButton(PadButton.B, true);
            run.Host.RunFrames(1);
            Input.Device.SetPadButton(PadButton.B, false);
            run.Host.RunFrames(1);
        }
        else run.Press(key);
        Assert.False(AdPlaceholder.IsUp);
        Assert.False(Input.Blocked || music.mute);
    }

    [Fact]
    public void Banners_hide_on_every_scene_change_and_the_new_scene_shows_what_it_wants()
    {
        using var run = new AdsRun();
        run.Ads.Show_SmallBanner1();
        run.Ads.Show_SmallBanner2();
        run.Host.RunFrames(1);
        Assert.Equal(2, AdBannerLayer.OnScreen.Count());
        // The manager outlives the scene change, so the strips vanish because they are hidden, not
        // because their manager is destroyed.
        Scenes.Load("EngineSmoke");
        run.Host.RunFrames(2);
        Assert.Empty(AdBannerLayer.OnScreen);
        Scenes.Load("Mode Selection");   // a menu with its banner call
        run.Host.RunFrames(3);
        Assert.Equal(2, AdBannerLayer.OnScreen.Count());
    }

    /// <summary>
    /// Pairs each enum value with its log name by position, so the list must follow the enum's
    /// order exactly. The counts are 2 start-up names, 25 steps in 3 tiers, 9 for riAd and a last 9
    /// with its rewards: 2 + 75 + 9 + 9 = 95.
    /// </summary>
    public static TheoryData<AdmobEvents, string?> Names()
    {
        var d = new TheoryData<AdmobEvents, string?>();
        var expected = new (string Placement, string[] Steps)[]
        {
            ("iAd", new[] { "LoadRequest", "ShowCall", "WillDisplay", "Displayed", "NoInventery", "Closed", "Loaded" }),
            ("AB", new[] { "LoadRequest", "ShowCall", "Loaded", "Displayed", "NoInventory" }),
            ("MB", new[] { "LoadRequest", "ShowCall", "Loaded", "Displayed", "NoInventory" }),
            ("rAd", new[] { "LoadRequest", "ShowCall", "WillDisplay", "Displayed", "NoInventery", "Closed", "Loaded", "" }),
        };
        var all = new List<string?> { "AdmobInitializing", "AdmobInitialized" };
        // The tier changes fastest: after the two start-up names, indices 2, 3 and 4 are the H, M
        // and L tiers of the iAd LoadRequest. An empty step stands for a reward, which has no
        // name.
        foreach (var (p, steps) in expected)
            foreach (var s in steps)
                foreach (var t in "HML") all.Add(s.Length == 0 ? null : $"Admob_{p}_{s}_{t}_Ecpm");
        // Spelling belongs to the expected name: iAd, rAd and riAd use NoInventery, while AB and
        // MB use NoInventory.
        foreach (var s in new[] { "LoadRequest", "ShowCall", "NoInventery" })
            foreach (var t in "HML") all.Add($"Admob_riAd_{s}_{t}_Ecpm");
        // These entries are grouped by tier and not by step: Displayed, Closed and the nameless
        // reward for H, then the same for M and L.
        foreach (var t in "HML") { all.Add($"Admob_riAd_Displayed_{t}_Ecpm"); all.Add($"Admob_riAd_Closed_{t}_Ecpm"); all.Add(null); }
        for (int i = 0; i < all.Count; i++) d.Add((AdmobEvents)i, all[i]);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_event_logs_under_its_name_and_the_six_rewards_log_nothing(AdmobEvents e, string? name)
    {
        // Makes the test fail when an enum value is added without a matching entry in the list.
        Assert.Equal(95, Enum.GetValues<AdmobEvents>().Length);
        Assert.Equal(name, Admob_LogHelper.NameOf(e));
    }
}
