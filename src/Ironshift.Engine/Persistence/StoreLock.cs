namespace Ironshift.Engine.Persistence;

/// <summary>
/// Claims a store folder for one game: <c>progress.lock</c> held open exclusively for the run. The operating
/// system drops the claim when the process ends, however it ends, so a lock left by a killed game is simply
/// taken over by the next one. The file itself stays (it names the last holder's process for a person).
/// </summary>
public sealed class StoreLock : IDisposable
{
    public const string FileName = "progress.lock";
    private FileStream? _file;

    private StoreLock(FileStream file) { _file = file; }

    public enum Outcome { Taken, HeldByAnotherGame, Unavailable }

    /// <summary>Tries to claim the folder (creating it when missing). Never throws.</summary>
    public static Outcome TryTake(string folder, out StoreLock? taken, out string why)
    {
        taken = null; why = "";
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                fs.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                fs.Write(pid);
                fs.Flush();
            }
            catch (IOException) { }   // the claim is the open handle; the note inside is only for people
            taken = new StoreLock(fs);
            return Outcome.Taken;
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            why = "another game is using it";
            return Outcome.HeldByAnotherGame;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a read-only or missing place: writes will fail and say so on their own
            why = ex.Message;
            return Outcome.Unavailable;
        }
    }

    // EWOULDBLOCK from flock on Unix; ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows
    private static bool IsSharingViolation(IOException ex) => ex.HResult == 11 || (ex.HResult & 0xFFFF) is 32 or 33;

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
