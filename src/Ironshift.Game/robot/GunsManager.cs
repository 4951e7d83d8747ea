using Ironshift.Engine;

namespace Ironshift.Game.robot;

/// <summary>
/// The guns of a vehicle form: one of its gun models shown with its fire button, and the same hold-to-fire
/// projectile pairs as the robot's, one pair a second while the button is held. Firing works only on a
/// vehicle form (<see cref="carScript"/>).
/// </summary>
public class GunsManager : HoldToFire
{
    public SceneObject[] guns = Array.Empty<SceneObject>();
    public SceneObject[] gunsBtn = Array.Empty<SceneObject>();
    public SceneObject[] gunsBtnDuplicate = Array.Empty<SceneObject>();
    public bool carScript;

    protected override bool CanFire => carScript;

    public override void OnFirstFrame()
    {
        activeGun();
        getNewTarget();
    }

    /// <summary>Shows the first gun and its button (and its second button when there is a second set).</summary>
    public void activeGun()
    {
        allFalse();
        if (guns.Length > 0) guns[0]?.SetActive(true);
        if (gunsBtn.Length > 0) gunsBtn[0]?.SetActive(true);
        if (gunsBtnDuplicate.Length > 0) gunsBtnDuplicate[0]?.SetActive(true);
    }

    public void allFalse()
    {
        for (int i = 0; i < guns.Length; i++)
        {
            guns[i]?.SetActive(false);
            if (i < gunsBtn.Length) gunsBtn[i]?.SetActive(false);
            if (gunsBtnDuplicate.Length > 0 && i < gunsBtnDuplicate.Length) gunsBtnDuplicate[i]?.SetActive(false);
        }
    }

    /// <summary>The car form went away while the button was held: it stops firing.</summary>
    public override void OnDeactivated() => onPressBtnTrue = false;
}
