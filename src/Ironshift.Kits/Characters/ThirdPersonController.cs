using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.Characters;

/// <summary>
/// Walks, runs, jumps and flies a character on its rigid body. The "Horizontal" and "Vertical" axes move it
/// relative to the camera's heading (keyboard, gamepad stick and the on-screen joystick feed both), "Run"
/// runs, "Jump" jumps (and climbs while flying), "Descend" sinks while flying and "Fly" takes off or lands;
/// HUD buttons can call <see cref="Jump"/>, <see cref="ToggleFly"/> and <see cref="SetRun"/> instead. The
/// ground is found by a ray down from the feet. When the character has an animator, it gets "Speed"
/// (units per second across the ground), "Grounded", "Flying" and the "Jump" trigger, and layer 1 is the
/// attack layer that <see cref="Attack"/> raises and <see cref="EndAttack"/> lowers.
/// </summary>
public class ThirdPersonController : Behaviour
{
    public float walkSpeed = 4.5f;
    public float runSpeed = 9f;
    public float flySpeed = 14f;
    public float flyClimbSpeed = 7f;
    public float jumpSpeed = 7.5f;
    /// <summary>Degrees a second the body turns toward where it moves.</summary>
    public float turnSpeed = 720f;
    /// <summary>Units per second squared on the ground; a share of it in the air.</summary>
    public float acceleration = 40f;
    public float airControl = 0.35f;
    /// <summary>Extra reach of the ground ray below the feet.</summary>
    public float groundCheckDistance = 0.2f;
    public int groundMask = Physics.DefaultRaycastLayers;
    public bool canFly = true;
    /// <summary>Highest the character may fly, in world height.</summary>
    public float maxFlyHeight = 150f;
    /// <summary>Scales the movement speed (a sprint button sets 1.5).</summary>
    public float moveSpeedMultiplier = 1f;
    /// <summary>Scales the animation speed (a sprint button sets 1.6).</summary>
    public float animSpeedMultiplier = 1f;
    /// <summary>Movement is relative to this camera's heading; the main camera when empty, the world when none.</summary>
    public Transform? cameraTransform;
    public Animator? animator;
    /// <summary>False ignores the sticks and buttons (another form or the drone has the controls); it keeps standing, hovering or flying on.</summary>
    public bool acceptInput = true;

    public bool isGrounded { get; private set; }
    public bool isFlying { get; private set; }
    public bool isRunning => _runHeld || _runButton;
    /// <summary>Speed across the ground (or the air), units per second.</summary>
    public float currentSpeed { get; private set; }
    /// <summary>Normal of the ground under the feet (up when in the air).</summary>
    public Vector3 groundNormal { get; private set; } = Vector3.UnitY;

    public const int AttackLayer = 1;

    private Rigidbody? _body;
    private float _jumpBuffered;
    private bool _jumpHeld, _descendHeld, _runHeld, _runButton;
    private float _sinceJump = 10f;

    public override void OnCreated()
    {
        KitInput.EnsureBindings();
        _body = GetComponent<Rigidbody>();
        if (_body != null) _body.freezeRotation = true;
        animator ??= GetComponentInChildren<Animator>(true);
    }

    public override void OnDeactivated() { _jumpBuffered = 0f; }

    // ---- buttons ----

    /// <summary>Jumps when on the ground (the press is kept for a moment, so a press just before landing counts).</summary>
    public void Jump() => _jumpBuffered = 0.2f;
    public void ToggleFly() => SetFlying(!isFlying);
    public void SetFlying(bool fly)
    {
        if (fly && !canFly) return;
        if (isFlying == fly) return;
        isFlying = fly;
        if (_body != null)
        {
            _body.useGravity = !fly;
            if (fly) _body.velocity = _body.velocity with { Y = MathF.Max(_body.velocity.Y, 2f) };
        }
        if (fly) isGrounded = false;
    }
    /// <summary>Held run from a HUD button.</summary>
    public void SetRun(bool run) => _runButton = run;
    /// <summary>Holds the climb (flying) or jump from a HUD button.</summary>
    public void SetJumpHeld(bool held) { _jumpHeld = held; if (held) Jump(); }
    public void SetDescendHeld(bool held) => _descendHeld = held;

    /// <summary>Plays an attack on the upper-body layer: the layer goes to full weight and the trigger fires.</summary>
    public void Attack(string trigger)
    {
        if (animator == null) return;
        animator.SetLayerWeight(AttackLayer, 1f);
        animator.SetTrigger(trigger);
    }
    /// <summary>Releases the attack layer when the move ends.</summary>
    public void EndAttack() => animator?.SetLayerWeight(AttackLayer, 0f);

    public override void OnFrame()
    {
        if (acceptInput && Input.GetButtonDown(KitInput.Jump)) Jump();
        if (acceptInput && Input.GetButtonDown(KitInput.Fly)) ToggleFly();
        _runHeld = acceptInput && Input.GetButton(KitInput.Run);
        if (_jumpBuffered > 0f) _jumpBuffered -= Time.deltaTime;
        Animate();
    }

    public override void OnPhysicsStep()
    {
        if (_body == null) return;
        float dt = Time.fixedDeltaTime;
        _sinceJump += dt;
        CheckGround();

        var input = acceptInput ? KitInput.Move() : System.Numerics.Vector2.Zero;
        var move = CameraRelative(input);
        float speed = (isFlying ? flySpeed : isRunning ? runSpeed : walkSpeed) * moveSpeedMultiplier;
        var v = _body.velocity;
        var flat = new Vector3(v.X, 0, v.Z);
        var wanted = move * speed;
        float accel = acceleration * (isGrounded || isFlying ? 1f : airControl);
        flat = VectorMath.MoveTowards(flat, wanted, accel * dt);

        float vy = v.Y;
        if (isFlying)
        {
            bool up = _jumpHeld || (acceptInput && Input.GetButton(KitInput.Jump)) || _jumpBuffered > 0f;
            bool down = _descendHeld || (acceptInput && Input.GetButton(KitInput.Descend));
            float climb = (up ? 1f : 0f) - (down ? 1f : 0f);
            if (transform.position.Y >= maxFlyHeight && climb > 0) climb = 0;
            vy = Mathf.MoveTowards(vy, climb * flyClimbSpeed, acceleration * dt);
            // sinking onto the ground lands
            if (down && Grounded(out _)) { SetFlying(false); vy = 0f; }
        }
        else if (_jumpBuffered > 0f && isGrounded)
        {
            vy = jumpSpeed;
            _jumpBuffered = 0f;
            _sinceJump = 0f;
            isGrounded = false;
            if (animator != null && animator.HasParameter("Jump")) animator.SetTrigger("Jump");
        }
        else if (isGrounded && vy < 0f) vy = MathF.Max(vy, -2f);

        _body.velocity = new Vector3(flat.X, vy, flat.Z);
        currentSpeed = flat.Length();

        if (move.LengthSquared() > 1e-4f)
        {
            var face = VectorMath.LookRotation(move, Vector3.UnitY);
            transform.rotation = VectorMath.RotateTowards(transform.rotation, face, turnSpeed * dt);
        }
    }

    private void CheckGround()
    {
        // just after take-off the ray would still see the ground it left
        if (isFlying || _sinceJump < 0.15f) { isGrounded = false; groundNormal = Vector3.UnitY; return; }
        isGrounded = Grounded(out var n) && (_body == null || _body.velocity.Y < 3f);
        groundNormal = isGrounded ? n : Vector3.UnitY;
    }

    private bool Grounded(out Vector3 normal)
    {
        const float lift = 0.3f;
        if (SurfaceProbe.Raycast(transform.position + Vector3.UnitY * lift, -Vector3.UnitY, lift + groundCheckDistance, groundMask, transform, out var hit))
        {
            normal = hit.normal;
            return true;
        }
        normal = Vector3.UnitY;
        return false;
    }

    private Vector3 CameraRelative(Vector2 input)
    {
        if (input.LengthSquared() < 1e-4f) return Vector3.Zero;
        var cam = cameraTransform;
        if (cam == null || cam.gameObject.IsDestroyed)
        {
            var main = Camera.main;
            cam = main != null && !main.transform.IsChildOf(transform) ? main.transform : null;
        }
        var fwd = cam != null ? new Vector3(cam.forward.X, 0, cam.forward.Z) : Vector3.UnitZ;
        fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        return right * input.X + fwd * input.Y;
    }

    private void Animate()
    {
        if (animator == null || !animator.isInitialized) return;
        animator.speed = animSpeedMultiplier;
        if (animator.HasParameter("Speed")) animator.SetFloat("Speed", currentSpeed);
        if (animator.HasParameter("Grounded")) animator.SetBool("Grounded", isGrounded);
        if (animator.HasParameter("Flying")) animator.SetBool("Flying", isFlying);
    }
}
