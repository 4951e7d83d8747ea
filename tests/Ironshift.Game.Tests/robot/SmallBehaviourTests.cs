/*
 * Small components are each tried in an otherwise simple world: timed removal, a reusable effect,
 * an explosion and a trigger that enables another. EnemyFixture hosts these, with objects built in
 * its start callback and time stepped by hand. The last test needs the real GamePlay scene,
 * because the yard's gateway and crate are placed there.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.Tests.robot;

/// <summary>The timers, blasts and trigger switches many scene objects carry.</summary>
public class SmallBehaviourTests
{
    /// <summary>
    /// Each row holds the kind, its time in seconds and whether the object is switched off instead
    /// of destroyed. The " alert" suffix gives ObjectDestroy a second row, since its alert flag
    /// changes the ending.
    /// </summary>
    public static IEnumerable<object[]> Timers() => new[]
    {
        new object[] { nameof(DestroyTime), 3f, false },
        new object[] { nameof(ObjectDestroy), 2f, false },
        new object[] { nameof(ObjectDestroy) + " alert", 2f, true },
        new object[] { nameof(destroyAfterTime), 1.5f, true },
        new object[] { nameof(ADExplosionForce), 1.5f, false },
    };

    // each goes at its time, no sooner: switched off (a reused object) or destroyed
    [Theory]
    [MemberData(nameof(Timers))]
    public void Each_timer_takes_its_object_away_at_its_time(string kind, float seconds, bool switchedOff)
    {
        SceneObject o = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            o = new SceneObject("Effect");
            o.transform.position = new Vector3(20, 1, 20);
            switch (kind)
            {
                case nameof(DestroyTime): o.AddComponent<DestroyTime>(); break;
                case nameof(ObjectDestroy): o.AddComponent<ObjectDestroy>(); break;
                case nameof(ObjectDestroy) + " alert": o.AddComponent<ObjectDestroy>().alert = true; break;
                case nameof(destroyAfterTime): o.AddComponent<destroyAfterTime>(); break;
                case nameof(ADExplosionForce): o.AddComponent<ADExplosionForce>(); break;
            }
        });
        // Looks 0.1 s before and 0.1 s after the time: for 3 s, at 2.9 and 3.1.
        f.Seconds(seconds - 0.1f);
        Assert.True(o.Exists() && o.activeSelf, $"{kind} went before {seconds} s");
        f.Seconds(0.2f);
        // A switched-off object still exists while a destroyed one does not, so Exists tells the
        // two endings apart.
        Assert.Equal(switchedOff, o.Exists());
        if (switchedOff) Assert.False(o.activeSelf);
    }

    [Fact]
    public void A_reused_effect_counts_afresh_each_time_it_is_shown()
    {
        SceneObject puff = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            puff = new SceneObject("Puff");
            puff.AddComponent<destroyAfterTime>();
            puff.SetActive(false);
        });
        // Shown at 0 s and again at 1 s, the puff must still be up at 2 s, when a clock running
        // from the first showing would have ended it at 1.5 s. It is gone by 2.6 s, just after 1 +
        // 1.5. The third showing again has to last beyond 1.4 s.
        destroyAfterTime.Show(puff);
        f.Seconds(1f);
        destroyAfterTime.Show(puff);   // shown again while still up: another 1.5 s
        f.Seconds(1f);
        Assert.True(puff.activeSelf);
        f.Seconds(0.6f);
        Assert.False(puff.activeSelf);
        destroyAfterTime.Show(puff);
        f.Seconds(1.4f);
        Assert.True(puff.activeSelf);
    }

    private sealed class Target : Behaviour, IExplosionTarget
    {
        /// <summary>
        /// Each hit is listed separately, so being hurt twice by one blast shows as two entries.
        /// </summary>
        public readonly List<int> hits = new();
        public void OnExplosionDamage(ExplosionHit hit) => hits.Add(hit.damage);
    }

    [Fact]
    public void A_blast_throws_loose_bodies_in_range_hurts_targets_once_and_leaves_the_rest_alone()
    {
        Rigidbody near = null!, far = null!;
        Target hurt = null!, untouched = null!;
        ADExplosionForce blast = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            // Measured from the blast at (20, 0.2, 20), the crates stand about 3 m and 12 m away
            // and the enemies about 4 m and 10 m. The blast's reach has to lie between the near
            // pair and the far pair.
            near = Crate(new Vector3(23, 0.5f, 20));
            far = Crate(new Vector3(32, 0.5f, 20));
            hurt = Enemy(new Vector3(20, 0.5f, 24));
            untouched = Enemy(new Vector3(20, 0.5f, 30));
        });
        blast = new SceneObject("Blast").AddComponent<ADExplosionForce>();
        blast.transform.position = new Vector3(20, 0.2f, 20);
        f.Frames(3);
        // The near crate stands on the +X side, so being thrown outwards means a positive X speed,
        // with some lift.
        Assert.True(near.velocity.X > 1f && near.velocity.Y > 0f, $"near crate moved at {near.velocity}");
        Assert.True(far.velocity.Length() < 0.5f);
        Assert.Equal(new[] { blast.damage }, hurt.hits);
        Assert.Empty(untouched.hits);
        Assert.Equal(1, blast.hurt);

        var second = new SceneObject("Blast2").AddComponent<ADExplosionForce>();
        f.Frames(1);
        // Destroyed after one frame, well before its own 1.5 s are up, so an early removal has to
        // work too.
        second.Destroy();
        f.Frames(1);
        Assert.False(second.Exists());
    }

    /// <summary>
    /// A loose body with a collider, which the blast is free to push.
    /// </summary>
    private static Rigidbody Crate(Vector3 at)
    {
        var o = new SceneObject("Crate");
        o.transform.position = at;
        o.AddComponent<BoxCollider>();
        var b = o.AddComponent<Rigidbody>();
        b.mass = 5f;
        return b;
    }

    /// <summary>
    /// The body is kinematic, so the blast can hurt this target without moving it.
    /// </summary>
    private static Target Enemy(Vector3 at)
    {
        var o = new SceneObject("Enemy") { tag = "Enemy" };
        o.transform.position = at;
        o.AddComponent<BoxCollider>();
        o.AddComponent<Rigidbody>().isKinematic = true;
        return o.AddComponent<Target>();
    }

    [Fact]
    public void Anything_passing_into_a_gate_switches_its_trigger_on()
    {
        SceneObject ball = null!;
        SphereCollider inner = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            var gate = new SceneObject("Gate");
            gate.transform.position = new Vector3(20, 1, 20);
            var volume = gate.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            // The gate is 1 m deep and spans z 19.5 to 20.5. The ball starts at z 16 with a radius
            // of 0.3, so at 8 m/s it touches the gate after about 0.4 s, within the second
            // allowed.
            volume.size = new Vector3(4, 2, 1);
            inner = new SceneObject("Inner").AddComponent<SphereCollider>();
            inner.isTrigger = true;
            inner.enabled = false;
            inner.transform.position = new Vector3(20, 1, 26);
            gate.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = inner;
            ball = new SceneObject("Ball");
            ball.transform.position = new Vector3(20, 1, 16);
            ball.AddComponent<SphereCollider>().radius = 0.3f;
            var body = ball.AddComponent<Rigidbody>();
            body.useGravity = false;
        });
        f.Frames(5);
        // With the ball at rest the inner trigger must stay off, which shows that its later change
        // comes from the ball's passage.
        Assert.False(inner.enabled);
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 8);
        f.Seconds(1f);
        Assert.True(inner.enabled);
    }

    [Fact]
    public void The_boss_yards_crate_is_taken_only_by_whoever_came_through_the_gateway()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        // Stored before the scene starts, so that the level is already chosen when the scene is
        // built.
        Progress.SetInt("CurrentLevel", 4);
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        var gm = GameManager.instance!;
        var crate = host.AllActiveObjects().Single(o => o.name == "YardHealth");
        var robot = gm._robotPlayer.transform;
        robot.position = crate.transform.position - Vector3.UnitY;   // over the wall, straight onto it
        host.RunSeconds(0.5f);
        Assert.True(crate.Exists());
        // The crate's collider stays disabled until the gateway is passed, so standing on the spot
        // takes nothing.
        Assert.False(crate.GetComponent<SphereCollider>()!.enabled);

        var gateway = host.AllActiveObjects().Single(o => o.name == "Gateway");
        // Putting the robot in the gateway for 0.3 s counts as coming through; the same spot by
        // the crate then works.
        robot.position = gateway.transform.position - Vector3.UnitY * 1.5f;
        host.RunSeconds(0.3f);
        robot.position = crate.transform.position - Vector3.UnitY;
        host.RunSeconds(0.8f);
        Assert.False(crate.Exists());
        Assert.Empty(host.Errors);
    }
}
