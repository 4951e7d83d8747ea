/*
 * Builds small scenes in code, renders them in a real window and judges draw order and picture
 * orientation by the colour of single pixels read back. Each test registers a one-scene catalogue,
 * creates the host and then the window, starts the scene by name and draws a few frames before it
 * samples. UiPainter is initialised once the window is open and shut down in a finally block,
 * which runs before the using declarations dispose the window and then the host.
 */
using System.Numerics;
using Ironshift.Desktop.Ui;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using UiB = Ironshift.Engine.UI.Ui;

namespace Ironshift.Desktop.Tests;

/// <summary>A canvas drawn through a camera sits behind that camera's 3D objects; overlays stay on top.</summary>
public class CameraCanvasWindowTests
{
    [WindowFact]
    public void A_camera_space_backdrop_stays_behind_the_3D_model_and_overlays_stay_on_top()
    {
        var cat = new SceneCatalogue().Add(0, "Backdrop", () =>
        {
            var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
            var cam = camObj.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.black;
            camObj.transform.position = new Vector3(0, 0, -5);

            var cube = new SceneObject("Cube");
            var r = cube.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Box();
            // Unlit keeps the red independent of lighting, which the colour thresholds below rely
            // on.
            r.material = new Material { color = Color.red, unlit = true };
            cube.transform.localScale = new Vector3(2, 2, 2);

            var back = UiB.Canvas("Backdrop", 0, RenderMode.ScreenSpaceCamera);
            back.worldCamera = cam;
            UiB.Image(back, "Sky", Anchor.Stretch, color: Color.blue);
            var over = UiB.Canvas("Overlay", 5);
            UiB.Image(over, "Badge", Anchor.TopLeft, new Vector2(60, -60), new Vector2(80, 80), Color.green);
        });
        using var host = new EngineHost(new HostOptions { Catalogue = cat, Headless = false });
        using var window = GameWindow.Open(new WindowSettings { Width = 640, Height = 360, Vsync = false }, host.Log.Info);
        UiPainter.Init();
        try
        {
            host.Start("Backdrop");
            Raylib_cs.Color[] px = Array.Empty<Raylib_cs.Color>();
            int w = 0, h = 0;
            // The back buffer is read only on the third frame; the first two pass no callback, so
            // px stays empty and At can be used only after the loop.
            for (int i = 0; i < 3; i++)
            {
                host.RunFrame(1f / 60f);
                window.Draw(host, i < 2 ? null : () => px = GameWindow.ReadBackBuffer(out w, out h));
            }
            // Pixels are stored row by row from the top, so at a width of 640 the point (320, 180)
            // is index 180 * 640 + 320 = 115520.
            Color At(int x, int y) { var p = px[y * w + x]; return Color.FromBytes(p.R, p.G, p.B, p.A); }
            var centre = At(w / 2, h / 2);
            Assert.True(centre.r > 0.6f && centre.b < 0.3f, $"the cube should stand in front of the backdrop, centre is {centre.ToHex()}");
            var edge = At(w - 20, h - 20);
            Assert.True(edge.b > 0.6f && edge.r < 0.3f, $"the backdrop should fill the rest, corner is {edge.ToHex()}");
            // The badge is placed in canvas units, 60 right and 60 down from the top left corner,
            // so the offset is multiplied by the UI scale to find its pixel.
            float s = UiSystem.Get().Scale;
            var badge = At((int)(60 * s), (int)(60 * s));
            Assert.True(badge.g > 0.6f && badge.r < 0.3f, $"the overlay should be on top, badge is {badge.ToHex()}");
        }
        finally { UiPainter.Shutdown(); }
    }

    // a picture shown by a raw image is upright, and its uv rectangle picks which part fills the image
    [WindowFact]
    public void A_raw_image_shows_a_cameras_picture_upright_and_pans_by_its_uv_rectangle()
    {
        RawImage image = null!;
        var cat = new SceneCatalogue().Add(0, "Picture", () =>
        {
            var camObj = new SceneObject("PictureCamera");
            var cam = camObj.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.blue;   // the lower half: nothing there
            cam.targetTexture = new RenderTexture(128, 64);
            camObj.transform.position = new Vector3(0, 0, -5);
            var top = new SceneObject("Top");
            var r = top.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Box();
            r.material = new Material { color = Color.red, unlit = true };
            // With a height of 4, a centre at 2 spans y from 0 to 4: the lower edge is level with
            // the camera, so the red ends at the middle row of the picture.
            top.transform.position = new Vector3(0, 2f, 0);
            top.transform.localScale = new Vector3(40, 4, 1);   // fills the top half of the picture
            var canvas = UiB.Canvas("Screen", 0);
            var o = new SceneObject("Shown", canvas.gameObject);
            o.AddComponent<RectTransform>().Stretch();
            image = o.AddComponent<RawImage>();
            image.texture = cam.targetTexture;
        });
        using var host = new EngineHost(new HostOptions { Catalogue = cat, Headless = false });
        using var window = GameWindow.Open(new WindowSettings { Width = 640, Height = 360, Vsync = false }, host.Log.Info);
        UiPainter.Init();
        try
        {
            host.Start("Picture");
            var (px, w, h) = WindowShots.Draw(host, window, 3);
            // At captures the variables px, w and h themselves, so once they are assigned again
            // below it reads the newer shot.
            Color At(int x, int y) { var p = px[y * w + x]; return Color.FromBytes(p.R, p.G, p.B, p.A); }
            Assert.True(At(w / 2, h / 6).r > 0.6f && At(w / 2, h / 6).b < 0.3f, $"the top of the picture is on top, got {At(w / 2, h / 6).ToHex()}");
            Assert.True(At(w / 2, h * 5 / 6).b > 0.6f, $"the bottom stays at the bottom, got {At(w / 2, h * 5 / 6).ToHex()}");

            // v counts down from the top: the image now shows v 0.6 to 1, and the check at a sixth
            // of its height samples 0.6 + 0.4 / 6, about 0.67, past the red half that ends at 0.5.
            image.uvRect = new Rect(0f, 0.6f, 1f, 0.4f);   // the lower part only
            (px, w, h) = WindowShots.Draw(host, window, 2);
            Assert.True(At(w / 2, h / 6).b > 0.6f && At(w / 2, h / 6).r < 0.3f, $"panned to the lower half, the top shows it, got {At(w / 2, h / 6).ToHex()}");
        }
        finally { UiPainter.Shutdown(); }
    }
}
