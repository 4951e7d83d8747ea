using System.Diagnostics.Tracing;
using Ironshift.Benchmarks.Vehicles;

namespace Ironshift.Benchmarks;

/// <summary>
/// Which types a benchmark's frames allocate: the runtime's allocation ticks (one per ~100 KB) counted by type
/// while the frames run. For finding what a MemoryDiagnoser figure is made of:
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --alloc-probe traffic
/// </summary>
public sealed class AllocationProbe : EventListener
{
    // also read by ShellFrameAllocations
    internal readonly Dictionary<string, int> _ticks = new();
    internal volatile bool _on;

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

    private static int _spikeFrame = -1;

    public static int Run(string[] args)
    {
        if (args.Length > 1) _spikeFrame = int.Parse(args[1]);
        using var probe = new AllocationProbe();
        var bench = new TrafficFrameBenchmarks { State = args.Length > 0 && args[0] == "settled" ? "settled" : "after load" };
        long bytes = 0; int frames = 0;
        var perFrame = new long[60];
        int rounds = args.Length > 2 ? int.Parse(args[2]) : 40;
        for (int round = 0; round < rounds; round++)
        {
            bench.Setup();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 60; f++)
            {
                // the runtime reports allocations late: let the earlier ones drain before counting a frame's
                bool spike = f == _spikeFrame;
                if (spike) { Thread.Sleep(100); probe._on = true; }
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                bench.TwentyCarsFiveBikes();
                perFrame[f] += GC.GetAllocatedBytesForCurrentThread() - b0;
                if (spike) { Thread.Sleep(100); probe._on = false; }
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += 60;
            probe._on = false;
            bench.Cleanup();
        }
        Console.WriteLine($"{bytes / (double)frames:0} B per frame ({bench.State})");
        Console.WriteLine("per frame: " + string.Join(" ", perFrame.Select(b => b / rounds)));
        foreach (var (type, n) in probe._ticks.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"{n,6}  {type}");
        return 0;
    }
}
