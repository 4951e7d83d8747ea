using Ironshift.Engine;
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
        var canvas = UiSystem.CanvasSizeFor(new System.Numerics.Vector2(w, h));
        var buttons = host.AllActiveObjects().Select(o => o.GetComponent<Selectable>()).Where(b => b != null && b.isActiveAndEnabled).ToList();
        Assert.NotEmpty(buttons);
        var rects = buttons.Select(b => (b!.name, r: b.rectTransform.GetWorldRect())).ToList();
        foreach (var (name, r) in rects)
            Assert.True(r.x >= -0.5f && r.y >= -0.5f && r.xMax <= canvas.X + 0.5f && r.yMax <= canvas.Y + 0.5f, $"{name} {r} is cut off a {canvas} screen");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].r.Overlaps(rects[j].r), $"{rects[i].name} {rects[i].r} overlaps {rects[j].name} {rects[j].r}");
    }
}
