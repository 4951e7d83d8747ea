/*
 * Steers the robot's third-person controller through walking, jumping, flying and landing over
 * simulated ground, and checks its position, its animation state and whether it is grounded. Each
 * test first lets the robot settle, since it is placed 0.05 above the ground. Walking is driven by
 * a virtual axis, the rest by calls on the controller, and held inputs last until the test
 * releases them.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Game.art;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Characters;

namespace Ironshift.Game.Tests.Kits;

public class CharacterControllerTests
{
    private static ThirdPersonController Robot(Vector3 at)
    {
        var o = Models.Robot("Robot");
        o.tag = "Player";
        o.AddComponent<Animator>().controller = RobotAnimations.Create();
        o.transform.position = at;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f; capsule.height = 1.8f; capsule.center = new Vector3(0, 0.9f, 0);
        o.AddComponent<Rigidbody>().mass = 80f;
        // Added last, so that the animator, the capsule and the body are already on the object
        // whenever the controller looks for them.
        return o.AddComponent<ThirdPersonController>();
    }

    [Fact]
    public void Robot_walks_forward_on_the_stick_and_lands_again_after_a_jump()
    {
        ThirdPersonController robot = null!;
        using var host = KitFixture.Run(() => { KitFixture.Ground(); robot = Robot(new Vector3(0, 0.05f, 0)); });
        host.Steps(20);
        Assert.True(robot.isGrounded, "standing on the ground");

        Input.SetVirtualAxis("Vertical", 1f);
        host.Steps(60);
        Assert.True(robot.animator!.IsInState("Walk"), robot.animator.GetCurrentStateName());
        Input.SetVirtualAxis("Vertical", 0f);
        var p = robot.transform.position;
        Assert.True(p.Z > 3f, $"walked forward to z {p.Z}");
        Assert.InRange(MathF.Abs(p.X), 0f, 0.05f);
        Assert.InRange(p.Y, -0.05f, 0.1f);
        Assert.True(Vector3.Dot(robot.transform.forward, Vector3.UnitZ) > 0.99f, "faces where it walks");

        // Lets the robot come to a stop before the jump, so the walk does not mix into it.
        host.Steps(30);
        robot.Jump();
        float peak = 0f;
        // The condition never holds, so this runs all 25 steps and serves only to sample the
        // height after each one for the peak.
        host.StepUntil(() => { peak = MathF.Max(peak, robot.transform.position.Y); return false; }, 25);
        Assert.True(peak > 1f, $"jumped to {peak}");
        Assert.True(robot.animator!.IsInState("Air"));
        Assert.True(host.StepUntil(() => robot.isGrounded, 100), "came down");
        host.Steps(10);
        Assert.InRange(robot.transform.position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Robot_takes_off_climbs_while_jump_is_held_and_lands_by_sinking()
    {
        ThirdPersonController robot = null!;
        using var host = KitFixture.Run(() => { KitFixture.Ground(); robot = Robot(new Vector3(0, 0.05f, 0)); });
        host.Steps(10);
        robot.ToggleFly();
        robot.SetJumpHeld(true);
        host.Steps(100);
        robot.SetJumpHeld(false);
        Assert.True(robot.isFlying);
        Assert.True(robot.animator!.IsInState("Fly"));
        robot.Attack("Kick");
        host.Steps(2);
        // The attack plays on a layer of its own, so the kick can run while the robot flies, and
        // that layer must have full weight to be seen.
        Assert.Equal(1f, robot.animator.GetLayerWeight(ThirdPersonController.AttackLayer));
        Assert.True(robot.animator.IsInState("Kick", ThirdPersonController.AttackLayer));
        robot.EndAttack();
        float high = robot.transform.position.Y;
        Assert.True(high > 8f, $"climbed to {high}");

        host.Steps(50);
        Assert.InRange(robot.transform.position.Y, high - 1f, high + 1.5f);   // hovers, no gravity

        robot.SetDescendHeld(true);
        // Nothing switches flying off here: reaching the ground while sinking must end it, within
        // 400 steps.
        Assert.True(host.StepUntil(() => !robot.isFlying, 400), "sank down and landed");
        robot.SetDescendHeld(false);
        host.Steps(20);
        Assert.True(robot.isGrounded);
        Assert.InRange(robot.transform.position.Y, -0.05f, 0.1f);
    }
}
