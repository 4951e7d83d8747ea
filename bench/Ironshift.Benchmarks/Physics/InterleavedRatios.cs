using System.Diagnostics;

namespace Ironshift.Benchmarks.Physics;

/// <summary>
/// The engine against plain Jitter2 with the same bodies, interleaved in one process: blocks of engine work and
/// blocks of the same plain work alternate, and the figure is the median of the block ratios (the machine is
/// shared, so a ratio of two separate runs measures the machine as much as the code). Prints each ratio's
/// median and range.
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --physics-ratios [--blocks N]
/// </summary>
public static class InterleavedRatios
{
    public static int Run(string[] args)
    {
        int blocks = 21;
        for (int i = 0; i < args.Length; i++) if (args[i] == "--blocks") blocks = int.Parse(args[++i]);

        var step = new PhysicsStepBenchmarks();
        step.Setup();
        Report("physics step (300 boxes on 3 000 tiles)", blocks, 20, () => step.Engine(), () => step.PlainJitter(), "ms", 1);
        step.Cleanup();

        var query = new PhysicsQueryBenchmarks();
        query.Setup();
        Report("raycast among 5 000 colliders, 100 m", blocks, 20, () => query.RaycastEngine(), () => query.RaycastPlainJitter(), "µs", PhysicsQueryBenchmarks.Queries);
        query.Cleanup();
        return 0;
    }

    private static void Report(string what, int blocks, int perBlock, Action engine, Action plain, string unit, int opsPerCall)
    {
        for (int i = 0; i < perBlock * 3; i++) { engine(); plain(); }   // warm
        var ratios = new List<double>();
        double e = 0, p = 0;
        for (int b = 0; b < blocks; b++)
        {
            double te = Time(perBlock, engine), tp = Time(perBlock, plain);
            ratios.Add(te / tp);
            e += te; p += tp;
        }
        ratios.Sort();
        double scale = unit == "µs" ? 1000.0 : 1.0;
        int n = blocks * perBlock * opsPerCall;
        Console.WriteLine($"| {what} | engine {e / n * scale:0.000} {unit}, plain {p / n * scale:0.000} {unit} | **{ratios[blocks / 2]:0.00}×** ({ratios[0]:0.00}–{ratios[^1]:0.00}) |");
    }

    private static double Time(int n, Action a)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) a();
        return sw.Elapsed.TotalMilliseconds;
    }
}
