/*
 * Plays whole levels through the game's headless entry point and reads back the JSON report it
 * writes. Run prepares a fresh store folder, names a script found under docs/scripts, passes any
 * extra arguments on, and hands the parsed report to the test, which then checks populations,
 * score, log times and what is left in the scene. One test drives EngineHost directly instead,
 * because it needs to look at the live AI manager at two moments rather than only at the end.
 */
using System.Globalization;
using System.Text.Json;
using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.robot;

/// <summary>The documented boss fight and survival run, as a player runs them, from a prepared store.</summary>
public class LevelRunTests
{
    private static string DocScript(string name)
    {
        // Climbs from the test binaries' folder until a parent holds Ironshift.sln, so the result
        // doesn't depend on build configuration or working directory. If none does, dir ends as
        // null and the next use throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ironshift.sln"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "docs", "scripts", name);
    }

    private static JsonElement Run(string script, string store, params string[] args)
    {
        // A new GUID folder for each call keeps runs from reading each other's progress.json or
        // report.json.
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "progress.json"), store);
        var report = Path.Combine(dir, "report.json");
        var err = new StringWriter();
        var options = CommandLine.Parse(new[] { "--headless", "--store", dir, "--script", DocScript(script), "--report", report }.Concat(args).ToArray());
        // The exit code must be 0; what the session wrote to err becomes the failure message. A
        // run can still exit with 0 and list errors in its report, so those are checked
        // separately.
        Assert.True(GameSession.RunHeadless(options, GameScenes.Create(), GameScenes.StartScene, err) == 0, err.ToString());
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Empty(root.GetProperty("errors").EnumerateArray());
        return root;
    }

    [Fact]
    public void Survival_fills_the_limits_and_pays_for_the_soldiers_it_brings_down()
    {
        var root = Run("openworld-survival.txt", """{ "format": 1, "values": { "ModeNum": { "int": 2 } } }""", "--scene", GamePlayScene.Name, "--frames", "1800");
        var pop = root.GetProperty("population");
        Assert.Equal(pop.GetProperty("maxEnemies").GetInt32(), pop.GetProperty("enemies").GetInt32());
        Assert.Equal(pop.GetProperty("maxHumans").GetInt32(), pop.GetProperty("humans").GetInt32());
        int score = root.GetProperty("store").GetProperty("CurrentScore").GetInt32();
        // Only the shape of the total is fixed, not the exact number of kills: 100, 150 and 200
        // pass, while 50 or 120 fail.
        Assert.True(score >= 100 && score % 50 == 0, $"score {score}");
    }

    [Fact]
    public void Survival_has_all_its_soldiers_out_within_thirty_seconds_and_all_its_people_soon_after()
    {
        using var host = new Ironshift.Engine.EngineHost(new Ironshift.Engine.HostOptions { Catalogue = GameScenes.Create() });
        // The mode has to be stored before Start, since the scene is built from there on.
        Ironshift.Engine.Persistence.Progress.SetInt("ModeNum", 2);
        host.Start(GamePlayScene.Name);
        host.RunSeconds(30f);
        var ai = Ironshift.Game.robot.AIContoller.manager!;
        Assert.Equal(ai.maxEnimes, ai.currentEnemies);
        host.RunSeconds(10f);
        Assert.Equal(ai.maxHumans, ai.currentHumans);
    }

    [Fact]
    public void Level_four_groups_fall_in_turn_the_intro_runs_on_time_and_the_boss_wins_the_level()
    {
        var root = Run("openworld-boss.txt", """{ "format": 1, "values": { "LevelsDone": { "int": 12 } } }""", "--scene", GameScenes.LevelSelection, "--frames", "3600");
        var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToArray();
        // Takes the second-to-last word of the log line, so "<what> 12.5 s" gives 12.5. Single
        // also makes the test fail when the line is missing or logged twice, which proves each
        // moment happens once.
        float At(string what) => float.Parse(log.Single(l => l.StartsWith(what)).Split(' ')[^2], CultureInfo.InvariantCulture);
        // The later moments are measured from the alert, so the time the script needs to bring the
        // groups down doesn't matter.
        float alert = At("Boss alert at");
        // each wait ends on the first frame past it: a frame late at most
        Assert.InRange(At("Boss gate opening at") - alert, 1f, 1.05f);
        Assert.InRange(At("Boss awake at") - alert, 6f, 6.1f);
        Assert.InRange(At("Boss cut scene over at") - alert, 8.5f, 8.6f);
        Assert.Contains(root.GetProperty("analytics").EnumerateArray(), e => e.GetProperty("name").GetString() == "LevelCompleted4");
        Assert.Contains(root.GetProperty("ui").EnumerateArray(), w => w.GetProperty("path").GetString()!.EndsWith("gameWinScreen/Box/NextLevel"));
        // After the win nothing may still carry the Boss or DroneCount tag, and no tagged object
        // may remain under Level4/.
        Assert.DoesNotContain(root.GetProperty("tagged").EnumerateArray(), t => t.GetProperty("tag").GetString() is "Boss" or "DroneCount"
                                                                        || t.GetProperty("path").GetString()!.StartsWith("Level4/"));
    }
}
