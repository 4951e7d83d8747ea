using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.robot;

/// <summary>
/// The drone's ramming shot: pushed on along its heading every frame and gone 4 s after it starts, whatever it
/// hit; cars it strikes take <see cref="damage"/>, soldiers entering it die, bosses are hit hard.
/// </summary>
public class SuperSonicMode : Behaviour
{
    public const float Lifetime = 4f, Push = 200f;
    public float damage = 40f;
    private Rigidbody? _body;

    public override void OnFirstFrame()
    {
        _body = GetComponent<Rigidbody>();
        Destroy(gameObject, Lifetime);
    }

    public override void OnFrame() => _body?.AddForce(transform.forward * (Push * Time.deltaTime), ForceMode.Impulse);

    public override void OnCollisionEnter(Collision collision)
    {
        var o = collision.gameObject;
        if (o.tag == "TrafficCar") o.GetComponentInParent<CarDamage>()?.ReduceEnemyHealth(damage);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.tag == "Enemy") o.GetComponent<Enemy_Controller>()?.Damage(CombatDamage.EnemyDamage);
        else if (o.tag == "Boss") o.GetComponent<Enemy_Controller>()?.Damage(CombatDamage.BossDamage);
    }
}
