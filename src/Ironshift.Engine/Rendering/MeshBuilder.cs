/*
 * Turns faces into vertex, normal, texture coordinate, colour and index lists that become a Mesh.
 * The static shape methods return a new builder filled with corner points fed through Quad or
 * Triangle, which settles the winding and flat normal; Cone gets there by way of Cylinder and
 * Append. Append is the other way in: it copies a finished mesh through a matrix and keeps its
 * vertex sharing and normals instead of splitting faces. ToMesh comes last and copies the lists
 * out, so adding more faces later does not alter a mesh already made.
 */
using System.Numerics;

namespace Ironshift.Engine.Rendering;

/// <summary>
/// Builds flat-shaded meshes a face at a time. Faces are oriented by an outward hint, so shape code states
/// which way a face looks instead of counting windings.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Entry i of _v, _n, _uv and _c describes the same vertex, so code that adds to one must add
    /// to the other three. _t holds indices into them, three to a triangle.
    /// </summary>
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();
    private bool _anyColor;

    public int VertexCount => _v.Count;

    /// <summary>One triangle; its winding is fixed so that its normal points along <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 ua, Vector2 ub, Vector2 uc, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        // The limit is an absolute size, because the cross product's length is twice the area:
        // legs of 0.0003 at a right angle give 9e-8, squared 8.1e-15, and the triangle is dropped.
        // The margin also catches points that only nearly coincide, as at a sphere's bottom pole,
        // where the float sine of pi is not quite zero.
        if (n.LengthSquared() < 1e-14f) return;   // degenerate (a pole): nothing to draw
        // Swapping two corners reverses the winding, and their texture coordinates must move with
        // them. Only the sign of the dot product counts, so outward needs no unit length and may
        // be far from the true normal, as long as it lies on the right side of the face.
        if (Vector3.Dot(n, outward) < 0) { (b, c) = (c, b); (ub, uc) = (uc, ub); n = -n; }
        n = Vector3.Normalize(n);
        int i = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _uv.Add(ua); _uv.Add(ub); _uv.Add(uc);
        _c.Add(color); _c.Add(color); _c.Add(color);
        // One vertex that is not white keeps the whole colour list; otherwise ToMesh passes null,
        // which a Mesh treats as white.
        if (color != Color.white) _anyColor = true;
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
    }
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward) => Triangle(a, b, c, outward, Vector2.Zero, Vector2.UnitX, Vector2.One, Color.white);

    /// <summary>A quad a-b-c-d (in order around its edge) as two triangles facing <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color,
                     Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        // The halves are oriented and tested separately, so a quad that narrows to a point, as on
        // a cone's side, loses just its empty half.
        Triangle(a, b, c, outward, ua, ub, uc, color);
        Triangle(a, c, d, outward, ua, uc, ud, color);
    }
    /// <summary>
    /// The first two corners get v = 1 and the last two v = 0, so list a side face's lower edge
    /// first to have v fall toward +Y, as on the sphere and cylinder.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
        => Quad(a, b, c, d, outward, color, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));

    /// <summary>Adds another mesh moved by a matrix and tinted by a colour.</summary>
    public void Append(Mesh m, Matrix4x4 transform, Color color)
    {
        // The source's indices count from 0 and are shifted past the vertices already here: with
        // 36 present, index 2 becomes 38.
        int start = _v.Count;
        var verts = m.vertices; var norms = m.normals; var uvs = m.uv; var cols = m.colors;
        for (int i = 0; i < verts.Length; i++)
        {
            _v.Add(Vector3.Transform(verts[i], transform));
            // The inverse transpose keeps normals perpendicular under uneven scale: with X scaled
            // by 2, (1, 1, 0) becomes (0.5, 1, 0) before normalising, where the plain matrix would
            // give (2, 1, 0). If the normal count differs from the vertex count, +Y is used.
            _n.Add(norms.Length == verts.Length ? VectorMath.NormalizedOrZero(Vector3.TransformNormal(norms[i], InverseTranspose(transform))) : Vector3.UnitY);
            _uv.Add(uvs.Length == verts.Length ? uvs[i] : Vector2.Zero);
            var c = cols != null ? cols[i] * color : color;
            if (c != Color.white) _anyColor = true;
            _c.Add(c);
        }
        // a mirroring matrix turns the faces inside out: flip them back
        bool flip = transform.GetDeterminant() < 0;
        var tris = m.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            _t.Add(start + tris[i]);
            if (flip) { _t.Add(start + tris[i + 2]); _t.Add(start + tris[i + 1]); }
            else { _t.Add(start + tris[i + 1]); _t.Add(start + tris[i + 2]); }
        }
    }

    private static Matrix4x4 InverseTranspose(Matrix4x4 m)
    {
        // The matrix was passed by value, so the caller's keeps its translation. One that flattens
        // an axis has no inverse and is then used as it is.
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh { name = name };
        mesh.SetAll(_v.ToArray(), _n.ToArray(), _uv.ToArray(), _anyColor ? _c.ToArray() : null, _t.ToArray());
        return mesh;
    }

    // ---------------------------------------------------------------- shapes

    public static MeshBuilder Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // Takes corner signs: for size (2, 4, 6), P(1, -1, 1) is (1, -2, 3).
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, Color.white);     // back
        b.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ, Color.white); // front
        b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX, Color.white);      // right
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, Color.white); // left
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, Color.white);      // top
        b.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY, Color.white); // bottom
        return b;
    }

    public static MeshBuilder Wedge(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        // Perpendicular to the ramp, which rises along (0, size.Y, size.Z): for size (1, 1, 2),
        // (0, 2, -1) dot (0, 1, 2) is 0.
        var slope = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        // There is no front face, because the ramp meets the base along the front edge.
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, Color.white);
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, 1), P(-1, 1, 1), slope, Color.white);
        b.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY, Color.white);
        b.Triangle(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), Vector3.UnitX);
        b.Triangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), -Vector3.UnitX);
        return b;
    }

    public static MeshBuilder Sphere(float radius, int segments, int rings)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        Vector3 P(int s, int r)
        {
            float th = MathF.PI * r / rings, ph = 2f * MathF.PI * s / segments;
            return new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph)) * radius;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = P(s, r), c = P(s + 1, r), d = P(s + 1, r + 1), e = P(s, r + 1);
                // With the sphere centred on the origin, a cell's centre doubles as its outward
                // direction. Cells touching a pole have two corners there and lose one triangle,
                // so 12 segments and 8 rings give 192 - 24 = 168 triangles.
                var mid = (a + c + d + e) * 0.25f;
                Vector2 ua = new((float)s / segments, (float)r / rings), uc = new((float)(s + 1) / segments, (float)r / rings);
                Vector2 ud = new((float)(s + 1) / segments, (float)(r + 1) / rings), ue = new((float)s / segments, (float)(r + 1) / rings);
                b.Triangle(a, c, d, mid, ua, uc, ud, Color.white);
                b.Triangle(a, d, e, mid, ua, ud, ue, Color.white);
            }
        return b;
    }

    /// <summary>A frustum along Y centred on the origin (equal radii make a cylinder).</summary>
    public static MeshBuilder Cylinder(float bottomRadius, float topRadius, float height, int segments)
    {
        // With 2 segments d0 and d1 would be opposite, and their sum below would have no direction
        // to normalise.
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)); var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 p0 = d0 * bottomRadius + new Vector3(0, y0, 0), p1 = d1 * bottomRadius + new Vector3(0, y0, 0);
            Vector3 q0 = d0 * topRadius + new Vector3(0, y1, 0), q1 = d1 * topRadius + new Vector3(0, y1, 0);
            float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
            var outward = Vector3.Normalize(d0 + d1);
            if (bottomRadius > 0 || topRadius > 0)
                b.Quad(p0, p1, q1, q0, outward, Color.white, new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0), new Vector2(u0, 0));
            // Each cap is a fan around its centre point; a zero radius has no cap, which is how a
            // cone gets its tip.
            if (topRadius > 0) b.Triangle(new Vector3(0, y1, 0), q0, q1, Vector3.UnitY, new Vector2(0.5f, 0.5f), Cap(d0), Cap(d1), Color.white);
            if (bottomRadius > 0) b.Triangle(new Vector3(0, y0, 0), p0, p1, -Vector3.UnitY, new Vector2(0.5f, 0.5f), Cap(d0), Cap(d1), Color.white);
        }
        return b;
        static Vector2 Cap(Vector3 d) => new(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f);
    }

    public static MeshBuilder Cone(float radius, float height, int segments)
    {
        var b = Cylinder(radius, 0f, height, segments);
        // base on the origin, tip at +height
        var moved = new MeshBuilder();
        // Cylinder spans -height/2 to +height/2, so half the height lifts the base to 0.
        moved.Append(b.ToMesh(), Matrix4x4.CreateTranslation(0, height * 0.5f, 0), Color.white);
        return moved;
    }

    public static MeshBuilder Capsule(float radius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        int half = Math.Max(2, segments / 4);
        // Half the length of the straight part: radius 0.5 and height 2 give 0.5. A height below
        // the diameter gives 0, so the result is a sphere 2 * radius tall and the middle band is
        // dropped as degenerate.
        float body = MathF.Max(0, height - 2 * radius) * 0.5f;
        var b = new MeshBuilder();
        // rings from the top pole to the bottom pole; the two middle rings are the ends of the straight part
        int rings = half * 2 + 1;
        // For 12 segments half is 3: rows 0 to 3 run from 0 to 90 degrees, raised by body, and
        // rows 4 to 7 from 90 to 180, lowered by it. Rows 3 and 4 share an angle, so the band
        // between them is the straight side.
        Vector3 P(int s, int r)
        {
            float ph = 2f * MathF.PI * s / segments;
            float th; float yOff;
            if (r <= half) { th = MathF.PI * 0.5f * r / half; yOff = body; }
            else { th = MathF.PI * 0.5f + MathF.PI * 0.5f * (r - half - 1) / half; yOff = -body; }
            return new Vector3(MathF.Sin(th) * MathF.Cos(ph) * radius, MathF.Cos(th) * radius + yOff, MathF.Sin(th) * MathF.Sin(ph) * radius);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = P(s, r), c = P(s + 1, r), d = P(s + 1, r + 1), e = P(s, r + 1);
                // Measuring from the axis at the cell's own height makes the hint horizontal,
                // which suits the caps and the straight side alike.
                var centre = new Vector3(0, (a.Y + d.Y) * 0.5f, 0);
                var mid = (a + c + d + e) * 0.25f - centre;
                // v advances evenly per ring, not by length, so the straight side gets one ring's
                // share however long it is.
                float v0 = (float)r / rings, v1 = (float)(r + 1) / rings, u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
                b.Triangle(a, c, d, mid, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), Color.white);
                b.Triangle(a, d, e, mid, new Vector2(u0, v0), new Vector2(u1, v1), new Vector2(u0, v1), Color.white);
            }
        return b;
    }

    public static MeshBuilder Plane(float sizeX, float sizeZ, int cells)
    {
        // The count applies to both axes and each cell has 6 vertices, so the cap of 200 means at
        // most 240,000.
        cells = Math.Clamp(cells, 1, 200);
        var b = new MeshBuilder();
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                // Edges come from the index, not a running sum, so a cell's x1 equals its
                // neighbour's x0 exactly and no cracks open.
                float x0 = (i / (float)cells - 0.5f) * sizeX, x1 = ((i + 1) / (float)cells - 0.5f) * sizeX;
                float z0 = (j / (float)cells - 0.5f) * sizeZ, z1 = ((j + 1) / (float)cells - 0.5f) * sizeZ;
                float u0 = i / (float)cells, u1 = (i + 1) / (float)cells, v0 = j / (float)cells, v1 = (j + 1) / (float)cells;
                b.Quad(new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1), Vector3.UnitY, Color.white,
                       new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
            }
        return b;
    }

    public static MeshBuilder Quad(float sizeX, float sizeY)
    {
        var b = new MeshBuilder();
        float hx = sizeX * 0.5f, hy = sizeY * 0.5f;
        // u grows toward +X and v falls toward +Y, so a camera looking along +Z sees u run left to
        // right.
        b.Quad(new Vector3(-hx, -hy, 0), new Vector3(hx, -hy, 0), new Vector3(hx, hy, 0), new Vector3(-hx, hy, 0), -Vector3.UnitZ, Color.white,
               new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        return b;
    }
}
