using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Engine.Physics;

/// <summary>
/// A triangle mesh for ground and buildings. It collides and is hit by queries but has no volume: it never
/// adds mass to a body and cannot be a trigger.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    private Rendering.Mesh? _sharedMesh;

    /// <summary>Takes the shape of a render mesh (copied when set: assign again after editing the mesh).</summary>
    public Rendering.Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            if (value == null) SetMesh(Array.Empty<Vector3>(), Array.Empty<int>());
            else SetMesh((Vector3[])value.vertices.Clone(), (int[])value.triangles.Clone());
        }
    }

    public Vector3[] vertices => _vertices;
    public int[] triangles => _triangles;

    /// <summary>Sets the mesh: vertex positions in local space and three vertex indices per triangle.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles come in threes of vertex indices.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        _vertices = vertices;
        _triangles = triangles;
        OnShapeChanged();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (_triangles.Length == 0) return;
        var tris = new List<JTriangle>(_triangles.Length / 3);
        var c = center * scale;
        for (int t = 0; t < _triangles.Length; t += 3)
        {
            var a = offset + Vector3.Transform(_vertices[_triangles[t]] * scale + c, rotation);
            var b = offset + Vector3.Transform(_vertices[_triangles[t + 1]] * scale + c, rotation);
            var d = offset + Vector3.Transform(_vertices[_triangles[t + 2]] * scale + c, rotation);
            // Degenerate triangles break Jitter2's mesh builder and add nothing.
            if (Vector3.Cross(b - a, d - a).LengthSquared() < 1e-14f) continue;
            tris.Add(new JTriangle(a.ToJ(), b.ToJ(), d.ToJ()));
        }
        if (tris.Count == 0) return;
        var mesh = new TriangleMesh(tris.ToArray());
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangleShape(this, mesh, i));
    }

    internal override float Volume(Vector3 scale, out Vector3 centroid) { centroid = Vector3.Zero; return 0f; }
}
