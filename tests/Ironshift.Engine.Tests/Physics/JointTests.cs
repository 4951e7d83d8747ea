/*
 * Checks how joints between two bodies behave, using a two-limb pendulum whose upper limb is held
 * kinematic at y = 5 and whose lower limb hangs from it. Pendulum builds the scene through
 * TestGame.Start and hands back the bodies and joint, and each test then advances
 * EngineHost.Current before it asserts. A joint is built or dropped while frames run, so a change
 * to isKinematic needs frames after it before IsBuilt can be read.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

public class JointTests
{
    private static (Rigidbody upper, Rigidbody lower, Joint joint) Pendulum(bool hinge, bool kinematic)
    {
        Rigidbody upper = null!, lower = null!; Joint joint = null!;
        TestGame.Start(() =>
        {
            var a = new SceneObject("Upper");
            a.transform.position = new Vector3(0, 5, 0);
            a.AddComponent<BoxCollider>().size = new Vector3(0.2f, 1f, 0.2f);
            upper = a.AddComponent<Rigidbody>();
            upper.isKinematic = true;
            var b = new SceneObject("Lower");
            b.transform.position = new Vector3(0, 4, 0);
            b.AddComponent<BoxCollider>().size = new Vector3(0.2f, 1f, 0.2f);
            lower = b.AddComponent<Rigidbody>();
            lower.isKinematic = kinematic;
            joint = hinge ? b.AddComponent<Ironshift.Engine.Physics.HingeJoint>() : b.AddComponent<CharacterJoint>();
            joint.connectedBody = upper;
            // The upper box spans y 4.5 to 5.5, and the lower box centred at 4 puts this anchor at
            // 4 + 0.5 = 4.5, so the limbs meet end to end. Their touching faces are why the pair's
            // collision is ignored below.
            joint.anchor = new Vector3(0, 0.5f, 0);
            Ironshift.Engine.Physics.Physics.IgnoreCollision(a.GetComponent<BoxCollider>()!, b.GetComponent<BoxCollider>()!);
        });
        return (upper, lower, joint);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dynamic_limb_hangs_from_its_joint_instead_of_falling(bool hinge)
    {
        var (_, lower, joint) = Pendulum(hinge, kinematic: false);
        lower.AddForce(new Vector3(30, 0, 0), ForceMode.Impulse);
        EngineHost.Current.RunSeconds(2f);
        Assert.True(joint.IsBuilt);
        // the pivot stays at the upper body's lower end: the limb swings, it does not drop away
        var pivot = lower.transform.TransformPoint(joint.anchor);
        Assert.InRange(Vector3.Distance(pivot, new Vector3(0, 4.5f, 0)), 0f, 0.1f);
        // Hanging straight down the centre sits at 4.5 - 0.5 = 4.0, while two seconds of free fall
        // would take it far below 3.3.
        Assert.True(lower.transform.position.Y > 3.3f);
    }

    [Fact]
    public void Two_kinematic_limbs_build_nothing_until_one_falls()
    {
        var (_, lower, joint) = Pendulum(hinge: false, kinematic: true);
        EngineHost.Current.RunFrames(5);
        Assert.False(joint.IsBuilt);
        Assert.Equal(0, PhysicsWorld.Current.BuiltJointCount);
        lower.isKinematic = false;
        EngineHost.Current.RunFrames(5);
        Assert.True(joint.IsBuilt);
        lower.isKinematic = true;
        EngineHost.Current.RunFrames(2);
        Assert.False(joint.IsBuilt);
    }

    [Fact]
    public void A_hinge_keeps_to_its_limits()
    {
        var (_, lower, joint) = Pendulum(hinge: true, kinematic: false);
        var h = (Ironshift.Engine.Physics.HingeJoint)joint;
        h.axis = new Vector3(1, 0, 0); h.minAngle = -10; h.maxAngle = 10;
        lower.isKinematic = true; EngineHost.Current.RunFrames(2); lower.isKinematic = false;   // rebuild with the new limits
        // The push runs along Z because a hinge about X swings the limb in the YZ plane.
        lower.AddForce(new Vector3(0, 0, 40), ForceMode.Impulse);
        EngineHost.Current.RunSeconds(1.5f);
        // Tilt is the angle between world up and the limb's own up, so it has no sign; the bound
        // of 20 leaves 10 degrees of give beyond either limit.
        float swing = VectorMath.Angle(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, lower.transform.rotation));
        Assert.InRange(swing, 0f, 20f);
    }
}
