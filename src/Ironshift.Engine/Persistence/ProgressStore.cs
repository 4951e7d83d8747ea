using Ironshift.Engine.Services;

namespace Ironshift.Engine.Persistence;

/// <summary>
/// The player's progress: integers, floats and texts under case-sensitive keys, kept in one file.
/// Writes are coalesced (at most one a second, plus scene changes and exit) and atomic: the new file is
/// written beside the old, flushed, and renamed over it, with the previous good copy kept as ".bak".
/// Only a file that is not there means a fresh start: one that is there but cannot be read is never
/// written over, a damaged one is moved aside and the previous copy used, and a second game on the same
/// folder plays without saving. Whatever happened at load is in <see cref="LoadProblem"/> and the log.
/// </summary>
public sealed class ProgressStore : IDisposable
{
    public const string FileName = "progress.json";
    private const float MinSecondsBetweenWrites = 1f;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private readonly StoreLock? _lock;
    private bool _dirty;
    private float _lastWriteAttempt = float.NegativeInfinity;
    private bool _lastWriteFailed;
    // the main file on disk is one this run read whole or wrote itself: only such a file becomes the backup
    private bool _mainIsGood;
    private bool _backupWarned;

    /// <summary>Folder of the store file; null keeps everything in memory.</summary>
    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    /// <summary>How many times the file has been written in this run.</summary>
    public int WriteCount { get; private set; }
    /// <summary>Set when loading found a problem (unreadable, damaged, restored, shared); the message was logged as an error.</summary>
    public string? LoadProblem { get; private set; }
    /// <summary>False when this run must not touch the files (they could not be read, or another game holds the folder).</summary>
    public bool CanWrite { get; private set; }
    /// <summary>Another game holds this store folder: this one plays without saving.</summary>
    public bool HeldByAnotherGame { get; }
    public bool HasUnsavedChanges => _dirty;

    public ProgressStore(string? folder, DebugLog log)
    {
        _log = log;
        if (folder == null) return;
        try { Folder = Path.GetFullPath(folder); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            Problem($"The progress folder '{folder}' cannot be used, so this game plays without saving.", ex.Message);
            return;
        }
        if (File.Exists(Folder))
        {
            Folder = null;
            Problem($"The progress folder {Path.GetFullPath(folder)} is a file, not a folder, so this game plays without saving.");
            return;
        }
        var claim = StoreLock.TryTake(Folder, out _lock, out _);
        HeldByAnotherGame = claim == StoreLock.Outcome.HeldByAnotherGame;
        CanWrite = !HeldByAnotherGame;
        Load();
        if (HeldByAnotherGame)
            Problem($"Another game is using the progress in {Folder}, so this one plays without saving." + (LoadProblem != null ? " " + LoadProblem : ""));
    }

    public void Dispose() => _lock?.Dispose();

    // ---------------------------------------------------------------- reads and writes

    /// <summary>The integer under the key; the fallback when missing or holding another type.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    // an unchanged value returns before it is boxed: the menus write sliders every frame
    public void SetInt(string key, int value) { if (!(_values.TryGetValue(key, out var v) && v is int i && i == value)) Put(key, value); }
    public void SetFloat(string key, float value) { if (!(_values.TryGetValue(key, out var v) && v is float f && f.Equals(value))) Put(key, value); }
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
        if (!_dirty || !CanWrite) return;
        if (unscaledTime - _lastWriteAttempt < MinSecondsBetweenWrites) return;
        _lastWriteAttempt = unscaledTime;
        Write();
    }

    /// <summary>Writes pending changes now (scene changes and exit).</summary>
    public void SaveNow()
    {
        if (!_dirty || !CanWrite) return;
        _lastWriteAttempt = Time.unscaledTime;
        Write();
    }

    private void Write()
    {
        string path = FilePath!, tmp = path + ".tmp", bak = BackupPath!;
        try
        {
            byte[] bytes = StoreFile.Serialize(Entries);
            Directory.CreateDirectory(Folder!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (_mainIsGood && File.Exists(path)) KeepAsBackup(path, bak);
            File.Move(tmp, path, true);
            _mainIsGood = true;
            _dirty = false;
            WriteCount++;
            if (_lastWriteFailed) { _lastWriteFailed = false; _log.Info($"Progress saved again to {path}."); }
        }
        catch (Exception ex)
        {
            // full disk, read-only folder, anything else: the old file is untouched, changes stay in memory and
            // are retried; the frame loop never sees it
            if (!_lastWriteFailed) _log.Error($"Could not save progress to {path}: {ex.Message}. Will retry.");
            _lastWriteFailed = true;
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
        }
    }

    // a copy then a rename, so the backup itself is never half written; a backup that cannot be made does not
    // stop the new generation from being saved
    private void KeepAsBackup(string path, string bak)
    {
        string bakTmp = bak + ".tmp";
        try
        {
            File.Copy(path, bakTmp, true);
            File.Move(bakTmp, bak, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_backupWarned) _log.Warning($"Could not keep the previous progress as {bak}: {ex.Message}");
            _backupWarned = true;
        }
    }

    // ---------------------------------------------------------------- loading

    private void Load()
    {
        string path = FilePath!, bak = BackupPath!;
        var main = StoreFile.Read(path, out var values, out var why);
        if (main == StoreFileState.Read) { Adopt(values); _mainIsGood = true; return; }
        if (main == StoreFileState.Unreadable)
        {
            // never a fresh install: keep hands off the files and play from memory
            CanWrite = false;
            bool fromBackup = StoreFile.Read(bak, out var previous, out _) == StoreFileState.Read;
            if (fromBackup) Adopt(previous);
            Problem($"Your progress file {path} could not be read, so this game plays without saving and leaves it as it is."
                    + (fromBackup ? $" It plays from the previous copy {bak}." : ""), why);
            return;
        }

        string? mainAside = main == StoreFileState.Damaged ? SetAside(path) : null;
        var backup = StoreFile.Read(bak, out var good, out var whyBak);
        string what = main == StoreFileState.Damaged
            ? $"Your progress file {path} was damaged{(mainAside != null ? $" and is set aside as {mainAside}" : "")}"
            : $"Your progress file {path} was missing";
        switch (backup)
        {
            case StoreFileState.Read:
                Adopt(good);
                _dirty = true;   // write the main file again from the good copy; the backup stays as it is
                Problem($"{what}; the previous copy {bak} was restored.", why);
                break;
            case StoreFileState.NotFound:
                if (main == StoreFileState.Damaged) Problem($"{what}. There is no previous copy, so the game starts with empty progress.", why);
                break;   // neither file there: a fresh install
            case StoreFileState.Unreadable:
                CanWrite = false;
                Problem($"{what}, and the previous copy {bak} could not be read, so this game plays without saving.", whyBak);
                break;
            case StoreFileState.Damaged:
                string? bakAside = SetAside(bak);
                Problem($"{what}, and the previous copy was damaged too{(bakAside != null ? $" (set aside as {bakAside})" : "")}, so the game starts with empty progress.",
                        why.Length > 0 ? why + "; " + whyBak : whyBak);
                break;
        }
    }

    private string? SetAside(string file)
    {
        if (!CanWrite) return null;   // another game holds the folder: leave its files alone
        var aside = StoreFile.MoveAside(file, DateTime.UtcNow, out var why);
        if (aside == null) _log.Warning($"Could not move {file} aside: {why}");
        return aside;
    }

    // the notice is for the player; the log also says why
    private void Problem(string notice, string why = "")
    {
        LoadProblem = notice;
        _log.Error(why.Length > 0 && why != "not found" ? $"{notice} ({why})" : notice);
    }

    private void Adopt(Dictionary<string, object> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
    }
}
