using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.Flight;

/// <summary>
/// Flies a dragon on its rigid body: it always cruises forward; "Vertical" pitches it up to climb and down
/// to dive, "Horizontal" turns it (banking into the turn), "Boost" speeds it up and "Descend" slows it to a
/// near hover. It keeps at least <see cref="minHeight"/> above whatever is below and turns away from
/// buildings it is about to fly into. Wings given in <see cref="wings"/> flap faster when climbing or
/// boosting. HUD buttons can hold boost and brake through <see cref="SetBoost"/> and <see cref="SetBrake"/>.
/// </summary>
public class DragonFlight : Behaviour
{
    public float cruiseSpeed = 13f;
    public float boostSpeed = 26f;
    public float slowSpeed = 4f;
    public float acceleration = 12f;
    /// <summary>Degrees a second of turn at full stick.</summary>
    public float turnRate = 75f;
    public float pitchRate = 60f;
    public float maxPitch = 55f;
    public float maxBank = 35f;
    public float minHeight = 1.2f;
    /// <summary>A world height it keeps <see cref="minHeight"/> above as if it were ground (a water surface the ground probe sees through).</summary>
    public float minAltitude = float.NegativeInfinity;
    public float maxHeight = 160f;
    /// <summary>How far ahead it looks for walls to turn away from.</summary>
    public float lookAhead = 4f;
    public int obstacleMask = Physics.DefaultRaycastLayers;
    /// <summary>Wing joints (left, right) flapped about their local Z axis.</summary>
    public Transform[] wings = Array.Empty<Transform>();
    public float flapAngle = 35f;
    /// <summary>The outer halves of the wings (left, right), beating behind the inner ones so the wing bends.</summary>
    public Transform[] wingTips = Array.Empty<Transform>();
    /// <summary>Tail joints from the rump out; they sway and swing into turns.</summary>
    public Transform[] tail = Array.Empty<Transform>();
    /// <summary>False ignores the sticks and buttons (another form or the drone has the controls); it keeps standing, hovering or flying on.</summary>
    public bool acceptInput = true;

    public float currentSpeed { get; private set; }
    public float pitch => _pitch;
    public float yaw => _yaw;

    private Rigidbody? _body;
    private float _yaw, _pitch, _bank, _flap;
    private Quaternion[] _tipRest = Array.Empty<Quaternion>(), _tailRest = Array.Empty<Quaternion>();
    private bool _boostButton, _brakeButton;
    private Quaternion[] _wingRest = Array.Empty<Quaternion>();
    private Quaternion _written;
    private bool _hasWritten;

    public override void OnCreated()
    {
        KitInput.EnsureBindings();
        _body = GetComponent<Rigidbody>();
        if (_body != null) { _body.useGravity = false; _body.freezeRotation = true; }
        _wingRest = new Quaternion[wings.Length];
        for (int i = 0; i < wings.Length; i++) _wingRest[i] = wings[i].localRotation;
        _tipRest = new Quaternion[wingTips.Length];
        for (int i = 0; i < wingTips.Length; i++) _tipRest[i] = wingTips[i].localRotation;
        _tailRest = new Quaternion[tail.Length];
        for (int i = 0; i < tail.Length; i++) _tailRest[i] = tail[i].localRotation;
    }

    public override void OnActivated()
    {
        var e = transform.eulerAngles;
        _yaw = e.Y;
        _pitch = 0f;
        _bank = 0f;
        currentSpeed = cruiseSpeed * 0.6f;
        _hasWritten = false;
    }

    public void SetBoost(bool on) => _boostButton = on;
    public void SetBrake(bool on) => _brakeButton = on;

    public override void OnPhysicsStep()
    {
        if (_body == null) return;
        float dt = Time.fixedDeltaTime;
        // turned from outside since the last step (the director places the dragon with the robot's heading
        // after switching it on): fly on from the new heading instead of snapping back to the old one
        if (!_hasWritten || transform.rotation != _written) _yaw = transform.eulerAngles.Y;
        var input = acceptInput ? KitInput.Move() : System.Numerics.Vector2.Zero;
        bool boost = _boostButton || (acceptInput && Input.GetButton(KitInput.Boost));
        bool brake = _brakeButton || (acceptInput && Input.GetButton(KitInput.Descend));

        _yaw = Mathf.Repeat(_yaw + input.X * turnRate * dt, 360f);
        float wantedPitch = -input.Y * maxPitch;   // stick up climbs (nose up is a negative pitch)
        var pos = transform.position;

        // keep off the ground below
        float clearance = pos.Y - minAltitude;
        if (SurfaceProbe.Raycast(pos, -Vector3.UnitY, minHeight + 2f, obstacleMask, transform, out var below)) clearance = MathF.Min(clearance, below.distance);
        if (clearance < minHeight + 1f) wantedPitch = MathF.Min(wantedPitch, -20f * (1f - MathF.Max(clearance, 0f) / (minHeight + 1f)));
        if (pos.Y > maxHeight) wantedPitch = MathF.Max(wantedPitch, 10f);
        _pitch = Mathf.MoveTowards(_pitch, wantedPitch, pitchRate * dt);
        _bank = Mathf.Lerp(_bank, -input.X * maxBank, 1f - MathF.Exp(-4f * dt));

        float target = brake ? slowSpeed : boost ? boostSpeed : cruiseSpeed;
        currentSpeed = Mathf.MoveTowards(currentSpeed, target, acceleration * dt);

        var heading = VectorMath.Euler(_pitch, _yaw, 0);
        var dir = Vector3.Transform(Vector3.UnitZ, heading);
        // a wall ahead: slide along it instead of stopping dead against it
        if (SurfaceProbe.SphereCast(pos, 0.8f, dir, lookAhead + currentSpeed * dt, obstacleMask, transform, out var wall))
        {
            var along = VectorMath.ProjectOnPlane(dir, wall.normal);
            if (along.LengthSquared() > 1e-4f)
            {
                dir = Vector3.Normalize(along);
                _yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
            }
        }
        _body.velocity = dir * currentSpeed;
        transform.rotation = VectorMath.Euler(_pitch, _yaw, _bank);
        _written = transform.rotation;
        _hasWritten = true;
    }

    public override void OnFrame()
    {
        if (wings.Length == 0) return;
        float climb = MathF.Max(0f, -_pitch / maxPitch);
        float rate = 3f + 4f * climb + (currentSpeed > cruiseSpeed + 1f ? 3f : 0f);
        _flap += rate * Time.deltaTime * MathF.Tau * 0.5f;
        float a = MathF.Sin(_flap) * flapAngle;
        for (int i = 0; i < wings.Length; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            wings[i].localRotation = _wingRest[i] * VectorMath.Euler(0, 0, a * side);
        }
        // the outer wing follows a beat later and further: the wing bends on the down stroke
        float tipA = MathF.Sin(_flap - 0.7f) * flapAngle * 0.6f;
        for (int i = 0; i < wingTips.Length; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            wingTips[i].localRotation = _tipRest[i] * VectorMath.Euler(0, 0, tipA * side);
        }
        for (int i = 0; i < tail.Length; i++)
        {
            float sway = MathF.Sin(_flap * 0.5f - i * 0.7f) * 5f;
            tail[i].localRotation = _tailRest[i] * VectorMath.Euler(MathF.Sin(_flap - i * 0.5f) * 3f, sway + _bank * 0.25f, 0);
        }
    }
}
