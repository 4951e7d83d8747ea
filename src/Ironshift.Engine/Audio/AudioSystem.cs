using System.Numerics;

namespace Ironshift.Engine.Audio;

/// <summary>
/// Keeps every active source and the voices they play, advances them on the audio clock once a frame
/// (after the after-frame hooks), and works out each voice's gain, pan and pitch for the output. Holds
/// the listener's master volume and pause, which belong to the run.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    // room for a full mix made up front: a sound starting mid-game (a street of cars skidding at once) allocates nothing
    private readonly List<AudioVoice> _voices = new(MaxVoices);
    private readonly Stack<AudioVoice> _pool = new(MaxVoices);
    private double _lastAudioTime = double.NaN;
    private bool _allMuted;
    private Transform? _fallbackEars;

    public float MasterVolume { get; internal set; } = 1f;
    public bool ListenerPaused { get; internal set; }
    /// <summary>Every voice started and not yet finished (including those waiting for a scheduled start).</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;
    public IReadOnlyList<AudioSource> Sources => _sources;
    /// <summary>Renders the voices into samples; the desktop output pulls from it.</summary>
    public AudioMixer Mixer { get; }

    public AudioSystem()
    {
        Mixer = new AudioMixer(this);
        for (int i = 0; i < MaxVoices; i++) _pool.Push(new AudioVoice());
    }

    public override int Order => 100;

    // ---------------------------------------------------------------- registry

    internal void AddSource(AudioSource s)
    {
        if (s.RegistryIndex >= 0) return;
        s.RegistryIndex = _sources.Count;
        _sources.Add(s);
        // muted by MuteAll while it was switched off, and everything was unmuted since: give it its own state back
        if (!_allMuted && s.MuteSaved) { s.SetMuteKeepingSaved(s.SavedMute); s.MuteSaved = false; }
    }

    internal void RemoveSource(AudioSource s)
    {
        int i = s.RegistryIndex;
        if (i < 0) return;
        int last = _sources.Count - 1;
        if (i != last) { _sources[i] = _sources[last]; _sources[i].RegistryIndex = i; }
        _sources.RemoveAt(last);
        s.RegistryIndex = -1;
    }

    internal void AddListener(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    /// <summary>The listener in use: the last one switched on, else the main camera, else none.</summary>
    public Transform? Ears
    {
        get
        {
            for (int i = _listeners.Count - 1; i >= 0; i--) if (_listeners[i].isActiveAndEnabled) return _listeners[i].transform;
            if (_fallbackEars != null && (_fallbackEars.gameObject.IsDestroyed || !_fallbackEars.gameObject.ActiveInHierarchy)) _fallbackEars = null;
            return _fallbackEars;
        }
    }

    public override void SceneLoaded(Scene scene) => _fallbackEars = SceneObject.FindWithTag("MainCamera")?.transform;

    internal void MuteAll(bool muted)
    {
        _allMuted = muted;
        foreach (var s in _sources)
        {
            if (muted)
            {
                if (!s.MuteSaved) { s.SavedMute = s.mute; s.MuteSaved = true; }
                s.SetMuteKeepingSaved(true);
            }
            else if (s.MuteSaved)
            {
                s.SetMuteKeepingSaved(s.SavedMute);
                s.MuteSaved = false;
            }
        }
    }

    // ---------------------------------------------------------------- voices

    /// <summary>Most voices at once; past it a new one-shot replaces the oldest (a sound played every frame cannot pile up).</summary>
    public const int MaxVoices = 64;

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, double startAt, bool loop, bool oneShot, float volumeScale)
    {
        if (oneShot && _voices.Count >= MaxVoices) DropOldestOneShot();
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Reset();
        v.Source = source; v.Clip = clip; v.StartAt = startAt; v.Loop = loop; v.IsOneShot = oneShot; v.VolumeScale = volumeScale;
        v.Serial++;
        v.Active = true;
        _voices.Add(v);
        Evaluate(v, Ears);
        return v;
    }

    internal void Release(AudioVoice v)
    {
        if (!v.Active) return;
        v.Active = false;
        var s = v.Source;
        if (v.IsOneShot) s.OneShots = Math.Max(0, s.OneShots - 1);
        else if (s.Main == v) s.Main = null;
        int i = _voices.IndexOf(v);
        if (i >= 0) { int last = _voices.Count - 1; _voices[i] = _voices[last]; _voices.RemoveAt(last); }
        _pool.Push(v);
    }

    private void DropOldestOneShot()
    {
        AudioVoice? oldest = null;
        foreach (var v in _voices)
            if (v.IsOneShot && (oldest == null || v.StartAt < oldest.StartAt || v.StartAt == oldest.StartAt && v.Time > oldest.Time)) oldest = v;
        if (oldest != null) Release(oldest);
    }

    internal void StopAll(AudioSource s)
    {
        for (int i = _voices.Count - 1; i >= 0; i--) if (i < _voices.Count && _voices[i].Source == s) Release(_voices[i]);
        s.Main = null;
        s.OneShots = 0;
    }

    // ---------------------------------------------------------------- the frame

    public override void LatePhase() => Advance(Time.audioTime);

    /// <summary>Moves every voice to <paramref name="now"/> on the audio clock and refreshes what the output hears.</summary>
    internal void Advance(double now)
    {
        double last = double.IsNaN(_lastAudioTime) ? now : _lastAudioTime;
        _lastAudioTime = now;
        var ears = Ears;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            var s = v.Source;
            if (s.IsDestroyed || !s.isActiveAndEnabled) { Release(v); continue; }
            if (!v.IsOneShot) v.Loop = s.loop;
            v.Held = s.Paused || (ListenerPaused && !s.ignoreListenerPause);
            if (!v.Held && now >= v.StartAt)
            {
                double from = Math.Max(v.StartAt, last);
                v.Started = true;
                v.Time += (now - from) * s.pitch;
                double len = v.Clip.length;
                if (v.Time >= len)
                {
                    if (v.Loop && len > 0) v.Time %= len;
                    else { Release(v); continue; }
                }
            }
            Evaluate(v, ears);
        }
        // temporary point sources go once they fall silent
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            if (i >= _sources.Count) continue;
            var s = _sources[i];
            if (s.DestroyWhenSilent && !s.isPlaying && !s.Paused) SceneObject.Destroy(s.gameObject);
        }
    }

    private void Evaluate(AudioVoice v, Transform? ears)
    {
        var s = v.Source;
        v.Pitch = s.pitch;
        var pos = s.transform.position;
        v.Position = pos;
        float att = 1f, pan = 0f;
        if (s.spatialBlend > 0f && ears != null)
        {
            var d = pos - ears.position;
            float dist = d.Length();
            att = s.Attenuation(dist);
            if (dist > 1e-3f)
            {
                var local = Vector3.Transform(d, Quaternion.Inverse(ears.rotation));
                pan = Math.Clamp(local.X / dist, -1f, 1f) * s.spatialBlend * 0.8f;
            }
        }
        v.Pan = pan;
        v.Gain = s.mute ? 0f : s.volume * v.VolumeScale * MasterVolume * att;
    }

    public override void Shutdown()
    {
        _voices.Clear();
        _sources.Clear();
        _listeners.Clear();
    }
}
