/*
 * Runs the sniper main menu: it restores saved state when it opens, refreshes the display each
 * frame, and answers the menu's actions. OnFirstFrame reads the store, pushes volume, sensitivity
 * and name into the controls, settles the mission number and starts NetworkCheck, whose result
 * OpenOnline uses later. OnFrame then carries the sliders, quality, currency and load progress
 * forward. Scene changes go through LoadScene, and the shared _load field both blocks a second
 * load and feeds the progress bar.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The sniper campaign's main menu: play, armory and barracks, the settings, the welcome gift, energy bought with
/// cash or gold, the cash, gold and level display, and the links that need the network. Every sniper screen sets
/// <see cref="leveltoload"/> before it changes scene, and the loader opens it.
/// </summary>
public partial class MainMenuScript : Behaviour
{
    /// <summary>Build number the loading scene opens next.</summary>
    public static int leveltoload;
    /// <summary>Graphics quality, 1 low to 3 high.</summary>
    public static int qualityLevel;
    /// <summary>
    /// Static, so the value outlives this menu; OnFirstFrame refills it from the store, with the
    /// maximum as the default.
    /// </summary>
    public static float sensitivity;
    /// <summary>The last network check reached the internet.</summary>
    public static bool connectionStatus;
    /// <summary>The render size has been worked out in this run.</summary>
    public static bool res;

    /// <summary>
    /// Highest mission number kept as it is: a stored "nextmission" of 30 stays, 31 goes back to 1.
    /// </summary>
    public const int LastMission = 30;
    /// <summary>
    /// Plain text that is not built from WelcomeCash and WelcomeGold, so a change to either amount
    /// needs the same change here.
    /// </summary>
    public const string WelcomeText = "500 CASH, 5 GOLD", WelcomeTitle = "WELCOME GIFT";
    public const int WelcomeCash = 500, WelcomeGold = 5;
    /// <summary>
    /// Upper limit handed to the probe; until the probe completes, connectionStatus keeps its
    /// earlier value.
    /// </summary>
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// These references may be unassigned: the methods here test Exists() before they touch one, so
    /// a screen without a given panel simply skips that step.
    /// </summary>
    public SceneObject? mainObject, levelsPanel, LevelExitBtn, settings;
    public Slider? volumeBar, sensitivitybar;
    public Image? qualityLevel1, qualityLevel2, qualityLevel3;
    public Label? gold, cash;
    public UIController? welcomePanel, rewardPanel, exitUi;
    public Label? rewardtext, rewardTitle;
    public Image? rewardImg;
    public Icon? welcomeRewardImage;
    public SceneObject? noInternetPanel;
    public AudioSource? buttonSound;
    public SceneObject? loadingPanel;
    public Image? loadingImge, progress;
    /// <summary>
    /// Goes into Experience.Update each frame and is replaced by the result, which then drives the
    /// level label and XP bar.
    /// </summary>
    public int maxXpPoints;
    public int width, height;
    /// <summary>The player level and the XP bar towards the next one.</summary>
    public Label? levelText;
    public Image? xpBar;
    public InputField? nameField;

    private readonly CurrencyLabels _labels = new();
    /// <summary>
    /// Null means no load is running; LoadWithPanel sets it and clears it again, LoadScene and
    /// OnFrame read it.
    /// </summary>
    private SceneLoad? _load;

    public override void OnFirstFrame()
    {
        // A stored one-shot request to open on the mission list; it is cleared at once so the next
        // visit starts on the main panel.
        if (Progress.GetInt("NextBtn") == 1)
        {
            Progress.SetInt("NextBtn", 0);
            OpenMissionList();
        }
        // For a 1920 x 1080 screen this gives 1728 x 972.
        width = (int)Math.Round(Screen.width * 0.9);
        height = (int)Math.Round(Screen.height * 0.9);
        // Time scale and audio pause are static, so values set by an earlier scene could still
        // hold; both are reset before the menu runs.
        Time.timeScale = 1f;
        AudioListener.pause = false;
        // With nothing stored the volume is full. The slider is set without notifying, so
        // restoring a value does not count as the player changing it.
        float volume = Progress.GetFloat("volume", 1f);
        if (volumeBar.Exists()) volumeBar!.SetValueWithoutNotify(volume);
        AudioListener.volume = volume;
        qualityLevel = Progress.GetInt("quality");
        StartSequence(NetworkCheck(), nameof(NetworkCheck));
        // The same request as "NextBtn", but held in memory instead of the store; it is also used
        // up once.
        if (General.nextBool)
        {
            OpenMissionList();
            General.nextBool = false;
        }
        // The design renders at 90 % of the screen once per run; a desktop window keeps the size the player gave it.
        res = true;
        // Uses the same "init" key that claimRewardFunction sets to 1, so the gift is offered
        // until it has been claimed.
        if (welcomePanel.Exists()) welcomePanel!.SetShownImmediately(Progress.GetInt("init") != 1);
        sensitivity = Progress.GetFloat("sensitivity", SniperSettings.MaxSensitivity);
        if (sensitivitybar.Exists()) sensitivitybar!.SetValueWithoutNotify(sensitivity);
        // Settles the mission to play: 7 is copied to "currentmission", 0 becomes 1 in both keys,
        // and 31 resets "nextmission" to 1 while "currentmission" keeps its value.
        int next = Progress.GetInt("nextmission");
        if (next > LastMission) Progress.SetInt("nextmission", 1);
        else
        {
            if (next < 1) { next = 1; Progress.SetInt("nextmission", 1); }
            Progress.SetInt("currentmission", next);
        }
        // From here the slider's own value decides the volume, not the number read from the store.
        if (volumeBar.Exists()) AudioListener.volume = volumeBar!.value;
        if (nameField.Exists()) nameField!.SetTextWithoutNotify(Progress.GetString("name"));
    }

    /// <summary>Asks the operating system whether the internet answers; the frame never waits for it.</summary>
    private IEnumerator<Wait> NetworkCheck()
    {
        var probe = EngineHost.Current.OperatingSystem.ProbeConnectivity(GameLinks.ConnectivityCheck, ProbeTimeout);
        while (!probe.IsCompleted) yield return Wait.NextFrame;
        // Success is tested first so that Result is not read from a failed or cancelled probe;
        // such a probe counts as offline.
        connectionStatus = probe.IsCompletedSuccessfully && probe.Result;
    }

    public override void OnFrame()
    {
        // The step is per frame, not per second, so the spinner turns faster at a higher frame
        // rate.
        if (loadingImge.Exists() && loadingImge!.gameObject.ActiveInHierarchy) loadingImge.transform.Rotate(new System.Numerics.Vector3(0, 0, -5f));
        maxXpPoints = Experience.Update(maxXpPoints);
        _labels.Show(cash, gold, levelText, xpBar, maxXpPoints);
        SniperSettings.FollowVolume(volumeBar);
        SniperSettings.ApplyQuality(qualityLevel1, qualityLevel2, qualityLevel3);
        SniperSettings.FollowSensitivity(sensitivitybar);
        // The bar moves only while a load is running; LoadWithPanel puts it back to zero before
        // each one.
        if (_load != null && progress.Exists()) progress!.fillAmount = _load.progress;
    }

    // ---------------------------------------------------------------- panels

    private void OpenMissionList()
    {
        // Shared by the play action and both one-shot requests in OnFirstFrame, so the three ways
        // in show the same panels.
        if (levelsPanel.Exists()) levelsPanel!.SetActive(true);
        if (LevelExitBtn.Exists()) LevelExitBtn!.SetActive(true);
        if (mainObject.Exists()) mainObject!.SetActive(false);
    }

    public void PlayFunction() => OpenMissionList();

    public void Backbutton()
    {
        if (levelsPanel.Exists()) levelsPanel!.SetActive(false);
        if (mainObject.Exists()) mainObject!.SetActive(true);
    }

    public void mm() { if (mainObject.Exists()) mainObject!.SetActive(true); }
    public void Game_settings() { if (mainObject.Exists()) mainObject!.SetActive(false); }

    // ---------------------------------------------------------------- scenes

    public void ArmoryFunction()
    {
        // The loader reads this number, so it is set before the scene change starts.
        leveltoload = GameScenes.ArmoryNumber;
        LoadScene(GameScenes.ArmoryNumber);
    }

    public void BarracksFunction()
    {
        leveltoload = GameScenes.BarracksNumber;
        LoadScene(GameScenes.BarracksNumber);
    }

    /// <summary>Back to the choice of modes.</summary>
    public void BackToModes() => LoadScene(GameScenes.NumberOf(GameScenes.ModeSelection));

    private void LoadScene(int number)
    {
        if (_load != null) return;   // one load at a time
        StartSequence(LoadWithPanel(number), nameof(LoadWithPanel));
    }

    private IEnumerator<Wait> LoadWithPanel(int number)
    {
        if (loadingPanel.Exists()) loadingPanel!.SetActive(true);
        if (progress.Exists()) progress!.fillAmount = 0f;
        // Stored before the wait so that OnFrame can show its progress and LoadScene refuses
        // another load meanwhile.
        _load = Scenes.LoadAsync(number);
        yield return Wait.For(_load);
        // still here: that screen is not in the game yet and the notice says so
        _load = null;
        if (loadingPanel.Exists()) loadingPanel!.SetActive(false);
    }

    // ---------------------------------------------------------------- settings

    public void LowQuality() => SniperSettings.SetQuality(1);
    public void MediumQuality() => SniperSettings.SetQuality(2);
    public void HighQuality() => SniperSettings.SetQuality(3);
    /// <summary>
    /// Up and down share one step size and differ only in its sign; the volume pair works the same
    /// way.
    /// </summary>
    public void SensitivityUp() => SniperSettings.StepSensitivity(sensitivitybar, SniperSettings.SensitivityStep);
    public void SensitivityDown() => SniperSettings.StepSensitivity(sensitivitybar, -SniperSettings.SensitivityStep);
    public void IncreaseVolume() => SniperSettings.StepVolume(volumeBar, SniperSettings.VolumeStep);
    public void DecreaseVolume() => SniperSettings.StepVolume(volumeBar, -SniperSettings.VolumeStep);

    public void GetInput(string name)
    {
        SniperSettings.SetName(name);
        // Reads the name back from the store, so the field shows what was saved rather than what
        // was typed, and does so without raising another change event.
        if (nameField.Exists()) nameField!.SetTextWithoutNotify(Progress.GetString("name"));
    }

    // ---------------------------------------------------------------- rewards and energy

    /// <summary>The welcome gift, once: 500 cash and 5 gold on top of what the player has.</summary>
    public void claimRewardFunction()
    {
        // Makes a repeated claim harmless: once "init" is 1, neither the currency nor the panels
        // are touched.
        if (Progress.GetInt("init") == 1) return;
        Currency.Add(Currency.Cash, WelcomeCash);
        Currency.Add(Currency.Gold, WelcomeGold);
        Progress.SetInt("init", 1);
        if (rewardImg.Exists()) rewardImg!.icon = welcomeRewardImage;
        if (rewardtext.Exists()) rewardtext!.text = WelcomeText;
        if (rewardTitle.Exists()) rewardTitle!.text = WelcomeTitle;
        if (rewardPanel.Exists()) rewardPanel!.Show();
        if (welcomePanel.Exists()) welcomePanel!.Hide();
    }

    /// <summary>
    /// The cash and gold offers differ in price and also in their limit, 8 against 9.
    /// </summary>
    public void EnergyOnCash() => EnergyPurchase.Buy(Currency.Cash, EnergyPurchase.CashPrice, 1, upTo: 8);
    public void EnergyOnGold() => EnergyPurchase.Buy(Currency.Gold, EnergyPurchase.GoldPrice, 1, upTo: 9);

    // ---------------------------------------------------------------- leaving, sounds, links

    public void exitGame() { if (exitUi.Exists()) exitUi!.Show(); }
    public void QuitYesbutton() => EngineHost.Current.OperatingSystem.Quit();

    public void PlayButtonSound()
    {
        if (buttonSound.Exists()) buttonSound!.Play();
    }

    public void RateUsFunction() => GameLinks.Open(GameLinks.RateUs);
    public void RateUs() => GameLinks.Open(GameLinks.RateUs);
    public void MoreFunction() => GameLinks.Open(GameLinks.MoreGames);
    public void PrivacyButton() => OpenOnline(GameLinks.PrivacyPolicy);
    /// <summary>
    /// The array is indexed before the connection is checked, so CrossPromotion needs at least two
    /// entries even when offline.
    /// </summary>
    public void CrossPromotion1() => OpenOnline(GameLinks.CrossPromotion[0]);
    public void CrossPromotion2() => OpenOnline(GameLinks.CrossPromotion[1]);
    public void OkButton() { if (noInternetPanel.Exists()) noInternetPanel!.SetActive(false); }

    /// <summary>
    /// Relies on the last finished probe and does not start a new one; when offline it shows the
    /// notice instead of opening the link.
    /// </summary>
    private void OpenOnline(string link)
    {
        if (connectionStatus) GameLinks.Open(link);
        else if (noInternetPanel.Exists()) noInternetPanel!.SetActive(true);
    }
}
