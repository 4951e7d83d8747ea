namespace Ironshift.Engine.Hosting;

/// <summary>Checks, before a run starts, that a file it will write at the end (--report, --screenshot) can be written.</summary>
public static class OutputPath
{
    /// <summary>True when the path names a file that can be created or replaced; leaves nothing behind.</summary>
    public static bool CanWrite(string path, out string why)
    {
        why = "";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        { why = $"'{path}' is not a usable path ({ex.Message})"; return false; }
        if (Directory.Exists(full)) { why = $"'{path}' is a folder"; return false; }

        // the nearest part of the path that exists must be a folder; missing folders are made at the end
        var dir = Path.GetDirectoryName(full);
        while (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
        {
            if (File.Exists(dir)) { why = $"'{dir}' is a file, not a folder"; return false; }
            dir = Path.GetDirectoryName(dir);
        }
        if (dir != Path.GetDirectoryName(full)) return true;

        try
        {
            if (File.Exists(full)) { using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite); }
            else { using var _ = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose); }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = $"'{path}' cannot be written ({ex.Message})";
            return false;
        }
    }
}
