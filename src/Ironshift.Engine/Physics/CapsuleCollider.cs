/*
 * Turns radius, total height and axis into one Jitter2 capsule. Building the shape and computing
 * its volume both go through Dimensions, so they agree on the scaled radius and cylinder length.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironshift.Engine.Physics;

/// <summary>A capsule collider. <see cref="height"/> includes both caps; <see cref="direction"/> 0, 1, 2 lies along local X, Y, Z.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;
    public float radius { get => _radius; set { if (_radius == value) return; _radius = value; OnShapeChanged(); } }
    public float height { get => _height; set { if (_height == value) return; _height = value; OnShapeChanged(); } }
    public int direction
    {
        get => _direction;
        // The range check runs first, so a bad value throws and leaves the old axis in place.
        set { if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(direction), "Capsule direction is 0 (X), 1 (Y) or 2 (Z)."); if (_direction == value) return; _direction = value; OnShapeChanged(); }
    }

    private void Dimensions(Vector3 scale, out float r, out float length)
    {
        var a = Vector3.Abs(scale);
        float along = _direction == 0 ? a.X : _direction == 1 ? a.Y : a.Z;
        // The larger cross-axis scale sets the radius, which keeps the capsule round: along Y,
        // scale (1, 2, 3) gives 3.
        float across = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        r = MathF.Max(MathF.Abs(_radius) * across, 1e-4f);
        // Length is only the cylinder between the caps: height 2 and radius 0.5 leave 1. If the
        // caps use up the height it stops at 0, leaving a sphere.
        length = MathF.Max(MathF.Abs(_height) * along - 2f * r, 0f);
    }

    // Jitter2's capsule lies along its local Y axis.
    private Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        Dimensions(scale, out float r, out float length);
        var at = offset + Vector3.Transform(center * scale, rotation);
        // The right factor applies first: the capsule turns onto its axis, then takes the
        // collider's rotation.
        var rot = rotation * AxisRotation;
        if (at.LengthSquared() < 1e-12f && PhysicsConvert.NearlyIdentity(rot)) into.Add(new ColliderCapsuleShape(this, r, length));
        else into.Add(new ColliderTransformedShape(this, new CapsuleShape(r, length), at.ToJ(), PhysicsConvert.ToJMatrix(rot)));
    }

    internal override float Volume(Vector3 scale, out Vector3 centroid)
    {
        centroid = center * scale;
        Dimensions(scale, out float r, out float length);
        // Cylinder plus two half-sphere caps: r 0.5 and length 1 give 0.785 + 0.524 = 1.309.
        return MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
    }
}
