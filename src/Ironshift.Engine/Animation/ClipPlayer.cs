namespace Ironshift.Engine.Animation;

/// <summary>The playing state of one clip of a <see cref="ClipPlayer"/>.</summary>
public sealed class ClipState
{
    internal int[]? Slots;
    internal float FadeTarget = 1f, FadeRate;   // weight per second toward the target
    internal bool Entered;

    public string name { get; }
    public AnimationClip clip { get; }
    public bool enabled { get; internal set; }
    /// <summary>Seconds since the clip started (keeps counting through loops).</summary>
    public float time { get; set; }
    public float speed { get; set; } = 1f;
    public float weight { get; internal set; }
    public WrapMode wrapMode { get; set; }
    public float length => clip.length;
    public float normalizedTime { get => time / clip.length; set => time = value * clip.length; }
    internal WrapMode Effective => wrapMode == WrapMode.Default ? clip.wrapMode : wrapMode;

    internal ClipState(string name, AnimationClip clip, WrapMode mode) { this.name = name; this.clip = clip; wrapMode = mode; }
}

/// <summary>
/// A simple player of named clips without a graph: <see cref="Play"/> switches to a clip at once,
/// <see cref="CrossFade"/> blends into it over seconds. Asking for the clip that already plays lets it go on
/// (so a character that asks for "walk" every frame keeps walking). A clip that plays once stops and rewinds
/// at its end; one that clamps holds its last frame and counts as playing. Clip events fire as on an animator.
/// </summary>
public sealed class ClipPlayer : AnimatedBehaviour
{
    private readonly List<ClipState> _states = new();
    private PoseBinding? _binding;
    private readonly Pose _pose = new(), _scratch = new();
    private AnimationEventReceivers? _receivers;
    private HashSet<string>? _warned;

    /// <summary>The clip played when the object comes alive (with <see cref="playAutomatically"/>).</summary>
    public AnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; } = true;
    /// <summary>Wrap mode given to clips added from now on; Default keeps each clip's own.</summary>
    public WrapMode wrapMode { get; set; }
    public int GetClipCount() => _states.Count;

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get { foreach (var s in _states) if (s.enabled) return true; return false; }
    }

    public ClipState? this[string name] => Find(name);

    public override void OnActivated()
    {
        base.OnActivated();
        if (playAutomatically && clip != null)
        {
            if (Find(clip.name) == null) AddClip(clip, clip.name);
            Play(clip.name);
        }
    }

    public void AddClip(AnimationClip newClip, string name)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        int i = _states.FindIndex(s => s.name == name);
        var st = new ClipState(name, newClip, wrapMode);
        if (i >= 0) _states[i] = st; else _states.Add(st);
    }

    public void RemoveClip(string name) => _states.RemoveAll(s => s.name == name);

    /// <summary>Plays a clip at full weight at once and stops the others. False when there is no such clip.</summary>
    public bool Play(string name)
    {
        var target = Resolve(name);
        if (target == null) return false;
        foreach (var s in _states) if (s != target) StopState(s);
        if (!target.enabled) Start(target);
        target.weight = 1f; target.FadeTarget = 1f; target.FadeRate = 0f;
        return true;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others fade out.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var target = Resolve(name);
        if (target == null) return;
        if (fadeLength <= 0f) { Play(name); return; }
        float rate = 1f / fadeLength;
        if (!target.enabled) { Start(target); target.weight = 0f; }
        target.FadeTarget = 1f; target.FadeRate = rate;
        foreach (var s in _states)
            if (s != target && s.enabled) { s.FadeTarget = 0f; s.FadeRate = rate; }
    }

    public bool IsPlaying(string name) => Find(name)?.enabled ?? false;

    /// <summary>Stops every clip and rewinds it; the pose stays where it was.</summary>
    public void Stop() { foreach (var s in _states) StopState(s); }
    public void Stop(string name) { var s = Find(name); if (s != null) StopState(s); }

    public void Rebind() => _binding = null;

    private ClipState? Find(string name)
    {
        foreach (var s in _states) if (s.name == name) return s;
        return null;
    }

    private ClipState? Resolve(string name)
    {
        var s = Find(name);
        if (s == null)
        {
            _warned ??= new HashSet<string>();
            if (_warned.Add(name)) EngineHost.Current.Log.Warning($"Clip player on {transform.Path} has no clip '{name}'.");
        }
        return s;
    }

    private static void Start(ClipState s) { s.enabled = true; s.time = 0f; s.Entered = true; }
    private static void StopState(ClipState s) { s.enabled = false; s.time = 0f; s.weight = 0f; s.FadeRate = 0f; s.FadeTarget = 1f; }

    internal override void Animate(float dt)
    {
        bool any = false;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled) continue;
            float from = s.time;
            s.time += dt * s.speed;
            if (s.FadeRate > 0f)
            {
                float step = s.FadeRate * dt;
                s.weight = s.FadeTarget > s.weight ? MathF.Min(s.FadeTarget, s.weight + step) : MathF.Max(s.FadeTarget, s.weight - step);
                if (s.weight == s.FadeTarget) s.FadeRate = 0f;
            }
            FireEvents(s, from);
            if (i >= _states.Count || !s.enabled) continue;   // an event changed what plays
            var mode = s.Effective;
            if (s.FadeTarget <= 0f && s.weight <= 0f) { StopState(s); continue; }
            if (mode is WrapMode.Once && s.time >= s.length)
            {
                // sample the last frame, then stop and rewind
                any |= s.weight > 0f;
                continue;
            }
            any = true;
        }
        if (!isActiveAndEnabled || IsDestroyed) return;
        if (any) WritePose();
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.enabled && s.Effective == WrapMode.Once && s.time >= s.length) StopState(s);
        }
    }

    public override void PrepareBinding()
    {
        if (_binding != null) return;
        // bind every clip's bones and size the poses now, not when a clip first plays in the middle of play
        _binding = new PoseBinding(transform);
        foreach (var s in _states) s.Slots ??= _binding.SlotsOf(s.clip);
        _scratch.Reset(_binding.Count);
        _pose.Reset(_binding.Count);
    }

    private void WritePose()
    {
        PrepareBinding();
        var b = _binding!;
        foreach (var s in _states) if (s.enabled && s.Slots == null) s.Slots = b.SlotsOf(s.clip);
        int n = b.Count;
        _pose.Reset(n);
        float total = 0f;
        foreach (var s in _states)
        {
            if (!s.enabled || s.weight <= 0f) continue;
            if (total <= 0f) { _pose.Sample(s.clip, s.Slots!, s.time, s.Effective); total = s.weight; continue; }
            _scratch.Reset(n);
            _scratch.Sample(s.clip, s.Slots!, s.time, s.Effective);
            total += s.weight;
            _pose.BlendToward(_scratch, s.weight / total);
        }
        if (total > 0f && total < 1f)
        {
            // fading out with nothing fading in: ease back toward the rest pose
            _scratch.Reset(n);
            _pose.BlendToward(_scratch, 1f - total);
        }
        b.Apply(_pose);
    }

    private void FireEvents(ClipState s, float from)
    {
        var events = s.clip.events;
        bool entered = s.Entered;
        s.Entered = false;
        if (events.Count == 0 || s.weight <= 0f && s.FadeTarget <= 0f) return;
        float len = s.length;
        float a = entered ? -1e-6f : from / len, b = s.time / len;
        if (b <= a) return;
        bool loops = s.Effective is WrapMode.Loop or WrapMode.PingPong;
        int first = loops ? (int)MathF.Floor(a) : 0, last = loops ? (int)MathF.Floor(b) : 0;
        if (last - first > 4) first = last - 4;
        for (int k = first; k <= last; k++)
            for (int i = 0; i < events.Count; i++)
            {
                float et = k + events[i].time;
                if (a < et && et <= b) (_receivers ??= new AnimationEventReceivers(this)).Fire(events[i]);
            }
    }
}
