using System.Globalization;

namespace Ironshift.Engine.Hosting;

/// <summary>The command line of <c>ironshift</c>, parsed. Bad input is a message, never an exception.</summary>
public sealed class CommandLine
{
    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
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
    public bool ShowHelp { get; private set; }
    public string? Error { get; private set; }

    public const string Usage =
        "usage: ironshift [--scene NAME|NUMBER] [--headless] [--frames N] [--fixed-dt S] [--seed N] [--store DIR]\n" +
        "                 [--script FILE] [--screenshot FILE] [--report FILE] [--window WxH] [--fullscreen]\n" +
        "                 [--clock YYYY-MM-DDTHH:MM:SSZ]";

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count && c.Error == null; i++)
        {
            string a = args[i];
            string? Next() { if (i + 1 < args.Count) return args[++i]; c.Error = $"{a} needs a value."; return null; }
            switch (a)
            {
                case "--scene": c.Scene = Next(); break;
                case "--headless": c.Headless = true; break;
                case "--frames":
                    if (Next() is { } f) { if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) c.Frames = n; else c.Error = $"--frames wants a whole number, not '{f}'."; }
                    break;
                case "--fixed-dt":
                    if (Next() is { } d) { if (float.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 1) c.FixedDt = s; else c.Error = $"--fixed-dt wants seconds between 0 and 1, not '{d}'."; }
                    break;
                case "--seed":
                    if (Next() is { } sd) { if (int.TryParse(sd, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) c.Seed = n; else c.Error = $"--seed wants a whole number, not '{sd}'."; }
                    break;
                case "--store": c.StoreDir = Next(); break;
                case "--script": c.ScriptFile = Next(); break;
                case "--screenshot": c.ScreenshotFile = Next(); break;
                case "--report": c.ReportFile = Next(); break;
                case "--window":
                    if (Next() is { } w)
                    {
                        var parts = w.ToLowerInvariant().Split('x');
                        if (parts.Length == 2 && int.TryParse(parts[0], out var ww) && int.TryParse(parts[1], out var hh) && ww >= 320 && hh >= 240 && ww <= 16384 && hh <= 16384)
                        { c.WindowWidth = ww; c.WindowHeight = hh; }
                        else c.Error = $"--window wants WIDTHxHEIGHT (at least 320x240), not '{w}'.";
                    }
                    break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--clock":
                    if (Next() is { } ck) { if (WallClock.TryParseInstant(ck, out var at)) c.ClockStart = at; else c.Error = $"--clock wants a UTC date and time like 2026-12-23T12:00:00Z, not '{ck}'."; }
                    break;
                case "-h": case "--help": c.ShowHelp = true; break;
                default: c.Error = $"Unknown option '{a}'."; break;
            }
        }
        return c;
    }
}
