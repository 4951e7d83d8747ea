using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;

namespace Ironshift.Game.robot;

/// <summary>
/// The city's traffic lights on one clock: each road's lights go green, amber, red, and the crossing road's run
/// half a cycle behind, so at every junction one way has red while the other has green or amber (with a moment of
/// red both ways between). The lights are gathered into phase sets (<see cref="SignalLamps"/>), each set a quarter
/// cycle (or so) after the one before, so neighbouring junctions do not change together. A frame looks at the few
/// sets' clocks and swaps a material only on the lamps that change.
/// </summary>
public class TrafficSignals : Behaviour
{
    public float green = 9f, amber = 2.5f, allRed = 1.5f;
    /// <summary>The lamps' renderers by [set, lamp] (null where a set has none).</summary>
    public MeshRenderer?[,] lamps = new MeshRenderer?[0, SignalLamps.LampCount];

    private static readonly Material[] Lit = Materials(SignalLamps.LitColour, "lit");
    private static readonly Material[] Dim = Materials(SignalLamps.DimColour, "dim");
    private SignalLamp[] _shown = Array.Empty<SignalLamp>();

    /// <summary>Seconds of a whole cycle: both roads' green, amber and all-red.</summary>
    public float Cycle => 2f * (green + amber + allRed);
    public int Sets => lamps.GetLength(0);

    /// <summary>How many lamp materials were swapped since the start (a handful a phase change, none between).</summary>
    public int Swaps { get; private set; }

    /// <summary>What a set shows at <paramref name="time"/>: its green starts a set's share of the cycle after the one before.</summary>
    public SignalLamp At(int set, float time)
    {
        float t = Mathf.Repeat(time - set * Cycle / Math.Max(1, Sets), Cycle);
        return t < green ? SignalLamp.Green : t < green + amber ? SignalLamp.Amber : SignalLamp.Red;
    }

    public override void OnFirstFrame()
    {
        _shown = new SignalLamp[Sets];
        for (int s = 0; s < Sets; s++) Show(s, At(s, Time.time), first: true);
    }

    public override void OnFrame()
    {
        float now = Time.time;
        for (int s = 0; s < _shown.Length; s++)
        {
            var want = At(s, now);
            if (want != _shown[s]) Show(s, want, first: false);
        }
    }

    private void Show(int set, SignalLamp showing, bool first)
    {
        var was = first ? (SignalLamp)(-1) : _shown[set];
        _shown[set] = showing;
        for (int l = 0; l < SignalLamps.LampCount; l++)
        {
            var lamp = (SignalLamp)l;
            // the walk signal says walk while the road has red
            bool lit = lamp == SignalLamp.Walk ? showing == SignalLamp.Red : lamp == showing;
            bool litBefore = lamp == SignalLamp.Walk ? was == SignalLamp.Red : lamp == was;
            if (!first && lit == litBefore) continue;
            var r = lamps[set, l];
            if (r == null) continue;
            r.sharedMaterial = lit ? Lit[l] : Dim[l];
            Swaps++;
        }
    }

    private static Material[] Materials(Func<SignalLamp, Color> colour, string state)
    {
        var m = new Material[SignalLamps.LampCount];
        for (int l = 0; l < m.Length; l++) m[l] = Material.Unlit(colour((SignalLamp)l), $"Signal {(SignalLamp)l} {state}");
        return m;
    }
}
