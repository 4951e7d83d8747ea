using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// One headless frame of survival ("ModeNum" 2) on level 13 (its drones, dragons and boss yard in place) with the
/// population's limits ×0 (baseline: no pedestrians, no spawned soldiers), ×1 (40 pedestrians, 10 soldiers), ×2
/// and ×4, every limit full: measured after 40 s of play, when the spawners have filled them and the soldiers are
/// fighting the robot (which does not die).
/// </summary>
[MemoryDiagnoser]
public class PopulationFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params(0, 1, 2, 4)]
    public int Scale = 1;

    public int Actors { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        Progress.SetInt("ModeNum", 2);
        Progress.SetInt("CurrentLevel", 13);
        _host.Start(GamePlayScene.Name);
        _host.RunFrames(2);
        var m = AIContoller.manager!;
        m.maxHumans = GamePlayPopulation.MaxHumans * Scale;
        m.maxEnimes = GamePlayPopulation.MaxEnemies * Scale;
        foreach (var s in SceneObject.FindAll<CreateAI>()) s.InstantiateTime = 0.1f;
        var gm = GameManager.instance!;
        gm.playerHealth = float.MaxValue;
        _host.RunSeconds(40f);
        Actors = m.currentHumans + m.currentEnemies;
        Console.WriteLine($"// population x{Scale}: {m.currentHumans} humans, {m.currentEnemies} soldiers");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
