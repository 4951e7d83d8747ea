namespace Ironshift.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click). A listener that throws is reported with the widget
/// and the others still run.
/// </summary>
public class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;
    internal Component? Owner;

    public void AddListener(Action a) { if (a == null) return; _listeners.Add(a); _dirty = true; }
    public void RemoveListener(Action a) { if (_listeners.Remove(a)) _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var a in _snapshot)
        {
            try { a(); }
            catch (Exception ex) when (EngineHost.HasCurrent) { EngineHost.Current.ReportError(ex, Owner, "UI listener"); }
        }
    }
}

/// <summary>A list of listeners that receive a value (a slider's new value, an input field's text).</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;
    internal Component? Owner;

    public void AddListener(Action<T> a) { if (a == null) return; _listeners.Add(a); _dirty = true; }
    public void RemoveListener(Action<T> a) { if (_listeners.Remove(a)) _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var a in _snapshot)
        {
            try { a(value); }
            catch (Exception ex) when (EngineHost.HasCurrent) { EngineHost.Current.ReportError(ex, Owner, "UI listener"); }
        }
    }
}
