using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Navigation;

namespace Ironshift.Game.robot;

/// <summary>
/// A pedestrian's reaction to the player: when a form comes within <see cref="reach"/> it stops and waves,
/// yells, gets angry or cries (one at random, with a spoken line); when the form has gone it walks on at 0.6.
/// One reaction a visit, however many colliders the form has.
/// </summary>
public class CivillianAI : Behaviour
{
    public static readonly string[] Reactions = { "Waving", "Yelling", "Angry", "Crying" };
    public const float WalkOnSpeed = 0.6f;

    public Animator? AnimationController;
    public bool Female;
    public float reach = 4f;
    public bool near { get; private set; }
    public string lastReaction { get; private set; } = "";
    private NavAgent? _agent;

    public override void OnFirstFrame()
    {
        AnimationController ??= GetComponent<Animator>();
        _agent = GetComponent<NavAgent>();
    }

    public override void OnPhysicsStep()
    {
        var p = PlayerPresence.Current;
        bool inside = p != null && p.activeInHierarchy && (p.transform.position - transform.position).LengthSquared() <= reach * reach;
        if (inside == near) return;
        near = inside;
        if (inside) PlayerEntered(); else PlayerLeft();
    }

    public void PlayerEntered()
    {
        lastReaction = Reactions[Rng.Index(Reactions.Length)];
        AnimationController?.SetTrigger(lastReaction);
        var s = ExternalSoundManager.instance;
        if (s.Exists()) { if (Female) s!.PlayFemaleCivillianSpeech(); else s!.PlayMaleCivillianSpeech(); }
        if (_agent != null) _agent.speed = 0f;
    }

    public void PlayerLeft()
    {
        if (_agent != null) _agent.speed = WalkOnSpeed;
    }
}
