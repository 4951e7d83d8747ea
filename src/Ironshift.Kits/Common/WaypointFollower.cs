using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.Common;

/// <summary>
/// Moves its object round a loop of waypoints at a steady speed, turning towards the next one as it goes.
/// Switching the component off stops it where it is; switched on again it heads for the waypoint it was making
/// for. <see cref="flat"/> keeps the heading level (a tank on a road); otherwise it also climbs and dives.
/// </summary>
public sealed class WaypointFollower : Behaviour
{
    public Vector3[] waypoints = Array.Empty<Vector3>();
    public float speed = 8f;
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 90f;
    /// <summary>A waypoint counts as reached within this distance.</summary>
    public float arriveDistance = 2f;
    public bool flat;
    public int current;

    public override void OnFrame()
    {
        if (waypoints.Length == 0) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        current = Math.Clamp(current, 0, waypoints.Length - 1);
        var p = transform.position;
        var to = waypoints[current] - p;
        if (flat) to.Y = 0f;
        float dist = to.Length();
        if (dist <= arriveDistance)
        {
            current = (current + 1) % waypoints.Length;
            return;
        }
        var want = VectorMath.LookRotation(to / dist);
        transform.rotation = VectorMath.RotateTowards(transform.rotation, want, turnSpeed * dt);
        // moves along its heading, so a sharp corner is rounded rather than cut
        var step = transform.forward * MathF.Min(speed * dt, dist);
        if (flat) step.Y = 0f;
        transform.position = p + step;
    }
}
