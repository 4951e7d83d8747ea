using Ironshift.Engine;
using Ironshift.Kits.Characters;
using Ironshift.Kits.Drone;
using Ironshift.Kits.Flight;
using Ironshift.Kits.Spider;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.story;

/// <summary>
/// Takes a form's keys and pad away while the story holds the screen (a call, a conversation, a cut scene) and
/// gives them back: hiding the touch HUD alone would leave the keyboard still walking or driving the form.
/// </summary>
public static class FormInput
{
    public static void Set(SceneObject? form, bool on)
    {
        if (!form.Exists()) return;
        if (form!.GetComponent<ThirdPersonController>() is { } walker) walker.acceptInput = on;
        if (form.GetComponent<DragonFlight>() is { } dragon) dragon.acceptInput = on;
        if (form.GetComponent<DroneFlight>() is { } drone) drone.acceptInput = on;
        if (form.GetComponent<SpiderLocomotion>() is { } spider) spider.acceptInput = on;
        if (form.GetComponent<TrafficVehicle>() is { } car)
        {
            if (!on && car.status == VehicleStatus.Player) car.status = VehicleStatus.EmptyOn;
            else if (on && car.status == VehicleStatus.EmptyOn) car.status = VehicleStatus.Player;
        }
    }
}
