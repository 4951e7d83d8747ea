using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Kits.TouchControls;

namespace Ironshift.Game.Tests.ui;

public class TouchControlsTests
{
    private static EngineHost Start(Action build)
    {
        var host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "Touch", build) });
        host.Start("Touch");
        host.RunFrames(1);
        return host;
    }

    [Fact]
    public void The_joystick_reports_its_axes_and_a_fire_button_holds_its_key_and_name()
    {
        TouchJoystick stick = null!;
        TouchButton fire = null!;
        KeyProbe probe = null!;
        using var host = Start(() =>
        {
            probe = new SceneObject("Probe").AddComponent<KeyProbe>();
            var c = Ui.Canvas("Hud");
            // a 200-unit stick centred at (200, 520) of the 1280×720 screen; reach 80 units
            stick = TouchControls.Joystick(c, "Joystick", Anchor.BottomLeft, new Vector2(100, 100), 200);
            fire = TouchControls.Button(c, "FireLeft", null, "Fire", Key.B, Anchor.BottomRight, new Vector2(-100, 100), 120);
        });
        var es = EventSystem.Get();

        es.SetPointer(1, new Vector2(200, 520), true);             // press at the centre
        host.RunFrames(1);
        Assert.Equal(0f, Input.GetAxis("Joystick Move X"));
        es.SetPointer(1, new Vector2(240, 480), true);             // half way right and half way up
        host.RunFrames(1);
        Assert.Equal(0.5f, Input.GetAxis("Joystick Move X"), 3);
        Assert.Equal(0.5f, Input.GetAxis("Joystick Move Y"), 3);
        es.SetPointer(1, new Vector2(200, 900), true);             // far below: clamped to the rim
        host.RunFrames(1);
        Assert.Equal(-1f, Input.GetAxis("Joystick Move Y"), 3);

        // a second finger on the fire button while the stick is held
        es.SetPointer(2, new Vector2(1120, 560), true);
        host.RunFrames(2);
        es.SetPointer(2, new Vector2(1120, 560), false);
        host.RunFrames(2);
        // what the game saw frame by frame: down once, held, up once
        Assert.Equal(new[] { "down fire", "held fire", "up" }, probe.Seen);
        Assert.False(Input.GetButton("Fire"));
        Assert.Equal(-1f, Input.GetAxis("Joystick Move Y"), 3);     // the stick is still held

        es.SetPointer(1, new Vector2(200, 900), false);
        host.RunFrames(1);
        Assert.Equal(0f, Input.GetAxis("Joystick Move X"));
        Assert.Equal(0f, Input.GetAxis("Joystick Move Y"));

        // the keyboard keeps feeding the same names the stick and the button do
        Input.Device.SetKey(Key.B, true);
        Input.Device.SetKey(Key.A, true);
        host.RunFrames(1);
        Assert.True(Input.GetKey(Key.B));
        Assert.False(fire.isPressed);
        Assert.Equal(-1f, Input.GetAxis("Joystick Move X"));
    }

    [Fact]
    public void A_pad_turns_a_drag_into_its_own_axes_and_a_hidden_button_lets_go()
    {
        TouchButton jump = null!;
        using var host = Start(() =>
        {
            var c = Ui.Canvas("Hud");
            TouchControls.Pad(c, "CamPad", "cam", Anchor.Right, new Vector2(0, 0), new Vector2(400, 720));
            jump = TouchControls.Button(c, "Jump", null, "Jump", Key.None, Anchor.BottomLeft, new Vector2(40, 40), 120);
        });
        var es = EventSystem.Get();
        es.SetPointer(1, new Vector2(1000, 300), true);
        host.RunFrames(1);
        es.SetPointer(1, new Vector2(1030, 290), true);
        host.RunFrames(1);
        Assert.Equal(3f, TouchInput.GetAxis("cam", "Horizontal"), 3);      // 30 units × 0.1
        Assert.Equal(1f, TouchInput.GetAxis("cam", "Vertical"), 3);        // 10 units up
        Assert.Equal(0f, TouchInput.GetAxis("rot", "Horizontal"));
        host.RunFrames(1);                                                   // no movement this frame
        Assert.Equal(0f, TouchInput.GetAxis("cam", "Horizontal"));
        Assert.True(TouchInput.IsTouched("cam"));
        es.SetPointer(1, new Vector2(1030, 290), false);

        es.SetPointer(2, new Vector2(100, 620), true);
        host.RunFrames(1);
        Assert.True(Input.GetButton("Jump"));
        jump.gameObject.SetActive(false);                                    // the HUD hides it mid-press
        host.RunFrames(1);
        Assert.False(Input.GetButton("Jump"));
    }
}

/// <summary>Writes what the game reads of key B and the "Fire" button each frame.</summary>
internal sealed class KeyProbe : Behaviour
{
    public readonly List<string> Seen = new();
    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.B)) Seen.Add("down" + (Input.GetButton("Fire") ? " fire" : ""));
        else if (Input.GetKey(Key.B)) { if (Seen.Count == 0 || !Seen[^1].StartsWith("held")) Seen.Add("held" + (Input.GetButton("Fire") ? " fire" : "")); }
        if (Input.GetKeyUp(Key.B)) Seen.Add("up");
    }
}
