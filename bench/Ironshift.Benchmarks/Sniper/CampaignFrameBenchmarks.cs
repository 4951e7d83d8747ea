using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Game.sniper;

namespace Ironshift.Benchmarks.Sniper;

/// <summary>
/// One headless frame of each of the thirty missions in play on the scope rig: 600 frames an iteration, from
/// 2 s into play (its cast walking, its civilians about, its own alarm where it has one), the level started
/// afresh before every iteration so no mission ends while it is measured. Allocated bytes per frame should read 0.
/// </summary>
[MemoryDiagnoser]
public class CampaignFrameBenchmarks
{
    private EngineHost _host = null!;

    [ParamsSource(nameof(Missions))]
    public int Mission = 1;

    public static IEnumerable<int> Missions() => Enumerable.Range(1, MissionTables.MissionCount);

    [IterationSetup]
    public void Begin()
    {
        _host?.Dispose();
        _host = SniperFrameBenchmarks.StartInPlay(SniperRigChoice.Scope, Mission);
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = 600)]
    [InvocationCount(1)]
    public void MissionInPlay()
    {
        for (int i = 0; i < 600; i++)
        {
            General.instance!.health = 100f;
            _host.RunFrames(1);
        }
        if (General.instance!.phase != LevelPhase.Play) throw new InvalidOperationException($"mission {Mission} left play while measured");
    }
}
