/*
 * Exercises the main menu and the mode selection: volume, coins, links, quitting, buying survival
 * mode and opening side modes. Each test fills Progress, starts one scene, taps or calls a
 * handler, and checks the stored values together with the visible labels and panels. Advertising,
 * analytics and the operating system are replaced by recording versions, so their calls can be
 * read back.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.shell;

public class MenuTests
{
    [Fact]
    public void Empty_store_sets_Sound_to_full_and_the_slider_drives_the_master_volume()
    {
        using var host = Start(GameScenes.Menu);
        var menu = The<MainMenu>();
        Assert.Equal(1f, Progress.GetFloat("Sound"));
        Assert.Equal(1f, menu.sound!.value);
        // The slider change must reach both the live master volume and the store, or the setting
        // would be lost on the next start.
        menu.sound.value = 0.25f;
        host.RunFrames(1);
        Assert.Equal(0.25f, AudioListener.volume);
        Assert.Equal(0.25f, Progress.GetFloat("Sound"));
    }

    [Fact]
    public void Coin_video_pays_1000_into_all_three_labels_and_without_ads_says_none_is_available()
    {
        using var host = Start(GameScenes.Menu, () => { Progress.SetInt("LevelPoints", 250); Progress.SetString("userName", "Ann"); });
        var menu = The<MainMenu>();
        // No advertising service is installed yet, so nothing is paid and the notice appears.
        Tap(host, "getCoinsOnVideo");
        Assert.Equal(250, Progress.GetInt("LevelPoints"));
        Assert.True(Visible("vedio_notAvailable"));

        // Installed while the menu is running, so the button must look the service up at each tap.
        // The reward makes 250 + 1000 = 1250.
        var ads = RecordingAds.Install();
        ads.RewardedReady = true;
        Tap(host, "getCoinsOnVideo");
        Assert.Equal(1250, Progress.GetInt("LevelPoints"));
        foreach (var l in new[] { menu.mainMenuCoins, menu.storeCoins, menu.settingTextCoins }) Assert.Equal("1250", l!.text);
    }

    [Fact]
    public void Links_open_through_the_operating_system_and_exit_quits()
    {
        using var host = Start(GameScenes.Menu, () => Progress.SetString("userName", "Ann"));
        var os = (TestOperatingSystem)host.OperatingSystem;
        Tap(host, "rateUs");
        Tap(host, "moreGames");
        Assert.Equal(new[] { GameLinks.RateUs, GameLinks.MoreGames }, os.OpenedLinks);
        // A file address is refused by GameLinks itself: the count of opened links stays at 2, so
        // the system never received it.
        Assert.False(GameLinks.Open("file:///etc/passwd"));
        Assert.Equal(GameLinks.CouldNotOpen, ComingSoonNotice.LastMessage);   // refused or failed: the player is told
        Assert.True(ComingSoonNotice.IsShowing);
        Assert.Equal(2, os.OpenedLinks.Count);
        // The first tap opens the question and the second confirms it.
        Tap(host, "ExitGame");
        Tap(host, "exit");
        Assert.True(os.QuitCalled);
    }

    /// <summary>
    /// MechMode and RFPSMode share number 3, so the logged event is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData("openWorld", 1, "openWorldMode")]
    [InlineData("SurvivalMode", 2, "FightingMode")]
    [InlineData("MechMode", 3, "RacingMode")]
    [InlineData("RFPSMode", 3, "ShootingMode")]
    [InlineData("StoryMode", 4, "StoryMode")]
    public void Mode_buttons_record_the_mode_and_log_its_event(string operation, int modeNum, string analytics)
    {
        // Survival mode is sold, so it is stored as bought for its row to work.
        using var host = Start(GameScenes.ModeSelection, () => Progress.SetInt("quorvane.UnlockSurvivalMode", 1));
        // A row can carry only constants, so the handler is named by text and found by reflection;
        // renaming a handler breaks its row at run time.
        typeof(ModeSelection).GetMethod(operation)!.Invoke(The<ModeSelection>(), null);
        Assert.Equal(modeNum, Progress.GetInt("ModeNum"));
        Assert.True(host.Analytics.Has(analytics));
    }

    /// <summary>
    /// The two rows sit on either side of the price: 15000 leaves 0 coins, while 14999 buys nothing
    /// and stays whole.
    /// </summary>
    [Theory]
    [InlineData(15000, true)]
    [InlineData(14999, false)]
    public void Survival_mode_sells_for_exactly_15000_coins(int coins, bool bought)
    {
        using var host = Start(GameScenes.ModeSelection, () => Progress.SetInt("LevelPoints", coins));
        Tap(host, "unlock_SurvivalMode");
        Tap(host, "purcahse_method");
        string panel = bought ? "purchasesccessfully" : "unAableToPurchase";
        Assert.Equal(bought ? 0 : coins, Progress.GetInt("LevelPoints"));
        Assert.Equal(bought ? 1 : 0, Progress.GetInt("quorvane.UnlockSurvivalMode"));
        Assert.True(Visible(panel));
        // The result panel lasts about a second: still up after 0.9, gone after 1.05.
        host.RunSeconds(0.9f);
        Assert.True(Visible(panel));
        host.RunSeconds(0.15f);
        Assert.False(Visible(panel));
        Assert.Equal(bought ? "0" : coins.ToString(), Text("TotalCoins"));
    }

    /// <summary>
    /// A stored 1 still means locked here, unlike the survival mode key, where 1 means bought.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_side_mode_counts_as_unlocked_only_at_2(int stored, bool unlocked)
    {
        using var host = Start(GameScenes.ModeSelection, () => { Progress.SetInt("WrestlingMode", stored); Progress.SetInt("RacingMode", stored); Progress.SetInt("ShootingMode", stored); });
        // Each mode has an open face and a locked one, and exactly one of the two must show.
        foreach (var (open, locked) in new[] { ("unlockedSecretMode", "lockedSecretMode"), ("unlockedChasingMode", "lockedChasingMode"), ("unlockedDeltaMode", "lockedDeltaMode") })
        {
            Assert.Equal(unlocked, Visible(open));
            Assert.Equal(!unlocked, Visible(locked));
        }
    }

    [Fact]
    public void A_tap_on_a_locked_side_mode_says_how_it_opens()
    {
        // With an empty store the side modes are locked, so the locked face is there to tap.
        using var host = Start(GameScenes.ModeSelection);
        Tap(host, "lockedChasingMode");
        Assert.True(Visible("sideModeLocked"));
        Assert.StartsWith("Chase Race opens as you play the story mode", The<ModeSelection>().sideModeLockedText!.text);
        host.RunSeconds(3f);
        Assert.False(Visible("sideModeLocked"));
    }

    [Theory]
    [InlineData("WrestlingMode", "unlockedSecretMode", "01_Game")]
    [InlineData("RacingMode", "unlockedChasingMode", "racingMode")]
    [InlineData("ShootingMode", "unlockedDeltaMode", "RfpsTest")]
    public void An_unlocked_side_modes_face_opens_its_scene(string key, string face, string scene)
    {
        // Key, face and scene are named differently for the same mode, so each row ties the three
        // together.
        using var host = Start(GameScenes.ModeSelection, () => Progress.SetInt(key, 2));
        Tap(host, face);
        host.RunFrames(14);
        Assert.Equal(scene, Scenes.ActiveName);
        // Opening the mode must leave its unlock value alone, and the scene must load without
        // logging an error.
        Assert.Equal(2, Progress.GetInt(key));
        Assert.Equal(0, host.ErrorCount);
    }
}
