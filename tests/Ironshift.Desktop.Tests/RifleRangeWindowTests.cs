using Ironshift.Desktop;
using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;

namespace Ironshift.Desktop.Tests;

/// <summary>The rifle range in a real window: the rig's view of the range, the rifle and the HUD.</summary>
public class RifleRangeWindowTests
{
    [WindowFact]
    public void The_rifle_range_draws_the_range_the_rifle_and_the_ammunition()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "rifle-range.png");
        var options = CommandLine.Parse(new[] { "--scene", RifleRangeScene.Name, "--frames", "90", "--fixed-dt", "0.02", "--window", "960x540", "--screenshot", shot, "--store", dir });
        Assert.Equal(0, WindowApp.Run(options, GameScenes.Create(), GameScenes.StartScene));
        var img = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            // sky, grass, the bench and the rifle: many colours, not a cleared frame
            var seen = new HashSet<(int, int, int)>();
            for (int y = 30; y < 540; y += 60)
                for (int x = 30; x < 960; x += 80)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(img, x, y);
                    seen.Add((c.R / 24, c.G / 24, c.B / 24));
                }
            Assert.True(seen.Count >= 6, $"only {seen.Count} colours on the range");
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }
}
