using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;

namespace Ironshift.Game.shell;

/// <summary>
/// The robot shop: four robots on a turntable, browsed with arrows, bought once with coins or diamonds
/// (robot 0 is free), with pop-ups for too few coins or diamonds and for a robot unlocked.
/// </summary>
public class CharacterSelection : Behaviour
{
    public const int RobotCount = 4;
    public const float PopupSeconds = 1f;
    public static readonly int[] CoinPrice = { 0, 10000, 20000, 30000 };
    /// <summary>Diamond prices; 0 = not sold for diamonds.</summary>
    public static readonly int[] DiamondPrice = { 0, 1000, 2000, 0 };
    // the price shows every frame: its text is made once
    private static readonly string[] CoinPriceTexts = Array.ConvertAll(CoinPrice, p => p.ToString());
    public static readonly Color OwnedColor = new(0.3f, 0.9f, 0.35f);
    public static readonly Color PriceColor = new(0.95f, 0.25f, 0.2f);
    public static CharacterSelection? instance;

    public SceneObject?[] Robots = new SceneObject?[RobotCount];
    /// <summary>The stats panel of each robot, shown with it.</summary>
    public SceneObject?[] StatPanels = new SceneObject?[RobotCount];
    public SceneObject? LeftArrow, RightArrow;
    public SceneObject? btnBuy;
    public Label? car_rates;
    public Label? TotalCoins;
    /// <summary>Diamond balance, shown beside the coins.</summary>
    public Label? TotalDiamonds;
    public SceneObject? buyPanel;
    public SceneObject? unAableToPurchase, unAableToPurchaseDiamonds, purchasesccessfully;
    public SceneObject? vedio_notAvailable, internetNotAvailable;
    public SceneObject? Canvas;
    /// <summary>The dialog's diamond button: robot 3 is not sold for diamonds.</summary>
    public Button? diamondButton;
    /// <summary>The dialog's coin button, and the plain note that stands where the diamond button would be.</summary>
    public Button? coinButton;
    public SceneObject? coinsOnly;
    /// <summary>Each way to pay keeps its colour when the player can pay it and is greyed when not.</summary>
    public Color coinsColor = Color.FromHex("#F28A30"), diamondsColor = Color.FromHex("#3B7DD9"), cannotPayColor = new(0.32f, 0.36f, 0.44f);
    public AudioClip? clickSound, nextSound, backSound;

    public int GunCounter;
    public int Total;
    private int _shownCoins = int.MinValue, _shownDiamonds = int.MinValue;
    public AudioSource? myAudio;
    public SceneLoad? asyncLevelLoad;

    // the shop asks every frame whether the robot on show is owned: its key is not built anew each time
    private static readonly string[] OwnedKeys = { "quorvane.robot0", "quorvane.robot1", "quorvane.robot2", "quorvane.robot3" };
    public static string OwnedKey(int robot) => robot >= 0 && robot < OwnedKeys.Length ? OwnedKeys[robot] : "quorvane.robot" + robot;
    public static bool IsOwned(int robot) => robot == 0 || Progress.GetInt(OwnedKey(robot)) == 1;

    /// <summary>True while the shop canvas is drawn as an overlay (over the 3D robot).</summary>
    public bool overlay { get; private set; }

    public override void OnCreated() => instance = this;
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFirstFrame()
    {
        Time.timeScale = 1f;
        GunCounter = 0;
        EngineHost.Current.OperatingSystem.KeepScreenAwake = true;
        myAudio = GetComponent<AudioSource>() ?? myAudio;
        HideAll();
        SetActive(Robots, 0, true);
        SetActive(StatPanels, 0, true);
        if (btnBuy.Exists()) btnBuy!.SetActive(false);
    }

    public override void OnFrame()
    {
        Total = Progress.GetInt("LevelPoints");
        int diamonds = Progress.GetInt("Total_Dimond");
        // the balances are rewritten only when they change: a new text every frame is an allocation every frame
        if (Total != _shownCoins && TotalCoins.Exists()) { _shownCoins = Total; TotalCoins!.text = Total.ToString(); }
        if (diamonds != _shownDiamonds && TotalDiamonds.Exists()) { _shownDiamonds = diamonds; TotalDiamonds!.text = diamonds.ToString(); }

        SetActive(Robots, GunCounter, true);
        SetActive(StatPanels, GunCounter, true);
        Show(LeftArrow, GunCounter > 0);
        Show(RightArrow, GunCounter < RobotCount - 1);
        if (GunCounter == 0)
        {
            Show(btnBuy, false);
            SetRate("Free", OwnedColor);
            return;
        }
        if (IsOwned(GunCounter))
        {
            Show(btnBuy, false);
            SetRate(GunCounter == 1 ? "Purchased" : "purchased", OwnedColor);
        }
        else
        {
            SetRate(CoinPriceTexts[GunCounter], PriceColor);
            Show(btnBuy, true);
        }
    }

    private void SetRate(string text, Color color)
    {
        if (!car_rates.Exists()) return;
        car_rates!.text = text;
        car_rates.color = color;
    }

    private static void Show(SceneObject? o, bool on) { if (o.Exists()) o!.SetActive(on); }
    private static void SetActive(SceneObject?[] list, int i, bool on) { if (i >= 0 && i < list.Length) Show(list[i], on); }

    private void HideAll()
    {
        foreach (var r in Robots) Show(r, false);
        foreach (var s in StatPanels) Show(s, false);
    }

    private void Play(AudioClip? clip)
    {
        if (myAudio.Exists() && clip != null) myAudio!.PlayOneShot(clip);
    }

    /// <summary>Camera drawing keeps the 3D robot in front of the shop art; dialogs need the overlay.</summary>
    private void SetOverlay(bool on)
    {
        overlay = on;
        var c = Canvas.Exists() ? Canvas!.GetComponent<Canvas>() : null;
        if (c != null) c.renderMode = on ? RenderMode.ScreenSpaceOverlay : RenderMode.ScreenSpaceCamera;
    }

    // ---- browsing ----

    public void CounterLeft()
    {
        Play(clickSound);
        HideAll();
        if (GunCounter > 0) GunCounter--;
    }

    public void CounterRight()
    {
        Play(clickSound);
        HideAll();
        if (GunCounter < RobotCount - 1) GunCounter++;
    }

    // ---- buying ----

    public void open_dialog()
    {
        Play(clickSound);
        SetOverlay(true);
        Show(buyPanel, true);
        var coins = PriceLabel("Coins");
        var diamonds = PriceLabel("Diamond");
        int r = GunCounter;
        if (r < 1) return;
        if (coins != null) coins.text = $"{CoinPrice[r]:N0} Coins";
        bool forDiamonds = DiamondPrice[r] > 0;
        if (diamonds != null) diamonds.text = forDiamonds ? $"{DiamondPrice[r]} Diamonds" : "Coins only";
        if (diamondButton.Exists()) diamondButton!.interactable = forDiamonds;
        // a price the player cannot pay is not the highlighted one; a robot not sold for diamonds says so in plain text
        Tint(coinButton, Progress.GetInt("LevelPoints") >= CoinPrice[r] ? coinsColor : cannotPayColor);
        Tint(diamondButton, forDiamonds && Progress.GetInt("Total_Dimond") >= DiamondPrice[r] ? diamondsColor : cannotPayColor);
        if (diamondButton.Exists()) diamondButton!.gameObject.SetActive(forDiamonds);
        if (coinsOnly.Exists()) coinsOnly!.SetActive(!forDiamonds);
    }

    private static void Tint(Button? b, Color c)
    {
        if (b.Exists() && b!.targetGraphic != null) b.targetGraphic.color = c;
    }

    private static Label? PriceLabel(string tag)
    {
        var o = SceneObject.FindWithTag(tag);
        if (o == null || o.transform.childCount == 0) return null;
        return o.transform.GetChild(0).gameObject.GetComponent<Label>();
    }

    public void btn_buy()
    {
        Play(clickSound);
        int r = GunCounter;
        if (r < 1 || r >= RobotCount || IsOwned(r)) return;
        int coins = Progress.GetInt("LevelPoints");
        if (coins > CoinPrice[r] - 1)
        {
            Progress.SetInt("LevelPoints", coins - CoinPrice[r]);
            Progress.SetInt(OwnedKey(r), 1);
            StartSequence(my_method(), nameof(my_method));
        }
        else StartSequence(my_method1(), nameof(my_method1));
    }

    public void btn_buy_diamonds()
    {
        Play(clickSound);
        int r = GunCounter;
        if (r < 1 || r >= RobotCount || DiamondPrice[r] == 0 || IsOwned(r)) return;
        int diamonds = Progress.GetInt("Total_Dimond");
        if (diamonds >= DiamondPrice[r])
        {
            Progress.SetInt("Total_Dimond", diamonds - DiamondPrice[r]);
            Progress.SetInt(OwnedKey(r), 1);
            StartSequence(my_method(), nameof(my_method));
        }
        else StartSequence(my_method2(), nameof(my_method2));
    }

    public IEnumerator<Wait> my_method()
    {
        Show(purchasesccessfully, true);
        yield return Wait.Seconds(PopupSeconds);
        Show(purchasesccessfully, false);
        Show(buyPanel, false);
        SetOverlay(false);
    }

    public IEnumerator<Wait> my_method1()
    {
        Show(unAableToPurchase, true);
        yield return Wait.Seconds(PopupSeconds);
        Show(unAableToPurchase, false);
        SetOverlay(true);
    }

    public IEnumerator<Wait> my_method2()
    {
        Show(unAableToPurchaseDiamonds, true);
        yield return Wait.Seconds(PopupSeconds);
        Show(unAableToPurchaseDiamonds, false);
        SetOverlay(true);
    }

    public void buy_panel_disable() => StartSequence(my_method(), nameof(my_method));

    public void cancel_buy()
    {
        Play(clickSound);
        Show(purchasesccessfully, false);
        Show(unAableToPurchase, false);
        Show(buyPanel, false);
        SetOverlay(false);
    }

    public void back() { Play(backSound); SetOverlay(true); }
    public void next() { Play(nextSound); SetOverlay(true); }

    // ---- videos ----

    public void watch_vedio()
    {
        Play(clickSound);
        if (EngineHost.Current.OperatingSystem.IsNetworkReachable) Show(vedio_notAvailable, true);
        else Show(internetNotAvailable, true);
        SetOverlay(true);
    }

    public void ok()
    {
        Show(vedio_notAvailable, false);
        Show(internetNotAvailable, false);
        Play(clickSound);
        SetOverlay(false);
    }

    public void getCoinsOnVideo() => Ironshift.Game.ads.AdsHandler.Find()?.ShowRewardedAdsBoth(CoinsReward);

    public void CoinsReward()
    {
        Progress.SetInt("LevelPoints", Progress.GetInt("LevelPoints") + 1000);
        Ironshift.Engine.Services.Debug.Log("Reward Given");
    }

    public void GetRewardOnVideo() => Progress.SetInt("LevelPoints", Progress.GetInt("LevelPoints") + 500);

    public void getplayerByVideo()
    {
        // Robot 0 is free and has no key.
        if (GunCounter >= 1 && GunCounter < RobotCount) Progress.SetInt(OwnedKey(GunCounter), 1);
    }

    public void Loading(string name) => StartSequence(LoadScene(name), nameof(Loading));

    private IEnumerator<Wait> LoadScene(string name)
    {
        asyncLevelLoad = Scenes.LoadAsync(name);
        yield return Wait.For(asyncLevelLoad);
        asyncLevelLoad = null;
    }
}
