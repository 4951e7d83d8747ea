using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironshift.Engine.Services;

namespace Ironshift.Engine.Persistence;

/// <summary>
/// The player's progress: integers, floats and texts under case-sensitive keys, kept in one file.
/// Writes are coalesced (at most one a second, plus scene changes and exit) and atomic: the new file is
/// written beside the old, flushed, and renamed over it, with the previous copy kept as ".bak".
/// A damaged file is set aside, reported, and the previous copy used; nothing is silently reset.
/// </summary>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";
    private const int FormatVersion = 1;
    private const float MinSecondsBetweenWrites = 1f;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private bool _dirty;
    private float _lastWriteAttempt = float.NegativeInfinity;
    private bool _lastWriteFailed;

    /// <summary>Folder of the store file; null keeps everything in memory.</summary>
    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    /// <summary>How many times the file has been written in this run.</summary>
    public int WriteCount { get; private set; }
    /// <summary>Set when loading found a problem (damaged or missing file); the message was logged.</summary>
    public string? LoadProblem { get; private set; }
    public bool HasUnsavedChanges => _dirty;

    public ProgressStore(string? folder, DebugLog log)
    {
        Folder = folder;
        _log = log;
        if (folder != null) Load();
    }

    // ---------------------------------------------------------------- reads and writes

    /// <summary>The integer under the key; the fallback when missing or holding another type.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => Put(key, value);
    public void SetFloat(string key, float value) => Put(key, value);
    public void SetString(string key, string value) => Put(key, value ?? "");
    public bool HasKey(string key) => _values.ContainsKey(key);
    public int Count => _values.Count;

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Every key and value, ordered by key.</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries => _values.OrderBy(k => k.Key, StringComparer.Ordinal);

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;   // the menus write sliders every frame
        _values[key] = value;
        _dirty = true;
    }

    // ---------------------------------------------------------------- saving

    /// <summary>Called once a frame: writes pending changes when a second has passed since the last write.</summary>
    internal void Tick(float unscaledTime)
    {
        if (!_dirty || Folder == null) return;
        if (unscaledTime - _lastWriteAttempt < MinSecondsBetweenWrites) return;
        _lastWriteAttempt = unscaledTime;
        Write();
    }

    /// <summary>Writes pending changes now (scene changes and exit).</summary>
    public void SaveNow()
    {
        if (!_dirty || Folder == null) return;
        _lastWriteAttempt = Time.unscaledTime;
        Write();
    }

    private void Write()
    {
        string path = FilePath!, tmp = path + ".tmp", bak = BackupPath!;
        byte[] bytes = Serialize();
        try
        {
            Directory.CreateDirectory(Folder!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (File.Exists(path))
            {
                // keep the previous good copy; a copy then a rename, so the backup itself is never half written
                string bakTmp = bak + ".tmp";
                File.Copy(path, bakTmp, true);
                File.Move(bakTmp, bak, true);
            }
            File.Move(tmp, path, true);
            _dirty = false;
            WriteCount++;
            if (_lastWriteFailed) { _lastWriteFailed = false; _log.Info($"Progress saved again to {path}."); }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // full disk or read-only folder: the old file is untouched, changes stay in memory and are retried
            if (!_lastWriteFailed) _log.Error($"Could not save progress to {path}: {ex.Message}. Will retry.");
            _lastWriteFailed = true;
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartObject("values");
            foreach (var (k, v) in Entries)
            {
                w.WriteStartObject(k);
                switch (v)
                {
                    case int i: w.WriteNumber("int", i); break;
                    case float f: w.WriteString("float", f.ToString("R", CultureInfo.InvariantCulture)); break;
                    case string s: w.WriteString("text", s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    // ---------------------------------------------------------------- loading

    private void Load()
    {
        string path = FilePath!, bak = BackupPath!;
        if (File.Exists(path))
        {
            if (TryRead(path, out var values, out var why)) { Adopt(values); return; }
            string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try { File.Copy(path, aside, true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { aside = "(could not be copied)"; }
            if (File.Exists(bak) && TryRead(bak, out var previous, out var whyBak))
            {
                Problem($"Progress file {path} is damaged ({why}); kept it as {aside} and restored the previous copy.");
                Adopt(previous);
                _dirty = true;   // rewrite the main file from the good copy
                return;
            }
            Problem($"Progress file {path} is damaged ({why}) and no previous copy could be read; kept it as {aside}. Starting with empty progress.");
            return;
        }
        if (File.Exists(bak))
        {
            if (TryRead(bak, out var previous, out var whyBak))
            {
                Problem($"Progress file {path} is missing; restored the previous copy.");
                Adopt(previous);
                _dirty = true;
            }
            else Problem($"Progress file {path} is missing and its previous copy is damaged ({whyBak}). Starting with empty progress.");
        }
    }

    private void Problem(string message) { LoadProblem = message; _log.Error(message); }

    private void Adopt(Dictionary<string, object> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
    }

    /// <summary>Reads a store file. False (with the reason) for anything unreadable or malformed.</summary>
    internal static bool TryRead(string path, out Dictionary<string, object> values, out string why)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0) { why = "empty file"; return false; }
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var fmt) || fmt.GetInt32() != FormatVersion
                || !root.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object)
            { why = "not a progress file"; return false; }
            foreach (var p in vals.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) { why = $"bad entry '{p.Name}'"; return false; }
                if (p.Value.TryGetProperty("int", out var i)) values[p.Name] = i.GetInt32();
                else if (p.Value.TryGetProperty("float", out var f)) values[p.Name] = float.Parse(f.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture);
                else if (p.Value.TryGetProperty("text", out var t)) values[p.Name] = t.GetString() ?? "";
                else { why = $"bad entry '{p.Name}'"; return false; }
            }
            why = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            why = ex.GetType().Name + ": " + ex.Message;
            return false;
        }
    }
}
