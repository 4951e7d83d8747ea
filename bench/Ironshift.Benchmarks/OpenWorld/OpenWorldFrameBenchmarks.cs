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
        // every form heads south, away from the river: the frames measured are of a player alive and moving
        // (the river now drowns whatever drives into it, and a lose panel is a much cheaper frame)
        gm._robotPlayer.transform.rotation = VectorMath.Euler(0, 180, 0);
        switch (Form)
        {
            case "car": gm.robotToCar(0); Input.SetVirtualButton("Gas", true); break;
            case "dragon": gm.robotToDragon(0); break;
            case "spider": gm.robotToSpider(0); Input.SetVirtualAxis("Vertical", 1f); break;
            default: Input.SetVirtualAxis("Vertical", -0.5f); break;   // toward the camera: south
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // the player must still be in play at the end, or the frames measured were partly of the lose panel
        bool died = GameManager.instance is { gameOver: true };
        _host.Dispose();
        if (died) throw new InvalidOperationException($"the {Form} died during the run");
    }

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
