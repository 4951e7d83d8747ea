using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.story;

/// <summary>
/// Where each car is along the course: its distance down the centre line, followed segment by segment (a car
/// only ever looks at the segment it is on and the next), and the player's place among them.
/// </summary>
public class RaceStandings : Behaviour
{
    /// <summary>The course's centre line, start to end.</summary>
    public Vector3[] course = Array.Empty<Vector3>();
    /// <summary>The cars; the first is the player's.</summary>
    public Transform?[] cars = Array.Empty<Transform?>();

    public int playerPlace { get; private set; } = 1;
    /// <summary>The player has crossed the line: the place stands (past it every car rolls out, the faster ones further).</summary>
    public bool finished { get; private set; }

    public void Finish() => finished = true;
    public int carCount => cars.Length;

    private float[] _startOf = Array.Empty<float>();
    private int[] _segment = Array.Empty<int>();
    private float[] _distance = Array.Empty<float>();

    public override void OnCreated()
    {
        _startOf = new float[Math.Max(course.Length, 1)];
        for (int i = 1; i < course.Length; i++) _startOf[i] = _startOf[i - 1] + Vector3.Distance(course[i - 1], course[i]);
        _segment = new int[cars.Length];
        _distance = new float[cars.Length];
    }

    public override void OnFrame()
    {
        if (course.Length < 2) return;
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            if (car == null) continue;
            var p = car.position;
            int s = _segment[i];
            float along = Along(s, p);
            while (s < course.Length - 2 && along > SegmentLength(s)) { s++; along = Along(s, p); }
            _segment[i] = s;
            _distance[i] = _startOf[s] + along;
        }
        if (finished) return;
        int place = 1;
        for (int i = 1; i < cars.Length; i++) if (_distance[i] > _distance[0]) place++;
        playerPlace = place;
    }

    private float SegmentLength(int s) => _startOf[s + 1] - _startOf[s];

    private float Along(int s, Vector3 p)
    {
        var a = course[s];
        var d = course[s + 1] - a;
        d.Y = 0f;
        float len = d.Length();
        return len > 1e-4f ? Vector3.Dot(new Vector3(p.X - a.X, 0f, p.Z - a.Z), d / len) : 0f;
    }
}
