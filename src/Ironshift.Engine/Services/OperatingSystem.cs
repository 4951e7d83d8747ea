namespace Ironshift.Engine.Services;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IOperatingSystem
{
    bool IsNetworkReachable { get; }
    bool IsAppInstalled(string identifier);
    /// <summary>Opens an http or https link in the user's browser; anything else is refused (false).</summary>
    bool OpenLink(string url);
    void Quit();
    bool KeepScreenAwake { get; set; }
    /// <summary>
    /// Asks whether the internet answers: requests <paramref name="url"/> (http or https) off the main thread and
    /// ends true when the request finished without an error within <paramref name="timeout"/>. The task never
    /// faults; the caller polls it and applies the result on the main thread.
    /// </summary>
    Task<bool> ProbeConnectivity(string url, TimeSpan timeout);
}

/// <summary>A stand-in that records what was asked, for tests and headless runs.</summary>
public sealed class TestOperatingSystem : IOperatingSystem
{
    public bool IsNetworkReachable { get; set; } = true;
    public HashSet<string> InstalledApps { get; } = new();
    public List<string> OpenedLinks { get; } = new();
    public bool QuitCalled { get; private set; }
    public bool KeepScreenAwake { get; set; }
    public bool IsAppInstalled(string identifier) => InstalledApps.Contains(identifier);
    public bool OpenLink(string url)
    {
        if (!LinkRules.TryNormalize(url, out var address)) return false;
        OpenedLinks.Add(address);
        return true;
    }
    public void Quit() { QuitCalled = true; if (EngineHost.HasCurrent) EngineHost.Current.RequestQuit(); }

    /// <summary>What the connectivity probe answers; null leaves every probe pending (a slow network).</summary>
    public bool? ProbeAnswer { get; set; } = true;
    public List<string> ProbedLinks { get; } = new();
    private readonly List<TaskCompletionSource<bool>> _pendingProbes = new();

    public Task<bool> ProbeConnectivity(string url, TimeSpan timeout)
    {
        ProbedLinks.Add(url);
        if (!LinkRules.IsWebLink(url)) return Task.FromResult(false);
        if (ProbeAnswer is { } a) return Task.FromResult(a);
        var pending = new TaskCompletionSource<bool>();
        _pendingProbes.Add(pending);
        return pending.Task;
    }

    /// <summary>Ends the probes left pending with this answer.</summary>
    public void AnswerPendingProbes(bool answer)
    {
        foreach (var p in _pendingProbes) p.TrySetResult(answer);
        _pendingProbes.Clear();
    }
}

public static class LinkRules
{
    /// <summary>True only for absolute http and https addresses (see <see cref="TryNormalize"/>).</summary>
    public static bool IsWebLink(string? url) => TryNormalize(url, out _);

    /// <summary>
    /// The address to hand to an opener: the parsed, normalised form of an absolute http or https link with a
    /// host. Refused: anything else, and any surrounding whitespace or control character, which the parser
    /// would quietly drop or keep, so that what opens is exactly what was checked.
    /// </summary>
    public static bool TryNormalize(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrEmpty(url) || url.Length > 4096) return false;
        if (char.IsWhiteSpace(url[0]) || char.IsWhiteSpace(url[^1])) return false;
        foreach (char c in url) if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        address = u.AbsoluteUri;
        return true;
    }
}
