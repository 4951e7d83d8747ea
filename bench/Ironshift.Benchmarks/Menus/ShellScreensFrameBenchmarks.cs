using BenchmarkDotNet.Attributes;
using Ironshift.Engine;

namespace Ironshift.Benchmarks.Menus;

/// <summary>
/// One headless frame of each shell screen in steady state, 300 frames after it opened, with a wallet of 25 000:
/// "NoAds" without an ad manager of the benchmark's (the start-up scene makes its own), "Banners" with one whose
/// answers were applied before measuring. <see cref="ShellFrameAllocations"/> counts the same frames by the byte.
/// </summary>
[MemoryDiagnoser]
public class ShellScreensFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params("StartUp", "Menu", "Mode Selection", "Robot Shop", "Level Selection")]
    public string Scene = "Menu";

    [Params("NoAds", "Banners")]
    public string State = "NoAds";

    [GlobalSetup]
    public void Setup() => _host = ShellFrameAllocations.Open(Scene, State == "Banners");

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
