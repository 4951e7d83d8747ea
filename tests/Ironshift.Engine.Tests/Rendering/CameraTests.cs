/*
 * Checks the camera's projection maths, its choice of main camera, its draw order and its culling
 * mask against a live game. Each test first starts its own game through TestGame.Start, whose
 * build callback calls MakeCamera, and then works on Camera's static members and the cameras it
 * made. The conversion tests go out to the screen and back again, so they need no hand-computed
 * pixel positions.
 */
using System.Numerics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(string name, string tag = "Untagged", float depth = 0)
    {
        var o = new SceneObject(name) { tag = tag };
        var c = o.AddComponent<Camera>();
        c.depth = depth;
        return c;
    }

    // what is right in the game is right on the screen; up is up; screen origin is the top left
    [Theory]
    [InlineData(2f, 0f, 10f, true, null)]
    [InlineData(-2f, 0f, 10f, false, null)]
    [InlineData(0f, 2f, 10f, null, true)]
    [InlineData(0f, -2f, 10f, null, false)]
    public void Projection_keeps_right_on_the_right_and_up_on_top(float x, float y, float z, bool? rightHalf, bool? topHalf)
    {
        TestGame.Start(() => MakeCamera("Cam", "MainCamera"));
        var cam = Camera.main!;
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // The camera keeps its default pose, so screen Z is the distance along its forward axis
        // and equals the 10 given in each row.
        Assert.Equal(10f, s.Z, 3);
        // A null in the row means the point lies on the middle line of that axis, where neither
        // half would be right, so the check is skipped.
        if (rightHalf is { } r) Assert.Equal(r, s.X > Screen.width / 2f);
        if (topHalf is { } t) Assert.Equal(t, s.Y < Screen.height / 2f);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 35f, -20f, 5f)]
    [InlineData(true, 10f, 80f, 0f)]
    public void Screen_points_and_rays_agree(bool ortho, float pitch, float yaw, float roll)
    {
        TestGame.Start(() => MakeCamera("Cam", "MainCamera"));
        var cam = Camera.main!;
        cam.orthographic = ortho;
        cam.transform.position = new Vector3(3, 4, -5);
        cam.transform.rotation = VectorMath.Euler(pitch, yaw, roll);
        // An off-centre, smaller view makes a conversion that drops the view's offset or size
        // miss; with a full-screen rect it could still pass.
        cam.rect = new Rect(0.25f, 0.1f, 0.5f, 0.8f);
        var target = cam.transform.position + cam.transform.forward * 12f + cam.transform.right * 1.5f - cam.transform.up * 0.7f;

        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(screen);
        // The dot product gives the distance along the ray to the point nearest the target, which
        // holds only while the ray's direction has length one.
        float along = Vector3.Dot(target - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f, "the ray misses the point it came from");
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), target) < 1e-3f);
        Assert.True(cam.pixelRect.Contains(new Vector2(screen.X, screen.Y)));
        Assert.True(Vector3.Distance(cam.ViewportToScreenPoint(cam.ScreenToViewportPoint(screen)), screen) < 1e-3f);
        Assert.True(Vector3.Distance(cam.ScreenToViewportPoint(screen), cam.WorldToViewportPoint(target)) < 1e-4f);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_tagged_one_and_cameras_draw_by_depth()
    {
        Camera a = null!, b = null!, c = null!;
        TestGame.Start(() =>
        {
            a = MakeCamera("A", "MainCamera", depth: 5);
            b = MakeCamera("B", "MainCamera", depth: -1);
            c = MakeCamera("C", depth: 2);
        });
        Assert.Same(a, Camera.main);
        // Depths -1, 2 and 5 give the order b, c, a. The main camera is still a, made first but
        // drawn last, so depth plays no part in that choice.
        Assert.Equal(new[] { b, c, a }, Camera.allCameras);

        a.enabled = false;
        Assert.Same(b, Camera.main);
        Assert.Equal(new[] { b, c }, Camera.allCameras);

        c.depth = -5;
        Assert.Equal(new[] { c, b }, Camera.allCameras);

        b.gameObject.SetActive(false);
        // With a disabled and b's object inactive, c is the one camera left, and it has no
        // MainCamera tag.
        Assert.Null(Camera.main);
        a.enabled = true;
        Assert.Same(a, Camera.main);
    }

    [Fact]
    public void Culling_mask_and_render_texture_size()
    {
        TestGame.Start(() => MakeCamera("Cam", "MainCamera"));
        var cam = Camera.main!;
        Assert.True(cam.DrawsLayer(0) && cam.DrawsLayer(31));
        cam.cullingMask = 1 << 8;
        Assert.True(cam.DrawsLayer(8));
        Assert.False(cam.DrawsLayer(0));

        cam.targetTexture = new RenderTexture(256, 128);
        // 256 / 128 gives 2, so the aspect now follows the target texture and not the screen.
        Assert.Equal(2f, cam.aspect, 3);
        Assert.Equal(256, cam.pixelWidth);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10));
    }
}
