using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.Menus;

/// <summary>
/// Bytes each shell screen allocates per steady-state headless frame (set up as <see cref="ShellMenuFrameBenchmarks"/>),
/// counted over many frames with how many frames allocated at all, and the types the runtime's allocation ticks name
/// (one tick per ~100 KB, so a long run says what a few bytes a frame are made of):
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --shell-alloc [frames] [scene...]
/// </summary>
public static class ShellFrameAllocations
{
    private static readonly string[] Screens =
        [GameScenes.StartUp, GameScenes.Menu, GameScenes.ModeSelection, GameScenes.RobotShop, GameScenes.LevelSelection];

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20000;
        var screens = args.Length > 1 ? args[1..] : Screens;
        using var probe = new AllocationProbe();
        foreach (var scene in screens)
            foreach (bool banners in new[] { false, true })
            {
                var host = ShellMenuFrameBenchmarks.Open(scene, banners);
                Thread.Sleep(100);   // the runtime reports allocations late: let setup's drain first
                lock (probe._ticks) probe._ticks.Clear();
                probe._on = true;
                int allocating = 0, first = -1;
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int f = 0; f < frames; f++)
                {
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    host.RunFrames(1);
                    if (GC.GetAllocatedBytesForCurrentThread() != b0) { allocating++; if (first < 0) first = f; }
                }
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Thread.Sleep(100);
                probe._on = false;
                string left = host.ActiveScene.name;
                int up = Ironshift.Kits.Ads.AdBannerLayer.OnScreen.Count();
                host.Dispose();
                if (left != scene) throw new InvalidOperationException($"{scene} left for {left} while measured");
                string types;
                lock (probe._ticks) types = string.Join(", ", probe._ticks.OrderByDescending(kv => kv.Value).Take(6).Select(kv => $"{kv.Key} ×{kv.Value}"));
                Console.WriteLine($"{scene,-16} {(banners ? "Banners" : "NoAds"),-8} {up} banners up {bytes / (double)frames,6:0.00} B a frame ({bytes} B over {frames}, {allocating} frames allocated, the first {first})  {types}");
            }
        return 0;
    }
}
