/*
 * Simulates a service with three steps: initialise, load a placement, show it. Each call posts its
 * answer to the shared delivery queue, so the listener hears results in posting order on the
 * worker, while the ad itself opens on the caller's thread through AdPlaceholder. The set of
 * loaded ids links loading to showing: a successful load adds an id and a show takes it out.
 */
namespace Ironshift.Kits.Ads;

public enum SecondServiceCompletion { Completed, Skipped }

/// <summary>What the second service tells the game; calls arrive on the service's worker thread.</summary>
public interface ISecondServiceListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
    void OnSecondServiceAdLoaded(string adUnitId);
    void OnSecondServiceFailedToLoad(string adUnitId, string error, string message);
    void OnSecondServiceShowFailure(string adUnitId, string error, string message);
    void OnSecondServiceShowStart(string adUnitId);
    void OnSecondServiceShowClick(string adUnitId);
    void OnSecondServiceShowComplete(string adUnitId, SecondServiceCompletion state);
}

/// <summary>
/// The fallback advertising service, simulated: initialise with an app id, load and show placements by id. A
/// rewarded show closed before its countdown ends completes as skipped.
/// </summary>
public sealed class SimulatedSecondService
{
    public const string DisplayName = "Second ad service (simulated)";
    private readonly AdOutcomes _outcomes;
    private readonly AdDelivery _delivery;
    /// <summary>
    /// Filled by the worker and emptied by Show on the main thread, so every access takes the lock.
    /// Being a set, it holds one ad per id however often that id is loaded.
    /// </summary>
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private volatile bool _initialized;

    public SimulatedSecondService(AdOutcomes outcomes, AdDelivery delivery) { _outcomes = outcomes; _delivery = delivery; }

    public bool IsInitialized => _initialized;
    public bool IsLoaded(string adUnitId) { lock (_loaded) return _loaded.Contains(adUnitId); }

    public void Initialize(string appId, bool testMode, ISecondServiceListener listener)
    {
        bool ok = !string.IsNullOrEmpty(appId);
        _delivery.Post(() =>
        {
            if (ok) { _initialized = true; listener.OnInitializationComplete(); }
            else listener.OnInitializationFailed("INVALID_ARGUMENT", "The app id is empty.");
        });
    }

    public void Load(string adUnitId, ISecondServiceListener? listener)
    {
        string id = adUnitId ?? "";
        if (id.Length == 0) Ironshift.Engine.Services.Debug.LogWarning("Second ad service: a load was asked with no placement id.");
        // The outcome is fixed when the load is requested, not when the answer is delivered.
        var outcome = _outcomes.For(AdOutcomes.Second, id);
        _delivery.Post(() =>
        {
            // Checked at delivery, so a Load posted straight after a valid Initialize succeeds:
            // the queue runs the initialisation first.
            if (!_initialized) listener?.OnSecondServiceFailedToLoad(id, "NOT_INITIALIZED", "Initialize the service first.");
            else if (id.Length == 0) listener?.OnSecondServiceFailedToLoad(id, "INVALID_ARGUMENT", "Empty placement id.");
            else if (outcome == AdOutcome.Offline) listener?.OnSecondServiceFailedToLoad(id, "NETWORK_ERROR", "No connection.");
            else if (outcome == AdOutcome.NoFill) listener?.OnSecondServiceFailedToLoad(id, "NO_FILL", "No ad for this placement.");
            else { lock (_loaded) _loaded.Add(id); listener?.OnSecondServiceAdLoaded(id); }
        });
    }

    /// <summary>Main-thread call: puts the placement's ad on screen, or reports a show failure.</summary>
    public void Show(string adUnitId, ISecondServiceListener? listener, bool rewarded)
    {
        string id = adUnitId ?? "";
        bool loaded;
        // Removing the id tests and claims the ad in one step, so one load allows one show.
        lock (_loaded) loaded = _loaded.Remove(id);
        if (!loaded) { _delivery.Post(() => listener?.OnSecondServiceShowFailure(id, "NOT_READY", "Placement not ready.")); return; }
        // The id is already taken out here, so a failed show uses up the ad and needs a new load.
        if (_outcomes.For(AdOutcomes.Second, id) == AdOutcome.Fail) { _delivery.Post(() => listener?.OnSecondServiceShowFailure(id, "VIDEO_PLAYER_ERROR", "The video could not play.")); return; }
        float seconds = rewarded ? AdPlaceholder.RewardedSeconds : AdPlaceholder.InterstitialSeconds;
        // A rewarded ad closed with 4 seconds left gives finished false and reports Skipped; an
        // interstitial closed at the same point reports Completed.
        bool shown = AdPlaceholder.Open(DisplayName, (rewarded ? "Rewarded video  " : "Interstitial  ") + id, seconds, finished =>
            _delivery.Post(() => listener?.OnSecondServiceShowComplete(id, finished || !rewarded ? SecondServiceCompletion.Completed : SecondServiceCompletion.Skipped)));
        // Nothing was displayed, so the id goes back and the placement can be shown later without
        // another load.
        if (!shown) { lock (_loaded) _loaded.Add(id); _delivery.Post(() => listener?.OnSecondServiceShowFailure(id, "ALREADY_SHOWING", "Another ad is on screen.")); return; }
        _delivery.Post(() => listener?.OnSecondServiceShowStart(id));
    }
}
