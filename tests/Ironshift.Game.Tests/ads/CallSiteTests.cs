/*
 * Runs the small ad and promotion components in an engine host and compares the recorded calls or
 * tile states with exact expectations. Fixture starts a scene and installs the recorder whose
 * Calls list the first two tests read. The last two tests build three promo tiles with Tiles and
 * steer them through the test operating system's probe answers and installed apps.
 * MainMenuScript.connectionStatus is static, so both set it themselves before the tiles are
 * switched on.
 */
using Ironshift.Engine;
using Ironshift.Engine.Services;
using Ironshift.Game.ads;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using Ironshift.Game.Tests.shell;

namespace Ironshift.Game.Tests.ads;

/// <summary>The small components scenes put on panels and buttons, on a fixture with a recording manager.</summary>
public class CallSiteTests
{
    private static (EngineHost host, RecordingAds ads, TestOperatingSystem os) Fixture()
    {
        Loading.ResetProcessState();
        var os = new TestOperatingSystem();
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), OperatingSystem = os });
        host.Start("EngineSmoke");
        // The recorder goes in once the scene has started and gets one frame before a test adds
        // its own components.
        var ads = RecordingAds.Install();
        host.RunFrames(1);
        return (host, ads, os);
    }

    [Fact]
    public void The_panel_components_make_their_calls_in_order()
    {
        var (host, ads, _) = Fixture();
        using var _h = host;
        var menu = new SceneObject("Menu");
        menu.AddComponent<AdCallingFn>();
        var dialog = new SceneObject("Dialog");
        // Switched off before the component is added, so its calls wait for SetActive(true) below
        // and stay apart from the menu's in the list.
        dialog.SetActive(false);
        dialog.AddComponent<ShowBigBanner>();
        var result = new SceneObject("Result");
        result.SetActive(false);
        result.AddComponent<callingAdsFun>();
        host.RunFrames(1);
        dialog.SetActive(true);
        dialog.SetActive(false);   // the medium banner never loaded: small banner 1 is still asked for
        result.SetActive(true);
        host.RunSeconds(0.6f);
        // One row per object: the menu, then the dialog's opening and closing, then the result
        // panel.
        Assert.Equal(new[]
        {
            "LoadInterstitialAd", "Show_SmallBanner1", "Show_SmallBanner2",
            "Hide_SmallBanner1Event", "ShowMediumBanner(4)", "HideMediumBannerEvent", "Show_SmallBanner1",
            "ShowInterstitialAd", "LoadInterstitialAd",
        }, ads.Calls);
    }

    [Fact]
    public void showAD_binds_the_operations_and_shows_its_reward_object_when_paid()
    {
        var (host, ads, _) = Fixture();
        using var _h = host;
        var s = new SceneObject("Buttons").AddComponent<showAD>();
        s.gameObject.AddComponent<AdsCallInvoke>();   // a marker: does nothing
        s.reward = new SceneObject("Reward");
        s.reward.SetActive(false);
        // The one showBanner call accounts for both small banner entries; the last three entries
        // come from the two showReward calls.
        s.showBanner(); s.loadInter(); s.showInt(); s.bigBanner();
        s.showReward();   // nothing ready: the notice, no reward
        Assert.False(s.reward.ActiveSelf);
        Assert.Equal(RewardedRequest.NoVideo, ComingSoonNotice.LastMessage);
        ads.RewardedReady = true;
        s.showReward();
        Assert.True(s.reward.ActiveSelf);
        Assert.Equal(new[] { "Show_SmallBanner1", "Show_SmallBanner2", "LoadInterstitialAd", "ShowInterstitialAd", "ShowMediumBanner(6)",
                             "LoadRewardedVideo", "LoadRewardedInterstitial", "ShowRewardedVideo" }, ads.Calls);
    }

    /// <summary>
    /// The parent stays off until all three tile fields are set, so the handler first becomes
    /// active with a complete set and only tile 1 showing.
    /// </summary>
    private static (VideoBannerHandler rotator, SceneObject[] tiles) Tiles()
    {
        var o = new SceneObject("promoTiles");
        o.SetActive(false);
        var r = o.AddComponent<VideoBannerHandler>();
        var tiles = new[] { new SceneObject("promoTile1", o), new SceneObject("promoTile2", o), new SceneObject("promoTile3", o) };
        tiles[1].SetActive(false); tiles[2].SetActive(false);
        r.promoTile1 = tiles[0]; r.promoTile2 = tiles[1]; r.promoTile3 = tiles[2];
        o.SetActive(true);
        return (r, tiles);
    }

    [Fact]
    public void With_no_network_answer_the_tiles_keep_their_state_and_the_probe_is_asked_again()
    {
        var (host, _, os) = Fixture();
        using var _h = host;
        os.ProbeAnswer = null;   // no answer yet
        MainMenuScript.connectionStatus = false;
        var (_, tiles) = Tiles();
        host.RunSeconds(13f);
        Assert.Equal(new[] { true, false, false }, tiles.Select(t => t.ActiveSelf));
        Assert.Single(os.ProbedLinks);   // one probe in flight, not one a round
        // Answers the probe held since the start; two frames then let the answer reach the static
        // flag.
        os.AnswerPendingProbes(true);
        host.RunFrames(2);
        Assert.True(MainMenuScript.connectionStatus);
    }

    [Fact]
    public void Online_the_pick_shows_alone_and_an_installed_pick_leaves_the_tiles_for_another_round()
    {
        var (host, _, os) = Fixture();
        using var _h = host;
        MainMenuScript.connectionStatus = true;
        var (r, tiles) = Tiles();
        host.RunFrames(2);
        int shown = r.adRandom;
        // adRandom counts from 1: a pick of 2 expects false, true, false.
        Assert.Equal(Enumerable.Range(1, 3).Select(k => k == shown), tiles.Select(t => t.ActiveSelf));
        // With every promoted app installed, whichever tile the next round picks is an installed
        // one.
        foreach (var id in GameLinks.CrossPromotionApps) os.InstalledApps.Add(id);
        host.RunSeconds(4.1f);
        Assert.Equal(Enumerable.Range(1, 3).Select(k => k == shown), tiles.Select(t => t.ActiveSelf));   // unchanged
        r.OpenPromo2();
        // The link list counts from 0, so promo 2 opens entry 1, and Single also proves that
        // nothing else was opened.
        Assert.Equal(GameLinks.CrossPromotion[1], Assert.Single(os.OpenedLinks));
    }
}
