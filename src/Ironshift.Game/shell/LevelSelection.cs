using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;

namespace Ironshift.Game.shell;

/// <summary>
/// Level selection of the open world: levels 1 to "LevelsDone" + 1 are playable, the buttons sit on pages,
/// and the chosen level opens the gameplay scene behind a loading dialog.
/// </summary>
public class LevelSelection : Behaviour
{
    public static LevelSelection? instance;

    /// <summary>Per level, the lock that is removed once the level is unlocked.</summary>
    public SceneObject?[] levelBtns = Array.Empty<SceneObject?>();
    /// <summary>Per level, the object whose spinner turns for unlocked levels.</summary>
    public SceneObject?[] levelButtonsRotate = Array.Empty<SceneObject?>();
    public SceneObject?[] LevelPanels = Array.Empty<SceneObject?>();
    /// <summary>Per level, the mark of the level to play next; its star (the spinner) shows once it is done.</summary>
    public SceneObject?[] newBadges = Array.Empty<SceneObject?>();
    /// <summary>The page arrows, shown only where they lead somewhere, and the page indicator ("1 / 2").</summary>
    public SceneObject? leftArrow, rightArrow;
    public Label? pageText;
    private int _shownPage = -1;
    public Label? TotalCoins;
    public SceneObject? LoadingDailog;
    public Image? LoadingFiller;
    public AudioClip? clickSound, backSound;
    /// <summary>Shown for a moment when a locked level is tapped, so its lock does not read as a dead button.</summary>
    public SceneObject? lockedNotice;
    public Label? lockedNoticeText;
    public const float NoticeSeconds = 1.5f;

    public int Total;
    public int unlocklevels;
    public int levelsContainer;
    public AudioSource? myAudio;
    public SceneLoad? asyncLevelLoad;

    public override void OnCreated() => instance = this;
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFirstFrame()
    {
        Total = Progress.GetInt("LevelPoints");
        if (TotalCoins.Exists()) TotalCoins!.text = Total.ToString();

        unlocklevels = Progress.GetInt("LevelsDone");
        for (int i = 0; i <= unlocklevels && i < levelBtns.Length; i++)
        {
            if (levelBtns[i].Exists()) levelBtns[i]!.SetActive(false);
            if (i < levelButtonsRotate.Length && levelButtonsRotate[i].Exists())
            {
                var spinner = levelButtonsRotate[i]!.GetComponent<RotateImg>();
                if (spinner != null) spinner.enabled = true;
            }
        }
        // the level to play next is new, not won: its star waits until it is done
        if (unlocklevels >= 0 && unlocklevels < levelBtns.Length)
        {
            if (unlocklevels < levelButtonsRotate.Length && levelButtonsRotate[unlocklevels].Exists()) levelButtonsRotate[unlocklevels]!.SetActive(false);
            if (unlocklevels < newBadges.Length && newBadges[unlocklevels].Exists()) newBadges[unlocklevels]!.SetActive(true);
        }

        Time.timeScale = 1f;
        myAudio = GetComponent<AudioSource>() ?? myAudio;
        EngineHost.Current.Analytics.Log("Level Selection");
        EngineHost.Current.OperatingSystem.KeepScreenAwake = true;
    }

    /// <summary>True when the level (1-based) can be played.</summary>
    public static bool IsUnlocked(int levelNo) => levelNo >= 1 && levelNo <= Progress.GetInt("LevelsDone") + 1;

    public override void OnFrame()
    {
        if (levelsContainer >= 0 && levelsContainer < LevelPanels.Length && LevelPanels[levelsContainer].Exists())
            LevelPanels[levelsContainer]!.SetActive(true);
        if (levelsContainer != _shownPage) ShowPageControls();
    }

    private void ShowPageControls()
    {
        _shownPage = levelsContainer;
        if (leftArrow.Exists()) leftArrow!.SetActive(levelsContainer > 0);
        if (rightArrow.Exists()) rightArrow!.SetActive(levelsContainer < LevelPanels.Length - 1);
        if (pageText.Exists()) pageText!.text = $"{levelsContainer + 1} / {LevelPanels.Length}";
    }

    public override void OnPhysicsStep()
    {
        if (asyncLevelLoad == null) return;
        if (LoadingFiller.Exists()) LoadingFiller!.fillAmount = asyncLevelLoad.progress;
        else Ironshift.Engine.Services.Debug.Log("Async not loaded!");
    }

    private void Play(AudioClip? clip)
    {
        if (myAudio.Exists() && clip != null) myAudio!.PlayOneShot(clip);
    }

    private void HidePages()
    {
        foreach (var p in LevelPanels) if (p.Exists()) p!.SetActive(false);
    }

    public void CounterLeft()
    {
        Play(clickSound);
        HidePages();
        if (levelsContainer > 0) levelsContainer--;
    }

    public void CounterRight()
    {
        Play(clickSound);
        HidePages();
        if (levelsContainer == 0 && LevelPanels.Length > 1) levelsContainer = 1;
    }

    public void SelectLevel(int levelNo)
    {
        // The lock covers the button from the pointer only; Tab and the pad still reach it.
        if (!IsUnlocked(levelNo)) { LockedLevel(levelNo); return; }
        Play(clickSound);
        Progress.SetInt("CurrentLevel", levelNo);
        Loading("GamePlay");
    }

    /// <summary>A tap on a locked level: says which level opens it.</summary>
    public void LockedLevel(int levelNo)
    {
        Play(backSound);
        if (lockedNoticeText.Exists()) lockedNoticeText!.text = $"Finish level {levelNo - 1} first";
        if (!lockedNotice.Exists()) return;
        StopSequence(nameof(ShowNotice));
        StartSequence(ShowNotice(lockedNotice!), nameof(ShowNotice));
    }

    private static IEnumerator<Wait> ShowNotice(SceneObject notice)
    {
        notice.SetActive(true);
        yield return Wait.RealSeconds(NoticeSeconds);
        notice.SetActive(false);
    }

    public void BackToMenu()
    {
        Play(backSound);
        Loading("Mode Selection");
    }

    public void Loading(string name)
    {
        if (asyncLevelLoad != null) return;   // one load at a time: a second tap must not restart it
        StartSequence(LoadScene(name), nameof(Loading));
    }

    private IEnumerator<Wait> LoadScene(string name)
    {
        if (LoadingDailog.Exists()) LoadingDailog!.SetActive(true);
        asyncLevelLoad = Scenes.LoadAsync(name);
        yield return Wait.For(asyncLevelLoad);
        // Still here: the scene is not in the game yet (the notice says so); give the screen back.
        asyncLevelLoad = null;
        if (LoadingDailog.Exists()) LoadingDailog!.SetActive(false);
        if (LoadingFiller.Exists()) LoadingFiller!.fillAmount = 0f;
    }
}
