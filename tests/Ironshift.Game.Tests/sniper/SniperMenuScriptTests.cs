/*
 * Runs whole headless sessions from script files and checks the store section of the JSON report
 * each one writes. Run builds the command line, requires exit code 0 and an empty error list, and
 * returns the report's root. The first test starts from an empty temporary folder; the second
 * fills the store through a short-lived host before Run opens the same folder.
 */
using System.Text.Json;
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.Tests.rewards;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The documented sniper-menu scripts, run as the command line runs them, judged by their reports.</summary>
public class SniperMenuScriptTests
{
    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, so the result does
    /// not depend on the working directory.
    /// </summary>
    private static string Docs(string file)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Ironshift.sln"))) return Path.Combine(d.FullName, "docs", "scripts", file);
        throw new InvalidOperationException("No repository above the test folder.");
    }

    private static JsonElement Run(string store, string script, params string[] more)
    {
        // Static loading state outlives a session in the same test process, so it is cleared
        // before each run.
        Loading.ResetProcessState();
        var report = Path.Combine(store, "report.json");
        // The clock is fixed because the date assertions depend on it; the extra arguments follow
        // the common ones.
        var args = new[] { "--headless", "--store", store, "--clock", "2026-12-23T12:00:00Z", "--script", Docs(script), "--frames", "30", "--report", report }.Concat(more).ToArray();
        var err = new StringWriter();
        // The captured error text becomes the assertion message, so a failed session explains
        // itself.
        Assert.True(GameSession.RunHeadless(CommandLine.Parse(args), GameScenes.Create(), GameScenes.StartScene, err) == 0, err.ToString());
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        return root;
    }

    [Fact]
    public void First_launch_reaches_the_sniper_menu_and_takes_every_reward()
    {
        var r = Run(shell.ShellGame.TempFolder(), "sniper-menu-first-launch.txt", "--seed", "2");
        Assert.Equal(GameScenes.ModeSelection, r.GetProperty("scene").GetProperty("name").GetString());
        var s = r.GetProperty("store");
        int Int(string k) => s.GetProperty(k).GetInt32();
        Assert.Equal(1, Int("init"));
        // The sum includes the wheel's prize, so it relies on the seed passed above.
        Assert.Equal(500 + 1000 + 1500 + 2000, Int("cash"));   // gift, day 1, the wheel's big cash, day 2
        Assert.Equal(5, Int("gold"));
        Assert.Equal((2, 2), (Int("BonusDay"), Int("bonustaken")));
        Assert.Equal(1, Int("first"));
        Assert.Equal(10, Int("energy"));
        Assert.Equal(3, Int("quality"));
        Assert.Equal("Hawk Eye", s.GetProperty("name").GetString());
        // The second bonus is taken a day after the starting clock, while "timeHr" still carries
        // the starting date.
        Assert.Equal(new DateTime(2026, 12, 24), StoreDates.Parse(s.GetProperty("DailyBonus").GetString()!).Date);
        Assert.Equal(new DateTime(2026, 12, 23), StoreDates.Parse(s.GetProperty("timeHr").GetString()!).Date);
    }

    [Fact]
    public void A_returning_player_refills_buys_energy_and_levels_up()
    {
        var store = shell.ShellGame.TempFolder();
        // This host is disposed before Run starts its own session on the folder.
        using (new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), StoreFolder = store, ClockStart = RewardsGame.Noon }))
        {
            Progress.SetInt("FirstTime", -1);
            Progress.SetInt("init", 1);
            Progress.SetInt("firstenergy", 1);
            Progress.SetInt("energy", 2);
            RewardsGame.Ago("energyTime", TimeSpan.FromMinutes(4));
            Progress.SetInt("cash", 3000);
            Progress.SetInt("gold", 400);
            Progress.SetInt("xplevel", 1);
            Progress.SetInt("xp", 45);
        }
        var s = Run(store, "sniper-menu-returning.txt", "--scene", GameScenes.SniperMenu).GetProperty("store");
        int Int(string k) => s.GetProperty(k).GetInt32();
        Assert.Equal(6, Int("energy"));
        Assert.Equal((1500, 200), (Int("cash"), Int("gold")));
        // Level 1 needs 20 points: 45 - 20 leaves 25, short of the 40 for level 3.
        Assert.Equal((2, 25), (Int("xplevel"), Int("xp")));
    }
}
