using Ironshift.Engine.Services;

namespace Ironshift.Engine.Hosting;

/// <summary>Scripted input for a run (--script), fed into the frames as a person would give it.</summary>
public interface IInputScript
{
    /// <summary>Frame of the last step; --frames counts the frames after it.</summary>
    int LastStepFrame { get; }
    /// <summary>True once every step has been carried out or reported as failed.</summary>
    bool Finished { get; }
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
        exitCode = 0;
        if (options.Error != null) { errors.WriteLine("ironshift: " + options.Error); errors.WriteLine(CommandLine.Usage); exitCode = 2; return null; }
        string sceneName = options.Scene ?? defaultScene;
        var entry = catalogue.Resolve(sceneName);
        if (entry == null)
        {
            errors.WriteLine($"ironshift: no scene '{sceneName}'. Scenes: " + string.Join(", ", catalogue.Entries.Select(e => $"{e.Number} {e.Name}")));
            exitCode = 2; return null;
        }
        if (!entry.IsBuilt) { errors.WriteLine($"ironshift: scene '{entry.Name}' is not built yet."); exitCode = 2; return null; }
        if (options.ScriptFile != null && !File.Exists(options.ScriptFile)) { errors.WriteLine($"ironshift: no script file '{options.ScriptFile}'."); exitCode = 2; return null; }

        var host = new EngineHost(new HostOptions
        {
            Catalogue = catalogue,
            StoreFolder = options.StoreDir ?? DefaultStoreFolder(),
            Seed = options.Seed,
            OperatingSystem = os,
            Headless = options.Headless,
            ClockStart = options.ClockStart,
        });
        RunReport.StepErrors.Clear();
        IInputScript? script = null;
        if (options.ScriptFile != null)
        {
            if (ScriptFactory == null) { errors.WriteLine("ironshift: scripted input is not available in this build."); host.Dispose(); exitCode = 2; return null; }
            try { script = ScriptFactory(options.ScriptFile, host); }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"ironshift: {options.ScriptFile}: {ex.Message}"); host.Dispose(); exitCode = 2; return null;
            }
        }
        host.Start(entry.Name);
        return new GameSession(host, options, script);
    }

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

    /// <summary>Writes the report if asked for. Returns false (with a message) if it could not be written.</summary>
    public bool Finish(TextWriter errors)
    {
        if (Options.ReportFile == null) return true;
        try { RunReport.Write(Host, Options.ReportFile); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"ironshift: could not write the report '{Options.ReportFile}': {ex.Message}");
            return false;
        }
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The headless loop: the same frames, no window.</summary>
    public static int RunHeadless(CommandLine options, SceneCatalogue catalogue, string defaultScene, TextWriter errors)
    {
        using var session = Open(options, catalogue, defaultScene, null, errors, out int code);
        if (session == null) return code;
        if (options.Frames == null && session.Script == null)
        {
            errors.WriteLine("ironshift: --headless needs --frames N (or a --script) to know when to stop.");
            return 2;
        }
        const int safetyLimit = 10_000_000;
        for (int i = 0; !session.Done && i < safetyLimit; i++) session.Frame(session.FrameStep);
        return session.Finish(errors) ? 0 : 1;
    }
}
