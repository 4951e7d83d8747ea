/*
 * Supplies a sphere's collision shape and its volume, both from one scaled radius so that they
 * agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironshift.Engine.Physics;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    public float radius { get => _radius; set { if (_radius == value) return; _radius = value; OnShapeChanged(); } }

    /// <summary>
    /// Radius 0.5 with scale (1,-3,2) gives 1.5; the floor keeps a zero radius or scale from making
    /// an empty shape.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(_radius) * MaxAbs(scale), 1e-4f);
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        float r = ScaledRadius(scale);
        var at = offset + Vector3.Transform(center * scale, rotation);
        // A centred sphere needs no transform wrapper. Otherwise only the offset matters, since
        // turning a sphere changes nothing.
        if (at.LengthSquared() < 1e-12f) into.Add(new ColliderSphereShape(this, r));
        else into.Add(new ColliderTransformedShape(this, new SphereShape(r), at.ToJ(), Jitter2.LinearMath.JMatrix.Identity));
    }

    internal override float Volume(Vector3 scale, out Vector3 centroid)
    {
        // Scaled but without the offset and rotation that BuildShapes applies.
        centroid = center * scale;
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
