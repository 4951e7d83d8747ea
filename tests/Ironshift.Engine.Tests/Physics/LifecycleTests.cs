/*
 * Checks what happens to bodies and colliders when they are switched off and on, moved, changed
 * from trigger to solid, or dropped with their scene. Tests build a scene, advance it with Steps
 * at 0.02 s a step, then compare the counts in PhysicsWorld.Current, raycasts and contact counters
 * with what should be left. Changes made between steps are followed by at least one step before
 * the counts are read. Hosts are disposed at the end of each test through using.
 */
using System.Numerics;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

using Physics = Ironshift.Engine.Physics.Physics;

public class LifecycleTests
{
    [Fact]
    public void Deactivated_body_leaves_the_world_and_comes_back_at_rest_where_it_was_placed()
    {
        SceneObject car = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            PhysicsFixture.Ground();
            car = PhysicsFixture.Box("Car", new Vector3(0, 0.5f, 0));
            // The roof has a collider but no Rigidbody, so it belongs to the car's body; the ray
            // at the end relies on this.
            var child = new SceneObject("Roof", car);
            child.transform.localPosition = new Vector3(0, 1, 0);
            child.AddComponent<BoxCollider>();
            car.tag = "Player";
        });
        host.Steps(10);
        var rb = car.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(5, 0, 0);
        host.Steps(5);
        Assert.InRange(RunReport.SpeedOf(car), 3f, 6f);

        car.SetActive(false);
        host.Steps(2);
        var world = PhysicsWorld.Current;
        Assert.Equal(0, world.BodyCount);
        // Both the car's box and the collider on its child have to go, taking the count from three
        // to one.
        Assert.Equal(1, world.ColliderCount);      // the ground
        Assert.False(Physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out var hit, 8f));

        car.transform.position = new Vector3(20, 0.5f, 0);
        car.SetActive(true);
        host.Steps(30);
        Assert.Equal(1, world.BodyCount);
        // At the old 5 units a second, 30 steps (0.6 s) could carry the car up to 3 units, so a
        // 0.01 tolerance shows that the earlier velocity was not restored.
        Assert.InRange(car.transform.position.X, 19.99f, 20.01f);
        Assert.True(rb.velocity.Length() < 0.1f);
        Assert.True(Physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out hit, 20f));
        // The roof's centre is at 0.5 + 1 = 1.5 and its top at 2, above the car's own box top at
        // 1, so a ray from above meets the roof first.
        Assert.Equal("Roof", hit.collider.name);
        Assert.Same(rb, hit.rigidbody);
    }

    [Fact]
    public void Scene_change_empties_the_world_and_sends_no_stale_events()
    {
        // Two scenes are needed here, so the host is built directly instead of through
        // PhysicsFixture.Run, which registers a single one.
        var catalogue = new SceneCatalogue()
            .Add(0, "A", () =>
            {
                PhysicsFixture.Ground().AddComponent<ContactLog>();
                PhysicsFixture.Box("Box", new Vector3(0, 0.5f, 0));
            })
            .Add(1, "B", () => PhysicsFixture.Ground());
        using var host = new EngineHost(new HostOptions { Catalogue = catalogue });
        host.Start("A");
        // The box starts with its underside on the ground at y = 0, so a contact involving the
        // ContactLog is live when scene B replaces both objects.
        host.Steps(20);
        Scenes.Load("B");
        host.Steps(3);
        var world = PhysicsWorld.Current;
        Assert.Equal(0, world.BodyCount);
        Assert.Equal(1, world.ColliderCount);
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void A_static_collider_that_leaves_hands_its_body_to_the_next_and_neither_haunts_the_other()
    {
        SceneObject a = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            a = new SceneObject("Pillar");
            a.transform.position = new Vector3(5, 1, 0);
            a.AddComponent<CapsuleCollider>().height = 2f;
        });
        host.Steps(2);
        var world = PhysicsWorld.Current.World;
        // Counts the bodies of the underlying simulation, not the engine's BodyCount, because a
        // static collider has no Rigidbody yet still occupies one there.
        int bodies = world.RigidBodies.Count;
        a.SetActive(false);
        host.Steps(1);
        Assert.False(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out _, 20f));

        var b = new SceneObject("Crate");
        b.transform.position = new Vector3(-5, 0.5f, 0);
        b.AddComponent<BoxCollider>();
        host.Steps(1);
        Assert.Equal(bodies, world.RigidBodies.Count);               // the emptied body, not a new one
        Assert.True(Physics.Raycast(new Vector3(-5, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(b, hit.collider.gameObject);
        Assert.Equal(1f, hit.point.Y, 2);
        // The reused body once stood at x = 5, so a ray there must miss: the crate's shape may not
        // show up at the pillar's old place.
        Assert.False(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out _, 20f));

        a.SetActive(true);                                           // back, on a body of its own
        host.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Equal(a, hit.collider.gameObject);
        Assert.True(Physics.Raycast(new Vector3(-5, 10, 0), -Vector3.UnitY, out hit, 20f));
        Assert.Equal(b, hit.collider.gameObject);
    }

    [Fact]
    public void Switching_a_collider_between_trigger_and_solid_at_run_time()
    {
        SceneObject zone = null!, box = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            zone = PhysicsFixture.Ground();
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zone.AddComponent<ContactLog>();
            box = PhysicsFixture.Box("Box", new Vector3(0, 2, 0));
        });
        // In 60 steps (1.2 s) the box falls about 7 units, from y = 2 to about -5. It enters the
        // one-unit-thick zone at y = 0 and is clear of its underside at -1, so the exit has
        // already happened before the switch.
        host.Steps(60);
        var log = zone.GetComponent<ContactLog>()!;
        Assert.Equal(1, log.Enter);
        Assert.True(box.transform.position.Y < 0f, "falls through a trigger");
        // The box is lifted out and its fall speed cleared before the zone turns solid, so it
        // lands afresh from a drop of 1.5 units instead of arriving at nearly 12 units a second.
        box.transform.position = new Vector3(0, 2, 0);
        box.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        zone.GetComponent<BoxCollider>()!.isTrigger = false;
        host.Steps(100);
        // Still one exit: neither the teleport nor the switch to solid may add another trigger
        // event.
        Assert.Equal(1, log.Exit);
        Assert.Equal(1, log.CollisionEnter);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Kinematic_limb_under_a_falling_dynamic_body_follows_it()
    {
        SceneObject root = null!, limb = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            root = PhysicsFixture.Box("Root", new Vector3(0, 20, 0));
            limb = new SceneObject("Limb", root);
            limb.transform.localPosition = new Vector3(0, 0, 3);
            limb.AddComponent<SphereCollider>();
            limb.AddComponent<Rigidbody>().isKinematic = true;
        });
        // 30 steps are 0.6 s, a free fall of about 1.8 units, enough to pass the check for more
        // than 1.
        host.Steps(30);
        float fallen = 20f - root.transform.position.Y;
        Assert.True(fallen > 1f);
        var rb = limb.GetComponent<Rigidbody>()!;
        // The limb has no vertical offset from the root, so equal heights mean the kinematic body
        // took its pose from the moving parent and did not stay at y = 20.
        Assert.Equal(root.transform.position.Y, rb.position.Y, 3);
        // The ray runs at z = 3, clear of the root's box, which ends at z = 0.5, so the limb's
        // sphere is what it can meet.
        Assert.True(Physics.Raycast(new Vector3(0, 30, 3), -Vector3.UnitY, out var hit, 50f));
        Assert.Same(limb.GetComponent<SphereCollider>(), hit.collider);
        Assert.Equal(root.transform.position.Y + 0.5f, hit.point.Y, 2);
    }

    [Fact]
    public void Kinematic_mover_pushes_a_dynamic_body()
    {
        SceneObject pusher = null!, box = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            PhysicsFixture.Ground();
            pusher = PhysicsFixture.Box("Pusher", new Vector3(-3, 0.6f, 0), size: new Vector3(1, 1, 3));
            pusher.GetComponent<Rigidbody>()!.isKinematic = true;
            box = PhysicsFixture.Box("Box", new Vector3(0, 0.5f, 0));
        });
        var rb = pusher.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 100; i++)
        {
            // One target per step: 100 moves of 0.05 take the pusher from x = -3 to 2. Reading
            // rb.position again each time requires the previous move to have been carried out,
            // hence the single step inside the loop.
            rb.MovePosition(rb.position + new Vector3(0.05f, 0, 0));
            host.Steps(1);
        }
        Assert.InRange(pusher.transform.position.X, 1.99f, 2.01f);
        // The pusher's front face ends at 2 + 0.5 = 2.5, so a box pushed ahead of it has its
        // centre near 3 or beyond; 2.4 leaves slack.
        Assert.True(box.transform.position.X > 2.4f, $"box at {box.transform.position}");
    }
}
