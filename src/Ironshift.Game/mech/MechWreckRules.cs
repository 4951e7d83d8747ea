using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.mech;

/// <summary>
/// The arena's bindings on an AI mech's destruction: an enemy pays its coins once, when its kill is counted for the match, and is handed to
/// <see cref="MechDestructionManager.dead"/> 6 s later, so its spawner clears it and a replacement comes; a
/// friendly wreck is not given to <c>dead</c> (its loss is already counted) and sinks into the ground 10 s
/// after it fell.
/// </summary>
public class MechWreckRules : Behaviour
{
    public MechDestructionManager? destruction;
    public float clearAfter = 6f;
    public float sinkAfter = 10f;
    public float sinkDepth = 5f;
    public float sinkTime = 2.5f;
    public AudioSource? wreckSound;

    public bool paid { get; private set; }

    public override void OnCreated()
    {
        destruction ??= GetComponent<MechDestructionManager>();
        if (destruction?.vehicle != null) destruction.vehicle.onDestroyed += OnWrecked;
        if (destruction != null) destruction.onEnemyCounted += Pay;
    }

    // paid from the kill's own count, never beside it
    private void Pay()
    {
        if (paid || destruction == null) return;
        paid = true;
        destruction.addCoins();
    }

    private void OnWrecked()
    {
        if (destruction == null) return;
        var at = transform.position + new Vector3(0f, 3.5f, 0f);
        EffectPool.instance?.Play(EffectKind.Explosion, at, VectorMath.Up, 1.8f);
        wreckSound?.PlayOneShot(Ironshift.Game.sound.GameSounds.Explosion);
        if (destruction.enemy)
        {
            Invoke(nameof(Clear), clearAfter);
        }
        else Invoke(nameof(Sink), sinkAfter);
    }

    private void Clear() => destruction?.dead();

    private void Sink() => StartSequence(Sinking());

    private IEnumerator<Wait> Sinking()
    {
        if (destruction?.vehicle?.rigidbody is { } body) body.isKinematic = true;
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        var start = transform.position;
        for (float t = 0f; t < sinkTime; t += Time.deltaTime)
        {
            transform.position = start - new Vector3(0f, sinkDepth * (t / sinkTime), 0f);
            yield return Wait.NextFrame;
        }
        Destroy(gameObject);
    }
}
