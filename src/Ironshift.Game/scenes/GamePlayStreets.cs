using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using static Ironshift.Game.scenes.GamePlayCity;

namespace Ironshift.Game.scenes;

/// <summary>
/// What the open world's streets are dressed with, on top of the roads and blocks <see cref="GamePlayCity"/> lays:
/// lamps, benches, bins, hydrants and street trees on the pavements, traffic lights on the corners, zebra
/// crossings, stop lines and centre dashes on the roads, a riverside walk along both banks. All of it is merged
/// into <see cref="PropGrid"/> cells; posts, trunks, benches, bins and hydrants also leave a thin solid box in
/// their cell's one collider (<see cref="GamePlayCity.FurnitureLayer"/>). It all stands where no car drives
/// (pavements start a metre past the kerb; a traffic light's mast only hangs over the lane).
/// </summary>
public static class GamePlayStreets
{
    private const float Half = GamePlayCity.Half;

    /// <summary>Cell size of the dressing (m): a few draws a cell, cells culled and dropped whole.</summary>
    public const float CellSize = 40f;
    /// <summary>How far into a pavement (from its road edge) the furniture line runs.</summary>
    public const float FurnitureLine = 1.0f;
    /// <summary>Where a junction's crossings lie, from the junction's middle.</summary>
    public const float CrossingAt = RoadWidth / 2f + 2.2f;

    /// <summary>A block of the city with its pavement (the rectangle inside the roads).</summary>
    public readonly record struct Block(float X0, float X1, float Z0, float Z1);

    /// <summary>The grid the city's dressing goes into: small props drop beyond ~65 m (~40 m at the lowest quality).</summary>
    public static PropGrid NewGrid() => new(CellSize) { FarDistance = QualitySettings.qualityLevel == 0 ? 40f : 65f };

    /// <summary>
    /// Phase sets of the traffic lights: a junction's north-south road runs set 0 or 1 (neighbouring junctions a
    /// quarter cycle apart), its east-west road the set half a cycle on.
    /// </summary>
    public const int SignalSets = 4;

    /// <summary>The phase set of the lights on the road through junction (<paramref name="x"/>, <paramref name="z"/>) that runs east-west or north-south.</summary>
    public static int SignalSet(float x, float z, bool eastWest) => (int)MathF.Abs((x + z) / 60f) % 2 + (eastWest ? SignalSets / 2 : 0);

    public static void Furnish(PropGrid grid, IReadOnlyList<Block> blocks)
    {
        var rng = new Random(2507);   // its own generator: the city's layout sequence stays as it was
        var signals = new SignalLamps(SignalSets);
        foreach (var b in blocks) Pavements(grid, b, rng);
        foreach (var x in RoadsX)
            foreach (var z in RoadsZ) Junction(grid, signals, x, z);
        Dashes(grid);
        Riverside(grid, rng);
        Signals(signals);
    }

    /// <summary>The traffic lights' lamps, a few merged meshes for the whole city, and the clock that switches them.</summary>
    private static void Signals(SignalLamps lamps)
    {
        var root = new SceneObject("TrafficSignals");
        root.AddComponent<TrafficSignals>().lamps = lamps.Build(root);
    }

    // ---------------------------------------------------------------- pavements

    private static void Pavements(PropGrid grid, Block b, Random rng)
    {
        // each side of the block that meets a road: (start, end, the line along it, which way the road is)
        float inset = 0.5f + FurnitureLine;
        if (MeetsRoad(b.Z0)) Edge(grid, b.X0, b.X1, z => new Vector3(z, 0, b.Z0 + inset), 180f, rng);
        if (MeetsRoad(b.Z1)) Edge(grid, b.X0, b.X1, z => new Vector3(z, 0, b.Z1 - inset), 0f, rng);
        if (MeetsRoad(b.X0)) Edge(grid, b.Z0, b.Z1, z => new Vector3(b.X0 + inset, 0, z), -90f, rng);
        if (MeetsRoad(b.X1)) Edge(grid, b.Z0, b.Z1, z => new Vector3(b.X1 - inset, 0, z), 90f, rng);
    }

    private static bool MeetsRoad(float edge)
    {
        foreach (var r in RoadsX) if (MathF.Abs(MathF.Abs(edge - r) - (RoadWidth / 2f + 0.5f)) < 0.01f) return true;
        foreach (var r in RoadsZ) if (MathF.Abs(MathF.Abs(edge - r) - (RoadWidth / 2f + 0.5f)) < 0.01f) return true;
        return false;
    }

    /// <summary>One pavement: lamps about every 20 m, and between them a bench with a bin, a hydrant, a street tree or a bin.</summary>
    private static void Edge(PropGrid grid, float from, float to, Func<float, Vector3> along, float toRoad, Random rng)
    {
        float len = to - from;
        int lamps = Math.Max(1, (int)MathF.Round((len - 8f) / 20f));
        float step = (len - 8f) / lamps;
        for (int i = 0; i <= lamps; i++)
        {
            var at = along(from + 4f + step * i);
            CityProps.Lamp(grid.At(at), PropSet.Frame(at, toRoad));
            if (i == lamps) break;
            var mid = along(from + 4f + step * (i + 0.5f));
            var f = PropSet.Frame(mid, toRoad);
            switch (rng.Next(4))
            {
                case 0:
                    // the bench faces the road, set back a little; its bin beside it
                    CityProps.Bench(grid.At(mid), PropSet.Frame(mid - Vector3.Transform(Vector3.UnitZ, VectorMath.Euler(0, toRoad, 0)) * 0.4f, toRoad));
                    CityProps.Bin(grid.At(mid), PropSet.Frame(along(from + 4f + step * (i + 0.5f) + 1.6f), toRoad));
                    break;
                case 1: CityProps.Hydrant(grid.At(mid), f); break;
                case 2: CityProps.Poplar(grid.At(mid), f, 6f + (float)rng.NextDouble() * 2f); break;
                default: CityProps.Bin(grid.At(mid), f); break;
            }
        }
    }

    // ---------------------------------------------------------------- junctions

    private static void Junction(PropGrid grid, SignalLamps signals, float x, float z)
    {
        var centre = new Vector3(x, 0.025f, z);
        var set = grid.At(centre);
        float half = RoadWidth / 2f;
        // zebra crossings on the four arms, a stop line before each (on the lane that comes in, right-hand traffic)
        foreach (var (dir, yaw) in new[] { (Vector3.UnitZ, 0f), (-Vector3.UnitZ, 180f), (Vector3.UnitX, 90f), (-Vector3.UnitX, -90f) })
        {
            if (!ArmExists(x, z, dir)) continue;
            var arm = PropSet.Frame(centre + dir * CrossingAt, yaw);
            CityProps.Crossing(set, arm, RoadWidth - 0.8f);
            // cars on this arm drive toward the junction on their right, which is −X of the arm's frame
            CityProps.Stripe(set, arm, new Vector3(-half / 2f, 0, 2.6f), new Vector2(half - 0.4f, 0.45f), Palette.RoadLine);
        }
        // traffic lights on two corners, one for each road, each mast over the lane that comes in beside it
        float c = half + 0.5f + FurnitureLine + 0.5f;
        foreach (var (dx, dz, yaw, eastWest) in new[] { (-1f, -1f, 90f, false), (1f, -1f, 0f, true) })
        {
            var at = new Vector3(x + dx * c, 0, z + dz * c);
            if (MathF.Abs(at.X) > Half - 2f || MathF.Abs(at.Z) > Half - 2f || InRiver(at.Z)) continue;
            CityProps.TrafficLight(grid.At(at), PropSet.Frame(at, yaw), signals, SignalSet(x, z, eastWest));
        }
    }

    private static bool InRiver(float z) => z > RiverSouth - 2f && z < RiverNorth + 2f;

    /// <summary>Whether a road leaves the junction that way (north-south roads without a bridge stop at the river).</summary>
    private static bool ArmExists(float x, float z, Vector3 dir)
    {
        var p = new Vector3(x, 0, z) + dir * (CrossingAt + 2f);
        if (MathF.Abs(p.X) > Half || MathF.Abs(p.Z) > Half) return false;
        return !InRiver(p.Z) || Array.IndexOf(BridgesX, x) >= 0;
    }

    /// <summary>Dashed centre lines, clear of the junctions (where the crossings are).</summary>
    private static void Dashes(PropGrid grid)
    {
        var f = Matrix4x4.Identity;
        foreach (var x in RoadsX)
            for (float z = -Half + 4f; z < Half - 4f; z += 8f)
                if ((Array.IndexOf(BridgesX, x) >= 0 || z < RiverSouth - 4f || z > RiverNorth + 4f) && !NearAny(z, RoadsZ, CrossingAt + 3.5f))
                    CityProps.Stripe(grid.At(new Vector3(x, 0, z)), f, new Vector3(x, 0.025f, z), new Vector2(0.25f, 3f), Palette.RoadLine);
        foreach (var z in RoadsZ)
            for (float x = -Half + 4f; x < Half - 4f; x += 8f)
                if (!NearAny(x, RoadsX, CrossingAt + 3.5f))
                    CityProps.Stripe(grid.At(new Vector3(x, 0, z)), f, new Vector3(x, 0.025f, z), new Vector2(3f, 0.25f), Palette.RoadLine);
    }

    private static bool NearAny(float v, float[] lines, float d)
    {
        foreach (var l in lines) if (MathF.Abs(v - l) < d) return true;
        return false;
    }

    // ---------------------------------------------------------------- the river

    /// <summary>
    /// Along both banks: a paved walk with a railing at the edge, lamps and benches facing the water, and rocks
    /// and reeds at the foot of the wall. The bridges' roads and their approaches stay clear.
    /// </summary>
    private static void Riverside(PropGrid grid, Random rng)
    {
        foreach (var (edge, outward) in new[] { (RiverSouth, -1f), (RiverNorth, 1f) })
        {
            float toWater = outward < 0 ? 0f : 180f;
            for (float x = -Half + 3f; x < Half - 6f; x += 6f)
            {
                if (NearAny(x, RoadsX, RoadWidth / 2f + 1.2f) || NearAny(x + 6f, RoadsX, RoadWidth / 2f + 1.2f)) continue;
                var post = new Vector3(x, 0, edge + outward * 0.25f);
                var s = grid.At(post);
                var f = PropSet.Frame(post, toWater);
                int k = (int)((x + Half) / 6f);
                // a railing of posts every 6 m under a top rail; the walk's paving behind it
                s.Block(f, new Vector3(0, 0.5f, 0), new Vector3(0.12f, 1f, 0.12f), Palette.SteelDark);
                s.Box(f, new Vector3(outward * -3f, 0.98f, 0), new Vector3(6f, 0.08f, 0.1f), Palette.Steel);
                s.Part(PropShapes.Flat, f, new Vector3(outward * -3f, 0.03f, -1.4f), new Vector3(6f, 1f, 3.2f), Palette.Sand);
                if (k % 4 == 0) CityProps.Lamp(s, PropSet.Frame(new Vector3(x + 3f, 0, edge + outward * 2.9f), toWater));
                else if (k % 4 == 2) CityProps.Bench(s, PropSet.Frame(new Vector3(x + 3f, 0, edge + outward * 2.2f), toWater));
                // at the foot of the bank wall, in the water
                if (rng.NextDouble() < 0.5)
                    CityProps.Rock(s, PropSet.Frame(new Vector3(x + (float)rng.NextDouble() * 6f, WaterLevel - 0.35f, edge - outward * 1.1f)), 0.8f + (float)rng.NextDouble() * 0.9f, rng);
                if (rng.NextDouble() < 0.4) CityProps.Reeds(s, PropSet.Frame(new Vector3(x + (float)rng.NextDouble() * 6f, WaterLevel, edge - outward * 1.3f), rng.Next(360)));
            }
        }
    }

    // ---------------------------------------------------------------- parks

    /// <summary>A tree among the blocks (where a building would have stood): a broad tree with bushes round it.</summary>
    public static void PocketPark(PropGrid grid, Vector3 at, Random rng)
    {
        var s = grid.At(at);
        CityProps.RoundTree(s, PropSet.Frame(at, rng.Next(360)), 6f + (float)rng.NextDouble() * 2f, rng, grid.FarAt(at));
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2.1f + (float)rng.NextDouble();
            CityProps.Bush(s, PropSet.Frame(at + new Vector3(MathF.Cos(a) * 3.2f, 0, MathF.Sin(a) * 3.2f), rng.Next(360)), 1.1f + (float)rng.NextDouble() * 0.6f, rng);
        }
        CityProps.Bench(s, PropSet.Frame(at + new Vector3(0, 0, -4.2f), 180f));
    }

    /// <summary>
    /// The park's trees, varied (broad trees in three greens and autumn, pines), each standing where the park's
    /// layout put one, its trunk solid in the cell's collider; bushes along the paths and rocks on the lawn between them.
    /// </summary>
    public static void ParkPlanting(PropGrid grid, Vector3 centre, IReadOnlyList<(Vector3 at, float height)> trees)
    {
        var rng = new Random(2511);
        foreach (var (at, height) in trees)
        {
            var f = PropSet.Frame(at, rng.Next(360));
            if (rng.NextDouble() < 0.3) CityProps.Pine(grid.At(at), f, height * 1.2f, grid.FarAt(at));
            else CityProps.RoundTree(grid.At(at), f, height, rng, grid.FarAt(at));
        }
        for (int i = 0; i < 16; i++)
        {
            // bushes line the paths, a metre or two off them
            float t = (float)rng.NextDouble() * 40f - 20f, off = (2.8f + (float)rng.NextDouble() * 1.5f) * (rng.Next(2) * 2 - 1);
            if (MathF.Abs(t) < 6f) continue;   // not at the fountain
            var at = centre + (i % 2 == 0 ? new Vector3(off, 0.08f, t) : new Vector3(t, 0.08f, off));
            CityProps.Bush(grid.At(at), PropSet.Frame(at, rng.Next(360)), 0.9f + (float)rng.NextDouble() * 0.7f, rng);
        }
        for (int i = 0; i < 7; i++)
        {
            var at = centre + new Vector3((float)rng.NextDouble() * 38f - 19f, 0.08f, (float)rng.NextDouble() * 38f - 19f);
            if (MathF.Abs(at.X - centre.X) < 3f || MathF.Abs(at.Z - centre.Z) < 3f) continue;
            CityProps.Rock(grid.At(at), PropSet.Frame(at), 0.6f + (float)rng.NextDouble() * 0.9f, rng);
        }
        foreach (var (dx, dz, yaw) in new[] { (-6f, 3.5f, 180f), (6f, -3.5f, 0f), (3.5f, 8f, -90f), (-3.5f, -8f, 90f) })
        {
            var at = centre + new Vector3(dx, 0.08f, dz);
            CityProps.Bench(grid.At(at), PropSet.Frame(at, yaw));
        }
        foreach (var (dx, dz) in new[] { (-2.4f, 12f), (2.4f, -12f), (12f, 2.4f), (-12f, -2.4f) })
        {
            var at = centre + new Vector3(dx, 0.08f, dz);
            CityProps.Lamp(grid.At(at), PropSet.Frame(at, dx < 0 || dz < -5f ? 90f : -90f));
        }
    }
}
