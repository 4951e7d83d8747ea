using System.Diagnostics;
using Ironshift.Benchmarks.OpenWorld;
using Ironshift.Desktop;
using Ironshift.Desktop.Ui;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Benchmarks.Rendering;

/// <summary>
/// The window frame of each screen against the yardstick: a bare clear-and-swap loop in a 1280×720 window
/// opened with the old flags (4× multisampling hint), run by a child process in its own window while this
/// process draws the game in its window, whatever flags the game uses. Blocks of scene frames and yardstick
/// frames alternate, and the figure is the median of the block ratios, so a machine that speeds up or slows
/// down between blocks moves both sides of a ratio together. The game window's own bare frame is measured in
/// the same rotation. Needs a display: run under xvfb-run -a -s "-screen 0 1280x720x24".
///
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --window-ratios [--quality Q] [--blocks N] [--frames K] [--parts] [--shots DIR] [case ...]
///
/// Cases: StartUp, Menu, "Mode Selection", "Robot Shop", "Level Selection", and GamePlay:FORM for each form
/// (robot, car, bike, dragon, spider, drone), each form moving on a road; SniperLevel:N is sniper mission N;
/// "Thousand" is the 1 000-object
/// scene of <see cref="RenderFrameBenchmarks"/>.
/// </summary>
public static class WindowFrameRatios
{
    public static readonly string[] AllCases =
    {
        "StartUp", "Menu", "Mode Selection", "Robot Shop", "Level Selection",
        "GamePlay:robot", "GamePlay:car", "GamePlay:bike", "GamePlay:dragon", "GamePlay:spider", "GamePlay:drone",
    };

    public static int Run(string[] args)
    {
        int quality = 2, blocks = 9, frames = 30, width = 1280, height = 720;
        bool parts = false;
        string? shots = null, lever = null;
        var cases = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quality": quality = int.Parse(args[++i]); break;
                case "--blocks": blocks = int.Parse(args[++i]); break;
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--parts": parts = true; break;
                case "--shots": shots = args[++i]; break;
                case "--lever": lever = args[++i]; if (!Levers.ContainsKey(lever)) { Console.Error.WriteLine($"Unknown lever '{lever}': {string.Join(", ", Levers.Keys)}."); return 2; } break;
                case "--window": var wh = args[++i].Split('x'); width = int.Parse(wh[0]); height = int.Parse(wh[1]); break;
                default: cases.Add(args[i]); break;
            }
        }
        if (cases.Count == 0) cases.AddRange(AllCases);
        if (!GameWindow.DisplayAvailable(out var why)) { Console.Error.WriteLine(why); return 1; }

        using var yardstick = Yardstick.Start();
        using var window = GameWindow.Open(new WindowSettings { Width = width, Height = height, Vsync = false }, _ => { });
        UiPainter.Init();
        Console.WriteLine($"# {width}×{height}, quality {quality}, {blocks} blocks of {frames} frames, renderer: {window.GlRenderer}");
        Console.WriteLine("| case | scene ms | yardstick ms | × yardstick (median, range) | game-window bare ms | × own bare |");
        Console.WriteLine("|---|---|---|---|---|---|");
        try
        {
            foreach (var c in cases) Measure(c, quality, blocks, frames, window, yardstick, parts, shots, lever);
        }
        finally { UiPainter.Shutdown(); }
        return 0;
    }

    /// <summary>
    /// Switches a renderer lever for A/B runs (<c>--lever NAME</c>): each block then also draws the scene with the
    /// lever off, between the yardstick and the lever-on frames, and the line gets the median of on/off.
    /// </summary>
    private static readonly Dictionary<string, Action<bool>> Levers = new()
    {
        // switches nothing: what the runner's own order gives an on/off ratio (it should be 1)
        ["none"] = _ => { },
        ["occlusion"] = on => Ironshift.Desktop.Rendering.SceneRenderer.OcclusionCulling = on,
        ["facelight"] = on => Ironshift.Desktop.Rendering.SceneRenderer.FaceLighting = on,
        ["plainsky"] = on => Ironshift.Desktop.Rendering.SceneRenderer.PlainSky = on,
        ["groundlast"] = on => Ironshift.Desktop.Rendering.SceneRenderer.GroundLast = on,
        ["unblended"] = on => Ironshift.Desktop.Rendering.SceneRenderer.OpaqueUnblended = on,
        // the game's loop (the next frame runs while the picture is shaded) against running it before drawing
        ["overlap"] = on => _overlap = on,
        ["backdrops"] = on => UiPainter.UnblendedBackdrops = on,
        ["hazevs"] = on => Ironshift.Desktop.Rendering.SceneRenderer.VertexHaze = on,
        // the open world's traffic-light lamps (their own 16 draws) drawn or not
        ["signals"] = on =>
        {
            if (Ironshift.Engine.SceneObject.FindFirst<Ironshift.Game.robot.TrafficSignals>() is not { } s) return;
            foreach (var r in s.lamps) if (r != null) r.enabled = on;
        },
    };

    private static bool _overlap = true;

    private static void Measure(string name, int quality, int blocks, int frames, GameWindow window, Yardstick yardstick, bool parts, string? shots, string? lever)
    {
        QualitySettings.SetQualityLevel(quality);
        var catalogue = name == "Thousand" ? new SceneCatalogue().Add(0, "Thousand", RenderFrameBenchmarks.BuildThousand) : GameScenes.Create();
        using var host = new EngineHost(new HostOptions { Catalogue = catalogue, Headless = false, StoreFolder = Path.Combine(Path.GetTempPath(), "ironshift-bench-store") });
        string form = "";
        if (name.StartsWith("GamePlay:", StringComparison.Ordinal)) { form = name["GamePlay:".Length..]; OpenWorldDrive.Begin(host, form); }
        else if (name.StartsWith("SniperLevel:", StringComparison.Ordinal))
        {
            // a mission's street with its cast, frozen in its intro
            Ironshift.Engine.Persistence.Progress.SetInt("currentmission", int.Parse(name["SniperLevel:".Length..]));
            host.Start(GameScenes.SniperLevel);
        }
        else host.Start(name);
        void Step() { OpenWorldDrive.Steer(form); host.RunFrame(1 / 60f); }
        // as the game's loop does it: each picture is shaded while the next frame runs
        void SceneFrame() { if (_overlap) window.Draw(host, null, Step); else { Step(); window.Draw(host); } }
        Step();
        for (int i = 0; i < 60; i++) SceneFrame();   // uploads, pools and the transformation settle
        var ratios = new List<double>(); var own = new List<double>(); var onOff = new List<double>();
        double sceneSum = 0, yardSum = 0, bareSum = 0, offSum = 0;
        for (int b = 0; b < blocks; b++)
        {
            double y = yardstick.Frames(frames);
            if (lever != null)
            {
                // off, on, on, off: the first frames after the yardstick run slower (a lever that switches
                // nothing measured 0.86-0.93x with off always first), so each side gets both places
                int half = Math.Max(1, frames / 2);
                Levers[lever](false);
                double off = Time(half, SceneFrame);
                Levers[lever](true);
                double on = Time(half, SceneFrame) + Time(half, SceneFrame);
                Levers[lever](false);
                off += Time(half, SceneFrame);
                Levers[lever](true);
                offSum += off;
                onOff.Add(on / off);
            }
            double s = Time(frames, SceneFrame);
            double bare = Time(frames, Bare);
            ratios.Add(s / y); own.Add(s / bare);
            sceneSum += s; yardSum += y; bareSum += bare;
        }
        string where = "";
        if (shots != null)
        {
            // the picture the blocks measured, for looking at before and after a change
            Directory.CreateDirectory(shots);
            var file = Path.Combine(shots, name.Replace(':', '-').Replace(' ', '-') + ".png");
            OpenWorldDrive.Steer(form); host.RunFrame(1 / 60f);
            window.Draw(host, () => Screenshots.SaveBackBuffer(file, out _));
            if (lever != null)
            {
                // the same frame without the lever: a lever that only saves work leaves the picture as it was
                Levers[lever](false);
                window.Draw(host, () => Screenshots.SaveBackBuffer(Path.ChangeExtension(file, null) + "-" + lever + "-off.png", out _));
                Levers[lever](true);
            }
        }
        if (form.Length > 0)
        {
            try { where += $" (at {OpenWorldDrive.CheckOnRoad(form, 5f):0.0})"; }
            catch (InvalidOperationException ex) { where += " — NOT MOVING ON THE ROAD: " + ex.Message; }
        }
        if (parts)
        {
            // where the time goes: the same frames with only the cameras, and with only the UI
            var submit3d = new Stopwatch();
            double only3d = Time(frames * 3, () => { OpenWorldDrive.Steer(form); host.RunFrame(1 / 60f); RL.BeginDrawing(); submit3d.Start(); window.Renderer.Render(host, window.Width, window.Height); submit3d.Stop(); RL.EndDrawing(); });
            double onlyUi = Time(frames * 3, () => { OpenWorldDrive.Steer(form); host.RunFrame(1 / 60f); RL.BeginDrawing(); RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255)); UiPainter.Draw(host, window.Width, window.Height); RL.EndDrawing(); });
            var submit = new Stopwatch();
            Time(frames * 3, () => { host.RunFrame(1 / 60f); RL.BeginDrawing(); RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255)); submit.Start(); UiPainter.Draw(host, window.Width, window.Height); submit.Stop(); RL.EndDrawing(); });
            var ui = host.FindSystem<Ironshift.Engine.UI.UiSystem>();
            if (ui != null) where += $" [UI layout {Time(frames * 3, ui.Build) / (frames * 3):0.00} ms, {ui.Items.Count} items]";
            var r = window.Renderer;
            where += $" [{r.DrawnMeshes} meshes ({r.Triangles} triangles) in {r.DrawCalls} draws, {r.CulledMeshes} culled, {r.OccludedMeshes} hidden]";
            where += $" [3D renderer call {submit3d.Elapsed.TotalMilliseconds / (frames * 3):0.00} ms]";
            where += $" [UI painter call {submit.Elapsed.TotalMilliseconds / (frames * 3):0.00} ms]";
            // the frame's phases one after the other: the simulation, the renderer's and the painter's calls, and the wait to show it
            var sim = new Stopwatch(); var render = new Stopwatch(); var paint = new Stopwatch(); var show = new Stopwatch();
            Time(frames * 3, () =>
            {
                sim.Start(); OpenWorldDrive.Steer(form); host.RunFrame(1 / 60f); sim.Stop();
                RL.BeginDrawing();
                render.Start(); window.Renderer.Render(host, window.Width, window.Height); render.Stop();
                paint.Start(); UiPainter.Draw(host, window.Width, window.Height); paint.Stop();
                show.Start(); RL.EndDrawing(); show.Stop();
            });
            double Per(Stopwatch w) => w.Elapsed.TotalMilliseconds / (frames * 3);
            where += $" [in turn: simulation {Per(sim):0.00}, renderer {Per(render):0.00}, painter {Per(paint):0.00}, showing {Per(show):0.00} ms]";
            double logic = Time(frames * 3, () => { OpenWorldDrive.Steer(form); host.RunFrame(1 / 60f); });
            where += $" [3D only {only3d / (frames * 3):0.00} ms, UI only {onlyUi / (frames * 3):0.00} ms, no drawing {logic / (frames * 3):0.00} ms]";
        }
        OpenWorldDrive.End();
        if (lever != null)
        {
            onOff.Sort();
            where += $" [lever {lever}: off {offSum / (blocks * 2 * Math.Max(1, frames / 2)):0.00} ms, on/off {onOff[blocks / 2]:0.00}× ({onOff[0]:0.00}–{onOff[^1]:0.00})]";
        }
        ratios.Sort(); own.Sort();
        int n = blocks * frames;
        Console.WriteLine($"| {name} | {sceneSum / n:0.00} | {yardSum / n:0.00} | **{ratios[blocks / 2]:0.00}×** ({ratios[0]:0.00}–{ratios[^1]:0.00}) | {bareSum / n:0.00} | {own[blocks / 2]:0.00}× |{where}");
        host.Dispose();
        QualitySettings.SetQualityLevel(2);
    }

    private static void Bare()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        RL.EndDrawing();
    }

    /// <summary>Milliseconds that <paramref name="frames"/> calls of the frame took.</summary>
    private static double Time(int frames, Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>The child process with the old-flags window; it draws a block of bare frames when asked.</summary>
    private sealed class Yardstick : IDisposable
    {
        private readonly Process _p;
        private Yardstick(Process p) { _p = p; }

        public static Yardstick Start()
        {
            var self = Environment.ProcessPath!;
            var psi = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(WindowFrameRatios).Assembly.Location);
            psi.ArgumentList.Add("--yardstick");
            var p = Process.Start(psi) ?? throw new InvalidOperationException("The yardstick process did not start.");
            if (p.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("The yardstick window did not open.");
            return new Yardstick(p);
        }

        public double Frames(int n)
        {
            _p.StandardInput.WriteLine(n);
            _p.StandardInput.Flush();
            return double.Parse(_p.StandardOutput.ReadLine()!, System.Globalization.CultureInfo.InvariantCulture);
        }

        public void Dispose()
        {
            try { _p.StandardInput.WriteLine("q"); _p.StandardInput.Flush(); _p.WaitForExit(5000); } catch (IOException) { }
            _p.Dispose();
        }
    }

    /// <summary>The child side: a 1280×720 window with the old flags; each line read is a count of bare frames to draw.</summary>
    public static int RunYardstick()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RL.InitWindow(1280, 720, "yardstick");
        if (!RL.IsWindowReady()) return 1;
        for (int i = 0; i < 30; i++) Bare();
        Console.WriteLine("ready");
        string? line;
        while ((line = Console.ReadLine()) != null && int.TryParse(line, out int n))
            Console.WriteLine(Time(n, Bare).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        RL.CloseWindow();
        return 0;
    }
}
