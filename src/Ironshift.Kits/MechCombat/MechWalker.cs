using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.MechCombat;

/// <summary>
/// The walking controller of a mech: walks and strafes on the legs' heading, turns the legs, twists the torso
/// toward the aim (the legs follow once the twist passes <see cref="maxTorsoTwist"/>), and lifts off on a
/// jetpack whose fuel burns while jetting and refills on the ground. A pilot (the player's input or an AI)
/// sets <see cref="move"/>, <see cref="turn"/>, <see cref="jet"/> and the aim; <see cref="movementModifier"/>
/// scales all movement (lost legs slow a mech down). Moves its rigid body by velocity each physics step.
/// </summary>
public sealed class MechWalker : Behaviour
{
    public float walkSpeed = 6f;
    public float backSpeed = 4f;
    public float strafeSpeed = 4.5f;
    public float turnSpeed = 80f;
    public float acceleration = 24f;
    /// <summary>1 = full speed.</summary>
    public float movementModifier = 1f;

    public float maxFuel = 100f;
    public float fuel = -1f;
    public float fuelBurn = 38f;
    public float fuelRefill = 22f;
    public float refillDelay = 0.8f;
    /// <summary>Climb speed while the jets burn.</summary>
    public float jetSpeed = 7f;
    public float jetAcceleration = 26f;

    public Transform? torso;
    public float maxTorsoTwist = 60f;
    public float torsoTurnSpeed = 200f;
    public SceneObject[] jetFlames = Array.Empty<SceneObject>();
    public Animator? animator;

    /// <summary>Stick: x strafes right, y walks forward (each −1..1).</summary>
    public Vector2 move;
    /// <summary>−1..1: turns the legs (and the aim with them).</summary>
    public float turn;
    public bool jet;
    /// <summary>World heading (degrees) and pitch (degrees, + down) the pilot aims at.</summary>
    public float aimYaw, aimPitch;
    public float minPitch = -35f, maxPitch = 30f;

    public bool grounded { get; private set; }
    public bool isJetting { get; private set; }
    public float legsYaw => _yaw;
    public float torsoYaw => _yaw + _twist;
    public float speed { get; private set; }
    public float fuel01 => maxFuel > 0 ? Mathf.Clamp01(fuel / maxFuel) : 0f;

    private Rigidbody? _body;
    private float _yaw, _twist, _sinceJet;
    private Vector3 _velocity;
    private bool _flamesOn;

    public override void OnCreated()
    {
        _body = GetComponent<Rigidbody>();
        if (fuel < 0f) fuel = maxFuel;
        _yaw = VectorMath.ToEuler(transform.rotation).Y;
        aimYaw = _yaw;
        SetFlames(false);
    }

    /// <summary>Sets the heading of the legs and the aim at once (spawns and respawns).</summary>
    public void Face(float yawDegrees)
    {
        _yaw = aimYaw = yawDegrees;
        _twist = 0f;
        _velocity = Vector3.Zero;
        transform.rotation = VectorMath.Euler(0, _yaw, 0);
        if (torso != null) torso.localRotation = Quaternion.Identity;
    }

    /// <summary>Adds to the aim (mouse or stick look).</summary>
    public void Look(float yawDelta, float pitchDelta)
    {
        aimYaw += yawDelta;
        aimPitch = Mathf.Clamp(aimPitch + pitchDelta, minPitch, maxPitch);
    }

    /// <summary>Aims at a world point (pilots).</summary>
    public void AimAt(Vector3 point)
    {
        var from = torso != null ? torso.position : transform.position;
        var d = point - from;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (flat < 1e-3f) return;
        aimYaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        aimPitch = Mathf.Clamp(-MathF.Atan2(d.Y, flat) * Mathf.Rad2Deg, minPitch, maxPitch);
    }

    public override void OnDeactivated()
    {
        isJetting = false;
        SetFlames(false);
    }

    public override void OnPhysicsStep()
    {
        float dt = Time.fixedDeltaTime;
        if (dt <= 0f) return;
        grounded = SurfaceProbe.Raycast(transform.position + new Vector3(0, 0.4f, 0), -VectorMath.Up, 0.65f, Physics.DefaultRaycastLayers, transform, out _);

        // legs turn with the turn input and carry the aim with them; the torso twists toward the aim
        float turnStep = Mathf.Clamp(turn, -1f, 1f) * turnSpeed * movementModifier * dt;
        _yaw += turnStep;
        aimYaw += turnStep;
        float want = Mathf.DeltaAngle(_yaw, aimYaw);
        if (MathF.Abs(want) > maxTorsoTwist)
        {
            float over = want - MathF.Sign(want) * maxTorsoTwist;
            float legTurn = Mathf.Clamp(over, -turnSpeed * dt * 1.5f, turnSpeed * dt * 1.5f);
            _yaw += legTurn;
            want -= legTurn;
        }
        _twist = Mathf.MoveTowards(_twist, Mathf.Clamp(want, -maxTorsoTwist - 30f, maxTorsoTwist + 30f), torsoTurnSpeed * dt);
        var rot = VectorMath.Euler(0, _yaw, 0);

        var m = move;
        if (m.LengthSquared() > 1f) m = Vector2.Normalize(m);
        float forward = m.Y >= 0 ? m.Y * walkSpeed : m.Y * backSpeed;
        var wish = Vector3.Transform(new Vector3(m.X * strafeSpeed, 0, forward), rot) * MathF.Max(0f, movementModifier);
        if (!grounded) wish *= 0.8f;   // less grip in the air, but a jet hop can still clear cover
        var flatV = new Vector3(_velocity.X, 0, _velocity.Z);
        flatV = VectorMath.MoveTowards(flatV, wish, acceleration * dt);

        // the jetpack
        bool burning = jet && fuel > 0f;
        if (burning)
        {
            fuel = MathF.Max(0f, fuel - fuelBurn * dt);
            _sinceJet = 0f;
        }
        else
        {
            _sinceJet += dt;
            if (_sinceJet >= refillDelay && grounded) fuel = MathF.Min(maxFuel, fuel + fuelRefill * dt);
        }
        isJetting = burning;

        if (_body != null && !_body.isKinematic)
        {
            var v = _body.velocity;
            float vy = burning ? Mathf.MoveTowards(v.Y, jetSpeed, jetAcceleration * dt) : v.Y;
            _body.velocity = new Vector3(flatV.X, vy, flatV.Z);
            _body.rotation = rot;
            // keep the intended pace: ground friction would otherwise eat the acceleration every step
            _velocity = flatV;
        }
        else
        {
            transform.rotation = rot;
            _velocity = flatV;
        }
        speed = flatV.Length();
    }

    public override void OnFrame()
    {
        if (torso != null) torso.localRotation = VectorMath.Euler(0, _twist, 0);
        if (_flamesOn != isJetting) SetFlames(isJetting);
        if (animator != null && animator.isInitialized)
        {
            animator.SetFloat("Speed", speed);
            animator.SetBool("Grounded", grounded || isJetting);
        }
    }

    private void SetFlames(bool on)
    {
        _flamesOn = on;
        foreach (var f in jetFlames) if (f != null && f.activeSelf != on) f.SetActive(on);
    }
}
