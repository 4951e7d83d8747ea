/*
 * The city is checked at two levels here. The upper tests start an EngineHost in process, tap HUD
 * buttons by object name, hold virtual inputs and read the live GameManager. The lower ones go
 * through Run, which writes a text script into a temporary folder, plays it with
 * GameSession.RunHeadless and hands back the JSON report, so they can judge only what the report
 * contains. Input and the manager are reached through statics, so a host has to be started before
 * a test touches either.
 */
using System.Numerics;
using System.Text.Json;
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.Tests.robot;

/// <summary>
/// The city played as a player plays it: each form on its kit moves under the shared controls, and whole
/// scripted runs through the command line's headless session end where the report says.
/// </summary>
public class OpenWorldRunTests
{
    /// <summary>
    /// Two frames are run before the host is handed over, because callers read GameManager.instance
    /// and tap HUD buttons straight away. The caller owns the host and disposes it.
    /// </summary>
    private static EngineHost Start()
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Only active objects are searched, so a hidden button fails the test at First, before Press
    /// is tried.
    /// </summary>
    private static void Tap(EngineHost host, string name)
    {
        var b = host.AllActiveObjects().First(o => o.name == name).GetComponent<Button>()!;
        Assert.True(b.Press(), $"{name} did not take the tap");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    // Each form is entered from a robot turned to face `yaw`, then driven by the named input for 1.5 s.
    // Forms placed with the robot's rotation must go where it faced; the drone flies while the robot stands.
    [Theory]
    [InlineData("", "Vertical", 0f)]
    [InlineData("robotToCar", "Gas", 0f)]
    [InlineData("robotToBike", "Gas", 0f)]
    [InlineData("robotToDragon", "", 90f)]
    [InlineData("robotToSpider", "Vertical", 0f)]
    [InlineData("droneActive", "Vertical", 0f)]
    public void Each_form_moves_under_the_shared_controls_the_way_the_robot_faced(string button, string input, float yaw)
    {
        using var host = Start();
        var gm = GameManager.instance!;
        gm._robotPlayer.transform.rotation = VectorMath.Euler(0, yaw, 0);
        host.RunFrames(1);
        if (button != "") Tap(host, button);
        host.RunFrames(5);
        bool drone = button == "droneActive";
        // The drone never takes the place of activePlayer: it flies beside the standing robot, so
        // its own object has to be watched.
        var moving = drone ? gm.drone! : gm.activePlayer;
        var robotBefore = gm._robotPlayer.transform.position;
        var from = moving.transform.position;

        // "Vertical" is an axis and other names are held buttons. An empty name presses nothing,
        // so the dragon has to cover its 2 m unaided.
        if (input == "Vertical") Input.SetVirtualAxis("Vertical", 1f);
        else if (input != "") Input.SetVirtualButton(input, true);
        host.RunSeconds(1.5f);
        Input.SetVirtualAxis("Vertical", 0f);
        if (input != "" && input != "Vertical") Input.SetVirtualButton(input, false);

        // Height is dropped, so a fall or a climb cannot count towards the 2 m.
        var moved = Flat(moving.transform.position - from);
        Assert.True(moved.Length() > 2f, $"{moving.name} moved only {moved.Length():0.00} m");
        if (button != "" && !drone)
        {
            // A yaw of 90 turns +Z into +X, so the dragon has to fly towards +X. A dot product
            // above 0.8 allows about 37 degrees either side. The robot on foot is left out because
            // it walks relative to the view, not to its own facing.
            var facing = Vector3.Transform(Vector3.UnitZ, VectorMath.Euler(0, yaw, 0));
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), facing) > 0.8f, $"{moving.name} went {moved}, the robot faced {facing}");
        }
        if (drone)
        {
            // The drone and the robot listen to the same Vertical axis, so a standing robot shows
            // that the stick went to the drone alone; 0.2 m is left for settling.
            Assert.True(Flat(gm._robotPlayer.transform.position - robotBefore).Length() < 0.2f, "the robot walked with the drone's stick");
            Assert.True(SceneObject.Find("DroneCanvas")!.activeInHierarchy);
            Assert.False(gm._robotCanvas.activeSelf);
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_spider_walks_up_the_wall_of_a_building_it_meets()
    {
        using var host = Start();
        var spider = OpenWorldGame.ClimbWallAsSpider(host);
        Assert.True(spider.position.Y > 5f, $"the spider is at {spider.position}");
        // The spider set off towards -X, so the wall it meets faces +X. Once it clings there its
        // up vector turns from +Y to the wall's outward +X, which tells a real climb from merely
        // being lifted.
        Assert.True(spider.up.X > 0.9f, $"its back faces the street, up is {spider.up}");
        Assert.StartsWith("spiderCamera", SceneObject.FindWithTag("MainCamera")!.name);
    }

    /// <summary>
    /// The drone is landed in two ways: first by the batActive button, then by a direct robotToCar
    /// call that bypasses the HUD. Each must leave exactly the HUD of the form now in play.
    /// </summary>
    [Fact]
    public void The_drone_lands_and_gives_the_robot_back_its_hud_and_a_form_switch_lands_it_first()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        Tap(host, "droneActive");
        host.RunFrames(3);
        Tap(host, "batActive");
        host.RunFrames(2);
        Assert.False(gm.drone!.activeSelf);
        Assert.True(gm._robotCanvas.activeSelf);
        // Find may return null once the canvas is off, and a missing canvas counts as hidden.
        Assert.False(SceneObject.Find("DroneCanvas")?.activeInHierarchy ?? false);

        Tap(host, "droneActive");
        host.RunFrames(3);
        gm.robotToCar(0);   // a script or another caller switches form while the drone flies
        host.RunFrames(2);
        Assert.False(gm.drone.activeSelf);
        Assert.False(gm._robotCanvas.activeSelf);   // the car's HUD is up, not the robot's
        Assert.True(gm._carCanvas.activeSelf);
    }

    [Fact]
    public void The_tenth_missile_arms_the_robots_launcher_with_homing_missiles_that_fly()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        var hud = UIManagerRobot.instance!;
        var launcher = gm._missileLunchers.Single().GetComponent<WeaponLauncher>()!;
        Assert.False(launcher.homing);
        // The fire button is absent until the unlock, so the later tap on it could not succeed
        // with the launcher still unarmed.
        Assert.DoesNotContain(host.AllActiveObjects(), o => o.name == "LaunchWeapon");
        // Nine are stored first, so that the message sequence started next brings the total to ten
        // and arms the launcher.
        Ironshift.Engine.Persistence.Progress.SetInt("Total_Missile", 9);
        hud.StartSequence(hud.show_missile_messages());
        host.RunSeconds(0.3f);
        Assert.True(launcher.homing);
        Tap(host, "LaunchWeapon");
        host.RunFrames(2);
        Assert.Contains(host.AllActiveObjects(), o => o.name == "HomingMissile(Clone)");
    }

    // ---------------------------------------------------------------- whole runs from the command line

    private static JsonElement Run(string script, int frames, string fixedDt = "")
    {
        // Each run gets a folder of its own for store, script and report, so progress saved by one
        // run cannot leak into another.
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var scriptFile = Path.Combine(dir, "run.txt");
        var report = Path.Combine(dir, "report.json");
        File.WriteAllText(scriptFile, script);
        var err = new StringWriter();
        var args = new List<string> { "--headless", "--scene", GamePlayScene.Name, "--store", dir, "--script", scriptFile, "--frames", frames.ToString(), "--report", report };
        // An empty step leaves the option out, and the session then picks its own step.
        if (fixedDt != "") args.AddRange(new[] { "--fixed-dt", fixedDt });
        var options = CommandLine.Parse(args.ToArray());
        int code = GameSession.RunHeadless(options, GameScenes.Create(), GameScenes.StartScene, err);
        // The exit code is checked before the report is opened, so a failed run shows its error
        // text instead of a missing file.
        Assert.True(code == 0, err.ToString());
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Empty(root.GetProperty("errors").EnumerateArray());
        return root;
    }

    /// <summary>
    /// Climbs from the test binaries' folder until it finds the one holding Ironshift.sln; running
    /// out of parents leaves null and fails the assertion. The scripts under docs are therefore
    /// test input, and editing one changes what these tests play.
    /// </summary>
    private static string DocScript(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ironshift.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return File.ReadAllText(Path.Combine(dir!.FullName, "docs", "scripts", name));
    }

    /// <summary>
    /// Returns the path of each object tagged Player, so comparing with a one-item array also
    /// proves that no second form is still in play.
    /// </summary>
    private static string[] Players(JsonElement report)
        => report.GetProperty("tagged").EnumerateArray().Where(t => t.GetProperty("tag").GetString() == "Player").Select(t => t.GetProperty("path").GetString()!).ToArray();

    /// <summary>
    /// Matches the end of the path, so callers need not know what the canvas hangs under.
    /// </summary>
    private static bool Shows(JsonElement report, string pathEnd)
        => report.GetProperty("ui").EnumerateArray().Any(w => w.GetProperty("path").GetString()!.EndsWith(pathEnd));

    [Fact]
    public void A_run_that_taps_robotToCar_reports_the_car_as_the_player()
    {
        var report = Run("at 3 tap robotToCar\n", 10);
        Assert.Equal(new[] { "CarPlayer" }, Players(report));
        Assert.True(Shows(report, "CarCanvas/carToRobot"));
    }

    /// <summary>
    /// The same tour is played at the default step and at 15, 30, 40 and 60 frames a second
    /// (0.0666667 s is 1/15), so its outcome must not depend on the frame rate.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0.0666667")]
    [InlineData("0.0333333")]
    [InlineData("0.025")]
    [InlineData("0.0166667")]
    public void The_tour_of_forms_visits_each_and_ends_on_the_robot_with_its_hud(string fixedDt)
    {
        var report = Run(DocScript("openworld-tour.txt"), 30, fixedDt);
        Assert.Equal(new[] { "RobotPlayer" }, Players(report));
        Assert.True(Shows(report, "RobotCanvas/robotToDragon"));
        Assert.False(Shows(report, "gameLoseScreen"));
        Assert.Empty(report.GetProperty("analytics").EnumerateArray());   // nothing failed on the way
    }

    [Fact]
    public void Running_into_the_river_ends_on_the_lose_panel()
    {
        var report = Run(DocScript("openworld-river.txt"), 520);
        Assert.True(Shows(report, "PanelsCanvas/gameLoseScreen/Box/OnRestart"));
        Assert.Empty(Players(report));   // the drowned robot is hidden under the panel
        // Only the start of the event's name is compared, so whatever follows "LevelFailed" is
        // free to vary.
        Assert.Contains(report.GetProperty("analytics").EnumerateArray(), e => e.GetProperty("name").GetString()!.StartsWith("LevelFailed"));
    }
}
