using Ironshift.Desktop.Audio;
using Ironshift.Desktop.Rendering;
using Ironshift.Desktop.Ui;
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Desktop;

/// <summary>
/// The windowed run: opens the session and the window, then each frame polls input, runs the engine frame
/// with the real frame time (or --fixed-dt), updates audio, draws, and handles F11 (full screen) and F12
/// (a screenshot into the pictures folder). --frames ends the run; --screenshot saves its last frame.
/// </summary>
public static class WindowApp
{
    public static int Run(CommandLine options, SceneCatalogue catalogue, string defaultScene)
        => Run(options, catalogue, defaultScene, new WindowSettings { Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen });

    public static int Run(CommandLine options, SceneCatalogue catalogue, string defaultScene, WindowSettings settings)
    {
        if (!GameWindow.DisplayAvailable(out var why)) { Console.Error.WriteLine("ironshift: " + why + "."); return 1; }
        var os = new DesktopOperatingSystem();
        using var session = GameSession.Open(options, catalogue, defaultScene, os, Console.Error, out int code);
        if (session == null) return code;
        var host = session.Host;

        GameWindow window;
        using var captures = new StrayCaptures();
        try { window = captures.OpenWindow(() => GameWindow.Open(settings, host.Log.Info)); }
        catch (InvalidOperationException ex) { Console.Error.WriteLine("ironshift: " + ex.Message); return 1; }
        using (window)
        {
            FitToDisplay(window, settings, host);
            UiPainter.Init();
            AudioOutput.Init(host);
            // a first run on a software rasteriser picks the quality that holds 60 fps (not in runs driven by
            // --frames, --fixed-dt or a script: their timing is not a player's); a stored choice the scenes apply
            bool automated = options.Frames != null || options.FixedDt != null || options.ScriptFile != null;
            var qualityPick = automated ? null : FirstRunQuality.Start(window.SoftwareRenderer, host.Log.Info);
            bool screenshotOk = true;
            try
            {
                bool drewAny = false, last = false, f12 = false;
                Action beforePresent = () =>
                {
                    if (f12) SavePicture(host);
                    if (last && options.ScreenshotFile != null) screenshotOk = SaveRequested(options.ScreenshotFile);
                };
                var ownF12 = new GameOwnsF12();
                // one frame of the game: the devices (polled just before), then the engine frame
                void Step()
                {
                    ownF12.ReadPresses();
                    if (RL.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();
                    window.ApplyPendingResolution();
                    window.PollInput(Input.Device);
                    Input.Device.SetKey(Key.F12, ownF12.Pressed);   // a press, from raylib's queue
                    float dt = options.FixedDt ?? Math.Clamp(window.FrameTime, 0f, 1f);
                    session.Frame(dt);
                    AudioOutput.Update(host);
                    last = session.Done;
                    f12 = ownF12.Pressed;
                }
                Action nextFrame = Step;
                // each picture shows the frame run before it; the next frame runs while the picture is shaded
                bool running = !session.Done && !window.CloseRequested;
                if (running) { RL.PollInputEvents(); Step(); }
                while (running && !window.CloseRequested)
                {
                    bool final = last;
                    bool shot = f12;
                    window.Draw(host, beforePresent, final ? null : nextFrame);
                    // hidden meshes count: a view into a wall is still a world view
                    qualityPick?.Observe(window.FrameTime, window.Renderer.DrawnMeshes + window.Renderer.OccludedMeshes);
                    if (shot) captures.Clear();
                    drewAny = true;
                    if (final) break;
                }
                // --frames 0 still gets its picture: draw the scene as built
                if (!drewAny && options.ScreenshotFile != null && !window.CloseRequested)
                    window.Draw(host, () => screenshotOk = SaveRequested(options.ScreenshotFile));
            }
            finally
            {
                AudioOutput.Shutdown();
                UiPainter.Shutdown();
            }
            int exit = session.Finish(Console.Error);
            return exit == ExitCodes.Success && !screenshotOk ? ExitCodes.NotWritten : exit;
        }
    }

    // --window larger than the display would open partly off it: keep it on the display
    private static void FitToDisplay(GameWindow window, WindowSettings settings, EngineHost host)
    {
        var (dw, dh) = Engine.Rendering.Screen.currentResolution;
        if (settings.Fullscreen || (settings.Width <= dw && settings.Height <= dh)) return;
        int w = Math.Min(settings.Width, dw), h = Math.Min(settings.Height, dh);
        window.Resize(w, h);
        host.Log.Warning($"The window asked for ({settings.Width}x{settings.Height}) is larger than the display; opened at {window.Width}x{window.Height}.");
    }

    private static bool SaveRequested(string path)
    {
        if (Screenshots.SaveBackBuffer(path, out var err)) return true;
        Console.Error.WriteLine($"ironshift: could not save the screenshot: {err}");
        return false;
    }

    private static void SavePicture(EngineHost host)
    {
        var path = Screenshots.NextPicturePath(DateTime.Now);
        if (Screenshots.SaveBackBuffer(path, out var err)) host.Log.Info($"Screenshot saved to {path}");
        else host.Log.Warning($"Screenshot not saved: {err}");
    }
}
