using Ironshift.Engine;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;

namespace Ironshift.Game.ads;

/// <summary>
/// Rotates the cross-promotion tiles: every 4 s it picks one of three apps and, once the menu knows the internet
/// answers, shows that app's tile alone unless the app is already installed (then the tiles stay as they are).
/// </summary>
public sealed class VideoBannerHandler : Behaviour
{
    public const float Period = 4f;
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(5);

    public SceneObject? promoTile1, promoTile2, promoTile3;
    public int adRandom;
    private Task<bool>? _probe;

    // Started on every activation: a menu panel hidden and shown again keeps rotating.
    public override void OnActivated() => StartSequence(Rotate(), nameof(Rotate));

    private IEnumerator<Wait> Rotate()
    {
        for (int round = 0; ; round++)
        {
            adRandom = Rng.Int(1, 3);
            if (MainMenuScript.connectionStatus) TileCheck();
            else if (round > 0) StartProbe();   // the menu asks as it opens; after that, still no answer: ask again
            yield return Wait.Seconds(Period);
        }
    }

    /// <summary>No network result yet: ask, and take the answer when it comes (the frame never waits).</summary>
    private void StartProbe()
    {
        if (_probe != null) return;
        _probe = EngineHost.Current.OperatingSystem.ProbeConnectivity(GameLinks.ConnectivityCheck, ProbeTimeout);
        StartSequence(TakeProbe(_probe), nameof(TakeProbe));
    }

    private IEnumerator<Wait> TakeProbe(Task<bool> probe)
    {
        while (!probe.IsCompleted) yield return Wait.NextFrame;
        if (probe.IsCompletedSuccessfully && probe.Result) MainMenuScript.connectionStatus = true;
        _probe = null;
    }

    public void TileCheck()
    {
        if (Installed(GameLinks.CrossPromotionApps[adRandom - 1])) return;
        Show(promoTile1, adRandom == 1);
        Show(promoTile2, adRandom == 2);
        Show(promoTile3, adRandom == 3);
    }

    private static bool Installed(string identifier)
    {
        try { return EngineHost.Current.OperatingSystem.IsAppInstalled(identifier); }
        catch (Exception) { return false; }   // a failed check reads as not installed
    }

    private static void Show(SceneObject? tile, bool on) { if (tile.Exists() && tile!.ActiveSelf != on) tile.SetActive(on); }

    public void OpenPromo1() => GameLinks.Open(GameLinks.CrossPromotion[0]);
    public void OpenPromo2() => GameLinks.Open(GameLinks.CrossPromotion[1]);
    public void OpenPromo3() => GameLinks.Open(GameLinks.CrossPromotion[2]);
}
