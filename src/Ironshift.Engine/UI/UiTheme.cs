namespace Ironshift.Engine.UI;

/// <summary>The look the <see cref="Ui"/> builders give new widgets. The game installs its own style at start.</summary>
public sealed class UiTheme
{
    public Color panel = new(0.1f, 0.12f, 0.16f, 0.92f);
    public Color panelBorder = new(1, 1, 1, 0.12f);
    public float panelRadius = 18f;
    public Color text = new(0.96f, 0.96f, 0.98f);
    public Color textDim = new(0.7f, 0.74f, 0.8f);
    public float fontSize = 26f;
    public Color button = new(0.98f, 0.62f, 0.12f);
    public Color buttonText = new(0.1f, 0.08f, 0.05f);
    public float buttonRadius = 16f;
    public float buttonFontSize = 28f;
    public bool boldButtons = true;
    public Color track = new(0.2f, 0.22f, 0.27f);
    public Color fill = new(0.98f, 0.62f, 0.12f);
    public Color handle = new(0.96f, 0.96f, 0.98f);
    public Color field = new(0.06f, 0.07f, 0.09f, 0.95f);
    public Color placeholder = new(0.55f, 0.58f, 0.64f);
    public ColorBlock buttonColors = ColorBlock.defaultColorBlock;

    /// <summary>The theme new widgets take.</summary>
    public static UiTheme Current { get; set; } = new();
}
