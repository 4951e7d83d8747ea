using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;

namespace Ironshift.Desktop.Tests;

/// <summary>The armories in a real window: the rifle on its stand drawn under the screen's panels.</summary>
public class SniperArmoryWindowTests
{
    [WindowFact]
    public void The_armory_and_the_showroom_draw_the_rifle_between_their_panels()
    {
        foreach (var scene in new[] { GameScenes.Armory, GameScenes.Barracks })
        {
            var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
            var shot = Path.Combine(dir, scene + ".png");
            var options = CommandLine.Parse(new[] { "--scene", scene, "--frames", "5", "--fixed-dt", "0.02", "--window", "960x720", "--screenshot", shot, "--store", dir, "--clock", "2026-12-23T12:00:00Z" });
            Assert.Equal(0, WindowApp.Run(options, GameScenes.Create(), GameScenes.StartScene));
            var img = Raylib_cs.Raylib.LoadImage(shot);
            try
            {
                // the middle of the screen holds the lit rifle and stand: many shades, not the flat backdrop
                var shades = new HashSet<(int, int, int)>();
                for (int y = img.Height / 3; y < img.Height * 2 / 3; y += 6)
                    for (int x = img.Width / 3; x < img.Width * 2 / 3; x += 6)
                    {
                        var c = Raylib_cs.Raylib.GetImageColor(img, x, y);
                        shades.Add((c.R / 8, c.G / 8, c.B / 8));
                    }
                Assert.True(shades.Count > 12, $"{scene}: only {shades.Count} shades in the middle of the screen");
            }
            finally { Raylib_cs.Raylib.UnloadImage(img); }
        }
    }
}
