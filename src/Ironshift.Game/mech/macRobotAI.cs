using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Services;
using Ironshift.Engine.UI;
using Ironshift.Kits.MechCombat;
using Ironshift.Kits.Tweening;

namespace Ironshift.Game.mech;

/// <summary>
/// The mech arena's match controller: the five-minute clock, the player's ten hit points and their HUD, the
/// losses of both sides, the four-second respawn countdown, the friendly mechs, the result panel, pause and
/// the ways out. The player cannot die for good: a destroyed player mech comes back at the respawn point.
/// </summary>
public class macRobotAI : Behaviour
{
    public const int FullHealth = 10;
    public const int CoinsPerKill = 200;

    public static macRobotAI? instance;

    // match state
    public float timeRemaining = 300f;
    public bool timerIsRunning;
    public int playerHealth = FullHealth;
    public int enemyDead;
    public int playerDead;
    public bool oneTime;

    /// <summary>Until the clock reaches 00:00: the result is taken then, so later kills neither count nor pay.</summary>
    public bool matchRunning => timerIsRunning && timeRemaining > 0f;

    // the player's mech
    public SceneObject? player;
    public Vehicle? vehicle;
    public MechDestructionManager? playerDestroy;
    public SceneObject[] playerBodyParts = Array.Empty<SceneObject>();
    public SceneObject? halfDestroyPlayer;
    public SceneObject? destroyParticles;
    public SceneObject? respawnPostion;

    // friendly mechs
    public ObjectTemplate? friendAI;
    public SceneObject[] friendAIPositions = Array.Empty<SceneObject>();

    // HUD and panels
    public Label? timer;
    public Label? coins;
    public Image? playerHealthImg;
    public Image[] playerImages = Array.Empty<Image>();
    public Label? robotDeadCountText;
    public Label? playerDeadCountText;
    public TweenAnimation? cursorMain;
    public TweenAnimation? cursorInner;
    public SceneObject? respawnText;
    public Label? timeText;
    public SceneObject? mechPlayerDead;
    public SceneObject? mechEnemyDead;
    public SceneObject? gamePausePanel;
    public SceneObject? timeOvertext;
    public SceneObject? timeOverPanel;
    public Label? totalEnemiesKills, totalPlayerKills, winCash;
    public Image? winLosePanel;
    public Label? winLoseText;
    public Color winColor = new(0.2f, 0.62f, 0.3f, 0.95f);
    public Color loseColor = new(0.7f, 0.18f, 0.15f, 0.95f);

    /// <summary>The player's mech is in play (not between death and respawn).</summary>
    public bool playerAlive => playerHealth > 0;
    public bool isOver => !timerIsRunning && timeRemaining <= 0f;

    private int _shownSeconds = -1;
    private EngineHost? _host;

    public override void OnCreated()
    {
        instance = this;
        _host = EngineHost.Current;
    }

    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnActivated() => Damageable.OnMyDamage += DetuctHealth;

    public override void OnDeactivated() => Damageable.OnMyDamage -= DetuctHealth;

    public override void OnFirstFrame()
    {
        instance = this;
        if (coins != null) coins.text = Progress.GetInt("LevelPoints", 0).ToString();
        timerIsRunning = true;
        for (int t = Math.Min((int)timeRemaining, ClockTexts.Length - 1); t >= 0; t--) ClockTexts[t] ??= Clock(t);
        DisplayTime(timeRemaining);
        if (friendAIPositions.Length < 2)
            Debug.LogError($"MechMode: {nameof(friendAIPositions)} needs two entries, has {friendAIPositions.Length}" + (friendAIPositions.Length == 1 ? "; entry 0 serves both start spawns." : "; no friendly mechs spawned."));
        if (friendAI != null && friendAIPositions.Length > 0)
        {
            SpawnFriendAt(friendAIPositions[0], friendAIPositions[0]);
            SpawnFriendAt(friendAIPositions[Math.Min(1, friendAIPositions.Length - 1)], friendAIPositions[Math.Min(1, friendAIPositions.Length - 1)]);
        }
    }

    public override void OnFrame()
    {
        if (timerIsRunning)
        {
            if (timeRemaining > 0f)
            {
                timeRemaining -= Time.deltaTime;
                DisplayTime(MathF.Max(0f, timeRemaining));
            }
            else
            {
                timeOver();
                timeRemaining = 0f;
                timerIsRunning = false;
            }
        }

        if (Input.GetKeyDown(Key.B)) FireOn();
        else if (Input.GetKeyUp(Key.B)) FireOff();
        if (Input.GetKeyDown(Key.N)) FireOn();
        else if (Input.GetKeyUp(Key.N)) FireOff();
    }

    /// <summary>Shows seconds as "mm:ss" (the label is rewritten only when the second changes).</summary>
    public void DisplayTime(float timeToDisplay)
    {
        int whole = (int)MathF.Floor(MathF.Max(0f, timeToDisplay));
        if (whole == _shownSeconds || timer == null) return;
        _shownSeconds = whole;
        timer.text = whole < ClockTexts.Length ? ClockTexts[whole] ??= Clock(timeToDisplay) : Clock(timeToDisplay);
    }

    private static string Clock(float t)
    {
        float minutes = MathF.Floor(t / 60f);
        float seconds = MathF.Floor(t % 60f);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    // every second's text is made before the match: the clock ticks without allocating
    private static readonly string?[] ClockTexts = new string?[3600];

    public void FireOn()
    {
        cursorMain?.Play();
        cursorInner?.Play();
    }

    public void FireOff()
    {
        cursorMain?.Pause();
        cursorInner?.Pause();
    }

    /// <summary>One hit on the player's mech. Hits between death and respawn are ignored.</summary>
    public void DetuctHealth()
    {
        // the notification is class-wide: a controller of a run that has ended (its game gone without
        // deactivating it) lets go instead of acting on objects of a finished game
        if (_host != null && (!EngineHost.HasCurrent || EngineHost.Current != _host)) { Damageable.OnMyDamage -= DetuctHealth; return; }
        if (playerHealth <= 0) return;
        playerHealth -= 1;
        if (playerHealthImg != null) playerHealthImg.fillAmount = playerHealth <= 0 ? 0f : playerHealthImg.fillAmount - 0.1f;
        foreach (var img in playerImages)
            if (img != null) img.SetAlpha(MathF.Max(0f, img.color.a - 0.1f));
        if (playerHealth <= FullHealth) halfDestroyPlayer?.SetActive(true);
        if (playerHealth <= 0)
        {
            checkDestroy(false);
            destroyParticles?.SetActive(true);
            if (PlayerBody is { } body) body.isKinematic = true;
            foreach (var p in playerBodyParts) p?.SetActive(false);
            // a dead mech is no target: radars and pilots look elsewhere until it is back
            if (playerDestroy?.trackable is { } t) t.Enabled = false;
        }
    }

    /// <summary>A loss of the player's side: a friendly mech (<paramref name="friend"/>) or the player.</summary>
    public void checkDestroy(bool friend)
    {
        // the result panel has taken the losses at time over; one after it would show only on the HUD
        if (!oneTime && matchRunning)
        {
            oneTime = true;
            playerDead += 1;
        }
        if (playerDeadCountText != null) playerDeadCountText.text = playerDead.ToString();
        if (friend)
        {
            mechPlayerDead?.SetActive(true);
            respawnFriendPlayer();
        }
        else StartSequence(nameof(respawnTimeStart), respawnTimeStart());
    }

    private IEnumerator<Wait> respawnTimeStart()
    {
        yield return Wait.Seconds(1f);
        ShowCountdown("Respawn in 3 sec");
        StartSequence(nameof(respawnTime2sec), respawnTime2sec());
    }

    private IEnumerator<Wait> respawnTime2sec()
    {
        yield return Wait.Seconds(1f);
        ShowCountdown("Respawn in 2 sec");
        StartSequence(nameof(respawnTime1sec), respawnTime1sec());
    }

    private IEnumerator<Wait> respawnTime1sec()
    {
        yield return Wait.Seconds(1f);
        ShowCountdown("Respawn in 1 sec");
        StartSequence(nameof(respawn), respawn());
    }

    private void ShowCountdown(string text)
    {
        respawnText?.SetActive(true);
        timeText?.gameObject.SetActive(true);
        if (timeText != null) timeText.text = text;
    }

    private IEnumerator<Wait> respawn()
    {
        yield return Wait.Seconds(1f);
        respawnText?.SetActive(false);
        timeText?.gameObject.SetActive(false);
        playerDestroy?.activePlayer();
        playerHealth = FullHealth;
        if (playerHealthImg != null) playerHealthImg.fillAmount = 1f;
        vehicle?.Restore();
        if (player != null && respawnPostion != null)
        {
            var at = respawnPostion.transform;
            player.transform.position = at.position;
            player.transform.rotation = at.rotation;
            if (PlayerBody is { } b) { b.position = at.position; b.rotation = at.rotation; b.velocity = Vector3.Zero; }
            player.GetComponent<MechWalker>()?.Face(VectorMath.ToEuler(at.rotation).Y);
        }
        foreach (var img in playerImages)
            if (img != null) img.SetAlpha(1f);
        oneTime = false;
        halfDestroyPlayer?.SetActive(false);
        destroyParticles?.SetActive(false);
        if (PlayerBody is { } body) body.isKinematic = false;
        foreach (var p in playerBodyParts) p?.SetActive(true);
    }

    private Rigidbody? PlayerBody => vehicle?.rigidbody ?? player?.GetComponent<Rigidbody>();

    /// <summary>A replacement friendly mech at a spawn point drawn from all but the last entry, facing another such draw.</summary>
    public void respawnFriendPlayer()
    {
        if (friendAI == null || friendAIPositions.Length == 0) return;
        int top = Math.Max(0, friendAIPositions.Length - 2);
        var at = friendAIPositions[Rng.Int(0, top)];
        var facing = friendAIPositions[Rng.Int(0, top)];
        SpawnFriendAt(at, facing);
    }

    private void SpawnFriendAt(SceneObject at, SceneObject facing)
    {
        var o = Spawn(friendAI!, at.transform.position, facing.transform.rotation);
        o.GetComponent<MechWalker>()?.Face(VectorMath.ToEuler(facing.transform.rotation).Y);
    }

    public void timeOver()
    {
        timeOvertext?.SetActive(true);
        if (totalEnemiesKills != null) totalEnemiesKills.text = enemyDead.ToString();
        if (totalPlayerKills != null) totalPlayerKills.text = playerDead.ToString();
        if (winCash != null) winCash.text = (enemyDead * CoinsPerKill).ToString();
        bool won = playerDead < enemyDead;
        if (winLosePanel != null) winLosePanel.color = won ? winColor : loseColor;
        if (winLoseText != null) winLoseText.text = won ? "You Win" : "You Lose";
        EngineHost.Current.Analytics.Log(won ? "MechMode_Win" : "MechMode_Failed");
        Debug.Log($"Mech arena over: {enemyDead} enemy mechs destroyed, {playerDead} lost, {enemyDead * CoinsPerKill} coins won ({(won ? "win" : "loss")}).");
        StartSequence(nameof(timeOverWait), timeOverWait());
    }

    private IEnumerator<Wait> timeOverWait()
    {
        yield return Wait.Seconds(1.5f);
        timeOverPanel?.SetActive(true);
        Time.timeScale = 0f;
    }

    public void gamePause()
    {
        gamePausePanel?.SetActive(true);
        Time.timeScale = 0f;
    }

    public void resume()
    {
        Time.timeScale = 1f;
        gamePausePanel?.SetActive(false);
    }

    public void restart()
    {
        Time.timeScale = 1f;
        Scenes.Load("MechMode");
    }

    public void mainMenu()
    {
        Time.timeScale = 1f;
        Scenes.Load("Menu");
    }
}
