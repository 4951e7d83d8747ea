/*
 * Drives the list armory from a scrollbar and the static selectedGun. Button handlers mostly
 * record intent: the step buttons set a flag, and OnFrame then moves the scroll and derives the
 * rifle on show from where it comes to rest. OnFrame takes the rifle chosen by the previous frame,
 * refreshes icons, bars and buttons for it, and picks the next one last. Ownership, equipment and
 * scroll requests from elsewhere live in Progress and are read again as frames pass, so a purchase
 * or equip shows without a callback. Prices and buying rules belong to RifleCatalogue.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The list armory: nine rifles on a scrolled list with name, tier and stat bars, a buy panel with both prices and
/// an equip button. Rifles 1 to 3 can be bought and equipped; the rest show "coming soon". The rifle on show is
/// the one whose rest position is nearest the scroll value.
/// </summary>
public class WeaponSelection : Behaviour
{
    /// <summary>
    /// Scroll above 0.3 snaps back to 0.222, beside rifle 3's rest at 0.22. A step covers at most
    /// about 0.15 in its 0.25 seconds (15 frames of 0.01), which is enough for the widest gap in
    /// the target tables, 0.123; a shorter time or smaller step could stop between rifles.
    /// </summary>
    public const float ClampAbove = 0.3f, ClampTo = 0.222f, ScrollStep = 0.01f, StepSeconds = 0.25f, RequestSeconds = 0.5f;
    /// <summary>Scroll value at which each rifle rests.</summary>
    public static readonly float[] RestPositions = { 0f, 0.107f, 0.22f, 0.34f, 0.44f, 0.562f, 0.667f, 0.773f, 0.888f };
    /// <summary>Where a forward / backward step from each rifle stops (NaN: no step).</summary>
    public static readonly float[] ForwardTargets = { 0.108f, 0.223f, 0.341f, 0.441f, 0.563f, 0.668f, 0.774f, 0.889f, float.NaN };
    /// <summary>
    /// Indexed by rifle - 1, like the two tables above, so the three must change together. Targets
    /// lie at or just past the neighbour's rest position: going back from rifle 3 stops around
    /// 0.106, nearest to 0.107, which is rifle 2.
    /// </summary>
    public static readonly float[] BackwardTargets = { float.NaN, 0f, 0.106f, 0.219f, 0.339f, 0.439f, 0.561f, 0.666f, 0.772f };

    /// <summary>The rifle on show, 1..9.</summary>
    public static int selectedGun = 1;

    /// <summary>
    /// Hides the inherited member, so "name" in this class means the label.
    /// </summary>
    public new Label? name;
    public Label? tier;
    public SceneObject?[] guns = new SceneObject?[RifleCatalogue.Count];
    public Scrollbar? gunScroll;
    public SceneObject? gunNextButton, gunPreviousButton, comingSoonImage;
    public bool moveForward, moveBackward;
    public Image? damage, range, stability, reloadtime;
    public SceneObject?[] locks = new SceneObject?[RifleCatalogue.Count];
    public SceneObject? lockedImage, unlockedImage, equippedImage;
    public SceneObject? nextButton, buyGunButton;
    public SceneObject? buyPanel;
    public Image? buyGunImage;
    public Label? buyGunName, buyGunPriceCash, buyGunPriceGold, levelRequired;
    public Icon?[] gunPictures = new Icon?[RifleCatalogue.Count];
    public SceneObject? cantBuyPanel;
    public Label? cantBuyText;
    public SceneObject? weaponPanel;
    public SceneObject? loadingPanel;
    public Image? loadingImage, loadingBar;
    public float progress;
    public int index;
    public float timer;

    private readonly PanelLoad _load = new();
    /// <summary>
    /// Both hold a Time.time value, with -1 meaning that no step or request is being timed.
    /// </summary>
    private float _stepStarted = -1f, _requestClearAt = -1f;
    /// <summary>
    /// Zero is no rifle's number, so the first frame counts as a change and fills the labels.
    /// </summary>
    private int _logged, _shown;

    /// <summary>
    /// Without a scrollbar this reads 0 and drops writes, which leaves rifle 1 on show.
    /// </summary>
    private float Scroll
    {
        get => gunScroll.Exists() ? gunScroll!.value : 0f;
        set { if (gunScroll.Exists() && gunScroll!.value != value) gunScroll.value = value; }
    }

    public override void OnCreated() => _load.Bind(loadingPanel, loadingImage, loadingBar);

    public override void OnFirstFrame()
    {
        index = 0;
        timer = RefusalPanel.Seconds;
        Scroll = 0f;
        // The static outlives this screen, so a rifle left from an earlier visit is reset along
        // with the scroll.
        selectedGun = 1;
        Progress.SetInt("ingamescope", 1);
    }

    /// <summary>The rifle whose rest position is nearest <paramref name="scroll"/>.</summary>
    public static int NearestRifle(float scroll)
    {
        int best = 0;
        // The strict comparison gives a tie to the lower rifle. For 0.16 the distances are 0.053
        // to rifle 2 and 0.06 to rifle 3, so the result is 2.
        for (int i = 1; i < RestPositions.Length; i++)
            if (MathF.Abs(RestPositions[i] - scroll) < MathF.Abs(RestPositions[best] - scroll)) best = i;
        return best + 1;
    }

    public override void OnFrame()
    {
        // One snapshot serves the whole frame. It must be 1 to 9, because the step tables are
        // indexed with it unchecked.
        int n = selectedGun;
        if (n != _logged) { _logged = n; Debug.Log("weapon on show " + n); }          // 1 (on change, not every frame)
        if (Scroll > ClampAbove) Scroll = ClampTo;                                        // 2
        // Sees the image as the last frame left it, since ShowRifle sets it further down. Coming
        // back from rifle 4 to an unowned rifle 3, the button is hidden here and ButtonCheck shows
        // it again in the same frame.
        if (comingSoonImage.IsShown()) buyGunButton.Show(false);                    // 3
        StateImages(n);                                                                  // 4
        StatBars(n);                                                                     // 5
        ScrollSteps(n);                                                                  // 6
        PendingRequest();                                                                // 7
        _load.Spin();                                                                    // 8
        ShowRifle(n);                                                                    // 9
        if (weaponPanel.IsShown()) ButtonCheck(n);                                        // 10
        RefusalPanel.Tick(cantBuyPanel, ref timer);                                      // 11
        // the rifle on show follows the list once it rests
        if (!moveForward && !moveBackward) selectedGun = NearestRifle(Scroll);
        progress = _load.Progress(progress);
    }

    private void StateImages(int n)
    {
        // Equipped is tested before owned, so that an equipped rifle shows only its own icon.
        if (RifleCatalogue.Equipped == n)
        {
            equippedImage.Show(true); lockedImage.Show(false); unlockedImage.Show(false);
            if (n == 1) buyGunButton.Show(false);
        }
        else if (RifleCatalogue.Owned(n)) { unlockedImage.Show(true); lockedImage.Show(false); equippedImage.Show(false); }
        else { lockedImage.Show(true); unlockedImage.Show(false); equippedImage.Show(false); }
    }

    private void StatBars(int n)
    {
        var r = RifleCatalogue.Get(n);
        Fill(damage, r.Damage); Fill(range, r.Range); Fill(stability, r.Stability); Fill(reloadtime, r.ReloadTime);
    }

    private static void Fill(Image? bar, float v) { if (bar.Exists() && bar!.fillAmount != v) bar.fillAmount = v; }

    /// <summary>0.01 of scroll a frame at 60 frames a second, the same distance at any frame rate.</summary>
    private static float Step => ScrollStep * Time.deltaTime * 60f;

    private void ScrollSteps(int n)
    {
        if (!moveForward && !moveBackward) { _stepStarted = -1f; return; }
        // Timed from the first frame of movement. Pressing the other button midway reverses
        // direction but keeps the time already used.
        if (_stepStarted < 0) _stepStarted = Time.time;
        if (moveForward)
        {
            float target = ForwardTargets[n - 1];
            if (!float.IsNaN(target) && Scroll < target) Scroll = Scroll + Step;
        }
        else
        {
            float target = BackwardTargets[n - 1];
            if (!float.IsNaN(target) && Scroll > target) Scroll = MathF.Max(0f, Scroll - Step);
        }
        // Time ends the step, not arrival, so a step with a NaN target also releases its flag.
        // Until then selectedGun is held, which keeps the target fixed. The small tolerance
        // absorbs rounding when the frame times add up to just under 0.25.
        if (Time.time - _stepStarted >= StepSeconds - 1e-4f) { moveForward = moveBackward = false; _stepStarted = -1f; }
    }

    private void PendingRequest()
    {
        int w = Progress.GetInt("weapon");
        if (w is >= 1 and <= RifleCatalogue.Count)
        {
            // Halves the remaining distance each frame: a request for rifle 2 from 0 goes to
            // 0.0535, then 0.080, towards 0.107.
            Scroll = Scroll + (RestPositions[w - 1] - Scroll) * 0.5f;
            // Set once per request, so a different number written during the half second does not
            // extend it.
            if (_requestClearAt < 0) _requestClearAt = Time.time + RequestSeconds;
        }
        if (_requestClearAt >= 0 && Time.time >= _requestClearAt)
        {
            _requestClearAt = -1f;
            if (Progress.GetInt("weapon") != 0) Progress.SetInt("weapon", 0);
        }
    }

    private void ShowRifle(int n)
    {
        if (n <= RifleCatalogue.ForSale)
        {
            comingSoonImage.Show(false);
            gunNextButton.Show(true);
            gunPreviousButton.Show(n != 1);
        }
        else comingSoonImage.Show(true);
        // Texts and models are touched only when the rifle changes. Rifles 4 to 9 leave the name
        // and tier labels with their previous text.
        if (n != _shown)
        {
            _shown = n;
            var r = RifleCatalogue.Get(n);
            if (n <= RifleCatalogue.ForSale)
            {
                if (name.Exists()) name!.text = r.ListName;
                if (tier.Exists()) tier!.text = r.Tier;
            }
            for (int i = 0; i < guns.Length; i++) guns[i].Show(i == n - 1);
        }
    }

    /// <summary>
    /// An owned and equipped rifle matches neither branch, so both buttons stay as they were.
    /// </summary>
    private void ButtonCheck(int n)
    {
        bool owned = RifleCatalogue.Owned(n);
        if (owned && RifleCatalogue.Equipped != n) { nextButton.Show(true); buyGunButton.Show(false); }
        // a coming-soon rifle keeps its buy button hidden: there is nothing to buy yet
        else if (!owned) { nextButton.Show(false); buyGunButton.Show(n <= RifleCatalogue.ForSale); }
        // Padlocks are only ever hidden here, and the loop stops at the shorter of the two counts.
        for (int i = 1; i <= RifleCatalogue.Count && i <= locks.Length; i++)
            if (RifleCatalogue.Owned(i)) locks[i - 1].Show(false);
    }

    // ---------------------------------------------------------------- buttons

    public void NextGunFunction() { moveForward = true; moveBackward = false; }
    public void PreviousGunFunction() { moveBackward = true; moveForward = false; }

    /// <summary>The buy panel of the rifle on show; an owned rifle opens nothing.</summary>
    public void BuyGunGenericButton()
    {
        // Buy does nothing until this has been set to 1.
        index = 1;
        int n = selectedGun;
        if (RifleCatalogue.Owned(n)) return;
        var r = RifleCatalogue.Get(n);
        if (buyGunImage.Exists() && n - 1 < gunPictures.Length) buyGunImage!.icon = gunPictures[n - 1];
        if (buyGunName.Exists()) buyGunName!.text = r.ListName;
        // These are display strings. The amount charged comes from the catalogue's separate price
        // table, so a price change must be made in both; rifle 2, for example, has "4000" here and
        // 4000 there.
        if (buyGunPriceCash.Exists()) buyGunPriceCash!.text = r.CashPrice;
        if (buyGunPriceGold.Exists()) buyGunPriceGold!.text = r.GoldPrice;
        if (levelRequired.Exists()) levelRequired!.text = r.LevelLabel;
        buyPanel.Show(true);
    }

    public void BackFromBuy() => buyPanel.Show(false);

    public void BuyMainFunctionCash() => Buy(gold: false);
    public void BuyMainFunctionGold() => Buy(gold: true);

    private void Buy(bool gold)
    {
        if (index != 1) return;
        // NotForSale has no case: nothing was spent and the panel stays as it is.
        switch (RifleCatalogue.Buy(selectedGun, gold, out var refusal))
        {
            case RifleCatalogue.Outcome.Bought: buyPanel.Show(false); break;
            case RifleCatalogue.Outcome.Refused:
                RefusalPanel.Show(cantBuyPanel, cantBuyText, refusal);
                break;
        }
    }

    /// <summary>Equips the rifle on show when it is owned.</summary>
    public void NextButton()
    {
        int n = selectedGun;
        if (!RifleCatalogue.Owned(n)) return;
        Progress.SetInt("ingamesniper", n);
        // Hidden by hand, because ButtonCheck leaves this button alone once the rifle is equipped.
        nextButton.Show(false);
    }

    /// <summary>Back to the sniper menu through the loader (a 0 there sent a first-launch process into a mission).</summary>
    public void BackButton()
    {
        // The destination is stored first, since the load below names only the loading scene.
        MainMenuScript.leveltoload = GameScenes.SniperMenuNumber;
        _load.Start(this, GameScenes.LoadingNumber);
    }
}
