/*
 * Plays missions through the real scene from start to finish, once with each rig, checking the win
 * and, from mission 2 on, one way of losing. Both theories seed the stored progress through
 * Prepare, start the mission, collect its targets by reflection, then step the host in fixed
 * frames until the phase is Complete or Failed. The Marksman extensions do the shooting and pick
 * the rig's controls by looking at the loaded scene. Level state sits in static members and scene
 * objects, so targets are collected only after Start, and shots come after ToPlay.
 */
using System.Reflection;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.sniper;
using static Ironshift.Game.Tests.sniper.SniperGame;

namespace Ironshift.Game.Tests.sniper;

/// <summary>
/// The thirty missions played through the real scene at the fixed step: each won by aiming and firing at its
/// targets, and each (but the tutorial) lost by its own rule — an escape, a bomb, a civilian shot, or return fire.
/// </summary>
public class CampaignTests
{
    /// <summary>
    /// Forty frames make a second, so the RunFrames counts below convert easily: 2 frames are 0.05
    /// s, 40 frames are 1 s.
    /// </summary>
    private const float Step = 0.025f;

    /// <summary>
    /// Decides what the player does and what is expected after it: Escape and Bomb need no action,
    /// and only ReturnFire ends in Death instead of Fail.
    /// </summary>
    public enum Loss { Escape, Bomb, Civilian, ReturnFire }

    public static IEnumerable<object[]> Missions()
        => from rig in new[] { SniperRigChoice.Scope, SniperRigChoice.Rifle } from m in Enumerable.Range(1, MissionTables.MissionCount) select new object[] { m, rig };

    /// <summary>
    /// Crosses the 29 loss rows with both rigs, giving 58 cases; the rig goes last to match the
    /// test's parameter order.
    /// </summary>
    public static IEnumerable<object[]> Losses()
        => from rig in new[] { SniperRigChoice.Scope, SniperRigChoice.Rifle } from l in LossRows() select new[] { l[0], l[1], l[2], rig };

    /// <summary>
    /// The third column names the civilian to shoot and is empty for the other rules. Missions 4
    /// and 11 have a bomber but are listed as escapes, so their test expects Mission4.explode to
    /// stay false.
    /// </summary>
    private static IEnumerable<object[]> LossRows() => new[]
    {
        new object[] { 2, Loss.Escape, "" }, new object[] { 3, Loss.ReturnFire, "" }, new object[] { 4, Loss.Escape, "" },
        new object[] { 5, Loss.Escape, "" }, new object[] { 6, Loss.Escape, "" }, new object[] { 7, Loss.ReturnFire, "" },
        new object[] { 8, Loss.ReturnFire, "" }, new object[] { 9, Loss.Escape, "" }, new object[] { 10, Loss.Bomb, "" },
        new object[] { 11, Loss.Escape, "" }, new object[] { 12, Loss.ReturnFire, "" }, new object[] { 13, Loss.Civilian, "Hostage" },
        new object[] { 14, Loss.Escape, "" }, new object[] { 15, Loss.Escape, "" }, new object[] { 16, Loss.Civilian, "Bystander1" },
        new object[] { 17, Loss.ReturnFire, "" }, new object[] { 18, Loss.ReturnFire, "" }, new object[] { 19, Loss.Escape, "" },
        new object[] { 20, Loss.Escape, "" }, new object[] { 21, Loss.ReturnFire, "" }, new object[] { 22, Loss.Civilian, "Informant" },
        new object[] { 23, Loss.ReturnFire, "" }, new object[] { 24, Loss.Escape, "" }, new object[] { 25, Loss.Escape, "" },
        new object[] { 26, Loss.Escape, "" }, new object[] { 27, Loss.Bomb, "" }, new object[] { 28, Loss.Escape, "" },
        new object[] { 29, Loss.Bomb, "" }, new object[] { 30, Loss.Escape, "" },
    };

    /// <summary>The characters the completion script waits for, in the order of its slots.</summary>
    public static List<CharacterGenericHandler> MustDie(int m)
    {
        var script = SceneObject.FindFirst<MissionCompletionScript>()!;
        var prefix = $"mission{m}Char";
        // The prefix ends in "Char", so mission 3 does not pick up mission 30's fields. All is
        // true for an empty remainder, so an unnumbered slot such as mission4Char matches as well
        // as mission3Char1; unfilled slots are dropped.
        return typeof(MissionCompletionScript).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name.StartsWith(prefix) && f.Name[prefix.Length..].All(char.IsDigit))
            .Select(f => (CharacterGenericHandler?)f.GetValue(script))
            .Where(c => c != null).Select(c => c!).ToList();
    }

    /// <summary>
    /// Fixes the balances that the reward checks count from (1000 cash, 50 gold, 0 xp) and stores
    /// the rig choice, as a delegate for Start to run.
    /// </summary>
    private static Action Prepare(int rig) => () =>
    {
        Progress.SetInt("cash", 1000); Progress.SetInt("gold", 50); Progress.SetInt("xp", 0);
        Progress.SetInt(SniperRigChoice.Key, rig);
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_mission_is_won_by_shooting_its_targets(int m, int rig)
    {
        var host = Start(m, Prepare(rig), Step);
        var targets = MustDie(m);
        // A table entry of 0 still means one character must die, hence the Max; mission 30 is
        // counted by its five slots instead.
        Assert.Equal(m == 30 ? 5 : Math.Max(1, MissionTables.ScopeTargets(m)), targets.Count);
        Assert.All(targets, t => Assert.True(t.gameObject.activeInHierarchy || m == 30, $"{t.gameObject.name} is not in play"));
        // tag lookups see the active layout only
        Assert.Equal(m is 4 or 11 ? 1 : 0, SceneObject.FindAllWithTag("wtf").Length);
        Assert.Single(SceneObject.FindAllWithTag("target"));
        host.ToPlay(Step);
        if (rig == SniperRigChoice.Scope) Assert.Equal(MissionTables.ScopeTargets(m), Raycasting.numberOfTargets);
        // bombers first (their fuse runs), and mission 30's optional driver is left alive
        var order = targets.Where(t => m != 30 || t.gameObject.name != "BossDriver")
            .OrderBy(t => SceneObject.FindAll<Mission4>().Any(b => b.character == t) ? 0 : 1).ToList();
        // OrderBy is stable, so targets that are not bombers keep their slot order. In mission 30
        // four of the five are shot.
        foreach (var t in order) host.Kill(t);
        host.RunUntil(() => G.phase == LevelPhase.Complete, 2400, $"mission {m}'s completion", Step);
        Assert.Equal(LevelOutcome.Complete, G.outcome);
        // The last mission still writes a flag, mission31, but "nextmission" wraps round to 1
        // instead of going past the list.
        Assert.Equal(1, Progress.GetInt(m == 30 ? "mission31" : $"mission{m + 1}"));
        Assert.Equal(m == 30 ? 1 : m + 1, Progress.GetInt("nextmission"));
        int heads = G.headShotCount;
        // Headshots pay extra on top of the fixed reward: with two of them cash is 1000 + 250 +
        // 200 = 1450 and gold 50 + 100 + 20 = 170.
        Assert.Equal(1000 + 250 + 100 * heads, Progress.GetInt("cash"));
        Assert.Equal(50 + 100 + 10 * heads, Progress.GetInt("gold"));
        Assert.Equal(15, Progress.GetInt("xp"));
        Assert.Equal(0, Progress.GetInt("deathCount"));
        Assert.Single(host.Analytics.Events, e => e.Name == "LevelComplete");
        if (m == 30) Assert.False(Character("BossDriver").dead);
    }

    [Theory]
    [MemberData(nameof(Losses))]
    public void Every_mission_but_the_first_is_lost_by_its_own_rule(int m, Loss loss, string civilian, int rig)
    {
        var host = Start(m, Prepare(rig), Step);
        var targets = MustDie(m);
        host.ToPlay(Step);
        switch (loss)
        {
            case Loss.Civilian:
                for (int shot = 0; shot < 4 && !General.fail; shot++)
                {
                    host.WaitForTheRifle();
                    host.ZoomIn();
                    // Aim must return null here, which proves the civilian could be aimed at
                    // before the shot. After the trigger the result is ignored, because a hit
                    // removes the civilian.
                    for (int i = 0; i < 4; i++) { Assert.Null(SniperAutomation.Aim(civilian, false)); host.RunFrames(2, Step); }
                    host.PullTheTrigger();
                    for (int i = 0; i < 20 && !General.fail; i++) { SniperAutomation.Aim(civilian, false); host.RunFrames(2, Step); }
                }
                break;
            case Loss.ReturnFire:
                // a shot into the sky raises the alarm
                for (int shot = 0; shot < 4 && !Player_Controller.chaosNow; shot++)
                {
                    host.WaitForTheRifle();
                    host.LookUp();
                    host.PullTheTrigger();
                    // Gives the alarm 2.2 s to be raised before another shot is spent; the loop
                    // ends as soon as chaosNow is set.
                    host.RunSeconds(2.2f, Step);
                }
                Assert.True(Player_Controller.chaosNow, "the shot raised no alarm");
                break;
        }
        // Escape and Bomb have no case above, so for them this idle wait is itself the losing
        // move. After an alarm it is the time in which return fire drains the player's health.
        host.RunUntil(() => G.phase == LevelPhase.Failed, 6000, $"mission {m}'s failure", Step);
        Assert.Equal(loss == Loss.ReturnFire ? LevelOutcome.Death : LevelOutcome.Fail, G.outcome);
        // Checks both directions: the bomb must have gone off in a Bomb loss and must not have in
        // the others.
        Assert.Equal(loss == Loss.Bomb, Mission4.explode);
        if (loss == Loss.Civilian) Assert.DoesNotContain(SceneObject.FindAll<DoNotKillCafcs>(), c => c.gameObject.name == civilian);
        // Targets that are inactive by now are left out; those still in play must be alive, so the
        // loss came from letting them go.
        if (loss == Loss.Escape) Assert.All(targets.Where(t => t.gameObject.activeInHierarchy), t => Assert.False(t.dead));
        Assert.True(loss != Loss.ReturnFire || G.health <= 0f);
        Assert.Equal(0, Progress.GetInt(m == 30 ? "mission31" : $"mission{m + 1}"));
        Assert.Equal(1000, Progress.GetInt("cash"));
        Assert.Equal(1, Progress.GetInt("deathCount"));
        Assert.DoesNotContain(host.Analytics.Events, e => e.Name == "LevelComplete");
    }
}

/// <summary>Aiming and firing with whichever rig the level was built with.</summary>
internal static class Marksman
{
    private static bool Scope => SceneObject.FindFirst<Player_Controller>() != null;

    private static bool RifleReady
    {
        // With the rifle rig a missing switcher, weapon or component counts as not ready, so
        // callers keep waiting instead of failing on null. A running reload or a bullet in flight
        // also holds the next shot back.
        get
        {
            if (Scope) return Rig.ready;
            var w = SceneObject.FindFirst<Ironshift.Kits.FirstPerson.WeaponSwitcher>()?.Current?.GetComponent<WeaponBehavior>();
            return w != null && !w.ReloadRunning && !General.BulletFlying;
        }
    }

    public static void WaitForTheRifle(this EngineHost host, float step = 0.025f)
        => host.RunUntil(() => RifleReady && Time.timeScale >= 1f, 400, "the rifle", step);

    public static void PullTheTrigger(this EngineHost host, float step = 0.025f)
    {
        // The scope rig fires by a direct call. The rifle rig reads input, so the button is held
        // for two frames and then released, which lets the next call count as a new press.
        if (Scope) { Rig.ShootButtonFunction(); return; }
        Input.SetVirtualButton(InputControlSniperShooter.Fire, true);
        host.RunFrames(2, step);
        Input.SetVirtualButton(InputControlSniperShooter.Fire, false);
    }

    /// <summary>The rifle rig shoots tighter zoomed in (the scope rig's ray has no spread).</summary>
    public static void ZoomIn(this EngineHost host, float step = 0.025f)
    {
        if (Scope || RfpsControls.zooming || RfpsControls.instance == null) return;
        // The zoom is requested only once the controls report aiming; the 0.6 s afterwards lets it
        // settle before the shot.
        host.RunUntil(() => RfpsControls.instance!.aiming, 100, "the zoom lock", step);
        RfpsControls.instance!.ZoomGun();
        host.RunSeconds(0.6f, step);
    }

    public static void LookUp(this EngineHost host, float step = 0.025f)
    {
        if (Scope) Rig.cam.Add(0, 60);
        else
        {
            // A point 50 up and 30 along Z from the eye lies about 59 degrees above the horizon,
            // clear of the targets.
            var eye = Ironshift.Engine.Rendering.Camera.main!.transform.position;
            SceneObject.FindFirst<Ironshift.Kits.FirstPerson.FpsLook>()!.LookAt(eye, eye + new System.Numerics.Vector3(0, 50, 30));
        }
        host.RunFrames(2, step);
    }

    /// <summary>Waits for the target and the rifle, aims at its chest and fires until it is down.</summary>
    public static void Kill(this EngineHost host, CharacterGenericHandler t, float step = 0.025f)
    {
        string name = t.gameObject.name;
        for (int attempt = 0; attempt < 4 && !t.dead; attempt++)
        {
            // The target's death also ends the wait, so one that falls in the meantime costs no
            // shot. A target not yet in play is waited for.
            host.RunUntil(() => t.dead || (t.gameObject.activeInHierarchy && RifleReady && !General.BulletFlying && Time.timeScale >= 1f), 2400, $"a shot at {name}", step);
            if (t.dead) break;
            host.ZoomIn(step);
            for (int i = 0; i < 4; i++) { Assert.Null(SniperAutomation.Aim(name, false)); host.RunFrames(1, step); }
            host.PullTheTrigger(step);
            for (int i = 0; i < 40 && !t.dead; i++)
            {
                // Aim follows the target only until the bullet leaves, then is left alone while it
                // flies.
                if (!General.BulletFlying) SniperAutomation.Aim(name, false);
                host.RunFrames(1, step);
            }
            // A flight may outlast the 40 frames above, so the bullet must finish before the
            // attempt counts as a miss.
            host.RunUntil(() => t.dead || !General.BulletFlying, 2400, $"the bullet at {name}", step);
        }
        Assert.True(t.dead, $"{name} was shot at four times and still stands");
    }
}
