/*
 * Plays two scripted fights from level selection and checks how each ends. One goes through the
 * headless command-line session and is judged by the JSON report it writes; the other steps an
 * EngineHost one frame at a time, so that the player's health can be sampled between frames. Both
 * take their input from scripts under docs/scripts, looked up from the test binaries' own folder.
 */
using System.Text.Json;
using Ironshift.Engine;
using Ironshift.Engine.Automation;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.Persistence;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.robot;

/// <summary>The two documented fights with the north squad, run as a player runs them: from level selection, level 1.</summary>
public class SquadRunTests
{
    private static string DocScript(string name)
    {
        // Climbs from the test output folder to the one holding Ironshift.sln. Above the root,
        // Parent is null, which ends the loop and fails the assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ironshift.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "docs", "scripts", name);
    }

    [Fact]
    public void Clearing_the_north_squad_pays_fifty_a_kill_and_wins_level_one()
    {
        // A new folder per run keeps the store free of progress left by another test.
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var report = Path.Combine(dir, "report.json");
        var err = new StringWriter();
        var options = CommandLine.Parse(new[] { "--headless", "--scene", GameScenes.LevelSelection, "--store", dir, "--script", DocScript("openworld-squad.txt"), "--frames", "240", "--report", report });
        Assert.True(GameSession.RunHeadless(options, GameScenes.Create(), GameScenes.StartScene, err) == 0, err.ToString());
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Empty(root.GetProperty("errors").EnumerateArray());
        // Squad members still listed in the report are the survivors, so the squad size less this
        // count gives the kills.
        var north = root.GetProperty("tagged").EnumerateArray().Count(t => t.GetProperty("path").GetString()!.Contains("Squad.North"));
        int kills = GamePlayEnemies.Squads[0].Size - north;
        Assert.Equal(GamePlayEnemies.Squads[0].Size, kills);
        Assert.Equal(50 * kills, root.GetProperty("store").GetProperty("CurrentScore").GetInt32());
        Assert.Contains(root.GetProperty("analytics").EnumerateArray(), e => e.GetProperty("name").GetString() == "LevelCompleted1");
        Assert.Contains(root.GetProperty("ui").EnumerateArray(), w => w.GetProperty("path").GetString()!.EndsWith("gameWinScreen/Box/NextLevel"));
    }

    [Fact]
    public void Standing_before_the_north_squad_costs_two_a_bullet_down_to_the_lose_panel()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        InputScript.Load(DocScript("openworld-stand.txt"), host);
        host.Start(GameScenes.LevelSelection);
        // Below zero means no health has been sampled yet, so the first reading records no hit.
        float last = -1f;
        var steps = new List<float>();
        for (int i = 0; i < 4200 && !(GameManager.instance.Exists() && GameManager.instance!.gameOver && UIManagerRobot.instance!.gameLoseScreen.activeSelf); i++)
        {
            host.RunFrames(1);
            var gm = GameManager.instance;
            if (!gm.Exists()) continue;
            // A step is the health lost over a frame, which may hold several hits: with 2 a
            // bullet, 100 to 96 is stored as 4. The check below therefore asks for a multiple of
            // the bullet damage, not the damage itself.
            if (last >= 0 && gm!.playerHealth != last) steps.Add(last - gm.playerHealth);
            last = gm!.playerHealth;
        }
        Assert.Equal(1, Progress.GetInt("CurrentLevel"));
        Assert.True(UIManagerRobot.instance!.gameLoseScreen.activeSelf, $"still alive with {last} health");
        Assert.True(steps.Count >= 25, $"{steps.Count} hits");
        Assert.All(steps, s => Assert.Equal(0f, s % Bullet.PlayerDamage, 3));
        Assert.True(steps.Sum() >= 100f);
        Assert.True(host.Analytics.Has("LevelFailed1"));
        Assert.Empty(host.Errors);
    }
}
