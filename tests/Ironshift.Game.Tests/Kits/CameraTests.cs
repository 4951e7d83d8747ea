/*
 * Checks the follow camera, the camera shake and the foliage test that keeps a camera out of
 * leaves. The rig tests build a tagged target and a tagged camera with an optional wall behind the
 * target, let the rig settle for some steps and compare its position with the rig's own distance,
 * height and radius. The shake tests watch how far the camera strays from its rest position and
 * demand that it comes back, alone or on top of a moving rig. The foliage theory asks for a single
 * position directly and also checks that repeated queries allocate nothing.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Cameras;

namespace Ironshift.Game.Tests.Kits;

public class CameraTests
{
    private static (SceneObject target, FollowCamera rig) Scene(bool wall)
    {
        KitFixture.Ground();
        var target = new SceneObject("Target") { tag = "Player" };
        var capsule = target.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 0.9f, 0);
        // a wall across the way between the target (facing +Z) and where its camera wants to be
        if (wall) KitFixture.Building(new Vector3(0, 0, -3f), new Vector3(20, 10, 0.5f), "Wall");
        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var rig = cam.AddComponent<FollowCamera>();
        rig.target = target.transform;
        return (target, rig);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Follow_camera_sits_behind_its_target_and_in_front_of_a_wall_in_the_way(bool wall)
    {
        FollowCamera rig = null!;
        SceneObject target = null!;
        using var host = KitFixture.Run(() => (target, rig) = Scene(wall));
        host.Steps(30);
        var p = rig.transform.position;
        if (wall)
        {
            Assert.True(rig.IsObstructed);
            // The wall is 0.5 thick around z -3, so its near face is at -2.75. The camera must
            // keep its collision radius from that face, with 0.01 allowed for rounding.
            Assert.True(p.Z > -3f + 0.25f + rig.collisionRadius - 0.01f, $"stays on the target's side of the wall, at {p}");
        }
        else
        {
            Assert.False(rig.IsObstructed);
            Assert.InRange(p.Z, -rig.distance - 0.1f, -rig.distance + 0.1f);
            Assert.InRange(p.Y, rig.height - 0.1f, rig.height + 0.1f);
        }
        var look = Vector3.Normalize(target.transform.position + new Vector3(0, rig.lookHeight, 0) - p);
        // A dot product above 0.999 allows an error of about 2.5 degrees from the line to the look
        // point, which lies lookHeight above the target's feet.
        Assert.True(Vector3.Dot(rig.transform.forward, look) > 0.999f, "looks at the target");

        // the target walks on: the camera comes along and turns behind it
        target.transform.SetPositionAndRotation(new Vector3(0, 0, 20), VectorMath.Euler(0, 90, 0));
        // Turned by 90 degrees the target faces +X, so behind it is now -X and z should settle at
        // 20. The wall near z -3 is far away by then, so both cases expect the same place.
        host.Steps(150);
        p = rig.transform.position;
        Assert.InRange(p.X, -rig.distance - 0.3f, -rig.distance + 0.3f);
        Assert.InRange(p.Z, 19.7f, 20.3f);
    }

    [Theory]
    [InlineData(0.25f, 1.0f, true)]
    [InlineData(0f, 1.0f, false)]     // no time: no shake
    [InlineData(-1f, 1.0f, false)]    // a negative time is no shake, not a shake that never ends
    [InlineData(0.25f, 0f, false)]    // no amount: nothing moves
    public void Shake_jitters_within_its_amount_for_its_time_and_returns_exactly_to_rest(float time, float amount, bool shakes)
    {
        SceneObject cam = null!;
        var rest = new Vector3(3, 4, 5);
        using var host = KitFixture.Run(() => { cam = new SceneObject("Camera") { tag = "MainCamera" }; cam.AddComponent<Camera>(); cam.transform.position = rest; cam.AddComponent<ShakeObject>(); });
        host.Steps(2);
        var shake = cam.GetComponent<ShakeObject>()!;
        // Sets the fields directly and not through Shake, so the zero and negative values reach
        // the component's update just as they are given.
        shake.shakeTimer = time; shake.shakeAmount = amount;
        float furthest = 0f;
        int moved = 0;
        for (int i = 0; i < 10; i++)
        {
            host.Steps(1);
            float d = Vector3.Distance(cam.transform.position, rest);
            furthest = MathF.Max(furthest, d);
            if (d > 1e-4f) moved++;
        }
        Assert.True(furthest <= amount + 1e-4f, $"moved {furthest}, more than {amount}");
        // A real shake must be away from rest in more than half of the ten steps. A single stray
        // step would not pass for one.
        Assert.Equal(shakes, moved > 5);
        host.Steps(10);
        // Compared exactly, without a tolerance: any rounding left over from adding and removing
        // offsets would build up over repeated shakes into a drift.
        Assert.Equal(rest, cam.transform.position);
        Assert.Equal(0f, shake.shakeTimer);

        // shaking again and again never walks the camera away
        for (int k = 0; k < 5; k++) { shake.Shake(0.1f, 2f); host.Steps(8); }
        Assert.Equal(rest, cam.transform.position);
    }

    [Fact]
    public void Shake_holds_while_paused_and_rides_on_a_follow_camera_without_moving_it_for_good()
    {
        FollowCamera rig = null!;
        using var host = KitFixture.Run(() => (_, rig) = Scene(false));
        var shake = rig.gameObject.AddComponent<ShakeObject>();
        host.Steps(30);
        var still = rig.transform.position;

        // Camera.main finds the rig by its MainCamera tag, so this is the same component as the
        // one in shake.
        Camera.main!.GetComponent<ShakeObject>()!.Shake(0.3f, 0.2f);
        host.Steps(3);
        Assert.NotEqual(still, rig.transform.position);
        Assert.True(Vector3.Distance(still, rig.transform.position) <= 0.2f + 1e-3f);

        Time.timeScale = 0f;
        float left = shake.shakeTimer;
        host.Steps(30);
        // With the time scale at 0 the timer must not run down, however many steps pass. The scale
        // is then put back so that the shake can finish.
        Assert.Equal(left, shake.shakeTimer);
        Time.timeScale = 1f;

        host.Steps(30);
        Assert.False(shake.IsShaking);
        Assert.True(Vector3.Distance(still, rig.transform.position) < 1e-3f, "back where the rig keeps it");
    }

    // a crown 2 m across and 3 m tall, its middle 4 m up at the origin; the camera looks from 6 m out at 1.5 m
    public static TheoryData<string, Vector3, Vector3, float> Crowns() => new()
    {
        // what stands between, focus, wanted, where along the line (m from the focus) the camera ends
        { "through the crown", new Vector3(0, 3f, 5f), new Vector3(0, 4f, -5f), 3.65f },
        { "beside it", new Vector3(4f, 3f, 5f), new Vector3(4f, 4f, -5f), 10.05f },
        { "focus in the leaves", new Vector3(0, 4f, 0.5f), new Vector3(0, 4f, -5f), 5.5f },
        { "right at the focus", new Vector3(0, 3f, 1.8f), new Vector3(0, 4f, -5f), 0.8f },
    };

    [Theory]
    [MemberData(nameof(Crowns))]
    public void Foliage_stops_a_camera_before_the_leaves_and_is_looked_through_from_inside(string why, Vector3 focus, Vector3 wanted, float along)
    {
        CameraObstacles leaves = null!;
        using var host = KitFixture.Run(() => leaves = new SceneObject("Leaves").AddComponent<CameraObstacles>());
        // A radius of 1 and a half height of 1.5 give the crown of 2 m by 3 m around a middle 4 m
        // up.
        leaves.Add(new Vector3(0, 4f, 0), 1f, 1.5f);
        var at = leaves.Clear(focus, wanted, 0.45f, 0.8f, out bool blocked);
        Assert.InRange(Vector3.Distance(focus, at), along - 0.05f, along + 0.05f);
        // Blocked is expected only where the camera stops short of the wanted place: 3.65 of 10.05
        // m is blocked, while 5.5 of 5.5 m from inside the leaves is not.
        Assert.Equal(along < Vector3.Distance(focus, wanted) - 0.01f, blocked);
        Assert.True(Vector3.Distance(at, focus + Vector3.Normalize(wanted - focus) * along) < 0.1f, $"{why}: off the line at {at}");
        if (why == "through the crown") Assert.False(leaves.Contains(at, 0.4f), "ends in the leaves");
        // a camera asks every frame: nothing is built for it once the index is made
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The call above has already made the index, so its one-time cost stays out of the
        // measurement and these hundred calls must allocate exactly nothing.
        for (int i = 0; i < 100; i++) leaves.Clear(focus, wanted, 0.45f, 0.8f, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
