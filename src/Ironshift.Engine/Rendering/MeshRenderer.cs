namespace Ironshift.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, for every camera whose mask has the object's layer.</summary>
public class MeshRenderer : Behaviour, IIndexed
{
    private static readonly Material DefaultMaterial = new(new Color(0.8f, 0.8f, 0.8f), "Default");
    private Material? _shared;
    private bool _ownsInstance;
    private Mesh? _mesh;

    // merging with other renderers that stay put (see StaticBatches)
    internal StaticBatches? Batches;
    internal StaticCell? Cell;
    internal int CellSlot = -1, LooseSlot = -1, SeenVersion, StillSince, Leaves;
    internal Action<Transform>? MovedHandler;

    public Mesh? mesh { get => _mesh; set { if (ReferenceEquals(_mesh, value)) return; _mesh = value; Batches?.Changed(this); } }
    public bool castShadows = true;
    public bool receiveShadows = true;
    int IIndexed.Slot { get; set; } = -1;

    /// <summary>The material as assigned (possibly shared with other renderers).</summary>
    public Material sharedMaterial { get => _shared ?? DefaultMaterial; set { _shared = value; _ownsInstance = false; Batches?.Changed(this); } }

    /// <summary>This renderer's own material: copied from the shared one on first access, so changes stay here.</summary>
    public Material material
    {
        get
        {
            if (!_ownsInstance) { _shared = sharedMaterial.Clone(); _ownsInstance = true; Batches?.Changed(this); }
            return _shared!;
        }
        set { _shared = value; _ownsInstance = true; Batches?.Changed(this); }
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

    /// <summary>True while this renderer is merged into a built cell of never-moving objects (drawn with it, not on its own).</summary>
    public bool IsMerged => Cell is { Ready: true };

    public override void OnActivated()
    {
        if (!EngineHost.HasCurrent) return;
        var world = EngineHost.Current.GetSystem<RenderWorld>();
        world.Renderers.Add(this);
        world.Batches.Add(this);
    }

    public override void OnDeactivated()
    {
        if (!EngineHost.HasCurrent) return;
        var world = EngineHost.Current.GetSystem<RenderWorld>();
        world.Renderers.Remove(this);
        world.Batches.Remove(this);
    }
}
