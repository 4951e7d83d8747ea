/*
 * Builds the whole fight scene in code, with no saved layout behind it. Build sets the lighting,
 * lays out the ring and crowd, then creates the player, camera, waves, managers and screens, and
 * hands each the references it needs. That order matters: the arena and the player's Fighter come
 * before the parts that point to them. After that, control runs through callbacks. The intro
 * screen gives way to the fight screen, whose showing turns on the player's input and starts the
 * waves. The class keeps only constants and tables, so a bout's state lives in the components it
 * creates.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.sound;
using Ironshift.Game.story;
using Ironshift.Kits.Brawler;
using Ironshift.Kits.Cinematics;
using Ironshift.Kits.TouchControls;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// "01_Game", the wrestling arena: a ring under the lights with a crowd round it, the player's wrestler and three
/// waves of opponents, the screen list (intro, pause, win, lose, loading, fight HUD), a two-second opening over
/// the ring and the fight camera.
/// </summary>
public static class WrestlingArenaScene
{
    public const string Name = "01_Game";
    /// <summary>
    /// World height of the surface the fighters stand on. The player, the spawn corners, the ring
    /// parts and the first aim point of the opening camera are placed from it, so changing it moves
    /// them together.
    /// </summary>
    public const float FloorHeight = 1.2f;
    /// <summary>
    /// Half the side of the square the fighters may use. The ropes stand 0.6 further out, but the
    /// spawn corners are typed as 5.6 in Build, so a smaller ring needs those changed too.
    /// </summary>
    public const float RingHalf = 6.5f;
    /// <summary>
    /// These are positions in the screens array that Build fills, so the numbers and the order of
    /// that array have to change together.
    /// </summary>
    public const int IntroScreen = 0, PauseScreen = 1, WinScreen = 2, LoseScreen = 3, LoadingScreen = 4, FightScreen = 5;

    /// <summary>The waves, by kind of opponent: 2, then 3, then 4.</summary>
    public static readonly int[][] WaveKinds = { new[] { 0, 1 }, new[] { 0, 1, 2 }, new[] { 1, 2, 0, 2 } };

    /// <summary>
    /// Rows are picked by the numbers in WaveKinds, so those must stay between 0 and 2. Reordering
    /// rows changes who appears in which wave; a new kind is best added at the end.
    /// </summary>
    private static readonly (string name, HumanoidLook look, float health, float speed)[] Kinds =
    {
        ("Brawler", new HumanoidLook { Torso = Palette.Skin, Arms = Palette.Skin, Legs = Palette.HeroBlue, Feet = Palette.Boots, Bulk = 1.15f }, 45f, 3.1f),
        ("Bruiser", new HumanoidLook { Head = Palette.SkinDark, Hands = Palette.SkinDark, Torso = Palette.SkinDark, Arms = Palette.SkinDark, Legs = Palette.EnemyOlive, Feet = Palette.Boots, Bulk = 1.35f, Height = 1.05f }, 60f, 2.7f),
        ("Masked", new HumanoidLook { Head = Palette.Purple, Hair = Palette.Purple, Hat = Headwear.Mask, Torso = Palette.Skin, Arms = Palette.Skin, Legs = Palette.Purple, Feet = Palette.Gunmetal, Bulk = 1.1f }, 50f, 3.4f),
    };

    /// <summary>Fighter <paramref name="index"/> of a wave, of a kind: a face of his own, the same one every bout.</summary>
    public static HumanoidLook FighterLook(int kind, int wave, int index) => People.WrestlerLook(Kinds[kind].look, wave * 16 + index * 5 + kind);

    /// <summary>
    /// Adds up the wave lengths on each read: 2 + 3 + 4 = 9.
    /// </summary>
    public static int TotalEnemies => WaveKinds.Sum(w => w.Length);

    public static void Build()
    {
        Lights();
        PlayerFighterInput.EnsureBindings();
        var arenaObj = new SceneObject("Arena");
        arenaObj.transform.position = new Vector3(0, FloorHeight, 0);
        // One arena component is shared by the player, the fight camera and, through the
        // templates, the opponents, so they work to the same bounds.
        var arena = arenaObj.AddComponent<BrawlArena>();
        arena.halfSize = new Vector2(RingHalf, RingHalf);
        arena.floorHeight = FloorHeight;
        Ring(arenaObj);
        Crowd();

        // ---- the player's wrestler
        var player = Wrestler("Player", new HumanoidLook { Torso = Palette.Skin, Arms = Palette.Skin, Legs = Palette.HeroRed, Feet = Palette.HeroYellow, Hair = Palette.HeroYellow, Cut = HairCut.Long, Bulk = 1.25f, Height = 1.05f, Gear = Gear.Belt, GearColour = Palette.Gold, Pads = Palette.HeroYellow }, 0);
        player.tag = "Player";
        player.transform.SetPositionAndRotation(new Vector3(0, FloorHeight, -2f), Quaternion.Identity);
        var fighter = player.GetComponent<Fighter>()!;
        // Current and maximum health are set together so that the bout starts on a full bar. At
        // face value 240 is 48 opponent punches of 5, while a Brawler's 45 is 5 player punches of
        // 9.
        fighter.maxHealth = fighter.health = 240f;
        fighter.punchDamage = 9f;
        fighter.kickDamage = 14f;
        fighter.arena = arena;
        var hands = player.AddComponent<PlayerFighterInput>();
        hands.fighter = fighter;
        // Input stays off through the intro; the onScreenShown handler below turns it on with the
        // fight screen.
        hands.acceptInput = false;

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        var fightCam = camObj.AddComponent<BrawlCamera>();
        fightCam.player = fighter;
        fightCam.arena = arena;
        // Set here rather than with the other input fields because the camera is created after the
        // player.
        hands.view = camObj.transform;

        // ---- the waves
        var wavesObj = new SceneObject("EnemyWaves");
        var waves = wavesObj.AddComponent<EnemyWaves>();
        waves.player = fighter;
        // Keeps the shape of WaveKinds, one template for each entry. The last entry of the third
        // wave is kind 2 at wave 2, index 3, which gives the template "Masked3_4".
        waves.waves = WaveKinds.Select((w, wi) => w.Select((k, i) => EnemyTemplate(k, wi, i, arena)).ToArray()).ToArray();
        // Four corners, as many as the largest wave has fighters. At 5.6 they lie inside the 6.5
        // half-size, and their height is added in the Select, so the listed points keep y at 0.
        waves.spawnPoints = new[] { new Vector3(-5.6f, 0, 5.6f), new Vector3(5.6f, 0, 5.6f), new Vector3(5.6f, 0, -5.6f), new Vector3(-5.6f, 0, -5.6f) }
            .Select((p, i) => { var o = new SceneObject("Corner" + i, wavesObj); o.transform.position = p + new Vector3(0, FloorHeight, 0); return o.transform; }).ToArray();

        // ---- managers and screens
        var managerObj = new SceneObject("wrestlingModeManager");
        var manager = managerObj.AddComponent<wrestlingModeManager>();
        // Read only after waves.waves is filled, since the count depends on those templates.
        manager.totalEnemies = waves.TotalFighters;
        manager.player = fighter;
        manager.waves = waves;
        var pauseObj = new SceneObject("wrestlingPause");
        // Created before the screens because its methods are passed to their buttons as callbacks;
        // its own screens reference follows once the ScreenManager exists.
        var pause = pauseObj.AddComponent<wrestlingPause>();

        var screensObj = new SceneObject("ScreenManager");
        var screens = screensObj.AddComponent<ScreenManager>();
        manager.screens = screens;
        pause.screens = screens;
        var c = Canvas("ArenaCanvas", 100);
        var intro = Screen("introScreen", c);
        // Zero alpha leaves the intro's background clear, so the opening flight over the ring is
        // visible behind the round text.
        intro.GetComponent<Image>()!.color = new Color(0, 0, 0, 0f);
        Text("Round", intro, "Round 1 \u2014 Fight!", Anchor.Center, new Vector2(0, 80), new Vector2(900, 120), 84f, true, colour: Palette.HeroYellow);
        var pausePanel = SideModeUi.PausePanel(c, "pauseScreen", pause.resume, pause.restart, pause.home);
        // The home button is returned beside the panel because the keyboard shortcuts need it
        // further down.
        var (win, winHome) = SideModeUi.ResultPanel(c, "winScreen", "You Win", "Every challenger is down", Palette.HeroYellow, pause.restart, pause.home);
        var (lose, loseHome) = SideModeUi.ResultPanel(c, "loseScreen", "Knocked Out", "Get up and try again", Palette.HeroRed, pause.restart, pause.home);
        var loading = SideModeUi.LoadingScreen(c);
        var hud = FightHud(c, fighter, waves, pause);
        // The order must match the screen constants: intro 0, pause 1, win 2, lose 3, loading 4,
        // fight 5. A swap here would make the code show the wrong panel without a compile error.
        screens.screens = new SceneObject?[] { intro, pausePanel, win, lose, loading, hud };
        win.AddComponent<Ironshift.Game.ads.callingAdsFun>();
        lose.AddComponent<Ironshift.Game.ads.callingAdsFun>();
        screens.introScreen = IntroScreen;
        screens.mainScreen = FightScreen;
        // Equals the time of the last camera key in Opening, so the HUD arrives as the flight
        // ends. Change both together.
        screens.mainScreenDelay = 2f;
        // the fight is on while its HUD shows: the player's hands work and the waves come
        screens.onScreenShown += i =>
        {
            // Assigned for whichever screen is shown, so pause or a result switches the hands off
            // and the fight screen switches them on again.
            hands.acceptInput = i == FightScreen;
            // Reached whenever the fight screen is shown, not just the first time.
            if (i == FightScreen) waves.Begin();
        };

        Opening(player.transform, fightCam);
        ShellSounds.Music(SoundNames.MusicFight, 0.35f);
        var sounds = managerObj.AddComponent<FightSounds>();
        sounds.player = fighter;
        sounds.waves = waves;
        sounds.source = managerObj.AddComponent<Ironshift.Engine.Audio.AudioSource>();
        sounds.source.playOnAwake = false;
        sounds.impact = GameSounds.Get("impact");

        var keys = managerObj.AddComponent<SideModeShortcuts>();
        keys.helpOverlay = SideModeUi.HelpOverlay(
            "<b>Fighting</b>\nW A S D / left stick  —  move\nJ / pad X  —  punch\nK / pad A  —  kick (in the air: jump kick)\nL / pad B  —  grab, again to throw\nShift / RB  —  block\nSpace / pad Y  —  jump",
            "<b>Arena</b>\nThree hits in a row knock down\nThrows always do\nEscape / pad Start  —  pause, resume\nOn a result: Escape  —  home\nF1  —  this help");
        keys.pausePanel = pausePanel;
        keys.resultPanels = new SceneObject?[] { win, lose };
        // Matched by position with resultPanels: winHome belongs to win, loseHome to lose.
        keys.resultHomeButtons = new Button?[] { winHome, loseHome };
        // The check keeps the pause key from opening the pause panel over the intro or a result.
        // The HUD's own button needs no check, as it is part of the fight screen.
        keys.pause = () => { if (screens.IsShown(FightScreen)) pause.pause(); };
        keys.resume = pause.resume;
    }

    private static void Lights()
    {
        // These settings are static and outlive a scene, so they are reset before the arena's
        // values are set; resetting later would undo them.
        RenderSettings.Reset();
        RenderSettings.SetSun(70f, 30f);
        RenderSettings.sunColor = new Color(1f, 0.95f, 0.88f);
        RenderSettings.sunIntensity = 1.15f;
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.05f, 0.05f, 0.08f);
        // The opening camera starts about 21 units from the ring's centre, nearer than 25, so the
        // fog leaves the ring clear from the first frame.
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = 70f;
        RenderSettings.skyTopColor = new Color(0.02f, 0.02f, 0.04f);
        RenderSettings.skyHorizonColor = new Color(0.1f, 0.08f, 0.12f);
    }

    /// <summary>A wrestler on the humanoid rig, with its animator and fighter.</summary>
    private static SceneObject Wrestler(string name, HumanoidLook look, int team)
    {
        var root = HumanoidRig.Build(name, look);
        ModelBuilder.AddShadow(root, 0.6f);
        var anim = root.AddComponent<Animator>();
        anim.controller = BrawlerAnimations.Controller;
        // Only the team and animator are set here. Health, damage and arena are left to the
        // callers: Build for the player, EnemyTemplate for the opponents.
        var f = root.AddComponent<Fighter>();
        f.team = team;
        f.animator = anim;
        return root;
    }

    /// <summary>
    /// Wraps the building of one opponent in a delegate, so the wrestler is made when the template
    /// is run and not while the scene is laid out. The delegate captures kind, wave and index, so
    /// repeated runs give the same look and stats.
    /// </summary>
    private static ObjectTemplate EnemyTemplate(int kind, int wave, int index, BrawlArena arena)
    {
        // The look is skipped because FighterLook reads it from the same row by kind.
        var (name, _, health, speed) = Kinds[kind];
        return new ObjectTemplate($"{name}{wave + 1}_{index + 1}", () =>
        {
            var o = Wrestler(name, FighterLook(kind, wave, index), 1);
            o.tag = "Enemy";
            var f = o.GetComponent<Fighter>()!;
            f.maxHealth = f.health = health;
            f.moveSpeed = speed;
            f.arena = arena;
            f.autoFaceRange = 0f;   // the AI faces on its own
            // slower to land than the player's blows, so a quick punch interrupts them
            f.punchWindup = 0.3f; f.kickWindup = 0.42f;
            f.punchDamage = 5f; f.kickDamage = 8f; f.throwDamage = 12f;
            var ai = o.AddComponent<BrawlerAI>();
            ai.minPause = 0.9f; ai.maxPause = 1.8f;
            o.AddComponent<wrestlingEnemy>();
            return o;
        });
    }

    // ---------------------------------------------------------------- the hall

    private static void Ring(SceneObject arena)
    {
        var box = Mesh.Box(1f, 1f, 1f);
        var parts = new List<MeshPart>();
        // Gives 7.1, which puts ropes and posts 0.6 outside the fighting square, leaving room for
        // a body at the limit.
        float h = FloorHeight, edge = RingHalf + 0.6f;
        // Centred at half its height, the apron spans 0 to 1.2 and sticks out 0.3 beyond the mat
        // on each side.
        parts.Add(MeshPart.At(box, new Vector3(0, h / 2f, 0), Quaternion.Identity, new Vector3(edge * 2f + 0.6f, h, edge * 2f + 0.6f), new Color(0.12f, 0.12f, 0.16f)));   // apron
        // Spans 1.15 to 1.21, so its top lies just above the apron's. Level faces would flicker
        // against each other.
        parts.Add(MeshPart.At(box, new Vector3(0, h - 0.02f, 0), Quaternion.Identity, new Vector3(edge * 2f, 0.06f, edge * 2f), new Color(0.82f, 0.82f, 0.86f)));          // mat
        // Its bottom meets the mat's top at 1.21 and its own top is at 1.22, again to keep the
        // faces apart.
        parts.Add(MeshPart.At(box, new Vector3(0, h + 0.015f, 0), Quaternion.Identity, new Vector3(4f, 0.01f, 4f), new Color(0.75f, 0.2f, 0.2f)));                         // centre logo
        Color[] ropes = { Palette.HeroRed, Color.white, Palette.HeroBlue };
        foreach (var (x, z) in new[] { (-edge, -edge), (edge, -edge), (edge, edge), (-edge, edge) })
        {
            parts.Add(MeshPart.At(box, new Vector3(x, h + 0.8f, z), Quaternion.Identity, new Vector3(0.25f, 1.6f, 0.25f), Palette.Chrome));
            // Slightly wider than the post, so it hides the middle of it. The product x * z is
            // positive at two opposite corners, which become red; the other two become blue.
            parts.Add(MeshPart.At(box, new Vector3(x, h + 0.9f, z), Quaternion.Identity, new Vector3(0.3f, 1.2f, 0.3f), x * z > 0 ? Palette.HeroRed : Palette.HeroBlue));
        }
        for (int i = 0; i < 3; i++)
        {
            // Ropes sit 0.45, 0.87 and 1.29 above the floor height, below the 1.6 post tops. The
            // loop's 3 must match the length of ropes.
            float y = h + 0.45f + i * 0.42f;
            foreach (var side in new[] { -edge, edge })
            {
                parts.Add(MeshPart.At(box, new Vector3(0, y, side), Quaternion.Identity, new Vector3(edge * 2f, 0.06f, 0.06f), ropes[i]));
                parts.Add(MeshPart.At(box, new Vector3(side, y, 0), Quaternion.Identity, new Vector3(0.06f, 0.06f, edge * 2f), ropes[i]));
            }
        }
        // Left at the origin with no parent, because the parts already hold world positions. Under
        // the arena object they would be raised by FloorHeight a second time.
        var ring = new SceneObject("Ring");
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Combine(parts, "Ring");
        r.sharedMaterial = Material.Lit(Color.white, "Ring");
        // the hall's floor
        var floor = new SceneObject("HallFloor");
        // Half the slab's thickness down, so its top is at 0, where the apron begins.
        floor.transform.position = new Vector3(0, -0.05f, 0);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.mesh = Mesh.Box(80f, 0.1f, 80f);
        fr.sharedMaterial = Material.Lit(new Color(0.16f, 0.14f, 0.14f), "HallFloor");
    }

    /// <summary>Tiered stands on four sides with people in them: one combined mesh.</summary>
    private static void Crowd()
    {
        var box = Mesh.Box(1f, 1f, 1f);
        var parts = new List<MeshPart>();
        // A fixed seed gives the same crowd on each build. An extra draw anywhere in the loops
        // would change the people placed after it.
        var rng = new Random(3);
        Color[] shirts = { Palette.HeroRed, Palette.HeroBlue, Palette.HeroYellow, Palette.Cloth, Palette.Denim, Palette.Purple, Palette.Accent, Color.white };
        for (int side = 0; side < 4; side++)
        {
            // A stand is laid out once along +Z and turned in quarter steps to make the four
            // sides.
            var rot = VectorMath.Euler(0, side * 90f, 0);
            for (int row = 0; row < 6; row++)
            {
                // Rows run from distance 12 at height 0 to distance 20 at height 4. The 1.6 step
                // equals the depth of a row's box and the 0.8 rise its height, so the tiers meet
                // without gaps.
                float dist = 12f + row * 1.6f, y = row * 0.8f;
                var step = Vector3.Transform(new Vector3(0, y, dist), rot);
                parts.Add(MeshPart.At(box, step + new Vector3(0, 0.2f, 0), rot, new Vector3(30f, 0.8f, 1.6f), new Color(0.2f, 0.2f, 0.25f)));
                // Gives 24 seats in a row, from -13 to about 12.3.
                for (float x = -13f; x <= 13f; x += 1.1f)
                {
                    // Leaves roughly 15% of the seats empty.
                    if (rng.NextDouble() < 0.15) continue;
                    // The shift is at most 0.15 either way and is added before the turn, so it
                    // runs along the row. Seats 1.1 apart with bodies 0.55 wide still keep a gap
                    // of at least 0.25.
                    var at = Vector3.Transform(new Vector3(x + (float)(rng.NextDouble() - 0.5) * 0.3f, y + 1.05f, dist), rot);
                    parts.Add(MeshPart.At(box, at, rot, new Vector3(0.55f, 0.7f, 0.4f), shirts[rng.Next(shirts.Length)]));
                    parts.Add(MeshPart.At(box, at + new Vector3(0, 0.5f, 0), rot, new Vector3(0.3f, 0.3f, 0.3f), rng.NextDouble() < 0.5 ? Palette.Skin : Palette.SkinDark));
                }
            }
        }
        // light rigs over the ring
        for (int i = 0; i < 4; i++)
        {
            var rot = VectorMath.Euler(0, i * 90f, 0);
            // Beams 16 long at distance 7 reach past one another at the corners, closing a square
            // above the ring.
            parts.Add(MeshPart.At(box, Vector3.Transform(new Vector3(0, 11f, 7f), rot), rot, new Vector3(16f, 0.3f, 0.3f), Palette.Gunmetal));
        }
        var crowd = new SceneObject("Crowd");
        var r = crowd.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Combine(parts, "Crowd");
        r.sharedMaterial = Material.Lit(Color.white, "Crowd");
        // Kept apart from the crowd mesh because the lamps glow and so need their own material.
        var lamps = new SceneObject("Lamps");
        var lr = lamps.AddComponent<MeshRenderer>();
        var lampParts = new List<MeshPart>();
        // Five lamps on each of four beams, 20 in all. Their tops at 10.85 touch the undersides of
        // the beams.
        for (int i = 0; i < 4; i++)
            for (int k = -2; k <= 2; k++)
                lampParts.Add(MeshPart.At(box, Vector3.Transform(new Vector3(k * 3f, 10.7f, 7f), VectorMath.Euler(0, i * 90f, 0)), Quaternion.Identity, new Vector3(0.6f, 0.3f, 0.6f), Color.white));
        lr.mesh = Mesh.Combine(lampParts, "Lamps");
        lr.sharedMaterial = Material.Glow(new Color(1f, 0.97f, 0.85f), 1.5f, "Lamps");
    }

    // ---------------------------------------------------------------- HUD

    private static SceneObject FightHud(SceneObject canvas, Fighter player, EnemyWaves waves, wrestlingPause pause)
    {
        // Starts inactive, since the intro comes first and the ScreenManager shows this later.
        var hudScreen = Node("fightHud", canvas, Anchor.Stretch, Vector2.Zero, Vector2.Zero, active: false);
        var hud = hudScreen.AddComponent<FightHud>();
        hud.player = player;
        hud.waves = waves;

        // The left offset of 100 clears the pause button, which takes up 20 to 84.
        var me = Panel("PlayerPanel", hudScreen, Anchor.TopLeft, new Vector2(100, -20), new Vector2(420, 64)).gameObject;
        Text("Name", me, "YOU", Anchor.TopLeft, new Vector2(14, -4), new Vector2(200, 24), 18f, true, TextAnchor.MiddleLeft);
        Panel("Back", me, Anchor.BottomLeft, new Vector2(14, 10), new Vector2(392, 20), new Color(0.2f, 0.05f, 0.05f, 0.9f), shape: ImageShape.Pill);
        // Same place and size as Back and added after it, so the dark strip shows wherever the bar
        // is no longer filled.
        hud.playerHealth = Panel("playerHealth", me, Anchor.BottomLeft, new Vector2(14, 10), new Vector2(392, 20), Palette.Health, shape: ImageShape.Pill);
        hud.playerHealth.fillMethod = FillMethod.Horizontal;

        // Hidden at first, as there is no opponent yet; FightHud receives it as enemyPanel.
        var foe = Panel("EnemyPanel", hudScreen, Anchor.TopRight, new Vector2(-20, -20), new Vector2(420, 64), active: false).gameObject;
        Text("Name", foe, "CHALLENGER", Anchor.TopRight, new Vector2(-14, -4), new Vector2(240, 24), 18f, true, TextAnchor.MiddleRight);
        Panel("Back", foe, Anchor.BottomRight, new Vector2(-14, 10), new Vector2(392, 20), new Color(0.2f, 0.05f, 0.05f, 0.9f), shape: ImageShape.Pill);
        hud.enemyHealth = Panel("enemyHealth", foe, Anchor.BottomRight, new Vector2(-14, 10), new Vector2(392, 20), Palette.HeroRed, shape: ImageShape.Pill);
        hud.enemyHealth.fillMethod = FillMethod.Horizontal;
        hud.enemyPanel = foe;

        var score = Panel("ScorePanel", hudScreen, Anchor.Top, new Vector2(0, -96), new Vector2(260, 70)).gameObject;
        hud.wave = Text("wave", score, "Wave 1/3", Anchor.Top, new Vector2(0, -4), new Vector2(240, 30), 20f, true);
        hud.beaten = Text("beaten", score, "", Anchor.Bottom, new Vector2(0, 4), new Vector2(240, 30), 20f);

        Button("pause", hudScreen, "", Anchor.TopLeft, new Vector2(20, -20), new Vector2(64, 64), pause.pause, icon: HudIcons.Pause, shape: ImageShape.Circle);
        Stick(hudScreen);
        // The five touch buttons are spaced by hand from the bottom right corner. Punch covers 40
        // to 160 from the right edge and Kick 180 to 290, so a larger size means moving its
        // neighbours.
        HoldButton("Punch", hudScreen, "PUNCH", Anchor.BottomRight, new Vector2(-40, 40), 120f, PlayerFighterInput.Punch, colour: new Color(0.75f, 0.2f, 0.15f, 0.8f));
        HoldButton("Kick", hudScreen, "KICK", Anchor.BottomRight, new Vector2(-180, 40), 110f, PlayerFighterInput.Kick, colour: new Color(0.85f, 0.5f, 0.1f, 0.8f));
        HoldButton("Grab", hudScreen, "GRAB", Anchor.BottomRight, new Vector2(-40, 180), 100f, PlayerFighterInput.Grab, colour: new Color(0.45f, 0.25f, 0.6f, 0.8f));
        HoldButton("Block", hudScreen, "BLOCK", Anchor.BottomRight, new Vector2(-310, 40), 100f, PlayerFighterInput.Block, colour: new Color(0.2f, 0.4f, 0.7f, 0.8f));
        HoldButton("Jump", hudScreen, "JUMP", Anchor.BottomRight, new Vector2(-170, 170), 96f, PlayerFighterInput.Jump, colour: new Color(0.2f, 0.55f, 0.3f, 0.8f));
        HelpHint(hudScreen);
        return hudScreen;
    }

    // ---------------------------------------------------------------- opening

    /// <summary>Two seconds over the ring while "Round 1 — Fight!" shows: from high above the crowd down to the fight camera.</summary>
    private static void Opening(Transform player, BrawlCamera fightCam)
    {
        var root = new SceneObject("arenaOpening");
        var camObj = new SceneObject("OpeningCamera", root);
        var cam = camObj.AddComponent<Camera>();
        // A higher depth draws this camera over the main one, which is already in the scene.
        cam.depth = 5f;
        // Same field of view as the main camera, so the picture does not jump at the handover.
        cam.fieldOfView = 55f;
        var timeline = root.AddComponent<CutSceneTimeline>();
        timeline.cameraRig = camObj.transform;
        var look = player.position + new Vector3(0, fightCam.lookHeight, 0);
        // The last key is the fight camera's offset from the player's starting place. Input is off
        // during the flight, so that place still holds when the view changes over.
        timeline.CameraKey(0f, new Vector3(-14f, 12f, 12f), new Vector3(0, FloorHeight, 0))
                .CameraKey(2f, look + fightCam.offset, look)
                .Trigger(0.3f, player.gameObject.GetComponent<Animator>()!, "Taunt");
        // Switching off the root also switches off its child camera, which leaves the view to the
        // main camera.
        timeline.onFinished += () => root.SetActive(false);
    }
}
