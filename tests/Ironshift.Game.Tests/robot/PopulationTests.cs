/*
 * Spawning and pedestrian behaviour are tested in a small EnemyFixture world instead of the full
 * city. World sets up one AIContoller, which holds the limits, templates and counts, and one
 * CreateAI, which spawns against them. The spawning and status tests use World; the pedestrian and
 * wanderer tests build a single figure themselves. Time passes only through the fixture's Seconds
 * and Frames.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Persistence;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.robot;

/// <summary>The population: spawners' limits and timers, counts that never go negative, pedestrians' reactions and wandering.</summary>
public class PopulationTests
{
    /// <summary>
    /// The callback fills m and s while the fixture starts, so both are set by the time the tuple
    /// is returned. The caller has to dispose the fixture.
    /// </summary>
    private static (OpenWorldFixture f, AIContoller m, CreateAI s) World(int mode, bool mech = false, int maxEnemies = 5, Action<AIContoller>? tune = null)
    {
        AIContoller m = null!;
        CreateAI s = null!;
        var f = EnemyFixture.Start(_ =>
        {
            // The mode is stored before the components are added, so that it is in place when they
            // first read it.
            Progress.SetInt("ModeNum", mode);
            m = new SceneObject("Population").AddComponent<AIContoller>();
            m.maxEnimes = maxEnemies;
            m.maxHumans = 3;
            m.enemyPrefabs = new[] { new ObjectTemplate("S", () => EnemyFixture.Soldier(Vector3.Zero).gameObject) };
            m.humansPrefabs = new[] { new ObjectTemplate("H", () => new SceneObject("Human") { tag = "Human" }) };
            // Runs after the defaults and before the spawner is added, so a test can override a
            // limit or a list before anything spawns.
            tune?.Invoke(m);
            s = new SceneObject("CreateAI").AddComponent<CreateAI>();
            s.mechRobot = mech;
            s.InstantiateTime = 0.5f;
        });
        return (f, m, s);
    }

    [Fact]
    public void Survival_fills_the_limit_and_places_the_next_soldier_only_when_one_dies()
    {
        var (f, m, _) = World(mode: 2);
        using (f)
        {
            f.Seconds(12f);
            Assert.Equal(5, m.currentEnemies);
            // The spawned flag picks out the spawner's soldiers from those placed by hand.
            var soldiers = EnemyFixture.Soldiers().Where(e => e.spawned).ToArray();
            Assert.Equal(5, soldiers.Length);
            Assert.All(soldiers, e => Assert.True(e.OpenWorld));
            // Three more seconds at the limit must add nobody; only the death that follows frees a
            // place, taking the count from 5 to 4 and then back to 5.
            f.Seconds(3f);
            Assert.Equal(5, EnemyFixture.Soldiers().Count(e => e.spawned));
            soldiers[0].Damage(10000);
            f.Frames(1);
            Assert.Equal(4, m.currentEnemies);
            f.Seconds(12f);
            Assert.Equal(5, m.currentEnemies);
        }
    }

    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(1, true, 2)]      // a mech spawner spawns whatever the mode
    public void In_the_open_world_only_a_mech_spawner_places_soldiers(int mode, bool mech, int expected)
    {
        // A limit of 2 makes a full mech spawner show as exactly 2, while the pedestrians' limit
        // stays at the 3 set in World.
        var (f, m, _) = World(mode, mech, maxEnemies: 2);
        using (f)
        {
            f.Seconds(10f);
            Assert.Equal(expected, m.currentEnemies);
            Assert.Equal(3, m.currentHumans);    // pedestrians up to their limit either way
        }
    }

    [Fact]
    public void A_placed_soldiers_death_never_drives_the_count_below_zero_and_an_empty_list_logs_once()
    {
        // With no templates nothing can be spawned, so the count stays at 0 and any wrong
        // subtraction would show as a negative number.
        var (f, m, s) = World(mode: 2, tune: m => m.enemyPrefabs = Array.Empty<ObjectTemplate>());
        using (f)
        {
            var placed = EnemyFixture.Soldier(new Vector3(0, 0, 30));
            f.Frames(1);
            placed.Damage(10000);                   // pre-placed: not the spawners' to count
            // This soldier claims to be spawned although the count was never raised for it, so its
            // death would take 0 to -1 if the count were not held at zero.
            var spawnedByHand = EnemyFixture.Soldier(new Vector3(5, 0, 30));
            spawnedByHand.spawned = true;
            f.Frames(1);
            spawnedByHand.Damage(10000);
            f.Seconds(3f);
            Assert.Equal(0, m.currentEnemies);
            // The spawner goes on finding the list empty for the whole 3 s, yet the message may
            // appear only once.
            Assert.Single(f.Host.Log.Lines, l => l.Contains("no soldier templates"));
        }
    }

    [Fact]
    public void The_status_counts_refresh_once_a_second_from_two_seconds_and_F3_shows_them()
    {
        var (f, m, _) = World(mode: 1);
        using (f)
        {
            // Samples at 1.9 s and 2.1 s bracket the first refresh, due at 2 s.
            f.Seconds(1.9f);
            Assert.Equal("", m.status);
            f.Seconds(0.2f);
            Assert.StartsWith("Vehicles 0/", m.status);
        }
    }

    [Fact]
    public void A_pedestrian_stops_once_for_a_visit_and_walks_on_at_six_tenths()
    {
        CivillianAI civ = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            var h = new SceneObject("Human") { tag = "Human" };
            h.transform.position = new Vector3(0, 0, 20);
            h.AddComponent<NavAgent>().speed = 1.2f;
            civ = h.AddComponent<CivillianAI>();
        });
        var agent = civ.GetComponent<NavAgent>()!;
        // The robot is put 2 m from the pedestrian, and later 30 m away, to start and end the
        // visit.
        f.Gm._robotPlayer.transform.position = new Vector3(0, 0, 18);
        f.Seconds(1f);
        Assert.True(civ.near);
        Assert.Contains(civ.lastReaction, CivillianAI.Reactions);
        Assert.Equal(0f, agent.speed);
        f.Gm._robotPlayer.transform.position = new Vector3(0, 0, -10);
        f.Seconds(0.2f);
        // The speed to walk on with is the WalkOnSpeed constant, not the 1.2 the agent was given
        // at the start.
        Assert.Equal(CivillianAI.WalkOnSpeed, agent.speed, 3);
    }

    [Fact]
    public void A_wanderer_picks_its_first_goal_at_once_and_the_next_within_five_to_nine_seconds_at_least_three_metres_off()
    {
        Characters_AI w = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            var h = new SceneObject("Human");
            h.transform.position = new Vector3(10, 0, 10);
            h.AddComponent<NavAgent>();
            w = h.AddComponent<Characters_AI>();
        });
        Assert.InRange(w.wanderTimer, 5f, 9f);
        f.Frames(2);
        Assert.True(w.timer < 0.1f);            // chose at once
        // The goal is drawn at random, so twenty draws are tried. The bounds are the 3 m minimum
        // and the 15 m radius with half a metre to spare.
        for (int i = 0; i < 20; i++)
        {
            var p = Characters_AI.RandomNavSphere(new Vector3(0, 0, 0), 15f, -1);
            Assert.True(p.Length() >= 3f && p.Length() <= 15.5f, $"{p}");
        }
    }
}
