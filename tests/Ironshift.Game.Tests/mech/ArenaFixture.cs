using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game.mech;
using Ironshift.Game.scenes;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.Tests.mech;

/// <summary>
/// The real "MechMode" scene, by default emptied of AI: no friends at the start and no enemy population,
/// so each test adds the mechs it needs and nothing else shoots. Frames are 1/60 s.
/// </summary>
internal sealed class ArenaFixture : IDisposable
{
    public EngineHost Host = null!;
    public macRobotAI Arena = null!;
    public AIContoller Enemies = null!;
    public MechParts Me = null!;
    public int FriendsSpawned;

    public static ArenaFixture Start(bool friends = false, int enemies = 0, Action? beforeStart = null)
    {
        var f = new ArenaFixture();
        f.Host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        beforeStart?.Invoke();
        f.Host.Start(MechModeScene.Name);
        f.Arena = macRobotAI.instance!;
        f.Enemies = AIContoller.instance!;
        f.Enemies.maxVehicles = enemies;
        f.Arena.friendAI = friends ? new ObjectTemplate(MechModeMechs.FriendName, () => { f.FriendsSpawned++; return MechModeMechs.Build(MechModeMechs.FriendName, MechRole.Friend).root; }) : null;
        f.Host.RunFrames(1);
        f.Me = new MechParts();
        var player = f.Arena.player!;
        f.Me.root = player;
        f.Me.health = player.GetComponent<MechHealth>()!;
        f.Me.trackable = player.GetComponent<RadarTrackable>()!;
        f.Me.triggers = player.GetComponent<TriggerablesManager>()!;
        f.Me.walker = player.GetComponent<MechWalker>()!;
        return f;
    }

    /// <summary>An enemy mech (as its spawner would make it) at a point, facing a heading.</summary>
    public SceneObject Enemy(Vector3 at, float yaw = 180f, bool pilot = false)
    {
        var o = SceneObject.Spawn(MechModeMechs.EnemyTemplate(), at, VectorMath.Euler(0, yaw, 0));
        o.GetComponent<MechWalker>()!.Face(yaw);
        if (!pilot) o.GetComponent<MechAIPilot>()!.Enabled = false;
        Host.RunFrames(1);
        return o;
    }

    /// <summary>One hit on the player's mech, as an enemy round would land it.</summary>
    public void HitPlayer() => Me.health.torso!.Damage(14f, Me.root.transform.position, HealthModifierType.Projectile, null);

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose() => Host.Dispose();
}
