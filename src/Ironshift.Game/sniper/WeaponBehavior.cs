using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.sniper;

/// <summary>
/// The rifle rig's rifle. Only what the level controller and the rifle-rig bullet read lives here so far: the
/// flag that the mission's last bullet was fired, and where the deciding shot hit.
/// </summary>
public class WeaponBehavior : Behaviour
{
    /// <summary>The rifle fired the bullet that ends the mission.</summary>
    public static bool lastBullet;
    /// <summary>World point the deciding shot hit.</summary>
    public static Vector3 hitPoint;
    /// <summary>The object the deciding shot hit (the rifle-rig bullet's marker rides on it).</summary>
    public static SceneObject? enemy;

    public static void ResetStatics() { lastBullet = false; hitPoint = default; enemy = null; }
}
