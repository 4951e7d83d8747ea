namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// Which frames of the population benchmark allocate, and how much:
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --population-alloc SCALE [FRAMES] [humans|soldiers|cars|all] [sense|nosense] [SETTLE]
/// </summary>
public static class PopulationAllocations
{
    public static int Run(string[] args)
    {
        var bench = new PopulationFrameBenchmarks { Scale = args.Length > 0 ? int.Parse(args[0]) : 1 };
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        PopulationPlacement.Only = args.Length > 2 && args[2] != "all" ? args[2] : null;
        bench.Setup();
        if (args.Length > 3 && args[3] == "nosense")
            foreach (var d in Ironshift.Engine.SceneObject.FindAll<Ironshift.Kits.Vehicles.CarWaypointDriver>()) d.senseInterval = 1e9f;
        if (Environment.GetEnvironmentVariable("WATCH") == "1")
            foreach (var d in Ironshift.Engine.SceneObject.FindAll<Ironshift.Kits.Vehicles.CarWaypointDriver>()) d.gameObject.AddComponent<Watch>();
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
        foreach (var kv in Watch.Seen.OrderByDescending(k => k.Value).Take(20)) Console.WriteLine($"{kv.Value,5} {kv.Key}");
        Console.WriteLine("frames that allocated: " + string.Join(" ", spikes.Select(s => $"{s.Item1}:{s.Item2}")));
        return 0;
    }
}

public sealed class Watch : Ironshift.Engine.Behaviour
{
    public static readonly Dictionary<string, int> Seen = new();
    public override void OnCollisionEnter(Ironshift.Engine.Physics.Collision c)
    {
        var k = c.collider.gameObject.name + " [" + c.collider.gameObject.tag + "] " + c.relativeVelocity.Length().ToString("0") + " " + (GetComponent<Ironshift.Kits.Vehicles.CarWaypointDriver>()!.clearAhead < 30 ? "held" : "free");
        Seen[k] = Seen.GetValueOrDefault(k) + 1;
    }
}
