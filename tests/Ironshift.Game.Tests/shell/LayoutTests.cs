/*
 * Measures screens as they are really laid out, at several window sizes. One test compares the
 * world rectangles of the active buttons with the canvas and with one another; the other projects
 * the menu robot's sides through the main camera. Window size is set before the scene is examined,
 * because both layout and camera view depend on it.
 */
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.shell;

/// <summary>Every button a screen shows sits inside the screen and clear of the others, at the reference size and at a wide window.</summary>
public class LayoutTests
{
    [Theory]
    [InlineData("StartUp", 1280, 720)]
    [InlineData("Menu", 1280, 720)]
    [InlineData("Menu", 1920, 800)]
    [InlineData("Mode Selection", 1280, 720)]
    [InlineData("Mode Selection", 1024, 768)]
    [InlineData("Robot Shop", 1280, 720)]
    [InlineData("Robot Shop", 1024, 768)]
    [InlineData("Level Selection", 1280, 720)]
    public void Buttons_are_on_screen_and_do_not_overlap(string scene, int w, int h)
    {
        using var host = Start(scene, () => { Progress.SetString("userName", "Ann"); UiSystem.Get().ScreenSize = new System.Numerics.Vector2(w, h); });
        // The rectangles are in canvas units, so the window's pixels are converted before
        // comparing.
        var canvas = UiSystem.CanvasSizeFor(new System.Numerics.Vector2(w, h));
        // Hidden or disabled controls are left out, since they may share a place with visible
        // ones.
        var buttons = host.AllActiveObjects().Select(o => o.GetComponent<Selectable>()).Where(b => b != null && b.isActiveAndEnabled).ToList();
        Assert.NotEmpty(buttons);
        // The name travels with the rectangle so that a failure can say which button is wrong.
        var rects = buttons.Select(b => (b!.name, r: b.rectTransform.GetWorldRect())).ToList();
        // Half a unit of slack on each side absorbs rounding.
        foreach (var (name, r) in rects)
            Assert.True(r.x >= -0.5f && r.y >= -0.5f && r.xMax <= canvas.X + 0.5f && r.yMax <= canvas.Y + 0.5f, $"{name} {r} is cut off a {canvas} screen");
        // Starting j at i + 1 checks each pair once and no button against itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].r.Overlaps(rects[j].r), $"{rects[i].name} {rects[i].r} overlaps {rects[j].name} {rects[j].r}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void The_menu_robot_stands_wholly_in_view_on_a_narrow_window(int w, int h)
    {
        // The resolution is global and would leak into other tests, hence the reset in finally,
        // which runs after the host is disposed.
        Screen.SetResolution(w, h, false);
        try
        {
            using var host = Start("Menu", () => Progress.SetString("userName", "Ann"));
            host.RunFrames(2);
            var cam = Ironshift.Engine.Rendering.Camera.main!;
            var robot = SceneObject.Find("HeroRobot")!.transform.position;
            // Points 0.8 to either side at height 1.2 stand for the robot's width. Viewport x runs
            // from 0 to 1, and 0.02 is kept free at both edges.
            foreach (var dx in new[] { -0.8f, 0.8f })
            {
                var v = cam.WorldToViewportPoint(robot + new System.Numerics.Vector3(dx, 1.2f, 0));
                Assert.True(v.X > 0.02f && v.X < 0.98f, $"at {w}x{h} the robot's side {dx} is at viewport x {v.X:0.00}");
            }
        }
        finally { Screen.ResetToDefaults(); }
    }
}
