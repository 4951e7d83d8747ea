using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.Cameras;

/// <summary>
/// Upright ellipsoids that a follow camera keeps out of although bodies pass through them: tree crowns and
/// bushes have no collider (a car drives under a crown, a robot walks through a bush), yet a camera inside one
/// shows nothing but leaves. The volumes sit in a grid of square cells, so a camera tests the handful near its
/// line of sight, never every tree. Put one on the object that holds the planting and hand it to the cameras.
/// </summary>
public sealed class CameraObstacles : Behaviour
{
    /// <summary>Size of the grid's cells (m); a volume larger than a cell is listed in every cell it touches.</summary>
    public const float CellSize = 8f;

    private readonly List<(Vector3 centre, float radius, float halfHeight)> _added = new();
    private Vector4[] _volumes = Array.Empty<Vector4>();   // centre, horizontal radius (W); heights apart
    private float[] _halfHeights = Array.Empty<float>();
    private int[] _listed = Array.Empty<int>();
    private readonly Dictionary<(int, int), (int start, int count)> _cells = new();
    private bool _dirty;

    /// <summary>An ellipsoid standing at <paramref name="centre"/>: <paramref name="radius"/> across, <paramref name="halfHeight"/> up and down.</summary>
    public void Add(Vector3 centre, float radius, float halfHeight)
    {
        if (!(radius > 0f) || !(halfHeight > 0f)) return;
        _added.Add((centre, radius, halfHeight));
        _dirty = true;
    }

    /// <summary>
    /// Where a camera wanted at <paramref name="wanted"/>, looking at <paramref name="focus"/>, can stand clear of
    /// every volume by <paramref name="margin"/>: the first point along focus → wanted where it would touch one,
    /// never nearer the focus than <paramref name="minDistance"/>. A volume the focus itself is in is looked
    /// through: pulling in could not leave it.
    /// </summary>
    public Vector3 Clear(Vector3 focus, Vector3 wanted, float margin, float minDistance, out bool blocked)
    {
        blocked = false;
        var d = wanted - focus;
        float len = d.Length();
        if (len < 1e-4f || _added.Count == 0) return wanted;
        if (_dirty) Index();
        float first = 1f;
        var lo = Vector3.Min(focus, wanted);
        var hi = Vector3.Max(focus, wanted);
        int x0 = Cell(lo.X - margin), x1 = Cell(hi.X + margin), z0 = Cell(lo.Z - margin), z1 = Cell(hi.Z + margin);
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
            {
                if (!_cells.TryGetValue((cx, cz), out var span)) continue;
                for (int i = span.start; i < span.start + span.count; i++)
                {
                    int v = _listed[i];
                    float t = Entry(focus, d, _volumes[v], _halfHeights[v], margin);
                    if (t < first) first = t;
                }
            }
        if (first >= 1f) return wanted;
        blocked = true;
        float clear = MathF.Max(first * len, MathF.Min(minDistance, len));
        return focus + d / len * clear;
    }

    /// <summary>Whether <paramref name="point"/> lies inside a volume grown by <paramref name="margin"/>.</summary>
    public bool Contains(Vector3 point, float margin = 0f)
    {
        if (_dirty) Index();
        if (!_cells.TryGetValue((Cell(point.X), Cell(point.Z)), out var span)) return false;
        for (int i = span.start; i < span.start + span.count; i++)
        {
            int v = _listed[i];
            if (Scaled(point, _volumes[v], _halfHeights[v], margin).LengthSquared() < 1f) return true;
        }
        return false;
    }

    /// <summary>The volumes as added, for tests and tools.</summary>
    public IReadOnlyList<(Vector3 centre, float radius, float halfHeight)> Volumes => _added;

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static Vector3 Scaled(Vector3 p, Vector4 vol, float halfHeight, float margin)
    {
        float r = vol.W + margin, h = halfHeight + margin;
        return new Vector3((p.X - vol.X) / r, (p.Y - vol.Y) / h, (p.Z - vol.Z) / r);
    }

    // How far along focus + t·d (t from 0 to 1) the grown ellipsoid is entered; 1 or more when it is not, or
    // when the focus is already inside. Scaling by the semi-axes makes it the unit sphere.
    private static float Entry(Vector3 focus, Vector3 d, Vector4 vol, float halfHeight, float margin)
    {
        float r = vol.W + margin, h = halfHeight + margin;
        var o = Scaled(focus, vol, halfHeight, margin);
        var s = new Vector3(d.X / r, d.Y / h, d.Z / r);
        float c = o.LengthSquared() - 1f;
        if (c <= 0f) return 1f;
        float b = Vector3.Dot(o, s);
        if (b >= 0f) return 1f;   // heading away from it
        float a = s.LengthSquared();
        float disc = b * b - a * c;
        if (disc < 0f) return 1f;
        return (-b - MathF.Sqrt(disc)) / a;
    }

    private void Index()
    {
        _dirty = false;
        _cells.Clear();
        int n = _added.Count;
        _volumes = new Vector4[n];
        _halfHeights = new float[n];
        var byCell = new Dictionary<(int, int), List<int>>();
        for (int v = 0; v < n; v++)
        {
            var (c, r, h) = _added[v];
            _volumes[v] = new Vector4(c, r);
            _halfHeights[v] = h;
            // listed wherever the volume, grown by any likely margin, reaches
            float reach = r + 1f;
            for (int cx = Cell(c.X - reach); cx <= Cell(c.X + reach); cx++)
                for (int cz = Cell(c.Z - reach); cz <= Cell(c.Z + reach); cz++)
                {
                    if (!byCell.TryGetValue((cx, cz), out var list)) byCell[(cx, cz)] = list = new List<int>();
                    list.Add(v);
                }
        }
        var listed = new List<int>();
        foreach (var (key, list) in byCell)
        {
            _cells[key] = (listed.Count, list.Count);
            listed.AddRange(list);
        }
        _listed = listed.ToArray();
    }
}
