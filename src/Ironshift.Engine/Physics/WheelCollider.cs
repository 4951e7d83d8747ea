using System.Numerics;

namespace Ironshift.Engine.Physics;

/// <summary>
/// A raycast wheel on the nearest parent <see cref="Rigidbody"/>. The suspension hangs down along the object's up
/// axis from its position (plus <see cref="center"/>); spring and damper push the body up at the contact, and the
/// tyre's friction curves turn motor torque, brake torque and sideways slip into forces on the body.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    public Vector3 center;
    public float radius = 0.5f;
    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    /// <summary>Wheel mass (kg); sets the wheel's spin inertia.</summary>
    public float mass = 20f;
    /// <summary>Height above the contact point at which suspension and tyre forces act (lower keeps a car flatter).</summary>
    public float forceAppPointDistance;
    public float motorTorque;
    public float brakeTorque;
    /// <summary>Degrees about the wheel's up axis; positive steers right.</summary>
    public float steerAngle;
    public float wheelDampingRate = 0.25f;
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    /// <summary>Spin in revolutions per minute; rolling forward is positive.</summary>
    public float rpm => _spin * 60f / (2f * MathF.PI);
    public bool isGrounded => _grounded;
    /// <summary>How far the spring is pushed in (0 fully extended, <see cref="suspensionDistance"/> fully compressed).</summary>
    public float compression => _compression;
    public Rigidbody? attachedRigidbody => _body.Exists() ? _body : PhysicsWorld.FindBodyFor(transform);
    /// <summary>Mass of the body resting on this wheel, as the suspension feels it.</summary>
    public float sprungMass => _grounded ? _hit.force / MathF.Max(Physics.gravity.Length(), 1e-3f) : 0f;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Pose of the visible wheel: at the end of the suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var up = transform.up;
        var top = transform.TransformPoint(center);
        float ext = _grounded ? suspensionDistance - _compression : suspensionDistance;
        pos = top - up * ext;
        quat = transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
    }

    public override void OnActivated() => PhysicsWorld.Current.AddWheel(this);
    public override void OnDeactivated()
    {
        _grounded = false; _compression = 0f; _hit = default;
        if (HasHost()) PhysicsWorld.Current.RemoveWheel(this);
    }

    private static bool HasHost() => EngineHost.HasCurrent;

    // ---- simulation, driven by the physics world once per step ----
    private Rigidbody? _body;
    private bool _grounded;
    private float _compression, _spin, _angle;
    private WheelHit _hit;
    private Rigidbody? _groundBody;
    internal bool Registered;

    internal Rigidbody? Body => _body;

    internal void Bind(Rigidbody? body) { _body = body; }

    /// <summary>First pass: cast the suspension ray and push the body up. Returns true when grounded.</summary>
    internal bool UpdateSuspension(PhysicsWorld world, float dt)
    {
        var body = _body;
        _grounded = false;
        _groundBody = null;
        if (body == null || body.JBody == null) { _compression = 0f; return false; }
        var up = transform.up;
        var top = transform.TransformPoint(center);
        float reach = MathF.Max(suspensionDistance, 0f) + MathF.Max(radius, 1e-3f);
        if (!world.Queries.WheelRay(top, -up, reach, body, out var ground, out var point, out var normal, out float dist))
        {
            _compression = 0f; _hit = default;
            return false;
        }
        _grounded = true;
        _groundBody = ground.Body;
        _compression = Math.Clamp(reach - dist, 0f, suspensionDistance);

        var groundVel = _groundBody != null ? _groundBody.GetPointVelocity(point) : Vector3.Zero;
        // How fast the ray shortens: the motion towards the ground plane, measured along the ray. (Taking the
        // velocity along the body's up axis instead reads a pitched body's forward speed as the spring extending.)
        var relative = body.GetPointVelocity(top) - groundVel;
        float upDotNormal = Vector3.Dot(up, normal);
        float compressionSpeed = upDotNormal > 0.2f ? -Vector3.Dot(relative, normal) / upDotNormal : -Vector3.Dot(relative, up);
        var spring = suspensionSpring;
        float load = spring.spring * (_compression - Math.Clamp(spring.targetPosition, 0f, 1f) * suspensionDistance) + spring.damper * compressionSpeed;
        // Fully compressed: the spring bottoms out and stops the fall like a bump stop.
        if (_compression >= suspensionDistance - 1e-4f && compressionSpeed > 0f)
            load = MathF.Max(load, compressionSpeed * MassAlong(body, top, up) / dt);
        load = MathF.Max(0f, load);

        var at = point + up * forceAppPointDistance;
        body.AddForceAtPosition(up * load, at);
        _groundBody?.AddForceAtPosition(-up * load, point);
        _hit = new WheelHit { collider = ground, point = point, normal = normal, force = load };
        return true;
    }

    /// <summary>Second pass: spin the wheel and apply tyre forces, sharing the grip cap with the other grounded wheels of the body.</summary>
    internal void UpdateTyre(float dt)
    {
        float r = MathF.Max(radius, 1e-3f);
        float inertia = MathF.Max(0.5f * MathF.Max(mass, 1e-3f) * r * r, 1e-4f);
        _spin += motorTorque / inertia * dt;
        ApplyBrake(inertia, dt);
        if (!_grounded || _body == null)
        {
            _spin *= MathF.Max(0f, 1f - wheelDampingRate * dt);
            _angle = WrapAngle(_angle + _spin * dt);
            return;
        }
        var body = _body;
        var n = _hit.normal;
        var steer = Quaternion.CreateFromAxisAngle(transform.up, steerAngle * Mathf.Deg2Rad);
        var heading = Vector3.Transform(transform.forward, steer);
        var fwd = heading - n * Vector3.Dot(heading, n);
        fwd = fwd.LengthSquared() > 1e-10f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(transform.right, n));
        var side = Vector3.Cross(n, fwd);
        var groundVel = _groundBody != null ? _groundBody.GetPointVelocity(_hit.point) : Vector3.Zero;
        var v = body.GetPointVelocity(_hit.point) - groundVel;
        float vLong = Vector3.Dot(v, fwd), vLat = Vector3.Dot(v, side);
        float load = _hit.force;
        int share = Math.Max(1, body.GroundedWheels);

        // Longitudinal: the grip force and the slip it leaves are solved together, so a light wheel under a
        // big torque settles at its slip instead of overshooting it in one step.
        float rolling = MathF.Max(MathF.Abs(vLong), 1f);
        float massLong = MassAlong(body, _hit.point, fwd) / share;
        float slipSpeed = _spin * r - vLong;
        float fLong = SolveGrip(slipSpeed, (1f / massLong + r * r / inertia) * dt, load, forwardFriction, rolling);
        float forwardSlip = (slipSpeed - fLong * (1f / massLong + r * r / inertia) * dt) / rolling;

        // Lateral: the same for the sideways slide, which only the body's mass resists.
        float massLat = MassAlong(body, _hit.point, side) / share;
        float fLat = -SolveGrip(vLat, dt / massLat, load, sidewaysFriction, rolling);
        float sideSlip = (vLat + fLat * dt / massLat) / rolling;

        var at = _hit.point + n * forceAppPointDistance;
        var force = fwd * fLong + side * fLat;
        body.AddForceAtPosition(force, at);
        _groundBody?.AddForceAtPosition(-force, _hit.point);
        _spin -= fLong * r / inertia * dt;
        _angle = WrapAngle(_angle + _spin * dt);

        _hit.forwardDir = fwd;
        _hit.sidewaysDir = side;
        _hit.forwardSlip = forwardSlip;
        _hit.sidewaysSlip = sideSlip;
    }

    /// <summary>
    /// Force (signed like <paramref name="slip"/>) where grip at the slip left after applying it equals the force:
    /// f = load × curve(|slip − f × <paramref name="give"/>| / rolling), found by bisection between no force and the
    /// force that would stop the slip outright.
    /// </summary>
    private static float SolveGrip(float slip, float give, float load, in WheelFrictionCurve curve, float rolling)
    {
        if (load <= 0f || slip == 0f || give <= 0f) return 0f;
        float sign = MathF.Sign(slip), s = MathF.Abs(slip);
        float lo = 0f, hi = s / give;
        if (load * curve.Evaluate(0f) >= hi) return sign * hi;
        for (int i = 0; i < 16; i++)
        {
            float mid = 0.5f * (lo + hi);
            float left = MathF.Max(0f, s - mid * give);
            if (mid < load * curve.Evaluate(left / rolling)) lo = mid; else hi = mid;
        }
        return sign * lo;
    }

    private void ApplyBrake(float inertia, float dt)
    {
        float brake = MathF.Max(0f, brakeTorque) / inertia * dt;
        if (brake <= 0f) return;
        if (MathF.Abs(_spin) <= brake) _spin = 0f;
        else _spin -= MathF.Sign(_spin) * brake;
    }

    /// <summary>Effective mass of the body at a point along a direction (how hard it is to push there).</summary>
    private static float MassAlong(Rigidbody body, Vector3 point, Vector3 dir)
    {
        var rA = point - body.JBody!.Position.ToN();
        var rxd = Vector3.Cross(rA, dir);
        float inv = 1f / body.mass + Vector3.Dot(rxd, body.InverseInertiaTimes(rxd));
        return inv > 1e-9f ? 1f / inv : body.mass;
    }

    private static float WrapAngle(float a)
    {
        const float Tau = 2f * MathF.PI;
        a %= Tau;
        return a < 0 ? a + Tau : a;
    }

    internal void ResetState() { _spin = 0f; _grounded = false; _compression = 0f; _hit = default; }
}
