using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.ads;

namespace Ironshift.Game.shell;

/// <summary>
/// The open-world main menu: coin labels, the master-volume slider and its stored setting, button sounds,
/// the rewarded coin video, the store links and quitting.
/// </summary>
public class MainMenu : Behaviour
{
    public const int VideoReward = 1000;
    public static MainMenu? instance;

    public Label? mainMenuCoins, storeCoins, settingTextCoins;
    public Slider? sound;
    public AudioSource? myAudio;
    public AudioClip? clickSound, playSound;
    /// <summary>Shown for a moment when no rewarded video can be played.</summary>
    public SceneObject? vedio_notAvailable;
    public SceneLoad? asyncLevelLoad;

    public override void OnActivated() => ShowCoins();

    public override void OnFirstFrame()
    {
        ShowCoins();
        instance = this;
        Time.timeScale = 1f;
        EngineHost.Current.OperatingSystem.KeepScreenAwake = true;
        if (!Progress.HasKey("Sound")) Progress.SetFloat("Sound", 1f);
        if (sound.Exists()) sound!.value = Progress.GetFloat("Sound");
    }

    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFrame()
    {
        ShowCoins();
        if (sound.Exists())
        {
            AudioListener.volume = sound!.value;
            Progress.SetFloat("Sound", sound.value);
        }
    }

    private int _shownCoins = int.MinValue;

    private void ShowCoins()
    {
        int balance = Progress.GetInt("LevelPoints");
        if (balance == _shownCoins) return;   // a new text every frame would be an allocation every frame
        _shownCoins = balance;
        string coins = balance.ToString();
        if (mainMenuCoins.Exists()) mainMenuCoins!.text = coins;
        if (storeCoins.Exists()) storeCoins!.text = coins;
        if (settingTextCoins.Exists()) settingTextCoins!.text = coins;
    }

    private void Play(AudioClip? clip)
    {
        if (myAudio.Exists() && clip != null) myAudio!.PlayOneShot(clip);
    }

    public void PlayButton() => Play(playSound);
    public void MoreGamesButton() => Play(clickSound);
    public void RateUsButton() => Play(clickSound);
    /// <summary>The click of the menu's other buttons (settings, profile, shop...).</summary>
    public void ClickSound() => Play(clickSound);

    public void moreGames() => GameLinks.Open(GameLinks.MoreGames);
    public void rateUs() => GameLinks.Open(GameLinks.RateUs);
    public void crossPromotionLink(string link) => GameLinks.Open(link);

    public void getCoinsOnVideo()
    {
        var ads = AdsHandler.Find();
        bool ready = ads != null && (ads.IsRewardedAdReady() || ads.IsRewardedInterstitialAdReady());
        ads?.ShowRewardedAdsBoth(CoinsReward);
        // Nothing to play: say so rather than leave the button dead.
        if (!ready && vedio_notAvailable.Exists()) StartSequence(Flash(vedio_notAvailable!), nameof(Flash));
    }

    public void CoinsReward()
    {
        Progress.SetInt("LevelPoints", Progress.GetInt("LevelPoints") + VideoReward);
        Ironshift.Engine.Services.Debug.Log("Reward Given");
    }

    private static IEnumerator<Wait> Flash(SceneObject panel)
    {
        panel.SetActive(true);
        yield return Wait.RealSeconds(1.5f);
        panel.SetActive(false);
    }

    public void exit() => EngineHost.Current.OperatingSystem.Quit();

    public void Loading(string name) => StartSequence(LoadScene(name), nameof(Loading));

    private IEnumerator<Wait> LoadScene(string name)
    {
        asyncLevelLoad = Scenes.LoadAsync(name);
        yield return Wait.For(asyncLevelLoad);
        asyncLevelLoad = null;
    }
}
