/*
 * Builds the whole robot shop scene in code: camera and light, a pedestal with the robots on a
 * turntable, and the canvas with its header, stat panels, price, ads and dialogs. Build creates
 * one CharacterSelection component and fills its fields with each object it makes, and the buttons
 * call that component's methods, so the shop's state lives there and not in this static class. The
 * tables at the top are indexed by robot number and supply the names, colours, stat bars and
 * texts. StatPanel turns one robot's row into a panel, and RewardedReady decides whether a video
 * button shows an ad or takes the fallback.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.ads;
using Ironshift.Game.art;
using Ironshift.Game.shell;
using Ironshift.Game.sound;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>
/// The robot shop: four robots on a turntable that turns toward the player's touch, their stats and prices, the
/// buy dialog (coins or diamonds), coin videos and the pop-ups. The shop canvas is drawn through the shop camera,
/// behind the robot, and switches to overlay drawing while a dialog must cover it.
/// </summary>
public static class RobotShopScene
{
    /// <summary>
    /// Index is the robot number. Paint, Stats and Blurbs use the same order, and Build indexes
    /// them up to CharacterSelection.RobotCount, so a new robot needs an entry in all four or the
    /// index runs past the end.
    /// </summary>
    private static readonly string[] Names = { "STRIKER", "VANGUARD", "TITAN", "PHANTOM" };
    private static readonly (Color main, Color trim)[] Paint =
    {
        (Palette.HeroRed, Palette.Steel), (Palette.HeroBlue, Palette.Chrome), (Palette.HeroYellow, Palette.Gunmetal), (Palette.Purple, Palette.SteelDark),
    };
    /// <summary>
    /// One row per robot, with columns in the order of StatNames. Values are on a scale of ten,
    /// because StatPanel divides by 10 to get the bar's fill: TITAN's row 3, 9, 9 gives bars at
    /// 0.3, 0.9 and 0.9.
    /// </summary>
    private static readonly int[,] Stats = { { 8, 4, 5 }, { 5, 8, 6 }, { 3, 9, 9 }, { 9, 6, 8 } };
    private static readonly string[] Blurbs =
    {
        "Light and quick: runs and turns fastest.", "Heavy plating: shrugs off the most hits.",
        "Slow giant: every blow lands hardest.", "Top of the line: fast and strong.",
    };
    /// <summary>
    /// The order matters twice: it picks the column of Stats and the bar colour in StatPanel. The
    /// strings also become the names of the label and bar objects.
    /// </summary>
    private static readonly string[] StatNames = { "SPEED", "ARMOR", "POWER" };

    /// <summary>
    /// Creates the scene objects in dependency order: the camera comes first because the turntable
    /// and the canvas refer to it, and the shop component exists before any button that calls it.
    /// </summary>
    public static void Build()
    {
        ShellSounds.Music(SoundNames.MusicExplore);
        SceneLight.Hangar.Apply();
        var camObj = new SceneObject("ShopCamera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0f, 2.7f, -6.4f);
        // Must follow the position, since the direction is worked out from where the camera
        // stands. From height 2.7 down to 1.15 over a distance of 6.4 gives a downward tilt of
        // about 14 degrees.
        camObj.transform.LookAt(new Vector3(0f, 1.15f, 0f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 42f;
        camObj.AddComponent<Ironshift.Kits.Cameras.KeepHorizontalView>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Backdrop;
        MenuBackdrop.Behind(cam);   // the city at dusk behind the turntable, wherever the robot leaves room

        var stage = new SceneObject("Stage");
        ModelBuilder.Part("Pedestal", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(0, -0.1f, 0), Quaternion.Identity, new Vector3(2.8f, 0.3f, 2.8f), stage);
        // Same centre as the pedestal but slightly wider and much thinner, so only a glowing band
        // stands out around its side.
        ModelBuilder.Part("PedestalRing", Shapes.UnitCylinder, Palette.Energy, new Vector3(0, -0.1f, 0), Quaternion.Identity, new Vector3(2.9f, 0.08f, 2.9f), stage, glow: true);
        var turntable = new SceneObject("Turntable");
        turntable.transform.position = new Vector3(0, 0.05f, 0);
        // The half turn points the turntable's local +z at world -z, the side where the camera
        // stands.
        turntable.transform.localEulerAngles = new Vector3(0, 180f, 0);
        var spin = turntable.AddComponent<CharacterRotating>();
        // The rotation component works with this camera, so it has to be the one that draws the
        // turntable.
        spin.cam = cam;

        var canvasObj = Canvas("ShopCanvas");
        canvasObj.AddComponent<Ironshift.Game.ads.AdCallingFn>();
        var canvas = canvasObj.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        // No full-screen art on this canvas: the backdrop has its own canvas behind the camera's view, so the robot
        // shows whether this canvas is drawn behind the 3D view or over it.

        var shopObj = new SceneObject("CharacterSelection");
        var shop = shopObj.AddComponent<CharacterSelection>();
        shop.myAudio = shopObj.AddComponent<AudioSource>();
        shop.clickSound = ShellSounds.Click;
        shop.nextSound = ShellSounds.Next;
        shop.backSound = ShellSounds.Back;
        shop.Canvas = canvasObj;

        // All robots are children of the turntable and share its origin, so they turn together and
        // occupy the same spot. This loop only fills the array and does not choose which one is
        // shown.
        for (int i = 0; i < CharacterSelection.RobotCount; i++)
        {
            var r = Models.ShopRobot(i, $"Robot{i}", Paint[i].main, Paint[i].trim, turntable);
            r.transform.localPosition = Vector3.Zero;
            shop.Robots[i] = r;
        }

        // Leaving runs shop.back() first and only then loads the menu. The lambda captures shop,
        // so the button acts on this scene's component.
        var header = Header(canvasObj, "ROBOT SHOP", "back", () => { shop.back(); shop.Loading(GameScenes.Menu); });
        // Found by the name passed to Header just above. If the two strings stop matching, the
        // lookup has no button to return and the null-forgiving operator hides that from the
        // compiler.
        var back = header.transform.Find("back")!.gameObject.GetComponent<Button>();
        shop.TotalCoins = Pill(header, "CoinBalance", "TotalCoins", ShellIcons.Coin, Color.white, Anchor.Right, new Vector2(-24, 0));
        shop.TotalDiamonds = Pill(header, "DiamondBalance", "TotalDiamonds", ShellIcons.Diamond, Color.white, Anchor.Right, new Vector2(-250, 0), 180);

        shop.LeftArrow = RoundButton(canvasObj, "CounterLeft", ShellIcons.Left, Anchor.Center, new Vector2(-235, 30), 90, Secondary, shop.CounterLeft).gameObject;
        shop.RightArrow = RoundButton(canvasObj, "CounterRight", ShellIcons.Right, Anchor.Center, new Vector2(235, 30), 90, Secondary, shop.CounterRight).gameObject;

        // Every panel is placed at the same position, one per robot, so the shop can switch robots
        // by toggling panels instead of rewriting their texts.
        for (int i = 0; i < CharacterSelection.RobotCount; i++) shop.StatPanels[i] = StatPanel(canvasObj, i);

        // price, buy and play along the bottom
        var priceRow = Panel(canvasObj, "PriceTag", Anchor.Right, new Vector2(-30, -200), new Vector2(300, 56), new Color(0, 0, 0, 0.55f), ImageShape.Pill, outline: false);
        priceRow.raycastTarget = false;
        IconImage(priceRow.gameObject, "Coin", ShellIcons.Coin, Anchor.Left, new Vector2(12, 0), new Vector2(44, 44));
        shop.car_rates = Label(priceRow.gameObject, "car_rates", "Free", 32, Anchor.Stretch, new Vector2(22, 0), new Vector2(-70, -8), CharacterSelection.OwnedColor, bold: true);
        shop.btnBuy = Button(canvasObj, "open_dialog", "BUY", Anchor.Right, new Vector2(-30, -274), new Vector2(300, 74), Good, shop.open_dialog, ShellIcons.Cart, 32).gameObject;
        // As with the back button, the shop's own step runs before the scene change, here next()
        // before mode selection loads.
        Button(canvasObj, "next", "PLAY", Anchor.BottomLeft, new Vector2(30, 30), new Vector2(300, 90), Primary,
               () => { shop.next(); shop.Loading(GameScenes.ModeSelection); }, ShellIcons.Play, 40);

        var earn = Panel(canvasObj, "EarnCoins", Anchor.Left, new Vector2(30, -30), new Vector2(300, 200));
        Label(earn.gameObject, "Title", "NEED COINS?", 28, Anchor.Top, new Vector2(0, -14), new Vector2(270, 40), Primary, bold: true);
        Label(earn.gameObject, "Hint", "Win levels in the open world or watch a short video.", 20, Anchor.Center, new Vector2(0, 8), new Vector2(270, 60), TextDim);
        // Readiness is checked at each press, not when the scene is built, since an ad can become
        // available later. With none ready the press goes to watch_vedio instead.
        Button(earn.gameObject, "getCoinsOnVideo", "+1000", Anchor.Bottom, new Vector2(0, 18), new Vector2(240, 60), Good,
               () => { if (RewardedReady()) shop.getCoinsOnVideo(); else shop.watch_vedio(); }, ShellIcons.Video, 28);

        // ---- buy dialog ----
        var (buy, box) = Dialog(canvasObj, "buyPanel", "BUY ROBOT", new Vector2(640, 430));
        Label(box, "Question", "How would you like to pay?", 26, Anchor.Top, new Vector2(0, -78), new Vector2(560, 40), TextDim);
        var coinBtn = Button(box, "btn_buy", "10,000 Coins", Anchor.Center, new Vector2(-150, 10), new Vector2(270, 84), Primary, shop.btn_buy, fontSize: 28);
        coinBtn.gameObject.tag = "Coins";
        // The child is taken by position, not by name. If Button ever puts another child first,
        // that one would get this name instead; the diamond button below relies on the same order.
        coinBtn.transform.GetChild(0).gameObject.name = "CoinsPrice";
        var diaBtn = Button(box, "btn_buy_diamonds", "1000 Diamonds", Anchor.Center, new Vector2(150, 10), new Vector2(270, 84), Secondary, shop.btn_buy_diamonds, fontSize: 28);
        diaBtn.gameObject.tag = "Diamond";
        diaBtn.transform.GetChild(0).gameObject.name = "DiamondsPrice";
        shop.diamondButton = diaBtn;
        shop.coinButton = coinBtn;
        // Has the same position and size as the diamond button, so the two are alternatives and
        // should not be visible together. It starts hidden, leaving the button in view.
        shop.coinsOnly = Label(box, "CoinsOnly", "Sold for coins only", 24, Anchor.Center, new Vector2(150, 10), new Vector2(270, 84), TextDim).gameObject;
        shop.coinsOnly.SetActive(false);
        // The ads! is covered by RewardedReady, which returns true only when AdsHandler.Find gave
        // a handler. The shop's getplayerByVideo is passed along as the callback.
        Button(box, "UnlockByVideo", "WATCH A VIDEO TO UNLOCK", Anchor.Center, new Vector2(0, -86), new Vector2(560, 60), Good,
               () => { var ads = AdsHandler.Find(); if (RewardedReady()) ads!.ShowRewardedAdsBoth(shop.getplayerByVideo); else shop.watch_vedio(); }, ShellIcons.Video, 24);
        var cancel = Button(box, "cancel_buy", "CANCEL", Anchor.Bottom, new Vector2(0, 26), new Vector2(240, 64), Muted, shop.cancel_buy);
        shop.buyPanel = buy;

        shop.unAableToPurchase = Popup(canvasObj, "unAableToPurchase", "Not enough coins!", ShellIcons.Warning, Color.white);
        shop.unAableToPurchaseDiamonds = Popup(canvasObj, "unAableToPurchaseDiamonds", "Not enough diamonds!", ShellIcons.Warning, Color.white);
        shop.purchasesccessfully = Popup(canvasObj, "purchasesccessfully", "Robot unlocked!", ShellIcons.Check, Color.white);
        var (noVideo, nvBox) = Dialog(canvasObj, "vedio_notAvailable", "", new Vector2(540, 260));
        Label(nvBox, "Message", "No video available right now. Try again later.", 28, Anchor.Top, new Vector2(0, -30), new Vector2(480, 100), Text, bold: true);
        // Both message boxes close through the same shop.ok handler; the button is kept in a local
        // so the back key can list it too.
        var ok1 = Button(nvBox, "ok", "OK", Anchor.Bottom, new Vector2(0, 26), new Vector2(200, 64), Primary, shop.ok);
        var (noNet, nnBox) = Dialog(canvasObj, "internetNotAvailable", "", new Vector2(540, 260));
        Label(nnBox, "Message", "No internet connection.", 28, Anchor.Top, new Vector2(0, -30), new Vector2(480, 100), Text, bold: true);
        var ok2 = Button(nnBox, "ok", "OK", Anchor.Bottom, new Vector2(0, 26), new Vector2(200, 64), Primary, shop.ok);
        shop.vedio_notAvailable = noVideo;
        shop.internetNotAvailable = noNet;

        // Listed from the innermost screen outwards: the two messages, the buy dialog's cancel,
        // then the header's back button. Put the closing button of a new dialog before back.
        shopObj.AddComponent<BackKey>().buttons = new Button?[] { ok1, ok2, cancel, back };
    }

    /// <summary>
    /// True when an ads handler exists and either kind of rewarded ad is ready. Without a handler
    /// the &amp;&amp; stops before the calls and the result is false, so callers take their
    /// no-video branch.
    /// </summary>
    private static bool RewardedReady()
    {
        var ads = AdsHandler.Find();
        return ads != null && (ads.IsRewardedAdReady() || ads.IsRewardedInterstitialAdReady());
    }

    /// <summary>
    /// Builds the panel for one robot, reading its row from Names, Blurbs and Stats, and returns
    /// the object for the shop to show or hide. The robot number must be a valid index in those
    /// tables.
    /// </summary>
    private static SceneObject StatPanel(SceneObject canvas, int robot)
    {
        var p = Panel(canvas, $"StatPanels{robot}", Anchor.Right, new Vector2(-30, 50), new Vector2(300, 270));
        Label(p.gameObject, "RobotName", Names[robot], 34, Anchor.Top, new Vector2(0, -12), new Vector2(270, 46), Primary, bold: true);
        Label(p.gameObject, "Blurb", Blurbs[robot], 18, Anchor.Top, new Vector2(0, -56), new Vector2(270, 44), TextDim);
        for (int s = 0; s < StatNames.Length; s++)
        {
            // Rows step down by 50 from the top: -112, -162 and -212. The last bar ends at -236,
            // inside the panel's height of 270; a fourth row would not fit.
            float y = -112 - s * 50;
            Label(p.gameObject, StatNames[s], StatNames[s], 20, Anchor.TopLeft, new Vector2(20, y), new Vector2(100, 30), TextDim, TextAnchor.MiddleLeft, bold: true);
            var track = Panel(p.gameObject, StatNames[s] + "Bar", Anchor.TopLeft, new Vector2(120, y - 6), new Vector2(160, 18), new Color(0, 0, 0, 0.5f), ImageShape.Pill, outline: false);
            var fill = new SceneObject("Fill", track.gameObject);
            Rect(fill).Stretch(2, 2, 2, 2);
            var img = fill.AddComponent<Image>();
            img.shape = ImageShape.Pill;
            img.color = s == 0 ? Diamond : s == 1 ? Secondary : Primary;
            // The 10f makes this a float division. With an integer 10, STRIKER's armor of 4 would
            // give 0 instead of 0.4.
            img.fillAmount = Stats[robot, s] / 10f;
        }
        // Only the first robot's panel starts visible, because the panels lie on top of each
        // other.
        p.gameObject.SetActive(robot == 0);
        return p.gameObject;
    }
}
