using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;

namespace Ironshift.Game.Tests.shell;

/// <summary>The city behind the menus: drawn once, then only panned, and never stretched.</summary>
public class MenuBackdropTests
{
    public static TheoryData<string> Menus() => new() { GameScenes.Menu, GameScenes.ModeSelection, GameScenes.RobotShop, GameScenes.LevelSelection };

    [Theory, MemberData(nameof(Menus))]
    public void A_menu_shows_the_city_drawn_once_then_only_pans_the_picture(string scene)
    {
        using var host = ShellGame.Start(scene);
        var pan = Assert.Single(SceneObject.FindAll<BackdropPan>());
        var image = pan.image!;
        Assert.True(image.IsDrawn, "the backdrop is on screen");
        Assert.False(image.raycastTarget);
        Assert.NotSame(pan.backdropCamera, Camera.main);   // the scene's own camera (or none) stays the main one
        Assert.True(pan.backdropCamera!.enabled && pan.set!.activeSelf, "waiting for its picture");

        image.texture!.MarkRendered(Time.frameCount);   // the window has drawn it
        host.RunFrames(1);
        Assert.False(pan.backdropCamera.enabled, "the camera stops once the picture is there");
        Assert.False(pan.set.activeSelf, "its set leaves every later frame's draw lists");

        var before = image.uvRect;
        host.RunFrames(120);
        Assert.NotEqual(before, image.uvRect);   // it drifts

        var texture = image.texture;
        Scenes.Load(GameScenes.StartUp);
        host.RunFrames(2);
        Assert.True(texture.IsReleased, "the picture is freed with its menu");
    }

    // the part shown lies inside the picture and has the screen's shape, so nothing is stretched at any window shape
    [Theory]
    [InlineData(16f / 9f), InlineData(4f / 3f), InlineData(21f / 9f), InlineData(1f), InlineData(32f / 9f)]
    public void The_part_shown_fits_the_picture_and_keeps_the_screens_shape(float screenAspect)
    {
        const float picture = MenuBackdrop.PictureWidth / (float)MenuBackdrop.PictureHeight;
        for (float phase = 0f; phase < 40f; phase += 0.37f)
        {
            var r = BackdropPan.View(screenAspect, picture, phase, 0.84f);
            Assert.True(r.x >= 0f && r.y >= 0f && r.xMax <= 1.0001f && r.yMax <= 1.0001f && r.width > 0 && r.height > 0, $"{r} at {phase}");
            Assert.Equal(screenAspect, r.width * picture / r.height, 3);
        }
    }
}
