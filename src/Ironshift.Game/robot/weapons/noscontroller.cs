using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.robot;

/// <summary>
/// The car's boost button: held, the car camera zooms in ("zoomIn") and the gas pedal is held down; let go,
/// it zooms out and the pedal is released. Switched off while held, it lets go the same way.
/// </summary>
public class noscontroller : Behaviour
{
    public static noscontroller? instance;
    public SceneObject? _carCam;
    public GasPedal? _gas;
    public bool held { get; private set; }

    public override void OnCreated() => instance = this;
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public void mouseDown()
    {
        held = true;
        _carCam?.GetComponent<Animator>()?.SetTrigger("zoomIn");
        _gas?.Press();
    }

    public void mouseUp()
    {
        held = false;
        _carCam?.GetComponent<Animator>()?.SetTrigger("zoomOut");
        _gas?.Release();
    }

    public override void OnDeactivated()
    {
        if (instance.Exists()) mouseUp();
    }
}
