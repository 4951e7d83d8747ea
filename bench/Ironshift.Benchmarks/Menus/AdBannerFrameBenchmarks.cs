using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.ads;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.Menus;

/// <summary>
/// One headless frame of "Menu" in steady state: "NoAds" without an ad manager, "Banners" with the manager over the
/// simulated services and both small banners on screen (their answers applied before measuring).
/// </summary>
[MemoryDiagnoser]
public class AdBannerFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params("NoAds", "Banners")]
    public string State = "NoAds";

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        Progress.SetString("userName", "Ann");
        if (State == "Banners") AdsSetup.CreateManager();
        _host.Start(GameScenes.Menu);
        _host.RunFrames(2);
        if (State == "Banners")
        {
            for (int i = 0; i < 3; i++) { if (AdsAutomation.Settle() is { } why) throw new InvalidOperationException(why); _host.RunFrames(1); }
            if (Kits.Ads.AdBannerLayer.OnScreen.Count() != 2) throw new InvalidOperationException("the banners are not up");
        }
        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
