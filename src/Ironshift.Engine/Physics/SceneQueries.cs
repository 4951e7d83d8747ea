/*
 * Turns the engine's scene queries into Jitter2 tree lookups and turns the answers back into
 * colliders and hits. Nearest-hit queries hand a filter delegate to the tree; collecting queries
 * gather coarse candidates, test each shape exactly and keep one entry per collider. Ray, sweep
 * and overlap queries check their input, then call Prepare, which sets the mask and trigger rule
 * that Accept reads. Lists, mask and stamp are fields reused by successive calls, so one query
 * must finish before the next begins on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Engine.Physics;

/// <summary>Ray, sphere-cast and overlap queries over the world's dynamic tree, with layer and trigger filtering.</summary>
internal sealed class SceneQueries
{
    private readonly PhysicsWorld _world;
    /// <summary>
    /// Bound once in the constructor, so a query does not allocate a new delegate.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly DynamicTree.RayCastFilterPre _wheelFilter;
    // A ray or sweep that starts inside a collider does not report it (Jitter2 answers such a hit with no normal):
    // a ray cast down from inside the robot's own capsule finds the ground.
    private static readonly DynamicTree.RayCastFilterPost OutsideOrigin = static r => r.Lambda > 0f && r.Normal.LengthSquared() > 0f;
    /// <summary>
    /// Drops sweeps that already touch at the start. The normal is not checked here, because
    /// SphereCast supplies one when it is missing.
    /// </summary>
    private static readonly DynamicTree.SweepCastFilterPost OutsideStart = static r => r.Lambda > 0f;
    /// <summary>
    /// Scratch lists, emptied again after use so they do not keep colliders or proxies alive
    /// between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _found = new();
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.distance.CompareTo(b.distance);
    /// <summary>
    /// Gives overlap results an order that does not depend on how the tree was walked.
    /// </summary>
    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);
    private int _mask;
    private bool _hitTriggers;
    private Rigidbody? _ignoreBody;
    /// <summary>
    /// Raised once per collecting query. A collider whose QueryStamp equals it is already recorded,
    /// so no set has to be kept or cleared.
    /// </summary>
    private int _stamp;

    public SceneQueries(PhysicsWorld world)
    {
        _world = world;
        _rayFilter = Accept;
        _sweepFilter = Accept;
        _wheelFilter = AcceptForWheel;
    }

    private DynamicTree Tree => _world.World.DynamicTree;

    /// <summary>
    /// Flushes before the tree is read, so pending world changes are applied first.
    /// </summary>
    private void Prepare(int mask, QueryTriggerInteraction q)
    {
        _world.Flush();
        _mask = mask;
        _hitTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c.isTrigger && !_hitTriggers) return false;
        // The layer is a bit number: layer 3 gives 8, so mask 12 accepts it and mask 4 does not.
        return (_mask & (1 << c.gameObject.layer)) != 0;
    }

    /// <summary>
    /// Ignores the layer mask. A collider without a body passes, since null differs from the
    /// wheel's body.
    /// </summary>
    private bool AcceptForWheel(IDynamicTreeProxy proxy)
        => proxy is IColliderShape s && !s.Owner.isTrigger && s.Owner.Body != _ignoreBody;

    /// <summary>
    /// Scales to unit length so that lambda is a distance in world units: (0,0,5) becomes (0,0,1).
    /// Near-zero, infinite and NaN vectors are refused.
    /// </summary>
    private static bool Direction(ref Vector3 direction)
    {
        float len = direction.Length();
        if (len < 1e-9f || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        // The negated comparison refuses NaN as well as zero and negative distances.
        if (!Direction(ref direction) || !(maxDistance > 0f)) return false;
        Prepare(mask, q);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.RayCast(origin.ToJ(), direction.ToJ(), _rayFilter, OutsideOrigin, out var proxy, out var normal, out float lambda)
            : Tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayFilter, OutsideOrigin, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        hit = MakeHit(s.Owner, origin, direction, lambda, normal.ToN());
        return true;
    }

    private static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        // Jitter2 gives no normal when the ray starts inside a shape: face the ray.
        if (normal.LengthSquared() < 1e-12f) normal = -direction;
        return new RaycastHit { collider = c, distance = distance, point = origin + direction * distance, normal = normal };
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        CollectRay(origin, direction, maxDistance, mask, q);
        var result = _hits.ToArray();
        _hits.Clear();
        return result;
    }

    /// <summary>
    /// Hits are sorted before the cut, so five hits and room for three give the nearest three.
    /// Slots past the returned count keep their old contents.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        CollectRay(origin, direction, maxDistance, mask, q);
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        _hits.Clear();
        return n;
    }

    private void CollectRay(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        _hits.Clear();
        if (!Direction(ref direction) || !(maxDistance > 0f)) return;
        Prepare(mask, q);
        var o = origin.ToJ(); var d = direction.ToJ();
        _candidates.Clear();
        // This lookup takes no length and no filter, so the loop applies Accept and maxDistance
        // itself.
        Tree.Query(_candidates, o, d);
        _stamp++;
        foreach (var proxy in _candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance) continue;
            if (lambda <= 0f || normal.LengthSquared() == 0f) continue;   // starts inside: not reported
            var c = ((IColliderShape)proxy).Owner;
            // One hit per collider (a mesh answers with its nearest triangle).
            int existing = -1;
            // The list is searched only when the stamp shows an earlier hit on this collider, as
            // with a collider of several shapes.
            if (c.QueryStamp == _stamp) for (int i = 0; i < _hits.Count; i++) if (_hits[i].collider == c) { existing = i; break; }
            var h = MakeHit(c, origin, direction, lambda, normal.ToN());
            // A nearer shape replaces the stored hit: distances 4 and then 2.5 leave 2.5.
            if (existing < 0) { c.QueryStamp = _stamp; _hits.Add(h); }
            else if (lambda < _hits[existing].distance) _hits[existing] = h;
        }
        _candidates.Clear();
        _hits.Sort(ByDistance);
    }

    /// <summary>
    /// The distance is how far the sphere's centre travels, not how far the contact point lies:
    /// radius 0.5 dropped from height 3 onto flat ground at 0 gives 2.5.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!Direction(ref direction) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Prepare(mask, q);
        var o = origin.ToJ(); var d = direction.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.SweepCastSphere(radius, o, d, _sweepFilter, OutsideStart, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : Tree.SweepCastSphere(radius, o, d, maxDistance, _sweepFilter, OutsideStart, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        var n = normal.ToN();
        // Makes the normal face against the sweep: moving down, (0,-1,0) becomes (0,1,0).
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        // Normalizing a zero vector below would give NaN.
        if (n.LengthSquared() < 1e-12f) n = -direction;
        hit = new RaycastHit { collider = s.Owner, distance = lambda, point = pointB.ToN(), normal = Vector3.Normalize(n) };
        return true;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction q)
    {
        CollectSphere(center, radius, mask, q);
        var result = _found.ToArray();
        _found.Clear();
        return result;
    }

    /// <summary>
    /// When the array is too small, the colliders with the lowest ids are kept, not the nearest
    /// ones.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int mask, QueryTriggerInteraction q)
    {
        CollectSphere(center, radius, mask, q);
        int n = Math.Min(results.Length, _found.Count);
        for (int i = 0; i < n; i++) results[i] = _found[i];
        _found.Clear();
        return n;
    }

    public bool CheckSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction q)
    {
        CollectSphere(center, radius, mask, q);
        bool any = _found.Count > 0;
        _found.Clear();
        return any;
    }

    private void CollectSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction q)
    {
        _found.Clear();
        // Zero is allowed and tested as a tiny sphere; negative and NaN radii find nothing.
        if (!(radius >= 0f)) return;
        Prepare(mask, q);
        var c = center.ToJ();
        // The box only preselects. With radius 1, a point at (0.9,0.9,0.9) from the centre is
        // inside the box but about 1.56 away, so the exact test below is needed.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        Tree.Query(_candidates, box);
        _stamp++;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var ident = JQuaternion.Identity;
        foreach (var proxy in _candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            var owner = ((IColliderShape)proxy).Owner;
            if (owner.QueryStamp == _stamp) continue;
            var body = shape.RigidBody;
            var ori = body.Orientation; var pos = body.Position;
            if (!NarrowPhase.Overlap(sphere, shape, in ident, in ori, in c, in pos)) continue;
            // Stamped only after a real overlap, so a miss on one shape still lets the collider's
            // other shapes be tested.
            owner.QueryStamp = _stamp;
            _found.Add(owner);
        }
        _candidates.Clear();
        _found.Sort(ById);
    }

    /// <summary>The suspension ray of a wheel: solid colliders only, never the wheel's own body.</summary>
    public bool WheelRay(Vector3 origin, Vector3 direction, float length, Rigidbody own, out Collider collider, out Vector3 point, out Vector3 normal, out float distance)
    {
        _world.Flush();
        _ignoreBody = own;
        // The direction is not normalized here, so it must be unit length for lambda to be a
        // distance. With no post filter, a hit without a normal can come back; it gets the
        // reversed direction below.
        bool found = Tree.RayCast(origin.ToJ(), direction.ToJ(), length, _wheelFilter, null, out var proxy, out var n, out float lambda);
        _ignoreBody = null;
        if (!found || proxy is not IColliderShape s) { collider = null!; point = normal = default; distance = 0f; return false; }
        collider = s.Owner;
        distance = lambda;
        point = origin + direction * lambda;
        normal = n.ToN();
        if (normal.LengthSquared() < 1e-12f) normal = -direction;
        return true;
    }

    /// <summary>A static trigger moved: wake sleeping bodies it now reaches so their overlap is tested.</summary>
    public void WakeBodiesAround(Collider trigger)
    {
        if (trigger.Shapes.Count == 0) return;
        // Starts from a real shape's box, which is why a trigger without shapes has to return
        // first.
        var box = trigger.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < trigger.Shapes.Count; i++) box = JBoundingBox.CreateMerged(box, trigger.Shapes[i].WorldBoundingBox);
        _candidates.Clear();
        // Box overlap is enough here, so a body that is merely near may be woken too. Layers are
        // not considered.
        Tree.Query(_candidates, box);
        foreach (var proxy in _candidates)
            if (proxy is RigidBodyShape { RigidBody: { } b } && b.MotionType != Jitter2.Dynamics.MotionType.Static && !b.IsActive) b.SetActivationState(true);
        _candidates.Clear();
    }
}
