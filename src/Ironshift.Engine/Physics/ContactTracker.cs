using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironshift.Engine.Physics;

/// <summary>
/// Turns Jitter2's pairs into the engine's contact events, once per collider pair.
/// Triggers: the broad-phase filter sees every overlapping pair whose bodies are awake; a pair with a trigger is
/// tested for overlap here and then rejected, so it never produces a contact or a push. Collisions: Jitter2's
/// begin/end events per shape pair, counted per collider pair. Events are queued during the step and delivered
/// after it, to every live behaviour on both objects (and on the body's object for child colliders).
/// </summary>
internal sealed class ContactTracker : IBroadPhaseFilter
{
    private enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    private struct ContactEvent
    {
        public Kind Kind;
        public Collider A, B;
        public Vector3 Point, Normal, RelativeVelocity;   // normal from A toward B; velocity of B relative to A
    }

    // Pair records are values in their dictionaries, so bodies meeting and parting allocate nothing once the
    // dictionaries have room (sized at scene load from the number of colliders).
    private struct TriggerPair
    {
        public Collider A, B;
        public int LastSeen;
        public bool Fresh;
    }

    private struct CollisionPair
    {
        public Collider A, B;
        public int Arbiters;
    }

    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, TriggerPair> _triggers = new();
    private readonly Dictionary<long, CollisionPair> _collisions = new();
    // keyed by the arbiter's two shape ids as a tuple: equality without boxing the key
    private readonly Dictionary<(ulong, ulong), long> _arbiters = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<long> _dropKeys = new();
    private readonly List<(ulong, ulong)> _dropArbiters = new();
    private readonly List<(Collider, Collider)> _dropIgnores = new();
    private readonly HashSet<(Collider, Collider)> _ignored = new();
    private int _step = 1;
    private bool _dispatching;

    public readonly Action<Arbiter> OnBeginCollide, OnEndCollide;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        OnBeginCollide = BeginCollide;
        OnEndCollide = EndCollide;
    }

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    // ------------------------------------------------------------------ during the step

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var ca = sa.Owner; var cb = sb.Owner;
        if (ca == cb) return false;
        if (Physics.LayersIgnore(ca.gameObject.layer, cb.gameObject.layer)) return false;
        if (_ignored.Count > 0 && _ignored.Contains(Ordered(ca, cb))) return false;
        if (!ca.isTrigger && !cb.isTrigger) return true;
        // Trigger events need a body on at least one side, as with contacts.
        if (ca.Body == null && cb.Body == null) return false;
        TouchTrigger((RigidBodyShape)proxyA, (RigidBodyShape)proxyB, ca, cb);
        return false;
    }

    private void TouchTrigger(RigidBodyShape sa, RigidBodyShape sb, Collider ca, Collider cb)
    {
        long key = PairKey(ca, cb);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_triggers, key);
        bool known = !Unsafe.IsNullRef(ref pair);
        if (known && pair.LastSeen == _step) return;   // already found through another shape of the pair
        var ba = sa.RigidBody; var bb = sb.RigidBody;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        if (!NarrowPhase.Overlap(sa, sb, in oa, in ob, in pa, in pb)) return;
        if (!known)
        {
            var fresh = ca.Id < cb.Id ? new TriggerPair { A = ca, B = cb } : new TriggerPair { A = cb, B = ca };
            fresh.Fresh = true;
            fresh.LastSeen = _step;
            _triggers.Add(key, fresh);
            return;
        }
        pair.LastSeen = _step;
    }

    private void BeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        if (_arbiters.ContainsKey(key)) return;     // raised by both bodies
        var sa = _world.ShapeById(key.Key1); var sb = _world.ShapeById(key.Key2);
        if (sa == null || sb == null) return;
        var ca = sa.Owner; var cb = sb.Owner;
        long pk = PairKey(ca, cb);
        _arbiters.Add(key, pk);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_collisions, pk, out bool known);
        if (!known) { pair.A = ca; pair.B = cb; }
        pair.Arbiters++;
        if (pair.Arbiters != 1) return;

        // The contact as Jitter2 sees it: body 1 carries shape Key1, the normal pushes body 2 away from body 1.
        var b1 = arbiter.Body1; var b2 = arbiter.Body2;
        ref var contact = ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact0) == 0)
        {
            if ((data.UsageMask & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
            else if ((data.UsageMask & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
            else if ((data.UsageMask & ContactData.MaskContact3) != 0) contact = ref data.Contact3;
        }
        var point = b1.Position.ToN() + contact.RelativePosition1.ToN();
        var normal = contact.Normal.ToN();
        var rel = PointVelocity(b2, point) - PointVelocity(b1, point);
        // Store with A = owner of Key1.
        if (pair.A != ca) { normal = -normal; rel = -rel; }
        _events.Add(new ContactEvent { Kind = Kind.CollisionEnter, A = pair.A, B = pair.B, Point = point, Normal = normal, RelativeVelocity = rel });
    }

    private void EndCollide(Arbiter arbiter)
    {
        var ak = arbiter.Handle.Data.Key;
        if (!_arbiters.Remove((ak.Key1, ak.Key2), out long pk)) return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_collisions, pk);
        if (Unsafe.IsNullRef(ref pair)) return;
        if (--pair.Arbiters > 0) return;
        var a = pair.A; var b = pair.B;
        _collisions.Remove(pk);
        var b1 = arbiter.Body1; var b2 = arbiter.Body2;
        var mid = (b1.Position.ToN() + b2.Position.ToN()) * 0.5f;
        _events.Add(new ContactEvent { Kind = Kind.CollisionExit, A = a, B = b, Point = mid, RelativeVelocity = PointVelocity(b2, mid) - PointVelocity(b1, mid) });
    }

    private static Vector3 PointVelocity(JBody b, Vector3 p)
        => b.MotionType == MotionType.Static ? Vector3.Zero : b.Velocity.ToN() + Vector3.Cross(b.AngularVelocity.ToN(), p - b.Position.ToN());

    private static (Collider, Collider) Ordered(Collider a, Collider b) => a.Id < b.Id ? (a, b) : (b, a);

    public void IgnorePair(Collider a, Collider b, bool ignore)
    {
        if (a == b) return;
        _world.Flush();   // ids are given when colliders join the world
        var key = Ordered(a, b);
        if (!ignore) { _ignored.Remove(key); return; }
        if (!_ignored.Add(key)) return;
        // Pairs already touching end now, and their contacts stop pushing.
        long pk = PairKey(a, b);
        if (_triggers.Remove(pk, out var t) && !t.Fresh) Queue(Kind.TriggerExit, t.A, t.B);
        if (_collisions.Remove(pk, out var c))
        {
            Queue(Kind.CollisionExit, c.A, c.B);
            foreach (var (ak, p) in _arbiters) if (p == pk) _dropArbiters.Add(ak);
            foreach (var ak in _dropArbiters) _arbiters.Remove(ak);
            _dropArbiters.Clear();
            a.Body?.JBody?.ClearContactCache();
            b.Body?.JBody?.ClearContactCache();
        }
    }

    public bool IsIgnored(Collider a, Collider b) => _ignored.Contains(Ordered(a, b));

    /// <summary>Forgets ignore entries of a collider that left for good.</summary>
    public void ForgetIgnores(Collider c)
    {
        if (_ignored.Count == 0) return;
        foreach (var k in _ignored) if (k.Item1 == c || k.Item2 == c) _dropIgnores.Add(k);
        foreach (var k in _dropIgnores) _ignored.Remove(k);
        _dropIgnores.Clear();
    }

    // ------------------------------------------------------------------ after the step

    public void EndStep()
    {
        foreach (var (key, pair) in _triggers)
        {
            if (pair.LastSeen == _step)
            {
                _events.Add(new ContactEvent { Kind = pair.Fresh ? Kind.TriggerEnter : Kind.TriggerStay, A = pair.A, B = pair.B });
                // a value write to an existing key: the enumeration goes on
                if (pair.Fresh) CollectionsMarshal.GetValueRefOrNullRef(_triggers, key).Fresh = false;
            }
            else if (Awake(pair.A) || Awake(pair.B))
            {
                // Jitter2 looked at this pair's bodies and no longer found them overlapping.
                if (!pair.Fresh) _events.Add(new ContactEvent { Kind = Kind.TriggerExit, A = pair.A, B = pair.B });
                _dropKeys.Add(key);
            }
            // Both asleep (or static): nothing was tested, the pair stands as it was.
        }
        foreach (var k in _dropKeys) _triggers.Remove(k);
        _dropKeys.Clear();
        _step++;
        Dispatch();
    }

    private static bool Awake(Collider c) => c.Body?.JBody is { IsActive: true };

    /// <summary>A static trigger moved: wake the bodies it is paired with, so a sleeping one finds out when it is left.</summary>
    public void WakePartners(Collider trigger)
    {
        foreach (var pair in _triggers.Values)
        {
            var other = pair.A == trigger ? pair.B : pair.B == trigger ? pair.A : null;
            if (other?.Body?.JBody is { IsActive: false } b) b.SetActivationState(true);
        }
    }

    /// <summary>A collider left the world or changed kind: its pairs end with exit events.</summary>
    public void ColliderGone(Collider c)
    {
        foreach (var (key, pair) in _triggers)
        {
            if (pair.A != c && pair.B != c) continue;
            if (!pair.Fresh) Queue(Kind.TriggerExit, pair.A, pair.B);
            _dropKeys.Add(key);
        }
        foreach (var k in _dropKeys) _triggers.Remove(k);
        _dropKeys.Clear();
        CollisionsGone(c);
    }

    /// <summary>The collider's shapes are gone, and with them its contacts: its collision pairs end.</summary>
    public void CollisionsGone(Collider c)
    {
        if (_collisions.Count == 0) return;
        foreach (var (key, pair) in _collisions)
        {
            if (pair.A != c && pair.B != c) continue;
            Queue(Kind.CollisionExit, pair.A, pair.B);
            _dropKeys.Add(key);
        }
        if (_dropKeys.Count == 0) return;
        foreach (var (ak, pk) in _arbiters) if (_dropKeys.Contains(pk)) _dropArbiters.Add(ak);
        foreach (var ak in _dropArbiters) _arbiters.Remove(ak);
        foreach (var k in _dropKeys) _collisions.Remove(k);
        _dropArbiters.Clear();
        _dropKeys.Clear();
    }

    private void Queue(Kind kind, Collider a, Collider b)
    {
        if (_world.TearingDown) return;
        _events.Add(new ContactEvent { Kind = kind, A = a, B = b });
    }

    /// <summary>
    /// Makes room for the pairs a scene of this many colliders is likely to have, so the first meetings do not
    /// grow the tables mid-play. Clearing keeps the room.
    /// </summary>
    public void Reserve(int colliders)
    {
        int n = Math.Clamp(colliders, 64, 4096);
        _triggers.EnsureCapacity(n);
        _collisions.EnsureCapacity(n);
        _arbiters.EnsureCapacity(2 * n);
        _dropKeys.EnsureCapacity(n);
        _dropArbiters.EnsureCapacity(n);
        if (_events.Capacity < 2 * n) _events.Capacity = 2 * n;
    }

    public void Clear()
    {
        _ignored.Clear();
        _triggers.Clear();
        _collisions.Clear();
        _arbiters.Clear();
        _events.Clear();
    }

    // ------------------------------------------------------------------ delivery

    private void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Handlers may destroy or switch colliders, which queues more exits: those go out in this pass too.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case Kind.TriggerEnter: case Kind.TriggerStay: case Kind.TriggerExit:
                        DeliverTrigger(e.Kind, e.A, e.B);
                        DeliverTrigger(e.Kind, e.B, e.A);
                        break;
                    default:
                        DeliverCollision(e.Kind, e.A, e.B, e.Point, -e.Normal, e.RelativeVelocity);
                        DeliverCollision(e.Kind, e.B, e.A, e.Point, e.Normal, -e.RelativeVelocity);
                        break;
                }
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private static void DeliverTrigger(Kind kind, Collider self, Collider other)
    {
        var obj = self.gameObject;
        SendTrigger(kind, obj, other);
        var bodyObj = self.Body?.gameObject;
        if (bodyObj != null && bodyObj != obj) SendTrigger(kind, bodyObj, other);
    }

    private static void SendTrigger(Kind kind, SceneObject obj, Collider other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live || !b.Hooks.Contacts) continue;
            try
            {
                if (kind == Kind.TriggerEnter) b.OnTriggerEnter(other);
                else if (kind == Kind.TriggerStay) b.OnTriggerStay(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex) { EngineHost.Current.ReportError(ex, b, kind.ToString()); }
        }
    }

    private static void DeliverCollision(Kind kind, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var obj = self.gameObject;
        var bodyObj = self.Body?.gameObject;
        if (!Wants(obj) && (bodyObj == null || !Wants(bodyObj))) return;
        var collision = NextCollision();
        collision.collider = other; collision.thisCollider = self;
        collision.point = point; collision.normal = normal; collision.relativeVelocity = relativeVelocity;
        SendCollision(kind, obj, collision);
        if (bodyObj != null && bodyObj != obj) SendCollision(kind, bodyObj, collision);
    }

    // Collision objects handed to callbacks are reused round a ring: bodies grinding against each other in play
    // (cars, soldiers) made one per delivery. One kept by a callback stays as it was for the next RingSize deliveries.
    private const int RingSize = 64;
    private static readonly Collision[] Ring = MakeRing();
    private static int _ringNext;

    private static Collision[] MakeRing()
    {
        var r = new Collision[RingSize];
        for (int i = 0; i < r.Length; i++) r[i] = new Collision();
        return r;
    }

    private static Collision NextCollision()
    {
        var c = Ring[_ringNext];
        _ringNext = (_ringNext + 1) % RingSize;
        return c;
    }

    private static bool Wants(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Behaviour { Live: true, Hooks.Contacts: true }) return true;
        return false;
    }

    private static void SendCollision(Kind kind, SceneObject obj, Collision collision)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live || !b.Hooks.Contacts) continue;
            try
            {
                if (kind == Kind.CollisionEnter) b.OnCollisionEnter(collision);
                else b.OnCollisionExit(collision);
            }
            catch (Exception ex) { EngineHost.Current.ReportError(ex, b, kind.ToString()); }
        }
    }
}
