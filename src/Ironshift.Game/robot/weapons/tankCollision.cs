using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.robot;

/// <summary>A tank form's body: what it runs into is crushed — cars take 100, soldiers die, bosses are hit hard. No form mounts it yet.</summary>
public class tankCollision : Behaviour
{
    public const float CarDamage = 100f;

    public override void OnCollisionEnter(Collision collision)
    {
        var o = collision.gameObject;
        switch (o.tag)
        {
            case "TrafficCar": o.GetComponentInParent<robot.CarDamage>()?.ReduceEnemyHealth(CarDamage); break;
            case "Enemy": o.GetComponent<Enemy_Controller>()?.Damage(CombatDamage.EnemyDamage); break;
            case "Boss": o.GetComponent<Enemy_Controller>()?.Damage(CombatDamage.BossDamage); break;
        }
    }
}
