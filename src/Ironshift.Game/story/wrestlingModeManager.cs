using Ironshift.Engine;
using Ironshift.Kits.Brawler;

namespace Ironshift.Game.story;

/// <summary>
/// The wrestling arena's score: every beaten enemy raises <see cref="killEnemies"/> once, and when the last of
/// them is removed the "You Win" screen (entry 2) shows, once. The player's knock-out shows the lost screen.
/// </summary>
public class wrestlingModeManager : Behaviour
{
    public const int WinScreen = 2;
    public const int LoseScreen = 3;
    public const float LoseDelay = 1.5f;

    public static wrestlingModeManager? instance;

    public int totalEnemies;
    public int killEnemies;
    public bool oneTime;

    public ScreenManager? screens;
    public Fighter? player;
    /// <summary>The arena's waves: each enemy removed from the scene checks the score.</summary>
    public EnemyWaves? waves;

    public override void OnCreated()
    {
        instance = this;
        killEnemies = 0;
        if (player != null) player.onKnockedOut += PlayerKnockedOut;
        if (waves != null) waves.onEnemyRemoved += EnemyRemoved;
    }

    private void EnemyRemoved(Fighter _) => checkStats();

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
        if (player != null) player.onKnockedOut -= PlayerKnockedOut;
        if (waves != null) waves.onEnemyRemoved -= EnemyRemoved;
    }

    public void checkStats()
    {
        if (killEnemies != totalEnemies || oneTime) return;
        screens?.ShowScreen(WinScreen);
        oneTime = true;
        player?.animator?.SetTrigger("Taunt");   // the winner plays to the crowd
    }

    private void PlayerKnockedOut(Fighter _) => Invoke(nameof(ShowLost), LoseDelay);

    public void ShowLost()
    {
        if (oneTime) return;
        oneTime = true;
        screens?.ShowScreen(LoseScreen);
    }
}
