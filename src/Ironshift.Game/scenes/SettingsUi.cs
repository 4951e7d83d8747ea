/*
 * Lays out the settings rows from top to bottom in a given box and returns the SettingsPanel
 * component holding references to the controls. Build keeps a running y that drops by 66 per row,
 * while Row and Switch place the caption and the on/off button for that y.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.shell;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>The rows of the settings panel, built into a dialog box of the main menu or the pause (at least 700 × 460).</summary>
internal static class SettingsUi
{
    /// <summary>
    /// Adds the panel to the box itself. With the default top the rows start at -90, -156, -222,
    /// -288 and -354, so the last one ends at -406.
    /// </summary>
    public static SettingsPanel Build(SceneObject box, float top = -90f)
    {
        var panel = box.AddComponent<SettingsPanel>();
        float y = top;
        Row(box, "Graphics", y);
        var names = new[] { "Low", "Medium", "High" };
        panel.qualityButtons = new Button?[names.Length];
        // The buttons stand at x 10, 160 and 310; at 138 wide that leaves gaps of 12. The array
        // index is the quality level's position, low to high.
        for (int i = 0; i < names.Length; i++)
            panel.qualityButtons[i] = ShellUi.Button(box, "Quality" + names[i], names[i].ToUpperInvariant(), Anchor.Top, new Vector2(10 + i * 150, y), new Vector2(138, 52), Muted, () => { }, fontSize: 22);
        y -= 66;
        Row(box, "Full screen", y);
        (panel.fullScreenButton, panel.fullScreenText) = Switch(box, "FullScreen", y);
        y -= 66;
        Row(box, "Look speed", y);
        // The slider is 36 high in a row of 52, so lowering it by 8 centres it.
        panel.sensitivity = ShellUi.Slider(box, "sensitivity", Anchor.Top, new Vector2(120, y - 8), new Vector2(320, 36));
        panel.sensitivityText = Label(box, "sensitivityText", "5", 26, Anchor.Top, new Vector2(320, y), new Vector2(70, 52), Text, bold: true);
        y -= 66;
        Row(box, "Invert look", y);
        (panel.invertLookButton, panel.invertLookText) = Switch(box, "InvertLook", y);
        y -= 66;
        Row(box, "Volume", y);
        panel.volume = ShellUi.Slider(box, "volume", Anchor.Top, new Vector2(120, y - 8), new Vector2(320, 36));
        panel.volumeText = Label(box, "volumeText", "100%", 26, Anchor.Top, new Vector2(320, y), new Vector2(90, 52), Text, bold: true);
        return panel;
    }

    /// <summary>
    /// Spaces are dropped for the object name: "Look speed" becomes "LookspeedCaption".
    /// </summary>
    private static void Row(SceneObject box, string caption, float y)
        => Label(box, caption.Replace(" ", "") + "Caption", caption, 26, Anchor.Top, new Vector2(-220, y), new Vector2(200, 52), Text, TextAnchor.MiddleLeft, bold: true);

    /// <summary>
    /// Returns the button and its caption together; "OFF" is only the starting text.
    /// </summary>
    private static (Button, Label) Switch(SceneObject box, string name, float y)
    {
        var b = ShellUi.Button(box, name, "", Anchor.Top, new Vector2(10, y), new Vector2(138, 52), Secondary, () => { });
        var l = Caption(b.gameObject, "OFF", 22, name: name + "Text");
        return (b, l);
    }
}
