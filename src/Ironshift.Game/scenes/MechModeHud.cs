/*
 * Builds the arena's HUD on separate canvases: one for play, one for the pause and result panels,
 * and one for the help. Build wires most widgets straight into fields of the arena object, which
 * can then update them, while the weapon, fuel and target displays go to a MechReadouts component
 * and the aim dot to the AimRay. Small helpers make the repeated pieces and return the part their
 * caller must keep. Controls that still need an action or an owner come back in a Built object,
 * filled in before Build returns.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.mech;
using Ironshift.Kits.MechCombat;
using Ironshift.Kits.Minimap;
using Ironshift.Kits.TouchControls;
using Ironshift.Kits.Tweening;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// The arena's HUD: clock, coins, the player's health bar and fading silhouette, kill counters, radar,
/// crosshair rings, read-outs, the respawn caption and the two loss notices; the on-screen stick, look pad,
/// fire, jet and view buttons; the pause, time-over and result panels, and the controls help.
/// </summary>
internal static class MechModeHud
{
    /// <summary>
    /// Hands the caller what the HUD leaves open. Both buttons are made with an empty click action,
    /// so they do nothing until the caller attaches one.
    /// </summary>
    public sealed class Built
    {
        /// <summary>
        /// The fields start as null and are set at the end of Build: viewButton from Controls,
        /// moreGames inside Panels, and help last. Panels writes into this object, so it has to
        /// exist before that call.
        /// </summary>
        public SceneObject help = null!;
        public Button viewButton = null!;
        public Button moreGames = null!;
    }

    private static readonly Color Enemy = Palette.HeroRed;
    private static readonly Color Ours = Palette.HeroBlue;

    /// <summary>
    /// Expects a finished mech: the torso, walker, cannon, rockets and team are read from it here,
    /// once. A mech built anew later would need its radar target and read-outs set again.
    /// </summary>
    public static Built Build(macRobotAI arena, MechParts me, AimRay aim)
    {
        var built = new Built();
        var c = Canvas("MechHud", 10, steers: true);   // the keys drive the mech, not the HUD's buttons

        // clock, top centre
        var clock = Panel("TimerPanel", c, Anchor.Top, new Vector2(0, -14), new Vector2(190, 58)).gameObject;
        // Stretched over the panel with zero offsets, so the clock text takes its size from the
        // panel and follows it if that changes.
        arena.timer = Text("timer", clock, "05:00", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 38f, true);

        // health and silhouette, top left
        var hp = Panel("HealthPanel", c, Anchor.TopLeft, new Vector2(20, -20), new Vector2(330, 96)).gameObject;
        Text("Label", hp, "ARMOUR", Anchor.TopLeft, new Vector2(94, -8), new Vector2(140, 24), 16f, true, TextAnchor.MiddleLeft);
        Panel("HealthBack", hp, Anchor.TopLeft, new Vector2(94, -38), new Vector2(220, 18), new Color(0.2f, 0.05f, 0.05f, 0.9f), shape: ImageShape.Pill);
        // Same place and size as HealthBack and made after it, so it covers the dark bar; as the
        // fill shrinks, the dark red shows through. At a fill of 0.5, 110 of the 220 units stay
        // covered. Move or resize the two together.
        var fill = Panel("playerHealthImg", hp, Anchor.TopLeft, new Vector2(94, -38), new Vector2(220, 18), Palette.Health, shape: ImageShape.Pill);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        arena.playerHealthImg = fill;
        arena.playerImages = Silhouette(hp);
        // The jet's fuel bar uses the same pair of equal bars as the health above. Its front bar
        // goes to the read-outs further down instead of to the arena.
        var fuel = Panel("FuelBack", hp, Anchor.TopLeft, new Vector2(94, -66), new Vector2(220, 10), new Color(0.05f, 0.1f, 0.16f, 0.9f), shape: ImageShape.Pill);
        fuel.raycastTarget = false;
        var fuelFill = Panel("FuelBar", hp, Anchor.TopLeft, new Vector2(94, -66), new Vector2(220, 10), Palette.Energy, shape: ImageShape.Pill);
        fuelFill.fillMethod = FillMethod.Horizontal;
        Text("FuelLabel", hp, "JET", Anchor.TopLeft, new Vector2(94, -74), new Vector2(60, 20), 13f, true, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.7f));

        // coins and kill counters, top right
        var coins = Panel("CoinsPanel", c, Anchor.TopRight, new Vector2(-100, -20), new Vector2(170, 44)).gameObject;
        var coinIcon = Node("Icon", coins, Anchor.Left, new Vector2(6, 0), new Vector2(32, 32)).AddComponent<Image>();
        coinIcon.icon = Icons.Coin; coinIcon.shape = ImageShape.None;
        arena.coins = Text("coins", coins, "0", Anchor.Right, new Vector2(-12, 0), new Vector2(120, 40), 24f, true, TextAnchor.MiddleRight);
        var kills = Panel("KillsPanel", c, Anchor.TopRight, new Vector2(-100, -72), new Vector2(170, 40)).gameObject;
        Badge(kills, "EnemyBadge", Enemy, new Vector2(10, 0));
        // Robot in this name means the enemy side: the count stands beside the enemy badge, and
        // the player side's count beside the blue one.
        arena.robotDeadCountText = Text("robotDeadCountText", kills, "0", Anchor.Left, new Vector2(40, 0), new Vector2(40, 36), 22f, true, TextAnchor.MiddleLeft);
        Badge(kills, "OurBadge", Ours, new Vector2(90, 0));
        arena.playerDeadCountText = Text("playerDeadCountText", kills, "0", Anchor.Left, new Vector2(120, 0), new Vector2(40, 36), 22f, true, TextAnchor.MiddleLeft);
        Button("gamePause", c, "", Anchor.TopRight, new Vector2(-20, -20), new Vector2(64, 64), arena.gamePause, icon: HudIcons.Pause, shape: ImageShape.Circle);

        // radar under the health panel, heading-up on the torso
        var radarRt = Node("Radar", c, Anchor.TopLeft, new Vector2(20, -128), new Vector2(170, 170));
        var back = radarRt.AddComponent<Image>();
        back.shape = ImageShape.Circle;
        back.color = new Color(0.08f, 0.12f, 0.16f, 0.78f);
        back.outlineWidth = 3f;
        back.outlineColor = new Color(0.75f, 0.9f, 1f, 0.8f);
        back.raycastTarget = false;
        // Clips the radar's children to its 170 by 170 rectangle, so that a mark near the edge
        // does not spill over the HUD.
        radarRt.AddComponent<RectMask>();
        var radar = radarRt.AddComponent<RadarMinimap>();
        radar.range = 80f;
        radar.target = me.rig.torso.transform;

        // crosshair: the two rings turn while a fire key is held; the dot turns red over an enemy mech
        var cross = Node("Crosshair", c, Anchor.Center, Vector2.Zero, new Vector2(80, 80));
        // A full turn in 1.2 s, or 300 degrees a second. Since 360 looks the same as 0, the loop
        // restarts without a visible jump.
        arena.cursorMain = Ring(cross, "cursorMain", 70f, 0.08f, new Tween { property = TweenProperty.RotationZ, from = 0f, to = 360f, duration = 1.2f, loop = TweenLoop.Loop });
        // This ring pulses in size rather than turning: it shrinks to 0.72 in 0.18 s and grows
        // back in the same time, so one pulse lasts 0.36 s.
        arena.cursorInner = Ring(cross, "cursorInner", 38f, 0.16f, new Tween { property = TweenProperty.Scale, from = 1f, to = 0.72f, duration = 0.18f, loop = TweenLoop.PingPong });
        var dot = Node("AimPoint", cross, Anchor.Center, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        dot.shape = ImageShape.Circle;
        dot.raycastTarget = false;
        // The ray gets the image itself, so the dot's look can change with what is aimed at
        // without passing through the arena.
        aim.aimPoint = dot;

        // weapon read-outs, bottom centre
        var ro = Panel("Readouts", c, Anchor.Bottom, new Vector2(0, 16), new Vector2(300, 50)).gameObject;
        var readouts = c.AddComponent<MechReadouts>();
        readouts.walker = me.walker;
        readouts.fuelBar = fuelFill;
        // Each weapon is paired with the label that shows its ammunition, so the read-outs can go
        // through the list without knowing which weapon is which. Another weapon needs one more
        // pair here and room in the panel, where the two stand 75 to either side of the centre.
        readouts.ammo.Add((me.cannon, Ammo(ro, "CannonAmmo", "CANNON  LMB", new Vector2(-75, 0))));
        readouts.ammo.Add((me.rockets, Ammo(ro, "RocketAmmo", "ROCKETS  RMB", new Vector2(75, 0))));
        readouts.aim = aim;
        readouts.ownTeam = me.vehicle.team;
        (readouts.targetPanel, readouts.targetParts) = TargetPanel(c);

        // captions and notices
        var respawn = Panel("respawnText", c, Anchor.Center, new Vector2(0, 150), new Vector2(420, 70), new Color(0.1f, 0.05f, 0.05f, 0.85f), active: false).gameObject;
        // The arena gets both the panel and the text inside it: the panel to show or hide the
        // caption, the text to change the seconds. The panel starts hidden, so its opening text is
        // not seen until it is switched on.
        arena.respawnText = respawn;
        arena.timeText = Text("timeText", respawn, "Respawn in 3 sec", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 30f, true);
        arena.mechPlayerDead = Notice(c, "mechPlayerDead", "Friendly Mech Destroyed", new Vector2(0, -90), new Color(0.15f, 0.3f, 0.6f, 0.92f));
        // The +200 is fixed text and is not read from the arena, so a change of the reward has to
        // be made here as well.
        arena.mechEnemyDead = Notice(c, "mechEnemyDead", "Enemy Mech Destroyed  +200", new Vector2(0, -160), new Color(0.6f, 0.2f, 0.12f, 0.92f));
        HelpHint(c, y: 72f);

        built.viewButton = Controls(c);
        // Reads arena.winColor for the result banner, so that colour must be set before the HUD is
        // built.
        Panels(arena, built);
        built.help = Help();
        return built;
    }

    /// <summary>
    /// Draws the player's mech as six blocks and returns them for the arena to recolour. The
    /// positions are measured from the figure's top left corner in a 72 by 84 area.
    /// </summary>
    private static Image[] Silhouette(SceneObject hp)
    {
        var s = Node("playerImages", hp, Anchor.Left, new Vector2(10, 0), new Vector2(72, 84));
        Image Piece(string name, float x, float y, float w, float h)
        {
            // The layout's y axis points up, so y is negated to let the numbers below count
            // downward from the top: the torso starts at 15 and ends at 43, and the legs begin at
            // 46.
            var img = Node(name, s, Anchor.TopLeft, new Vector2(x, -y), new Vector2(w, h)).AddComponent<Image>();
            img.shape = ImageShape.RoundedRect;
            img.cornerRadius = 4f;
            img.color = Palette.HeroBlue;
            img.raycastTarget = false;
            return img;
        }
        // The order is head, torso, arms, legs, and code that picks a block by index depends on
        // it. The target panel's order differs: it has no head and starts with the torso.
        return new[]
        {
            Piece("Head", 26, 2, 20, 12), Piece("Torso", 18, 15, 36, 28),
            Piece("ArmL", 4, 17, 12, 28), Piece("ArmR", 56, 17, 12, 28),
            Piece("LegL", 20, 46, 13, 36), Piece("LegR", 39, 46, 13, 36),
        };
    }

    /// <summary>The aimed-at enemy's parts, right of the crosshair, in the order the mech builds them.</summary>
    private static (SceneObject, Image[]) TargetPanel(SceneObject c)
    {
        // Starts hidden, and no colour is given to its pieces here; both the panel and the pieces
        // go to the read-outs, which have the aim ray as well.
        var p = Panel("TargetParts", c, Anchor.Center, new Vector2(130, 30), new Vector2(64, 80), new Color(0.08f, 0.1f, 0.14f, 0.6f), active: false).gameObject;
        p.GetComponent<Image>()!.raycastTarget = false;
        Image Piece(string name, float x, float y, float w, float h)
        {
            var img = Node(name, p, Anchor.TopLeft, new Vector2(x, -y), new Vector2(w, h)).AddComponent<Image>();
            img.shape = ImageShape.RoundedRect;
            img.cornerRadius = 3f;
            img.raycastTarget = false;
            return img;
        }
        // torso, left arm, right arm, left leg, right leg (the enemy faces the player: its left is on the right)
        return (p, new[] { Piece("Torso", 20, 8, 24, 26), Piece("LeftArm", 46, 10, 10, 24), Piece("RightArm", 8, 10, 10, 24), Piece("LeftLeg", 33, 38, 10, 34), Piece("RightLeg", 21, 38, 10, 34) });
    }

    /// <summary>
    /// A small mech icon whose tint alone tells the sides apart. The shape is None so that only the
    /// icon is drawn, with no box behind it.
    /// </summary>
    private static void Badge(SceneObject parent, string name, Color colour, Vector2 pos)
    {
        var b = Node(name, parent, Anchor.Left, pos, new Vector2(26, 26)).AddComponent<Image>();
        b.icon = ShellIcons.Mech;
        b.shape = ImageShape.None;
        b.color = colour;
        b.raycastTarget = false;
    }

    /// <summary>
    /// Makes one crosshair ring with its animation and returns the animation, so the arena can
    /// start and stop it. The ring's size also decides whether it gets ticks: the 70 ring does, the
    /// 38 ring does not.
    /// </summary>
    private static TweenAnimation Ring(SceneObject parent, string name, float size, float thickness, Tween tween)
    {
        var o = Node(name, parent, Anchor.Center, Vector2.Zero, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.shape = ImageShape.Ring;
        img.ringThickness = thickness;
        img.color = new Color(1f, 1f, 1f, 0.8f);
        img.outlineWidth = 1.5f;   // a dark rim: the rings read on bright sky as on dark ground
        img.outlineColor = new Color(0.02f, 0.03f, 0.05f, 0.55f);
        img.raycastTarget = false;
        // ticks on the outer ring so its turn shows
        if (size > 50f)
            for (int i = 0; i < 4; i++)
            {
                // Children of the ring, so they turn and scale with it.
                var tick = Node("Tick", o, Anchor.Center, Vector2.Zero, new Vector2(4, 12)).AddComponent<Image>();
                tick.color = new Color(1f, 1f, 1f, 0.9f);
                tick.raycastTarget = false;
                // Top, right, bottom and left in that order, each half the ring's size from the
                // centre: 35 for the ring of 70.
                tick.rectTransform.anchoredPosition = i switch { 0 => new Vector2(0, size * 0.5f), 1 => new Vector2(size * 0.5f, 0), 2 => new Vector2(0, -size * 0.5f), _ => new Vector2(-size * 0.5f, 0) };
                // The ticks at the right and left (1 and 3) are laid flat, 12 by 4, so that all
                // four point at the centre.
                if (i % 2 == 1) tick.rectTransform.sizeDelta = new Vector2(12, 4);
            }
        var t = o.AddComponent<TweenAnimation>();
        // Replaces any id the caller gave, so both rings answer to the same name, "fire". Code
        // that plays the tweens by id relies on this string.
        tween.id = "fire";
        t.Add(tween);
        return t;
    }

    /// <summary>
    /// Puts a small caption above an empty value and returns only the value, since the caption
    /// never changes. The caption's object takes the value's name plus "Caption", which keeps the
    /// two names distinct.
    /// </summary>
    private static Label Ammo(SceneObject parent, string name, string caption, Vector2 pos)
    {
        Text(name + "Caption", parent, caption, Anchor.Center, pos + new Vector2(0, 12), new Vector2(140, 18), 12f, true, colour: new Color(1, 1, 1, 0.65f));
        return Text(name, parent, "", Anchor.Center, pos + new Vector2(0, -8), new Vector2(140, 26), 22f, true);
    }

    /// <summary>
    /// Wraps a message panel with a MechNotice component. Only the panel is returned, because the
    /// text is fixed when the notice is made; the second result of Message is dropped.
    /// </summary>
    private static SceneObject Notice(SceneObject c, string name, string text, Vector2 pos, Color colour)
    {
        var (panel, _) = Message(name, c, text, pos, colour, 460f);
        panel.AddComponent<MechNotice>();
        return panel;
    }

    /// <summary>The on-screen controls: stick, look pad, the fire buttons pressing B and N, jet and view.</summary>
    private static Button Controls(SceneObject c)
    {
        // Made before the buttons, so that where they overlap, the buttons lie in front and take
        // the touch instead of the pad. "cam" is the name the look input is read by.
        var pad = TouchControls.Pad(c, "LookPad", "cam", Anchor.Right, new Vector2(-40, 40), new Vector2(520, 380));
        pad.sensitivity = 0.12f;
        Stick(c);
        // The two fire buttons pass an empty name and a key, so touch arrives as if B or N were
        // held. The jet button does the reverse: it passes the input name MechPlayerInput.Jet and
        // no key.
        var fireB = HoldButton("FireB", c, "FIRE", Anchor.BottomRight, new Vector2(-40, 40), 130f, "", HudIcons.Fire, new Color(0.6f, 0.16f, 0.12f, 0.8f), Key.B);
        HoldButton("FireN", c, "ROCKET", Anchor.BottomRight, new Vector2(-190, 50), 104f, "", HudIcons.Missile, new Color(0.5f, 0.25f, 0.1f, 0.8f), Key.N);
        HoldButton("Jet", c, "JET", Anchor.BottomRight, new Vector2(-60, 190), 96f, MechPlayerInput.Jet, HudIcons.Boost);
        _ = fireB;
        // Returned with an empty action; Build passes it on as viewButton for the caller to
        // connect.
        return Button("SwitchView", c, "", Anchor.BottomRight, new Vector2(-200, 180), new Vector2(70, 70), () => { }, icon: HudIcons.Camera, shape: ImageShape.Circle);
    }

    private static void Panels(macRobotAI arena, Built built)
    {
        // A canvas of its own, apart from the HUD's. Unlike that one it is not made with steers,
        // so the keys can move between its buttons.
        var c = Canvas("MechPanels", 500);

        var pause = Screen("gamePausePanel", c);
        var pp = Dialog("Box", pause, Anchor.Center, Vector2.Zero, new Vector2(460, 420)).gameObject;
        Text("Title", pp, "Paused", Anchor.Top, new Vector2(0, -26), new Vector2(400, 60), 44f, true);
        // The buttons step down by 76, which leaves a gap of 14 between heights of 62. The last
        // one ends at 332 + 54 = 386, inside the box's 420; one more would need a taller box.
        Button("resume", pp, "Resume", Anchor.Top, new Vector2(0, -104), new Vector2(300, 62), arena.resume, AccentButton, fontSize: 26f);
        Button("restart", pp, "Restart", Anchor.Top, new Vector2(0, -180), new Vector2(300, 62), arena.restart, fontSize: 26f);
        Button("mainMenu", pp, "Main Menu", Anchor.Top, new Vector2(0, -256), new Vector2(300, 62), arena.mainMenu, fontSize: 26f);
        built.moreGames = Button("crossPromotionLink", pp, "More Games", Anchor.Top, new Vector2(0, -332), new Vector2(300, 54), () => { }, fontSize: 22f);
        arena.gamePausePanel = pause;

        var result = Screen("timeOverPanel", c);
        // Lowered by 48 from the centre, so its top edge lies 177 above the middle (450 / 2 - 48)
        // and leaves more room for the caption anchored at the top of the screen.
        var rp = Dialog("Box", result, Anchor.Center, new Vector2(0, -48), new Vector2(560, 450)).gameObject;
        var banner = Panel("winLosePanel", rp, Anchor.Top, new Vector2(0, -20), new Vector2(520, 80), arena.winColor);
        // The banner opens in the winning colour with "You Win"; the arena keeps the panel and its
        // text so that it can change both for another result.
        arena.winLosePanel = banner;
        arena.winLoseText = Text("winLoseText", banner.gameObject, "You Win", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 46f, true);
        // The out argument stores the value label straight in the arena's field. Each row shows
        // "0" until the arena writes its total.
        Row(rp, "Enemy mechs destroyed", -125, out arena.totalEnemiesKills);
        Row(rp, "Mechs lost", -170, out arena.totalPlayerKills);
        Row(rp, "Coins won", -215, out arena.winCash, Palette.Gold);
        Button("restart", rp, "Play Again", Anchor.Top, new Vector2(0, -280), new Vector2(320, 64), arena.restart, AccentButton, fontSize: 26f);
        Button("mainMenu", rp, "Main Menu", Anchor.Top, new Vector2(0, -360), new Vector2(320, 64), arena.mainMenu, fontSize: 26f);
        arena.timeOverPanel = result;
        // Sits on the result screen itself, so it shares that object's active state.
        result.AddComponent<Ironshift.Game.ads.callingAdsFun>();
        // above the result box and after it, so the caption still reads once the box and its dimmer are up
        var over = Panel("timeOvertext", c, Anchor.Top, new Vector2(0, -78), new Vector2(520, 92), new Color(0.05f, 0.06f, 0.08f, 0.9f), active: false).gameObject;
        Text("Text", over, "TIME OVER", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 54f, true, colour: Palette.HeroYellow);
        arena.timeOvertext = over;
    }

    /// <summary>
    /// Sets a caption and its number side by side: the caption spans -230 to 90 and the value 110
    /// to 230, which leaves 20 between them. Spaces in the caption become underscores in the
    /// object's name, as in Mechs_lost.
    /// </summary>
    private static void Row(SceneObject parent, string caption, float y, out Label? value, Color? colour = null)
    {
        Text(caption.Replace(' ', '_'), parent, caption, Anchor.Top, new Vector2(-70, y), new Vector2(320, 40), 24f, align: TextAnchor.MiddleLeft);
        value = Text("Value", parent, "0", Anchor.Top, new Vector2(170, y), new Vector2(120, 40), 28f, true, TextAnchor.MiddleRight, colour);
    }

    /// <summary>
    /// Builds the help on a canvas of its own and returns it for the caller to show or hide;
    /// nothing in this class opens it.
    /// </summary>
    private static SceneObject Help()
    {
        var help = HelpFrame("MechHelpCanvas", 450, new Vector2(540, 420), "Mech Controls", out var p);   // fitted to its one column
        // Plain text, not read from the input settings, so a changed key or pad button must be
        // changed here too. The letters B and N match the keys that the on-screen fire buttons
        // press.
        const string keys =
            "W S / left stick  —  walk\n" +
            "A D / left stick  —  turn\n" +
            "Q E / bumpers  —  strafe\n" +
            "Mouse / right stick  —  aim\n" +
            "Left mouse / RT  —  autocannon (B)\n" +
            "Right mouse / LT  —  rockets (N)\n" +
            "Space / pad A  —  jetpack\n" +
            "V / pad Y  —  chase or cockpit view\n" +
            "Escape / pad Start  —  pause, resume\n" +
            "F1  —  this help";
        // Ten lines share a height of 270, or 27 each at font size 21; a further line needs a
        // taller text area and probably a taller frame.
        Text("Keys", p, keys, Anchor.Top, new Vector2(0, -88), new Vector2(430, 270), 21f, align: TextAnchor.UpperLeft);
        return help;
    }
}
