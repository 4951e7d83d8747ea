using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// One headless frame of "GamePlay" with every soldier of the city alerted and firing at the robot (which does not
/// die), the squads placed once, twice or four times over (0: no soldiers, the baseline of the soldiers' share).
/// The robot stands in the street or on a roof (soldiers then sample the streets below it). Measured after 20 s of
/// fighting, so pools, paths and repositions are in their steady state.
/// </summary>
[MemoryDiagnoser]
public class SquadFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params(0, 1, 2, 4)]
    public int Squads = 1;

    [Params("street", "roof")]
    public string Place = "street";

    [GlobalSetup]
    public void Setup()
    {
        GamePlayEnemies.SquadCopies = Squads;
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        _host.Start(GamePlayScene.Name);
        _host.RunFrames(2);
        GamePlayEnemies.SquadCopies = 1;
        var gm = GameManager.instance!;
        gm.playerHealth = float.MaxValue;
        var robot = gm._robotPlayer;
        if (Place == "roof")
        {
            var roof = SceneObject.Find("City/Buildings")!.transform.Children
                .Select(b => b.Find("Body")).First(b => b != null && b.localScale.Y < 14f)!;
            robot.transform.position = roof.parent!.position + new Vector3(0, roof.localScale.Y + 0.6f, 0);
        }
        _host.RunFrames(2);
        foreach (var e in SceneObject.FindAll<Enemy_Controller>())
        {
            e.Player = robot;
            e.Alert_Enemy();
        }
        _host.RunSeconds(20f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
