using Ironshift.Engine;

namespace Ironshift.Game.story;

/// <summary>
/// On each player form: the traffic spawner travels with the form in play. Without a traffic system in the scene
/// it does nothing; a spider copy hands the spawner back to the robot before it goes.
/// </summary>
public class trafficSpawnerHandler : Behaviour
{
    public SceneObject? trafficSpawner;
    /// <summary>Set on the spawned spider: its spawner returns to the robot when it is switched off.</summary>
    public bool spider;

    public override void OnActivated()
    {
        if (spider && !trafficSpawner.Exists()) trafficSpawner = BatGameManager.instance?.robotController?.GetComponent<trafficSpawnerHandler>()?.trafficSpawner;
        activePlayer.Carry(trafficSpawner, gameObject);
    }

    public override void OnDeactivated()
    {
        if (!spider || !trafficSpawner.Exists() || !trafficSpawner!.transform.IsChildOf(transform)) return;
        var robot = BatGameManager.instance?.robotController;
        if (robot.Exists()) activePlayer.Carry(trafficSpawner, robot!);
    }
}
