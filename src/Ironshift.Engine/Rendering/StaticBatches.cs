using System.Numerics;

namespace Ironshift.Engine.Rendering;

/// <summary>
/// Merges mesh renderers that stay put into one mesh per layer, surface kind and ground cell, so a street of
/// props costs a few draws instead of one per object, and culling still works cell by cell. Nothing has to be
/// marked: a renderer whose transform has not changed for <see cref="SettleFrames"/> updates joins its cell; the
/// moment it moves, is switched off, is destroyed, or gets another mesh, material or layer, it leaves and draws on
/// its own again (a cell is rebuilt without it before the next picture). A renderer that moved after joining waits
/// twice as long before it may join again, so parked cars do not rebuild cells all day. Driven by whoever draws:
/// <see cref="Update"/> once a frame; without it every renderer stays loose.
/// </summary>
public sealed class StaticBatches
{
    /// <summary>Width of a ground cell in metres (cells are columns: every height in one).</summary>
    public const float CellSize = 40f;
    /// <summary>Bigger meshes gain nothing from merging and would make every rebuild of their cell dear.</summary>
    public const int MaxMemberTriangles = 4096;

    /// <summary>Updates a transform must stay unchanged before its renderer joins a cell.</summary>
    public int SettleFrames { get; set; } = 30;
    /// <summary>About how many triangles are merged per update, so a whole city settling at once does not stall a frame.</summary>
    public int BuildBudget { get; set; } = 30_000;

    private readonly List<MeshRenderer> _loose = new();
    private readonly Dictionary<CellKey, StaticCell> _byKey = new();
    private readonly List<StaticCell> _cells = new();
    private readonly List<StaticCell> _dirty = new();
    private readonly List<SurfaceWatch> _materials = new();
    private readonly Dictionary<Material, SurfaceWatch> _materialWatch = new(ReferenceEqualityComparer.Instance);
    private readonly List<ShapeWatch> _meshes = new();
    private readonly Dictionary<Mesh, ShapeWatch> _meshWatch = new(ReferenceEqualityComparer.Instance);
    // materials and meshes seen changing while batched: their renderers stay loose from then on
    private readonly HashSet<Material> _liveMaterials = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> _liveMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _evict = new();
    private int _frame;

    /// <summary>Renderers drawn one by one: everything not in a built cell.</summary>
    public IReadOnlyList<MeshRenderer> Loose => _loose;
    /// <summary>Every cell; draw those that are <see cref="StaticCell.Ready"/>.</summary>
    public IReadOnlyList<StaticCell> Cells => _cells;
    /// <summary>Renderers merged into built cells.</summary>
    public int MergedRenderers { get; private set; }

    // ---------------------------------------------------------------- membership

    internal void Add(MeshRenderer r)
    {
        r.Batches = this;
        r.SeenVersion = r.transform.Version;
        r.StillSince = _frame;
        AddLoose(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.Cell != null) Leave(r, false);
        RemoveLoose(r);
        r.Batches = null;
    }

    /// <summary>The renderer's mesh, material or layer was changed: it leaves its cell and settles again.</summary>
    internal void Changed(MeshRenderer r)
    {
        if (r.Cell != null) Leave(r, false);
        r.StillSince = _frame;
    }

    private void Moved(MeshRenderer r)
    {
        if (r.Cell == null) return;
        Leave(r, true);
        r.SeenVersion = r.transform.Version;
        r.StillSince = _frame;
    }

    private void Join(MeshRenderer r, in CellKey key)
    {
        if (!_byKey.TryGetValue(key, out var cell))
        {
            cell = new StaticCell(key) { Slot = _cells.Count };
            _byKey[key] = cell;
            _cells.Add(cell);
        }
        MarkDirty(cell);
        r.Cell = cell;
        r.CellSlot = cell.Members.Count;
        cell.Members.Add(r);
        Watch(r.sharedMaterial, r.mesh!);
        r.MovedHandler ??= _ => r.Batches?.Moved(r);
        r.transform.PoseChanged += r.MovedHandler;
    }

    private void Leave(MeshRenderer r, bool moved)
    {
        var cell = r.Cell!;
        MarkDirty(cell);
        var members = cell.Members;
        int i = r.CellSlot, last = members.Count - 1;
        if (i != last) { members[i] = members[last]; members[i].CellSlot = i; }
        members.RemoveAt(last);
        r.Cell = null;
        r.CellSlot = -1;
        r.transform.PoseChanged -= r.MovedHandler;
        if (moved && r.Leaves < 8) r.Leaves++;
    }

    /// <summary>The cell's members draw loose until it is built again.</summary>
    private void MarkDirty(StaticCell cell)
    {
        if (cell.Ready)
        {
            cell.Ready = false;
            MergedRenderers -= cell.Members.Count;
            foreach (var m in cell.Members) AddLoose(m);
        }
        if (!cell.Queued) { cell.Queued = true; _dirty.Add(cell); }
    }

    private void AddLoose(MeshRenderer r)
    {
        if (r.LooseSlot >= 0) return;
        r.LooseSlot = _loose.Count;
        _loose.Add(r);
    }

    private void RemoveLoose(MeshRenderer r)
    {
        int i = r.LooseSlot;
        if (i < 0) return;
        int last = _loose.Count - 1;
        if (i != last) { _loose[i] = _loose[last]; _loose[i].LooseSlot = i; }
        _loose.RemoveAt(last);
        r.LooseSlot = -1;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Once a frame before drawing: evicts what changed, lets settled renderers join, builds changed cells.</summary>
    public void Update()
    {
        _frame++;
        CheckWatches();
        for (int i = 0; i < _loose.Count; i++)
        {
            var r = _loose[i];
            if (r.Cell != null) continue;
            int v = r.transform.Version;
            if (v != r.SeenVersion) { r.SeenVersion = v; r.StillSince = _frame; continue; }
            if (_frame - r.StillSince < SettleFrames << r.Leaves) continue;
            if (Mergeable(r, out var key)) Join(r, key);
            else r.StillSince = _frame;   // looked at again after another settling time, not every frame
        }
        int budget = BuildBudget;
        while (_dirty.Count > 0 && budget > 0)
        {
            var cell = _dirty[^1];
            _dirty.RemoveAt(_dirty.Count - 1);
            cell.Queued = false;
            if (cell.Members.Count == 0) { Drop(cell); continue; }
            budget -= cell.Build();
            cell.Ready = true;
            MergedRenderers += cell.Members.Count;
            foreach (var m in cell.Members) RemoveLoose(m);
        }
    }

    private void Drop(StaticCell cell)
    {
        _byKey.Remove(cell.Key);
        int i = cell.Slot, last = _cells.Count - 1;
        if (i != last) { _cells[i] = _cells[last]; _cells[i].Slot = i; }
        _cells.RemoveAt(last);
    }

    private bool Mergeable(MeshRenderer r, out CellKey key)
    {
        key = default;
        var mesh = r.mesh;
        var mat = r.sharedMaterial;
        if (mesh == null || mat.transparent || mat.color.a * mat.tint.a < 0.999f) return false;
        if (_liveMaterials.Contains(mat) || _liveMeshes.Contains(mesh)) return false;
        int tris = mesh.triangleCount;
        if (tris == 0 || tris > MaxMemberTriangles || !Sound(mesh) || (mesh.farMesh != null && !Sound(mesh.farMesh))) return false;
        var (centre, _) = r.WorldBounds;
        key = new CellKey(r.gameObject.layer, SurfaceKey.Of(mat), (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
        return true;
    }

    private static bool Sound(Mesh m)
    {
        try { m.Validate(); return true; }
        catch (InvalidOperationException) { return false; }
    }

    // ---------------------------------------------------------------- watching shared materials and meshes

    private sealed class SurfaceWatch { public Material Material = null!; public MaterialState State; }
    private sealed class ShapeWatch { public Mesh Mesh = null!; public MeshState State; }

    private void Watch(Material mat, Mesh mesh)
    {
        if (!_materialWatch.ContainsKey(mat))
        {
            var w = new SurfaceWatch { Material = mat, State = MaterialState.Of(mat) };
            _materialWatch[mat] = w; _materials.Add(w);
        }
        if (!_meshWatch.ContainsKey(mesh))
        {
            var w = new ShapeWatch { Mesh = mesh, State = MeshState.Of(mesh) };
            _meshWatch[mesh] = w; _meshes.Add(w);
        }
    }

    /// <summary>A shared material or mesh changed under merged renderers: they leave, and that material or mesh is never merged again.</summary>
    private void CheckWatches()
    {
        for (int i = _materials.Count - 1; i >= 0; i--)
        {
            var w = _materials[i];
            if (w.State.Equals(MaterialState.Of(w.Material))) continue;
            _liveMaterials.Add(w.Material);
            Forget(_materials, _materialWatch, w.Material, i);
            EvictWhere(static (r, o) => ReferenceEquals(r.sharedMaterial, o), w.Material);
        }
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var w = _meshes[i];
            if (w.State.Equals(MeshState.Of(w.Mesh))) continue;
            _liveMeshes.Add(w.Mesh);
            Forget(_meshes, _meshWatch, w.Mesh, i);
            EvictWhere(static (r, o) => ReferenceEquals(r.mesh, o), w.Mesh);
        }
    }

    private static void Forget<TKey, TWatch>(List<TWatch> list, Dictionary<TKey, TWatch> index, TKey key, int i) where TKey : notnull
    {
        index.Remove(key);
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    private void EvictWhere(Func<MeshRenderer, object, bool> match, object what)
    {
        foreach (var cell in _cells)
            foreach (var m in cell.Members)
                if (match(m, what)) _evict.Add(m);
        foreach (var m in _evict) Changed(m);
        _evict.Clear();
    }

    /// <summary>Everything about a material that a merged mesh bakes in or is drawn with.</summary>
    private readonly record struct MaterialState(Color Color, Color Tint, Color Emission, MaterialPattern Pattern, Color PatternColor,
                                                 Vector2 Scale, Vector2 Offset, bool Transparent, bool Unlit, bool DoubleSided, float Smoothness)
    {
        public static MaterialState Of(Material m) => new(m.color, m.tint, m.emission, m.pattern, m.patternColor, m.textureScale, m.textureOffset,
                                                          m.transparent, m.unlit, m.doubleSided, m.smoothness);
    }

    private readonly record struct MeshState(int Version, Mesh? Far, int FarVersion, float FarPixels)
    {
        public static MeshState Of(Mesh m) => new(m.Version, m.farMesh, m.farMesh?.Version ?? 0, m.farMeshPixels);
    }
}

internal readonly record struct CellKey(int Layer, SurfaceKey Surface, int X, int Z);

/// <summary>
/// What renderers must share to be merged: everything the shader takes from the material except what goes into
/// the vertices. A plain surface's colour and tint are baked into the vertex colours, so every colour of one
/// kind merges; a patterned surface keeps its colour (the pattern mixes towards its own colour) but its texture
/// scale and offset are baked into the texture coordinates.
/// </summary>
internal readonly record struct SurfaceKey(MaterialPattern Pattern, Color Color, Color PatternColor, Color Emission, bool Unlit, bool DoubleSided, float Smoothness)
{
    public static SurfaceKey Of(Material m)
    {
        bool patterned = m.pattern != MaterialPattern.None;
        return new(m.pattern, patterned ? (m.color * m.tint).WithAlpha(1f) : Color.white, patterned ? m.patternColor : Color.white,
                   m.emission, m.unlit, m.doubleSided, m.smoothness);
    }

    public Material ToMaterial() => new(Color, "Merged")
    {
        pattern = Pattern, patternColor = PatternColor, emission = Emission, unlit = Unlit, doubleSided = DoubleSided, smoothness = Smoothness,
    };
}

/// <summary>The merged renderers of one layer, surface kind and ground cell: a mesh in world space, drawn with one material.</summary>
public sealed class StaticCell
{
    internal StaticCell(CellKey key) { Key = key; Material = key.Surface.ToMaterial(); }

    internal CellKey Key { get; }
    public int Layer => Key.Layer;
    /// <summary>The surface the cell is drawn with; colours are in the vertices unless the surface has a pattern.</summary>
    public Material Material { get; }
    /// <summary>The members' meshes in world space (drawn with the identity matrix).</summary>
    public Mesh Mesh { get; } = new() { name = "Merged" };
    /// <summary>The same with each member's far stand-in where it has one; null when none has.</summary>
    public Mesh? FarMesh { get; private set; }
    /// <summary>
    /// The far mesh may be drawn once a pixel at the cell's nearest point spans this many metres or more: every
    /// member with a stand-in is then under its own threshold.
    /// </summary>
    public float FarFromMetresPerPixel { get; private set; }
    public Vector3 Centre { get; private set; }
    public float Radius { get; private set; }
    /// <summary>Built and up to date: draw it instead of its members.</summary>
    public bool Ready { get; internal set; }
    public int MemberCount => Members.Count;

    internal readonly List<MeshRenderer> Members = new();
    internal int Slot;
    internal bool Queued;

    /// <summary>Merges the members' meshes; returns the triangles merged.</summary>
    internal int Build()
    {
        bool anyFar = false;
        float farRatio = 0f;
        foreach (var r in Members)
        {
            var m = r.mesh!;
            if (m.farMesh == null || m.farMeshPixels <= 0f) continue;
            anyFar = true;
            farRatio = MathF.Max(farRatio, r.WorldBounds.radius / m.farMeshPixels);
        }
        int tris = Merge(Mesh, false);
        if (anyFar) { FarMesh ??= new Mesh { name = "Merged (far)" }; tris += Merge(FarMesh, true); }
        else FarMesh = null;
        FarFromMetresPerPixel = farRatio;
        var (min, max) = (Mesh.boundsMin, Mesh.boundsMax);
        Centre = (min + max) * 0.5f;
        Radius = (max - min).Length() * 0.5f;
        return tris;
    }

    private int Merge(Mesh into, bool far)
    {
        int n = 0;
        foreach (var r in Members) n += Part(r, far).triangles.Length / 3 * 3;
        var v = new Vector3[n]; var nn = new Vector3[n]; var uv = new Vector2[n]; var c = new Color[n]; var t = new int[n];
        int k = 0;
        foreach (var r in Members)
        {
            var mesh = Part(r, far);
            var mat = r.sharedMaterial;
            var world = r.transform.localToWorldMatrix;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool patterned = mat.pattern != MaterialPattern.None;
            var tint = patterned ? Color.white : (mat.color * mat.tint).WithAlpha(1f);
            var verts = mesh.vertices; var norms = mesh.normals; var uvs = mesh.uv; var cols = mesh.colors; var tri = mesh.triangles;
            bool hasN = norms.Length == verts.Length, hasUv = uvs.Length == verts.Length;
            int count = tri.Length / 3 * 3;
            for (int i = 0; i < count; i++, k++)
            {
                int s = tri[i];
                v[k] = Vector3.Transform(verts[s], world);
                nn[k] = hasN ? VectorMath.NormalizedOrZero(Vector3.TransformNormal(norms[s], normalMatrix)) : Vector3.UnitY;
                var u = hasUv ? uvs[s] : Vector2.Zero;
                uv[k] = patterned ? u * mat.textureScale + mat.textureOffset : u;
                c[k] = cols != null ? cols[s] * tint : tint;
                t[k] = k;
            }
        }
        into.SetAll(v, nn, uv, c, t);
        return n / 3;
    }

    private static Mesh Part(MeshRenderer r, bool far) => far && r.mesh!.farMesh is { } f && r.mesh.farMeshPixels > 0f ? f : r.mesh!;
}
