using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.shell;

namespace Ironshift.Game.scenes;

/// <summary>
/// The city at dusk behind the menus: a model of streets and towers with lit windows, laid out at a tenth of its
/// size 400 m under the menu's own set (so the menus' short hangar fog reads as evening haze over it), drawn once by
/// its own camera into a picture that <see cref="BackdropPan"/> drifts across the screen. The scene applies the
/// light (<see cref="SceneLight.Hangar"/>); the windows glow by themselves.
/// </summary>
public static class MenuBackdrop
{
    public const int PictureWidth = 1280, PictureHeight = 640;
    private static readonly Vector3 Origin = new(0f, -400f, 0f);
    private const float Scale = 0.1f;
    private static readonly Color[] Facades = { Palette.Concrete, Palette.Brick, Color.FromHex("#C9B79C"), Color.FromHex("#8F9BA6"), Color.FromHex("#B08A6E"), Palette.Roof };

    /// <summary>Adds the backdrop as the first (bottom) graphic of <paramref name="parent"/>, stretched over it.</summary>
    public static RawImage Build(SceneObject parent, float panSpeed = 0.05f)
    {
        var set = new SceneObject("BackdropCity");
        set.transform.position = Origin;
        set.transform.localScale = new Vector3(Scale);
        City(set);

        var camObj = new SceneObject("BackdropCamera");
        camObj.transform.position = World(new Vector3(0f, 75f, -60f));
        camObj.transform.LookAt(World(new Vector3(0f, 28f, 300f)));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 120f;
        cam.targetTexture = new RenderTexture(PictureWidth, PictureHeight) { name = "MenuBackdrop" };

        var o = new SceneObject("Backdrop", parent);
        o.transform.SetAsFirstSibling();
        o.AddComponent<RectTransform>().Stretch();
        var image = o.AddComponent<RawImage>();
        image.texture = cam.targetTexture;
        image.color = new Color(0.7f, 0.7f, 0.8f);   // dimmed, so the menus' panels and text stand out
        image.raycastTarget = false;
        var pan = o.AddComponent<BackdropPan>();
        pan.backdropCamera = cam;
        pan.set = set;
        pan.image = image;
        pan.panSpeed = panSpeed;
        return image;
    }

    /// <summary>The backdrop on its own canvas behind a camera's 3D view: it shows wherever the camera's set leaves sky.</summary>
    public static RawImage Behind(Camera camera, float panSpeed = 0.05f)
    {
        var o = ShellUi.Canvas("BackdropCanvas", order: -100);
        var canvas = o.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.keyboardNavigation = false;
        return Build(o, panSpeed);
    }

    private static Vector3 World(Vector3 local) => Origin + local * Scale;

    /// <summary>The city's meshes, built once a run from a fixed seed: every menu after the first reuses them.</summary>
    private static readonly Lazy<CityMeshes> Meshes = new(BuildMeshes);

    private sealed record CityMeshes(Mesh Blocks, Mesh LitWindows, Mesh DarkWindows, Mesh Lamps, Mesh Beacons);

    private static void City(SceneObject set)
    {
        var m = Meshes.Value;
        // the city is always at dusk: lit panes glow amber whatever the scene's sun, blocks and dark glass are dimmed
        Part(set, "Blocks", m.Blocks, Material.Lit(Color.white, "BackdropBlocks"));
        Part(set, "LitWindows", m.LitWindows, Material.Unlit(new Color(1f, 0.74f, 0.4f), "BackdropLitWindows"));
        Part(set, "DarkWindows", m.DarkWindows, Material.Lit(new Color(0.16f, 0.2f, 0.27f), "BackdropDarkWindows"));
        Part(set, "Lamps", m.Lamps, Palette.MaterialOf(Palette.FireCore, glow: true));
        Part(set, "Beacons", m.Beacons, Palette.MaterialOf(Palette.HeroRed, glow: true));
    }

    /// <summary>An avenue running away from the camera between blocks of towers, cross streets every 60 m, lamps.</summary>
    private static CityMeshes BuildMeshes()
    {
        var box = Mesh.Box(1f, 1f, 1f);
        var quad = Mesh.Quad(1f, 1f);
        var bodies = new List<MeshPart>();
        var lit = new List<MeshPart>();
        var dark = new List<MeshPart>();
        var lamps = new List<MeshPart>();
        var beacons = new List<MeshPart>();
        var rng = new Random(2026);

        bodies.Add(MeshPart.At(box, new Vector3(0, -0.5f, 400f), Quaternion.Identity, new Vector3(1600f, 1f, 1400f), Color.Lerp(Palette.Concrete, Palette.Asphalt, 0.4f)));
        bodies.Add(MeshPart.At(box, new Vector3(0, 0.02f, 400f), Quaternion.Identity, new Vector3(22f, 0.05f, 1200f), Palette.Asphalt));
        for (float z = 0; z < 900f; z += 60f)
        {
            bodies.Add(MeshPart.At(box, new Vector3(0, 0.03f, z + 50f), Quaternion.Identity, new Vector3(1200f, 0.05f, 14f), Palette.Asphalt));
            for (int i = 0; i < 4; i++) bodies.Add(MeshPart.At(box, new Vector3(0, 0.08f, z + 4f + i * 11f), Quaternion.Identity, new Vector3(0.4f, 0.05f, 5f), Palette.RoadLine));
            foreach (float side in new[] { -1f, 1f })
                lamps.Add(MeshPart.At(box, new Vector3(side * 12f, 7f, z + 20f), Quaternion.Identity, new Vector3(1.6f, 0.5f, 1.6f), Color.white));
        }

        // blocks in columns either side of the avenue, taller toward the middle of the view and further away
        for (int col = 0; col < 6; col++)
            foreach (float side in new[] { -1f, 1f })
                for (float z = 0; z < 900f; z += 60f)
                {
                    float w = 26f + (float)rng.NextDouble() * 12f, d = 30f + (float)rng.NextDouble() * 12f;
                    float x = side * (24f + col * 48f + w / 2f);
                    float h = 14f + (float)rng.NextDouble() * (20f + z * 0.08f + (col < 2 ? 40f : 10f));
                    var c = Facades[rng.Next(Facades.Length)] * new Color(0.55f, 0.52f, 0.6f);
                    var at = new Vector3(x, h / 2f, z + d / 2f);
                    bodies.Add(MeshPart.At(box, at, Quaternion.Identity, new Vector3(w, h, d), c));
                    if (h > 50f && rng.NextDouble() < 0.5) beacons.Add(MeshPart.At(box, at + new Vector3(0, h / 2f + 5f, 0), Quaternion.Identity, new Vector3(0.8f, 10f, 0.8f), Color.white));
                    // windows on the face toward the camera and the face toward the avenue
                    Panes(lit, dark, rng, quad, at - new Vector3(0, 0, d / 2f + 0.05f), Quaternion.Identity, w, h);
                    Panes(lit, dark, rng, quad, at - new Vector3(side * (w / 2f + 0.05f), 0, 0), VectorMath.Euler(0, side * 90f, 0), d, h);
                }

        return new CityMeshes(Mesh.Combine(bodies, "BackdropBlocks"), Mesh.Combine(lit, "BackdropLitWindows"), Mesh.Combine(dark, "BackdropDarkWindows"),
                              Mesh.Combine(lamps, "BackdropLamps"), Mesh.Combine(beacons, "BackdropBeacons"));
    }

    /// <summary>Rows of panes over a face (centre <paramref name="centre"/>, facing away from its block), about two in three lit.</summary>
    private static void Panes(List<MeshPart> lit, List<MeshPart> dark, Random rng, Mesh quad, Vector3 centre, Quaternion turn, float width, float height)
    {
        int cols = Math.Max(1, (int)(width / 4.5f)), rows = Math.Max(1, (int)((height - 4f) / 4f));
        var right = Vector3.Transform(Vector3.UnitX, turn);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                var p = centre + right * ((c + 0.5f) / cols - 0.5f) * width + new Vector3(0, (r + 0.5f) / rows * (height - 4f) - height / 2f + 3f, 0);
                (rng.NextDouble() < 0.65 ? lit : dark).Add(MeshPart.At(quad, p, turn, new Vector3(2.2f, 2.4f, 1f), Color.white));
            }
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }
}
