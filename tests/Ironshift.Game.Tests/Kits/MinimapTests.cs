/*
 * Checks how a radar turns world positions into offsets on its panel, and which blips it counts as
 * visible. Three blips are placed at round distances so the expected offsets can be worked out by
 * hand, then the target is switched from one object to another and turned. The scene is built
 * inside the callback, and frames are run before reading what the radar updates per frame.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Kits.Minimap;

namespace Ironshift.Game.Tests.Kits;

public class MinimapTests
{
    [Fact]
    public void Radar_centres_on_its_target_and_moves_with_the_switch_to_another_form()
    {
        RadarMinimap radar = null!;
        SceneObject robot = null!, car = null!, enemy = null!;
        using var host = KitFixture.Run(() =>
        {
            var canvas = Ui.Canvas("General");
            var rt = Ui.Rect(canvas, "miniMapCanvas", Anchor.TopRight, new Vector2(-110, -110), new Vector2(200, 200));
            radar = rt.gameObject.AddComponent<RadarMinimap>();
            radar.range = 100f;
            robot = new SceneObject("Robot"); robot.AddComponent<RadarBlip>();
            car = new SceneObject("Car"); car.transform.position = new Vector3(50, 0, 0); car.AddComponent<RadarBlip>();
            enemy = new SceneObject("Enemy"); enemy.transform.position = new Vector3(0, 0, 40); enemy.AddComponent<RadarBlip>();
            radar.target = robot.transform;
        });
        host.Steps(2);
        Assert.Equal(Vector2.Zero, radar.WorldToRadar(robot.transform.position));
        Assert.Equal(new Vector2(50, 0), radar.WorldToRadar(car.transform.position));   // radius 100 over range 100
        Assert.Equal(2, radar.VisibleBlipCount);                                       // the centre is the arrow

        radar.target = car.transform;
        host.Steps(1);
        Assert.Equal(car.transform.position, radar.centre);
        Assert.Equal(Vector2.Zero, radar.WorldToRadar(car.transform.position));
        Assert.Equal(new Vector2(-50, 0), radar.WorldToRadar(robot.transform.position));

        // heading up: the car turns to face the enemy, which then shows straight ahead
        car.transform.rotation = VectorMath.LookRotation(enemy.transform.position - car.transform.position);
        // No frame is run after the turn, so the conversion has to use the target's rotation as it
        // is now. The enemy is 50 to the side and 40 ahead in world axes, about 64 away, and all
        // of that should land on Y.
        var ahead = radar.WorldToRadar(enemy.transform.position);
        Assert.True(MathF.Abs(ahead.X) < 1e-3f && ahead.Y > 0f, $"ahead is up, got {ahead}");

        enemy.SetActive(false);
        host.Steps(1);
        // Of three blips, the car is the centre and the enemy is inactive, which leaves the robot.
        Assert.Equal(1, radar.VisibleBlipCount);
    }
}
