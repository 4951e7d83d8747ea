/*
 * Drives the pose gallery scene in a visible 960x540 window and compares screenshots of five
 * poses. For each pose it captures the third frame's pixels and projects five joints through the
 * main camera, storing both in a Shot. The first shot, idle, is the baseline: the other four must
 * show limbs far from their idle places, changed colours where those limbs went, and enough
 * changed pixels overall. Pixel, Differs and Distance do the colour comparisons.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.scenes;
using Ironshift.Game.scenes.fixtures;
using RColor = Raylib_cs.Color;

namespace Ironshift.Desktop.Tests;

/// <summary>The humanoid rig posed by its clips in a real window: each pose puts the limbs somewhere else on screen.</summary>
public class PoseGalleryWindowTests
{
    /// <summary>
    /// Pixels holds W * H colours row by row, and Limbs holds screen positions in those same
    /// pixels, so the two can be indexed together.
    /// </summary>
    private sealed record Shot(string Pose, RColor[] Pixels, int W, int H, Dictionary<string, (int x, int y)> Limbs);

    // where each limb's mesh sits, from its joint
    private static readonly (string joint, Vector3 offset)[] Limbs =
    {
        ("Head", new Vector3(0, 0.16f, 0)), ("Hand.R", new Vector3(0, -0.05f, 0)), ("Hand.L", new Vector3(0, -0.05f, 0)),
        ("Foot.L", new Vector3(0, -0.03f, 0.05f)), ("Foot.R", new Vector3(0, -0.03f, 0.05f)),
    };

    [WindowFact]
    public void Five_poses_put_the_limbs_in_different_places()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironshift-poses");
        Directory.CreateDirectory(folder);
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), Headless = false });
        using var window = GameWindow.Open(new WindowSettings { Width = 960, Height = 540, Vsync = false }, host.Log.Info);
        host.Start(PoseGalleryScene.Name);
        host.RunFrames(2);
        var gallery = SceneObject.FindFirst<PoseGallery>()!;
        var model = SceneObject.Find("Model")!.transform;

        var shots = new List<Shot>();
        foreach (var pose in new[] { "idle", "run", "aim", "death_back", "kneel" })
        {
            gallery.Show(pose);
            RColor[] pixels = Array.Empty<RColor>();
            int w = 0, h = 0;
            // The pose gets three frames at 1/60 s, and only the third is read back and saved, so
            // the pixels show the pose after it has advanced.
            for (int i = 0; i < 3; i++)
            {
                host.RunFrame(1f / 60f);
                bool last = i == 2;
                window.Draw(host, last ? () =>
                {
                    pixels = GameWindow.ReadBackBuffer(out w, out h);
                    Screenshots.SaveBackBuffer(Path.Combine(folder, pose + ".png"), out _);
                } : null);
            }
            var limbs = new Dictionary<string, (int, int)>();
            foreach (var (joint, offset) in Limbs)
            {
                // Projected after the last frame and before the next Show, so the joint positions
                // belong to the pose just captured. The offset is in the joint's own space and
                // turns with it.
                var s = Camera.main!.WorldToScreenPoint(model.FindDeep(joint)!.TransformPoint(offset));
                limbs[joint] = ((int)s.X, (int)s.Y);
            }
            shots.Add(new Shot(pose, pixels, w, h, limbs));
        }

        var idle = shots[0];
        Assert.True(Differs(idle, idle.Limbs["Head"], Sky(idle)), "the figure is drawn: its head is not sky");
        foreach (var shot in shots.Skip(1))
        {
            // at least two limbs moved well away on screen, and the picture changed where they went
            // (a limb may land on a part of the same colour, so not every one needs to show)
            var moved = new List<string>();
            int shown = 0;
            foreach (var (joint, at) in shot.Limbs)
            {
                var before = idle.Limbs[joint];
                float dist = MathF.Sqrt((at.x - before.x) * (at.x - before.x) + (at.y - before.y) * (at.y - before.y));
                // Distance is in pixels: a shift of (15, 20) is exactly 25 and counts as moved.
                if (dist < 25) continue;
                moved.Add(joint);
                // The new picture is compared with idle at the limb's new place, not its old one,
                // so a hit means something now covers that spot.
                if (Differs(shot, at, Pixel(idle, at))) shown++;
            }
            Assert.True(moved.Count >= 2, $"{shot.Pose}: only {string.Join(", ", moved)} moved");
            Assert.True(shown >= 2, $"{shot.Pose}: of {string.Join(", ", moved)} only {shown} show where they went");
            Assert.True(ChangedPixels(idle, shot) > 1500, $"{shot.Pose}: the picture hardly changed");
        }
    }

    /// <summary>
    /// Points off screen are clamped to the nearest edge: at width 960, (-5, 2) reads index 2 * 960
    /// + 0 = 1920.
    /// </summary>
    private static RColor Pixel(Shot s, (int x, int y) p) => s.Pixels[Math.Clamp(p.y, 0, s.H - 1) * s.W + Math.Clamp(p.x, 0, s.W - 1)];
    private static RColor Sky(Shot s) => Pixel(s, (s.W / 2, 4));

    /// <summary>True when the 3×3 neighbourhood of <paramref name="p"/> holds a pixel clearly unlike <paramref name="other"/>.</summary>
    private static bool Differs(Shot s, (int x, int y) p, RColor other)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (Distance(Pixel(s, (p.x + dx, p.y + dy)), other) > 30) return true;
        return false;
    }

    /// <summary>
    /// The largest single channel difference, with alpha ignored: (10, 20, 30) against (15, 60, 30)
    /// gives 40.
    /// </summary>
    private static int Distance(RColor a, RColor b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static int ChangedPixels(Shot a, Shot b)
    {
        int n = 0;
        for (int i = 0; i < Math.Min(a.Pixels.Length, b.Pixels.Length); i++) if (Distance(a.Pixels[i], b.Pixels[i]) > 30) n++;
        return n;
    }
}
