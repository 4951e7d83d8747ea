using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;
using Ironshift.Game.sniper.menus;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>
/// Panels the region screen, the armory and the showroom share: the loading panel, the controls list (F1), the
/// refusal box, the energy panel and the scrollbar-like strip.
/// </summary>
public static class SniperScreens
{
    /// <summary>The full-screen loading panel with its spinner and bar; starts hidden.</summary>
    public static (SceneObject panel, Image spinner, Image bar) LoadingPanel()
    {
        var loading = Fill(Canvas("loadingPanelCanvas", SniperUi.LoadingOrder), "loadingPanel", new Color(0.04f, 0.06f, 0.04f, 0.97f));
        var spinner = IconImage(loading, "loadingImage", ShellIcons.Crosshair, Anchor.Center, new Vector2(0, 40), new Vector2(160, 160), new Color(0.85f, 0.95f, 0.85f));
        Label(loading, "LoadingText", "LOADING...", 32, Anchor.Center, new Vector2(0, -80), new Vector2(400, 46), Text, bold: true);
        var track = Panel(loading, "ProgressTrack", Anchor.Center, new Vector2(0, -136), new Vector2(600, 26), new Color(0, 0, 0, 0.6f), ImageShape.Pill);
        var fill = new SceneObject("progress", track.gameObject);
        Rect(fill).Stretch(3, 3, 3, 3);
        var bar = fill.AddComponent<Image>();
        bar.shape = ImageShape.Pill; bar.color = Primary; bar.fillAmount = 0f;
        loading.SetActive(false);
        return (loading, spinner, bar);
    }

    /// <summary>The controls list that F1 or the pad's Back shows and hides; returns its close button.</summary>
    public static Button HelpPanel(SceneObject host, string text)
    {
        var (help, box) = SniperUi.ModalDialog("helpPanel", "CONTROLS", new Vector2(820, 420), SniperUi.HelpOrder);
        Label(box, "Controls", text, 24, Anchor.Center, new Vector2(0, -10), new Vector2(760, 260), Text, TextAnchor.MiddleLeft);
        var close = Button(box, "CloseHelp", "CLOSE", Anchor.Bottom, new Vector2(0, 22), new Vector2(200, 60), Primary, () => help.SetActive(false));
        host.AddComponent<MenuShortcuts>().helpPanel = help;
        return close;
    }

    /// <summary>A notice box with a text and an OK button (the refusals and the start check's messages).</summary>
    public static (SceneObject panel, Label text, Button close) MessageBox(string name, string closeName, Action? onClose, int order = SniperUi.NoticeOrder)
    {
        var (panel, box) = SniperUi.ModalDialog(name, "", new Vector2(680, 300), order);
        IconImage(box, "Icon", ShellIcons.Warning, Anchor.Top, new Vector2(0, -20), new Vector2(70, 70), Primary);
        var text = Label(box, name == "errorPanel" ? "errorText" : "cantBuyText", "", 28, Anchor.Center, new Vector2(0, -6), new Vector2(620, 110), Text, bold: true);
        var close = Button(box, closeName, "OK", Anchor.Bottom, new Vector2(0, 22), new Vector2(200, 62), Primary, onClose ?? (() => panel.SetActive(false)));
        return (panel, text, close);
    }

    /// <summary>The energy panel of a screen with a <see cref="TopBar"/>: its two purchases and a close button.</summary>
    public static (SceneObject panel, Button close) EnergyPanel(TopBar bar, string closeName, Action onClose)
    {
        var (panel, box) = SniperUi.ModalDialog("getEnergyPanel", "GET ENERGY", new Vector2(640, 380), SniperUi.PanelOrder);
        IconImage(box, "Icon", SniperIcons.Energy, Anchor.Top, new Vector2(0, -80), new Vector2(80, 80));
        Label(box, "Note", "Two points each, while you have 8 or fewer", 24, Anchor.Top, new Vector2(0, -170), new Vector2(560, 40), TextDim);
        Button(box, "EnergyOnCash", $"+{TopBar.PointsPerPurchase} FOR {EnergyPurchase.CashPrice}", Anchor.Bottom, new Vector2(-150, 100), new Vector2(270, 72), Good, bar.EnergyOnCash, SniperIcons.Cash, 24);
        Button(box, "EnergyOnGold", $"+{TopBar.PointsPerPurchase} FOR {EnergyPurchase.GoldPrice}", Anchor.Bottom, new Vector2(150, 100), new Vector2(270, 72), Good, bar.EnergyOnGold, SniperIcons.Gold, 24);
        var close = Button(box, closeName, "CLOSE", Anchor.Bottom, new Vector2(0, 22), new Vector2(220, 62), Primary, onClose);
        return (panel, close);
    }

    /// <summary>A thin horizontal scroll bar with a pill handle, for the armories' lists.</summary>
    public static Scrollbar ScrollBar(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var bar = Node(parent, name, Anchor.Bottom, pos, size);
        var track = bar.AddComponent<Image>();
        track.shape = ImageShape.Pill; track.color = new Color(1, 1, 1, 0.12f);
        var handle = Node(bar, "Handle", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var hImg = handle.AddComponent<Image>();
        hImg.shape = ImageShape.Pill; hImg.color = Primary;
        var scroll = bar.AddComponent<Scrollbar>();
        scroll.handleRect = Rect(handle);
        scroll.targetGraphic = hImg;
        return scroll;
    }

    /// <summary>A rifle picture for the tiles and buy panels: the rifle icon in the rifle's own colour.</summary>
    public static Color RifleTint(int rifle) => RifleTints[Math.Clamp(rifle, 1, RifleTints.Length) - 1];

    private static readonly Color[] RifleTints =
    {
        Color.FromHex("#C9B48A"), Color.FromHex("#9FB7C9"), Color.FromHex("#A7C98A"), Color.FromHex("#C99A7A"), Color.FromHex("#E0D07A"),
        Color.FromHex("#C97A7A"), Color.FromHex("#8AC9B4"), Color.FromHex("#9A8AC9"), Color.FromHex("#E0A040"),
    };
}
