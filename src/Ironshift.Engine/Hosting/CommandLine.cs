/*
 * Turns the argument list into typed settings that GameSession reads to set up and end a run.
 * Parse loops over the options, ArgReader checks and consumes their values, and ReadWindow and
 * ReadClock handle the two with their own formats. The first problem stops the loop and lands in
 * Error; checks that involve the finished settings come afterwards. Settings read before a problem
 * stay filled in, so callers must look at Error first.
 */
using System.Globalization;

namespace Ironshift.Engine.Hosting;

/// <summary>The command line of <c>ironshift</c>, parsed. Bad input is a message, never an exception.</summary>
public sealed class CommandLine
{
    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means not given, which differs from 0: GameSession lets a windowed run without it go on
    /// until quit, while 0 ends the run as soon as any script is done.
    /// </summary>
    public int? Frames { get; private set; }
    public float? FixedDt { get; private set; }
    public int Seed { get; private set; } = 12345;
    public string? StoreDir { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public string? ReportFile { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    /// <summary>Where the wall clock starts (UTC), from --clock.</summary>
    public DateTime? ClockStart { get; private set; }
    /// <summary>What the simulated ad services answer, from --ads: key (service or placement, or "adapter") to word.</summary>
    public IReadOnlyDictionary<string, string> Ads { get; private set; } = new Dictionary<string, string>();
    public bool ShowHelp { get; private set; }
    public string? Error { get; private set; }

    public const string Usage =
        "usage: ironshift [--scene NAME|NUMBER] [--headless] [--frames N] [--fixed-dt S] [--seed N] [--store DIR]\n" +
        "                 [--script FILE] [--screenshot FILE] [--report FILE] [--window WxH] [--fullscreen]\n" +
        "                 [--clock YYYY-MM-DDTHH:MM:SSZ] [--ads KEY=OUTCOME,...]";

    /// <summary>The keys of --ads: the two services, then the main service's placements; "adapter" takes a name.</summary>
    public static readonly string[] AdsKeys = { "main", "second", "iAd", "rAd", "riAd", "AB", "MB" };
    /// <summary>
    /// Matched in any case but stored as spelled here, so "IAD=NoFill" becomes "iAd" with "nofill"
    /// and lookups can use exact case.
    /// </summary>
    public static readonly string[] AdsOutcomes = { "fill", "nofill", "fail", "offline" };

    /// <summary>Most frames a run may ask for (about two days at 60 a second).</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>Parses the arguments; bad input sets <see cref="Error"/> (exit code 2), never throws.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        var r = new ArgReader(args);
        // A case that takes a value must call one reader, which steps past that value; otherwise
        // the value would come round as the next option. A repeated option replaces the earlier
        // one, the whole --ads list included.
        while (r.NextOption(out var a))
        {
            switch (a)
            {
                case "--scene": c.Scene = r.Text(); break;
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = r.Int(0, MaxFrames); break;
                // Zero is refused and 1 is accepted, as the lower bound is exclusive and the upper
                // inclusive.
                case "--fixed-dt": c.FixedDt = r.Number(0f, 1f, "seconds"); break;
                case "--seed": c.Seed = r.Int(int.MinValue, int.MaxValue); break;
                case "--store": c.StoreDir = r.Text(); break;
                case "--script": c.ScriptFile = r.Text(); break;
                case "--screenshot": c.ScreenshotFile = r.Text(); break;
                case "--report": c.ReportFile = r.Text(); break;
                case "--window": c.ReadWindow(r); break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--clock": c.ReadClock(r); break;
                case "--ads": c.Ads = r.Pairs(AdsKeys, AdsOutcomes, "adapter"); break;
                case "-h": case "--help": c.ShowHelp = true; break;
                // Stray values end here too: in "--headless 5" the 5 is read as an unknown option.
                default: r.Fail($"Unknown option '{a}'."); break;
            }
        }
        c.Error = r.Error;
        // Checked after the loop because the two options may come in either order.
        if (c.Error == null && c.Headless && c.ScreenshotFile != null) c.Error = "--screenshot needs a window; it cannot be used with --headless.";
        if (c.Error == null && c.ScreenshotFile != null && !c.ScreenshotFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            c.Error = $"--screenshot wants a .png file, not '{c.ScreenshotFile}'.";
        return c;
    }

    private void ReadClock(ArgReader r)
    {
        string t = r.Text();
        // Text has already recorded the problem, so there is nothing to parse.
        if (r.Error != null) return;
        if (WallClock.TryParseInstant(t, out var at)) ClockStart = at;
        else r.Fail($"--clock wants a UTC date and time like 2026-12-23T12:00:00Z, not '{t}'.");
    }

    private void ReadWindow(ArgReader r)
    {
        string w = r.Text();
        if (r.Error != null) return;
        // Lower-casing lets "1920X1080" through; "1920x1080x2" splits into three parts and is
        // refused.
        var parts = w.ToLowerInvariant().Split('x');
        // NumberStyles.None allows digits only, so signs and spaces are refused. Width and height
        // are set together, and a refused value leaves 1280x720 in place.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ww)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var hh) && ww >= 320 && hh >= 240 && ww <= 16384 && hh <= 16384)
        { WindowWidth = ww; WindowHeight = hh; }
        else r.Fail($"--window wants WIDTHxHEIGHT from 320x240 to 16384x16384, not '{w}'.");
    }
}
