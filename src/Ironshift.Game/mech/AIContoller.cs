using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.mech;

/// <summary>
/// The arena's enemy population: keeps <see cref="maxVehicles"/> enemy mechs in play by placing a fresh
/// spawner at the next spawn point whenever <see cref="currentVehicles"/> is short (a spawner lowers the count
/// when it clears its wreck away). One spawn at a time, a moment apart, so replacements do not land on each other.
/// </summary>
public class AIContoller : Behaviour
{
    public static AIContoller? instance;

    public int currentVehicles;
    public int maxVehicles = 4;
    /// <summary>Builds an enemy spawner (its <see cref="VehicleSpawner"/> spawns the mech).</summary>
    public ObjectTemplate? spawnerTemplate;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public float spawnGap = 0.6f;

    public int spawnersPlaced { get; private set; }
    private float _wait;
    private int _next;

    public override void OnCreated() => instance = this;

    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFrame()
    {
        if (_wait > 0f) { _wait -= Time.deltaTime; return; }
        if (currentVehicles >= maxVehicles || spawnerTemplate == null || spawnPoints.Length == 0) return;
        var at = spawnPoints[_next];
        _next = (_next + 1) % spawnPoints.Length;
        Spawn(spawnerTemplate, at.position, at.rotation);
        currentVehicles += 1;
        spawnersPlaced++;
        _wait = spawnGap;
    }
}
