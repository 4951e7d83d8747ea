using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A node of the scene: transform, name, tag, layer, activation and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _name;

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    private int _layer;
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            // the renderer keeps each mesh's layer beside its bounds
            for (int i = 0; i < _components.Count; i++) if (_components[i] is Rendering.MeshRenderer r) r.BoundsChanged();
        }
    }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending;
    /// <summary>The scene that owns this root (null for children, which belong to their root's scene).</summary>
    internal Scene? OwnerScene;

    public string name { get => _name; set => _name = value ?? ""; }

    /// <summary>Creates an object at the root of the scene being built or played.</summary>
    public SceneObject(string name = "GameObject", SceneObject? parent = null)
    {
        _name = name;
        transform = new Transform(this);
        if (parent != null)
        {
            transform.SetParent(parent.transform, false);
        }
        else
        {
            var scene = EngineHost.Current.SceneForNewObjects;
            OwnerScene = scene;
            scene.AddRoot(this);
            _activeInHierarchy = scene.IsLive;
        }
    }

    public SceneObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    public bool ActiveSelf => _activeSelf;
    public bool activeSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool activeInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchy();
    }

    internal Scene? Scene => transform.root.gameObject.OwnerScene;

    /// <summary>Recomputes activeInHierarchy here and below and lets components react.</summary>
    internal void RefreshHierarchy()
    {
        var p = transform.parent;
        bool parentActive = p == null ? (OwnerScene?.IsLive ?? false) : p.gameObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            // Created before activated, object by object, then children: a parent's behaviours see
            // their own children already created only after this pass finishes, as in the scene builder.
            for (int i = 0; i < _components.Count; i++) _components[i].RefreshLiveState();
            var ch = transform.Children;
            for (int i = 0; i < ch.Count; i++) ch[i].gameObject.RefreshHierarchy();
        }
        else
        {
            var ch = transform.Children;
            for (int i = 0; i < ch.Count; i++) ch[i].gameObject.RefreshHierarchy();
            for (int i = 0; i < _components.Count; i++) _components[i].RefreshLiveState();
        }
    }

    internal void OnParentChanged()
    {
        if (transform.parent != null && OwnerScene != null) { OwnerScene.RemoveRoot(this); OwnerScene = null; }
        else if (transform.parent == null && OwnerScene == null)
        {
            OwnerScene = EngineHost.Current.SceneForNewObjects;
            OwnerScene.AddRoot(this);
        }
        RefreshHierarchy();
    }

    internal int RootIndex() => OwnerScene?.IndexOfRoot(this) ?? -1;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());
    public Component AddComponent(Type t) => AddComponentInstance((Component)(Activator.CreateInstance(t) ?? throw new ArgumentException(t.Name)));

    /// <summary>Adds a component built by the caller (for components with constructor arguments).</summary>
    public T AddComponentInstance<T>(T c) where T : Component
    {
        c.Attach(this);
        _components.Add(c);
        c.RefreshLiveState();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++) if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in transform.Children)
        {
            var found = ch.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
        static void Collect(SceneObject o, List<T> list, bool inactive)
        {
            if (!inactive && !o._activeInHierarchy) return;
            foreach (var c in o._components) if (c is T t && !c.IsDestroyed) list.Add(t);
            foreach (var ch in o.transform.Children) Collect(ch.gameObject, list, inactive);
        }
    }
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Tears this object and its children down now; called by the host at the end of a frame.</summary>
    internal void DestroyImmediateInternal()
    {
        if (IsDestroyed) return;
        for (int i = transform.Children.Count - 1; i >= 0; i--) transform.Children[i].gameObject.DestroyImmediateInternal();
        bool wasActive = _activeInHierarchy;
        IsDestroyed = true;
        if (wasActive)
        {
            _activeInHierarchy = false;
            for (int i = 0; i < _components.Count; i++) _components[i].RefreshLiveState();
        }
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyNow();
        if (transform.parent != null) transform.SetParent(null, false);
        OwnerScene?.RemoveRoot(this);
        OwnerScene = null;
    }

    // ---- static helpers, as the game calls them ----

    /// <summary>Destroys at the end of this frame, children included.</summary>
    public static void Destroy(SceneObject? obj) { if (obj != null) EngineHost.Current.ScheduleDestroy(obj, 0f); }
    /// <summary>Destroys after this many scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float seconds) { if (obj != null) EngineHost.Current.ScheduleDestroy(obj, seconds); }
    public static void Destroy(Component? c) { if (c != null) EngineHost.Current.ScheduleDestroy(c); }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.transform.root.gameObject;
        var host = EngineHost.Current;
        if (root.OwnerScene == host.PersistentScene) return;
        root.OwnerScene?.RemoveRoot(root);
        root.OwnerScene = host.PersistentScene;
        host.PersistentScene.AddRoot(root);
        root.RefreshHierarchy();
    }

    public static SceneObject? FindWithTag(string tag) => EngineHost.Current.FindWithTag(tag);
    public static SceneObject[] FindAllWithTag(string tag) => EngineHost.Current.FindAllWithTag(tag);
    public static T? FindFirst<T>() where T : class => EngineHost.Current.FindFirst<T>();
    public static T[] FindAll<T>() where T : class => EngineHost.Current.FindAll<T>();
    /// <summary>Finds an active object by name or by slash-separated path from a root ("Canvas/Pause").</summary>
    public static SceneObject? Find(string path) => EngineHost.Current.FindByPath(path);

    /// <summary>Builds a fresh copy of a template at a pose, named "<template>(Clone)".</summary>
    public static SceneObject Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Spawn(position, rotation, parent);

    public override string ToString() => transform.Path;
}
