using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.Paths;

/// <summary>
/// Moves its object along a smooth curve (Catmull-Rom) through a chain of waypoints at <see cref="speed"/>
/// units per second of game time, turned to face where it goes. Disabling it stops it where it is; enabling it
/// again goes on from there. At the last waypoint it stays and reports <see cref="reachedEnd"/> (and
/// <see cref="PathEnded"/> once), so a walker that should leave the scene or a bomber at its bomb knows.
/// The curve is sampled once into a polyline of equal steps, so a frame costs a lookup, not a curve fit.
/// </summary>
public class PathMover : Behaviour
{
    public Transform[] waypoints = Array.Empty<Transform>();
    public float speed = 1f;
    /// <summary>Degrees per second the object turns toward its heading.</summary>
    public float turnSpeed = 360f;
    /// <summary>Keep the object upright (walkers); off for flyers.</summary>
    public bool yawOnly = true;

    public bool reachedEnd { get; private set; }
    public float distanceTravelled { get; private set; }
    public float pathLength { get; private set; }
    public event Action<PathMover>? PathEnded;

    private const int SamplesPerSegment = 12;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>();
    private int _at;

    public override void OnFirstFrame() { if (_points.Length == 0) Rebuild(); }

    /// <summary>Resamples the curve from the waypoints' current places and starts over from the first.</summary>
    public void Rebuild()
    {
        var pts = new List<Vector3>();
        foreach (var w in waypoints) if (w != null && !w.gameObject.IsDestroyed) pts.Add(w.position);
        if (pts.Count == 0) { _points = Array.Empty<Vector3>(); _lengths = Array.Empty<float>(); pathLength = 0; return; }
        // the walker starts where it stands
        if (Vector3.DistanceSquared(pts[0], transform.position) > 0.01f) pts.Insert(0, transform.position);
        int n = pts.Count;
        var samples = new List<Vector3>((n - 1) * SamplesPerSegment + 1) { pts[0] };
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 p0 = pts[Math.Max(i - 1, 0)], p1 = pts[i], p2 = pts[i + 1], p3 = pts[Math.Min(i + 2, n - 1)];
            for (int s = 1; s <= SamplesPerSegment; s++) samples.Add(CatmullRom(p0, p1, p2, p3, s / (float)SamplesPerSegment));
        }
        _points = samples.ToArray();
        _lengths = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        pathLength = _lengths[^1];
        distanceTravelled = 0; _at = 0; reachedEnd = _points.Length < 2;
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point of the curve at a distance along it (clamped to its ends).</summary>
    public Vector3 PointAt(float d)
    {
        if (_points.Length == 0) return transform.position;
        if (d <= 0) return _points[0];
        if (d >= pathLength) return _points[^1];
        int i = 1;
        while (i < _lengths.Length - 1 && _lengths[i] < d) i++;
        float seg = _lengths[i] - _lengths[i - 1];
        return Vector3.Lerp(_points[i - 1], _points[i], seg > 1e-6f ? (d - _lengths[i - 1]) / seg : 1f);
    }

    public override void OnFrame()
    {
        if (reachedEnd || _points.Length < 2 || speed <= 0f) return;
        distanceTravelled = MathF.Min(pathLength, distanceTravelled + speed * Time.deltaTime);
        while (_at < _lengths.Length - 2 && _lengths[_at + 1] < distanceTravelled) _at++;
        int i = _at + 1;
        float seg = _lengths[i] - _lengths[i - 1];
        var pos = Vector3.Lerp(_points[i - 1], _points[i], seg > 1e-6f ? (distanceTravelled - _lengths[i - 1]) / seg : 1f);
        var dir = _points[i] - _points[i - 1];
        if (yawOnly) dir.Y = 0;
        transform.position = pos;
        if (dir.LengthSquared() > 1e-8f)
            transform.rotation = VectorMath.RotateTowards(transform.rotation, VectorMath.LookRotation(Vector3.Normalize(dir)), turnSpeed * Time.deltaTime);
        if (distanceTravelled >= pathLength - 1e-4f)
        {
            reachedEnd = true;
            PathEnded?.Invoke(this);
        }
    }
}
