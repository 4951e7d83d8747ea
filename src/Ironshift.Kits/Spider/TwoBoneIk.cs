using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.Spider;

/// <summary>
/// Two-bone inverse kinematics: where the middle joint (knee, elbow) and the tip go so that a limb of two
/// rigid segments reaches for a target, bending toward a pole point. A target out of reach is reached for
/// along the straight line; one too close is held at the shortest the limb can fold to.
/// </summary>
public static class TwoBoneIk
{
    public static void Solve(Vector3 root, Vector3 target, Vector3 pole, float upperLength, float lowerLength, out Vector3 middle, out Vector3 tip)
    {
        var d = target - root;
        float dist = d.Length();
        var dir = dist > 1e-6f ? d / dist : Perpendicular(pole - root);
        float min = MathF.Abs(upperLength - lowerLength) + 1e-4f, max = upperLength + lowerLength - 1e-4f;
        dist = Mathf.Clamp(dist, min, max);
        tip = root + dir * dist;

        float cosA = Mathf.Clamp((upperLength * upperLength + dist * dist - lowerLength * lowerLength) / (2f * upperLength * dist), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        var bend = pole - root;
        bend -= dir * Vector3.Dot(bend, dir);
        bend = bend.LengthSquared() > 1e-10f ? Vector3.Normalize(bend) : Perpendicular(dir);
        middle = root + dir * (cosA * upperLength) + bend * (sinA * upperLength);
    }

    private static Vector3 Perpendicular(Vector3 v)
    {
        var n = VectorMath.NormalizedOrZero(v);
        if (n == Vector3.Zero) return Vector3.UnitY;
        var c = Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(c);
    }
}
