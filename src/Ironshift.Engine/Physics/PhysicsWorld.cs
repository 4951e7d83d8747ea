using System.Numerics;
using System.Runtime.CompilerServices;
using Ironshift.Engine.Hosting;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironshift.Engine.Physics;

/// <summary>
/// The bridge between scene objects and one Jitter2 world. Once per fixed step it pushes moved static and
/// kinematic objects (and teleported dynamic ones) into their bodies, runs the wheels, steps the world, pulls
/// dynamic poses back into the transforms and delivers contact events. Moves are noticed through the
/// transforms' change notification, so colliders that do not move cost nothing per step.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>The running game's physics world, created on first use.</summary>
    public static PhysicsWorld Current => EngineHost.Current.GetSystem<PhysicsWorld>();
    internal static PhysicsWorld? Existing => EngineHost.HasCurrent ? EngineHost.Current.FindSystem<PhysicsWorld>() : null;

    internal readonly World World;
    internal readonly SceneQueries Queries;
    internal readonly ContactTracker Contacts;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _movedBodies = new();
    private readonly List<Rigidbody> _massQueue = new();
    private readonly List<Collider> _movedColliders = new();
    private readonly List<Collider> _rebuildQueue = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<Joint> _joints = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly Action<Collider> _rebuild, _follow;
    private readonly Dictionary<ulong, IColliderShape> _shapeById = new();
    private bool _dirty, _tearingDown;
    private Rigidbody? _writing;     // the body whose pose is being written back: its own move notices are echoes
    private int _nextColliderId;

    /// <summary>Bodies in the world (dynamic and kinematic), for tests and tools.</summary>
    public int BodyCount => _bodies.Count;
    /// <summary>Colliders in the world.</summary>
    public int ColliderCount { get; private set; }

    public PhysicsWorld()
    {
        World = new World();
        // Jitter2 makes a new arbiter whenever its pool is empty, which is whenever bodies meet more pairs than
        // ever before; stock the pool so a fight or a traffic jam does not allocate them mid-play.
        var pool = ArbiterPool(World);
        for (int i = 0; i < 256; i++) pool.Push(new Arbiter());
        World.Gravity = Physics.gravity.ToJ();
        Contacts = new ContactTracker(this);
        Queries = new SceneQueries(this);
        World.BroadPhaseFilter = Contacts;
        _rebuild = RebuildCollider;
        _follow = ColliderMovedNow;
        RunReport.SpeedOf = SpeedOf;
    }

    /// <summary>Speed shown in the run report: the body's (or the vehicle's) velocity magnitude.</summary>
    private static float SpeedOf(SceneObject o)
    {
        var rb = FindBodyFor(o.transform) ?? o.GetComponentInChildren<Rigidbody>();
        return rb != null && rb.JBody != null ? rb.velocity.Length() : 0f;
    }

    // ------------------------------------------------------------------ the step

    public override void PhysicsStep(float dt)
    {
        if (dt <= 0f) return;
        Flush();
        SyncJoints();
        RememberPoses(before: true);
        RunWheels(dt);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.IntegrateForces(dt);
            if (rb.isKinematic && (rb._hasMoveTarget || rb._hasRotateTarget)) SweepKinematic(rb, dt);
        }
        World.Step(dt, false);
        PullPoses();
        RememberPoses(before: false);
        Contacts.EndStep();
    }

    // ------------------------------------------------------------------ drawing between steps

    private void RememberPoses(bool before)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.interpolation == RigidbodyInterpolation.None || rb.isKinematic) continue;
            var b = rb.JBody!;
            var rot = b.Orientation.ToN();
            var pos = b.Position.ToN() - Vector3.Transform(rb.AppliedCom, rot);
            if (before) { rb.PrevPos = pos; rb.PrevRot = rot; }
            else { rb.CurrPos = pos; rb.CurrRot = rot; rb.HasStepPoses = true; }
        }
    }

    /// <summary>Shows interpolated bodies between their last two step poses, for the after-frame hooks and the picture.</summary>
    public override void FramePhase()
    {
        float alpha = Host.PhysicsStepFraction;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.interpolation == RigidbodyInterpolation.None || !rb.HasStepPoses || rb.MoveQueued || rb.isKinematic) continue;
            WritePose(rb, Vector3.Lerp(rb.PrevPos, rb.CurrPos, alpha), Quaternion.Slerp(rb.PrevRot, rb.CurrRot, alpha));
            rb.ShowingBetween = true;
        }
    }

    /// <summary>Puts the true poses back before the next frame's hooks and steps read them.</summary>
    public override void InputPhase()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.ShowingBetween) continue;
            rb.ShowingBetween = false;
            if (rb.MoveQueued) continue;     // moved by game code since: that pose wins
            WritePose(rb, rb.CurrPos, rb.CurrRot);
        }
    }

    public override void SceneUnloading(Scene old) { _tearingDown = true; }
    public override void SceneLoaded(Scene scene)
    {
        _tearingDown = false;
        Contacts.Clear();
        Contacts.Reserve(ColliderCount);
        // room for every body and collider to move in one frame, so the first busy frame grows no list
        _movedBodies.EnsureCapacity(_bodies.Count);
        _movedColliders.EnsureCapacity(ColliderCount);
    }
    public override void Shutdown()
    {
        Contacts.Clear();
        // Components may outlive the run (tests read them after): cut them loose before the unmanaged world goes.
        foreach (var rb in _bodies) { rb.JBody = null; rb.InWorld = false; }
        _bodies.Clear();
        foreach (var j in _joints) { j.Constraints.Clear(); j.Built1 = j.Built2 = null; }
        _joints.Clear();
        _freeStaticBodies.Clear();
        _disposed = true;
        World.Dispose();
    }

    private bool _disposed;

    internal bool TearingDown => _tearingDown;

    private void RunWheels(float dt)
    {
        if (_wheels.Count == 0) return;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (w.Body == null || !w.Body.InWorld) w.Bind(FindBodyFor(w.transform));
            if (w.Body != null) w.Body.GroundedWheels = 0;
        }
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            try { if (w.UpdateSuspension(this, dt)) w.Body!.GroundedWheels++; }
            catch (Exception ex) { EngineHost.Current.ReportError(ex, w, "wheel suspension"); }
        }
        for (int i = 0; i < _wheels.Count; i++)
        {
            try { _wheels[i].UpdateTyre(dt); }
            catch (Exception ex) { EngineHost.Current.ReportError(ex, _wheels[i], "wheel tyre"); }
        }
    }

    private static void SweepKinematic(Rigidbody rb, float dt)
    {
        var b = rb.JBody!;
        var rot = b.Orientation.ToN();
        if (rb._hasMoveTarget)
        {
            var target = rb._moveTarget + Vector3.Transform(rb.AppliedCom, rb._hasRotateTarget ? rb._rotateTarget : rot);
            b.Velocity = ((target - b.Position.ToN()) / dt).ToJ();
        }
        if (rb._hasRotateTarget)
        {
            var delta = rb._rotateTarget * Quaternion.Inverse(rot);
            if (delta.W < 0) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            b.AngularVelocity = axis.LengthSquared() > 1e-12f ? (Vector3.Normalize(axis) * (angle / dt)).ToJ() : JVector.Zero;
        }
    }

    /// <summary>
    /// Bodies in hierarchy order (parents before children), so a body nested under another is written after the
    /// parent has moved it and keeps its own simulated pose.
    /// </summary>
    private void PullPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.JBody!;
            if (rb.isKinematic)
            {
                if (!rb._hasMoveTarget && !rb._hasRotateTarget) continue;
                // Land exactly where asked and stop: a kinematic body moves only when told.
                var rotK = rb._hasRotateTarget ? rb._rotateTarget : b.Orientation.ToN();
                var posK = rb._hasMoveTarget ? rb._moveTarget : b.Position.ToN() - Vector3.Transform(rb.AppliedCom, rotK);
                b.Orientation = rotK.ToJ();
                b.Position = (posK + Vector3.Transform(rb.AppliedCom, rotK)).ToJ();
                b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero;
                rb._hasMoveTarget = rb._hasRotateTarget = false;
                WritePose(rb, posK, rotK);
                continue;
            }
            if (!b.IsActive) continue;
            var rot = b.Orientation.ToN();
            WritePose(rb, b.Position.ToN() - Vector3.Transform(rb.AppliedCom, rot), rot);
        }
    }

    /// <summary>Writes a body's pose into its transform without taking it (or the colliders it carries) for moved.</summary>
    private void WritePose(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        _writing = rb;
        try
        {
            var t = rb.transform;
            t.rotation = rot;
            t.position = pos;
        }
        finally { _writing = null; }
        if (rb.MoveQueued) rb.MoveQueued = false;   // moved along with a parent body earlier in this pass: now it is right
    }

    // ------------------------------------------------------------------ registration

    internal static Rigidbody? FindBodyFor(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
        {
            var comps = x.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.InWorld) return rb;
        }
        return null;
    }

    internal void AddCollider(Collider c)
    {
        if (c.InWorld || _disposed) return;
        c.World = this;
        c.InWorld = true;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.MovedHandler ??= _ => { if (c.World != null) c.World.ColliderMoved(c); };
        c.transform.PoseChanged += c.MovedHandler;
        ColliderCount++;
        QueueRebuild(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.InWorld) return;
        if (_disposed) { c.InWorld = false; return; }
        c.transform.PoseChanged -= c.MovedHandler;
        DetachShapes(c, endPairs: true);
        c.Body?.Colliders.Remove(c);
        if (c.Body != null) QueueMass(c.Body);
        if (c.StaticBody != null) { ReleaseStaticBody(c.StaticBody); c.StaticBody = null; }
        c.Body = null;
        c.InWorld = false;
        c.MoveQueued = c.RebuildQueued = false;
        Contacts.ColliderGone(c);
        ColliderCount--;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.InWorld || _disposed) return;
        rb.World = this;
        rb.InWorld = true;
        var b = World.CreateRigidBody();
        ReserveContactRoom(b);
        b.Tag = rb;
        rb.JBody = b;
        rb.AppliedCom = rb.CenterOfMassSet ? rb.CenterOfMassRaw : Vector3.Zero;
        var t = rb.transform;
        var rot = t.rotation;
        b.Orientation = rot.ToJ();
        b.Position = (t.position + Vector3.Transform(rb.AppliedCom, rot)).ToJ();
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.ApplySettings();
        if (!rb.isKinematic)
        {
            b.Velocity = rb.StoredVelocity.ToJ();
            b.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        b.BeginCollide += Contacts.OnBeginCollide;
        b.EndCollide += Contacts.OnEndCollide;
        InsertInHierarchyOrder(rb);
        rb.MovedHandler ??= _ => { if (rb.World != null) rb.World.BodyMoved(rb); };
        t.PoseChanged += rb.MovedHandler;
        // Colliders below that now belong to this body move over to it.
        foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>())
            if (c.InWorld) QueueRebuild(c);
        foreach (var w in _wheels) if (w.transform.IsChildOf(t)) w.Bind(null);
        QueueMass(rb);
    }

    private void InsertInHierarchyOrder(Rigidbody rb)
    {
        rb.Depth = 0;
        for (var p = rb.transform.parent; p != null; p = p.parent) rb.Depth++;
        int at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Depth > rb.Depth) at--;
        _bodies.Insert(at, rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!rb.InWorld) return;
        Flush();
        rb.transform.PoseChanged -= rb.MovedHandler;
        var b = rb.JBody!;
        foreach (var c in rb.Colliders.ToArray())
        {
            DetachShapes(c, endPairs: true);
            c.Body = null;
            if (c.InWorld) QueueRebuild(c);
        }
        rb.Colliders.Clear();
        b.BeginCollide -= Contacts.OnBeginCollide;
        b.EndCollide -= Contacts.OnEndCollide;
        World.Remove(b);
        rb.JBody = null;
        rb.InWorld = false;
        rb.MoveQueued = rb.MassQueued = false;
        rb.ForgetMotion();
        _bodies.Remove(rb);
        foreach (var w in _wheels) if (w.Body == rb) w.Bind(null);
    }

    // ------------------------------------------------------------------ joints

    /// <summary>Joints in the world whose constraints are built, for tests and tools.</summary>
    public int BuiltJointCount { get { int n = 0; foreach (var j in _joints) if (j.IsBuilt) n++; return n; } }

    internal void AddJoint(Joint j) { if (!_disposed && !_joints.Contains(j)) _joints.Add(j); }

    internal void RemoveJoint(Joint j)
    {
        _joints.Remove(j);
        DropConstraints(j);
    }

    private void DropConstraints(Joint j)
    {
        if (!_disposed) foreach (var c in j.Constraints) if (c.IsValid) World.Remove(c);
        j.Constraints.Clear();
        j.Built1 = j.Built2 = null;
    }

    /// <summary>
    /// Builds a joint's constraints once one of its bodies is dynamic, drops them when both are kinematic, and
    /// rebuilds them when a body was replaced (it left the world and came back). One pass over the joints a step.
    /// </summary>
    private void SyncJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var own = j.OwnBody;
            var other = j.connectedBody;
            var b1 = own?.JBody;
            var b2 = other == null ? World.NullBody : other.JBody;
            bool want = b1 != null && b2 != null && (!own!.isKinematic || (other != null && !other.isKinematic));
            bool stale = j.Constraints.Count > 0 && (j.Built1 != b1 || j.Built2 != b2 || !j.Constraints[0].IsValid);
            if (stale || (!want && j.Constraints.Count > 0)) DropConstraints(j);
            if (want && j.Constraints.Count == 0)
            {
                j.Build(World, b1!, b2!, j.WorldAnchor, j.WorldAxis);
                j.Built1 = b1; j.Built2 = b2;
            }
        }
    }

    internal void AddWheel(WheelCollider w)
    {
        if (w.Registered) return;
        w.Registered = true;
        w.Bind(null);
        _wheels.Add(w);
    }

    internal void RemoveWheel(WheelCollider w)
    {
        if (!w.Registered) return;
        w.Registered = false;
        w.Bind(null);
        _wheels.Remove(w);
    }

    // ------------------------------------------------------------------ change notices

    private void ColliderMoved(Collider c)
    {
        if ((_writing != null && c.Body == _writing) || !c.InWorld || c.MoveQueued || c.RebuildQueued) return;
        c.MoveQueued = true;
        _movedColliders.Add(c);
        _dirty = true;
    }

    private void BodyMoved(Rigidbody rb)
    {
        if (rb == _writing || !rb.InWorld || rb.MoveQueued) return;
        rb.HasStepPoses = false;    // a teleport is not smoothed over
        rb.MoveQueued = true;
        _movedBodies.Add(rb);
        _dirty = true;
    }

    internal void ShapeChanged(Collider c) => QueueRebuild(c);

    internal void TriggerFlagChanged(Collider c)
    {
        Contacts.ColliderGone(c);
        QueueRebuild(c);   // mass counts only solid colliders
    }

    internal void MassChanged(Rigidbody rb) => QueueMass(rb);

    internal void GravityChanged() => World.Gravity = Physics.gravity.ToJ();

    internal void LayerMatrixChanged()
    {
        // Pairs now ignored must stop pushing: drop their cached contacts.
        foreach (var rb in _bodies) rb.JBody?.ClearContactCache();
    }

    private void QueueRebuild(Collider c)
    {
        if (c.RebuildQueued) return;
        c.RebuildQueued = true;
        _rebuildQueue.Add(c);
        _dirty = true;
    }

    private void QueueMass(Rigidbody rb)
    {
        if (rb.MassQueued || !rb.InWorld) return;
        rb.MassQueued = true;
        _massQueue.Add(rb);
        _dirty = true;
    }

    // ------------------------------------------------------------------ flush

    /// <summary>Brings bodies and shapes up to date with the scene; queries and body reads call it first.</summary>
    internal void Flush()
    {
        if (!_dirty || _disposed) return;
        _dirty = false;
        for (int i = 0; i < _rebuildQueue.Count; i++)
        {
            var c = _rebuildQueue[i];
            if (c.RebuildQueued && c.InWorld) Guarded(c, _rebuild, "building its shape");
            c.RebuildQueued = false;
        }
        _rebuildQueue.Clear();

        for (int i = 0; i < _movedBodies.Count; i++)
        {
            var rb = _movedBodies[i];
            if (!rb.MoveQueued || !rb.InWorld) continue;
            rb.MoveQueued = false;
            var t = rb.transform;
            var rot = t.rotation;
            var b = rb.JBody!;
            b.Orientation = rot.ToJ();
            b.Position = (t.position + Vector3.Transform(rb.AppliedCom, rot)).ToJ();
            rb._hasMoveTarget = rb._hasRotateTarget = false;
        }
        _movedBodies.Clear();

        for (int i = 0; i < _movedColliders.Count; i++)
        {
            var c = _movedColliders[i];
            if (!c.MoveQueued) continue;
            c.MoveQueued = false;
            if (c.InWorld) Guarded(c, _follow, "following its transform");
        }
        _movedColliders.Clear();

        for (int i = 0; i < _massQueue.Count; i++)
        {
            var rb = _massQueue[i];
            rb.MassQueued = false;
            if (rb.InWorld) RecomputeMass(rb);
        }
        _massQueue.Clear();
        // Rebuilding may have queued more (a centre-of-mass shift rebuilds shapes): finish it.
        if (_dirty) Flush();
    }

    /// <summary>One bad collider (a broken mesh) is reported with its object and the rest of the world still updates.</summary>
    private static void Guarded(Collider c, Action<Collider> work, string what)
    {
        try { work(c); }
        catch (Exception ex) { EngineHost.Current.ReportError(ex, c, what); }
    }

    private void ColliderMovedNow(Collider c)
    {
        var t = c.transform;
        var owner = FindBodyFor(t);
        if (owner != c.Body) { RebuildCollider(c); return; }
        var scale = t.lossyScale;
        if (Vector3.DistanceSquared(scale, c.BakedScale) > 1e-10f) { RebuildCollider(c); return; }
        if (owner == null)
        {
            var sb = c.StaticBody!;
            // each setter re-fits the body's shapes in the broad phase (about 1 µs among a crowd). A solid collider
            // written back with the pose it already had (a soldier's head on a bone holding still) is left alone:
            // nothing moved, so no contact to discard and nothing resting on it to wake. One that only slid (a
            // soldier's body walking) skips the turn; a real move always sets the position, which discards
            // contacts and wakes what rests on it just as before. A trigger is always pushed and wakes.
            var rot = t.rotation.ToJ();
            var pos = t.position.ToJ();
            if (!c.isTrigger && sb.Orientation == rot && sb.Position == pos) return;
            if (sb.Orientation != rot) sb.Orientation = rot;
            sb.Position = pos;
            if (c.isTrigger) { Queries.WakeBodiesAround(c); Contacts.WakePartners(c); }
            return;
        }
        if (t == owner.transform) return;
        RelativePose(c, owner, out var relPos, out var relRot);
        if (Vector3.DistanceSquared(relPos, c.BakedOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(relRot, c.BakedRotation)) < 0.999999f)
            RebuildCollider(c);
    }

    private static void RelativePose(Collider c, Rigidbody owner, out Vector3 pos, out Quaternion rot)
    {
        var bt = owner.transform;
        var inv = Quaternion.Inverse(bt.rotation);
        var ct = c.transform;
        pos = Vector3.Transform(ct.position - bt.position, inv);
        rot = Quaternion.Normalize(inv * ct.rotation);
    }

    private void RebuildCollider(Collider c)
    {
        c.RebuildQueued = false;
        c.MoveQueued = false;
        var t = c.transform;
        var owner = FindBodyFor(t);
        bool rehome = owner != c.Body;
        DetachShapes(c, endPairs: true);
        if (rehome)
        {
            if (c.Body != null) { c.Body.Colliders.Remove(c); QueueMass(c.Body); }
            Contacts.ColliderGone(c);
        }
        c.Body = owner;
        var scale = t.lossyScale;
        c.BakedScale = scale;
        _shapeScratch.Clear();
        JBody target;
        if (owner == null)
        {
            c.BakedOffset = Vector3.Zero;
            c.BakedRotation = Quaternion.Identity;
            c.StaticBody ??= TakeStaticBody();
            target = c.StaticBody;
            target.Orientation = t.rotation.ToJ();
            target.Position = t.position.ToJ();
            c.BuildShapes(_shapeScratch, scale, Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            if (c.StaticBody != null) { ReleaseStaticBody(c.StaticBody); c.StaticBody = null; }
            if (!owner.Colliders.Contains(c)) owner.Colliders.Add(c);
            RelativePose(c, owner, out var relPos, out var relRot);
            c.BakedOffset = relPos;
            c.BakedRotation = relRot;
            target = owner.JBody!;
            c.BuildShapes(_shapeScratch, scale, relPos - owner.AppliedCom, relRot);
            QueueMass(owner);
        }
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            var s = _shapeScratch[i];
            target.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(s);
            _shapeById[s.ShapeId] = (IColliderShape)s;
        }
        _shapeScratch.Clear();
        if (owner == null && c.isTrigger) Queries.WakeBodiesAround(c);
    }

    // A static collider's own body, emptied when the collider leaves, waits here for the next one: Jitter2's
    // World.Remove allocates (56 B the first time in a world: a civilian walking off a sniper mission), and an empty
    // static body is in no tree, no island and no contact, so keeping it in the world costs a step nothing
    // (5 000 of them: no change). Bounded, so a city torn down does not keep all of its bodies.
    private const int MaxFreeStaticBodies = 1024;
    private readonly Stack<JBody> _freeStaticBodies = new(32);

    private JBody TakeStaticBody()
    {
        if (_freeStaticBodies.TryPop(out var b)) return b;
        b = World.CreateRigidBody();
        b.MotionType = MotionType.Static;
        return b;
    }

    private void ReleaseStaticBody(JBody b)
    {
        // never pool a body something still hangs on
        if (b.Shapes.Count > 0 || _freeStaticBodies.Count >= MaxFreeStaticBodies) { World.Remove(b); return; }
        _freeStaticBodies.Push(b);
    }

    /// <summary>Takes the collider's shapes off their body. Contacts through them vanish without Jitter2 saying so, so their collision pairs end here.</summary>
    private void DetachShapes(Collider c, bool endPairs)
    {
        if (c.Shapes.Count == 0) return;
        var body = c.Body?.JBody ?? c.StaticBody;
        foreach (var s in c.Shapes)
        {
            _shapeById.Remove(s.ShapeId);
            if (body != null && s.RigidBody == body) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        if (endPairs) Contacts.CollisionsGone(c);
        c.Shapes.Clear();
    }

    // Jitter2 keeps, per body, the set of its arbiters and the list of bodies it touches, both starting empty and
    // growing as the body meets others mid-play; give a moving body room for a crowd up front.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(JBody body);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> BodyConnections(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    private static void ReserveContactRoom(JBody b)
    {
        BodyContacts(b).EnsureCapacity(16);
        BodyConnections(b).EnsureCapacity(8);
    }

    internal IColliderShape? ShapeById(ulong id) => _shapeById.TryGetValue(id, out var s) ? s : null;

    // ------------------------------------------------------------------ mass

    /// <summary>
    /// Moves a collider's shapes with its body's new centre of mass, in place, when they are all offset shapes: a
    /// motorbike shifting its balance point on every landing then keeps its shapes and their contacts instead of
    /// making new ones. False when a shape sits on the centre unwrapped (it is rebuilt).
    /// </summary>
    private static bool ShiftShapes(Collider c, JVector shift)
    {
        var shapes = c.Shapes;
        if (shapes.Count == 0) return false;
        for (int i = 0; i < shapes.Count; i++) if (shapes[i] is not ColliderTransformedShape) return false;
        for (int i = 0; i < shapes.Count; i++) ((ColliderTransformedShape)shapes[i]).Translation += shift;
        return true;
    }

    private void RecomputeMass(Rigidbody rb)
    {
        var b = rb.JBody!;
        var com = rb.CenterOfMassSet ? rb.CenterOfMassRaw : AutomaticCenterOfMass(rb);
        if (Vector3.DistanceSquared(com, rb.AppliedCom) > 1e-12f)
        {
            var rot = b.Orientation.ToN();
            var objectPos = b.Position.ToN() - Vector3.Transform(rb.AppliedCom, rot);
            var shift = (rb.AppliedCom - com).ToJ();
            rb.AppliedCom = com;
            b.Position = (objectPos + Vector3.Transform(com, rot)).ToJ();
            _colliderScratch.Clear();
            _colliderScratch.AddRange(rb.Colliders);
            foreach (var c in _colliderScratch) if (c.InWorld && !ShiftShapes(c, shift)) RebuildCollider(c);
            _colliderScratch.Clear();
            rb.MassQueued = false;
        }
        // Inertia of the solid shapes about the centre of mass, scaled to the body's mass.
        var sum = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.isTrigger || c is MeshCollider) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var inertia, out _, out float m);
                sum.M11 += inertia.M11; sum.M12 += inertia.M12; sum.M13 += inertia.M13;
                sum.M22 += inertia.M22; sum.M23 += inertia.M23; sum.M33 += inertia.M33;
                unitMass += m;
            }
        }
        float mass = rb.mass;
        JSymmetricMatrix final;
        if (unitMass <= 1e-9f)
        {
            float i = mass * 0.1f;   // a body without solid colliders turns like a 0.5 m ball
            final = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }
        else
        {
            final = JSymmetricMatrix.Multiply(sum, mass / unitMass);
            float floor = mass * 1e-4f;
            final.M11 = MathF.Max(final.M11, floor); final.M22 = MathF.Max(final.M22, floor); final.M33 = MathF.Max(final.M33, floor);
        }
        b.SetMassInertia(final, mass, false);
    }

    private static Vector3 AutomaticCenterOfMass(Rigidbody rb)
    {
        float total = 0f;
        var acc = Vector3.Zero;
        foreach (var c in rb.Colliders)
        {
            if (c.isTrigger) continue;
            float v = c.Volume(c.BakedScale, out var centroid);
            if (v <= 0f) continue;
            total += v;
            acc += (c.BakedOffset + Vector3.Transform(centroid, c.BakedRotation)) * v;
        }
        return total > 0f ? acc / total : Vector3.Zero;
    }
}
