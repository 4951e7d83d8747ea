using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.scenes;

/// <summary>
/// The city's traffic: the road network its cars drive (every crossing of the city's roads a junction, a
/// lane each way on the right of each road), the driving cars the spawners place, and the enemy cars that
/// circle a block on their lanes and shoot the player.
/// </summary>
public static class GamePlayTraffic
{
    /// <summary>Lane centre from the road's centre line, and how far short of a junction's centre a lane ends.</summary>
    public const float LaneOffset = 2.5f, Setback = 8f;
    public const float CruiseSpeed = 40f, EnemyCruiseSpeed = 34f;

    /// <summary>How close to a guard post a crossing, and a road, is closed to traffic.</summary>
    public const float ClosedJunction = 20f, ClosedRoad = 10f;

    /// <summary>
    /// The network of the city's roads, closed where soldiers stand guard on the street (<paramref name="posts"/>):
    /// cars would queue before them for good, so the traffic goes round.
    /// </summary>
    public static RoadNetwork Build(IReadOnlyList<Vector3>? posts = null)
    {
        posts ??= Array.Empty<Vector3>();
        var xs = GamePlayCity.RoadsX; var zs = GamePlayCity.RoadsZ;
        var links = new List<(int a, int b)>();
        int Id(int i, int j) => i * zs.Length + j;
        for (int i = 0; i < xs.Length; i++)
            for (int j = 0; j < zs.Length; j++)
            {
                var here = new Vector3(xs[i], 0f, zs[j]);
                if (i + 1 < xs.Length && Open(here, new Vector3(xs[i + 1], 0f, zs[j]), posts)) links.Add((Id(i, j), Id(i + 1, j)));   // along an east-west road
                if (j + 1 < zs.Length && NorthSouthRuns(xs[i], zs[j], zs[j + 1]) && Open(here, new Vector3(xs[i], 0f, zs[j + 1]), posts))
                    links.Add((Id(i, j), Id(i, j + 1)));
            }
        // crossings with one road out are dead ends (streets cut by the river or a guard post): cars would have to
        // turn on the spot; taking one away can leave another, so until none is left
        var degree = new int[xs.Length * zs.Length];
        while (true)
        {
            Array.Clear(degree);
            foreach (var (a, b) in links) { degree[a]++; degree[b]++; }
            int before = links.Count;
            links.RemoveAll(l => degree[l.a] < 2 || degree[l.b] < 2);
            if (links.Count == before) break;
        }
        // cars wait behind the stop line painted before each junction's crossing
        var net = new RoadNetwork(LaneOffset, Setback, Rng.Seed + 1, GamePlayStreets.CrossingAt + 2.85f);
        var ids = new int[degree.Length];
        for (int i = 0; i < xs.Length; i++)
            for (int j = 0; j < zs.Length; j++)
                ids[Id(i, j)] = degree[Id(i, j)] > 1 ? net.AddJunction(new Vector3(xs[i], 0f, zs[j])) : -1;
        foreach (var (a, b) in links)
            if (ids[a] >= 0 && ids[b] >= 0) net.AddRoad(ids[a], ids[b]);
        return net;
    }

    /// <summary>Whether a road between two crossings is clear of every guard post (at its ends and along it).</summary>
    private static bool Open(Vector3 a, Vector3 b, IReadOnlyList<Vector3> posts)
    {
        foreach (var p in posts)
        {
            if (Flat(p - a).Length() < ClosedJunction || Flat(p - b).Length() < ClosedJunction) return false;
            var ab = Flat(b - a);
            float t = Math.Clamp(Vector3.Dot(Flat(p - a), ab) / ab.LengthSquared(), 0f, 1f);
            if (Flat(p - (a + ab * t)).Length() < ClosedRoad) return false;
        }
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A north-south road runs between two crossings unless the river cuts it (bridges carry two of them).</summary>
    private static bool NorthSouthRuns(float x, float z0, float z1)
    {
        bool crossesRiver = z0 < GamePlayCity.RiverSouth && z1 > GamePlayCity.RiverNorth;
        return !crossesRiver || Array.IndexOf(GamePlayCity.BridgesX, x) >= 0;
    }

    /// <summary>The cars the spawners choose from: the city's car in five paints (the spawner puts each on its lane).</summary>
    public static ObjectTemplate[] Templates()
    {
        var list = new ObjectTemplate[5];
        for (int i = 0; i < list.Length; i++)
        {
            int paint = i;
            list[i] = new ObjectTemplate($"TrafficCar.{i}", () => DrivingCar(null, null, $"TrafficCar.{paint}", Vector3.Zero, 0f, paint));
        }
        return list;
    }

    /// <summary>
    /// A traffic car that drives the roads: a city car on its lane driver, listed with the population. Given a
    /// network, it drives the lane nearest where it stands, the way it faces.
    /// </summary>
    public static SceneObject DrivingCar(SceneObject? parent, RoadNetwork? roads, string name, Vector3 at, float heading, int paint)
    {
        var car = GamePlayEnemies.TrafficCar(parent, name, at, heading, paint, VehicleStatus.AI);
        // an AI driver's mishap in the river is the traffic's, not the player's run
        car.GetComponent<CarController>()!.reloadInWater = false;
        var d = car.AddComponent<CarWaypointDriver>();
        d.cruiseSpeed = CruiseSpeed;
        if (roads?.Nearest(at, car.transform.forward) is { } lane) d.Drive(roads, lane.index);
        car.AddComponent<TrafficMember>();
        return car;
    }
}
