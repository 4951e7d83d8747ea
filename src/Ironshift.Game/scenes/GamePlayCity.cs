using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Kits.Minimap;

namespace Ironshift.Game.scenes;

/// <summary>
/// The open world's city: a grid of blocks between roads, a park, a river crossed by two bridges and
/// a fenced map edge. Flat ground has its top at y = 0; the river's surface lies below the banks.
/// </summary>
public static class GamePlayCity
{
    public const float Half = 150f;            // the map runs from −150 to 150 on x and z
    public const float RoadWidth = 12f;
    public const float RiverSouth = 80f, RiverNorth = 100f, WaterLevel = -1.2f;
    public static readonly float[] RoadsX = { -120f, -60f, 0f, 60f, 120f };
    public static readonly float[] RoadsZ = { -120f, -60f, 0f, 60f, 125f };
    public static readonly float[] BridgesX = { -60f, 60f };
    public const string GroundTag = "City", RoadTag = "Road", WaterTag = "Water";
    /// <summary>The street furniture's colliders: solid to bodies and shots, looked through by the form cameras.</summary>
    public const int FurnitureLayer = 12;
    /// <summary>
    /// Every layer but the furniture: what the form cameras pull in front of (a lamp passing behind must not yank
    /// the view in) and what the spider climbs.
    /// </summary>
    public const int WithoutFurniture = Physics.DefaultRaycastLayers & ~(1 << FurnitureLayer);

    /// <summary>What the scene needs to know of the city once it is built.</summary>
    public sealed record Built(SceneObject Root, SceneObject Water, Boundary[] Edges, List<Vector3> RoadNodes);

    public static Built Build(SceneObject edgeMessage)
    {
        var root = new SceneObject("City");
        var rng = new Random(7);
        var dressing = GamePlayStreets.NewGrid();
        Ground(root);
        var nodes = Roads(root);
        var water = River(root);
        var blocks = Blocks(root, rng, dressing);
        Park(root, new Vector3(30f, 0, 30f), rng, dressing);
        GamePlayStreets.Furnish(dressing, blocks);
        dressing.Build("Dressing", root);
        LayerMask.SetLayerName(FurnitureLayer, "Furniture");
        dressing.BuildSolids("Furniture", root, FurnitureLayer);
        var edges = Edge(root, edgeMessage);
        GamePlaySkyline.Build(root);
        return new Built(root, water, edges, nodes);
    }

    // ---------------------------------------------------------------- ground and roads

    private static void Ground(SceneObject root)
    {
        // two slabs, south and north of the river, so the river bed can lie lower
        Slab(root, "Ground.South", new Vector3(0, -1f, (-Half - 10f + RiverSouth) / 2f), new Vector3(2 * Half + 20f, 2f, RiverSouth + Half + 10f), Palette.GrassDark, GroundTag);
        Slab(root, "Ground.North", new Vector3(0, -1f, (RiverNorth + Half + 10f) / 2f), new Vector3(2 * Half + 20f, 2f, Half + 10f - RiverNorth), Palette.GrassDark, GroundTag);
    }

    private static List<Vector3> Roads(SceneObject root)
    {
        var roads = new SceneObject("Roads", root);
        var nodes = new List<Vector3>();
        var asphalt = Palette.Asphalt;
        foreach (var x in RoadsX)
        {
            // north-south roads stop at the river except where a bridge carries them
            bool bridge = Array.IndexOf(BridgesX, x) >= 0;
            if (bridge) RoadStrip(roads, $"Road.NS.{x}", new Vector3(x, 0, 0), new Vector3(RoadWidth, 0, 2 * Half), asphalt);
            else
            {
                RoadStrip(roads, $"Road.NS.{x}.South", new Vector3(x, 0, (-Half + RiverSouth - 2f) / 2f), new Vector3(RoadWidth, 0, RiverSouth - 2f + Half), asphalt);
                RoadStrip(roads, $"Road.NS.{x}.North", new Vector3(x, 0, (RiverNorth + 2f + Half) / 2f), new Vector3(RoadWidth, 0, Half - RiverNorth - 2f), asphalt);
            }
            for (float z = -Half + 10f; z <= Half - 10f; z += 20f)
                if (bridge || z < RiverSouth - 4f || z > RiverNorth + 4f) nodes.Add(new Vector3(x, 0, z));
        }
        foreach (var z in RoadsZ)
        {
            RoadStrip(roads, $"Road.EW.{z}", new Vector3(0, 0, z), new Vector3(2 * Half, 0, RoadWidth), asphalt);
            for (float x = -Half + 10f; x <= Half - 10f; x += 20f) nodes.Add(new Vector3(x, 0, z));
        }
        // the paint (centre dashes, crossings, stop lines) is part of the streets' dressing
        return nodes;
    }

    private static void RoadStrip(SceneObject parent, string name, Vector3 centre, Vector3 size, Color colour)
    {
        // the surface is flush with the ground (top at y = 0) so wheels never catch an edge
        var o = ModelBuilder.Box(name, new Vector3(size.X, 0.2f, size.Z), colour, centre + new Vector3(0, -0.095f, 0), parent);
        o.tag = RoadTag;
        o.AddComponent<BoxCollider>();
        MapBlock(o, new Vector2(size.X, size.Z), RadarRoad);
        // kerbs along both sides, open where another road crosses (a kerb across a junction is a bump in the traffic's way)
        bool alongZ = size.Z > size.X;
        var off = alongZ ? new Vector3(size.X / 2f + 0.2f, 0, 0) : new Vector3(0, 0, size.Z / 2f + 0.2f);
        float from = alongZ ? centre.Z - size.Z / 2f : centre.X - size.X / 2f, to = alongZ ? centre.Z + size.Z / 2f : centre.X + size.X / 2f;
        var crossings = alongZ ? RoadsZ : RoadsX;
        float start = from;
        foreach (var c in crossings.Append(float.PositiveInfinity))
        {
            float end = MathF.Min(c - RoadWidth / 2f - 0.4f, to);
            if (end - start > 0.5f)
            {
                float mid = (start + end) / 2f, len = end - start;
                var at = alongZ ? new Vector3(centre.X, 0.01f, mid) : new Vector3(mid, 0.01f, centre.Z);
                var kerb = alongZ ? new Vector3(0.4f, 0.12f, len) : new Vector3(len, 0.12f, 0.4f);
                // the raised layers (kerbs, pavements, lawns, paths) are solid, so feet stand on them instead of sinking in
                ModelBuilder.Box("Kerb", kerb, Palette.Concrete, at + off, parent).AddComponent<BoxCollider>();
                ModelBuilder.Box("Kerb", kerb, Palette.Concrete, at - off, parent).AddComponent<BoxCollider>();
            }
            start = MathF.Max(start, c + RoadWidth / 2f + 0.4f);
            if (start >= to) break;
        }
    }

    // ---------------------------------------------------------------- river

    private const float WaterThickness = 0.4f, BedTop = WaterLevel - 2f;

    private static SceneObject River(SceneObject root)
    {
        var river = new SceneObject("River", root);
        float width = RiverNorth - RiverSouth, mid = (RiverNorth + RiverSouth) / 2f;
        Slab(river, "RiverBed", new Vector3(0, BedTop - 1f, mid), new Vector3(2 * Half + 20f, 2f, width), Palette.Dirt, null);
        // stone banks
        ModelBuilder.Box("Bank.South", new Vector3(2 * Half + 20f, 1.6f, 0.8f), Palette.Rock, new Vector3(0, -0.8f, RiverSouth + 0.4f), river);
        ModelBuilder.Box("Bank.North", new Vector3(2 * Half + 20f, 1.6f, 0.8f), Palette.Rock, new Vector3(0, -0.8f, RiverNorth - 0.4f), river);

        var water = ModelBuilder.Box("Water", new Vector3(2 * Half + 20f, WaterThickness, width), Palette.Water, new Vector3(0, WaterLevel - WaterThickness / 2f, mid), river);
        water.tag = WaterTag;
        var mr = water.GetComponent<MeshRenderer>()!;
        var m = mr.material;
        m.pattern = MaterialPattern.Waves;
        m.patternColor = Palette.WaterLight;
        m.textureScale = new Vector2(40f, 3f);
        m.smoothness = 0.8f;
        mr.castShadows = false;
        // The water is a volume down to the bed, not a floor: wheels, the spider's feet and the dragon's ground
        // probe pass through its surface, so nothing drives, walks or hovers on it, and whatever sinks in is seen.
        var volume = water.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        float depth = WaterLevel - BedTop + 0.05f;
        volume.size = new Vector3(1f, depth / WaterThickness, 1f);
        volume.center = new Vector3(0, (WaterThickness / 2f + 0.05f - depth / 2f) / WaterThickness, 0);
        MapBlock(water, new Vector2(2 * Half + 20f, width), RadarWater);
        water.AddComponent<WaterSplashes>().surface = WaterLevel;
        var mover = water.AddComponent<WaterMover>();
        mover.speed = 0.08f;
        mover.Mat = m;

        foreach (var x in BridgesX) Bridge(river, x, mid, width);
        return water;
    }

    private static void Bridge(SceneObject parent, float x, float mid, float width)
    {
        var b = new SceneObject($"Bridge.{x}", parent);
        var deck = ModelBuilder.Box("Deck", new Vector3(RoadWidth + 2f, 0.6f, width + 4f), Palette.Concrete, new Vector3(x, -0.3f, mid), b);
        deck.tag = RoadTag;
        deck.AddComponent<BoxCollider>();
        ModelBuilder.Box("Asphalt", new Vector3(RoadWidth, 0.02f, width + 4f), Palette.Asphalt, new Vector3(x, 0.005f, mid), b);
        foreach (var side in new[] { -1f, 1f })
        {
            var rail = ModelBuilder.Box("Rail", new Vector3(0.4f, 1.1f, width + 4f), Palette.Steel, new Vector3(x + side * (RoadWidth / 2f + 0.8f), 0.55f, mid), b);
            rail.AddComponent<BoxCollider>();
        }
        ModelBuilder.Box("Pier", new Vector3(3f, 3f, 2f), Palette.Rock, new Vector3(x, WaterLevel - 1.2f, mid), b);
    }

    // ---------------------------------------------------------------- blocks of buildings

    private static readonly Color[] FacadeColours = { Palette.Brick, Palette.Concrete, Palette.Sandstone, Palette.Slate, Palette.Clay, Palette.Sage };

    private static List<GamePlayStreets.Block> Blocks(SceneObject root, Random rng, PropGrid dressing)
    {
        var city = new SceneObject("Buildings", root);
        var blocks = new List<GamePlayStreets.Block>();
        var xs = Cells(RoadsX, -Half, Half);
        var zs = Cells(RoadsZ, -Half, Half);
        foreach (var (x0, x1) in xs)
            foreach (var (z0, z1) in zs)
            {
                if (z1 > RiverSouth - 1f && z0 < RiverNorth + 1f) continue;                 // river
                if (x0 >= 0f && x1 <= 60f && z0 >= 0f && z1 <= 60f) continue;                  // the park
                float w = x1 - x0, d = z1 - z0;
                if (w < 10f || d < 10f) { Promenade(city, x0, x1, z0, z1, rng, dressing); continue; }
                // pavement, then buildings in a 2×2 arrangement with gaps
                blocks.Add(new GamePlayStreets.Block(x0, x1, z0, z1));
                ModelBuilder.Box("Pavement", new Vector3(w - 1f, 0.1f, d - 1f), Palette.Concrete, new Vector3((x0 + x1) / 2f, 0.05f, (z0 + z1) / 2f), city).AddComponent<BoxCollider>();
                int nx = w > 30f ? 2 : 1, nz = d > 30f ? 2 : 1;
                float cw = (w - 6f) / nx, cd = (d - 6f) / nz;
                for (int i = 0; i < nx; i++)
                    for (int j = 0; j < nz; j++)
                    {
                        if (rng.NextDouble() < 0.12) { GamePlayStreets.PocketPark(dressing, new Vector3(x0 + 3f + cw * (i + 0.5f), 0.1f, z0 + 3f + cd * (j + 0.5f)), new Random(i * 31 + j * 7 + (int)x0 * 3 + (int)z0)); continue; }
                        float bw = cw * (0.65f + 0.3f * (float)rng.NextDouble()), bd = cd * (0.65f + 0.3f * (float)rng.NextDouble());
                        float h = 8f + (float)rng.NextDouble() * (MathF.Abs(x0) + MathF.Abs(z0) < 100f ? 34f : 16f);
                        var c = new Vector3(x0 + 3f + cw * (i + 0.5f), 0, z0 + 3f + cd * (j + 0.5f));
                        var size = new Vector3(bw, h, bd);
                        Building(city, c, size, FacadeColours[rng.Next(FacadeColours.Length)], rng, dressing, Shops(c, size, x0, x1, z0, z1));
                    }
            }
        return blocks;
    }

    /// <summary>The sides of a building that look onto a street close by (they get shop fronts).</summary>
    private static StreetSides Shops(Vector3 c, Vector3 size, float x0, float x1, float z0, float z1)
    {
        const float near = 8f;
        var sides = StreetSides.None;
        if (c.Z + size.Z / 2f > z1 - near && z1 < Half - 1f) sides |= StreetSides.North;
        if (c.Z - size.Z / 2f < z0 + near && z0 > -Half + 1f) sides |= StreetSides.South;
        if (c.X + size.X / 2f > x1 - near && x1 < Half - 1f) sides |= StreetSides.East;
        if (c.X - size.X / 2f < x0 + near && x0 > -Half + 1f) sides |= StreetSides.West;
        return sides;
    }

    private static List<(float, float)> Cells(float[] roads, float min, float max)
    {
        var edges = new List<float> { min };
        foreach (var r in roads) { edges.Add(r - RoadWidth / 2f - 0.5f); edges.Add(r + RoadWidth / 2f + 0.5f); }
        edges.Add(max);
        var cells = new List<(float, float)>();
        for (int i = 0; i + 1 < edges.Count; i += 2) if (edges[i + 1] - edges[i] > 4f) cells.Add((edges[i], edges[i + 1]));
        return cells;
    }

    private static void Building(SceneObject parent, Vector3 foot, Vector3 size, Color facade, Random rng, PropGrid dressing, StreetSides shops)
    {
        var b = new SceneObject("Building", parent);
        b.transform.localPosition = foot;
        // the body is one plain box in its facade's shared material; windows, ledges, shops and the roof are dressing
        var body = ModelBuilder.Box("Body", size, facade, new Vector3(0, size.Y / 2f, 0), b);
        body.AddComponent<BoxCollider>();
        MapBlock(body, new Vector2(size.X, size.Z), RadarBuilding);
        _ = rng.NextDouble();   // the layout's sequence once drew the roof's vent here: every later block stays where it was
        Facades.Dress(dressing.At(foot), dressing.FarAt(foot), foot, size, facade, shops);
    }

    private static void Promenade(SceneObject parent, float x0, float x1, float z0, float z1, Random rng, PropGrid dressing)
    {
        for (float x = x0 + 4f; x < x1 - 2f; x += 9f)
        {
            var at = new Vector3(x, 0, (z0 + z1) / 2f);
            float h = 3.5f + (float)rng.NextDouble() * 2f;
            Models.Tree("Tree", at, h, parent);
            dressing.At(at).Solid(PropSet.Frame(at), new Vector3(0, h * 0.2f, 0), new Vector3(h * 0.08f, h * 0.4f, h * 0.08f));   // its trunk
        }
    }

    // ---------------------------------------------------------------- park

    private static void Park(SceneObject root, Vector3 centre, Random rng, PropGrid dressing)
    {
        var park = new SceneObject("Park", root);
        ModelBuilder.Box("Lawn", new Vector3(46f, 0.08f, 46f), Palette.Grass, centre + new Vector3(0, 0.04f, 0), park).AddComponent<BoxCollider>();
        ModelBuilder.Box("Path.A", new Vector3(3f, 0.1f, 46f), Palette.Sand, centre + new Vector3(0, 0.06f, 0), park).AddComponent<BoxCollider>();
        ModelBuilder.Box("Path.B", new Vector3(46f, 0.1f, 3f), Palette.Sand, centre + new Vector3(0, 0.06f, 0), park).AddComponent<BoxCollider>();
        // fountain in the middle
        var basin = ModelBuilder.Part("Fountain", Shapes.UnitCylinder, Palette.Concrete, centre + new Vector3(0, 0.4f, 0), Quaternion.Identity, new Vector3(7f, 0.8f, 7f), park);
        basin.AddComponent<BoxCollider>().size = new Vector3(0.75f, 1f, 0.75f);
        ModelBuilder.Part("Fountain.Water", Shapes.UnitCylinder, Palette.WaterLight, centre + new Vector3(0, 0.82f, 0), Quaternion.Identity, new Vector3(6.2f, 0.05f, 6.2f), park);
        ModelBuilder.Part("Fountain.Jet", Shapes.UnitCylinder, Palette.Concrete, centre + new Vector3(0, 1.4f, 0), Quaternion.Identity, new Vector3(0.6f, 2f, 0.6f), park);
        var trees = new List<(Vector3, float)>();
        for (int i = 0; i < 22; i++)
        {
            var p = centre + new Vector3((float)rng.NextDouble() * 40f - 20f, 0, (float)rng.NextDouble() * 40f - 20f);
            if (MathF.Abs(p.X - centre.X) < 3.5f || MathF.Abs(p.Z - centre.Z) < 3.5f) continue;
            trees.Add((p, 4f + (float)rng.NextDouble() * 3f));
        }
        GamePlayStreets.ParkPlanting(dressing, centre, trees);
    }

    // ---------------------------------------------------------------- edge

    private const float EdgeHeight = 220f;

    private static Boundary[] Edge(SceneObject root, SceneObject message)
    {
        var edge = new SceneObject("MapEdge", root);
        var list = new List<Boundary>();
        float e = Half + 2f;
        foreach (var (name, pos, size) in new[]
        {
            ("Edge.North", new Vector3(0, 4f, e), new Vector3(2 * e, 8f, 2f)),
            ("Edge.South", new Vector3(0, 4f, -e), new Vector3(2 * e, 8f, 2f)),
            ("Edge.East", new Vector3(e, 4f, 0), new Vector3(2f, 8f, 2 * e)),
            ("Edge.West", new Vector3(-e, 4f, 0), new Vector3(2f, 8f, 2 * e)),
        })
        {
            var wall = new SceneObject(name, edge);
            wall.transform.position = pos;
            // the wall stands higher than anything flies, so it holds the dragon and the flying robot too
            var solid = wall.AddComponent<BoxCollider>();
            solid.size = size with { Y = EdgeHeight };
            solid.center = new Vector3(0, EdgeHeight / 2f - 8f, 0);
            var b = wall.AddComponent<Boundary>();
            b.message = message;
            list.Add(b);
            // what the player sees: a fence of posts and a low wall
            ModelBuilder.Box("Wall", new Vector3(size.X, 1.2f, size.Z), Palette.Rock, new Vector3(0, -3.4f, 0), wall);
            bool alongX = size.X > size.Z;
            float len = alongX ? size.X : size.Z;
            for (float t = -len / 2f; t <= len / 2f; t += 6f)
                ModelBuilder.Box("Post", new Vector3(0.3f, 2.4f, 0.3f), Palette.Accent, (alongX ? new Vector3(t, 0, 0) : new Vector3(0, 0, t)) + new Vector3(0, -2.4f, 0), wall);
        }
        // hills beyond the edge close the view
        GamePlayHills.Build(edge);
        return list.ToArray();
    }

    private static readonly Color RadarRoad = new(0.55f, 0.6f, 0.66f, 0.55f);
    private static readonly Color RadarWater = new(0.2f, 0.55f, 0.95f, 0.75f);
    private static readonly Color RadarBuilding = new(0.85f, 0.78f, 0.62f, 0.8f);

    /// <summary>Shows a piece of the city on the radar as a block of its ground size, under the dots.</summary>
    private static void MapBlock(SceneObject o, Vector2 size, Color colour)
    {
        var b = o.AddComponent<RadarBlip>();
        b.worldSize = size;
        b.color = colour;
        b.background = true;
    }

    private static SceneObject Slab(SceneObject parent, string name, Vector3 centre, Vector3 size, Color colour, string? tag)
    {
        var o = ModelBuilder.Box(name, size, colour, centre, parent);
        if (tag != null) o.tag = tag;
        o.AddComponent<BoxCollider>();
        o.GetComponent<MeshRenderer>()!.castShadows = false;
        return o;
    }
}
