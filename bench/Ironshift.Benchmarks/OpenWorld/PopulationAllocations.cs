namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// Which frames of the population benchmark allocate, and how much, and its frame times one by one:
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --population-alloc SCALE [FRAMES] [humans|soldiers|cars|all] [sense|nosense] [SETTLE]
///   ... -- --population-alloc times SCALE FRAMES      (×0 and ×SCALE in turn, twice: median, p99, share)
///   ... -- --population-alloc city [ROUNDS]           (the city's 20 cars right after load; NOCARS=1 for the scene alone)
/// </summary>
public static class PopulationAllocations
{
    /// <summary>
    /// Frame times of ×0 and ×SCALE in turn, twice (each a fresh game, the benchmark's setup, FRAMES timed frames):
    /// median and 99th percentile of each, and the population's share of both.
    /// </summary>
    private static int Times(int scale, int frames)
    {
        var p50 = new Dictionary<int, List<double>>(); var p99 = new Dictionary<int, List<double>>();
        for (int round = 0; round < 2; round++)
            foreach (var sc in new[] { 0, scale })
            {
                var bench = new PopulationFrameBenchmarks { Scale = sc };
                bench.Setup();
                var t = new double[frames];
                var sw = new System.Diagnostics.Stopwatch();
                for (int f = 0; f < frames; f++) { sw.Restart(); bench.Frame(); t[f] = sw.Elapsed.TotalMilliseconds; }
                bench.Cleanup();
                Array.Sort(t);
                double m50 = t[frames / 2], m99 = t[(int)(frames * 0.99)];
                (p50.TryGetValue(sc, out var a) ? a : p50[sc] = new()).Add(m50);
                (p99.TryGetValue(sc, out var b) ? b : p99[sc] = new()).Add(m99);
                Console.WriteLine($"round {round + 1} x{sc}: median {m50:0.000} ms, p99 {m99:0.000} ms");
            }
        for (int r = 0; r < 2; r++)
            Console.WriteLine($"round {r + 1}: share x{scale} median {p50[scale][r] - p50[0][r]:0.000} ms, p99 {p99[scale][r] - p99[0][r]:0.000} ms");
        return 0;
    }

    /// <summary>The city's 20 cars right after load: the bytes of each of the 60 measured frames, summed over rounds.</summary>
    private static int City(int rounds)
    {
        using var probe = new AllocationProbe();
        var perFrame = new long[60];
        var bench = new CityTrafficFrameBenchmarks { State = "after load" };
        for (int r = 0; r < rounds; r++)
        {
            bench.Setup();
            probe._on = true;
            for (int f = 0; f < 60; f++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                bench.TwentyCars();
                perFrame[f] += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            probe._on = false;
            bench.Cleanup();
        }
        Console.WriteLine($"{perFrame.Sum() / (60.0 * rounds):0.0} B per frame; per frame: " + string.Join(" ", perFrame.Select(b => b / rounds)));
        foreach (var (type, n) in probe._ticks.OrderByDescending(kv => kv.Value).Take(8)) Console.WriteLine($"tick {n,4}  {type}");
        return 0;
    }

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "city") return City(args.Length > 1 ? int.Parse(args[1]) : 10);
        if (args.Length > 0 && args[0] == "times") return Times(args.Length > 1 ? int.Parse(args[1]) : 1, args.Length > 2 ? int.Parse(args[2]) : 2000);
        var bench = new PopulationFrameBenchmarks { Scale = args.Length > 0 ? int.Parse(args[0]) : 1 };
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        PopulationPlacement.Only = args.Length > 2 && args[2] != "all" ? args[2] : null;
        bench.Setup();
        if (args.Length > 3 && args[3] == "nosense")
            foreach (var d in Ironshift.Engine.SceneObject.FindAll<Ironshift.Kits.Vehicles.CarWaypointDriver>()) d.senseInterval = 1e9f;
        int settle = args.Length > 4 ? int.Parse(args[4]) : 0;
        for (int f = 0; f < settle; f++) bench.Frame();
        using var probe = new AllocationProbe();
        probe._on = true;
        long total = 0;
        var spikes = new List<(int, long)>();
        for (int f = 0; f < frames; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            bench.Frame();
            long d = GC.GetAllocatedBytesForCurrentThread() - b0;
            total += d;
            if (d > 0 && spikes.Count < 40) spikes.Add((f, d));
        }
        foreach (var l in Ironshift.Engine.EngineHost.Current.Log.Lines) if (l.Contains("taken off") || l.Contains("Exception")) Console.WriteLine(l);
        bench.Cleanup();
        Console.WriteLine($"{total / (double)frames:0.00} B per frame over {frames} frames");
        probe._on = false;
        foreach (var (type, n) in probe._ticks.OrderByDescending(kv => kv.Value).Take(8)) Console.WriteLine($"tick {n,4}  {type}");
        Console.WriteLine("frames that allocated: " + string.Join(" ", spikes.Select(s => $"{s.Item1}:{s.Item2}")));
        return 0;
    }
}
