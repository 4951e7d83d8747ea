using System.Numerics;
using Ironshift.Desktop.Rendering;
using Mesh = Ironshift.Engine.Rendering.Mesh;

namespace Ironshift.Desktop.Tests;

/// <summary>Which boxes the renderer holds back as ground, to draw after what stands on them.</summary>
public class GroundSlabTests
{
    [Theory]
    [InlineData(40f, 0.2f, 40f, 0f, 0f, 1.7f, true)]     // a road under the eye
    [InlineData(40f, 0.2f, 40f, 0f, 0f, -3f, false)]     // the same slab seen from under it
    [InlineData(40f, 0.2f, 40f, 0f, 2f, 1.7f, false)]    // a slab above the eye (an awning, a roof overhead)
    [InlineData(12f, 30f, 12f, 0f, 0f, 1.7f, false)]     // a building
    [InlineData(40f, 0.2f, 40f, 90f, 0f, 1.7f, false)]   // the slab turned on edge: a wall
    [InlineData(4f, 1f, 4f, 0f, -1f, 1.7f, false)]       // a crate: too thick for its width
    public void Only_a_flat_slab_below_the_eye_is_ground(float sx, float sy, float sz, float tiltDeg, float y, float eyeY, bool ground)
    {
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationZ(tiltDeg * MathF.PI / 180f) * Matrix4x4.CreateTranslation(5f, y, 5f);
        Assert.Equal(ground, SceneRenderer.GroundSlab(Mesh.Box(), world, new Vector3(0, eyeY, 0)));
    }
}
