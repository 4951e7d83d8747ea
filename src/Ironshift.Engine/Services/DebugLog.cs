namespace Ironshift.Engine.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>The debug log: kept in memory for reports and tests, echoed to a sink (the console). Can be switched off.</summary>
public sealed class DebugLog
{
    private readonly List<string> _lines = new();
    private readonly HashSet<string> _once = new(StringComparer.Ordinal);
    /// <summary>When false, info and warnings are dropped (errors are always kept).</summary>
    public bool Enabled { get; set; } = true;
    public Action<LogLevel, string>? Sink { get; set; }
    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>Writes a line only the first time this key is seen in the run ("no sound card").</summary>
    public void Once(string key, string message) { if (_once.Add(key)) Info(message); }

    private void Write(LogLevel level, string message)
    {
        if (!Enabled && level != LogLevel.Error) return;
        string line = level switch { LogLevel.Warning => "warning: " + message, LogLevel.Error => "error: " + message, _ => message };
        if (_lines.Count < 5000) _lines.Add(line);
        Sink?.Invoke(level, line);
    }
}

/// <summary>Behaviours log through this, as the game's own diagnostics do.</summary>
public static class Debug
{
    public static void Log(object? message) { if (EngineHost.HasCurrent) EngineHost.Current.Log.Info(message?.ToString() ?? "null"); }
    public static void LogWarning(object? message) { if (EngineHost.HasCurrent) EngineHost.Current.Log.Warning(message?.ToString() ?? "null"); }
    public static void LogError(object? message) { if (EngineHost.HasCurrent) EngineHost.Current.Log.Error(message?.ToString() ?? "null"); }
}
