namespace Ironshift.Game.sniper;

/// <summary>The first mission's tutorial hints (its flag for now: the aiming ray sets it).</summary>
public partial class TutorialScript : Ironshift.Engine.Behaviour
{
    /// <summary>3 once the player has aimed at the target.</summary>
    public static int aimed;

    public static void ResetStatics() => aimed = 0;
}
