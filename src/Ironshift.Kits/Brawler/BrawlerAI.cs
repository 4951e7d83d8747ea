using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.Brawler;

/// <summary>
/// An enemy fighter's mind: while it has no turn it circles the player at a distance, in its slot of the ring;
/// with a turn it closes in and throws punches, kicks and now and then a grab, and sometimes blocks a blow it
/// sees coming. It never moves while its fighter cannot act.
/// </summary>
public sealed class BrawlerAI : Behaviour
{
    public Fighter? target;
    public EnemyWaves? waves;
    /// <summary>Where in the ring round the player it waits (degrees, set by the waves).</summary>
    public float slotAngle;
    public float ringDistance = 2.8f;
    public float attackDistance = 1.05f;
    /// <summary>Seconds between its moves while attacking.</summary>
    public float minPause = 0.55f, maxPause = 1.2f;
    /// <summary>Chance to block when the player swings at it from close by.</summary>
    public float blockChance = 0.25f;

    private Fighter? _self;
    private float _nextMove, _blockUntil;

    public override void OnCreated() => _self = GetComponent<Fighter>();

    public override void OnFrame()
    {
        var me = _self;
        if (me == null) return;
        var input = new FighterInput();
        var t = target;
        if (t == null || t.isKnockedOut || !me.CanAct) { me.input = input; return; }

        var p = me.transform.position;
        var tp = t.transform.position;
        var toTarget = tp - p;
        toTarget.Y = 0f;
        float dist = toTarget.Length();
        float now = Time.timeSinceSceneLoad;
        bool myTurn = waves == null || waves.IsAttacker(me);

        if (now < _blockUntil) { input.block = true; me.input = input; me.Face(toTarget, Time.deltaTime); return; }
        if (dist < 1.8f && t.state == FighterState.Attacking && Rng.Value < blockChance * Time.deltaTime * 8f)
        {
            _blockUntil = now + 0.6f;
            input.block = true;
            me.input = input;
            return;
        }

        if (myTurn)
        {
            if (dist > attackDistance) input.move = toTarget / MathF.Max(dist, 1e-4f);
            else if (now >= _nextMove && !t.isDown)
            {
                me.Face(toTarget, 1f);
                float roll = Rng.Value;
                if (roll < 0.55f) input.punch = true;
                else if (roll < 0.88f) input.kick = true;
                else input.grab = true;
                _nextMove = now + Rng.Range(minPause, maxPause);
            }
        }
        else
        {
            // wait in the ring, facing the player
            float a = slotAngle * Mathf.Deg2Rad;
            var slot = tp + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * ringDistance;
            var toSlot = slot - p;
            toSlot.Y = 0f;
            float ds = toSlot.Length();
            if (ds > 0.3f) input.move = toSlot / ds * MathF.Min(1f, ds) * 0.7f;
        }
        me.input = input;
        if (input.move == Vector3.Zero || myTurn) me.Face(toTarget, Time.deltaTime);
    }
}
