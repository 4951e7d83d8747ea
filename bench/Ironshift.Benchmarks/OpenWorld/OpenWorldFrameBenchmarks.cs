using BenchmarkDotNet.Attributes;
using Ironshift.Engine;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// One headless frame of the whole open world ("GamePlay": the city, the HUD and radar, the pickups and music)
/// while the player moves north along a road in each form (<see cref="OpenWorldDrive"/>; "dragon firing" holds the
/// dragon's Fire all the way, a fire ball a second from its pool), measured right after
/// the load (one second in: the transformation just done, the form starting off) and settled (five seconds in, at speed).
/// Setup throws if the form is not moving on the road, so a figure always belongs to a form that is.
/// Each iteration loads the level afresh and measures 120 frames from that state, so the figures stay
/// "right after load" and "settled" and the form never runs out of road. Allocated bytes per frame should read 0.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2), IterationCount(8), InvocationCount(120, 1)]
public class OpenWorldFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params("robot", "car", "bike", "dragon", "dragon firing", "spider", "drone")]
    public string Form = "robot";

    [Params("after load", "settled")]
    public string State = "settled";

    [IterationSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = Ironshift.Game.scenes.GameScenes.Create() });
        OpenWorldDrive.Begin(_host, Form);
        int frames = State == "settled" ? 300 : 60;
        for (int i = 0; i < frames; i++) Frame();
        OpenWorldDrive.CheckOnRoad(Form, State == "settled" ? 5f : -1f);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        // the measured frames moved it on: it must still be on the road
        OpenWorldDrive.CheckOnRoad(Form, -1f);
        OpenWorldDrive.End();
        _host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        OpenWorldDrive.Steer(Form);
        _host.RunFrame(1 / 60f);
    }
}
