namespace Ironshift.Game.sniper;

/// <summary>The bombers of missions 4 and 11. Only the class-wide flags the level controller and the targets read and clear live here so far.</summary>
public partial class Mission4 : Ironshift.Engine.Behaviour
{
    /// <summary>The bomb went off (the mission is lost).</summary>
    public static bool explode;
    /// <summary>The bomber has been alerted and runs for the exit.</summary>
    public static bool bomberAlerted;

    public static void ResetStatics() { explode = false; bomberAlerted = false; }
}
