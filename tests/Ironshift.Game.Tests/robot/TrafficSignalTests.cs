using Ironshift.Engine;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>
/// The city's traffic lights cycle: each road green, amber, red in turn, the crossing road red while it has green
/// or amber, the walk signal lit only on red, neighbouring junctions out of step; lamps change only when a signal does.
/// </summary>
public class TrafficSignalTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.025f)]
    public void Every_junctions_lights_cycle_green_amber_red_with_the_crossing_road_opposite(float dt)
    {
        using var host = Start(dt);
        var signals = SceneObject.FindFirst<TrafficSignals>()!;
        // two neighbouring junctions on the street at x = −60
        var junctions = new[] { (-60f, -60f), (-60f, 0f) };
        var seen = new Dictionary<int, List<SignalLamp>>();
        bool outOfStep = false;
        int changes = 0, swapFrames = 0;
        SignalLamp[] last = new SignalLamp[signals.Sets];
        for (int s = 0; s < signals.Sets; s++) last[s] = Shown(signals, s);
        for (float t = 0; t < 2f * signals.Cycle; t += dt)
        {
            int swaps = signals.Swaps;
            host.RunFrames(1, dt);
            if (signals.Swaps != swaps) swapFrames++;
            for (int s = 0; s < signals.Sets; s++)
            {
                var now = Shown(signals, s);
                if (now == last[s]) continue;
                changes++;
                last[s] = now;
                (seen.TryGetValue(s, out var l) ? l : seen[s] = new List<SignalLamp>()).Add(now);
            }
            foreach (var (x, z) in junctions)
            {
                var ns = last[GamePlayStreets.SignalSet(x, z, eastWest: false)];
                var ew = last[GamePlayStreets.SignalSet(x, z, eastWest: true)];
                Assert.False(ns != SignalLamp.Red && ew != SignalLamp.Red, $"both roads open at ({x}, {z}) after {t:0.00} s: {ns} and {ew}");
            }
            if (last[GamePlayStreets.SignalSet(-60f, -60f, false)] != last[GamePlayStreets.SignalSet(-60f, 0f, false)]) outOfStep = true;
        }
        // each set went round twice, in order
        foreach (var (x, z) in junctions)
            foreach (var ew in new[] { false, true })
            {
                var order = string.Join(" ", seen[GamePlayStreets.SignalSet(x, z, ew)]);
                Assert.Contains("Amber Red Green Amber Red", order);
            }
        Assert.True(outOfStep, "neighbouring junctions change together");
        // materials are swapped on the frames a signal changes, never in between
        Assert.InRange(swapFrames, 1, changes);
        Assert.Empty(host.Errors);
    }

    // what a set's lamps show, read off their materials: exactly one lens lit, the walk signal lit on red alone
    private static SignalLamp Shown(TrafficSignals signals, int set)
    {
        var lit = new List<SignalLamp>();
        foreach (var lamp in new[] { SignalLamp.Red, SignalLamp.Amber, SignalLamp.Green })
            if (signals.lamps[set, (int)lamp]!.sharedMaterial.color == SignalLamps.LitColour(lamp)) lit.Add(lamp);
        Assert.Single(lit);
        bool walk = signals.lamps[set, (int)SignalLamp.Walk]!.sharedMaterial.color == SignalLamps.LitColour(SignalLamp.Walk);
        Assert.Equal(lit[0] == SignalLamp.Red, walk);
        return lit[0];
    }
}
