/*
 * Drives a mech each frame by setting the walker's inputs and aim and by pressing triggers 0
 * (autocannon) and 1 (rocket). OnFrame keeps or picks a target, refreshes line of sight, then
 * either follows a path, with Plan filling the corners and NextCorner using them up, or strafes at
 * range; last it runs the burst and rocket timers. Trigger changes go through Hold, which
 * remembers what is pressed. With no target, or on deactivation, the inputs are zeroed and both
 * triggers released.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.MechCombat;

/// <summary>
/// Flies a mech for either side: picks the nearest hostile trackable, walks a navigation path to it, holds
/// its range once in sight (backing off when too close, strafing side to side), fires the autocannon in
/// bursts and a rocket now and then while the target is in its sights, and hops over cover on its jets when
/// the way ahead is blocked. Everything it does goes through the walker and the trigger manager, as a
/// player's input would.
/// </summary>
public sealed class MechAIPilot : Behaviour
{
    public MechWalker? walker;
    public TriggerablesManager? triggers;
    public RadarTrackable? self;
    public readonly List<AimAssist> aimAssists = new();

    public float sightRange = 140f;
    /// <summary>
    /// With these defaults the pilot chases beyond 32 m, backs off under 20 m and only strafes in
    /// between.
    /// </summary>
    public float preferredRange = 26f;
    public float rangeSlack = 6f;
    /// <summary>Seconds the autocannon fires per burst, and the pause between bursts (randomised ±25 %).</summary>
    public float burstTime = 0.4f;
    public float burstPause = 2.6f;
    public float rocketPause = 8f;
    /// <summary>How far (m) a burst's aim point scatters around the target's centre.</summary>
    public float aimError = 3.4f;
    public float retargetInterval = 0.5f;
    public float repathInterval = 1.2f;
    public int losMask = Physics.DefaultRaycastLayers;

    public RadarTrackable? target { get; private set; }
    public bool hasLineOfSight { get; private set; }

    private readonly List<Vector3> _corners = new();
    /// <summary>
    /// Corner now being walked to; past the end of the list, the pilot heads straight for the goal.
    /// </summary>
    private int _corner;
    /// <summary>
    /// Countdowns in seconds, except _strafe, which is the side as +1 or −1.
    /// </summary>
    private float _retarget, _repath, _los, _burst, _pause = 1f, _rocket = 4f, _rocketHold, _strafe = 1f, _strafeTimer, _jetFor;
    private Vector3 _aimOffset;
    private bool _firing0, _firing1;

    /// <summary>
    /// Shared by all pilots, so ClearLine must finish with it before another pilot casts.
    /// </summary>
    private static readonly RaycastHit[] Buffer = new RaycastHit[16];

    public override void OnCreated()
    {
        walker ??= GetComponent<MechWalker>();
        triggers ??= GetComponent<TriggerablesManager>();
        self ??= GetComponent<RadarTrackable>();
        // Random first waits keep pilots created together from firing in step.
        _rocket = Rng.Range(3f, rocketPause);
        _pause = Rng.Range(0.5f, burstPause);
        _strafe = Rng.Chance(0.5f) ? 1f : -1f;
    }

    public override void OnDeactivated()
    {
        // OnFrame will not run while inactive, so nothing else would release a held trigger.
        Hold(0, false);
        Hold(1, false);
        if (walker != null) { walker.move = Vector2.Zero; walker.turn = 0f; walker.jet = false; }
    }

    public override void OnFrame()
    {
        float dt = Time.deltaTime;
        if (walker == null || dt <= 0f) return;
        var pos = transform.position;
        int team = self != null ? self.team : 1;

        // The countdown comes first so that it runs every frame; a lost target is replaced at
        // once, without waiting for it.
        if ((_retarget -= dt) <= 0f || target == null || !target.isActiveAndEnabled)
        {
            _retarget = retargetInterval;
            var t = RadarTrackable.NearestHostile(pos, team, sightRange);
            // Zeroing _repath makes the next chase plan at once instead of following corners meant
            // for the old target.
            if (t != target) { target = t; _repath = 0f; }
        }
        if (target == null || !target.isActiveAndEnabled)
        {
            target = null;
            walker.move = Vector2.Zero; walker.turn = 0f; walker.jet = false;
            Hold(0, false); Hold(1, false);
            foreach (var a in aimAssists) a.ClearAim();
            return;
        }

        var aim = target.AimPosition;
        var eye = walker.torso != null ? walker.torso.position : pos + new Vector3(0, 3f, 0);
        // The ray is cast about four times a second and its answer reused in between.
        if ((_los -= dt) <= 0f) { _los = 0.25f; hasLineOfSight = ClearLine(eye, aim, target.transform.root); }
        var flat = new Vector3(aim.X - pos.X, 0, aim.Z - pos.Z);
        float d = flat.Length();

        // movement
        float desiredYaw = MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg;
        var move = Vector2.Zero;
        bool chasing = !hasLineOfSight || d > preferredRange + rangeSlack;
        if (chasing)
        {
            if ((_repath -= dt) <= 0f) { _repath = repathInterval; Plan(pos, target.transform.position); }
            var next = NextCorner(pos, target.transform.position);
            var to = new Vector3(next.X - pos.X, 0, next.Z - pos.Z);
            if (to.LengthSquared() > 0.01f) desiredYaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
            // Walks at 0.3 while the legs are 50° or more off course, so the mech turns before it
            // strides away.
            move.Y = MathF.Abs(Mathf.DeltaAngle(walker.legsYaw, desiredYaw)) < 50f ? 1f : 0.3f;
            // A hop needs ground underfoot and over 35 % fuel; the timer then keeps the jets on
            // after take-off.
            if (walker.grounded && Blocked(pos, desiredYaw) && walker.fuel01 > 0.35f) _jetFor = 0.9f;
        }
        else
        {
            if ((_strafeTimer -= dt) <= 0f) { _strafeTimer = Rng.Range(1.8f, 3.6f); _strafe = -_strafe; }
            move.X = _strafe * 0.85f;
            if (d < preferredRange - rangeSlack) move.Y = -0.8f;
        }
        walker.move = move;
        // Full turn from 25° off, proportional below that: 10° off gives 0.4.
        walker.turn = Mathf.Clamp(Mathf.DeltaAngle(walker.legsYaw, desiredYaw) / 25f, -1f, 1f);
        if (_jetFor > 0f) _jetFor -= dt;
        walker.jet = _jetFor > 0f;

        // aim and fire
        walker.AimAt(aim);
        // Only the aim assists get the scattered point; the walker faces the target's aim position
        // itself. The offset stays the same until the next burst begins.
        var aimPoint = aim + _aimOffset;
        foreach (var a in aimAssists) a.AimAt(aimPoint);
        // By default this means within 112 m, with the torso less than 12° from the wanted
        // heading.
        bool inSights = hasLineOfSight && d < sightRange * 0.8f && MathF.Abs(Mathf.DeltaAngle(walker.torsoYaw, walker.aimYaw)) < 12f;
        if (_burst > 0f)
        {
            _burst -= dt;
            // Losing the sights lets go of the trigger, but the burst clock runs on, so fire can
            // resume only in the time left.
            Hold(0, inSights && _burst > 0f);
            if (_burst <= 0f) _pause = burstPause * Rng.Range(0.75f, 1.25f);
        }
        else if ((_pause -= dt) <= 0f && inSights)
        {
            _burst = burstTime;
            _aimOffset = Rng.InsideUnitSphere() * aimError;
            Hold(0, true);
        }
        if (_rocketHold > 0f)
        {
            _rocketHold -= dt;
            if (_rocketHold <= 0f) Hold(1, false);
        }
        else if ((_rocket -= dt) <= 0f && inSights)
        {
            // The next wait, 6 to 10 s by default, starts counting once the 0.3 s hold is over.
            _rocket = rocketPause * Rng.Range(0.75f, 1.25f);
            _rocketHold = 0.3f;
            Hold(1, true);
        }
    }

    private void Hold(int index, bool on)
    {
        ref bool state = ref index == 0 ? ref _firing0 : ref _firing1;
        // Passes on changes only, so a start is not repeated every frame. Without a manager the
        // flag stays as it was, since nothing was sent.
        if (state == on || triggers == null) return;
        state = on;
        if (on) triggers.StartTriggeringAtIndex(index); else triggers.StopTriggeringAtIndex(index);
    }

    private void Plan(Vector3 from, Vector3 to)
    {
        _corner = 0;
        if (NavMesh.Grid == null) { _corners.Clear(); return; }
        // An empty list makes NextCorner return the goal, so a failed plan still moves the mech.
        if (NavMesh.CalculatePath(from, to, _corners) == NavPathStatus.PathInvalid) _corners.Clear();
        // Skips the first corner, where the path starts, when there are more.
        _corner = _corners.Count > 1 ? 1 : 0;
    }

    private Vector3 NextCorner(Vector3 pos, Vector3 goal)
    {
        while (_corner < _corners.Count)
        {
            var c = _corners[_corner];
            float dx = c.X - pos.X, dz = c.Z - pos.Z;
            // A corner counts as reached within 2 m on the flat (4 is the square); height is
            // ignored.
            if (dx * dx + dz * dz > 4f) return c;
            _corner++;
        }
        return goal;
    }

    private bool Blocked(Vector3 pos, float yaw)
    {
        var dir = Vector3.Transform(VectorMath.Forward, VectorMath.Euler(0, yaw, 0));
        // Looks 3.5 m ahead from 1.2 m up, so a low step passes under the ray and causes no hop.
        return SurfaceProbe.Raycast(pos + new Vector3(0, 1.2f, 0), dir, 3.5f, losMask, transform, out _);
    }

    /// <summary>True when nothing solid but the target itself lies between the two points.</summary>
    private bool ClearLine(Vector3 from, Vector3 to, Transform targetRoot)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-3f) return true;
        // The ray ends at the aim point, so nothing behind the target counts as cover.
        int n = Physics.RaycastNonAlloc(from, d / len, Buffer, len, losMask, QueryTriggerInteraction.Ignore);
        bool clear = true;
        for (int i = 0; i < n && clear; i++)
        {
            var c = Buffer[i].collider;
            if (SurfaceProbe.IsOwn(c, transform) || SurfaceProbe.IsOwn(c, targetRoot)) continue;
            clear = false;
        }
        // Drops the collider references, which the static array would otherwise keep alive.
        Array.Clear(Buffer, 0, n);
        return clear;
    }
}
