using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>Builds models from named parts: each part is a scene object with a mesh in a colour.</summary>
public static class ModelBuilder
{
    /// <summary>A drawn part under <paramref name="parent"/> (or at the root), sharing the palette material of its colour.</summary>
    public static SceneObject Part(string name, Mesh mesh, Color color, Vector3 position, Quaternion rotation, Vector3 scale, SceneObject? parent = null, bool glow = false)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        o.transform.localRotation = rotation;
        o.transform.localScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Shapes.Fit(mesh, scale);
        r.sharedMaterial = Palette.MaterialOf(color, glow);
        if (parent != null) o.layer = parent.layer;
        return o;
    }

    public static SceneObject Part(string name, Mesh mesh, Color color, Vector3 position, SceneObject? parent = null)
        => Part(name, mesh, color, position, Quaternion.Identity, Vector3.One, parent);

    /// <summary>A box part of a size (the most common part of the kit).</summary>
    public static SceneObject Box(string name, Vector3 size, Color color, Vector3 position, SceneObject? parent = null, Quaternion? rotation = null)
        => Part(name, Shapes.UnitBox, color, position, rotation ?? Quaternion.Identity, size, parent);

    /// <summary>A box part that stays plain whatever its size (<see cref="Shapes.PlainBox"/>).</summary>
    public static SceneObject Plain(string name, Vector3 size, Color color, Vector3 position, SceneObject parent)
        => Part(name, Shapes.PlainBox, color, position, Quaternion.Identity, size, parent);

    /// <summary>A small box part that is left out far away (<see cref="Shapes.DetailBox"/>).</summary>
    public static SceneObject Detail(string name, Vector3 size, Color color, Vector3 position, SceneObject parent, Quaternion? rotation = null, bool glow = false)
        => Part(name, Shapes.DetailBox, color, position, rotation ?? Quaternion.Identity, size, parent, glow);

    /// <summary>An empty joint: a pivot other parts hang from, posed by animations.</summary>
    public static SceneObject Joint(string name, Vector3 position, SceneObject? parent)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        if (parent != null) o.layer = parent.layer;
        return o;
    }

    /// <summary>Puts a soft contact shadow under a model's root.</summary>
    public static ContactShadow AddShadow(SceneObject root, float radius, float length = 1f)
    {
        var s = root.AddComponent<ContactShadow>();
        s.radius = radius; s.length = length;
        return s;
    }

    /// <summary>Sets a layer on an object and everything under it.</summary>
    public static void SetLayer(SceneObject root, int layer)
    {
        root.layer = layer;
        foreach (var c in root.transform.Children) SetLayer(c.gameObject, layer);
    }
}

/// <summary>Meshes the kit shares (built once: many parts, one upload).</summary>
public static class Shapes
{
    // occlusion is baked into every shared shape (MeshShading): parts darken toward their feet
    public static readonly Mesh UnitBox = MeshShading.BakeOcclusion(Mesh.Box());
    /// <summary>A unit box with chamfered edges and lighter chamfers: what model-sized boxes are drawn with.</summary>
    public static readonly Mesh BevelBox = MeshShading.BevelledBox(0.1f);
    // round shapes stand in with fewer sides once they are a few pixels across (the silhouette moves under a pixel)
    public static readonly Mesh UnitSphere = MeshShading.WithFar(Mesh.Sphere(1f, 10, 7), Mesh.Sphere(1f, 6, 5), 8f);
    public static readonly Mesh SmoothSphere = MeshShading.WithFar(Mesh.Sphere(1f, 16, 10), Mesh.Sphere(1f, 8, 5), 10f);
    /// <summary>Diameter 1, height 1, along Y, centred.</summary>
    public static readonly Mesh UnitCylinder = MeshShading.WithFar(Mesh.Cylinder(1f, 1f, 10), Mesh.Cylinder(1f, 1f, 6), 8f);
    public static readonly Mesh UnitCone = MeshShading.WithFar(Mesh.Cone(1f, 1f, 10), Mesh.Cone(1f, 1f, 6), 8f);
    public static readonly Mesh UnitCapsule = MeshShading.BakeOcclusion(Mesh.Capsule(1f, 2f, 10));
    public static readonly Mesh Wedge = MeshShading.BakeOcclusion(Mesh.Wedge());
    /// <summary>
    /// A box that stays plain at any size: people, where a bevel would be a pixel and 32 more triangles. It is
    /// the bevelled box's own far stand-in, so a far robot's or car's parts and a crowd's share their groups.
    /// </summary>
    public static readonly Mesh PlainBox = BevelBox.farMesh!;

    private static readonly Mesh Nothing = new() { name = "Nothing" };   // before the shapes that stand it in
    /// <summary>Screen radius (px) under which a small part is not drawn at all: a hat brim or a bag strap at 30 m.</summary>
    public const float DetailPixels = 4f;
    // small parts that vanish far away; a view drawn smaller (quality 0) drops them nearer, so detail goes first
    public static readonly Mesh DetailBox = Vanishing(Mesh.Box(), "DetailBox");
    public static readonly Mesh DetailSphere = Vanishing(Mesh.Sphere(1f, 6, 5), "DetailSphere");
    public static readonly Mesh DetailCylinder = Vanishing(Mesh.Cylinder(1f, 1f, 6), "DetailCylinder");
    public static readonly Mesh DetailCone = Vanishing(Mesh.Cone(1f, 1f, 6), "DetailCone");

    private static Mesh Vanishing(Mesh m, string name)
    {
        m = MeshShading.BakeOcclusion(m);
        m.name = name;
        m.farMesh = Nothing;
        m.farMeshPixels = DetailPixels;
        return m;
    }

    /// <summary>Largest side (m) and stretch (longest over shortest side) up to which a box part is bevelled.</summary>
    public const float BevelMaxSide = 4f, BevelMaxStretch = 10f;

    /// <summary>
    /// The mesh a part of a scale is drawn with: a unit box of model size becomes the bevelled box (its bevel
    /// scales with it, so long slabs, roads and buildings keep their plain box); every other mesh is kept.
    /// </summary>
    public static Mesh Fit(Mesh mesh, Vector3 scale)
    {
        if (mesh != UnitBox) return mesh;
        var a = Vector3.Abs(scale);
        float max = MathF.Max(a.X, MathF.Max(a.Y, a.Z)), min = MathF.Min(a.X, MathF.Min(a.Y, a.Z));
        return max <= BevelMaxSide && min > 0 && max / min <= BevelMaxStretch ? BevelBox : mesh;
    }

    // the dragon's wing membranes, in the wing joint's space (right wing along +X; the left mirrors it)
    private static readonly Vector3[] WingInner = { new(0, 0, 0.05f), new(2.0f, 0.18f, 0.3f), new(2.05f, 0.1f, -0.6f), new(1.2f, 0.02f, -1.45f), new(0.1f, -0.05f, -1.6f) };
    private static readonly Vector3[] WingOuter =
    {
        new(0, 0, 0), new(2.3f, -0.05f, -0.2f), new(1.45f, -0.06f, -0.7f), new(1.7f, -0.12f, -1.45f), new(0.95f, -0.12f, -1.25f),
        new(0.5f, -0.18f, -2.0f), new(0.25f, -0.12f, -1.2f), new(0.05f, -0.08f, -0.9f),
    };
    public static readonly Mesh WingInnerRight = Membrane(WingInner, 1f), WingInnerLeft = Membrane(WingInner, -1f);
    public static readonly Mesh WingOuterRight = Membrane(WingOuter, 1f), WingOuterLeft = Membrane(WingOuter, -1f);

    /// <summary>A thin skin over an outline (fanned from its centre), seen from both sides.</summary>
    public static Mesh Membrane(Vector3[] outline, float mirrorX)
    {
        int n = outline.Length;
        var centre = Vector3.Zero;
        foreach (var p in outline) centre += p;
        centre /= n;
        var v = new Vector3[2 * (n + 1)];
        var normals = new Vector3[v.Length];
        var tris = new List<int>();
        for (int face = 0; face < 2; face++)
        {
            int o = face * (n + 1);
            v[o] = centre with { X = centre.X * mirrorX };
            for (int i = 0; i < n; i++) v[o + 1 + i] = outline[i] with { X = outline[i].X * mirrorX };
            for (int i = 0; i < n; i++)
            {
                int a = o + 1 + i, b = o + 1 + (i + 1) % n;
                bool flip = (face == 1) ^ (mirrorX < 0);
                tris.AddRange(flip ? new[] { o, b, a } : new[] { o, a, b });
            }
        }
        var m = new Mesh { name = "WingMembrane", vertices = v, normals = normals, uv = new Vector2[v.Length], triangles = tris.ToArray() };
        m.RecalculateNormals();
        return m;
    }
}
