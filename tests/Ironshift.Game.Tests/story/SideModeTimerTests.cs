/*
 * Checks the five-minute side-mode timer and the next-mission countdown that follows it, in a
 * small fixture scene. Start stores the three mode keys and brings the scene up; tests then
 * shorten the wait by writing timeRemaining directly. At expiry the timer picks a mode from the
 * stored keys, writes 2 to that key and loads its scene, or does nothing if the keys fit no step
 * of the order. The countdown takes its start value from the timer and reloads the story scene
 * when it ends.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes.fixtures;
using Ironshift.Game.story;

namespace Ironshift.Game.Tests.story;

public class SideModeTimerTests
{
    /// <summary>The timer fixture beside three empty stand-ins for the side-mode scenes, so every expiry can open one.</summary>
    private static EngineHost Start(int w, int r, int s)
    {
        // The empty builders let a load finish and change the active scene name without building a
        // real arena, track or range.
        var cat = new SceneCatalogue().Add(0, SideModeTimerScene.Name, SideModeTimerScene.Build);
        cat.Add(1, secretMode.WrestlingScene, () => { }).Add(2, secretMode.RacingScene, () => { }).Add(3, secretMode.ShootingScene, () => { });
        var host = new EngineHost(new HostOptions { Catalogue = cat });
        // The keys are stored once the host exists but before the scene starts, so the timer meets
        // them from its first frame.
        Progress.SetInt("WrestlingMode", w); Progress.SetInt("RacingMode", r); Progress.SetInt("ShootingMode", s);
        host.Start(SideModeTimerScene.Name);   // built and live, no frame run yet
        return host;
    }

    private static string TimerText(string panel) => SceneObject.Find(panel)!.transform.Find("timerSecretMode")!.gameObject.GetComponent<Label>()!.text;

    /// <summary>
    /// Each row stands for one step of the unlocking order. With 2, 0, 0 wrestling is open and
    /// racing is not, so racing is next.
    /// </summary>
    public static TheoryData<int, int, int, string, string> Expiries => new()
    {
        // stored keys (W, R, S)   → key written, scene opened: wrestling → race → shooting → wrestling again
        { 0, 0, 0, "WrestlingMode", "01_Game" },
        { 2, 0, 0, "RacingMode", "racingMode" },
        { 2, 2, 0, "ShootingMode", "RfpsTest" },
        { 2, 2, 2, "WrestlingMode", "01_Game" },
        { 1, 0, 0, "WrestlingMode", "01_Game" },   // 1 is not unlocked
    };

    [Theory]
    [MemberData(nameof(Expiries))]
    public void Expiry_unlocks_the_next_side_mode_and_opens_it(int w, int r, int s, string key, string scene)
    {
        using var host = Start(w, r, s);
        var timer = secretMode.instance!;
        Assert.Equal("05:00", TimerText("secretModePanel"));
        // One second left and 1.1 seconds of frames carry the timer just past zero without waiting
        // five minutes.
        timer.timeRemaining = 1f;
        host.RunSeconds(1.1f);
        Assert.Equal(2, Progress.GetInt(key));
        Assert.False(timer.timerIsRunning);
        Assert.Equal(0f, timer.timeRemaining);
        Assert.True(SceneObject.Find("loadingScreen") != null);
        host.RunFrames(20);   // the load completes
        Assert.Equal(scene, Scenes.ActiveName);
        // only the unlocked key is written; the others keep what they held
        var expected = new Dictionary<string, int> { ["WrestlingMode"] = w, ["RacingMode"] = r, ["ShootingMode"] = s, [key] = 2 };
        // With 2, 0, 0 the expected values become 2, 2, 0: only RacingMode differs from what was
        // stored.
        foreach (var (k, v) in expected) Assert.Equal(v, Progress.GetInt(k));
    }

    /// <summary>
    /// In these mixes a later mode is unlocked while an earlier one is not, so no step of the order
    /// applies.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(0, 0, 2)]
    [InlineData(2, 0, 2)]
    public void Other_mixes_leave_the_timer_at_zero_and_change_nothing(int w, int r, int s)
    {
        using var host = Start(w, r, s);
        secretMode.instance!.timeRemaining = 0.5f;
        host.RunSeconds(2f);
        Assert.Equal("00:00", TimerText("secretModePanel"));
        Assert.True(secretMode.instance!.timerIsRunning);   // tried again every frame
        Assert.Equal(SideModeTimerScene.Name, Scenes.ActiveName);
        Assert.Equal((w, r, s), (Progress.GetInt("WrestlingMode"), Progress.GetInt("RacingMode"), Progress.GetInt("ShootingMode")));
    }

    [Fact]
    public void Label_counts_down_and_never_goes_below_zero_and_the_next_mission_runs_30_s_behind()
    {
        using var host = Start(2, 2, 2);
        host.RunSeconds(50f);   // 04:10 left
        Assert.Equal("04:10", TimerText("secretModePanel"));
        // 250 seconds are left on the timer, and the countdown shows 280, which is 04:40.
        ShellTap("showNextMission");
        Assert.Equal("04:40", TimerText("nextMissionPanel"));
        // The range allows a tenth of a second either way for float rounding.
        Assert.InRange(nextMissionTime.instance!.timeRemaining - secretMode.instance!.timeRemaining, 29.9f, 30.1f);
    }

    [Fact]
    public void The_next_mission_countdown_reloads_the_story_scene_when_it_runs_out()
    {
        using var host = Start(2, 2, 2);
        secretMode.instance!.timerIsRunning = false;   // a side mode opened would leave the scene first
        secretMode.instance!.timeRemaining = 0f;
        ShellTap("showNextMission");
        Assert.Equal("00:30", TimerText("nextMissionPanel"));
        host.RunSeconds(30.2f);
        // The reload may already have removed the instance, and a missing one counts as stopped.
        Assert.False(nextMissionTime.instance?.timerIsRunning ?? false);
        host.RunFrames(20);
        Assert.Equal(SideModeTimerScene.Name, Scenes.ActiveName);
        Assert.True(secretMode.instance!.timerIsRunning && secretMode.instance.timeRemaining > 299f);   // a fresh scene: the timer starts anew
    }

    /// <summary>
    /// Invokes the click handler directly, so no pointer input or frame is needed before the result
    /// can be read.
    /// </summary>
    private static void ShellTap(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.onClick.Invoke();
}
