/*
 * Drives the weapons, sprint and boost of the player's forms through virtual buttons, keys and the
 * pad, and reads the outcome from launchers, spawned shots and the movement and camera components.
 * A test usually taps a form's button, runs about 30 frames so the form is in play, holds an input
 * for a while and lets it go. Input state lasts until it is changed, so a press needs its matching
 * release, and frames must run in between for the game to notice either. LauncherNamed and
 * RobotRack find the launchers whose ShotsFired counters show which weapon answered.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Kits.Characters;
using Ironshift.Kits.Common;
using Ironshift.Kits.Vehicles;
using Ironshift.Kits.Weapons;
using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>The forms' weapons, sprint and boost as mounted in the city: their HUD buttons, keys and pad.</summary>
public class FormWeaponTests
{
    /// <summary>
    /// Single throws when no active object, or more than one, bears the name, so the form must
    /// already be in play and its launcher's name unique among active objects.
    /// </summary>
    private static WeaponLauncher LauncherNamed(EngineHost host, string name)
        => host.AllActiveObjects().Single(o => o.name == name).GetComponent<WeaponLauncher>()!;

    private static WeaponLauncher RobotRack() => GameManager.instance!._missileLunchers[0].GetComponent<WeaponLauncher>()!;

    // the form's button, then the input its HUD button presses, the button and the launcher that must answer
    [Theory]
    [InlineData("robotToCar", WeaponKeys.Missile, "carMissile", "RoofLauncher")]
    [InlineData("droneActive", AttackControls.Fire, "droneFire", "DroneGun")]
    [InlineData("droneActive", WeaponKeys.Missile, "droneMissile", "RamLauncher")]
    [InlineData("robotToSpider", AttackControls.Fire, "spiderFire", "SpiderGun")]
    public void Each_forms_weapon_fires_its_own_launcher_while_held_and_stops_when_let_go(string form, string input, string button, string launcher)
    {
        // In the row for the car, for example, robotToCar is tapped, the missile input is held for
        // 2.5 s, and RoofLauncher must have fired at least twice while the robot's rack stays at
        // 0.
        using var host = Start();
        Tap(host, form);
        host.RunFrames(30);
        Assert.Contains(host.AllActiveObjects(), o => o.name == button);
        var l = LauncherNamed(host, launcher);

        Input.SetVirtualButton(input, true);
        host.RunSeconds(2.5f);
        Input.SetVirtualButton(input, false);
        host.RunFrames(2);
        // The count is taken two frames after the release, so a shot leaving on the last held
        // frame is included. Any shot in the following 2 s would then break the equality.
        int fired = l.ShotsFired;
        Assert.True(fired >= 2, $"{launcher} fired {fired}");
        host.RunSeconds(2f);
        Assert.Equal(fired, l.ShotsFired);
        Assert.Equal(0, RobotRack().ShotsFired);   // never the robot's rack, which is not in play
    }

    [Fact]
    public void A_second_spider_fires_from_its_own_gun_not_the_first_copys()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        Tap(host, "robotToSpider");
        host.RunFrames(30);
        Tap(host, "spiderToRobot");
        host.RunFrames(30);
        Tap(host, "robotToSpider");
        host.RunFrames(30);
        // The gun is looked up under the current spider copy after the second switch, so a shot
        // from a gun belonging to the first copy would leave this counter at 0.
        var gun = gm._spiderPlayerInstantiate!.GetComponentInChildren<WeaponLauncher>()!;
        Input.SetVirtualButton(AttackControls.Fire, true);
        host.RunSeconds(1f);
        Input.SetVirtualButton(AttackControls.Fire, false);
        Assert.True(gun.ShotsFired > 0);
    }

    [Fact]
    public void The_drones_ram_drives_on_through_a_soldier_it_kills_and_is_gone_at_four_seconds()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        Tap(host, "droneActive");
        host.RunFrames(30);
        var drone = gm.drone!.transform;
        // The soldier is put 12 ahead of the drone and 2.5 below it, close enough for the ram to
        // reach within the 1.5 s run below.
        var soldier = GamePlayEnemies.Soldier("Target", null, drone.position + drone.forward * 12f - Vector3.UnitY * 2.5f, 0f, leader: false)
            .GetComponent<Enemy_Controller>()!;
        var ram = LauncherNamed(host, "RamLauncher");
        ram.autoAcquire = false;   // straight ahead, into the soldier
        ram.aimAtTarget = false;
        // With automatic aiming off, the launcher keeps the rotation given here. UnitY lifts the
        // aim point 1 above the soldier's position, so the line does not run to the soldier's
        // origin.
        ram.transform.rotation = VectorMath.LookRotation(Vector3.Normalize(soldier.transform.position + Vector3.UnitY - ram.transform.position));
        Input.SetVirtualButton(WeaponKeys.Missile, true);
        host.RunFrames(2);
        Input.SetVirtualButton(WeaponKeys.Missile, false);
        // The press lasts only two frames to get one ram. A second one in flight would make Single
        // throw. The reference is kept so that the same shot can be followed to its end.
        var shot = host.AllActiveObjects().Single(o => o.name == "SuperSonicRam(Clone)");
        host.RunSeconds(1.5f);
        Assert.True(soldier.Death);
        Assert.True(shot.Exists());
        // Together with the 1.5 s above this makes 4.1 s of flight, just past the four seconds.
        // The ram must outlive the kill but not this second wait.
        host.RunSeconds(2.6f);
        Assert.False(shot.Exists());
    }

    [Fact]
    public void Run_sprints_half_as_fast_again_from_the_button_shift_or_the_pad_and_lets_go()
    {
        using var host = Start();
        var walker = GameManager.instance!._robotPlayer.GetComponent<ThirdPersonController>()!;
        // The three inputs are tried in turn on the same walker, and each round ends by checking
        // that both multipliers are back at 1, so one input cannot pass on a sprint left by the
        // one before.
        foreach (var press in new Action<bool>[] { d => Input.SetVirtualButton(KitInput.Run, d), d => Input.Device.SetKey(Key.LeftShift, d), d => Input.Device.SetPadButton(PadButton.LeftStick, d) })
        {
            press(true);
            host.RunFrames(2);
            // Legs and body speed up by different factors: movement by 1.5 and animation by 1.6.
            // Both must match exactly.
            Assert.Equal((1.5f, 1.6f), (walker.moveSpeedMultiplier, walker.animSpeedMultiplier));
            press(false);
            host.RunFrames(2);
            Assert.Equal((1f, 1f), (walker.moveSpeedMultiplier, walker.animSpeedMultiplier));
        }
    }

    [Fact]
    public void Boost_zooms_the_car_camera_and_holds_the_gas_until_let_go_or_the_car_is_left()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        Tap(host, "robotToCar");
        host.RunFrames(30);
        var graph = gm._carCamera.GetComponent<Animator>()!;
        var camera = gm._carCamera.GetComponent<Ironshift.Engine.Rendering.Camera>()!;
        // Read before the boost, since the zoom is judged against the camera's own resting view
        // and not a fixed number.
        float normalView = camera.fieldOfView;
        Input.Device.SetPadButton(PadButton.A, true);
        host.RunSeconds(0.5f);
        // A single press of A has to do three things: put the camera's animator in its zoomed
        // state, hold the gas button down and widen the view by more than 3.
        Assert.True(graph.IsInState(BoostView.Zoomed));
        Assert.True(Input.GetButton(PlayerDriving.Gas));
        Assert.True(camera.fieldOfView > normalView + 3f);
        Input.Device.SetPadButton(PadButton.A, false);
        host.RunFrames(3);
        Assert.False(graph.IsInState(BoostView.Zoomed));
        Assert.False(Input.GetButton(PlayerDriving.Gas));

        Input.Device.SetPadButton(PadButton.A, true);
        host.RunFrames(3);
        Tap(host, "carToRobot");   // left mid-boost: the pedal is let go
        host.RunFrames(3);
        Input.Device.SetPadButton(PadButton.A, false);
        // No frame runs between letting go of the pad and this check, so the gas must already have
        // been released while A was still held, by leaving the car.
        Assert.False(Input.GetButton(PlayerDriving.Gas));
        Tap(host, "robotToCar");
        host.RunFrames(3);
        Assert.False(graph.IsInState(BoostView.Zoomed));   // no zoom left over from the last ride
    }

    [Fact]
    public void Ctrl_fires_the_pad_left_bumper_fires_missiles_x_sinks_in_the_air_and_stomps_on_the_ground_and_rb_fires_the_car_guns_without_nitro()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        var walker = gm._robotPlayer.GetComponent<ThirdPersonController>()!;
        var stomp = gm._robotPlayer.GetComponent<RobotPlayerCustomController>()!.punch_effect!;

        Ironshift.Engine.Persistence.Progress.SetInt("Total_Missile", UIManagerRobot.MissilesToUnlock);
        // The saved count was changed after the scene had started, so the unlock has to be applied
        // by hand before the rack can answer the left bumper.
        UIManagerRobot.instance!.missile_unlocker_method();
        host.RunFrames(2);
        Input.Device.SetKey(Key.LeftControl, true);   // keyboard-only play fires with Ctrl
        host.RunFrames(3);
        Input.Device.SetKey(Key.LeftControl, false);
        Assert.Contains(host.AllActiveObjects(), o => o.name == "PlasmaBolt(Clone)");
        Input.Device.SetPadButton(PadButton.LeftBumper, true);
        host.RunSeconds(1f);
        Input.Device.SetPadButton(PadButton.LeftBumper, false);
        Assert.True(RobotRack().ShotsFired > 0);

        walker.SetFlying(true);
        Input.SetVirtualButton(KitInput.Jump, true);
        // A second of climbing gives the height needed for the sink to show as a drop of more than
        // 1.
        host.RunSeconds(1f);
        Input.SetVirtualButton(KitInput.Jump, false);
        float high = gm._robotPlayer.transform.position.Y;
        Input.Device.SetPadButton(PadButton.X, true);
        host.RunSeconds(0.8f);
        Input.Device.SetPadButton(PadButton.X, false);
        Assert.True(gm._robotPlayer.transform.position.Y < high - 1f);
        // By now 1.4 s have passed since X went down, longer than the ground case below waits
        // before it finds the stomp active, so its absence here is not a matter of looking too
        // early.
        host.RunSeconds(0.6f);
        Assert.False(stomp.activeSelf);

        walker.SetFlying(false);
        // Out of flight, the robot needs time to drop to the ground, because there X means stomp
        // and in the air it means sink.
        host.RunSeconds(2f);
        Input.Device.SetPadButton(PadButton.X, true);
        host.RunFrames(2);
        Input.Device.SetPadButton(PadButton.X, false);
        host.RunSeconds(0.8f);
        Assert.True(stomp.activeSelf);

        Tap(host, "robotToCar");
        host.RunFrames(30);
        var car = gm._carPlayer.GetComponent<CarController>()!;
        Input.Device.SetPadButton(PadButton.RightBumper, true);
        // watched while held: a bolt homing on a soldier in the park may meet a tree's trunk before the second is up
        bool fired = false;
        for (int i = 0; i < 60; i++) { host.RunFrames(1); fired |= host.AllActiveObjects().Any(o => o.name == "CarBolt(Clone)"); }
        Input.Device.SetPadButton(PadButton.RightBumper, false);
        Assert.True(fired, "no car bolt while rb was held");
        // Read straight after the release with no frame in between, so it still shows the state
        // from the last frame with the bumper held.
        Assert.False(car.nitroBurning);
    }
}
