using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.robot;

/// <summary>The real "GamePlay" scene started headless, and a tap on a HUD button as a player gives it.</summary>
internal static class OpenWorldGame
{
    public static EngineHost Start(float dt = 1f / 60f, string scene = GamePlayScene.Name)
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start(scene);
        host.RunFrames(2, dt);
        return host;
    }

    /// <summary>
    /// Turns the robot into the spider on the pavement of the block west of the middle street, facing one of its
    /// buildings, and walks it 3 s ahead: up the wall.
    /// </summary>
    public static Transform ClimbWallAsSpider(EngineHost host)
    {
        var gm = Ironshift.Game.robot.GameManager.instance!;
        gm._robotPlayer.transform.SetPositionAndRotation(new System.Numerics.Vector3(-3, 0, 41), VectorMath.Euler(0, -90, 0));
        host.RunFrames(2);
        Tap(host, "robotToSpider");
        host.RunFrames(30);
        Input.SetVirtualAxis("Vertical", 1f);
        host.RunSeconds(3f);
        Input.SetVirtualAxis("Vertical", 0f);
        return gm._spiderPlayerInstantiate!.transform;
    }

    public static void Tap(EngineHost host, string name)
    {
        var b = host.AllActiveObjects().First(o => o.name == name).GetComponent<Button>()!;
        Assert.True(b.Press(), $"{name} did not take the tap");
    }
}
