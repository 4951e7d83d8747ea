using Ironshift.Engine;

namespace Ironshift.Game.rewards;

/// <summary>The mark on the menu's daily-bonus button while a gift is waiting.</summary>
public class BonusBadge : Behaviour
{
    public SceneObject? badge;

    public override void OnFrame()
    {
        bool due = DailyBonus.CanClaim;
        if (badge.Exists() && badge!.activeSelf != due) badge.SetActive(due);
    }
}
