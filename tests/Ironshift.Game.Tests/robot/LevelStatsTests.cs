/*
 * Checks how a level wakes its enemies and plays its boss introduction, along with boss damage,
 * typed text, enemy drones and tanks, and the rows the city builds. Most tests fill a bare fixture
 * scene inside the callback given to EnemyFixture.Start, then alternate between running frames or
 * seconds and reading state. Locals set in that callback are null until Start returns. The city
 * test instead starts the real game scene on its own host.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Kits.Tweening;

namespace Ironshift.Game.Tests.robot;

/// <summary>Levels: who is awake at the start, who wakes next, and the boss introduction's moments.</summary>
public class LevelStatsTests
{
    /// <summary>
    /// Bare objects with no components are enough here, because the tests that use them read only
    /// activeSelf.
    /// </summary>
    private static SceneObject[] Plain(string name, int n)
    {
        var all = new SceneObject[n];
        for (int i = 0; i < n; i++) all[i] = new SceneObject($"{name}.{i}");
        return all;
    }

    [Fact]
    public void In_turn_five_robots_start_two_awake_and_a_death_wakes_the_third()
    {
        LevelStats ls = null!;
        Enemy_Controller[] robots = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            // Spaces the five along X at -20, -12, -4, 4 and 12, all at Z 36.
            robots = Enumerable.Range(0, 5).Select(i => EnemyFixture.Soldier(new Vector3(-20 + i * 8, 0, 36))).ToArray();
            ls = new SceneObject("Level").AddComponent<LevelStats>();
            ls.instantiateEnemy = true;
            ls.allRobots = robots.Select(r => (SceneObject?)r.gameObject).ToArray();
        });
        f.Frames(1);
        Assert.Equal(new[] { true, true, false, false, false }, robots.Select(r => r.gameObject.activeSelf));
        // Far more damage than a soldier has health, so a single hit kills.
        robots[0].Damage(10000);
        f.Frames(2);
        // Exists is asked first because a dead robot may already be destroyed. Robot 0 drops out,
        // robot 1 stays awake and robot 2 takes the free place, so two are awake again.
        Assert.Equal(new[] { false, true, true, false, false }, robots.Select(r => r.Exists() && r.gameObject.activeSelf));
        Assert.False(ls.allDead);
        // Kills the rest in order. A robot still asleep gets one more frame to be woken before its
        // hit, and the two frames after each hit let the death register and the next one wake.
        foreach (var r in robots.Skip(1)) { if (!r.gameObject.activeSelf) f.Frames(1); if (r.Exists()) r.Damage(10000); f.Frames(2); }
        Assert.True(ls.allDead);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Level_two_keeps_the_second_drone_asleep_and_shows_its_panel()
    {
        LevelStats ls = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            ls = new SceneObject("Level").AddComponent<LevelStats>();
            ls.instantiateEnemy = ls.level2 = true;
            // Three drones would normally start with two awake; with level2 set only the first may
            // be.
            ls.allDrones = Plain("Drone", 3);
            ls.allTanks = Plain("Tank", 1);     // a group with fewer than two wakes what it has
            ls.instruction = new SceneObject("instruction");
            ls.instruction.SetActive(false);
        });
        f.Frames(1);
        Assert.Equal(new[] { true, false, false }, ls.allDrones.Select(d => d!.activeSelf));
        Assert.True(ls.allTanks[0]!.activeSelf);
        Assert.True(ls.instruction!.activeSelf);
    }

    /// <summary>
    /// Builds a boss level whose only group is one robot or nothing at all. With no group there is
    /// nobody left to kill, so the introduction can begin on the first frame. The tuple's fixture
    /// owns the host, and the caller must dispose it.
    /// </summary>
    private static (OpenWorldFixture, LevelStats) BossLevel(bool groupAlive)
    {
        LevelStats ls = null!;
        var f = EnemyFixture.Start(_ =>
        {
            ls = new SceneObject("Level").AddComponent<LevelStats>();
            ls.bossLevel = true;
            ls.boss = new SceneObject("Boss");
            ls.allRobots = groupAlive ? new SceneObject?[] { new SceneObject("Robot") } : Array.Empty<SceneObject?>();
            ls.alertMessage = new SceneObject("alert");
            ls.alertMessage.AddComponent<ObjectDestroy>().alert = true;
            // The alert and the cut scene start switched off, so finding them active later proves
            // that the level turned them on.
            ls.alertMessage.SetActive(false);
            var gate = new SceneObject("Gate");
            ls.bossGate = gate.AddComponent<TweenAnimation>();
            // Raises the gate from 0 to 4 over 3 s under the id the level plays it by.
            ls.bossGate.Add(new Tween { id = LevelStats.GateTween, property = TweenProperty.MoveY, from = 0f, to = 4f, duration = 3f });
            ls.cutScene = new SceneObject("cutScene");
            ls.cutScene.AddComponent<CutSceneLock>();
            ls.cutScene.SetActive(false);
            // Not switched off here, yet the tests expect it asleep before its moment, so the
            // level itself has to put it to sleep.
            ls.bossEnemySphere = new SceneObject("Sphere");
        });
        return (f, ls);
    }

    [Fact]
    public void A_boss_level_whose_groups_live_never_shows_the_alert()
    {
        var (f, ls) = BossLevel(groupAlive: true);
        using (f)
        {
            // Longer than the whole 8.5 s introduction, so a late start would show too.
            f.Seconds(12f);
            Assert.False(ls.allDead);
            Assert.False(ls.alertMessage!.activeSelf);
            Assert.False(ls.bossEnemySphere!.activeSelf);
            // bossActive is already true while the sphere sleeps, so it can't be read as a sign
            // that the boss is awake.
            Assert.True(ls.bossActive);
        }
    }

    [Fact]
    public void The_introduction_runs_once_alert_gate_at_one_second_zone_at_six_and_off_at_eight_and_a_half()
    {
        var (f, ls) = BossLevel(groupAlive: false);
        using (f)
        {
            var gate = ls.bossGate!.transform;
            f.Frames(1);
            Assert.True(ls.alertMessage!.activeSelf);
            Assert.True(ls.introStarted);
            // From here each moment is bracketed by a check about 0.1 s before it and one about
            // 0.1 s after, and the comments on the right give the running total.
            f.Seconds(0.9f);
            Assert.False(ls.cutScene!.activeSelf);
            Assert.Equal(0f, gate.localPosition.Y, 3);
            f.Seconds(0.2f);                                  // 1.1 s
            Assert.True(ls.cutScene.activeSelf);
            Assert.True(ls.bossGate.isPlaying);
            Assert.Equal(LevelStats.GateTween, ls.bossGate.currentId);
            Assert.False(f.Gm._robotCanvas.activeSelf);       // no controls under the cut scene
            f.Seconds(1.0f);                                  // 2.1 s: the alert has gone by itself
            Assert.False(ls.alertMessage.activeSelf);
            f.Seconds(3.8f);                                  // 5.9 s
            Assert.False(ls.bossEnemySphere!.activeSelf);
            f.Seconds(0.2f);                                  // 6.1 s
            Assert.True(ls.bossEnemySphere.activeSelf);
            // The tween starts at about 1 s and lasts 3 s, so the gate has been at its top since
            // about 4 s.
            Assert.Equal(4f, gate.localPosition.Y, 3);
            f.Seconds(2.3f);                                  // 8.4 s
            Assert.True(ls.cutScene.activeSelf);
            f.Seconds(0.2f);                                  // 8.6 s
            Assert.False(ls.cutScene.activeSelf);
            // The level clears its own bossLevel flag when the introduction ends. Nothing may
            // start it again in the ten seconds that follow.
            Assert.False(ls.bossLevel);
            Assert.True(f.Gm._robotCanvas.activeSelf);        // the controls come back as they were
            f.Seconds(10f);
            Assert.False(ls.alertMessage.activeSelf);         // once: never again
            Assert.False(ls.cutScene.activeSelf);
            Assert.Empty(f.Host.Errors);
        }
    }

    [Fact]
    public void A_boss_takes_two_hundred_and_two_and_a_half_a_hit_and_its_bar_shows_the_share_left()
    {
        Enemy_Controller boss = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            boss = EnemyFixture.Soldier(new Vector3(0, 0, 36), leader: true);
            boss.tag = "Boss";
            // Both values are set together, because the bar shows health as a share of the
            // maximum.
            boss.Health = boss.maxHealth = GamePlayLevels.BossHealth;
        });
        for (int hit = 1; hit <= 4; hit++)
        {
            boss.Damage(CombatDamage.BossDamage);
            // Leaves 797.5, 595, 392.5 and 190 after the four hits. The fifth would take it to
            // -12.5, so that is the one that kills.
            Assert.Equal(1000f - 202.5f * hit, boss.Health, 2);
            Assert.Equal(boss.Health / 1000f, boss.Health_Bar!.fillAmount, 3);
        }
        boss.Damage(CombatDamage.BossDamage);
        Assert.True(boss.Death);
    }

    [Fact]
    public void Typing_twenty_five_letters_takes_twenty_six_waits()
    {
        Label label = null!;
        AutoTyper typer = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            var o = new SceneObject("Panel");
            label = new SceneObject("Text", o).AddComponent<Label>();
            // Text already in the label stays in front of the first typed text.
            label.text = "> ";
            typer = o.AddComponent<AutoTyper>();
            typer.textBox = label;
            typer.text = "abcdefghijklmnopqrstuvwxy";
            typer.text2 = "again";
        });
        // Still typing at 1.0 s and done by 1.1 s puts the 26 waits at roughly 0.04 s each.
        f.Seconds(1.0f);
        Assert.True(typer.typing);
        f.Seconds(0.1f);
        Assert.False(typer.typing);
        Assert.Equal("> abcdefghijklmnopqrstuvwxy", label.text);
        typer.gameObject.SetActive(false);
        typer.gameObject.SetActive(true);                // later: cleared, the second text
        // Five letters need about a quarter of a second at that pace. The result has no "> ", so
        // switching the panel back on emptied the label first.
        f.Seconds(0.5f);
        Assert.Equal("again", label.text);
    }

    [Fact]
    public void An_enemy_drone_dies_on_the_second_hit_of_twenty_five_leaves_its_wreck_and_pays_fifty_once()
    {
        SceneObject drone = null!;
        using var f = EnemyFixture.Start(_ => drone = GamePlayLevels.EnemyDrone(null, "Drone", new Vector3(0, 8, 30)));
        int before = Progress.GetInt("CurrentScore");
        var dd = drone.GetComponent<DroneDamag>()!;
        // 25 must leave the drone alive and 50 must destroy it.
        dd.ReduceEnemyHealth(25);
        f.Frames(1);
        Assert.True(drone.Exists());
        dd.ReduceEnemyHealth(25);
        // A third hit lands before any frame has run, when the drone is already beaten. It must
        // not pay again: the score rises by 50, not 100.
        dd.ReduceEnemyHealth(25);
        f.Frames(1);
        Assert.False(drone.Exists());
        Assert.NotNull(EngineHost.Current.AllActiveObjects().FirstOrDefault(o => o.name.StartsWith("DroneWreck")));
        Assert.Equal(before + 50, Progress.GetInt("CurrentScore"));
    }

    [Fact]
    public void An_enemy_drone_shoots_the_player_within_sixty_metres_two_a_hit()
    {
        SceneObject drone = null!;
        using var f = EnemyFixture.Start(_ => drone = GamePlayLevels.EnemyDrone(null, "Drone", new Vector3(0, 6, 30)));
        float before = f.Gm.playerHealth;
        f.Seconds(10.2f);
        var gun = drone.GetComponent<EnemyGun>()!;
        // In 10.2 s shots fall at about 3, 6 and 9 s.
        Assert.Equal(3, gun.ShotsFired);     // one every 3 s
        Assert.True(f.Gm.playerHealth <= before - 2f, $"health {f.Gm.playerHealth}");
        // Some shots may miss, so the loss isn't fixed at 6; it only has to be at least 2 and a
        // whole multiple of 2.
        Assert.Equal(0f, (before - f.Gm.playerHealth) % 2f, 3);
        drone.transform.position = new Vector3(0, 6, 200);   // out of range: it holds its fire
        // With its hover off the drone can't fly back into range during the wait, which is long
        // enough for one more shot.
        drone.GetComponent<EnemyDroneHover>()!.enabled = false;
        int shots = gun.ShotsFired;
        f.Seconds(3f);
        Assert.Equal(shots, gun.ShotsFired);
    }

    [Theory]
    [InlineData(1, 0, 0, false)]
    [InlineData(2, 3, 2, false)]
    [InlineData(4, 4, 2, true)]
    [InlineData(99, 0, 0, false)]     // a level the table lacks plays as level 1
    public void The_city_builds_only_the_current_levels_row(int level, int robots, int drones, bool boss)
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        using var _ = host;
        // Stored before Start, because the scene's row is chosen while the city is built.
        Progress.SetInt("CurrentLevel", level);
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        var ls = LevelStats.instance!;
        Assert.Equal(robots, ls.allRobots.Length);
        Assert.Equal(drones, ls.allDrones.Length);
        Assert.Equal(boss, ls.bossLevel);
        Assert.Equal(level == 2, ls.instruction != null && ls.instruction.activeSelf);
        // Level 2 builds two drones and keeps the second asleep, as its flag demands.
        if (level == 2) Assert.Equal(1, ls.allDrones.Count(d => d!.activeSelf));
        var enders = SceneObject.FindAll<Enemy_Controller>().Where(e => e.levelCompleted).ToArray();
        // One enemy carries levelCompleted whatever the row, even at level 1, where both groups
        // are empty. On the boss level it's the boss.
        Assert.Single(enders);
        Assert.Equal(boss ? "Boss" : "Enemy", enders[0].tag);
        Assert.Empty(host.Errors);
    }
}

/// <summary>Enemy tanks: their loop, their gun and their health.</summary>
public class EnemyTankTests
{
    /// <summary>
    /// The corners form a closed rectangle 40 m by 10 m in front of the start. Four hits of 25 make
    /// 100, short of 120, so the tank must survive them; the fifth makes 125 and destroys it. The
    /// score is read after the drive, so only the kill counts towards the 50.
    /// </summary>
    [Fact]
    public void A_tank_drives_its_loop_and_dies_at_a_hundred_and_twenty_leaving_a_wreck_and_fifty_coins()
    {
        SceneObject tank = null!;
        var loop = new[] { new Vector3(-20, 0, 20), new Vector3(20, 0, 20), new Vector3(20, 0, 30), new Vector3(-20, 0, 30) };
        using var f = EnemyFixture.Start(_ => tank = GamePlayLevels.EnemyTank(null, "Tank", loop));
        f.Seconds(4f);
        Assert.True(tank.transform.position.X > -5f, $"{tank.transform.position}");   // under way to the second corner
        Assert.True(tank.GetComponent<EnemyGun>()!.ShotsFired >= 1);
        int before = Progress.GetInt("CurrentScore");
        var dd = tank.GetComponent<DroneDamag>()!;
        for (int i = 0; i < 4; i++) dd.ReduceEnemyHealth(25);
        f.Frames(1);
        Assert.True(tank.Exists());
        dd.ReduceEnemyHealth(25);
        f.Frames(1);
        Assert.False(tank.Exists());
        Assert.Equal(before + 50, Progress.GetInt("CurrentScore"));
    }
}
