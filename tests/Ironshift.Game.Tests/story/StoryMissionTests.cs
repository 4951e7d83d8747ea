/*
 * Plays the first story mission from start to finish as one long sequence: phone call, cutscene,
 * informer, fight, weapon van, reward and the countdown to the next mission. Each stage is
 * triggered as a player would cause it, or by damage dealt directly, and the next is awaited with
 * a time limit slightly above its expected delay. Visible panels, objective texts, the route's
 * target and the stored progress show that the stages follow in order.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;
using Ironshift.Game.story;
using static Ironshift.Game.Tests.story.StoryGame;

namespace Ironshift.Game.Tests.story;

public class StoryMissionTests
{
    /// <summary>
    /// Places the robot 0.8 units from the target instead of steering it there, then runs five
    /// frames so the game can notice that it has arrived.
    /// </summary>
    private static void WalkTo(EngineHost host, SceneObject target)
    {
        var robot = GameManager.instance!._robotPlayer;
        robot.transform.position = target.transform.position + new Vector3(0, 0.05f, 0.8f);
        host.RunFrames(5);
    }

    [Fact]
    public void Mission_1_runs_from_the_call_to_the_next_mission_countdown()
    {
        using var host = Start(tutorial: 2, levels: 1);
        var d = BatGameManager.instance!;
        var gm = GameManager.instance!;
        Assert.Equal(1, BatGameManager.CurrentLevel);
        Assert.True(RunUntil(host, () => Visible("callingDialogue"), 2.2f));
        Assert.False(Visible("RobotCanvas"));
        Assert.True(Visible("secretModePanel"));

        Tap("pickCall");
        Assert.True(Visible("level1"));
        Assert.False(Visible("level2"));
        Assert.Equal("Meet the informer up the street", d.levelObjective!.text);
        Assert.True(RunUntil(host, () => Visible("openingCutScene"), 6.2f));
        Assert.False(Visible("callingDialogue"));
        Assert.True(RunUntil(host, () => !Visible("openingCutScene"), 5.2f));
        Assert.True(Visible("RobotCanvas"));
        Assert.True(Visible("GeneralCanvas"));
        Assert.True(Visible("informer1"));
        Assert.True(Visible("informerPopUp"));
        // Compares the body's scale after the cutscene with its normal 1.25 on each axis.
        Assert.Equal(Vector3.One * 1.25f, gm._robotPlayer.transform.Find("Body")!.localScale);   // back to its own size

        // the route leads to the informer, on the radar too
        host.RunFrames(3);
        var line = SceneObject.Find("mapLine")!.GetComponent<MapLine>()!;
        Assert.Equal("informer1", line.target!.name);
        // A route needs at least two points to draw a segment.
        Assert.True(line.line!.positionCount >= 2);
        Assert.True(SceneObject.Find("routeOnRadar")!.GetComponent<RadarRoute>()!.visibleDots > 0);

        WalkTo(host, d.levelsInformer[0]!);
        Assert.True(Visible("informerCamera1"));
        Assert.False(Visible("RobotCanvas"));
        var action = d.levels[0]!.transform.Find("levelMission")!.gameObject;
        // Together with the next wait this brackets the informer's talk: the fight is still off
        // after 9.8 seconds and on by 10.1.
        host.RunSeconds(9.8f);
        Assert.False(action.activeSelf);
        host.RunSeconds(0.3f);
        Assert.True(action.activeSelf);
        Assert.True(Visible("RobotCanvas"));
        Assert.False(Visible("informer1"));

        // The van appears once the soldiers under this object are dead, and the objective and
        // route switch to it.
        KillAll(host, action);
        var van = batMissionManager.instance!.weaponVan!;
        Assert.True(van.activeSelf);
        Assert.Equal("Destroy the weapon van", d.levelObjective.text);
        host.RunFrames(3);
        Assert.Equal("weaponVan", line.target!.name);

        // Read before the van is destroyed, so the reward is checked as a gain of 50 whatever the
        // balance was.
        int coins = Progress.GetInt("LevelPoints");
        van.GetComponent<CarDamage>()!.ReduceEnemyHealth(1000f);
        host.RunFrames(2);
        Assert.False(Visible("GeneralCanvas"));
        Assert.False(Visible("ObjectivePanel"));
        Assert.True(RunUntil(host, () => Visible("cutScene2"), 2.2f));
        Assert.True(RunUntil(host, () => Visible("missionCompleted"), 6.5f));
        host.RunFrames(1);
        Assert.True(Visible("GeneralCanvas"));
        // The stored level moves from 1 to 2 by the time the completed panel is up, before the
        // next-mission countdown shows.
        Assert.Equal(2, Progress.GetInt(BatGameManager.LevelsKey));
        Assert.Equal(coins + 50, Progress.GetInt("LevelPoints"));
        Assert.True(RunUntil(host, () => Visible("nextMissionPanel"), 5.2f));
        Assert.False(Visible("missionCompleted"));
        Assert.Empty(host.Errors);
    }
}
