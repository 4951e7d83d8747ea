using Ironshift.Engine;

namespace Ironshift.Kits.Vehicles;

/// <summary>
/// The car's gas pedal. A touch button, a boost button's script or a test holds it pressed with
/// <see cref="Press"/> and lets go with <see cref="Release"/>; while held, the player's car drives at full
/// throttle. It presses the shared "Gas" button so every reader of the player's driving sees it.
/// </summary>
public sealed class GasPedal : Behaviour
{
    public bool isPressed { get; private set; }

    public void Press() { isPressed = true; Input.SetVirtualButton(PlayerDriving.Gas, true); }
    public void Release()
    {
        if (!isPressed) return;
        isPressed = false;
        Input.SetVirtualButton(PlayerDriving.Gas, false);
    }

    // A pedal that disappears (scene change, HUD hidden) must not leave the car racing on its own.
    public override void OnDeactivated() => Release();
}
