using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;

namespace Ironshift.Game.shell;

/// <summary>
/// The mode-selection screen: coin balance, which side modes are unlocked, the mode the player picks
/// ("ModeNum" and an analytics event) and the survival mode sold for coins.
/// </summary>
public class ModeSelection : Behaviour
{
    public const int SurvivalPrice = 15000;
    public const float PanelSeconds = 1f;
    public static ModeSelection? instance;

    public AudioClip? clickSound, backSound;
    public Label? TotalCoins;
    public SceneObject? unlockedSecretMode, lockedSecretMode;
    public SceneObject? unlockedChasingMode, lockedChasingMode;
    public SceneObject? unlockedDeltaMode, lockedDeltaMode;
    /// <summary>The pop-up a tap on a locked side mode shows, and its message.</summary>
    public SceneObject? sideModeLocked;
    public Label? sideModeLockedText;
    public SceneObject? unAableToPurchase, purchasesccessfully;
    /// <summary>The survival offer and the survival button's bought and not-bought faces (optional).</summary>
    public SceneObject? survivalOffer, survivalBought, survivalLocked;

    public AudioSource? myAudio;
    public int Total;
    public int modeNumber;
    public SceneLoad? asyncLevelLoad;

    /// <summary>True once the survival mode has been bought.</summary>
    public static bool SurvivalUnlocked => Progress.GetInt("quorvane.UnlockSurvivalMode") == 1;

    public override void OnActivated()
    {
        ShowFace(Progress.GetInt("WrestlingMode") == 2, unlockedSecretMode, lockedSecretMode);
        ShowFace(Progress.GetInt("RacingMode") == 2, unlockedChasingMode, lockedChasingMode);
        ShowFace(Progress.GetInt("ShootingMode") == 2, unlockedDeltaMode, lockedDeltaMode);
        ShowSurvivalFace();
    }

    private static void ShowFace(bool unlocked, SceneObject? open, SceneObject? locked)
    {
        // Only an unlocked mode changes the faces; the scene starts them locked.
        if (!unlocked) return;
        if (open.Exists()) open!.SetActive(true);
        if (locked.Exists()) locked!.SetActive(false);
    }

    private void ShowSurvivalFace()
    {
        bool bought = SurvivalUnlocked;
        if (survivalBought.Exists()) survivalBought!.SetActive(bought);
        if (survivalLocked.Exists()) survivalLocked!.SetActive(!bought);
    }

    public override void OnFirstFrame()
    {
        instance = this;
        ShowTotal();
        Time.timeScale = 1f;
        myAudio = GetComponent<AudioSource>() ?? myAudio;
        modeNumber = 0;
        EngineHost.Current.OperatingSystem.KeepScreenAwake = true;
    }

    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnPhysicsStep() => ShowTotal();

    private int _shownTotal = int.MinValue;

    private void ShowTotal()
    {
        Total = Progress.GetInt("LevelPoints");
        if (Total == _shownTotal) return;   // rewritten only when it changes: a new text a step is an allocation a step
        _shownTotal = Total;
        if (TotalCoins.Exists()) TotalCoins!.text = Total.ToString();
    }

    private void Play(AudioClip? clip)
    {
        if (myAudio.Exists() && clip != null) myAudio!.PlayOneShot(clip);
    }

    private void Pick(int number, int stored, string analyticsEvent)
    {
        Play(clickSound);
        modeNumber = number;
        Progress.SetInt("ModeNum", stored);
        EngineHost.Current.Analytics.Log(analyticsEvent);
    }

    public void openWorld() => Pick(1, 1, "openWorldMode");
    public void SurvivalMode() => Pick(2, 2, "FightingMode");
    public void MechMode() => Pick(2, 3, "RacingMode");
    public void RFPSMode() => Pick(3, 3, "ShootingMode");
    public void StoryMode() => Pick(4, 4, "StoryMode");

    /// <summary>Says how a side mode opens when its locked face is tapped.</summary>
    public void lockedSideMode(string title)
    {
        Play(clickSound);
        if (sideModeLockedText.Exists()) sideModeLockedText!.text = $"{title} opens as you play the story mode: one side mode every five minutes.";
        StopSequence(nameof(sideModeLocked));
        StartSequence(ShowFor(sideModeLocked), nameof(sideModeLocked));
    }

    public void unlock_SurvivalMode() => Play(clickSound);
    public void unlock_survivalMode_off() => Play(clickSound);
    public void GoBack() => Play(backSound);

    public void purcahse_method()
    {
        Play(clickSound);
        if (Progress.GetInt("LevelPoints") < SurvivalPrice)
        {
            StartSequence(ShowFor(unAableToPurchase), "unAableToPurchase");
            return;
        }
        Progress.SetInt("LevelPoints", Progress.GetInt("LevelPoints") - SurvivalPrice);
        Progress.SetInt("quorvane.UnlockSurvivalMode", 1);
        ShowTotal();
        ShowSurvivalFace();
        StartSequence(ShowFor(purchasesccessfully, survivalOffer), "purchasesccessfully");
    }

    /// <summary>Shows a pop-up for a second; <paramref name="alsoHide"/> closes with it (the offer once it is bought).</summary>
    private static IEnumerator<Wait> ShowFor(SceneObject? panel, SceneObject? alsoHide = null)
    {
        if (panel.Exists()) panel!.SetActive(true);
        yield return Wait.Seconds(PanelSeconds);
        if (panel.Exists()) panel!.SetActive(false);
        if (alsoHide.Exists()) alsoHide!.SetActive(false);
    }

    public void Loading(string name) => StartSequence(LoadScene(name), nameof(Loading));

    private IEnumerator<Wait> LoadScene(string name)
    {
        asyncLevelLoad = Scenes.LoadAsync(name);
        yield return Wait.For(asyncLevelLoad);
        asyncLevelLoad = null;
    }
}
