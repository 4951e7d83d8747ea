using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;

namespace Ironshift.Kits.Brawler;

public enum FighterState { Ready, Attacking, Blocking, Grabbing, Held, Airborne, HitStun, Down, GettingUp, KnockedOut }

/// <summary>
/// One fighter of a beat-'em-up: moves on the arena floor, punches, kicks, grabs and throws, blocks and jumps;
/// takes hits with a flinch, is knocked down by a combo's third hit, a jump kick or a throw, gets up, and is
/// knocked out at no health. Whoever drives it (the player's input reader or an AI) writes <see cref="input"/>
/// every frame. Timings are in scaled seconds; the animator, when there is one, is told by parameter names.
/// </summary>
public sealed class Fighter : Behaviour
{
    // animator parameters (the art's controller uses the same names)
    public const string SpeedParam = "Speed", BlockParam = "Block", AirParam = "Airborne", DownParam = "Down", KnockedOutParam = "KO", HoldParam = "Holding", HeldParam = "Held";
    public const string PunchTrigger = "Punch", KickTrigger = "Kick", GrabTrigger = "Grab", ThrowTrigger = "Throw", HitTrigger = "Hit";

    public int team;
    public float maxHealth = 100f;
    public float health = 100f;
    public float moveSpeed = 3.4f;
    public float turnSpeed = 720f;
    /// <summary>Radius of the fighter's body on the floor (fighters never overlap closer than two of these).</summary>
    public float bodyRadius = 0.45f;
    /// <summary>Reach of a blow from the fighter's centre, and the arc in front it covers (degrees either side).</summary>
    public float reach = 1.35f;
    public float reachArc = 60f;
    public float punchDamage = 7f, kickDamage = 11f, jumpKickDamage = 14f, throwDamage = 16f;
    /// <summary>Seconds from the start of a move to its blow, and from then to the end of the move.</summary>
    public float punchWindup = 0.16f, punchRecovery = 0.22f, kickWindup = 0.3f, kickRecovery = 0.38f;
    public float grabReach = 1.1f, holdTime = 0.6f, throwDistance = 3.2f;
    /// <summary>Share of the damage that gets through a block from the front.</summary>
    public float blockFactor = 0.2f;
    public float hitStun = 0.35f, downTime = 1.4f, getUpTime = 0.7f;
    /// <summary>Seconds after getting up in which blows do not land (no fighter is beaten while he rises).</summary>
    public float wakeUpGrace = 0.8f;
    /// <summary>Hits of one attacker within this many seconds of each other make a combo; the third knocks down.</summary>
    public float comboWindow = 0.7f;
    public float jumpSpeed = 5.5f, gravity = 16f;
    /// <summary>Turns to the nearest opponent this close when starting a move (keys and pads cannot aim finely).</summary>
    public float autoFaceRange = 2.6f;

    public FighterInput input;
    public Animator? animator;
    public BrawlArena? arena;

    public FighterState state { get; private set; }
    public bool isKnockedOut => state == FighterState.KnockedOut;
    public bool isDown => state is FighterState.Down or FighterState.GettingUp or FighterState.KnockedOut;
    /// <summary>Who last hit this fighter, and when (scaled time since the scene started).</summary>
    public Fighter? lastAttacker { get; private set; }
    public Fighter? holding { get; private set; }

    /// <summary>Raised once when the fighter is knocked out.</summary>
    public event Action<Fighter>? onKnockedOut;
    /// <summary>Raised on every hit that lands: (victim, damage taken).</summary>
    public event Action<Fighter, float>? onHit;

    private float _stateTime, _blowAt, _stateEnd;
    private bool _blowDone, _kickMove, _jumpKick;
    private float _height, _vertical;
    private Vector3 _slide;
    private int _comboHits;
    private float _lastHitTime = -10f, _graceUntil;
    private Fighter? _comboBy, _holder;

    public override void OnCreated()
    {
        health = MathF.Min(health, maxHealth);
        animator ??= gameObject.GetComponentInChildren<Animator>();
    }

    public override void OnActivated() { arena ??= BrawlArena.instance; arena?.Register(this); }
    public override void OnDeactivated() => arena?.Unregister(this);

    public override void OnFrame()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        _stateTime += dt;
        switch (state)
        {
            case FighterState.Ready: Ready(dt); break;
            case FighterState.Blocking: if (!input.block) Enter(FighterState.Ready); break;
            case FighterState.Attacking: Attacking(); break;
            case FighterState.Grabbing: Grabbing(); break;
            case FighterState.Held: break;   // placed by the holder
            case FighterState.Airborne: Airborne(dt); break;
            case FighterState.HitStun: Slide(dt); if (_stateTime >= _stateEnd) Enter(FighterState.Ready); break;
            case FighterState.Down: Fall(dt); Slide(dt); if (_stateTime >= downTime && _height <= 0f) Enter(FighterState.GettingUp); break;
            case FighterState.GettingUp:
                if (_stateTime >= getUpTime) { _graceUntil = Time.timeSinceSceneLoad + wakeUpGrace; Enter(FighterState.Ready); }
                break;
            case FighterState.KnockedOut: Fall(dt); Slide(dt); break;
        }
        if (animator != null)
        {
            animator.SetFloat(SpeedParam, state == FighterState.Ready ? input.move.Length() * moveSpeed : 0f);
            animator.SetBool(BlockParam, state == FighterState.Blocking);
            animator.SetBool(AirParam, state == FighterState.Airborne);
        }
        input.punch = input.kick = input.grab = input.jump = false;   // presses are used once
    }

    // ---- states

    private void Ready(float dt)
    {
        if (input.block) { Enter(FighterState.Blocking); return; }
        if (input.jump) { _vertical = jumpSpeed; _jumpKick = false; Enter(FighterState.Airborne); return; }
        if (input.grab) { TryGrab(); return; }
        if (input.punch) { StartMove(kick: false); return; }
        if (input.kick) { StartMove(kick: true); return; }
        var move = input.move;
        move.Y = 0f;
        float m = move.Length();
        if (m > 1f) { move /= m; m = 1f; }
        if (m > 0.05f)
        {
            transform.position += move * (moveSpeed * dt);
            Face(move, dt);
        }
    }

    private void StartMove(bool kick)
    {
        AutoFace();
        _kickMove = kick;
        _blowDone = false;
        _blowAt = kick ? kickWindup : punchWindup;
        _stateEnd = _blowAt + (kick ? kickRecovery : punchRecovery);
        Enter(FighterState.Attacking);
        animator?.SetTrigger(kick ? KickTrigger : PunchTrigger);
    }

    private void Attacking()
    {
        if (!_blowDone && _stateTime >= _blowAt)
        {
            _blowDone = true;
            var target = arena?.TargetInFront(this, reach, reachArc);
            if (target != null) target.TakeHit(this, _kickMove ? kickDamage : punchDamage, knockDown: false);
        }
        if (_stateTime >= _stateEnd) Enter(FighterState.Ready);
    }

    private void TryGrab()
    {
        AutoFace();
        var target = arena?.TargetInFront(this, grabReach, 45f);
        animator?.SetTrigger(GrabTrigger);
        if (target == null || target.isDown || target.state is FighterState.Airborne or FighterState.Held || target.holding != null)
        {
            // a grab at nothing: a short whiff
            _kickMove = false; _blowDone = true; _blowAt = 0f; _stateEnd = 0.4f;
            Enter(FighterState.Attacking);
            return;
        }
        holding = target;
        target.BeHeld(this);
        Enter(FighterState.Grabbing);
        animator?.SetBool(HoldParam, true);
    }

    private void Grabbing()
    {
        var target = holding;
        if (target == null || !target.gameObject.Exists() || target.state != FighterState.Held) { Release(); Enter(FighterState.Ready); return; }
        target.transform.position = transform.position + transform.forward * (bodyRadius * 2f);
        target.Face(-transform.forward, 1f);
        if (_stateTime >= holdTime || (_stateTime > 0.15f && (input.grab || input.punch || input.kick)))
        {
            // throw over the shoulder: the thrown fighter lands behind
            animator?.SetTrigger(ThrowTrigger);
            Release();
            target.Thrown(this, -transform.forward * throwDistance);
            Enter(FighterState.Ready);
        }
    }

    private void Release()
    {
        holding = null;
        animator?.SetBool(HoldParam, false);
    }

    private void Airborne(float dt)
    {
        if (input.kick && !_jumpKick) { _jumpKick = true; _blowDone = false; animator?.SetTrigger(KickTrigger); }
        if (_jumpKick && !_blowDone)
        {
            var target = arena?.TargetInFront(this, reach, reachArc);
            if (target != null) { _blowDone = true; target.TakeHit(this, jumpKickDamage, knockDown: true); }
        }
        var move = input.move;
        move.Y = 0f;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        transform.position += move * (moveSpeed * 0.8f * dt);
        if (Fall(dt)) Enter(FighterState.Ready);
    }

    /// <summary>Moves the fighter up or down under gravity; true on landing.</summary>
    private bool Fall(float dt)
    {
        if (_height <= 0f && _vertical <= 0f) return false;
        _vertical -= gravity * dt;
        _height += _vertical * dt;
        bool landed = false;
        if (_height <= 0f) { _height = 0f; _vertical = 0f; landed = true; }
        var p = transform.position;
        transform.position = new Vector3(p.X, (arena != null ? arena.floorHeight : 0f) + _height, p.Z);
        return landed;
    }

    private void Slide(float dt)
    {
        if (_slide == Vector3.Zero) return;
        transform.position += _slide * dt;
        _slide = VectorMath.MoveTowards(_slide, Vector3.Zero, 9f * dt);
    }

    // ---- being hit

    /// <summary>A blow lands. Blocks in front take a share; the third hit of a combo, a jump kick or a throw knocks down.</summary>
    public void TakeHit(Fighter attacker, float damage, bool knockDown)
    {
        if (isDown || isKnockedOut || Time.timeSinceSceneLoad < _graceUntil) return;
        if (state == FighterState.Held && attacker != _holder) return;   // the holder's partner cannot pile in
        var away = transform.position - attacker.transform.position;
        away.Y = 0f;
        away = VectorMath.NormalizedOrZero(away);
        if (state == FighterState.Blocking && Vector3.Dot(transform.forward, -away) > 0.3f)
        {
            damage *= blockFactor;
            knockDown = false;
            Damage(attacker, damage);
            _slide = away * 1.2f;
            return;
        }
        float now = Time.timeSinceSceneLoad;
        _comboHits = attacker == _comboBy && now - _lastHitTime <= comboWindow ? _comboHits + 1 : 1;
        _comboBy = attacker;
        _lastHitTime = now;
        if (_comboHits >= 3) knockDown = true;
        if (holding != null) { var h = holding; Release(); h.LetGo(); }
        Damage(attacker, damage);
        if (health <= 0f) { KnockOut(away); return; }
        if (knockDown) { KnockDown(away * 4f, 2.5f); return; }
        _slide = away * 2f;
        _stateEnd = hitStun;
        Enter(FighterState.HitStun);
        Face(-away, 1f);
        animator?.SetTrigger(HitTrigger);
    }

    private void Damage(Fighter attacker, float damage)
    {
        health = MathF.Max(0f, health - damage);
        lastAttacker = attacker;
        onHit?.Invoke(this, damage);
    }

    private void BeHeld(Fighter holder)
    {
        _holder = holder;
        Enter(FighterState.Held);
        animator?.SetBool(HeldParam, true);
    }

    private void LetGo()
    {
        _holder = null;
        animator?.SetBool(HeldParam, false);
        if (state == FighterState.Held) Enter(FighterState.Ready);
    }

    private void Thrown(Fighter thrower, Vector3 fling)
    {
        _holder = null;
        animator?.SetBool(HeldParam, false);
        transform.position = thrower.transform.position + Vector3.Normalize(fling) * (bodyRadius * 2f);
        _comboHits = 0;
        Damage(thrower, throwDamage);
        var dir = VectorMath.NormalizedOrZero(fling);
        if (health <= 0f) KnockOut(dir, fling.Length() * 1.6f);
        else KnockDown(dir * (fling.Length() * 1.6f), 4f);
    }

    private void KnockDown(Vector3 slide, float lift)
    {
        _slide = slide;
        _vertical = lift;
        _comboHits = 0;
        Enter(FighterState.Down);
        if (animator != null) animator.SetBool(DownParam, true);
    }

    private void KnockOut(Vector3 away, float push = 4f)
    {
        _slide = away * push;
        _vertical = 2.5f;
        if (holding != null) { var h = holding; Release(); h.LetGo(); }
        Enter(FighterState.KnockedOut);
        if (animator != null) { animator.SetBool(DownParam, true); animator.SetBool(KnockedOutParam, true); }
        onKnockedOut?.Invoke(this);
    }

    private void Enter(FighterState s)
    {
        // leaving the floor (getting up) clears the flag the fall set
        if (state == FighterState.Down && s is not (FighterState.Down or FighterState.KnockedOut)) animator?.SetBool(DownParam, false);
        state = s;
        _stateTime = 0f;
    }

    private void AutoFace()
    {
        var near = autoFaceRange > 0f ? arena?.NearestOpponent(this, autoFaceRange) : null;
        if (near != null) Face(near.transform.position - transform.position, 1f);
    }

    /// <summary>Turns towards a direction on the floor at the turn rate (<paramref name="dt"/> of 1 snaps).</summary>
    public void Face(Vector3 direction, float dt)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return;
        var want = VectorMath.LookRotation(Vector3.Normalize(direction));
        transform.rotation = dt >= 1f ? want : VectorMath.RotateTowards(transform.rotation, want, turnSpeed * dt);
    }

    /// <summary>Pushed out of an overlap or back inside the ropes (the arena calls this).</summary>
    internal void Nudge(Vector3 offset) => transform.position += offset;

    public bool CanAct => state is FighterState.Ready or FighterState.Blocking;
}
