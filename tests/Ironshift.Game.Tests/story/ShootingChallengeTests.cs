/*
 * Plays the shooting challenge headless in the real rifle scene, from its opening to a result
 * panel or the way back to the menu. Each test starts a host with the mode key and a mission
 * number stored, and those that need the rifle go through IntoPlay before firing. Shoot brings
 * targets down one at a time, while the tests read the static game flags, the manager's kill
 * count, the clock and the canvas panels. A kill is counted about three seconds after the fall, so
 * the waits between shooting and asserting are part of the checks.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.sniper;
using Ironshift.Game.story;
using Ironshift.Game.Tests.shell;
using Ironshift.Game.Tests.sniper;
using Ironshift.Kits.Cinematics;

namespace Ironshift.Game.Tests.story;

public class ShootingChallengeTests
{
    /// <summary>
    /// The extra action runs after both keys are stored, so a test can dirty static flags or
    /// overwrite a key as the last step of the set-up.
    /// </summary>
    private static EngineHost StartChallenge(int mission = 1, Action? before = null)
        => ShellGame.Start(RfpsTestScene.Name, () => { Progress.SetInt("ShootingMode", 2); Progress.SetInt("currentmission", mission); before?.Invoke(); });

    private static ShootingPlay Play => SceneObject.FindFirst<ShootingPlay>()!;
    private static ChallengeClock Clock => SceneObject.FindFirst<ChallengeClock>()!;
    /// <summary>
    /// An object that cannot be found counts as not shown, and one under an inactive parent does
    /// too.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find("ChallengeCanvas/" + name) is { } o && o.activeInHierarchy;

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a second tap of the same key is
    /// seen as a new press. Two frames pass per call.
    /// </summary>
    private static void Tap(EngineHost host, Key key)
    {
        Input.Device.SetKey(key, true);
        host.RunFrames(1);
        Input.Device.SetKey(key, false);
        host.RunFrames(1);
    }

    /// <summary>Skips the opening and waits out the rifle's first two seconds.</summary>
    private static void IntoPlay(EngineHost host)
    {
        host.RunFrames(2);
        SceneObject.FindFirst<CutSceneTimeline>()!.Skip();
        host.RunSeconds(2.5f);
    }

    /// <summary>Aims at a target's chest and fires until it falls (moving targets may take a second shot).</summary>
    private static void Shoot(EngineHost host, string name)
    {
        // Stops as soon as the target is dead and gives up after six shots. Aiming is repeated
        // before each shot because the target may have moved during the wait.
        for (int shot = 0; shot < 6 && !RifleRig.Target(name).dead; shot++)
        {
            if (RifleRig.Rifle.bulletsLeft == 0) { host.Press(InputControlSniperShooter.Reload); host.RunSeconds(4f); }
            RifleRig.AimAt(name);
            host.Press(InputControlSniperShooter.Fire);
            Assert.False(General.BulletFlying, "no deciding bullet in the challenge");
            Assert.Equal(1f, Time.timeScale);
            // Leaves time between shots, yet stays under the three seconds a kill takes to count,
            // so callers can still check the state just after a fall.
            host.RunSeconds(1.6f);
        }
        Assert.True(RifleRig.Target(name).dead, $"{name} is down (last shot hit {(RifleRig.Rifle.lastShotHit ? RifleRig.Rifle.lastShotHitInfo.collider.transform.Path : "nothing")})");
    }

    [Fact]
    public void The_opening_holds_play_then_hands_over_with_the_rigs_flags_cleared()
    {
        // Sets all four flags the wrong way first, so finding them false two frames later shows
        // that the scene start cleared them.
        using var host = StartChallenge(before: () => { General.fail = true; General.complete = true; Player_Controller.chaosNow = true; WeaponBehavior.lastBullet = true; });
        host.RunFrames(2);
        Assert.False(General.fail || General.complete || Player_Controller.chaosNow || WeaponBehavior.lastBullet);
        Assert.False(General.allowGameStart);
        Assert.True(RifleRig.Player.paused);
        Assert.False(Shown("challengeHud"));
        Tap(host, Key.Escape);   // no pause during the opening
        Assert.False(Shown("pausePanel"));
        host.RunSeconds(3f);
        // The label still reads the full three minutes after more than three seconds, because the
        // clock does not run during the opening.
        Assert.Equal("03:00", Clock.label!.text);
        Assert.True(host.RunUntil(() => Play.playing, 2f));
        Assert.True(General.allowGameStart);
        Assert.False(RifleRig.Player.paused);
        Assert.True(Shown("challengeHud"));
        Assert.Equal(10, shootingModeManager.instance!.totalEnemies);
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void Every_hit_kills_the_fourth_brings_wave_two_and_the_tenth_the_completed_panel()
    {
        using var host = StartChallenge();
        IntoPlay(host);
        var m = shootingModeManager.instance!;
        foreach (var name in RfpsTestScene.FirstWave) Shoot(host, name);
        // The fourth target has fallen but is not yet counted, so the second wave must still be
        // hidden here.
        Assert.All(m.secondHalfEnemies, t => Assert.False(t!.ActiveSelf));
        host.RunSeconds(3.2f);   // each kill counts 3 s after the fall
        Assert.Equal(4, m.killEnemies);
        Assert.Equal("Targets down 4 / 10", SceneObject.Find("ChallengeCanvas/challengeHud/targetsDown")!.GetComponent<Label>()!.text);
        Assert.All(m.secondHalfEnemies, t => Assert.True(t!.ActiveSelf));
        Shoot(host, m.secondHalfEnemies[0]!.name);
        Assert.True(General.complete, "the six-target set-up saw one of its targets fall");
        Assert.False(Shown("ModeCompleted"));   // and that ends nothing here
        foreach (var t in m.secondHalfEnemies.Skip(1)) Shoot(host, t!.name);
        // All ten are down, but the last one is still inside its counting delay, so the panel has
        // to wait.
        Assert.False(Shown("ModeCompleted"));
        host.RunSeconds(3.2f);
        Assert.Equal(10, m.killEnemies);
        Assert.True(Shown("ModeCompleted"));
        Assert.False(Clock.running);
        Assert.True(RifleRig.Player.paused);
        // Runs past the 180 seconds of a full clock, so a clock that had kept going after the win
        // would have raised the time-up panel.
        host.RunSeconds(200f);
        Assert.False(Shown("timeUpPanel"));
        Assert.Equal(0, Progress.GetInt("LevelPoints"));
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void The_clock_calls_time_up_at_zero_with_targets_standing_pauses_on_escape_and_goes_home()
    {
        using var host = StartChallenge();
        IntoPlay(host);
        Tap(host, Key.Escape);
        Assert.True(Shown("pausePanel"));
        Assert.Equal(0f, Time.timeScale);
        // Exact equality works because a time scale of zero must leave the clock untouched, not
        // just slow it.
        float left = Clock.timeRemaining;
        host.RunSeconds(5f);
        Assert.Equal(left, Clock.timeRemaining);
        Tap(host, Key.Escape);
        Assert.False(Shown("pausePanel"));
        host.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(RifleRig.Player.paused);
        // Stops about a second short of zero to show that the panel does not come early, then
        // allows 1.5 seconds for it to appear.
        host.RunSeconds(Clock.timeRemaining - 1f);
        Assert.False(Shown("timeUpPanel"));
        Assert.True(host.RunUntil(() => Shown("timeUpPanel"), 1.5f));
        host.RunFrames(1);
        Assert.Equal("00:00", Clock.label!.text);
        Assert.True(RifleRig.Player.paused);
        Assert.False(Shown("ModeCompleted"));
        Tap(host, Key.Escape);   // on a result: home
        host.RunFrames(12);
        Assert.Equal(GameScenes.Menu, Scenes.ActiveName);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, host.ErrorCount);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(21)]
    public void A_stored_mission_never_fails_alarms_or_ends_the_challenge(int mission)
    {
        using var host = StartChallenge(mission);
        IntoPlay(host);
        // Records each character's state by object name before the first shot, so any reaction to
        // the kill shows up as a difference.
        var states = SceneObject.FindAll<CharacterGenericHandler>().ToDictionary(c => c.gameObject.name, c => c.releventState);
        Shoot(host, "Guard1");
        // Long enough for the kill to count and for a mission failure or alarm to follow if the
        // stored mission had any effect.
        host.RunSeconds(20f);
        Assert.False(General.fail || General.complete || Mission4.explode);
        foreach (var c in SceneObject.FindAll<CharacterGenericHandler>())
            if (!c.dead) Assert.Equal(states[c.gameObject.name], c.releventState);
        Assert.False(Shown("timeUpPanel") || Shown("ModeCompleted"));
        Assert.Equal(1, shootingModeManager.instance!.killEnemies);
        Assert.True(Clock.running);
        Assert.Equal(0, host.ErrorCount);
    }
}
