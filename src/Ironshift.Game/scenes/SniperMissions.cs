using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.sniper;
using Ironshift.Kits.Paths;

namespace Ironshift.Game.scenes;

/// <summary>
/// The layouts of the sniper missions, one entry a mission: each builds its characters, paths and intro under the
/// mission's layout root and names who must die. A mission without an entry is an empty layout with a plain intro;
/// the missions still to come add their entry to <see cref="Layouts"/>.
/// </summary>
public static partial class SniperMissions
{
    /// <summary>What a mission's builder gets: its layout, the controller and the completion script, and helpers.</summary>
    public sealed class Mission
    {
        public required int Number { get; init; }
        public required SceneObject Layout { get; init; }
        public required General General { get; init; }
        public required MissionCompletionScript Completion { get; init; }
        /// <summary>Where the player stands and which way the rig faces (yaw, degrees).</summary>
        public Vector3 PlayerAt = SniperLevelScene.RoofSpot;
        public float PlayerYaw;
        /// <summary>The intro: the camera flies from <see cref="IntroFrom"/> to <see cref="IntroTo"/> looking at <see cref="IntroLook"/>.</summary>
        public Vector3 IntroFrom = new(30, 40, 40), IntroTo = new(8, 9, 70), IntroLook = new(0, 1, 80);

        /// <summary>A character of this mission.</summary>
        public CharacterGenericHandler Character(string name, Vector3 at, float yaw, SniperTargets.Options o)
            => SniperTargets.Build(name, at, yaw, o, Layout);

        /// <summary>Gives a character a path through waypoints; the last is its destination.</summary>
        public PathMover Path(CharacterGenericHandler c, float speed, params Vector3[] points)
        {
            var ws = Waypoints(c.gameObject.name, points);
            var mover = c.gameObject.AddComponent<PathMover>();
            mover.waypoints = ws;
            mover.speed = speed;
            mover.enabled = false;
            c.mover = mover;
            c.destination = ws[^1];
            return mover;
        }

        /// <summary>A chain of waypoints in the layout, under "NAME.Path".</summary>
        public Transform[] Waypoints(string name, Vector3[] points)
        {
            var root = new SceneObject(name + ".Path", Layout);
            var ws = new Transform[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                var w = new SceneObject("Waypoint" + i, root);
                w.transform.position = points[i];
                ws[i] = w.transform;
            }
            return ws;
        }

        /// <summary>Names a character the completion script waits for ("mission3Char2" …).</summary>
        public void MustDie(string field, CharacterGenericHandler c)
        {
            var f = typeof(MissionCompletionScript).GetField(field) ?? throw new ArgumentException($"No completion slot '{field}'.");
            f.SetValue(Completion, c);
        }
    }

    public static readonly Dictionary<int, Action<Mission>> Layouts = new()
    {
        [1] = LastCall, [2] = BoilersPart1, [3] = ThreeArmedMen, [4] = BoilerBomb, [5] = Pickpocket,
        [6] = ArmedPatrolling, [7] = Rooftops, [8] = Factory, [9] = Suspicion, [10] = ChemicalContainers,
        [11] = SuicideBomber, [12] = SnipersOnBoilers, [13] = HostageSituation, [14] = FactorySituation, [15] = RunningScared,
        [16] = Pablo, [17] = SniperOutpost, [18] = OutpostSecurity, [19] = DrugDeal, [20] = LastCallPart2,
        [21] = EnemyAlerted, [22] = TheInforment, [23] = TheLastStand, [24] = RemoteDetonation, [25] = StoppingTheAlarm,
        [26] = FollowingHostage, [27] = TwoBombers, [28] = ThreeTerrorists, [29] = BomberAndSnipers, [30] = TheBoss,
    };

    /// <summary>
    /// Missions played at dusk or at night (the rest by day): the later city missions, where the lit windows of the
    /// street tell the hour. The tutorial and the first missions stay in daylight.
    /// </summary>
    public static readonly Dictionary<int, SceneLight> Light = new()
    {
        [9] = SceneLight.Dusk, [15] = SceneLight.Dusk, [20] = SceneLight.Dusk, [25] = SceneLight.Dusk, [29] = SceneLight.Dusk,
        [19] = SceneLight.Night, [24] = SceneLight.Night, [26] = SceneLight.Night, [28] = SceneLight.Night,
    };

    /// <summary>The light a mission is played in; a mission not listed (or out of range) plays in the street's day.</summary>
    public static SceneLight LightOf(int mission) => Light.TryGetValue(mission, out var l) ? l : StreetDay;

    /// <summary>The street by day: a warm sun from the south-west, a pale horizon, haze well beyond the targets.</summary>
    public static readonly SceneLight StreetDay = new()
    {
        Name = "street day",
        SunElevation = 38f, SunHeading = -30f, SunColor = new Color(1f, 0.9f, 0.78f), SunIntensity = 1.05f,
        FogColor = new Color(0.78f, 0.8f, 0.85f), FogStart = 90f, FogEnd = 420f,
        SkyTop = new Color(0.3f, 0.45f, 0.72f), SkyHorizon = new Color(0.86f, 0.8f, 0.74f),
    };

    internal static readonly HumanoidLook Suit = new() { Torso = Color.FromHex("#2E2F36"), Arms = Color.FromHex("#2E2F36"), Legs = Color.FromHex("#23242A"), Hair = Palette.Hair };
    internal static readonly HumanoidLook Hoodie = new() { Torso = Color.FromHex("#8A3B2E"), Arms = Color.FromHex("#8A3B2E"), Legs = Palette.Denim, Hair = Color.FromHex("#1C1C1C") };
    public static readonly HumanoidLook Militia = new() { Torso = Palette.EnemyOlive, Arms = Palette.EnemyOlive, Legs = Palette.EnemyKhaki, Feet = Palette.Boots };

    // Mission 1: a caller on the phone on the far pavement. The alarm leaves him talking.
    private static void LastCall(Mission m)
    {
        var caller = m.Character("Caller", new Vector3(6.5f, 0, 72f), 200f, new SniperTargets.Options { Look = Suit, State = "talking" });
        m.MustDie("mission1Char", caller);
        SniperLevelScene.PhoneBooth(m.Layout, new Vector3(7.6f, 0, 73.2f));
        m.Passers(2, -1, 40f, 90f);
        m.IntroFrom = new(-20, 30, 20); m.IntroTo = new(2, 4, 62); m.IntroLook = new(6.5f, 1.4f, 72f);
    }

    // Mission 3: three armed men walk down the road to their posts; once alerted they shoot back.
    private static void ThreeArmedMen(Mission m)
    {
        var a = m.Character("ArmedMan1", new Vector3(-3f, 0, 128f), 180f, new SniperTargets.Options { Look = Militia, Armed = true, State = "walking", SoldierType = "runner" });
        m.Path(a, 1f, new Vector3(-3.5f, 0, 115f), new Vector3(-2f, 0, 100f), new Vector3(-4f, 0, 88f));
        var b = m.Character("ArmedMan2", new Vector3(1f, 0, 132f), 180f, new SniperTargets.Options { Look = Militia, Armed = true, State = "walking", SoldierType = "runner" });
        m.Path(b, 1f, new Vector3(0.5f, 0, 118f), new Vector3(2f, 0, 104f), new Vector3(1f, 0, 92f));
        var c = m.Character("ArmedMan3", new Vector3(5f, 0, 126f), 180f, new SniperTargets.Options { Look = Militia, Armed = true, State = "walking", SoldierType = "runner" });
        m.Path(c, 1f, new Vector3(5.5f, 0, 112f), new Vector3(4f, 0, 98f), new Vector3(5.5f, 0, 86f));
        foreach (var s in new[] { a, b, c })
        {
            var aimAt = new SceneObject(s.gameObject.name + ".Aim", m.Layout);
            aimAt.transform.position = SniperLevelScene.RoofSpot + new Vector3(0, 1.5f, 0);
            s.lookingDirection = aimAt.transform;
        }
        m.MustDie("mission3Char1", a); m.MustDie("mission3Char2", b); m.MustDie("mission3Char3", c);
        m.IntroFrom = new(18, 26, 70); m.IntroTo = new(6, 5, 112); m.IntroLook = new(1, 1.2f, 126f);
    }

    // Mission 5: a pickpocket runs off down the market street among the shoppers; at the end of it he is gone.
    private static void Pickpocket(Mission m)
    {
        var thief = m.Character("PickPocket", new Vector3(3f, 0, 58f), 0f, new SniperTargets.Options { Look = Hoodie, State = "running" });
        m.Path(thief, 1.5f, new Vector3(4f, 0, 70f), new Vector3(-1f, 0, 84f), new Vector3(2.5f, 0, 100f), new Vector3(-2f, 0, 116f), new Vector3(0f, 0, 128f));
        m.MustDie("mission5Char", thief);
        var awnings = new[] { Palette.HeroRed, Palette.HeroYellow, Palette.HeroBlue, Palette.Accent };
        for (int i = 0; i < 4; i++) m.Stall("Stall" + i, new Vector3(8.6f, 0.2f, 66f + i * 14f), awnings[i]);
        m.Passers(4, -1, 60f, 120f, 1);
        m.Civilian("Shopper", new Vector3(7f, 0.2f, 80f), 90f, "idle", 2);
        m.IntroFrom = new(-12, 14, 40); m.IntroTo = new(-6, 4, 52); m.IntroLook = new(3f, 1.2f, 60f);
    }

    // ---------------------------------------------------------------- the intro of every mission

    /// <summary>
    /// The intro cinematic: its own camera flies in on real time while the world is frozen, then (on the
    /// briefing's start) back to the player's eye; the two clip ends call the controller through
    /// <see cref="CinematicsController"/>.
    /// </summary>
    public static (SceneObject root, Animator animator) Cinematic(Mission m, General general)
    {
        var root = new SceneObject($"Cinematic{m.Number}");
        var cam = new SceneObject("CineCam", root);
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 50f; c.farClipPlane = 800f; c.depth = 2;
        var eye = m.PlayerAt + new Vector3(0, 1.5f, 0);
        var introRot = VectorMath.ToEuler(VectorMath.LookRotation(Vector3.Normalize(m.IntroLook - m.IntroTo)));
        var fromRot = VectorMath.ToEuler(VectorMath.LookRotation(Vector3.Normalize(m.IntroLook - m.IntroFrom)));
        var eyeRot = new Vector3(0, m.PlayerYaw, 0);
        var intro = new AnimationClip($"Intro{m.Number}", 4.5f, WrapMode.ClampForever)
            .KeyPosition(0f, "CineCam", m.IntroFrom.X, m.IntroFrom.Y, m.IntroFrom.Z)
            .KeyPosition(1f, "CineCam", m.IntroTo.X, m.IntroTo.Y, m.IntroTo.Z)
            .Key(0f, "CineCam", Wrap(fromRot.X), fromRot.Y, 0).Key(1f, "CineCam", Wrap(introRot.X), Unwrap(introRot.Y, fromRot.Y), 0)
            .AddEvent(0.99f, nameof(CinematicsController.AnimComplete));
        var outro = new AnimationClip($"Outro{m.Number}", 1.6f, WrapMode.ClampForever)
            .KeyPosition(0f, "CineCam", m.IntroTo.X, m.IntroTo.Y, m.IntroTo.Z)
            .KeyPosition(1f, "CineCam", eye.X, eye.Y, eye.Z)
            .Key(0f, "CineCam", Wrap(introRot.X), introRot.Y, 0).Key(1f, "CineCam", 0, Unwrap(eyeRot.Y, introRot.Y), 0)
            .AddEvent(0.99f, nameof(CinematicsController.AnimComplete2));
        var ctrl = new AnimatorController($"Cinematic{m.Number}").AddBool("switch");
        var a = ctrl.baseLayer.AddState("Intro", intro);
        var b = ctrl.baseLayer.AddState("Outro", outro);
        a.AddTransition(b, 0f).If("switch");
        var animator = root.AddComponent<Animator>();
        animator.controller = ctrl;
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        root.AddComponent<CinematicsController>().generalController = general;
        root.SetActive(false);
        return (root, animator);

        static float Wrap(float a) => Mathf.DeltaAngle(0, a);
        static float Unwrap(float a, float near) => near + Mathf.DeltaAngle(near, a);
    }
}
