using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.Menus;

/// <summary>
/// One headless frame of a shell menu in steady state, for a returning player with 15,000 coins (a balance whose
/// text is not one of the runtime's cached small numbers, so a label rewritten every frame shows as bytes); the
/// robot shop shows robot 2, which is for sale.
/// </summary>
[MemoryDiagnoser]
public class ShellMenuFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params(GameScenes.Menu, GameScenes.ModeSelection, GameScenes.RobotShop, GameScenes.LevelSelection)]
    public string Scene = GameScenes.Menu;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        Progress.SetInt("IsFirstTime", 1);
        Progress.SetString("userName", "Hawk Eye");
        Progress.SetInt("LevelPoints", 15000);
        Progress.SetInt("Total_Dimond", 1200);
        _host.Start(Scene);
        _host.RunFrames(2);
        Ironshift.Game.shell.CharacterSelection.instance?.CounterRight();   // the shop shows robot 2 and its price
        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
