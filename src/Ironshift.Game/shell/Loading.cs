using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.sniper.menus;

namespace Ironshift.Game.shell;

/// <summary>
/// The loading scene of the sniper campaign. The first launch writes the campaign's defaults and opens the
/// first mission; the first pass of a later launch opens the sniper menu; after that it opens whatever the
/// sniper screens put into <see cref="MainMenuScript.leveltoload"/>.
/// </summary>
public class Loading : Behaviour
{
    /// <summary>Lowest and highest build numbers the loader opens: the sniper scenes.</summary>
    public const int FirstSniperScene = 1, LastSniperScene = 5;
    public const int SniperMission = 1, SniperMenu = 2;

    public Image? loadingBar;
    public float progress;
    /// <summary>Where the player goes back to when the scene to open is not in the game yet.</summary>
    public string fallbackScene = "Mode Selection";

    public static bool onceLevel;
    public static bool once = true;
    public static bool onceAd = true;

    /// <summary>The build number chosen on this pass (for tests and the report).</summary>
    public int chosenScene { get; private set; } = -1;

    /// <summary>Back to the start-of-process state (tests start a fresh "process" each time).</summary>
    public static void ResetProcessState() { onceLevel = false; once = true; onceAd = true; MainMenuScript.leveltoload = 0; }

    public override void OnFirstFrame()
    {
        EngineHost.Current.GetSystem<LoadingProcessState>();
        if (Progress.GetInt("FirstTime") != -1)
        {
            // a sniper screen opened straight from the command line backs out to the menu it asked for; only an
            // entry into the campaign starts the first mission
            bool backingOut = MainMenuScript.leveltoload == SniperMenu;
            MainMenuScript.leveltoload = backingOut ? SniperMenu : 1;
            // a quality and look speed the player already chose in the settings are kept, not reset to the defaults
            if (!Progress.HasKey(PlayerSettings.QualityKey)) Progress.SetInt(PlayerSettings.QualityKey, 1);
            if (!Progress.HasKey(PlayerSettings.SensitivityKey)) Progress.SetFloat(PlayerSettings.SensitivityKey, 5f);
            Progress.SetFloat("volume", AudioListener.volume);
            Progress.SetInt("nextmission", 1);
            Progress.SetInt("practice", 1);
            Progress.SetInt("ingamesniper", 1);
            Progress.SetInt("currentmission", 1);
            onceLevel = !backingOut;
            Progress.SetInt("FirstTime", -1);
        }
        if (onceAd) onceAd = false;
        Time.timeScale = 1f;

        int scene;
        if (onceLevel && MainMenuScript.leveltoload != 2)
        {
            // a first launch starts in the first mission; until that scene is in the game, in the sniper menu
            scene = MissionBuilt ? SniperMission : SniperMenu;
            MainMenuScript.leveltoload = scene;
        }
        else if (once) { once = false; scene = SniperMenu; MainMenuScript.leveltoload = 2; }
        else scene = SafeTarget(MainMenuScript.leveltoload);
        chosenScene = scene;
        StartSequence(LoadAsync(scene), nameof(LoadAsync));
    }

    /// <summary>True once the catalogue has a builder for the mission scene.</summary>
    public static bool MissionBuilt => Scenes.Catalogue.Find(SniperMission)?.IsBuilt == true;

    /// <summary>
    /// The loader only opens sniper scenes. Asked for itself (the armory's back buttons use 0) or for a number
    /// outside the campaign, it opens the sniper menu instead of looping or dropping the player elsewhere.
    /// </summary>
    public static int SafeTarget(int leveltoload)
        => leveltoload is >= FirstSniperScene and <= LastSniperScene ? leveltoload : SniperMenu;

    private IEnumerator<Wait> LoadAsync(int index)
    {
        var load = Scenes.LoadAsync(index);
        while (!load.isDone)
        {
            progress = load.progress;
            yield return Wait.NextFrame;
        }
        progress = load.progress;
        // Still here: the scene is not in the game yet and the notice is showing. Go back rather than strand the player.
        yield return Wait.RealSeconds(1.5f);
        if (!string.IsNullOrEmpty(fallbackScene) && Scenes.Exists(fallbackScene)) Scenes.Load(fallbackScene);
    }

    public override void OnPhysicsStep()
    {
        if (loadingBar.Exists()) loadingBar!.fillAmount = progress;
    }
}

/// <summary>
/// The loader's once-a-process passes end with their game: a later game in the same process (a test, a second
/// headless run) starts on a first launch's passes instead of the last game's.
/// </summary>
public sealed class LoadingProcessState : EngineSystem
{
    public override void Shutdown() => Loading.ResetProcessState();
}
