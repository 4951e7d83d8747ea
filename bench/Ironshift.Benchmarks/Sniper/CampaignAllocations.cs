using Ironshift.Engine;
using Ironshift.Game.sniper;

namespace Ironshift.Benchmarks.Sniper;

/// <summary>
/// Which frames of a mission in play allocate: the benchmark's window (120 frames to settle, then 600) stepped
/// headless, the thread's allocated bytes read around every frame, the frames that allocate printed.
/// Each mission is started afresh the given number of times in the one process, as the benchmark does.
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --campaign-alloc [rounds=N] [mission ...]
/// </summary>
public static class CampaignAllocations
{
    public static int Run(string[] args)
    {
        int rounds = 1;
        if (args.Length > 0 && args[0].StartsWith("rounds=", StringComparison.Ordinal)) { rounds = int.Parse(args[0][7..]); args = args[1..]; }
        var missions = args.Length > 0 ? args.Select(int.Parse).ToArray() : Enumerable.Range(1, MissionTables.MissionCount).ToArray();
        foreach (int m in missions)
        for (int round = 0; round < rounds; round++)
        {
            using var host = SniperFrameBenchmarks.StartInPlay(SniperRigChoice.Scope, m);
            host.RunFrames(120);
            long total = 0;
            var hits = new List<string>();
            for (int f = 0; f < 600; f++)
            {
                General.instance!.health = 100f;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrames(1);
                long d = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (d > 0) { total += d; hits.Add($"{f}:{d}"); }
            }
            Console.WriteLine($"mission {m,2} round {round + 1}: {total} B in 600 frames ({total / 600.0:0.#} B a frame) {string.Join(" ", hits)}");
        }
        return 0;
    }
}
