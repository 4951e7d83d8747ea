using Ironshift.Engine;
using Ironshift.Engine.Services;

namespace Ironshift.Kits.MechCombat;

/// <summary>
/// The arena's small front desk: the cross-promotion button opens its link in the player's browser through
/// the operating-system service. Only web links open; anything else is refused and logged.
/// </summary>
public sealed class MechDemoManager : Behaviour
{
    public string link = "";

    /// <summary>Opens the given text as an external link; returns whether it was opened.</summary>
    public bool crossPromotionLink(string link)
    {
        if (!LinkRules.IsWebLink(link))
        {
            Debug.LogWarning($"Cross-promotion link refused (not a web link): '{link}'");
            return false;
        }
        return EngineHost.Current.OperatingSystem.OpenLink(link);
    }

    /// <summary>The scene's own link (bound to the button).</summary>
    public void OpenLink() => crossPromotionLink(link);
}
