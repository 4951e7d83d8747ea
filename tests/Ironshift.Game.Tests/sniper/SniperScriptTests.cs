/*
 * Runs whole sniper missions through the headless command-line session and checks the JSON report
 * that comes out. Play writes a small progress store, plays one script on it, insists on exit code
 * 0 and an empty error list, and returns the report's root. The mission tests then read the sniper
 * section for the course of the fight and use Store for the values saved at the end. The last test
 * starts no session: it hands single lines to the script parser and checks which are refused, and
 * why.
 */
using System.Text.Json;
using Ironshift.Engine.Automation;
using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The sniper scripts in docs/scripts played headless as the command line plays them; the report tells the story.</summary>
public class SniperScriptTests
{
    internal static string ScriptPath(string name)
    {
        // Climbs one folder at a time from the test binaries. GetDirectoryName returns null at the
        // root, which ends the loop and makes the next line throw with the folder it looked for.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "docs", "scripts"))) dir = Path.GetDirectoryName(dir);
        return Path.Combine(dir ?? throw new DirectoryNotFoundException("docs/scripts"), "docs", "scripts", name);
    }

    /// <summary>Plays a script headless on a fresh store holding the mission, the rifle and any further values (JSON members).</summary>
    internal static JsonElement Play(string script, int mission, int frames, string scene = "SniperLevel", int rifle = 2, string moreValues = "")
    {
        // A new folder per call keeps the store and report of one run away from those of another,
        // even when tests run side by side.
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Doubled braces are literal ones in the interpolated string. moreValues is pasted right
        // behind the ingamesniper member, so a non-empty value must begin with its own comma to
        // keep the JSON valid.
        File.WriteAllText(Path.Combine(dir, "progress.json"),
            $"{{\"format\":1,\"values\":{{\"currentmission\":{{\"int\":{mission}}},\"ingamesniper\":{{\"int\":{rifle}}}{moreValues}}}}}");
        var report = Path.Combine(dir, "report.json");
        var err = new StringWriter();
        var options = CommandLine.Parse(new[] { "--headless", "--scene", scene, "--store", dir, "--script", ScriptPath(script), "--frames", frames.ToString(), "--report", report });
        int code = GameSession.RunHeadless(options, GameScenes.Create(), GameScenes.StartScene, err);
        Assert.True(code == 0, err.ToString());
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        return r;
    }

    /// <summary>
    /// A key that is not in the report's store reads as 0, so a test expecting 0 passes both for a
    /// saved 0 and for a value that was never written.
    /// </summary>
    internal static int Store(JsonElement r, string key) => r.GetProperty("store").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    [Fact]
    public void Mission_one_is_won_by_a_bullet_camera_head_shot()
    {
        var r = Play("sniper-mission1.txt", 1, 900);
        var s = r.GetProperty("sniper");
        Assert.Equal("Complete", s.GetProperty("phase").GetString());
        Assert.Equal(1, s.GetProperty("headShots").GetInt32());
        Assert.Equal(350, Store(r, "cash"));
        Assert.Equal(110, Store(r, "gold"));
        Assert.Equal(1, Store(r, "mission2"));
        Assert.Equal(2, Store(r, "nextmission"));
        Assert.Equal(0, Store(r, "deathCount"));
    }

    [Fact]
    public void Mission_three_is_won_under_return_fire()
    {
        var r = Play("sniper-mission3-win.txt", 3, 900);
        var s = r.GetProperty("sniper");
        Assert.Equal("Complete", s.GetProperty("outcome").GetString());
        Assert.True(s.GetProperty("alarm").GetBoolean());
        Assert.InRange(s.GetProperty("health").GetSingle(), 1f, 95f);
        Assert.Equal(1, Store(r, "mission4"));
        Assert.Equal(4, Store(r, "nextmission"));
    }

    [Fact]
    public void Mission_three_is_lost_to_return_fire()
    {
        var r = Play("sniper-mission3-lose.txt", 3, 10);
        var s = r.GetProperty("sniper");
        Assert.Equal("Death", s.GetProperty("outcome").GetString());
        Assert.Equal("Failed", s.GetProperty("phase").GetString());
        Assert.Equal(0f, s.GetProperty("health").GetSingle());
        Assert.Equal(0, Store(r, "cash"));
        Assert.Equal(0, Store(r, "mission4"));
    }

    [Fact]
    public void Mission_five_is_lost_when_the_pickpocket_gets_away()
    {
        var r = Play("sniper-mission5-escape.txt", 5, 10);
        var s = r.GetProperty("sniper");
        Assert.Equal("Fail", s.GetProperty("outcome").GetString());
        Assert.Equal("Failed", s.GetProperty("phase").GetString());
        Assert.Equal(0, Store(r, "mission6"));
        Assert.Equal(1, Store(r, "deathCount"));
    }

    [Theory]
    [InlineData("at 1 aim Caller head", null)]
    [InlineData("at 1 aim Caller", null)]
    [InlineData("at 1 aim Caller legs", "neither head nor body")]
    [InlineData("at 1 aim", "character's name")]
    [InlineData("at 1 mouse 10 -20", null)]
    [InlineData("at 1 mouse 10", "mouse's DY")]
    [InlineData("at 1 mouse 99999 0", "mouse's DX")]
    [InlineData("at 1 mouse 1 2 3", null)]
    public void The_sniper_steps_are_read_strictly(string line, string? problem)
    {
        GameScenes.Create();   // registers the game's steps
        var ex = Record.Exception(() => ScriptParser.Parse(new[] { line }));
        // A null problem covers two cases: "mouse 10 -20" must parse and returns here, while
        // "mouse 1 2 3" is picked out by its ending and must still throw a FormatException, only
        // without a check of its wording.
        if (problem == null && !line.EndsWith(" 3")) { Assert.Null(ex); return; }
        Assert.IsType<FormatException>(ex);
        if (problem != null) Assert.Contains(problem, ex!.Message);
    }
}
