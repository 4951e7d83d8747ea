using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.ads;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.Menus;

/// <summary>
/// One headless frame of a shell screen in steady state, for a returning player with 15,000 coins (a balance whose
/// text is not one of the runtime's cached small numbers, so a label rewritten every frame shows as bytes); the
/// robot shop shows robot 2, which is for sale. "NoAds" without an ad manager of the benchmark's (the start-up
/// scene makes its own), "Banners" with one whose banners are up; the services' answers are applied before measuring.
/// </summary>
[MemoryDiagnoser]
public class ShellMenuFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params(GameScenes.StartUp, GameScenes.Menu, GameScenes.ModeSelection, GameScenes.RobotShop, GameScenes.LevelSelection)]
    public string Scene = GameScenes.Menu;

    [Params("NoAds", "Banners")]
    public string State = "NoAds";

    [GlobalSetup]
    public void Setup() => _host = Open(Scene, State == "Banners");

    /// <summary>The screen 300 frames after it opened; throws if it has moved on by then.</summary>
    public static EngineHost Open(string scene, bool banners)
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        // a returning player passes through the start-up scene: its steady state is a first launch's consent dialog
        if (scene != GameScenes.StartUp) Progress.SetInt("IsFirstTime", 1);
        Progress.SetString("userName", "Hawk Eye");
        Progress.SetInt("LevelPoints", 15000);
        Progress.SetInt("Total_Dimond", 1200);
        if (banners) AdsSetup.CreateManager();
        host.Start(scene);
        host.RunFrames(2);
        if (scene == GameScenes.RobotShop) Ironshift.Game.shell.CharacterSelection.instance?.CounterRight();   // robot 2 and its price
        // answers arriving from the services' worker are a one-off: applied here, not in the measured frames
        if (AdsHandler.Find() is TrelmAdmobAdsManager)
            for (int i = 0; i < 3; i++) { if (AdsAutomation.Settle() is { } why) throw new InvalidOperationException(why); host.RunFrames(1); }
        host.RunFrames(300);
        if (host.ActiveScene.name != scene) throw new InvalidOperationException($"{scene} left for {host.ActiveScene.name}");
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
