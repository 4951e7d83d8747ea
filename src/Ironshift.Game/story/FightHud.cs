using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Kits.Brawler;

namespace Ironshift.Game.story;

/// <summary>
/// The fight HUD's read-outs: the player's health, the health of the enemy last in the exchange, and the
/// count of enemies beaten. Texts change only when their numbers do.
/// </summary>
public class FightHud : Behaviour
{
    public Fighter? player;
    public EnemyWaves? waves;
    public Image? playerHealth;
    public Image? enemyHealth;
    public SceneObject? enemyPanel;
    public Label? beaten;
    public Label? wave;

    private Fighter? _foe;
    private int _shownBeaten = -1, _shownWave = -2;

    public override void OnCreated()
    {
        if (player != null) player.onHit += PlayerHit;
        if (waves != null) waves.onWaveStarted += WaveStarted;
    }

    public override void OnDestroyed()
    {
        if (player != null) player.onHit -= PlayerHit;
        if (waves != null) waves.onWaveStarted -= WaveStarted;
    }

    private void WaveStarted(int w)
    {
        // follow every new enemy's hits, so the bar shows whoever the player is fighting
        foreach (var f in waves!.alive) { f.onHit -= EnemyHit; f.onHit += EnemyHit; }
    }

    private void PlayerHit(Fighter me, float damage) { if (me.lastAttacker != null) _foe = me.lastAttacker; }
    private void EnemyHit(Fighter enemy, float damage) => _foe = enemy;

    public override void OnFrame()
    {
        if (player != null && playerHealth != null) playerHealth.fillAmount = player.health / player.maxHealth;
        bool foe = _foe != null && _foe.gameObject.Exists();
        if (enemyPanel != null && enemyPanel.activeSelf != foe) enemyPanel.SetActive(foe);
        if (foe && enemyHealth != null) enemyHealth.fillAmount = _foe!.health / _foe.maxHealth;

        var m = wrestlingModeManager.instance;
        if (m != null && beaten != null && m.killEnemies != _shownBeaten)
        {
            _shownBeaten = m.killEnemies;
            beaten.text = "Beaten " + m.killEnemies + "/" + m.totalEnemies;
        }
        if (waves != null && wave != null && waves.currentWave != _shownWave)
        {
            _shownWave = waves.currentWave;
            wave.text = "Wave " + Math.Max(1, waves.currentWave + 1) + "/" + waves.waves.Length;
        }
    }
}
