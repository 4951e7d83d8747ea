using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Cameras;

namespace Ironshift.Game.art;

/// <summary>
/// Static props gathered into a few merged meshes: everything plain and lit in one, lights in another, window
/// panes in two more (dark ones and the ones lit at night). A street of lamps, benches and shop fronts is then
/// four draws whatever it holds; colours ride on the vertices, so every set shares the same materials.
/// Props are placed by a frame (where the prop stands and which way it faces) and built in that frame's space.
/// </summary>
public sealed class PropSet
{
    private readonly MeshBuilder _solid = new(), _lights = new(), _panes = new(), _litPanes = new();
    private readonly List<(Vector3 centre, Vector3 size, Quaternion turn)> _blocks = new();
    private readonly List<(Vector3 centre, float radius, float halfHeight)> _leaves = new();

    /// <summary>The boxes that stand for the set's props in physics, in world space (built only where a scene asks).</summary>
    public IReadOnlyList<(Vector3 centre, Vector3 size, Quaternion turn)> Blocks => _blocks;

    public bool IsEmpty => _solid.VertexCount + _lights.VertexCount + _panes.VertexCount + _litPanes.VertexCount == 0;

    /// <summary>A frame standing at <paramref name="at"/>, its front (+Z) turned <paramref name="yaw"/> degrees about Y.</summary>
    public static Matrix4x4 Frame(Vector3 at, float yaw = 0f)
        => Matrix4x4.CreateFromQuaternion(VectorMath.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(at);

    /// <summary>A shape scaled to <paramref name="size"/>, centred at <paramref name="centre"/> in the frame, turned by <paramref name="turn"/>.</summary>
    public void Part(Mesh mesh, in Matrix4x4 frame, Vector3 centre, Vector3 size, Color colour, Quaternion? turn = null)
        => _solid.Append(mesh, Place(centre, size, turn) * frame, colour);

    public void Box(in Matrix4x4 frame, Vector3 centre, Vector3 size, Color colour, Quaternion? turn = null)
        => Part(PropShapes.Box, frame, centre, size, colour, turn);

    /// <summary>A box standing on something (no bottom face).</summary>
    public void Block(in Matrix4x4 frame, Vector3 centre, Vector3 size, Color colour, Quaternion? turn = null)
        => Part(PropShapes.Block, frame, centre, size, colour, turn);

    /// <summary>
    /// A box that blocks bodies where the prop stands (a post, a trunk, a bench's bulk): drawn by nothing, it
    /// becomes part of its cell's collider when the scene builds the grid's solids.
    /// </summary>
    public void Solid(in Matrix4x4 frame, Vector3 centre, Vector3 size)
        => _blocks.Add((Vector3.Transform(centre, frame), size, Quaternion.CreateFromRotationMatrix(frame)));

    /// <summary>
    /// Leaves the cameras must stay out of (a crown, a bush): an upright ellipsoid of <paramref name="size"/>
    /// (its full width and height) at <paramref name="centre"/>. Bodies pass through it; it goes into the grid's
    /// <see cref="CameraObstacles"/>.
    /// </summary>
    public void Foliage(in Matrix4x4 frame, Vector3 centre, Vector3 size)
        => _leaves.Add((Vector3.Transform(centre, frame), MathF.Max(size.X, size.Z) * 0.5f, size.Y * 0.5f));

    /// <summary>The set's foliage volumes in world space.</summary>
    public IReadOnlyList<(Vector3 centre, float radius, float halfHeight)> Leaves => _leaves;

    /// <summary>A part that gives off its own light (lamp heads, signal lenses, neon): drawn unlit in its colour.</summary>
    public void Light(Mesh mesh, in Matrix4x4 frame, Vector3 centre, Vector3 size, Color colour, Quaternion? turn = null)
        => _lights.Append(mesh, Place(centre, size, turn) * frame, colour);

    /// <summary>
    /// A window pane: a flat rectangle of <paramref name="size"/> (width, height) centred at <paramref name="centre"/>,
    /// facing along <paramref name="facing"/> in the frame. <paramref name="cells"/> is how many pane cells it holds
    /// across and up (each cell gets its frame line from the window material's grid). A lit pane glows at night.
    /// A <paramref name="framed"/> pane also draws the grid's line round its own edge: a frame for no extra triangle.
    /// </summary>
    public void Pane(in Matrix4x4 frame, Vector3 centre, Vector2 size, Vector3 facing, Vector2 cells, Color tone, bool lit = false, bool framed = false)
    {
        var f = Vector3.Normalize(facing);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f)) * (size.X * 0.5f);
        var up = Vector3.UnitY * (size.Y * 0.5f);
        var m = frame;
        var n = Vector3.TransformNormal(f, m);
        var b = lit ? _litPanes : _panes;
        // the grid draws a line within 0.04 of every whole coordinate: reaching that far past the edges frames the pane
        float e = framed ? 0.04f : 0f;
        b.Quad(Vector3.Transform(centre - right - up, m), Vector3.Transform(centre + right - up, m), Vector3.Transform(centre + right + up, m),
               Vector3.Transform(centre - right + up, m), n, tone,
               new Vector2(-e, cells.Y + e), new Vector2(cells.X + e, cells.Y + e), new Vector2(cells.X + e, -e), new Vector2(-e, -e));
    }

    private static Matrix4x4 Place(Vector3 centre, Vector3 size, Quaternion? turn)
        => Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre);

    // the open world's camera at 720 lines (60° high): the distance a far set takes over at there
    private const float ReferenceHalfHeight = 360f, ReferenceTanHalfFov = 0.577f;

    private static readonly string[] Kinds = { "Props", "Lights", "Windows.Dark", "Windows.Lit" };
    private static Material MaterialOf(int kind) => kind switch
    {
        0 => CityMaterials.Props, 1 => CityMaterials.Lights, 2 => CityMaterials.Windows, _ => CityMaterials.LitWindows,
    };
    private MeshBuilder BuilderOf(int kind) => kind switch { 0 => _solid, 1 => _lights, 2 => _panes, _ => _litPanes };

    /// <summary>
    /// The merged meshes as drawn objects under one root named <paramref name="name"/>: "Props", "Lights",
    /// "Windows.Dark" and "Windows.Lit" (only the kinds the set holds). Nothing has a collider. With a
    /// <paramref name="far"/> set, each mesh stands in with the far set's mesh of its kind (or with nothing)
    /// once its middle is farther than <paramref name="farDistance"/> from the open world's camera (the renderer
    /// switches by radius on screen, so a zoomed view keeps detail farther out).
    /// </summary>
    public SceneObject Build(string name, SceneObject? parent = null, PropSet? far = null, float farDistance = 0f)
    {
        var root = new SceneObject(name, parent);
        if (parent != null) root.layer = parent.layer;
        for (int k = 0; k < Kinds.Length; k++)
        {
            var b = BuilderOf(k);
            if (b.VertexCount == 0) continue;
            var o = new SceneObject(Kinds[k], root) { layer = root.layer };
            var r = o.AddComponent<MeshRenderer>();
            var mesh = b.ToMesh(name + "." + Kinds[k]);
            if (far != null)
            {
                var fb = far.BuilderOf(k);
                mesh.farMesh = fb.VertexCount > 0 ? fb.ToMesh(mesh.name + " (far)") : new Mesh { name = mesh.name + " (far: nothing)" };
                mesh.farMeshPixels = mesh.boundsRadius * ReferenceHalfHeight / (farDistance * ReferenceTanHalfFov);
            }
            r.mesh = mesh;
            r.sharedMaterial = MaterialOf(k);
            r.castShadows = false;
        }
        return root;
    }
}

/// <summary>
/// The shared materials of merged props. Colours come from the vertices, so one material serves every colour.
/// </summary>
public static class CityMaterials
{
    public static Material Props => Palette.MaterialOf(Color.white);
    public static readonly Material Lights = Material.Unlit(Color.white, "City lights");
    /// <summary>Panes that stay dark at night: the window glass, its frames drawn by the grid (the vertex colour tints both).</summary>
    public static readonly Material Windows = Palette.PaneLook(Material.Lit(Palette.WindowPane, "Windows.Dark"));
    /// <summary>
    /// Panes behind which someone is in: the scene's after-dark window material (<see cref="Palette.WindowMaterial"/>),
    /// the same glass by day, lit by the scene's light at dusk and night.
    /// </summary>
    public static Material LitWindows => Palette.WindowMaterial;
}

/// <summary>The low-poly shapes props are made of: few sides, occlusion baked, shared by every set.</summary>
public static class PropShapes
{
    public static readonly Mesh Box = Shapes.UnitBox;
    /// <summary>A unit box without its bottom face, for whatever stands on the ground or a roof (its bottom is never seen).</summary>
    public static readonly Mesh Block = MeshShading.BakeOcclusion(OpenBox());
    /// <summary>Diameter 1, height 1, six sides: posts, tanks, hydrants.</summary>
    public static readonly Mesh Post = MeshShading.BakeOcclusion(Mesh.Cylinder(1f, 1f, 6));
    /// <summary>Diameter 1, height 1, base at −0.5, six sides: pine tops, roof caps.</summary>
    public static readonly Mesh Cone = MeshShading.BakeOcclusion(Mesh.Cone(1f, 1f, 6));
    /// <summary>Diameter 1, a faceted ball: canopies, bushes.</summary>
    public static readonly Mesh Ball = MeshShading.BakeOcclusion(Mesh.Sphere(1f, 6, 4));
    /// <summary>A chunkier ball for rocks (turned and squashed, each reads as its own stone).</summary>
    public static readonly Mesh Stone = MeshShading.BakeOcclusion(Mesh.Sphere(1f, 5, 4));
    /// <summary>A unit ramp whose top slopes from back (+Z) down to front (−Z): awnings.</summary>
    public static readonly Mesh Ramp = Shapes.Wedge;
    /// <summary>A unit square standing in XY, facing −Z (doors, lenses, signs on a wall).</summary>
    public static readonly Mesh Quad = Mesh.Quad(1f, 1f);
    /// <summary>A flat unit square facing up (road paint).</summary>
    public static readonly Mesh Flat = FlatQuad();

    private static Mesh OpenBox()
    {
        // the box builder lays its bottom face last (two triangles, six vertices): keep everything before it
        var whole = Mesh.Box();
        var v = whole.vertices; var n = whole.normals;
        var b = new MeshBuilder();
        for (int i = 0; i < v.Length - 6; i += 3) b.Triangle(v[i], v[i + 1], v[i + 2], n[i]);
        return b.ToMesh("Block");
    }

    private static Mesh FlatQuad()
    {
        var b = new MeshBuilder();
        b.Quad(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, Color.white);
        return b.ToMesh("Flat");
    }
}

/// <summary>
/// Prop sets by square cells of the ground, so a city's dressing is a few merged meshes per cell and cells out of
/// view are culled whole. A cell's meshes stand in with their far set's (or nothing) once the cell is farther
/// than <see cref="FarDistance"/>: small props drop, facades keep a window grid and their cornice.
/// </summary>
public sealed class PropGrid
{
    private readonly float _cell;
    private readonly Dictionary<(int, int), (PropSet near, PropSet far)> _cells = new();

    /// <summary>Metres from the camera to a cell's middle beyond which it draws its far set.</summary>
    public float FarDistance = 90f;

    public PropGrid(float cellSize) => _cell = cellSize;

    /// <summary>The near set of the cell holding <paramref name="at"/>.</summary>
    public PropSet At(Vector3 at) => Cell(at).near;

    /// <summary>The far set of the cell holding <paramref name="at"/>: what still shows from far away.</summary>
    public PropSet FarAt(Vector3 at) => Cell(at).far;

    private (PropSet near, PropSet far) Cell(Vector3 at)
    {
        var key = ((int)MathF.Floor(at.X / _cell), (int)MathF.Floor(at.Z / _cell));
        if (!_cells.TryGetValue(key, out var c)) _cells[key] = c = (new PropSet(), new PropSet());
        return c;
    }

    /// <summary>
    /// Every cell as a drawn object under a root named <paramref name="name"/>. With foliage in any cell, the root
    /// carries a <see cref="CameraObstacles"/> of it for the scene's cameras.
    /// </summary>
    public SceneObject Build(string name, SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        if (parent != null) root.layer = parent.layer;
        CameraObstacles? leaves = null;
        foreach (var ((x, z), (near, far)) in _cells.OrderBy(c => c.Key))
        {
            foreach (var (centre, radius, half) in near.Leaves) (leaves ??= root.AddComponent<CameraObstacles>()).Add(centre, radius, half);
            if (near.IsEmpty) continue;
            near.Build($"{name}.{x}.{z}", root, far, FarDistance);
        }
        return root;
    }

    /// <summary>
    /// The props' solid boxes as one static collider a cell (one body however many lamps and trunks it holds),
    /// under a root named <paramref name="name"/> on <paramref name="layer"/>. Cells without solids get nothing.
    /// </summary>
    public SceneObject BuildSolids(string name, SceneObject? parent, int layer)
    {
        var root = new SceneObject(name, parent) { layer = layer };
        foreach (var ((x, z), (near, _)) in _cells.OrderBy(c => c.Key))
        {
            if (near.Blocks.Count == 0) continue;
            var cell = new SceneObject($"{name}.{x}.{z}", root) { layer = layer };
            var middle = new Vector3((x + 0.5f) * _cell, 0, (z + 0.5f) * _cell);
            cell.transform.position = middle;
            var solid = cell.AddComponent<CompoundCollider>();
            foreach (var (centre, size, turn) in near.Blocks) solid.AddBox(centre - middle, size, turn);
        }
        return root;
    }
}
