/*
 * Exercises the desktop window end to end: drawing, camera order, resizing, full screen, pointer
 * handling and command-line screenshots. The drawing tests use GalleryWindow, which owns a host
 * and window, steps frames, and keeps the last frame's pixels for At to sample. ScreenOf projects
 * an object through the main camera, so comparing the two shows whether the renderer agrees with
 * the camera's maths. The command-line tests instead run WindowApp to completion and inspect the
 * saved PNG. Two further tests open a bare window without a host, for pointer travel and for
 * raylib's own captures.
 */
using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.Rendering;
using Ironshift.Game.scenes;
using Ironshift.Game.scenes.fixtures;
using RColor = Raylib_cs.Color;

namespace Ironshift.Desktop.Tests;

/// <summary>The gallery in a real window: the picture, resizing, full screen and the command-line screenshot.</summary>
public class WindowTests
{
    /// <summary>A window showing the gallery, driven a frame at a time.</summary>
    private sealed class GalleryWindow : IDisposable
    {
        /// <summary>
        /// Host and Window are owned here and released by Dispose, so tests reach them only while
        /// the fixture is alive.
        /// </summary>
        public readonly EngineHost Host;
        public readonly GameWindow Window;
        /// <summary>
        /// Pixels, W and H describe the last frame of the latest Frames call. They are empty and
        /// zero before it, so At needs a Frames call first.
        /// </summary>
        public RColor[] Pixels = Array.Empty<RColor>();
        public int W, H;

        /// <summary>
        /// The host comes first because the window logs through it, and the scene starts once the
        /// window is open.
        /// </summary>
        public GalleryWindow(int w, int h)
        {
            Host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), Headless = false });
            Window = GameWindow.Open(new WindowSettings { Width = w, Height = h, Vsync = false }, Host.Log.Info);
            Host.Start("RenderGallery");
        }

        /// <summary>
        /// Reads back the last of the n frames only; with n = 0 nothing runs and the earlier pixels
        /// stay.
        /// </summary>
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                bool last = i == n - 1;
                Host.RunFrame(1f / 60f);
                Window.Draw(Host, last ? () => Pixels = GameWindow.ReadBackBuffer(out W, out H) : null);
            }
        }

        public Color At(int x, int y)
        {
            var p = Pixels[Math.Clamp(y, 0, H - 1) * W + Math.Clamp(x, 0, W - 1)];
            return Color.FromBytes(p.R, p.G, p.B, p.A);
        }

        /// <summary>Where the main camera puts an object's centre on the screen.</summary>
        public (int x, int y) ScreenOf(string objectName)
        {
            var o = SceneObject.Find(objectName) ?? throw new InvalidOperationException(objectName);
            // Uses the object's and camera's present transforms, so the answer matches Pixels only
            // while nothing has moved since the last frame.
            var s = Camera.main!.WorldToScreenPoint(o.transform.position);
            return ((int)s.X, (int)s.Y);
        }

        /// <summary>
        /// Released in the reverse of the order they were created, the window before the host.
        /// </summary>
        public void Dispose() { Window.Dispose(); Host.Dispose(); }
    }

    private static void Near(Color expected, Color actual, string where, float tolerance = 0.08f)
    {
        // The worst channel decides and alpha is ignored. The default tolerance of 0.08 is about
        // 20 steps of 255.
        float d = MathF.Max(MathF.Abs(expected.r - actual.r), MathF.Max(MathF.Abs(expected.g - actual.g), MathF.Abs(expected.b - actual.b)));
        Assert.True(d <= tolerance, $"{where}: expected {expected.ToHex()}, found {actual.ToHex()}");
    }

    /// <summary>
    /// Samples the picture at the point the camera predicts for each probe, so a mirrored, shifted
    /// or stretched image finds the wrong colour there.
    /// </summary>
    private static void ProbesWhereTheCameraSaysTheyAre(GalleryWindow g)
    {
        foreach (var (name, colour) in new[] { ("Probe.Right", RenderGalleryScene.ProbeRight), ("Probe.Left", RenderGalleryScene.ProbeLeft), ("Probe.Centre", RenderGalleryScene.ProbeCentre) })
        {
            var (x, y) = g.ScreenOf(name);
            Near(colour, g.At(x, y), $"{name} at {x},{y} of {g.W}x{g.H}");
        }
    }

    [WindowFact]
    public void The_gallery_is_drawn_with_sky_ground_probes_and_the_corner_camera()
    {
        using var g = new GalleryWindow(1280, 720);
        // a broken mesh is skipped with a warning; the rest of the picture is unharmed
        var broken = new SceneObject("Broken").AddComponent<MeshRenderer>();
        broken.mesh = Mesh.Box();
        // Index 9999 points far beyond the box's vertices, which makes this mesh undrawable; the
        // log is searched for "not drawn" further down.
        broken.mesh.triangles = new[] { 0, 1, 9999 };
        // copies of one mesh in one material are drawn as a single instanced call: each must still show
        var shared = Material.Unlit(Color.FromHex("#10E0A0"));
        var copies = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject("Copy" + i);
            // The six copies stand in a row from x = -6 to x = -6 + 5 * 2.4 = 6, so each centre
            // can be sampled on its own.
            o.transform.position = new Vector3(-6 + i * 2.4f, 8.3f, 12f);
            o.transform.localScale = new Vector3(1.2f, 0.8f, 1.2f);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Box(); r.sharedMaterial = shared;
            copies.Add(o);
        }
        // The loop above gave each copy its own box; pointing them all at the first one's mesh
        // makes them share mesh and material, as instancing needs.
        foreach (var o in copies) o.GetComponent<MeshRenderer>()!.mesh = copies[0].GetComponent<MeshRenderer>()!.mesh;
        g.Frames(20);
        Assert.Equal((1280, 720), (g.W, g.H));
        Assert.Equal(0, g.Host.ErrorCount);
        // Draw calls can fall below the number of meshes drawn only if some call drew several.
        Assert.True(g.Window.Renderer.DrawCalls < g.Window.Renderer.DrawnMeshes, "nothing was instanced");
        foreach (var o in copies) { var (x, y) = g.ScreenOf(o.name); Near(shared.color, g.At(x, y), o.name); }
        Assert.Contains(g.Host.Log.Lines, l => l.Contains("not drawn"));

        // not blank: a real picture has many colours
        var distinct = new HashSet<int>();
        // Samples every 97th pixel, about 9,500 of them, and packs the top five bits of each
        // channel into one number, so tiny shade differences do not count as new colours.
        for (int i = 0; i < g.Pixels.Length; i += 97) distinct.Add((g.Pixels[i].R >> 3) << 10 | (g.Pixels[i].G >> 3) << 5 | (g.Pixels[i].B >> 3));
        Assert.True(distinct.Count > 150, $"only {distinct.Count} colours: the frame looks blank");

        // The sky and ground points are fixed pixels chosen for a 1280x720 picture; a different
        // window size or camera pose would need new ones.
        var sky = g.At(60, 40);
        Assert.True(sky.b > sky.r + 0.15f && sky.b > 0.6f, $"the sky is {sky.ToHex()}");
        var ground = g.At(640, 690);
        Assert.True(ground.g > ground.r && ground.g > ground.b, $"the ground is {ground.ToHex()}");

        // right in the world is right on the screen
        Assert.True(g.ScreenOf("Probe.Right").x > 640 && g.ScreenOf("Probe.Left").x < 640);
        ProbesWhereTheCameraSaysTheyAre(g);

        // the overview camera's corner shows the ground from above, not the sky
        var corner = g.At((int)(0.86f * 1280), (int)(0.15f * 720));
        // The sampled point is pixel (1100, 108), near the top right; green above blue tells
        // ground from sky.
        Assert.True(corner.g > corner.b, $"the corner view is {corner.ToHex()}");
    }

    [WindowFact]
    public void A_camera_wholly_covered_by_a_later_one_draws_nothing_and_a_partly_covered_one_still_draws()
    {
        using var g = new GalleryWindow(1280, 720);
        // on the software rasteriser the window is single-sampled: multisampling would triple every frame
        Assert.Equal(g.Window.SoftwareRenderer, !g.Window.Multisampled);
        var o = new SceneObject("Cover Camera");
        o.transform.position = new Vector3(0, 40, 0);
        o.transform.LookAt(Vector3.Zero);
        var cover = o.AddComponent<Camera>();
        // The highest depth puts this camera last, and a solid clear over the full window hides
        // what earlier cameras would draw.
        cover.depth = 50; cover.clearFlags = CameraClearFlags.SolidColor; cover.backgroundColor = Color.FromHex("#20C040");
        cover.cullingMask = 1 << 30;   // its background alone
        var drawn = new List<Camera>();
        void Heard(CameraPass p) => drawn.Add(p.Camera);
        // The event is static, so the handler must come off in the finally block or it would go on
        // hearing cameras from later tests.
        Rendering.SceneRenderer.CameraDrawn += Heard;
        try
        {
            g.Frames(2);
            Assert.Equal(new[] { cover }, drawn.TakeLast(1));
            // Only the later half of the recorded passes is checked, so a main camera pass early
            // in the two frames would not fail the test.
            Assert.DoesNotContain(Camera.main!, drawn.Skip(drawn.Count / 2));
            Assert.True(g.Window.Renderer.SkippedCameras >= 1);
            Near(cover.backgroundColor, g.At(640, 360), "covering camera");

            // half the screen: the cameras under it show in the other half
            cover.rect = new Rect(0, 0, 0.5f, 1f);
            // The list is emptied so that finding the main camera below proves it was drawn after
            // the cover shrank.
            drawn.Clear();
            g.Frames(2);
            Assert.Contains(Camera.main!, drawn);
            Assert.Equal(0, g.Window.Renderer.SkippedCameras);
            // The cover now spans x from 0 to 640, so x = 320 is the middle of its half.
            Near(cover.backgroundColor, g.At(320, 360), "left half");
        }
        finally { Rendering.SceneRenderer.CameraDrawn -= Heard; }
    }

    [WindowFact]
    public void Texture_cameras_fill_their_texture_and_painters_hear_of_every_camera()
    {
        using var g = new GalleryWindow(1280, 720);
        var rt = new RenderTexture(128, 64);
        var o = new SceneObject("Minimap Camera");
        var cam = o.AddComponent<Camera>();
        cam.targetTexture = rt; cam.clearFlags = CameraClearFlags.SolidColor; cam.backgroundColor = Color.FromHex("#C03080");
        // With no geometry in view, the whole texture should hold the background colour, so one
        // pixel is enough to check it.
        cam.cullingMask = 1 << 30;   // sees nothing but its background
        var passes = new List<CameraPass>();
        void Heard(CameraPass p) => passes.Add(p);
        Rendering.SceneRenderer.CameraDrawn += Heard;
        try { g.Frames(3); }
        finally { Rendering.SceneRenderer.CameraDrawn -= Heard; }

        Assert.True(rt.LastRenderedFrame > 0);
        Assert.True(Rendering.SceneRenderer.TryGetTexture(rt, out var tex));
        // Copies the texture into an image in main memory, which has to be unloaded separately.
        var img = Raylib_cs.Raylib.LoadImageFromTexture(tex);
        try { var c = Raylib_cs.Raylib.GetImageColor(img, 64, 32); Near(cam.backgroundColor, Color.FromBytes(c.R, c.G, c.B), "render texture"); }
        finally { Raylib_cs.Raylib.UnloadImage(img); }

        // three cameras a frame: the texture first, then the window's by depth, each with its own viewport
        var last = passes.GetRange(passes.Count - 3, 3);
        // Only the last three passes are examined, which are the final frame's when each frame
        // draws three cameras.
        Assert.Same(cam, last[0].Camera);
        Assert.True(last[0].IntoTexture);
        Assert.Equal((128, 64), (last[0].TargetWidth, last[0].TargetHeight));
        Assert.Same(Camera.main, last[1].Camera);
        Assert.Equal(new Rect(0, 0, 1280, 720), last[1].Viewport);
        var overview = last[2];
        Assert.Equal("Overview Camera", overview.Camera.name);
        // 0.74 * 1280 = 947.2 and 0.24 * 1280 = 307.2, so a pixel either way allows for rounding.
        Assert.InRange(overview.Viewport.x, 0.74f * 1280 - 1, 0.74f * 1280 + 1);
        Assert.InRange(overview.Viewport.width, 0.24f * 1280 - 1, 0.24f * 1280 + 1);
    }

    [WindowFact]
    public void Resizing_the_window_keeps_the_picture_in_proportion()
    {
        using var g = new GalleryWindow(1280, 720);
        g.Frames(3);
        // One square and one 2:1 shape, both unlike the starting 16:9, so an aspect kept from the
        // old size would be noticed.
        foreach (var (w, h) in new[] { (720, 720), (1000, 500) })
        {
            g.Window.Resize(w, h);
            // Frames run after the resize so that the pixels, Screen and the camera's aspect are
            // all read at the new size.
            g.Frames(4);
            Assert.Equal((w, h), (g.W, g.H));
            Assert.Equal((w, h), (Screen.width, Screen.height));
            Assert.Equal((float)w / h, Camera.main!.aspect, 3);
            // a stretched picture would put the probes somewhere else than the camera's maths says
            ProbesWhereTheCameraSaysTheyAre(g);
        }
    }

    [WindowFact]
    public void F11_full_screen_toggles_back_to_the_window_size_and_the_pointer_locks_on_request()
    {
        using var g = new GalleryWindow(800, 600);
        g.Frames(2);
        g.Window.ToggleFullscreen();
        g.Frames(3);
        Assert.True(g.Window.IsFullscreen);
        Assert.True(Screen.fullScreen);
        // Needs a display larger than 800x600 in both directions, or full screen could not be told
        // from the window.
        Assert.True(g.W > 800 && g.H > 600, $"full screen is {g.W}x{g.H}");

        g.Window.ToggleFullscreen();
        g.Frames(3);
        Assert.False(Screen.fullScreen);
        Assert.Equal((800, 600), (g.W, g.H));

        // a first-person scene locks the pointer; the window hides it and gives it back when asked
        try
        {
            Cursor.Lock(true);
            // The lock is requested through Cursor and checked in raylib only after PollInput,
            // where the window acts on it.
            g.Window.PollInput(Input.Device);
            Assert.True(Raylib_cs.Raylib.IsCursorHidden());
            Cursor.Lock(false);
            g.Window.PollInput(Input.Device);
            Assert.False(Raylib_cs.Raylib.IsCursorHidden());
        }
        finally { Cursor.Lock(false); }
    }

    [WindowFact]
    public void A_command_line_run_saves_its_last_frame_as_png()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        // Neither dir nor its shots subfolder is created here, so the run has to make the path
        // itself before saving.
        var shot = Path.Combine(dir, "shots", "gallery.png");
        var options = CommandLine.Parse(new[] { "--scene", "RenderGallery", "--frames", "5", "--fixed-dt", "0.02", "--window", "640x360", "--screenshot", shot, "--store", dir });
        int code = WindowApp.Run(options, GameScenes.Create(), GameScenes.StartScene);
        Assert.Equal(0, code);
        var img = Raylib_cs.Raylib.LoadImage(shot);
        try { Assert.Equal((640, 360), (img.Width, img.Height)); }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    [WindowFact]
    public void A_window_asked_larger_than_the_display_opens_on_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "big.png");
        var options = CommandLine.Parse(new[] { "--scene", "RenderGallery", "--frames", "2", "--window", "9000x6000", "--screenshot", shot, "--store", dir });
        Assert.Equal(0, WindowApp.Run(options, GameScenes.Create(), GameScenes.StartScene));
        var img = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            // The display size is read after the run. The lower limits of 320 and 240 reject a
            // window that opened but collapsed.
            var (dw, dh) = Screen.currentResolution;
            Assert.InRange(img.Width, 320, dw);
            Assert.InRange(img.Height, 240, dh);
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    [WindowFact]
    public void The_pointer_found_at_the_first_poll_or_jumping_on_a_lock_is_no_mouse_travel()
    {
        using var window = GameWindow.Open(new WindowSettings { Width = 640, Height = 360, Vsync = false }, _ => { });
        var state = new Ironshift.Engine.InputState();
        // raylib measures the first poll's pointer from (0, 0): a mouse-look camera turned round on the first frame
        Raylib_cs.Raylib.PollInputEvents();
        window.PollInput(state);
        Assert.Equal(Vector2.Zero, state.MouseDelta);
        // The lock state is global, so it is remembered here and put back in the finally block.
        var before = Ironshift.Engine.Cursor.lockState;
        try
        {
            Ironshift.Engine.Cursor.lockState = Ironshift.Engine.CursorLockMode.Locked;
            // Repeated polls catch a jump that shows up a poll or two after the lock, not only on
            // the first.
            for (int i = 0; i < 3; i++)
            {
                Raylib_cs.Raylib.PollInputEvents();
                window.PollInput(state);
                Assert.Equal(Vector2.Zero, state.MouseDelta);
            }
        }
        finally { Ironshift.Engine.Cursor.lockState = before; }
    }

    [WindowFact]
    public void Raylibs_own_F12_capture_never_lands_in_the_working_directory()
    {
        string cwd = Environment.CurrentDirectory;
        // Lists the folder afresh on each call, sorted so that the before and after lists can be
        // compared as sequences.
        string[] Strays() => Directory.GetFiles(cwd, "screenshot*.png").Order().ToArray();
        var before = Strays();
        // Declared before the window, so it is disposed after it and its folder outlasts the
        // captures made there.
        using var captures = new StrayCaptures();
        using (var window = captures.OpenWindow(() => GameWindow.Open(new WindowSettings { Width = 320, Height = 240, Vsync = false }, _ => { })))
        {
            Assert.Equal(cwd, Environment.CurrentDirectory);   // only raylib's base path moved
            // One complete frame is drawn first, so the capture has a finished picture to read.
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
            Raylib_cs.Raylib.EndDrawing();
            Raylib_cs.Raylib.TakeScreenshot("screenshot000.png");   // what raylib itself does on F12
            Assert.Equal(before, Strays());
            Assert.True(File.Exists(Path.Combine(captures.Folder!, "screenshot000.png")));
            captures.Clear();
            Assert.Empty(Directory.GetFiles(captures.Folder!));
        }
    }
    [WindowFact]
    public void The_sniper_menu_draws_its_buttons_in_a_four_by_three_window()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "sniper-menu.png");
        // The clock is given on the command line, so what the menu shows does not depend on the
        // day the test runs.
        var options = CommandLine.Parse(new[] { "--scene", "SniperMenu", "--frames", "5", "--fixed-dt", "0.02", "--window", "960x720", "--screenshot", shot, "--store", dir, "--clock", "2026-12-23T12:00:00Z" });
        Assert.Equal(0, WindowApp.Run(options, GameScenes.Create(), GameScenes.StartScene));
        var img = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((960, 720), (img.Width, img.Height));   // 4:3 within the CI display (1280x720)
            // the orange PLAY button on the left, under the shade of the welcome dialog a first visit opens
            var play = Raylib_cs.Raylib.GetImageColor(img, 112, 320);
            // Ratios between channels test for orange even when the dialog's shade darkens it:
            // 150, 90, 50 passes, while any grey fails. The floor of 70 on red rules out
            // near-black.
            Assert.True(play.R > 70 && play.R > 1.5f * play.G && play.G > 1.5f * play.B, $"no PLAY button at the left: {play.R},{play.G},{play.B}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    [WindowFact]
    public void The_sniper_mission_draws_its_street_under_the_intro()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "sniper-level.png");
        // 150 frames of 0.02 s put the screenshot 3 s into the scene.
        var options = CommandLine.Parse(new[] { "--scene", "SniperLevel", "--frames", "150", "--fixed-dt", "0.02", "--window", "960x540", "--screenshot", shot, "--store", dir });
        Assert.Equal(0, WindowApp.Run(options, GameScenes.Create(), GameScenes.StartScene));
        var img = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            // the intro camera sees the street, its blocks and the sky: many colours, not a cleared frame
            var seen = new HashSet<(int, int, int)>();
            // The grid has 5 rows and 8 columns, so 40 pixels are sampled.
            for (int y = 40; y < 540; y += 100)
                for (int x = 40; x < 960; x += 120)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(img, x, y);
                    // Dividing by 24 sorts each channel into 11 bands (255 / 24 = 10), so slight
                    // shading does not pass for a new colour.
                    seen.Add((c.R / 24, c.G / 24, c.B / 24));
                }
            Assert.True(seen.Count >= 6, $"only {seen.Count} colours in the intro");
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }
}
