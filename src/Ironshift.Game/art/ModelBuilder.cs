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
        r.mesh = mesh;
        r.sharedMaterial = Palette.MaterialOf(color, glow);
        if (parent != null) o.layer = parent.layer;
        return o;
    }

    public static SceneObject Part(string name, Mesh mesh, Color color, Vector3 position, SceneObject? parent = null)
        => Part(name, mesh, color, position, Quaternion.Identity, Vector3.One, parent);

    /// <summary>A box part of a size (the most common part of the kit).</summary>
    public static SceneObject Box(string name, Vector3 size, Color color, Vector3 position, SceneObject? parent = null, Quaternion? rotation = null)
        => Part(name, Shapes.UnitBox, color, position, rotation ?? Quaternion.Identity, size, parent);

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
    public static readonly Mesh UnitBox = Mesh.Box();
    public static readonly Mesh UnitSphere = Mesh.Sphere(1f, 10, 7);
    public static readonly Mesh SmoothSphere = Mesh.Sphere(1f, 16, 10);
    /// <summary>Diameter 1, height 1, along Y, centred.</summary>
    public static readonly Mesh UnitCylinder = Mesh.Cylinder(1f, 1f, 10);
    public static readonly Mesh UnitCone = Mesh.Cone(1f, 1f, 10);
    public static readonly Mesh UnitCapsule = Mesh.Capsule(1f, 2f, 10);
    public static readonly Mesh Wedge = Mesh.Wedge();
}
