using System.Numerics;

namespace Ironshift.Engine.Navigation;

public enum NavPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>
/// A* over a <see cref="NavGrid"/> with 8 neighbours and no corner cutting, then string-pulled so paths run straight.
/// Searches are bounded: a goal in another connected region of the grid, or off it, is swapped for the start region's
/// cell nearest to it (found from region labels kept per grid version, without flooding the region) and the path to
/// that cell is partial; and a search stops after <see cref="MaxExpanded"/> cells with a partial path towards the goal.
/// </summary>
public sealed class PathFinder
{
    /// <summary>Cells a search may expand before it settles for a partial path.</summary>
    public int MaxExpanded { get; set; } = 20_000;
    private readonly int[] _region;
    private int _regionVersion = -1;
    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly int[] _heapIndex;
    private int[] _heap;
    private int _heapCount;
    private readonly float[] _f;
    private int _search;
    private readonly List<int> _cells = new();

    public PathFinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.CellCount;
        _g = new float[n]; _f = new float[n]; _parent = new int[n]; _stamp = new int[n]; _heapIndex = new int[n];
        _heap = new int[256];
        _region = new int[n];
    }

    /// <summary>Labels connected regions (4-neighbour steps) once per grid version.</summary>
    private void EnsureRegions()
    {
        if (_regionVersion == _grid.Version) return;
        _regionVersion = _grid.Version;
        Array.Clear(_region);
        int w = _grid.Width, label = 0;
        var queue = _heap.Length >= _region.Length ? _heap : (_heap = new int[_region.Length]);
        for (int i = 0; i < _region.Length; i++)
        {
            if (_region[i] != 0 || !_grid.IsWalkable(i % w, i / w)) continue;
            label++;
            int head = 0, tail = 0;
            queue[tail++] = i; _region[i] = label;
            while (head < tail)
            {
                int cur = queue[head++], cx = cur % w, cz = cur / w;
                for (int k = 0; k < 4; k++)
                {
                    int nx = cx + (k == 0 ? 1 : k == 1 ? -1 : 0), nz = cz + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if (!_grid.CanStep(cx, cz, nx, nz)) continue;
                    int ni = nz * w + nx;
                    if (_region[ni] != 0) continue;
                    _region[ni] = label;
                    queue[tail++] = ni;
                }
            }
        }
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="corners"/> (cleared first).
    /// When the goal cannot be reached the path leads to the reachable cell nearest to it and is partial.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!_grid.SamplePosition(from, _grid.CellSize * 3, out var start)) return NavPathStatus.PathInvalid;
        bool goalOnGrid = _grid.SamplePosition(to, _grid.CellSize * 3, out var goal);
        var (sx, sz) = _grid.CellOf(start);
        var (gx, gz) = goalOnGrid ? _grid.CellOf(goal) : _grid.CellOf(to);
        int w = _grid.Width;
        int startIdx = sz * w + sx, goalIdx = goalOnGrid ? gz * w + gx : -1;

        EnsureRegions();
        bool cutOff = false;
        if (!goalOnGrid)
        {
            // off the grid or in the middle of something solid: head for the reachable cell nearest to it
            gx = Math.Clamp(gx, 0, w - 1); gz = Math.Clamp(gz, 0, _grid.Depth - 1);
            goalIdx = gz * w + gx;
        }
        if (!goalOnGrid || _region[startIdx] != _region[goalIdx])
        {
            // no step leads there: head for the start region's cell nearest the goal instead of flooding the region
            cutOff = true;
            if (!NearestInRegion(gx, gz, _region[startIdx], out int near)) { corners.Add(start); return NavPathStatus.PathPartial; }
            goalIdx = near; gx = near % w; gz = near / w;
            goal = _grid.CellCentre(gx, gz);
        }

        _search++;
        _heapCount = 0;
        int expanded = 0;
        Open(startIdx, 0, Heuristic(sx, sz, gx, gz), -1);
        int best = startIdx; float bestH = Heuristic(sx, sz, gx, gz);
        int reached = -1;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (cur == goalIdx) { reached = cur; break; }
            if (++expanded > MaxExpanded) break;
            int cx = cur % w, cz = cur / w;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH) { bestH = h; best = cur; }
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!_grid.CanStep(cx, cz, nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!_grid.CanStep(cx, cz, cx + dx, cz) || !_grid.CanStep(cx, cz, cx, cz + dz))) continue;
                    int ni = nz * w + nx;
                    float ng = _g[cur] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (_stamp[ni] == _search && ng >= _g[ni]) continue;
                    Open(ni, ng, ng + Heuristic(nx, nz, gx, gz), cur);
                }
        }
        int end = reached >= 0 ? reached : best;
        _cells.Clear();
        for (int c = end; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
        Smooth(start, reached >= 0 ? goal : _grid.CellCentre(end % w, end / w), corners);
        return reached >= 0 && !cutOff ? NavPathStatus.PathComplete : NavPathStatus.PathPartial;
    }

    /// <summary>The cell of a region nearest to a cell, searching rings outwards within the search budget.</summary>
    private bool NearestInRegion(int cx, int cz, int region, out int nearest)
    {
        nearest = -1;
        int w = _grid.Width, looked = 0, bestD = int.MaxValue;
        for (int r = 0; looked < MaxExpanded && r < Math.Max(w, _grid.Depth); r++)
        {
            for (int z = cz - r; z <= cz + r; z++)
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r || !_grid.InBounds(x, z)) continue;
                    looked++;
                    int i = z * w + x;
                    if (_region[i] != region) continue;
                    int d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                    if (d < bestD) { bestD = d; nearest = i; }
                }
            if (nearest >= 0) return true;
        }
        return false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        // weighted half over the octile distance: the search runs down the streets towards the goal instead
        // of flooding every equal-cost route of a city grid; the path is straightened afterwards, which
        // takes back most of what the weighting gives away
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * 1.5f;
    }

    private readonly List<int> _turns = new();

    private void Smooth(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        int w = _grid.Width;
        // only cells where the path changes direction can become corners: test lines between those
        _turns.Clear();
        _turns.Add(0);
        for (int i = 1; i < _cells.Count - 1; i++)
        {
            int a = _cells[i - 1], b = _cells[i], c = _cells[i + 1];
            if (b - a != c - b) _turns.Add(i);
        }
        if (_cells.Count > 1) _turns.Add(_cells.Count - 1);

        corners.Add(start);
        int anchor = 0;
        for (int t = 2; t < _turns.Count; t++)
        {
            int from = _cells[anchor], to = _cells[_turns[t]];
            if (!LineWalkable(from % w, from / w, to % w, to / w))
            {
                int keep = _cells[_turns[t - 1]];
                corners.Add(_grid.CellCentre(keep % w, keep / w));
                anchor = _turns[t - 1];
            }
        }
        if (Vector3.DistanceSquared(corners[^1], goal) > 1e-6f) corners.Add(goal);
    }

    /// <summary>True when every cell that the straight line between two cell centres touches is walkable.</summary>
    private bool LineWalkable(int x0, int z0, int x1, int z1)
    {
        // grid traversal from centre to centre; through an exact corner both side cells must be free
        int dx = x1 - x0, dz = z1 - z0;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx == 0 ? float.MaxValue : 1f / Math.Abs(dx);
        float tDeltaZ = dz == 0 ? float.MaxValue : 1f / Math.Abs(dz);
        float tMaxX = dx == 0 ? float.MaxValue : 0.5f * tDeltaX;
        float tMaxZ = dz == 0 ? float.MaxValue : 0.5f * tDeltaZ;
        int x = x0, z = z0;
        while (x != x1 || z != z1)
        {
            int px = x, pz = z;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if (!_grid.CanStep(px, pz, px + stepX, pz) || !_grid.CanStep(px, pz, px, pz + stepZ)) return false;
                x += stepX; z += stepZ; tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!_grid.CanStep(px, pz, x, z)) return false;
        }
        return true;
    }

    // ---- binary heap keyed by f ----
    private void Open(int i, float g, float f, int parent)
    {
        bool inHeap = _stamp[i] == _search && _heapIndex[i] >= 0;
        _stamp[i] = _search; _g[i] = g; _f[i] = f; _parent[i] = parent;
        if (!inHeap)
        {
            if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
            _heap[_heapCount] = i; _heapIndex[i] = _heapCount; _heapCount++;
        }
        Up(_heapIndex[i]);
    }
    private int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0) { _heap[0] = _heap[_heapCount]; _heapIndex[_heap[0]] = 0; Down(0); }
        return top;
    }
    private void Up(int k)
    {
        while (k > 0)
        {
            int p = (k - 1) / 2;
            if (_f[_heap[p]] <= _f[_heap[k]]) break;
            Swap(p, k); k = p;
        }
    }
    private void Down(int k)
    {
        while (true)
        {
            int l = 2 * k + 1, r = l + 1, m = k;
            if (l < _heapCount && _f[_heap[l]] < _f[_heap[m]]) m = l;
            if (r < _heapCount && _f[_heap[r]] < _f[_heap[m]]) m = r;
            if (m == k) return;
            Swap(m, k); k = m;
        }
    }
    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        _heapIndex[_heap[a]] = a; _heapIndex[_heap[b]] = b;
    }
}
