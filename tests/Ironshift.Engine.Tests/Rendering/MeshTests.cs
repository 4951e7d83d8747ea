/*
 * Checks the geometry of the built-in shapes, of combined meshes and of edited ones. The shape
 * tests work out face directions from the triangle order and compare them with the stored normals,
 * because winding decides which side is drawn. The others follow what a mesh keeps beside its
 * arrays: its version, bounds, part colours and the mark that it is a solid box.
 */
using System.Numerics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "Box", "Sphere", "Cylinder", "Capsule", "Cone", "Wedge" };

    /// <summary>
    /// The theory passes names and the mesh is made here, so a name added to Shapes needs an arm as
    /// well, or its row throws.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Box" => Mesh.Box(2, 1, 3),
        "Sphere" => Mesh.Sphere(),
        "Cylinder" => Mesh.Cylinder(),
        "Capsule" => Mesh.Capsule(),
        "Cone" => Mesh.Cone(),
        "Wedge" => Mesh.Wedge(),
        _ => throw new ArgumentException(name),
    };

    // the renderer culls by winding: every face of a closed shape must wind outward, and its normal agree
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_wind_outward_with_flat_normals(string shape)
    {
        var m = Make(shape);
        m.Validate();
        Assert.True(m.triangleCount > 4);
        var t = m.triangles; var v = m.vertices;
        // the surface's area-weighted centre lies inside a convex shape
        Vector3 centre = Vector3.Zero; float area = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product's length is twice the triangle's area; the factor of two cancels
            // when the sum is divided by the total weight.
            float w = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length();
            centre += (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f * w; area += w;
        }
        centre /= area;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var mid = (a + b + c) / 3f;
            // From a point inside a convex shape, the way to the middle of a face runs outward, so
            // a positive dot product means the face winds outward.
            Assert.True(Vector3.Dot(n, mid - centre) > 0, $"{shape}: face {i / 3} winds inward");
            // A dot product above 0.999 allows about 2.5 degrees between the stored normal and the
            // face's own, so normals smoothed across a corner would fail.
            Assert.True(Vector3.Dot(n, m.normals[t[i]]) > 0.999f, $"{shape}: face {i / 3} normal is not its face's");
        }
    }

    [Fact]
    public void Flat_shapes_face_where_their_cameras_look_from()
    {
        var plane = Mesh.Plane(4, 4, 2);
        Assert.All(plane.normals, n => Assert.Equal(Vector3.UnitY, n));
        var quad = Mesh.Quad();
        // A camera in its default pose looks along +Z, so a quad facing -Z is turned towards it.
        Assert.All(quad.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Combining_keeps_parts_placed_tinted_and_outward_even_when_mirrored()
    {
        var box = Mesh.Box();
        // Scaling X by -1 mirrors the second box and would reverse its winding, so Combine has to
        // turn those triangles round. The scale stands before the move, so the box is mirrored in
        // place and then set at -5.
        var m = Mesh.Combine(
            MeshPart.At(box, new Vector3(5, 0, 0), Color.red),
            new MeshPart(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-5, 0, 0), Color.blue));
        m.Validate();
        Assert.Equal(box.triangleCount * 2, m.triangleCount);
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), m.boundsMin);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), m.boundsMax);
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var v = m.vertices; var t = m.triangles;
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The parts span X from 4.5 to 5.5 and from -5.5 to -4.5, so the sign of one corner's
            // X tells which part a face belongs to.
            var partCentre = new Vector3(a.X > 0 ? 5 : -5, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - partCentre) > 0, $"face {i / 3} turned inside out");
            Assert.Equal(a.X > 0 ? Color.red : Color.blue, m.colors![t[i]]);
        }
    }

    [Fact]
    public void Changing_a_mesh_bumps_its_version_and_bad_arrays_are_refused()
    {
        var m = Mesh.Box();
        int v = m.Version;
        // Assigning the same array still counts as a change: this is how an edit made in place is
        // announced.
        m.vertices = m.vertices;
        Assert.NotEqual(v, m.Version);
        m.triangles = new[] { 0, 1, 999 };
        // The setter accepts an index past the last vertex; the error comes only when Validate
        // runs.
        Assert.Throws<InvalidOperationException>(m.Validate);
    }

    [Fact]
    public void A_box_says_it_is_solid_until_its_vertices_change()
    {
        var m = Mesh.Box(2, 1, 4);
        Assert.Equal((new System.Numerics.Vector3(-1, -0.5f, -2), new System.Numerics.Vector3(1, 0.5f, 2)), m.solidBounds);
        Assert.Equal(m.solidBounds, m.Clone().solidBounds);
        Assert.Null(Mesh.Sphere().solidBounds);
        m.vertices = m.vertices;
        // A vertex assignment drops the solid mark even when the values are the same, since the
        // mesh no longer vouches for its box form.
        Assert.Null(m.solidBounds);
    }
}
