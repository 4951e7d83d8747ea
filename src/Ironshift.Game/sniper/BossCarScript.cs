using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;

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

    public override void OnFirstFrame()
    {
        agent ??= GetComponent<NavAgent>();
        if (agent.Exists() && stop1 != null)
        {
            agent!.speed = DriveSpeed;
            agent.SetDestination(stop1.position);
        }
    }

    public override void OnFrame()
    {
        if (_arrived || stop1 == null) return;
        distance = Vector3.Distance(transform.position, stop1.position);
        if (distance > ArriveDistance) return;
        _arrived = true;
        if (agent.Exists()) { agent!.speed = 0f; agent.Stop(); }
        StartSequence(DropingClient(), nameof(DropingClient));
    }

    private IEnumerator<Wait> DropingClient()
    {
        yield return Wait.Seconds(DropSeconds);
        if (target.Exists()) target!.SetActive(true);
    }
}
