using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.Services;
using Ironshift.Engine.UI;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// The open world's HUD and results: coin, diamond and missile counters, pickups turned into stored
/// progress, the super-power and homing-missile unlocks, pop-up messages, music, pause, the win and
/// lose panels and the way back to level selection.
/// </summary>
/// <remarks>
/// Coins: "LevelPoints" is the one wallet every mode spends from and pays into. "CurrentScore" is the
/// open world's running copy of it. When the level starts the copy adopts the wallet, and every
/// refresh of the counter first adds whatever reached the wallet from elsewhere since the HUD last
/// wrote it, then writes the copy back. So a refresh never undoes coins earned or spent outside.
/// </remarks>
public class UIManagerRobot : Behaviour
{
    public static UIManagerRobot? instance;

    public const int SuperPowerDiamonds = 4000, MissilesToUnlock = 10, DiamondsPerPickup = 200, HealthPerPickup = 30;

    // panels and HUD parts
    public SceneObject pauseScreen = null!, loadingScreen = null!, gameWinScreen = null!, gameLoseScreen = null!;
    public SceneObject? continueBtn;
    public SceneObject canvas = null!;
    public SceneObject? canvas2;
    public SceneObject damageSprite = null!;

    // music players
    public SceneObject? GamePlay_Bg, Fight_bg, Win_Bg, Lose_Bg;

    // one-shot sounds
    public AudioSource? myAudio;
    public AudioClip? clickSound, pauseSound, playSound, nextSound;
    /// <summary>Played with every reward added to the coin counter.</summary>
    public AudioClip? coinSound;

    public SceneObject? deathSfx;

    // counters and pop-ups
    public SceneObject popReward = null!;
    public Label currentScore = null!, currentDimond = null!;
    public Label? currentMissile;
    public Button robot_Btn_magicBall = null!, robot_btn_kick = null!;
    public SceneObject robot_Btn_magicBall_dumy = null!, robot_btn_kick_dumy = null!;
    public SceneObject? btn_drone_covert;
    public SceneObject mission_failed_message = null!;
    public SceneObject? enemy_skill;
    public SceneObject dimpond_pickup_message = null!; public Label dimond_text = null!;
    public SceneObject health_pickup_message = null!; public Label health_text = null!;
    public SceneObject missile_pickup_message = null!; public Label missile_text = null!;
    public SceneObject? all_missile_messages;
    public SceneObject kick_power_message = null!, ball_power_message = null!;
    public SceneObject? drone_message;
    public Label levelCompleteText = null!;
    public AudioSource?[] sounds = Array.Empty<AudioSource?>();

    // run-time state
    public int inGameCashCount, levelStartCash, levelCompleteCash, winCash;
    public bool resultStatus;
    public int total_dimonds, total_missile;
    public SceneObject? temp_message_receiver;
    public SceneObject[] drons = Array.Empty<SceneObject>();
    public bool droneAir;
    public SceneLoad? AsyncScene;

    private int _walletSeen;      // "LevelPoints" as this HUD last read or wrote it
    private bool _doublePaid;

    private static GameManager? Director => GameManager.instance.Exists() ? GameManager.instance : null;

    public override void OnCreated()
    {
        AsyncScene = null;
        instance = this;
    }

    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFirstFrame()
    {
        Progress.SetInt("CurrentScore", Progress.GetInt("LevelPoints"));
        _walletSeen = Progress.GetInt("LevelPoints");
        ShowCash();
        showDimond();
        missile_unlocker_method();
        if (Progress.GetInt("Total_Dimond") >= SuperPowerDiamonds) unlocksuperPower();
        levelStartCash = Progress.GetInt("LevelPoints");
    }

    // ---------------------------------------------------------------- counters and rewards

    public void ShowCash()
    {
        int score = Progress.GetInt("CurrentScore") + (Progress.GetInt("LevelPoints") - _walletSeen);
        Progress.SetInt("CurrentScore", score);
        if (currentScore != null) currentScore.text = score.ToString();
        Progress.SetInt("LevelPoints", score);
        _walletSeen = score;
    }

    public void showDimond()
    {
        if (currentDimond != null) currentDimond.text = Progress.GetInt("Total_Dimond").ToString();
        if (currentMissile != null) currentMissile.text = Progress.GetInt("Total_Missile").ToString();
    }

    public void AddToReward(int points)
    {
        inGameCashCount = points;
        Progress.SetInt("CurrentScore", Progress.GetInt("CurrentScore") + points);
        ShowCash();
        var label = popReward.GetComponentInChildren<Label>(true);
        if (label != null) label.text = "+ " + points;
        popReward.SetActive(true);
        PlayOneShot(coinSound);
        Invoke(nameof(DisablePopupReward), 1.5f);
    }

    public void DisablePopupReward() => popReward.SetActive(false);

    // ---------------------------------------------------------------- messages

    public IEnumerator<Wait> show_message_Function(SceneObject? message, float delay)
    {
        yield return Wait.Seconds(delay);
        if (message == null) yield break;
        message.SetActive(true);
        temp_message_receiver = message;
        Invoke(nameof(DisableMessages), 2f);
    }

    public void DisableMessages() => temp_message_receiver?.SetActive(false);

    public void EnableDamageSprite()
    {
        damageSprite?.SetActive(true);
        Invoke(nameof(disableSprite), 0.2f);
    }

    public void disableSprite() => damageSprite?.SetActive(false);

    // ---------------------------------------------------------------- pickups

    public IEnumerator<Wait> show_dimond_messages()
    {
        yield return Wait.Seconds(0.2f);
        dimpond_pickup_message.SetActive(true);
        total_dimonds = Progress.GetInt("Total_Dimond") + DiamondsPerPickup;
        Progress.SetInt("Total_Dimond", total_dimonds);
        showDimond();
        if (total_dimonds < SuperPowerDiamonds)
            dimond_text.text = "Collect " + (SuperPowerDiamonds - total_dimonds) + " More To Unlock Super Powers";
        else
        {
            dimond_text.text = "Congratulations All Super Powers Are Unlock";
            unlocksuperPower();
        }
        Invoke(nameof(dimond_message_off), 2f);
    }

    public IEnumerator<Wait> show_health_messages()
    {
        yield return Wait.Seconds(0.2f);
        health_pickup_message.SetActive(true);
        var gm = Director;
        if (gm != null)
        {
            gm.playerHealth += HealthPerPickup;
            if (gm.HealthFill != null) gm.HealthFill.fillAmount = MathF.Min(1f, gm.HealthFill.fillAmount + HealthPerPickup * gm.healthImageUnit);
        }
        health_text.text = "Health Increase " + HealthPerPickup + " Points";
        Invoke(nameof(health_message_off), 2f);
    }

    public IEnumerator<Wait> show_missile_messages()
    {
        yield return Wait.Seconds(0.2f);
        total_missile = Progress.GetInt("Total_Missile") + 1;
        Progress.SetInt("Total_Missile", total_missile);
        showDimond();
        missile_pickup_message.SetActive(true);
        if (total_missile < MissilesToUnlock)
            missile_text.text = "Collect " + (MissilesToUnlock - total_missile) + " More To Unlock Missile";
        else
        {
            missile_text.text = "Congratulations Missile Are unlocked";
            all_missile_messages?.SetActive(false);
            missile_unlocker_method();
        }
        Invoke(nameof(missile_message_off), 2f);
    }

    public void show_missileMessage() => StartSequence(nameof(Show_MissileMessageWait), Show_MissileMessageWait());

    private IEnumerator<Wait> Show_MissileMessageWait()
    {
        yield return Wait.Seconds(0.2f);
        missile_pickup_message.SetActive(true);
        missile_text.text = "Collect " + (MissilesToUnlock - Progress.GetInt("Total_Missile")) + " More To Unlock Missile";
        Invoke(nameof(missile_message_off), 2f);
    }

    public void dimond_message_off() => dimpond_pickup_message.SetActive(false);
    public void missile_message_off() => missile_pickup_message.SetActive(false);
    public void health_message_off() => health_pickup_message.SetActive(false);

    // ---------------------------------------------------------------- unlocks

    public void missile_unlocker_method()
    {
        var gm = Director;
        if (gm == null) return;
        if (Progress.GetInt("Total_Missile") >= MissilesToUnlock)
        {
            all_missile_messages?.SetActive(false);
            foreach (var m in gm._Missiles) m?.SetActive(true);
            foreach (var m in gm._missileDumy) m?.SetActive(false);
            foreach (var m in gm._missileDumyForMessage) m?.SetActive(false);
            foreach (var l in gm._missileLunchers)
                if (l.Exists() && l.GetComponent<WeaponLauncher>() is { } launcher) launcher.homing = true;
        }
        else
        {
            foreach (var m in gm._Missiles) m?.SetActive(false);
            foreach (var m in gm._missileDumy) m?.SetActive(true);
            foreach (var m in gm._missileDumyForMessage) m?.SetActive(true);
        }
    }

    public void unlocksuperPower()
    {
        robot_Btn_magicBall.interactable = true;
        robot_btn_kick.interactable = true;
        robot_Btn_magicBall_dumy.SetActive(false);
        robot_btn_kick_dumy.SetActive(false);
    }

    // Each level's grant lifts its own button's placeholder, so the other power stays visibly locked.
    public void UnlockSuperPoweLevel4()
    {
        robot_btn_kick.interactable = true;
        robot_btn_kick_dumy.SetActive(false);
        if (Progress.GetInt("Level4SuperPowerUnlocked") <= 0)
        {
            Progress.SetInt("Level4SuperPowerUnlocked", 1);
            SetChildLabel(kick_power_message, "New Superpower Unlocked");
            showKick_Message();
        }
    }

    public void UnlockSuperPoweLevel8()
    {
        robot_Btn_magicBall.interactable = true;
        robot_Btn_magicBall_dumy.SetActive(false);
        if (Progress.GetInt("Level8SuperPowerUnlocked") <= 0)
        {
            Progress.SetInt("Level8SuperPowerUnlocked", 1);
            SetChildLabel(ball_power_message, "New Superpower Unlocked");
            showBall_Message();
        }
    }

    public void showKick_Message()
    {
        kick_power_message.SetActive(true);
        Invoke(nameof(hideSuperPowers), 2f);
    }

    public void showBall_Message()
    {
        ball_power_message.SetActive(true);
        Invoke(nameof(hideSuperPowers), 2f);
    }

    public void hideSuperPowers()
    {
        kick_power_message.SetActive(false);
        ball_power_message.SetActive(false);
    }

    private static void SetChildLabel(SceneObject o, string text)
    {
        var l = o.GetComponentInChildren<Label>(true);
        if (l != null) l.text = text;
    }

    // ---------------------------------------------------------------- enemy drones in the air

    public void countDrone()
    {
        drons = SceneObject.FindAllWithTag("DroneCount");
        if (drons.Length == 0)
        {
            drone_message?.SetActive(false);
            droneAir = false;
            CancelInvoke(nameof(DroneinAir));
        }
        else if (!droneAir)
        {
            InvokeRepeating(nameof(DroneinAir), 40f, 40f);
            droneAir = true;
        }
    }

    public void DroneinAir()
    {
        drone_message?.SetActive(true);
        btn_drone_covert?.GetComponentInChildren<Animator>()?.SetBool("buttonPop", true);
        Invoke(nameof(hideDroneMessage), 2f);
        Invoke(nameof(btn_drone_covert_off), 4f);
    }

    public void hideDroneMessage() => drone_message?.SetActive(false);
    public void btn_drone_covert_off() => btn_drone_covert?.GetComponentInChildren<Animator>()?.SetBool("buttonPop", false);

    // ---------------------------------------------------------------- music

    public void Fight_Sound_Active()
    {
        GamePlay_Bg?.SetActive(false);
        Fight_bg?.SetActive(true);
    }

    public void Gameplay_Sound_Active()
    {
        Fight_bg?.SetActive(false);
        GamePlay_Bg?.SetActive(true);
    }

    public void All_Sound_off()
    {
        GamePlay_Bg?.SetActive(false);
        Fight_bg?.SetActive(false);
    }

    // ---------------------------------------------------------------- pause and buttons

    public bool IsPaused => pauseScreen != null && pauseScreen.activeSelf;

    public void OnPause()
    {
        PlayOneShot(pauseSound);
        MuteEverySource(true);
        pauseScreen.SetActive(true);
        canvas.SetActive(false);
        canvas2?.SetActive(false);
        HideFormHud();
        HidePlayer();
        Time.timeScale = 0f;
    }

    public void OnResume()
    {
        Time.timeScale = 1f;
        PlayOneShot(clickSound);
        // The player comes back first: its own sources were muted while it was hidden and must be found too.
        Director?.activePlayer?.SetActive(true);
        MuteEverySource(false);
        pauseScreen.SetActive(false);
        canvas.SetActive(true);
        canvas2?.SetActive(true);
        ShowFormHud();
        foreach (var s in sounds) if (s.Exists()) s!.mute = false;
    }

    public void TImeScale() => Time.timeScale = 0f;

    public void OnRestart() => PlayOneShot(clickSound);

    public void GoToMainMenu()
    {
        PlayOneShot(clickSound);
        HidePlayer();
    }

    public void NextLevel()
    {
        PlayOneShot(nextSound);
        HidePlayer();
        StartSequence(nameof(Loading), Loading("Level Selection"));
    }

    public IEnumerator<Wait> Loading(string scene)
    {
        Time.timeScale = 1f;
        loadingScreen.SetActive(true);
        if (!Scenes.Exists(scene))
        {
            Debug.LogWarning($"Scene '{scene}' is not in the catalogue; staying here.");
            loadingScreen.SetActive(false);
            yield break;
        }
        AsyncScene = Scenes.LoadAsync(scene);
        yield return Wait.For(AsyncScene);
        // Still here: the scene could not be built; take the loading panel down rather than hang on it.
        loadingScreen.SetActive(false);
    }

    public void UnlockNextLevel()
    {
        if (Progress.GetInt("LevelsDone") < Progress.GetInt("CurrentLevel"))
            Progress.SetInt("LevelsDone", Progress.GetInt("LevelsDone") + 1);
    }

    // ---------------------------------------------------------------- results

    public IEnumerator<Wait> GameOverUI(int status, float delay)
    {
        resultStatus = status != 0;
        var gm = Director;
        if (gm != null) gm.gameOver = true;
        yield return Wait.Seconds(delay);
        MuteEverySource(true);
        All_Sound_off();
        int level = Progress.GetInt("CurrentLevel");
        if (status == 0)
        {
            StartResultMusic(Lose_Bg);
            gameLoseScreen.SetActive(true);
            canvas.SetActive(false);
            canvas2?.SetActive(false);
            HideFormHud();
            HidePlayer();
            EngineHost.Current.Analytics.Log("LevelFailed" + level);
            yield break;
        }

        StartResultMusic(Win_Bg);
        HidePlayer();
        if (level <= 12)
        {
            gameWinScreen.SetActive(true);
            canvas.SetActive(false);
            canvas2?.SetActive(false);
            HideFormHud();
            EngineHost.Current.Analytics.Log("LevelCompleted" + level);
            UnlockNextLevel();
        }
        else
        {
            continueBtn?.SetActive(false);
            gameWinScreen.SetActive(true);
            canvas.SetActive(false);
            canvas2?.SetActive(false);
            HideFormHud();
        }
        levelCompleteCash = Progress.GetInt("LevelPoints");
        winCash = levelCompleteCash - levelStartCash;
        if (levelCompleteText != null) levelCompleteText.text = winCash.ToString();
        _doublePaid = false;
        ShowCash();
    }

    /// <summary>The win panel's double-reward button; the rewarded video's completion calls <see cref="rewardDone"/>.</summary>
    public void doubleReward() { }

    /// <summary>Pays twice the level's coins once per win, however often the video reports completion.</summary>
    public void rewardDone()
    {
        if (_doublePaid) return;
        _doublePaid = true;
        Progress.SetInt("LevelPoints", Progress.GetInt("LevelPoints") + 2 * winCash);
        if (levelCompleteText != null) levelCompleteText.text = (2 * winCash).ToString();
    }

    // ---------------------------------------------------------------- helpers

    private readonly List<SceneObject> _hiddenHuds = new();

    // The form's own controls go with the shared HUD under a panel (the panel covers them, but they showed
    // through it); a resume brings back the ones it hid.
    private void HideFormHud()
    {
        var gm = Director;
        if (gm == null) return;
        foreach (var hud in new[] { gm._robotCanvas, gm._carCanvas, gm._BikeCanvas, gm._dragonCanvas, gm._SpiderCanvas })
            if (hud.Exists() && hud.activeSelf) { hud.SetActive(false); _hiddenHuds.Add(hud); }
    }

    private void ShowFormHud()
    {
        foreach (var hud in _hiddenHuds) if (hud.Exists()) hud.SetActive(true);
        _hiddenHuds.Clear();
    }

    // Hides the form in play under a panel but keeps the view of the world behind it: a form that owns its
    // cameras (the spider) takes them down with it, and the panel would stand on a blank grey screen.
    private void HidePlayer()
    {
        var player = Director?.activePlayer;
        if (!player.Exists()) return;
        var view = Camera.main?.gameObject;
        player!.SetActive(false);
        if (view.Exists() && !view!.activeSelf) view.SetActive(true);   // the form's own camera shows again when it does
    }

    private void PlayOneShot(AudioClip? clip)
    {
        if (myAudio != null && clip != null) myAudio.PlayOneShot(clip);
    }

    // Unmuting gives each source the mute state it had before, so sounds muted on purpose stay muted.
    // The HUD's own source stays audible: it is playing the pause sound, which muting it would cut off.
    private void MuteEverySource(bool mute)
    {
        AudioSource.MuteAll(mute);
        if (mute && myAudio != null) myAudio.mute = false;
    }

    private static void StartResultMusic(SceneObject? player)
    {
        if (player == null) return;
        player.SetActive(true);
        var src = player.GetComponent<AudioSource>();
        if (src != null) src.mute = false;
    }
}
