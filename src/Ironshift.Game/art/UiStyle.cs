using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.art;

/// <summary>
/// The look every screen shares: dark rounded panels with a faint rim, warm orange primary buttons with bold
/// dark captions, white text, green for money and success, red for danger. <see cref="Install"/> makes the
/// <see cref="Ui"/> builders use it; the helpers here add the game's recurring pieces.
/// </summary>
public static class UiStyle
{
    public static readonly Color Panel = Color.FromHex("#1A1F29").WithAlpha(0.94f);
    public static readonly Color PanelLight = Color.FromHex("#2A3140");
    public static readonly Color Rim = new(1, 1, 1, 0.14f);
    public static readonly Color Text = Color.FromHex("#F4F5F7");
    public static readonly Color TextDim = Color.FromHex("#A9B1BE");
    public static readonly Color Primary = Color.FromHex("#F59E1B");
    public static readonly Color PrimaryText = Color.FromHex("#1E1608");
    public static readonly Color Secondary = Color.FromHex("#3B4558");
    public static readonly Color Success = Color.FromHex("#3FB968");
    public static readonly Color Danger = Color.FromHex("#E0483D");
    public static readonly Color Accent = Color.FromHex("#4FB3F0");
    public static readonly Color Track = Color.FromHex("#2B3240");
    /// <summary>The orange of the game's rich-text highlights.</summary>
    public static readonly Color Highlight = new(1, 0.647f, 0);

    public const float TitleSize = 44f, HeadingSize = 32f, BodySize = 24f, SmallSize = 18f;

    public static readonly UiTheme Theme = new()
    {
        panel = Panel, panelBorder = Rim, panelRadius = 20f,
        text = Text, textDim = TextDim, fontSize = BodySize,
        button = Primary, buttonText = PrimaryText, buttonRadius = 16f, buttonFontSize = 28f, boldButtons = true,
        track = Track, fill = Primary, handle = Text,
        field = Color.FromHex("#0E1117").WithAlpha(0.96f), placeholder = Color.FromHex("#717B8A"),
        buttonColors = new ColorBlock
        {
            normalColor = Color.white,
            highlightedColor = new Color(1.08f, 1.08f, 1.08f),
            pressedColor = new Color(0.78f, 0.78f, 0.78f),
            selectedColor = new Color(1.1f, 1.1f, 1.1f),
            disabledColor = new Color(0.55f, 0.55f, 0.58f, 0.6f),
            colorMultiplier = 1f,
        },
    };

    /// <summary>Makes the game's look the one every new widget takes.</summary>
    public static void Install() => UiTheme.Current = Theme;

    public static Label Title(UiParent parent, string name, string text, Anchor anchor = Anchor.Top, Vector2 pos = default, Vector2 size = default)
    {
        var l = Ui.Label(parent, name, text, anchor, pos, size == default ? new Vector2(900, 64) : size, TitleSize, TextAnchor.MiddleCenter, Text, bold: true);
        l.shadow = true; l.bestFit = true;
        return l;
    }

    public static Label Heading(UiParent parent, string name, string text, Anchor anchor = Anchor.Top, Vector2 pos = default, Vector2 size = default)
    {
        var l = Ui.Label(parent, name, text, anchor, pos, size == default ? new Vector2(600, 44) : size, HeadingSize, TextAnchor.MiddleCenter, Text, bold: true);
        l.bestFit = true;
        return l;
    }

    /// <summary>A quieter button for back, cancel and close.</summary>
    public static Button SecondaryButton(UiParent parent, string name, string text, Action? onClick = null, Anchor anchor = Anchor.Center, Vector2 pos = default, Vector2 size = default, Icon? icon = null)
    {
        var b = Ui.Button(parent, name, text, onClick, anchor, pos, size, Secondary, icon);
        if (b.GetComponentInChildren<Label>(includeInactive: true) is { } l) l.color = Text;
        return b;
    }

    /// <summary>A round button showing only an icon (pause, settings, close).</summary>
    public static Button IconButton(UiParent parent, string name, Icon icon, Action? onClick = null, Anchor anchor = Anchor.TopRight, Vector2 pos = default, float size = 76f)
    {
        var b = Ui.Button(parent, name, "", onClick, anchor, pos, new Vector2(size, size), Secondary, icon);
        var img = b.GetComponent<Image>()!;
        img.shape = ImageShape.Circle;
        img.outlineWidth = 2; img.outlineColor = Rim;
        return b;
    }

    /// <summary>A counter pill: an icon and a number (coins, diamonds, cash, gold, energy).</summary>
    public static Label Counter(UiParent parent, string name, Icon icon, string value, Anchor anchor = Anchor.TopLeft, Vector2 pos = default, float width = 220f)
    {
        var pill = Ui.Image(parent, name + "Panel", anchor, pos, new Vector2(width, 56), Panel, ImageShape.Pill);
        pill.outlineWidth = 2; pill.outlineColor = Rim;
        Ui.Icon(pill, "Icon", icon, Anchor.Left, new Vector2(10, 0), new Vector2(44, 44));
        var l = Ui.Label(pill, name, value, Anchor.Stretch, default, default, 28f, TextAnchor.MiddleLeft, Text, bold: true);
        l.rectTransform.Stretch(62, 0, 16, 0);
        l.bestFit = true;
        return l;
    }
}
