/*
 * Fires a launcher at an enemy standing off to the side, and sets off a blast directly among
 * several bodies. Both tests read the damage from a DamageLog on the enemy, which the explosion
 * code reaches through IExplosionTarget. The builders keep the scenes alike, so each outcome
 * depends on the setting under test.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.Tests.Kits;

/// <summary>Counts the blast damage an object takes.</summary>
internal sealed class DamageLog : Behaviour, IExplosionTarget
{
    public int Hits, Total;
    public void OnExplosionDamage(ExplosionHit hit) { Hits++; Total += hit.damage; }
}

public class WeaponTests
{
    /// <summary>
    /// Describes a missile to be spawned by the launcher. Without gravity it keeps its height, so a
    /// plain shot differs from a homing one only in its course.
    /// </summary>
    private static ObjectTemplate Missile() => new("Missile", () =>
    {
        var m = new SceneObject("Missile");
        m.AddComponent<SphereCollider>().isTrigger = true;
        var rb = m.AddComponent<Rigidbody>();
        rb.useGravity = false;
        m.AddComponent<Projectile>().explosionRadius = 2f;
        return m;
    });

    private static SceneObject Enemy(Vector3 at)
    {
        var e = new SceneObject("Enemy") { tag = "Enemy" };
        e.transform.position = at;
        e.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
        e.AddComponent<DamageLog>();
        return e;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Homing_missile_curves_onto_a_target_off_to_the_side_and_a_plain_shot_flies_straight_past(bool homing)
    {
        WeaponLauncher launcher = null!;
        SceneObject enemy = null!;
        using var host = KitFixture.Run(() =>
        {
            var o = new SceneObject("Launcher");
            o.transform.position = new Vector3(0, 1, 0);
            launcher = o.AddComponent<WeaponLauncher>();
            launcher.projectile = Missile();
            launcher.aimAtTarget = false;           // fired straight ahead: only homing can bring it round
            launcher.homing = homing;
            // Both speeds are set to the same value, so the two cases differ in guidance and not
            // in pace.
            launcher.missileLaunchSpeed = launcher.launchSpeed = 20f;
            enemy = Enemy(new Vector3(14, 1, 14));
        });
        host.Steps(2);
        // The test never assigns a target, so the launcher must have found the tagged enemy during
        // the two steps.
        Assert.Equal(enemy, launcher.currentTarget);
        Assert.True(launcher.Launch());
        Assert.False(launcher.Launch(), "the rate holds the next shot back");
        var missile = SceneObject.FindFirst<Projectile>()!;
        // The pattern is true only if the component exists and has a target, so a plain shot may
        // lack either.
        Assert.Equal(homing, missile.GetComponent<HomingMissile>() is { target: not null });

        // Three seconds is ample: the enemy is about 19.8 away and the missile flies at 20. The
        // plain shot passes some 13.5 from the enemy's box, far outside its blast radius of 2.
        host.Steps(150);
        var log = enemy.GetComponent<DamageLog>()!;
        Assert.Equal(homing ? 1 : 0, log.Hits);
        Assert.Equal(homing ? launcher.damage : 0, log.Total);
    }

    [Fact]
    public void Blast_pushes_bodies_away_and_hurts_each_tagged_collider_once()
    {
        SceneObject enemy = null!, crate = null!, farEnemy = null!;
        using var host = KitFixture.Run(() =>
        {
            enemy = Enemy(new Vector3(1, 0, 0));
            // The child has a tagged collider but no log of its own, so its hit has to reach the
            // log on the parent. That is why one enemy records two hits.
            new SceneObject("Second", enemy) { tag = "Enemy" }.AddComponent<SphereCollider>().radius = 0.3f;
            farEnemy = Enemy(new Vector3(10, 0, 0));
            crate = new SceneObject("Crate");
            crate.transform.position = new Vector3(-1.5f, 0, 0);
            crate.AddComponent<BoxCollider>();
            // With no gravity and no ground, the blast is what sets the crate moving.
            crate.AddComponent<Rigidbody>().useGravity = false;
        });
        host.Steps(1);
        var heard = new List<Collider>();
        int hurt = Explosion.Detonate(Vector3.Zero, 4f, 10f, 0f, 40, Projectile.PlayerTargetTags, onDamage: h => heard.Add(h.collider));
        host.Steps(1);
        Assert.Equal(2, hurt);
        Assert.Equal(2, heard.Count);
        Assert.Equal(2, enemy.GetComponent<DamageLog>()!.Hits);       // one per collider, as found
        Assert.Equal(0, farEnemy.GetComponent<DamageLog>()!.Hits);
        Assert.True(crate.GetComponent<Rigidbody>()!.velocity.X < -1f, "pushed away from the blast");
    }
}
