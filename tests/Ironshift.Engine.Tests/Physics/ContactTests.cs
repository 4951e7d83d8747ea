/*
 * Checks which contact events reach which objects, and how often, as bodies meet triggers, solid
 * colliders and ignored pairs. ContactLog components on the objects under test count the events
 * and keep the last collision, and the tests read those counters after stepping the host by 0.02 s
 * at a time. Several tests first let a box fall asleep, because sleeping bodies must neither lose
 * their contacts nor miss a change around them. Layer rules are set through static Physics calls,
 * so the test that uses one has to restore it.
 */
using System.Numerics;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

using Physics = Ironshift.Engine.Physics.Physics;

public class ContactTests
{
    /// <summary>
    /// The trigger spans z from 8 to 12 and two units either side of the axis in x and y. Without
    /// the kinematic body it is a static trigger, which has to report the same events.
    /// </summary>
    private static SceneObject Zone(bool kinematicBody)
    {
        var zone = new SceneObject("Zone");
        zone.transform.position = new Vector3(0, 0, 10);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 4, 4);
        box.isTrigger = true;
        if (kinematicBody) zone.AddComponent<Rigidbody>().isKinematic = true;
        zone.AddComponent<ContactLog>();
        return zone;
    }

    private static SceneObject Runner(bool kinematic)
    {
        var o = PhysicsFixture.Box("Runner", Vector3.Zero);
        var rb = o.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.isKinematic = kinematic;
        // Only the dynamic runner gets a velocity, 0.2 units a step; the kinematic one is moved by
        // the test at the same pace.
        if (!kinematic) rb.velocity = new Vector3(0, 0, 10);
        o.AddComponent<ContactLog>();
        return o;
    }

    /// <summary>
    /// The unit cube overlaps the zone while its centre is between z = 7.5 and 12.5. Those 5 units
    /// at 0.2 a step make about 25 stays, inside the accepted 15 to 30.
    /// </summary>
    [Theory]
    [InlineData(false, false)]   // static trigger, dynamic body
    [InlineData(true, false)]    // trigger on a kinematic body, dynamic body
    [InlineData(false, true)]    // static trigger, kinematic body moved by its transform
    public void Trigger_reports_enter_stay_and_exit_once_each_for_a_body_passing_through(bool zoneBody, bool kinematicRunner)
    {
        SceneObject zone = null!, runner = null!;
        using var host = PhysicsFixture.Run(() => { zone = Zone(zoneBody); runner = Runner(kinematicRunner); });
        for (int i = 0; i < 150; i++)
        {
            // Moved before the step, so that each step sees the new pose and the runner passes
            // through the zone in small moves.
            if (kinematicRunner) runner.transform.position += new Vector3(0, 0, 0.2f);
            host.Steps(1);
        }
        Assert.True(runner.transform.position.Z > 25f);
        var z = zone.GetComponent<ContactLog>()!;
        var r = runner.GetComponent<ContactLog>()!;
        Assert.Equal((1, 1), (z.Enter, z.Exit));
        Assert.Equal((1, 1), (r.Enter, r.Exit));
        Assert.InRange(z.Stay, 15, 30);                      // about 5 units of overlap at 10 units a second
        Assert.Same(runner.GetComponent<BoxCollider>(), z.Others[0]);
        // Overlap with a trigger must never be reported as a solid collision, on either side.
        Assert.Equal(0, z.CollisionEnter + r.CollisionEnter);
    }

    [Theory]
    [InlineData(true)]    // destroying the body
    [InlineData(false)]   // disabling its collider
    public void Trigger_reports_exit_when_the_body_inside_is_destroyed_or_its_collider_disabled(bool destroy)
    {
        SceneObject zone = null!, box = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            zone = Zone(false);
            box = PhysicsFixture.Box("Box", new Vector3(0, 0, 10));
            box.GetComponent<Rigidbody>()!.useGravity = false;
        });
        host.Steps(5);
        var log = zone.GetComponent<ContactLog>()!;
        // The box starts in the middle of the zone, so enter has to come from the overlap alone,
        // without a boundary being crossed.
        Assert.Equal((1, 0), (log.Enter, log.Exit));
        if (destroy) SceneObject.Destroy(box); else box.GetComponent<BoxCollider>()!.enabled = false;
        host.Steps(5);
        Assert.Equal((1, 1), (log.Enter, log.Exit));
        // Taken after the exit: if the pair were still tracked, the next five steps would raise
        // this count.
        int stays = log.Stay;
        host.Steps(5);
        Assert.Equal(stays, log.Stay);
    }

    [Fact]
    public void Sleeping_body_inside_a_trigger_gets_no_exit()
    {
        SceneObject zone = null!, box = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            PhysicsFixture.Ground();
            zone = Zone(false);
            // Moved over the origin, the zone reaches from y = -1 to 3. It holds the resting box
            // and also cuts into the static ground, which must not add to the enter count.
            zone.transform.position = new Vector3(0, 1, 0);
            box = PhysicsFixture.Box("Box", new Vector3(0, 0.5f, 0));
        });
        host.Steps(200);
        // The case matters only once the box sleeps, since a pair that goes quiet could be
        // mistaken for one that has parted.
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal((1, 0), (zone.GetComponent<ContactLog>()!.Enter, zone.GetComponent<ContactLog>()!.Exit));
    }

    [Fact]
    public void Static_collider_put_back_where_it_was_leaves_what_rests_on_it_asleep_and_a_real_slide_wakes_it()
    {
        SceneObject ground = null!, box = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            ground = PhysicsFixture.Ground();
            box = PhysicsFixture.Box("Box", new Vector3(0, 0.5f, 0));
            box.AddComponent<ContactLog>();
        });
        host.Steps(200);
        var rb = box.GetComponent<Rigidbody>()!;
        Assert.True(rb.IsSleeping());
        var at = ground.transform.position;
        ground.transform.position = at + new Vector3(0, 0, 3);    // moved and put back between steps, as a bone can be
        // Both writes happen before the next step, so the pose compared there equals the old one
        // and the box must neither wake nor get an exit.
        ground.transform.position = at;
        host.Steps(2);
        Assert.True(rb.IsSleeping());
        Assert.Equal(0, box.GetComponent<ContactLog>()!.CollisionExit);
        // A real change of pose, though the box still stands on the ground after it; the slide
        // itself has to wake the box within one step.
        ground.transform.position = at + new Vector3(0.5f, 0, 0);
        host.Steps(1);
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void Moving_static_trigger_wakes_a_sleeping_body_on_arrival_and_leaves_it_with_an_exit()
    {
        SceneObject walker = null!, box = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            PhysicsFixture.Ground();
            box = PhysicsFixture.Box("Box", new Vector3(0, 0.5f, 0));
            // A detection zone on a child of a body-less walker, as a soldier carries it.
            walker = new SceneObject("Walker");
            walker.transform.position = new Vector3(-10, 1, 0);
            var zone = new SceneObject("Detect", walker);
            var s = zone.AddComponent<SphereCollider>();
            // With its centre at y = 1 the sphere first touches the box, whose near face is at x =
            // -0.5, when the walker reaches x = -2.5, after about 75 of the 100 moves.
            s.radius = 2f;
            s.isTrigger = true;
            zone.AddComponent<ContactLog>();
        });
        host.Steps(150);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping());
        var log = walker.transform.GetChild(0).gameObject.GetComponent<ContactLog>()!;
        // One small move per step, ending with the walker at x = 0 and the box well inside the
        // zone, so no exit is due yet.
        for (int i = 0; i < 100; i++) { walker.transform.position += new Vector3(0.1f, 0, 0); host.Steps(1); }
        Assert.Equal((1, 0), (log.Enter, log.Exit));
        // Lets the box fall asleep again inside the zone, so that the exit below has to come from
        // a body at rest.
        host.Steps(150);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping());
        walker.transform.position = new Vector3(50, 1, 0);     // a jump, not a walk
        host.Steps(2);
        Assert.Equal((1, 1), (log.Enter, log.Exit));
    }

    /// <summary>
    /// The ball falls 5 units in about a second, or 50 steps, and lands at √(2 × 9.81 × 5) ≈ 9.9
    /// m/s. The half unit of tolerance covers stepping error. Single enter counts after 100 steps
    /// also mean that it does not bounce off and land again.
    /// </summary>
    [Fact]
    public void Collision_reports_the_other_collider_the_point_and_the_impact_speed_to_both_sides_and_the_body_object()
    {
        SceneObject ground = null!, ball = null!, body = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            ground = PhysicsFixture.Ground();
            ground.AddComponent<ContactLog>();
            // A body whose collider sits on a child: the body's object hears the collision too.
            body = new SceneObject("Ball") { };
            body.transform.position = new Vector3(0, 5.5f, 0);
            body.AddComponent<Rigidbody>();
            body.AddComponent<ContactLog>();
            ball = new SceneObject("Shell", body);
            ball.AddComponent<SphereCollider>().radius = 0.5f;
            ball.AddComponent<ContactLog>();
        });
        host.Steps(100);
        var g = ground.GetComponent<ContactLog>()!;
        Assert.Equal(1, g.CollisionEnter);
        Assert.Equal(1, ball.GetComponent<ContactLog>()!.CollisionEnter);
        Assert.Equal(1, body.GetComponent<ContactLog>()!.CollisionEnter);
        var c = g.LastCollision!;
        // The ground is told of the collider on the child, not of the parent object that owns the
        // body.
        Assert.Same(ball.GetComponent<SphereCollider>(), c.collider);
        float impact = MathF.Sqrt(2f * 9.81f * 5f);                        // fell 5 m
        Assert.InRange(c.relativeVelocity.Length(), impact - 0.5f, impact + 0.5f);
        Assert.True(c.relativeVelocity.Y < 0f, "seen from the ground, the ball comes down");
        Assert.InRange(c.point.Y, -0.1f, 0.1f);
        Assert.True(c.normal.Y < -0.9f, "the normal points away from the other collider, toward the receiver");
        // The same contact seen from the ball: its normal points up, opposite to the one the
        // ground receives.
        Assert.True(ball.GetComponent<ContactLog>()!.LastCollision!.normal.Y > 0.9f);
    }

    [Fact]
    public void Collision_exit_when_bodies_part_and_ignored_layers_neither_touch_nor_trigger()
    {
        SceneObject ground = null!, box = null!, ghost = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            ground = PhysicsFixture.Ground();
            ground.AddComponent<ContactLog>();
            box = PhysicsFixture.Box("Box", new Vector3(0, 1, 0));
            ghost = PhysicsFixture.Box("Ghost", new Vector3(3, 1, 0));
            ghost.layer = 9;
        });
        // This rule is static and would outlive the host, so the finally block lifts it even when
        // an assertion fails. It is set before the first step, so the ghost never meets the ground
        // under the default rule.
        Physics.IgnoreLayerCollision(0, 9);
        try
        {
            // In 1.2 s the ghost falls about 7 units, from 1 to roughly -6, while the box lands
            // after about 16 steps. A second enter on the ground could only come from the ghost or
            // a bounce.
            host.Steps(60);
            Assert.Equal(1, ground.GetComponent<ContactLog>()!.CollisionEnter);
            Assert.True(ghost.transform.position.Y < -5f, "the ghost falls through");
            box.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 8, 0);
            // At 8 m/s upward the box is still some 2.4 units above its rest height after 0.4 s,
            // so it has parted once and not landed again.
            host.Steps(20);
            Assert.Equal(1, ground.GetComponent<ContactLog>()!.CollisionExit);
        }
        finally { Physics.IgnoreLayerCollision(0, 9, false); }
    }

    [Fact]
    public void Ignored_collider_pair_passes_through_while_others_still_collide()
    {
        SceneObject shooter = null!, shot = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            PhysicsFixture.Ground();
            shooter = new SceneObject("Shooter");
            shooter.transform.position = new Vector3(0, 1, 0);
            shooter.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
            shooter.AddComponent<ContactLog>();
            shot = PhysicsFixture.Box("Shot", new Vector3(0, 1, 0), size: new Vector3(0.2f, 0.2f, 0.2f));   // spawned inside
            shot.GetComponent<Rigidbody>()!.useGravity = false;
        });
        // Has to come before the first step: the shot starts inside the shooter, and a step
        // without the rule would treat the overlap as a collision.
        Physics.IgnoreCollision(shooter.GetComponent<BoxCollider>()!, shot.GetComponent<BoxCollider>()!);
        shot.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 5);
        host.Steps(50);
        // One second at 5 m/s ends near z = 5. Being pushed out of the shooter or held by it would
        // put the shot off this pace.
        Assert.InRange(shot.transform.position.Z, 4.5f, 5.5f);
        Assert.Equal(0, shooter.GetComponent<ContactLog>()!.CollisionEnter);
        Assert.True(Physics.GetIgnoreCollision(shooter.GetComponent<BoxCollider>()!, shot.GetComponent<BoxCollider>()!));
    }
}
