using System.Runtime.InteropServices;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// The squad frame timed in blocks, for comparing populations measured at the same moments: each
/// population runs in its own process (one game per process), set up first, then every process waits for the same
/// wall-clock start and times blocks of the same wall-clock length alongside the others (so every block of every
/// population shares its moment), in the main thread's CPU time (a loaded machine's
/// waits for a core stay out of it). Prints one line per block and the median.
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --squad-blocks SQUADS PLACE START_UNIX_MS [BLOCKS] [BLOCK_MS]
/// </summary>
public static class SquadProfile
{
    public static int Run(string[] args)
    {
        int squads = int.Parse(args[0]);
        string place = args[1];
        long start = long.Parse(args[2]);
        int blocks = args.Length > 3 ? int.Parse(args[3]) : 15;
        int blockMs = args.Length > 4 ? int.Parse(args[4]) : 250;
        var b = new SquadFrameBenchmarks { Squads = squads, Place = place };
        b.Setup();
        for (int i = 0; i < 120; i++) b.Frame();
        while (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() < start) Thread.Sleep(5);
        var times = new List<double>();
        for (int k = 0; k < blocks; k++)
        {
            double t0 = ThreadCpuMs();
            long until = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + blockMs;
            int frames = 0;
            while (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() < until) { b.Frame(); frames++; }
            times.Add((ThreadCpuMs() - t0) * 1000 / frames);
            Console.WriteLine($"block {k} {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} {times[^1]:0.0}");
        }
        times.Sort();
        Console.WriteLine($"squads {squads} {place}: median {times[blocks / 2]:0.0} µs a frame ({times[0]:0.0}–{times[^1]:0.0})");
        b.Cleanup();
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Sec, Nsec; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    private static double ThreadCpuMs()
    {
        ClockGetTime(3, out var t);   // CLOCK_THREAD_CPUTIME_ID
        return t.Sec * 1000.0 + t.Nsec / 1e6;
    }
}
