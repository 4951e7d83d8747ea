/*
 * Advances iterator routines from one yielded Wait to the next. Start runs a routine at once up to
 * its first wait and stores it only if it has not ended; RunDue then tests each stored wait with
 * Due and calls Step at most once per entry. A null Routine is the shared sign that a sequence is
 * over: Stop sets it, and the scheduler drops the entry on a later sweep.
 */
namespace Ironshift.Engine;

/// <summary>A running timed sequence of a behaviour.</summary>
public sealed class Sequence
{
    internal readonly Behaviour Owner;
    internal IEnumerator<Wait>? Routine;
    public string? Name { get; }
    public bool IsRunning => Routine != null;
    internal Wait Current;
    /// <summary>
    /// Read against Time.time for Seconds but Time.unscaledTime for RealSeconds; other waits leave
    /// an old value here.
    /// </summary>
    internal float WakeAt;
    internal int ResumeFrame;
    internal int Slot = -1;

    internal Sequence(Behaviour owner, IEnumerator<Wait> routine, string? name) { Owner = owner; Routine = routine; Name = name; }

    public void Stop()
    {
        if (Routine == null) return;
        // Cleared before the owner is told, so a nested Stop returns at once.
        Routine = null;
        Owner.ForgetSequence(this);
    }
}

/// <summary>Runs every live sequence once a frame, after the frame hooks.</summary>
internal sealed class SequenceScheduler
{
    private Sequence?[] _items = new Sequence?[64];
    private int _count, _live;
    private readonly EngineHost _host;
    public SequenceScheduler(EngineHost host) { _host = host; }
    public int Count => _live;

    public void Start(Sequence s)
    {
        if (Step(s)) Add(s);
    }

    private void Add(Sequence s)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        s.Slot = _count;
        _items[_count++] = s;
        _live++;
    }

    /// <summary>Advances one sequence to its next wait. False when it has finished.</summary>
    private bool Step(Sequence s)
    {
        var r = s.Routine;
        if (r == null) return false;
        bool more;
        try { more = r.MoveNext(); }
        catch (Exception ex) { _host.ReportError(ex, s.Owner, "sequence " + (s.Name ?? "")); more = false; }
        // The routine may have stopped its own sequence inside MoveNext, so Routine is checked
        // again even when it yielded.
        if (!more || s.Routine == null) { s.Stop(); return false; }
        var w = r.Current;
        s.Current = w;
        switch (w.What)
        {
            // At time 10, a wait of 0.5 gives 10.5, and the first pass at or past that resumes it.
            case Wait.Kind.Seconds: s.WakeAt = Time.time + w.Amount; break;
            case Wait.Kind.RealSeconds: s.WakeAt = Time.unscaledTime + w.Amount; break;
            default: s.ResumeFrame = Time.frameCount + 1; break;
        }
        return true;
    }

    private static bool Due(Sequence s)
    {
        var w = s.Current;
        switch (w.What)
        {
            case Wait.Kind.NextFrame: return Time.frameCount >= s.ResumeFrame;
            case Wait.Kind.Seconds: return Time.time >= s.WakeAt;
            case Wait.Kind.RealSeconds: return Time.unscaledTime >= s.WakeAt;
            // The frame test comes first, so the condition is not called in the frame that yielded
            // it.
            case Wait.Kind.Until: return Time.frameCount >= s.ResumeFrame && ((Func<bool>)w.Target!)();
            case Wait.Kind.Load: return ((SceneLoad)w.Target!).isDone;
            case Wait.Kind.Sequence: return !((Sequence)w.Target!).IsRunning;
            default: return true;
        }
    }

    public void RunDue()
    {
        int n = _count;   // sequences started during this pass first run next frame
        for (int i = 0; i < n; i++)
        {
            var s = _items[i];
            if (s == null) continue;
            if (s.Routine == null) { Remove(i); continue; }
            bool due;
            try { due = Due(s); }
            catch (Exception ex) { _host.ReportError(ex, s.Owner, "wait condition of " + (s.Name ?? "sequence")); s.Stop(); Remove(i); continue; }
            if (due && !Step(s)) Remove(i);
        }
        Compact();
    }

    /// <summary>
    /// Leaves a hole instead of shifting entries, so indices stay valid during a pass.
    /// </summary>
    private void Remove(int i) { if (_items[i] != null) { _items[i]!.Slot = -1; _items[i] = null; _live--; } }

    private void Compact()
    {
        // Equal counts mean no holes; an entry stopped after its turn can then stay until the next
        // pass.
        if (_live == _count) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var s = _items[r];
            if (s == null) continue;
            if (s.Routine == null) { s.Slot = -1; _live--; continue; }
            s.Slot = w; _items[w++] = s;
        }
        // Drops stale references past the kept entries: five slots with two holes keep 0 to 2 and
        // clear 3 and 4.
        Array.Clear(_items, w, _count - w);
        _count = w;
        _live = w;
    }

    public void Clear() { Array.Clear(_items, 0, _count); _count = 0; _live = 0; }
}
