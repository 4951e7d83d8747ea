using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// One headless frame of the open world ("GamePlay", level 1) with its 20 traffic cars placed on their lanes at
/// load, the spawners held back: right after load (from the third frame: the cars settling onto the roads and
/// meeting road, kerb and each other's colliders for the first time) and settled (ten seconds in, driving and
/// turning), pedestrians held back. Each iteration loads the level afresh and measures 60 frames. Should allocate nothing in either.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2), IterationCount(8), InvocationCount(60, 1)]
public class CityTrafficFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params("after load", "settled")]
    public string State = "settled";

    [IterationSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        _host.Start(GamePlayScene.Name);
        _host.RunFrames(1);
        var m = AIContoller.manager!;
        // NOCARS=1: the same scene without its cars, to tell what the cars add
        int cars = Environment.GetEnvironmentVariable("NOCARS") == "1" ? 0 : GamePlayPopulation.MaxVehicles;
        PopulationPlacement.Cars(m, cars);
        m.maxVehicles = cars;
        m.maxHumans = 0;   // the cars alone: a pedestrian placed is a whole figure built
        _host.RunFrames(State == "settled" ? 600 : 2);
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TwentyCars() => _host.RunFrame(1f / 60f);
}
