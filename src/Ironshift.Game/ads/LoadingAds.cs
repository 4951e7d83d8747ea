using Ironshift.Engine;

namespace Ironshift.Game.ads;

/// <summary>
/// The short "loading ad" overlay before an interstitial: shows it after 0.2 s, hides itself and then runs the
/// waiting callback. It counts real time, so a paused game (time scale 0) does not hold it up.
/// </summary>
public sealed class LoadingAds : Behaviour
{
    public static AfterLoading? Notify;
    public bool IsTimeScaled;
    public AdsHandler? handler;

    public override void OnActivated() => StartSequence(Run(), nameof(Run));

    private IEnumerator<Wait> Run()
    {
        yield return Wait.RealSeconds(0.2f);
        if (handler.Exists()) handler!.ShowInterstitialAd();
        yield return Wait.RealSeconds(0.1f);
        if (!IsTimeScaled) yield return Wait.RealSeconds(0.1f);
        Finish();
    }

    // Also when the overlay is switched off early: whoever waits on it is told once.
    public override void OnDeactivated() => Finish();

    private void Finish()
    {
        var notify = Notify;
        Notify = null;
        if (gameObject.ActiveSelf) gameObject.SetActive(false);
        notify?.Invoke();
    }
}
