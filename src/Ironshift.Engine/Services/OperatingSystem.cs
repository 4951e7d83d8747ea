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
        if (!LinkRules.IsWebLink(url)) return false;
        OpenedLinks.Add(url);
        return true;
    }
    public void Quit() { QuitCalled = true; if (EngineHost.HasCurrent) EngineHost.Current.RequestQuit(); }
}

public static class LinkRules
{
    /// <summary>True only for absolute http and https addresses.</summary>
    public static bool IsWebLink(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
}
