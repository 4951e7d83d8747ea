using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.mech;

/// <summary>
/// On a mech's model: marks a friendly mech with its tint (every frame, on the model's material slot 0 when
/// <see cref="oppositeMat"/> is set, else slot 1), and switches the model between drawn normally and shadow
/// only (meshes hidden, the contact shadow left on the ground).
/// </summary>
public class ShadowCastingModifier : Behaviour
{
    public bool friend;
    public bool noShadow;
    public Color friendColor = new(0.3f, 0.62f, 1f);
    public bool oppositeMat;
    /// <summary>The model's material slots (0 = trim, 1 = paint), shared by its parts.</summary>
    public Material[] materials = Array.Empty<Material>();
    /// <summary>The meshes that draw the model.</summary>
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();

    public bool shadowOnly { get; private set; }

    public override void OnFrame()
    {
        if (!friend) return;
        int slot = oppositeMat ? 0 : 1;
        if (slot < materials.Length && materials[slot] != null) materials[slot].color = friendColor;
    }

    public void CastShadowsOnly()
    {
        if (noShadow) return;
        shadowOnly = true;
        foreach (var r in meshRenderers) if (r != null) { r.Enabled = false; r.castShadows = true; }
    }

    public void CastShadows()
    {
        if (noShadow) return;
        shadowOnly = false;
        foreach (var r in meshRenderers) if (r != null) { r.Enabled = true; r.castShadows = true; }
    }
}
