using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.Brawler;

/// <summary>
/// The fighting floor: the fighters on it, the ropes that keep them in (a rectangle round its centre), and the
/// questions the fighters ask (who stands in front of me). Fighters register while active, so nothing searches
/// the scene; after every frame it pushes overlapping fighters apart and back inside the ropes.
/// </summary>
public sealed class BrawlArena : Behaviour
{
    public static BrawlArena? instance;

    /// <summary>Half the floor's size inside the ropes (x, z).</summary>
    public Vector2 halfSize = new(7f, 7f);
    public float floorHeight;

    private readonly List<Fighter> _fighters = new();
    public IReadOnlyList<Fighter> fighters => _fighters;

    public override void OnCreated() => instance = this;
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public void Register(Fighter f) { if (!_fighters.Contains(f)) _fighters.Add(f); }
    public void Unregister(Fighter f) => _fighters.Remove(f);

    /// <summary>The nearest standing opponent within reach and inside the arc in front of the fighter.</summary>
    public Fighter? TargetInFront(Fighter attacker, float reach, float arcDegrees)
    {
        var p = attacker.transform.position;
        var fwd = attacker.transform.forward;
        fwd.Y = 0f;
        fwd = VectorMath.NormalizedOrZero(fwd);
        float cosArc = MathF.Cos(arcDegrees * Mathf.Deg2Rad);
        Fighter? best = null;
        float bestDist = float.MaxValue;
        foreach (var f in _fighters)
        {
            if (f == attacker || f.team == attacker.team || f.isDown) continue;
            var d = f.transform.position - p;
            d.Y = 0f;
            float dist = d.Length() - f.bodyRadius;
            if (dist > reach || dist >= bestDist) continue;
            if (d.LengthSquared() > 1e-6f && Vector3.Dot(fwd, Vector3.Normalize(d)) < cosArc) continue;
            best = f;
            bestDist = dist;
        }
        return best;
    }

    /// <summary>The nearest standing opponent within a distance, any direction.</summary>
    public Fighter? NearestOpponent(Fighter of, float range)
    {
        var p = of.transform.position;
        Fighter? best = null;
        float bestSq = range * range;
        foreach (var f in _fighters)
        {
            if (f == of || f.team == of.team || f.isDown) continue;
            var d = f.transform.position - p;
            d.Y = 0f;
            if (d.LengthSquared() >= bestSq) continue;
            best = f;
            bestSq = d.LengthSquared();
        }
        return best;
    }

    public override void OnAfterFrame()
    {
        var centre = transform.position;
        for (int i = 0; i < _fighters.Count; i++)
        {
            var a = _fighters[i];
            if (a.state == FighterState.Held) continue;
            for (int j = i + 1; j < _fighters.Count; j++)
            {
                var b = _fighters[j];
                if (b.state == FighterState.Held || a.holding == b || b.holding == a) continue;
                // the knocked out lie where they fell; only the standing push each other
                if (a.isKnockedOut || b.isKnockedOut) continue;
                var d = b.transform.position - a.transform.position;
                d.Y = 0f;
                float min = a.bodyRadius + b.bodyRadius, len = d.Length();
                if (len >= min) continue;
                var n = len > 1e-4f ? d / len : new Vector3(1f, 0f, 0f);
                var push = n * ((min - len) * 0.5f);
                a.Nudge(-push);
                b.Nudge(push);
            }
            var p = a.transform.position;
            float x = Mathf.Clamp(p.X, centre.X - halfSize.X, centre.X + halfSize.X);
            float z = Mathf.Clamp(p.Z, centre.Z - halfSize.Y, centre.Z + halfSize.Y);
            if (x != p.X || z != p.Z) a.transform.position = new Vector3(x, p.Y, z);
        }
    }
}
