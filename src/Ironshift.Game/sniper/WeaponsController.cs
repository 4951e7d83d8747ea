using Ironshift.Engine;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.sniper;

/// <summary>
/// Shows the equipped rifle ("ingamesniper", 1..9) in the mission. It never writes the choice: a random rifle
/// here would overwrite what the player equipped in the armory.
/// </summary>
public class WeaponsController : Behaviour
{
    /// <summary>Entry N is the model of rifle N; entry 0 is hidden.</summary>
    public SceneObject?[] weapons = new SceneObject?[10];

    public int shown { get; private set; }

    public override void OnCreated()
    {
        if (weapons.Length > 0 && weapons[0].Exists()) weapons[0]!.SetActive(false);
        SelectedWeapon();
    }

    public void SelectedWeapon()
    {
        int n = Progress.GetInt("ingamesniper");
        shown = 0;
        for (int i = 1; i < weapons.Length; i++)
        {
            bool on = i == n;
            if (weapons[i].Exists()) weapons[i]!.SetActive(on);
            if (on) shown = i;
        }
    }
}
