namespace Ironshift.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, for every camera whose mask has the object's layer.</summary>
public class MeshRenderer : Behaviour, IIndexed
{
    private static readonly Material DefaultMaterial = new(new Color(0.8f, 0.8f, 0.8f), "Default");
    private Material? _shared;
    private bool _ownsInstance;

    public Mesh? mesh;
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

    public override void OnActivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Renderers.Add(this); }
    public override void OnDeactivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Renderers.Remove(this); }
}
