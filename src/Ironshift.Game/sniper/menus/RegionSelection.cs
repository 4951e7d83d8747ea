using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The campaign's mission list: one button per mission, padlocks on the missions not yet opened (the level
/// controller opens them one by one), the chosen mission remembered and started, and the four region tiles that
/// open the region screen. It reads the unlock flags each time it opens.
/// </summary>
public class RegionSelection : Behaviour
{
    public const float StartDelay = 2.5f;
    public static readonly Color UnlockedTint = new(1, 1, 1, 1);

    /// <summary>The mission the list will start.</summary>
    public static int selectedMission;

    public SceneObject?[] Missions = Array.Empty<SceneObject?>();
    public SceneObject?[] Lock = Array.Empty<SceneObject?>();
    public SceneObject? mainObject, levelsObject;
    public SceneObject? loadingPanel;
    public Image? loadingImge, loadingBar;
    public float progress;
    public SceneObject? noEnergyPanel;
    public AudioSource? reloadSource;
    public AudioClip? reloadSound;

    private readonly PanelLoad _load = new();
    private bool[] _open = Array.Empty<bool>();
    private bool _starting;

    /// <summary>True while a chosen mission is on its way (the delay or the load); a second tap waits for it.</summary>
    public bool Starting => _starting || _load.Busy;

    public override void OnCreated() => _load.Bind(loadingPanel, loadingImge, loadingBar);

    // The list is a panel of the menu scene: its open steps run each time it is shown.
    public override void OnActivated() => Open();

    private void Open()
    {
        Progress.SetInt("mission1", 1);
        selectedMission = Progress.GetInt("nextmission");
        if (selectedMission == 1) Mission01();
        Time.timeScale = 1f;
        LockCheck();
    }

    /// <summary>Every mission padlocked and not interactive, then the ones whose flag reads 1 opened.</summary>
    public void LockCheck()
    {
        if (Lock.Length != Missions.Length)
            Debug.LogError($"RegionSelection: {Lock.Length} padlocks for {Missions.Length} missions; each mission needs one of each.");
        int n = Math.Min(Lock.Length, Missions.Length);
        if (_open.Length != n) _open = new bool[n];
        for (int i = 0; i < n; i++)
        {
            if (Lock[i].Exists()) Lock[i]!.SetActive(true);
            SetInteractable(Missions[i], false);
            _open[i] = false;
        }
        for (int i = 0; i < n; i++)
        {
            if (Progress.GetInt("mission" + (i + 1)) != 1) continue;
            Debug.Log("misison ni " + i);
            if (Lock[i].Exists()) Lock[i]!.SetActive(false);
            if (Missions[i].Exists() && Missions[i]!.GetComponent<Image>() is { } img) img.color = UnlockedTint;
            SetInteractable(Missions[i], true);
            _open[i] = true;
        }
    }

    private static void SetInteractable(SceneObject? o, bool on)
    {
        if (o.Exists() && o!.GetComponent<Button>() is { } b) b.interactable = on;
    }

    public override void OnFrame()
    {
        _load.Spin();
        progress = _load.Progress(progress);
    }

    /// <summary>True when mission <paramref name="mission"/> was open when the list opened.</summary>
    public bool IsOpen(int mission) => mission >= 1 && mission <= _open.Length && _open[mission - 1];

    public void SelectMission(int missionNum)
    {
        if (!IsOpen(missionNum)) return;   // a locked or unknown mission is refused
        selectedMission = missionNum;
        Progress.SetInt("currentmission", missionNum);
    }

    public void Mission01()
    {
        selectedMission = 1;
        Progress.SetInt("currentmission", 1);
    }

    /// <summary>A mission button: choose the mission and start it.</summary>
    public void PlayMission(int missionNum)
    {
        if (Starting || !IsOpen(missionNum)) return;
        SelectMission(missionNum);
        StartMissionDelay();
    }

    /// <summary>A tap on a padlock names the mission that opens it.</summary>
    public void LockedMission(int missionNum) => ComingSoonNotice.ShowMessage(LockedText(missionNum));

    public static string LockedText(int missionNum) => $"Finish mission {Math.Max(1, missionNum - 1)} first";

    /// <summary>The loading panel and the reload sound, then after 2.5 s the mission scene.</summary>
    public void StartMissionDelay()
    {
        if (Starting) return;
        _starting = true;
        StartSequence(Delay(), nameof(StartMissionDelay));
    }

    private IEnumerator<Wait> Delay()
    {
        if (loadingPanel.Exists()) loadingPanel!.SetActive(true);
        if (reloadSource.Exists()) reloadSource!.PlayOneShot(reloadSound);
        yield return Wait.Seconds(StartDelay);
        _starting = false;
        StartMissionButton();
    }

    /// <summary>The mission scene, by its own number; the mission itself goes through "currentmission".</summary>
    public void StartMissionButton()
    {
        if (_load.Busy) return;
        if (!MissionStart.CheckBuilt())
        {
            if (loadingPanel.Exists()) loadingPanel!.SetActive(false);
            return;
        }
        MissionStart.Write(selectedMission);
        _load.Start(this, GameScenes.SniperLevelNumber);
    }

    /// <summary>A region tile: the region screen opens on that region.</summary>
    public void OpenRegion(int region)
    {
        if (Starting || region is < 1 or > 4) return;
        Progress.SetInt("selectedregion", region);
        MainMenuScript.leveltoload = GameScenes.StationNumber;
        _load.Start(this, GameScenes.StationNumber);
    }

    public void Backbutton()
    {
        if (mainObject.Exists()) mainObject!.SetActive(true);
        if (levelsObject.Exists()) levelsObject!.SetActive(false);
    }

    public void EnergyBack() { if (noEnergyPanel.Exists()) noEnergyPanel!.SetActive(false); }
}
