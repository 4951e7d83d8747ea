using System.Diagnostics.Tracing;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.ads;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.Menus;

/// <summary>
/// Bytes a shell screen allocates per steady-state headless frame, counted over many frames, and the types the
/// runtime's allocation ticks name (one tick per ~100 KB, so long runs say what a few bytes a frame are made of):
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --shell-alloc [frames] [wallet=N] [scene...]
/// Each screen is measured without an ad manager and with one whose banners are up (the start-up scene makes its
/// own manager and shows no banner, so both of its rows have one).
/// </summary>
public sealed class ShellFrameAllocations : EventListener
{
    public static readonly string[] Screens =
        [GameScenes.StartUp, GameScenes.Menu, GameScenes.ModeSelection, GameScenes.RobotShop, GameScenes.LevelSelection];

    private readonly Dictionary<string, int> _ticks = new();
    private volatile bool _on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (_ticks) _ticks[type] = _ticks.GetValueOrDefault(type) + 1;
    }

    /// <summary>Starts <paramref name="scene"/> as the benchmarks do: 300 frames after it opened, banners settled.</summary>
    public static EngineHost Open(string scene, bool ads, int wallet = 25000)
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        Progress.SetString("userName", "Ann");
        // a wallet past 300: the runtime keeps the texts of smaller numbers, so a coin label rebuilt each frame shows only here
        Progress.SetInt("LevelPoints", wallet);
        if (ads) AdsSetup.CreateManager();
        host.Start(scene);
        host.RunFrames(2);
        // the start-up scene makes a manager of its own: its services' answers are applied before measuring too
        if (AdsHandler.Find() is TrelmAdmobAdsManager)
            for (int i = 0; i < 3; i++) { if (AdsAutomation.Settle() is { } why) throw new InvalidOperationException(why); host.RunFrames(1); }
        host.RunFrames(300);
        if (host.ActiveScene.name != scene) throw new InvalidOperationException($"{scene} left for {host.ActiveScene.name}");
        return host;
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20000;
        int wallet = 25000;
        var named = args.Skip(1).Where(a => { if (!a.StartsWith("wallet=", StringComparison.Ordinal)) return true; wallet = int.Parse(a[7..]); return false; }).ToArray();
        var screens = named.Length > 0 ? named : Screens;
        using var probe = new ShellFrameAllocations();
        foreach (var scene in screens)
            foreach (bool ads in new[] { false, true })
            {
                var host = Open(scene, ads, wallet);
                Thread.Sleep(100);
                lock (probe._ticks) probe._ticks.Clear();
                probe._on = true;
                long before = GC.GetAllocatedBytesForCurrentThread();
                int allocating = 0, first = -1;
                for (int f = 0; f < frames; f++)
                {
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    host.RunFrames(1);
                    if (GC.GetAllocatedBytesForCurrentThread() != b0) { allocating++; if (first < 0) first = f; if (Environment.GetEnvironmentVariable("SHELL_ALLOC_FRAMES") != null) Console.WriteLine($"  frame {f}: {GC.GetAllocatedBytesForCurrentThread() - b0} B"); }
                }
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (host.ActiveScene.name != scene) throw new InvalidOperationException($"{scene} left for {host.ActiveScene.name} while measured");
                Thread.Sleep(100);
                probe._on = false;
                host.Dispose();
                string types;
                lock (probe._ticks) types = string.Join(", ", probe._ticks.OrderByDescending(kv => kv.Value).Take(6).Select(kv => $"{kv.Key} ×{kv.Value}"));
                Console.WriteLine($"{scene,-16} wallet {wallet,-6} {(ads ? "banners" : "no ads"),-8} {bytes / (double)frames,8:0.00} B a frame ({bytes} B over {frames}; {allocating} frames allocated, the first {first})  {types}");
            }
        return 0;
    }
}
