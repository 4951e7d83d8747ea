using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Game.story;

namespace Ironshift.Benchmarks.Story;

/// <summary>
/// One headless frame of "GamePlay" in the story's mission 1 while its fight is on: the call answered, the opening
/// over, the informer heard, the four soldiers alerted and firing at the robot (which does not die), the route
/// line leading to their goal and the robot walking (so the line searches again as it moves). "openworld" is
/// the same scene outside the story with its squads, for comparison.
/// </summary>
[MemoryDiagnoser]
public class StoryFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params("mission1", "openworld")]
    public string Mode = "mission1";

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        bool story = Mode == "mission1";
        Progress.SetInt("ModeNum", story ? 4 : 1);
        Progress.SetInt(BatGameManager.TutorialKey, 2);
        Progress.SetInt(BatGameManager.LevelsKey, 1);
        _host.Start(GamePlayScene.Name);
        _host.RunFrames(2);
        var gm = GameManager.instance!;
        gm.playerHealth = float.MaxValue;
        if (story)
        {
            _host.RunSeconds(2.2f);
            BatGameManager.instance!.pickCall();
            _host.RunSeconds(11.5f);
            var informer = BatGameManager.instance.levelsInformer[0]!;
            gm._robotPlayer.transform.position = informer.transform.position + new Vector3(0, 0.05f, 1f);
            _host.RunSeconds(10.5f);
        }
        foreach (var e in SceneObject.FindAll<Enemy_Controller>())
        {
            e.Player = gm._robotPlayer;
            e.Alert_Enemy();
        }
        Input.SetVirtualAxis("Horizontal", 0.4f);   // walking in a slow circle: the route is searched again as it moves
        Input.SetVirtualAxis("Vertical", 0.4f);
        _host.RunSeconds(10f);
        Check(story);
    }

    /// <summary>The frame measured is the fight it names: soldiers alive and shooting, the route set, no panel over it.</summary>
    private static void Check(bool story)
    {
        int soldiers = SceneObject.FindAll<Enemy_Controller>().Count(e => e.gameObject.ActiveInHierarchy && !e.Death);
        if (soldiers < (story ? 4 : 20)) throw new InvalidOperationException($"only {soldiers} soldiers fighting");
        if (UIManagerRobot.instance!.gameLoseScreen.activeSelf || GameManager.instance!.gameOver) throw new InvalidOperationException("the level ended");
        if (story && BatGameManager.instance!.mapLine!.GetComponent<MapLine>()!.target == null) throw new InvalidOperationException("no route");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Input.SetVirtualAxis("Horizontal", 0f);
        Input.SetVirtualAxis("Vertical", 0f);
        _host.Dispose();
    }

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
