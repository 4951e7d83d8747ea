/*
 * Walks the story's training from an empty start to the reloaded scene in one long test. The steps
 * form a chain: At waits for each change and checks when it came, and the next wait counts from
 * there, so changing one step's length means changing just its own number here. The forms come in
 * the order bike, car, spider, drone and end with the robot.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.robot;
using Ironshift.Game.story;
using static Ironshift.Game.Tests.story.StoryGame;

namespace Ironshift.Game.Tests.story;

public class StoryTutorialTests
{
    [Fact]
    public void First_run_teaches_the_forms_then_stores_the_tutorial_done_and_mission_1()
    {
        using var host = Start();
        var d = BatGameManager.instance!;
        var gm = GameManager.instance!;
        Assert.True(Visible("tutorialInstruction"));
        Assert.False(Visible("RobotCanvas"));
        Assert.False(Visible("secretModePanel"));
        Assert.Null(SceneObject.Find("Squad.North"));   // the open world's squads are not placed in the story

        Tap("tutorialStart");
        Assert.True(Visible("tutorialRobotCanvas"));
        host.RunFrames(2);
        Assert.True(Visible("tutorialScreen0"));
        // Screens 0 to 4 are four steps of 3 s, so screen 4 is due after 12 s.
        At(host, 4 * 3f, () => Visible("tutorialScreen4"));
        At(host, 3f, () => Visible("tutorialScreen5"));
        Assert.False(Visible("laserBeam"));

        // the forms' own switches are held while the tutorial runs
        gm.robotToCar(0);
        host.RunFrames(2);
        Assert.Equal(gm._robotPlayer, gm.activePlayer);

        Tap("bikeConvert");
        Assert.True(Visible("fadeIn"));
        // Taken before the change, because the bike has to appear where the robot stood.
        var robotAt = gm._robotPlayer.transform.position;
        At(host, 1f, () => gm.activePlayer == gm._BikePlayer);   // the entered form is the one in play
        Assert.Equal(robotAt.X, gm._BikePlayer.transform.position.X, 1);
        Assert.True(Visible("tutorialScreen6"));
        Assert.True(Visible("BikeCanvas"));
        Assert.Equal(BatGameManager.RaisedOrder, gm._BikeCanvas.GetComponent<Ironshift.Engine.UI.Canvas>()!.sortingOrder);
        At(host, 3f, () => Visible("tutorialScreen7"));
        At(host, 4f, () => gm.activePlayer == gm._carPlayer);
        Assert.False(Visible("BikeCanvas"));
        Assert.Equal(BatGameManager.RestingOrder, gm._BikeCanvas.GetComponent<Ironshift.Engine.UI.Canvas>()!.sortingOrder);
        // The spider is made only when its turn comes, so the null check goes first; without it a
        // null active player would match.
        At(host, 7f, () => d._spiderController != null && gm.activePlayer == d._spiderController);
        Assert.True(Visible("tutorialScreen10"));
        var spider = d._spiderController!;
        At(host, 7f, () => gm.activePlayer == gm.drone);
        Assert.False(spider.Exists());
        Assert.True(Visible("DroneCanvas"));
        Assert.True(Visible("tutorialScreen12"));
        // Nothing may be stored before the last step, so that a player who quits here gets the
        // training again.
        Assert.NotEqual(2, Progress.GetInt(BatGameManager.TutorialKey));
        At(host, 3f, () => Visible("tutorialScreen13"));
        At(host, 3f, () => Visible("tutorialScreen14"));   // no fade on the last step: three seconds after 13
        Assert.False(Visible("fadeIn"));
        Assert.Equal(2, Progress.GetInt(BatGameManager.TutorialKey));
        Assert.Equal(1, Progress.GetInt(BatGameManager.LevelsKey));
        Assert.Equal(gm._robotPlayer, gm.activePlayer);
        Assert.False(gm.switchesLocked);

        Tap("readyToPlay");
        Assert.True(Visible("loadingScreen"));
        host.RunSeconds(1.2f);
        host.RunFrames(3);
        Assert.True(Visible("secretModePanel"));   // the reloaded scene is the story at mission 1
        Assert.False(Visible("tutorialInstruction"));
        Assert.Empty(host.Errors);
    }

    /// <summary>The condition comes true <paramref name="seconds"/> from now (within a few frames), not before.</summary>
    private static void At(EngineHost host, float seconds, Func<bool> happened)
    {
        // For 3 s the change must come between 2.9 and 3.15 s. A condition that is already true
        // fails as too early, so callers must pick something that is not yet showing.
        float start = Time.time;
        Assert.True(RunUntil(host, happened, seconds + 0.15f), $"not after {seconds} s");
        Assert.InRange(Time.time - start, seconds - 0.1f, seconds + 0.15f);
    }
}
