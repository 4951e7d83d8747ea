using System.Numerics;

namespace Ironshift.Engine.Animation;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own mode (on a clip player or a state).</summary>
    Default = 0,
    /// <summary>Plays to the end and stops (a clip player rewinds it; an animator state holds the last frame).</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Holds the last frame and keeps counting as playing.</summary>
    ClampForever = 8,
}

/// <summary>What part of a bone a channel writes.</summary>
public enum ChannelKind : byte { Rotation, Position, Scale }

/// <summary>One animated property of one bone: a function of the clip's local time in seconds.</summary>
public sealed class ClipChannel
{
    public string Bone { get; }
    public ChannelKind Kind { get; }
    internal readonly Func<float, Quaternion>? Rotation;
    internal readonly Func<float, Vector3>? Vector;

    internal ClipChannel(string bone, Func<float, Quaternion> rotation) { Bone = bone; Kind = ChannelKind.Rotation; Rotation = rotation; }
    internal ClipChannel(string bone, ChannelKind kind, Func<float, Vector3> vector) { Bone = bone; Kind = kind; Vector = vector; }
}

/// <summary>
/// A procedural animation: a length, a wrap mode and, per named bone, functions of time that give the
/// bone's rotation, position or scale relative to its rest pose (rotation multiplied onto the rest
/// rotation, position added to the rest position, scale multiplied). Bone "" is the animated object itself.
/// Clips are definitions shared by every model that plays them; they hold no per-model state.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipChannel> _channels = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly Dictionary<string, KeyTrack> _keyTracks = new();

    public string name { get; }
    /// <summary>Seconds; at least a millisecond.</summary>
    public float length { get; }
    public WrapMode wrapMode { get; set; }
    /// <summary>Root motion: local velocity (units a second) the clip gives its object while it plays.</summary>
    public Vector3 rootVelocity { get; set; }
    /// <summary>Root motion: turning speed about +Y in degrees a second.</summary>
    public float rootTurnSpeed { get; set; }
    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public IReadOnlyList<ClipChannel> Channels => _channels;
    /// <summary>Events in order of their normalised time.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Loop)
    {
        this.name = name;
        this.length = MathF.Max(length, 0.001f);
        this.wrapMode = wrapMode == WrapMode.Default ? WrapMode.Once : wrapMode;
    }

    /// <summary>Adds a rotation channel: <paramref name="f"/> takes seconds into the clip.</summary>
    public AnimationClip Rotate(string bone, Func<float, Quaternion> f) { _channels.Add(new ClipChannel(bone, f)); return this; }
    /// <summary>Adds a rotation channel from Euler angles in degrees.</summary>
    public AnimationClip RotateEuler(string bone, Func<float, Vector3> eulerDegrees) => Rotate(bone, t => VectorMath.Euler(eulerDegrees(t)));
    /// <summary>Adds a position-offset channel.</summary>
    public AnimationClip Move(string bone, Func<float, Vector3> f) { _channels.Add(new ClipChannel(bone, ChannelKind.Position, f)); return this; }
    /// <summary>Adds a scale channel (multiplies the rest scale).</summary>
    public AnimationClip Scale(string bone, Func<float, Vector3> f) { _channels.Add(new ClipChannel(bone, ChannelKind.Scale, f)); return this; }

    /// <summary>
    /// A key of a keyed rotation track: at <paramref name="normalizedTime"/> (0..1) the bone has these Euler
    /// angles. Between keys the angles ease smoothly; a looping clip flows through its keys and from its last
    /// back to its first.
    /// </summary>
    public AnimationClip Key(float normalizedTime, string bone, float x, float y, float z)
        => AddKey(bone, ChannelKind.Rotation, normalizedTime, new Vector3(x, y, z));
    /// <summary>A key of a keyed position-offset track.</summary>
    public AnimationClip KeyPosition(float normalizedTime, string bone, float x, float y, float z)
        => AddKey(bone, ChannelKind.Position, normalizedTime, new Vector3(x, y, z));

    private AnimationClip AddKey(string bone, ChannelKind kind, float normalizedTime, Vector3 value)
    {
        string id = kind + "|" + bone;
        if (!_keyTracks.TryGetValue(id, out var track))
        {
            track = new KeyTrack(this);
            _keyTracks[id] = track;
            if (kind == ChannelKind.Rotation) _channels.Add(new ClipChannel(bone, track.SampleRotation));
            else _channels.Add(new ClipChannel(bone, kind, track.SampleVector));
        }
        track.Add(Math.Clamp(normalizedTime, 0f, 1f), value);
        return this;
    }

    /// <summary>Calls <paramref name="function"/> on the behaviours of the animated object at this normalised time (0..1), once per loop.</summary>
    public AnimationClip AddEvent(float normalizedTime, string function) => AddEvent(new AnimationEvent(normalizedTime, function));
    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>Clip-local time for a playing time in seconds, after the wrap mode.</summary>
    public float LocalTime(float time, WrapMode mode)
    {
        if (mode == WrapMode.Default) mode = wrapMode;
        float len = length;
        switch (mode)
        {
            case WrapMode.Loop:
                { float t = time % len; return t < 0 ? t + len : t; }
            case WrapMode.PingPong:
                {
                    float t = time % (2 * len); if (t < 0) t += 2 * len;
                    return t <= len ? t : 2 * len - t;
                }
            default:
                return Math.Clamp(time, 0f, len);
        }
    }

    public override string ToString() => $"{name} ({length:0.##} s, {wrapMode})";

    /// <summary>Keys at normalised times with smooth easing between them.</summary>
    private sealed class KeyTrack
    {
        private readonly AnimationClip _clip;
        private readonly List<(float t, Vector3 v)> _keys = new();
        public KeyTrack(AnimationClip clip) { _clip = clip; }

        public void Add(float t, Vector3 v)
        {
            int i = _keys.Count;
            while (i > 0 && _keys[i - 1].t > t) i--;
            if (i > 0 && MathF.Abs(_keys[i - 1].t - t) < 1e-6f) { _keys[i - 1] = (t, v); return; }
            _keys.Insert(i, (t, v));
        }

        public Quaternion SampleRotation(float time) => VectorMath.Euler(SampleVector(time));

        public Vector3 SampleVector(float time)
        {
            int n = _keys.Count;
            if (n == 1) return _keys[0].v;
            float u = time / _clip.length;
            if (!_clip.isLooping)
            {
                if (u <= _keys[0].t) return _keys[0].v;
                if (u >= _keys[n - 1].t) return _keys[n - 1].v;
                int b = 1;
                while (b < n - 1 && _keys[b].t < u) b++;
                var ka = _keys[b - 1]; var kb = _keys[b];
                return Ease(ka.v, kb.v, (u - ka.t) / MathF.Max(kb.t - ka.t, 1e-6f));
            }

            // a loop is a circle of keys; a key at 1 that repeats the key at 0 is the same key one loop later
            int m = n;
            if (_keys[0].t <= 1e-6f && _keys[n - 1].t >= 1f - 1e-6f) m = n - 1;
            u -= MathF.Floor(u);
            int a = -1;
            for (int i = 0; i < m; i++) { if (_keys[i].t <= u) a = i; else break; }
            if (a < 0) { a = m - 1; u += 1f; }
            int bi = (a + 1) % m;
            float ta = _keys[a].t, tb = bi == 0 ? _keys[0].t + 1f : _keys[bi].t;
            float f = Math.Clamp((u - ta) / MathF.Max(tb - ta, 1e-6f), 0f, 1f);
            if (m < 3) return Ease(_keys[a].v, _keys[bi].v, f);
            // three or more keys: flow through them (Catmull-Rom) instead of pausing at each
            var p0 = _keys[(a - 1 + m) % m].v; var p1 = _keys[a].v; var p2 = _keys[bi].v; var p3 = _keys[(bi + 1) % m].v;
            float f2 = f * f, f3 = f2 * f;
            return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
        }

        private static Vector3 Ease(Vector3 a, Vector3 b, float f)
        {
            f = Math.Clamp(f, 0f, 1f);
            f = f * f * (3f - 2f * f);
            return a + (b - a) * f;
        }
    }
}

/// <summary>Which argument an event passes.</summary>
public enum EventArgument : byte { None, String, Int, Float }

/// <summary>A moment of a clip (normalised 0..1) at which a named method runs on the behaviours of the animated object.</summary>
public sealed class AnimationEvent
{
    public float time { get; }
    public string functionName { get; }
    public EventArgument argument { get; }
    public string stringParameter { get; } = "";
    public int intParameter { get; }
    public float floatParameter { get; }

    public AnimationEvent(float normalizedTime, string functionName)
    { time = Math.Clamp(normalizedTime, 0f, 1f); this.functionName = functionName; }
    public AnimationEvent(float normalizedTime, string functionName, string value) : this(normalizedTime, functionName)
    { argument = EventArgument.String; stringParameter = value ?? ""; }
    public AnimationEvent(float normalizedTime, string functionName, int value) : this(normalizedTime, functionName)
    { argument = EventArgument.Int; intParameter = value; }
    public AnimationEvent(float normalizedTime, string functionName, float value) : this(normalizedTime, functionName)
    { argument = EventArgument.Float; floatParameter = value; }

    public override string ToString() => $"{functionName} @ {time:0.##}";
}
