using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>The panels the side modes share: pause, the two results, loading, the controls help and the skip button.</summary>
internal static class SideModeUi
{
    /// <summary>A pause panel with Resume, Restart and Home, named after the operations they call.</summary>
    public static SceneObject PausePanel(SceneObject canvas, string name, Action resume, Action restart, Action home)
    {
        var pause = Screen(name, canvas);
        var box = Dialog("Box", pause, Anchor.Center, Vector2.Zero, new Vector2(460, 380)).gameObject;
        Text("Title", box, "Paused", Anchor.Top, new Vector2(0, -28), new Vector2(400, 60), 44f, true);
        Button("resume", box, "Resume", Anchor.Top, new Vector2(0, -110), new Vector2(300, 64), resume, AccentButton, fontSize: 26f);
        Button("restart", box, "Restart", Anchor.Top, new Vector2(0, -190), new Vector2(300, 64), restart, fontSize: 26f);
        Button("home", box, "Home", Anchor.Top, new Vector2(0, -270), new Vector2(300, 64), home, fontSize: 26f);
        return pause;
    }

    /// <summary>A result panel (won or lost) with Restart and Home; returns the panel and its Home button.</summary>
    public static (SceneObject panel, Button home) ResultPanel(SceneObject canvas, string name, string title, string line, Color colour, Action restart, Action home)
    {
        var panel = Screen(name, canvas);
        var box = Dialog("Box", panel, Anchor.Center, Vector2.Zero, new Vector2(540, 360)).gameObject;
        Text("Title", box, title, Anchor.Top, new Vector2(0, -30), new Vector2(500, 64), 48f, true, colour: colour);
        Text("Line", box, line, Anchor.Top, new Vector2(0, -104), new Vector2(480, 40), 24f);
        Button("restart", box, "Restart", Anchor.Top, new Vector2(0, -170), new Vector2(300, 64), restart, AccentButton, fontSize: 26f);
        var homeButton = Button("home", box, "Home", Anchor.Top, new Vector2(0, -252), new Vector2(300, 64), home, fontSize: 26f);
        return (panel, homeButton);
    }

    public static SceneObject LoadingScreen(SceneObject canvas, string name = "loadingScreen")
    {
        var loading = Screen(name, canvas);
        loading.GetComponent<Image>()!.color = new Color(0.05f, 0.07f, 0.1f, 1f);
        Text("Title", loading, "Loading...", Anchor.Center, new Vector2(0, 20), new Vector2(500, 60), 40f, true);
        return loading;
    }

    /// <summary>The controls help: two columns of key lines, closed by F1 or Escape.</summary>
    public static SceneObject HelpOverlay(string left, string right)
    {
        var help = HelpFrame("HelpCanvas", 600, new Vector2(980, 360), "Controls", out var p);
        Text("Left", p, left, Anchor.TopLeft, new Vector2(36, -90), new Vector2(440, 220), 21f, align: TextAnchor.UpperLeft);
        Text("Right", p, right, Anchor.TopRight, new Vector2(-36, -90), new Vector2(440, 220), 21f, align: TextAnchor.UpperLeft);
        return help;
    }

    /// <summary>The cut scene's bars and its skip button (Enter or pad A too).</summary>
    public static SceneObject OpeningOverlay(SceneObject parent, string caption, Action skip)
    {
        var o = Node("openingOverlay", parent, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        o.GetComponent<RectTransform>()!.Stretch();
        Panel("BarTop", o, Anchor.Top, Vector2.Zero, new Vector2(1280, 70), new Color(0, 0, 0, 0.85f), shape: ImageShape.Rect).raycastTarget = false;
        Panel("BarBottom", o, Anchor.Bottom, Vector2.Zero, new Vector2(1280, 70), new Color(0, 0, 0, 0.85f), shape: ImageShape.Rect).raycastTarget = false;
        Text("Caption", o, caption, Anchor.Bottom, new Vector2(0, 90), new Vector2(900, 50), 30f, true, colour: Palette.HeroYellow);
        Button("skipOpening", o, "Skip  (Enter)", Anchor.BottomRight, new Vector2(-24, 10), new Vector2(190, 50), skip, fontSize: 20f);
        return o;
    }
}
