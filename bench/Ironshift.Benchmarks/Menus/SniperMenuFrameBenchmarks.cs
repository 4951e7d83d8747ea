using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.rewards;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.Menus;

/// <summary>
/// One headless frame of "SniperMenu" in steady state. "Full": energy full, a free spin waiting, the welcome gift
/// taken. "Counting": energy refilling, the wheel and the bonus on their countdowns, the wheel panel open — the
/// countdown labels change once a second of frames, and only those texts are new strings.
/// </summary>
[MemoryDiagnoser]
public class SniperMenuFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params("Full", "Counting")]
    public string State = "Full";

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), ClockStart = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc) });
        Progress.SetInt("init", 1);
        Progress.SetInt("xplevel", 3);
        if (State == "Counting")
        {
            var now = StoreDates.ToText(Clock.UtcNow);
            Progress.SetInt("firstenergy", 1);
            Progress.SetInt("energy", 0);
            Progress.SetString("energyTime", now);
            Progress.SetInt("first", 1);
            Progress.SetString("timeHr", now);
            Progress.SetString("PlayDate", now);
            Progress.SetInt("firstbonus", 1);
            Progress.SetString("DailyBonus", now);
        }
        _host.Start(GameScenes.SniperMenu);
        _host.RunFrames(2);
        if (State == "Counting")
        {
            SceneObject.Find("OpenWheel")!.GetComponent<Ironshift.Engine.UI.Button>()!.Press();
        }
        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
