using Ironshift.Engine.Services;

namespace Ironshift.Engine.Persistence;

/// <summary>
/// The player's progress: integers, floats and texts under case-sensitive keys.
/// (In-memory for now; the file behind it comes next.)
/// </summary>
public sealed class ProgressStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    public string? Folder { get; }

    public ProgressStore(string? folder, DebugLog log) { Folder = folder; _log = log; }

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteAll() => _values.Clear();
    public IEnumerable<KeyValuePair<string, object>> Entries => _values.OrderBy(k => k.Key, StringComparer.Ordinal);

    internal void Tick(float unscaledTime) { }
    public void SaveNow() { }
}
