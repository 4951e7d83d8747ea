/*
 * Starts the station scene over a seeded Progress store, presses the screen's controls by name,
 * then reads back texts, visibility and stored values. Station wraps SniperScreensGame.Launch for
 * most of the tests, and Screen reaches the LevelsHandler that the scene runs. Two kinds of state
 * steer a test: the Progress keys and the static LevelsHandler.levelNumber. The usual order is
 * launch, tap, a frame where the control is refreshed by an update, then the checks. Refused
 * starts are also checked for what they must leave alone, such as the energy.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using static Ironshift.Game.Tests.shell.ShellGame;
using static Ironshift.Game.Tests.sniper.SniperScreensGame;

namespace Ironshift.Game.Tests.sniper;

public class RegionScreenTests
{
    /// <summary>
    /// Evaluated at each read, so a test gets the handler of the scene now running and not one kept
    /// from before.
    /// </summary>
    private static LevelsHandler Screen => The<LevelsHandler>();

    /// <summary>
    /// The extra action runs after the defaults, so it can replace the region or the experience
    /// level of 2. With missionStandIn a train yard start has a scene to open; without it the start
    /// is turned down.
    /// </summary>
    private static EngineHost Station(int region, Action? more = null, bool missionStandIn = false)
        => SniperScreensGame.Launch(GameScenes.Station, () => { Progress.SetInt("selectedregion", region); Progress.SetInt("xplevel", 2); more?.Invoke(); }, missionStandIn);

    [Theory]
    [InlineData(1, "1 / 15", "THE <color=orange>SNIPER</color>", "1000", "area69")]
    [InlineData(2, "1 / 10", "<color=orange>SHIP</color> SECURITY", "1350", "city")]
    [InlineData(3, "1 / 9", "THE <color=orange>UNDEAD</color>", "3500", "desert")]
    [InlineData(4, "", "", "", "zombified")]
    public void Each_region_shows_its_title_backdrop_and_first_mission(int region, string counter, string title, string cash, string backdrop)
    {
        using var host = Station(region);
        // Regions count from 1 and the table from 0, so region 4 reads Titles[3]. That region has
        // a title and a backdrop but no mission, hence the empty counter, name and cash.
        Assert.Equal(RegionMissions.Titles[region - 1], Text("regionTitleText"));
        Assert.Equal((counter, title, cash), (Text("numberOfLevels"), Text("missionText"), Text("cashReward")));
        foreach (var b in new[] { "area69", "city", "desert", "zombified" }) Assert.Equal(b == backdrop, Visible(b));
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void The_texts_are_the_tables_own_typos_and_tags_included()
    {
        using var host = Station(1);
        Tap(host, "Level4Func");
        Assert.Equal("CTIER <color=orange>1</color> WEAPON", Text("weaponRequired"));
        Assert.Equal("KILL HIM IN <color=orange>ONE SHOT</color>", Text("mainObjective"));
        // The region changes in the store while the screen is open, and the next tap picks it up:
        // Level3Func now shows the third mission of region 3 without a relaunch.
        Progress.SetInt("selectedregion", 3);
        Tap(host, "Level3Func");
        Assert.Equal("<color=orange>SPOTTED</color> ", Text("missionText"));
        Assert.Equal((1, 6), (Screen.energyToDeduct, Screen.xpLevelRequired));   // the label says 2 and 6
    }

    /// <summary>
    /// The campaign's mission2 and mission3 flags become trainyard2 and trainyard3 when the screen
    /// opens; mission 4 has no flag, so trainyard4 stays 0. The icon arrays count from 0: index 2
    /// is mission 3, index 3 is mission 4.
    /// </summary>
    [Fact]
    public void Opening_the_screen_opens_the_train_yard_missions_the_campaign_has_opened_and_padlocks_the_rest()
    {
        using var host = Station(1, () => { Progress.SetInt("mission2", 1); Progress.SetInt("mission3", 1); });
        Assert.Equal((1, 1, 0), (Progress.GetInt("trainyard2"), Progress.GetInt("trainyard3"), Progress.GetInt("trainyard4")));
        Assert.True(Screen.region1Unlocked[2]!.activeSelf);
        Assert.True(Screen.region1Locked[3]!.activeSelf);
        Tap(host, "Level4Func");
        host.RunFrames(1);
        Assert.False(Interactable("NextButton"));
        Assert.True(Visible("lockedImage"));
        Tap(host, "Level3Func");
        host.RunFrames(1);
        Assert.True(Interactable("NextButton"));
        Assert.True(Visible("region1Selected3"));
    }

    /// <summary>
    /// Mission 6 puts the owned rifle 2 in hand and mission 5 leaves it there. The tier check must
    /// come before anything is spent or recorded, so energy is still 10 and levelnumber was not
    /// written.
    /// </summary>
    [Fact]
    public void Mission_5_after_mission_6_keeps_rifle_2_and_the_start_asks_for_a_tier_1_rifle()
    {
        using var host = Station(1, () =>
        {
            for (int m = 2; m <= 6; m++) Progress.SetInt("mission" + m, 1);
            Progress.SetInt("gun2", 1);
        });
        Tap(host, "Level6Func");
        host.RunFrames(1);
        Assert.Equal(2, Progress.GetInt("ingamesniper"));
        Tap(host, "Level5Func");
        host.RunFrames(1);
        Assert.Equal(2, Progress.GetInt("ingamesniper"));
        Tap(host, "NextButton");
        Assert.True(Visible("errorPanel"));
        Assert.Equal(LevelsHandler.TierText[0], Text("errorText"));
        Assert.Equal(10, Progress.GetInt("energy"));
        Assert.False(Progress.HasKey("levelnumber"));
    }

    [Theory]
    [InlineData(1, 1, 2)]    // energy short
    [InlineData(3, 1, 10)]   // level short: mission 3 needs level 2
    public void Short_on_energy_or_experience_the_start_says_so_and_spends_nothing(int mission, int xplevel, int energy)
    {
        using var host = Station(1, () =>
        {
            for (int m = 2; m <= 3; m++) Progress.SetInt("mission" + m, 1);
            Progress.SetInt("firstenergy", 1);
            // The row's 2 is stored as 1, while 10 is stored as it stands; the check after the
            // refusal uses the same mapping.
            Progress.SetInt("energy", energy == 2 ? 1 : energy);
        });
        // Written after the launch, over the seeded 2. The refusal of mission 3 therefore has to
        // come from the level as it is stored now, since level 2 would be enough.
        Progress.SetInt("xplevel", xplevel);
        Tap(host, $"Level{mission}Func");
        host.RunFrames(1);
        Tap(host, "NextButton");
        Assert.Equal(LevelsHandler.LowText, Text("errorText"));
        Assert.Equal(energy == 2 ? 1 : energy, Progress.GetInt("energy"));
        Tap(host, "CloseError");
        Assert.False(Visible("errorPanel"));
    }

    /// <summary>
    /// The last missions are 15, 10, 9 and 1 for regions 1 to 4. At an end the number stays, so 15
    /// with next gives 15; inside the range it moves by one, so 4 with next gives 5.
    /// </summary>
    [Theory]
    [InlineData(1, 15, true, 15)]
    [InlineData(1, 1, false, 1)]
    [InlineData(2, 10, true, 10)]
    [InlineData(3, 9, true, 9)]
    [InlineData(3, 4, true, 5)]
    [InlineData(2, 4, false, 3)]
    [InlineData(4, 1, true, 1)]
    public void Next_and_previous_stop_at_the_regions_ends(int region, int from, bool next, int to)
    {
        using var host = Station(region);
        LevelsHandler.levelNumber = from;
        if (next) Screen.LevelNextButton(); else Screen.LevelPreviousButton();
        Assert.Equal(to, LevelsHandler.levelNumber);
    }

    /// <summary>
    /// In region 2 the tap jumps from mission 1 to 10; in region 3 the number stays at 1.
    /// </summary>
    [Theory]
    [InlineData(2, 10, "10 / 10")]
    [InlineData(3, 1, "1 / 9")]
    public void Level12Func_shows_the_ships_last_mission_and_does_nothing_among_the_zombies(int region, int level, string counter)
    {
        using var host = Station(region);
        Tap(host, "Level12Func");
        Assert.Equal(level, LevelsHandler.levelNumber);
        Assert.Equal(counter, Text("numberOfLevels"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Regions_without_mission_scenes_say_coming_soon_and_charge_nothing(int region)
    {
        using var host = Station(region, missionStandIn: true);
        Assert.Equal(LevelsHandler.ComingSoonText, Screen.nextButtonText!.text);
        Tap(host, "NextButton");
        Assert.Equal(LevelsHandler.ComingSoonText, Text("errorText"));
        // Twenty frames give a scene change time to happen, so still being in the station shows
        // that none was begun.
        host.RunFrames(20);
        Assert.Equal(GameScenes.Station, Scenes.ActiveName);
        Assert.Equal(10, Progress.GetInt("energy"));
    }

    /// <summary>
    /// For the ship the tap itself sets the button, so no frame is run before the check. The second
    /// tap is needed for the newly stored ship3 to count.
    /// </summary>
    [Fact]
    public void A_ship_mission_not_yet_opened_padlocks_the_start_when_it_is_shown()
    {
        using var host = Station(2);
        Tap(host, "Level3Func");
        Assert.False(Interactable("NextButton"));
        Progress.SetInt("ship3", 1);
        Tap(host, "Level3Func");
        Assert.True(Interactable("NextButton"));
    }

    [Fact]
    public void A_mission_number_left_from_another_region_is_brought_into_range()
    {
        // The static number is set in the launch action, so it is already there when the screen
        // opens: 14 is cut to 9, the last mission of region 3.
        using var host = SniperScreensGame.Launch(GameScenes.Station, () => { Progress.SetInt("selectedregion", 3); LevelsHandler.levelNumber = 14; });
        Assert.Equal(9, LevelsHandler.levelNumber);
        Assert.Equal("9 / 9", Text("numberOfLevels"));
    }

    [Fact]
    public void A_train_yard_start_spends_the_energy_and_opens_that_campaign_mission()
    {
        // currentmission starts at 7, so the 2 read later must have been written by the start. The
        // charge is two points, 10 down to 8.
        using var host = Station(1, () => { Progress.SetInt("mission2", 1); Progress.SetInt("currentmission", 7); }, missionStandIn: true);
        Tap(host, "Level2Func");
        host.RunFrames(1);
        Tap(host, "NextButton");
        Assert.Equal(8, Progress.GetInt("energy"));
        Assert.Equal((2, 2), (Progress.GetInt("levelnumber"), Progress.GetInt("currentmission")));
        Assert.Equal(GameScenes.SniperLevelNumber, MainMenuScript.leveltoload);
        Tap(host, "NextButton");                         // one start, one charge
        host.RunFrames(20);
        Assert.Equal(SniperScreensGame.StandInName, Scenes.ActiveName);
        Assert.Equal(8, Progress.GetInt("energy"));
    }

    [Fact]
    public void While_the_mission_scene_is_not_in_the_game_a_train_yard_start_spends_nothing()
    {
        using var host = Station(1);
        Tap(host, "NextButton");
        host.RunFrames(20);
        Assert.Equal(GameScenes.Station, Scenes.ActiveName);
        Assert.Equal(10, Progress.GetInt("energy"));
        Assert.False(Progress.HasKey("levelnumber"));
        Assert.Equal(MissionStart.NotYet, ComingSoonNotice.LastMessage);
    }

    [Fact]
    public void The_energy_panel_buys_two_points_through_the_top_bar()
    {
        // The purchase turns 4 energy into 6 and 2000 cash into 500, a price of 1500. Escape then
        // closes only the panel and leaves the scene as it is.
        using var host = Station(1, () => { Progress.SetInt("firstenergy", 1); Progress.SetInt("energy", 4); Progress.SetInt("cash", 2000); });
        Tap(host, "OpenEnergy");
        Tap(host, "EnergyOnCash");
        Assert.Equal((6, 500), (Progress.GetInt("energy"), Progress.GetInt("cash")));
        Press(host, Key.Escape);
        Assert.False(Visible("getEnergyPanel"));
        Assert.Equal(GameScenes.Station, Scenes.ActiveName);
    }

    /// <summary>
    /// Each press of back takes away one layer: the help panel, then the refusal, then the screen
    /// itself. Energy 0 is what brings up the refusal.
    /// </summary>
    [Fact]
    public void Escape_closes_the_refusal_first_then_goes_back_to_the_menu_with_the_first_mission_shown_next_time()
    {
        using var host = Station(1, () => { Progress.SetInt("firstenergy", 1); Progress.SetInt("energy", 0); });
        Tap(host, "Level2Func");
        Tap(host, "Level1Func");
        Tap(host, "NextButton");
        Press(host, Key.F1);
        Assert.True(Visible("helpPanel"));
        Press(host, Key.Escape);
        Assert.False(Visible("helpPanel"));
        Pad(host, PadButton.B);
        Assert.False(Visible("errorPanel"));
        Press(host, Key.Escape);
        host.RunFrames(20);
        Assert.Equal(GameScenes.SniperMenu, Scenes.ActiveName);
        Assert.Equal(1, LevelsHandler.levelNumber);
    }
}
