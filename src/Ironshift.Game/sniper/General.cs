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

    /// <summary>The mission's targets are dead: the level ends in success.</summary>
    public static bool complete;
    /// <summary>The mission is lost (a target escaped, a civilian was shot, a bomb went off).</summary>
    public static bool fail;
    /// <summary>The pause panel is open.</summary>
    public static bool pause;
    /// <summary>Return fire must stop dealing damage (the mission is won).</summary>
    public static bool damageOff;
    /// <summary>The intro is over: markers on, follow cameras take the player.</summary>
    public static bool allowGameStart;

    public static General? instance;
}
