using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Desktop;

/// <summary>Saves what the window shows as PNG: to a given path (--screenshot) or into the user's pictures folder (F12).</summary>
public static class Screenshots
{
    /// <summary>Saves the current back buffer. Call after drawing and before the frame is shown. False with a reason on failure.</summary>
    public static bool SaveBackBuffer(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"'{path}' must end in .png."; return false; }
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = RL.LoadImageFromScreen();
            try { if (!RL.ExportImage(img, full)) { error = $"could not write '{full}'."; return false; } }
            finally { RL.UnloadImage(img); }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>The user's pictures folder: XDG_PICTURES_DIR from user-dirs.dirs, else ~/Pictures.</summary>
    public static string PicturesFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var env = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(env) && Path.IsPathRooted(env)) return env;
        var cfgHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var cfg = Path.Combine(!string.IsNullOrEmpty(cfgHome) && Path.IsPathRooted(cfgHome) ? cfgHome : Path.Combine(home, ".config"), "user-dirs.dirs");
        try
        {
            if (File.Exists(cfg))
                foreach (var raw in File.ReadLines(cfg))
                {
                    var line = raw.Trim();
                    if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                    var v = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"').Replace("$HOME", home);
                    if (Path.IsPathRooted(v) && Path.GetFullPath(v) != Path.GetFullPath(home)) return v;
                }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>A new file name in the pictures folder that does not overwrite anything.</summary>
    public static string NextPicturePath(DateTime now)
    {
        var dir = PicturesFolder();
        var stem = "ironshift-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"{stem}-{i}.png");
        return path;
    }
}

/// <summary>
/// raylib answers F12 on its own, writing screenshotNNN.png (and on Ctrl+F12 screenrecNNN.gif) into the working
/// directory it saw when the window opened. The window is opened with a private folder as its working
/// directory for that moment, so raylib's copies land there and are cleared; the player's folder never sees
/// them. Our own F12 picture goes to the pictures folder.
/// </summary>
public sealed class StrayCaptures : IDisposable
{
    /// <summary>Where raylib's own captures land; null when no private folder could be made.</summary>
    public string? Folder { get; }

    public StrayCaptures()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"ironshift-captures-{Environment.ProcessId}");
        try { Directory.CreateDirectory(folder); Folder = folder; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Opens the window (through <paramref name="open"/>) with the capture folder as raylib's base path.</summary>
    public T OpenWindow<T>(Func<T> open)
    {
        if (Folder == null) return open();
        string cwd = Environment.CurrentDirectory;
        try { Directory.SetCurrentDirectory(Folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return open(); }
        try { return open(); }
        finally { Directory.SetCurrentDirectory(cwd); }
    }

    /// <summary>Removes what raylib wrote (call after an F12 press).</summary>
    public void Clear()
    {
        if (Folder == null) return;
        try { foreach (var f in Directory.GetFiles(Folder)) File.Delete(f); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        if (Folder == null) return;
        try { Directory.Delete(Folder, true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>
/// Keeps F12 for the game. raylib checks F12 inside its EndDrawing (a screenshot of its own, and on Ctrl+F12 a GIF
/// recording that encodes every frame until pressed again); the window shows its pictures without EndDrawing, so
/// that check never runs, and the game takes its presses from raylib's queue of pressed keys.
/// </summary>
public sealed class GameOwnsF12
{
    /// <summary>Whether F12 went down in the last poll.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Call after the poll, before input is read.</summary>
    public void ReadPresses()
    {
        Pressed = false;
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) if (k == (int)KeyboardKey.F12) Pressed = true;
    }
}
