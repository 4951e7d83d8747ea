/*
 * One theory puts a form in play, raises the pause or lose panel over it and checks that an
 * enabled main camera remains although the form's own object is switched off. The pause cases then
 * resume and expect the same form and HUD back.
 */
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>The pause and result panels stand over the world, whichever form was in play: a camera still draws it.</summary>
public class PanelViewTests
{
    [Theory]
    [InlineData("", "pause")]
    [InlineData("robotToCar", "pause")]
    [InlineData("robotToBike", "lose")]
    [InlineData("robotToDragon", "pause")]
    [InlineData("robotToSpider", "pause")]
    [InlineData("robotToSpider", "lose")]
    [InlineData("robotToDragon", "lose")]
    public void A_panel_over_any_form_keeps_the_world_in_view(string button, string panel)
    {
        using var host = Start();
        var gm = GameManager.instance!;
        if (button != "") Tap(host, button);
        host.RunFrames(10);
        var huds = new[] { gm._robotCanvas, gm._carCanvas, gm._BikeCanvas, gm._dragonCanvas, gm._SpiderCanvas };
        // Single throws unless exactly one of the five HUDs is up. It is noted before the panel
        // opens, as afterwards none is active to tell which one should return.
        var formHud = huds.Single(h => h.activeSelf);
        if (panel == "pause") Tap(host, "OnPause");
        else gm.ReducePlayerHealth(500f);
        host.RunSeconds(2.5f);
        Assert.True(SceneObject.Find(panel == "pause" ? "pauseScreen" : "gameLoseScreen")!.activeInHierarchy);
        Assert.False(gm.activePlayer.activeSelf);
        var cam = Camera.main;
        Assert.NotNull(cam);
        Assert.True(cam!.isActiveAndEnabled);
        Assert.DoesNotContain(huds, h => h.activeSelf);   // the form's controls do not show through the panel
        // Only a pause can be resumed; the lose cases end with the panel up.
        if (panel == "pause")
        {
            UIManagerRobot.instance!.OnResume();
            host.RunFrames(2);
            Assert.True(formHud.activeSelf);
            Assert.True(gm.activePlayer.activeSelf);
        }
        Assert.Empty(host.Errors);
    }
}
