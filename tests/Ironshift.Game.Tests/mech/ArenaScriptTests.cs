/*
 * Plays a scripted match through the headless session and judges it by the exit code and the JSON
 * report. The test makes a store folder, finds the script under the repository root, runs the
 * session, then checks the report's events, log and stored values against one another.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.mech;

/// <summary>The documented arena run, from the mode selection through a whole match and out again, as the command line plays it.</summary>
public class ArenaScriptTests
{
    [Fact]
    public void The_documented_match_pays_200_coins_per_enemy_kill_logs_one_result_and_ends_on_the_menu()
    {
        // A new folder for each run starts with an empty store, so the LevelPoints read at the end
        // are this match's winnings alone.
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var report = Path.Combine(dir, "report.json");
        var script = Path.Combine(FindRepo(), "docs", "scripts", "mech-arena.txt");
        var err = new StringWriter();
        var options = CommandLine.Parse(new[] { "--headless", "--scene", "Mode Selection", "--store", dir, "--script", script, "--frames", "10", "--seed", "7", "--report", report });
        int code = GameSession.RunHeadless(options, GameScenes.Create(), GameScenes.StartScene, err);
        Assert.True(code == 0, err.ToString());
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;

        Assert.Empty(r.GetProperty("errors").EnumerateArray());
        Assert.Equal("Menu", r.GetProperty("scene").GetProperty("name").GetString());
        var events = r.GetProperty("analytics").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToList();
        Assert.Single(events, e => e is "MechMode_Win" or "MechMode_Failed");
        Assert.Equal("RacingMode", events[0]);   // the MECH ARENA card, as the mode selection logs it, then the arena
        Assert.Equal(3, r.GetProperty("store").GetProperty("ModeNum").GetInt32());
        Assert.Contains(r.GetProperty("log").EnumerateArray(), l => l.GetString() == "Scene 'MechMode' (12) loaded.");
        // Single throws unless exactly one log line starts this way, so a result logged twice
        // fails here.
        var over = r.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).Single(l => l.StartsWith("Mech arena over"));
        // For example, "3 enemy mechs destroyed, 1 lost, 600 coins won" gives 3 kills and 600
        // coins, which agrees with 3 * 200.
        var m = Regex.Match(over, @"(\d+) enemy mechs destroyed, (\d+) lost, (\d+) coins won");
        int kills = int.Parse(m.Groups[1].Value), cash = int.Parse(m.Groups[3].Value);
        // Without a kill the coin check would pass as 0 = 0 and prove nothing.
        Assert.True(kills >= 1, over + " | " + r.GetProperty("tagged").ToString() + " | " + r.GetProperty("timeScale").ToString());
        Assert.Equal(kills * 200, cash);
        Assert.Equal(cash, r.GetProperty("store").GetProperty("LevelPoints").GetInt32());
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first parent holding the solution file, so the
    /// depth of the build output doesn't matter.
    /// </summary>
    private static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Ironshift.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root");
    }
}
