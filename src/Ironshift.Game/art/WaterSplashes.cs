using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.art;

/// <summary>
/// On a water volume (a trigger whose top is the surface): whatever falls or drives in throws a splash where it
/// meets the surface. One splash per body and second, however many colliders it has; looks only, no physics.
/// </summary>
public sealed class WaterSplashes : Behaviour
{
    /// <summary>World height of the surface.</summary>
    public float surface;
    private const float Cooldown = 1f;
    private readonly object?[] _recent = new object?[8];
    private readonly float[] _at = new float[8];
    private int _next;

    public override void OnTriggerEnter(Collider other)
    {
        object who = (object?)other.attachedRigidbody ?? other;
        float now = Time.time;
        for (int i = 0; i < _recent.Length; i++)
            if (ReferenceEquals(_recent[i], who) && now - _at[i] < Cooldown) return;
        _recent[_next] = who; _at[_next] = now; _next = (_next + 1) % _recent.Length;
        var b = other.bounds;
        float size = Math.Clamp(MathF.Max(b.size.X, b.size.Z), 0.5f, 3f);
        Effects.Splash(new Vector3(b.center.X, surface, b.center.Z), null, size * 0.6f);
    }
}
