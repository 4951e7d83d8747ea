using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Kits.FirstPerson;

/// <summary>
/// Walking on foot relative to where the player looks: walk, sprint, crouch and prone (each lowers the eye),
/// the weapon lowered while sprinting, and holding breath under water. The body is moved by hand: a sphere
/// cast ahead stops it at walls and a ray down keeps the feet on the ground (a roof's edge included).
/// </summary>
public class FpsMovement : Behaviour
{
    public FpsInputState? input;
    public FpsPlayer? player;
    /// <summary>The pivot whose height is the eye.</summary>
    public Transform? eye;
    public float walkSpeed = 3.2f, sprintSpeed = 6f, crouchSpeed = 1.6f, proneSpeed = 0.8f;
    public float standEye = 1.5f, crouchEye = 1.0f, proneEye = 0.35f;
    public float radius = 0.35f;
    public int collisionMask = Physics.DefaultRaycastLayers;
    /// <summary>Height of still water; the player holds breath while the eye is below it.</summary>
    public float waterLevel = float.NegativeInfinity;

    public bool sprintActive, crouched, prone, moving, hideWeapon, weaponLowered, holdingBreath, swimming;
    /// <summary>Set while a sprint is being given up (the weapon comes back up).</summary>
    public bool cancelSprint;
    public float sprintStopTime = -16f;
    public Vector2 inputXY;

    public override void OnFrame()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        bool live = input != null && (player == null || !player.Suspended);
        inputXY = live ? new Vector2(input!.moveX, input.moveY) : Vector2.Zero;
        if (live)
        {
            if (input!.crouchPress) { crouched = !crouched; prone = false; }
            if (input.pronePress) { prone = !prone; crouched = false; }
        }
        moving = inputXY.LengthSquared() > 0.01f;
        bool wantSprint = live && input!.sprintHold && moving && inputXY.Y > 0.1f && !crouched && !prone && !(player?.zoomed ?? false);
        cancelSprint = sprintActive && !wantSprint;
        if (cancelSprint) sprintStopTime = Time.time;
        sprintActive = wantSprint;
        if (sprintActive) { crouched = false; }
        weaponLowered = sprintActive;

        float speed = prone ? proneSpeed : crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
        var fwd = transform.forward; fwd.Y = 0;
        if (fwd.LengthSquared() < 1e-6f) fwd = VectorMath.Forward;
        fwd = Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var wish = fwd * inputXY.Y + right * inputXY.X;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        var step = wish * speed * dt;
        if (step.LengthSquared() > 1e-8f) Move(step);

        if (eye != null)
        {
            float target = prone ? proneEye : crouched ? crouchEye : standEye;
            var lp = eye.localPosition;
            lp.Y = Mathf.MoveTowards(lp.Y, target, 3f * dt);
            eye.localPosition = lp;
            holdingBreath = eye.position.Y < waterLevel;
            swimming = transform.position.Y < waterLevel - 0.5f;
        }
    }

    private void Move(Vector3 step)
    {
        var pos = transform.position;
        var chest = pos + new Vector3(0, 0.9f, 0);
        float len = step.Length();
        var dir = step / len;
        if (Physics.SphereCast(chest, radius, dir, out var hit, len + 0.05f, collisionMask, QueryTriggerInteraction.Ignore))
        {
            // slide along the wall
            var n = hit.normal; n.Y = 0;
            if (n.LengthSquared() > 1e-6f) { n = Vector3.Normalize(n); step -= n * Vector3.Dot(step, n); }
            len = step.Length();
            if (len < 1e-5f) return;
            if (Physics.SphereCast(chest, radius, step / len, out _, len + 0.05f, collisionMask, QueryTriggerInteraction.Ignore)) return;
        }
        var next = pos + step;
        // feet stay on something no more than a step below; no walking off a roof
        if (!Physics.Raycast(next + new Vector3(0, 0.6f, 0), -VectorMath.Up, out var ground, 1.2f, collisionMask, QueryTriggerInteraction.Ignore)) return;
        next.Y = ground.point.Y;
        transform.position = next;
    }
}
