using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;
using Ironshift.Game.sniper.menus;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>
/// Builders the sniper screens share: the top bar (back, level and XP, cash, gold, energy with its countdown,
/// settings), animated dialogs, and the sniper backdrop. The main menu wires the bar into
/// <see cref="MainMenuScript"/>; every other sniper screen calls <see cref="AddTopBar"/>.
/// </summary>
public static class SniperUi
{
    public static readonly Color BackdropColor = new(0.06f, 0.08f, 0.06f);
    public static readonly Color Olive = Color.FromHex("#4E6B3A");
    public static readonly Color CashColor = Color.FromHex("#5DBB63");
    public static readonly Color EnergyColor = Color.FromHex("#FFD23F");

    /// <summary>The widgets of one top bar.</summary>
    public sealed class TopBarWidgets
    {
        public required SceneObject root;
        public required Label cash, gold, level, energy, energyTimer;
        public required Image xpBar;
        public required Button back, energyButton, settingsButton;
    }

    public const float BarHeight = 86f;

    /// <summary>The strip along the top of a sniper screen. Buttons with no action are left out of sight.</summary>
    public static TopBarWidgets TopBarStrip(SceneObject canvas, string backName, Action onBack, Action? onEnergy, Action? onSettings)
    {
        var bar = Panel(canvas, "TopBar", Anchor.StretchTop, Vector2.Zero, new Vector2(0, BarHeight), new Color(0, 0, 0, 0.55f), ImageShape.Rect, outline: false);
        bar.raycastTarget = false;
        var root = bar.gameObject;
        var back = RoundButton(root, backName, ShellIcons.Back, Anchor.Left, new Vector2(14, 0), 64, Secondary, onBack);

        var badge = Panel(root, "LevelBadge", Anchor.Left, new Vector2(92, 0), new Vector2(220, 66), new Color(0, 0, 0, 0.45f), ImageShape.RoundedRect, outline: false);
        badge.raycastTarget = false;
        IconImage(badge.gameObject, "Icon", ShellIcons.Star, Anchor.Left, new Vector2(6, 0), new Vector2(44, 44), Gold);
        var level = Label(badge.gameObject, "levelText", "LV. 1", 24, Anchor.TopLeft, new Vector2(56, -4), new Vector2(156, 32), Text, TextAnchor.MiddleLeft, bold: true);
        var track = Panel(badge.gameObject, "XpTrack", Anchor.BottomLeft, new Vector2(56, 10), new Vector2(152, 14), new Color(1, 1, 1, 0.15f), ImageShape.Pill, outline: false);
        track.raycastTarget = false;
        var fillObj = new SceneObject("xpBar", track.gameObject);
        Rect(fillObj).Stretch(2, 2, 2, 2);
        var xp = fillObj.AddComponent<Image>();
        xp.shape = ImageShape.Pill; xp.color = Gold; xp.fillMethod = FillMethod.Horizontal; xp.fillAmount = 0; xp.raycastTarget = false;

        var cash = Pill(root, "CashPill", "cash", SniperIcons.Cash, Color.white, Anchor.Center, new Vector2(-190, 0), 230);
        var gold = Pill(root, "GoldPill", "gold", SniperIcons.Gold, Color.white, Anchor.Center, new Vector2(40, 0), 190);

        var eb = Button(root, "OpenEnergy", "", Anchor.Center, new Vector2(270, 0), new Vector2(230, 64), new Color(0, 0, 0, 0.55f), onEnergy ?? (() => { }));
        IconImage(eb.gameObject, "Icon", SniperIcons.Energy, Anchor.Left, new Vector2(8, 0), new Vector2(44, 44));
        var energy = Label(eb.gameObject, "currentEnergyTextBox", "10 / 10", 26, Anchor.TopLeft, new Vector2(58, -2), new Vector2(160, 36), Text, TextAnchor.MiddleLeft, bold: true);
        var timer = Label(eb.gameObject, "energyTimer", "", 18, Anchor.BottomLeft, new Vector2(58, 4), new Vector2(160, 24), EnergyColor, TextAnchor.MiddleLeft);
        if (onEnergy == null) eb.interactable = false;

        var settings = RoundButton(root, "OpenSettings", ShellIcons.Gear, Anchor.Right, new Vector2(-14, 0), 64, Muted, onSettings ?? (() => { }));
        if (onSettings == null) settings.gameObject.SetActive(false);
        return new TopBarWidgets { root = root, cash = cash, gold = gold, level = level, energy = energy, energyTimer = timer, xpBar = xp, back = back, energyButton = eb, settingsButton = settings };
    }

    /// <summary>
    /// The top bar of a sniper screen other than the main menu: the strip, its <see cref="TopBar"/> (cash, gold,
    /// level, XP) and an <see cref="EnergyManager"/> that refills and shows energy.
    /// </summary>
    public static TopBar AddTopBar(SceneObject canvas, string backName, Action onBack, Action? onEnergy = null, Action? onSettings = null)
    {
        var w = TopBarStrip(canvas, backName, onBack, onEnergy, onSettings);
        var bar = w.root.AddComponent<TopBar>();
        bar.cash = w.cash; bar.gold = w.gold; bar.levelText = w.level; bar.xpBar = w.xpBar;
        var energy = w.root.AddComponent<EnergyManager>();
        energy.currentEnergyTextBox = w.energy;
        energy.energyTimer = w.energyTimer;
        return bar;
    }

    /// <summary>Drawing orders of the sniper screens' dialogs: each sits on its own canvas, so Tab and the pad stay inside it.</summary>
    public const int PanelOrder = 10, GiftOrder = 20, RewardOrder = 30, NoticeOrder = 40, LoadingOrder = 50, HelpOrder = 60;

    /// <summary>A modal dialog on its own canvas (drawn at <paramref name="order"/>); starts hidden.</summary>
    public static (SceneObject layer, SceneObject box) ModalDialog(string name, string title, Vector2 size, int order)
        => Dialog(Canvas(name + "Canvas", order), name, title, size);

    /// <summary>A modal dialog that fades in and out through its <see cref="UIController"/>; starts hidden.</summary>
    public static (UIController panel, SceneObject box) AnimatedDialog(string name, string title, Vector2 size, int order)
    {
        var (layer, box) = Dialog(Canvas(name + "Canvas", order), name, title, size, active: true);
        var ui = layer.AddComponent<UIController>();
        ui.SetShownImmediately(false);
        return (ui, box);
    }

    /// <summary>The dark olive backdrop with a faint scope.</summary>
    public static void Backdrop(SceneObject canvas)
    {
        Background(canvas, BackdropColor);
        var scope = IconImage(canvas, "Scope", ShellIcons.Crosshair, Anchor.Center, new Vector2(0, -20), new Vector2(520, 520), new Color(0.7f, 0.9f, 0.7f, 0.07f));
        scope.raycastTarget = false;
    }
}
