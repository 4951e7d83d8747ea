using Ironshift.Engine;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// An enemy drone's or tank's health: hits take it; at zero, the first time, it leaves its wreck, pays 50 coins
/// and is destroyed. Blasts of the player's weapons count as hits of their damage.
/// </summary>
public class DroneDamag : Behaviour, IExplosionTarget
{
    public float health = 40f;
    public bool dead;
    public ObjectTemplate? wreckTemplate;

    public void ReduceEnemyHealth(float damage)
    {
        if (dead) return;
        health -= damage;
        if (health > 0f) return;
        dead = true;
        CarGenerate();
        var hud = UIManagerRobot.instance;
        if (hud.Exists()) hud!.AddToReward(50);
        Destroy(gameObject);
    }

    public void CarGenerate()
    {
        if (wreckTemplate != null) Spawn(wreckTemplate, transform.position, transform.rotation);
    }

    public void OnExplosionDamage(ExplosionHit hit)
    {
        if (!hit.byEnemy) ReduceEnemyHealth(hit.damage);
    }
}
