using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Kits.Weapons;

/// <summary>
/// Steers a shot's rigid body toward <see cref="target"/>, turning at most <see cref="turnRate"/> degrees a
/// second, so a missile curves onto its target instead of snapping. Without a target (or once the target is
/// gone) the shot keeps flying as it was pushed.
/// </summary>
public class HomingMissile : Behaviour
{
    public SceneObject? target;
    public float turnRate = 200f;
    /// <summary>Cruise speed it accelerates to while homing; 0 keeps the speed it was launched with.</summary>
    public float speed;
    public float acceleration = 30f;
    /// <summary>Seconds of straight flight after launch before it starts to turn.</summary>
    public float armDelay = 0.1f;

    private Rigidbody? _body;
    private float _age;

    public override void OnCreated() => _body = GetComponent<Rigidbody>();

    /// <summary>A pooled shot fired again: straight at first, then onto <paramref name="newTarget"/> (none flies straight on).</summary>
    public void Rearm(SceneObject? newTarget)
    {
        _age = 0f;
        target = newTarget;
    }

    public override void OnPhysicsStep()
    {
        float dt = Time.fixedDeltaTime;
        _age += dt;
        if (_body == null || !target.Exists() || !target!.activeInHierarchy || _age < armDelay) return;
        var v = _body.velocity;
        float s = v.Length();
        var dir = s > 1e-3f ? v / s : transform.forward;
        var to = AimPoint(target) - transform.position;
        if (to.LengthSquared() < 1e-6f) return;
        dir = TurnTowards(dir, Vector3.Normalize(to), turnRate * Mathf.Deg2Rad * dt);
        if (speed > 0f) s = Mathf.MoveTowards(s, speed, acceleration * dt);
        _body.velocity = dir * s;
        transform.rotation = VectorMath.LookRotation(dir);
    }

    /// <summary>The middle of the target's collider when it has one, else its origin.</summary>
    public static Vector3 AimPoint(SceneObject t)
    {
        var c = t.GetComponent<Collider>() ?? t.GetComponentInChildren<Collider>();
        return c != null && c.enabled ? c.bounds.center : t.transform.position;
    }

    /// <summary>Turns a unit direction toward another by at most <paramref name="maxRadians"/>.</summary>
    public static Vector3 TurnTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float dot = Mathf.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle <= maxRadians) return to;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians)));
    }
}
