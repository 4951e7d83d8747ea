namespace Ironshift.Game.sniper;

/// <summary>The tutorial's waits for the player's first aim and fire (its flags for now).</summary>
public partial class TutorialController : Ironshift.Engine.Behaviour
{
    public static bool getFire, getAim, fireDetected, aimDetected;
    /// <summary>The rifle rig's wait for the crosshair on an enemy, and its answer.</summary>
    public static bool getEnemy, enemyDetected;

    public static void ResetStatics() { getFire = getAim = fireDetected = aimDetected = getEnemy = enemyDetected = false; }
}
