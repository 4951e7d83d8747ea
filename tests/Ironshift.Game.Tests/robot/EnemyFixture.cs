using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Physics;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.robot;

/// <summary>A story director stand-in: counts kills and checks, holds an objective label and a mission-complete object.</summary>
internal sealed class FakeStory : Behaviour, IStoryDirector
{
    public bool spiderActive { get; set; }
    public int killEnemiesCount { get; set; }
    public int checks, carMissions;
    public Label? levelObjective { get; set; }
    public SceneObject? missionCompleted { get; set; }
    public int storyLevel { get; set; } = 1;
    public void checkLevelStats() => checks++;
    public void carMissionCompleted() => carMissions++;
}

/// <summary>
/// Soldiers on the bare open world: 80 × 80 m of flat "City" ground with a walkable grid, the robot form at the
/// origin (a capsule tagged "Player"), and soldiers built as the city builds them.
/// </summary>
internal static class EnemyFixture
{
    public static OpenWorldFixture Start(Action<OpenWorldFixture>? build = null, bool story = false, float maxHealth = 100f)
        => OpenWorldFixture.Start(() =>
        {
            OpenWorldLinks.StoryInstance = null;
            if (story) OpenWorldLinks.StoryInstance = () => SceneObject.FindFirst<FakeStory>();
        }, maxHealth, f =>
        {
            Ground();
            var robot = f.Gm._robotPlayer;
            robot.transform.position = Vector3.Zero;
            var cap = robot.AddComponent<CapsuleCollider>();
            cap.height = 2.4f; cap.radius = 0.5f; cap.center = new Vector3(0, 1.2f, 0);
            robot.AddComponent<PlayerPresence>();
            robot.AddComponent<Rigidbody>().isKinematic = true;   // a body: zones see it come and go
            if (story)
            {
                var s = new SceneObject("Story").AddComponent<FakeStory>();
                var panel = new SceneObject("ObjectivePanel");
                s.levelObjective = new SceneObject("levelObjective", panel).AddComponent<Label>();
                s.missionCompleted = new SceneObject("missionCompleted");
                s.missionCompleted.SetActive(false);
            }
            new SceneObject("Nav").AddComponent<FlatNav>();
            build?.Invoke(f);
        });

    private static void Ground()
    {
        var g = new SceneObject("Ground") { tag = "City" };
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(80, 1, 80);
    }

    /// <summary>A soldier of the city's kind at a point, facing −Z (towards the origin from the north).</summary>
    public static Enemy_Controller Soldier(Vector3 at, bool openWorld = true, bool leader = false, float heading = 180f)
    {
        var s = GamePlayEnemies.Soldier("Soldier", null, at, heading, leader);
        var ec = s.GetComponent<Enemy_Controller>()!;
        ec.OpenWorld = openWorld;
        ec.E_B = E_Behave.Idle;
        return ec;
    }

    public static Enemy_Controller[] Soldiers() => SceneObject.FindAll<Enemy_Controller>();
}

/// <summary>Flat walkable grid over the fixture's ground, baked when the scene goes live.</summary>
internal sealed class FlatNav : Behaviour
{
    public override void OnCreated() => NavMesh.Bake(new Vector3(-40, 0, -40), new Vector3(40, 0, 40), 1f, _ => new NavSample(true, 0f));
}
