/*
 * Builds the splash screen, the consent dialog over it and the components that lead on to the
 * menu. Stored settings are applied and the ads manager is created before any widget.
 * ConsentScript and SplashPanel get the same next scene, and the splash also holds the consent
 * script. The dialog is built complete but hidden, and nothing in Build shows it.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.shell;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>The scene the game launches into: the splash art, and the consent dialog until it is answered once.</summary>
public static class StartUpScene
{
    /// <summary>
    /// The arc covers 270 degrees and leaves a quarter open, so its turning can be seen; a full
    /// ring would look still.
    /// </summary>
    public static readonly Icon Spinner = Icon.Draw("spinner", b => b.Arc(0.5f, 0.5f, 0.4f, 0.12f, 0f, 270f, Color.white));

    public static void Build()
    {
        PlayerSettings.ApplyStored();   // the player's quality, look and volume from the first frame of a launch
        Ironshift.Game.ads.AdsSetup.CreateManager();
        var canvas = Canvas("StartUpCanvas");
        Background(canvas);
        IconImage(canvas, "Emblem", ShellIcons.Avatars[0], Anchor.Center, new Vector2(0, 150), new Vector2(200, 200));
        Label(canvas, "GameTitle", "IRONSHIFT", 110, Anchor.Center, new Vector2(0, -10), new Vector2(900, 130), Primary, bold: true).shadow = true;
        Label(canvas, "Tagline", "ROBOT  •  CAR  •  DRAGON  •  MECH", 30, Anchor.Center, new Vector2(0, -90), new Vector2(900, 44), TextDim, bold: true);
        var spin = IconImage(canvas, "Spinner", Spinner, Anchor.Bottom, new Vector2(0, 70), new Vector2(56, 56), Primary);
        spin.gameObject.AddComponent<RotateLoading>();

        // ConsentScript takes its first child as the dialog.
        var consentObj = new SceneObject("Consent", canvas);
        Rect(consentObj).Stretch();
        var consent = consentObj.AddComponent<ConsentScript>();
        // Looked up from the menu's scene entry rather than written as a number, and copied to the
        // splash below, so it must be set before that.
        consent.nextSceneIndex = GameScenes.NumberOf(GameScenes.Menu);
        // Nothing may be added to consentObj ahead of this call, or that object would be taken for
        // the dialog.
        var (dialog, box) = Dialog(consentObj, "ConsentDialog", "Before you play", new Vector2(760, 440));
        Label(box, "Body",
            "Ironshift keeps your progress on this computer. To keep the game free we count how modes are played " +
            "and may show ads. You can read how we handle your data at any time.",
            26, Anchor.Top, new Vector2(0, -86), new Vector2(680, 150), Text);
        Button(box, "openPrivacyPolicy", "Privacy Policy", Anchor.Center, new Vector2(-170, -50), new Vector2(300, 52), Muted, consent.openPrivacyPolicy, fontSize: 22);
        Button(box, "openTermPolicy", "Terms & Conditions", Anchor.Center, new Vector2(170, -50), new Vector2(300, 52), Muted, consent.openTermPolicy, fontSize: 22);
        // Kept in a variable because BackKey gets it below: the back key is tied to the refusal,
        // not to a plain close that would leave the question unanswered.
        var no = Button(box, "No", "NO THANKS", Anchor.Bottom, new Vector2(-170, 30), new Vector2(300, 72), Danger, consent.No);
        Button(box, "Yes", "ACCEPT", Anchor.Bottom, new Vector2(170, 30), new Vector2(300, 72), Good, consent.Yes);
        dialog.SetActive(false);

        var splash = canvas.AddComponent<SplashPanel>();
        splash.sceneIndex = consent.nextSceneIndex;
        splash.consent = consent;
        canvas.AddComponent<BackKey>().buttons = new Button?[] { no };
    }
}
