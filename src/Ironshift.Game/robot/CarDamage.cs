using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.art;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// A traffic or enemy car that can be destroyed (tag "TrafficCar"): hits take its health; at zero it explodes once,
/// pays 50 coins, leaves its wreck and is switched off. The first story mission's car also ends that mission.
/// Blasts of the player's weapons count as hits of their damage.
/// </summary>
public class CarDamage : Behaviour, IExplosionTarget
{
    public float health = 40f;
    public bool dead;
    /// <summary>Shown where the car blew up (optional).</summary>
    public ObjectTemplate? explosion;
    /// <summary>The wreck left in the car's place (optional).</summary>
    public ObjectTemplate? wreckTemplate;
    /// <summary>A fire or smoke effect of the car, left burning where it died (optional).</summary>
    public SceneObject? explosionParticle;
    public bool levelCompleted;
    public bool oneTime;

    public void ReduceEnemyHealth(float damage)
    {
        health -= damage;
        if (!dead) HitFlash.On(gameObject);
        if (health > 0f || dead) return;
        if (!oneTime)
        {
            oneTime = true;
            if (explosion != null) Spawn(explosion, transform.position, transform.rotation);
        }
        var hud = UIManagerRobot.instance;
        if (hud.Exists()) hud!.AddToReward(50);
        var story = OpenWorldLinks.Story();
        if (levelCompleted && story != null && story.storyLevel == 1)
        {
            story.levelObjective?.transform.parent?.gameObject.SetActive(false);
            story.carMissionCompleted();
        }
        CarGenerate();
        // the car's own fire would go out with it: it stays burning where the car was
        if (explosionParticle.Exists())
        {
            explosionParticle!.transform.SetParent(null, true);
            explosionParticle.SetActive(true);
        }
        DisableAll();
    }

    /// <summary>Leaves the wreck at the car's root.</summary>
    public void CarGenerate()
    {
        if (wreckTemplate == null) return;
        var root = transform.root;
        Spawn(wreckTemplate, root.position, root.rotation);
    }

    public void DisableAll()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        dead = true;
        gameObject.SetActive(false);
    }

    public void OnExplosionDamage(ExplosionHit hit)
    {
        if (!hit.byEnemy) ReduceEnemyHealth(hit.damage);
    }

    /// <summary>The <see cref="CarDamage"/> of a collider's car: on its object or a parent.</summary>
    public static CarDamage? Of(Collider c) => c.gameObject.GetComponentInParent<CarDamage>();
}
