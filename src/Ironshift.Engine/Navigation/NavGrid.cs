using System.Numerics;

namespace Ironshift.Engine.Navigation;

/// <summary>What baking learns about one spot of the ground.</summary>
public readonly record struct NavSample(bool Walkable, float Height);

/// <summary>
/// A walkable grid over the XZ plane: each cell is walkable or not and has a ground height. Baked once per
/// scene from its static colliders; paths are searched on it with A*.
/// </summary>
public sealed class NavGrid
{
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    /// <summary>Highest step between neighbouring cells an agent can walk.</summary>
    public float MaxStep { get; }
    private readonly bool[] _walkable;
    private readonly float[] _height;

    private NavGrid(Vector3 origin, float cellSize, int width, int depth, float maxStep)
    {
        Origin = origin; CellSize = cellSize; Width = width; Depth = depth; MaxStep = maxStep;
        _walkable = new bool[width * depth];
        _height = new float[width * depth];
    }

    /// <summary>Bakes a grid over <paramref name="min"/>–<paramref name="max"/> (XZ) by asking the sampler about each cell centre.</summary>
    public static NavGrid Bake(Vector3 min, Vector3 max, float cellSize, Func<Vector3, NavSample> sampler, float maxStep = 0.6f)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize));
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        if ((long)w * d > 4_000_000) throw new ArgumentException("Navigation grid too large; use bigger cells.");
        var g = new NavGrid(new Vector3(min.X, min.Y, min.Z), cellSize, w, d, maxStep);
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                var s = sampler(g.CellCentre(x, z));
                g._walkable[z * w + x] = s.Walkable;
                g._height[z * w + x] = s.Walkable ? s.Height : min.Y;
            }
        return g;
    }

    public int CellCount => _walkable.Length;
    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;
    public bool IsWalkable(int x, int z) => InBounds(x, z) && _walkable[z * Width + x];
    public float HeightAt(int x, int z) => _height[z * Width + x];
    public void SetWalkable(int x, int z, bool walkable) { if (InBounds(x, z)) { _walkable[z * Width + x] = walkable; Version++; } }
    /// <summary>Grows whenever walkability changes, so caches built on the grid know to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Keeps walkable only the cells an agent can reach by steps from one of the seed points; everything else
    /// (roofs, tops of walls, a river bed or a courtyard walled in) is cut off. Returns how many cells stay walkable.
    /// </summary>
    public int KeepReachableFrom(IReadOnlyList<Vector3> seeds)
    {
        var reached = new bool[_walkable.Length];
        var queue = new int[_walkable.Length];
        int head = 0, tail = 0;
        foreach (var s in seeds)
        {
            var (x, z) = CellOf(s);
            if (!IsWalkable(x, z) || reached[z * Width + x]) continue;
            reached[z * Width + x] = true;
            queue[tail++] = z * Width + x;
        }
        while (head < tail)
        {
            int cur = queue[head++], cx = cur % Width, cz = cur / Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0) == (dz == 0)) continue;   // the four sides: diagonals add nothing a side does not
                    int nx = cx + dx, nz = cz + dz;
                    if (!CanStep(cx, cz, nx, nz) || reached[nz * Width + nx]) continue;
                    reached[nz * Width + nx] = true;
                    queue[tail++] = nz * Width + nx;
                }
        }
        for (int i = 0; i < _walkable.Length; i++) _walkable[i] = reached[i];
        Version++;
        return tail;
    }

    public Vector3 CellCentre(int x, int z)
        => new(Origin.X + (x + 0.5f) * CellSize, InBounds(x, z) ? _height[z * Width + x] : Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    public (int x, int z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));

    /// <summary>Two neighbouring cells can be crossed when both are walkable and the step between them is low enough.</summary>
    internal bool CanStep(int ax, int az, int bx, int bz)
        => IsWalkable(bx, bz) && MathF.Abs(_height[bz * Width + bx] - _height[az * Width + ax]) <= MaxStep;

    /// <summary>The walkable point nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, searching rings of cells outwards.</summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out Vector3 nearest)
    {
        var (cx, cz) = CellOf(p);
        int rings = Math.Max(0, (int)MathF.Ceiling(maxDistance / CellSize));
        float best = float.MaxValue;
        nearest = p;
        for (int r = 0; r <= rings; r++)
        {
            for (int z = cz - r; z <= cz + r; z++)
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r || !IsWalkable(x, z)) continue;
                    var c = CellCentre(x, z);
                    float dist = Vector3.Distance(new Vector3(c.X, c.Y, c.Z), p);
                    if (dist < best && dist <= maxDistance + CellSize) { best = dist; nearest = c; }
                }
            if (best < float.MaxValue && r * CellSize > best) break;   // an outer ring cannot be nearer
        }
        return best < float.MaxValue;
    }
}
