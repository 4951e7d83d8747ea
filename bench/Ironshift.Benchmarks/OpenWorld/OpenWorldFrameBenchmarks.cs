using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// One frame of the whole open world ("GamePlay": the city, the HUD and radar, the pickups and music) while the
/// player moves in each form. Allocated bytes per frame should read 0 once the scene has warmed up.
/// </summary>
[MemoryDiagnoser]
public class OpenWorldFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params("robot", "car", "dragon", "spider")]
    public string Form = "robot";

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        _host.Start(GamePlayScene.Name);
        _host.RunFrames(2);
        var gm = GameManager.instance!;
        switch (Form)
        {
            case "car": gm.robotToCar(0); Input.SetVirtualButton("Gas", true); break;
            case "dragon": gm.robotToDragon(0); break;
            case "spider": gm.robotToSpider(0); Input.SetVirtualAxis("Vertical", 1f); break;
            default: Input.SetVirtualAxis("Vertical", 0.5f); break;
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
