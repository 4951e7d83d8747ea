using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ironshift.Engine.Physics;

/// <summary>
/// Ties this object's body to <see cref="connectedBody"/> (or to the world when none) at <see cref="anchor"/>,
/// a point in this object's local space (the pivot of a limb). The constraints exist only while at least one of
/// the two bodies is dynamic: two kinematic limbs follow their animation, and a kinematic pair would give the
/// solver nothing to move. They are made again whenever a body rejoins the world.
/// </summary>
public abstract class Joint : Behaviour
{
    public Rigidbody? connectedBody;
    public Vector3 anchor;
    /// <summary>The joint's main axis in this object's local space (the twist axis of a ball and socket, the hinge's axis).</summary>
    public Vector3 axis = new(1, 0, 0);

    internal readonly List<Constraint> Constraints = new(3);
    internal Jitter2.Dynamics.RigidBody? Built1, Built2;

    /// <summary>True while the joint's constraints are in the physics world.</summary>
    public bool IsBuilt => Constraints.Count > 0 && Constraints[0].IsValid;

    public override void OnActivated() => PhysicsWorld.Current.AddJoint(this);
    public override void OnDeactivated() => PhysicsWorld.Existing?.RemoveJoint(this);

    internal Rigidbody? OwnBody => gameObject.GetComponent<Rigidbody>();

    internal abstract void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody b1, Jitter2.Dynamics.RigidBody b2, JVector pivot, JVector worldAxis);

    internal JVector WorldAnchor => transform.TransformPoint(anchor).ToJ();
    internal JVector WorldAxis => Vector3.Normalize(Vector3.TransformNormal(axis, Matrix4x4.CreateFromQuaternion(transform.rotation))).ToJ();
}

/// <summary>A ball and socket with a swing cone about <see cref="Joint.axis"/> and a twist limit about it (shoulders, hips, neck).</summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>Largest swing away from the axis, degrees.</summary>
    public float swingLimit = 45f;
    /// <summary>Twist either way about the axis, degrees.</summary>
    public float twistLimit = 20f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody b1, Jitter2.Dynamics.RigidBody b2, JVector pivot, JVector worldAxis)
    {
        var socket = world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(pivot);
        var cone = world.CreateConstraint<ConeLimit>(b1, b2);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, Math.Clamp(swingLimit, 0f, 179f)));
        var twist = world.CreateConstraint<TwistAngle>(b1, b2);
        float t = Math.Clamp(twistLimit, 0f, 179f);
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(-t, t));
        Constraints.Add(socket); Constraints.Add(cone); Constraints.Add(twist);
    }
}

/// <summary>A hinge about <see cref="Joint.axis"/> between <see cref="minAngle"/> and <see cref="maxAngle"/> degrees (elbows, knees).</summary>
public sealed class HingeJoint : Joint
{
    public float minAngle = -90f, maxAngle = 90f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody b1, Jitter2.Dynamics.RigidBody b2, JVector pivot, JVector worldAxis)
    {
        var socket = world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(pivot);
        var hinge = world.CreateConstraint<HingeAngle>(b1, b2);
        float lo = Math.Clamp(MathF.Min(minAngle, maxAngle), -179f, 179f), hi = Math.Clamp(MathF.Max(minAngle, maxAngle), -179f, 179f);
        hinge.Initialize(worldAxis, AngularLimit.FromDegree(lo, hi));
        Constraints.Add(socket); Constraints.Add(hinge);
    }
}
