using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>
/// The kit's shared meshes get their shading baked in once: vertex colours darken the lower part of every
/// part (soft ambient occlusion where it meets the ground or the part below) and downward faces, and bevelled
/// boxes keep their chamfers a shade lighter than their faces (a two-tone edge that catches the light).
/// Vertex colours multiply the material, so none of this costs a draw or a shader branch.
/// </summary>
public static class MeshShading
{
    /// <summary>The darkest a baked colour gets: occlusion deepens a tone, it never turns it black.</summary>
    public const float Floor = 0.72f;
    /// <summary>How much a face is darker than its chamfers on a bevelled box.</summary>
    public const float FaceTone = 0.93f;

    /// <summary>Writes occlusion into a mesh's vertex colours (kept multiplied with any it has), by height in its bounds and facing.</summary>
    public static Mesh BakeOcclusion(Mesh mesh)
    {
        var v = mesh.vertices; var n = mesh.normals;
        float y0 = mesh.boundsMin.Y, span = MathF.Max(1e-4f, mesh.boundsMax.Y - y0);
        var old = mesh.colors;
        var c = new Color[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            float h = (v[i].Y - y0) / span;
            float k = Occlusion(h, i < n.Length ? n[i].Y : 0f);
            var baseColour = old != null && i < old.Length ? old[i] : Color.white;
            c[i] = new Color(baseColour.r * k, baseColour.g * k, baseColour.b * k, baseColour.a);
        }
        mesh.colors = c;
        return mesh;
    }

    /// <summary>Bakes both meshes and lets <paramref name="far"/> stand in for <paramref name="near"/> under <paramref name="pixels"/> of screen radius.</summary>
    public static Mesh WithFar(Mesh near, Mesh far, float pixels)
    {
        far.name = near.name + " (far)";
        near = BakeOcclusion(near);
        near.farMesh = BakeOcclusion(far);
        near.farMeshPixels = pixels;
        return near;
    }

    /// <summary>Occlusion factor of a point at a share of its part's height with a normal's upward part.</summary>
    public static float Occlusion(float height01, float normalUp)
    {
        float k = Floor + (1f - Floor) * MathF.Sqrt(Math.Clamp(height01, 0f, 1f));
        if (normalUp < -0.5f) k *= 0.9f;
        return MathF.Max(Floor * 0.9f, k);
    }

    /// <summary>
    /// A unit box (centred, side 1) whose twelve edges are chamfered by <paramref name="bevel"/> and whose
    /// corners are cut: 26 faces, the chamfers lighter than the faces.
    /// </summary>
    public static Mesh BevelledBox(float bevel = 0.1f)
    {
        var b = new MeshBuilder();
        float h = 0.5f, i = 0.5f - bevel;
        var face = new Color(FaceTone, FaceTone, FaceTone);
        // a point of the corner (sx, sy, sz) pushed out along one axis
        Vector3 P(int axis, float sx, float sy, float sz) => axis switch
        {
            0 => new Vector3(sx * h, sy * i, sz * i),
            1 => new Vector3(sx * i, sy * h, sz * i),
            _ => new Vector3(sx * i, sy * i, sz * h),
        };
        // the six faces
        for (int axis = 0; axis < 3; axis++)
            foreach (var s in new[] { -1f, 1f })
            {
                var o = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * s;
                Vector3 Q(float u, float w) => axis switch { 0 => P(0, s, u, w), 1 => P(1, u, s, w), _ => P(2, u, w, s) };
                b.Quad(Q(-1, -1), Q(1, -1), Q(1, 1), Q(-1, 1), o, face);
            }
        // the twelve edge chamfers: an edge runs along one axis between the faces of the other two
        for (int along = 0; along < 3; along++)
        {
            int a1 = (along + 1) % 3, a2 = (along + 2) % 3;
            foreach (var s1 in new[] { -1f, 1f })
                foreach (var s2 in new[] { -1f, 1f })
                {
                    Vector3 S(int axis, float t)
                    {
                        var sign = new float[3]; sign[along] = t; sign[a1] = s1; sign[a2] = s2;
                        return P(axis, sign[0], sign[1], sign[2]);
                    }
                    var outward = Axis(a1) * s1 + Axis(a2) * s2;
                    b.Quad(S(a1, -1), S(a1, 1), S(a2, 1), S(a2, -1), outward, Color.white);
                }
        }
        // the eight corner cuts
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                foreach (var sz in new[] { -1f, 1f })
                    b.Triangle(P(0, sx, sy, sz), P(1, sx, sy, sz), P(2, sx, sy, sz), new Vector3(sx, sy, sz), Vector2.Zero, Vector2.UnitX, Vector2.One, Color.white);
        var mesh = BakeOcclusion(b.ToMesh("BevelBox"));
        mesh.solidBounds = (new Vector3(-i), new Vector3(i));
        // far away a chamfer is under a pixel and a bevelled box costs four times the triangles of a plain one:
        // past that the plain box stands in, its faces between the face and chamfer tones
        var far = Mesh.Box();
        var tone = new Color(FarTone, FarTone, FarTone);
        far.colors = Enumerable.Repeat(tone, far.vertexCount).ToArray();
        far.name = "BevelBox (far)";
        mesh.farMesh = BakeOcclusion(far);
        mesh.farMeshPixels = FarPixels;
        return mesh;
    }

    /// <summary>Screen radius (pixels) under which a bevelled box draws plain: its chamfers are then about 1.4 pixels wide.</summary>
    public const float FarPixels = 12f;
    /// <summary>The plain stand-in's tone: mostly face, a little of the lighter chamfers.</summary>
    public const float FarTone = 0.945f;

    private static Vector3 Axis(int a) => a switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
