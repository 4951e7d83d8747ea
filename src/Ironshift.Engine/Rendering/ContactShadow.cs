using System.Numerics;

namespace Ironshift.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a character or vehicle: a cheap shadow that grounds it. The ground
/// height comes from <see cref="GroundProbe"/> (physics sets it to a downward ray cast) or else from
/// <see cref="groundHeight"/>.
/// </summary>
public class ContactShadow : Behaviour, IIndexed
{
    int IIndexed.Slot { get; set; } = -1;
    public float radius = 0.6f;
    /// <summary>Stretch along the object's forward (a car is longer than it is wide).</summary>
    public float length = 1f;
    public float opacity = 0.45f;
    /// <summary>Used when no probe is set or it finds nothing.</summary>
    public float groundHeight;
    /// <summary>How far above the ground the shadow still shows; it fades and shrinks on the way.</summary>
    public float fadeHeight = 6f;

    /// <summary>Finds the ground below a point within a distance: the height of the hit, or null. Physics installs it.</summary>
    public static Func<Vector3, float, float?>? GroundProbe { get; set; }

    /// <summary>Where the shadow lies and how strong it is now (0 when too high to show).</summary>
    public (Vector3 centre, float strength, float scale) Evaluate()
    {
        var p = transform.position;
        float ground = groundHeight;
        if (GroundProbe != null && GroundProbe(p + new Vector3(0, 0.5f, 0), fadeHeight + 0.5f) is { } hit) ground = hit;
        float h = MathF.Max(0, p.Y - ground);
        float k = fadeHeight <= 0 ? 1f : Mathf.Clamp01(1f - h / fadeHeight);
        return (new Vector3(p.X, ground + 0.02f, p.Z), opacity * k, 0.6f + 0.4f * k);
    }

    public override void OnActivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Shadows.Add(this); }
    public override void OnDeactivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Shadows.Remove(this); }
}
