using Ironshift.Engine;

namespace Ironshift.Game.mech;

/// <summary>
/// Spawns one mech at its own place when it starts, and clears it away once its destruction manager says
/// the wreck may go (<see cref="MechDestructionManager.enemyDead"/>): a friendly spawner counts a loss of the
/// player's side, any other tells the enemy population manager that a place is free; then the mech and the
/// spawner's main object are removed.
/// </summary>
public class VehicleSpawner : Behaviour
{
    public ObjectTemplate? template;
    public bool friend;
    /// <summary>The object removed with the wreck (the spawner itself by default).</summary>
    public SceneObject? mainObject;
    public SceneObject? spawned { get; private set; }

    private MechDestructionManager? _manager;

    public override void OnCreated()
    {
        if (template == null) return;
        spawned = Spawn(template, transform.position, transform.rotation);
        spawned.GetComponent<Ironshift.Kits.MechCombat.MechWalker>()?.Face(VectorMath.ToEuler(transform.rotation).Y);
        _manager = spawned.GetComponent<MechDestructionManager>();
    }

    public override void OnFrame()
    {
        if (spawned == null || spawned.IsDestroyed || _manager == null || !_manager.enemyDead) return;
        if (friend)
        {
            if (macRobotAI.instance is { } arena)
            {
                arena.playerDead += 1;
                if (arena.totalPlayerKills != null) arena.totalPlayerKills.text = arena.playerDead.ToString();
            }
        }
        else if (AIContoller.instance is { } ai) ai.currentVehicles -= 1;
        Destroy(spawned);
        spawned = null;
        Destroy(mainObject ?? gameObject);
    }
}
