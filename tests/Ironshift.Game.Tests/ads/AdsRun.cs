using Ironshift.Engine;
using Ironshift.Engine.Services;
using Ironshift.Game.ads;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Kits.Ads;

namespace Ironshift.Game.Tests.ads;

/// <summary>
/// A run with the real ad manager over the simulated services, whose answers come from their worker thread.
/// <see cref="Settle"/> waits on the deliveries (bounded), never on the clock alone, then applies them.
/// </summary>
internal sealed class AdsRun : IDisposable
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    public readonly EngineHost Host;
    public readonly TrelmAdmobAdsManager Ads;
    public readonly TestOperatingSystem Os = new();
    public readonly List<string> Paid = new();

    public AdsRun(string ads = "", string scene = "EngineSmoke", bool debugLogs = false, Action? prepare = null)
    {
        Loading.ResetProcessState();
        TrelmAdmobAdsManager.ServiceLatency = TimeSpan.FromMilliseconds(2);
        var pairs = ads.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        Host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), OperatingSystem = Os, Ads = pairs });
        prepare?.Invoke();
        Host.Start(scene);
        var o = new SceneObject("AdsManager");
        o.SetActive(false);
        SceneObject.DontDestroyOnLoad(o);
        Ads = o.AddComponent<TrelmAdmobAdsManager>();
        Ads.DisableDebugLogs = !debugLogs;
        var made = AdsSetup.CreateIds();
        Ads.AndroidAdmob_Ads_ID = made;
        Ads.banner1 = AdsSetup.Banner1Position;
        Ads.banner2 = AdsSetup.Banner2Position;
        o.SetActive(true);
        Settle();
    }

    /// <summary>Runs frames until the services have answered everything and the answers are applied.</summary>
    public void Settle()
    {
        for (int round = 0; round < 100; round++)
        {
            Assert.True(Ads.delivery!.WaitIdle(Bound), "the ad services did not answer in time");
            Host.RunFrames(1);
            if (Ads.delivery.Pending == 0 && !Ads.HasQueuedWork) return;
        }
        Assert.Fail("the ad services kept answering");
    }

    public RewardUserDelegate Reward(string name) => () => Paid.Add(name);

    public int Count(string analyticsEvent) => Host.Analytics.Events.Count(e => e.Name == analyticsEvent);

    /// <summary>Lets the ad on screen run for this many real seconds, then closes it as the player does.</summary>
    public void WatchAndClose(float seconds)
    {
        Assert.True(AdPlaceholder.IsUp, "no ad on screen");
        Host.RunSeconds(seconds);
        Press(Key.Escape);
        Settle();
    }

    public void Press(Key k)
    {
        Input.Device.SetKey(k, true);
        Host.RunFrames(1);
        Input.Device.SetKey(k, false);
        Host.RunFrames(1);
    }

    public void Dispose() => Host.Dispose();
}
