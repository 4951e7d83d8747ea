using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.robot;

/// <summary>
/// The car's boost button: held, the car camera zooms in ("zoomIn") and the gas pedal is held down; let go,
/// it zooms out and the pedal is released. Switched off while held, it lets go the same way. It follows the
/// boost input, so the HUD's Boost button, Shift and pad A boost alike.
/// </summary>
public class noscontroller : Behaviour
{
    public static noscontroller? instance;
    public SceneObject? _carCam;
    public GasPedal? _gas;
    public bool held { get; private set; }
    private bool _input;

    public override void OnCreated() => instance = this;
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public void mouseDown()
    {
        held = true;
        Zoom("zoomIn", "zoomOut");
        _gas?.Press();
    }

    public void mouseUp()
    {
        held = false;
        Zoom("zoomOut", "zoomIn");
        _gas?.Release();
    }

    // a trigger left over from an earlier press (a release while already zoomed out) must not undo this one
    private void Zoom(string trigger, string other)
    {
        var graph = _carCam?.GetComponent<Animator>();
        if (graph == null) return;
        graph.ResetTrigger(other);
        graph.SetTrigger(trigger);
    }

    public override void OnFrame()
    {
        bool now = Input.GetButton(PlayerDriving.Boost) || Input.GetPadButton(PadButton.A);
        if (now == _input) return;
        _input = now;
        if (now) mouseDown(); else mouseUp();
    }

    public override void OnDeactivated()
    {
        _input = false;
        if (instance.Exists()) mouseUp();
    }
}
