using System.Numerics;

namespace Ironshift.Game.scenes;

/// <summary>
/// The chase race's street course as a centre line: legs of a length and a turn (degrees over the leg), sampled
/// every 10 m along the bends. The finish line stands 2 km down the course; a run-off follows it.
/// </summary>
public static class RaceCourse
{
    public const float Step = 10f;
    public const float FinishDistance = 2000f;
    public const float RunOff = 180f;
    public const float RoadWidth = 17f;
    public const float LaneWidth = 3.6f;

    /// <summary>(length in metres, turn in degrees over it; + is to the right).</summary>
    private static readonly (float length, float turn)[] Legs =
    {
        (560f, 0f), (260f, 22f), (300f, 0f), (280f, -34f), (260f, 0f), (200f, 12f), (140f, 0f), (RunOff, 0f),
    };

    private static Vector3[]? _line;
    private static float[]? _distance;

    /// <summary>The centre line from the start to the end of the run-off.</summary>
    public static Vector3[] Line => _line ??= Build(out _distance);

    /// <summary>Distance down the course of centre-line point <paramref name="i"/>.</summary>
    public static float DistanceOf(int i) { _ = Line; return _distance![i]; }

    /// <summary>Point and heading (unit, flat) at a distance down the course.</summary>
    public static (Vector3 point, Vector3 forward) At(float d)
    {
        var line = Line;
        var dist = _distance!;
        int i = 1;
        while (i < line.Length - 1 && dist[i] < d) i++;
        var a = line[i - 1];
        var b = line[i];
        var f = Vector3.Normalize(b - a);
        return (a + f * (d - dist[i - 1]), f);
    }

    /// <summary>
    /// How far down the course a point is: its foot on the nearest leg of the centre line. <paramref name="hint"/>
    /// (start at 0) keeps the leg found last, so a car followed frame by frame is looked up near where it was.
    /// </summary>
    public static float DistanceAlong(Vector3 p, ref int hint)
    {
        var line = Line;
        var dist = _distance!;
        int from = Math.Max(1, hint - 3), to = hint == 0 ? line.Length - 1 : Math.Min(line.Length - 1, hint + 40);
        float best = float.MaxValue, along = 0f;
        for (int i = from; i <= to; i++)
        {
            var a = line[i - 1];
            var ab = line[i] - a;
            ab.Y = 0f;
            var ap = p - a;
            ap.Y = 0f;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector3.Dot(ap, ab) / len2, 0f, 1f) : 0f;
            float d2 = (ap - ab * t).LengthSquared();
            if (d2 >= best) continue;
            best = d2;
            along = dist[i - 1] + t * (dist[i] - dist[i - 1]);
            hint = i;
        }
        return along;
    }

    /// <summary>Right of a heading on the ground.</summary>
    public static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    /// <summary>The centre line shifted sideways (a lane): each point moves along the mean of its two segments' normals.</summary>
    public static Vector3[] Offset(float side)
    {
        var line = Line;
        var result = new Vector3[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            var fIn = i > 0 ? Vector3.Normalize(line[i] - line[i - 1]) : Vector3.Normalize(line[1] - line[0]);
            var fOut = i < line.Length - 1 ? Vector3.Normalize(line[i + 1] - line[i]) : fIn;
            var right = Vector3.Normalize(RightOf(fIn) + RightOf(fOut));
            result[i] = line[i] + right * side;
        }
        return result;
    }

    private static Vector3[] Build(out float[] distance)
    {
        var pts = new List<Vector3> { Vector3.Zero };
        var dist = new List<float> { 0f };
        var p = Vector3.Zero;
        float heading = 0f, d = 0f;
        foreach (var (length, turn) in Legs)
        {
            int n = turn == 0f ? 1 : (int)MathF.Ceiling(length / Step);
            float seg = length / n, dTurn = turn / n;
            for (int k = 0; k < n; k++)
            {
                // turn half before and half after the step: the polyline runs along the arc's middle
                heading += dTurn * 0.5f;
                float rad = heading * MathF.PI / 180f;
                p += new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * seg;
                heading += dTurn * 0.5f;
                d += seg;
                pts.Add(p);
                dist.Add(d);
            }
        }
        distance = dist.ToArray();
        return pts.ToArray();
    }
}
