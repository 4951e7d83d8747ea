/*
 * Builds the mode selection screen over the dusk city backdrop and wires it to one ModeSelection
 * component. Build creates that component first, then fills its fields with the coin label, both
 * faces of each lockable mode, the survival offer and the pop-ups. A tap on a mode card calls the
 * component's method for that mode and then loads a scene, while an open side mode loads its scene
 * directly. ModeCard and SideMode make the repeated blocks; ProfileChip and AvatarImages are
 * public, so other screens can use them too.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.shell;
using Ironshift.Game.sound;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>
/// "Mode Selection": the coin balance, the five modes (story, open world, survival, mech arena, sniper), the three side
/// modes with their locked and unlocked faces, and the survival-mode offer for 15000 coins.
/// </summary>
public static class ModeSelectionScene
{
    public static void Build()
    {
        ShellSounds.Music(SoundNames.MusicExplore);
        var canvas = Canvas("ModeCanvas");
        canvas.AddComponent<Ironshift.Game.ads.AdCallingFn>();
        // The backdrop's blocks and dark panes use lit materials and MenuBackdrop sets no light
        // itself, so the scene has to apply one.
        SceneLight.Hangar.Apply();
        // Drawn straight onto this canvas because the screen has no 3D set of its own. It makes
        // itself the first child, so the widgets stay above it.
        MenuBackdrop.Build(canvas);
        var msObj = new SceneObject("ModeSelection");
        var ms = msObj.AddComponent<ModeSelection>();
        ms.myAudio = msObj.AddComponent<AudioSource>();
        ms.clickSound = ShellSounds.Click;
        ms.backSound = ShellSounds.Back;

        var header = Header(canvas, "SELECT MODE", "GoBack", () => { ms.GoBack(); ms.Loading(GameScenes.Menu); });
        // Finds the button by the name passed to Header one statement earlier; keep the two
        // strings equal.
        var back = header.transform.Find("GoBack")!.gameObject.GetComponent<Button>();
        ms.TotalCoins = Pill(header, "CoinBalance", "TotalCoins", ShellIcons.Coin, Color.white, Anchor.Right, new Vector2(-24, 0));
        ProfileChip(header);

        // ---- the five modes ----
        var modes = Node(canvas, "Modes", Anchor.Center, new Vector2(0, 60), new Vector2(1220, 310));
        // Cards are 232 wide and 244 apart, so gaps are 12. From -488 to 488 the row spans 1208 of
        // the 1220 available, which leaves no room for a sixth.
        ModeCard(modes, "StoryMode", "STORY", "Four missions, one informer at a time", ShellIcons.Star, new Color(0.55f, 0.3f, 0.78f), -488,
                 () => { ms.StoryMode(); ms.Loading(GameScenes.GamePlay); });
        ModeCard(modes, "openWorld", "OPEN WORLD", "Transform, fight and explore the city", ShellIcons.City, Secondary, -244,
                 () => { ms.openWorld(); ms.Loading(GameScenes.LevelSelection); });
        // Loads the same scene as OPEN WORLD, so the call on ms before Loading is all that tells
        // the two choices apart here; keep it first.
        var bought = ModeCard(modes, "SurvivalMode", "SURVIVAL", "Enemy soldiers everywhere", ShellIcons.Skull, Danger, 0,
                 () => { ms.SurvivalMode(); ms.Loading(GameScenes.LevelSelection); });
        // Lies exactly over the bought card, so only one of the two should be active; ms receives
        // both below. Its blurb is empty to leave the bottom free for the price, and its click is
        // added once the offer exists.
        var locked = ModeCard(modes, "unlock_SurvivalMode", "SURVIVAL", "", ShellIcons.Lock, Muted, 0, () => { });
        var price = Node(locked.gameObject, "Price", Anchor.Bottom, new Vector2(0, 24), new Vector2(220, 50));
        IconImage(price, "Coin", ShellIcons.Coin, Anchor.Left, new Vector2(14, 0), new Vector2(40, 40));
        // Card and offer both print ModeSelection.SurvivalPrice, so the two figures cannot drift
        // apart.
        Label(price, "Amount", ModeSelection.SurvivalPrice.ToString(), 30, Anchor.Right, new Vector2(-14, 0), new Vector2(150, 44), Gold, TextAnchor.MiddleLeft, bold: true);
        ms.survivalBought = bought.gameObject;
        ms.survivalLocked = locked.gameObject;
        ModeCard(modes, "MechMode", "MECH ARENA", "Five minutes, three mechs, no mercy", ShellIcons.Mech, Primary, 244,
                 () => { ms.MechMode(); ms.Loading(GameScenes.MechMode); });
        ModeCard(modes, "RFPSMode", "SNIPER", "Thirty missions behind the scope", ShellIcons.Crosshair, Good, 488,
                 () => { ms.RFPSMode(); ms.Loading(GameScenes.Loading); });

        // ---- side modes, unlocked by the story mode ----
        Label(canvas, "SideModesTitle", "SIDE MODES", 28, Anchor.Center, new Vector2(0, -134), new Vector2(400, 40), Text, bold: true).shadow = true;   // over the city
        var side = Node(canvas, "SideModes", Anchor.Center, new Vector2(0, -224), new Vector2(1200, 120));
        (ms.unlockedSecretMode, ms.lockedSecretMode) = SideMode(ms, side, "SecretMode", "WRESTLING", ShellIcons.Fist, -400, GameScenes.Wrestling);
        (ms.unlockedChasingMode, ms.lockedChasingMode) = SideMode(ms, side, "ChasingMode", "CHASE RACE", ShellIcons.Car, 0, GameScenes.Racing);
        (ms.unlockedDeltaMode, ms.lockedDeltaMode) = SideMode(ms, side, "DeltaMode", "SHOOTING", ShellIcons.Crosshair, 400, GameScenes.Shooting);

        // ---- survival offer ----
        var (offer, box) = Dialog(canvas, "survivalOffer", "SURVIVAL MODE", new Vector2(680, 420));
        IconImage(box, "Icon", ShellIcons.Skull, Anchor.Top, new Vector2(0, -84), new Vector2(96, 96), Danger);
        Label(box, "Pitch", "Waves of enemy soldiers hunt you through the city. Unlock it for good:", 26, Anchor.Center, new Vector2(0, -10), new Vector2(600, 80), Text);
        var offerPrice = Node(box, "Price", Anchor.Center, new Vector2(0, -68), new Vector2(240, 50));
        IconImage(offerPrice, "Coin", ShellIcons.Coin, Anchor.Left, new Vector2(10, 0), new Vector2(42, 42));
        Label(offerPrice, "Amount", ModeSelection.SurvivalPrice.ToString(), 34, Anchor.Right, new Vector2(-10, 0), new Vector2(170, 48), Gold, TextAnchor.MiddleLeft, bold: true);
        var close = Button(box, "unlock_survivalMode_off", "CLOSE", Anchor.Bottom, new Vector2(-150, 30), new Vector2(260, 70), Muted, () => { ms.unlock_survivalMode_off(); offer.SetActive(false); });
        // This handler hides nothing itself: ms runs the purchase and holds the offer, both
        // survival cards and the result pop-ups.
        Button(box, "purcahse_method", "UNLOCK", Anchor.Bottom, new Vector2(150, 30), new Vector2(260, 70), Good, ms.purcahse_method, ShellIcons.Coin);
        ms.survivalOffer = offer;
        locked.onClick.AddListener(() => { ms.unlock_SurvivalMode(); offer.SetActive(true); });

        ms.unAableToPurchase = Popup(canvas, "unAableToPurchase", "Not enough coins!", ShellIcons.Warning, Color.white);
        ms.purchasesccessfully = Popup(canvas, "purchasesccessfully", "Survival mode unlocked!", ShellIcons.Check, Color.white);
        ms.sideModeLocked = Popup(canvas, "sideModeLocked", "", ShellIcons.Lock, Color.white);
        // The pop-up is built with an empty message, as the text depends on which side mode was
        // tapped. ms keeps the label so that it can be filled in then.
        ms.sideModeLockedText = ms.sideModeLocked.transform.FindDeep("Message")!.gameObject.GetComponent<Label>();
        ms.sideModeLockedText!.fontSize = 26;

        // The offer's close button comes before back, because the offer lies over the screen that
        // back leaves.
        msObj.AddComponent<BackKey>().buttons = new Button?[] { close, back };
    }

    /// <summary>A small block with the player's avatar, name and level (filled by <see cref="datacheck"/>).</summary>
    public static void ProfileChip(SceneObject header)
    {
        var chip = Panel(header, "Profile", Anchor.Left, new Vector2(104, 0), new Vector2(260, 70), new Color(1, 1, 1, 0.08f), ImageShape.Pill, outline: false);
        // The chip is only for show, so it lets taps pass through.
        chip.raycastTarget = false;
        var dc = chip.gameObject.AddComponent<datacheck>();
        dc.playerIcon = IconImage(chip.gameObject, "playerIcon", ShellIcons.Avatars[0], Anchor.Left, new Vector2(8, 0), new Vector2(58, 58));
        dc.playerName = Label(chip.gameObject, "playerName", "", 22, Anchor.TopLeft, new Vector2(74, -6), new Vector2(176, 30), Text, TextAnchor.MiddleLeft, bold: true);
        dc.levelNumber = Label(chip.gameObject, "levelNumber", "", 20, Anchor.BottomLeft, new Vector2(74, 6), new Vector2(176, 28), Gold, TextAnchor.MiddleLeft, bold: true);
        // Gives datacheck the pictures by avatar index, in the order of ShellIcons.Avatars.
        dc.playerImages = AvatarImages(chip.gameObject);
    }

    /// <summary>Hidden images holding the avatar pictures, for the profile fillers to copy from.</summary>
    public static Image?[] AvatarImages(SceneObject parent)
    {
        var holder = new SceneObject("AvatarChoices", parent);
        var list = new Image?[ShellIcons.Avatars.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var o = new SceneObject($"Avatar{i}", holder);
            var img = o.AddComponent<Image>();
            // No background shape, as only the icon matters to whoever copies from this image.
            img.shape = ImageShape.None;
            img.icon = ShellIcons.Avatars[i];
            list[i] = img;
        }
        // Switching off the holder keeps all the pictures off the screen, while their Image
        // components can still be read through the returned array.
        holder.SetActive(false);
        return list;
    }

    private static Button ModeCard(SceneObject parent, string name, string title, string blurb, Icon icon, Color color, float x, Action onClick)
    {
        // The caption is empty because the title has its own label lower down. The colour's alpha
        // is set to 0.9 so a little of the city shows through.
        var b = Button(parent, name, "", Anchor.Center, new Vector2(x, 0), new Vector2(232, 300), color.WithAlpha(0.9f), onClick);
        var o = b.gameObject;
        // Circle and icon share a centre 88 below the top: 22 + 132 / 2 and 36 + 104 / 2. Change
        // the size of one and its offset must follow. The circle ignores taps so that they reach
        // the card.
        Panel(o, "IconBack", Anchor.Top, new Vector2(0, -22), new Vector2(132, 132), new Color(0, 0, 0, 0.25f), ImageShape.Circle, outline: false).raycastTarget = false;
        IconImage(o, "Icon", icon, Anchor.Top, new Vector2(0, -36), new Vector2(104, 104));
        Label(o, "Title", title, 30, Anchor.Top, new Vector2(0, -166), new Vector2(220, 44), Text, bold: true).shadow = true;
        if (blurb.Length > 0) Label(o, "Blurb", blurb, 19, Anchor.Bottom, new Vector2(0, 20), new Vector2(210, 70), Text);
        return b;
    }

    private static (SceneObject unlocked, SceneObject locked) SideMode(ModeSelection ms, SceneObject parent, string mode, string title, Icon icon, float x, string scene)
    {
        // Made in the same place and size as the locked panel below, so swapping which one is
        // active looks like one block changing its face.
        var open = Button(parent, "unlocked" + mode, title, Anchor.Center, new Vector2(x, 0), new Vector2(360, 110), Primary, () => Scenes.LoadAsync(scene), icon, 30);
        var shut = Panel(parent, "locked" + mode, Anchor.Center, new Vector2(x, 0), new Vector2(360, 110), PanelColor.WithAlpha(0.86f), ImageShape.RoundedRect);
        IconImage(shut.gameObject, "Lock", ShellIcons.Lock, Anchor.Left, new Vector2(18, 0), new Vector2(60, 60), TextDim);
        Label(shut.gameObject, "Title", title, 28, Anchor.TopLeft, new Vector2(94, -14), new Vector2(250, 40), TextDim, TextAnchor.MiddleLeft, bold: true);
        Label(shut.gameObject, "Hint", "Play the story to unlock", 20, Anchor.BottomLeft, new Vector2(94, 16), new Vector2(250, 34), TextDim, TextAnchor.MiddleLeft);
        // a tap on the lock says how the mode opens
        var tap = shut.gameObject.AddComponent<Button>();
        // A Button added by hand has to be told which graphic it tints; here it is the panel
        // itself.
        tap.targetGraphic = shut;
        string name = System.Globalization.CultureInfo.InvariantCulture.TextInfo.ToTitleCase(title.ToLowerInvariant());
        tap.onClick.AddListener(() => ms.lockedSideMode(name));
        // A side mode starts out locked; ms gets both faces and can swap them.
        open.gameObject.SetActive(false);
        // Both items have the same type, so a swapped order would still compile; callers take
        // unlocked first, then locked.
        return (open.gameObject, shut.gameObject);
    }
}
