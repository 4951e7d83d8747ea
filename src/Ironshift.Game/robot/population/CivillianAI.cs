using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Navigation;

namespace Ironshift.Game.robot;

/// <summary>
/// A pedestrian's reaction to the player: when a form comes within <see cref="reach"/> it stops, turns to face it
/// and waves, yells, gets angry or cries (one at random, with a spoken line); when the form has gone it turns back
/// and walks on at 0.6. One reaction a visit, however many colliders the form has.
/// </summary>
public class CivillianAI : Behaviour
{
    public static readonly string[] Reactions = { "Waving", "Yelling", "Angry", "Crying" };
    public const float WalkOnSpeed = 0.6f;

    public Animator? AnimationController;
    public bool Female;
    public float reach = 4f;
    /// <summary>Degrees a second while turning to the passer and back.</summary>
    public float turnSpeed = 240f;
    /// <summary>One of <see cref="Reactions"/> played every time instead of a random one (a fixture that must show it).</summary>
    public string? forcedReaction;
    public bool near { get; private set; }
    public string lastReaction { get; private set; } = "";
    private NavAgent? _agent;
    private Quaternion _heading;
    private bool _turningBack;

    public override void OnFirstFrame()
    {
        AnimationController ??= GetComponent<Animator>();
        _agent = GetComponent<NavAgent>();
    }

    public override void OnPhysicsStep()
    {
        var p = PlayerPresence.Current;
        bool inside = p != null && p.activeInHierarchy && (p.transform.position - transform.position).LengthSquared() <= reach * reach;
        if (inside != near)
        {
            near = inside;
            if (inside) PlayerEntered(); else PlayerLeft();
        }
        if (near) TurnTo(Facing(p!.transform.position));
        else if (_turningBack && TurnTo(_heading)) _turningBack = false;
    }

    public void PlayerEntered()
    {
        lastReaction = forcedReaction ?? Reactions[Rng.Index(Reactions.Length)];
        AnimationController?.SetTrigger(lastReaction);
        var s = ExternalSoundManager.instance;
        if (s.Exists()) { if (Female) s!.PlayFemaleCivillianSpeech(); else s!.PlayMaleCivillianSpeech(); }
        if (!_turningBack) _heading = transform.rotation;
        _turningBack = false;
        if (_agent != null) { _agent.speed = 0f; _agent.updateRotation = false; }
    }

    public void PlayerLeft()
    {
        if (_agent != null)
        {
            // an agent on its way steers itself back onto its path
            _agent.speed = WalkOnSpeed;
            _agent.updateRotation = true;
            _turningBack = !_agent.hasPath;
        }
        else _turningBack = true;
    }

    private Quaternion Facing(Vector3 target)
    {
        var to = target - transform.position;
        to.Y = 0f;
        return to.LengthSquared() < 1e-4f ? transform.rotation : VectorMath.LookRotation(Vector3.Normalize(to));
    }

    // true once facing the way wanted
    private bool TurnTo(Quaternion want)
    {
        transform.rotation = VectorMath.RotateTowards(transform.rotation, want, turnSpeed * Time.fixedDeltaTime);
        return VectorMath.Angle(transform.rotation, want) < 0.5f;
    }
}
