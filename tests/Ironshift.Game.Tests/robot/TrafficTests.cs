using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Kits.Vehicles;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>The city's traffic: cars placed on the lanes, driving on the right, turning at junctions, braking, dying.</summary>
public class TrafficTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.025f)]
    public void Spawned_cars_keep_to_the_right_hand_lanes_turn_at_junctions_and_stay_within_the_limit(float dt)
    {
        using var host = Start(dt);
        var m = AIContoller.manager!;
        var net = m.roads!;
        var seen = new HashSet<TrafficMember>();
        int maxCount = 0;
        for (float t = 0f; t < 60f; t += dt)
        {
            host.RunFrame(dt);
            maxCount = Math.Max(maxCount, m.currentVehicles);
            Assert.InRange(m.currentVehicles, 0, m.maxVehicles);
            foreach (var car in m.traffic)
            {
                if (!seen.Add(car)) continue;
                // a new car: on a lane, clear of the player and every other car
                var p = car.transform.position;
                Assert.True(Flat(p - m.PlayerPosition).Length() >= 20f, $"{car.name} placed {Flat(p - m.PlayerPosition).Length():0.0} m from the player");
                foreach (var other in m.traffic)
                    if (other != car) Assert.True(Flat(p - other.transform.position).Length() >= 20f, $"{car.name} placed next to {other.name}");
            }
            if ((int)((t + dt) / 0.5f) == (int)(t / 0.5f)) continue;
            foreach (var car in m.traffic)
            {
                var p = car.transform.position;
                Assert.True(OnRoad(net, p) && p.Y > -0.3f && p.Y < 0.6f && car.transform.up.Y > 0.9f,
                    $"{car.name} off its lane at {p} (up {car.transform.up.Y:0.00}) after {t:0.0} s");
            }
        }
        Assert.Equal(m.maxVehicles, maxCount);
        // they drive on, through junction after junction (the last placed have had less time)
        int through = m.traffic.Count(c => c.driver!.junctionsPassed >= 3);
        Assert.True(through >= m.traffic.Count * 3 / 4, $"only {through} of {m.traffic.Count} cars passed three junctions");
        var lanesTaken = m.traffic.Select(c => net.lanes[c.driver!.lane].direction).Distinct().Count();
        Assert.True(lanesTaken >= 3, "the cars all drive one way");
    }

    /// <summary>
    /// Crossing a junction, or on a lane: within 1.5 m of its centre line (2.2 m in the first metres out of a
    /// corner), which keeps it on its own half of the road.
    /// </summary>
    private static bool OnRoad(RoadNetwork net, Vector3 p)
    {
        foreach (var j in net.junctions)
            if (MathF.Abs(p.X - j.X) < net.setback + 1f && MathF.Abs(p.Z - j.Z) < net.setback + 1f) return true;
        foreach (var l in net.lanes)
        {
            var (along, side) = RoadNetwork.Locate(l, p);
            float room = along < 6f ? 2.2f : 1.5f;
            if (along >= -1f && along <= l.length + 1f && MathF.Abs(side) < room) return true;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
