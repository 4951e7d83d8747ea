using BenchmarkDotNet.Attributes;
using Ironshift.Engine;

namespace Ironshift.Benchmarks.Engine;

/// <summary>Cost of one frame with many live behaviours and sequences. Allocated bytes per frame should read 0.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmarks
{
    private EngineHost _host = null!;

    [Params(10_000)]
    public int Count;

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        public override void OnFrame() => Angle += Time.deltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        public int Laps;
        public override void OnFirstFrame() => StartSequence(Loop());
        private IEnumerator<Wait> Loop() { while (true) { Laps++; yield return Wait.Seconds(0.05f); } }
    }

    [GlobalSetup(Target = nameof(Behaviours))]
    public void SetupBehaviours() => Setup(() => { for (int i = 0; i < Count; i++) new SceneObject("s").AddComponent<Spinner>(); });

    [GlobalSetup(Target = nameof(Sequences))]
    public void SetupSequences() => Setup(() => { for (int i = 0; i < Count; i++) new SceneObject("w").AddComponent<Waiter>(); });

    private void Setup(Action build)
    {
        _host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "Bench", build) });
        _host.Start("Bench");
        _host.RunFrames(10);   // past first frames and list growth
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of 10 000 behaviours with a frame hook.</summary>
    [Benchmark]
    public void Behaviours() => _host.RunFrame(1 / 60f);

    /// <summary>One frame of 10 000 running sequences (a few resume each frame).</summary>
    [Benchmark]
    public void Sequences() => _host.RunFrame(1 / 60f);
}
