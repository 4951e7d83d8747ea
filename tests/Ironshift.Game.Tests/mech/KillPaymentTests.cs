/*
 * Wrecks enemies or hits the player just before, at and after the end of the clock, and checks
 * that late events change nothing. Wreck makes an enemy and destroys its torso without running a
 * frame, so the test decides exactly on which side of the end the kill lands. AssertAgree then
 * compares the kill counter, the stored wallet and the cash on the result panel, and needs the
 * match to be over first.
 */
using System.Numerics;
using Ironshift.Engine.Persistence;
using Ironshift.Game.mech;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.Tests.mech;

/// <summary>Coins paid, kills and losses counted and the result panel agree however close to time over a mech falls.</summary>
public class KillPaymentTests
{
    private static void Wreck(ArenaFixture f, Vector3 at)
    {
        var torso = f.Enemy(at).GetComponent<MechHealth>()!.torso!;
        torso.Damage(10000f, torso.transform.position, HealthModifierType.Blast, null);
    }

    /// <summary>
    /// At 200 a kill, one kill must read 1, 200 and "200"; a late kill that reached just one of the
    /// three would break the match.
    /// </summary>
    private static void AssertAgree(ArenaFixture f, int kills)
    {
        Assert.Equal(kills, f.Arena.enemyDead);
        Assert.Equal(kills * 200, Progress.GetInt("LevelPoints", 0));
        Assert.Equal((kills * 200).ToString(), f.Arena.winCash!.text);
    }

    [Fact]
    public void A_mech_falling_after_time_over_neither_counts_nor_pays()
    {
        using var f = ArenaFixture.Start();
        Wreck(f, new Vector3(20, 0.05f, 0));
        // 0.05 s is about three frames at 60 a second, so ten frames pass the end with room to
        // spare.
        f.Arena.timeRemaining = 0.05f;
        f.Frames(10);
        Assert.False(f.Arena.timerIsRunning);
        Wreck(f, new Vector3(-20, 0.05f, 0));   // in the 1.5 s before the panel shows
        AssertAgree(f, 1);
    }

    [Fact]
    public void A_mech_falling_as_the_clock_reaches_0000_neither_counts_nor_pays()
    {
        using var f = ArenaFixture.Start();
        Wreck(f, new Vector3(20, 0.05f, 0));
        var torso = f.Enemy(new Vector3(-20, 0.05f, 0)).GetComponent<MechHealth>()!.torso!;
        f.Arena.timeRemaining = 0f;             // 00:00 shown, the result taken next frame
        torso.Damage(10000f, torso.transform.position, HealthModifierType.Blast, null);
        f.Frames(2);
        Assert.False(f.Arena.timerIsRunning);
        AssertAgree(f, 1);
    }

    [Fact]
    public void A_loss_after_time_over_is_not_counted()
    {
        using var f = ArenaFixture.Start();
        f.Arena.timeRemaining = 0.05f;
        f.Frames(10);
        // Ten hits use up the player's ten points and would count as a loss during the match.
        for (int i = 0; i < 10; i++) f.HitPlayer();
        Assert.Equal(0, f.Arena.playerDead);
        Assert.Equal("0", f.Arena.totalPlayerKills!.text);
    }
}
