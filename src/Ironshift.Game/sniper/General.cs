using Ironshift.Engine;

namespace Ironshift.Game.sniper;

/// <summary>
/// The sniper mission's level controller. Its class-wide flags outlive the scene: the sniper menu reads
/// <see cref="nextBool"/> to open the mission list after the next-mission button.
/// </summary>
public partial class General : Behaviour
{
    /// <summary>The player left the mission with the next-mission button.</summary>
    public static bool nextBool;
}
