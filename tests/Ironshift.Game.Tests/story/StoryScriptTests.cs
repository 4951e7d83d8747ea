/*
 * Runs the story script from the docs folder through the same entry the command line uses, then
 * judges the run only by its exit code and the JSON report. The script, the report's property
 * names and the stored keys therefore have to stay in step with this test.
 */
using System.Text.Json;
using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.story;

/// <summary>The story's documented run, through the command line's headless session on an empty store.</summary>
public class StoryScriptTests
{
    [Fact]
    public void The_documented_run_plays_the_training_and_mission_1_to_the_countdown()
    {
        // A new folder for each run, used as the store too, so no progress from an earlier run can
        // skip the training.
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var report = Path.Combine(dir, "report.json");
        var err = new StringWriter();
        var options = CommandLine.Parse(new[] { "--headless", "--scene", GameScenes.ModeSelection, "--store", dir, "--script", DocScript("story-mission1.txt"), "--frames", "900", "--report", report });
        int code = GameSession.RunHeadless(options, GameScenes.Create(), GameScenes.StartScene, err);
        Assert.True(code == 0, err.ToString());
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Empty(root.GetProperty("errors").EnumerateArray());
        var store = root.GetProperty("store");
        Assert.Equal(4, store.GetProperty("ModeNum").GetInt32());
        Assert.Equal(2, store.GetProperty("Tutorial").GetInt32());
        // Mission 1 was played, so the stored mission has moved on to 2.
        Assert.Equal(2, store.GetProperty("Levels").GetInt32());
        Assert.Equal(50, store.GetProperty("LevelPoints").GetInt32());   // the van, and nothing else
        Assert.Contains(root.GetProperty("analytics").EnumerateArray(), e => e.GetProperty("name").GetString() == "StoryMode");
        Assert.Contains(root.GetProperty("ui").EnumerateArray(), w => w.GetProperty("path").GetString()!.EndsWith("nextMissionPanel/timerSecretMode"));
    }

    private static string DocScript(string name)
    {
        // Climbs from the test binaries' folder until a folder holds Ironshift.sln, so the script
        // is found whatever the build's output depth. Past the root dir becomes null, and the
        // assertion reports it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ironshift.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "docs", "scripts", name);
    }
}
