/*
 * Checks which spheres an occlusion buffer reports as hidden, seen from an eye at the origin. The
 * helpers call Begin to set the view and then add unit cubes stretched by their world matrices;
 * the tests query the result through Hides and Boxes.
 */
using System.Numerics;
using Ironshift.Desktop.Rendering;

namespace Ironshift.Desktop.Tests;

public class OcclusionBufferTests
{
    /// <summary>
    /// Tangents of the half angles of view: 30 degrees gives about 0.577 vertically, and the 16:9
    /// shape widens that to about 1.026 horizontally.
    /// </summary>
    private static readonly float TanY = MathF.Tan(MathF.PI / 6f), TanX = TanY * 16f / 9f;

    /// <summary>The eye at the origin looking along +Z, a 6 × 4 m wall 10 m ahead (turned about Y by some degrees).</summary>
    private static OcclusionBuffer WallAhead(float turn = 0f)
    {
        var b = new OcclusionBuffer();
        b.Begin(Matrix4x4.Identity, TanX, TanY, 0.1f);
        var world = Matrix4x4.CreateScale(6f, 4f, 1f) * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0, 0, 10f);
        b.AddBox(world, new Vector3(-0.5f), new Vector3(0.5f));
        return b;
    }

    /// <summary>
    /// Unturned, the wall's near face is at z 9.5, so at depth 30 it covers about 3 * 30 / 9.5 =
    /// 9.5 m to each side and 6.3 m up: a sphere at height 6 with radius 1 reaches 7 and shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30f, 1f, 0f, true)]      // straight behind it
    [InlineData(0f, 0f, 30f, 1f, 30f, true)]     // behind it, the wall turned
    [InlineData(0f, 0f, 10.2f, 0.3f, 0f, true)]  // inside it
    [InlineData(20f, 0f, 30f, 1f, 0f, false)]    // beside it
    [InlineData(0f, 6f, 30f, 1f, 0f, false)]     // peeking over the top
    [InlineData(0f, 0f, 9f, 0.4f, 0f, false)]    // in front of it
    [InlineData(0f, 0f, 30f, 12f, 0f, false)]    // bigger than what it hides
    public void A_sphere_is_hidden_only_when_wholly_behind_the_box(float x, float y, float z, float radius, float turn, bool hidden)
        => Assert.Equal(hidden, WallAhead(turn).Hides(new Vector3(x, y, z), radius));

    private static OcclusionBuffer With(params Matrix4x4[] boxes)
    {
        var b = new OcclusionBuffer();
        b.Begin(Matrix4x4.Identity, TanX, TanY, 0.1f);
        foreach (var world in boxes) b.AddBox(world, new Vector3(-0.5f), new Vector3(0.5f));
        return b;
    }

    [Fact]
    public void A_gap_between_two_houses_narrower_than_a_cell_still_shows_what_is_behind()
    {
        // The inner edges sit at x -0.01 and 0.01, leaving a slit of 2 cm straight ahead.
        var pair = With(Matrix4x4.CreateScale(3f, 4f, 1f) * Matrix4x4.CreateTranslation(-1.51f, 0, 10f),
                        Matrix4x4.CreateScale(3f, 4f, 1f) * Matrix4x4.CreateTranslation(1.51f, 0, 10f));
        Assert.False(pair.Hides(new Vector3(0, 0, 30f), 0.05f));
        Assert.True(pair.Hides(new Vector3(-1.5f, 0, 30f), 0.05f));
    }

    [Fact]
    public void A_floor_running_under_the_eye_still_hides_what_is_below_it_and_one_behind_the_eye_hides_nothing()
    {
        // The slab's top is at y -1 and it runs from z -20 to 80, so part of it lies behind the
        // eye, yet it must still count as a box.
        var floor = With(Matrix4x4.CreateScale(100f, 0.2f, 100f) * Matrix4x4.CreateTranslation(0, -1.1f, 30f));
        Assert.Equal(1, floor.Boxes);
        Assert.True(floor.Hides(new Vector3(0, -50f, 100f), 1f));
        Assert.False(floor.Hides(new Vector3(0, 5f, 100f), 1f));

        // This box spans z -12 to -8, wholly behind the eye, so it is not counted.
        var behind = With(Matrix4x4.CreateScale(50f, 50f, 4f) * Matrix4x4.CreateTranslation(0, 0, -10f));
        Assert.Equal(0, behind.Boxes);
        Assert.False(behind.Hides(new Vector3(0, 0, -30f), 1f));
    }
}
