/*
 * Runs a shell script to prepare a store, plays the documented tour on it headless, and reads the
 * outcome from the JSON report instead of from live objects. The store folder also holds the
 * report, and both scripts come from docs/scripts, so a change there can fail this test without
 * any change in the game.
 */
using System.Diagnostics;
using System.Text.Json;
using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The documented tour of the sniper screens, on the store its script prepares, judged by its report.</summary>
public class ArmoryTourScriptTests
{
    /// <summary>
    /// Climbs from the test's output folder until it meets the one holding Ironshift.sln, so the
    /// test does not depend on the working directory.
    /// </summary>
    private static string Docs(string file)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Ironshift.sln"))) return Path.Combine(d.FullName, "docs", "scripts", file);
        throw new InvalidOperationException("No repository above the test folder.");
    }

    /// <summary>
    /// Gives -1 for a key that was never written, which keeps "absent" apart from a stored 0.
    /// </summary>
    private static int Int(JsonElement store, string key) => store.TryGetProperty(key, out var v) ? v.GetInt32() : -1;

    [Fact]
    public void The_tour_buys_and_equips_rifle_2_is_refused_rifle_3_and_starts_train_yard_mission_2()
    {
        var store = shell.ShellGame.TempFolder();
        var prep = Process.Start(new ProcessStartInfo("sh", new[] { Docs("sniper-armory-store.sh"), store }) { RedirectStandardOutput = true })!;
        prep.WaitForExit();
        Assert.Equal(0, prep.ExitCode);
        // The tour runs inside the test process, where an earlier test may have used up the
        // loader's once-only passes.
        Loading.ResetProcessState();
        var report = Path.Combine(store, "report.json");
        var args = new[] { "--headless", "--store", store, "--clock", "2026-12-23T12:00:00Z", "--script", Docs("sniper-armory-tour.txt"), "--frames", "30", "--report", report };
        var err = new StringWriter();
        // The session's error text becomes the assertion message, so a failed run explains itself.
        Assert.True(GameSession.RunHeadless(CommandLine.Parse(args), GameScenes.Create(), GameScenes.StartScene, err) == 0, err.ToString());
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("[]", r.GetProperty("errors").GetRawText());

        Assert.Equal(GameScenes.SniperLevel, r.GetProperty("scene").GetProperty("name").GetString());
        var s = r.GetProperty("store");
        // Rifle 2 is owned, while -1 shows that the refused rifle 3 left no key behind.
        Assert.Equal((1, -1, 1000, 500), (Int(s, "gun2"), Int(s, "gun3"), Int(s, "cash"), Int(s, "gold")));
        Assert.Equal((1, 1, 1), (Int(s, "ingamesniper"), Int(s, "ingamescope"), Int(s, "selectedregion")));
        Assert.All(new[] { 2, 3, 4, 5 }, n => Assert.Equal(1, Int(s, "trainyard" + n)));
        // Missions 2 to 5 are unlocked and 6 has no key at all, which marks where the unlocked
        // range ends.
        Assert.Equal(-1, Int(s, "trainyard6"));
        Assert.Equal((8, 2, 2), (Int(s, "energy"), Int(s, "levelnumber"), Int(s, "currentmission")));
        Assert.Equal((1, 0), (Int(s, "selectedgun"), Int(s, "gun1damage")));
    }
}
