using System.Numerics;

namespace Ironshift.Engine.Physics;

/// <summary>Base of every collider. The physics world fills in the shapes; behaviours receive these in contact callbacks.</summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    public bool isTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; OnShapeChanged(); } }
    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 center { get => _center; set { _center = value; OnShapeChanged(); } }
    private Vector3 _center;

    /// <summary>The body this collider moves with: its own object's or the nearest parent's; null for static colliders.</summary>
    public virtual Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Tells the physics world that size, offset or trigger flag changed.</summary>
    protected virtual void OnShapeChanged() { }
}

/// <summary>What a collision callback receives: the other collider, where they touched and how hard.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public Vector3 relativeVelocity { get; internal set; }

    public Collision() { }
    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    { collider = other; this.point = point; this.normal = normal; this.relativeVelocity = relativeVelocity; }
}
