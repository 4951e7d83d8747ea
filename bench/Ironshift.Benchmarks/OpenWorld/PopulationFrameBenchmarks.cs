using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Persistence;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// One headless frame of survival ("ModeNum" 2) on level 13 (its drones, dragons and boss yard in place) with the
/// population's limits ×0 (baseline: no pedestrians, soldiers or traffic), ×1 (40 pedestrians, 10 soldiers,
/// 20 cars), ×2 and ×4. The population is placed directly at load, spread over the whole map (pedestrians and
/// soldiers on walkable ground, cars on their lanes), so every limit is full from the start and the spawners only
/// see that; measured after 20 s of play, the soldiers fighting the robot (which does not die), the pedestrians
/// wandering, the cars driving.
/// </summary>
[MemoryDiagnoser]
public class PopulationFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params(0, 1, 2, 4)]
    public int Scale = 1;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        Progress.SetInt("ModeNum", 2);
        Progress.SetInt("CurrentLevel", 13);
        _host.Start(GamePlayScene.Name);
        var m = AIContoller.manager!;
        m.maxHumans = m.maxEnimes = m.maxVehicles = 0;   // nothing placed by the spawners before the whole lot is
        _host.RunFrames(2);
        PopulationPlacement.Fill(m, Scale);
        GameManager.instance!.playerHealth = float.MaxValue;
        _host.RunSeconds(20f);
        Console.WriteLine($"// population x{Scale}: {m.currentHumans} humans, {m.currentEnemies} soldiers, {m.currentVehicles} cars ({m.traffic.Count} driving)");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}

/// <summary>Puts a whole population in the city at once, spread evenly, counted as the spawners count theirs.</summary>
public static class PopulationPlacement
{
    /// <summary>For finding what costs: "humans", "soldiers" or "cars" places only that kind.</summary>
    public static string? Only;

    public static void Fill(AIContoller m, int scale)
    {
        m.maxHumans = Only is null or "humans" ? GamePlayPopulation.MaxHumans * scale : 0;
        m.maxEnimes = Only is null or "soldiers" ? GamePlayPopulation.MaxEnemies * scale : 0;
        m.maxVehicles = Only is null or "cars" ? GamePlayPopulation.MaxVehicles * scale : 0;
        var rng = new Random(5);
        for (int i = 0; i < m.maxHumans; i++)
            if (Walkable(rng, out var at)) { SceneObject.Spawn(m.humansPrefabs[i % m.humansPrefabs.Length], at, Quaternion.Identity); m.currentHumans++; }
        for (int i = 0; i < m.maxEnimes; i++)
            if (Walkable(rng, out var at))
            {
                var s = SceneObject.Spawn(m.enemyPrefabs[0], at, Quaternion.Identity).GetComponent<Enemy_Controller>()!;
                s.OpenWorld = true; s.spawned = true;
                m.currentEnemies++;
            }
        Cars(m, m.maxVehicles);
    }

    /// <summary>Cars on every k-th place of the lanes, so they spread over the whole network.</summary>
    public static void Cars(AIContoller m, int count)
    {
        var points = m.roads!.spawnPoints;
        if (count == 0) return;
        float stride = points.Count / (float)count;
        for (int i = 0; i < count && i < points.Count; i++)
        {
            var p = points[(int)(i * stride)];
            var car = SceneObject.Spawn(m.vehiclesPrefabs[i % m.vehiclesPrefabs.Length], p.position + new Vector3(0, 0.3f, 0), VectorMath.LookRotation(p.direction));
            car.GetComponent<TrafficMember>()!.spawned = true;
            car.GetComponent<CarWaypointDriver>()!.Drive(m.roads, p.lane);
            m.currentVehicles++;
        }
    }

    private static bool Walkable(Random rng, out Vector3 at)
    {
        float h = GamePlayCity.Half - 5f;
        for (int tries = 0; tries < 20; tries++)
        {
            var guess = new Vector3((float)rng.NextDouble() * 2f * h - h, 0f, (float)rng.NextDouble() * 2f * h - h);
            if (NavMesh.SamplePosition(guess, out at, 6f)) return true;
        }
        at = default;
        return false;
    }
}
