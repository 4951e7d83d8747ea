/*
 * Checks raycasts, sphere casts, overlap queries, collider bounds, mesh input and layer masks
 * against small scenes of walls and simple shapes. No test here advances the host after Run, so a
 * query or a bounds read has to take account of transform changes made just before it. Expected
 * distances follow from the geometry, such as a wall's centre minus half its thickness.
 * Physics.queriesHitTriggers is static and would leak into other tests, so the test that changes
 * it puts it back.
 */
using System.Numerics;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

using Physics = Ironshift.Engine.Physics.Physics;

public class QueryTests
{
    /// <summary>
    /// The wall is 4 by 4 across and 1 thick, centred on the Z axis, so its near face lies at z -
    /// 0.5.
    /// </summary>
    private static SceneObject Wall(string name, float z, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = new Vector3(0, 0, z);
        var b = o.AddComponent<BoxCollider>();
        b.size = new Vector3(4, 4, 1);
        b.isTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Near faces lie at 5 - 0.5 = 4.5, 10 - 0.5 = 9.5 and 15 - 0.5 = 14.5. Ignoring triggers
    /// removes the first wall, and the mask ~(1 &lt;&lt; 8) removes the one on layer 8 as well,
    /// leaving the farthest.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Collide, "Trigger", 4.5f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, "Masked", 9.5f)]
    [InlineData(~(1 << 8), QueryTriggerInteraction.Ignore, "Far", 14.5f)]
    [InlineData(1 << 8, QueryTriggerInteraction.Ignore, "Masked", 9.5f)]
    public void Raycast_returns_the_nearest_accepted_collider(int mask, QueryTriggerInteraction triggers, string expected, float distance)
    {
        using var host = PhysicsFixture.Run(() =>
        {
            Wall("Far", 15);          // created first, hit last
            Wall("Masked", 10, layer: 8);
            Wall("Trigger", 5, trigger: true);
        });
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        // A length of 4 ends before the nearest face at 4.5, so it misses whatever the mask and
        // trigger mode.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, mask, triggers), "too short");

        // Uses its own filter that accepts all three walls, and expects them from near to far, the
        // reverse of the order they were created in.
        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Trigger", "Masked", "Far" }, all.Select(h => h.collider.name));
    }

    [Fact]
    public void Global_trigger_setting_and_sphere_cast()
    {
        using var host = PhysicsFixture.Run(() => { Wall("Trigger", 5, trigger: true); Wall("Solid", 10); });
        Physics.queriesHitTriggers = false;
        // This overload names no trigger mode, so the global setting decides and the nearer
        // trigger wall is passed over. The finally block restores the setting even when an
        // assertion throws.
        try { Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit)); Assert.Equal("Solid", hit.collider.name); }
        finally { Physics.queriesHitTriggers = true; }

        // A sphere of radius 1 passing 2.5 units beside the solid wall's edge still touches it; a ray there does not.
        var start = new Vector3(2.5f, 0, 0);
        // The wall's edge is at x = 2, so the ray at 2.5 passes 0.5 clear of it, less than the
        // radius of 1 used in the sphere cast.
        Assert.False(Physics.Raycast(start, Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.True(Physics.SphereCast(start, 1f, Vector3.UnitZ, out var s, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Solid", s.collider.name);
        // The sphere meets the edge at x = 2, z = 9.5 while its centre is at x = 2.5, so it stops
        // at 9.5 - sqrt(1 - 0.25), about 8.63. The distance is the centre's travel, not the
        // distance to the contact point.
        Assert.InRange(s.distance, 8.5f, 9.6f);
        Assert.True(Vector3.Dot(s.normal, Vector3.UnitZ) < 0f);
    }

    [Fact]
    public void OverlapSphere_finds_every_collider_within_the_radius_each_separately_in_a_stable_order()
    {
        SceneObject multi = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            // A soldier-like target with three colliders on one object and its children.
            multi = new SceneObject("Target");
            multi.transform.position = new Vector3(6, 0, 0);
            multi.AddComponent<CapsuleCollider>();
            multi.AddComponent<BoxCollider>().isTrigger = true;
            var head = new SceneObject("Head", multi);
            head.transform.localPosition = new Vector3(0, 1.7f, 0);
            head.AddComponent<SphereCollider>().radius = 0.25f;
            var body = PhysicsFixture.Box("Crate", new Vector3(-9.4f, 0, 0));     // its face is inside the radius
            body.GetComponent<Rigidbody>()!.useGravity = false;
            var ring = new SceneObject("Ring");
            ring.transform.position = new Vector3(0, 0, 10.6f);                      // just outside
            // The nearest point is at 10.6 - 0.5 = 10.1, which a radius of 10 does not reach.
            ring.AddComponent<SphereCollider>().radius = 0.5f;
            var ground = new SceneObject("Ground");
            ground.AddComponent<MeshCollider>().SetMesh(
                new[] { new Vector3(-50, -1, -50), new Vector3(50, -1, -50), new Vector3(50, -1, 50), new Vector3(-50, -1, 50) },
                new[] { 0, 2, 1, 0, 3, 2 });
        });
        var found = Physics.OverlapSphere(Vector3.Zero, 10f);
        // The order is that of creation, not of distance: the ground is only 1 unit away and still
        // comes last. The target appears twice because results are per collider, not per object.
        Assert.Equal(new[] { "Target", "Target", "Head", "Crate", "Ground" }, found.Select(c => c.name));
        Assert.Equal(2, found.Count(c => c.gameObject == multi));
        Assert.Equal(found.Select(c => c.name), Physics.OverlapSphere(Vector3.Zero, 10f).Select(c => c.name));

        // Five less the target's trigger box.
        Assert.Equal(4, Physics.OverlapSphere(Vector3.Zero, 10f, Physics.AllLayers, QueryTriggerInteraction.Ignore).Length);
        var buffer = new Collider[2];
        // Five colliders qualify but the buffer holds two; the result is the number written, not
        // the number found.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 10f, buffer));
        Assert.False(Physics.CheckSphere(new Vector3(0, 20, 0), 1f));
    }

    [Fact]
    public void Casts_starting_inside_a_collider_do_not_report_it()
    {
        using var host = PhysicsFixture.Run(() =>
        {
            PhysicsFixture.Ground();
            var robot = new SceneObject("Robot");
            var capsule = robot.AddComponent<CapsuleCollider>();
            capsule.height = 2.4f;
            capsule.center = new Vector3(0, 1.2f, 0);
        });
        // The capsule spans y 0 to 2.4, so this point is inside it and 1 unit above the ground's
        // top.
        var fromInside = new Vector3(0, 1f, 0);
        Assert.True(Physics.Raycast(fromInside, -Vector3.UnitY, out var hit, 1000f));
        Assert.Equal("Ground", hit.collider.name);
        Assert.Equal(1f, hit.distance, 3);
        Assert.Equal(new[] { "Ground" }, Physics.RaycastAll(fromInside, -Vector3.UnitY, 1000f).Select(h => h.collider.name));
        // The whole sphere of radius 0.2 starts inside the capsule, and the sphere cast must skip
        // it just as the ray does.
        Assert.True(Physics.SphereCast(fromInside, 0.2f, -Vector3.UnitY, out hit, 1000f));
        Assert.Equal("Ground", hit.collider.name);
        Assert.True(Physics.Raycast(new Vector3(0, 1f, -5f), Vector3.UnitZ, out hit, 10f));
        Assert.Equal("Robot", hit.collider.name);                        // from outside it is there
    }

    [Fact]
    public void Moved_static_collider_is_found_where_it_now_is()
    {
        SceneObject wall = null!;
        using var host = PhysicsFixture.Run(() => wall = Wall("Wall", 5));
        wall.transform.position = new Vector3(0, 0, 20);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // No step has run since the move, so the query itself must see the new place: 20 - 0.5 =
        // 19.5.
        Assert.Equal(19.5f, hit.distance, 3);
        wall.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.SetActive(true);
        wall.transform.localScale = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // Scaling by 3 makes the wall 3 thick, so its near face moves to 20 - 1.5 = 18.5.
        Assert.Equal(18.5f, hit.distance, 3);
    }

    [Fact]
    public void Bad_mesh_is_refused_with_a_clear_message_and_degenerate_triangles_are_dropped()
    {
        using var host = PhysicsFixture.Run(() => { });
        var mesh = new SceneObject("Mesh").AddComponent<MeshCollider>();
        // With one vertex the only valid index is 0, so 1 and 2 are out of range.
        var ex = Assert.Throws<ArgumentException>(() => mesh.SetMesh(new[] { Vector3.Zero }, new[] { 0, 1, 2 }));
        Assert.Contains("outside the 1 vertices", ex.Message);
        // The first triangle's corners lie on one line along X and enclose no area. The second
        // covers the corner between X and Z where x + z is below 1, which includes the ray's point
        // (0.2, 0.2). The call also shows that a collider still accepts a good mesh after refusing
        // a bad one.
        mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, new Vector3(0, 0, 1) }, new[] { 0, 1, 2, 0, 3, 1 });
        Assert.True(Physics.Raycast(new Vector3(0.2f, 5, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.collider);
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void Layer_names_make_masks()
    {
        LayerMask.SetLayerName(9, "Enemy");
        Assert.Equal(9, LayerMask.NameToLayer("Enemy"));
        // Gives 512 | 1 = 513. The unknown name must be skipped and not shifted by its index of
        // -1, since 1 << -1 in C# sets bit 31.
        Assert.Equal((1 << 9) | 1, LayerMask.GetMask("Enemy", "Default", "NoSuchLayer"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
    }

    [Fact]
    public void Bounds_follow_their_own_move_and_their_bodys_teleport_between_steps()
    {
        SceneObject wall = null!, crate = null!, other = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            wall = Wall("Wall", 5);
            other = Wall("Other", 20);
            crate = new SceneObject("Crate");
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().isKinematic = true;
        });
        var wallBox = wall.GetComponent<BoxCollider>()!;
        other.transform.position = new Vector3(0, 0, 30);   // someone else's move, still queued
        // Reading one collider's bounds while another's move is pending must neither disturb this
        // one nor lose the other's move, which the last assertion checks.
        Assert.Equal(new Vector3(0, 0, 5), wallBox.bounds.center);
        wall.transform.position = new Vector3(3, 0, 5);
        Assert.Equal(new Vector3(3, 0, 5), wallBox.bounds.center);
        crate.transform.position = new Vector3(0, 7, 0);
        // This collider hangs on a kinematic Rigidbody, so its bounds have to follow a teleport of
        // the body, not just of a static collider.
        Assert.Equal(new Vector3(0, 7, 0), crate.GetComponent<BoxCollider>()!.bounds.center);
        Assert.Equal(new Vector3(0, 0, 30), other.GetComponent<BoxCollider>()!.bounds.center);
    }
}
