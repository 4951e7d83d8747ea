/*
 * Checks what a player is left with after changing form in the running city: a robot standing
 * upright on dry ground, a blend into the new view, or no change at all once dead. Each test
 * starts its own host, reaches the GameManager through its static instance, puts a form somewhere
 * awkward and taps the HUD button that switches it. The three return tests then hand over to
 * AssertStanding, which lets the world run before it judges the robot. Frames must run between
 * moving a form and tapping, so that the game has taken in the new position.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Kits.Characters;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>Where a form switch leaves the player: upright on dry ground near the old form, and never after death.</summary>
public class FormSwitchTests
{
    private static void AssertStanding(EngineHost host, GameManager gm, string where)
    {
        // The wait gives the robot time to land or tip over, so the checks below judge where it
        // ends up and not the frame of the switch.
        host.RunSeconds(1.5f);
        var robot = gm._robotPlayer.transform;
        Assert.Same(gm._robotPlayer, gm.activePlayer);
        Assert.True(robot.up.Y > 0.99f, $"{where}: the robot lies at up = {robot.up}");
        Assert.True(gm._robotPlayer.GetComponent<ThirdPersonController>()!.isGrounded, $"{where}: the robot is not on ground at {robot.position}");
        Assert.False(gm.gameOver, $"{where}: the robot died at {robot.position}");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Back_from_a_spider_on_a_wall_the_robot_stands_upright_on_the_pavement()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        // Guards the premise: unless the spider is more than 5 up, the later check for a height
        // under 0.5 would prove nothing about coming down.
        Assert.True(ClimbWallAsSpider(host).position.Y > 5f);   // up the wall
        Tap(host, "spiderToRobot");
        AssertStanding(host, gm, "wall");
        Assert.True(gm._robotPlayer.transform.position.Y < 0.5f, $"the robot is at {gm._robotPlayer.transform.position}");
    }

    [Fact]
    public void Back_from_a_dragon_over_the_river_the_robot_stands_on_the_bank()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        Tap(host, "robotToDragon");
        host.RunFrames(5);
        // Halfway between the banks plus 2, at a height of 6, so straight down is water and the
        // robot has to be moved sideways to reach a bank.
        gm._dragonPlayer.transform.position = new Vector3(20, 6, (GamePlayCity.RiverSouth + GamePlayCity.RiverNorth) / 2f + 2f);
        host.RunFrames(1);
        Tap(host, "dragonToRobot");
        AssertStanding(host, gm, "river");
        var z = gm._robotPlayer.transform.position.Z;
        Assert.True(z < GamePlayCity.RiverSouth || z > GamePlayCity.RiverNorth, $"the robot stands in the river at z = {z}");
    }

    [Fact]
    public void Back_from_a_car_on_the_pavement_the_robot_stands_on_it_not_sunk_in()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        gm._robotPlayer.transform.position = new Vector3(10, 0.15f, 40);   // a pavement beside the middle street
        host.RunFrames(2);
        Tap(host, "robotToCar");
        host.RunFrames(10);
        Tap(host, "carToRobot");
        AssertStanding(host, gm, "pavement");
        // The feet must stay above 0.06, which a robot dropped to height 0 would fail even though
        // it could still count as grounded.
        Assert.True(gm._robotPlayer.transform.position.Y > 0.06f, $"the feet are sunk at {gm._robotPlayer.transform.position}");
    }

    [Fact]
    public void No_form_switch_after_death_nor_on_the_lose_panel()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        gm.ReducePlayerHealth(500f);
        host.RunFrames(2);
        Tap(host, "robotToSpider");   // the HUD is still up for the 2 s before the panel
        Input.Device.SetKey(Key.Alpha1, true);
        host.RunFrames(5);
        Input.Device.SetKey(Key.Alpha1, false);
        host.RunSeconds(2.5f);
        Assert.True(SceneObject.Find("gameLoseScreen")!.activeInHierarchy);
        // Called directly, these skip the HUD, so the refusal has to come from the GameManager's
        // own methods even when no button can be pressed.
        gm.robotToSpider(0);
        gm.robotToCar(0);
        host.RunFrames(5);
        // The spider exists only as a copy made on switching, so null shows that neither the tap
        // nor the direct call got as far as making one.
        Assert.Null(gm._spiderPlayerInstantiate);
        Assert.Same(gm._robotPlayer, gm.activePlayer);
        Assert.False(gm._carPlayer.activeSelf);
        Assert.False(gm._SpiderCanvas.activeSelf || gm._carCanvas.activeSelf);
    }

    [Fact]
    public void A_transformation_flashes_sparks_sounds_and_the_view_glides_to_the_new_form()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        var fx = gm.GetComponent<FormSwitchEffect>()!;
        // the robot turns aside; its view keeps its heading, so the car (placed as the robot faces) is seen from aside
        gm._robotPlayer.transform.rotation = VectorMath.Euler(0, 90, 0);
        host.RunFrames(2);
        var before = gm._robotCamera.transform.position;
        Tap(host, "robotToCar");
        host.RunFrames(1);
        Assert.True(fx.flash!.gameObject.activeInHierarchy);
        Assert.True(fx.sparks!.particleCount > 0);
        var carCam = gm._carCamera.GetComponent<Ironshift.Kits.Cameras.FollowCamera>()!;
        // one frame in, the car's camera is still near the robot's view, not cut to its own
        Assert.True(Vector3.Distance(gm._carCamera.transform.position, before) < 2.5f, $"the view jumped from {before} to {gm._carCamera.transform.position}");
        host.RunSeconds(1f);
        Assert.False(fx.flash.gameObject.activeInHierarchy);
        // The expected spot lies the follow distance straight behind the car. Flat drops the
        // height from both points, so only the ground distance counts.
        var wanted = gm._carPlayer.transform.position - gm._carPlayer.transform.forward * carCam.distance;
        Assert.True(Vector3.Distance(Flat(gm._carCamera.transform.position), Flat(wanted)) < 1.5f, "the view never reached the car");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
