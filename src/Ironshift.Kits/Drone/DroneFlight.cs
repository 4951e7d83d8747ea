using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Cameras;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.Drone;

/// <summary>
/// Flies a quadcopter drone: it hovers where it is left, "Vertical" flies it forward and back, "Horizontal"
/// turns it, "Jump" climbs and "Descend" sinks (HUD buttons can hold climb and sink). The body tilts with
/// its motion and the propellers spin faster under load. It is switched on and off by activating its
/// object: on, it lifts off to <see cref="takeOffHeight"/> above the ground and its camera (a separate
/// object, made by the drone when the scene gives none) takes over the view; off, the camera goes too.
/// </summary>
public class DroneFlight : Behaviour
{
    public float speed = 11f;
    public float climbSpeed = 6f;
    public float turnRate = 110f;
    public float acceleration = 14f;
    public float takeOffHeight = 4f;
    public float minHeight = 0.8f;
    public float maxHeight = 120f;
    public float maxTilt = 18f;
    public int groundMask = Physics.DefaultRaycastLayers;
    /// <summary>Propeller objects spun about their local Y axis; found by name ("Propeller...") when empty.</summary>
    public Transform[] propellers = Array.Empty<Transform>();
    /// <summary>Visual body tilted with motion (the drone itself when empty).</summary>
    public Transform? body;
    public SceneObject? droneCamera;
    public bool createCamera = true;
    /// <summary>False ignores the sticks and buttons (another form or the drone has the controls); it keeps standing, hovering or flying on.</summary>
    public bool acceptInput = true;

    public float propellerSpeed { get; private set; }
    public float altitude { get; private set; }

    private Rigidbody? _rb;
    private float _yaw, _lift;
    private Vector3 _velocity;
    private bool _climbButton, _sinkButton;

    public override void OnCreated()
    {
        KitInput.EnsureBindings();
        _rb = GetComponent<Rigidbody>();
        if (_rb != null) { _rb.useGravity = false; _rb.freezeRotation = true; }
        if (propellers.Length == 0)
        {
            var found = new List<Transform>();
            Collect(transform, found);
            propellers = found.ToArray();
        }
        if (droneCamera == null && createCamera)
        {
            droneCamera = new SceneObject("droneCamera") { tag = "MainCamera" };
            var cam = droneCamera.AddComponent<Camera>();
            cam.depth = 5f;   // over the player's own camera while the drone flies
            var rig = droneCamera.AddComponent<FollowCamera>();
            rig.target = transform;
            rig.distance = 4.5f;
            rig.height = 2.2f;
            rig.lookHeight = 0.2f;
            rig.minDistance = 0.6f;
            droneCamera.SetActive(false);
        }
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        foreach (var c in t.Children)
        {
            if (c.gameObject.name.StartsWith("Propeller", StringComparison.Ordinal)) into.Add(c);
            else Collect(c, into);
        }
    }

    public override void OnActivated()
    {
        _yaw = transform.eulerAngles.Y;
        _velocity = Vector3.Zero;
        _lift = takeOffHeight;
        droneCamera?.SetActive(true);
    }

    public override void OnDeactivated()
    {
        if (droneCamera.Exists()) droneCamera!.SetActive(false);
        propellerSpeed = 0f;
    }

    public override void OnDestroyed() => Destroy(droneCamera);

    public void SetClimb(bool on) => _climbButton = on;
    public void SetSink(bool on) => _sinkButton = on;

    public override void OnPhysicsStep()
    {
        float dt = Time.fixedDeltaTime;
        var input = acceptInput ? KitInput.Move() : System.Numerics.Vector2.Zero;
        _yaw = Mathf.Repeat(_yaw + input.X * turnRate * dt, 360f);
        var heading = VectorMath.Euler(0, _yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, heading);

        float climb = (_climbButton || (acceptInput && Input.GetButton(KitInput.Jump)) ? 1f : 0f) - (_sinkButton || (acceptInput && Input.GetButton(KitInput.Descend)) ? 1f : 0f);
        var pos = transform.position;
        float ground = SurfaceProbe.Raycast(pos, -Vector3.UnitY, 500f, groundMask, transform, out var hit) ? hit.distance : float.PositiveInfinity;
        altitude = ground;
        float vy = climb * climbSpeed;
        // lifting off after being switched on
        if (_lift > 0f)
        {
            if (ground < takeOffHeight && climb <= 0f) vy = MathF.Max(vy, climbSpeed * 0.8f);
            else _lift = 0f;
            _lift -= dt * climbSpeed;
        }
        if (ground < minHeight && vy < 0f) vy = 0f;
        if (ground < minHeight * 0.7f) vy = MathF.Max(vy, 1.5f);
        if (pos.Y > maxHeight && vy > 0f) vy = 0f;

        var wanted = forward * (input.Y * speed) + new Vector3(0, vy, 0);
        _velocity = VectorMath.MoveTowards(_velocity, wanted, acceleration * dt);
        if (_rb != null) _rb.velocity = _velocity;
        else transform.position = pos + _velocity * dt;

        // tilt into the motion: nose down going forward, roll into turns
        var local = Vector3.Transform(_velocity, Quaternion.Inverse(heading));
        float tiltX = Mathf.Clamp(local.Z / speed, -1f, 1f) * maxTilt;
        float tiltZ = -input.X * maxTilt * 0.6f;
        var tilt = VectorMath.Euler(tiltX, 0, tiltZ);
        if (body != null && body != transform) { transform.rotation = heading; body.localRotation = tilt; }
        else transform.rotation = heading * tilt;

        float load = 0.55f + 0.25f * MathF.Abs(input.Y) + 0.2f * MathF.Max(0f, climb);
        propellerSpeed = Mathf.MoveTowards(propellerSpeed, 1800f * load, 4000f * dt);
    }

    public override void OnFrame()
    {
        float step = propellerSpeed * Time.deltaTime;
        for (int i = 0; i < propellers.Length; i++)
            propellers[i].localRotation = propellers[i].localRotation * VectorMath.AngleAxis(i % 2 == 0 ? step : -step, Vector3.UnitY);
    }
}
