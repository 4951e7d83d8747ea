/*
 * Feeds small scripts to the headless session on the UiGallery scene and reads the outcome from
 * the exit code, the error text and the JSON report. Run serves scripts that can be read, and
 * TextOf picks a widget's text out of the report. The exit codes tell three cases apart: 0 for a
 * run without errors, 3 when a step failed while running, and 2 when the script was refused.
 */
using System.Text.Json;
using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.ui;

/// <summary>Scripts run through the same headless session as the command line, and the report shows what they did.</summary>
public class UiGalleryScriptTests
{
    /// <summary>
    /// Gives each run its own folder for store, script and report, so runs within one test do not
    /// share progress. The report is read after a failing exit code as well, so it must be written
    /// even when a step went wrong.
    /// </summary>
    private static JsonElement Run(string script, int frames = 2, int exitCode = 0)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var scriptFile = Path.Combine(dir, "run.script");
        var report = Path.Combine(dir, "report.json");
        File.WriteAllText(scriptFile, script);
        var err = new StringWriter();
        var options = CommandLine.Parse(new[] { "--headless", "--scene", "UiGallery", "--store", dir, "--script", scriptFile, "--frames", frames.ToString(), "--report", report });
        int code = GameSession.RunHeadless(options, GameScenes.Create(), GameScenes.StartScene, err);
        Assert.True(code == exitCode, err.ToString());
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    private static string? TextOf(JsonElement report, string pathEnd)
    {
        // Takes the first widget whose path has this ending and which carries a text; null means
        // there was none. The slash in "/ClickCount" keeps a longer name with the same ending from
        // matching.
        foreach (var w in report.GetProperty("ui").EnumerateArray())
            if (w.GetProperty("path").GetString()!.EndsWith(pathEnd) && w.TryGetProperty("text", out var t)) return t.GetString();
        return null;
    }

    [Fact]
    public void Tapping_named_widgets_changes_what_the_report_shows_and_a_missing_one_is_an_error()
    {
        // The starting point for the comparison: a key that presses no button leaves the counter
        // at 0.
        var before = Run("at 1 key down F12\nafter 1 key up F12\n");
        Assert.Equal("Clicks: 0", TextOf(before, "/ClickCount"));

        var after = Run(string.Join('\n',
            "# two taps on Play, one on the locked button (covered by nothing, but not usable)",
            "at 2 tap Play",
            "after 3 tap Controls/Play",
            "after 3 tap Locked",
            "after 3 tap inputName",
            "after 3 type Ann",
            "after 1 key down Enter",
            "after 1 key up Enter",
            "after 2 tap Mission2",
            "after 2 hold Volume 5",
            "after 8 tap NoSuchButton"), exitCode: 3);
        // Two taps on Play, one by name and one by path. The tap on Locked adds no click and, as
        // the single error below shows, is not an error either.
        Assert.Equal("Clicks: 2", TextOf(after, "/ClickCount"));
        Assert.Equal("Ann", TextOf(after, "/userName"));
        Assert.Equal("Mission 2 chosen", TextOf(after, "/MissionChosen"));
        var errors = after.GetProperty("errors").EnumerateArray().Select(e => e.GetProperty("message").GetString()!).ToList();
        Assert.Single(errors);
        Assert.Contains("NoSuchButton", errors[0]);
        Assert.Contains("line 11", errors[0]);

        // Keyed by full path, so two widgets with the same path would make ToDictionary throw.
        var widgets = after.GetProperty("ui").EnumerateArray().ToDictionary(w => w.GetProperty("path").GetString()!, w => w);
        Assert.False(widgets["GalleryCanvas/Controls/Locked"].GetProperty("interactable").GetBoolean());
        Assert.True(widgets["GalleryCanvas/Controls/Play"].GetProperty("interactable").GetBoolean());
        Assert.Equal("Button", widgets["GalleryCanvas/Controls/Play"].GetProperty("kind").GetString());
        Assert.Equal(50, widgets["GalleryCanvas/Controls/Volume"].GetProperty("value").GetDouble());   // held at its centre
    }

    [Theory]
    [InlineData("tap Play", "a step starts with")]
    [InlineData("at x tap Play", "not a frame count")]
    [InlineData("at 1 jump", "unknown step")]
    [InlineData("at 1 key down Hyper", "unknown key")]
    [InlineData("at 1 axis Horizontal 3", "from -1 to 1")]
    [InlineData("at 1 wait-scene Nowhere", "no scene 'Nowhere'")]
    [InlineData("at 1 hold Play", "number of frames")]
    [InlineData("after -0.5s tap Play", "wants a number from 0")]
    [InlineData("at s tap Play", "wants a number from 0")]
    [InlineData("at 1 steer-lane 3", "steer-lane wants a lane")]
    public void A_script_that_cannot_be_read_is_refused_with_its_line(string line, string message)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var scriptFile = Path.Combine(dir, "bad.script");
        File.WriteAllText(scriptFile, "# a comment\n\n" + line + "\n");
        var err = new StringWriter();
        var options = CommandLine.Parse(new[] { "--headless", "--scene", "UiGallery", "--store", dir, "--script", scriptFile });
        // Exit code 2 and not 3, because the script is turned down while being read and not by a
        // step that fails.
        Assert.Equal(2, GameSession.RunHeadless(options, GameScenes.Create(), GameScenes.StartScene, err));
        Assert.Contains("line 3", err.ToString());
        Assert.Contains(message, err.ToString());
    }
}
