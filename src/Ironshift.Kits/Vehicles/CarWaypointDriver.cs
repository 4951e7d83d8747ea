using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Kits.Vehicles;

/// <summary>
/// A simple driver for traffic and race rivals, writing the AI inputs of the vehicle's traffic record. Given a
/// <see cref="route"/> it steers towards the next point and eases off before sharp turns. Given
/// <see cref="roads"/> and a <see cref="lane"/> instead it keeps to the right-hand lane, takes a turn at each
/// junction (at random, or always right for a loop round a block), slows for corners and brakes for whatever
/// stands ahead in its lane.
/// </summary>
public sealed class CarWaypointDriver : Behaviour
{
    public Transform[] route = Array.Empty<Transform>();
    public bool loop = true;
    /// <summary>A point counts as reached within this distance.</summary>
    public float reachDistance = 6f;
    /// <summary>Speed (the vehicle's own units) the driver keeps through a right-angle turn.</summary>
    public float cornerSpeed = 60f;
    /// <summary>Angle to the target that means full steering lock.</summary>
    public float fullLockAngle = 30f;
    public int nextPoint;
    public bool finished { get; private set; }

    // on a road network
    public RoadNetwork? roads;
    /// <summary>The lane driven now (an index into <see cref="RoadNetwork.lanes"/>); −1 drives the route instead.</summary>
    public int lane = -1;
    /// <summary>Turn right at every junction (a loop round the block) instead of choosing at random.</summary>
    public bool alwaysRight;
    public float cruiseSpeed = 40f;
    public float turnSpeed = 16f;
    /// <summary>How far ahead on the lane the driver aims, metres.</summary>
    public float lookAhead = 7f;
    /// <summary>Tags of what it stops for (a trigger only when it is a passer-by's body, "Human").</summary>
    public string[] brakeFor = { "Player", "Human", "TrafficCar", "Vehicle", "Enemy", "EnemyTank" };
    public float senseInterval = 0.1f;
    /// <summary>Seconds held up before it sounds the horn.</summary>
    public float honkAfter = 2f;

    /// <summary>Metres from the nose to what holds it up (infinity when the way is clear).</summary>
    public float clearAhead { get; private set; } = float.PositiveInfinity;
    /// <summary>Seconds it has been held up without a break.</summary>
    public float heldUp { get; private set; }
    /// <summary>Seconds it has been barely moving while nothing held it up (a car that is stuck).</summary>
    public float stuck { get; private set; }
    public int junctionsPassed { get; private set; }
    /// <summary>The junction it waits to cross (−1 when not waiting): a car crossing it does not wait for this one.</summary>
    public int waitingAt { get; private set; } = -1;

    private TrafficVehicle? _record;
    private RoadNetwork.Lane? _lane, _nextLane;
    private Vector3 _arcCentre;
    private float _arcRadius, _cornerSpeed;
    /// <summary>Sideways pull a driver allows itself in a corner, m/s².</summary>
    private const float CornerGrip = 2.2f;
    private bool _turning;
    private int _holding = -1;
    private float _waitedAtJunction;
    private float _nextSense, _ignoreCarsUntil;
    private bool _honked;
    private const float HalfLength = 2.2f, Corridor = 1.2f, StopGap = 2.5f, MaxSense = 26f;
    private static readonly Collider[] Seen = new Collider[128];

    public override void OnCreated() => _record = GetComponent<TrafficVehicle>();

    public override void OnDeactivated()
    {
        Release();
        if (_record == null) return;
        _record.AIThrottle = 0f; _record.AISteer = 0f; _record.AIBrake = false;
    }

    /// <summary>Puts the driver on a lane of <see cref="roads"/> (from wherever the car stands along it).</summary>
    public void Drive(RoadNetwork network, int laneIndex)
    {
        Release();
        roads = network;
        lane = laneIndex;
        _lane = null;
        stuck = heldUp = _waitedAtJunction = 0f;
        clearAhead = float.PositiveInfinity;
    }

    public override void OnPhysicsStep()
    {
        if (_record == null || _record.status != VehicleStatus.AI) return;
        if (roads != null && lane >= 0) { DriveLanes(roads); return; }
        if (route.Length == 0 || finished)
        {
            // Brake on all wheels to a standstill, then hold it with the handbrake (reverse never engages).
            Stop();
            return;
        }

        var pos = transform.position;
        var target = route[nextPoint].position;
        var flat = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
        if (flat.Length() < reachDistance)
        {
            nextPoint++;
            if (nextPoint >= route.Length)
            {
                if (loop) nextPoint = 0;
                else { finished = true; nextPoint = route.Length - 1; return; }
            }
            target = route[nextPoint].position;
            flat = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
        }

        float angle = Steer(flat);
        float sharpness = Mathf.Clamp01(MathF.Abs(angle) / 90f);
        float wanted = cornerSpeed / MathF.Max(sharpness, 0.05f);
        // Ease off towards the end of a route that does not loop, so the stop is not a slide.
        if (!loop && nextPoint == route.Length - 1) wanted = MathF.Min(wanted, 10f + flat.Length() * 2f);
        Hold(wanted);
    }

    private void Stop()
    {
        bool moving = _record!.speed > 3f;
        _record.AIThrottle = moving ? -1f : 0f;
        _record.AIBrake = !moving;
        _record.AISteer = 0f;
    }

    /// <summary>Steers at a flat offset; returns its angle off the nose, degrees.</summary>
    private float Steer(Vector3 flat)
    {
        var local = transform.InverseTransformDirection(flat);
        float angle = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        _record!.AISteer = Mathf.Clamp(angle / fullLockAngle, -1f, 1f);
        return angle;
    }

    private void Hold(float wanted)
    {
        float speed = _record!.speed;
        _record.AIBrake = false;
        _record.AIThrottle = speed > wanted * 1.15f ? -0.6f : speed > wanted ? 0f : 1f;
    }

    // ------------------------------------------------------------------ lanes

    private void DriveLanes(RoadNetwork net)
    {
        if (_lane == null || _lane.index != lane)
        {
            Release();
            _lane = net.lanes[Math.Clamp(lane, 0, net.lanes.Count - 1)];
            PlanNext(net);
        }
        var pos = transform.position;
        float dt = Time.fixedDeltaTime;
        if (Time.time >= _nextSense) { _nextSense = Time.time + senseInterval; Sense(); }
        float clear = clearAhead;

        var lane0 = _lane!; var next = _nextLane!;
        // where it is on the way along this lane and through the junction into the next (0 at this lane's end)
        float at = RoadNetwork.Progress(lane0, next, _turning, _arcCentre, _arcRadius, pos);
        float wanted = cruiseSpeed;
        if (_holding >= 0)
        {
            if (RoadNetwork.Locate(next, pos).along > 0f) { Enter(net, next); return; }
            if (_turning) wanted = _cornerSpeed;
        }
        else
        {
            // wait with the nose behind the stop line while another car crosses the junction; cross it from there
            float stopAt = net.setback - net.stopLine - HalfLength - 0.3f;
            bool free = net.Inside(lane0.to) == 0 || _waitedAtJunction > 8f;
            waitingAt = at > stopAt - 12f ? lane0.to : -1;
            if (at > stopAt - 0.5f && free) { _holding = lane0.to; waitingAt = -1; net.Enter(_holding); junctionsPassed++; _waitedAtJunction = 0f; }
            else if (!free && at > stopAt - 12f)
            {
                clear = MathF.Min(clear, MathF.Max(stopAt - at, 0f) + (at < stopAt ? StopGap : 0f));
                if (_record!.speed < 3f) _waitedAtJunction += dt;
            }
            if (_turning) wanted = MathF.Min(wanted, _cornerSpeed + MathF.Max(-at, 0f) * 1.2f);
        }
        // aim at a point ahead on the way: closer in on a corner, so the car follows the curve, and while it is
        // off its line (out of a corner, pushed aside), so it gets back soon
        float off = _holding >= 0 ? 0f : MathF.Abs(RoadNetwork.Locate(lane0, pos).side);
        float look = _turning && at > -4f ? 3.5f : off > 0.8f ? MathF.Max(4f, lookAhead - off * 1.5f) : lookAhead;
        var aim = RoadNetwork.Along(lane0, next, _turning, _arcCentre, _arcRadius, at + look);

        float angle = Steer(Flat(aim - pos));
        wanted = MathF.Min(wanted, MathF.Max(turnSpeed, cruiseSpeed * (1f - Mathf.Clamp01((MathF.Abs(angle) - 10f) / 50f))));
        if (clear < MaxSense) wanted = MathF.Min(wanted, MathF.Max(0f, (clear - StopGap) * 3.2f));
        if (clear < StopGap || wanted < 1f) Stop();
        else
        {
            Hold(wanted);
            if (_record!.speed > wanted + 4f) _record.AIThrottle = -1f;   // a corner or something in the way close ahead: brake hard
        }

        if (clearAhead < MaxSense && _record!.speed < 3f) heldUp += dt; else { heldUp = 0f; _honked = false; }
        if (heldUp > honkAfter && !_honked) { _honked = true; _record!.Honk(); }
        // held up in a junction for long (two cars nosing into one crossing): go on as if the other were not there;
        // on a lane a car waits behind a queue or a parked car for as long as it takes
        if (_holding >= 0 && heldUp > 5f && _ignoreCarsUntil < Time.time) { _ignoreCarsUntil = Time.time + 2.5f; heldUp = 0f; }
        if (_record!.speed < 2f && clear >= MaxSense) stuck += dt; else stuck = 0f;
    }

    private void Enter(RoadNetwork net, RoadNetwork.Lane next)
    {
        Release();
        _lane = next;
        lane = next.index;
        PlanNext(net);
    }

    private void Release()
    {
        waitingAt = -1;
        if (_holding >= 0 && roads != null) roads.Leave(_holding);
        _holding = -1;
    }

    public override void OnDestroyed() => Release();

    private void PlanNext(RoadNetwork net)
    {
        _nextLane = alwaysRight ? net.RightTurn(_lane!) : net.Next(_lane!);
        _turning = RoadNetwork.TurnArc(_lane!, _nextLane, out _arcCentre, out _arcRadius);
        // the tighter the corner, the slower (a right turn's 5.5 m circle at some 12 km/h, a left turn's at 16)
        _cornerSpeed = _turning ? MathF.Min(turnSpeed, 3.6f * MathF.Sqrt(CornerGrip * _arcRadius)) : turnSpeed;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Looks along the lane ahead for what it must stop for; sets <see cref="clearAhead"/>.</summary>
    private void Sense()
    {
        clearAhead = float.PositiveInfinity;
        var fwd = Flat(transform.forward);
        if (fwd.LengthSquared() < 1e-4f) return;
        fwd = Vector3.Normalize(fwd);
        var right = RoadNetwork.Right(fwd);
        var pos = transform.position;
        float reach = MathF.Min(_holding >= 0 ? 10f : MaxSense, 6f + _record!.speed * 0.45f);
        var centre = pos + fwd * (HalfLength + reach * 0.5f) + new Vector3(0f, 0.8f, 0f);
        int n = Physics.OverlapSphereNonAlloc(centre, reach * 0.5f + 1f, Seen, Physics.AllLayers, QueryTriggerInteraction.Collide);
        var self = transform.root;
        bool cars = Time.time >= _ignoreCarsUntil;
        for (int i = 0; i < n; i++)
        {
            var c = Seen[i];
            Seen[i] = null!;
            var root = c.transform.root;
            if (root == self) continue;
            // a part of something (a wheel, a limb) speaks for the whole it belongs to
            var tag = c.gameObject.tag;
            if (tag == "Untagged") tag = root.gameObject.tag;
            if (!Stops(tag, c, cars)) continue;
            // crossing a junction, it does not wait for the cars queued to cross it after
            if (_holding >= 0 && tag == "TrafficCar" && root.gameObject.GetComponent<CarWaypointDriver>() is { } other && other.waitingAt == _holding) continue;
            var at = c.transform.position;
            if (MathF.Abs(at.Y - pos.Y) > 2.5f) continue;   // a drone overhead, someone on a bridge's rail
            var rel = Flat(at - pos);
            float side = Vector3.Dot(rel, right);
            float ahead = Vector3.Dot(rel, fwd) - HalfLength - Extent(tag);
            if (ahead < -1f || MathF.Abs(side) > Corridor + SideExtent(tag)) continue;
            if (ahead < clearAhead) clearAhead = MathF.Max(ahead, 0f);
        }
    }

    private bool Stops(string tag, Collider c, bool cars)
    {
        bool car = tag is "TrafficCar" or "Vehicle" or "EnemyTank";
        if (car && !cars) return false;
        // a volume round someone (a soldier's view, a pickup) is not in the way; a passer-by's own body is
        if (c.isTrigger && tag != "Human") return false;
        foreach (var t in brakeFor) if (t == tag) return true;
        return false;
    }

    private static float Extent(string tag) => tag is "TrafficCar" or "Vehicle" or "EnemyTank" ? 2.2f : 0.4f;
    private static float SideExtent(string tag) => tag is "TrafficCar" or "Vehicle" or "EnemyTank" ? 0.9f : 0.4f;
}
