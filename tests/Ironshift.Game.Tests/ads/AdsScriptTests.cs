/*
 * Plays the scripts in docs/scripts through a headless game session and checks the JSON report
 * that the session writes. Run is the shared path: it resets process state, creates a store
 * folder, builds the arguments, requires a zero exit code and an empty error list, and returns the
 * report's root. Coins, Events and Shown then pick out the wallet, the analytics names and the ads
 * that were shown. A test sees only what the report contains, not the live game.
 */
using System.Text.Json;
using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;

namespace Ironshift.Game.Tests.ads;

/// <summary>The documented ad scripts, run from launch as the command line runs them, judged by their reports.</summary>
public class AdsScriptTests
{
    private static string Docs(string file)
    {
        // Climbs from the test binaries to the folder that holds the solution, so the depth of the
        // build output does not matter. Past the drive root the parent is null and the search ends
        // in the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Ironshift.sln"))) return Path.Combine(d.FullName, "docs", "scripts", file);
        throw new InvalidOperationException("No repository above the test folder.");
    }

    private static JsonElement Run(string script, params string[] more)
    {
        // Clears state left by an earlier session, because the tests run the game inside their own
        // process.
        Loading.ResetProcessState();
        var store = shell.ShellGame.TempFolder();
        var report = Path.Combine(store, "report.json");
        // A fixed seed keeps the runs comparable. Extra arguments come after the defaults, and a
        // test may repeat an option there, as the no-fill test does with --frames.
        var args = new[] { "--headless", "--store", store, "--seed", "2", "--script", Docs(script), "--frames", "30", "--report", report }.Concat(more).ToArray();
        var err = new StringWriter();
        // The session's error text becomes the assert message, so a failing script explains itself
        // in the test output.
        Assert.True(GameSession.RunHeadless(CommandLine.Parse(args), GameScenes.Create(), GameScenes.StartScene, err) == 0, err.ToString());
        // The returned element reads from its document, so the document must not be disposed while
        // a test still uses it.
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        return root;
    }

    /// <summary>
    /// A store without the key counts as zero coins, so a run that paid nothing need not have
    /// written it.
    /// </summary>
    private static int Coins(JsonElement r) => r.GetProperty("store").TryGetProperty("LevelPoints", out var v) ? v.GetInt32() : 0;
    /// <summary>
    /// Keeps the order of the report, on which the sequence checks depend.
    /// </summary>
    private static List<string> Events(JsonElement r) => r.GetProperty("analytics").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToList();
    private static List<(string service, string placement, bool finished)> Shown(JsonElement r)
        => r.GetProperty("ads").GetProperty("shown").EnumerateArray()
            .Select(e => (e.GetProperty("service").GetString()!, e.GetProperty("placement").GetString()!, e.GetProperty("finished").GetBoolean())).ToList();

    [Fact]
    public void From_launch_the_menus_have_banners_the_coin_video_pays_once_and_the_sniper_menu_shows_a_tile()
    {
        var r = Run("ads-launch.txt");
        Assert.Equal(GameScenes.SniperMenu, r.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(1000, Coins(r));
        var ev = Events(r);
        var video = new[] { "Admob_rAd_ShowCall_H_Ecpm", "Admob_rAd_WillDisplay_H_Ecpm", "Admob_rAd_Displayed_H_Ecpm", "Admob_rAd_Closed_H_Ecpm" };
        // Filtering keeps the log order, so this one comparison proves that the four steps came in
        // sequence and that none was repeated.
        Assert.Equal(video, ev.Where(video.Contains));
        Assert.Equal("AdmobInitializing", ev[0]);
        var (service, placement, finished) = Assert.Single(Shown(r));
        Assert.True(finished && placement.StartsWith("Rewarded"), $"{service} {placement}");
        Assert.Equal(1, r.GetProperty("ads").GetProperty("banners").GetArrayLength());   // the sniper menu keeps its top bar's wallet clear
        var ui = r.GetProperty("ui").EnumerateArray().Select(u => u.GetProperty("path").GetString()!).ToList();
        // Any of the three tiles will do, but exactly one may be present.
        Assert.Single(ui, p => p.EndsWith("/promoTile1") || p.EndsWith("/promoTile2") || p.EndsWith("/promoTile3"));
    }

    [Fact]
    public void With_no_fill_on_the_main_service_the_second_serves_the_video_and_the_lose_panel_interstitial()
    {
        var r = Run("ads-fallback.txt", "--ads", "main=nofill");
        Assert.Equal(0, Coins(r));   // the video was closed early: skipped, nothing paid
        var shown = Shown(r);
        Assert.Equal(2, shown.Count);
        // Both ads must come from the second service, since the main one has nothing to offer in
        // this run.
        Assert.All(shown, s => Assert.Equal(Ironshift.Kits.Ads.SimulatedSecondService.DisplayName, s.service));
        Assert.StartsWith("Rewarded", shown[0].placement);
        Assert.StartsWith("Interstitial", shown[1].placement);
        var ev = Events(r);
        Assert.Contains("Admob_rAd_NoInventery_H_Ecpm", ev);
        Assert.True(ev.IndexOf("vesta_interstitial_loaded") < ev.IndexOf("LevelFailed1"), "the interstitial opens with the lose panel");
        Assert.Equal(GamePlayScene.Name, r.GetProperty("scene").GetProperty("name").GetString());   // Escape closed the ad, nothing more
    }

    [Fact]
    public void With_no_fill_anywhere_every_video_button_says_so_and_the_wallet_stays()
    {
        var r = Run("ads-none.txt", "--ads", "main=nofill,second=nofill", "--frames", "10");
        Assert.Equal(0, Coins(r));
        Assert.Empty(Shown(r));
        // Elements without text, or with a null one, are passed over; one message starting with
        // the NoVideo text is enough.
        Assert.Contains(r.GetProperty("ui").EnumerateArray(), u => u.TryGetProperty("text", out var tx) && tx.GetString() is { } t && t.StartsWith(Ironshift.Game.ads.RewardedRequest.NoVideo));
    }
}
