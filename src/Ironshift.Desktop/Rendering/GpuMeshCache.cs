/*
 * Keeps one GPU copy per engine mesh, keyed by object identity. TryGet uploads on first use or
 * when the mesh's version differs from the stored one, and stamps the entry with the current frame
 * number. EndFrame advances that number and evicts entries whose stamp has grown old, while
 * Dispose releases the rest. Uploading and unloading are GL work, so all of this needs the
 * window's context to be current.
 */
using Ironshift.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, re-uploaded when their version changes and freed when no camera
/// has drawn them for a while (a scene change leaves its meshes behind).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private sealed class Entry { public Raylib_cs.Mesh Gpu; public int Version; public int LastUsed; public bool Empty; }
    private readonly Action<string> _log;

    public GpuMeshCache(Action<string> log) { _log = log; }
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private int _frame;
    public int Count => _entries.Count;

    /// <summary>The uploaded mesh, or false for an empty one.</summary>
    public bool TryGet(Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            // int.MinValue marks an entry as never uploaded, which forces the upload below and
            // tells Upload there is no old copy to free.
            e = new Entry { Version = int.MinValue };
            _entries[mesh] = e;
        }
        if (e.Version != mesh.Version) Upload(mesh, e);
        e.LastUsed = _frame;
        gpu = e.Gpu;
        return !e.Empty;
    }

    private unsafe void Upload(Mesh mesh, Entry e)
    {
        if (!e.Empty && e.Version != int.MinValue) RL.UnloadMesh(e.Gpu);
        // Recorded before the early returns, so a mesh that fails validation is logged once per
        // version and not on every draw.
        e.Version = mesh.Version;
        e.Gpu = default;
        var tris = mesh.triangles;
        var verts = mesh.vertices;
        if (tris.Length < 3 || verts.Length == 0) { e.Empty = true; return; }
        try { mesh.Validate(); }
        catch (InvalidOperationException ex) { e.Empty = true; _log(ex.Message + " It is not drawn."); return; }
        var norms = mesh.normals; var uvs = mesh.uv; var cols = mesh.colors;
        // Rounds down to whole triangles: 7 indices give 6 vertices.
        int n = tris.Length / 3 * 3;
        // drawn unindexed: raylib indices are 16-bit, and flat-shaded meshes share few vertices anyway
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = n / 3 };
        // UnloadMesh frees these arrays with raylib's own allocator, so they must come from
        // MemAlloc and not from managed memory.
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            int v = tris[i];
            var p = verts[v];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            // Normals or UVs whose count does not match the vertices are replaced by straight up
            // and zero; missing colours become white.
            var nn = norms.Length == verts.Length ? norms[v] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var uv = uvs.Length == verts.Length ? uvs[v] : System.Numerics.Vector2.Zero;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            var (r, g, b, a) = cols != null ? cols[v].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
        }
        RL.UploadMesh(ref m, false);
        // Copied only after UploadMesh, which writes the GL buffer ids into m that drawing and
        // unloading need.
        e.Gpu = m;
        e.Empty = false;
    }

    /// <summary>Called once a frame; every few seconds frees meshes nothing has drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        // Checked every 300 frames, so the real wait varies: a mesh last stamped 299 goes at frame
        // 900, but one stamped 300 is then exactly 600 old and stays until 1200.
        foreach (var (mesh, e) in _entries) if (_frame - e.LastUsed > 600) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            var e = _entries[mesh];
            if (!e.Empty) RL.UnloadMesh(e.Gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (!e.Empty) RL.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
