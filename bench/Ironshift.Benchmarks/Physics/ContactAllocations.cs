using Ironshift.Benchmarks.Mech;
using Ironshift.Benchmarks.Vehicles;

namespace Ironshift.Benchmarks.Physics;

/// <summary>
/// Bytes each headless frame allocates while bodies meet and part: the mech arena's fight (seven mechs walking
/// into each other) and the traffic scene from its load (the bikes' first steps). Prints every frame that
/// allocated, and the types the runtime's allocation ticks saw:
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --contact-alloc mech 3000
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --contact-alloc traffic 600
/// </summary>
public static class ContactAllocations
{
    public static int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : "mech";
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        using var probe = new AllocationProbe();
        Action frame; Action cleanup;
        if (scene == "traffic")
        {
            var t = new TrafficFrameBenchmarks { State = "after load" };
            t.Setup();
            frame = t.TwentyCarsFiveBikes; cleanup = t.Cleanup;
        }
        else
        {
            var m = new MechArenaFrameBenchmarks();
            m.Setup();
            Console.WriteLine($"{m.Mechs} mechs");
            frame = m.Frame; cleanup = m.Cleanup;
        }
        probe._on = true;
        long total = 0; int allocating = 0;
        for (int f = 0; f < frames; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            total += b;
            if (b == 0) continue;
            allocating++;
            if (allocating <= 40) Console.WriteLine($"frame {f}: {b} B");
        }
        probe._on = false;
        Console.WriteLine($"{scene}: {frames} frames, {allocating} allocated, {total} B in all, {total / (double)frames:0.00} B per frame");
        foreach (var (type, n) in probe._ticks.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"{n,6}  {type}");
        cleanup();
        return 0;
    }
}
