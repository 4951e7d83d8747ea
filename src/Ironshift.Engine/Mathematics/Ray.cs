using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A half-line from an origin along a unit direction (camera picks, physics casts).</summary>
public readonly struct Ray
{
    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = VectorMath.NormalizedOrZero(direction);
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
    public override string ToString() => $"Ray({origin} -> {direction})";
}
