using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Navigation;
using Ironshift.Kits.Markers;
using Ironshift.Kits.Paths;

namespace Ironshift.Game.sniper;

/// <summary>The boss's car of the last mission: drives to its stop, halts, and lets the boss out 2 s later.</summary>
public class BossCarScript : Behaviour
{
    public const float DriveSpeed = 10f, ArriveDistance = 3f, DropSeconds = 2f;

    public Transform? stop1;
    /// <summary>The boss, hidden until the car has arrived.</summary>
    public SceneObject? target;
    public NavAgent? agent;
    public float distance;
    private bool _arrived;
    private float _dropAt = float.PositiveInfinity;

    public override void OnFirstFrame()
    {
        agent ??= GetComponent<NavAgent>();
        if (agent.Exists() && stop1 != null)
        {
            agent!.speed = DriveSpeed;
            agent.SetDestination(stop1.position);
        }
        ReadyHidden(target);
    }

    /// <summary>
    /// The boss steps out in the middle of play: his bones, his path and his marker are made now, while the level
    /// loads, so the frame he appears in builds only what joins the physics world.
    /// </summary>
    public static void ReadyHidden(SceneObject? character)
    {
        if (!character.Exists()) return;
        foreach (var a in character!.GetComponentsInChildren<AnimatedBehaviour>(true)) a.PrepareBinding();
        foreach (var p in character.GetComponentsInChildren<PathMover>(true)) if (p.pathLength == 0f) p.Rebuild();
        foreach (var m in character.GetComponentsInChildren<MarkerManager>(true)) m.MakeIndicator();
    }

    public override void OnFrame()
    {
        if (Time.time >= _dropAt)
        {
            _dropAt = float.PositiveInfinity;
            if (target.Exists()) target!.SetActive(true);
        }
        if (_arrived || stop1 == null) return;
        distance = Vector3.Distance(transform.position, stop1.position);
        if (distance > ArriveDistance) return;
        _arrived = true;
        if (agent.Exists()) { agent!.speed = 0f; agent.Stop(); }
        _dropAt = Time.time + DropSeconds;   // a clock, not a sequence: nothing made in play
    }
}
