using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

using Ironshift.Game.scenes;

namespace Ironshift.Game.shell;

/// <summary>
/// The short "coming soon" toast for a scene that is listed but not in the game yet. It lives on a canvas that
/// survives scene changes, so it shows over whatever screen the player stayed on.
/// </summary>
public class ComingSoonNotice : Behaviour
{
    public const float ShowSeconds = 2.5f;
    private static ComingSoonNotice? _instance;
    private static EngineHost? _host;

    public Label? message;
    public SceneObject? toast;
    private float _hideAt;

    /// <summary>The text of the last notice (for tests and the report).</summary>
    public static string LastMessage { get; private set; } = "";
    public static bool IsShowing => Current() is { } n && n.toast.Exists() && n.toast!.ActiveSelf;

    /// <summary>The engine's hook for a scene that has no builder yet.</summary>
    public static void Show(string sceneName)
    {
        ShowMessage($"{Title(sceneName)} is coming soon");
    }

    /// <summary>Any other short word to the player on the same toast (a link that would not open).</summary>
    public static void ShowMessage(string text)
    {
        if (!EngineHost.HasCurrent) return;
        LastMessage = text;
        var n = Current() ?? Create();
        n.Display(text);
    }

    // Players know these scenes by the names on their buttons, not by their catalogue names ("01_Game").
    private static readonly Dictionary<string, string> Titles = new()
    {
        [GameScenes.SniperLevel] = "Sniper Campaign", [GameScenes.SniperMenu] = "Sniper Campaign",
        [GameScenes.Armory] = "Sniper Campaign", [GameScenes.Barracks] = "Sniper Campaign", [GameScenes.Station] = "Sniper Campaign",
        [GameScenes.MechMode] = "Mech Arena", [GameScenes.Wrestling] = "Wrestling", [GameScenes.Racing] = "Chase Race",
        [GameScenes.Shooting] = "Shooting",
    };

    /// <summary>The name a player knows a scene by; the scene's own name when it has no other.</summary>
    public static string Title(string sceneName) => Titles.TryGetValue(sceneName, out var t) ? t : sceneName;

    private static ComingSoonNotice? Current()
        => _instance != null && _host == EngineHost.Current && _instance.Exists() ? _instance : null;

    private void Display(string text)
    {
        if (message.Exists()) message!.text = text;
        if (toast.Exists()) toast!.SetActive(true);
        _hideAt = Time.unscaledTime + ShowSeconds;
    }

    public override void OnFrame()
    {
        if (toast.Exists() && toast!.ActiveSelf && Time.unscaledTime >= _hideAt) toast.SetActive(false);
    }

    private static ComingSoonNotice Create()
    {
        var root = new SceneObject("ComingSoon");
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;
        (root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>()).Stretch();

        var toast = new SceneObject("comingSoonToast", root);
        // narrow enough to pass between the menus' bottom corners (the main menu's small buttons)
        toast.AddComponent<RectTransform>().SetAnchor(Anchor.Bottom, new Vector2(0, 60), new Vector2(460, 72));
        var bg = toast.AddComponent<Image>();
        bg.shape = ImageShape.Pill;
        bg.color = new Color(0.08f, 0.1f, 0.14f, 0.92f);
        bg.outlineWidth = 2f;
        bg.outlineColor = new Color(0.95f, 0.55f, 0.2f, 0.9f);
        bg.raycastTarget = false;

        var textObj = new SceneObject("message", toast);
        textObj.AddComponent<RectTransform>().Stretch(24, 6, 24, 6);
        var label = textObj.AddComponent<Label>();
        label.fontSize = 28f;
        label.bold = true;
        label.bestFit = true;
        label.color = new Color(0.97f, 0.97f, 1f);

        var n = root.AddComponent<ComingSoonNotice>();
        n.message = label;
        n.toast = toast;
        _instance = n;
        _host = EngineHost.Current;
        return n;
    }
}
