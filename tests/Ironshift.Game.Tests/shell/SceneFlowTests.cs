/*
 * Launches the game headless and checks which scene each launch ends in: past the consent dialog,
 * through the loader to a menu or mission, or at the notice for a scene without a builder. Most
 * tests go through ShellGame.Start, which resets the loader's process state, runs the test's
 * preparation, starts a scene and runs two frames. Tests that need a changed catalogue build their
 * own EngineHost and follow the same order. Progress, Scenes and the loader's fields are reached
 * statically, so a test sets them once the host exists and before the scene starts.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.shell;

public class SceneFlowTests
{
    [Theory]
    [InlineData("Yes", 1, false)]
    [InlineData("No", 0, true)]
    public void Consent_answer_decides_whether_the_next_launch_asks_again(string answer, int stored, bool asksAgain)
    {
        // Both hosts share this folder, so the second launch knows the answer only from the store.
        // "Yes" stores 1 and the next launch is in the menu within Start's two frames; "No" stores
        // 0, still opens the menu now, but the next launch waits on the dialog again.
        var folder = TempFolder();
        using (var host = Start(GameScenes.StartUp, storeFolder: folder))
        {
            Assert.True(Visible("ConsentDialog"));
            Tap(host, answer);
            Assert.Equal(GameScenes.Menu, Scenes.ActiveName);
            Assert.Equal(stored, Progress.GetInt("IsFirstTime"));
        }
        using (var host = Start(GameScenes.StartUp, storeFolder: folder))
        {
            Assert.Equal(asksAgain ? GameScenes.StartUp : GameScenes.Menu, Scenes.ActiveName);
            if (asksAgain) Assert.True(Visible("ConsentDialog"));
        }
    }

    [Fact]
    public void Splash_timer_never_moves_past_an_unanswered_consent_dialog()
    {
        using var host = Start(GameScenes.StartUp);
        // Runs three seconds past the splash delay, so a timer that ignored the dialog would have
        // changed the scene by now. The tap afterwards proves that the dialog still works after
        // the wait.
        host.RunSeconds(SplashPanel.Delay + 3f);
        Assert.Equal(GameScenes.StartUp, Scenes.ActiveName);
        Assert.True(Visible("ConsentDialog"));
        Tap(host, "Yes");
        Assert.Equal(GameScenes.Menu, Scenes.ActiveName);
    }

    [Theory]
    [InlineData(false, Loading.SniperMenu)]    // the mission scene is not in the game yet: the menu, not a bounce out
    [InlineData(true, Loading.SniperMission)]
    public void First_pass_through_the_loader_writes_the_defaults_and_opens_the_first_mission_later_launches_the_menu(bool missionBuilt, int firstScene)
    {
        var folder = TempFolder();
        // Acts as one process launch on the shared folder. Start can't be used here, because it
        // takes the game's catalogue unchanged.
        EngineHost Launch(Action? prepare = null)
        {
            Loading.ResetProcessState();
            var catalogue = GameScenes.Create();
            // a light stand-in for the mission scene, or none at all
            var withMission = new SceneCatalogue();
            // Copies the entries and swaps only the mission's builder. A null builder keeps the
            // mission listed by number and name but not built, and the loader must then choose the
            // sniper menu.
            foreach (var e in catalogue.Entries)
                withMission.Add(e.Number, e.Name, e.Number == Loading.SniperMission ? (missionBuilt ? () => new SceneObject("Mission") : null) : e.Build);
            catalogue = withMission;
            var host = new EngineHost(new HostOptions { Catalogue = catalogue, StoreFolder = folder });
            // Runs between building the host and starting the scene, so the loader finds the
            // volume of 0.6 already set when it writes its defaults.
            prepare?.Invoke();
            host.Start(GameScenes.Loading);
            host.RunFrames(2);
            return host;
        }
        using (var host = Launch(() => AudioListener.volume = 0.6f))
        {
            Assert.Equal(firstScene, The<Loading>().chosenScene);
            Assert.Equal(1, Progress.GetInt("quality"));
            Assert.Equal(5f, Progress.GetFloat("sensitivity"));
            // The stored volume is the listener's current value, unlike quality and sensitivity,
            // which get 1 and 5 when nothing is stored.
            Assert.Equal(0.6f, Progress.GetFloat("volume"), 4);
            foreach (var key in new[] { "nextmission", "practice", "ingamesniper", "currentmission" }) Assert.Equal(1, Progress.GetInt(key));
            // This mark makes the next launch a later one, which chooses the menu even when the
            // mission is built.
            Assert.Equal(-1, Progress.GetInt("FirstTime"));
            // The choice is read above while the loader is still up; these frames let it open the
            // chosen scene.
            host.RunFrames(15);
            Assert.Equal(firstScene, Scenes.ActiveNumber);
        }
        using (var host = Launch())
            Assert.Equal(Loading.SniperMenu, The<Loading>().chosenScene);
    }

    [Fact]
    public void The_loaders_first_launch_defaults_keep_the_quality_and_look_speed_the_player_chose()
    {
        // Both choices are stored before the loader's first pass, so its defaults of 1 and 5 must
        // not replace 3 and 8.
        using var host = Start(GameScenes.Loading, () => { PlayerSettings.SetQuality(3); PlayerSettings.SetSensitivity(8f); });
        Assert.Equal(3, Progress.GetInt("quality"));
        Assert.Equal(8f, Progress.GetFloat("sensitivity"));
        Assert.Equal(-1, Progress.GetInt("FirstTime"));
        // Quality and look speed are static and outlive the host, so they are put back for the
        // tests that follow.
        Ironshift.Engine.Rendering.QualitySettings.SetQualityLevel(2);
        Ironshift.Kits.Common.LookSettings.sensitivity = 1f;
    }

    [Theory]
    [InlineData(0, 2)]   // the armory's back buttons: the loader must not open itself
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 2)]   // outside the campaign: back to the sniper menu, not the start-up scene
    [InlineData(-1, 2)]
    public void Later_passes_open_what_the_sniper_screens_ask_for_within_the_campaign(int leveltoload, int opened)
    {
        // Start resets the loader's process state before it runs this lambda, so the values that
        // select a later pass have to be set inside it.
        using var host = Start(GameScenes.Loading, () =>
        {
            Progress.SetInt("FirstTime", -1);
            Loading.once = false;
            MainMenuScript.leveltoload = leveltoload;
        });
        Assert.Equal(opened, The<Loading>().chosenScene);
    }

    [Fact]
    public void Loader_aimed_at_a_scene_not_in_the_game_yet_shows_the_notice_and_goes_back()
    {
        // every sniper scene is in the game now: take the mission scene out of the catalogue
        Loading.ResetProcessState();
        using var host = new EngineHost(new HostOptions { Catalogue = sniper.SniperScreensGame.Catalogue(sniper.SniperScreensGame.Mission.None) });
        Progress.SetInt("FirstTime", -1);
        Loading.once = false;
        MainMenuScript.leveltoload = GameScenes.SniperLevelNumber;
        host.Start(GameScenes.Loading);
        host.RunFrames(2);
        host.RunFrames(15);
        Assert.Equal(GameScenes.Loading, Scenes.ActiveName);
        Assert.Equal($"{ComingSoonNotice.Title(GameScenes.SniperLevel)} is coming soon", ComingSoonNotice.LastMessage);
        Assert.True(ComingSoonNotice.IsShowing);
        // Nobody taps: the notice leaves by itself, and mode selection is up two seconds later.
        host.RunSeconds(2f);
        Assert.Equal(GameScenes.ModeSelection, Scenes.ActiveName);
    }

    [Fact]
    public void Timed_loading_screen_swaps_banners_at_085_and_opens_its_scene_after_five_seconds()
    {
        using var host = Start(GameScenes.Menu, () => Progress.SetString("userName", "Ann"));
        // Installed once the menu is up, so the list holds only calls made from the tap onwards
        // and can be compared exactly.
        var ads = RecordingAds.Install();
        Tap(host, "PlayButton");                // one frame of the bar has run
        Assert.Equal(new[] { "Hide_SmallBanner1Event", "ShowMediumBanner(4)" }, ads.Calls);
        // The bar fills over 300 frames, so 0.85 falls on frame 255. Tap has already run one
        // frame, which makes 1 + 253 = 254, the last frame before the swap.
        host.RunFrames(253);                    // 254 frames: 0.847
        Assert.DoesNotContain("HideMediumBannerEvent", ads.Calls);
        host.RunFrames(1);                      // 255 frames = 4.25 s
        // Skips the two calls checked after the tap; what remains must be exactly these two, in
        // this order.
        Assert.Equal(new[] { "HideMediumBannerEvent", "Show_SmallBanner1" }, ads.Calls.Skip(2));
        host.RunFrames(44);                     // 299 frames
        Assert.Equal(GameScenes.Menu, Scenes.ActiveName);
        host.RunFrames(1);                      // 300 frames = 5 s
        Assert.Equal(GameScenes.ModeSelection, Scenes.ActiveName);
    }

    [Fact]
    public void Every_listed_scene_loads_or_shows_the_notice_and_the_start_up_scene_leads_to_the_menu()
    {
        using var host = Start(GameScenes.StartScene);
        Assert.Equal(GameScenes.Menu, GameScenes.Create().Find(The<ConsentScript>().nextSceneIndex)!.Name);
        // Leaves out entries numbered 100 and above. An entry without a builder must raise the
        // notice with its own title instead of changing the scene.
        foreach (var e in host.Catalogue.Entries.Where(e => e.Number < 100).ToList())
        {
            Scenes.Load(e.Number);
            host.RunFrames(1);
            if (e.IsBuilt) Assert.Equal(e.Name, Scenes.ActiveName);
            else Assert.Equal($"{ComingSoonNotice.Title(e.Name)} is coming soon", ComingSoonNotice.LastMessage);
        }
        Assert.Equal(0, host.ErrorCount);
    }
}
