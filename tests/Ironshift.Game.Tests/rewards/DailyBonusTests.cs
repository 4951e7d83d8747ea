/*
 * Checks the daily gift as the player meets it in the menu: when it can be claimed, what a day
 * pays and how the stored day and tick counts move on. Tests seed Progress before the menu starts,
 * open the panel through OpenBonus, and then move the host's clock instead of waiting. Moving the
 * clock updates nothing on screen, so a frame is run before visibility or text is read.
 */
using Ironshift.Engine.Persistence;
using Ironshift.Game.rewards;
using static Ironshift.Game.Tests.rewards.RewardsGame;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.rewards;

public class DailyBonusTests
{
    /// <summary>
    /// The panel is looked up after the tap and 20 frames, which give it time to open.
    /// </summary>
    private static DailyBonus OpenBonus(Ironshift.Engine.EngineHost host)
    {
        Tap(host, "OpenBonus");
        host.RunFrames(20);
        return The<DailyBonus>();
    }

    [Fact]
    public void The_first_claim_pays_the_starter_pack_and_the_next_waits_a_whole_day()
    {
        using var host = SniperMenuGame.Start();
        Assert.True(Visible("bonusReady"));      // the menu marks the waiting gift before the panel was ever opened
        var bonus = OpenBonus(host);
        // Opening the panel on a fresh store writes a date long past, so the first gift is ready
        // at once.
        Assert.Equal(DailyBonus.LongAgo, Progress.GetString("DailyBonus"));
        Tap(host, "ClaimButton");
        Assert.Equal(1000, Progress.GetInt("cash"));
        Assert.Equal("STARTER PACK", bonus.rewardTitle!.text);
        Assert.Equal("1000 CASH", bonus.rewardText!.text);
        Assert.Equal((1, 1), (Progress.GetInt("BonusDay"), Progress.GetInt("bonustaken")));
        Assert.False(Visible("ClaimButton"));
        Assert.False(Visible("bonusReady"));
        Assert.True(Visible("checkmark0"));
        Tap(host, "CloseReward");
        // Two seconds short of a day the button must stay hidden; the next two complete the 24
        // hours exactly.
        host.Later(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(2));
        host.RunFrames(1);
        Assert.False(Visible("ClaimButton"));
        Assert.StartsWith("NEXT GIFT IN 00:00:0", Text("nextBonusTime"));
        host.Later(TimeSpan.FromSeconds(2));
        host.RunFrames(1);
        Tap(host, "ClaimButton");
        // Day two adds 2000 to the 1000 of day one.
        Assert.Equal(3000, Progress.GetInt("cash"));
        Assert.Equal("EXTRA POPPING", bonus.rewardTitle.text);
    }

    [Theory]
    [InlineData(4, 4, 0, 0, 200, "RAINING GOLD")]        // day five pays and the cycle starts again, no ticks
    [InlineData(3, 3, 4, 4, 100, "SMALL PILE")]
    [InlineData(9, 7, 1, 1, 0, "STARTER PACK")]           // out-of-range values read as day one, no ticks
    [InlineData(-1, 2, 1, 3, 0, "STARTER PACK")]
    public void A_claim_pays_the_day_in_the_store(int day, int taken, int dayAfter, int takenAfter, int gold, string title)
    {
        using var host = SniperMenuGame.Start(() =>
        {
            Progress.SetInt("firstbonus", 1);
            Ago("DailyBonus", TimeSpan.FromDays(3));
            Progress.SetInt("BonusDay", day);
            Progress.SetInt("bonustaken", taken);
        });
        var bonus = OpenBonus(host);
        bonus.ClaimButton();
        bonus.ClaimButton();   // two claims in one frame pay once
        Assert.Equal(gold, Progress.GetInt("gold"));
        // The rows without gold are day one, which pays 1000 cash.
        Assert.Equal(gold == 0 ? 1000 : 0, Progress.GetInt("cash"));
        Assert.Equal(title, bonus.rewardTitle!.text);
        Assert.Equal(dayAfter, Progress.GetInt("BonusDay"));
        Assert.Equal(takenAfter, Progress.GetInt("bonustaken"));
        Assert.Equal(Noon, Stored("DailyBonus"));
    }

    [Fact]
    public void A_clock_set_back_offers_no_gift_and_waits_one_day_from_the_new_time()
    {
        using var host = SniperMenuGame.Start(() => { Progress.SetInt("firstbonus", 1); Ago("DailyBonus", TimeSpan.FromHours(2)); });
        // The stored claim now lies almost three days in the future. Opening the panel must
        // replace it with the current time, or the player would wait those days as well.
        host.Clock.Set(Noon.AddDays(-3));
        var bonus = OpenBonus(host);
        Assert.False(Visible("ClaimButton"));
        Assert.Equal(Noon.AddDays(-3), Stored("DailyBonus"));
        host.Later(TimeSpan.FromDays(1));
        host.RunFrames(1);
        Assert.True(Visible("ClaimButton"));
        Assert.Equal(0, host.ErrorCount);
    }
}
