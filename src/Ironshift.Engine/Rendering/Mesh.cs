using System.Numerics;

namespace Ironshift.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, colours and texture coordinates. The procedural shapes are built
/// flat-shaded (each face has its own vertices), which gives the game its faceted low-poly look.
/// Front faces wind clockwise seen from outside, in the engine's left-handed space.
/// Change the arrays through the setters (or call <see cref="MarkChanged"/>) so the window re-uploads.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[]? _colors;
    private int[] _triangles = Array.Empty<int>();

    public string name { get; set; } = "Mesh";
    /// <summary>Bumped on every change: the window compares it to know when to upload again.</summary>
    public int Version { get; private set; }
    /// <summary>Bounds in the mesh's own space.</summary>
    public Vector3 boundsMin { get; private set; }
    public Vector3 boundsMax { get; private set; }
    public Vector3 boundsCenter => (boundsMin + boundsMax) * 0.5f;
    /// <summary>Radius of a sphere around <see cref="boundsCenter"/> that holds every vertex.</summary>
    public float boundsRadius => (boundsMax - boundsMin).Length() * 0.5f;

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); solidBounds = null; RecalculateBounds(); MarkChanged(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? colors { get => _colors; set { _colors = value; MarkChanged(); } }
    public int[] triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); MarkChanged(); } }

    /// <summary>
    /// A plainer stand-in the window draws instead once this mesh's bounding sphere is under
    /// <see cref="farMeshPixels"/> pixels of radius on screen, where its finer detail would be a pixel or less.
    /// </summary>
    public Mesh? farMesh { get; set; }
    public float farMeshPixels { get; set; }

    /// <summary>
    /// A box in the mesh's own space that the mesh fills whole, so the window may skip what stands wholly behind
    /// it; null for open, hollow or thin shapes. The box shapes set it; new vertices clear it.
    /// </summary>
    public (Vector3 min, Vector3 max)? solidBounds { get; set; }

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    public void MarkChanged() { Version++; Changes++; }

    /// <summary>Edits of any mesh so far: the renderer measures every renderer's bounds again when it moves.</summary>
    public static int Changes { get; private set; }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { boundsMin = boundsMax = Vector3.Zero; return; }
        Vector3 mn = _vertices[0], mx = _vertices[0];
        foreach (var v in _vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        boundsMin = mn; boundsMax = mx;
    }

    /// <summary>Face normals per vertex (flat shading), from the triangles' winding.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = VectorMath.NormalizedOrZero(n[i]);
        normals = n;
    }

    /// <summary>Checks that the arrays agree; a broken mesh is refused with a clear message.</summary>
    public void Validate()
    {
        if (_normals.Length != 0 && _normals.Length != _vertices.Length) throw new InvalidOperationException($"Mesh '{name}': {_normals.Length} normals for {_vertices.Length} vertices.");
        if (_uv.Length != 0 && _uv.Length != _vertices.Length) throw new InvalidOperationException($"Mesh '{name}': {_uv.Length} texture coordinates for {_vertices.Length} vertices.");
        if (_colors != null && _colors.Length != _vertices.Length) throw new InvalidOperationException($"Mesh '{name}': {_colors.Length} colours for {_vertices.Length} vertices.");
        if (_triangles.Length % 3 != 0) throw new InvalidOperationException($"Mesh '{name}': {_triangles.Length} triangle indices is not a multiple of 3.");
        foreach (var t in _triangles) if ((uint)t >= (uint)_vertices.Length) throw new InvalidOperationException($"Mesh '{name}': triangle index {t} is past the {_vertices.Length} vertices.");
    }

    // ---------------------------------------------------------------- procedural shapes (Unity-sized by default)

    /// <summary>A box centred on the origin, 1×1×1 by default.</summary>
    public static Mesh Box(float sizeX = 1f, float sizeY = 1f, float sizeZ = 1f) => Box(new Vector3(sizeX, sizeY, sizeZ));
    public static Mesh Box(Vector3 size)
    {
        var m = MeshBuilder.Box(size).ToMesh("Box");
        m.solidBounds = (m.boundsMin, m.boundsMax);
        return m;
    }
    /// <summary>A low-poly sphere of the given diameter (1 by default).</summary>
    public static Mesh Sphere(float diameter = 1f, int segments = 12, int rings = 8) => MeshBuilder.Sphere(diameter * 0.5f, segments, rings).ToMesh("Sphere");
    /// <summary>A cylinder along Y centred on the origin: diameter 1, height 2 by default.</summary>
    public static Mesh Cylinder(float diameter = 1f, float height = 2f, int segments = 12)
    {
        var m = MeshBuilder.Cylinder(diameter * 0.5f, diameter * 0.5f, height, segments).ToMesh("Cylinder");
        // the square inside the polygon's inner circle
        float half = diameter * 0.5f * MathF.Cos(MathF.PI / Math.Max(3, segments)) / MathF.Sqrt(2f);
        m.solidBounds = (new Vector3(-half, -height * 0.5f, -half), new Vector3(half, height * 0.5f, half));
        return m;
    }
    /// <summary>A capsule along Y centred on the origin: diameter 1, total height 2 by default.</summary>
    public static Mesh Capsule(float diameter = 1f, float height = 2f, int segments = 12) => MeshBuilder.Capsule(diameter * 0.5f, height, segments).ToMesh("Capsule");
    /// <summary>A cone along Y with its base centred on the origin and its tip at +height.</summary>
    public static Mesh Cone(float diameter = 1f, float height = 1f, int segments = 12) => MeshBuilder.Cone(diameter * 0.5f, height, segments).ToMesh("Cone");
    /// <summary>A flat square facing +Y, 10×10 by default, split into cells so fog and light vary across it.</summary>
    public static Mesh Plane(float sizeX = 10f, float sizeZ = 10f, int cells = 10) => MeshBuilder.Plane(sizeX, sizeZ, cells).ToMesh("Plane");
    /// <summary>A 1×1 square in the XY plane facing −Z (toward a camera that looks along +Z).</summary>
    public static Mesh Quad(float sizeX = 1f, float sizeY = 1f) => MeshBuilder.Quad(sizeX, sizeY).ToMesh("Quad");
    /// <summary>A wedge (ramp): a box whose top slopes down from back (+Z) to front (−Z).</summary>
    public static Mesh Wedge(float sizeX = 1f, float sizeY = 1f, float sizeZ = 1f) => MeshBuilder.Wedge(new Vector3(sizeX, sizeY, sizeZ)).ToMesh("Wedge");

    /// <summary>One mesh from several parts, each placed by a matrix and tinted by a colour (static props, buildings).</summary>
    public static Mesh Combine(IEnumerable<MeshPart> parts, string name = "Combined")
    {
        var b = new MeshBuilder();
        foreach (var p in parts) b.Append(p.mesh, p.transform, p.color);
        return b.ToMesh(name);
    }
    public static Mesh Combine(params MeshPart[] parts) => Combine((IEnumerable<MeshPart>)parts);

    public Mesh Clone()
    {
        var m = new Mesh { name = name };
        m._vertices = (Vector3[])_vertices.Clone(); m._normals = (Vector3[])_normals.Clone(); m._uv = (Vector2[])_uv.Clone();
        m._colors = (Color[]?)_colors?.Clone(); m._triangles = (int[])_triangles.Clone();
        m.RecalculateBounds();
        m.solidBounds = solidBounds;
        return m;
    }

    internal void SetAll(Vector3[] v, Vector3[] n, Vector2[] uv, Color[]? c, int[] t)
    {
        _vertices = v; _normals = n; _uv = uv; _colors = c; _triangles = t;
        RecalculateBounds();
        MarkChanged();
    }

    public override string ToString() => $"{name} ({vertexCount} vertices, {triangleCount} triangles)";
}

/// <summary>One part of a combined mesh: a mesh, where it goes and its colour.</summary>
public readonly record struct MeshPart(Mesh mesh, Matrix4x4 transform, Color color)
{
    public static MeshPart At(Mesh mesh, Vector3 position, Color color) => new(mesh, Matrix4x4.CreateTranslation(position), color);
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
        => new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);
}
