/*
 * Checks the wheel of fortune, its free-spin countdown and its prize marks through the running
 * sniper menu on a clock set to noon. A test first fills the progress store, starts the menu,
 * usually opens the wheel by tapping its button, then forces the wheel to a chosen angle and reads
 * cash, gold and energy back from the store. Forcing the angle and emptying the timer takes chance
 * out of the result. The static LetsSpin flag outlives a single wheel, which is why
 * SniperMenuGame.Start clears it before each run.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;
using static Ironshift.Game.Tests.rewards.RewardsGame;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.rewards;

public class WheelTests
{
    /// <summary>
    /// The wheel is looked up only after the tap and 20 frames, so the opening has run before a
    /// test touches its fields. The sniper menu must already be running.
    /// </summary>
    private static SpinningRewardSystem OpenWheel(EngineHost host)
    {
        Tap(host, "OpenWheel");
        host.RunFrames(20);
        return The<SpinningRewardSystem>();
    }

    /// <summary>Lets the wheel come to rest at <paramref name="angle"/> on the next physics step.</summary>
    private static void StopAt(EngineHost host, SpinningRewardSystem wheel, float angle)
    {
        // Puts the wheel in the state of a spin that has just run out: turning, not yet settled,
        // timer at 0. Two frames are run because one frame alone need not contain a physics step.
        wheel.spin = true;
        wheel.re = false;
        wheel.angle = angle;
        wheel.timer = 0f;
        host.RunFrames(2);
    }

    /// <summary>
    /// Energy is stored with a refill clock of age zero, so no refill can be due and a change in
    /// energy comes from the prize alone.
    /// </summary>
    private static void Store(int cash, int gold, int energy)
    {
        Progress.SetInt("cash", cash); Progress.SetInt("gold", gold);
        StoreEnergy(energy, TimeSpan.Zero);
    }

    /// <summary>
    /// Each row gives totals after the win, not the amount won. At 180 degrees gold goes from 20 to
    /// 35, a prize of 15; at 130 degrees energy goes from 5 to 7, a prize of 2.
    /// </summary>
    public static TheoryData<float, int, int, int, int, string> Prizes => new()
    {
        // angle, prize, cash, gold, energy after (from 0 cash, 20 gold, 5 energy), title
        { 45f, 1, 500, 20, 5, "SMALL CASH REWARD" },
        { 130f, 2, 0, 20, 7, "TWO ENERGY REWARD" },
        { 180f, 3, 0, 35, 5, "BIG GOLD REWARD" },
        { 220f, 4, 1500, 20, 5, "BIG CASH REWARD" },
        { 300f, 5, 0, 65, 5, "SMALL GOLD REWARD" },
        { 350f, 6, 0, 20, 6, "ONE ENERGY REWARD" },
    };

    [Theory, MemberData(nameof(Prizes))]
    public void Each_sector_pays_its_prize_once_and_restarts_the_free_spin_clock(float angle, int prize, int cash, int gold, int energy, string title)
    {
        using var host = SniperMenuGame.Start(() => Store(0, 20, 5));
        var wheel = OpenWheel(host);
        Tap(host, "SpinFunction");
        // The mark is written when the spin starts, so it is checked before the wheel is brought
        // to rest.
        Assert.Equal(1, Progress.GetInt("first"));
        StopAt(host, wheel, angle);
        Assert.False(wheel.spin);
        Assert.Equal(prize, wheel.rewardIndex);
        Assert.Equal((cash, gold, energy), (Progress.GetInt("cash"), Progress.GetInt("gold"), Progress.GetInt("energy")));
        Assert.Equal(title, wheel.rewardTitle!.text);
        Assert.False(WheelOfFortune.LetsSpin);
        Assert.Equal(250f, Progress.GetFloat("spintimer"));
        // The clock starts at Noon and this test never calls Later, so the restarted countdown
        // must hold exactly that time.
        Assert.Equal(Noon, Stored("timeHr"));
        Assert.True(Visible("rewardPanel"));
        // StopAt left the timer at 0, so a value from 4 to 11 shows that the win drew a new spin
        // time.
        Assert.InRange(wheel.timer, 4f, 11f);
    }

    /// <summary>
    /// These two angles are a third outcome beside prize and gap: the wheel does stop, but with
    /// reward index 0, nothing paid and the free spin still available.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(270f)]
    public void An_empty_sector_stops_the_wheel_and_keeps_the_free_spin(float angle)
    {
        using var host = SniperMenuGame.Start(() => Store(0, 0, 5));
        var wheel = OpenWheel(host);
        Tap(host, "SpinFunction");
        StopAt(host, wheel, angle);
        Assert.False(wheel.spin);
        Assert.Equal(0, wheel.rewardIndex);
        Assert.True(WheelOfFortune.LetsSpin);
        Assert.Equal(0, Progress.GetInt("cash"));
        Assert.False(Visible("rewardPanel"));
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(114f)]
    [InlineData(68.5f)]
    public void A_stop_in_a_gap_spins_again(float angle)
    {
        using var host = SniperMenuGame.Start(() => Store(0, 0, 5));
        var wheel = OpenWheel(host);
        Tap(host, "SpinFunction");
        // Only the angle and timer are forced here. The spin itself stays as the tap began it, so
        // a wheel still turning afterwards is the gap's doing and not set up by the test.
        wheel.angle = angle;
        wheel.timer = 0f;
        host.RunFrames(2);   // one physics step
        Assert.True(wheel.spin);
        // The new time may already have counted down a little within the two frames, hence the 0.1
        // of slack below 4.
        Assert.InRange(wheel.timer, 4f - 0.1f, 11f);
        Assert.Equal(0, wheel.rewardIndex);
    }

    [Theory]
    [InlineData(130f, 7, 9)]
    [InlineData(130f, 9, 10)]
    [InlineData(130f, 10, 10)]
    [InlineData(350f, 10, 10)]
    [InlineData(350f, 9, 10)]
    public void Energy_prizes_stop_at_ten(float angle, int before, int after)
    {
        // The 100 gold covers the paid spin used here. The cap cuts a prize short instead of
        // refusing it: 9 plus 2 gives 10, and 10 plus 1 stays at 10.
        using var host = SniperMenuGame.Start(() => Store(0, 100, before));
        var wheel = OpenWheel(host);
        Tap(host, "VipSpin");
        StopAt(host, wheel, angle);
        Assert.Equal(after, Progress.GetInt("energy"));
    }

    [Fact]
    public void Two_wins_in_one_visit_both_pay_and_a_paid_spin_while_turning_takes_nothing()
    {
        using var host = SniperMenuGame.Start(() => Store(0, 40, 5));
        var wheel = OpenWheel(host);
        Tap(host, "SpinFunction");
        wheel.VipSpin();                       // turning: refused, no gold taken
        Assert.Equal(40, Progress.GetInt("gold"));
        wheel.angle = 45f; wheel.timer = 0f; host.RunFrames(2);
        Assert.Equal(500, Progress.GetInt("cash"));
        Tap(host, "CloseReward");
        host.RunFrames(20);
        Tap(host, "VipSpin");
        // 40 gold less the price of 10 leaves 30, which also shows that the earlier refused spin
        // took nothing.
        Assert.Equal(30, Progress.GetInt("gold"));
        wheel.SpinFunction();                  // no free spin now: nothing
        // The paid spin is still turning, so the stop at 220 adds 1500 to the 500 already won and
        // gives 2000.
        wheel.angle = 220f; wheel.timer = 0f; host.RunFrames(2);
        Assert.Equal(2000, Progress.GetInt("cash"));
    }

    [Fact]
    public void A_paid_spin_needs_ten_gold()
    {
        using var host = SniperMenuGame.Start(() => Store(0, 9, 5));
        var wheel = OpenWheel(host);
        // Called directly and not through the button, so the gold check under test is the method's
        // own. 9 is the highest amount that must be refused.
        wheel.VipSpin();
        Assert.False(wheel.spin);
        Assert.Equal(9, Progress.GetInt("gold"));
    }

    [Fact]
    public void The_countdown_shows_the_true_time_left_and_a_long_absence_gives_the_free_spin()
    {
        using var host = SniperMenuGame.Start(() => Progress.SetInt("first", 1));
        // Written after the menu has started, so the full 11 hours remain when the next frame
        // draws the countdown.
        Progress.SetString("timeHr", StoreDates.ToText(Clock.UtcNow));
        host.RunFrames(1);
        Assert.Equal("11 : 0 : 0", Text("hrstime"));
        host.Later(TimeSpan.FromHours(11) - TimeSpan.FromSeconds(1));
        host.RunFrames(1);
        Assert.Equal("0 : 0 : 1", Text("hrstime"));
        Assert.False(WheelOfFortune.LetsSpin);
        // Going past half a day and on to 24:59:59 matters: a check that read only the hours part
        // of that span up to a day boundary could take a long absence for a short one.
        host.Later(TimeSpan.FromHours(14));   // 25 h in all
        host.RunFrames(1);
        Assert.True(WheelOfFortune.LetsSpin);
        Assert.Equal(WheelOfFortune.SpinNow, Text("hrstime"));
    }

    [Theory]
    [InlineData(1, true, 5)]
    [InlineData(0, false, 5)]
    [InlineData(3, false, 0)]
    public void The_day_check_runs_when_the_wheel_opens(int daysAgo, bool dayPast, int d)
    {
        using var host = SniperMenuGame.Start(() =>
        {
            Progress.SetInt("first", 1);
            // The extra minute puts the age clearly past the day boundary, so three days is 3 d 0
            // h 1 min and zero days is one minute.
            Ago("PlayDate", TimeSpan.FromDays(daysAgo) + TimeSpan.FromMinutes(1));
            Ago("timeHr", TimeSpan.Zero);
            // A nonzero start makes the reset visible: one day away keeps 5, three days away sets
            // it to 0.
            Progress.SetInt("d", 5);
        });
        OpenWheel(host);
        var clock = The<WheelOfFortune>();
        Assert.Equal(dayPast, clock.dayPast);
        Assert.Equal(d, Progress.GetInt("d"));
        if (daysAgo >= 1) Assert.Equal(Noon, Stored("PlayDate"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(200f)]
    public void Every_prize_mark_is_drawn_in_its_sector_and_goes_round_with_the_wheel(float turned)
    {
        using var host = SniperMenuGame.Start(() => Store(0, 0, 5));
        var wheel = OpenWheel(host);
        wheel.angle = turned;
        host.RunFrames(1);
        var items = UiSystem.Get().Items;
        // Single also fails the test when a graphic is not drawn at all or is drawn twice.
        UiDrawItem Drawn(Graphic g) => items.Single(d => d.graphic == g);
        var hub = Drawn(wheel.GetComponent<Image>()!).rect.center;
        for (int i = 0; i < SpinningRewardSystem.Sectors.Length; i++)
        {
            var mark = wheel.transform.Find($"Prize{i}")!;
            foreach (var part in new Graphic[] { mark.Find("Icon")!.gameObject.GetComponent<Image>()!, mark.Find("Amount")!.gameObject.GetComponent<Label>()! })
            {
                var d = Drawn(part);
                // where the painter puts the part's centre: turned about its pivot, counter-clockwise on screen
                var (sin, cos) = MathF.SinCos(d.angle * MathF.PI / 180f);
                var v = d.rect.center - d.pivot;
                // Screen y grows downwards, so the signs differ from the usual rotation formula.
                // With an angle of 90, an offset of (1, 0) becomes (0, -1), which is straight up.
                // Subtracting the hub makes the result relative to the wheel's centre.
                var at = d.pivot + new Vector2(v.X * cos + v.Y * sin, -v.X * sin + v.Y * cos) - hub;
                // Measures clockwise from the top: straight up gives 0, right gives 90, left gives
                // -90.
                float compass = MathF.Atan2(at.X, -at.Y) * 180f / MathF.PI;
                // Adding the wheel's turn converts the screen direction to a wheel angle, and the
                // double remainder brings negatives into 0 to 360. With no turn, -90 becomes 270;
                // with a turn of 45, a mark at the top is at 45.
                float onWheel = ((compass + turned) % 360f + 360f) % 360f;
                Assert.True(SpinningRewardSystem.SectorAt(onWheel) == i,
                    $"{mark.gameObject.name}/{part.gameObject.name} drawn at {onWheel:0}° of the wheel, outside sector {i}");
            }
        }
    }
}
