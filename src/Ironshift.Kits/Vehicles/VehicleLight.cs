using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Kits.Vehicles;

/// <summary>
/// A small lamp of a vehicle (brake light, head light): an intensity and an on/off switch. The glow it
/// shows follows both at once, so a switched-off lamp needs no per-frame update.
/// </summary>
public sealed class VehicleLight : Component
{
    private float _intensity;
    private bool _enabled = true;

    public float intensity { get => _intensity; set { _intensity = value; Refresh(); } }
    public bool enabled { get => _enabled; set { _enabled = value; Refresh(); } }
    /// <summary>Intensity that shows as full glow.</summary>
    public float fullIntensity = 8f;

    /// <summary>The lamp's lens; its own material's emission shows the glow.</summary>
    public MeshRenderer? lens;
    public Color color = new(1f, 0.1f, 0.05f);
    /// <summary>Colour of the lens when dark.</summary>
    public Color offColor = new(0.35f, 0.04f, 0.03f);

    /// <summary>How strongly the lamp glows now, 0 to 1.</summary>
    public float glow => _enabled ? Mathf.Clamp01(_intensity / MathF.Max(fullIntensity, 1e-3f)) : 0f;

    private void Refresh()
    {
        if (!lens.Exists()) return;
        var m = lens!.material;
        float g = glow;
        m.emission = color * (g * 1.5f);
        m.color = Color.Lerp(offColor, color, g);
    }
}
