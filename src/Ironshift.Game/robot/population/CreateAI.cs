using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Debug = Ironshift.Engine.Services.Debug;

namespace Ironshift.Game.robot;

/// <summary>
/// A population spawner: every <see cref="InstantiateTime"/> seconds it places a pedestrian and (in survival, or
/// with <see cref="mechRobot"/>) a soldier on walkable ground near the player, and a car on a lane of the roads,
/// each only while the manager's limit allows and nothing of its kind stands close.
/// </summary>
public class CreateAI : Behaviour
{
    public bool createVehicles = true, createHumans = true, createEnemies = true;
    public float InstantiateTime = 2f;
    public float vehicleTimer, humanTimer, enemieTimer;
    public int nodeMask = Physics.AllLayers;
    public float offsetDistance = 20f;
    public bool mechRobot;

    public const float PlaceRadius = 200f, NearSearch = 12f, EnemyClearance = 10f, HumanClearance = 25f;
    private static readonly Collider[] Near = new Collider[64];
    private bool _noVehiclesLogged, _noHumansLogged, _noEnemiesLogged;

    public override void OnFrame()
    {
        var m = AIContoller.manager;
        if (!m.Exists()) return;
        float dt = Time.deltaTime;
        var origin = m!.PlayerPosition;
        if (createHumans && Tick(ref humanTimer, dt))
        {
            if (Templates(m.humansPrefabs, "pedestrian", ref _noHumansLogged))
                Place(m.humansPrefabs[Rng.Index(m.humansPrefabs.Length)], origin, HumanClearance, "Human", "Vehicle", ref m.currentHumans, m.maxHumans, false);
            humanTimer = InstantiateTime;
        }
        if (createEnemies && (Progress.GetInt("ModeNum") == 2 || mechRobot) && Tick(ref enemieTimer, dt))
        {
            if (Templates(m.enemyPrefabs, "soldier", ref _noEnemiesLogged))
                Place(m.enemyPrefabs[Rng.Index(m.enemyPrefabs.Length)], origin, EnemyClearance, "Enemy", "Vehicle", ref m.currentEnemies, m.maxEnimes, true);
            enemieTimer = InstantiateTime;
        }
        // the traffic runs down its own timer too: one car at most each interval, never past the limit
        if (createVehicles && Tick(ref vehicleTimer, dt))
        {
            if (Templates(m.vehiclesPrefabs, "vehicle", ref _noVehiclesLogged))
                PlaceVehicle(m, m.vehiclesPrefabs[m.roads?.Pick(m.vehiclesPrefabs.Length) ?? 0], transform.position, offsetDistance);
            vehicleTimer = InstantiateTime;
        }
    }

    /// <summary>
    /// Puts a car on a lane at one of the road's places within <see cref="NodeRadius"/> of the spawner, at least
    /// <paramref name="offset"/> from every car of the traffic and from the player, where nothing else stands;
    /// false when the limit is reached or none of the places tried is free.
    /// </summary>
    public static bool PlaceVehicle(AIContoller m, ObjectTemplate template, Vector3 spawner, float offset)
    {
        var roads = m.roads;
        if (roads == null || m.currentVehicles >= m.maxVehicles) return false;
        var points = roads.spawnPoints;
        if (points.Count == 0) return false;
        var player = m.PlayerPosition;
        // a few places from a random start: the search stays bounded however full the streets are
        int start = roads.Pick(points.Count);
        for (int k = 0; k < VehicleTries; k++)
        {
            var p = points[(start + k * 37) % points.Count];
            if (Flat(p.position - spawner).LengthSquared() > NodeRadius * NodeRadius) continue;
            if (Flat(p.position - player).LengthSquared() < offset * offset || NearCar(m, p.position, offset) || Occupied(p.position)) continue;
            m.currentVehicles++;
            var at = p.position + new Vector3(0, 0.3f, 0);
            var facing = VectorMath.LookRotation(p.direction);
            SceneObject car;
            // a car that left the road earlier goes on again before a new one is built
            var kept = m.spare.Count > 0 ? m.spare.Pop() : null;
            if (kept.Exists()) { kept!.Revive(at, facing); car = kept.gameObject; }
            else
            {
                car = SceneObject.Spawn(template, at, facing);
                if (car.GetComponent<TrafficMember>() is { } t) t.spawned = true;
            }
            car.GetComponent<Ironshift.Kits.Vehicles.CarWaypointDriver>()?.Drive(roads, p.lane);
            return true;
        }
        return false;
    }

    public const float NodeRadius = 150f, CarRoom = 4f;
    public const int VehicleTries = 12;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool NearCar(AIContoller m, Vector3 at, float offset)
    {
        foreach (var t in m.traffic)
            if (t.Exists() && Flat(t.transform.position - at).LengthSquared() < offset * offset) return true;
        return false;
    }

    /// <summary>Whether something solid that moves or drives (a parked car, a tank, a soldier) stands on the spot.</summary>
    private static bool Occupied(Vector3 at)
    {
        int n = Physics.OverlapSphereNonAlloc(at + new Vector3(0, 1f, 0), CarRoom, Near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        bool taken = false;
        for (int i = 0; i < n; i++)
        {
            var t = Near[i].gameObject.tag;
            if (t == "Untagged") t = Near[i].transform.root.gameObject.tag;
            Near[i] = null!;
            if (t is "TrafficCar" or "EnemyTank" or "Player" or "Vehicle" or "Enemy" or "Boss") taken = true;
        }
        return taken;
    }

    private static bool Tick(ref float timer, float dt)
    {
        timer = MathF.Max(0f, timer - dt);
        return timer <= 0f;
    }

    private bool Templates(ObjectTemplate[] list, string kind, ref bool logged)
    {
        if (list.Length > 0) return true;
        if (!logged) Debug.LogWarning($"{gameObject.name}: no {kind} templates to spawn.");
        logged = true;
        return false;
    }

    /// <summary>Places a copy near <paramref name="origin"/>; false when there is no room, no ground or no allowance.</summary>
    public static bool Place(ObjectTemplate template, Vector3 origin, float clearance, string tagA, string tagB, ref int count, int limit, bool soldier)
    {
        if (count >= limit) return false;      // full: no need to look for a place (the same outcome, checked first)
        var guess = origin + Rng.InsideUnitSphere() * PlaceRadius;
        // on the ground and inside the map first: a point high above or off the edge costs the widest search
        var grid = NavMesh.Grid;
        if (grid != null)
        {
            float w = grid.Width * grid.CellSize, d = grid.Depth * grid.CellSize;
            guess = new Vector3(Math.Clamp(guess.X, grid.Origin.X, grid.Origin.X + w), origin.Y, Math.Clamp(guess.Z, grid.Origin.Z, grid.Origin.Z + d));
        }
        if (!NavMesh.SamplePosition(guess, out var at, NearSearch) && !NavMesh.SamplePosition(guess, out at, PlaceRadius)) return false;
        int n = Physics.OverlapSphereNonAlloc(at, clearance, Near, Physics.AllLayers, QueryTriggerInteraction.Collide);
        bool blocked = false;
        for (int i = 0; i < n; i++)
        {
            var t = Near[i].gameObject.tag;
            Near[i] = null!;
            if (t == tagA || t == tagB) blocked = true;
        }
        if (blocked) return false;
        count++;
        var o = SceneObject.Spawn(template, at, Quaternion.Identity);
        if (soldier && o.GetComponent<Enemy_Controller>() is { } ec) { ec.OpenWorld = true; ec.spawned = true; }
        return true;
    }
}
