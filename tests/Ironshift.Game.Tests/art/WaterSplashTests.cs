/*
 * Drops a crate into the river of the open-world scene and counts the active objects named
 * "Splash" before it lands, soon after and several seconds later, so one entry must make one
 * splash that then goes away.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.art;

public class WaterSplashTests
{
    [Fact]
    public void A_crate_dropped_into_the_river_throws_one_splash_at_the_surface()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        var crate = new SceneObject("Crate");
        // Midway between the two banks, so the crate meets water and not land.
        crate.transform.position = new Vector3(20f, GamePlayCity.WaterLevel + 3f, (GamePlayCity.RiverSouth + GamePlayCity.RiverNorth) / 2f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        int Splashes() => host.AllActiveObjects().Count(o => o.name == "Splash");
        Assert.Equal(0, Splashes());
        host.RunSeconds(1.2f);
        Assert.Equal(1, Splashes());
        var splash = host.AllActiveObjects().First(o => o.name == "Splash");
        Assert.Equal(GamePlayCity.WaterLevel, splash.transform.position.Y, 3);
        host.RunSeconds(4f);
        Assert.Equal(0, Splashes());
        Assert.Equal(0, host.ErrorCount);
    }
}
