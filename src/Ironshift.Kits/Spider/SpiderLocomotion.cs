using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Cameras;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.Spider;

/// <summary>
/// Walks a spider over any surface: the ground, up the walls and across the ceilings and roofs of buildings.
/// Forward and back come from the "Vertical" axis, turning from "Horizontal" (the on-screen joystick feeds
/// both). Every physics step it probes ahead for a wall to climb onto (a concave edge), under itself for the
/// surface to stick to, and back around the rim when the surface ends (a convex edge); with nothing under it
/// it falls until it lands. The body turns smoothly onto each new surface. It owns its two cameras, a
/// follow camera and a closer one, which are separate objects: it switches between them, shows them with
/// itself and removes them when it is destroyed.
/// </summary>
public class SpiderLocomotion : Behaviour
{
    public float speed = 4.5f;
    public float turnSpeed = 140f;
    /// <summary>Height of the body's centre above the surface it walks on.</summary>
    public float bodyHeight = 0.55f;
    /// <summary>How far below its feet it still finds a surface to stick to (steps down, dips).</summary>
    public float stickDistance = 0.8f;
    /// <summary>How far ahead a wall is climbed onto.</summary>
    public float wallReach = 0.6f;
    /// <summary>How quickly the body turns onto a new surface (per second).</summary>
    public float alignSharpness = 10f;
    public float gravity = 20f;
    public int surfaceMask = Physics.DefaultRaycastLayers;
    /// <summary>
    /// What blocks the spider without being climbed (posts too thin to wrap round the top of, where it would fall
    /// off and climb again for ever): it slides along them, and stops when it walks straight into one.
    /// </summary>
    public int blockMask;
    /// <summary>Radius of the body that <see cref="blockMask"/> stops.</summary>
    public float blockRadius = 0.5f;
    /// <summary>False ignores the sticks and buttons (another form or the drone has the controls); it keeps standing, hovering or flying on.</summary>
    public bool acceptInput = true;

    /// <summary>The follow camera and the closer one. Made by the spider when the scene gives none.</summary>
    public SceneObject? spiderCamera;
    public SceneObject? spiderCamera2;
    public bool createCameras = true;
    /// <summary>What the cameras it makes pull in front of, and the colliderless volumes they keep out of.</summary>
    public int cameraCollisionMask = Physics.DefaultRaycastLayers;
    public CameraObstacles? cameraObstacles;
    /// <summary>True while the closer camera is the one in use.</summary>
    public bool closeCamera;

    /// <summary>Normal of the surface it stands on (world up while falling).</summary>
    public Vector3 surfaceNormal => _up;
    public bool isGrounded => _grounded;
    /// <summary>Current walking speed along the surface, units per second.</summary>
    public float currentSpeed { get; private set; }

    private Vector3 _up = Vector3.UnitY, _forward = Vector3.UnitZ;
    private Vector3 _fallVelocity;
    private bool _grounded;
    private Vector3 _written;
    private bool _hasWritten;

    public override void OnCreated()
    {
        KitInput.EnsureBindings();
        _forward = VectorMath.NormalizedOrZero(VectorMath.ProjectOnPlane(transform.forward, Vector3.UnitY));
        if (_forward == Vector3.Zero) _forward = Vector3.UnitZ;
        if (createCameras && spiderCamera == null && spiderCamera2 == null)
        {
            spiderCamera = MakeCamera("spiderCamera", 5.5f, 2.8f, 0.8f);
            spiderCamera2 = MakeCamera("spiderCamera2", 2.4f, 1.3f, 0.5f);
        }
    }

    private SceneObject MakeCamera(string name, float distance, float height, float lookHeight)
    {
        var o = new SceneObject(name) { tag = "MainCamera" };
        o.AddComponent<Camera>().fieldOfView = 62f;
        var rig = o.AddComponent<FollowCamera>();
        rig.target = transform;
        rig.useTargetUp = true;
        rig.distance = distance;
        rig.height = height;
        rig.lookHeight = lookHeight;
        rig.headingSharpness = 8f;
        rig.minDistance = 0.5f;
        rig.collisionMask = cameraCollisionMask;
        rig.obstacles = cameraObstacles;
        o.SetActive(false);
        return o;
    }

    public override void OnActivated() => ShowCameras(true);
    public override void OnDeactivated() => ShowCameras(false);

    public override void OnDestroyed()
    {
        // the cameras are not children, so they go with the spider by hand
        Destroy(spiderCamera);
        Destroy(spiderCamera2);
    }

    /// <summary>Changes between the follow camera and the closer one (a HUD button or the camera key).</summary>
    public void SwitchCamera()
    {
        closeCamera = !closeCamera;
        ShowCameras(isActiveAndEnabled);
    }

    private void ShowCameras(bool on)
    {
        if (spiderCamera.Exists()) spiderCamera!.SetActive(on && !closeCamera);
        if (spiderCamera2.Exists()) spiderCamera2!.SetActive(on && closeCamera);
    }

    public override void OnFrame()
    {
        if (acceptInput && Input.GetButtonDown(KitInput.SwitchCamera)) SwitchCamera();
    }

    public override void OnPhysicsStep()
    {
        float dt = Time.fixedDeltaTime;
        var pos = transform.position;
        // moved from outside (placed by a script): let it drop onto whatever is below
        if (_hasWritten && Vector3.DistanceSquared(pos, _written) > 1e-6f) { _grounded = false; _fallVelocity = Vector3.Zero; }

        var input = acceptInput ? KitInput.Move() : System.Numerics.Vector2.Zero;
        if (MathF.Abs(input.X) > 0.01f)
            _forward = Vector3.Transform(_forward, Quaternion.CreateFromAxisAngle(_up, input.X * turnSpeed * Mathf.Deg2Rad * dt));
        _forward = Tangent(_forward, _up);

        if (_grounded) pos = Walk(pos, input.Y * speed * dt);
        else pos = Fall(pos, dt);

        transform.position = pos;
        var wanted = VectorMath.LookRotation(_forward, _up);
        transform.rotation = Quaternion.Slerp(transform.rotation, wanted, 1f - MathF.Exp(-alignSharpness * dt));
        _written = transform.position;
        _hasWritten = true;
    }

    private Vector3 Walk(Vector3 pos, float step)
    {
        currentSpeed = MathF.Abs(step) / Time.fixedDeltaTime;
        var moveDir = step >= 0f ? _forward : -_forward;
        float len = MathF.Abs(step);
        var self = transform;

        if (blockMask != 0 && len > 1e-5f && SurfaceProbe.SphereCast(pos, blockRadius, moveDir, len + 0.05f, blockMask, self, out var block))
        {
            // keep the part of the step that runs along it, on the surface walked on
            var along = VectorMath.ProjectOnPlane(VectorMath.ProjectOnPlane(moveDir, block.normal), _up);
            if (along.LengthSquared() < 0.04f) { currentSpeed = 0f; return pos; }
            len *= MathF.Sqrt(along.LengthSquared());
            moveDir = Vector3.Normalize(along);
        }

        // a wall (or a ceiling) ahead: step onto it
        if (len > 1e-5f && SurfaceProbe.Raycast(pos, moveDir, len + wallReach, surfaceMask, self, out var wall)
            && VectorMath.Angle(wall.normal, _up) > 30f)
        {
            Reorient(wall.normal);
            return wall.point + wall.normal * bodyHeight;
        }

        var next = pos + moveDir * len;
        float probe = 0.5f + bodyHeight + stickDistance;
        if (SurfaceProbe.Raycast(next + _up * 0.5f, -_up, probe, surfaceMask, self, out var ground))
        {
            Reorient(ground.normal);
            return ground.point + ground.normal * bodyHeight;
        }

        // the surface ends: wrap round the rim onto the face behind it
        if (len > 1e-5f && SurfaceProbe.Raycast(next - _up * (bodyHeight + 0.35f), -moveDir, 1.5f, surfaceMask, self, out var rim))
        {
            Reorient(rim.normal);
            return rim.point + rim.normal * bodyHeight;
        }
        if (len <= 1e-5f) return pos;
        _grounded = false;
        _fallVelocity = Vector3.Zero;
        return next;
    }

    private Vector3 Fall(Vector3 pos, float dt)
    {
        currentSpeed = 0f;
        _fallVelocity += new Vector3(0, -gravity, 0) * dt;
        var stepV = _fallVelocity * dt;
        float len = stepV.Length();
        // turn upright while in the air
        Reorient(Vector3.Normalize(Vector3.Lerp(_up, Vector3.UnitY, 1f - MathF.Exp(-4f * dt))));
        if (SurfaceProbe.Raycast(pos, Vector3.Normalize(stepV), len + bodyHeight, surfaceMask, transform, out var land))
        {
            _grounded = true;
            _fallVelocity = Vector3.Zero;
            Reorient(land.normal);
            return land.point + land.normal * bodyHeight;
        }
        return pos + stepV;
    }

    /// <summary>Turns the walking frame from the old surface onto a surface with this normal.</summary>
    private void Reorient(Vector3 normal)
    {
        normal = VectorMath.NormalizedOrZero(normal);
        if (normal == Vector3.Zero) return;
        var turn = VectorMath.FromToRotation(_up, normal);
        _forward = Tangent(Vector3.Transform(_forward, turn), normal);
        _up = normal;
    }

    private static Vector3 Tangent(Vector3 forward, Vector3 up)
    {
        var f = VectorMath.ProjectOnPlane(forward, up);
        if (f.LengthSquared() < 1e-8f) f = VectorMath.ProjectOnPlane(MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, up);
        return Vector3.Normalize(f);
    }

    /// <summary>Puts the spider on a surface right away (spawning, tests).</summary>
    public void PlaceOn(Vector3 point, Vector3 normal, Vector3 forward)
    {
        _up = Vector3.Normalize(normal);
        _forward = Tangent(forward, _up);
        _grounded = true;
        transform.SetPositionAndRotation(point + _up * bodyHeight, VectorMath.LookRotation(_forward, _up));
        _written = transform.position;
        _hasWritten = true;
    }
}
