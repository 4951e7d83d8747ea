/*
 * Answers the level's buttons: pause, settings, restart, next mission, quality, volume, and the
 * rating and promotion panels. Pause and settings each save what they are about to change and put
 * it back on closing, so an opening must be matched by its own closing call. The handlers that
 * load a scene first set the time scale to 1, because a panel may have left it at 0. Mission
 * number and quality go into Progress, which outlasts the scene.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.rewards;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;

namespace Ironshift.Game.sniper;

public partial class General
{
    public const float MenuFarClip = 10f;
    public const string NoEnergyMessage = "Not Enough Energy!";

    private float _pausedFar = 500f, _pausedVolume = 1f, _pausedScale = 1f, _settingsScale = 1f;
    private bool _paused;

    /// <summary>True while the deciding bullet flies: the world is in its slow motion and must not be paused over it.</summary>
    public static bool BulletFlying => Action_Bullet.current != null || RfpsBullet.current != null;

    public void PauseFunction()
    {
        // The _paused check also protects the saved values: a second call would store time scale 0
        // and volume 0 over the real ones.
        if (phase != LevelPhase.Play || _paused || BulletFlying) return;
        _paused = true;
        pause = true;
        _pausedScale = Time.timeScale;
        _pausedVolume = AudioListener.volume;
        if (pauserCamera.Exists()) _pausedFar = pauserCamera!.farClipPlane;
        Time.timeScale = 0f;
        AudioListener.volume = 0f;
        SetShown(pauseUi, true);
        if (pauserCamera.Exists()) pauserCamera!.farClipPlane = MenuFarClip;
        // Passes the saved scale, since Time.timeScale is already 0 here.
        MainMenuSniperShooter.instance?.OnLevelPaused(_pausedScale);
    }

    public void Resumefunction()
    {
        // With no pause in force the saved fields hold defaults or values from an earlier pause,
        // which must not be applied.
        if (!_paused) return;
        _paused = false;
        pause = false;
        // A level paused while time already stood still would resume at 0, so that case falls back
        // to 1.
        Time.timeScale = _pausedScale > 0f ? _pausedScale : 1f;
        AudioListener.pause = false;
        SetShown(pauseUi, false);
        AudioListener.volume = _pausedVolume;
        if (pauserCamera.Exists()) pauserCamera!.farClipPlane = _pausedFar;
        MainMenuSniperShooter.resumePress = true;
    }

    public bool paused => _paused;
    /// <summary>
    /// Reads the panel's own active state, so no separate flag has to be kept in step with it.
    /// </summary>
    public bool settingsOpen => settingsUi.Exists() && settingsUi!.activeSelf;

    public void SettingsFunction()
    {
        if (settingsOpen) return;
        AudioListener.pause = true;
        // Opened over the pause panel, this saves 0, and closing restores 0, so the level stays
        // paused until Resumefunction runs.
        _settingsScale = Time.timeScale;
        Time.timeScale = 0f;
        SetShown(settingsUi, true);
    }

    public void SettingsClose()
    {
        if (!settingsOpen) return;
        AudioListener.pause = false;
        Time.timeScale = _settingsScale;
        SetShown(settingsUi, false);
    }

    public void RestartFunction() => Reload();
    public void RestartButton() => Reload();

    private static void Reload()
    {
        Time.timeScale = 1f;
        Scenes.Load(Scenes.ActiveNumber);
    }

    public void MainMenuScriptFunction()
    {
        MainMenuScript.leveltoload = GameScenes.SniperMenuNumber;
        Time.timeScale = 1f;
        Scenes.Load(GameScenes.LoadingNumber);
    }

    public void NextFunction()
    {
        Progress.SetInt("NextBtn", 1);
        nextBool = true;
        int m = StoredMission;
        // Mission 4 becomes 5, while a stored number equal to MissionCount stays, so the last
        // mission is offered again.
        if (m != MissionTables.MissionCount) Progress.SetInt("currentmission", m + 1);
        MainMenuScript.leveltoload = GameScenes.SniperMenuNumber;
        Time.timeScale = 1f;
        Scenes.Load(GameScenes.LoadingNumber);
    }

    /// <summary>Replays the mission for one energy point; without energy it says so and stays.</summary>
    public void StartNextMission()
    {
        if (Energy.Spend()) Reload();
        else ComingSoonNotice.ShowMessage(NoEnergyMessage);
    }

    /// <summary>The HUD canvas draws through the camera while an end or pause panel is up, as an overlay otherwise.</summary>
    public void CanvasCheck()
    {
        if (!thisCanvas.Exists()) return;
        bool panel = (pauseUi.Exists() && pauseUi!.activeSelf) || (failedUi.Exists() && failedUi!.activeSelf) || (completePanel.Exists() && completePanel!.activeSelf);
        // Drawing through a camera needs one, so without pauserCamera the canvas stays an overlay
        // even with a panel up.
        thisCanvas!.renderMode = panel && pauserCamera.Exists() ? RenderMode.ScreenSpaceCamera : RenderMode.ScreenSpaceOverlay;
        thisCanvas.worldCamera = pauserCamera;
    }

    public void LowQuality() => SetQuality(1);
    public void MediumQuality() => SetQuality(2);
    public void HighQuality() => SetQuality(3);

    private void SetQuality(int level)
    {
        // Set before SetQualityLevel, which takes its level from this field.
        qualityLevel = level;
        Progress.SetInt("quality", level);
        SetQualityLevel();
    }

    public void SetQualityLevel() => ApplyQuality(qualityLevel);

    /// <summary>
    /// The step is clamped: 0.95 goes to 1, not 1.05.
    /// </summary>
    public void IncreaseVolume() { if (AudioListener.volume < 1f) AudioListener.volume = MathF.Min(1f, AudioListener.volume + 0.1f); }
    public void DecreaseVolume() { if (AudioListener.volume > 0f) AudioListener.volume = MathF.Max(0f, AudioListener.volume - 0.1f); }

    public void ZoomSoundPlay() { if (zoomSound.Exists() && zoomIn != null) zoomSound!.PlayOneShot(zoomIn); }

    // ---------------------------------------------------------------- rating and cross-promotion

    public void OnStar1() => LowRating(1);
    public void OnStar2() => LowRating(2);
    public void OnStar3() => LowRating(3);
    public void OnStar4() => HighRating(4);
    public void OnStar5() => HighRating(5);

    private void LightStars(int n)
    {
        // Stars count from index 0, so a rating of 3 turns 0 to 2 gold and leaves the rest faint
        // white.
        for (int i = 0; i < stars.Length; i++)
            if (stars[i].Exists()) stars[i]!.color = i < n ? ShellUi.Gold : new Color(1f, 1f, 1f, 0.25f);
    }

    private void LowRating(int n)
    {
        LightStars(n);
        StartSequence(waitRate(), nameof(waitRate));
    }

    /// <summary>
    /// Swaps the panels at once, where a low rating leaves its stars on view for a second first.
    /// </summary>
    private void HighRating(int n)
    {
        LightStars(n);
        SetShown(rateUsPanel, false);
        GameLinks.Open(GameLinks.RateUs);
        SetShown(crossPromoPanel, true);
    }

    private IEnumerator<Wait> waitRate()
    {
        // Counts real time, so the panels still change while the time scale is 0.
        yield return Wait.RealSeconds(1f);
        SetShown(rateUsPanel, false);
        SetShown(crossPromoPanel, true);
    }

    public void OnCrossPromo()
    {
        GameLinks.Open(GameLinks.CrossPromotion[0]);
        SetShown(crossPromoPanel, false);
    }

    public void OnClosePromo() => SetShown(crossPromoPanel, false);

    /// <summary>
    /// The remainder keeps the index inside the array: with two links the three buttons open 1, 0
    /// and 1.
    /// </summary>
    public void OnPromoApp1() => GameLinks.Open(GameLinks.CrossPromotion[1 % GameLinks.CrossPromotion.Length]);
    public void OnPromoApp2() => GameLinks.Open(GameLinks.CrossPromotion[2 % GameLinks.CrossPromotion.Length]);
    public void OnPromoApp3() => GameLinks.Open(GameLinks.CrossPromotion[3 % GameLinks.CrossPromotion.Length]);
}
