/*
 * Measures start-up time by relaunching the running executable once per run, one after another, so
 * no run inherits compiled code or loaded state from the last. The parent, Run, passes a child
 * switch on the command line, and RunChild does the timed work and prints one result line. That
 * line on standard output is all the two share, so its prefix and field order must change in both
 * methods together.
 */
using System.Diagnostics;
using System.Globalization;
using Ironshift.Desktop;
using Ironshift.Desktop.Ui;
using Ironshift.Engine;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.Engine;

/// <summary>
/// Cold start to the first GamePlay frame: each run is a fresh process (nothing jitted, no sound made yet) that
/// opens the engine on GamePlay and stops the clock when the first frame is done, headless or drawn in a window.
/// Prints every run and the median.
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --cold-start [--runs N] [--window]
/// </summary>
public static class ColdStart
{
    public static int Run(string[] args)
    {
        int runs = 7;
        bool window = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs") runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--window") window = true;
        }
        var inProcess = new List<double>(); var fromLaunch = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            var self = Environment.ProcessPath!;
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Under the dotnet host the process path is dotnet itself, so the assembly's path has
            // to come first, ahead of the program's own switches.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(ColdStart).Assembly.Location);
            psi.ArgumentList.Add("--cold-start-child");
            if (window) psi.ArgumentList.Add("--window");
            var launched = DateTime.UtcNow;
            using var p = Process.Start(psi)!;
            // Standard error is read and dropped, since a child that filled an unread pipe would
            // block and never exit.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string? line, result = null;
            while ((line = p.StandardOutput.ReadLine()) != null) if (line.StartsWith("first frame ", StringComparison.Ordinal)) result = line;
            p.WaitForExit();
            if (result == null) { Console.Error.WriteLine("a run did not report its first frame"); return 1; }
            // "first frame 812.4 1030.9" splits into four parts, so the two times are at 2 and 3.
            var parts = result.Split(' ');
            double ms = double.Parse(parts[2], CultureInfo.InvariantCulture), launchMs = double.Parse(parts[3], CultureInfo.InvariantCulture);
            inProcess.Add(ms); fromLaunch.Add(launchMs);
            Console.WriteLine($"run {r + 1}: {ms:0} ms from opening the engine, {launchMs:0} ms from process start");
        }
        inProcess.Sort(); fromLaunch.Sort();
        // The lists are sorted separately, so the two medians may come from different runs. Seven
        // runs take index 3, the middle one; an even count takes the upper of the middle two.
        Console.WriteLine($"median: {inProcess[runs / 2]:0} ms from opening the engine to the end of the first GamePlay frame{(window ? " drawn" : " (headless)")}, {fromLaunch[runs / 2]:0} ms from process start");
        return 0;
    }

    /// <summary>The child: one cold start.</summary>
    public static int RunChild(string[] args)
    {
        bool window = args.Contains("--window");
        if (args.Contains("--music-only"))
        {
            var m = Stopwatch.StartNew();
            // The stopwatch is not restarted between tracks, so each printed figure is cumulative.
            foreach (var n in new[] { "music_explore", "music_fight", "music_win", "music_lose" })
            { Ironshift.Game.sound.GameSounds.Get(n); Console.WriteLine($"{n} {m.Elapsed.TotalMilliseconds:0}"); }
            return 0;
        }
        // Started before the host is built, so a windowed run's time also covers opening the
        // window and UiPainter.Init.
        var sw = Stopwatch.StartNew();
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), Headless = !window });
        GameWindow? w = null;
        if (window) { w = GameWindow.Open(new WindowSettings { Vsync = false }, _ => { }); UiPainter.Init(); }
        host.Start(GamePlayScene.Name);
        host.RunFrame(1 / 60f);
        w?.Draw(host);
        double ms = sw.Elapsed.TotalMilliseconds;
        // Counts from the operating system's start time for the process, so it includes runtime
        // start-up before RunChild was entered.
        double launch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {ms:0.0} {launch:0.0}"));
        if (w != null) { UiPainter.Shutdown(); w.Dispose(); }
        return 0;
    }
}
