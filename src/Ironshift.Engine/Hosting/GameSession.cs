using Ironshift.Engine.Services;

namespace Ironshift.Engine.Hosting;

/// <summary>Scripted input for a run (--script), fed into the frames as a person would give it.</summary>
public interface IInputScript
{
    /// <summary>Frame of the last step; --frames counts the frames after it.</summary>
    int LastStepFrame { get; }
    /// <summary>True once every step has been carried out or reported as failed.</summary>
    bool Finished { get; }
    /// <summary>The steps not yet carried out, as "script line N (TEXT)".</summary>
    IEnumerable<string> UnrunSteps { get; }
}

/// <summary>What <c>ironshift</c> exits with.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>The run could not start or produce what was asked (no display, report or screenshot not written).</summary>
    public const int NotWritten = 1;
    /// <summary>A bad command line or script, found before anything ran.</summary>
    public const int BadInput = 2;
    /// <summary>The run went wrong: failed or unrun script steps, the safety limit, engine errors.</summary>
    public const int RunFailed = 3;
}

/// <summary>
/// One run of the game from the command line: the host, the first scene, scripted input and the report.
/// The window and the headless loop both drive it a frame at a time.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Builds the scripted input of --script (the UI layer provides it). Throws on a bad script.</summary>
    public static Func<string, EngineHost, IInputScript>? ScriptFactory { get; set; }

    public EngineHost Host { get; }
    public CommandLine Options { get; }
    public IInputScript? Script { get; }
    public float FrameStep { get; }
    private int _framesRun;

    private GameSession(EngineHost host, CommandLine options, IInputScript? script)
    {
        Host = host; Options = options; Script = script;
        FrameStep = options.FixedDt ?? 1f / 60f;
    }

    public static string DefaultStoreFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "ironshift");
    }

    /// <summary>Opens a session, or returns null with a message and exit code 2 for bad input.</summary>
    public static GameSession? Open(CommandLine options, SceneCatalogue catalogue, string defaultScene, IOperatingSystem? os,
                                    TextWriter errors, out int exitCode)
    {
        exitCode = ExitCodes.Success;
        int Refuse(string message) { errors.WriteLine("ironshift: " + message); return ExitCodes.BadInput; }
        if (options.Error != null) { exitCode = Refuse(options.Error); errors.WriteLine(CommandLine.Usage); return null; }
        string sceneName = options.Scene ?? defaultScene;
        var entry = catalogue.Resolve(sceneName);
        if (entry == null)
        {
            exitCode = Refuse($"no scene '{sceneName}'. Scenes: " + string.Join(", ", catalogue.Entries.Select(e => $"{e.Number} {e.Name}")));
            return null;
        }
        if (!entry.IsBuilt) { exitCode = Refuse($"scene '{entry.Name}' is not built yet."); return null; }
        if (options.ScriptFile != null && !File.Exists(options.ScriptFile)) { exitCode = Refuse($"no script file '{options.ScriptFile}'."); return null; }
        foreach (var (flag, path) in new[] { ("--report", options.ReportFile), ("--screenshot", options.ScreenshotFile) })
            if (path != null && !OutputPath.CanWrite(path, out var why)) { exitCode = Refuse($"{flag}: {why}."); return null; }

        var host = new EngineHost(new HostOptions
        {
            Catalogue = catalogue,
            StoreFolder = options.StoreDir ?? DefaultStoreFolder(),
            Seed = options.Seed,
            OperatingSystem = os,
            Headless = options.Headless,
            ClockStart = options.ClockStart,
            Ads = options.Ads,
            LogSink = LogSink(options.Headless, errors),
        });
        RunReport.StepErrors.Clear();
        RunReport.RunProblems.Clear();
        IInputScript? script = null;
        if (options.ScriptFile != null)
        {
            if (ScriptFactory == null) { exitCode = Refuse("scripted input is not available in this build."); host.Dispose(); return null; }
            try { script = ScriptFactory(options.ScriptFile, host); }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                exitCode = Refuse($"{options.ScriptFile}: {ex.Message}"); host.Dispose(); return null;
            }
        }
        host.Start(entry.Name);
        return new GameSession(host, options, script);
    }

    // errors always reach stderr (a store that could not be loaded among them); a window run also echoes the rest
    private static Action<LogLevel, string> LogSink(bool headless, TextWriter errors) => (level, line) =>
    {
        if (level == LogLevel.Error || (!headless && level == LogLevel.Warning)) errors.WriteLine(line);
        else if (!headless) Console.Out.WriteLine(line);
    };

    /// <summary>True when the run has done what was asked (frames after the script, or quit).</summary>
    public bool Done
    {
        get
        {
            if (Host.QuitRequested) return true;
            int? frames = Options.Frames ?? (Script != null && Options.Headless ? 0 : null);
            if (frames is not { } n) return false;
            if (Script != null) return Script.Finished && Time.frameCount >= Script.LastStepFrame + n;
            return _framesRun >= n;
        }
    }

    public void Frame(float realDelta)
    {
        Host.RunFrame(realDelta);
        _framesRun++;
    }

    /// <summary>
    /// Ends the run: notes the steps that never ran, writes the report if asked for, and prints what went wrong.
    /// Returns the exit code: 3 for failed or unrun steps, a hit safety limit or engine errors; 1 when the
    /// report could not be written; else 0.
    /// </summary>
    public int Finish(TextWriter errors)
    {
        if (Script != null)
            foreach (var step in Script.UnrunSteps) RunReport.StepErrors.Add(step + ": never ran (the run ended first)");
        bool reported = WriteReport(errors);

        int engineErrors = Host.ErrorCount;
        if (RunReport.StepErrors.Count == 0 && RunReport.RunProblems.Count == 0 && engineErrors == 0)
            return reported ? ExitCodes.Success : ExitCodes.NotWritten;
        errors.WriteLine("ironshift: the run did not go as asked:");
        foreach (var p in RunReport.RunProblems) errors.WriteLine("  " + p);
        foreach (var p in RunReport.StepErrors) errors.WriteLine("  " + p);
        foreach (var e in Host.Errors.Take(10)) errors.WriteLine($"  frame {e.Frame}: {e.Type} in {e.ObjectPath} {e.Where}: {e.Message}");
        if (engineErrors > 10) errors.WriteLine($"  ... {engineErrors} engine errors in all");
        return ExitCodes.RunFailed;
    }

    private bool WriteReport(TextWriter errors)
    {
        if (Options.ReportFile == null) return true;
        try { RunReport.Write(Host, Options.ReportFile); return true; }
        catch (Exception ex)
        {
            errors.WriteLine($"ironshift: could not write the report '{Options.ReportFile}': {ex.Message}");
            return false;
        }
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The headless loop: the same frames, no window.</summary>
    public static int RunHeadless(CommandLine options, SceneCatalogue catalogue, string defaultScene, TextWriter errors, int safetyLimit = SafetyLimit)
    {
        if (options.Error == null && options.Frames == null && options.ScriptFile == null)
        {
            errors.WriteLine("ironshift: --headless needs --frames N (or a --script) to know when to stop.");
            return ExitCodes.BadInput;
        }
        using var session = Open(options, catalogue, defaultScene, null, errors, out int code);
        if (session == null) return code;
        for (int i = 0; !session.Done && i < safetyLimit; i++) session.Frame(session.FrameStep);
        if (!session.Done) RunReport.RunProblems.Add($"stopped at the safety limit of {safetyLimit} frames before the run was done");
        return session.Finish(errors);
    }

    /// <summary>Most frames a headless run takes: the longest script plus the most --frames after it.</summary>
    public const int SafetyLimit = 2 * CommandLine.MaxFrames;
}
