/*
 * Covers the way out of the station, armory and barracks, focus and paging by keys, the zoom sound
 * and the developer's mission row. The screen tests start a scene through Launch, with a callback
 * that prepares the store, and then press, tap or tab. The zoom tests build a scene of their own
 * in ZoomFixture, move the camera's field of view by hand and count the voices playing each clip.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using Ironshift.Game.Tests.rewards;
using static Ironshift.Game.Tests.shell.ShellGame;
using static Ironshift.Game.Tests.sniper.SniperScreensGame;

namespace Ironshift.Game.Tests.sniper;

/// <summary>Leaving the sniper screens, reaching their buttons by keys, and the two behaviours no screen shows.</summary>
public class SniperScreenKeysTests
{
    /// <summary>
    /// The firstLaunch rows set the static onceLevel flag before the screen starts; it must not
    /// send the back button anywhere but the menu.
    /// </summary>
    [Theory]
    [InlineData("Station", "backbutton", false)]
    [InlineData("Station", "backbutton", true)]
    [InlineData("Armory", "BackButton", false)]
    [InlineData("Armory", "BackButton", true)]
    [InlineData("Barracks", "BackToMain", false)]
    [InlineData("Barracks", "BackToMain", true)]
    public void Every_back_button_lands_in_the_sniper_menu_also_in_a_first_launch_process(string scene, string back, bool firstLaunch)
    {
        using var host = Launch(scene, () => { Progress.SetInt("selectedregion", 1); if (firstLaunch) Loading.onceLevel = true; });
        Tap(host, back);
        host.RunSeconds(1f);
        Assert.Equal(GameScenes.SniperMenu, Scenes.ActiveName);
        Assert.Equal(0, host.ErrorCount);
    }

    [Theory]
    [InlineData("Armory")]
    [InlineData("Barracks")]
    public void Escape_from_a_screen_started_on_an_empty_store_backs_out_to_the_menu_with_the_defaults_written(string scene)
    {
        // Emptying the store in the callback makes the screen write its own defaults. With
        // missionStandIn on, a wrong turn into a mission has a scene to land in, so the active
        // scene tells the two routes apart.
        using var host = Launch(scene, () => Progress.DeleteAll(), missionStandIn: true);
        Press(host, Key.Escape);
        host.RunSeconds(1f);
        Assert.Equal(GameScenes.SniperMenu, Scenes.ActiveName);          // not the first mission
        // These two values can only have been written after the store was emptied.
        Assert.Equal(-1, Progress.GetInt("FirstTime"));
        Assert.Equal(1, Progress.GetInt("currentmission"));
        Assert.Equal(0, host.ErrorCount);
    }

    [Theory]
    [InlineData("Station", new[] { "backbutton", "OpenEnergy", "Level1Func", "Level15Func", "LevelNextButton", "NextButton" })]
    [InlineData("Armory", new[] { "BackButton", "NextGunFunction", "BuyGunGenericButton", "Card9" })]
    [InlineData("Barracks", new[] { "BackToMain", "Gun1Button", "Gun6Button", "EquipButton", "UpgradesButton", "AnimationButton", "NextGun" })]
    public void Tab_reaches_every_button_of_each_screen(string scene, string[] buttons)
    {
        using var host = Launch(scene, () => Progress.SetInt("selectedregion", 1));
        // 45 presses must be enough to go once round the longest of these screens; a button beyond
        // that would be reported as missing.
        var seen = TabRound(host, 45);
        foreach (var b in buttons) Assert.Contains(b, seen);
    }

    [Fact]
    public void Page_keys_and_the_pads_bumpers_step_the_armory_list()
    {
        using var host = Launch(GameScenes.Armory);
        Press(host, Key.PageDown);
        // Each step gets 0.4 seconds before the selection is read and the next one is asked for.
        host.RunSeconds(0.4f);
        Assert.Equal(2, WeaponSelection.selectedGun);
        Pad(host, PadButton.LeftBumper);
        host.RunSeconds(0.4f);
        Assert.Equal(1, WeaponSelection.selectedGun);
    }

    // ---------------------------------------------------------------- the zoom sound, on a fixture camera

    private sealed class Zoom
    {
        /// <summary>
        /// Null until the fixture's scene has been built, and it stays null when the fixture has no
        /// camera.
        /// </summary>
        public Camera? Camera;
        /// <summary>
        /// One second of silence each, 44100 samples at 44100 a second. They are separate objects
        /// so that voices can be told apart by clip.
        /// </summary>
        public AudioClip In = AudioClip.Create("zoomIn", new float[44100], 44100), Out = AudioClip.Create("zoomOut", new float[44100], 44100);
    }

    /// <summary>
    /// Fills z.Camera as a side effect while the scene is built, so a test may use it only after
    /// this returns.
    /// </summary>
    private static EngineHost ZoomFixture(Zoom z, bool withCamera)
    {
        var c = new SceneCatalogue().Add(100, "ZoomFixture", () =>
        {
            if (withCamera)
            {
                // The handler is given no camera reference, so the tag is what lets it find this
                // one.
                var cam = new SceneObject("GPCamera") { tag = ZoomSoundHandler.CameraTag };
                z.Camera = cam.AddComponent<Camera>();
                z.Camera.fieldOfView = 60f;
            }
            var o = new SceneObject("ZoomSound");
            var h = o.AddComponent<ZoomSoundHandler>();
            h.zoomSound = o.AddComponent<AudioSource>();
            h.zoomIn = z.In; h.zoomOut = z.Out;
        });
        var host = new EngineHost(new HostOptions { Catalogue = c, ClockStart = RewardsGame.Noon });
        host.Start("ZoomFixture");
        // Lets the handler see the resting view of 60 before a test moves it, so the start itself
        // is not taken for a zoom.
        host.RunFrames(2);
        return host;
    }

    private static int Voices(EngineHost host, AudioClip clip) => host.GetSystem<AudioSystem>().Voices.Count(v => v.Clip == clip);

    /// <summary>
    /// Each number is a run of frames and its sign the direction: -20 narrows the view from 60 to
    /// 40, one degree a frame. A 0 is one still frame, enough to end a movement, so the same
    /// direction afterwards sounds again.
    /// </summary>
    [Theory]
    [InlineData(new[] { -20 }, 1, 0)]               // a 20-frame zoom in: one zoom-in sound
    [InlineData(new[] { -20, 15 }, 1, 1)]           // in, then out at once: each once
    [InlineData(new[] { -10, 0, -10 }, 2, 0)]       // a pause between two zooms: two movements
    [InlineData(new[] { 0 }, 0, 0)]
    public void The_zoom_sound_plays_when_a_zoom_starts_or_turns_not_every_frame(int[] moves, int ins, int outs)
    {
        var z = new Zoom();
        using var host = ZoomFixture(z, withCamera: true);
        foreach (var frames in moves)
        {
            // Without the minimum of 1, a move of 0 would run no frame and the pause would vanish.
            int n = Math.Max(1, Math.Abs(frames));
            for (int i = 0; i < n; i++)
            {
                z.Camera!.fieldOfView += Math.Sign(frames);
                host.RunFrames(1);
            }
        }
        Assert.Equal((ins, outs), (Voices(host, z.In), Voices(host, z.Out)));
    }

    [Fact]
    public void Without_a_scope_camera_the_zoom_sound_does_nothing()
    {
        var z = new Zoom();
        using var host = ZoomFixture(z, withCamera: false);
        // Ten frames give a missing camera the chance to raise an error in an update.
        host.RunFrames(10);
        Assert.Equal(0, host.ErrorCount);
        Assert.Null(The<ZoomSoundHandler>().zoomCamera);
    }

    // ---------------------------------------------------------------- the developer's mission row

    [Theory]
    [InlineData(3, true, 3)]
    [InlineData(15, false, 15)]
    [InlineData(16, true, 1)]    // not a button of the row
    public void The_developers_row_starts_a_mission_past_every_lock(int mission, bool standIn, int current)
    {
        using var host = Launch(GameScenes.SniperMenu, missionStandIn: standIn);
        var row = new SceneObject("TemporaryLevelScript").AddComponent<TemporaryLevelScript>();
        // Set after the launch, because the menu writes the current mission itself when it starts.
        // It is also the value that mission 16 must leave alone.
        Progress.SetInt("currentmission", 1);
        row.Level(mission);
        host.RunFrames(2);
        Assert.Equal(current, Progress.GetInt("currentmission"));
        bool started = mission <= TemporaryLevelScript.Count;
        // Mission 15 runs without a mission scene: its number is stored, yet the menu stays
        // active.
        Assert.Equal(started && standIn ? StandInName : GameScenes.SniperMenu, Scenes.ActiveName);
        // Checked only when a mission was started, since a refused number need not touch this
        // field.
        if (started) Assert.Equal(GameScenes.SniperMenuNumber, MainMenuScript.leveltoload);
    }
}
