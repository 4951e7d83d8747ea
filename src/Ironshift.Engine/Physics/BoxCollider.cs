/*
 * Makes one Jitter2 box from the edge lengths, centre and pose it is given, and reports the
 * matching volume and centroid.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironshift.Engine.Physics;

/// <summary>A box collider; <see cref="size"/> is the full edge length in local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    public Vector3 size { get => _size; set { if (_size == value) return; _size = value; OnShapeChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Abs drops the sign of a mirrored scale, and a flat axis is raised to 0.0001: (1, 0, -2)
        // becomes (1, 0.0001, 2).
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f));
        var at = offset + Vector3.Transform(center * scale, rotation);
        if (at.LengthSquared() < 1e-12f && PhysicsConvert.NearlyIdentity(rotation)) into.Add(new ColliderBoxShape(this, s.ToJ()));
        else into.Add(new ColliderTransformedShape(this, new BoxShape(s.ToJ()), at.ToJ(), PhysicsConvert.ToJMatrix(rotation)));
    }

    internal override float Volume(Vector3 scale, out Vector3 centroid)
    {
        centroid = center * scale;
        // No minimum edge here, unlike BuildShapes, so a flat box has zero volume.
        var s = Vector3.Abs(_size * scale);
        return s.X * s.Y * s.Z;
    }
}
