/*
 * Plays the first mission's tutorial on the scope rig and the rifle rig, and checks which hints
 * and buttons are on the canvas after each action. Level saves the rig choice, starts the mission
 * and runs on until play begins; the tests then move the camera, slide or buttons, let time pass
 * and ask Visible for objects by name. Each tutorial test is one long sequence whose later checks
 * depend on the earlier steps, so its lines cannot be reordered. The remaining tests cover other
 * missions and the wording of the hints.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.sniper;
using static Ironshift.Game.Tests.sniper.SniperGame;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The first mission's tutorial on both rigs, step by step, and the buttons of the other missions.</summary>
public class TutorialTests
{
    /// <summary>
    /// Seconds per frame for each run in this class: three frames are 0.075 s, and half a second is
    /// 20 frames.
    /// </summary>
    private const float Step = 0.025f;
    private static SceneObject? Find(string name) => G.thisCanvas!.transform.FindDeep(name)?.gameObject;
    /// <summary>
    /// An object that is missing from the canvas counts as not visible, so a mistyped name makes an
    /// Assert.False pass. Keep the case exact too: zoomGun and ZoomGun are checked side by side
    /// below.
    /// </summary>
    private static bool Visible(string name) => Find(name) is { } o && o.activeInHierarchy;

    private static EngineHost Level(int mission, int rig)
    {
        // The rig is saved in the setup callback so that the choice is already stored when the
        // mission starts.
        var host = Start(mission, () => Progress.SetInt(SniperRigChoice.Key, rig), Step);
        host.ToPlay(Step);
        return host;
    }

    [Fact]
    public void The_scope_tutorial_goes_look_zoom_aim_fire_and_each_step_waits_for_the_one_before()
    {
        var host = Level(1, SniperRigChoice.Scope);
        var t = SceneObject.FindFirst<TutorialScript>()!;
        Assert.True(Visible("tutorial") && Visible("draggingUi"));
        Assert.False(Visible("ScopeInFunction") || Visible("ShootButtonFunction"));
        Rig.zoomSlide!.value = 12f;                           // zooming before the look step does nothing
        host.RunSeconds(0.5f, Step);
        Assert.False(Visible("AimUi") || Visible("zoomUi"));
        // Back to no zoom, so that the slide's later move to 15 is a fresh zoom made after the
        // look step.
        Rig.zoomSlide.value = Player_Controller.Unzoomed;
        Rig.cam.Add(6f, 0f);                                  // the first look, as the mouse gives it
        host.RunFrames(3, Step);
        Assert.False(Visible("dragButton"));
        // The look step needs about three seconds after the first look; the three frames above
        // were too few.
        host.RunSeconds(3.1f, Step);
        Assert.True(Visible("zoomUi") && Visible("ScopeInFunction"));
        Assert.False(Visible("draggingUi"));
        Assert.Null(SniperAutomation.Aim("Caller", false));   // on the target before zooming: no aim step yet
        host.RunSeconds(1.5f, Step);
        Assert.False(Visible("shootUi"));
        Rig.cam.Add(25f, 0f);                                 // off the target: the aim step will wait
        host.RunFrames(2, Step);
        Rig.zoomSlide.value = 15f;                            // the wheel
        host.RunSeconds(0.3f, Step);
        Assert.True(Visible("AimUi") && Visible("ShootButtonFunction"));
        Assert.False(Visible("zoomUi"));
        // Time alone must not advance the aim step: off the target for 1.5 s, aimed stays at 1 and
        // the fire hint stays hidden.
        host.RunSeconds(1.5f, Step);
        Assert.Equal(1, TutorialScript.aimed);
        Assert.False(Visible("shootUi"));
        // Aims again before each of the six frames, so the scope is on the caller throughout while
        // aimed climbs from 1 to 3.
        for (int i = 0; i < 6; i++) { Assert.Null(SniperAutomation.Aim("Caller", false)); host.RunFrames(1, Step); }
        Assert.Equal(3, TutorialScript.aimed);
        host.RunSeconds(1.1f, Step);
        Assert.True(Visible("shootUi"));
        Rig.ShootButtonFunction();                            // Space or the left mouse button
        host.RunSeconds(0.4f, Step);
        Assert.False(Visible("tutorial"));
        // Only the tutorial's display goes away at the end; the script component stays enabled.
        Assert.True(t.enabled);
    }

    [Fact]
    public void Outside_mission_one_the_scope_rig_has_no_tutorial_and_keeps_its_buttons()
    {
        Level(2, SniperRigChoice.Scope);
        Assert.Null(SceneObject.FindFirst<TutorialScript>());
        Assert.True(Visible("ScopeInFunction") && Visible("ShootButtonFunction"));
        Assert.False(Visible("tutorial"));
    }

    [Fact]
    public void The_rifle_tutorial_shows_zoom_and_fire_with_their_steps_and_zooming_early_does_not_advance()
    {
        var host = Level(1, SniperRigChoice.Rifle);
        Assert.True(Visible("mainTutorial") && Visible("aimEnemy"));
        Assert.False(Visible("ZoomGun") || Visible("Shootgun"));
        Assert.True(TutorialController.getEnemy);
        RfpsControls.instance!.ZoomGun();                     // zoom held before the enemy is found
        host.RunSeconds(0.8f, Step);
        Assert.False(Visible("zoomGun") || Visible("targeted") || Visible("Shootgun"));
        // The second call takes back the early zoom, so the call after the enemy is found starts a
        // new one.
        RfpsControls.instance.ZoomGun();
        host.RunSeconds(0.8f, Step);
        for (int i = 0; i < 6; i++) { Assert.Null(SniperAutomation.Aim("Caller", false)); host.RunFrames(1, Step); }
        Assert.True(Visible("zoomGun") && Visible("ZoomGun"));
        Assert.False(Visible("aimEnemy"));
        Assert.True(TutorialController.getAim);
        RfpsControls.instance.ZoomGun();
        host.RunFrames(3, Step);
        Assert.True(Visible("targeted"));
        Assert.False(Visible("ZoomGun") || Visible("Shootgun"));
        // The fire step follows the zoom after a short wait: it is absent after three frames and
        // there 0.6 s later.
        host.RunSeconds(0.6f, Step);
        Assert.True(Visible("fireGun") && Visible("Shootgun"));
        Assert.True(TutorialController.getFire);
        // Held for two frames and then released for two, so the game sees a whole press.
        Input.SetVirtualButton(InputControlSniperShooter.Fire, true);
        host.RunFrames(2, Step);
        Input.SetVirtualButton(InputControlSniperShooter.Fire, false);
        host.RunFrames(2, Step);
        Assert.False(Visible("mainTutorial"));
    }

    [Fact]
    public void Elsewhere_the_rifle_shows_zoom_from_the_start_and_fire_while_zoomed()
    {
        var host = Level(2, SniperRigChoice.Rifle);
        Assert.True(Visible("ZoomGun"));
        Assert.False(Visible("Shootgun") || Visible("mainTutorial"));
        RfpsControls.instance!.ZoomGun();
        host.RunFrames(2, Step);
        Assert.True(Visible("Shootgun"));
    }

    [Fact]
    public void The_hints_name_the_controls_of_the_device_in_use()
    {
        var host = Level(1, SniperRigChoice.Scope);
        var label = Find("draggingUi")!.transform.Find("Text")!.gameObject.GetComponent<Label>()!;
        Assert.Contains("mouse", label.text);
        // Setting the device directly stands in for real touch or pad input; the same label must
        // change its text within one frame.
        TutorialHints.touched = ControlDevice.Touch;
        host.RunFrames(1, Step);
        Assert.Contains("Drag on the pad", label.text);
        TutorialHints.touched = ControlDevice.Pad;
        host.RunFrames(1, Step);
        Assert.Contains("right stick", label.text);
    }
}
