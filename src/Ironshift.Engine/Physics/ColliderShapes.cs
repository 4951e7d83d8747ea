using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Engine.Physics;

/// <summary>A Jitter2 shape that knows which collider it belongs to (filters and queries read it without a lookup).</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public Collider Owner { get; }
    public ColliderBoxShape(Collider owner, JVector size) : base(size) { Owner = owner; }
}

internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public Collider Owner { get; }
    public ColliderSphereShape(Collider owner, float radius) : base(radius) { Owner = owner; }
}

internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public Collider Owner { get; }
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) { Owner = owner; }
}

/// <summary>A shape moved off its body's centre (collider centre, child collider, centre of mass not at the origin).</summary>
internal sealed class ColliderTransformedShape : TransformedShape, IColliderShape
{
    public Collider Owner { get; }
    public ColliderTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform) : base(shape, translation, transform) { Owner = owner; }
}

internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public Collider Owner { get; }
    public ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) { Owner = owner; }
}
