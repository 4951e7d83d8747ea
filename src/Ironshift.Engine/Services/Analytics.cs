/*
 * Records named events, in a bounded list for queries during the run and, when a folder is given,
 * as one JSON line each in a file. Log copies the values, so later changes by the caller don't
 * alter the event, then hands it to Append, which serialises it, lets RotateIfFull move a full
 * file aside, and writes. The file size is read from disk once and counted in memory afterwards.
 * I/O and access errors end as a warning in the debug log.
 */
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
    /// <summary>
    /// True while the latest append failed, so a run of failures logs one warning; the next success
    /// re-arms it.
    /// </summary>
    private bool _failed;
    private bool _checkedSize;
    private long _size;
    public string? Folder { get; }
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public Analytics(string? folder, DebugLog log) { Folder = folder; _log = log; }

    public void Log(string name) => Log(name, null);

    public void Log(string name, IReadOnlyDictionary<string, object>? values)
    {
        var e = new AnalyticsEvent(name, values == null ? null : new Dictionary<string, object>(values));
        // Past 100,000 events the list stops growing, so Events and Has miss later ones, though
        // the file still gets them.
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
            // Disposing the writer flushes its JSON into ms, so it must end before the newline is
            // added.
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
                            // WriteNumber throws on NaN and infinity, so those fall through to the
                            // default case and are written as text.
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
            var path = Path.Combine(Folder!, FileName);
            RotateIfFull(path);
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
            _size += ms.Length;
            _failed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failed) _log.Warning($"Could not append to {FileName}: {ex.Message}");
            _failed = true;
        }
    }

    /// <summary>The log is kept to a few megabytes across runs: a full file moves aside as ".1" (replacing the older one).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Checked before the write, so the last line may pass the limit: at 4,194,303 bytes a 200-byte
    /// line is still appended, and the next event moves the file aside.
    /// </summary>
    private void RotateIfFull(string path)
    {
        if (!_checkedSize) { _size = File.Exists(path) ? new FileInfo(path).Length : 0; _checkedSize = true; }
        if (_size < MaxFileBytes) return;
        File.Move(path, path + ".1", true);
        _size = 0;
    }

    public void Flush() { }
}
