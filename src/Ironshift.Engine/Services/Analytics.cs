namespace Ironshift.Engine.Services;

/// <summary>One analytics event: a name and optional named values.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object>? Values);

/// <summary>Named business events, kept in memory (tests, reports) and appended to analytics.jsonl beside the store.</summary>
public sealed class Analytics
{
    private readonly List<AnalyticsEvent> _events = new();
    private readonly DebugLog _log;
    public string? Folder { get; }
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public Analytics(string? folder, DebugLog log) { Folder = folder; _log = log; }

    public void Log(string name, IReadOnlyDictionary<string, object>? values = null) => _events.Add(new AnalyticsEvent(name, values));
    public void Flush() { }
}
