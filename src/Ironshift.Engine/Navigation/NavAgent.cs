using System.Numerics;

namespace Ironshift.Engine.Navigation;

/// <summary>
/// Walks its object along grid paths to a destination: turns towards the next corner, accelerates to
/// <see cref="speed"/>, keeps to the ground height and stops within <see cref="stoppingDistance"/>.
/// </summary>
public sealed class NavAgent : Behaviour
{
    public float speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 360f;
    public float acceleration = 8f;
    public float stoppingDistance;
    /// <summary>Height of the object's origin above the ground.</summary>
    public float baseOffset;
    public bool updateRotation = true;
    public bool updatePosition = true;

    private readonly List<Vector3> _corners = new();
    private int _next;
    private Vector3 _destination;
    private float _speedNow;

    public bool isStopped { get; set; }
    public bool hasPath => _corners.Count > 0 && _next < _corners.Count;
    public bool pathPending => false;
    public NavPathStatus pathStatus { get; private set; } = NavPathStatus.PathInvalid;
    public Vector3 destination { get => _destination; set => SetDestination(value); }
    public Vector3 velocity { get; private set; }
    public IReadOnlyList<Vector3> corners => _corners;
    public Vector3 steeringTarget => hasPath ? _corners[_next] : transform.position;

    /// <summary>Distance left along the path (0 when there is none).</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var p = Flat(transform.position);
            float d = Vector3.Distance(p, Flat(_corners[_next]));
            for (int i = _next + 1; i < _corners.Count; i++) d += Vector3.Distance(Flat(_corners[i - 1]), Flat(_corners[i]));
            return d;
        }
    }

    /// <summary>Plans a path; false when the destination cannot be reached at all (the agent then stands).</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        pathStatus = NavMesh.CalculatePath(transform.position, target, _corners);
        _next = _corners.Count > 1 ? 1 : _corners.Count;
        if (pathStatus == NavPathStatus.PathInvalid) { _corners.Clear(); _next = 0; return false; }
        return true;
    }

    public void ResetPath() { _corners.Clear(); _next = 0; velocity = Vector3.Zero; _speedNow = 0; }
    public void Stop() { isStopped = true; velocity = Vector3.Zero; _speedNow = 0; }
    public void Resume() => isStopped = false;

    /// <summary>Moves the agent to a point on the grid at once, dropping its path.</summary>
    public bool Warp(Vector3 p)
    {
        ResetPath();
        if (!NavMesh.SamplePosition(p, out var hit, 5f)) return false;
        transform.position = hit + new Vector3(0, baseOffset, 0);
        return true;
    }

    public override void OnFrame()
    {
        if (isStopped || !hasPath) { velocity = Vector3.Zero; return; }
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        var pos = transform.position;
        var target = _corners[_next];
        var to = Flat(target) - Flat(pos);
        float dist = to.Length();
        bool last = _next == _corners.Count - 1;
        if (last && remainingDistance <= MathF.Max(stoppingDistance, 0.05f)) { ResetPath(); return; }
        if (!last && dist < 0.3f) { _next++; return; }

        _speedNow = Mathf.MoveTowards(_speedNow, speed, acceleration * dt);
        if (last && stoppingDistance > 0) _speedNow = MathF.Min(_speedNow, MathF.Max(0.5f, (remainingDistance - stoppingDistance) * 2f));
        var dir = to / MathF.Max(dist, 1e-5f);
        float stepLen = MathF.Min(_speedNow * dt, dist);
        var next = pos + dir * stepLen;
        var grid = NavMesh.Grid;
        if (grid != null)
        {
            var (cx, cz) = grid.CellOf(next);
            if (grid.IsWalkable(cx, cz)) next.Y = grid.HeightAt(cx, cz) + baseOffset;
        }
        velocity = (next - pos) / dt;
        if (updatePosition) transform.position = next;
        if (updateRotation && dir.LengthSquared() > 0)
            transform.rotation = VectorMath.RotateTowards(transform.rotation, VectorMath.LookRotation(dir), angularSpeed * dt);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
