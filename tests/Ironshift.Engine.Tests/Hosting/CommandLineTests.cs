using Ironshift.Engine;
using Ironshift.Engine.Hosting;

namespace Ironshift.Engine.Tests.Hosting;

public class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "12x")]
    [InlineData("--fixed-dt", "-1")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    public void Bad_arguments_are_a_message_not_an_exception(params string[] args)
    {
        var c = CommandLine.Parse(args);
        Assert.NotNull(c.Error);
        var err = new StringWriter();
        Assert.Equal(2, GameSession.RunHeadless(c, new SceneCatalogue(), "x", err));
        Assert.Contains("ironshift:", err.ToString());
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("99")]
    public void An_unknown_scene_is_exit_code_two_with_the_list_of_scenes(string scene)
    {
        var cat = new SceneCatalogue().Add(3, "Menu", () => { });
        var err = new StringWriter();
        int code = GameSession.RunHeadless(CommandLine.Parse(new[] { "--headless", "--scene", scene, "--frames", "3" }), cat, "Menu", err);
        Assert.Equal(2, code);
        Assert.Contains("3 Menu", err.ToString());
    }

    [Fact]
    public void A_headless_run_writes_the_report()
    {
        var dir = TestGame.TempFolder();
        var cat = new SceneCatalogue().Add(4, "Small", () =>
        {
            new SceneObject("Hero") { tag = "Player" };
            new SceneObject("Thing") { tag = "Untagged" };
        });
        var report = Path.Combine(dir, "r.json");
        var args = new[] { "--headless", "--scene", "4", "--frames", "120", "--store", dir, "--report", report, "--fixed-dt", "0.02" };
        Assert.Equal(0, GameSession.RunHeadless(CommandLine.Parse(args), cat, "Small", TextWriter.Null));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("Small", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(4, root.GetProperty("scene").GetProperty("number").GetInt32());
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(1, root.GetProperty("timeScale").GetDouble());
        foreach (var field in new[] { "store", "analytics", "log", "errors" }) Assert.True(root.TryGetProperty(field, out _), field);
        var tagged = root.GetProperty("tagged");
        Assert.Equal(1, tagged.GetArrayLength());
        Assert.Equal("Hero", tagged[0].GetProperty("path").GetString());
    }
}
