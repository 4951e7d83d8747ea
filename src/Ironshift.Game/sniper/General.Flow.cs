/*
 * Runs a sniper level from its intro to its outcome. OnCreated clears the shared flags, switches
 * on the stored mission's layout and places the player; OnFirstFrame resets the level's state and
 * begins the intro. OnMissionPanelShow, OnStartMission and OnLevelStart move phase on to Play,
 * each checking the current phase first. OnFrame polls static flags such as chaosNow, headShot,
 * complete and fail, drives return fire as named sequences and fixes the outcome once. Success and
 * failure then wait in CountToEnd, while a death goes to FailedFunction through FailingFourteen.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.Services;
using Ironshift.Engine.UI;
using Ironshift.Kits.Cameras;

namespace Ironshift.Game.sniper;

/// <summary>How a level ended; the first outcome stands.</summary>
public enum LevelOutcome { None, Complete, Fail, Death }

/// <summary>Where a level is: frozen intro, briefing, play, the end, or a mission number it cannot play.</summary>
public enum LevelPhase { Intro, Briefing, Starting, Play, Ending, Complete, Failed, BadMission }

public partial class General
{
    public const float FullHealth = 100f, FirstDamageDelay = 6f, LaterDamageDelay = 2f, EndDelay = 3f, FadeInSeconds = 2.5f;

    // ---------------------------------------------------------------- per-level state
    public int missionNumber;
    public float health = FullHealth;
    public float damageDelay = FirstDamageDelay;
    /// <summary>
    /// One-way latches within a level: damage means return fire has been started, bg that the chaos
    /// music has taken over, bonus that at least one head shot landed.
    /// </summary>
    public bool damage, bg, bonus;
    public int headShotCount;
    public float uiDelay = EndDelay;
    /// <summary>
    /// Latches for the ending: loading for the loading panel sequence, audio for the end sting,
    /// once for the rewards.
    /// </summary>
    public bool loading, audio, once;
    public int completionCash, completionGold, overallXp, bonusCash, bonusGold, totalCash, totalGold;
    public int qualityLevel;
    public float sensitivity;
    public Camera? pauserCamera;
    /// <summary>
    /// OnFrame assigns this only while it is None, and the end functions and the return fire
    /// sequences test it before acting.
    /// </summary>
    public LevelOutcome outcome { get; private set; }
    public LevelPhase phase { get; private set; }

    // ---------------------------------------------------------------- scene-configured
    public Canvas? thisCanvas;
    public SceneObject? player;
    public ScreenFader? playerFader;
    public SceneObject? completePanel, pauseUi, failedUi, settingsUi, loadingUi, missionPanel, missionStart, rateUsPanel, crossPromoPanel, headShot, bloodUi;
    /// <summary>Shown instead of a level when the stored mission is not one of the thirty.</summary>
    public SceneObject? badMissionPanel;
    public Image? heathFg;
    public Image?[] stars = new Image?[5];
    public Label? missionName, missionDetails, mainObjective, basicCash, basicGold, cashBonus, goldBonus, combinedCash, combinedGold, xpLevel;
    public AudioSource? endAudio, shootingSound, bgSoundCalm, bgSoundChaos, zoomSound;
    public AudioClip? completedClip, failedClip, attackClip, damageClip, zoomIn;
    public SceneObject?[] levels = new SceneObject?[MissionTables.MissionCount];
    public Transform?[] positions = new Transform?[MissionTables.MissionCount];
    public SceneObject?[] cinematics = new SceneObject?[MissionTables.MissionCount];
    public Animator?[] levelAnimator = new Animator?[MissionTables.MissionCount];
    public CharacterGenericHandler? m25, m29_1, m29_2;

    private Sequence? _failing;
    /// <summary>
    /// Time at which the blood overlay goes; negative means no timer is running.
    /// </summary>
    private float _bloodHideAt = -1f;
    /// <summary>
    /// Volume to restore when gunfire starts, since SilenceGunfire sets the source's own volume to
    /// 0.
    /// </summary>
    private float _shootingVolume = 1f;

    /// <summary>The stored mission, 1 when none is stored yet.</summary>
    public static int StoredMission => Progress.GetInt("currentmission", 1);

    /// <summary>Index of a mission in every per-mission array (one indexing for all of them).</summary>
    private static int Slot(int m) => m - 1;
    /// <summary>
    /// Gives null for a number that is no mission or lies past the end of a short array, so callers
    /// need a single null test. Mission 29 reads index 28.
    /// </summary>
    private static T? At<T>(T?[] a, int m) where T : class => MissionTables.IsMission(m) && Slot(m) < a.Length ? a[Slot(m)] : null;

    /// <summary>Every class-wide flag of the sniper behaviours starts clear with each level.</summary>
    public static void ResetClassWideFlags()
    {
        // Runs before LevelStarter switches the layout on, so that clearing cannot wipe a flag a
        // mission object raises as it wakes.
        complete = fail = pause = damageOff = allowGameStart = nextBool = false;
        Player_Controller.ResetStatics();
        Raycasting.ResetStatics();
        RfpsBullet.ResetStatics();
        WeaponBehavior.ResetStatics();
        Mission4.ResetStatics();
        TutorialScript.ResetStatics();
        TutorialController.ResetStatics();
        TutorialHints.ResetStatics();
        Action_Bullet.ResetStatics();
        RfpsControls.ResetStatics();
        MainMenuSniperShooter.ResetStatics();
    }

    public override void OnCreated()
    {
        instance = this;
        ResetClassWideFlags();
        loading = bg = false;
        damageDelay = FirstDamageDelay;
        AudioListener.pause = false;
        completionCash = completionGold = overallXp = bonusCash = bonusGold = 0;
        LevelStarter();
        SettingPlayerPosition();
    }

    /// <summary>
    /// Clears the reference only if it is still this one, so a level created before the old one is
    /// destroyed keeps its own.
    /// </summary>
    public override void OnDestroyed() { if (instance == this) instance = null; }

    private void LevelStarter()
    {
        int m = StoredMission;
        if (At(levels, m) is { } layout) layout.SetActive(true);
    }

    private void SettingPlayerPosition()
    {
        int m = StoredMission;
        Debug.Log("currentmission " + m);
        if (At(positions, m) is { } p && player.Exists())
        {
            player!.transform.position = p.position;
            player.transform.rotation = p.rotation;
        }
    }

    public override void OnFirstFrame()
    {
        // Taken once for the whole level: cinematic, briefing and return fire all use this copy.
        missionNumber = StoredMission;
        if (!MissionTables.IsMission(missionNumber))
        {
            // nothing to play: say so and offer the way out, write nothing
            phase = LevelPhase.BadMission;
            if (player.Exists()) player!.SetActive(false);
            if (thisCanvas.Exists()) thisCanvas!.enabled = false;
            if (badMissionPanel.Exists()) badMissionPanel!.SetActive(true);
            Time.timeScale = 0f;
            // Leaving here keeps the attempt out of "deathCount" and the start log; the BadMission
            // phase then keeps OnFrame idle.
            return;
        }
        phase = LevelPhase.Intro;
        StartSequence(waitTime(), nameof(waitTime));
        if (player.Exists()) player!.SetActive(false);
        if (thisCanvas.Exists()) thisCanvas!.enabled = false;
        if (At(cinematics, missionNumber) is { } cine) cine.SetActive(true);

        headShotCount = 0;
        // Cleared before play because OnFrame stops the damage and mutes the gunfire whenever it
        // is up.
        WeaponBehavior.lastBullet = false;
        qualityLevel = Progress.GetInt("quality");
        ApplyQuality(qualityLevel);
        if (bgSoundCalm.Exists()) bgSoundCalm!.Play();
        damageOff = false;
        damage = bonus = false;
        LevelStartAnalytic();
        health = FullHealth;
        uiDelay = EndDelay;
        complete = fail = pause = false;
        once = false;
        sensitivity = Progress.GetFloat("sensitivity");
        audio = false;
        // Counts starts, not deaths as such: it goes up with each attempt and back to 0 on
        // completion.
        Progress.SetInt("deathCount", Progress.GetInt("deathCount") + 1);
        // Must be read before SilenceGunfire first runs, or the saved volume would be 0 and
        // gunfire would stay mute.
        if (shootingSound.Exists()) _shootingVolume = shootingSound!.volume;
    }

    /// <summary>Freezes the world behind the intro 2 s in, unless the level has already started.</summary>
    private IEnumerator<Wait> waitTime()
    {
        yield return Wait.Seconds(2f);
        // The phase test matters when the player is quick: a freeze after OnLevelStart has set the
        // time scale to 1 would halt live play.
        if (phase is LevelPhase.Intro or LevelPhase.Briefing) Time.timeScale = 0f;
    }

    private void LevelStartAnalytic()
        => EngineHost.Current.Analytics.Log("LevelStart", new Dictionary<string, object> { ["levelIndex_v_21"] = StoredMission });

    // ---------------------------------------------------------------- intro and briefing

    /// <summary>End of the intro animation: the briefing.</summary>
    public void OnMissionPanelShow()
    {
        if (phase != LevelPhase.Intro) return;
        phase = LevelPhase.Briefing;
        SetShown(missionPanel, true);
        SetShown(missionStart, true);
        int m = missionNumber;
        if (!MissionTables.IsMission(m)) return;
        var (name, details, objective) = MissionTables.Briefings[m - 1];
        if (missionName.Exists()) missionName!.text = name;
        if (missionDetails.Exists()) missionDetails!.text = details;
        if (mainObjective.Exists()) mainObjective!.text = objective;
    }

    /// <summary>The briefing's start button: the cinematic's second animation runs.</summary>
    public void OnStartMission()
    {
        if (phase != LevelPhase.Briefing) return;
        phase = LevelPhase.Starting;
        SetShown(missionPanel, false);
        SetShown(missionStart, false);
        // With an animator, play waits for OnLevelStart to be called at the end of the animation;
        // without one nothing would call it, so it is called directly.
        if (At(levelAnimator, missionNumber) is { } a) a.SetBool("switch", true);
        else OnLevelStart();
    }

    /// <summary>End of the second animation: play begins.</summary>
    public void OnLevelStart()
    {
        // Intro and Briefing are accepted too, so play can begin without the briefing; once in
        // Play or later, a repeated call does nothing.
        if (phase is not (LevelPhase.Starting or LevelPhase.Briefing or LevelPhase.Intro)) return;
        phase = LevelPhase.Play;
        if (player.Exists()) player!.SetActive(true);
        if (thisCanvas.Exists()) thisCanvas!.enabled = true;
        if (At(cinematics, missionNumber) is { } cine) cine.SetActive(false);
        // Looked up once the player is on and the cinematic off. If no camera is found this stays
        // null, and the end panels skip their far plane change.
        pauserCamera = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        Time.timeScale = 1f;
        if (playerFader.Exists()) playerFader!.FadeIn(FadeInSeconds);
        allowGameStart = true;
    }

    // ---------------------------------------------------------------- every frame

    public override void OnFrame()
    {
        if (phase == LevelPhase.BadMission) return;
        // Mutes without stopping the source: the ShootingSound loop keeps running unheard, and
        // ShootingDealy will not restore the volume while lastBullet is up.
        if (WeaponBehavior.lastBullet) { StopSequence(nameof(DamagePlayer)); SilenceGunfire(stop: false); }
        StoppingBlood();

        if (missionNumber == 29)
        {
            // Both characters must be dead to end the fire. StartReturnFire raises damage, so the
            // handler called below does not start it again in the same frame.
            if (Dead(m29_1) && Dead(m29_2)) StopReturnFire();
            else if (Player_Controller.chaosNow && !damage) StartReturnFire();
        }
        DamageHandlerForSpecificLevels();

        // The bar shows health as a share of 100, so 75 fills 0.75; a hit that takes health below
        // zero still shows an empty bar.
        if (heathFg.Exists()) heathFg!.fillAmount = Mathf.Clamp01(health / FullHealth);
        // Tested before complete and fail, so a death in the same frame as a win counts as a
        // death. Setting outcome first also keeps StartReturnFire from starting again.
        if (health <= 0f && outcome == LevelOutcome.None)
        {
            outcome = LevelOutcome.Death;
            phase = LevelPhase.Ending;
            AudioListener.pause = true;
            StopReturnFire();
            if (Idle(_failing)) _failing = StartSequence(FailingFourteen(), nameof(FailingFourteen));
        }

        if (Player_Controller.chaosNow && !bg)
        {
            if (bgSoundCalm.Exists()) bgSoundCalm!.Stop();
            if (bgSoundChaos.Exists()) bgSoundChaos!.Play();
            bg = true;
        }

        // Either flag counts, and both up in one frame make one head shot. Both are cleared here,
        // or the same hit would count again next frame. The outcome is not tested, so a hit during
        // the end countdown still earns its bonus until the rewards are paid.
        if (Raycasting.headShot || RfpsBullet.headShot)
        {
            headShotCount++;
            RfpsBullet.headShot = false;
            bonus = true;
            StartSequence(showHeadShotImage(), nameof(showHeadShotImage));
            Raycasting.headShot = false;
        }

        if (outcome == LevelOutcome.None)
        {
            // With both flags up in the same frame, complete wins. Later changes to either flag
            // are ignored because outcome is no longer None.
            if (complete) outcome = LevelOutcome.Complete;
            else if (fail) outcome = LevelOutcome.Fail;
            if (outcome != LevelOutcome.None) phase = LevelPhase.Ending;
        }
        if (outcome == LevelOutcome.Complete)
        {
            StopSequence(nameof(DamagePlayer));
            // Repeated each frame because the ShootingSound loop is not stopped here and can call
            // Play again.
            SilenceGunfire(stop: true);
            CountToEnd();
        }
        else if (outcome == LevelOutcome.Fail)
        {
            StopSequence(nameof(DamagePlayer));
            SilenceGunfire(stop: true);
            AudioListener.pause = true;
            CountToEnd();
        }
    }

    /// <summary>
    /// Called every frame after a win or a loss. The first call starts the sting, and 3 s of frame
    /// time later the loading panel sequence starts; that one waits 1.5 s more, so the end panel
    /// comes about 4.5 s after the outcome.
    /// </summary>
    private void CountToEnd()
    {
        if (uiDelay > 0f)
        {
            // The sting is started from here only if this object carries no AudioSource of its
            // own.
            if (gameObject.GetComponent<AudioSource>() == null && !audio)
            {
                StartSequence(EndAudioDelay(), nameof(EndAudioDelay));
                audio = true;
            }
            uiDelay -= Time.deltaTime;
        }
        // This stays true on later frames, so the loading latch is what keeps the sequence from
        // starting again.
        if (uiDelay <= 0f && !loading)
        {
            StartSequence(LoadingPanelDelay(), nameof(LoadingPanelDelay));
            loading = true;
        }
    }

    /// <summary>
    /// A character left unassigned counts as alive, so return fire tied to it does not stop on its
    /// account.
    /// </summary>
    private static bool Dead(CharacterGenericHandler? c) => c != null && c.dead;
    private static bool Idle(Sequence? s) => s is not { IsRunning: true };
    private static void SetShown(SceneObject? o, bool on) { if (o.Exists() && o!.ActiveSelf != on) o.SetActive(on); }

    // ---------------------------------------------------------------- return fire

    /// <summary>Which missions shoot back once the alarm is up.</summary>
    public void DamageHandlerForSpecificLevels()
    {
        int m = missionNumber;
        if (outcome != LevelOutcome.None) return;
        // Mission 29 keeps firing while either of its two characters lives, mission 25 while its
        // one does; other missions with return fire have no such end.
        bool shoots = MissionTables.HasReturnFire(m)
                      && (m != 29 || !Dead(m29_1) || !Dead(m29_2))
                      && (m != 25 || !Dead(m25));
        if (shoots)
        {
            if (Player_Controller.chaosNow && !damage) StartReturnFire();
        }
        else if ((m == 25 && Dead(m25)) || (m == 29 && Dead(m29_1) && Dead(m29_2))) StopReturnFire();
    }

    /// <summary>
    /// Callers test damage first. It is raised last and StopReturnFire does not lower it, so fire
    /// that has been stopped does not start again in the same level.
    /// </summary>
    private void StartReturnFire()
    {
        if (outcome != LevelOutcome.None) return;
        StartSequence(DamagePlayer(), nameof(DamagePlayer));
        StartSequence(ShootingDealy(), nameof(ShootingDealy));
        if (endAudio.Exists() && attackClip != null) endAudio!.PlayOneShot(attackClip);
        damage = true;
    }

    /// <summary>
    /// May run every frame once the shooters are dead, so each step must bear repeating.
    /// ShootingDealy is stopped too, or it could restore the volume and start a new sound loop.
    /// </summary>
    private void StopReturnFire()
    {
        StopSequence(nameof(DamagePlayer));
        StopSequence(nameof(ShootingDealy));
        StopSequence(nameof(ShootingSound));
        SetShown(bloodUi, false);
        SilenceGunfire(stop: true);
    }

    private void SilenceGunfire(bool stop)
    {
        if (!shootingSound.Exists()) return;
        shootingSound!.volume = 0f;
        if (stop) shootingSound.Stop();
    }

    /// <summary>
    /// The first hit lands after 6 s. Each later one follows a 2 s pause and a 2 s delay, so hits
    /// come at about 6, 10 and 14 s.
    /// </summary>
    private IEnumerator<Wait> DamagePlayer()
    {
        while (true)
        {
            if (damageOff) yield break;
            yield return Wait.Seconds(damageDelay);
            // Tested again after the wait, since the mission may have been won or lost meanwhile
            // and a late hit must not lower health.
            if (damageOff || outcome != LevelOutcome.None) yield break;
            health -= MissionTables.ReturnFireDamage(missionNumber);
            if (endAudio.Exists() && damageClip != null) endAudio!.PlayOneShot(damageClip);
            SetShown(bloodUi, true);
            damageDelay = LaterDamageDelay;
            yield return Wait.Seconds(2f);
        }
    }

    private IEnumerator<Wait> ShootingDealy()
    {
        // Gunfire becomes possible 2 s after the alarm, well ahead of the first hit at 6 s, so the
        // player hears the threat before it hurts.
        yield return Wait.Seconds(2f);
        if (outcome != LevelOutcome.None || WeaponBehavior.lastBullet) yield break;
        if (shootingSound.Exists()) shootingSound!.volume = _shootingVolume;
        StartSequence(ShootingSound(), nameof(ShootingSound));
    }

    /// <summary>
    /// Has no exit of its own: it alternates random gaps and bursts of 0.25 to 1.25 s until
    /// StopReturnFire stops it by name.
    /// </summary>
    private IEnumerator<Wait> ShootingSound()
    {
        while (true)
        {
            yield return Wait.Seconds(Rng.Range(0.25f, 1.25f));
            if (shootingSound.Exists()) shootingSound!.Play();
            yield return Wait.Seconds(Rng.Range(0.25f, 1.25f));
            if (shootingSound.Exists()) shootingSound!.Stop();
        }
    }

    /// <summary>The blood overlay goes 1 s (game time) after it shows; a timer, not a sequence a hit, so a frame allocates nothing.</summary>
    private void StoppingBlood()
    {
        bool shown = bloodUi.Exists() && bloodUi!.activeSelf;
        // Drops the timer whenever the overlay is hidden, even by StopReturnFire, so the next hit
        // gets its full second instead of an old deadline.
        if (!shown) { _bloodHideAt = -1f; return; }
        if (_bloodHideAt < 0f) _bloodHideAt = Time.time + 1f;
        else if (Time.time >= _bloodHideAt) { SetShown(bloodUi, false); _bloodHideAt = -1f; }
    }

    /// <summary>
    /// Half a second after death it goes straight to the failure panel, skipping the end countdown
    /// and the loading panel.
    /// </summary>
    private IEnumerator<Wait> FailingFourteen()
    {
        yield return Wait.Seconds(0.5f);
        FailedFunction();
    }

    private IEnumerator<Wait> showHeadShotImage()
    {
        SetShown(headShot, true);
        yield return Wait.Seconds(2f);
        SetShown(headShot, false);
    }

    private static void ApplyQuality(int level)
    {
        // Stored values 1 to 3 become engine levels 0 to 2; any other value, such as 0, leaves the
        // current quality as it is.
        if (level is >= 1 and <= 3) QualitySettings.SetQualityLevel(level - 1);
    }
}
