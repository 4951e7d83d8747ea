using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironshift.Engine.Physics;

/// <summary>
/// Many boxes as one collider on one body: a street's lamp posts, benches and tree trunks in a cell cost one
/// static body instead of one each. Every box is its own shape (queries and contacts see this collider), placed
/// by its centre, full size and turn in the collider's local space.
/// </summary>
public sealed class CompoundCollider : Collider
{
    private readonly List<(Vector3 centre, Vector3 size, Quaternion turn)> _boxes = new();

    /// <summary>How many boxes the collider holds.</summary>
    public int boxCount => _boxes.Count;

    /// <summary>The box at <paramref name="index"/> in local space.</summary>
    public (Vector3 centre, Vector3 size, Quaternion turn) GetBox(int index) => _boxes[index];

    public void AddBox(Vector3 centre, Vector3 size, Quaternion? turn = null)
    {
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a positive size on every axis.");
        _boxes.Add((centre, size, turn ?? Quaternion.Identity));
        OnShapeChanged();
    }

    public void ClearBoxes()
    {
        if (_boxes.Count == 0) return;
        _boxes.Clear();
        OnShapeChanged();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        foreach (var (centre, size, turn) in _boxes)
        {
            var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-4f));
            var at = offset + Vector3.Transform((centre + center) * scale, rotation);
            into.Add(new ColliderTransformedShape(this, new BoxShape(s.ToJ()), at.ToJ(), PhysicsConvert.ToJMatrix(rotation * turn)));
        }
    }

    internal override float Volume(Vector3 scale, out Vector3 centroid)
    {
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var (centre, size, _) in _boxes)
        {
            var s = Vector3.Abs(size * scale);
            float v = s.X * s.Y * s.Z;
            total += v;
            sum += (centre + center) * scale * v;
        }
        centroid = total > 0f ? sum / total : center * scale;
        return total;
    }
}
