namespace Ironshift.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, for every camera whose mask has the object's layer.</summary>
public class MeshRenderer : Behaviour, IIndexed
{
    private static readonly Material DefaultMaterial = new(new Color(0.8f, 0.8f, 0.8f), "Default");
    private Material? _shared;
    private bool _ownsInstance;

    private Mesh? _mesh;
    private RenderWorld? _world;
    internal MeshRenderer? NextOnTransform;

    public Mesh? mesh { get => _mesh; set { _mesh = value; BoundsChanged(); } }
    public bool castShadows = true;
    public bool receiveShadows = true;
    int IIndexed.Slot { get; set; } = -1;

    /// <summary>The material as assigned (possibly shared with other renderers).</summary>
    public Material sharedMaterial { get => _shared ?? DefaultMaterial; set { _shared = value; _ownsInstance = false; } }

    /// <summary>This renderer's own material: copied from the shared one on first access, so changes stay here.</summary>
    public Material material
    {
        get
        {
            if (!_ownsInstance) { _shared = sharedMaterial.Clone(); _ownsInstance = true; }
            return _shared!;
        }
        set { _shared = value; _ownsInstance = true; }
    }

    public bool HasOwnMaterial => _ownsInstance;

    /// <summary>A sphere around the drawn mesh in world space (centre and radius), as the renderer culls it.</summary>
    public (System.Numerics.Vector3 centre, float radius) WorldBounds
    {
        get
        {
            if (mesh == null) return (transform.position, 0f);
            var m = transform.localToWorldMatrix;
            float sx = new System.Numerics.Vector3(m.M11, m.M12, m.M13).Length(), sy = new System.Numerics.Vector3(m.M21, m.M22, m.M23).Length(), sz = new System.Numerics.Vector3(m.M31, m.M32, m.M33).Length();
            return (System.Numerics.Vector3.Transform(mesh.boundsCenter, m), mesh.boundsRadius * MathF.Max(sx, MathF.Max(sy, sz)));
        }
    }

    /// <summary>The world sphere or the layer may have changed: the renderer measures it again before it culls.</summary>
    internal void BoundsChanged() => _world?.MarkStale(this);

    public override void OnActivated()
    {
        if (!EngineHost.HasCurrent || _world != null) return;
        _world = EngineHost.Current.GetSystem<RenderWorld>();
        _world.AddRenderer(this);
        var t = transform;
        NextOnTransform = t.Renderers;
        t.Renderers = this;
    }

    public override void OnDeactivated()
    {
        if (_world == null) return;
        var t = transform;
        if (t.Renderers == this) t.Renderers = NextOnTransform;
        else for (var r = t.Renderers; r != null; r = r.NextOnTransform) if (r.NextOnTransform == this) { r.NextOnTransform = NextOnTransform; break; }
        NextOnTransform = null;
        _world.RemoveRenderer(this);
        _world = null;
    }
}
