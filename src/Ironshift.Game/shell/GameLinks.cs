using Ironshift.Engine;
using Ironshift.Engine.Services;

namespace Ironshift.Game.shell;

/// <summary>
/// Every external address the game opens, in one place. The addresses are placeholders until the game has
/// its store pages; they open only through the operating-system service, which accepts http and https alone.
/// </summary>
public static class GameLinks
{
    public static string RateUs = "https://example.com/ironshift/rate";
    public static string MoreGames = "https://example.com/ironshift/more-games";
    public static string PrivacyPolicy = "https://example.com/ironshift/privacy";
    public static string TermsAndConditions = "https://example.com/ironshift/terms";
    public static string UpdatePage = "https://example.com/ironshift/update";
    /// <summary>A fixed public page the sniper menus request to learn whether the internet answers.</summary>
    public static string ConnectivityCheck = "https://example.com/";
    public static readonly string[] CrossPromotion =
    {
        "https://example.com/ironshift/promo/1",
        "https://example.com/ironshift/promo/2",
        "https://example.com/ironshift/promo/3",
    };

    /// <summary>The package identifiers of the three cross-promoted apps (the installed check).</summary>
    public static readonly string[] CrossPromotionApps =
    {
        "com.example.ironshift.promo1",
        "com.example.ironshift.promo2",
        "com.example.ironshift.promo3",
    };

    public const string CouldNotOpen = "Couldn't open the web page";

    /// <summary>Opens a link in the browser; false (and a log line) when it is refused.</summary>
    public static bool Open(string? url)
    {
        if (!EngineHost.HasCurrent) return false;
        bool ok = LinkRules.IsWebLink(url) && EngineHost.Current.OperatingSystem.OpenLink(url!);
        if (ok) return true;
        Debug.LogWarning($"Link refused: '{url}'");
        ComingSoonNotice.ShowMessage(CouldNotOpen);   // a dead button reads as a bug
        return false;
    }
}
