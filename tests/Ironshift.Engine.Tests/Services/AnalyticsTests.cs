/*
 * Checks that logged events are kept in memory in order and appended to a file as one JSON object
 * per line. A log that is already full is set up first, so the same run shows it being moved
 * aside.
 */
using System.Text.Json;
using Ironshift.Engine.Services;

namespace Ironshift.Engine.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void Events_are_kept_in_order_appended_as_json_lines_and_the_file_stays_bounded()
    {
        var dir = TestGame.TempFolder();
        var path = Path.Combine(dir, Analytics.FileName);
        // The file is filled right up to the limit, so the next write has to start a new one.
        File.WriteAllBytes(path, new byte[Analytics.MaxFileBytes]);   // a full log from earlier runs

        var a = new Analytics(dir, new DebugLog());
        a.Log("LevelStart", new Dictionary<string, object> { ["levelIndex_v_21"] = 3 });
        a.Log("LevelFailed1");

        Assert.Equal(new[] { "LevelStart", "LevelFailed1" }, a.Events.Select(e => e.Name));
        Assert.True(File.Exists(path + ".1"), "the full log moves aside");
        var lines = File.ReadAllLines(path);
        // Two lines mean both events went into the new file without the old bytes, and that they
        // can be read while the logger is still in use.
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("LevelStart", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("values").GetProperty("levelIndex_v_21").GetInt32());
    }
}
