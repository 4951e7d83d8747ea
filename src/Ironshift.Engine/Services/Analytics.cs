using System.Text.Json;

namespace Ironshift.Engine.Services;

/// <summary>One analytics event: a name and optional named values.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object>? Values);

/// <summary>Named business events, kept in memory (tests, reports) and appended to analytics.jsonl beside the store.</summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";
    private readonly List<AnalyticsEvent> _events = new();
    private readonly DebugLog _log;
    private bool _failed;
    public string? Folder { get; }
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public Analytics(string? folder, DebugLog log) { Folder = folder; _log = log; }

    public void Log(string name) => Log(name, null);

    public void Log(string name, IReadOnlyDictionary<string, object>? values)
    {
        var e = new AnalyticsEvent(name, values == null ? null : new Dictionary<string, object>(values));
        if (_events.Count < 100_000) _events.Add(e);
        if (Folder != null) Append(e);
    }

    /// <summary>True if an event of this name was logged in this run.</summary>
    public bool Has(string name) => _events.Exists(e => e.Name == name);

    private void Append(AnalyticsEvent e)
    {
        try
        {
            Directory.CreateDirectory(Folder!);
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("O"));
                w.WriteString("name", e.Name);
                if (e.Values != null)
                {
                    w.WriteStartObject("values");
                    foreach (var (k, v) in e.Values)
                    {
                        switch (v)
                        {
                            case int i: w.WriteNumber(k, i); break;
                            case long l: w.WriteNumber(k, l); break;
                            case float f when float.IsFinite(f): w.WriteNumber(k, f); break;
                            case double d when double.IsFinite(d): w.WriteNumber(k, d); break;
                            case bool b: w.WriteBoolean(k, b); break;
                            default: w.WriteString(k, v?.ToString()); break;
                        }
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            ms.WriteByte((byte)'\n');
            using var fs = new FileStream(Path.Combine(Folder!, FileName), FileMode.Append, FileAccess.Write, FileShare.Read);
            fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
            _failed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failed) _log.Warning($"Could not append to {FileName}: {ex.Message}");
            _failed = true;
        }
    }

    public void Flush() { }
}
