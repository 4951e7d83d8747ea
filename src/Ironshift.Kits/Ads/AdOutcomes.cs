namespace Ironshift.Kits.Ads;

/// <summary>What a simulated placement answers: an ad, no ad (a load error), an ad that fails to open, or no network.</summary>
public enum AdOutcome { Fill, NoFill, Fail, Offline }

/// <summary>
/// The outcome of every service and placement, from --ads or a test: a placement key of the main service ("iAd",
/// "rAd", "riAd", "AB", "MB") wins over its service key ("main", "second"); anything unnamed fills.
/// </summary>
public sealed class AdOutcomes
{
    public const string Main = "main", Second = "second";
    public const string DefaultAdapter = "MobileAds";
    private readonly Dictionary<string, AdOutcome> _map = new(StringComparer.Ordinal);

    /// <summary>The class name of the one mediation adapter the main service reports ready.</summary>
    public string Adapter { get; set; } = DefaultAdapter;

    public static AdOutcomes From(IReadOnlyDictionary<string, string>? words)
    {
        var o = new AdOutcomes();
        if (words == null) return o;
        foreach (var (key, word) in words)
        {
            if (key == "adapter") o.Adapter = word;
            else o.Set(key, Parse(word));
        }
        return o;
    }

    public static AdOutcome Parse(string word) => word.ToLowerInvariant() switch
    {
        "fill" => AdOutcome.Fill,
        "nofill" => AdOutcome.NoFill,
        "fail" => AdOutcome.Fail,
        "offline" => AdOutcome.Offline,
        _ => throw new FormatException($"Unknown ad outcome '{word}'."),
    };

    public AdOutcomes Set(string key, AdOutcome outcome) { lock (_map) _map[key] = outcome; return this; }

    public AdOutcome For(string service, string placement)
    {
        lock (_map)
        {
            if (service == Main && _map.TryGetValue(placement, out var p)) return p;
            return _map.TryGetValue(service, out var s) ? s : AdOutcome.Fill;
        }
    }
}
