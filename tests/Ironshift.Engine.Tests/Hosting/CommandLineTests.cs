/*
 * Runs headless sessions in process and checks their exit code, stderr and JSON report against the
 * command line and script given. Arguments go through CommandLine.Parse, which records a problem
 * in Error, and then GameSession.RunHeadless turns the outcome into a code. Here 0 is a run that
 * went well, 2 a command line, scene or script that was refused, and 3 a run in which something
 * went wrong. Most scripted cases share the scenes of Fixture, and every run that gets going uses
 * a temporary folder so stores and reports don't mix.
 */
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.UI;

namespace Ironshift.Engine.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// Parse must return normally with Error set, and RunHeadless must then accept that faulty
    /// result and turn it into exit code 2 and a prefixed message.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "12x")]
    [InlineData("--fixed-dt", "-1")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--ads", "main=maybe")]
    [InlineData("--ads", "tv=fill")]
    [InlineData("--ads", "main=nofill,main=fill")]
    [InlineData("--ads", "adapter=Mobile Ads")]
    [InlineData("--ads", "nofill")]
    public void Bad_arguments_are_a_message_not_an_exception(params string[] args)
    {
        var c = CommandLine.Parse(args);
        Assert.NotNull(c.Error);
        var err = new StringWriter();
        Assert.Equal(2, GameSession.RunHeadless(c, new SceneCatalogue(), "x", err));
        Assert.Contains("ironshift:", err.ToString());
    }

    [Fact]
    public void Ads_outcomes_are_read_per_service_and_placement_in_any_case()
    {
        // Outcomes are matched without regard to case and the blank after the comma is dropped, so
        // NoFill becomes nofill and iad becomes iAd. The adapter's value is a type name and must
        // keep its case.
        var c = CommandLine.Parse(new[] { "--ads", "MAIN=NoFill, iad=fail,adapter=ExampleClass.MobileAds" });
        Assert.Null(c.Error);
        Assert.Equal(new Dictionary<string, string> { ["main"] = "nofill", ["iAd"] = "fail", ["adapter"] = "ExampleClass.MobileAds" }, c.Ads);
    }

    /// <summary>
    /// A scene can be asked for by name or by number, so one row misses each way. The message has
    /// to list the number and name of what the catalogue does hold.
    /// </summary>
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
        // The scene is picked by its number here, and the report must give back both number and
        // name.
        var args = new[] { "--headless", "--scene", "4", "--frames", "120", "--store", dir, "--report", report, "--fixed-dt", "0.02" };
        Assert.Equal(0, GameSession.RunHeadless(CommandLine.Parse(args), cat, "Small", TextWriter.Null));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("Small", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(4, root.GetProperty("scene").GetProperty("number").GetInt32());
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(1, root.GetProperty("timeScale").GetDouble());
        // These fields are checked for presence alone; passing the field as the message names the
        // one that is missing.
        foreach (var field in new[] { "store", "analytics", "log", "errors" }) Assert.True(root.TryGetProperty(field, out _), field);
        // Two objects were tagged, but one carries Untagged, which counts as having no tag, so the
        // list holds Hero alone.
        var tagged = root.GetProperty("tagged");
        Assert.Equal(1, tagged.GetArrayLength());
        Assert.Equal("Hero", tagged[0].GetProperty("path").GetString());
    }

    /// <summary>A scene with one button, a behaviour that breaks at frame 20 when asked, and one that quits at frame 30.</summary>
    private static SceneCatalogue Fixture() => new SceneCatalogue()
        .Add(0, "Small", () =>
        {
            // The tap and hold rows look for a widget by the name Play, so renaming this button
            // breaks them.
            var canvas = Ui.Canvas();
            Ui.Button(canvas, "Play", "Play");
        })
        .Add(1, "Broken", () => new SceneObject("Breaker").AddComponent<BreaksAtFrame>())
        .Add(2, "Quits", () => new SceneObject("Quitter").AddComponent<QuitsAtFrame>());

    /// <summary>
    /// The Broken row expects this class name, the object name Breaker and the exception text in
    /// stderr; change them together.
    /// </summary>
    private sealed class BreaksAtFrame : Behaviour
    {
        /// <summary>
        /// The equality makes it throw on one frame, and the row asks for 40 frames so that frame
        /// 20 is reached.
        /// </summary>
        public override void OnFrame() { if (Time.frameCount == 20) throw new InvalidOperationException("broke on purpose"); }
    }

    private sealed class QuitsAtFrame : Behaviour
    {
        /// <summary>
        /// Frame 30 falls between the steps at 10 and 50 of the Quits row, so the second step is
        /// still waiting when the run ends and must be reported as never run.
        /// </summary>
        public override void OnFrame() { if (Time.frameCount == 30) EngineHost.Current.RequestQuit(); }
    }

    /// <summary>
    /// Each row is a whole run. Code 0 rows expect no particular text, since an empty string is
    /// found in any output. The report path below script.txt works as a case because its script is
    /// not empty, so that file exists. In the last row 11 steps repeated 10000 times make 110000,
    /// past the limit of 100000. The row with repeat 3 presses first and releases last, so the key
    /// goes down and up in turn throughout.
    /// </summary>
    public static TheoryData<string, string, int, string> Runs => new()
    {
        // command line (| between words, {dir} the run's folder), script (\n between lines), exit code, what stderr says
        { "--headless|--frames|5", "", 0, "" },
        { "--headless|--store||--frames|5", "", 2, "--store needs a value, not an empty one" },
        { "--headless|--store| |--frames|5", "", 2, "not an empty one" },
        { "--scene|--headless|--frames|5", "", 2, "--scene needs a value before --headless" },
        { "--headless|--frames", "", 2, "--frames needs a value" },
        { "--headless|--frames|-1", "", 2, "from 0 to 10000000" },
        { "--headless|--frames|99999999999", "", 2, "from 0 to 10000000" },
        { "--headless|--fixed-dt|NaN|--frames|5", "", 2, "--fixed-dt wants seconds" },
        { "--headless|--frames|5|--screenshot|{dir}/x.png", "", 2, "cannot be used with --headless" },
        { "--frames|5|--screenshot|{dir}/x.jpg", "", 2, "wants a .png file" },
        { "--headless|--frames|5|--report|{dir}", "", 2, "is a folder" },
        { "--headless|--frames|5|--report|{dir}/script.txt/r.json", "at 1 key down A", 2, "is a file, not a folder" },
        { "--headless|--frames|5|--window|12x", "", 2, "--window wants WIDTHxHEIGHT" },
        { "--headless|--frames|5", "at 2147483647 key down A", 2, "line 1: '2147483647' is not a frame count" },
        { "--headless|--frames|5", "at 1 key down A\nafter 2147483647 key up A", 2, "line 2: '2147483647' is not a frame count" },
        { "--headless|--frames|5", "at 1 hold Play 99999999", 2, "hold's number of frames wants a whole number from 1 to 1000000" },
        { "--headless|--frames|5", "at 1 key down A,B", 2, "unknown key 'A,B'" },
        { "--headless|--frames|5", "at 1 key down 65", 2, "unknown key '65'" },
        { "--headless|--frames|5", "at 1 key down A B", 2, "'B' is more than the step takes" },
        { "--headless|--frames|5", "at 1 type \"\"", 2, "type wants the text to type" },
        { "--headless|--frames|5", "at 1 tap", 2, "tap's widget name is missing" },
        { "--headless|--frames|5", "at 1 tap Play\nafter 2 key down Space\nafter 1 key up Space", 0, "" },
        { "--headless|--frames|5", "at 1 tap Nowhere", 3, "script line 1 (at 1 tap Nowhere): no visible widget named 'Nowhere'" },
        { "--headless|--scene|Broken|--frames|40", "", 3, "InvalidOperationException in Breaker (BreaksAtFrame) OnFrame: broke on purpose" },
        { "--headless|--scene|Quits|--frames|5", "at 10 key down A\nat 50 key up A", 3, "script line 2 (at 50 key up A): never ran" },
        // a wait that can never be met fails at its limit instead of holding the run
        { "--headless|--frames|5", "at 1 wait-scene Quits", 3, "script line 1 (at 1 wait-scene Quits): scene 'Quits' did not start within 60 s (still in 'Small')" },
        { "--headless|--frames|5", "at 1 wait-scene Quits within 2.5s\nafter 1 key down A", 3, "scene 'Quits' did not start within 2.5 s" },
        { "--headless|--frames|5", "at 1 wait-scene Small within 1s\nafter 1 key down A", 0, "" },
        { "--headless|--frames|5", "at 1 wait-scene Quits within 0s", 2, "within wants more than 0 seconds" },
        { "--headless|--frames|5", "at 1 wait-scene Quits within 5", 2, "within wants seconds, like 'within 20s'" },
        // a repeated block is its lines written out; each step keeps the number of the line it stands on
        { "--headless|--frames|5", "at 1 key down A\nrepeat 3\nafter 1 key up A\nafter 1 key down A\nend\nafter 1 key up A", 0, "" },
        { "--headless|--frames|5", "repeat 2\nafter 1 tap Nowhere\nend", 3, "script line 2 (after 1 tap Nowhere): no visible widget named 'Nowhere'" },
        { "--headless|--frames|5", "repeat 0\nafter 1 key down A\nend", 2, "line 1: repeat wants a count from 1 to 10000" },
        { "--headless|--frames|5", "repeat 2\nrepeat 2\nend\nend", 2, "line 2: a repeat inside the repeat of line 1" },
        { "--headless|--frames|5", "repeat 2\nafter 1 key down A", 2, "line 1: the repeat has no end" },
        { "--headless|--frames|5", "after 1 key down A\nend", 2, "line 2: an end with no repeat open" },
        { "--headless|--frames|5", "repeat 10000\nafter 1 key down A\nafter 1 key up A\nafter 1 key down A\nafter 1 key up A\nafter 1 key down A\nafter 1 key up A\nafter 1 key down A\nafter 1 key up A\nafter 1 key down A\nafter 1 key up A\nafter 1 key down A\nend", 2, "longer than 100000 steps" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Command_lines_and_scripts_exit_with_what_happened(string args, string script, int exitCode, string says)
    {
        var dir = TestGame.TempFolder();
        // The folder goes in after the split, so its path can't be cut at a bar. Split keeps empty
        // pieces, which is how a row passes an empty or blank value to --store.
        var argv = args.Split('|').Select(a => a.Replace("{dir}", dir)).ToList();
        // Rows without a script get no --script option at all, so they test a plain run.
        if (script.Length > 0)
        {
            File.WriteAllText(Path.Combine(dir, "script.txt"), script);
            argv.AddRange(new[] { "--script", Path.Combine(dir, "script.txt") });
        }
        // A row that brings its own --store is testing that option and must not get a second one;
        // the others get a fresh store of their own.
        if (!argv.Contains("--store")) argv.AddRange(new[] { "--store", Path.Combine(dir, "store") });
        var err = new StringWriter();
        int code = GameSession.RunHeadless(CommandLine.Parse(argv), Fixture(), "Small", err);
        // The message carries stderr, so a failing row shows why the run ended as it did.
        Assert.True(code == exitCode, $"exit {code}, not {exitCode}: {err}");
        Assert.Contains(says, err.ToString());
        if (exitCode == 0) Assert.DoesNotContain("error", err.ToString());
        // The screenshot rows must be refused before an image is written.
        Assert.Empty(Directory.GetFiles(dir, "*.png"));
    }

    [Fact]
    public void A_run_stopped_at_the_safety_limit_exits_three_with_the_steps_it_never_reached()
    {
        // No --frames is given and the second step waits for frame 500, so the limit of 50 is what
        // ends the run. The first step has run by then, and the second must be named with its
        // line. The report still has to be written, with the stop recorded in it.
        var dir = TestGame.TempFolder();
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "at 1 key down A\nat 500 key up A\n");
        var report = Path.Combine(dir, "r.json");
        var err = new StringWriter();
        var args = CommandLine.Parse(new[] { "--headless", "--script", script, "--store", dir, "--report", report });
        Assert.Equal(3, GameSession.RunHeadless(args, Fixture(), "Small", err, safetyLimit: 50));
        Assert.Contains("stopped at the safety limit of 50 frames", err.ToString());
        Assert.Contains("script line 2 (at 500 key up A): never ran", err.ToString());
        Assert.Contains("RunStopped", File.ReadAllText(report));
    }

    [Fact]
    public void A_store_that_cannot_be_loaded_is_said_on_stderr_and_listed_in_the_report()
    {
        var dir = TestGame.TempFolder();
        var store = Path.Combine(dir, "store");
        // A folder under the store's file name exists but can't be read as a file, which differs
        // from a store that was never saved.
        Directory.CreateDirectory(Path.Combine(store, "progress.json"));   // something is there, but not a file
        var report = Path.Combine(dir, "r.json");
        var err = new StringWriter();
        var args = new[] { "--headless", "--frames", "3", "--store", store, "--report", report };
        // An unreadable store doesn't fail the run: it plays on without saving, so the code is 0
        // and the trouble shows in stderr and the report.
        Assert.Equal(0, GameSession.RunHeadless(CommandLine.Parse(args), Fixture(), "Small", err));
        Assert.Contains("could not be read", err.ToString());
        Assert.Contains("without saving", File.ReadAllText(report));
        // The obstacle must still be there, as the run may not clear away what it couldn't read.
        Assert.True(Directory.Exists(Path.Combine(store, "progress.json")));
    }
}
