/*
 * Runs whole side-mode sessions in process from text scripts and judges them by the JSON report
 * they leave. Run prepares a new store folder with one key set to 2, builds the same arguments a
 * command line would carry, and returns the report's root. The tests then read the final scene,
 * the visible widgets, the stored keys and the error list from it. Some scripts are repeated with
 * longer frame steps to show that the outcome does not depend on 60 frames a second.
 */
using System.Text.Json;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;

namespace Ironshift.Game.Tests.story;

/// <summary>The side modes' scripted runs in docs/scripts, from the mode selection with the unlock key stored, through the command line's session.</summary>
public class SideModeScriptTests
{
    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds docs/scripts, so it works from
    /// any build output depth. At the root GetDirectoryName gives null, which ends the loop and
    /// leads to the exception below.
    /// </summary>
    private static string ScriptPath(string name)
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "docs", "scripts"))) dir = Path.GetDirectoryName(dir);
        return Path.Combine(dir ?? throw new DirectoryNotFoundException("docs/scripts"), "docs", "scripts", name);
    }

    private static JsonElement Run(string script, string key, string? fixedDt = null)
    {
        // A new GUID folder per run keeps stored progress and reports from one case out of the
        // next.
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var store = new ProgressStore(dir, new DebugLog());
        store.SetInt(key, 2);
        // The session is given only the folder path, so the key has to be on disk before it
        // starts.
        store.SaveNow();
        var report = Path.Combine(dir, "report.json");
        var args = new List<string> { "--headless", "--scene", GameScenes.ModeSelection, "--store", dir, "--script", ScriptPath(script), "--frames", "60", "--report", report };
        if (fixedDt != null) args.AddRange(new[] { "--fixed-dt", fixedDt });
        var options = CommandLine.Parse(args.ToArray());
        // Sessions share the test process, so static loading state is reset before each one.
        Loading.ResetProcessState();
        var err = new StringWriter();
        int code = GameSession.RunHeadless(options, GameScenes.Create(), GameScenes.StartScene, err);
        // The captured error text goes into the failure message, since an exit code alone would
        // not say what went wrong.
        Assert.True(code == 0, $"{script}: exit {code}: {err}");
        // The JsonDocument is not disposed because the returned element still reads from it.
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    /// <summary>
    /// Matches the end of the widget's path, so callers can name a panel without knowing its
    /// parents.
    /// </summary>
    private static bool Shows(JsonElement report, string widget)
        => report.GetProperty("ui").EnumerateArray().Any(w => w.GetProperty("path").GetString()!.EndsWith(widget));

    [Theory]
    [InlineData("race-won.txt", "RacingMode", "racingMode", "levelCompleted")]
    [InlineData("race-lost.txt", "RacingMode", "racingMode", "levelFailed")]
    [InlineData("race-panels.txt", "RacingMode", "Menu", null)]
    [InlineData("wrestling-won.txt", "WrestlingMode", "01_Game", "winScreen")]
    [InlineData("wrestling-lost.txt", "WrestlingMode", "01_Game", "loseScreen")]
    [InlineData("wrestling-panels.txt", "WrestlingMode", "Menu", null)]
    [InlineData("shooting-won.txt", "ShootingMode", "RfpsTest", "ModeCompleted")]
    [InlineData("shooting-lost.txt", "ShootingMode", "RfpsTest", "timeUpPanel")]
    [InlineData("shooting-panels.txt", "ShootingMode", "Menu", null)]
    public void A_side_mode_script_ends_where_it_says_paying_nothing_and_clean(string script, string key, string scene, string? panel)
    {
        var r = Run(script, key);
        Assert.Equal(scene, r.GetProperty("scene").GetProperty("name").GetString());
        // The scripts with a null panel finish in the menu, where the scene name is the whole
        // check.
        if (panel != null) Assert.True(Shows(r, panel), $"{script} ends on {panel}");
        var store = r.GetProperty("store");
        Assert.Equal(2, store.GetProperty(key).GetInt32());
        // A missing LevelPoints key and a stored zero both count as no payment.
        Assert.False(store.TryGetProperty("LevelPoints", out var lp) && lp.GetInt32() != 0, "these modes pay nothing");
        Assert.Empty(r.GetProperty("errors").EnumerateArray());
    }

    // a slow window: the scripts are timed in seconds, so the blows and shots come as often as at 60, and the race
    // steers toward its lane
    [Theory]
    [InlineData("wrestling-won.txt", "WrestlingMode", "winScreen", "0.025")]
    [InlineData("wrestling-won.txt", "WrestlingMode", "winScreen", "0.0294")]
    [InlineData("shooting-won.txt", "ShootingMode", "ModeCompleted", "0.025")]
    [InlineData("race-lost.txt", "RacingMode", "levelFailed", "0.025")]
    [InlineData("race-won.txt", "RacingMode", "levelCompleted", "0.025")]
    [InlineData("race-won.txt", "RacingMode", "levelCompleted", "0.0333")]
    public void A_side_mode_script_ends_the_same_at_a_lower_frame_rate(string script, string key, string panel, string fixedDt)
    {
        // The steps of 0.025, 0.0294 and 0.0333 seconds are about 40, 34 and 30 frames a second.
        var r = Run(script, key, fixedDt);
        Assert.True(Shows(r, panel), $"{script} at {fixedDt} s a frame ends on {panel}");
        Assert.Empty(r.GetProperty("errors").EnumerateArray());
    }

    [Fact]
    public void The_story_timer_runs_out_at_five_minutes_unlocks_wrestling_and_its_arena_is_won()
    {
        var r = Run("story-unlock-wrestling.txt", "Tutorial");
        Assert.Equal("01_Game", r.GetProperty("scene").GetProperty("name").GetString());
        // Five minutes at 60 frames a second are 300 * 60 = 18000 frames, so a smaller count would
        // mean the arena opened early.
        Assert.True(r.GetProperty("frames").GetInt32() >= 300 * 60, "the arena opened no sooner than 5:00 into the story");
        Assert.Equal(2, r.GetProperty("store").GetProperty("WrestlingMode").GetInt32());
        Assert.False(r.GetProperty("store").TryGetProperty("RacingMode", out _), "only the one key is written");
        Assert.True(Shows(r, "winScreen"));
        Assert.Empty(r.GetProperty("errors").EnumerateArray());
    }
}
