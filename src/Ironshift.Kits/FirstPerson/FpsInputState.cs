namespace Ironshift.Kits.FirstPerson;

/// <summary>
/// What the first-person rig reads each frame: the movement and look axes and the action flags. A game's own
/// input reader derives from it and fills it from whatever devices and on-screen buttons it has, so the kit
/// never names an axis.
/// </summary>
public abstract class FpsInputState : Ironshift.Engine.Behaviour
{
    public bool fireHold, firePress, zoomHold, zoomPress, reloadPress, fireModePress, toggleCameraHold, toggleCameraDown;
    public bool sprintHold, crouchPress, pronePress, usePress, switchWeaponPress;
    public float moveX, moveY, lookX, lookY;
}
