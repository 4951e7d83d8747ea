using System.Numerics;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// A coarse depth picture of the biggest solid boxes on screen (buildings, walls, floors) drawn on the CPU before a
/// camera's opaque pass, so objects wholly behind them are never handed to GL: on a software rasteriser every
/// triangle facing the camera costs setup time on the drawing thread even when the depth test throws it away.
/// Conservative throughout: each face of a box counts at the depth of its farthest corner (the part in front of
/// the near plane), and a cell counts as covered only where one face covers all of it.
/// </summary>
internal sealed class OcclusionBuffer
{
    public const int Width = 128;
    private float[] _depth = Array.Empty<float>();
    private int _w, _h;
    private Matrix4x4 _view;
    private float _tanX, _tanY, _near;
    private bool _any;

    /// <summary>Boxes drawn into the picture since <see cref="Begin"/>.</summary>
    public int Boxes { get; private set; }

    /// <summary>Starts an empty picture for a perspective view (engine view matrix: +Z forward).</summary>
    public void Begin(in Matrix4x4 engineView, float tanX, float tanY, float near)
    {
        _view = engineView; _tanX = tanX; _tanY = tanY; _near = near;
        _w = Width;
        _h = Math.Clamp((int)MathF.Round((Width - 2) * tanY / tanX) + 2, 16, 2 * Width);
        if (_depth.Length != _w * _h) _depth = new float[_w * _h];
        Array.Fill(_depth, float.PositiveInfinity);
        Boxes = 0;
        _any = false;
    }

    private static readonly int[][] Faces =
    {
        new[] { 0, 2, 6, 4 }, new[] { 1, 5, 7, 3 },   // -X, +X
        new[] { 0, 4, 5, 1 }, new[] { 2, 3, 7, 6 },   // -Y, +Y
        new[] { 0, 1, 3, 2 }, new[] { 4, 6, 7, 5 },   // -Z, +Z
    };

    private readonly Vector3[] _corners = new Vector3[8];
    private readonly Vector3[] _face = new Vector3[4], _clipped = new Vector3[8];
    private readonly Vector2[] _poly = new Vector2[8];

    /// <summary>Draws the faces of a solid box (own-space bounds placed by a matrix) that look at the eye.</summary>
    public void AddBox(in Matrix4x4 world, Vector3 min, Vector3 max)
    {
        bool anyInFront = false;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            _corners[i] = Vector3.Transform(Vector3.Transform(local, world), _view);
            anyInFront |= _corners[i].Z >= _near;
        }
        if (!anyInFront) return;
        Boxes++;
        var centre = (_corners[0] + _corners[7]) * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            var idx = Faces[f];
            for (int k = 0; k < 4; k++) _face[k] = _corners[idx[k]];
            // only faces looking at the eye (the origin of view space); the ones behind them add nothing
            var n = Vector3.Cross(_face[1] - _face[0], _face[3] - _face[0]);
            if (Vector3.Dot(n, (_face[0] + _face[2]) * 0.5f - centre) < 0) n = -n;
            if (Vector3.Dot(n, _face[0]) >= 0f) continue;
            int count = ClipToNear();
            if (count < 3) continue;
            float far = 0f;
            for (int k = 0; k < count; k++) { far = MathF.Max(far, _clipped[k].Z); _poly[k] = Pixel(_clipped[k]); }
            FillPolygon(count, far);
        }
    }

    /// <summary>The part of the face in front of the near plane (a floor running under the eye still counts).</summary>
    private int ClipToNear()
    {
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            var a = _face[k]; var b = _face[(k + 1) & 3];
            bool ina = a.Z >= _near, inb = b.Z >= _near;
            if (ina) _clipped[n++] = a;
            if (ina != inb) _clipped[n++] = Vector3.Lerp(a, b, (_near - a.Z) / (b.Z - a.Z));
        }
        return n;
    }

    // the view fills the cells 1 to width-2, with a cell of margin all round
    private Vector2 Pixel(Vector3 v) => new(1f + (v.X / (v.Z * _tanX) * 0.5f + 0.5f) * (_w - 2), 1f + (0.5f - v.Y / (v.Z * _tanY) * 0.5f) * (_h - 2));

    /// <summary>
    /// Marks the cells the convex polygon covers whole as no deeper than <paramref name="depth"/>. Whole cells of one
    /// face, not cell centres: a gap between two houses narrower than a cell must still let what is behind show.
    /// </summary>
    private void FillPolygon(int count, float depth)
    {
        float minY = float.MaxValue, maxY = float.MinValue, area = 0f;
        for (int i = 0; i < count; i++)
        {
            var p = _poly[i]; var q = _poly[(i + 1) % count];
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            area += p.X * q.Y - q.X * p.Y;
        }
        if (MathF.Abs(area) < 1e-4f) return;   // seen edge-on
        int y0 = Math.Max(0, (int)MathF.Ceiling(MathF.Max(minY, -1f))), y1 = Math.Min(_h, (int)MathF.Floor(MathF.Min(maxY, _h + 1f)));
        if (y0 >= y1) return;
        var (topL, topR) = Span(count, y0);
        for (int y = y0; y < y1; y++)
        {
            var (botL, botR) = Span(count, y + 1);
            // a convex outline is widest-inside at the row's top or bottom line: the narrower of the two holds
            float left = MathF.Max(topL, botL), right = MathF.Min(topR, botR);
            (topL, topR) = (botL, botR);
            if (left > right) continue;
            int x0 = Math.Max(0, (int)MathF.Ceiling(MathF.Max(left, -1f))), x1 = Math.Min(_w - 1, (int)MathF.Floor(MathF.Min(right, _w + 1f)) - 1);
            int row = y * _w;
            for (int x = x0; x <= x1; x++)
            {
                ref float cell = ref _depth[row + x];
                if (depth < cell) { cell = depth; _any = true; }
            }
        }
    }

    /// <summary>Where the polygon's outline crosses the horizontal line at <paramref name="y"/> (left above right when it does not).</summary>
    private (float left, float right) Span(int count, float y)
    {
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var p = _poly[i]; var q = _poly[(i + 1) % count];
            if ((p.Y >= y) == (q.Y >= y)) continue;
            float x = p.X + (y - p.Y) * (q.X - p.X) / (q.Y - p.Y);
            left = MathF.Min(left, x); right = MathF.Max(right, x);
        }
        return (left, right);
    }

    /// <summary>True when a sphere stands wholly behind the boxes drawn.</summary>
    public bool Hides(Vector3 centre, float radius)
    {
        if (!_any) return false;
        var v = Vector3.Transform(centre, _view);
        float nearZ = v.Z - radius;
        if (nearZ <= _near) return false;
        // the sphere's extent on screen, bounded from its nearest and farthest depths
        float x0 = (v.X - radius) / (v.X - radius < 0 ? nearZ : v.Z + radius) / _tanX, x1 = (v.X + radius) / (v.X + radius > 0 ? nearZ : v.Z + radius) / _tanX;
        float y0 = (v.Y - radius) / (v.Y - radius < 0 ? nearZ : v.Z + radius) / _tanY, y1 = (v.Y + radius) / (v.Y + radius > 0 ? nearZ : v.Z + radius) / _tanY;
        int px0 = Math.Max(0, (int)MathF.Floor(1f + (x0 * 0.5f + 0.5f) * (_w - 2))), px1 = Math.Min(_w - 1, (int)MathF.Floor(1f + (x1 * 0.5f + 0.5f) * (_w - 2)));
        int py0 = Math.Max(0, (int)MathF.Floor(1f + (0.5f - y1 * 0.5f) * (_h - 2))), py1 = Math.Min(_h - 1, (int)MathF.Floor(1f + (0.5f - y0 * 0.5f) * (_h - 2)));
        if (px0 > px1 || py0 > py1) return false;
        for (int y = py0; y <= py1; y++)
        {
            int row = y * _w;
            for (int x = px0; x <= px1; x++)
                if (_depth[row + x] >= nearZ) return false;
        }
        return true;
    }
}

/// <summary>A box in an object's own space that it fills whole, placed in the world by its matrix.</summary>
internal readonly struct SolidBox
{
    public readonly Matrix4x4 World;
    public readonly Vector3 Min, Max, Centre;
    /// <summary>Half the box's middle side in metres: a flat road marking hides nothing, a wall or a house does.</summary>
    public readonly float HalfMiddleSide;

    public SolidBox(in Matrix4x4 world, Vector3 min, Vector3 max)
    {
        World = world; Min = min; Max = max;
        Centre = Vector3.Transform((min + max) * 0.5f, world);
        var size = max - min;
        float a = size.X * new Vector3(world.M11, world.M12, world.M13).Length(), b = size.Y * new Vector3(world.M21, world.M22, world.M23).Length();
        float c = size.Z * new Vector3(world.M31, world.M32, world.M33).Length();
        HalfMiddleSide = MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c)) * 0.5f;
    }
}
