using System.Numerics;
using Ironshift.Engine.Physics;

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

    /// <summary>
    /// Finds the ground below a point within a distance: the height of the hit, or null. When unset, a scene
    /// with physics casts a ray down (past the object's own colliders); one without uses <see cref="groundHeight"/>.
    /// </summary>
    public static Func<Vector3, float, float?>? GroundProbe { get; set; }

    private static readonly RaycastHit[] Hits = new RaycastHit[8];

    private float? PhysicsGround(Vector3 from, float distance)
    {
        if (PhysicsWorld.Existing == null) return null;
        var root = transform.root;
        int n = Physics.Physics.RaycastNonAlloc(from, new Vector3(0, -1, 0), Hits, distance, Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        float? best = null;
        float bestDistance = float.MaxValue;
        // the nearest hit that is not the object's own collider (a ray from its middle passes through it first)
        for (int i = 0; i < n; i++)
            if (Hits[i].distance < bestDistance && !Hits[i].transform.IsChildOf(root)) { bestDistance = Hits[i].distance; best = Hits[i].point.Y; }
        Array.Clear(Hits, 0, n);
        return best;
    }

    /// <summary>Where the shadow lies and how strong it is now (0 when too high to show).</summary>
    public (Vector3 centre, float strength, float scale) Evaluate()
    {
        var p = transform.position;
        float ground = groundHeight;
        var probe = GroundProbe != null ? GroundProbe(p + new Vector3(0, 0.5f, 0), fadeHeight + 0.5f) : PhysicsGround(p + new Vector3(0, 0.5f, 0), fadeHeight + 0.5f);
        if (probe is { } hit) ground = hit;
        float h = MathF.Max(0, p.Y - ground);
        float k = fadeHeight <= 0 ? 1f : Mathf.Clamp01(1f - h / fadeHeight);
        return (new Vector3(p.X, ground + 0.02f, p.Z), opacity * k, 0.6f + 0.4f * k);
    }

    public override void OnActivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Shadows.Add(this); }
    public override void OnDeactivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Shadows.Remove(this); }
}
