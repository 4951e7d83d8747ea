using System.Diagnostics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Game.robot;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// What the animation pass costs a soldier in the squad fight, ×1 against ×4 squads, in one process one after the
/// other (twice, interleaved): the squad frame is set up as <see cref="SquadFrameBenchmarks"/> does, and the frame
/// phase of the systems ordered 0 (the animation pass, and the physics world's interpolated poses, a few ns a
/// body) is timed inside each frame by two probe systems ordered just before and after it, so the pass meets the
/// caches as the frame leaves them. Prints the median µs a frame and a soldier per population.
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --anim-cost [FRAMES] [SQUADS ...]
/// </summary>
public static class AnimationCost
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        // the first run warms the code up and is not counted; the soldiers' share is taken over the lowest ×0
        var squads = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : new[] { 4, 0, 1, 4, 1, 4, 0 };
        var results = new List<(int squads, int soldiers, int animated, double med, double p10, double p90)>();
        for (int run = 0; run < squads.Length; run++)
        {
            int n = squads[run];
            var b = new SquadFrameBenchmarks { Squads = n, Place = "street" };
            b.Setup();
            var anim = EngineHost.Current.GetSystem<AnimationSystem>();
            var stop = new Probe(1, null);
            EngineHost.Current.AddSystem(new Probe(-1, stop));
            EngineHost.Current.AddSystem(stop);
            int soldiers = SceneObject.FindAll<Enemy_Controller>().Length;
            var times = new double[frames];
            for (int i = 0; i < 60; i++) b.Frame();
            for (int i = 0; i < frames; i++)
            {
                b.Frame();
                times[i] = Stopwatch.GetElapsedTime(stop.Started, stop.Stopped).TotalMicroseconds;
            }
            Array.Sort(times);
            if (run > 0) results.Add((n, soldiers, anim.Count, times[frames / 2], times[frames / 10], times[frames * 9 / 10]));
            b.Cleanup();
        }
        double baseline = results.Where(r => r.squads == 0).Select(r => r.med).DefaultIfEmpty(0).Min();
        foreach (var r in results)
        {
            string share = r.squads == 0 ? "" : $", soldiers' share {(r.med - baseline) / r.soldiers:0.00} µs a soldier";
            Console.WriteLine($"squads ×{r.squads}: {r.soldiers} soldiers, {r.animated} animated, pass median {r.med:0.0} µs (p10 {r.p10:0.0}, p90 {r.p90:0.0}){share}");
        }
        return 0;
    }

    private sealed class Probe : EngineSystem
    {
        private readonly int _order;
        private readonly Probe? _stop;
        public long Started, Stopped;
        public Probe(int order, Probe? stop) { _order = order; _stop = stop; }
        public override int Order => _order;
        public override void FramePhase()
        {
            if (_stop != null) _stop.Started = Stopwatch.GetTimestamp();
            else Stopped = Stopwatch.GetTimestamp();
        }
    }
}
