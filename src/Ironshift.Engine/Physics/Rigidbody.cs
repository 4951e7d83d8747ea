using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironshift.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the step (mass matters).</summary>
    Force,
    /// <summary>m/s², spread over the step (mass ignored).</summary>
    Acceleration,
    /// <summary>N·s, at once (mass matters).</summary>
    Impulse,
    /// <summary>m/s, at once (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Whether the drawn pose of a body is smoothed between physics steps.</summary>
public enum RigidbodyInterpolation { None, Interpolate }

/// <summary>How a body's collisions are found: at the step's end positions only, or swept between them.</summary>
public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }

/// <summary>Axes a body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A simulated body. Colliders on its object and on children without a body of their own give it its shape.
/// Dynamic bodies write their pose to the transform after every physics step; kinematic bodies follow their
/// transform (or <see cref="MovePosition"/>) and push dynamic bodies.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f, _drag, _angularDrag = 0.05f;
    private bool _useGravity = true, _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    // Values given before the body joined the world (or while it is out of it).
    private Vector3 _velocity, _angularVelocity;

    public float mass
    {
        get => _mass;
        set { value = MathF.Max(value, 1e-7f); if (_mass == value) return; _mass = value; if (InWorld) World!.MassChanged(this); }
    }
    /// <summary>Linear drag: the velocity loses drag × dt of itself every step.</summary>
    public float drag { get => _drag; set { _drag = MathF.Max(0f, value); ApplyDamping(); } }
    public float angularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); } }
    public bool useGravity { get => _useGravity; set { _useGravity = value; if (JBody != null) JBody.AffectedByGravity = value; } }

    /// <summary>A kinematic body ignores forces and follows its transform; it still pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (JBody == null) return;
            World!.Flush();
            if (value) { JBody.MotionType = MotionType.Kinematic; JBody.Velocity = JVector.Zero; JBody.AngularVelocity = JVector.Zero; }
            else { JBody.MotionType = MotionType.Dynamic; World.MassChanged(this); JBody.SetActivationState(true); }
            _force = _torque = Vector3.Zero;
        }
    }

    /// <summary>Continuous modes sweep the body between steps so a fast, small body (a bullet) cannot pass through thin colliders.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _ccd;
        set { _ccd = value; if (JBody != null) JBody.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }
    private CollisionDetectionMode _ccd;

    /// <summary>
    /// With <see cref="RigidbodyInterpolation.Interpolate"/> the transform shows the body between its last two step
    /// poses while after-frame hooks run and the frame is drawn, so a followed vehicle does not judder when frames
    /// and steps do not line up (60 frames against 50 steps a second). Frame and physics hooks see the true pose.
    /// </summary>
    public RigidbodyInterpolation interpolation { get; set; }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; if (JBody != null) JBody.AllowedMotion = ToMotionAxes(value); }
    }
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Centre of mass in the object's local frame; computed from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get { if (!InWorld) return _centerOfMass; World!.Flush(); return AppliedCom; }
        set { _centerOfMassSet = true; _centerOfMass = value; if (InWorld) World!.MassChanged(this); }
    }
    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass() { _centerOfMassSet = false; if (InWorld) World!.MassChanged(this); }
    public Vector3 worldCenterOfMass { get { if (InWorld) World!.Flush(); return JBody != null ? JBody.Position.ToN() : transform.TransformPoint(_centerOfMass); } }

    public Vector3 velocity
    {
        get => JBody != null ? JBody.Velocity.ToN() : _velocity;
        set { _velocity = value; if (JBody != null && !_isKinematic) { JBody.Velocity = value.ToJ(); if (value != Vector3.Zero) JBody.SetActivationState(true); } }
    }
    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => JBody != null ? JBody.AngularVelocity.ToN() : _angularVelocity;
        set { _angularVelocity = value; if (JBody != null && !_isKinematic) { JBody.AngularVelocity = value.ToJ(); if (value != Vector3.Zero) JBody.SetActivationState(true); } }
    }

    /// <summary>The body's pose: the object's position (not the centre of mass).</summary>
    public Vector3 position
    {
        get
        {
            if (JBody == null) return transform.position;
            World!.Flush();
            return JBody.Position.ToN() - Vector3.Transform(AppliedCom, JBody.Orientation.ToN());
        }
        set => transform.position = value;
    }
    public Quaternion rotation
    {
        get { if (JBody == null) return transform.rotation; World!.Flush(); return JBody.Orientation.ToN(); }
        set => transform.rotation = value;
    }

    // ---- forces ----
    private Vector3 _force, _torque;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: velocity = velocity + force / _mass; break;
            case ForceMode.VelocityChange: velocity = velocity + force; break;
        }
        JBody!.SetActivationState(true);
    }
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += InertiaTimes(torque); break;
            case ForceMode.Impulse: angularVelocity = angularVelocity + InverseInertiaTimes(torque); break;
            case ForceMode.VelocityChange: angularVelocity = angularVelocity + torque; break;
        }
        JBody!.SetActivationState(true);
    }
    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force at a world point: pushes and turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        // Mass-free modes become their massed twins, so the turn is worked out from a real force or impulse.
        if (mode == ForceMode.Acceleration) { force *= _mass; mode = ForceMode.Force; }
        else if (mode == ForceMode.VelocityChange) { force *= _mass; mode = ForceMode.Impulse; }
        var r = position - JBody!.Position.ToN();
        AddForce(force, mode);
        AddTorque(Vector3.Cross(r, force), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with a force that falls linearly from full at
    /// the centre to zero at <paramref name="explosionRadius"/> (a radius of 0 means no fall-off). The upwards
    /// modifier moves the explosion's apparent centre down by that much, so bodies are lifted as well.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        var com = worldCenterOfMass;
        var toBody = com - explosionPosition;
        float dist = toBody.Length();
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = com - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (JBody == null) return Vector3.Zero;
        return JBody.Velocity.ToN() + Vector3.Cross(JBody.AngularVelocity.ToN(), worldPoint - JBody.Position.ToN());
    }
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next step. A kinematic body sweeps there and pushes
    /// what is in the way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (JBody != null && _isKinematic) { _moveTarget = target; _hasMoveTarget = true; JBody.SetActivationState(true); }
        else transform.position = target;
    }
    public void MoveRotation(Quaternion target)
    {
        if (JBody != null && _isKinematic) { _rotateTarget = Quaternion.Normalize(target); _hasRotateTarget = true; JBody.SetActivationState(true); }
        else transform.rotation = target;
    }

    public void Sleep() { if (JBody != null && !_isKinematic) { JBody.Velocity = JVector.Zero; JBody.AngularVelocity = JVector.Zero; _force = _torque = Vector3.Zero; JBody.SetActivationState(false); } }
    public void WakeUp() => JBody?.SetActivationState(true);
    public bool IsSleeping() => JBody == null || !JBody.IsActive;

    public override void OnActivated() => PhysicsWorld.Current.AddBody(this);
    public override void OnDeactivated() { if (InWorld) World!.RemoveBody(this); }

    // ---- bookkeeping owned by the physics world ----
    internal PhysicsWorld? World;
    internal bool InWorld;
    internal JBody? JBody;
    internal readonly List<Collider> Colliders = new(2);
    internal bool MoveQueued, MassQueued;
    internal Action<Transform>? MovedHandler;
    internal int GroundedWheels;
    internal int Depth;      // in the hierarchy when it joined the world: parents are written back first
    internal Vector3 _moveTarget;
    internal Quaternion _rotateTarget;
    internal bool _hasMoveTarget, _hasRotateTarget;
    internal Vector3 PrevPos, CurrPos;
    internal Quaternion PrevRot = Quaternion.Identity, CurrRot = Quaternion.Identity;
    internal bool HasStepPoses, ShowingBetween;

    internal bool CenterOfMassSet => _centerOfMassSet;
    internal Vector3 CenterOfMassRaw => _centerOfMass;
    /// <summary>The centre of mass the body is built around now (body origin = object origin + rotation × this).</summary>
    internal Vector3 AppliedCom;
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private bool CanPush() { if (JBody == null || _isKinematic) return false; World!.Flush(); return true; }

    internal void ApplySettings()
    {
        var b = JBody!;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = ToMotionAxes(_constraints);
        b.EnableCcd = _ccd != CollisionDetectionMode.Discrete;
        ApplyDamping();
    }

    internal void ApplyDamping()
    {
        if (JBody == null) return;
        float dt = Time.fixedDeltaTime > 0 ? Time.fixedDeltaTime : 0.02f;
        JBody.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
    }

    /// <summary>Turns the step's accumulated force and torque into velocity, just before the world steps.</summary>
    internal void IntegrateForces(float dt)
    {
        if (_force == Vector3.Zero && _torque == Vector3.Zero) return;
        var b = JBody!;
        if (!_isKinematic)
        {
            if (_force != Vector3.Zero) b.Velocity = (b.Velocity.ToN() + _force * (dt / _mass)).ToJ();
            if (_torque != Vector3.Zero) b.AngularVelocity = (b.AngularVelocity.ToN() + InverseInertiaTimes(_torque) * dt).ToJ();
        }
        _force = _torque = Vector3.Zero;
    }

    internal void ClearForces() { _force = _torque = Vector3.Zero; }
    /// <summary>A body taken out of the world comes back at rest.</summary>
    internal void ForgetMotion() { _velocity = _angularVelocity = Vector3.Zero; _force = _torque = Vector3.Zero; _hasMoveTarget = _hasRotateTarget = false; }

    internal Vector3 InverseInertiaTimes(Vector3 torque)
    {
        ref var data = ref JBody!.Data;
        return PhysicsConvert.Mul(data.InverseInertiaWorld, torque);
    }

    private Vector3 InertiaTimes(Vector3 angularAcceleration)
    {
        ref var data = ref JBody!.Data;
        var inv = data.InverseInertiaWorld;
        if (!JSymmetricMatrix.Inverse(inv, out var inertia)) return angularAcceleration * _mass;
        return PhysicsConvert.Mul(inertia, angularAcceleration);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
