namespace Ironshift.Engine;

/// <summary>Anything attached to a scene object. Behaviours add the lifecycle; plain components are data.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject gameObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>True once the component or its object has been destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called by the object when it is activated or deactivated in the hierarchy, or the component is enabled.</summary>
    internal virtual void RefreshLiveState() { }
    /// <summary>Called once when the component is removed for good.</summary>
    internal virtual void DestroyNow() { IsDestroyed = true; }

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.transform.Path} ({GetType().Name})";
}

public static class ComponentExtensions
{
    /// <summary>True when the reference is set and not destroyed: the test every "may be missing" reference gets.</summary>
    public static bool Exists(this Component? c) => c is not null && !c.IsDestroyed;
    public static bool Exists(this SceneObject? o) => o is not null && !o.IsDestroyed;
}
