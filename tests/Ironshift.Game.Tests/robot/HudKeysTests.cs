/*
 * Checks how keyboard input is shared between steering, the HUD's buttons, the help overlay, the
 * level panel and the boss's cut scene, and that time stops when it should. Key1 presses a device
 * key for one frame and releases it for another, and the tests then look at selection, panels,
 * IsPaused and Time.timeScale. Most start the open world through the shared Start. Two build the
 * host themselves, because CurrentLevel must be saved before the scene loads to bring up a given
 * level.
 */
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>On a HUD that steers, the arrows and Enter steer and never press its buttons; F1's help stops the world.</summary>
public class HudKeysTests
{
    private static void Key1(EngineHost host, Key k)
    {
        Input.Device.SetKey(k, true);
        host.RunFrames(1);
        Input.Device.SetKey(k, false);
        host.RunFrames(1);
    }

    [Fact]
    public void Arrows_and_Enter_on_the_hud_neither_ring_nor_press_its_buttons()
    {
        using var host = Start();
        var hud = UIManagerRobot.instance!;
        // Each of these keys could move the selection in an ordinary menu, so a selection that is
        // still null shows the HUD ignored them all.
        foreach (var k in new[] { Key.Up, Key.Right, Key.Down, Key.Left, Key.Tab }) Key1(host, k);
        Assert.Null(EventSystem.Get().selected);
        // a tap leaves its button selected: Enter must not press it again
        var pause = host.AllActiveObjects().First(o => o.name == "OnPause").GetComponent<Button>()!;
        EventSystem.Get().SetSelected(pause);
        Key1(host, Key.Enter);
        Assert.False(hud.IsPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void F1_help_pauses_the_world_while_it_is_up()
    {
        using var host = Start();
        // The overlay is fetched through the shortcuts component because it starts hidden, and it
        // is then followed by reference through opening and closing.
        var help = SceneObject.FindFirst<OpenWorldShortcuts>()!.helpOverlay!;
        Key1(host, Key.F1);
        Assert.True(help.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Key1(host, Key.Escape);
        Assert.False(help.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(UIManagerRobot.instance!.IsPaused);

        // over the pause panel the help leaves the pause as it was
        UIManagerRobot.instance.OnPause();
        Key1(host, Key.F1);
        // The second F1 closes the help. Time has to stay at 0 because the pause underneath still
        // holds it, whereas closing the help on its own put it back to 1 above.
        Key1(host, Key.F1);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(UIManagerRobot.instance.IsPaused);
    }

    [Fact]
    public void The_help_is_drawn_over_the_level_panel_and_takes_Escape_before_it()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        Ironshift.Engine.Persistence.Progress.SetInt("CurrentLevel", 2);
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        var help = SceneObject.FindFirst<OpenWorldShortcuts>()!.helpOverlay!;
        var panel = LevelStats.instance!.instruction!;
        // The higher sorting order draws the help on top, and Escape follows the same order: the
        // first press closes the help, the second the level panel, and neither pauses.
        Assert.True(help.GetComponentInParent<Canvas>()!.sortingOrder > panel.GetComponentInParent<Canvas>()!.sortingOrder);
        Key1(host, Key.F1);
        Key1(host, Key.Escape);
        Assert.False(help.activeSelf);
        Assert.True(panel.activeSelf);
        Key1(host, Key.Escape);
        Assert.False(panel.activeSelf);
        Assert.False(UIManagerRobot.instance!.IsPaused);
    }

    [Fact]
    public void Escape_pauses_the_bosss_cut_scene_and_nothing_fires_under_it()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        Ironshift.Engine.Persistence.Progress.SetInt("CurrentLevel", 4);
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        var ls = LevelStats.instance!;
        // Clearing out all robots, drones and tanks of level 4 is what leads to the cut scene,
        // which is showing 1.3 s later.
        foreach (var e in ls.allRobots.Concat(ls.allDrones).Concat(ls.allTanks)) SceneObject.Destroy(e);
        host.RunSeconds(1.3f);
        Assert.True(ls.cutScene!.activeSelf);

        var hud = UIManagerRobot.instance!;
        Key1(host, Key.Escape);
        Assert.True(hud.IsPaused);
        host.RunSeconds(10f);                     // the cut scene waits with the world
        Assert.True(ls.cutScene.activeSelf);
        Key1(host, Key.Escape);
        Assert.False(hud.IsPaused);

        // Bolts are matched by the end of their name, so PlasmaBolt(Clone) and CarBolt(Clone) both
        // count. The number must be the same after a second with fire and missile held.
        int bolts = host.AllActiveObjects().Count(o => o.name.EndsWith("Bolt(Clone)"));
        Input.SetVirtualButton(AttackControls.Fire, true);
        Input.SetVirtualButton(WeaponKeys.Missile, true);
        host.RunSeconds(1f);
        Input.SetVirtualButton(AttackControls.Fire, false);
        Input.SetVirtualButton(WeaponKeys.Missile, false);
        Assert.Equal(bolts, host.AllActiveObjects().Count(o => o.name.EndsWith("Bolt(Clone)")));
        // With the second of held fire this makes about 8.5 s since the resume, and the scene is
        // over. The 10 s spent paused were longer than that, so they cannot have counted towards
        // it.
        host.RunSeconds(7.5f);
        Assert.False(ls.cutScene.activeSelf);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_touch_controls_fade_while_the_keys_drive_and_come_back_with_the_mouse()
    {
        using var host = Start();
        var stick = SceneObject.Find("Joystick")!;
        var group = stick.GetComponent<CanvasGroup>()!;
        var knob = stick.GetComponent<Ironshift.Kits.TouchControls.TouchJoystick>()!.knob!;
        Assert.Equal(1f, group.alpha);

        Input.Device.SetKey(Key.W, true);
        host.RunSeconds(1f);
        Assert.True(group.alpha < 0.3f, $"alpha {group.alpha}");
        // The stick's knob mirrors the keys: W pushes it up by more than 30, and it returns to
        // exactly zero within two frames of the release.
        Assert.True(knob.anchoredPosition.Y > 30f, $"the knob stands at {knob.anchoredPosition}");
        Input.Device.SetKey(Key.W, false);
        host.RunFrames(2);
        Assert.Equal(System.Numerics.Vector2.Zero, knob.anchoredPosition);

        // One frame with mouse movement is enough to bring the controls back, and the second after
        // it leaves time for the fade to finish at full alpha.
        Input.Device.MouseDelta = new System.Numerics.Vector2(12, 4);
        host.RunFrames(1);
        host.RunSeconds(1f);
        Assert.Equal(1f, group.alpha);
    }
}
