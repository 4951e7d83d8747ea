/*
 * Runs a mission-select screen from two values, the stored region and the static levelNumber. The
 * first frame opens train-yard missions from campaign progress, brings levelNumber into range and
 * fills the labels; after that the choosing buttons move levelNumber and call ShowTexts, which
 * also copies the mission's energy and level requirements into fields. In the train yard OnFrame
 * reapplies the markers and the start button every frame, while the ship and zombie regions update
 * the start button when the mission changes. NextButton tests the copied fields, so ShowTexts must
 * have run for the current mission first, and _load then carries out the scene change.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;
using Ironshift.Game.scenes;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The region screen: four named regions, three with a numbered mission list (briefing, rewards, requirements).
/// The start checks experience, energy and the rifle tier, spends the energy and opens the mission scene; the
/// train yard's missions are the campaign's own, so only its starts play.
/// </summary>
public class LevelsHandler : Behaviour
{
    /// <summary>
    /// Marker arrays are indexed by mission minus one, key arrays by the mission number itself:
    /// mission 15 is region1Locked[14] but TrainYardKeys[15].
    /// </summary>
    public const int MarkerCount = 15;
    public const string LowText = "YOUR <color=orange>EXPERIENCE LEVEL</color> IS NOT HIGH ENOUGH OR YOUR <color=orange>LOW ON ENERGY</color> TO START THIS MISSION !!!";
    public static readonly string[] TierText =
    {
        "YOU MUST SELECT <color=orange>TIER 1 WEAPON</color> TO PLAY THIS MISSION !!!",
        "YOU MUST SELECT <color=orange>TIER 2 WEAPON</color> TO PLAY THIS MISSION !!!",
        "YOU MUST SELECT <color=orange>TIER 3 WEAPON</color> TO PLAY THIS MISSION !!!",
    };
    public const string ComingSoonText = "COMING SOON";

    /// <summary>The mission of the current region on show, 1-based; back to 1 when the screen is left.</summary>
    public static int levelNumber = 1;

    public Label? numberOfLevels, missionText, descriptionText, mainObjective;
    public Label? cashReward, goldReward, energyRequired, xpRequired, weaponRequired, regionTitleText;
    public SceneObject? area69, city, desert, zombified;
    public int energyToDeduct, xpLevelRequired, gunsLevelRequired;
    public SceneObject? errorPanel;
    public Label? errorText;
    public Button? nextButton;
    public SceneObject? lockedImage;
    public SceneObject?[] region1Selected = new SceneObject?[MarkerCount];
    public SceneObject?[] region1Unlocked = new SceneObject?[MarkerCount];
    public SceneObject?[] region1Locked = new SceneObject?[MarkerCount];
    public SceneObject? loadingPanel;
    public Image? loadingImage, loadingBar;
    public float progress;
    public SceneObject? getEnergyPanel;
    /// <summary>The start button's caption: "COMING SOON" on the regions that have no mission scenes.</summary>
    public Label? nextButtonText;

    /// <summary>
    /// Cleared on the first frame and set once OnFrame has refilled the texts in the station scene,
    /// so that refill happens once and not every frame.
    /// </summary>
    private bool _textsLoaded;
    private readonly PanelLoad _load = new();
    private static readonly string[] TrainYardKeys = Keys("trainyard"), MissionKeys = Keys("mission");

    private static string[] Keys(string prefix)
    {
        // One longer than the mission count so that key n sits at index n, for example "mission3"
        // at 3; entry 0 stays null and the loops start above it. Building the keys once spares the
        // per-frame lock rule from joining strings.
        var k = new string[MarkerCount + 1];
        for (int n = 1; n <= MarkerCount; n++) k[n] = prefix + n;
        return k;
    }

    public static int Region => Progress.GetInt("selectedregion");

    public override void OnCreated() => _load.Bind(loadingPanel, loadingImage, loadingBar);

    public override void OnFirstFrame()
    {
        _textsLoaded = false;
        // Has to run before the locks are drawn below, because it may write the very keys that
        // loop reads.
        OpenCampaignMissions();
        int region = Region;
        int count = RegionMissions.Of(region).Length;
        // levelNumber is static and outlives the screen, so a number kept from a longer list can
        // lie past the end of this one: 12 becomes 10 in a list of ten. With an empty list there
        // is no range to clamp to, and ShowTexts returns early.
        if (count > 0) levelNumber = Math.Clamp(levelNumber, 1, count);
        if (region is RegionMissions.ShipRegion or RegionMissions.ZombieRegion) StartLockRule(region);
        ShowTexts(region);
        ShowRegion(region);
        // Only turns locks on. TrainYardLockRule depends on this pass, since it leaves a locked
        // mission that is not on show untouched.
        for (int n = 2; n <= MarkerCount; n++)
            if (Progress.GetInt(TrainYardKeys[n]) != 1) region1Locked[n - 1].Show(true);
        if (nextButtonText.Exists()) nextButtonText!.text = region == RegionMissions.TrainYardRegion ? "START" : ComingSoonText;
    }

    /// <summary>Train-yard mission N is campaign mission N: it opens with it.</summary>
    private static void OpenCampaignMissions()
    {
        // Works in one direction: a campaign key of 1 opens the matching mission and nothing here
        // closes one. The second test avoids rewriting a key that is already 1. Mission 1 is left
        // out because it is open without a key.
        for (int n = 2; n <= MarkerCount; n++)
            if (Progress.GetInt(MissionKeys[n]) == 1 && Progress.GetInt(TrainYardKeys[n]) != 1) Progress.SetInt(TrainYardKeys[n], 1);
    }

    private void ShowRegion(int region)
    {
        if (region is >= 1 and <= 4 && regionTitleText.Exists()) regionTitleText!.text = RegionMissions.Titles[region - 1];
        if (region is < 1 or > 4) return;
        area69.Show(region == 1);
        city.Show(region == 2);
        desert.Show(region == 3);
        zombified.Show(region == 4);
    }

    public override void OnFrame()
    {
        EquipForMission();
        int region = Region;
        if (!_textsLoaded && region == RegionMissions.TrainYardRegion && Scenes.ActiveName == GameScenes.Station)
        {
            ShowTexts(region);
            _textsLoaded = true;
        }
        // LevelFunc and LevelNextButton only change the number and texts in the train yard; the
        // markers and start button catch up here on the next frame.
        if (region == RegionMissions.TrainYardRegion) TrainYardLockRule();
        _load.Spin();
        progress = _load.Progress(progress);
    }

    /// <summary>The rifle of the mission's range, when the player owns it; otherwise the equipped one stays.</summary>
    private static void EquipForMission()
    {
        // Zero means the stored choice is left alone. With "gun2" at 1, mission 7 gives 2, which
        // is what RequiredRifle(7) asks for; without it the equipped rifle stays and NextButton
        // judges it.
        int rifle = levelNumber switch
        {
            <= 4 => 1,
            5 => 0,
            <= 10 => Progress.GetInt("gun2") == 1 ? 2 : 0,
            _ => Progress.GetInt("gun3") == 1 ? 3 : 0,
        };
        // This runs every frame in whichever region is open, so the stored value is compared first
        // and written only when it differs.
        if (rifle != 0 && Progress.GetInt("ingamesniper") != rifle) Progress.SetInt("ingamesniper", rifle);
    }

    /// <summary>
    /// The range test comes before the lookup, so 0 or 16 gives false without touching the key
    /// array.
    /// </summary>
    public static bool TrainYardOpen(int n) => n == 1 || (n is >= 2 and <= MarkerCount && Progress.GetInt(TrainYardKeys[n]) == 1);

    private void TrainYardLockRule()
    {
        for (int n = 1; n <= MarkerCount; n++)
        {
            // The start button is set only by the mission on show, so the other passes cannot
            // overwrite it. A mission that is neither open nor shown matches no branch and keeps
            // the lock from OnFirstFrame.
            bool open = TrainYardOpen(n), shown = n == levelNumber;
            if (open && shown)
            {
                SetStart(true);
                region1Locked[n - 1].Show(false); region1Unlocked[n - 1].Show(false); region1Selected[n - 1].Show(true);
            }
            else if (open)
            {
                region1Locked[n - 1].Show(false); region1Selected[n - 1].Show(false); region1Unlocked[n - 1].Show(true);
            }
            else if (shown)
            {
                SetStart(false);
                region1Locked[n - 1].Show(true); region1Unlocked[n - 1].Show(false); region1Selected[n - 1].Show(false);
            }
        }
    }

    /// <summary>Ship and zombie regions: only the start button follows the mission's key.</summary>
    private void StartLockRule(int region)
    {
        // Mission 1 is open without a key; later ones need a stored 1 under the region's prefix
        // followed by the mission number.
        if (levelNumber == 1) { SetStart(true); return; }
        bool open = Progress.GetInt(RegionMissions.KeyPrefix(region) + levelNumber) == 1;
        SetStart(open);
    }

    private void SetStart(bool open)
    {
        // The train yard calls this every frame, so the button is written only on a change.
        if (nextButton.Exists() && nextButton!.interactable != open) nextButton.interactable = open;
        lockedImage.Show(!open);
    }


    /// <summary>Fills the labels with mission <see cref="levelNumber"/> of the region; a number outside it changes nothing.</summary>
    public void ShowTexts(int region)
    {
        var missions = RegionMissions.Of(region);
        // Also catches a region without missions, whose length is 0. The requirement fields then
        // keep their earlier values along with the labels.
        if (levelNumber < 1 || levelNumber > missions.Length) return;
        var m = missions[levelNumber - 1];
        Set(numberOfLevels, m.Counter); Set(missionText, m.Title); Set(descriptionText, m.Briefing); Set(mainObjective, m.Objective);
        Set(cashReward, m.CashLabel); Set(goldReward, m.GoldLabel); Set(energyRequired, m.EnergyLabel); Set(xpRequired, m.LevelLabel);
        Set(weaponRequired, m.WeaponLabel);
        // Set together with the labels, so NextButton checks and charges for the mission the
        // player is reading about.
        energyToDeduct = m.EnergyDeducted;
        xpLevelRequired = m.LevelRequired;
        gunsLevelRequired = RequiredRifle(levelNumber);
    }

    private static void Set(Label? l, string text) { if (l.Exists()) l!.text = text; }

    /// <summary>Missions 1–5 need rifle 1, 6–10 rifle 2, 11–15 rifle 3.</summary>
    public static int RequiredRifle(int mission) => mission <= 5 ? 1 : mission <= 10 ? 2 : 3;

    // ---------------------------------------------------------------- choosing

    public void Level1Func() => LevelFunc(1);
    public void Level2Func() => LevelFunc(2);
    public void Level3Func() => LevelFunc(3);
    public void Level4Func() => LevelFunc(4);
    public void Level5Func() => LevelFunc(5);
    public void Level6Func() => LevelFunc(6);
    public void Level7Func() => LevelFunc(7);
    public void Level8Func() => LevelFunc(8);
    public void Level9Func() => LevelFunc(9);
    public void Level10Func() => LevelFunc(10);
    public void Level11Func() => LevelFunc(11);
    public void Level12Func() => LevelFunc(12);
    public void Level13Func() => LevelFunc(13);
    public void Level14Func() => LevelFunc(14);
    public void Level15Func() => LevelFunc(15);

    /// <summary>Mission <paramref name="n"/> of the region: the train yard takes 1..15, the ship caps at 10, the zombies take 1..9.</summary>
    public void LevelFunc(int n)
    {
        int region = Region;
        switch (region)
        {
            // No lock call is needed here, because OnFrame applies the train-yard rule.
            case RegionMissions.TrainYardRegion when n is >= 1 and <= 15: levelNumber = n; break;
            // A number above the cap lands on the last mission, so 13 becomes 10, while 0 or less
            // falls through to the default and changes nothing.
            case RegionMissions.ShipRegion when n >= 1: levelNumber = Math.Min(n, 10); StartLockRule(region); break;
            case RegionMissions.ZombieRegion when n is >= 1 and <= 9: levelNumber = n; StartLockRule(region); break;
            default: return;
        }
        ShowTexts(region);
    }

    private static int Last(int region) => RegionMissions.Of(region).Length;

    public void LevelNextButton()
    {
        int region = Region;
        // Stops at the last mission without wrapping round; an empty list leaves the number alone.
        if (Last(region) == 0 || levelNumber >= Last(region)) return;
        levelNumber++;
        if (region != RegionMissions.TrainYardRegion) StartLockRule(region);
        ShowTexts(region);
    }

    public void LevelPreviousButton()
    {
        int region = Region;
        if (Last(region) == 0 || levelNumber <= 1) return;
        levelNumber--;
        if (region != RegionMissions.TrainYardRegion) StartLockRule(region);
        ShowTexts(region);
        // Applies the markers and start button at once, without waiting for the next frame.
        if (region == RegionMissions.TrainYardRegion) TrainYardLockRule();
    }

    // ---------------------------------------------------------------- starting

    /// <summary>The start: requirements, then the energy spent and the mission scene opened. A refusal writes nothing.</summary>
    public void NextButton()
    {
        // A second press during a load would otherwise spend the energy again.
        if (_load.Busy) return;
        int region = Region;
        if (region != RegionMissions.TrainYardRegion) { ShowError(ComingSoonText); return; }
        // Energy is only asked about here; the points are taken after the remaining checks.
        if (Progress.GetInt("xplevel") < xpLevelRequired || !Energy.CanSpend(energyToDeduct)) { ShowError(LowText); return; }
        int need = RequiredRifle(levelNumber);
        // The match is exact, so rifle 3 is refused for mission 7, which needs 2. The need is 1 to
        // 3, so need - 1 stays inside TierText.
        if (Progress.GetInt("ingamesniper") != need) { ShowError(TierText[need - 1]); return; }
        if (!MissionStart.CheckBuilt()) return;
        // Spending comes after the rifle and build checks so that failing either costs nothing.
        // Its own result is tested too, and a false stops before the mission is written.
        if (!Energy.Spend(energyToDeduct)) { ShowError(LowText); return; }
        Progress.SetInt("levelnumber", levelNumber);
        MissionStart.Write(levelNumber);
        _load.Start(this, GameScenes.SniperLevelNumber);
    }

    private void ShowError(string text)
    {
        if (errorText.Exists()) errorText!.text = text;
        errorPanel.Show(true);
    }

    public void CloseError() => errorPanel.Show(false);

    public void backbutton()
    {
        if (_load.Busy) return;
        // Static state is not reset by leaving the scene, so without this the next visit would
        // open on the mission last shown.
        levelNumber = 1;
        MainMenuScript.leveltoload = GameScenes.SniperMenuNumber;
        _load.Start(this, GameScenes.SniperMenuNumber);
    }

    public void GetEnergyButton() => getEnergyPanel.Show(true);
    public void CloseGetEnergyButton() => getEnergyPanel.Show(false);
}
