/*
 * Checks the story's keyboard controls in one continuous session: missiles, map and pause. The
 * test first answers the call and waits for the robot's canvas, then turns the robot into the car,
 * whose roof launcher the M key fires. Later steps rely on the map and pause state left by earlier
 * ones, so their order matters.
 */
using Ironshift.Engine;
using Ironshift.Game.robot;
using Ironshift.Game.story;
using Ironshift.Kits.Weapons;
using static Ironshift.Game.Tests.story.StoryGame;

namespace Ironshift.Game.Tests.story;

public class StoryKeysTests
{
    /// <summary>
    /// The two frames after release let the game see the key up, so the next Hold counts as a new
    /// press.
    /// </summary>
    private static void Hold(EngineHost host, Key key, int frames)
    {
        Input.Device.SetKey(key, true);
        host.RunFrames(frames);
        Input.Device.SetKey(key, false);
        host.RunFrames(2);
    }

    [Fact]
    public void M_fires_the_missiles_Tab_opens_and_closes_the_map_and_Escape_closes_it_before_pausing()
    {
        using var host = Start(tutorial: 2, levels: 1);
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        Tap("pickCall");
        Assert.True(RunUntil(host, () => Visible("RobotCanvas"), 12f));
        Assert.True(BatGameManager.instance!.storyMapAllowed);
        Tap("robotToCar");
        host.RunFrames(30);
        var map = SceneObject.FindFirst<StoryMap>()!;
        var roof = host.AllActiveObjects().Single(o => o.name == "RoofLauncher").GetComponent<WeaponLauncher>()!;

        // Held for 90 frames, 1.5 seconds at 60 a second, to give the launcher time to fire.
        Hold(host, Key.M, 90);
        Assert.True(roof.ShotsFired > 0, "M held fires the car's roof launcher");
        Assert.False(map.isOpen);

        int shots = roof.ShotsFired;
        Hold(host, Key.Tab, 1);
        Assert.True(map.isOpen);
        // An unchanged count shows that Tab reaches the map and not the launcher.
        Assert.Equal(shots, roof.ShotsFired);
        Hold(host, Key.Tab, 1);
        Assert.False(map.isOpen);

        // Escape closes the map first; only the next one pauses
        var hud = UIManagerRobot.instance!;
        Hold(host, Key.Tab, 1);
        Hold(host, Key.Escape, 1);
        Assert.False(map.isOpen);
        Assert.False(hud.IsPaused);
        Hold(host, Key.Escape, 1);
        Assert.True(hud.IsPaused);
        Assert.Equal(0, host.ErrorCount);
    }
}
