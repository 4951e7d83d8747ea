namespace Ironshift.Game.sniper;

// Class-wide flags of mission helpers whose behaviours come with later missions and the tutorial. They live
// here already because the level controller, the targets and the aiming ray read and clear them.

/// <summary>The bombers of missions 4 and 11.</summary>
public partial class Mission4 : Ironshift.Engine.Behaviour
{
    /// <summary>The bomb went off (the mission is lost).</summary>
    public static bool explode;
    /// <summary>The bomber has been alerted and runs for the exit.</summary>
    public static bool bomberAlerted;

    public static void ResetStatics() { explode = false; bomberAlerted = false; }
}

/// <summary>The first mission's tutorial hints.</summary>
public partial class TutorialScript : Ironshift.Engine.Behaviour
{
    /// <summary>3 once the player has aimed at the target.</summary>
    public static int aimed;

    public static void ResetStatics() => aimed = 0;
}

/// <summary>The tutorial's waits for the player's first aim and fire.</summary>
public partial class TutorialController : Ironshift.Engine.Behaviour
{
    public static bool getFire, getAim, fireDetected, aimDetected;
    /// <summary>The rifle rig's wait for the crosshair on an enemy, and its answer.</summary>
    public static bool getEnemy, enemyDetected;

    public static void ResetStatics() { getFire = getAim = fireDetected = aimDetected = getEnemy = enemyDetected = false; }
}
