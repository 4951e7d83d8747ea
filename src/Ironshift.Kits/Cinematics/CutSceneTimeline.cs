using System.Numerics;
using System.Reflection;
using Ironshift.Engine;
using Ironshift.Engine.Animation;

namespace Ironshift.Kits.Cinematics;

/// <summary>
/// A small cut-scene player: camera keys (eased between, or a hard cut), object moves over a time span,
/// animator triggers and events that call named hooks, all on scaled time (a pause holds the scene).
/// <see cref="Skip"/> jumps to the end: the camera and every move take their final pose and the cues not yet
/// fired fire once, in time order, as if the scene had played out. The timeline is built in code
/// (<see cref="CameraKey"/>, <see cref="Move"/>, <see cref="Trigger"/>, <see cref="Event"/>) before it plays.
/// </summary>
public sealed class CutSceneTimeline : Behaviour
{
    private struct Key { public float time; public Vector3 position; public Quaternion rotation; public bool cut; }
    private struct Span { public Transform target; public float start, end; public Vector3 from, to; public Quaternion? fromRotation, toRotation; }
    private struct Cue { public float time; public string name; public Animator? animator; public Action? hook; }

    /// <summary>The object the camera keys pose (the cut-scene camera, or a rig it hangs on).</summary>
    public Transform? cameraRig;
    /// <summary>Starts when its object is activated (otherwise on <see cref="Play"/>).</summary>
    public bool playOnActivate = true;
    /// <summary>Length of the scene; at least the last key, move or cue.</summary>
    public float duration;

    public float time { get; private set; }
    public bool isPlaying { get; private set; }
    public bool finished { get; private set; }
    public bool skipped { get; private set; }
    /// <summary>Runs once when the scene ends, played out or skipped.</summary>
    public event Action? onFinished;

    private readonly List<Key> _keys = new();
    private readonly List<Span> _moves = new();
    private readonly List<Cue> _cues = new();
    private int _nextCue;

    // ---- building

    /// <summary>The camera stands at <paramref name="position"/> looking at <paramref name="lookAt"/> at this time.</summary>
    public CutSceneTimeline CameraKey(float at, Vector3 position, Vector3 lookAt, bool cut = false)
        => CameraKey(at, position, VectorMath.LookRotation(VectorMath.NormalizedOrZero(lookAt - position) is var d && d != Vector3.Zero ? d : VectorMath.Forward), cut);

    /// <summary>A camera pose at a time; <paramref name="cut"/> jumps to it instead of easing from the previous key.</summary>
    public CutSceneTimeline CameraKey(float at, Vector3 position, Quaternion rotation, bool cut = false)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].time <= at) i++;
        _keys.Insert(i, new Key { time = at, position = position, rotation = rotation, cut = cut });
        Stretch(at);
        return this;
    }

    /// <summary>Moves an object from one point to another between two times (eased), optionally turning it.</summary>
    public CutSceneTimeline Move(Transform target, float start, float end, Vector3 from, Vector3 to, Quaternion? fromRotation = null, Quaternion? toRotation = null)
    {
        if (end < start) throw new ArgumentException($"A move must not end ({end}) before it starts ({start}).");
        _moves.Add(new Span { target = target, start = start, end = end, from = from, to = to, fromRotation = fromRotation, toRotation = toRotation ?? fromRotation });
        Stretch(end);
        return this;
    }

    /// <summary>Sets an animator trigger at a time.</summary>
    public CutSceneTimeline Trigger(float at, Animator animator, string trigger)
        => AddCue(new Cue { time = at, name = trigger, animator = animator });

    /// <summary>Calls a hook at a time; <paramref name="name"/> is what the log and tests know it by.</summary>
    public CutSceneTimeline Event(float at, string name, Action hook)
        => AddCue(new Cue { time = at, name = name, hook = hook });

    /// <summary>Calls the named public parameterless method of <paramref name="receiver"/> at a time (bound once, here).</summary>
    public CutSceneTimeline Event(float at, Behaviour receiver, string method)
    {
        var m = receiver.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)
                ?? throw new ArgumentException($"{receiver.GetType().Name} has no public method {method}() for a cut-scene event.");
        return Event(at, method, (Action)Delegate.CreateDelegate(typeof(Action), receiver, m));
    }

    private CutSceneTimeline AddCue(Cue cue)
    {
        // Kept in time order; equal times fire in the order they were added.
        int i = 0;
        while (i < _cues.Count && _cues[i].time <= cue.time) i++;
        _cues.Insert(i, cue);
        Stretch(cue.time);
        return this;
    }

    private void Stretch(float t) { if (t > duration) duration = t; }

    /// <summary>Names of the cues in firing order (tests and the log).</summary>
    public IEnumerable<string> CueNames => _cues.Select(c => c.name);

    // ---- playing

    public override void OnActivated() { if (playOnActivate && !isPlaying && !finished) Play(); }

    /// <summary>Plays from the start.</summary>
    public void Play()
    {
        time = 0f;
        _nextCue = 0;
        finished = skipped = false;
        isPlaying = true;
        Apply();
        FireDue();
    }

    public override void OnFrame()
    {
        if (!isPlaying) return;
        time = MathF.Min(time + Time.deltaTime, duration);
        Apply();
        FireDue();
        if (time >= duration) Finish();
    }

    /// <summary>Jumps to the end: final poses, the remaining cues once in order, then finished.</summary>
    public void Skip()
    {
        if (!isPlaying) return;
        skipped = true;
        time = duration;
        Apply();
        FireDue();
        Finish();
    }

    private void Finish()
    {
        if (finished) return;
        isPlaying = false;
        finished = true;
        var done = onFinished;
        done?.Invoke();
    }

    private void FireDue()
    {
        while (isPlaying && _nextCue < _cues.Count && _cues[_nextCue].time <= time)
        {
            var c = _cues[_nextCue++];
            try
            {
                if (c.animator != null) { if (c.animator.Exists()) c.animator.SetTrigger(c.name); }
                else c.hook?.Invoke();
            }
            catch (Exception ex) { EngineHost.Current.ReportError(ex, this, "cut-scene event " + c.name); }
        }
    }

    private void Apply()
    {
        if (cameraRig != null && _keys.Count > 0) PoseCamera(cameraRig);
        foreach (var m in _moves)
        {
            if (!m.target.gameObject.Exists()) continue;
            if (time < m.start) continue;   // not begun: an earlier move of the same object may still be running
            float t = m.end > m.start ? Ease((time - m.start) / (m.end - m.start)) : 1f;
            m.target.position = Vector3.Lerp(m.from, m.to, t);
            if (m.fromRotation is { } a && m.toRotation is { } b) m.target.rotation = Quaternion.Slerp(a, b, t);
        }
    }

    private void PoseCamera(Transform rig)
    {
        int next = 0;
        while (next < _keys.Count && _keys[next].time <= time) next++;
        if (next == 0) { rig.SetPositionAndRotation(_keys[0].position, _keys[0].rotation); return; }
        var a = _keys[next - 1];
        if (next >= _keys.Count) { rig.SetPositionAndRotation(a.position, a.rotation); return; }
        var b = _keys[next];
        if (b.cut) { rig.SetPositionAndRotation(a.position, a.rotation); return; }
        float t = Ease((time - a.time) / MathF.Max(b.time - a.time, 1e-4f));
        rig.SetPositionAndRotation(Vector3.Lerp(a.position, b.position, t), Quaternion.Slerp(a.rotation, b.rotation, t));
    }

    private static float Ease(float t) { t = Mathf.Clamp01(t); return t * t * (3f - 2f * t); }
}
