/*
 * Drives the mission list screen with taps, keys and stored progress, and checks which missions
 * open, what a start writes and what is refused. Tests build the screen through MissionList, whose
 * optional action seeds Progress before the list opens; that order matters, because the list reads
 * the flags on opening. They then tap widgets or call RegionSelection directly, and read the
 * result from the widgets, Progress and the active scene. With missionStandIn set a start can
 * reach a mission scene; without it the start ends in a notice.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using static Ironshift.Game.Tests.shell.ShellGame;
using static Ironshift.Game.Tests.sniper.SniperScreensGame;

namespace Ironshift.Game.Tests.sniper;

public class MissionListTests
{
    private static RegionSelection List => The<RegionSelection>();

    /// <summary>
    /// Seeds the flags, then compares the interactable buttons with mission 1 plus the seeded
    /// numbers. Flags 2, 3 and 5 give 1, 2, 3, 5, so four are open and mission 4 is not filled in.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]               // a fresh install: mission 1 only
    [InlineData(new[] { 2, 3 }, 3)]
    [InlineData(new[] { 2, 3, 5 }, 4)]        // mission 5's flag alone opens it, 4 stays shut
    public void Only_the_missions_whose_flags_read_1_are_open(int[] opened, int count)
    {
        using var host = MissionList(() => { foreach (var m in opened) Progress.SetInt("mission" + m, 1); });
        Assert.Equal(1, Progress.GetInt("mission1"));
        var open = Enumerable.Range(1, 30).Where(m => Interactable("Mission" + m)).ToArray();
        Assert.Equal(count, open.Length);
        Assert.Equal(new[] { 1 }.Concat(opened).Order(), open);
        // An open mission's padlock must be gone from the scene.
        Assert.All(open, m => Assert.Null(SceneObject.Find("Lock" + m)));
        Assert.Contains("misison ni 0", host.Log.Lines);
    }

    [Fact]
    public void Completing_a_mission_opens_the_next_one_the_next_time_the_list_opens()
    {
        using var host = MissionList();
        Progress.SetInt("mission2", 1);              // the mission scene's completion
        Assert.False(Interactable("Mission2"));      // the list shows the flags as they were when it opened
        // Leaving and entering again is what makes the list read the new flag.
        Tap(host, "LevelExitBtn");
        Tap(host, "PlayFunction");
        Assert.True(Interactable("Mission2"));
    }

    /// <summary>
    /// In the second case the stored current mission 7 is overwritten by the next mission, 4, just
    /// by opening the list.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 1)]     // "nextmission" 1 preselects mission 1 and writes it
    [InlineData(4, 7, 4)]     // the menu writes the next mission as the current one
    public void The_list_preselects_the_next_mission(int next, int current, int currentAfter)
    {
        using var host = MissionList(() => { Progress.SetInt("nextmission", next); Progress.SetInt("currentmission", current); });
        Assert.Equal(next, RegionSelection.selectedMission);
        Assert.Equal(currentAfter, Progress.GetInt("currentmission"));
    }

    [Fact]
    public void More_padlocks_than_missions_is_a_configuration_error_and_the_extra_ones_are_left_alone()
    {
        using var host = MissionList();
        var extra = new SceneObject("ExtraLock");
        List.Lock = List.Lock.Append(extra).ToArray();
        // Called by hand because the list has already opened with its 30 padlocks; the appended
        // one makes 31. The mismatch is logged, yet the error count stays 0 and the real missions
        // keep working.
        List.LockCheck();
        Assert.Contains(host.Log.Lines, l => l.Contains("31 padlocks for 30 missions"));
        Assert.True(Interactable("Mission1"));
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void A_start_writes_the_mission_and_the_mission_scene_number_and_opens_it_after_the_reload()
    {
        using var host = MissionList(() => Progress.SetInt("mission2", 1), missionStandIn: true);
        Tap(host, "Mission2");
        Assert.Equal(2, Progress.GetInt("currentmission"));
        Assert.True(Visible("loadingPanel"));
        Assert.True(List.reloadSource!.isPlaying);
        Tap(host, "Mission1");                        // a second tap does not restart or change the start
        Assert.Equal(2, Progress.GetInt("currentmission"));
        // The two waits bracket the reload: the list is still active 2.4 s after the tap and the
        // mission scene has replaced it by 2.9 s.
        host.RunSeconds(2.4f);
        Assert.Equal(GameScenes.SniperMenu, Scenes.ActiveName);
        host.RunSeconds(0.5f);
        Assert.Equal(SniperScreensGame.StandInName, Scenes.ActiveName);
        // The scene number and the mission number are stored separately: leveltoload selects the
        // scene, "currentmission" the mission played in it.
        Assert.Equal(GameScenes.SniperLevelNumber, MainMenuScript.leveltoload);
        Assert.Equal(2, Progress.GetInt("currentmission"));
    }

    [Fact]
    public void While_the_mission_scene_is_not_in_the_game_a_start_shows_the_notice_and_the_player_stays()
    {
        using var host = MissionList();
        // Read before the tap as a baseline, so the test shows that a start which cannot open
        // costs no energy.
        int energy = Progress.GetInt("energy");
        Tap(host, "Mission1");
        // Three seconds is longer than a successful start needs, so a late scene change would be
        // caught.
        host.RunSeconds(3f);
        Assert.Equal(GameScenes.SniperMenu, Scenes.ActiveName);
        Assert.False(Visible("loadingPanel"));
        Assert.True(Visible("levelsPanel"));
        Assert.Equal(MissionStart.NotYet, ComingSoonNotice.LastMessage);
        Assert.Equal(energy, Progress.GetInt("energy"));
        Tap(host, "Mission1");                        // and it can be tried again
        Assert.True(Visible("loadingPanel"));
    }

    /// <summary>
    /// Mission 2 is locked because no flag is seeded; 0 and 31 lie just outside the range 1 to 30.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(31)]
    public void A_locked_or_unknown_mission_is_refused(int mission)
    {
        using var host = MissionList(missionStandIn: true);
        List.PlayMission(mission);
        List.SelectMission(mission);
        host.RunSeconds(3f);
        Assert.Equal(GameScenes.SniperMenu, Scenes.ActiveName);
        Assert.Equal(1, Progress.GetInt("currentmission"));
    }

    /// <summary>
    /// The notice names the mission directly before the tapped one: Lock4 asks for mission 3,
    /// although mission 3 is itself still locked here.
    /// </summary>
    [Fact]
    public void A_tap_on_a_padlock_names_the_mission_that_opens_it()
    {
        using var host = MissionList(() => Progress.SetInt("mission2", 1));
        Tap(host, "Lock4");
        Assert.Equal("Finish mission 3 first", ComingSoonNotice.LastMessage);
        Assert.False(Visible("loadingPanel"));
    }

    [Theory]
    [InlineData("OpenRegion1", 1)]
    [InlineData("OpenRegion4", 4)]
    public void A_region_tile_opens_the_region_screen_on_that_region(string tile, int region)
    {
        using var host = MissionList();
        Tap(host, tile);
        host.RunFrames(20);
        Assert.Equal(GameScenes.Station, Scenes.ActiveName);
        Assert.Equal(region, Progress.GetInt("selectedregion"));
        // Regions are stored from 1 while Titles is indexed from 0, so region 4 shows Titles[3].
        Assert.Equal(RegionMissions.Titles[region - 1], Text("regionTitleText"));
    }

    /// <summary>
    /// A locked mission's button is skipped by the focus while its padlock can be reached, so the
    /// keyboard can still get to the explanation. Escape then closes the panel.
    /// </summary>
    [Fact]
    public void Tab_reaches_the_open_missions_padlocks_and_tiles_but_never_submits_a_locked_mission()
    {
        using var host = MissionList();
        var seen = TabRound(host, 45);
        Assert.Contains("Mission1", seen);
        Assert.Contains("Lock2", seen);
        Assert.Contains("OpenRegion3", seen);
        Assert.DoesNotContain("Mission2", seen);
        Press(host, Key.Escape);
        Assert.False(Visible("levelsPanel"));
    }
}
