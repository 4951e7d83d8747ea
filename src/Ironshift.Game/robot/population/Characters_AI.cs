using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Navigation;

namespace Ironshift.Game.robot;

/// <summary>
/// A wandering pedestrian: every 5 to 9 s it sets off for a random walkable point within
/// <see cref="wanderRadius"/> (at least 3 m away, so it never just shuffles on the spot); its walk plays at the
/// pace its agent moves, and it stands idle when still.
/// </summary>
public class Characters_AI : Behaviour
{
    public const float MinWander = 3f, WalkClipSpeed = 1.4f;
    public float wanderRadius = 15f;
    public float wanderTimer;
    public float timer;
    public NavAgent? agent;
    private Animator? _anim;

    public override void OnActivated()
    {
        wanderTimer = Rng.Int(5, 9);
        timer = wanderTimer;
        agent ??= GetComponent<NavAgent>();
        _anim ??= GetComponent<Animator>();
    }

    public override void OnFrame()
    {
        timer += Time.deltaTime;
        if (timer >= wanderTimer && agent != null && agent.isActiveAndEnabled)
        {
            agent.SetDestination(RandomNavSphere(transform.position, wanderRadius, -1));
            timer = 0f;
        }
        if (_anim == null || agent == null) return;
        float v = agent.velocity.Length();
        _anim.SetBool("Idle", v < 0.05f);
        _anim.speed = v < 0.05f ? 1f : Math.Clamp(v / WalkClipSpeed, 0.3f, 2f);
    }

    /// <summary>A random walkable point near <paramref name="origin"/>, at least 3 m from it when one is found.</summary>
    public static Vector3 RandomNavSphere(Vector3 origin, float dist, int layermask)
    {
        var best = origin;
        for (int tries = 0; tries < 4; tries++)
        {
            var p = origin + Rng.InsideUnitSphere() * dist;
            if (!NavMesh.SamplePosition(p, out var hit, dist)) continue;
            best = hit;
            if ((hit - origin).LengthSquared() >= MinWander * MinWander) break;
        }
        return best;
    }
}
