/*
 * Drives a spider over blocks with a virtual axis and checks where its body, up direction and feet
 * end up, then tests its cameras and the two-bone leg solver separately. The walking tests wait
 * for a state with StepUntil, bounded by a step limit, and only then compare positions, since the
 * moment of each transition is not fixed. Expected positions are a surface's coordinate plus or
 * minus the walker's own bodyHeight, so they hold if that setting changes.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Spider;

namespace Ironshift.Game.Tests.Kits;

public class SpiderTests
{
    /// <summary>
    /// Makes a kinematic spider with two legs, each a chain of hip, upper, lower and tip with bones
    /// 0.6 and 0.8 long. The leg rig is added last, once the chains exist beneath the body.
    /// </summary>
    private static SceneObject Spider(Vector3 at)
    {
        var s = new SceneObject("Spider") { tag = "Player" };
        s.transform.position = at;
        s.AddComponent<SphereCollider>().radius = 0.45f;
        s.AddComponent<Rigidbody>().isKinematic = true;
        s.AddComponent<SpiderLocomotion>();
        // two legs are enough to see them stand on the surface
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var hip = new SceneObject(x < 0 ? "Leg.L" : "Leg.R", s);
            hip.transform.localPosition = new Vector3(x, 0, 0);
            var upper = new SceneObject("Upper", hip);
            var lower = new SceneObject("Lower", upper);
            lower.transform.localPosition = new Vector3(0, 0, 0.6f);
            new SceneObject("Tip", lower).transform.localPosition = new Vector3(0, 0, 0.8f);
        }
        s.AddComponent<SpiderLegRig>();
        return s;
    }

    [Fact]
    public void Spider_walks_up_a_wall_turning_its_up_to_the_wall_and_reaches_the_roof()
    {
        SceneObject spider = null!;
        // the wall's face looks at the spider (-Z) from z = 6; the roof is at height 8
        using var host = KitFixture.Run(() => { KitFixture.Ground(); KitFixture.Building(new Vector3(0, 0, 12), new Vector3(16, 8, 12)); spider = Spider(new Vector3(0, 2, 0)); });
        var walk = spider.GetComponent<SpiderLocomotion>()!;
        Assert.True(host.StepUntil(() => walk.isGrounded, 100), "dropped onto the ground");
        Assert.InRange(spider.transform.position.Y, walk.bodyHeight - 0.05f, walk.bodyHeight + 0.05f);

        // The axis stays held through the climb and over the rim, and is released only on the
        // roof.
        Input.SetVirtualAxis("Vertical", 1f);
        Assert.True(host.StepUntil(() => Vector3.Dot(spider.transform.up, -Vector3.UnitZ) > 0.95f, 300), $"up turned to the wall, is {spider.transform.up}");
        var onWall = spider.transform.position;
        // The wall's face is at z = 6, as its centre is 12 and its depth 12, so a clinging body
        // sits one bodyHeight in front of it.
        Assert.InRange(onWall.Z, 6f - walk.bodyHeight - 0.1f, 6f - walk.bodyHeight + 0.1f);
        Assert.True(Vector3.Dot(spider.transform.forward, Vector3.UnitY) > 0.9f, "heads up the wall");

        Assert.True(host.StepUntil(() => spider.transform.position.Y > 8f && walk.surfaceNormal.Y > 0.99f, 400), $"over the rim, at {spider.transform.position}");
        // Another 0.8 s of walking carries the body in from the rim, so that the roof checks are
        // not made on the edge itself.
        host.Steps(40);
        Input.SetVirtualAxis("Vertical", 0f);
        var onRoof = spider.transform.position;
        Assert.InRange(onRoof.Y, 8f + walk.bodyHeight - 0.05f, 8f + walk.bodyHeight + 0.05f);
        Assert.InRange(onRoof.Z, 6.2f, 18f);
        Assert.True(Vector3.Dot(spider.transform.up, Vector3.UnitY) > 0.98f, "upright on the roof");

        // the legs stand on the roof
        host.Steps(20);
        // The roof is at 8, and the narrow band leaves room for small foot offsets but not for a
        // foot hanging in the air or left on the wall.
        foreach (var leg in spider.GetComponent<SpiderLegRig>()!.legs)
            Assert.InRange(leg.foot.Y, 7.95f, 8.1f);
    }

    [Fact]
    public void Spider_walks_off_a_roof_edge_down_the_wall_and_under_an_overhang()
    {
        SceneObject spider = null!;
        // a block on stilts: the spider walks off its roof, down its side, onto the ceiling beneath it
        using var host = KitFixture.Run(() =>
        {
            KitFixture.Ground();
            var slab = new SceneObject("Slab");
            // The slab spans y from 4 to 6 and z from -4 to 4. The ground's top is at 0, which
            // leaves a gap of 4 beneath the ceiling.
            slab.transform.position = new Vector3(0, 5, 0);
            slab.AddComponent<BoxCollider>().size = new Vector3(20, 2, 8);
            spider = Spider(new Vector3(0, 6.6f, 0));
        });
        var walk = spider.GetComponent<SpiderLocomotion>()!;
        Assert.True(host.StepUntil(() => walk.isGrounded, 50));
        Input.SetVirtualAxis("Vertical", 1f);
        // Walking forward along +Z, the spider meets the side whose normal is +Z, and after that
        // the underside, whose normal is -Y.
        Assert.True(host.StepUntil(() => walk.surfaceNormal.Z > 0.99f, 200), "wrapped over the edge onto the side");
        Assert.True(host.StepUntil(() => walk.surfaceNormal.Y < -0.99f, 200), "wrapped under onto the ceiling");
        host.Steps(20);
        Input.SetVirtualAxis("Vertical", 0f);
        var p = spider.transform.position;
        // On the ceiling the body hangs below the surface, so bodyHeight is subtracted from 4.
        Assert.InRange(p.Y, 4f - walk.bodyHeight - 0.05f, 4f - walk.bodyHeight + 0.05f);
        Assert.True(p.Z < 4f, $"walks back under the slab, at {p}");
        Assert.True(walk.isGrounded, "clings to the ceiling");
    }

    [Fact]
    public void Spider_copy_takes_its_two_cameras_with_it_when_destroyed()
    {
        SceneObject spider = null!;
        // The spider comes from a template and is spawned while the host is already running,
        // unlike the other tests, which place it during the scene build.
        var template = new ObjectTemplate("Spider", () => Spider(Vector3.Zero));
        using var host = KitFixture.Run(() => KitFixture.Ground());
        spider = template.Spawn(new Vector3(0, 2, 0), Quaternion.Identity);
        host.Steps(2);
        var walk = spider.GetComponent<SpiderLocomotion>()!;
        var far = walk.spiderCamera!; var near = walk.spiderCamera2!;
        // With no parent, the camera is not removed along with the spider's children, so the
        // spider's own code has to take it away.
        Assert.Null(far.transform.parent);
        Assert.True(far.activeSelf && !near.activeSelf, "the follow camera first");
        walk.SwitchCamera();
        Assert.True(!far.activeSelf && near.activeSelf, "then the closer one");
        spider.SetActive(false);
        Assert.False(near.activeSelf);
        SceneObject.Destroy(spider);
        // The destroyed state is read after one more step.
        host.Steps(1);
        Assert.True(far.IsDestroyed && near.IsDestroyed);
    }

    /// <summary>
    /// With bones of 0.7 and 0.9 the tip can reach distances from 0.2 to 1.6. The three targets lie
    /// about 1.06, 3 and 0.07 away, so they cover the reachable case and both limits.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.2f, 0.3f)]    // comfortably in reach
    [InlineData(3.0f, 0.0f, 0.0f)]    // out of reach: stretched straight toward it
    [InlineData(0.05f, 0.0f, 0.05f)]  // too close: folded as far as it goes
    public void Two_bone_ik_keeps_the_bone_lengths_and_bends_toward_the_pole(float x, float y, float z)
    {
        const float l1 = 0.7f, l2 = 0.9f;
        var root = new Vector3(0, 1, 0);
        var target = root + new Vector3(x, y, z);
        var pole = root + new Vector3(0, 2, 0);
        TwoBoneIk.Solve(root, target, pole, l1, l2, out var knee, out var tip);
        Assert.Equal(l1, Vector3.Distance(root, knee), 3);
        Assert.Equal(l2, Vector3.Distance(knee, tip), 3);
        // The bend is not checked beyond full reach, where the leg is straight and has no bend to
        // speak of.
        Assert.True(knee.Y >= root.Y - 1e-3f || Vector3.Distance(root, target) > l1 + l2, "the knee bends up, toward the pole");
        var toTarget = Vector3.Normalize(target - root);
        Assert.True(Vector3.Dot(Vector3.Normalize(tip - root), toTarget) > 0.999f, "the tip lies toward the target");
        // The pattern names the distance for the range test. Only the first case gets inside,
        // since the other two targets cannot be touched.
        if (Vector3.Distance(root, target) is var d && d > MathF.Abs(l1 - l2) && d < l1 + l2)
            Assert.True(Vector3.Distance(tip, target) < 1e-3f, "a reachable target is reached");
    }
}
