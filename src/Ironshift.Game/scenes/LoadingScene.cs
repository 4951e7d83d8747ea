/*
 * Lays out a loading screen from code and leaves the loading itself to a Loading component added
 * at the end. That component gets the progress bar to fill and the name of a scene to fall back
 * on; the rest of the screen is decoration, with one tip picked at random per build.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.shell;
using Ironshift.Game.sound;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>The sniper campaign's loading scene: a scope, the bar, and a tip while the next sniper scene loads.</summary>
public static class LoadingScene
{
    private static readonly string[] Tips =
    {
        "Hold steady: a calm breath makes a straighter shot.",
        "Head shots pay a bonus.",
        "A missed shot raises the alarm.",
    };

    public static void Build()
    {
        ShellSounds.Music(SoundNames.MusicSniperMenu);
        var canvas = Canvas("LoadingCanvas");
        Background(canvas, new Color(0.05f, 0.07f, 0.06f));
        Label(canvas, "CampaignTitle", "SNIPER CAMPAIGN", 54, Anchor.Top, new Vector2(0, -70), new Vector2(900, 70), Primary, bold: true);
        var scope = IconImage(canvas, "Scope", ShellIcons.Crosshair, Anchor.Center, new Vector2(0, 60), new Vector2(230, 230), new Color(0.85f, 0.95f, 0.85f));
        var spin = scope.gameObject.AddComponent<RotateImg>();
        spin.speed = 25f;
        Label(canvas, "LoadingText", "LOADING...", 34, Anchor.Center, new Vector2(0, -110), new Vector2(500, 48), Text, bold: true);

        var track = Panel(canvas, "LoadingBarTrack", Anchor.Center, new Vector2(0, -170), new Vector2(720, 30), new Color(0, 0, 0, 0.6f), ImageShape.Pill);
        var fillObj = new SceneObject("loadingBar", track.gameObject);
        // Inset by 4 on each side, which leaves the dark track showing as a rim: 712 by 22 inside
        // 720 by 30.
        Rect(fillObj).Stretch(4, 4, 4, 4);
        var bar = fillObj.AddComponent<Image>();
        bar.shape = ImageShape.Pill;
        bar.color = Primary;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;

        // The range follows the array's length, so the list can grow without a change here.
        Label(canvas, "Tip", Tips[Rng.Int(0, Tips.Length - 1)], 24, Anchor.Bottom, new Vector2(0, 60), new Vector2(1000, 40), TextDim);

        // Its fields are set only after it is added, so they are still unset while AddComponent
        // runs.
        var loader = canvas.AddComponent<Loading>();
        loader.loadingBar = bar;
        loader.fallbackScene = GameScenes.ModeSelection;
    }
}
