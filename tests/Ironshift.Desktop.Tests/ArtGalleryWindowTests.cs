using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.scenes;
using Ironshift.Game.scenes.fixtures;
using RColor = Raylib_cs.Color;

namespace Ironshift.Desktop.Tests;

/// <summary>The art gallery in a real window: every model is drawn where it stands, in front of whatever is behind it.</summary>
public class ArtGalleryWindowTests
{
    private static (RColor[] pixels, int w, int h) Draw(EngineHost host, GameWindow window, int frames) => WindowShots.Draw(host, window, frames);

    [WindowFact]
    public void Every_model_of_the_gallery_shows_at_its_probe_point()
    {
        float spin = ArtGalleryScene.SpinSpeed;
        ArtGalleryScene.SpinSpeed = 0f;
        try
        {
            using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), Headless = false });
            using var window = GameWindow.Open(new WindowSettings { Width = 1280, Height = 720, Vsync = false }, host.Log.Info);
            host.Start(ArtGalleryScene.Name);
            var full = Draw(host, window, 4);
            var gallery = SceneObject.FindFirst<ArtGallery>()!;
            Assert.Equal(ArtGalleryScene.All().Count(), gallery.Items.Count);

            // hiding one model at a time must change its probe pixel: what shows there is that model,
            // not the sky, the ground, its stand or a neighbour in front of it
            var missing = new List<string>();
            foreach (var (name, _, model) in gallery.Items)
            {
                var p = Camera.main!.WorldToScreenPoint(ArtGallery.ProbePoint(model));
                int x = (int)p.X, y = (int)p.Y;
                bool onScreen = p.Z > 0 && x >= 1 && y >= 1 && x < full.w - 1 && y < full.h - 1;
                model.SetActive(false);
                var without = Draw(host, window, 2);
                model.SetActive(true);
                if (!onScreen || !Differs(full, without, x, y)) missing.Add($"{name} at {x},{y}");
            }
            Assert.True(missing.Count == 0, "not drawn at its probe: " + string.Join("; ", missing));
        }
        finally { ArtGalleryScene.SpinSpeed = spin; }
    }

    private static bool Differs((RColor[] p, int w, int h) a, (RColor[] p, int w, int h) b, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int i = (y + dy) * a.w + x + dx;
                var c = a.p[i]; var d = b.p[i];
                if (Math.Max(Math.Abs(c.R - d.R), Math.Max(Math.Abs(c.G - d.G), Math.Abs(c.B - d.B))) > 24) return true;
            }
        return false;
    }
}
