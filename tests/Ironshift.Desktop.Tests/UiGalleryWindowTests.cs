/*
 * Renders the UI gallery in a wide and a 4:3 window and checks its layout and its pixels. Each
 * size gets its own host, window and painter, runs four frames and reads back the last. The UI
 * system's items then supply rectangles, which are scaled to pixels to test that they lie inside
 * the window and that icons and labels left visible marks. Overlap is tested separately, on the
 * scene objects' own rectangles.
 */
using System.Numerics;
using Ironshift.Desktop.Ui;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.scenes;
using Rect = Ironshift.Engine.Rect;

namespace Ironshift.Desktop.Tests;

/// <summary>The UI gallery in a real window at two shapes: everything on screen, nothing on top of anything else, every icon drawn.</summary>
public class UiGalleryWindowTests
{
    [WindowFact]
    public void The_gallery_shows_every_widget_and_icon_whole_at_16_9_and_4_3()
    {
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768) })
        {
            using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), Headless = false });
            using var window = GameWindow.Open(new WindowSettings { Width = w, Height = h, Vsync = false }, host.Log.Info);
            // The painter starts after the window opens, and the finally block shuts it down
            // before the using declarations dispose the window and then the host.
            UiPainter.Init();
            try
            {
                host.Start("UiGallery");
                Raylib_cs.Color[] pixels = Array.Empty<Raylib_cs.Color>();
                int pw = 0, ph = 0;
                var shot = Path.Combine(Path.GetTempPath(), $"ironshift-ui-gallery-{w}x{h}.png");
                for (int i = 0; i < 4; i++)
                {
                    host.RunFrame(1f / 60f);
                    window.Draw(host, i < 3 ? null : () => { pixels = GameWindow.ReadBackBuffer(out pw, out ph); Screenshots.SaveBackBuffer(shot, out _); });
                }
                // The pixel checks below index this buffer with rectangles computed for w by h, so
                // the sizes must agree first.
                Assert.Equal((w, h), (pw, ph));
                var ui = UiSystem.Get();
                float s = ui.Scale;
                var screen = new Rect(0, 0, w, h);

                // everything drawn outside a mask lies inside the window
                foreach (var it in ui.Items)
                {
                    // An item whose clip spans the canvas counts as unmasked and keeps its full
                    // rectangle, so overflow is caught. A masked item is cut to its clip first,
                    // and one scrolled fully out becomes empty and is skipped.
                    var r = Px(it.clip.width >= ui.CanvasSize.X ? it.rect : Intersect(it.rect, it.clip), s);
                    if (r.width <= 0 || r.height <= 0) continue;
                    Assert.True(r.x >= -0.5f && r.y >= -0.5f && r.xMax <= w + 0.5f && r.yMax <= h + 0.5f, $"{it.graphic.transform.Path} {r} is cut off at {w}x{h} ({shot})");
                }

                // the pieces of each panel, the panels themselves and the icon cells keep clear of each other
                foreach (var group in new[] { "GalleryCanvas", "GalleryCanvas/TopBar", "GalleryCanvas/Controls", "GalleryCanvas/Display", "GalleryCanvas/TouchControls", "GalleryCanvas/IconGallery/Grid" })
                {
                    // Only direct, active children are compared with each other; Backdrop is left
                    // out by name.
                    var parent = SceneObject.Find(group)!.transform;
                    var rects = parent.Children.Select(c => c.gameObject).Where(o => o.activeInHierarchy && o.name != "Backdrop")
                        .Select(o => (o.name, r: Shrink(o.GetComponent<RectTransform>()!.GetWorldRect()))).ToList();
                    for (int a = 0; a < rects.Count; a++)
                        for (int b = a + 1; b < rects.Count; b++)
                            Assert.False(rects[a].r.Overlaps(rects[b].r), $"{group}: {rects[a].name} {rects[a].r} overlaps {rects[b].name} {rects[b].r} at {w}x{h} ({shot})");
                }

                // every icon shows ink of its own over the panel, and every label has its text drawn
                Assert.Equal(Icons.All.Count, SceneObject.Find("GalleryCanvas/IconGallery/Grid")!.transform.childCount);
                foreach (var it in ui.Items)
                {
                    bool icon = it.graphic is Image { icon: not null };
                    bool text = it.graphic is Label { text.Length: > 0 };
                    bool whole = Intersect(it.rect, it.clip) == it.rect;   // rows scrolled out of a list are not shown
                    if ((!icon && !text) || !whole) continue;
                    var r = Px(it.rect, s);
                    int inked = Inked(pixels, pw, ph, r);
                    // An icon needs more than 20 differing pixels and a label more than 6, since a
                    // short text may leave few marks.
                    Assert.True(inked > (icon ? 20 : 6), $"{it.graphic.transform.Path} shows almost nothing ({inked} pixels) at {w}x{h} ({shot})");
                }
            }
            finally { UiPainter.Shutdown(); }
        }
    }

    private static Rect Px(Rect r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);
    /// <summary>
    /// Half a unit comes off each side, so neighbours that touch or overlap by less than one unit
    /// do not count as overlapping.
    /// </summary>
    private static Rect Shrink(Rect r) => new(r.x + 0.5f, r.y + 0.5f, MathF.Max(0, r.width - 1), MathF.Max(0, r.height - 1));
    private static Rect Intersect(Rect a, Rect b)
    {
        // Rectangles that do not meet give zero size, not a negative one: spans 0-10 and 20-30
        // give x0 = 20, x1 = 10 and width 0.
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y), x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Pixels inside a rectangle that differ clearly from the colour at its corner (the background there).</summary>
    private static int Inked(Raylib_cs.Color[] px, int w, int h, Rect r)
    {
        int x0 = Math.Clamp((int)r.x, 0, w - 1), y0 = Math.Clamp((int)r.y, 0, h - 1);
        int x1 = Math.Clamp((int)r.xMax, 0, w - 1), y1 = Math.Clamp((int)r.yMax, 0, h - 1);
        // The top-left pixel stands for the background, so the count is relative to whatever
        // colour lies at that corner.
        var bg = px[y0 * w + x0];
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = px[y * w + x];
                // The three channel differences are summed: 20 in each makes 60, which is not yet
                // counted.
                if (Math.Abs(p.R - bg.R) + Math.Abs(p.G - bg.G) + Math.Abs(p.B - bg.B) > 60) n++;
            }
        return n;
    }
}
