using System.Numerics;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

using Physics = Ironshift.Engine.Physics.Physics;

/// <summary>Many boxes as one collider: each box where it was placed and turned, all on the one body.</summary>
public class CompoundColliderTests
{
    [Fact]
    public void Every_box_blocks_where_it_stands_turned_as_placed_and_boxes_added_later_join_in()
    {
        CompoundCollider cell = null!;
        SceneObject box = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            PhysicsFixture.Ground();
            var o = new SceneObject("Cell");
            o.transform.position = new Vector3(10, 0, 0);
            cell = o.AddComponent<CompoundCollider>();
            cell.AddBox(new Vector3(-5, 1, 0), new Vector3(0.2f, 2f, 0.2f));                                  // a post at x = 5
            cell.AddBox(new Vector3(5, 0.5f, 0), new Vector3(2f, 1f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));   // a bench along z at x = 15
            box = PhysicsFixture.Box("Dropped", new Vector3(15, 3, 0.6f), size: new Vector3(0.4f, 0.4f, 0.4f));
        });
        host.Steps(150);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out var post, 30f));
        Assert.Same(cell, post.collider);
        Assert.InRange(post.point.X, 4.89f, 4.91f);
        // the bench was turned a quarter: it reaches 1 m along z, so the box dropped 0.6 m off its middle rests on it
        Assert.True(Physics.Raycast(new Vector3(15, 3, 0.9f), -Vector3.UnitY, out var seat, 5f));
        Assert.Same(cell, seat.collider);
        Assert.InRange(box.transform.position.Y, 1.17f, 1.23f);
        Assert.InRange(cell.bounds.min.X, 4.89f, 4.91f);
        Assert.InRange(cell.bounds.max.X, 15.24f, 15.26f);

        cell.AddBox(new Vector3(0, 1, 5), new Vector3(1f, 2f, 1f));
        Assert.True(Physics.Raycast(new Vector3(10, 1, 0), Vector3.UnitZ, out var added, 10f));
        Assert.Same(cell, added.collider);
        Assert.InRange(added.distance, 4.49f, 4.51f);
        Assert.Throws<ArgumentOutOfRangeException>(() => cell.AddBox(Vector3.Zero, new Vector3(1, 0, 1)));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void On_a_body_the_boxes_weigh_by_their_volume()
    {
        Rigidbody rb = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            var o = new SceneObject("Dumbbell");
            var c = o.AddComponent<CompoundCollider>();
            c.AddBox(new Vector3(-1, 0, 0), new Vector3(1, 1, 1));
            c.AddBox(new Vector3(2, 0, 0), new Vector3(2, 1, 1));   // twice the volume
            rb = o.AddComponent<Rigidbody>();
            rb.useGravity = false;
        });
        host.Steps(1);
        Assert.InRange(rb.centerOfMass.X, 0.99f, 1.01f);
        Assert.Empty(host.Errors);
    }
}
