/*
 * Plays the wrestling arena from its intro to a win, a loss, a pause, a restart or the way home.
 * StartArena saves the mode and starts the scene, Mash plays the fight through the keyboard, and
 * the checks read the manager's kill count and the screen being shown. Since the intro holds the
 * fight back for two seconds, tests that need enemies or a running fight first let that time pass.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;
using Ironshift.Game.story;
using Ironshift.Game.Tests.shell;
using Ironshift.Kits.Brawler;

namespace Ironshift.Game.Tests.story;

public class ArenaTests
{
    private static EngineHost StartArena() => ShellGame.Start(WrestlingArenaScene.Name, () => Progress.SetInt("WrestlingMode", 2));
    private static Fighter Player => SceneObject.Find("Player")!.GetComponent<Fighter>()!;
    private static ScreenManager Screens => SceneObject.FindFirst<ScreenManager>()!;

    /// <summary>Taps punch (and every third time kick) four times a second, as a player mashing the keys would.</summary>
    private static void Mash(EngineHost host, float seconds, Func<bool>? until = null)
    {
        for (int f = 0; f < seconds * 60; f++)
        {
            if (until != null && until()) return;
            // f / 15 numbers the quarter-second beats, and each third one is a kick: frames 0 to
            // 14 kick, 15 to 44 punch, 45 to 59 kick. Both keys are let go on every frame and the
            // chosen one is held for the first 4 of 15, so each beat is a new press.
            var k = (f / 15) % 3 == 0 ? Key.K : Key.J;
            Input.Device.SetKey(Key.J, false);
            Input.Device.SetKey(Key.K, false);
            if (f % 15 < 4) Input.Device.SetKey(k, true);
            host.RunFrame(1f / 60f);
        }
        Input.Device.SetKey(Key.J, false);
        Input.Device.SetKey(Key.K, false);
    }

    [Fact]
    public void The_intro_holds_two_seconds_then_the_fight_hud_and_the_waves_come()
    {
        using var host = StartArena();
        var m = wrestlingModeManager.instance!;
        Assert.Equal(WrestlingArenaScene.TotalEnemies, m.totalEnemies);
        // Checked against a plain number as well, so changing the constant alone fails here.
        Assert.Equal(9, m.totalEnemies);
        Assert.Equal(WrestlingArenaScene.IntroScreen, Screens.shown);
        var start = Player.transform.position;
        // W goes down during the intro and stays down: the one press must do nothing at first and
        // then move the player once the fight begins.
        Input.Device.SetKey(Key.W, true);
        host.RunSeconds(1.8f);
        Assert.Equal(start, Player.transform.position);   // the keys wait for the fight
        Assert.False(SceneObject.FindFirst<EnemyWaves>()!.started);
        // Brings the total to 2.1 s, just past the intro.
        host.RunSeconds(0.3f);
        Assert.Equal(WrestlingArenaScene.FightScreen, Screens.shown);
        Assert.True(SceneObject.FindFirst<EnemyWaves>()!.started);
        host.RunSeconds(0.5f);
        Input.Device.SetKey(Key.W, false);
        Assert.True(Player.transform.position.Z > start.Z + 0.5f, "W walks away from the camera");
        Assert.Null(SceneObject.Find("arenaOpening"));    // the opening camera is gone
    }

    [Fact]
    public void Mashing_the_keys_beats_every_wave_each_enemy_counts_once_and_the_win_shows_once()
    {
        using var host = StartArena();
        var m = wrestlingModeManager.instance!;
        int shownWin = 0;
        // Counts the showings, because Screens.shown alone cannot tell whether the win screen came
        // up twice.
        Screens.onScreenShown += i => { if (i == WrestlingArenaScene.WinScreen) shownWin++; };
        // 150 s is only an upper limit. oneTime ends the mashing, but a loss sets it too, so the
        // checks below must tell a win from a loss.
        Mash(host, 150f, () => m.oneTime);
        Assert.Equal(m.totalEnemies, m.killEnemies);
        Assert.Equal(WrestlingArenaScene.WinScreen, Screens.shown);
        Assert.False(Player.isKnockedOut);
        m.checkStats();   // more removals change nothing
        Assert.Equal(1, shownWin);
        Assert.Equal(0, host.ErrorCount);
        Assert.Equal(0, Progress.GetInt("LevelPoints"));   // the side modes pay nothing
    }

    [Fact]
    public void Standing_still_gets_the_player_knocked_out_and_the_lost_screen()
    {
        using var host = StartArena();
        var m = wrestlingModeManager.instance!;
        host.RunSeconds(120f);
        Assert.True(Player.isKnockedOut);
        Assert.Equal(WrestlingArenaScene.LoseScreen, Screens.shown);
        Assert.True(m.oneTime);
        Assert.True(m.killEnemies < m.totalEnemies);
    }

    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(4.0f, false)]
    public void Pause_shows_at_once_stops_time_after_its_delay_and_the_fight_goes_on_meanwhile(float resumeAfter, bool runningAtResume)
    {
        using var host = StartArena();
        // Two seconds of intro and two of fight, so that alive[0] exists.
        host.RunSeconds(4f);
        var pause = SceneObject.FindFirst<wrestlingPause>()!;
        var waves = SceneObject.FindFirst<EnemyWaves>()!;
        var enemy = waves.alive[0].transform;
        pause.pause();
        Assert.Equal(WrestlingArenaScene.PauseScreen, Screens.shown);
        var before = enemy.position;
        // Looks 0.1 s before the resume: 1.9 s after pausing time still runs, and after 3.9 s it
        // has stopped.
        host.RunSeconds(resumeAfter - 0.1f);
        Assert.Equal(runningAtResume ? 1f : 0f, Time.timeScale);
        Assert.NotEqual(before, enemy.position);            // the delay is not a pause
        pause.resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(WrestlingArenaScene.FightScreen, Screens.shown);
        // Longer than the pause delay, so a stop that resume had not cancelled would show up here.
        host.RunSeconds(4f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("restart", WrestlingArenaScene.Name)]
    [InlineData("home", "Menu")]
    public void Restart_and_home_run_at_full_speed(string operation, string scene)
    {
        using var host = StartArena();
        var pause = SceneObject.FindFirst<wrestlingPause>()!;
        host.RunSeconds(2.5f);
        pause.pause();
        // Outlasts the delay, so restart and home are called while time stands still and have to
        // set it going again.
        host.RunSeconds(3.5f);
        Assert.Equal(0f, Time.timeScale);
        // The method is looked up by its name in the test data, so renaming restart or home still
        // compiles but fails here.
        typeof(wrestlingPause).GetMethod(operation)!.Invoke(pause, null);
        host.RunFrames(3);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(scene, Scenes.ActiveName);
    }
}
