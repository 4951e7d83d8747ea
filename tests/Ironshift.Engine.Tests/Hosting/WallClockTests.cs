/*
 * Checks the date and time a game sees, as opposed to its frame timers. The --clock option sets
 * the starting instant, frames move it on by their real length, and script steps or direct calls
 * make it jump. The tests take these in turn: reading the option, reading clock steps, driving a
 * host by hand, and a full headless run whose report gives the final instant.
 */
using Ironshift.Engine;
using Ironshift.Engine.Automation;
using Ironshift.Engine.Hosting;

namespace Ironshift.Engine.Tests.Hosting;

public class WallClockTests
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData("2026-12-23T12:00:00Z", true)]
    [InlineData("2026-12-23T13:00:00+01:00", true)]   // an offset is converted to UTC
    [InlineData("2026-12-23T12:00Z", true)]
    [InlineData("2026-12-23T12:00:00", false)]        // no zone: a different instant on every machine
    [InlineData("12/23/2026 12:00:00 PM", false)]
    [InlineData("2026-13-01T00:00:00Z", false)]
    [InlineData("tomorrow", false)]
    [InlineData("", false)]
    public void Clock_option_takes_a_utc_instant_and_refuses_the_rest(string value, bool ok)
    {
        var c = CommandLine.Parse(new[] { "--clock", value });
        // DateTime equality ignores Kind, so a local time with the same digits would pass the
        // first comparison; the Kind needs its own check.
        if (ok) { Assert.Null(c.Error); Assert.Equal(Noon, c.ClockStart); Assert.Equal(DateTimeKind.Utc, c.ClockStart!.Value.Kind); }
        else
        {
            Assert.NotNull(c.Error);
            Assert.Equal(2, GameSession.RunHeadless(c, new SceneCatalogue(), "x", TextWriter.Null));
        }
    }

    /// <summary>
    /// The sign is required, while blanks around the number are optional: + 3 h is 3 × 3600 = 10800
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData("clock +1d", 86400)]
    [InlineData("clock +2m", 120)]
    [InlineData("clock +90 s", 90)]
    [InlineData("clock + 3 h", 10800)]
    [InlineData("clock -2h", -7200)]
    public void Clock_step_reads_a_signed_amount_and_a_unit(string step, int seconds)
    {
        var s = Assert.Single(ScriptParser.Parse(new[] { "at 1 " + step }));
        Assert.Equal(ScriptCommand.Clock, s.Command);
        Assert.Equal(TimeSpan.FromSeconds(seconds), s.Shift);
    }

    [Theory]
    [InlineData("clock 5m")]
    [InlineData("clock +5y")]
    [InlineData("clock +")]
    [InlineData("clock +1.5h")]
    [InlineData("clock +3651d")]
    [InlineData("clock")]
    public void Bad_clock_steps_name_their_line(string step)
    {
        var ex = Assert.Throws<FormatException>(() => ScriptParser.Parse(new[] { "# a comment", "at 1 " + step }));
        Assert.Contains("line 2", ex.Message);
    }

    [Fact]
    public void A_set_clock_moves_with_the_frames_real_time_not_the_time_scale_and_jumps_when_told()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "T", () => { }), ClockStart = Noon });
        host.Start("T");
        Time.timeScale = 0f;   // a pause stops game timers, not the date
        // 120 frames of 0.5 s make one minute.
        host.RunFrames(120, 0.5f);
        Assert.Equal(Noon.AddMinutes(1), host.Clock.UtcNow);
        Assert.Equal(Noon.AddMinutes(1), Clock.UtcNow);
        host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(Noon.AddDays(1).AddMinutes(1), Clock.UtcNow);
        // Set replaces the time outright, dropping the minute and the day gathered so far.
        host.Clock.Set(Noon.AddHours(-2));
        Assert.Equal(Noon.AddHours(-2), Clock.UtcNow);
    }

    [Fact]
    public void A_scripted_run_reports_the_clock_it_ended_on()
    {
        var dir = TestGame.TempFolder();
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllLines(script, new[] { "at 1 clock +1d", "after 5 clock +90 m" });
        var report = Path.Combine(dir, "r.json");
        var cat = new SceneCatalogue().Add(0, "T", () => { });
        // The factory is static and needed before a run with --script; ??= leaves one that is
        // already set.
        GameSession.ScriptFactory ??= InputScript.Load;
        // With --frames 0 the script alone keeps the run going, until its second step at frame 6.
        var args = new[] { "--headless", "--scene", "T", "--store", dir, "--script", script, "--frames", "0", "--fixed-dt", "0.5", "--clock", "2026-12-23T12:00:00Z", "--report", report };
        Assert.Equal(0, GameSession.RunHeadless(CommandLine.Parse(args), cat, "T", TextWriter.Null));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        // frames 1..6 ran at half a second each: 3 s of frames, a day and an hour and a half of jumps
        Assert.Equal("2026-12-24T13:30:03Z", doc.RootElement.GetProperty("clock").GetString());
    }
}
