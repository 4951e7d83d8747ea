/*
 * Builds the training overlay on the HUD and hands its pieces to the script for the rig in play.
 * Build adds one TutorialHints to the HUD, then takes one branch; either branch creates its
 * script, an Overlay and a row of Hint boxes, and stores each box in a script field. The boxes are
 * only built and wired here, and moving from step to step is left to the script. The HUD's zoom
 * and fire buttons are found by name, so they must exist before Build runs.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.sniper;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// The first mission's tutorial on the HUD canvas (so it is hidden with the HUD through the frozen intro): the
/// scope rig's <see cref="TutorialScript"/> in mission 1's layout, or the rifle rig's <see cref="TutorialController"/>,
/// which also shows the rifle's zoom button in the other missions. Each hint names the controls of the device in use.
/// </summary>
public static class SniperTutorial
{
    private static readonly Color HintColour = new(0.05f, 0.07f, 0.1f, 0.82f);

    /// <summary>
    /// With the scope rig and a null first level only the TutorialHints is added, with no overlay
    /// and no script. The list needs at least one entry in that case, because index 0 is read
    /// without a length check.
    /// </summary>
    public static void Build(General g, SceneObject hud, bool rifle)
    {
        var hints = hud.AddComponent<TutorialHints>();
        if (rifle) RifleTutorial(hud, hints);
        else if (g.levels[0] is { } mission1) ScopeTutorial(mission1, g.player?.GetComponentInChildren<Player_Controller>(true), hud, hints);
    }

    /// <summary>
    /// The label starts with the mouse and keyboard wording, and is registered with all three so
    /// that TutorialHints can swap the text. The box comes back hidden, and the caller or the
    /// script has to show it. The callers here all keep the default y, so the steps share one place
    /// below the title and are meant to be shown one at a time.
    /// </summary>
    private static SceneObject Hint(SceneObject parent, TutorialHints hints, string name, string mouseKeys, string pad, string touch, float y = -122f)
    {
        var box = Panel(name, parent, Anchor.Top, new Vector2(0, y), new Vector2(700, 68), HintColour, active: false);
        box.outlineWidth = 2f; box.outlineColor = Palette.Accent.WithAlpha(0.8f);
        var label = Text("Text", box.gameObject, mouseKeys, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 22f, true);
        // The insets leave 664 by 56 units of the 700 by 68 box for the text.
        label.rectTransform.Stretch(18, 6, 18, 6);   // two-line hints ran into the outline
        label.raycastTarget = false;
        hints.hints.Add(new TutorialHints.Hint(label, mouseKeys, pad, touch));
        return box.gameObject;
    }

    private static SceneObject Overlay(SceneObject hud, string name)
    {
        var o = Node(name, hud, Anchor.Stretch, Vector2.Zero, Vector2.Zero, active: false);
        Text("Title", o, "TRAINING", Anchor.Top, new Vector2(0, -70), new Vector2(300, 30), 18f, true, colour: Palette.Accent).raycastTarget = false;
        return o;
    }

    /// <summary>
    /// The script hangs under mission 1 while its widgets hang under the HUD, so each follows the
    /// active state of its own parent.
    /// </summary>
    private static void ScopeTutorial(SceneObject mission1, Player_Controller? rig, SceneObject hud, TutorialHints hints)
    {
        var t = new SceneObject("Tutorial", mission1).AddComponent<TutorialScript>();
        t.rig = rig;
        var o = Overlay(hud, "tutorial");
        hints.overlay = o;
        t.tutorial = o;
        t.draggingUi = Hint(o, hints, "draggingUi", "Move the mouse or use the arrow keys to look for the man on the phone",
            "Use the right stick to look for the man on the phone", "Drag on the pad to look for the man on the phone");
        // The overlay above it is still hidden, so this first hint appears only once the overlay
        // is shown.
        t.draggingUi.SetActive(true);
        // the hand over the look pad: dragging there (or tapping it) is the first step
        var drag = Button("dragButton", o, "DRAG HERE", Anchor.BottomLeft, new Vector2(105, 250), new Vector2(150, 52), () =>
        {
            // Set before DraggingStop, so whatever that call reads from it already sees touch.
            TutorialHints.touched = ControlDevice.Touch;
            t.DraggingStop();
        }, AccentButton, fontSize: 18f);
        t.dragButton = drag.gameObject;
        t.zoomUi = Hint(o, hints, "zoomUi", "Roll the mouse wheel or hold Z to zoom in (right mouse scopes in)",
            "Press the right bumper to zoom in (left trigger scopes in)", "Slide the zoom up or tap SCOPE to zoom in");
        t.AimUi = Hint(o, hints, "AimUi", "Put the crosshair on the terrorist: move the mouse or the arrow keys",
            "Put the crosshair on the terrorist with the right stick", "Drag on the pad to put the crosshair on the terrorist");
        t.shootUi = Hint(o, hints, "shootUi", "Fire: left mouse button or Space",
            "Fire: pull the right trigger or press A", "Fire: tap FIRE");
        // A button missing from the HUD gives null here: the script field is then null too, and
        // the listener below is skipped without an error.
        var zoom = hud.transform.FindDeep("ScopeInFunction")?.gameObject;
        var shoot = hud.transform.FindDeep("ShootButtonFunction")?.gameObject;
        t.zoomButton = zoom; t.shootButton = shoot;
        // This is added beside the button's own action, so a press zooms and also reports the
        // step. Nothing here removes it, so ZoomingStop can be called again on later presses.
        zoom?.GetComponent<Button>()?.onClick.AddListener(() => { TutorialHints.touched = ControlDevice.Touch; t.ZoomingStop(); });
        shoot?.GetComponent<Button>()?.onClick.AddListener(() => { TutorialHints.touched = ControlDevice.Touch; t.ShootingStop(); });
    }

    /// <summary>
    /// Unlike the scope version, the buttons here report only the device and never end a step; the
    /// script gets the button objects themselves in zoomB and fireB.
    /// </summary>
    private static void RifleTutorial(SceneObject hud, TutorialHints hints)
    {
        var t = new SceneObject("Tutorial", hud).AddComponent<TutorialController>();
        var o = Overlay(hud, "mainTutorial");
        hints.overlay = o;
        t.mainTutorial = o;
        t.aimEnemy = Hint(o, hints, "aimEnemy", "Move the mouse to find the enemy: put the crosshair on him",
            "Use the right stick to find the enemy: put the crosshair on him", "Drag on the screen to find the enemy");
        t.zoomGun = Hint(o, hints, "zoomGun", "Hold the right mouse button to zoom", "Hold the left trigger to zoom", "Tap ZOOM");
        t.targeted = Hint(o, hints, "targeted", "Target acquired!", "Target acquired!", "Target acquired!");
        t.fireGun = Hint(o, hints, "fireGun", "Click the left mouse button to fire", "Pull the right trigger to fire", "Tap FIRE");
        var hand = Panel("handanim", o, Anchor.Center, new Vector2(0, -120), new Vector2(260, 44), HintColour).gameObject;
        Text("Text", hand, "◀  LOOK AROUND  ▶", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 20f, true, colour: Palette.HeroYellow).raycastTarget = false;
        t.handanim = hand;
        var zoom = hud.transform.FindDeep("ZoomGun")?.gameObject;
        var fire = hud.transform.FindDeep("Shootgun")?.gameObject;
        t.zoomB = zoom; t.fireB = fire;
        zoom?.GetComponent<Button>()?.onClick.AddListener(() => TutorialHints.touched = ControlDevice.Touch);
        fire?.GetComponent<Button>()?.onClick.AddListener(() => TutorialHints.touched = ControlDevice.Touch);
    }
}
