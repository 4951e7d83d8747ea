/*
 * Loads the complete city scene without a window and plays it as a user would, checking music,
 * buttons, form changes, the river, pausing and the help overlay. The private Start builds the
 * host, lets a test write saved progress and only then loads the scene, so that level-dependent
 * setup sees those values. Tap presses a HUD button by object name and Press sends a key for one
 * frame, after which tests run a few more frames and read GameManager, UIManagerRobot or the list
 * of active objects. Several tests end by requiring that the host has gathered no errors.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.robot;

/// <summary>The whole city scene, headless: its wiring, buttons and hazards as a player meets them.</summary>
public class GamePlaySceneTests
{
    /// <summary>
    /// The callback runs once the host exists but before the scene loads. Values set any later
    /// would miss whatever the scene reads as it starts.
    /// </summary>
    private static EngineHost Start(Action? before = null)
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        before?.Invoke();
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        return host;
    }

    private static void Tap(string name)
    {
        // Only active objects are searched, so a button on a hidden panel makes First throw, and
        // one that refuses the press fails the assertion with its name.
        var b = EngineHost.Current.AllActiveObjects().First(o => o.name == name).GetComponent<Button>()!;
        Assert.True(b.Press(), $"{name} did not take the tap");
    }

    [Fact]
    public void Only_the_exploring_music_is_made_at_load_the_others_play_when_first_switched_on()
    {
        using var host = Start();
        var hud = UIManagerRobot.instance!;
        var explore = hud.GamePlay_Bg!.GetComponent<Ironshift.Engine.Audio.AudioSource>()!;
        Assert.Equal("music_explore", explore.clip?.name);
        Assert.True(explore.isPlaying);
        foreach (var (music, clip) in new[] { (hud.Fight_bg!, "music_fight"), (hud.Win_Bg!, "music_win"), (hud.Lose_Bg!, "music_lose") })
        {
            var src = music.GetComponent<Ironshift.Engine.Audio.AudioSource>()!;
            // The clip must be missing before the object is switched on and present one frame
            // after. Each track is switched off again before the next is tried.
            Assert.Null(src.clip);
            music.SetActive(true);
            host.RunFrames(1);
            Assert.Equal(clip, src.clip?.name);
            Assert.True(src.isPlaying, $"{clip} is not playing");
            music.SetActive(false);
        }
    }

    [Fact]
    public void The_drone_button_pulses_while_enemy_drones_fly_and_settles_after()
    {
        using var host = Start();
        var hud = UIManagerRobot.instance!;
        var button = hud.btn_drone_covert!.transform;
        hud.DroneinAir();
        float biggest = 0;
        // The scale swings up and down, so the largest value over 30 frames is kept. A single
        // sample might fall between two beats.
        for (int i = 0; i < 30; i++) { host.RunFrames(1); biggest = MathF.Max(biggest, button.localScale.X); }
        Assert.True(biggest > 1.08f, $"pulse reached {biggest}");
        host.RunSeconds(4.6f);                // switched off after 4 s, it finishes its beat
        Assert.Equal(1f, button.localScale.X, 3);
    }

    [Fact]
    public void Every_transformation_button_hands_the_player_tag_to_its_form_and_back()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        // The spider's entry is null because its object does not exist until the switch makes it.
        // For that row the comparison uses the copy held by the GameManager after the tap.
        foreach (var (into, back, form) in new[]
        {
            ("robotToCar", "carToRobot", gm._carPlayer), ("robotToBike", "bikeToRobot", gm._BikePlayer),
            ("robotToDragon", "dragonToRobot", gm._dragonPlayer), ("robotToSpider", "spiderToRobot", (SceneObject?)null),
        })
        {
            Tap(into);
            host.RunFrames(4);
            // Single fails on none as well as on two, so it catches both an old form that kept the
            // tag and a new one that never got it.
            var player = Assert.Single(host.AllActiveObjects(), o => o.tag == "Player");
            Assert.Same(gm.activePlayer, player);
            if (form != null) Assert.Same(form, player);
            else Assert.Same(gm._spiderPlayerInstantiate, player);
            Tap(back);
            host.RunFrames(4);
            Assert.Same(gm._robotPlayer, Assert.Single(host.AllActiveObjects(), o => o.tag == "Player"));
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Falling_into_the_river_ends_on_the_lose_panel_logs_the_level_and_Escape_backs_out_to_level_selection()
    {
        using var host = Start(() => Progress.SetInt("CurrentLevel", 2));
        var gm = GameManager.instance!;
        var hud = UIManagerRobot.instance!;
        // The robot is placed above the middle of the river at a height of 2 and left to fall, so
        // the death comes from the scene's own hazard and not from a call.
        gm._robotPlayer.transform.position = new Vector3(0, 2f, (GamePlayCity.RiverSouth + GamePlayCity.RiverNorth) / 2f);
        host.RunSeconds(1.2f);
        Assert.True(gm.gameOver);
        Assert.True(gm.playerHealth <= 0f);
        // The panel does not come up at once: the game is already over after 1.2 s, and the screen
        // is looked for a further 2.5 s later.
        host.RunSeconds(2.5f);
        Assert.True(hud.gameLoseScreen.activeInHierarchy);
        // The event name ends in the current level, set to 2 before the scene loaded.
        Assert.Contains(host.Analytics.Events, e => e.Name == "LevelFailed2");
        Press(host, Key.Escape);              // backs out as the panel's own button does, and never pauses
        Assert.False(hud.IsPaused);
        host.RunFrames(2);
        Assert.Equal(GameScenes.LevelSelection, Scenes.Active.name);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_super_power_buttons_are_present_and_locked_and_the_ground_is_tagged_city()
    {
        using var host = Start();
        var hud = UIManagerRobot.instance!;
        Assert.False(hud.robot_btn_kick.interactable);
        Assert.False(hud.robot_Btn_magicBall.interactable);
        Assert.True(hud.robot_btn_kick_dumy.activeInHierarchy && hud.robot_Btn_magicBall_dumy.activeInHierarchy);
        Assert.NotEmpty(SceneObject.FindAllWithTag(GamePlayCity.GroundTag));
        Assert.NotEmpty(SceneObject.FindAllWithTag(GamePlayCity.RoadTag));
        Assert.Equal(23, host.AllActiveObjects().Count(o => o.GetComponent<PickUpsHandler>() != null));
    }

    /// <summary>
    /// The last row goes back with the car's key: from the spider, Alpha1 must lead to the robot
    /// and not straight into the car. That form's name ends in (Clone) because it is instantiated
    /// on switching.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha1, Key.Alpha1, "CarPlayer")]
    [InlineData(Key.Alpha2, Key.Backspace, "BikePlayer")]
    [InlineData(Key.Alpha3, Key.Alpha3, "DragonPlayer")]
    [InlineData(Key.Alpha4, Key.Alpha1, "SpiderPlayer(Clone)")]
    public void Number_keys_transform_and_the_same_key_backspace_or_another_form_key_returns(Key into, Key back, string form)
    {
        using var host = Start();
        var gm = GameManager.instance!;
        Press(host, into);
        host.RunFrames(4);
        Assert.Equal(form, gm.activePlayer.name);
        Press(host, back);   // the same key, Backspace or another form's key all lead back to the robot
        host.RunFrames(4);
        Assert.Same(gm._robotPlayer, gm.activePlayer);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_F1_shows_the_help()
    {
        using var host = Start();
        var hud = UIManagerRobot.instance!;
        Press(host, Key.Escape);
        Assert.True(hud.IsPaused);
        Assert.Equal(0f, Time.timeScale);
        Press(host, Key.Escape);
        Assert.False(hud.IsPaused);
        Assert.Equal(1f, Time.timeScale);
        Press(host, Key.F1);
        Assert.True(SceneObject.Find("helpOverlay") != null);
        // With the help up, Escape closes only the help. Had the key reached the pause as well,
        // IsPaused would be true here.
        Press(host, Key.Escape);
        Assert.Null(SceneObject.Find("helpOverlay"));
        Assert.False(hud.IsPaused);
    }

    /// <summary>
    /// The second frame lets the game see the key up, which matters to tests that press the same
    /// key twice running.
    /// </summary>
    private static void Press(EngineHost host, Key k)
    {
        Input.SetVirtualKey(k, true);
        host.RunFrames(1);
        Input.SetVirtualKey(k, false);
        host.RunFrames(1);
    }
}
