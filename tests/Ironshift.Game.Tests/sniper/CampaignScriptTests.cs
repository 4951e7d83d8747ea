/*
 * Plays recorded scripts through the same headless entry point as the command line and judges each
 * run by its JSON report. Play writes the starting store, runs the session and returns the report,
 * after checking the exit code and that no errors were logged. The tests then compare the sniper
 * section, which tells how the mission ended, with the store, which tells what the player gained.
 * Each run has a fresh folder, but all share one process and therefore its static state.
 */
using System.Text.Json;
using Ironshift.Engine.Automation;
using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.sniper;

/// <summary>
/// The campaign's scripts in docs/scripts played headless as the command line plays them: the tutorial on each
/// rig from a first launch, one win of each completion kind, and the failures by escape, bomb and civilian.
/// </summary>
public class CampaignScriptTests
{
    /// <summary>Plays a script on a store holding <paramref name="values"/> (none: a first launch, which starts at the shell).</summary>
    private static JsonElement Play(string script, string values, int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // With no values no file is written, so the session sees a first launch. Otherwise the
        // values are wrapped in the store's own format.
        if (values.Length > 0) File.WriteAllText(Path.Combine(dir, "progress.json"), $"{{\"format\":1,\"values\":{{{values}}}}}");
        var report = Path.Combine(dir, "report.json");
        var args = new List<string> { "--headless", "--store", dir, "--script", SniperScriptTests.ScriptPath(script), "--frames", frames.ToString(), "--report", report };
        // A stored current mission starts the run directly in the sniper scene. The rifle-rig row
        // has a value but no mission, so it still goes through the start scene like a first
        // launch.
        if (values.Contains("currentmission")) args.InsertRange(0, new[] { "--scene", "SniperLevel" });
        var err = new StringWriter();
        int code = GameSession.RunHeadless(CommandLine.Parse(args.ToArray()), GameScenes.Create(), GameScenes.StartScene, err);
        Assert.True(code == 0, err.ToString());
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        return r;
    }

    /// <summary>
    /// A missing key reads as 0, so a check for 0 holds both for a key never written and for a
    /// stored 0.
    /// </summary>
    private static int Store(JsonElement r, string key) => r.GetProperty("store").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    /// <summary>
    /// Builds only the inside of the values object; Play adds the outer braces. Mission(11) gives
    /// "currentmission":{"int":11},"ingamesniper":{"int":2}.
    /// </summary>
    private static string Mission(int m) => $"\"currentmission\":{{\"int\":{m}}},\"ingamesniper\":{{\"int\":2}}";

    /// <summary>
    /// Each row holds the script, the starting values and the mission that the script wins.
    /// </summary>
    public static IEnumerable<object[]> Wins() => new[]
    {
        new object[] { "sniper-tutorial-scope.txt", "", 1 },                             // a first launch
        new object[] { "sniper-tutorial-rifle.txt", "\"sniperrig\":{\"int\":1}", 1 },   // a first launch on the rifle rig
        new object[] { "sniper-mission11-win.txt", Mission(11), 11 },                    // the bomber
        new object[] { "sniper-mission7-win.txt", Mission(7), 7 },                       // two targets
        new object[] { "sniper-mission13-win.txt", Mission(13), 13 },                    // three, the hostage spared
        new object[] { "sniper-mission30-win.txt", Mission(30), 30 },                    // the boss car; the driver lives
    };

    [Fact]
    public void A_first_launch_after_an_earlier_game_in_the_process_still_opens_mission_1()
    {
        // an earlier game's later launch leaves the loader's once-a-process passes spent (its next stop the menu)
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The stored -1 makes this run a later launch for the loader.
        File.WriteAllText(Path.Combine(dir, "progress.json"), "{\"format\":1,\"values\":{\"FirstTime\":{\"int\":-1}}}");
        var err = new StringWriter();
        Assert.Equal(0, GameSession.RunHeadless(CommandLine.Parse(new[] { "--headless", "--store", dir, "--scene", "Loading", "--frames", "30" }), GameScenes.Create(), GameScenes.StartScene, err));
        // The test resets nothing between the two runs, so the second session has to start with a
        // fresh loader by itself; otherwise the loader would head for the menu and the tutorial
        // could not complete.
        var r = Play("sniper-tutorial-scope.txt", "", 1300);
        Assert.Equal("Complete", r.GetProperty("sniper").GetProperty("phase").GetString());
    }

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_pays_unlocks_the_next_mission_and_logs_the_completion(string script, string store, int mission)
    {
        var r = Play(script, store, 1300);
        var s = r.GetProperty("sniper");
        Assert.Equal("Complete", s.GetProperty("phase").GetString());
        Assert.Equal("Complete", s.GetProperty("outcome").GetString());
        // The head shots come from the report, because the pay depends on them: 2 would give 250 +
        // 200 = 450 cash and 100 + 20 = 120 gold. The starting stores hold no money, so the
        // balance is the pay itself.
        int heads = s.GetProperty("headShots").GetInt32();
        Assert.Equal(250 + 100 * heads, Store(r, "cash"));
        Assert.Equal(100 + 10 * heads, Store(r, "gold"));
        Assert.Equal(15, Store(r, "xp"));
        Assert.Equal(1, Store(r, mission == 30 ? "mission31" : $"mission{mission + 1}"));
        // The next mission is one higher, 11 to 12 for example, but after 30 it goes back to 1,
        // although mission 31 is unlocked.
        Assert.Equal(mission == 30 ? 1 : mission + 1, Store(r, "nextmission"));
        Assert.Equal(0, Store(r, "deathCount"));
        Assert.Contains(r.GetProperty("analytics").EnumerateArray(), e => e.GetProperty("name").GetString() == "LevelComplete");
        if (mission == 30)
            Assert.Contains(s.GetProperty("characters").EnumerateArray(), c => c.GetProperty("name").GetString() == "BossDriver" && !c.GetProperty("dead").GetBoolean());
        if (mission == 13) Assert.Contains(s.GetProperty("civilians").EnumerateArray(), c => c.GetProperty("name").GetString() == "Hostage");
    }

    [Theory]
    [InlineData("sniper-mission5-escape.txt", 5, false)]
    [InlineData("sniper-mission27-bomb.txt", 27, true)]
    [InlineData("sniper-mission16-civilian.txt", 16, false)]
    public void A_failure_pays_nothing_and_unlocks_nothing(string script, int mission, bool bomb)
    {
        // One budget of 3800 frames, far above the 1300 for a win, serves all three failures.
        var r = Play(script, Mission(mission), 3800);
        var s = r.GetProperty("sniper");
        Assert.Equal("Failed", s.GetProperty("phase").GetString());
        Assert.Equal("Fail", s.GetProperty("outcome").GetString());
        // Only the script for mission 27 ends with an explosion; the other two must fail with the
        // bomb flag unset, so the kinds of failure are not confused.
        Assert.Equal(bomb, s.GetProperty("bombExploded").GetBoolean());
        Assert.Equal(0, Store(r, "cash"));
        Assert.Equal(0, Store(r, $"mission{mission + 1}"));
        Assert.Equal(1, Store(r, "deathCount"));
        // A civilian who was shot is gone from this list, whereas the spared hostage of mission 13
        // is still in it.
        if (mission == 16) Assert.DoesNotContain(s.GetProperty("civilians").EnumerateArray(), c => c.GetProperty("name").GetString() == "Bystander1");
    }
}
