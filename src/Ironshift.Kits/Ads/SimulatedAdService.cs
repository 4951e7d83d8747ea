namespace Ironshift.Kits.Ads;

public enum AdFormat { Interstitial, Rewarded, RewardedInterstitial }

/// <summary>
/// The main advertising service, simulated on this machine: no network, no SDK. It reports one ready mediation
/// adapter, loads the four formats with the outcome <see cref="AdOutcomes"/> gives each placement, and answers on
/// its worker thread after the latency.
/// </summary>
public sealed class SimulatedAdService
{
    public const string DisplayName = "Ad service (simulated)";
    private readonly AdOutcomes _outcomes;
    private readonly AdDelivery _delivery;

    public SimulatedAdService(AdOutcomes outcomes, AdDelivery delivery) { _outcomes = outcomes; _delivery = delivery; }

    public static string PlacementKey(AdFormat f) => f switch { AdFormat.Interstitial => "iAd", AdFormat.Rewarded => "rAd", _ => "riAd" };

    /// <summary>Starts the service; <paramref name="done"/> gets every adapter's class name with whether it is ready.</summary>
    public void Initialize(Action<IReadOnlyDictionary<string, bool>> done)
    {
        string adapter = _outcomes.Adapter;
        _delivery.Post(() => done(new Dictionary<string, bool> { [adapter] = true }));
    }

    /// <summary>Requests a full-screen ad; <paramref name="done"/> gets the ad or the error text.</summary>
    public void Load(AdFormat format, string placementId, Action<SimulatedFullScreenAd?, string?> done)
    {
        if (string.IsNullOrEmpty(placementId))
            Ironshift.Engine.Services.Debug.LogWarning($"Ad service: a {format} was asked to load with no placement id.");
        var outcome = _outcomes.For(AdOutcomes.Main, PlacementKey(format));
        string id = placementId ?? "";
        _delivery.Post(() =>
        {
            if (id.Length == 0) done(null, "Invalid request: empty ad unit id");
            else if (outcome == AdOutcome.Offline) done(null, "Network error: no connection");
            else if (outcome == AdOutcome.NoFill) done(null, "No fill: the request was fine but no ad was returned");
            else done(new SimulatedFullScreenAd(format, id, outcome == AdOutcome.Fail, _delivery), null);
        });
    }

    /// <summary>A banner view, hidden until shown; <paramref name="medium"/> is the 300×250 rectangle.</summary>
    public SimulatedBanner CreateBanner(string placementId, bool medium, int position)
        => new(placementId ?? "", medium, position, _delivery, () => _outcomes.For(AdOutcomes.Main, medium ? "MB" : "AB"));
}

/// <summary>
/// A loaded full-screen ad of the main service. Showing it puts the placeholder on screen (or fails to open);
/// its events arrive on the service's worker thread.
/// </summary>
public sealed class SimulatedFullScreenAd
{
    private readonly AdDelivery _delivery;
    private readonly bool _failsToOpen;
    private volatile bool _used;

    public AdFormat Format { get; }
    public string PlacementId { get; }
    public bool Destroyed { get; private set; }

    public event Action<double, string>? Paid;
    public event Action? Impression, Opened, Closed;
    public event Action<string>? FailedToOpen;
    /// <summary>Rewarded formats: the countdown ran out (amount and type).</summary>
    public event Action<int, string>? EarnedReward;

    internal SimulatedFullScreenAd(AdFormat format, string placementId, bool failsToOpen, AdDelivery delivery)
    {
        Format = format; PlacementId = placementId; _failsToOpen = failsToOpen; _delivery = delivery;
    }

    /// <summary>An ad is shown at most once.</summary>
    public bool CanShowAd() => !_used && !Destroyed;

    /// <summary>Main-thread call.</summary>
    public void Show()
    {
        if (!CanShowAd()) { _delivery.Post(() => FailedToOpen?.Invoke("The ad was already shown or destroyed.")); return; }
        if (_failsToOpen) { _used = true; _delivery.Post(() => FailedToOpen?.Invoke("Internal error: the ad could not open")); return; }
        float seconds = Format == AdFormat.Interstitial ? AdPlaceholder.InterstitialSeconds : AdPlaceholder.RewardedSeconds;
        if (!AdPlaceholder.Open(SimulatedAdService.DisplayName, Format + "  " + PlacementId, seconds, OnClosed))
        {
            _delivery.Post(() => FailedToOpen?.Invoke("Another ad is on screen."));
            return;
        }
        _used = true;
        _delivery.Post(() => { Opened?.Invoke(); Impression?.Invoke(); Paid?.Invoke(0.01, "USD"); });
    }

    private void OnClosed(bool finished)
    {
        _delivery.Post(() =>
        {
            if (finished && Format != AdFormat.Interstitial) EarnedReward?.Invoke(1, "coins");
            Closed?.Invoke();
        });
    }

    public void Destroy() => Destroyed = true;
}
