/*
 * Checks rigid-body behaviour by running a small scene and comparing poses and velocities with
 * hand-worked values. The tests build their objects in the callback given to PhysicsFixture.Run,
 * which fills locals the test reads later, then advance time with host.Steps or host.RunFrames.
 * Each physics step lasts 0.02 s, so 50 steps are one second, and most tolerances come from that
 * figure. Changes made between steps are judged after further steps, except for the explosion,
 * whose velocities are read at once.
 */
using System.Numerics;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

using Physics = Ironshift.Engine.Physics.Physics;

public class BodyTests
{
    [Fact]
    public void Dropped_box_comes_to_rest_on_the_ground()
    {
        // Assigned inside the callback, so Run must have invoked it before the local is read;
        // null! only quiets the compiler until then.
        SceneObject box = null!;
        using var host = PhysicsFixture.Run(() => { PhysicsFixture.Ground(); box = PhysicsFixture.Box("Box", new Vector3(0, 3, 0)); });
        // The fall of 2.5 units takes about 0.7 s, or 36 steps; the rest of the 4 s is for
        // settling.
        host.Steps(200);
        var rb = box.GetComponent<Rigidbody>()!;
        // A unit cube on ground whose top is at zero has its centre at 0.5. The range allows 0.03
        // of sinking but only 0.02 of hovering.
        Assert.InRange(box.transform.position.Y, 0.47f, 0.52f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        Assert.InRange(MathF.Abs(box.transform.position.X), 0f, 0.01f);
    }

    /// <summary>Records what the camera would see (after-frame) and what game logic sees (frame).</summary>
    private sealed class PoseWatch : Behaviour
    {
        /// <summary>
        /// Two lists because the same transform can read differently within one frame: OnFrame gets
        /// the simulated pose, OnAfterFrame the interpolated one.
        /// </summary>
        public readonly List<float> Drawn = new(), Logic = new();
        public override void OnFrame() => Logic.Add(transform.position.Z);
        public override void OnAfterFrame() => Drawn.Add(transform.position.Z);
    }

    /// <summary>
    /// At 60 frames a second five physics steps are spread over six frames. Without interpolation a
    /// frame therefore moves the box by a whole step, 6 × 0.02 = 0.12, or not at all; with it each
    /// frame moves 6 / 60 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyInterpolation.None, 0f, 0.12f)]          // judders: every sixth frame has no step
    [InlineData(RigidbodyInterpolation.Interpolate, 0.1f, 0.1f)]  // 6 m/s ÷ 60, every frame
    public void Interpolated_body_moves_evenly_from_frame_to_frame_at_60_frames_a_second(RigidbodyInterpolation mode, float minStep, float maxStep)
    {
        SceneObject box = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            box = PhysicsFixture.Box("Box", Vector3.Zero);
            var rb = box.GetComponent<Rigidbody>()!;
            rb.useGravity = false;
            rb.drag = 0f;
            rb.interpolation = mode;
            rb.velocity = new Vector3(0, 0, 6);
            box.AddComponent<PoseWatch>();
        });
        // Warm-up frames, thrown away by the Clear calls below, keep start-up out of the measured
        // differences.
        host.RunFrames(10, 1f / 60f);
        var watch = box.GetComponent<PoseWatch>()!;
        watch.Drawn.Clear(); watch.Logic.Clear();
        host.RunFrames(60, 1f / 60f);
        // Pairs each drawn position with the next, so 60 samples give 59 frame-to-frame moves.
        var steps = watch.Drawn.Zip(watch.Drawn.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(minStep, steps.Min(), 3);
        Assert.Equal(maxStep, steps.Max(), 2);
        // Game logic always sees the pose of a whole step: a multiple of 6 m/s × 0.02 s.
        foreach (var z in watch.Logic) Assert.Equal(0f, MathF.Abs(z / 0.12f - MathF.Round(z / 0.12f)), 2);
    }

    /// <summary>
    /// Both pushes are sized to lift a 1 kg box clearly: 3000 N over one 0.02 s step gives 60 m/s,
    /// while an impulse of 8 gives 8 m/s. Even the weaker one rises about 0.7 in the five steps
    /// that follow, well past the 0.8 limit from a start at 0.5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 3000f)]
    [InlineData(ForceMode.Impulse, 8f)]
    public void Sleeping_body_wakes_when_pushed(ForceMode mode, float push)
    {
        SceneObject box = null!;
        using var host = PhysicsFixture.Run(() => { PhysicsFixture.Ground(); box = PhysicsFixture.Box("Box", new Vector3(0, 0.5f, 0)); });
        host.Steps(150);
        var rb = box.GetComponent<Rigidbody>()!;
        // Guards the premise: if the box were still awake here, the later checks would prove
        // nothing about waking.
        Assert.True(rb.IsSleeping());
        rb.AddForce(new Vector3(0, push, 0), mode);
        host.Steps(5);
        Assert.False(rb.IsSleeping());
        Assert.True(box.transform.position.Y > 0.8f, $"at {box.transform.position}");
    }

    [Fact]
    public void Body_made_kinematic_stops_falling_and_teleports_with_its_transform()
    {
        SceneObject box = null!;
        using var host = PhysicsFixture.Run(() => box = PhysicsFixture.Box("Box", new Vector3(0, 50, 0)));
        // Free fall for 0.4 s covers about 0.8 units, enough to show that the body was dynamic
        // before the switch.
        host.Steps(20);
        var rb = box.GetComponent<Rigidbody>()!;
        Assert.True(box.transform.position.Y < 49.5f);
        rb.isKinematic = true;
        float y = box.transform.position.Y;
        host.Steps(30);
        Assert.Equal(y, box.transform.position.Y, 3);

        // Writing the transform moves a kinematic body outright; the single step afterwards
        // carries the new pose into the simulation.
        box.transform.position = new Vector3(5, 20, 0);
        host.Steps(1);
        Assert.Equal(new Vector3(5, 20, 0), rb.position);
        // A ray straight down on the new spot proves that the collision shape moved too, not just
        // the position the body reports.
        Assert.True(Physics.Raycast(new Vector3(5, 30, 0), -Vector3.UnitY, out var hit, 100f));
        Assert.Equal(box, hit.collider.gameObject);

        rb.isKinematic = false;
        // In 0.2 s the box drops about 0.196 units, just past the 0.1 asked for, so fewer steps
        // would fail.
        host.Steps(10);
        Assert.True(box.transform.position.Y < 19.9f, "dynamic again, it falls");
    }

    [Fact]
    public void Body_frozen_in_rotation_keeps_its_heading_when_pushed_off_centre()
    {
        SceneObject frozen = null!, free = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            frozen = PhysicsFixture.Box("Frozen", new Vector3(0, 10, 0));
            free = PhysicsFixture.Box("Free", new Vector3(10, 10, 0));
            frozen.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezeRotation;
            foreach (var o in new[] { frozen, free }) o.GetComponent<Rigidbody>()!.useGravity = false;
        });
        host.Steps(1);
        foreach (var o in new[] { frozen, free })
        {
            var rb = o.GetComponent<Rigidbody>()!;
            // The lever arm (0.5, 0.5, 0) crossed with the push (0, 0, 50) gives an angular
            // impulse of (25, -25, 0), so an unconstrained box must turn while both boxes are
            // driven along Z.
            rb.AddForceAtPosition(new Vector3(0, 0, 50), o.transform.position + new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        }
        host.Steps(20);
        Assert.True(VectorMath.Angle(Quaternion.Identity, frozen.transform.rotation) < 0.01f);
        Assert.True(VectorMath.Angle(Quaternion.Identity, free.transform.rotation) > 10f, "the free box spins");
        Assert.True(frozen.transform.position.Z > 5f, "the frozen box is still pushed");
    }

    /// <summary>
    /// Centres stand at 2, 6 and 10 units from a blast of radius 8. The first gets 100 × (1 - 2/8)
    /// = 75, the second 25 and the third nothing. Distance counts to the centre: the near face at
    /// 1.5 would give 81.25.
    /// </summary>
    [Fact]
    public void Explosion_pushes_nearer_bodies_harder_and_misses_those_outside_its_radius()
    {
        var boxes = new SceneObject[3];
        using var host = PhysicsFixture.Run(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                boxes[i] = PhysicsFixture.Box("Box" + i, new Vector3(2 + i * 4, 0, 0));
                boxes[i].GetComponent<Rigidbody>()!.useGravity = false;
            }
        });
        host.Steps(1);
        foreach (var b in boxes) b.GetComponent<Rigidbody>()!.AddExplosionForce(100f, Vector3.Zero, 8f, 0f, ForceMode.Impulse);
        // No step runs in between, so an impulse has to show in velocity as soon as it is applied.
        var v = boxes.Select(b => b.GetComponent<Rigidbody>()!.velocity).ToArray();
        Assert.True(v[0].X > v[1].X && v[1].X > 0f, $"{v[0]} {v[1]}");
        Assert.Equal(100f * (1 - 2f / 8f), v[0].X, 2);   // linear fall-off, mass 1
        Assert.Equal(Vector3.Zero, v[2]);
    }

    /// <summary>
    /// With a push of 10 on 2 kg, Force gives 10 × 0.02 / 2 = 0.1 and Acceleration drops the mass
    /// for 0.2. Impulse drops the time instead for 10 / 2 = 5, and VelocityChange drops both for
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]           // 10 N for one 0.02 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float mass, float expectedSpeed)
    {
        SceneObject box = null!;
        using var host = PhysicsFixture.Run(() => { box = PhysicsFixture.Box("Box", Vector3.Zero, mass); box.GetComponent<Rigidbody>()!.useGravity = false; });
        host.Steps(1);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(10, 0, 0), mode);
        host.Steps(1);
        Assert.Equal(expectedSpeed, rb.velocity.X, 3);
    }

    [Fact]
    public void Child_collider_moves_with_the_parent_body_and_re_parenting_stays_consistent()
    {
        SceneObject body = null!, child = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            body = new SceneObject("Body");
            body.AddComponent<Rigidbody>().useGravity = false;
            child = new SceneObject("Child", body);
            child.transform.localPosition = new Vector3(0, 0, 2);
            child.AddComponent<SphereCollider>().radius = 0.5f;
        });
        host.Steps(1);
        var rb = body.GetComponent<Rigidbody>()!;
        var col = child.GetComponent<SphereCollider>()!;
        Assert.Same(rb, col.attachedRigidbody);
        // The parent has no collider of its own, so the centre of mass falls on the child's
        // sphere, 2 units along Z.
        Assert.Equal(2f, rb.centerOfMass.Z, 3);

        rb.velocity = new Vector3(1, 0, 0);
        host.Steps(50);
        Assert.True(Physics.Raycast(new Vector3(child.transform.position.X, 10, 2), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(col, hit.collider);
        Assert.Equal(1f, body.transform.position.X, 1);

        // Leaving the parent must also take the collider off the body. The next step settles that,
        // which is why attachedRigidbody is read after it.
        child.transform.SetParent(null);
        host.Steps(1);
        Assert.Null(col.attachedRigidbody);
        var at = child.transform.position;
        host.Steps(20);
        // The old parent was set moving and nothing stops it, so a collider still tied to it would
        // have drifted during these 20 steps.
        Assert.Equal(at, child.transform.position);
        Assert.True(Physics.Raycast(at + new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Same(col, hit.collider);
    }

    [Fact]
    public void Moving_the_centre_of_mass_at_run_time_leaves_the_body_and_its_colliders_where_they_are()
    {
        SceneObject body = null!, wheel = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            body = new SceneObject("Bike");
            body.transform.position = new Vector3(0, 5, 0);
            var rb = body.AddComponent<Rigidbody>();
            rb.useGravity = false;
            // Set before any collider exists; adding the box and the wheel afterwards must not
            // disturb the body's pose.
            rb.centerOfMass = new Vector3(0, -0.6f, 0.3f);
            body.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.8f, 2f);
            wheel = new SceneObject("Wheel", body);
            wheel.transform.localPosition = new Vector3(0, -0.4f, 1f);
            wheel.AddComponent<SphereCollider>().radius = 0.3f;
        });
        host.Steps(2);
        var rb = body.GetComponent<Rigidbody>()!;
        // The first value lifts the centre of mass by a full unit, the second returns to the
        // starting one and the third puts it at the origin. Shapes not compensated for the shift
        // would miss the heights below by far more than the tolerance.
        foreach (var com in new[] { new Vector3(0, 0.4f, -0.2f), new Vector3(0, -0.6f, 0.3f), Vector3.Zero })
        {
            rb.centerOfMass = com;
            host.Steps(2);
            Assert.Equal(com, rb.centerOfMass);
            Assert.Equal(new Vector3(0, 5, 0), body.transform.position);   // the body did not jump
            // Both rays run along z = 1, through the wheel's centre: the one from above meets the
            // box first, the one from below the wheel.
            Assert.True(Physics.Raycast(new Vector3(0, 10, 1f), -Vector3.UnitY, out var hit, 20f));
            Assert.Equal(5.4f, hit.point.Y, 2);                             // top of the box, over the wheel
            Assert.True(Physics.Raycast(new Vector3(0, 0, 1f), Vector3.UnitY, out hit, 20f));
            Assert.Same(wheel.GetComponent<SphereCollider>(), hit.collider);
            Assert.Equal(4.3f, hit.point.Y, 2);                             // underside of the wheel
        }
    }

    /// <summary>
    /// At 300 m/s the bullet covers 6 units a step, so it goes from about z = 6 to z = 12 and never
    /// overlaps the wall between 9.95 and 10.05. Only a sweep along the path can find the hit.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    public void Fast_small_body_stops_at_a_thin_wall_only_when_swept(CollisionDetectionMode mode, bool stopped)
    {
        SceneObject bullet = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            var wall = new SceneObject("Wall");
            wall.transform.position = new Vector3(0, 0, 10);
            wall.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.1f);
            bullet = new SceneObject("Bullet");
            bullet.AddComponent<SphereCollider>().radius = 0.05f;
            var rb = bullet.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.collisionDetectionMode = mode;
            rb.velocity = new Vector3(0, 0, 300);
        });
        host.Steps(10);
        Assert.Equal(stopped, bullet.transform.position.Z < 10f);
    }
}
