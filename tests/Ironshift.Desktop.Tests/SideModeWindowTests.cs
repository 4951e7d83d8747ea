/*
 * Plays three side-mode scenes in a real window and checks the colour of chosen objects on screen.
 * Each test opens a host and window, starts its scene, runs it past the opening, and confirms
 * which camera is in charge. ScreenOf then projects a point on a named object through the main
 * camera, and At reads the captured pixel there. Projection uses the live scene, so it must follow
 * the Draw whose pixels are read, with no frames between.
 */
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.scenes;
using Ironshift.Game.story;
using RColor = Raylib_cs.Color;

namespace Ironshift.Desktop.Tests;

/// <summary>The side modes in a real window: the player's car and wrestler are drawn where the camera says, over the world.</summary>
public class SideModeWindowTests
{
    /// <summary>
    /// Only the last frame's pixels come back, so frames must be at least 1: with 0 the sizes stay
    /// 0 and the clamp in At throws.
    /// </summary>
    private static (RColor[] pixels, int w, int h) Draw(EngineHost host, GameWindow window, int frames) => WindowShots.Draw(host, window, frames);

    private static Color At((RColor[] p, int w, int h) shot, (int x, int y) at)
    {
        var c = shot.p[Math.Clamp(at.y, 0, shot.h - 1) * shot.w + Math.Clamp(at.x, 0, shot.w - 1)];
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    private static (int, int) ScreenOf(string name, System.Numerics.Vector3 offset)
    {
        // The offset is in the object's own space, so it follows the object's rotation and scale.
        var s = Camera.main!.WorldToScreenPoint(SceneObject.Find(name)!.transform.TransformPoint(offset));
        return ((int)s.X, (int)s.Y);
    }

    [WindowFact]
    public void The_race_shows_the_players_blue_car_in_front_of_the_race_camera()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), Headless = false });
        using var window = GameWindow.Open(new WindowSettings { Width = 960, Height = 540, Vsync = false }, host.Log.Info);
        host.Start(RacingModeScene.Name);
        Draw(host, window, 3);
        // The three frames drawn before this let the scene run first; the manager's instance must
        // be set by now.
        racingModeManager.instance!.skipOpening();
        var shot = Draw(host, window, 20);
        Assert.Equal("race_Camera", Camera.main!.gameObject.name);
        var paint = At(shot, ScreenOf("PlayerCar", new System.Numerics.Vector3(0, 0.6f, -1.2f)));
        // Blue must lead red by a margin but only exceed green, which leaves room for lighting
        // while still rejecting grey.
        Assert.True(paint.b > paint.r + 0.15f && paint.b > paint.g, $"the car's blue paint, found {paint.ToHex()}");
    }

    [WindowFact]
    public void The_arena_shows_the_wrestler_on_the_light_mat()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), Headless = false });
        using var window = GameWindow.Open(new WindowSettings { Width = 960, Height = 540, Vsync = false }, host.Log.Info);
        host.Start(WrestlingArenaScene.Name);
        // At 1/60 s a frame, 150 frames are 2.5 s of play.
        var shot = Draw(host, window, 150);   // past the opening: the fight camera
        Assert.Equal("Main Camera", Camera.main!.gameObject.name);
        var trunks = At(shot, ScreenOf("Player", new System.Numerics.Vector3(0, 0.75f, 0)));   // upper legs, under the belt
        var mat = At(shot, ScreenOf("Player", new System.Numerics.Vector3(2.5f, 0, 0)));
        Assert.True(trunks.r > trunks.g + 0.2f, $"the red trunks, found {trunks.ToHex()}");
        // A floor on all three channels asks for a light surface, where the trunks are tested by
        // how far red leads green.
        Assert.True(mat.r > 0.55f && mat.g > 0.55f && mat.b > 0.55f, $"the light mat beside him, found {mat.ToHex()}");
    }

    [WindowFact]
    public void The_challenge_hands_from_the_opening_to_the_rifles_view_of_the_compound()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), Headless = false });
        using var window = GameWindow.Open(new WindowSettings { Width = 960, Height = 540, Vsync = false }, host.Log.Info);
        host.Start(RfpsTestScene.Name);
        Draw(host, window, 3);
        Assert.NotNull(SceneObject.Find("cutScene/OpeningCamera"));   // drawn over the rig's camera
        SceneObject.FindFirst<Ironshift.Kits.Cinematics.CutSceneTimeline>()!.Skip();
        var shot = Draw(host, window, 20);
        Assert.Null(SceneObject.Find("cutScene/OpeningCamera"));
        var barrier = At(shot, ScreenOf("Compound/Barrier.A", System.Numerics.Vector3.Zero));
        // Red must lead both other channels by 0.25, so neither a pale wall nor a yellow surface
        // passes.
        Assert.True(barrier.r > barrier.g + 0.25f && barrier.r > barrier.b + 0.25f, $"the red barrier across the yard, found {barrier.ToHex()}");
    }
}
