using System.Diagnostics;
using System.Net.NetworkInformation;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.Services;

namespace Ironshift.Desktop;

/// <summary>The machine's services on a desktop: links open in the browser, quitting closes the window.</summary>
public sealed class DesktopOperatingSystem : IOperatingSystem
{
    private readonly Func<EngineHost?> _host;
    private readonly Action<string> _log;

    public DesktopOperatingSystem(Func<EngineHost?>? host = null, Action<string>? log = null)
    {
        _host = host ?? (static () => EngineHost.HasCurrent ? EngineHost.Current : null);
        _log = log ?? (static m => { if (EngineHost.HasCurrent) EngineHost.Current.Log.Info(m); });
    }

    private bool _reachable, _checkedOnce;
    private long _checkedAt;

    /// <summary>An interface other than loopback is up. Answered from a two-second cache: menus ask every frame.</summary>
    public bool IsNetworkReachable
    {
        get
        {
            long now = Environment.TickCount64;
            if (_checkedOnce && now - _checkedAt < 2000) return _reachable;
            _checkedOnce = true;
            _checkedAt = now;
            return _reachable = CheckNetwork();
        }
    }

    private static bool CheckNetwork()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            foreach (var n in NetworkInterface.GetAllNetworkInterfaces())
                if (n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
            return false;
        }
        catch (NetworkInformationException) { return false; }
    }

    /// <summary>Phone app identifiers mean nothing here; a desktop app counts when a launcher entry or program of that name exists.</summary>
    public bool IsAppInstalled(string identifier)
    {
        if (string.IsNullOrWhiteSpace(identifier) || identifier.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || identifier.Contains("..")) return false;
        foreach (var dir in ApplicationDirs())
            if (File.Exists(Path.Combine(dir, identifier + ".desktop"))) return true;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathRooted(dir) && File.Exists(Path.Combine(dir, identifier))) return true;
        return false;
    }

    private static IEnumerable<string> ApplicationDirs()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        yield return Path.Combine(!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome) ? dataHome : Path.Combine(home, ".local", "share"), "applications");
        var dirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        foreach (var d in (string.IsNullOrEmpty(dirs) ? "/usr/local/share:/usr/share" : dirs).Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathRooted(d)) yield return Path.Combine(d, "applications");
    }

    /// <summary>
    /// Opens http/https links only, handing the parsed, normalised address to the desktop's opener as one
    /// argument (never through a shell).
    /// </summary>
    public bool OpenLink(string url)
    {
        if (!LinkRules.TryNormalize(url, out var address)) { _log($"Refused to open '{url}': only http and https links are opened."); return false; }
        var opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? null : "xdg-open";
        try
        {
            ProcessStartInfo psi;
            if (opener == null) psi = new ProcessStartInfo(address) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(opener) { UseShellExecute = false };
                psi.ArgumentList.Add(address);
            }
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log($"Could not open '{address}': {ex.Message}");
            return false;
        }
    }

    public void Quit() => _host()?.RequestQuit();

    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,   // each probe brings its own
    };

    /// <summary>A GET of the page's headers on a worker thread; any answer from the server counts as online.</summary>
    public Task<bool> ProbeConnectivity(string url, TimeSpan timeout)
    {
        if (!LinkRules.IsWebLink(url)) return Task.FromResult(false);
        return Task.Run(async () =>
        {
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                using var response = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                return response.IsSuccessStatusCode;
            }
            catch (Exception)
            {
                return false;   // offline, refused, timed out or anything else: the answer is "no", never a faulted task
            }
        });
    }

    public bool KeepScreenAwake
    {
        get => Screen.sleepTimeout == Screen.NeverSleep;
        set => Screen.sleepTimeout = value ? Screen.NeverSleep : Screen.SystemSetting;
    }
}
