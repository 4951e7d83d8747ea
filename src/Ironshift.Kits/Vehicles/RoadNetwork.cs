using System.Numerics;

namespace Ironshift.Kits.Vehicles;

/// <summary>
/// A city's roads as traffic sees them: junctions joined by roads, each road driven as two one-way lanes on its
/// right-hand side. A lane starts and ends <see cref="setback"/> short of its junctions' centres, so a car waits
/// before the crossing road rather than in it; the way through a junction is worked out from the two lanes.
/// </summary>
public sealed class RoadNetwork
{
    /// <summary>One way along a road, from one junction to the next, on the right of the road's centre line.</summary>
    public sealed class Lane
    {
        public int index, from, to;
        public Vector3 start, end, direction;
        public float length;
        /// <summary>The lane the other way along the same road.</summary>
        public int opposite = -1;
    }

    /// <summary>A place where a car may be put: a point on a lane's centre line and the way it faces.</summary>
    public readonly record struct LanePoint(int lane, Vector3 position, Vector3 direction);

    public readonly float laneOffset, setback;
    public readonly List<Vector3> junctions = new();
    public readonly List<Lane> lanes = new();
    private readonly List<List<int>> _outgoing = new();
    private readonly List<LanePoint> _spawnPoints = new();
    private int[] _inside = Array.Empty<int>();

    /// <summary>
    /// The traffic's own dice (turns, where cars are placed), seeded by the scene: cars coming and going do not
    /// shift the draws the rest of the game makes from the engine's generator.
    /// </summary>
    public readonly Random random;
    public int Pick(int count) => count <= 0 ? 0 : random.Next(count);
    private readonly Func<int, int> _pick;

    /// <summary>How far from a junction's centre a waiting car keeps its nose (a stop line before the crossing).</summary>
    public readonly float stopLine;

    public RoadNetwork(float laneOffset = 2.5f, float setback = 8f, int seed = 1, float stopLine = 0f)
    {
        this.laneOffset = laneOffset;
        this.setback = setback;
        this.stopLine = MathF.Max(stopLine, setback);
        random = new Random(seed);
        _pick = Pick;
    }

    public IReadOnlyList<LanePoint> spawnPoints => _spawnPoints;

    public int AddJunction(Vector3 at)
    {
        junctions.Add(at);
        _outgoing.Add(new List<int>(4));
        Array.Resize(ref _inside, junctions.Count);
        return junctions.Count - 1;
    }

    /// <summary>How many cars are crossing a junction now (one at a time, so crossing paths never meet).</summary>
    public int Inside(int junction) => _inside[junction];
    public void Enter(int junction) => _inside[junction]++;
    public void Leave(int junction) => _inside[junction] = Math.Max(0, _inside[junction] - 1);

    /// <summary>A road between two junctions: a lane each way, with places to put cars every <paramref name="spacing"/> metres.</summary>
    public void AddRoad(int a, int b, float spacing = 20f)
    {
        var ab = AddLane(a, b, spacing);
        var ba = AddLane(b, a, spacing);
        lanes[ab].opposite = ba;
        lanes[ba].opposite = ab;
    }

    private int AddLane(int a, int b, float spacing)
    {
        var pa = junctions[a]; var pb = junctions[b];
        var d = Flat(pb - pa);
        float len = d.Length();
        if (len < 2f * setback + 1f) throw new ArgumentException($"Junctions {a} and {b} are too close for a lane.");
        d /= len;
        var side = Right(d) * laneOffset;
        var lane = new Lane
        {
            index = lanes.Count, from = a, to = b, direction = d,
            start = pa + d * setback + side, end = pb - d * setback + side,
        };
        lane.length = Vector3.Distance(lane.start, lane.end);
        lanes.Add(lane);
        _outgoing[a].Add(lane.index);
        for (float t = spacing * 0.5f; t < lane.length - 4f; t += spacing)
            _spawnPoints.Add(new LanePoint(lane.index, lane.start + d * t, d));
        return lane.index;
    }

    /// <summary>The right-hand side of a heading on level ground (Y up, Z forward, X right).</summary>
    public static Vector3 Right(Vector3 d) => new(d.Z, 0f, -d.X);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The lane to take after <paramref name="lane"/>, chosen with the network's own dice.</summary>
    public Lane Next(Lane lane) => Next(lane, _pick);

    /// <summary>
    /// The lane to take after <paramref name="lane"/>: one of the others leaving its end junction, chosen by
    /// <paramref name="pick"/> (given how many there are; the network's own dice when not given); back the way it
    /// came only at a dead end.
    /// </summary>
    public Lane Next(Lane lane, Func<int, int> pick)
    {
        var outs = _outgoing[lane.to];
        int choices = 0;
        foreach (var o in outs) if (o != lane.opposite) choices++;
        if (choices == 0) return lanes[lane.opposite];
        int k = Math.Clamp(pick(choices), 0, choices - 1);
        foreach (var o in outs)
        {
            if (o == lane.opposite) continue;
            if (k-- == 0) return lanes[o];
        }
        return lanes[lane.opposite];
    }

    /// <summary>The lane leaving <paramref name="lane"/>'s end junction that turns furthest right (a loop round a block).</summary>
    public Lane RightTurn(Lane lane)
    {
        Lane? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var o in _outgoing[lane.to])
        {
            if (o == lane.opposite) continue;
            var l = lanes[o];
            // right of the heading scores highest, straight on next, left last
            float score = Vector3.Dot(l.direction, Right(lane.direction)) * 2f + Vector3.Dot(l.direction, lane.direction);
            if (score > bestScore) { bestScore = score; best = l; }
        }
        return best ?? lanes[lane.opposite];
    }

    /// <summary>
    /// The way through a junction from the end of <paramref name="from"/> to the start of <paramref name="to"/>
    /// as a quarter circle (its centre and radius); false when the way is straight on (or back).
    /// </summary>
    public static bool TurnArc(Lane from, Lane to, out Vector3 centre, out float radius)
    {
        centre = default; radius = 0f;
        if (MathF.Abs(Vector3.Dot(from.direction, to.direction)) > 0.5f) return false;
        // where the two lane lines cross; the circle touching both passes through the lanes' ends
        var p = from.end; var q = to.start;
        var d1 = from.direction; var d2 = to.direction;
        float det = d1.X * -d2.Z - d1.Z * -d2.X;
        var w = q - p;
        float s = (w.X * -d2.Z - w.Z * -d2.X) / det;
        var corner = p + d1 * s;
        centre = p + q - corner;
        radius = Vector3.Distance(p, centre);
        return true;
    }

    /// <summary>A point <paramref name="s"/> metres along the way from one lane into the next (0 at the first lane's end).</summary>
    public static Vector3 Along(Lane from, Lane to, bool turning, Vector3 centre, float radius, float s)
    {
        if (s <= 0f || !turning) return from.end + from.direction * s;
        float arc = radius * MathF.PI * 0.5f;
        if (s >= arc) return to.start + to.direction * (s - arc);
        float a = s / radius;
        return centre + (from.end - centre) * MathF.Cos(a) + (to.start - centre) * MathF.Sin(a);
    }

    /// <summary>How far along the way from one lane into the next a point lies (the inverse of <see cref="Along"/>).</summary>
    public static float Progress(Lane from, Lane to, bool turning, Vector3 centre, float radius, Vector3 at)
    {
        float s = Locate(from, at).along - from.length;
        if (s <= 0f || !turning) return s;
        var rel = Flat(at - centre);
        float ang = MathF.Atan2(Vector3.Dot(rel, Flat(to.start - centre)), Vector3.Dot(rel, Flat(from.end - centre)));
        if (ang >= MathF.PI * 0.5f) return radius * MathF.PI * 0.5f + Locate(to, at).along;
        return MathF.Max(ang, 0f) * radius;
    }

    /// <summary>The lane whose centre line passes nearest a point (heading taken into account when given).</summary>
    public Lane? Nearest(Vector3 at, Vector3 heading = default)
    {
        Lane? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var l in lanes)
        {
            if (heading != default && Vector3.Dot(l.direction, heading) < 0.5f) continue;
            float t = Math.Clamp(Vector3.Dot(Flat(at - l.start), l.direction), 0f, l.length);
            float d = Flat(at - (l.start + l.direction * t)).LengthSquared();
            if (d < bestD) { bestD = d; best = l; }
        }
        return best;
    }

    /// <summary>How far along a lane a point lies, and how far it is to the side of its centre line (+ right).</summary>
    public static (float along, float side) Locate(Lane lane, Vector3 at)
    {
        var v = Flat(at - lane.start);
        return (Vector3.Dot(v, lane.direction), Vector3.Dot(v, Right(lane.direction)));
    }
}
