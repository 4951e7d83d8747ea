/*
 * Tests the energy rules without the menu: refilling by elapsed time, spending, adding up to a
 * cap, first use and the countdown text. The state lives in Progress as a point count and the
 * energyTime stamp, and Energy works from the difference between that stamp and the host's clock.
 * Tests seed both with StoreEnergy, call Energy and read the store back. Refill returns the points
 * it added and moves the stamp on, which is why a second call at the same moment gives 0.
 */
using Ironshift.Engine.Persistence;
using Ironshift.Game.rewards;
using static Ironshift.Game.Tests.rewards.RewardsGame;

namespace Ironshift.Game.Tests.rewards;

public class EnergyTests
{
    /// <summary>
    /// Whole periods of 180 s are added, up to 10: 240 s gives one point, 179 s none, and 3900 s
    /// gives 21, cut to 10.
    /// </summary>
    public static TheoryData<int, int, int> Refills => new()
    {
        // energy, seconds since the refill clock, energy after
        { 2, 65 * 60, 10 },     // every 3 minutes counts, hours included
        { 2, 4 * 60, 3 },
        { 9, 179, 9 },
        { 9, 180, 10 },
        { 0, 30 * 60, 10 },
        { 5, 0, 5 },
        { 10, 24 * 3600, 10 },
        { -3, 0, -3 },          // the helper adds; clamping a stray negative is the manager's start
    };

    [Theory, MemberData(nameof(Refills))]
    public void Refill_counts_every_three_minutes_up_to_ten(int energy, int seconds, int after)
    {
        using var host = Host(() => StoreEnergy(energy, TimeSpan.FromSeconds(seconds)));
        Energy.Refill();
        Assert.Equal(after, Progress.GetInt("energy"));
        Assert.Equal(0, Energy.Refill());   // counted once: the clock moved on
    }

    [Fact]
    public void Refill_keeps_the_part_of_a_period_already_waited()
    {
        using var host = Host(() => StoreEnergy(2, TimeSpan.FromMinutes(4)));
        Energy.Refill();
        Assert.Equal(3, Progress.GetInt("energy"));
        // The stamp moves on by the one period paid, not to now, so 60 of the 240 s remain. 60 +
        // 119 = 179 s is still too early; one more second earns the point.
        Assert.Equal(60, Energy.SecondsIntoPeriod());
        host.Later(TimeSpan.FromSeconds(119));
        Assert.Equal(0, Energy.Refill());
        host.Later(TimeSpan.FromSeconds(1));
        Assert.Equal(1, Energy.Refill());
        Assert.Equal(4, Progress.GetInt("energy"));
    }

    [Fact]
    public void A_clock_set_back_takes_nothing_and_the_wait_never_exceeds_one_period()
    {
        using var host = Host(() => StoreEnergy(4, TimeSpan.FromMinutes(2)));
        // The stamp is now nearly two hours ahead of the clock. Refill pulls it back to now, so
        // the next point is three minutes away and not two hours more.
        host.Clock.Set(Noon.AddHours(-2));
        Assert.Equal(0, Energy.Refill());
        Assert.Equal(4, Progress.GetInt("energy"));
        Assert.Equal(Noon.AddHours(-2), Stored("energyTime"));
        host.Later(TimeSpan.FromMinutes(3));
        Assert.Equal(1, Energy.Refill());
    }

    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("31/31/2017 2:23:00 PM")]
    public void An_unreadable_refill_clock_restarts_at_now_with_a_warning(string stored)
    {
        using var host = Host(() => { StoreEnergy(3, TimeSpan.Zero); Progress.SetString("energyTime", stored); });
        Assert.Equal(0, Energy.Refill());
        Assert.Equal(Noon, Stored("energyTime"));
        Assert.Contains(host.Log.Lines, l => l.Contains("energyTime"));
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void A_spend_from_full_starts_the_refill_clock_so_an_old_clock_gives_no_free_point()
    {
        // The stamp is an hour old, worth 20 periods. If spending from full did not reset it, the
        // point would come straight back.
        using var host = Host(() => StoreEnergy(10, TimeSpan.FromHours(1)));
        Assert.True(Energy.Spend());
        Assert.Equal(0, Energy.Refill());
        Assert.Equal(9, Progress.GetInt("energy"));
        Assert.Equal(Noon, Stored("energyTime"));
    }

    [Fact]
    public void A_spend_below_full_leaves_the_refill_clock_running_and_a_spend_below_zero_is_refused()
    {
        using var host = Host(() => StoreEnergy(1, TimeSpan.FromMinutes(2)));
        // Below full the two minutes already waited are kept. The next spend finds 0 points and is
        // refused, and so is -1, which would otherwise raise the count.
        Assert.True(Energy.Spend());
        Assert.Equal(Noon.AddMinutes(-2), Stored("energyTime"));
        Assert.False(Energy.Spend());
        Assert.False(Energy.Spend(-1));
        Assert.Equal(0, Progress.GetInt("energy"));
    }

    [Theory]
    [InlineData(7, 2, 10, 9)]
    [InlineData(9, 2, 10, 10)]
    [InlineData(10, 2, 10, 10)]
    [InlineData(12, 1, 10, 12)]   // never lowered to the cap
    [InlineData(8, 1, 9, 9)]
    public void Add_stops_at_the_callers_cap(int energy, int points, int cap, int after)
    {
        using var host = Host(() => StoreEnergy(energy, TimeSpan.Zero));
        Energy.Add(points, cap);
        Assert.Equal(after, Progress.GetInt("energy"));
    }

    [Fact]
    public void First_use_starts_at_ten_with_the_clock_at_now()
    {
        using var host = Host();
        // Any first call sets up the store, even one that is refused: 11 is more than the starting
        // 10, so nothing is spent.
        Assert.False(Energy.Spend(11));
        Assert.Equal(10, Energy.Points);
        Assert.Equal(1, Progress.GetInt("firstenergy"));
        Assert.Equal(Noon, Stored("energyTime"));
    }

    /// <summary>
    /// The text shows 179 minus the seconds waited: 61 leaves 118, read as 01 : 58. A new period
    /// thus opens at 02 : 59 and never shows 03 : 00.
    /// </summary>
    [Theory]
    [InlineData(0, "02 : 59")]
    [InlineData(179, "00 : 00")]
    [InlineData(61, "01 : 58")]
    public void Countdown_reads_the_time_left_to_the_next_point(int seconds, string text)
        => Assert.Equal(text, Energy.CountdownText(seconds));
}
