/*
 * Checks what the energy display shows and stores when the menu starts, as time passes and when a
 * point is spent. Tests seed a point count and the age of the refill clock with StoreEnergy before
 * the start, then read the EnergyManager's texts and bar. A point takes 180 s, and the timer shows
 * whole seconds from 02 : 59 down to 00 : 00.
 */
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;
using static Ironshift.Game.Tests.rewards.RewardsGame;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.rewards;

public class EnergyManagerTests
{
    [Fact]
    public void A_fresh_install_shows_ten_of_ten_full_with_no_timer_and_a_full_bar()
    {
        using var host = SniperMenuGame.Start();
        Assert.Equal("10 / 10", Text("currentEnergyTextBox"));
        var m = The<EnergyManager>();
        Assert.Equal("10 / 10", m.regionEnergy!.text);
        Assert.Equal("ENERGY FULL", m.energyTitle!.text);
        Assert.Equal("", m.energyTimer!.text);
        Assert.Equal(1f, m.energyBar!.fillAmount);
    }

    [Fact]
    public void Nine_points_show_the_last_second_then_the_tenth_point_fills_the_bar()
    {
        // Two frames' worth of time is taken off 179 s to make room for frames run during the
        // start, so the timer is read in the last second of the period.
        using var host = SniperMenuGame.Start(() => StoreEnergy(9, TimeSpan.FromSeconds(179) - TimeSpan.FromSeconds(2.0 / 60)));
        var m = The<EnergyManager>();
        Assert.Equal("00 : 00", m.energyTimer!.text);
        Assert.Equal("ENERGY REFILL IN", m.energyTitle!.text);
        Assert.Equal(0.9f, m.energyBar!.fillAmount, 4);
        // One more second completes the 180, so the tenth point arrives and the timer is emptied.
        host.Later(TimeSpan.FromSeconds(1));
        host.RunFrames(1);
        Assert.Equal("10 / 10", Text("currentEnergyTextBox"));
        Assert.Equal("ENERGY FULL", m.energyTitle.text);
        Assert.Equal("", m.energyTimer.text);
    }

    [Theory]
    [InlineData(2, 65 * 60, 10, "")]          // the whole time away counts
    [InlineData(2, 4 * 60, 3, "01 : 59")]     // the minute past the point is kept
    [InlineData(-4, 0, 0, "02 : 59")]         // a stray negative is put right at the start
    public void The_start_adds_what_was_earned_away_and_the_first_frame_adds_nothing_more(int energy, int secondsAway, int shown, string timer)
    {
        using var host = SniperMenuGame.Start(() => StoreEnergy(energy, TimeSpan.FromSeconds(secondsAway)));
        Assert.Equal(shown, Progress.GetInt("energy"));
        Assert.Equal(timer, The<EnergyManager>().energyTimer!.text);
    }

    [Fact]
    public void Reduceenergy_spends_one_and_restarts_the_clock_and_does_nothing_at_zero()
    {
        using var host = SniperMenuGame.Start(() => StoreEnergy(1, TimeSpan.FromMinutes(2)));
        var m = The<EnergyManager>();
        // Restarts the refill clock even though the count was below full; Energy.Spend keeps the
        // clock running in that case.
        m.Reduceenergy();
        Assert.Equal(0, Progress.GetInt("energy"));
        Assert.Equal(Noon, Stored("energyTime"));
        // The clock is moved so that a wrong write at zero would show: energyTime must still be
        // Noon, not a minute later.
        host.Later(TimeSpan.FromMinutes(1));
        m.Reduceenergy();
        Assert.Equal(0, Progress.GetInt("energy"));
        Assert.Equal(Noon, Stored("energyTime"));
    }
}
