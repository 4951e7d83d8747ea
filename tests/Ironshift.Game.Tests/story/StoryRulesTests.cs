/*
 * Plays the story scene through a host that each test starts for itself, with the training stored
 * as done (2) and a stored mission, or none. Time moves only when a test runs frames or seconds,
 * so checks between two runs see what a call did at once. Many tests follow the same path: wait
 * for the call, tap pickCall, let a few frames pass, then act on the mission. The managers are
 * read through static instances, which is why Start comes before any of them. Missions count from
 * 1, while the manager's arrays count from 0.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Game.story;
using static Ironshift.Game.Tests.story.StoryGame;

namespace Ironshift.Game.Tests.story;

/// <summary>The story's rules one by one, on the story scene past its training.</summary>
public class StoryRulesTests
{
    /// <summary>
    /// Only 1 to 4 are missions. A missing value falls back to mission 1 silently, as on a fresh
    /// store, while 0, 5 and -1 also fall back to 1 but must leave a line in the log.
    /// </summary>
    public static TheoryData<int?, int, bool> StoredLevels => new()
    {
        // stored "Levels" → mission played, and whether the odd value is logged
        { 3, 3, false },
        { 4, 4, false },
        { null, 1, false },
        { 0, 1, true },
        { 5, 1, true },
        { -1, 1, true },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void The_stored_mission_places_the_robot_and_the_call_shows_only_its_root(int? stored, int mission, bool logged)
    {
        using var host = Start(tutorial: 2, levels: stored);
        var d = BatGameManager.instance!;
        // Mission 3 stands at index 2 of levelsPosition. Only X is compared, to one decimal.
        Assert.Equal(d.levelsPosition[mission - 1]!.transform.position.X, GameManager.instance!._robotPlayer.transform.position.X, 1);
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        Tap("pickCall");
        // Exactly one mission root may be on: for mission 3 the loop expects off, off, on, off.
        for (int i = 1; i <= 4; i++) Assert.Equal(i == mission, d.levels[i - 1]!.activeSelf);
        Assert.Equal(d.levels[mission - 1]!.GetComponent<batMissionManager>()!.levelInformation, d.levelObjective!.text);
        // Checks both directions: an odd value must be logged, and a valid or missing one must not
        // be.
        Assert.Equal(logged, host.Log.Lines.Any(l => l.Contains("\"Levels\" holds")));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_pause_during_the_call_gives_back_only_what_the_call_left_showing()
    {
        using var host = Start(tutorial: 2, levels: 2);
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        // Taken while the call is up and compared after the resume, so a resume that simply
        // switches every canvas on fails if the call had hidden one.
        bool general = Visible("GeneralCanvas"), robot = Visible("RobotCanvas");
        var hud = UIManagerRobot.instance!;
        hud.OnPause();
        host.RunFrames(2);
        hud.OnResume();
        host.RunFrames(2);
        Assert.True(Visible("callingDialogue"));
        Assert.Equal(general, Visible("GeneralCanvas"));
        Assert.Equal(robot, Visible("RobotCanvas"));
        // Resuming must not hand the controls back either, because the call is still waiting for
        // its answer.
        Assert.False(GameManager.instance!._robotPlayer.GetComponent<Ironshift.Kits.Characters.ThirdPersonController>()!.acceptInput);
    }

    /// <summary>
    /// Mission 1 is left out because its opening plays after the answer and holds the controls
    /// longer.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Missions_without_an_opening_give_the_controls_back_on_the_answer(int mission)
    {
        using var host = Start(tutorial: 2, levels: mission);
        var gm = GameManager.instance!;
        var walker = gm._robotPlayer.GetComponent<Ironshift.Kits.Characters.ThirdPersonController>()!;
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        Assert.False(walker.acceptInput);   // the HUD is away: keys do not walk the robot either
        Tap("pickCall");
        host.RunFrames(2);
        Assert.False(Visible("callingDialogue"));
        Assert.True(Visible("RobotCanvas"));
        Assert.True(Visible("GeneralCanvas"));
        Assert.True(walker.acceptInput);
        Assert.True(BatGameManager.instance!.levelsInformer[mission - 1]!.ActiveInHierarchy);
        Assert.True(Visible("informerPopUp"));
    }

    [Fact]
    public void A_kill_goal_of_5_shows_the_target_and_second_text_on_the_fifth_kill_and_a_sixth_changes_nothing()
    {
        using var host = Start(tutorial: 2, levels: 3);
        var d = BatGameManager.instance!;
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        Tap("pickCall");
        host.RunFrames(2);
        var m = batMissionManager.instance!;
        Assert.Equal(5, d.totalEnemies);
        // Sets the count by hand and calls the check after each step, as the check compares totals
        // and no enemy has to die. Kills 1 to 4 must leave the file hidden.
        for (int k = 1; k <= 4; k++) { d.killEnemiesCount = k; d.checkLevelStats(); }
        Assert.False(m.file!.activeSelf);
        d.killEnemiesCount = 5; d.checkLevelStats();
        Assert.True(m.file.activeSelf);
        Assert.Equal(m.levelInformation2, d.levelObjective!.text);
        // Undoes both effects of the fifth kill first. If the goal fired again at 6, the file
        // would come back and the marker text would be replaced.
        d.levelObjective.text = "unchanged";
        m.file.SetActive(false);
        d.killEnemiesCount = 6; d.checkLevelStats();
        Assert.False(m.file.activeSelf);
        Assert.Equal("unchanged", d.levelObjective.text);
    }

    [Fact]
    public void Mission_2s_goal_hides_the_HUD_and_shows_its_cut_scene_which_ends_the_mission()
    {
        using var host = Start(tutorial: 2, levels: 2);
        var d = BatGameManager.instance!;
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        Tap("pickCall");
        host.RunFrames(2);
        // Jumps straight to the goal by reading totalEnemies, so the test holds for whatever
        // number the mission asks.
        d.killEnemiesCount = d.totalEnemies;
        d.checkLevelStats();
        // No frame has run since checkLevelStats, so the canvases, the robot's camera and the cut
        // scene must all switch inside that call.
        Assert.False(Visible("GeneralCanvas"));
        Assert.False(Visible("RobotCanvas"));
        Assert.False(Visible("RobotCamera"));
        Assert.True(Visible("cutScene"));
        // The end of the cut scene brings up the completed panel, and must also restore the HUD
        // and camera it took away.
        Assert.True(RunUntil(host, () => Visible("missionCompleted"), 6.5f));
        Assert.True(Visible("RobotCanvas"));
        Assert.True(Visible("RobotCamera"));
        Assert.False(Visible("mapLine"));
    }

    [Fact]
    public void Hiding_the_HUDs_with_none_up_and_restoring_them_leaves_all_hidden()
    {
        using var host = Start(tutorial: 2, levels: 1);
        var d = BatGameManager.instance!;
        // With every canvas already off, the deactivation has nothing to remember. An activation
        // that switched on the whole list instead of the remembered ones would fail here.
        foreach (var c in d.allControllerCanvas) c!.SetActive(false);
        d.CanvasControllerDeactivated();
        d.CanvasControllerActivated();
        Assert.All(d.allControllerCanvas, c => Assert.False(c!.activeSelf));
    }

    [Fact]
    public void An_informer_touched_twice_talks_once_and_shows_the_action_10_s_after_the_first_touch()
    {
        using var host = Start(tutorial: 2, levels: 2);
        var d = BatGameManager.instance!;
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        Tap("pickCall");
        host.RunFrames(2);
        var informer = d.levelsInformer[1]!;
        var robot = GameManager.instance!._robotPlayer;
        // Looked up through its parent's transform and kept as a reference, since the action is
        // still switched off at this point.
        var action = d.levels[1]!.transform.Find("levelMission")!.gameObject;
        robot.transform.position = informer.transform.position + new Vector3(0, 0.05f, 1f);
        host.RunFrames(3);
        Assert.True(Visible("informerCamera2"));
        host.RunSeconds(4f);
        // Twelve units away takes the robot out of the informer's reach, so that coming back
        // counts as a new touch while the first talk is still running.
        robot.transform.position = informer.transform.position + new Vector3(0, 0.05f, 12f);
        host.RunFrames(5);
        robot.transform.position = informer.transform.position + new Vector3(0, 0.05f, 1f);   // a second touch
        // 4 s and 5.8 s plus a few frames stay just short of 10 s, and the next 0.3 s goes past
        // it. Had the second touch restarted the wait, the action would still be about 4 s away.
        host.RunSeconds(5.8f);
        Assert.False(action.activeSelf);
        host.RunSeconds(0.3f);
        Assert.True(action.activeSelf);
        Assert.False(informer.activeSelf);
        Assert.True(Visible("RobotCanvas"));
        host.RunSeconds(10f);   // no second conversation ever hands the controls round again
        Assert.True(Visible("RobotCanvas"));
        Assert.False(Visible("informerCamera2"));
    }

    /// <summary>
    /// Mission 4 wraps round to 1. A missing value leads to 1 and not 2, although mission 1 is the
    /// one played in that case.
    /// </summary>
    public static TheoryData<int?, int> Advances => new() { { 1, 2 }, { 3, 4 }, { 4, 1 }, { null, 1 } };

    [Theory]
    [MemberData(nameof(Advances))]
    public void The_mission_complete_panel_stores_the_next_mission_then_hands_over_to_the_countdown(int? stored, int next)
    {
        using var host = Start(tutorial: 2, levels: stored);
        var d = BatGameManager.instance!;
        secretMode.instance!.timeRemaining = 250f;   // "04:10" on the unlock timer
        // Switching the panel on is all it takes: the next mission is stored within one frame,
        // well before the countdown appears, so quitting in between keeps the progress.
        d.missionCompleted!.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(next, Progress.GetInt(BatGameManager.LevelsKey));
        // Brackets the hand-over at about 5 s: still hidden after 4.9 s, shown within the
        // following 0.3 s.
        host.RunSeconds(4.9f);
        Assert.False(Visible("nextMissionPanel"));
        Assert.True(RunUntil(host, () => Visible("nextMissionPanel"), 0.3f));
        Assert.False(Visible("missionCompleted"));
        // 30 s behind the unlock timer, so a side mode always opens first
        Assert.Equal(secretMode.instance!.timeRemaining + 30f, nextMissionTime.instance!.timeRemaining, 1);
    }

    [Fact]
    public void The_next_mission_countdown_starts_30_s_behind_the_unlock_timer()
    {
        using var host = Start(tutorial: 2, levels: 1);
        secretMode.instance!.timeRemaining = 250f;
        // Stopped so that the sum stays exact: 250 + 30 = 280 s, which reads 04:40.
        secretMode.instance.timerIsRunning = false;
        var panel = BatGameManager.instance!.missionCompleted!.GetComponent<disableObject>()!.nextMissionTimer!;
        panel.SetActive(true);
        // Read without running a frame, so the label has to be filled in as the panel is switched
        // on.
        Assert.Equal("04:40", panel.transform.Find("timerSecretMode")!.gameObject.GetComponent<Ironshift.Engine.UI.Label>()!.text);
    }

    [Fact]
    public void A_goal_switched_off_clears_the_route_and_the_line_stops_searching()
    {
        using var host = Start(tutorial: 2, levels: 2);
        var d = BatGameManager.instance!;
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        Tap("pickCall");
        host.RunFrames(3);
        var line = d.mapLine!.GetComponent<MapLine>()!;
        Assert.Equal(d.levelsInformer[1], line.target);
        // The counter is compared as a difference, because the line has already searched during
        // the frames before.
        int searches = line.searches;
        host.RunSeconds(1f);
        Assert.InRange(line.searches - searches, 3, 5);   // every quarter second while standing, not every frame
        d.levelsInformer[1]!.SetActive(false);
        // The target must clear at the moment the informer is switched off, with no frame in
        // between. After that a whole second passes without a search and the drawn line is empty.
        Assert.Null(line.target);
        searches = line.searches;
        host.RunSeconds(1f);
        Assert.Equal(searches, line.searches);
        Assert.Equal(0, line.line!.positionCount);
    }

    [Fact]
    public void The_map_camera_follows_the_form_and_keeps_its_height_when_flying()
    {
        using var host = Start(tutorial: 2, levels: 1);
        var d = BatGameManager.instance!;
        var follow = d.mapCamera!.GetComponent<targetCamera>()!;
        var robot = GameManager.instance!._robotPlayer;
        d.mapCamera.SetActive(true);
        follow.flying = true;
        // A height the robot never has: if the camera took its height from the robot at 0.05, Y
        // could not stay at 77. X and Z must still follow, at 12 and 20 plus the offset.
        d.mapCamera.transform.position = new Vector3(0, 77f, 0);
        robot.transform.position = new Vector3(12f, 0.05f, 20f);
        host.RunFrames(2);
        var p = d.mapCamera.transform.position;
        Assert.Equal(12f + follow.offset.X, p.X, 1);
        Assert.Equal(20f + follow.offset.Z, p.Z, 1);
        Assert.Equal(77f, p.Y, 2);
    }

    [Fact]
    public void The_pads_Back_opens_and_closes_the_map_in_every_form_and_RB_only_kicks()
    {
        using var host = Start(tutorial: 2, levels: 1);
        var map = host.AllActiveObjects().Select(o => o.GetComponent<StoryShortcuts>()).First(k => k != null)!.map!;
        var gm = GameManager.instance!;
        // Press and release get a frame each. Without the released frame, two presses of Back in a
        // row would look like one long press and the map would not close again.
        void Pad(PadButton b) { Input.Device.SetPadButton(b, true); host.RunFrames(1); Input.Device.SetPadButton(b, false); host.RunFrames(1); }
        host.RunSeconds(1f);

        Pad(PadButton.RightBumper);
        Assert.False(map.isOpen);
        Pad(PadButton.Back);
        Assert.True(map.isOpen);
        Pad(PadButton.Back);
        Assert.False(map.isOpen);

        gm.robotToCar(0);
        host.RunFrames(2);
        Assert.Same(gm._carPlayer, gm.activePlayer);
        Pad(PadButton.Back);                       // the map, not the way back to the robot
        Assert.True(map.isOpen);
        Assert.Same(gm._carPlayer, gm.activePlayer);
        Pad(PadButton.Back);
        Pad(PadButton.DPadUp);                     // the car's own button still brings the robot back
        Assert.Same(gm._robotPlayer, gm.activePlayer);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Spider_out_and_back_keeps_the_route_line_and_the_spider_sees_the_spider_flag()
    {
        using var host = Start(tutorial: 2, levels: 2);
        var d = BatGameManager.instance!;
        var gm = GameManager.instance!;
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        Tap("pickCall");
        host.RunFrames(3);
        // Argument 0 turns the robot into the spider, and 1 further down turns it back.
        gm.robotToSpider(0);
        host.RunFrames(5);
        var spider = gm._spiderPlayerInstantiate!;
        Assert.True(d.spiderActive);
        // The line now hangs under the spider, which is destroyed on the way back. It has to be
        // moved to the robot before that, or it would go with its parent.
        Assert.True(d.mapLine!.transform.IsChildOf(spider.transform));
        gm.robotToSpider(1);
        host.RunFrames(5);
        Assert.False(spider.Exists());
        Assert.False(d.spiderActive);
        Assert.True(d.mapLine.Exists());
        Assert.True(d.mapLine.transform.IsChildOf(gm._robotPlayer.transform));
        // Gives the line time to search again from the robot; two points are the least that make a
        // visible segment.
        host.RunFrames(20);
        Assert.True(d.mapLine.GetComponent<MapLine>()!.line!.positionCount >= 2);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_river_splashes_once_per_player_collider_shows_the_lose_panel_at_once_and_logs_the_failure_once()
    {
        using var host = Start(tutorial: 2, levels: 1);
        var gm = GameManager.instance!;
        var walker = gm._robotPlayer.GetComponent<Ironshift.Kits.Characters.ThirdPersonController>()!;
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        Tap("pickCall");
        host.RunSeconds(11.5f);   // the call and the opening
        Assert.True(walker.acceptInput);
        // Drops the robot from a height of 2 into the river instead of walking it there.
        gm._robotPlayer.transform.position = new Vector3(0, 2f, 90f);
        Assert.True(RunUntil(host, () => Visible("gameLoseScreen"), 2f));
        Assert.False(walker.acceptInput);
        Assert.Single(host.AllActiveObjects(), o => o.name.StartsWith("waterSplash"));
        // The robot is left where it fell for 3 s, so a failure reported on every frame of contact
        // would show up as more than one LevelFailed event.
        host.RunSeconds(3f);
        Assert.True(Visible("gameLoseScreen"));
        Assert.Single(host.Analytics.Events, e => e.Name.StartsWith("LevelFailed"));
        Assert.Equal("Mode Selection", SceneObject.Find("PanelsCanvas/gameLoseScreen/Box/GoToMainMenu/Caption")!.GetComponent<Ironshift.Engine.UI.Label>()!.text);
        Tap("GoToMainMenu");
        host.RunFrames(3);
        Assert.Equal(GameScenes.ModeSelection, Scenes.ActiveName);
        Assert.False(GameManager.instance.Exists());   // the lost level is gone, not left behind for the next game
    }
}
