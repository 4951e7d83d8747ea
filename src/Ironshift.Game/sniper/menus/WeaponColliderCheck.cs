using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper.menus;

/// <summary>The showroom strip's frame: the tile that enters it selects its rifle.</summary>
public class WeaponColliderCheck : Behaviour
{
    public WeaponSelectionSceneNew? weaponScript;
    public BoxCollider? thisCollider;

    public void EnablingCollider() { if (thisCollider.Exists()) thisCollider!.enabled = true; }
    public void DisablingCollider() { if (thisCollider.Exists()) thisCollider!.enabled = false; }

    /// <summary>The rifle a strip tile stands for, by the tile's name; 0 for anything else.</summary>
    public static int RifleOf(string tile) => tile switch
    {
        "Dummy" or "Xm109_Unselected" => 1,
        "Tac330_Unselected" => 2,
        "Xm500_Unselected" => 3,
        "Cheyatam200_Unselected" => 4,
        "Dmr25_Unselected" => 5,
        "Dsr50_Unselected" => 6,
        _ => 0,
    };

    public override void OnTriggerEnter(Collider other)
    {
        int n = RifleOf(other.gameObject.name);
        if (n != 0 && weaponScript.Exists()) weaponScript!.StripSelect(n);
    }
}
