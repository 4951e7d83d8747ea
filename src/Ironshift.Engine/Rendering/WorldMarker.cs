using System.Numerics;

namespace Ironshift.Engine.Rendering;

public enum MarkerIcon { None, Circle, Diamond, ArrowDown, Exclamation, Cross, Square }

/// <summary>
/// An icon and/or text at a point in the world that always faces the camera: drawn flat on the screen at
/// the projected point, after the 3D view of each camera that sees the object's layer.
/// </summary>
public class WorldMarker : Behaviour, IIndexed
{
    int IIndexed.Slot { get; set; } = -1;
    public string text = "";
    public MarkerIcon icon = MarkerIcon.Diamond;
    public Color color = Color.white;
    public Color outlineColor = new(0, 0, 0, 0.6f);
    /// <summary>Icon size in pixels at the reference distance.</summary>
    public float size = 24f;
    public float textSize = 18f;
    /// <summary>World offset from the object's position (above a head, say).</summary>
    public Vector3 offset = new(0, 2f, 0);
    /// <summary>When true the icon shrinks with distance like a real object; false keeps a steady size.</summary>
    public bool scaleWithDistance;
    public float referenceDistance = 10f;
    /// <summary>Hidden beyond this distance from the camera.</summary>
    public float maxDistance = 300f;
    /// <summary>Bob up and down a little so the eye catches it.</summary>
    public bool bob = true;

    public Vector3 WorldPosition => transform.position + offset + (bob ? new Vector3(0, 0.15f * MathF.Sin(Time.unscaledTime * 3f), 0) : Vector3.Zero);

    public override void OnActivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Markers.Add(this); }
    public override void OnDeactivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Markers.Remove(this); }
}
