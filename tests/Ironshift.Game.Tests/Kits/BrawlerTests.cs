/*
 * Plays short fights between fighters on a stepped host and checks damage, blocking, throws,
 * knock-downs and knock-outs, then the way enemy waves arrive, surround the player and are
 * cleared. A test writes a fighter's input, lets simulated time pass in steps of 0.02 s, and reads
 * state and health afterwards. The durations matter as much as the inputs: they decide whether a
 * flinch is over, whether hits still count as a row, or whether the next wave is due.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Kits.Brawler;

namespace Ironshift.Game.Tests.Kits;

public class BrawlerTests
{
    private static Fighter Fighter(string name, int team, Vector3 at, float facingY)
    {
        var o = new SceneObject(name);
        o.transform.SetPositionAndRotation(at, VectorMath.Euler(0, facingY, 0));
        var f = o.AddComponent<Fighter>();
        f.team = team;
        return f;
    }

    /// <summary>An arena with two fighters a metre apart, facing each other (a at −z facing +z).</summary>
    private static (Fighter a, Fighter b) Pair()
    {
        new SceneObject("Arena").AddComponent<BrawlArena>();
        return (Fighter("A", 0, new Vector3(0, 0, -0.5f), 0), Fighter("B", 1, new Vector3(0, 0, 0.5f), 180));
    }

    private static void Press(EngineHost host, Fighter f, Func<FighterInput, FighterInput> set, float seconds = 0.5f)
    {
        // Changes one flag on the input the fighter already holds and keeps the others. The flag
        // is not cleared here afterwards, and the time always runs in steps of 0.02 s.
        f.input = set(f.input);
        host.RunSeconds(seconds, 0.02f);
    }

    [Fact]
    public void Three_hits_in_a_row_knock_down_and_the_fallen_get_up_with_a_moment_of_grace()
    {
        Fighter a = null!, b = null!;
        using var host = KitFixture.Run(() => (a, b) = Pair());
        host.Steps(1);
        Press(host, a, i => i with { punch = true }, 0.55f);
        Assert.Equal(100f - a.punchDamage, b.health);
        Assert.Equal(FighterState.Ready, b.state);   // the flinch is over
        Press(host, a, i => i with { punch = true }, 0.4f);
        Assert.NotEqual(FighterState.Down, b.state);
        // The third punch of the row. The one before it ran for only 0.4 s, so that this one still
        // follows closely enough to count with the first two.
        Press(host, a, i => i with { punch = true }, 0.3f);
        Assert.Equal(FighterState.Down, b.state);
        // Kept as the reference for both checks below: neither the kick at the fallen fighter nor
        // the punch during the grace may lower it.
        float hp = b.health;
        Press(host, a, i => i with { kick = true }, 0.8f);   // no hitting a man on the floor
        Assert.Equal(hp, b.health);
        Assert.True(host.StepUntil(() => b.state == FighterState.Ready, 200));
        // Subtracting forward times -0.9 adds 0.9 m along forward, so a is put right in front of
        // b, within reach. Otherwise the punch might miss for distance and prove nothing about the
        // grace.
        a.transform.position = b.transform.position - b.transform.forward * -0.9f;   // close again
        Press(host, a, i => i with { punch = true }, 0.3f);   // inside the grace
        Assert.Equal(hp, b.health);
    }

    [Fact]
    public void A_block_takes_a_fifth_from_the_front_and_a_throw_always_knocks_down()
    {
        Fighter a = null!, b = null!;
        using var host = KitFixture.Run(() => (a, b) = Pair());
        host.Steps(1);
        b.input = new FighterInput { block = true };
        Press(host, a, i => i with { kick = true }, 0.1f);
        b.input = new FighterInput { block = true };
        host.RunSeconds(0.6f, 0.02f);
        Assert.Equal(FighterState.Blocking, b.state);
        Assert.Equal(100f - a.kickDamage * a.blockFactor, b.health, 3);
        // Drops the block and gives the fighter two steps to leave it before the grab starts.
        b.input = default;
        host.Steps(2);

        float before = b.health;
        Press(host, a, i => i with { grab = true }, 0.2f);
        Assert.Equal(FighterState.Held, b.state);
        Assert.Same(b, a.holding);
        // The hold has already lasted for part of the 0.2 s above, so a further holdTime and 0.1 s
        // is sure to pass its end and include the throw.
        host.RunSeconds(a.holdTime + 0.1f, 0.02f);
        Assert.Null(a.holding);
        Assert.Equal(FighterState.Down, b.state);
        Assert.Equal(before - a.throwDamage, b.health, 3);
        // The thrower looks along +z, so behind it means a smaller z. The victim started on the
        // other side, at z 0.5.
        Assert.True(b.transform.position.Z < a.transform.position.Z, "thrown over the shoulder, behind the thrower");
    }

    [Fact]
    public void A_knock_out_is_reported_once()
    {
        Fighter a = null!, b = null!;
        using var host = KitFixture.Run(() => (a, b) = Pair());
        int reports = 0;
        host.Steps(1);
        b.onKnockedOut += _ => reports++;
        b.health = 5f;
        Press(host, a, i => i with { punch = true }, 0.5f);
        Assert.True(b.isKnockedOut);
        // Hits a fighter that is already out. The count must stay at 1, and the health must rest
        // at exactly 0 and not go below it.
        Press(host, a, i => i with { punch = true }, 0.5f);
        Assert.Equal(1, reports);
        Assert.Equal(0f, b.health);
    }

    [Fact]
    public void Waves_surround_the_player_with_at_most_two_attacking_and_come_in_turn()
    {
        Fighter player = null!;
        EnemyWaves waves = null!;
        using var host = KitFixture.Run(() =>
        {
            new SceneObject("Arena").AddComponent<BrawlArena>().halfSize = new Vector2(20, 20);
            player = Fighter("Player", 0, Vector3.Zero, 0);
            // Enough health to outlast the attacks, so the player is still standing when the ring
            // is measured.
            player.maxHealth = player.health = 100000f;
            var enemy = new ObjectTemplate("Enemy", () =>
            {
                var o = new SceneObject("Enemy");
                o.AddComponent<Fighter>().team = 1;
                o.AddComponent<BrawlerAI>();
                return o;
            });
            waves = new SceneObject("Waves").AddComponent<EnemyWaves>();
            waves.player = player;
            waves.waves = new[] { new[] { enemy, enemy, enemy, enemy }, new[] { enemy, enemy } };
            // Each point is about 11.3 m from the player, the diagonal of 8 by 8, so the enemies
            // have to walk in. The 8 s run below gives them time to close up and take their
            // places.
            waves.spawnPoints = new[] { new Vector3(-8, 0, 8), new Vector3(8, 0, 8), new Vector3(8, 0, -8), new Vector3(-8, 0, -8) }
                .Select(p => { var s = new SceneObject("Spawn"); s.transform.position = p; return s.transform; }).ToArray();
            waves.beginOnActivate = true;
        });
        Assert.Equal(6, waves.TotalFighters);
        int removed = 0;
        waves.onEnemyRemoved += _ => removed++;
        host.RunSeconds(8f, 0.02f);
        Assert.Equal(0, waves.currentWave);
        Assert.Equal(4, waves.alive.Count);
        Assert.Equal(2, waves.alive.Count(waves.IsAttacker));
        foreach (var e in waves.alive)
        {
            float d = Vector3.Distance(e.transform.position, player.transform.position);
            Assert.InRange(d, 0.5f, waves.IsAttacker(e) ? 1.6f : 3.4f);   // attackers close in, the rest wait in the ring
        }

        // Goes through a copy, because fighters leave the alive list once they are beaten and a
        // list must not change while it is being enumerated.
        foreach (var e in waves.alive.ToList()) e.TakeHit(player, 1000f, false);
        host.RunSeconds(0.5f, 0.02f);
        Assert.Equal(0, waves.currentWave);            // the next wave waits its gap
        host.RunSeconds(waves.waveGap + 0.2f, 0.02f);
        Assert.Equal(1, waves.currentWave);
        Assert.Equal(2, waves.alive.Count);
        host.RunSeconds(waves.removeDelay, 0.02f);
        // Removal follows the knock-out by removeDelay, which has passed for the first four, while
        // the two of the second wave are still alive.
        Assert.Equal(4, removed);
        foreach (var e in waves.alive.ToList()) e.TakeHit(player, 1000f, false);
        host.RunSeconds(waves.removeDelay + 0.2f, 0.02f);
        Assert.True(waves.allCleared);
        Assert.Equal(6, removed);
    }
}
