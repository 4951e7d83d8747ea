using Ironshift.Engine;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// The car's missile and the spider's fire button. With <see cref="isSpider"/> and no weapon yet, the spider copy
/// takes its own launcher — the one under its own object, looked up once — never whichever launcher happens to
/// be first in the scene (that is usually the robot's).
/// </summary>
public class CarShooter : ShooterToggle
{
    public bool isSpider;
    private bool _looked;

    protected override WeaponLauncher? Weapon()
    {
        if (isSpider && !weapon.Exists() && !_looked)
        {
            _looked = true;
            weapon = gameObject.transform.root.gameObject.GetComponentInChildren<WeaponLauncher>(true);
        }
        return base.Weapon();
    }
}

/// <summary>A twin of <see cref="CarShooter"/> for a second set of buttons.</summary>
public class CarShooterRev : ShooterToggle { }

/// <summary>The drone's fire and missile buttons.</summary>
public class DroneShooter : ShooterToggle { }

/// <summary>A twin of <see cref="DroneShooter"/> for a second set of buttons.</summary>
public class DroneShooterRev : ShooterToggle { }
