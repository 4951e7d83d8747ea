namespace Ironshift.Engine;

/// <summary>The one seedable random generator of the game. Ranges named "Int" include both ends.</summary>
public static class Rng
{
    private static Random _random = new(12345);
    public static int Seed { get; private set; } = 12345;
    public static void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>An integer from min to max, both included (Int(0, 4) can return 4).</summary>
    public static int Int(int minInclusive, int maxInclusive)
        => maxInclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxInclusive + 1);
    /// <summary>An integer from min up to but not including max, as a list index wants.</summary>
    public static int Index(int count) => count <= 0 ? 0 : _random.Next(count);
    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
    public static float Value => (float)_random.NextDouble();
    public static bool Chance(float probability) => _random.NextDouble() < probability;
    public static System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new System.Numerics.Vector2(Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
