using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.Cameras;

/// <summary>
/// A third-person camera that follows a target from behind and above, smoothed, orbitable with the right
/// stick or the mouse (right button held), and pulled in front of any building between it and the target so
/// it never looks through walls. With <see cref="useTargetUp"/> it keeps the target's own up (a spider on a
/// wall or ceiling); otherwise it follows the target's heading and keeps the world's up. Put it on the
/// camera object; a <see cref="ShakeObject"/> on the same object adds its shake on top.
/// </summary>
public class FollowCamera : Behaviour
{
    public Transform? target;
    /// <summary>How far behind the target, horizontally.</summary>
    public float distance = 6f;
    /// <summary>Height of the camera above the target's origin.</summary>
    public float height = 2.6f;
    /// <summary>Height of the point looked at above the target's origin.</summary>
    public float lookHeight = 1.4f;
    /// <summary>Seconds the position takes to catch up (roughly); 0 snaps.</summary>
    public float positionSmoothTime = 0.15f;
    /// <summary>How fast the heading follows the target's turns (per second).</summary>
    public float headingSharpness = 6f;
    public bool useTargetUp;
    /// <summary>
    /// False keeps the camera's own heading, turned only by orbit input, instead of swinging behind the
    /// target's every turn: a character that faces where it walks would otherwise turn the view with it and
    /// walk in circles. While the target moves roughly away from the camera the view still eases round
    /// behind it (<see cref="lazyFollowAngle"/>, <see cref="lazyFollowSharpness"/>).
    /// </summary>
    public bool followHeading = true;
    /// <summary>Degrees off the view's heading within which a moving target draws the view round behind it.</summary>
    public float lazyFollowAngle = 60f;
    /// <summary>How fast (per second) the view eases behind a target moving away from it.</summary>
    public float lazyFollowSharpness = 1.2f;
    /// <summary>Slowest speed (units per second) at which the target draws the view round.</summary>
    public float lazyFollowMinSpeed = 1f;

    public bool allowOrbit = true;
    /// <summary>Degrees per second at full stick.</summary>
    public float stickOrbitSpeed = 140f;
    /// <summary>Degrees per unit of the mouse axes.</summary>
    public float mouseOrbitSpeed = 3f;
    public float minPitchOffset = -25f, maxPitchOffset = 45f;
    /// <summary>Seconds without orbit input after which the camera swings back behind the target.</summary>
    public float recenterDelay = 2.5f;
    public float recenterSpeed = 90f;

    public float collisionRadius = 0.3f;
    public float collisionPadding = 0.15f;
    public float minDistance = 0.8f;
    public int collisionMask = Physics.DefaultRaycastLayers;
    /// <summary>Volumes with no collider the camera also stays out of (tree crowns, bushes); none when empty.</summary>
    public CameraObstacles? obstacles;
    /// <summary>Units per second the camera eases back out once a building no longer blocks it (it always snaps in).</summary>
    public float recoverSpeed = 8f;

    /// <summary>Seconds a camera switched on takes to glide from the view that was on just before (a form switch); 0 cuts.</summary>
    public float easeInTime = 0.45f;

    /// <summary>True when the last update had to pull the camera in front of something.</summary>
    public bool IsObstructed { get; private set; }

    private float _yawOffset, _pitchOffset, _idle;
    private float _heading;
    private Vector3 _smoothed, _velocity;
    private Vector3 _up = Vector3.UnitY;
    private Quaternion _frame = Quaternion.Identity;
    private ShakeObject? _shake;
    private Transform? _lastTarget;
    private Vector3 _lastTargetPos;
    private float _allowed = float.PositiveInfinity;
    private Vector3 _easeFromPos;
    private Quaternion _easeFromRot;
    private float _ease = -1f;

    // the view the last follow camera showed, for the next one to glide from
    private static Vector3 s_lastPos;
    private static Quaternion s_lastRot;
    private static int s_lastFrame = int.MinValue;
    private static FollowCamera? s_lastCam;
    private static EngineHost? s_lastHost;

    public override void OnCreated()
    {
        KitInput.EnsureBindings();
        _shake = GetComponent<ShakeObject>();
        _shake?.DrivenByRig();
    }

    public override void OnActivated()
    {
        bool glide = easeInTime > 0f && s_lastCam != this && s_lastHost == EngineHost.Current && Time.frameCount - s_lastFrame <= 2;
        var (pos, rot) = (s_lastPos, s_lastRot);
        SnapToTarget();
        if (!glide) return;
        _easeFromPos = pos;
        _easeFromRot = rot;
        _ease = 0f;
    }

    /// <summary>Puts the camera straight where it belongs behind the target, with no smoothing.</summary>
    public void SnapToTarget()
    {
        _lastTarget = target;
        _ease = -1f;
        if (target == null || target.gameObject.IsDestroyed) return;
        _yawOffset = _pitchOffset = 0f;
        _heading = HeadingOf(target.forward, 0f);
        _frame = target.rotation;
        _up = useTargetUp ? target.up : Vector3.UnitY;
        _lastTargetPos = target.position;
        _smoothed = WantedPosition();
        _velocity = Vector3.Zero;
        _allowed = float.PositiveInfinity;
        Place(_smoothed, 0f);
    }

    public override void OnAfterFrame()
    {
        if (target == null || target.gameObject.IsDestroyed) return;
        if (target != _lastTarget) { SnapToTarget(); return; }
        float dt = Time.deltaTime;
        if (dt <= 0f) return;

        Orbit(dt);
        float follow = 1f - MathF.Exp(-headingSharpness * dt);
        if (useTargetUp)
        {
            _frame = Quaternion.Slerp(_frame, target.rotation, follow);
            _up = Vector3.Normalize(Vector3.Lerp(_up, target.up, follow));
        }
        else if (followHeading)
        {
            float h = HeadingOf(target.forward, _heading);
            _heading += Mathf.DeltaAngle(_heading, h) * follow;
        }
        else LazyFollow(dt);
        _lastTargetPos = target.position;

        var wanted = WantedPosition();
        if (positionSmoothTime <= 0f) _smoothed = wanted;
        else
        {
            _smoothed = new Vector3(
                Mathf.SmoothDamp(_smoothed.X, wanted.X, ref _velocity.X, positionSmoothTime, dt),
                Mathf.SmoothDamp(_smoothed.Y, wanted.Y, ref _velocity.Y, positionSmoothTime, dt),
                Mathf.SmoothDamp(_smoothed.Z, wanted.Z, ref _velocity.Z, positionSmoothTime, dt));
        }
        Place(_smoothed, dt);
    }

    private void Orbit(float dt)
    {
        if (!allowOrbit) return;
        float x = Input.GetAxis(KitInput.PadLookX) * stickOrbitSpeed * dt;
        float y = Input.GetAxis(KitInput.PadLookY) * stickOrbitSpeed * dt;
        if (Input.GetMouseButton(1))
        {
            x += Input.GetAxis(KitInput.LookX) * mouseOrbitSpeed;
            y += Input.GetAxis(KitInput.LookY) * mouseOrbitSpeed;
        }
        x = LookSettings.Horizontal(x);
        y = LookSettings.Vertical(y);
        if (MathF.Abs(x) + MathF.Abs(y) > 1e-4f)
        {
            // a free view keeps where it was turned; one that follows the heading swings back later
            if (!followHeading && !useTargetUp) _heading = Mathf.Repeat(_heading + x, 360f);
            else _yawOffset = Mathf.Repeat(_yawOffset + x + 180f, 360f) - 180f;
            _pitchOffset = Mathf.Clamp(_pitchOffset - y, minPitchOffset, maxPitchOffset);
            _idle = 0f;
            return;
        }
        _idle += dt;
        if (_idle >= recenterDelay)
        {
            _yawOffset = Mathf.MoveTowards(_yawOffset, 0f, recenterSpeed * dt);
            _pitchOffset = Mathf.MoveTowards(_pitchOffset, 0f, recenterSpeed * 0.5f * dt);
        }
    }

    // The view comes round behind a target that walks away from it, never behind one that walks across or toward it.
    private void LazyFollow(float dt)
    {
        var moved = target!.position - _lastTargetPos;
        var flat = new Vector2(moved.X, moved.Z);
        if (flat.LengthSquared() < lazyFollowMinSpeed * lazyFollowMinSpeed * dt * dt) return;
        float h = MathF.Atan2(flat.X, flat.Y) * Mathf.Rad2Deg;
        float off = Mathf.DeltaAngle(_heading + _yawOffset, h);
        if (MathF.Abs(off) > lazyFollowAngle) return;
        _heading += off * (1f - MathF.Exp(-lazyFollowSharpness * dt));
    }

    private Vector3 Focus => target!.position + _up * lookHeight;

    private Vector3 WantedPosition()
    {
        float rise = height - lookHeight;
        float radius = MathF.Sqrt(distance * distance + rise * rise);
        float pitch = MathF.Atan2(rise, distance) * Mathf.Rad2Deg + _pitchOffset;
        var local = Vector3.Transform(new Vector3(0, 0, -radius), VectorMath.Euler(pitch, _yawOffset, 0));
        var frame = useTargetUp ? _frame : VectorMath.Euler(0, _heading, 0);
        return Focus + Vector3.Transform(local, frame);
    }

    private void Place(Vector3 wanted, float dt)
    {
        var focus = Focus;
        var pos = CameraCollision.Resolve(focus, wanted, collisionRadius, collisionPadding, minDistance, collisionMask, target, out bool blocked);
        if (obstacles != null)
        {
            pos = obstacles.Clear(focus, pos, collisionRadius + collisionPadding, minDistance, out bool leaves);
            blocked |= leaves;
        }
        IsObstructed = blocked;
        // in at once, out gently: no pop when a corner stops blocking the view
        float free = Vector3.Distance(focus, pos);
        _allowed = dt <= 0f ? free : MathF.Min(free, _allowed + recoverSpeed * dt);
        if (free > _allowed && free > 1e-4f) pos = focus + (pos - focus) * (_allowed / free);
        var look = focus - pos;
        var rot = look.LengthSquared() > 1e-8f ? VectorMath.LookRotation(look, _up) : transform.rotation;
        if (_ease >= 0f && dt > 0f)
        {
            _ease = MathF.Min(1f, _ease + dt / easeInTime);
            float k = _ease * _ease * (3f - 2f * _ease);
            pos = Vector3.Lerp(_easeFromPos, pos, k);
            rot = Quaternion.Slerp(_easeFromRot, rot, k);
            if (_ease >= 1f) _ease = -1f;
        }
        s_lastPos = pos;
        s_lastRot = rot;
        s_lastFrame = Time.frameCount;
        s_lastCam = this;
        s_lastHost = EngineHost.Current;
        transform.SetPositionAndRotation(pos + (_shake != null && _shake.isActiveAndEnabled ? _shake.offset : Vector3.Zero), rot);
    }

    private static float HeadingOf(Vector3 forward, float fallback)
    {
        var flat = new Vector2(forward.X, forward.Z);
        return flat.LengthSquared() < 1e-6f ? fallback : MathF.Atan2(flat.X, flat.Y) * Mathf.Rad2Deg;
    }
}
