using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironshift.Engine.Physics;

/// <summary>
/// Base of every collider. A collider moves with the body of its own object or of the nearest parent
/// with a <see cref="Rigidbody"/>; without one it is static. Behaviours receive these in contact callbacks.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports enter, stay and exit but pushes nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; if (InWorld) World!.TriggerFlagChanged(this); }
    }

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 center { get => _center; set { if (_center == value) return; _center = value; OnShapeChanged(); } }

    /// <summary>The body this collider moves with: its own object's or the nearest parent's; null for static colliders.</summary>
    public Rigidbody? attachedRigidbody { get { if (!InWorld) return PhysicsWorld.FindBodyFor(transform); World!.Flush(); return Body; } }

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (!InWorld || Shapes.Count == 0) return new Bounds(transform.TransformPoint(_center), Vector3.Zero);
            // only this collider's own pending changes matter: a whole flush here, mid-frame, re-fitted every
            // collider moved so far (a city of soldiers aiming at the player paid for the crowd on every shot)
            if (PendingInWorld) World!.Flush();
            var b = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++) { var s = Shapes[i].WorldBoundingBox; b = Jitter2.LinearMath.JBoundingBox.CreateMerged(b, s); }
            var min = b.Min.ToN(); var max = b.Max.ToN();
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>Tells the physics world that size or offset changed.</summary>
    protected void OnShapeChanged() { if (InWorld) World!.ShapeChanged(this); }

    // ---- bookkeeping owned by the physics world ----
    internal PhysicsWorld? World;
    internal bool InWorld;
    internal int Id;
    internal Rigidbody? Body;                       // the body carrying the shapes, null when static
    internal Jitter2.Dynamics.RigidBody? StaticBody; // own static body when there is no Rigidbody
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal bool MoveQueued, RebuildQueued;
    /// <summary>True while a change to this collider's shapes or pose is still queued for the world.</summary>
    internal bool PendingInWorld => MoveQueued || RebuildQueued || Body is { MoveQueued: true } or { MassQueued: true };
    internal Vector3 BakedScale;
    internal Vector3 BakedOffset;                   // pose in the carrying body's frame when built
    internal Quaternion BakedRotation = Quaternion.Identity;
    internal Action<Transform>? MovedHandler;
    internal int QueryStamp;

    /// <summary>Adds the collider's shapes, its frame placed at <paramref name="offset"/> and <paramref name="rotation"/> in the carrying body.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation);
    /// <summary>Volume at the given scale and the centre it weighs at, in the collider's frame (for the automatic centre of mass).</summary>
    internal abstract float Volume(Vector3 scale, out Vector3 centroid);

    public sealed override void OnActivated() => PhysicsWorld.Current.AddCollider(this);
    internal override void DestroyNow()
    {
        base.DestroyNow();
        World?.Contacts.ForgetIgnores(this);
    }
    public sealed override void OnDeactivated() { if (InWorld) World!.RemoveCollider(this); }
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Vector3 center { get; }
    public Vector3 size { get; }
    public Bounds(Vector3 center, Vector3 size) { this.center = center; this.size = size; }
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public bool Contains(Vector3 p) { var a = min; var b = max; return p.X >= a.X && p.Y >= a.Y && p.Z >= a.Z && p.X <= b.X && p.Y <= b.Y && p.Z <= b.Z; }
    public bool Intersects(Bounds o) { var a = min; var b = max; var c = o.min; var d = o.max; return a.X <= d.X && b.X >= c.X && a.Y <= d.Y && b.Y >= c.Y && a.Z <= d.Z && b.Z >= c.Z; }
    public override string ToString() => $"Center: {center}, Extents: {extents}";
}

/// <summary>One point where two colliders touch.</summary>
public readonly struct ContactPoint
{
    public Vector3 point { get; }
    /// <summary>Points away from the other collider, toward the one receiving the callback.</summary>
    public Vector3 normal { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    { this.point = point; this.normal = normal; this.thisCollider = thisCollider; this.otherCollider = otherCollider; }
}

/// <summary>
/// What a collision callback receives: the other collider, where they touched and how hard. The engine reuses
/// these objects (as for the 64 deliveries after): copy what is to be kept beyond the callback.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>Where they touched, in world space.</summary>
    public Vector3 point { get; internal set; }
    /// <summary>Contact normal pointing toward the receiver, away from the other collider.</summary>
    public Vector3 normal { get; internal set; }
    /// <summary>Velocity of the other collider relative to the receiver at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }
    /// <summary>The receiver's own collider in this pair.</summary>
    public Collider thisCollider { get; internal set; } = null!;
    public int contactCount => 1;
    public ContactPoint GetContact(int index) => new(point, normal, thisCollider, collider);
    public ContactPoint[] contacts => new[] { GetContact(0) };

    public Collision() { }
    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    { collider = other; this.point = point; this.normal = normal; this.relativeVelocity = relativeVelocity; }
}

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Collider collider { get; internal set; }
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public SceneObject gameObject => collider.gameObject;
}
