/*
 * Holds the scene's pose tree: a node stores its pose relative to its parent, and world values are
 * worked out from that on demand. The setters end in MarkDirty, which flags the node and its
 * descendants and tells physics and renderers; the next world read goes through Refresh, which
 * brings the ancestors up to date first. World setters convert to local values through the parent,
 * so the local fields are the only source of truth. SetParent changes both ends of the link, then
 * lets SceneObject update scene roots and activation.
 */
using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// lazily through the parent chain and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first world read computes the cache. A clean node has clean ancestors,
    /// because Refresh reads the parent's world values before it clears this flag.
    /// </summary>
    private bool _dirty = true;

    /// <summary>Bumped on every change of this transform's world pose; physics compares it to see teleports.</summary>
    public int Version { get; private set; }
    /// <summary>Told on every change of the world pose, so physics can keep moved colliders in step without polling them.</summary>
    internal Action<Transform>? PoseChanged;
    /// <summary>The active renderers on this object, chained through each one: told directly when the pose changes (no delegate to combine on every activation).</summary>
    internal Rendering.MeshRenderer? Renderers;

    public SceneObject gameObject { get; }

    internal Transform(SceneObject owner) { gameObject = owner; }

    public Transform? parent => _parent;
    /// <summary>
    /// A live view of the list, not a copy: re-parenting or reordering a child inside a foreach
    /// over it breaks the enumeration. Walk backwards by index when children may leave.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalising here stops rounding drift from building up when Rotate multiplies onto the
    /// stored value again and again.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => VectorMath.ToEuler(_localRotation); set => localRotation = VectorMath.Euler(value); }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _world; } }
    /// <summary>
    /// Inverted anew on each read, so keep the result in a local when converting many points.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix { get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; } }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left to recover
        // the local part.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => VectorMath.ToEuler(rotation); set => rotation = VectorMath.Euler(value); }

    /// <summary>World scale along the local axes (ignores skew, as the scenes never skew).</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward { get => Vector3.Transform(VectorMath.Forward, rotation); set => rotation = VectorMath.LookRotation(value); }
    public Vector3 up => Vector3.Transform(VectorMath.Up, rotation);
    public Vector3 right => Vector3.Transform(VectorMath.Right, rotation);

    /// <summary>
    /// Goes through both world setters, so Version rises by two and listeners are told twice.
    /// </summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r) { rotation = r; position = p; }

    /// <summary>
    /// With position (5,0,0), scale 2 and no rotation under no parent, local (1,0,0) becomes
    /// (7,0,0) as a point, (1,0,0) as a direction and (2,0,0) as a vector: directions only rotate,
    /// vectors also scale, points also move.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false) => position += worldSpace ? delta : TransformDirection(delta);
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = VectorMath.Euler(eulerDegrees);
        // The right-hand factor acts first: q on the left turns about world axes after the present
        // rotation, q on the right turns about the object's own axes.
        if (worldSpace) rotation = q * rotation; else localRotation = _localRotation * q;
    }
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = VectorMath.AngleAxis(degrees, axis);
        if (worldSpace) rotation = q * rotation; else localRotation = _localRotation * q;
    }
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = VectorMath.AngleAxis(degrees, axis);
        // Swings the offset from the pivot, then turns the object by the same q so it keeps its
        // facing relative to the pivot. With point (2,0,0), position (3,0,0) and 180 degrees about
        // Y, the offset (1,0,0) becomes (-1,0,0) and the position (1,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }
    public void LookAt(Vector3 target) => LookAt(target, VectorMath.Up);
    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - position;
        // A target within a millionth of a unit (squared, 1e-12) gives no usable direction, so the
        // rotation is left as it was.
        if (d.LengthSquared() > 1e-12f) rotation = VectorMath.LookRotation(d, up);
    }
    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Re-parents. With <paramref name="keepWorldPose"/> the object stays where it is in the world; otherwise its local values are kept.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent before anything is changed, so a refused call leaves the
        // tree intact. A cycle would make root and the other parent walks loop forever.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before the link changes, while the old parent chain still defines the world
        // pose.
        if (keepWorldPose) { wp = position; wr = rotation; ws = lossyScale; }
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (keepWorldPose)
        {
            localRotation = _parent == null ? wr : Quaternion.Inverse(_parent.rotation) * wr;
            var ps = _parent?.lossyScale ?? Vector3.One;
            // Undoes the new parent's scale per axis: world scale 2 under a parent scale of 4
            // gives local 0.5. Where the parent's scale is almost zero, Div keeps the world value
            // rather than dividing.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            localPosition = _parent == null ? wp : _parent.InverseTransformPoint(wp);
        }
        // Needed when local values are kept: no setter has run, yet the world pose now hangs from
        // another parent.
        MarkDirty();
        // Comes last because it reads the new parent to add or remove a scene root, and may switch
        // components on or off.
        gameObject.OnParentChanged();
        static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
    }
    public Transform? parentTransform { get => _parent; set => SetParent(value); }

    /// <summary>
    /// A root has no parent list, so its index comes from its scene, or is -1 without an owning
    /// scene.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? gameObject.RootIndex();
    public void SetAsLastSibling() { if (_parent != null) { _parent._children.Remove(this); _parent._children.Add(this); } }
    public void SetAsFirstSibling() { if (_parent != null) { _parent._children.Remove(this); _parent._children.Insert(0, this); } }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Head").</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first direct child with the name and never backtracks: with two children
            // called "Body", "Body/Head" fails if only the second has a "Head".
            foreach (var c in cur!._children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }
    /// <summary>First descendant with this name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.gameObject.name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }
    public bool IsChildOf(Transform other) { for (var t = this; t != null; t = t._parent) if (t == other) return true; return false; }

    private void MarkDirty()
    {
        // Counted and announced even if the cache is already dirty, since observers compare
        // versions or rely on being told; that is also why the descent to the children goes on
        // below.
        Version++;
        PoseChanged?.Invoke(this);
        for (var r = Renderers; r != null; r = r.NextOnTransform) r.BoundsChanged();
        if (_dirty) { foreach (var c in _children) c.MarkDirtyDeep(); return; }
        _dirty = true;
        foreach (var c in _children) c.MarkDirtyDeep();
    }
    private void MarkDirtyDeep()
    {
        Version++;
        PoseChanged?.Invoke(this);
        for (var r = Renderers; r != null; r = r.NextOnTransform) r.BoundsChanged();
        if (_dirty && _children.Count == 0) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirtyDeep();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // System.Numerics multiplies row vectors from the left, so scale applies first, then
        // rotation, then translation, and the parent's matrix goes on the right.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null) { _world = local; _worldRotation = _localRotation; }
        else
        {
            _world = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }

    public string Path => _parent == null ? gameObject.name : _parent.Path + "/" + gameObject.name;
    public override string ToString() => Path;
}
