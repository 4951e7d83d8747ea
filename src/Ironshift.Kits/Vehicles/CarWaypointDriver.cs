using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.Vehicles;

/// <summary>
/// A simple driver for traffic and race rivals: steers towards the next point of a route and eases off the
/// throttle before sharp turns, writing the AI inputs of the vehicle's traffic record.
/// </summary>
public sealed class CarWaypointDriver : Behaviour
{
    public Transform[] route = Array.Empty<Transform>();
    public bool loop = true;
    /// <summary>A point counts as reached within this distance.</summary>
    public float reachDistance = 6f;
    /// <summary>Speed (the vehicle's own units) the driver keeps through a right-angle turn.</summary>
    public float cornerSpeed = 60f;
    /// <summary>Angle to the target that means full steering lock.</summary>
    public float fullLockAngle = 30f;
    public int nextPoint;
    public bool finished { get; private set; }

    private TrafficVehicle? _record;

    public override void OnCreated() => _record = GetComponent<TrafficVehicle>();

    public override void OnDeactivated()
    {
        if (_record == null) return;
        _record.AIThrottle = 0f; _record.AISteer = 0f; _record.AIBrake = false;
    }

    public override void OnPhysicsStep()
    {
        if (_record == null || _record.status != VehicleStatus.AI) return;
        if (route.Length == 0 || finished)
        {
            // Brake on all wheels to a standstill, then hold it with the handbrake (reverse never engages).
            bool moving = _record.speed > 3f;
            _record.AIThrottle = moving ? -1f : 0f;
            _record.AIBrake = !moving;
            _record.AISteer = 0f;
            return;
        }

        var pos = transform.position;
        var target = route[nextPoint].position;
        var flat = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
        if (flat.Length() < reachDistance)
        {
            nextPoint++;
            if (nextPoint >= route.Length)
            {
                if (loop) nextPoint = 0;
                else { finished = true; nextPoint = route.Length - 1; return; }
            }
            target = route[nextPoint].position;
            flat = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
        }

        var local = transform.InverseTransformDirection(flat);
        float angle = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        _record.AISteer = Mathf.Clamp(angle / fullLockAngle, -1f, 1f);

        float sharpness = Mathf.Clamp01(MathF.Abs(angle) / 90f);
        float wanted = cornerSpeed / MathF.Max(sharpness, 0.05f);
        // Ease off towards the end of a route that does not loop, so the stop is not a slide.
        if (!loop && nextPoint == route.Length - 1) wanted = MathF.Min(wanted, 10f + flat.Length() * 2f);
        float speed = _record.speed;
        _record.AIBrake = false;
        _record.AIThrottle = speed > wanted * 1.15f ? -0.6f : speed > wanted ? 0f : 1f;
    }
}
