/*
 * Builds the showroom scene in code: Build makes a WeaponSelectionSceneNew, and Room, Strip and
 * UpgradePanel fill its fields with the objects it works on and give the buttons its methods. The
 * strip and the upgrade panel each exist twice, as widgets on the canvas and as box colliders far
 * below the room, at 0.01 world units per UI unit. UiColliderProxy ties the moving widget to its
 * body, and a trigger with a check component reports to the script. Both copies must be laid out
 * from the same numbers, or the picked item stops matching the one on screen. The key helpers come
 * last because they need the finished buttons.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using Ironshift.Game.sound;
using Ironshift.Kits.TouchControls;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>
/// "Barracks": the 3D showroom of six rifles. The rifle on its stand, the strip of tiles with the selection frame
/// (its tiles and frame also live in the physics world, far below the room, where the frame's trigger picks the
/// tile that slides into it), equip, buy and upgrade, the inspect mode and the upgrade panel.
/// </summary>
public static class BarracksScene
{
    public const string HelpText =
        "Tab, arrows or D-pad  —  move between buttons\n" +
        "Enter or pad A  —  press the button\n" +
        "Page Up / Page Down or the pad's bumpers  —  previous / next rifle\n" +
        "Inspect: drag, A / D, arrows or a stick  —  turn the rifle\n" +
        "Escape or pad B  —  close the top panel or inspect, or back to the sniper menu\n" +
        "F1 or pad Back  —  this list";

    /// <summary>
    /// Names of the strip's collider bodies in rifle order, index 0 for rifle 1. Strip pairs them
    /// by index with Stops, Titles and the press handlers, so a change of order has to be made in
    /// all of them.
    /// </summary>
    public static readonly string[] TileNames =
        { "Xm109_Unselected", "Tac330_Unselected", "Xm500_Unselected", "Cheyatam200_Unselected", "Dmr25_Unselected", "Dsr50_Unselected" };
    /// <summary>
    /// In UI units: how far the strip travels over the whole scroll range, the width of its window,
    /// and the width of a tile. Strip places both the widgets and the colliders from these, so the
    /// two copies stay in step when one is changed.
    /// </summary>
    public const float StripRange = 1000f, StripView = 760f, TileWidth = 150f;
    /// <summary>Where the strip's and the upgrade panel's bodies live, well away from the room.</summary>
    public static readonly Vector3 StripWorld = new(0, -100, 0), UpgradeWorld = new(0, -200, 0);

    public static void Build()
    {
        ShellSounds.Music(SoundNames.MusicSniperMenu);
        var showObj = new SceneObject("WeaponSelectionSceneNew");
        var show = showObj.AddComponent<WeaponSelectionSceneNew>();
        Room(show);

        var canvas = Canvas("BarracksCanvas");
        var ads = canvas.AddComponent<Ironshift.Game.ads.AdCallingFn>();   // the interstitial only: controls along the bottom, the wallet along the top
        ads.smallBanner1 = ads.smallBanner2 = false;
        // the inspect mode's turning pad lies under everything else
        var pad = TouchControls.Pad(canvas, "rot", WeaponSelectionCameraRotate.Pad);
        pad.sensitivity = 0.3f;

        // ---- the main panel ----
        var main = new SceneObject("mainPanel", canvas);
        Rect(main).Stretch(0, SniperUi.BarHeight, 0, 0);
        show.mainPanel = main.AddComponent<UIController>();
        var weapons = new SceneObject("weaponsPanel", main);
        Rect(weapons).Stretch();
        show.weaponsPanel = weapons;
        show.equipButton = Button(weapons, "EquipButton", "EQUIP", Anchor.Right, new Vector2(-40, 90), new Vector2(260, 74), Good, show.EquipButton, ShellIcons.Check, 28).gameObject;
        show.upgradeButton = Button(weapons, "UpgradesButton", "UPGRADES", Anchor.Right, new Vector2(-40, 0), new Vector2(260, 74), Secondary, show.UpgradesButton, ShellIcons.Star, 28).gameObject;
        // Takes the same place and size as EQUIP, so only one of the two should be active for a
        // given rifle.
        show.BuyButton = Button(weapons, "BuyButtonFunction", "BUY", Anchor.Right, new Vector2(-40, 90), new Vector2(260, 74), Primary, show.BuyButtonFunction, ShellIcons.Cart, 28).gameObject;
        // A child of the main panel and not of weaponsPanel, so hiding the weapons alone leaves it
        // on screen.
        var inspect = Button(main, "AnimationButton", "INSPECT", Anchor.Left, new Vector2(40, 90), new Vector2(240, 74), Muted, show.AnimationButton, ShellIcons.Crosshair, 28);
        show.animationButton = inspect.gameObject;
        Strip(weapons, show, out var prev, out var next);

        var close = Button(canvas, "AnimationCloseFunction", "DONE", Anchor.Bottom, new Vector2(0, 40), new Vector2(260, 74), Primary, show.AnimationCloseFunction, ShellIcons.Check, 28);
        // The DONE button hangs on the canvas itself, so it can stay up while the main panel is
        // hidden. It starts off because the scene opens outside inspect mode.
        close.gameObject.SetActive(false);
        show.animationCloseButton = close.gameObject;
        Label(canvas, "Hint", "F1  Controls", 20, Anchor.BottomLeft, new Vector2(24, 20), new Vector2(200, 30), TextDim, TextAnchor.MiddleLeft);

        // ---- top bar, panels ----
        var top = SniperUi.AddTopBar(canvas, "BackToMain", show.BackToMain);
        var (buy, bbox) = SniperUi.AnimatedDialog("buyPanel", "", new Vector2(700, 440), SniperUi.PanelOrder);
        show.buyPanel = buy;
        show.BuyTitleText = Label(bbox, "BuyTitleText", "", 40, Anchor.Top, new Vector2(0, -22), new Vector2(600, 56), Primary, bold: true);
        show.buyImage = IconImage(bbox, "buyImage", ArmoryArt.Picture(2), Anchor.Top, new Vector2(0, -84), new Vector2(220, 140));
        show.buyCashButton = Button(bbox, "BuyWithCash", "0", Anchor.Bottom, new Vector2(-150, 104), new Vector2(260, 76), Good, show.BuyWithCash, SniperIcons.Cash, 26);
        // The label has to be found under the name "Text" before the next line renames it. The
        // gold price below is taken in the same way.
        show.cashPrice = show.buyCashButton.transform.Find("Text")!.gameObject.GetComponent<Label>();
        show.cashPrice!.gameObject.name = "cashPrice";
        show.buyGoldButton = Button(bbox, "BuyWithGold", "0", Anchor.Bottom, new Vector2(150, 104), new Vector2(260, 76), Good, show.BuyWithGold, SniperIcons.Gold, 26);
        show.goldPrice = show.buyGoldButton.transform.Find("Text")!.gameObject.GetComponent<Label>();
        show.goldPrice!.gameObject.name = "goldPrice";
        var closeBuy = Button(bbox, "BackFromBuy", "CLOSE", Anchor.Bottom, new Vector2(0, 22), new Vector2(220, 62), Muted, show.BackFromBuy);
        // Strip has already asked for these pictures and ArmoryArt keeps them, so this only hands
        // over the same icons, with index 0 for rifle 1.
        for (int i = 0; i < WeaponSelectionSceneNew.Count; i++) show.gunImages[i] = ArmoryArt.Picture(i + 1);
        var (cant, cantText, closeCant) = SniperScreens.MessageBox("cantBuyPanel", "CloseRefusal", show.CloseRefusal);
        show.cantBuyPanel = cant; show.cantBuyText = cantText;
        var closeUpgrade = UpgradePanel(show);
        var closeHelp = SniperScreens.HelpPanel(showObj, HelpText);

        // Front to back: help, refusal, buy, upgrades, inspect, and last the way out to the menu.
        // A new panel's close button belongs before the things it covers. The last entry may be
        // null if the top bar has no such child.
        showObj.AddComponent<BackKey>().buttons = new Button?[]
        {
            closeHelp, closeCant, closeBuy, closeUpgrade, close, top.gameObject.transform.Find("BackToMain")?.gameObject.GetComponent<Button>(),
        };
        showObj.AddComponent<PageKeys>().Bind(prev, next);
    }

    /// <summary>The room, the stand with the six rifles, and the camera rig of the inspect mode.</summary>
    private static void Room(WeaponSelectionSceneNew show)
    {
        RenderSettings.SetSun(40f, 35f);
        RenderSettings.ambientIntensity = 0.8f;
        RenderSettings.fog = false;
        ModelBuilder.Part("Floor", Shapes.UnitBox, Color.FromHex("#2C3327"), new Vector3(0, -0.62f, 1.5f), Quaternion.Identity, new Vector3(8f, 0.1f, 8f));
        ModelBuilder.Part("Wall", Shapes.UnitBox, Color.FromHex("#3B4634"), new Vector3(0, 1.2f, 2.6f), Quaternion.Identity, new Vector3(8f, 3.8f, 0.1f));
        // Five posts from x = -2.4 to 2.4 in steps of 1.2, just in front of the wall's face at z =
        // 2.55. The 5.2 wide shelf reaches a little past the outer ones.
        for (int i = 0; i < 5; i++)
            ModelBuilder.Part("Rack" + i, Shapes.UnitBox, Palette.Bark, new Vector3(-2.4f + i * 1.2f, 0.9f, 2.5f), Quaternion.Identity, new Vector3(0.08f, 1.6f, 0.08f));
        ModelBuilder.Part("Shelf", Shapes.UnitBox, Palette.Bark, new Vector3(0, 0.3f, 2.45f), Quaternion.Identity, new Vector3(5.2f, 0.06f, 0.3f));

        // Holds the stand and the rifles only. Floor, wall, posts and shelf have no parent, so
        // moving this transform through gunsAndAmbiance leaves the room where it is.
        var ambiance = new SceneObject("gunsAndAmbiance");
        // The height fits the floor: its top is at -0.62 + 0.05 = -0.57, and the stand's foot at
        // -0.42 - 0.15 = -0.57. Change one and the stand floats or sinks.
        ModelBuilder.Part("Stand", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(0, -0.42f, 0), Quaternion.Identity, new Vector3(0.9f, 0.3f, 0.9f), ambiance);
        ModelBuilder.Part("StandRing", Shapes.UnitCylinder, Palette.Energy, new Vector3(0, -0.56f, 0), Quaternion.Identity, new Vector3(0.94f, 0.02f, 0.94f), ambiance, glow: true);
        var holderRoot = new SceneObject("Rifles", ambiance);
        holderRoot.transform.localEulerAngles = new Vector3(-4f, 100f, 0f);
        for (int i = 0; i < WeaponSelectionSceneNew.Count; i++)
        {
            var holder = new SceneObject("gun" + (i + 1) + "Model", holderRoot);
            ArmoryArt.Model(i + 1, holder);
            holder.SetActive(i == 0);
            show.guns[i] = holder;
        }
        show.gunsAndAmbiance = ambiance.transform;
        show.cameraInitailPoint = new SceneObject("cameraInitailPoint").transform;
        var focused = new SceneObject("cameraFocusedPoint");
        focused.transform.position = new Vector3(0, 0.12f, 0);
        show.cameraFocusedPoint = focused.transform;

        // The pivot stays at the origin, on the stand's axis, and the camera is its child. Turning
        // the pivot therefore swings the camera around the rifle at a constant distance.
        var pivot = new SceneObject("cameraRotatePoint");
        pivot.AddComponent<WeaponSelectionCameraRotate>();
        show.cameraRotatePoint = pivot.transform;
        var camObj = new SceneObject("initialCamera", pivot) { tag = "MainCamera" };
        camObj.transform.localPosition = new Vector3(0, 0.55f, -2.9f);
        // LookAt takes a world point and needs the camera's position set first. The pivot is still
        // unturned here, so the local position above is also the world position.
        camObj.transform.LookAt(new Vector3(0, 0.05f, 0));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        camObj.AddComponent<Ironshift.Kits.Cameras.KeepHorizontalView>();   // at 4:3 the barrel stays clear of the buttons at the sides
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = SniperUi.BackdropColor;
        show.initialCamera = camObj.transform;
        var init = new SceneObject("initcameraPoint", pivot);
        // Copies the camera's start so there is a place to return to after it has moved; a change
        // to the position above carries over by itself. This marker and the nearer one (z = -1.6
        // against -2.9) are children of the pivot too, so they turn along with the camera.
        init.transform.localPosition = camObj.transform.localPosition;
        show.initcameraPoint = init.transform;
        var near = new SceneObject("focusedCamera", pivot);
        near.transform.localPosition = new Vector3(0, 0.4f, -1.6f);
        show.focusedCamera = near.transform;
    }

    /// <summary>The strip: a tile per rifle (and a dummy before the first), the frame, the scroll bar, and their bodies below the room.</summary>
    private static void Strip(SceneObject weapons, WeaponSelectionSceneNew show, out Button prev, out Button next)
    {
        var view = Panel(weapons, "WeaponStrip", Anchor.Bottom, new Vector2(0, 44), new Vector2(StripView, 140), new Color(0, 0, 0, 0.5f));
        view.gameObject.AddComponent<RectMask>();
        var content = Node(view.gameObject, "Content", Anchor.Left, Vector2.Zero, new Vector2(StripRange + StripView, 140));
        // With the pivot on the left edge, the content's anchored x is the offset of that edge: 0
        // at rest and -1000 at full travel. The collider track's origin below counts on this.
        Rect(content).pivot = new Vector2(0, 0.5f);
        show.stripContent = Rect(content);
        show.stripRange = StripRange;

        // Belongs to the window and not to the content, so it stays in the middle while the tiles
        // slide beneath it. Its fill is clear and it takes no raycasts, so presses reach the tile
        // inside.
        var frame = Panel(view.gameObject, "SelectionFrame", Anchor.Center, Vector2.Zero, new Vector2(TileWidth + 16, 132), new Color(0, 0, 0, 0), ImageShape.RoundedRect);
        frame.outlineColor = Primary; frame.outlineWidth = 4f; frame.raycastTarget = false;

        Action[] buttons = { show.Gun1Button, show.Gun2Button, show.Gun3Button, show.Gun4Button, show.Gun5Button, show.Gun6Button };
        var track = new SceneObject("StripTrack");
        var body = track.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the track goes only where it is put. The tile
        // colliders are its children and move with it as one body.
        body.isKinematic = true; body.useGravity = false;
        var follow = track.AddComponent<UiColliderProxy>();
        follow.target = show.stripContent;
        // The content's left edge rests 380 units left of the window's middle, which is -3.8 in
        // world units. With that offset StripWorld stands for the middle of the window, where the
        // frame's trigger is placed.
        follow.origin = StripWorld + new Vector3(-StripView / 2 * 0.01f, 0, 0);
        float half = StripView / 2;
        for (int i = 0; i <= WeaponSelectionSceneNew.Count; i++)
        {
            // the dummy (i = 0) sits where the value 1 puts it, just before rifle 1
            float stop = i == 0 ? 1f : WeaponSelectionSceneNew.Stops[i - 1];
            // Scroll values run backwards along the strip: value 1 gives x = 380, in the middle of
            // the window at rest, and value 0 gives 1380, which needs the full 1000 units of
            // travel. A rifle with stop 0.8 would sit at 580.
            float x = half + (1f - stop) * StripRange;
            var tileBody = new SceneObject(i == 0 ? "Dummy" : TileNames[i - 1], track);
            tileBody.transform.localPosition = new Vector3(x * 0.01f, 0, 0);
            // Tile and frame boxes are both 0.6 wide, so they touch once their centres are less
            // than 0.6 apart, or 60 strip units. A tile is picked before it is fully centred.
            tileBody.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            // The dummy is a body only: it has no tile, highlight or lock, and the arrays indexed
            // by n - 1 below must not see i = 0.
            if (i == 0) continue;
            int n = i;
            // Made before its tile, so it is drawn behind it, and 6 units wider on each side, so
            // it shows as a border. Rifle 1's starts lit, matching the model that Room leaves
            // active.
            var sel = Panel(content, "selected" + n, Anchor.Left, new Vector2(x - TileWidth / 2 - 6, 0), new Vector2(TileWidth + 12, 128), Primary, ImageShape.RoundedRect, outline: false);
            sel.raycastTarget = false;
            sel.gameObject.SetActive(n == 1);
            show.selectedGunsImages[n - 1] = sel.gameObject;
            var tile = Button(content, $"Gun{n}Button", "", Anchor.Left, new Vector2(x - TileWidth / 2, 0), new Vector2(TileWidth, 116), new Color(0.16f, 0.2f, 0.16f), buttons[n - 1]);
            show.gunButtons[n - 1] = tile;
            IconImage(tile.gameObject, "Picture", ArmoryArt.Picture(n), Anchor.Top, new Vector2(0, -8), new Vector2(110, 70));
            Label(tile.gameObject, "Name", WeaponSelectionSceneNew.Titles[n - 1], 18, Anchor.Bottom, new Vector2(0, 6), new Vector2(144, 30), Text, bold: true);
            // Rifle 1 gets no lock, so locks[0] is not set here and code that walks the array has
            // to allow for that.
            if (n >= 2) show.locks[n - 1] = IconImage(tile.gameObject, "lock" + n, ShellIcons.Lock, Anchor.TopRight, new Vector2(4, 4), new Vector2(32, 32), Gold).gameObject;
        }
        var frameBody = new SceneObject("WeaponFrame");
        // The frame's body stays put and the track moves past it, just as on screen. The check
        // gets the script to report to and its own collider.
        frameBody.transform.position = StripWorld;
        var trigger = frameBody.AddComponent<BoxCollider>();
        trigger.size = new Vector3(0.6f, 0.6f, 0.6f);
        trigger.isTrigger = true;
        var check = frameBody.AddComponent<WeaponColliderCheck>();
        check.weaponScript = show;
        check.thisCollider = trigger;

        var scroll = SniperScreens.ScrollBar(weapons, "weaponScroll", new Vector2(0, 14), new Vector2(StripView, 16));
        // Runs right to left so that value 1, where the strip is at rest, puts the handle at the
        // left end and it moves the same way as the view.
        scroll.direction = SliderDirection.RightToLeft;
        // The handle takes the visible share of the strip: 760 / 1760, about 0.43.
        scroll.size = StripView / (StripView + StripRange);
        show.weaponScroll = scroll;

        prev = RoundButton(weapons, "PreviousGun", ShellIcons.Left, Anchor.Bottom, new Vector2(-StripView / 2 - 60, 100), 70, Secondary, () => StepRifle(show, -1));
        next = RoundButton(weapons, "NextGun", ShellIcons.Right, Anchor.Bottom, new Vector2(StripView / 2 + 60, 100), 70, Secondary, () => StepRifle(show, 1));
    }

    private static void StepRifle(WeaponSelectionSceneNew show, int by)
    {
        // The clamp makes the ends stop instead of wrapping: from 6 a step of +1 gives 6 again,
        // and the test below then skips the call, so the rifle is not selected anew. From 3 the
        // same step calls GunButton(4).
        int n = Math.Clamp(show.selectedGun + by, 1, WeaponSelectionSceneNew.Count);
        if (n != show.selectedGun) show.GunButton(n);
    }

    /// <summary>The upgrade panel: four rows with their bars, highlights and increased values, the gliding box, and their bodies.</summary>
    private static Button UpgradePanel(WeaponSelectionSceneNew show)
    {
        var (panel, box) = SniperUi.AnimatedDialog("upgradePanel", "UPGRADES", new Vector2(900, 560), SniperUi.PanelOrder);
        show.upgradePanel = panel;
        var up = panel.gameObject.AddComponent<WeaponsUpgrasHandler>();
        // This array and the five after it are read with the same row index, as is the switch
        // below, so a row has to be moved in all of them together. The current and increase texts
        // are only what the labels start with.
        string[] captions = { "DAMAGE", "RANGE", "STABILITY", "ZOOM" };
        string[] tiles = { "DamageUpgradeUnselected", "rangeUpgradeUnselected", "StabilityUpgradeUnselected", "ZoomUpgradeUnselected" };
        string[] current = { "30", "40", "35", "4x" };
        string[] more = { "+5", "+5", "+5", "+1x" };
        Action[] press = { up.DamageButton, up.RangeButton, up.StabilityButton, up.ZoomButton };
        string[] rowButtons = { "DamageButton", "RangeButton", "StabilityButton", "ZoomButton" };
        var anchors = new RectTransform[4];
        for (int r = 0; r < 4; r++)
        {
            // Rows are 92 units apart: -96, -188, -280 and -372. The last ends at -444 and the
            // CLOSE button's top is at -476, so a fifth row has no room.
            var at = new Vector2(0, -96 - r * 92);
            var hl = Panel(box, captions[r].ToLowerInvariant() + "Selected", Anchor.Top, at, new Vector2(820, 80), Primary.WithAlpha(0.35f), ImageShape.RoundedRect, outline: false);
            hl.raycastTarget = false;
            hl.gameObject.SetActive(r == 0);
            var row = Button(box, rowButtons[r], "", Anchor.Top, at, new Vector2(800, 72), new Color(0.14f, 0.18f, 0.14f, 0.9f), press[r]);
            Label(row.gameObject, "Caption", captions[r], 24, Anchor.Left, new Vector2(20, 0), new Vector2(200, 40), Text, TextAnchor.MiddleLeft, bold: true);
            var cur = Label(row.gameObject, "current" + captions[r], current[r], 24, Anchor.Left, new Vector2(220, 0), new Vector2(80, 40), TextDim, TextAnchor.MiddleLeft, bold: true);
            var inc = Label(row.gameObject, "increased" + captions[r], more[r], 24, Anchor.Left, new Vector2(300, 0), new Vector2(80, 40), SniperUi.CashColor, TextAnchor.MiddleLeft, bold: true);
            inc.gameObject.SetActive(r == 0);
            var segs = new SceneObject?[WeaponsUpgrasHandler.Segments];
            for (int s = 0; s < segs.Length; s++)
            {
                // a dim slot under each segment, so a level below five still shows how many there are
                var slot = Panel(row.gameObject, $"slot{s + 1}", Anchor.Right, new Vector2(-24 - (4 - s) * 70, 0), new Vector2(60, 22), new Color(1, 1, 1, 0.1f), ImageShape.RoundedRect, outline: false);
                slot.raycastTarget = false;
                // Lies exactly over its slot, so switching a segment off uncovers the dim one.
                // Positions count from the right edge: segment 1 at -304, segment 5 at -24. The 4
                // is the last index of five and goes with the Segments count.
                var seg = Panel(row.gameObject, $"segment{s + 1}", Anchor.Right, new Vector2(-24 - (4 - s) * 70, 0), new Vector2(60, 22), Primary, ImageShape.RoundedRect, outline: false);
                seg.raycastTarget = false;
                segs[s] = seg.gameObject;
            }
            // An empty node at the row's place, which gives the selection box a target to glide to
            // without depending on the row's button.
            var anchor = Node(box, "point" + (r + 1), Anchor.Top, at, new Vector2(10, 10));
            anchors[r] = Rect(anchor);
            switch (r)
            {
                // Each case hands one row's highlight, labels and segments to the handler's fields
                // for that stat; the default is row 3, zoom.
                case 0: up.damageSelected = hl.gameObject; up.currentDamage = cur; up.increasedDamage = inc.gameObject; up.damageImages = segs; break;
                case 1: up.rangeSelected = hl.gameObject; up.currentRange = cur; up.increasedRange = inc.gameObject; up.rangeImages = segs; break;
                case 2: up.stabilitySelected = hl.gameObject; up.currentStability = cur; up.increasedStability = inc.gameObject; up.stabilityImages = segs; break;
                default: up.zoomSelected = hl.gameObject; up.currentZoom = cur; up.increasedZoom = inc.gameObject; up.zoomImages = segs; break;
            }
            var rowBody = new SceneObject(tiles[r]);
            // The same offset as the widget, scaled by 0.01: row 0 is at y = -200.96 and row 1 at
            // -201.88. They are 0.92 apart and the boxes 0.3 high, so the gliding box can touch no
            // more than one row at a time.
            rowBody.transform.position = UpgradeWorld + new Vector3(at.X, at.Y, 0) * 0.01f;
            rowBody.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.3f, 0.5f);
        }
        (up.firstPoint, up.secondPoint, up.thirdPoint, up.fourthPoint) = (anchors[0], anchors[1], anchors[2], anchors[3]);
        // Starts on the first row, the one whose highlight and increase label are on. Being made
        // after the rows it is drawn over them, and without raycasts it lets their presses
        // through.
        var sbox = Panel(box, "selectionBox", Anchor.Top, anchors[0].anchoredPosition, new Vector2(830, 84), new Color(0, 0, 0, 0), ImageShape.RoundedRect);
        sbox.outlineColor = Primary; sbox.outlineWidth = 4f; sbox.raycastTarget = false;
        up.selectionBox = Rect(sbox.gameObject);

        var boxBody = new SceneObject("UpgradeSelection");
        var trigger = boxBody.AddComponent<BoxCollider>();
        trigger.size = new Vector3(0.5f, 0.3f, 0.5f);
        trigger.isTrigger = true;
        var check = boxBody.AddComponent<UpgradeColliderCheck>();
        check.upgradeScript = up; check.thisCollider = trigger;
        var proxy = boxBody.AddComponent<UiColliderProxy>();
        proxy.target = up.selectionBox;
        // The plain UpgradeWorld, with no offset as in the strip: rows and selection box are all
        // placed from the top of the same dialog, so equal anchored positions give equal body
        // positions.
        proxy.origin = UpgradeWorld;

        // Returned so that Build can put it in the Escape order. Closing goes to the scene script,
        // while the row buttons go to the upgrade handler.
        return Button(box, "BackFromUpgrade", "CLOSE", Anchor.Bottom, new Vector2(0, 22), new Vector2(220, 62), Primary, show.BackFromUpgrade);
    }
}
