using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;

namespace Ironshift.Game.shell;

/// <summary>
/// Tells the player, on the first screen, what happened to their saved progress when the game started:
/// restored from the previous copy, a damaged file set aside, or played without saving. A strip across the
/// top that stays over every screen until "OK"; it takes clicks only on itself, so the menus work beneath.
/// </summary>
public class StoreNotice : Behaviour
{
    public Label? message;
    public SceneObject? notice;

    /// <summary>The engine's hook for a store that did not load cleanly.</summary>
    public static void Show(string problem)
    {
        if (!EngineHost.HasCurrent) return;
        var n = Create();
        if (n.message.Exists()) n.message!.text = problem;
    }

    /// <summary>Bound to the notice's OK button.</summary>
    public void Dismiss()
    {
        if (notice.Exists()) notice!.SetActive(false);
    }

    private static StoreNotice Create()
    {
        var root = ShellUi.Canvas("StoreNotice", 1100);
        SceneObject.DontDestroyOnLoad(root);
        var n = root.AddComponent<StoreNotice>();

        var strip = ShellUi.Panel(root, "storeNotice", Anchor.Top, new Vector2(0, -8), new Vector2(760, 116), new Color(0.08f, 0.1f, 0.14f, 0.95f));
        strip.outlineColor = ShellUi.Primary;
        var title = ShellUi.Label(strip.gameObject, "title", "Saved progress", 22f, Anchor.TopLeft, new Vector2(20, -8), new Vector2(560, 30),
                                  ShellUi.Primary, TextAnchor.MiddleLeft, bold: true);
        title.richText = false;
        // the text names files and folders: shown as it is, never read as markup
        var text = ShellUi.Label(strip.gameObject, "message", "", 16f, Anchor.TopLeft, new Vector2(20, -36), new Vector2(580, 72),
                                 ShellUi.Text, TextAnchor.UpperLeft);
        text.richText = false;
        text.wrap = true;
        ShellUi.Button(strip.gameObject, nameof(Dismiss), "OK", Anchor.Right, new Vector2(-20, 0), new Vector2(120, 60), ShellUi.Primary, n.Dismiss);

        n.message = text;
        n.notice = strip.gameObject;
        return n;
    }
}
