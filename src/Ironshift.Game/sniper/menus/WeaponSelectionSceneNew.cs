using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;
using Ironshift.Game.scenes;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The showroom armory: six rifles in 3D, a strip of tiles that selects the one in its frame, padlocks, buy, equip
/// and upgrade buttons, and an inspect mode that flies the camera to the rifle and lets the player turn it.
/// </summary>
public class WeaponSelectionSceneNew : Behaviour
{
    public const int Count = 6;
    public const float MoveSpeed = 5f, TurnSpeed = 200f, StripSpeed = 0.5f;
    /// <summary>The strip's scroll value that puts each rifle's tile in the frame.</summary>
    public static readonly float[] Stops = { 0.85f, 0.675f, 0.512f, 0.342f, 0.174f, 0f };
    public static readonly string[] Titles = { "XM109", "TAC330", "XM500", "CHEYATAM200", "DMR500", "DSR50" };
    public const string ComingSoon = "COMING SOON";

    public int selectedGun = 1;
    public bool buttonPressed, moveToFocused, moveToInitial;
    public Label? cash, gold;
    public SceneObject?[] guns = new SceneObject?[Count];
    public SceneObject?[] selectedGunsImages = new SceneObject?[Count];
    /// <summary>The strip's tile buttons: one chosen by Tab or the pad glides into the frame, so it is never out of sight.</summary>
    public Button?[] gunButtons = new Button?[Count];
    public Scrollbar? weaponScroll;
    /// <summary>
    /// The strip's row of tiles, moved by the scroll value over <see cref="stripRange"/> reference units. Rifle 1
    /// lies at the left (its stop is the highest value), so the row sits at (value − 1) × range.
    /// </summary>
    public RectTransform? stripContent;
    public float stripRange = 1000f;
    public SceneObject? weaponsPanel;
    public UIController? upgradePanel, mainPanel, buyPanel;
    public SceneObject? animationButton, animationCloseButton;
    public Transform? gunsAndAmbiance, initialCamera, focusedCamera, cameraInitailPoint, cameraFocusedPoint, initcameraPoint, cameraRotatePoint;
    /// <summary>Padlocks of rifles 2..6 (index 0 unused).</summary>
    public SceneObject?[] locks = new SceneObject?[Count];
    public SceneObject? equipButton, upgradeButton, BuyButton;
    public Image? buyImage;
    public Label? cashPrice, goldPrice, BuyTitleText;
    public Icon?[] gunImages = new Icon?[Count];
    /// <summary>The buy panel's two confirm buttons (off for the rifles that are not on sale).</summary>
    public Button? buyCashButton, buyGoldButton;
    public SceneObject? cantBuyPanel;
    public Label? cantBuyText;
    public float timer = RefusalPanel.Seconds;

    private readonly CurrencyLabels _labels = new();
    private int _shownGun, _shownLocks = -1;
    private bool _chosenByButton;
    private float _stripShown = float.NaN;

    public override void OnFirstFrame()
    {
        WeaponSelectionCameraRotate.inspectBool = false;
        selectedGun = 1;
        buttonPressed = moveToFocused = moveToInitial = false;
        if (weaponScroll.Exists()) weaponScroll!.value = Stops[0];
    }

    public override void OnFrame()
    {
        CameraMoves();
        Buttons();
        if (cash.Exists() || gold.Exists()) _labels.Show(cash, gold, null, null, 0);
        if (_shownGun != selectedGun)
        {
            _shownGun = selectedGun;
            for (int i = 0; i < guns.Length; i++) guns[i].Show(i == selectedGun - 1);
        }
        FollowKeys();
        Glide();
        FollowStrip();
        RefusalPanel.Tick(cantBuyPanel, ref timer);
    }

    private void CameraMoves()
    {
        float step = MoveSpeed * Time.deltaTime;
        if (moveToFocused)
        {
            MoveTo(gunsAndAmbiance, cameraFocusedPoint, step);
            MoveTo(initialCamera, focusedCamera, step);
        }
        if (moveToInitial)
        {
            MoveTo(gunsAndAmbiance, cameraInitailPoint, step);
            MoveTo(initialCamera, initcameraPoint, step);
            if (cameraRotatePoint != null && initcameraPoint != null)
                cameraRotatePoint.eulerAngles = TurnTowards(cameraRotatePoint.eulerAngles, initcameraPoint.localEulerAngles, TurnSpeed * Time.deltaTime);
        }
    }

    private static void MoveTo(Transform? t, Transform? target, float step)
    {
        if (t == null || target == null) return;
        var to = target.position;
        if (t.position != to) t.position = MoveTowards(t.position, to, step);
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0 ? to : from + d / len * step;
    }

    /// <summary>Each angle turned the short way round (a turn of 350° back to 0° is 10°, not a whirl).</summary>
    public static Vector3 TurnTowards(Vector3 from, Vector3 to, float step)
    {
        static float One(float a, float b, float s)
        {
            float d = ((b - a) % 360f + 540f) % 360f - 180f;
            return MathF.Abs(d) <= s ? b : a + MathF.Sign(d) * s;
        }
        return new Vector3(One(from.X, to.X, step), One(from.Y, to.Y, step), One(from.Z, to.Z, step));
    }

    private void Buttons()
    {
        int owned = 0;
        for (int n = 2; n <= Count; n++) if (RifleCatalogue.Owned(n)) owned |= 1 << n;
        if (owned != _shownLocks)
        {
            _shownLocks = owned;
            for (int n = 2; n <= Count && n - 1 < locks.Length; n++) locks[n - 1].Show((owned & (1 << n)) == 0);
        }
        bool mine = IsOwned(selectedGun);
        equipButton.Show(mine);
        upgradeButton.Show(mine);
        BuyButton.Show(!mine);
    }

    /// <summary>Rifle 1 is always the player's.</summary>
    public static bool IsOwned(int rifle) => rifle == 1 || RifleCatalogue.Owned(rifle);

    private void FollowKeys()
    {
        var es = EventSystem.Find();
        if (es == null || !es.selectedByKeys || es.selected is not Button b) return;
        int i = Array.IndexOf(gunButtons, b);
        if (i >= 0 && i + 1 != selectedGun) GunButton(i + 1);
    }

    private void Glide()
    {
        if (!buttonPressed || !weaponScroll.Exists()) return;
        float stop = Stops[Math.Clamp(selectedGun, 1, Count) - 1];
        float v = weaponScroll!.value;
        float step = StripSpeed * Time.deltaTime;
        weaponScroll.value = MathF.Abs(stop - v) <= step ? stop : v + MathF.Sign(stop - v) * step;
        if (weaponScroll.value == stop) { buttonPressed = false; _chosenByButton = false; }
    }

    private void FollowStrip()
    {
        if (!weaponScroll.Exists() || stripContent == null) return;
        float v = weaponScroll!.value;
        if (v == _stripShown) return;
        _stripShown = v;
        stripContent.anchoredPosition = new Vector2((v - 1f) * stripRange, stripContent.anchoredPosition.Y);
    }

    // ---------------------------------------------------------------- choosing

    public void Gun1Button() => GunButton(1);
    public void Gun2Button() => GunButton(2);
    public void Gun3Button() => GunButton(3);
    public void Gun4Button() => GunButton(4);
    public void Gun5Button() => GunButton(5);
    public void Gun6Button() => GunButton(6);

    /// <summary>
    /// A tile's button: that rifle, the strip gliding to it. The tiles it passes on the way do not take over (the
    /// first one to cross the frame stopped a glide from rifle 1 to rifle 6 at rifle 2).
    /// </summary>
    public void GunButton(int n)
    {
        if (n is < 1 or > Count) return;
        Highlight(n);
        _chosenByButton = true;
    }

    /// <summary>The tile of rifle <paramref name="n"/> entered the strip's frame.</summary>
    public void StripSelect(int n)
    {
        if (_chosenByButton || n is < 1 or > Count) return;
        Highlight(n);
    }

    private void Highlight(int n)
    {
        selectedGun = n;
        buttonPressed = true;
        for (int i = 0; i < selectedGunsImages.Length; i++) selectedGunsImages[i].Show(i == n - 1);
    }

    // ---------------------------------------------------------------- panels

    public void UpgradesButton()
    {
        if (!IsOwned(selectedGun)) return;
        if (upgradePanel.Exists()) upgradePanel!.Show();
        weaponsPanel.Show(false);
    }

    public void BackFromUpgrade()
    {
        if (upgradePanel.Exists()) upgradePanel!.Hide();
        weaponsPanel.Show(true);
    }

    public void AnimationButton()
    {
        if (mainPanel.Exists()) mainPanel!.Hide();
        if (upgradePanel.Exists()) upgradePanel!.Hide();
        animationCloseButton.Show(true);
        animationButton.Show(false);
        moveToFocused = true;
        moveToInitial = false;
        WeaponSelectionCameraRotate.inspectBool = true;
    }

    public void AnimationCloseFunction()
    {
        if (mainPanel.Exists()) mainPanel!.Show();
        animationButton.Show(true);
        animationCloseButton.Show(false);
        moveToFocused = false;
        moveToInitial = true;
        WeaponSelectionCameraRotate.inspectBool = false;
    }

    /// <summary>The buy panel of rifles 2 to 6: the list armory's prices for 2 and 3, "COMING SOON" for the rest.</summary>
    public void BuyButtonFunction()
    {
        int n = selectedGun;
        if (n is < 2 or > Count || IsOwned(n)) return;
        bool onSale = n <= RifleCatalogue.ForSale;
        if (buyImage.Exists()) buyImage!.icon = gunImages[n - 1];
        if (BuyTitleText.Exists()) BuyTitleText!.text = Titles[n - 1];
        if (cashPrice.Exists()) cashPrice!.text = onSale ? RifleCatalogue.Price(n, gold: false).ToString() : ComingSoon;
        if (goldPrice.Exists()) goldPrice!.text = onSale ? RifleCatalogue.Price(n, gold: true).ToString() : ComingSoon;
        if (buyCashButton.Exists()) buyCashButton!.interactable = onSale;
        if (buyGoldButton.Exists()) buyGoldButton!.interactable = onSale;
        if (buyPanel.Exists()) buyPanel!.Show();
    }

    public void BackFromBuy() { if (buyPanel.Exists()) buyPanel!.Hide(); }

    public void BuyWithCash() => Buy(gold: false);
    public void BuyWithGold() => Buy(gold: true);

    private void Buy(bool gold)
    {
        switch (RifleCatalogue.Buy(selectedGun, gold, out var refusal))
        {
            case RifleCatalogue.Outcome.Bought: BackFromBuy(); break;
            case RifleCatalogue.Outcome.Refused: RefusalPanel.Show(cantBuyPanel, cantBuyText, refusal); break;
        }
    }

    /// <summary>Equips the rifle on show when the player has it.</summary>
    public void EquipButton()
    {
        if (IsOwned(selectedGun)) Progress.SetInt("ingamesniper", selectedGun);
    }

    /// <summary>Back to the sniper menu through the loader (a 4 there made it reopen the showroom).</summary>
    public void BackToMain()
    {
        MainMenuScript.leveltoload = GameScenes.SniperMenuNumber;
        Scenes.Load(GameScenes.LoadingNumber);
    }

    public void CloseRefusal() => cantBuyPanel.Show(false);
}
