/*
 * Gives the shell tests a running game and a player's hands: Start launches a scene on a fresh or
 * given store, and the helpers find objects by name, press buttons and read labels in whatever
 * scene is active. A helper that finds nothing throws with the missing name or type, so a test
 * stops at the real cause. RecordingAds stands in for the ad manager once Install has put it into
 * a running game, and keeps its calls in order for tests to compare.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;

namespace Ironshift.Game.Tests.shell;

/// <summary>The real game catalogue in a fresh "process": shell statics reset, a store prepared, a scene started.</summary>
internal static class ShellGame
{
    /// <summary>
    /// The order matters: the loader's static state is cleared first, the host must exist before
    /// prepareStore can write to Progress, and the scene starts only after that, so it sees the
    /// prepared values. The two frames let the scene settle before a test looks at it.
    /// </summary>
    public static EngineHost Start(string scene, Action? prepareStore = null, string? storeFolder = null)
    {
        Loading.ResetProcessState();
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), StoreFolder = storeFolder });
        prepareStore?.Invoke();
        host.Start(scene);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// A new GUID names each folder, so tests share a store only when they pass the same path on
    /// purpose.
    /// </summary>
    public static string TempFolder()
    {
        var d = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>The active object with this name (the widget named after the operation it calls).</summary>
    public static SceneObject Widget(string name)
        => SceneObject.Find(name) ?? throw new InvalidOperationException($"No active object '{name}' in {Scenes.ActiveName}.");

    /// <summary>
    /// Rests on Find returning active objects only: a hidden object gives false, just like one that
    /// does not exist.
    /// </summary>
    public static bool Visible(string name) => SceneObject.Find(name) != null;

    /// <summary>Presses a button as a player would: it must be shown and interactable.</summary>
    public static void Tap(EngineHost host, string name)
    {
        var b = Widget(name).GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button.");
        Assert.True(b.interactable, $"'{name}' is not interactable.");
        b.onClick.Invoke();
        // The click takes effect within this frame. Tests that count frames must include it.
        host.RunFrames(1);
    }

    /// <summary>
    /// Throws both when the object has no label and when the label's text is null.
    /// </summary>
    public static string Text(string name) => Widget(name).GetComponent<Label>()?.text ?? throw new InvalidOperationException($"'{name}' is not a label.");

    public static T The<T>() where T : class => SceneObject.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in {Scenes.ActiveName}.");
}

/// <summary>An ad manager that records what the call sites ask of it.</summary>
internal sealed class RecordingAds : Ironshift.Game.ads.AdsHandler
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Decides whether a rewarded ad pays out. Set it before the tap, because the show methods call
    /// the reward delegate at once, inside the call, when it is true.
    /// </summary>
    public bool RewardedReady;
    private void Note(string c) => Calls.Add(c);
    public override bool IsInterstitialAdReady() => false;
    public override void ShowInterstitialAd() => Note(nameof(ShowInterstitialAd));
    public override void LoadInterstitialAd() => Note(nameof(LoadInterstitialAd));
    public override bool IsSmallFirstBannerReady() => false;
    public override void Load_SmallBanner1() => Note(nameof(Load_SmallBanner1));
    public override void Show_SmallBanner1() => Note(nameof(Show_SmallBanner1));
    public override void Hide_SmallBanner1Event() => Note(nameof(Hide_SmallBanner1Event));
    public override bool IsSecondBannerReady() => false;
    public override void Load_SmallBanner2() => Note(nameof(Load_SmallBanner2));
    public override void Show_SmallBanner2() => Note(nameof(Show_SmallBanner2));
    public override void Hide_SmallBanner2Event() => Note(nameof(Hide_SmallBanner2Event));
    public override bool IsMediumBannerReady() => false;
    public override void LoadMediumBanner() => Note(nameof(LoadMediumBanner));
    /// <summary>
    /// Records its argument too, so a test can check the position, as in "ShowMediumBanner(4)".
    /// </summary>
    public override void ShowMediumBanner(int pos) => Note($"ShowMediumBanner({pos})");
    public override void HideMediumBannerEvent() => Note(nameof(HideMediumBannerEvent));
    public override bool IsRewardedAdReady() => RewardedReady;
    public override void LoadRewardedVideo() => Note(nameof(LoadRewardedVideo));
    public override void ShowRewardedVideo(Ironshift.Game.ads.RewardUserDelegate d) { Note(nameof(ShowRewardedVideo)); if (RewardedReady) d(); }
    public override void LoadRewardedInterstitial() => Note(nameof(LoadRewardedInterstitial));
    public override void ShowRewardedInterstitialAd(Ironshift.Game.ads.RewardUserDelegate d) { Note(nameof(ShowRewardedInterstitialAd)); if (RewardedReady) d(); }
    public override bool IsRewardedInterstitialAdReady() => RewardedReady;

    /// <summary>
    /// Call it after Start, since it creates an object in the running game. The object is kept
    /// across scene loads, so one recorder follows a test from scene to scene.
    /// </summary>
    public static RecordingAds Install()
    {
        var o = new SceneObject("AdsManager");
        SceneObject.DontDestroyOnLoad(o);
        return o.AddComponent<RecordingAds>();
    }
}
