/*
 * Builds the level-select screen and hands its pieces to a LevelSelection component, whose methods
 * answer the clicks. Build lays out the header, pages, arrows and dialogs, and calls LevelButton
 * once per level; that method stores the level's star, badge and lock in arrays on the component,
 * so the arrays must be sized before the page loop runs. The arrays count from 0, while object
 * names, captions and SelectLevel count from 1.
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

/// <summary>"Level Selection": thirteen open-world levels on two pages, locked ones under a lock, and the loading dialog.</summary>
public static class LevelSelectionScene
{
    public const int LevelCount = 13;
    /// <summary>
    /// Two rows of four: the row arithmetic in Build divides by 4 and puts the rows at y 100 and
    /// -110. More than 8 would start a third row at -320, outside the 420-high page.
    /// </summary>
    public const int PerPage = 8;

    public static void Build()
    {
        ShellSounds.Music(SoundNames.MusicExplore);
        var canvas = Canvas("LevelCanvas");
        canvas.AddComponent<Ironshift.Game.ads.AdCallingFn>();
        SceneLight.Hangar.Apply();
        MenuBackdrop.Build(canvas);
        var lsObj = new SceneObject("LevelSelection");
        var ls = lsObj.AddComponent<LevelSelection>();
        ls.myAudio = lsObj.AddComponent<AudioSource>();
        ls.clickSound = ShellSounds.Click;
        ls.backSound = ShellSounds.Back;

        var header = Header(canvas, "SELECT LEVEL", "BackToMenu", ls.BackToMenu);
        // Fetched by the name passed to Header just above, so the two strings must match; the
        // button is needed again at the end, for the back key.
        var back = header.transform.Find("BackToMenu")!.gameObject.GetComponent<Button>();
        ls.TotalCoins = Pill(header, "CoinBalance", "TotalCoins", ShellIcons.Coin, Color.white, Anchor.Right, new Vector2(-24, 0));
        ModeSelectionScene.ProfileChip(header);

        // Rounds up: 13 levels give (13 + 7) / 8 = 2 pages.
        int pages = (LevelCount + PerPage - 1) / PerPage;
        ls.LevelPanels = new SceneObject?[pages];
        ls.levelBtns = new SceneObject?[LevelCount];
        ls.levelButtonsRotate = new SceneObject?[LevelCount];
        ls.newBadges = new SceneObject?[LevelCount];
        for (int p = 0; p < pages; p++)
        {
            var page = Node(canvas, $"LevelPage{p + 1}", Anchor.Center, new Vector2(0, -30), new Vector2(1000, 420));
            ls.LevelPanels[p] = page;
            // The second test cuts the last page short: page 2 gets k = 0 to 4, which are levels 9
            // to 13.
            for (int k = 0; k < PerPage && p * PerPage + k < LevelCount; k++)
            {
                int i = p * PerPage + k;
                // rows of four, a short last row centred
                int rowStart = k / 4 * 4;
                // Counts the buttons in this row. On page 2 five levels remain, so its first row
                // has min(4, 5 - 0) = 4 and its second min(4, 5 - 4) = 1.
                int inRow = Math.Min(4, Math.Min(PerPage, LevelCount - p * PerPage) - rowStart);
                // Centres the row on x = 0: four buttons land at -360, -120, 120 and 360, and
                // level 13, alone in its row, at 0.
                var pos = new Vector2((k % 4 - (inRow - 1) / 2f) * 240, 100 - (k / 4) * 210);
                LevelButton(page, ls, i, pos);
            }
            page.SetActive(p == 0);
        }
        ls.leftArrow = RoundButton(canvas, "CounterLeft", ShellIcons.Left, Anchor.Left, new Vector2(40, -30), 84, Secondary, ls.CounterLeft).gameObject;
        ls.rightArrow = RoundButton(canvas, "CounterRight", ShellIcons.Right, Anchor.Right, new Vector2(-40, -30), 84, Secondary, ls.CounterRight).gameObject;
        // both lie straight on the city behind: a shadow keeps them readable over lit windows
        ls.pageText = Label(canvas, "PageIndicator", "1 / 2", 26, Anchor.Bottom, new Vector2(0, 62), new Vector2(200, 36), Text, bold: true);
        ls.pageText.shadow = true;
        Label(canvas, "Hint", "Finish a level to unlock the next one", 22, Anchor.Bottom, new Vector2(0, 24), new Vector2(600, 34), Text).shadow = true;

        var (dialog, box) = Dialog(canvas, "LoadingDailog", "LOADING LEVEL", new Vector2(620, 260));
        IconImage(box, "Spinner", StartUpScene.Spinner, Anchor.Center, new Vector2(0, 10), new Vector2(64, 64), Text).gameObject.AddComponent<RotateLoading>();
        var track = Panel(box, "BarTrack", Anchor.Bottom, new Vector2(0, 40), new Vector2(520, 28), new Color(0, 0, 0, 0.6f), ImageShape.Pill);
        var fillObj = new SceneObject("LoadingFiller", track.gameObject);
        Rect(fillObj).Stretch(4, 4, 4, 4);
        var fill = fillObj.AddComponent<Image>();
        fill.shape = ImageShape.Pill; fill.color = Primary; fill.fillAmount = 0f;
        ls.LoadingDailog = dialog;
        ls.LoadingFiller = fill;

        ls.lockedNotice = Popup(canvas, "lockedNotice", "", ShellIcons.Lock, Color.white);
        // Reached by the path Box, then Message, so those names inside the popup must stay. The
        // popup is made with an empty text, and this label is where the component can put the
        // reason.
        ls.lockedNoticeText = ls.lockedNotice.transform.Find("Box")!.Find("Message")!.gameObject.GetComponent<Label>();

        lsObj.AddComponent<BackKey>().buttons = new Button?[] { back };
    }

    private static void LevelButton(SceneObject page, LevelSelection ls, int i, Vector2 pos)
    {
        int levelNo = i + 1;
        // levelNo is a new local in each call, so the click handler keeps the number of its own
        // button.
        var b = Button(page, $"SelectLevel{levelNo}", "", Anchor.Center, pos, new Vector2(200, 180), Secondary, () => ls.SelectLevel(levelNo));
        var o = b.gameObject;
        Label(o, "Number", levelNo.ToString(), 72, Anchor.Center, new Vector2(0, 14), new Vector2(180, 90), Text, bold: true).shadow = true;
        Label(o, "Caption", "LEVEL " + levelNo, 22, Anchor.Bottom, new Vector2(0, 14), new Vector2(180, 32), Text, bold: true);
        var star = IconImage(o, "Star", ShellIcons.Star, Anchor.TopRight, new Vector2(-8, -8), new Vector2(40, 40), Gold);
        var spinner = star.gameObject.AddComponent<RotateImg>();
        spinner.speed = 90f;
        // The star starts still; the array entry below gives LevelSelection the object on which to
        // switch the spinner on.
        spinner.enabled = false;
        ls.levelButtonsRotate[i] = star.gameObject;
        var badge = Panel(o, "NewBadge", Anchor.TopRight, new Vector2(-8, -10), new Vector2(62, 30), Good, ImageShape.Pill, outline: false);
        badge.raycastTarget = false;
        Label(badge.gameObject, "Text", "NEW", 18, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Text, bold: true);
        badge.gameObject.SetActive(false);
        ls.newBadges[i] = badge.gameObject;

        // The lock sits over the button as a sibling and lets the tap through: the button itself turns a locked
        // level away with a notice, by pointer, keyboard or pad alike.
        var lockObj = Node(page, $"Lock{levelNo}", Anchor.Center, pos, new Vector2(200, 180));
        var shade = lockObj.AddComponent<Image>();
        shade.shape = ImageShape.RoundedRect;
        // Fully opaque, so it covers the button's own number and caption; the lock therefore
        // carries a caption of its own.
        shade.color = new Color(0.12f, 0.14f, 0.2f, 1f);
        shade.outlineWidth = 2f;
        shade.outlineColor = PanelEdge;
        shade.raycastTarget = false;
        IconImage(lockObj, "LockIcon", ShellIcons.Lock, Anchor.Center, new Vector2(0, 10), new Vector2(80, 80), TextDim);
        Label(lockObj, "Caption", "LEVEL " + levelNo, 22, Anchor.Bottom, new Vector2(0, 14), new Vector2(180, 32), TextDim, bold: true);
        // This array holds the lock overlays, not the buttons, so hiding an entry uncovers the
        // level's button.
        ls.levelBtns[i] = lockObj;
    }
}
