using System.Numerics;
namespace Ironshift.Engine.Rendering;

/// <summary>
/// The index of everything drawable in the running game: cameras, renderers, lines, particles, markers and
/// contact shadows register here while they are active, so the window never walks the scene. It also steps
/// particle systems (headless too) after every behaviour has moved things for the frame.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> _camerasByActivation = new();
    private readonly List<Camera> _cameras = new();
    private bool _camerasDirty;

    internal readonly IndexedList<MeshRenderer> Renderers = new();
    internal readonly IndexedList<LineRenderer> Lines = new();
    internal readonly IndexedList<ParticleSystem> Particles = new();
    internal readonly IndexedList<WorldMarker> Markers = new();
    internal readonly IndexedList<ContactShadow> Shadows = new();

    public override int Order => 100;

    /// <summary>Enabled cameras in drawing order (depth, then activation order).</summary>
    public IReadOnlyList<Camera> Cameras { get { SortCameras(); return _cameras; } }
    public IReadOnlyList<MeshRenderer> MeshRenderers => Renderers.Items;

    // each renderer's world sphere and layer by its slot, kept beside the list so culling reads one array
    private RendererBounds[] _bounds = new RendererBounds[256];
    private readonly List<int> _stale = new();
    private int _meshChangesSeen = -1;

    /// <summary>
    /// The world sphere and layer of every renderer in <see cref="MeshRenderers"/>, slot for slot. Measured again only
    /// for renderers whose transform, mesh or layer changed since the last call (and for all after a mesh was edited).
    /// </summary>
    public ReadOnlySpan<RendererBounds> RendererBounds
    {
        get
        {
            var items = Renderers.Items;
            if (_meshChangesSeen != Mesh.Changes)
            {
                _meshChangesSeen = Mesh.Changes;
                for (int i = 0; i < items.Count; i++) Measure(i, items[i]);
                _stale.Clear();
            }
            for (int k = 0; k < _stale.Count; k++)
            {
                int i = _stale[k];
                if (i < items.Count && _bounds[i].Stale) Measure(i, items[i]);
            }
            _stale.Clear();
            return _bounds.AsSpan(0, items.Count);
        }
    }

    private void Measure(int slot, MeshRenderer r)
    {
        ref var b = ref _bounds[slot];
        b.Stale = false;
        b.Layer = r.gameObject.layer;
        var mesh = r.mesh;
        b.HasMesh = mesh != null;
        if (mesh == null) { b.Centre = default; b.Radius = 0f; return; }
        (b.Centre, b.Radius) = r.WorldBounds;
    }

    internal void AddRenderer(MeshRenderer r)
    {
        Renderers.Add(r);
        int slot = ((IIndexed)r).Slot;
        if (slot >= _bounds.Length) Array.Resize(ref _bounds, _bounds.Length * 2);
        _bounds[slot] = default;
        MarkStale(r);
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        int slot = ((IIndexed)r).Slot, last = Renderers.Count - 1;
        Renderers.Remove(r);
        // the last renderer took the freed slot: its bounds go with it
        if (slot >= 0 && slot < last)
        {
            _bounds[slot] = _bounds[last];
            if (_bounds[slot].Stale) _stale.Add(slot);
        }
    }

    internal void MarkStale(MeshRenderer r)
    {
        int slot = ((IIndexed)r).Slot;
        if (slot < 0 || _bounds[slot].Stale) return;
        _bounds[slot].Stale = true;
        _stale.Add(slot);
    }
    public IReadOnlyList<LineRenderer> LineRenderers => Lines.Items;
    public IReadOnlyList<ParticleSystem> ParticleSystems => Particles.Items;
    public IReadOnlyList<WorldMarker> WorldMarkers => Markers.Items;
    public IReadOnlyList<ContactShadow> ContactShadows => Shadows.Items;

    /// <summary>The first enabled camera tagged "MainCamera", in the order they were enabled.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _camerasByActivation.Count; i++)
                if (_camerasByActivation[i].CompareTag("MainCamera")) return _camerasByActivation[i];
            return null;
        }
    }

    internal void Add(Camera c) { if (_camerasByActivation.Contains(c)) return; _camerasByActivation.Add(c); _cameras.Add(c); _camerasDirty = true; }
    internal void Remove(Camera c) { _camerasByActivation.Remove(c); _cameras.Remove(c); }
    internal void CamerasChanged() => _camerasDirty = true;

    private void SortCameras()
    {
        if (!_camerasDirty) return;
        _camerasDirty = false;
        // insertion sort: stable, allocation free, and the list is a handful long
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].depth > c.depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    public override void LatePhase()
    {
        float dt = Time.deltaTime;
        var items = Particles.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var p = items[i];
            try { p.Simulate(dt); }
            catch (Exception ex) { Host.ReportError(ex, p, "particles"); }
        }
    }

    /// <summary>Scene settings (sun, fog, sky) belong to a scene: each new scene starts from the defaults.</summary>
    public override void SceneUnloading(Scene old) => RenderSettings.Reset();
}

/// <summary>A renderer's world sphere and layer, as culling reads them.</summary>
public struct RendererBounds
{
    public Vector3 Centre;
    public float Radius;
    public int Layer;
    public bool HasMesh;
    internal bool Stale;
}

/// <summary>A list with O(1) add and remove that keeps each item's slot in the item itself.</summary>
internal sealed class IndexedList<T> where T : class, IIndexed
{
    private readonly List<T> _items = new();
    public IReadOnlyList<T> Items => _items;
    public int Count => _items.Count;

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.Slot;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
        int last = _items.Count - 1;
        if (i != last) { _items[i] = _items[last]; _items[i].Slot = i; }
        _items.RemoveAt(last);
        item.Slot = -1;
    }
}

internal interface IIndexed { int Slot { get; set; } }
