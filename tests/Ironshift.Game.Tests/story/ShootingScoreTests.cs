/*
 * Tests the challenge manager's scoring, start-up checks and pause without the rifle scene, using
 * bare objects as targets. Challenge builds a manager inside the fixture's set-up, and one frame
 * is run before its log lines or state are examined. The tests then drive it by hand through its
 * kill counter, checkStats, pause and resume.
 */
using Ironshift.Engine;
using Ironshift.Game.story;
using Ironshift.Game.Tests.Kits;

namespace Ironshift.Game.Tests.story;

public class ShootingScoreTests
{
    /// <summary>A manager over two waves of stand-in targets (4 shown, 6 hidden) and a hidden result panel.</summary>
    private static shootingModeManager Challenge(int total, int first = 4, int second = 6)
    {
        SceneObject Target(string n, bool shown) { var o = new SceneObject(n); o.SetActive(shown); return o; }
        var m = new SceneObject("shootingModeManager").AddComponent<shootingModeManager>();
        m.totalEnemies = total;
        m.firstHalfEnemies = Enumerable.Range(0, first).Select(i => Target("First" + i, true)).ToArray();
        m.secondHalfEnemies = Enumerable.Range(0, second).Select(i => Target("Second" + i, false)).ToArray();
        m.ModeCompleted = Target("ModeCompleted", false);
        m.pausePanel = Target("pausePanel", false);
        return m;
    }

    [Fact]
    public void The_fourth_kill_brings_the_second_wave_and_the_tenth_the_completed_panel()
    {
        shootingModeManager m = null!;
        using var host = KitFixture.Run(() => m = Challenge(10));
        host.RunFrames(1);
        // Four and six targets add up to the total of ten, so start-up has nothing to report.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("totalEnemies"));
        for (int kill = 1; kill <= 10; kill++)
        {
            // Raising the counter changes nothing by itself here; the test calls checkStats after
            // it to apply the thresholds.
            m.killEnemies++;
            m.checkStats();
            // Comparing both ways checks each side of the threshold: at kill 3 the wave must not
            // be fully shown, at kill 4 it must be.
            Assert.Equal(kill >= 4, m.secondHalfEnemies.All(t => t!.ActiveSelf));
            Assert.Equal(kill == 10, m.ModeCompleted!.ActiveSelf);
        }
    }

    /// <summary>
    /// A total of 4 equals the count that brings the second wave, and 9 disagrees with the 4 + 6
    /// targets present.
    /// </summary>
    [Theory]
    [InlineData(4, "the kill count that brings the second wave")]
    [InlineData(9, "the two waves hold 10 targets")]
    public void A_total_that_cannot_work_is_a_scene_error_at_start(int total, string said)
    {
        using var host = KitFixture.Run(() => Challenge(total));
        host.RunFrames(1);
        Assert.Contains(host.Log.Lines, l => l.Contains(said));
    }

    [Fact]
    public void Its_pause_stops_time_at_once()
    {
        shootingModeManager m = null!;
        using var host = KitFixture.Run(() => m = Challenge(10));
        host.RunFrames(1);
        m.pause();
        // No frame runs between the call and this check, so the time scale must change inside
        // pause itself.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(m.pausePanel!.ActiveSelf);
        m.resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(m.pausePanel.ActiveSelf);
    }
}
