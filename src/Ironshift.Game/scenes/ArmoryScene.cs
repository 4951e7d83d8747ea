/*
 * Builds the whole list-armory scene in code from one entry point, Build, and keeps nothing here
 * but constants. Stage sets the light, the camera and the stand first, because the rifle models
 * are parented to that stand. A WeaponSelection component comes next: the rest of Build makes the
 * widgets, gives their presses to its methods and stores them in its fields, so it can run the
 * screen once Build returns. Badge and StatBar make the repeated pieces. The key helpers are added
 * last, since they are handed buttons that must already exist.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using Ironshift.Game.sound;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>
/// "Armory": the list armory. The rifle on show on its stand, its name, tier, state and stat bars, the buy and
/// equip buttons, and the scrolled list of nine rifles along the bottom with its arrows.
/// </summary>
public static class ArmoryScene
{
    public const string HelpText =
        "Tab, arrows or D-pad  —  move between buttons\n" +
        "Enter or pad A  —  press the button\n" +
        "Page Up / Page Down or the pad's bumpers  —  previous / next rifle\n" +
        "Escape or pad B  —  close the top panel, or back to the sniper menu\n" +
        "F1 or pad Back  —  this list";

    /// <summary>Reference units of list scroll per unit of scroll value, and the list's visible width.</summary>
    public const float ListRange = 1350f, ListView = 900f;

    public static void Build()
    {
        ShellSounds.Music(SoundNames.MusicSniperMenu);
        Stage(out var stand);

        var canvasObj = Canvas("ArmoryCanvas");
        var ads = canvasObj.AddComponent<Ironshift.Game.ads.AdCallingFn>();   // the interstitial only: controls along the bottom, the wallet along the top
        ads.smallBanner1 = ads.smallBanner2 = false;

        // Made before the widgets, because the buttons below take its methods as press handlers
        // and its fields receive the objects they act on. BackKey and PageKeys are added to the
        // same object at the end.
        var ws = new SceneObject("WeaponSelection").AddComponent<WeaponSelection>();
        for (int i = 0; i < RifleCatalogue.Count; i++)
        {
            // The holder is what gets shown and hidden. ArmoryArt.Model sets the position and
            // scale of the rifle itself to centre it, so the holder keeps a plain transform and
            // only passes on the stand's tilt and turn. Rifle 1 alone starts visible.
            var holder = new SceneObject("gun" + (i + 1) + "Model", stand);
            ArmoryArt.Model(i + 1, holder);
            holder.SetActive(i == 0);
            ws.guns[i] = holder;
            // ArmoryArt keeps each picture after drawing it once, so the list card and the buy
            // panel below get the same Icon without a second drawing.
            ws.gunPictures[i] = ArmoryArt.Picture(i + 1);
        }

        // ---- the rifle on show ----
        ws.name = Label(canvasObj, "name", "XM-109", 48, Anchor.TopLeft, new Vector2(40, -104), new Vector2(420, 60), Text, TextAnchor.MiddleLeft, bold: true);
        ws.name.shadow = true;
        ws.tier = Label(canvasObj, "tier", "TIER 1", 28, Anchor.TopLeft, new Vector2(40, -164), new Vector2(300, 40), Primary, TextAnchor.MiddleLeft, bold: true);
        // The three state badges share one spot, fixed inside Badge, and start hidden. Showing one
        // therefore means hiding the other two, or they overlap.
        ws.lockedImage = Badge(canvasObj, "lockedImage", "LOCKED", ShellIcons.Lock, Danger);
        ws.unlockedImage = Badge(canvasObj, "unlockedImage", "OWNED", ShellIcons.Check, Secondary);
        ws.equippedImage = Badge(canvasObj, "equippedImage", "EQUIPPED", ShellIcons.Check, Good);
        var soon = Panel(canvasObj, "comingSoonImage", Anchor.Center, new Vector2(0, 40), new Vector2(420, 90), new Color(0, 0, 0, 0.7f), ImageShape.Pill);
        soon.raycastTarget = false;
        Label(soon.gameObject, "Text", "COMING SOON", 40, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Gold, bold: true);
        soon.gameObject.SetActive(false);
        ws.comingSoonImage = soon.gameObject;

        var panel = Panel(canvasObj, "weaponPanel", Anchor.TopRight, new Vector2(-40, -104), new Vector2(400, 380), new Color(0, 0, 0, 0.55f)).gameObject;
        ws.weaponPanel = panel;
        ws.damage = StatBar(panel, "damage", "DAMAGE", 0);
        ws.range = StatBar(panel, "range", "RANGE", 1);
        ws.stability = StatBar(panel, "stability", "STABILITY", 2);
        ws.reloadtime = StatBar(panel, "reloadtime", "RELOAD TIME", 3);
        ws.nextButton = Button(panel, "NextButton", "EQUIP", Anchor.Bottom, new Vector2(0, 22), new Vector2(320, 76), Good, ws.NextButton, ShellIcons.Check, 30).gameObject;
        // Lies exactly over the EQUIP button, with the same anchor, offset and size, so just one
        // of the two should be active at a time.
        ws.buyGunButton = Button(panel, "BuyGunGenericButton", "BUY", Anchor.Bottom, new Vector2(0, 22), new Vector2(320, 76), Primary, ws.BuyGunGenericButton, ShellIcons.Cart, 30).gameObject;

        // ---- the list ----
        var prevBtn = RoundButton(canvasObj, "PreviousGunFunction", ShellIcons.Left, Anchor.Bottom, new Vector2(-520, 84), 76, Secondary, ws.PreviousGunFunction);
        var nextBtn = RoundButton(canvasObj, "NextGunFunction", ShellIcons.Right, Anchor.Bottom, new Vector2(520, 84), 76, Secondary, ws.NextGunFunction);
        ws.gunPreviousButton = prevBtn.gameObject;
        ws.gunNextButton = nextBtn.gameObject;
        var view = Panel(canvasObj, "GunList", Anchor.Bottom, new Vector2(0, 56), new Vector2(ListView, 136), new Color(0, 0, 0, 0.45f));
        view.gameObject.AddComponent<RectMask>();
        // The content is 1350 + 900 = 2250 units wide in a 900 unit window, which leaves exactly
        // ListRange, 1350, to scroll. A scroll value of 0 to 1 thus maps straight to 0 to 1350
        // units.
        var content = Node(view.gameObject, "Content", Anchor.TopLeft, Vector2.Zero, new Vector2(ListRange + ListView, 136));
        var scrollRect = view.gameObject.AddComponent<ScrollRect>();
        scrollRect.horizontal = true; scrollRect.vertical = false;
        scrollRect.content = Rect(content);
        for (int i = 0; i < RifleCatalogue.Count; i++)
        {
            // A copy per turn of the loop, because the press handler below runs much later:
            // capturing i would give every card the loop's final value.
            int n = i + 1;
            // Places the card's middle so that it stands in the middle of the window when the
            // scroll value equals its rest position. Rest 0 gives x = 450, half the window; rest 1
            // gives 1800, which scrolling by 1350 brings back to 450. The card is 130 wide, so its
            // left edge goes at x - 65.
            float x = ListView / 2 + WeaponSelection.RestPositions[i] * ListRange;
            // A press only stores the rifle's number, counted from 1, under "weapon"; unlike the
            // arrows, it calls no method of WeaponSelection directly.
            var card = Button(content, "Card" + n, "", Anchor.Left, new Vector2(x - 65, 0), new Vector2(130, 112), new Color(0.16f, 0.2f, 0.16f), () => Progress.SetInt("weapon", n));
            IconImage(card.gameObject, "Picture", ArmoryArt.Picture(n), Anchor.Top, new Vector2(0, -6), new Vector2(96, 64));
            Label(card.gameObject, "Name", RifleCatalogue.Get(n).ListName, 18, Anchor.Bottom, new Vector2(0, 6), new Vector2(124, 30), Text, bold: true);
            ws.locks[i] = IconImage(card.gameObject, "lock" + n, ShellIcons.Lock, Anchor.TopRight, new Vector2(4, 4), new Vector2(30, 30), Gold).gameObject;
        }
        var scroll = SniperScreens.ScrollBar(canvasObj, "gunScroll", new Vector2(0, 16), new Vector2(ListView, 14));
        // The scroll view and WeaponSelection share this one bar, so a drag of the list and a
        // change made through ws.gunScroll meet in the same value.
        scrollRect.horizontalScrollbar = scroll;
        ws.gunScroll = scroll;

        // ---- top bar, panels ----
        var top = SniperUi.AddTopBar(canvasObj, "BackButton", ws.BackButton);
        var (buy, bbox) = SniperUi.ModalDialog("buyPanel", "BUY RIFLE", new Vector2(700, 460), SniperUi.PanelOrder);
        ws.buyGunImage = IconImage(bbox, "buyGunImage", ArmoryArt.Picture(1), Anchor.Top, new Vector2(0, -70), new Vector2(220, 140));
        ws.buyGunName = Label(bbox, "buyGunName", "", 34, Anchor.Top, new Vector2(0, -212), new Vector2(600, 46), Text, bold: true);
        ws.levelRequired = Label(bbox, "levelRequired", "", 22, Anchor.Top, new Vector2(0, -256), new Vector2(600, 32), TextDim);
        var cashBtn = Button(bbox, "BuyMainFunctionCash", "0", Anchor.Bottom, new Vector2(-150, 104), new Vector2(260, 76), Good, ws.BuyMainFunctionCash, SniperIcons.Cash, 28);
        // The price is the button's own label, found by its child name "Text". The lookup has to
        // come before the rename on the next line, and it fails here at build time if the button
        // helper names its label differently. The gold price works the same way.
        ws.buyGunPriceCash = cashBtn.transform.Find("Text")!.gameObject.GetComponent<Label>();
        ws.buyGunPriceCash!.gameObject.name = "buyGunPriceCash";
        var goldBtn = Button(bbox, "BuyMainFunctionGold", "0", Anchor.Bottom, new Vector2(150, 104), new Vector2(260, 76), Good, ws.BuyMainFunctionGold, SniperIcons.Gold, 28);
        ws.buyGunPriceGold = goldBtn.transform.Find("Text")!.gameObject.GetComponent<Label>();
        ws.buyGunPriceGold!.gameObject.name = "buyGunPriceGold";
        var back = Button(bbox, "BackFromBuy", "CLOSE", Anchor.Bottom, new Vector2(0, 22), new Vector2(220, 62), Muted, ws.BackFromBuy);
        ws.buyPanel = buy;
        var (cant, cantText, closeCant) = SniperScreens.MessageBox("cantBuyPanel", "CloseCantBuy", null);
        ws.cantBuyPanel = cant; ws.cantBuyText = cantText;
        var (loading, spinner, progress) = SniperScreens.LoadingPanel();
        ws.loadingPanel = loading; ws.loadingImage = spinner; ws.loadingBar = progress;
        var closeHelp = SniperScreens.HelpPanel(ws.gameObject, HelpText);
        Label(canvasObj, "Hint", "F1  Controls", 20, Anchor.BottomLeft, new Vector2(24, 20), new Vector2(200, 30), TextDim, TextAnchor.MiddleLeft);

        // Listed from the front of the screen to the back: help, refusal message, buy panel, then
        // the way out to the menu. Keep that order when adding a panel. The top bar's button is
        // looked up by name, and a miss leaves a null entry, which the array's type allows.
        ws.gameObject.AddComponent<BackKey>().buttons = new Button?[] { closeHelp, closeCant, back, top.gameObject.transform.Find("BackButton")?.gameObject.GetComponent<Button>() };
        // The page keys are given the two arrow buttons themselves, so both ways of stepping share
        // one handler.
        ws.gameObject.AddComponent<PageKeys>().Bind(prevBtn, nextBtn);
    }

    /// <summary>The camera and the stand the rifle on show sits on; the canvas draws over them.</summary>
    private static void Stage(out SceneObject stand)
    {
        RenderSettings.SetSun(35f, 30f);
        RenderSettings.ambientIntensity = 0.85f;
        RenderSettings.fog = false;
        var camObj = new SceneObject("ArmoryCamera") { tag = "MainCamera" };
        // aimed a little right of the stand, so the rifle shows left of centre and its barrel clears the stats panel;
        // a 4:3 window keeps the 16:9 width of view instead of crowding the rifle under the panel
        camObj.transform.position = new Vector3(0.32f, 0.5f, -2.7f);
        // Must follow the position, since the view direction is worked out from where the camera
        // stands. Position and target share x = 0.32, so the camera looks straight ahead instead
        // of turning sideways.
        camObj.transform.LookAt(new Vector3(0.32f, -0.05f, 0f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        camObj.AddComponent<Ironshift.Kits.Cameras.KeepHorizontalView>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = SniperUi.BackdropColor;
        ModelBuilder.Part("Plinth", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(0, -0.34f, 0), Quaternion.Identity, new Vector3(0.9f, 0.06f, 0.9f));
        // Same centre as the plinth, but wider (0.94 against 0.9) and thinner (0.02 against 0.06),
        // so only a glowing rim shows around it.
        ModelBuilder.Part("PlinthRing", Shapes.UnitCylinder, Palette.Energy, new Vector3(0, -0.34f, 0), Quaternion.Identity, new Vector3(0.94f, 0.02f, 0.94f), glow: true);
        stand = new SceneObject("Stand");
        // The rifles are laid out along z, which points away from the camera. A turn of 100
        // degrees shows them side-on, 10 degrees past square, and the -4 adds a slight tilt.
        stand.transform.localEulerAngles = new Vector3(-4f, 100f, 0f);
    }

    private static SceneObject Badge(SceneObject parent, string name, string text, Icon icon, Color color)
    {
        var b = Panel(parent, name, Anchor.TopLeft, new Vector2(40, -214), new Vector2(220, 50), color, ImageShape.Pill, outline: false);
        b.raycastTarget = false;
        IconImage(b.gameObject, "Icon", icon, Anchor.Left, new Vector2(10, 0), new Vector2(34, 34));
        // The text fills the pill less 60 units and is shifted by 20, which leaves the left end
        // free for the 34 unit icon.
        Label(b.gameObject, "Text", text, 24, Anchor.Stretch, new Vector2(20, 0), new Vector2(-60, 0), Text, bold: true);
        b.gameObject.SetActive(false);
        return b.gameObject;
    }

    private static Image StatBar(SceneObject panel, string name, string caption, int row)
    {
        // Rows are 62 units apart: row 0 starts at -22 and row 3 at -208, with its track from -236
        // to -254. The button at the panel's foot reaches up to -282 (380 - 22 - 76), so a fifth
        // row would run into it.
        float y = -22 - row * 62;
        Label(panel, name + "Caption", caption, 20, Anchor.TopLeft, new Vector2(24, y), new Vector2(300, 26), TextDim, TextAnchor.MiddleLeft, bold: true);
        var track = Panel(panel, name + "Track", Anchor.TopLeft, new Vector2(24, y - 28), new Vector2(352, 18), new Color(1, 1, 1, 0.12f), ImageShape.Pill, outline: false);
        track.raycastTarget = false;
        var fill = new SceneObject(name, track.gameObject);
        Rect(fill).Stretch(2, 2, 2, 2);
        var img = fill.AddComponent<Image>();
        // The bar starts empty and is filled through fillAmount, 0 to 1, by whoever holds the
        // returned Image. The track behind it stays full width, so the missing part can be seen.
        img.shape = ImageShape.Pill; img.color = Primary; img.fillMethod = FillMethod.Horizontal; img.fillAmount = 0f; img.raycastTarget = false;
        return img;
    }
}
