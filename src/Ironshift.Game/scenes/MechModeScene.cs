using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.mech;
using Ironshift.Game.sound;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.scenes;

/// <summary>
/// "MechMode": a walled arena with cover, ramps and a raised centre; the player's mech with two friends at
/// the south end, the enemy spawners at the north end; the match controller, the enemy population manager,
/// the chase and cockpit cameras, the HUD and its panels, pooled effects and the fight music.
/// </summary>
public static class MechModeScene
{
    public const string Name = "MechMode";
    public static readonly Vector3 PlayerStart = new(0f, 0.05f, -52f);
    public static readonly Vector3 ArenaMin = new(-48f, -1f, -68f), ArenaMax = new(48f, 6f, 68f);

    public static void Build()
    {
        Sky();
        Arena();
        new SceneObject("Effects").AddComponent<EffectPool>();

        var arenaObj = new SceneObject("macRobotAI");
        var arena = arenaObj.AddComponent<macRobotAI>();

        // the player's mech at the respawn point
        var respawn = Marker("respawnPostion", PlayerStart, 0f);
        var me = MechModeMechs.Build("PlayerMech", MechRole.Player);
        me.root.transform.SetPositionAndRotation(PlayerStart, Quaternion.Identity);
        arena.player = me.root;
        arena.vehicle = me.vehicle;
        arena.playerDestroy = me.destruction;
        arena.respawnPostion = respawn;
        arena.playerBodyParts = new[] { me.rig.upperBody };
        arena.halfDestroyPlayer = Smoke(me.root, "halfDestroyPlayer", new Vector3(0, 4.4f, -0.4f), false);
        arena.destroyParticles = Smoke(me.root, "destroyParticles", new Vector3(0, 3.2f, 0), true);

        // friends: two at the start from entries 0 and 1; the last entry is never drawn for a replacement
        arena.friendAI = MechModeMechs.FriendTemplate();
        arena.friendAIPositions = new[]
        {
            Marker("FriendSpawn0", new Vector3(-9f, 0.05f, -56f), 0f),
            Marker("FriendSpawn1", new Vector3(9f, 0.05f, -56f), 0f),
            Marker("FriendSpawn2", new Vector3(0f, 0.05f, -62f), 0f),
        };

        // enemies: four in play, each from a fresh spawner at the north end
        var enemies = new SceneObject("AIContoller").AddComponent<AIContoller>();
        var enemyTemplate = MechModeMechs.EnemyTemplate();
        enemies.spawnerTemplate = new ObjectTemplate("EnemySpawner", () =>
        {
            var o = new SceneObject("EnemySpawner");
            o.AddComponent<VehicleSpawner>().template = enemyTemplate;
            return o;
        });
        enemies.spawnPoints = new[]
        {
            Marker("EnemySpawn0", new Vector3(-22f, 0.05f, 58f), 180f).transform,
            Marker("EnemySpawn1", new Vector3(22f, 0.05f, 58f), 180f).transform,
            Marker("EnemySpawn2", new Vector3(0f, 0.05f, 62f), 180f).transform,
            Marker("EnemySpawn3", new Vector3(-36f, 0.05f, 52f), 180f).transform,
            Marker("EnemySpawn4", new Vector3(36f, 0.05f, 52f), 180f).transform,
        };

        // the view and the aim
        var camObj = new SceneObject("MechCamera");
        camObj.tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 62f;
        cam.farClipPlane = 600f;
        camObj.AddComponent<AudioListener>();
        camObj.AddComponent<Ironshift.Kits.Cameras.KeepHorizontalView>();   // a 4:3 window keeps the flanks in view
        camObj.transform.position = PlayerStart + new Vector3(1.4f, 4f, -9f);
        var rig = camObj.AddComponent<MechCameraRig>();
        rig.walker = me.walker;
        rig.cockpit = me.rig.cockpit.transform;
        // from the cockpit the pilot's own mech would fill the view: only its shadow stays
        rig.viewChanged += v => { if (v == MechView.Cockpit) me.paint.CastShadowsOnly(); else me.paint.CastShadows(); };
        var aim = camObj.AddComponent<AimRay>();
        aim.origin = camObj.transform;
        aim.ignoreRoot = me.root.transform;
        aim.redName = MechModeMechs.EnemyName + "(Clone)";
        aim.aimAssists.Add(me.cannonAssist);
        aim.aimAssists.Add(me.rocketAssist);

        var hud = MechModeHud.Build(arena, me, aim);
        var controls = arenaObj.AddComponent<MechPlayerInput>();
        controls.arena = arena;
        controls.walker = me.walker;
        controls.triggers = me.triggers;
        controls.cameraRig = rig;
        controls.helpOverlay = hud.help;
        hud.viewButton.onClick.AddListener(rig.SwitchView);

        var demo = arenaObj.AddComponent<MechDemoManager>();
        demo.link = "https://ironshift.example.org/more-games";
        hud.moreGames.onClick.AddListener(demo.OpenLink);

        Music();
        new SceneObject("ArenaNav").AddComponent<MechArenaNav>();
    }

    // ---------------------------------------------------------------- look and ground

    private static void Sky()
    {
        RenderSettings.Reset();
        RenderSettings.SetSun(40f, 20f);   // from behind the player's end, so the arena ahead is lit
        RenderSettings.ambientIntensity = 0.85f;   // walls turned from the sun still read
        RenderSettings.sunColor = new Color(1f, 0.88f, 0.74f);
        RenderSettings.sunIntensity = 1.05f;
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.72f, 0.68f, 0.64f);
        RenderSettings.fogStartDistance = 70f;
        RenderSettings.fogEndDistance = 260f;
        RenderSettings.skyTopColor = new Color(0.34f, 0.42f, 0.6f);
        RenderSettings.skyHorizonColor = new Color(0.86f, 0.74f, 0.6f);
    }

    private static readonly Color Floor = Color.FromHex("#8B8377");
    private static readonly Color FloorLine = Color.FromHex("#C9B27A");
    private static readonly Color Wall = Color.FromHex("#8C857C");
    private static readonly Color Block = Color.FromHex("#9A8F80");
    private static readonly Color Hazard = Color.FromHex("#E0A526");

    private static void Arena()
    {
        var root = new SceneObject("Arena");
        Solid(root, "Ground", new Vector3(0, -0.5f, 0), new Vector3(110f, 1f, 150f), Floor);
        // lanes painted on the floor: they show where the mech is going at a glance
        for (int i = -2; i <= 2; i++)
            ModelBuilder.Box("Lane", new Vector3(0.4f, 0.02f, 130f), FloorLine, new Vector3(i * 18f, 0.01f, 0), root);
        ModelBuilder.Box("MidLine", new Vector3(96f, 0.02f, 0.5f), FloorLine, new Vector3(0, 0.01f, 0), root);

        // the walls all round
        Solid(root, "Wall.N", new Vector3(0, 4f, 69f), new Vector3(100f, 8f, 2f), Wall);
        Solid(root, "Wall.S", new Vector3(0, 4f, -69f), new Vector3(100f, 8f, 2f), Wall);
        Solid(root, "Wall.E", new Vector3(49f, 4f, 0), new Vector3(2f, 8f, 140f), Wall);
        Solid(root, "Wall.W", new Vector3(-49f, 4f, 0), new Vector3(2f, 8f, 140f), Wall);
        for (int i = -3; i <= 3; i++)
        {
            Solid(root, "Pylon", new Vector3(i * 14f, 4.5f, 69f), new Vector3(2.6f, 9f, 2.6f), Hazard);
            Solid(root, "Pylon", new Vector3(i * 14f, 4.5f, -69f), new Vector3(2.6f, 9f, 2.6f), Hazard);
        }

        // the raised centre with a ramp on each side
        Solid(root, "Centre", new Vector3(0, 1.5f, 0), new Vector3(22f, 3f, 22f), Block);
        ModelBuilder.Box("CentreRim", new Vector3(22.4f, 0.3f, 22.4f), Hazard, new Vector3(0, 3.05f, 0), root);
        Ramp(root, "Ramp.S", new Vector3(0, 1.5f, -17f), 0f);
        Ramp(root, "Ramp.N", new Vector3(0, 1.5f, 17f), 180f);
        Ramp(root, "Ramp.E", new Vector3(17f, 1.5f, 0), 270f);
        Ramp(root, "Ramp.W", new Vector3(-17f, 1.5f, 0), 90f);

        // cover: low walls a mech can hide behind or hop over, and tall blocks it must go round
        var low = new[] { new Vector3(-20, 0, -32), new Vector3(20, 0, -32), new Vector3(-34, 0, -12), new Vector3(34, 0, -12),
                          new Vector3(-20, 0, 32), new Vector3(20, 0, 32), new Vector3(-34, 0, 12), new Vector3(34, 0, 12), new Vector3(0, 0, -38), new Vector3(0, 0, 38) };
        foreach (var p in low) Solid(root, "Cover", p + new Vector3(0, 1.3f, 0), new Vector3(7f, 2.6f, 1.6f), Block);
        var tall = new[] { new Vector3(-30, 0, -44), new Vector3(30, 0, -44), new Vector3(-30, 0, 44), new Vector3(30, 0, 44), new Vector3(-12, 0, -24), new Vector3(12, 0, 24) };
        foreach (var p in tall) Solid(root, "Block", p + new Vector3(0, 3.5f, 0), new Vector3(4.5f, 7f, 4.5f), Wall);
        MechArenaDressing.Build(root);
    }

    private static void Solid(SceneObject root, string name, Vector3 at, Vector3 size, Color colour)
    {
        var o = ModelBuilder.Box(name, size, colour, at, root);
        o.AddComponent<BoxCollider>();
    }

    /// <summary>A ramp of 10 m up to the centre's 3 m; <paramref name="yaw"/> turns it to face its side.</summary>
    private static void Ramp(SceneObject root, string name, Vector3 at, float yaw)
    {
        var o = ModelBuilder.Part(name, Ramps, Block, at, VectorMath.Euler(0, yaw, 0), Vector3.One, root);
        o.AddComponent<MeshCollider>().sharedMesh = Ramps;
    }

    private static readonly Mesh Ramps = Mesh.Wedge(8f, 3f, 12f);

    private static SceneObject Marker(string name, Vector3 at, float yaw)
    {
        var o = new SceneObject(name);
        o.transform.SetPositionAndRotation(at, VectorMath.Euler(0, yaw, 0));
        return o;
    }

    /// <summary>Smoke and fire on the player's mech: the damaged look, or the blaze of its destruction.</summary>
    private static SceneObject Smoke(SceneObject mech, string name, Vector3 at, bool fire)
    {
        var o = new SceneObject(name, mech);
        o.transform.localPosition = at;
        var p = o.AddComponent<ParticleSystem>();
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 18f;
        p.emissionRate = fire ? 40f : 12f;
        p.startSpeed = new ParticleRange(1.5f, 3f);
        p.startLifetime = new ParticleRange(0.8f, 1.6f);
        p.startSize = new ParticleRange(fire ? 0.6f : 0.4f, fire ? 1.2f : 0.8f);
        p.startColor = fire ? Palette.Fire : Palette.Smoke;
        p.startColorAlt = Palette.Smoke;
        p.sizeOverLifetime = new ParticleRange(1f, 2.2f);
        p.additive = fire;
        p.simulationSpace = ParticleSimulationSpace.World;
        o.SetActive(false);
        return o;
    }

    private static void Music()
    {
        var o = new SceneObject("Music");
        var src = o.AddComponent<AudioSource>();
        src.clip = GameSounds.Get(SoundNames.MusicFight);
        src.loop = true;
        src.volume = 0.45f;
        src.playOnAwake = true;
    }
}

/// <summary>Bakes the arena's walking grid once every static collider is in place, for the pilots' paths.</summary>
public sealed class MechArenaNav : Behaviour
{
    public override void OnFirstFrame()
    {
        var grid = NavBake.FromPhysics(MechModeScene.ArenaMin, MechModeScene.ArenaMax, 1.5f, 40f, Physics.DefaultRaycastLayers, 0.8f);
        NavMesh.Use(grid);
    }
}
