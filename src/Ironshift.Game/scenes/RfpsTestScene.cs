/*
 * Builds the shooting challenge in code: the compound, ten targets in two waves, the rifle rig,
 * the clock, the HUD, the panels and a short opening. Build creates the targets from two tables,
 * hides the second wave and passes both to shootingModeManager, while ChallengeClock gets all ten
 * in one array. ShootingPlay ties the player, manager, clock and HUDs together, and the opening
 * calls its BeginPlay when it finishes. The manager and the clock share one completed panel.
 * Heights and places in the helpers depend on each other by plain numbers, such as the firing step
 * under Start and the tower deck under the Lookout.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.sniper;
using Ironshift.Game.sound;
using Ironshift.Game.story;
using Ironshift.Kits.Cinematics;
using Ironshift.Kits.FirstPerson;
using Ironshift.Kits.Paths;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// "RfpsTest", the shooting challenge: a walled compound with a barracks, a warehouse and a watchtower, the rifle
/// rig on a firing step at the south wall, ten targets (four in sight, six coming once four are down), an opening
/// over the compound, a three-minute clock and the challenge's panels.
/// </summary>
public static class RfpsTestScene
{
    public const string Name = "RfpsTest";
    /// <summary>
    /// Half is the distance from the middle to each wall, so the yard is 80 m square; the ground,
    /// the walls, the trees and the floodlights all follow it. The buildings and targets have fixed
    /// places and do not.
    /// </summary>
    public const float Half = 40f, WallHeight = 4f;
    /// <summary>
    /// The height of 0.5 is the top of the firing step built in Ground, at the same x and z. Move
    /// the step and this point together.
    /// </summary>
    public static readonly Vector3 Start = new(0, 0.5f, -32f);

    private enum Kind { Standing, Armed, Walking, Talking }

    /// <summary>
    /// loopSize is read only for Walking, where it gives the sides of the rectangle in X and Z. A
    /// walking spot left at the default would get a beat whose corners all coincide.
    /// </summary>
    private record struct TargetSpot(string name, Kind kind, Vector3 at, float yaw, Vector3 loopSize = default);

    /// <summary>
    /// Repeats the names in First, in the same order, and is not derived from them: a target
    /// renamed or added there has to be changed here too.
    /// </summary>
    public static readonly string[] FirstWave = { "Guard1", "Walker1", "Talker1", "Talker2" };

    /// <summary>
    /// Yaw 0 looks along +Z and 90 along +X. The guard at 180° therefore faces the firing step, and
    /// the two talkers, 1.2 m apart with yaws 90 and −90, face each other.
    /// </summary>
    private static readonly TargetSpot[] First =
    {
        new("Guard1", Kind.Armed, new(-6, 0, 2), 180f),
        new("Walker1", Kind.Walking, new(8, 0, 2), 0f, new(6, 0, 6)),
        new("Talker1", Kind.Talking, new(-12.5f, 0, -8), 90f),
        new("Talker2", Kind.Talking, new(-11.3f, 0, -8), -90f),
    };

    /// <summary>
    /// The order counts: Build assigns entries 0 to 5 to the chapter handler's six targets, so
    /// fewer than six fail with an index out of range. The Lookout's height of 5.2 is the top of
    /// the tower deck.
    /// </summary>
    private static readonly TargetSpot[] Second =
    {
        new("Guard2", Kind.Armed, new(17, 0, 12.5f), 200f),
        new("Lookout", Kind.Armed, new(0, 5.2f, 30), 180f),
        new("Walker2", Kind.Walking, new(-12, 0, 18), 0f, new(10, 0, 5)),
        new("Walker3", Kind.Walking, new(5, 0, -18), 90f, new(8, 0, 5)),
        new("Talker3", Kind.Talking, new(21.4f, 0, -6), 90f),
        new("Stander", Kind.Standing, new(-28, 0, 6), 150f),
    };

    /// <summary>
    /// Four and six give ten. The manager and each weapon take the number from here, but the
    /// opening's caption says "ten" in plain text and must be changed by hand.
    /// </summary>
    public static int TotalTargets => First.Length + Second.Length;

    public static void Build()
    {
        SniperLayers.Configure();
        RenderSettings.Reset();
        RenderSettings.SetSun(50f, -30f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.82f, 0.84f, 0.86f);
        // The farthest corner of the yard is about 82 m from the firing step, so the fog begins
        // behind the targets and only softens what lies beyond the walls.
        RenderSettings.fogStartDistance = 90f;
        RenderSettings.fogEndDistance = 320f;

        var compound = new SceneObject("Compound");
        Ground(compound);
        Buildings(compound);
        Surroundings(compound);
        var targetsRoot = new SceneObject("Targets");
        // ToArray is needed: Select runs its function again on each pass, and the array is read
        // several times below, so without it new targets would be built each time.
        var first = First.Select(t => Target(t, targetsRoot)).ToArray();
        var second = Second.Select(t => Target(t, targetsRoot)).ToArray();
        // The second wave is fully built at load and only switched off, so bringing it in needs no
        // building during play.
        foreach (var t in second) t.gameObject.SetActive(false);

        var (player, help, rigHud) = SniperRifleRig.StandaloneWithHud();
        // the player start and the six-target set-up the sniper campaign brings for this scene
        var positions = new SceneObject("MissionPositions");
        var startPoint = new SceneObject("Start", positions);
        startPoint.transform.localPosition = Start;
        var shooter = new SceneObject("myMainScriptShooter").AddComponent<myMainScriptShooter>();
        shooter.fpsController = player.gameObject;
        shooter.missionPosition = startPoint.transform;
        // Place comes after the controller and the start point are set, as both are its input.
        shooter.Place();
        var chapter = new SceneObject("Chapter1CompletionHandler").AddComponent<Chapter1CompletionHandler>();
        (chapter.level1Target, chapter.level2Target, chapter.level3Target, chapter.level4Target, chapter.level5Target, chapter.level6Target)
            = (second[0], second[1], second[2], second[3], second[4], second[5]);
        // Applies the challenge's rules to each weapon in the switcher, not just the one in hand,
        // so changing weapons does not change the rules. Each slot must carry a WeaponBehavior, or
        // this loop stops with a null reference.
        foreach (var slot in player.gameObject.GetComponent<WeaponSwitcher>()!.weaponOrder)
        {
            var w = slot.GetComponent<WeaponBehavior>()!;
            w.missionTargets = false;
            w.everyHitKills = true;
            w.numberOfTargets = TotalTargets;
        }
        HelpText(help);

        var managerObj = new SceneObject("shootingModeManager");
        var manager = managerObj.AddComponent<shootingModeManager>();
        manager.totalEnemies = TotalTargets;
        manager.firstHalfEnemies = first.Select(t => (SceneObject?)t.gameObject).ToArray();
        manager.secondHalfEnemies = second.Select(t => (SceneObject?)t.gameObject).ToArray();
        manager.environment = compound;

        var play = managerObj.AddComponent<ShootingPlay>();
        var clock = managerObj.AddComponent<ChallengeClock>();
        // All ten are listed, including the six that are still inactive, so the first wave alone
        // does not make up the clock's full set.
        clock.targets = first.Concat(second).ToArray();
        play.player = player; play.manager = manager; play.clock = clock; play.help = help;

        var c = Canvas("ChallengeCanvas", 100);
        // The clock, the tally and the pause button hang under this node, while the panels hang
        // directly under the canvas. The HUD can so be hidden for the opening without hiding the
        // panels.
        var hud = Node("challengeHud", c, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        hud.GetComponent<RectTransform>()!.Stretch();
        var clockBox = Panel("ClockPanel", hud, Anchor.Top, new Vector2(0, -16), new Vector2(200, 64), new Color(0.06f, 0.08f, 0.12f, 0.7f)).gameObject;
        clock.label = Text("challengeClock", clockBox, "03:00", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 38f, true, colour: Palette.HeroYellow);
        var tally = managerObj.AddComponent<ChallengeTally>();
        tally.manager = manager;
        tally.label = Text("targetsDown", hud, "", Anchor.Top, new Vector2(0, -84), new Vector2(320, 30), 20f, true);
        Button("pause", hud, "", Anchor.TopLeft, new Vector2(20, -20), new Vector2(64, 64), play.Pause, icon: HudIcons.Pause, shape: ImageShape.Circle);
        HelpHint(hud);
        // both the rig's HUD and the clock wait for the opening
        play.huds = new SceneObject?[] { rigHud, hud };

        var pausePanel = SideModeUi.PausePanel(c, "pausePanel", play.Resume, manager.restart, manager.home);
        var (won, wonHome) = SideModeUi.ResultPanel(c, "ModeCompleted", "Challenge Complete", "Every target is down", Palette.HeroYellow, manager.restart, manager.home);
        // the time-up panel's restart is the shooting mode's own restart button
        var restartButton = managerObj.AddComponent<Ironshift.Game.sniper.GamePlay.restart>();
        var (timeUp, timeUpHome) = SideModeUi.ResultPanel(c, "timeUpPanel", "Time Up", "Targets are still standing", Palette.HeroRed, restartButton.OnClick, manager.home);
        manager.pausePanel = pausePanel;
        manager.ModeCompleted = won;
        // The same panel object as manager.ModeCompleted, so manager and clock show one result and
        // not two on top of each other.
        clock.completedPanel = won;
        clock.timeUpPanel = timeUp;

        var timeline = Opening(c, play);
        // Only the camera and timeline object is passed on; the opening's caption is a child of
        // the canvas, not of this object.
        manager.cutScene = timeline.gameObject;
        ShellSounds.Music(SoundNames.MusicFight, 0.3f);

        var keys = managerObj.AddComponent<SideModeShortcuts>();
        keys.helpOverlay = help;
        keys.pausePanel = pausePanel;
        keys.resultPanels = new SceneObject?[] { won, timeUp };
        // Paired by index with resultPanels: won with wonHome, timeUp with timeUpHome.
        keys.resultHomeButtons = new Button?[] { wonHome, timeUpHome };
        keys.pause = play.Pause;
        keys.resume = play.Resume;
        keys.skipOpening = timeline.Skip;
        keys.openingPlays = () => timeline.isPlaying;
    }

    /// <summary>
    /// Takes the centre of the box, not its foot, so a thing that stands on the ground needs half
    /// its height as y.
    /// </summary>
    private static SceneObject Solid(string name, Vector3 size, Color colour, Vector3 centre, SceneObject parent)
        => SniperLevelScene.Solid(name, size, colour, centre, parent);

    private static void Ground(SceneObject root)
    {
        // 120 m square with its top at 0. It reaches 20 m past the walls, enough for the trees,
        // which stand at most 15 m beyond the north wall.
        var ground = Solid("Ground", new Vector3(2 * Half + 40, 1, 2 * Half + 40), Palette.Sand, new Vector3(0, -0.5f, 0), root);
        ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Palette.Sand, "Compound") { pattern = MaterialPattern.Grid, patternColor = Palette.Dirt, textureScale = new Vector2(12, 12) };
        for (int side = 0; side < 4; side++)
        {
            // Sides 0 and 1 are the south and north walls, 2 and 3 the west and east ones; an even
            // number takes the negative coordinate. Each wall is 81 m long for an 80 m yard, so
            // the 1 m thick walls meet at the corners without a gap.
            bool ns = side < 2;
            float s = side % 2 == 0 ? -Half : Half;
            var size = ns ? new Vector3(2 * Half + 1, WallHeight, 1) : new Vector3(1, WallHeight, 2 * Half + 1);
            var at = ns ? new Vector3(0, WallHeight / 2, s) : new Vector3(s, WallHeight / 2, 0);
            Solid("Wall" + side, size, Palette.Concrete, at, root);
            // a darker coping along the top so the walls read against the sky
            Solid("Coping" + side, size with { Y = 0.25f } + new Vector3(0.2f, 0, 0.2f), Palette.SteelDark, at + new Vector3(0, WallHeight / 2 + 0.12f, 0), root);
        }
        // the firing step at the south wall
        Solid("FiringStep", new Vector3(6, 0.5f, 4), Palette.Concrete, new Vector3(0, 0.25f, -32f), root);
        // The bags rest on the step's top: centre 0.75, height 0.5, so they cover 0.5 to 1.0 m.
        // They are 1.2 m apart and 1.1 m wide, which leaves 0.1 m slits.
        for (int i = 0; i < 5; i++)
            Solid("Sandbag" + i, new Vector3(1.1f, 0.5f, 0.5f), Palette.Dirt, new Vector3(-2.4f + i * 1.2f, 0.75f, -29.9f), root);
    }

    private static void Buildings(SceneObject root)
    {
        // Roofs and walls are stacked by number: the barracks is 5 m tall, so its 0.4 m roof is
        // centred at 5.2. The warehouse door straddles no wall; it sits flush against the front at
        // z = 16.
        Solid("Barracks", new Vector3(10, 5, 6), Palette.Brick, new Vector3(-20, 2.5f, 12), root);
        Solid("Barracks.Roof", new Vector3(11, 0.4f, 7), Palette.SteelDark, new Vector3(-20, 5.2f, 12), root);
        Solid("Warehouse", new Vector3(12, 6, 8), Palette.Concrete, new Vector3(18, 3f, 20), root);
        Solid("Warehouse.Door", new Vector3(4, 4, 0.2f), Palette.Gunmetal, new Vector3(18, 2f, 15.9f), root);
        // the watchtower: four legs and a deck with a rail
        for (int i = 0; i < 4; i++)
            Solid("Tower.Leg" + i, new Vector3(0.3f, 5, 0.3f), Palette.Bark, new Vector3(i % 2 == 0 ? -1.4f : 1.4f, 2.5f, 30 + (i < 2 ? -1.4f : 1.4f)), root);
        // The tower's heights build on each other: the legs end at 5.0, the deck's top is at 5.2,
        // the posts run from there to 7.7 and the roof rests on them. Changing the deck means
        // moving the rail, posts, roof and the Lookout too.
        Solid("Tower.Deck", new Vector3(3.4f, 0.2f, 3.4f), Palette.Bark, new Vector3(0, 5.1f, 30), root);
        // The rail is on the south edge, toward the firing step, and hides the lowest half metre
        // of the deck from the front.
        Solid("Tower.Rail", new Vector3(3.4f, 0.5f, 0.1f), Palette.Bark, new Vector3(0, 5.45f, 28.35f), root);
        for (int i = 0; i < 4; i++)
            Solid("Tower.Post" + i, new Vector3(0.15f, 2.5f, 0.15f), Palette.Bark, new Vector3(i % 2 == 0 ? -1.6f : 1.6f, 6.45f, 30 + (i < 2 ? -1.6f : 1.6f)), root);
        Solid("Tower.Roof", new Vector3(3.8f, 0.2f, 3.8f), Palette.SteelDark, new Vector3(0, 7.8f, 30), root);
        // cover across the yard
        var crates = new[] { new Vector3(-5, 0, -18), new Vector3(3, 0, -2), new Vector3(12, 0, -12), new Vector3(-16, 0, 0), new Vector3(26, 0, 4), new Vector3(-30, 0, 24) };
        for (int i = 0; i < crates.Length; i++)
        {
            Solid("Crate" + i, new Vector3(1.4f, 1.4f, 1.4f), Palette.Bark, crates[i] + new Vector3(0, 0.7f, 0), root);
            // Crates 0, 2 and 4 get a smaller one on top. The lower crate ends at 1.4 m, so the 1
            // m crate is centred at 1.9 and the stack is 2.4 m tall.
            if (i % 2 == 0) Solid("Crate" + i + ".Top", new Vector3(1f, 1f, 1f), Palette.Bark, crates[i] + new Vector3(0.1f, 1.9f, 0), root);
        }
        Solid("Barrier.A", new Vector3(6, 1, 0.6f), Palette.HeroRed, new Vector3(-2, 0.5f, 8), root);
        Solid("Barrier.B", new Vector3(0.6f, 1, 6), Palette.HeroRed, new Vector3(24, 0.5f, -12), root);
    }

    /// <summary>
    /// Beyond the compound walls, where nothing is aimed at: a tree line with rocks and bushes, and a floodlight on
    /// each far corner (merged, no colliders).
    /// </summary>
    private static void Surroundings(SceneObject root)
    {
        var set = new PropSet();
        // The fixed seed repeats the same planting on each build. The branches below draw
        // different amounts from it, so a change to one plant shifts those that follow.
        var rng = new Random(2515);
        for (float x = -Half - 6f; x <= Half + 6f; x += 7f)
            foreach (var z in new[] { Half + 7f, Half + 13f })
            {
                var at = new Vector3(x + (float)rng.NextDouble() * 3f, 0, z + (float)rng.NextDouble() * 2f);
                var f = PropSet.Frame(at, rng.Next(360));
                if (rng.NextDouble() < 0.4) CityProps.Pine(set, f, 7f + (float)rng.NextDouble() * 4f);
                else CityProps.RoundTree(set, f, 6f + (float)rng.NextDouble() * 3f, rng);
            }
        // Bushes and rocks stand 6 m outside the east and west walls; the trees above are planted
        // only to the north, the side the player looks at.
        for (float z = -Half + 4f; z <= Half; z += 9f)
            foreach (var x in new[] { -Half - 6f, Half + 6f })
            {
                var at = new Vector3(x, 0, z + (float)rng.NextDouble() * 4f);
                if (rng.NextDouble() < 0.5) CityProps.Bush(set, PropSet.Frame(at, rng.Next(360)), 1.4f, rng);
                else CityProps.Rock(set, PropSet.Frame(at), 1.2f + (float)rng.NextDouble(), rng);
            }
        foreach (var x in new[] { -Half - 2f, Half + 2f })
        {
            var at = new Vector3(x, 0, Half + 2f);
            // The yaw points from the corner to the middle of the yard: at (42, 42) it is
            // Atan2(−42, −42), or −135°.
            CityProps.Floodlight(set, PropSet.Frame(at, MathF.Atan2(-at.X, -at.Z) * Mathf.Rad2Deg), 12f);
        }
        set.Build("Surroundings", root);
    }

    /// <summary>
    /// Armed targets differ from the others in their olive top as well as the weapon. Standing and
    /// Armed both fall to the "idle" state, and only Walking gets a beat.
    /// </summary>
    private static CharacterGenericHandler Target(TargetSpot t, SceneObject root)
    {
        bool armed = t.kind == Kind.Armed;
        var look = armed
            ? new HumanoidLook { Torso = Palette.EnemyOlive, Arms = Palette.EnemyOlive, Legs = Palette.EnemyKhaki, Feet = Palette.Boots }
            : new HumanoidLook { Torso = Palette.EnemyKhaki, Arms = Palette.EnemyKhaki, Legs = Palette.Gunmetal, Feet = Palette.Boots };
        string state = t.kind switch { Kind.Walking => "walking", Kind.Talking => "talking", _ => "idle" };
        var c = SniperTargets.Build(t.name, t.at, t.yaw, new SniperTargets.Options { Look = look, Armed = armed, State = state }, root);
        c.noMission = true;
        if (t.kind == Kind.Walking) Beat(c, t.at, t.loopSize, root);
        return c;
    }

    /// <summary>A walking target's beat: laps of a rectangle, more than the clock lasts; it has no destination.</summary>
    private static void Beat(CharacterGenericHandler c, Vector3 at, Vector3 size, SceneObject root)
    {
        var corners = new[] { at, at + new Vector3(size.X, 0, 0), at + new Vector3(size.X, 0, size.Z), at + new Vector3(0, 0, size.Z) };
        const int Laps = 10;
        var path = new SceneObject(c.gameObject.name + ".Beat", root);
        // Ten laps of four corners and one more point to close the last lap, 41 in all. The
        // shortest beat, Walker1's 6 by 6 m, is 24 m round, so at speed 1 it lasts 240 s against a
        // clock of 180 s. A rectangle under 18 m round would run out first.
        var ws = new Transform[Laps * 4 + 1];
        for (int i = 0; i < ws.Length; i++)
        {
            // The waypoints hang under the shared targets root, not under the walker, so they stay
            // in place while it moves.
            var w = new SceneObject("Waypoint" + i, path);
            w.transform.position = corners[i % 4];
            ws[i] = w.transform;
        }
        var mover = c.gameObject.AddComponent<PathMover>();
        mover.waypoints = ws;
        mover.speed = 1f;
        // The mover starts switched off and is handed to the character's handler, so the target
        // does not walk during the opening by itself.
        mover.enabled = false;
        c.mover = mover;
    }

    /// <summary>Four and a half seconds over the compound down to the firing step; skippable.</summary>
    private static CutSceneTimeline Opening(SceneObject canvas, ShootingPlay play)
    {
        var root = new SceneObject("cutScene");
        var camObj = new SceneObject("OpeningCamera", root);
        var cam = camObj.AddComponent<Camera>();
        cam.depth = 5f;
        cam.fieldOfView = 55f;
        var timeline = root.AddComponent<CutSceneTimeline>();
        timeline.cameraRig = camObj.transform;
        // Eye height is 1.5 m above the firing step, at (0, 2, −32). The last key ends there
        // looking north and slightly down, so the view arrives close to where play begins.
        var eye = Start + new Vector3(0, 1.5f, 0);
        timeline.CameraKey(0f, new Vector3(-38f, 24f, -38f), new Vector3(0, 0, 6))
                .CameraKey(2.4f, new Vector3(34f, 14f, -6f), new Vector3(-4, 0, 8))
                .CameraKey(4.5f, eye, eye + new Vector3(0, -0.15f, 10f));
        var overlay = SideModeUi.OpeningOverlay(canvas, "Shoot all ten before the clock runs out", timeline.Skip);
        // The flight's camera and the caption have separate parents, so both are switched off here
        // before play begins; leaving out either would keep it over the game.
        timeline.onFinished += () =>
        {
            root.SetActive(false);
            overlay.SetActive(false);
            play.BeginPlay();
        };
        return timeline;
    }

    private static void HelpText(SceneObject help)
    {
        var keys = help.transform.FindDeep("Keys")?.gameObject.GetComponent<Label>();
        // Without a "Keys" label in the rig's help overlay the method leaves the overlay as it is.
        // The text states the 3:00 limit itself, so it must be changed along with the clock.
        if (keys == null) return;
        keys.fontSize = 20f;
        keys.text =
            "WASD / left stick  —  walk;  Shift / L3  —  sprint\n" +
            "Mouse / right stick  —  look\n" +
            "Right mouse (hold) / left trigger  —  zoom\n" +
            "Left mouse / right trigger  —  fire\n" +
            "R / pad X  —  reload\n" +
            "Escape / pad Start  —  pause, resume\n" +
            "On a result: Escape  —  home\n" +
            "Enter / pad A  —  skip the opening;   F1  —  this help\n" +
            "Every target down within 3:00";
    }
}
