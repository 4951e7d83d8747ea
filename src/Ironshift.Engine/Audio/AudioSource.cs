using System.Numerics;

namespace Ironshift.Engine.Audio;

/// <summary>How a spatial source fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Falls off like 1/distance from the minimum distance, reaching silence at the maximum.</summary>
    Logarithmic,
    /// <summary>Straight line from full volume at the minimum distance to silence at the maximum.</summary>
    Linear,
}

/// <summary>
/// Plays clips from a scene object: its own clip (play, pause, loop, delayed and scheduled starts) and
/// any number of one-shots on top. Playback advances on the audio clock whether or not a sound card is
/// there, so game logic reads the same <see cref="isPlaying"/> and <see cref="time"/> in tests and on desktop.
/// Disabling the source or its object stops it; enabling it again plays its clip when <see cref="playOnAwake"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f, _pitch = 1f, _spatialBlend, _minDistance = 1f, _maxDistance = 500f;
    private bool _mute;
    internal bool MuteSaved;        // MuteAll(true) stored this source's own mute state
    internal bool SavedMute;
    internal AudioVoice? Main;       // the source's own clip
    internal int OneShots;
    internal bool Paused;
    internal int RegistryIndex = -1;
    /// <summary>Set for the temporary sources of <see cref="PlayClipAtPoint(AudioClip, Vector3, float)"/>: removed once silent.</summary>
    internal bool DestroyWhenSilent;
    // asked to play while its scene was still being built: starts when it goes live
    private bool _pendingPlay;
    private double _pendingDelay;

    public AudioClip? clip { get; set; }
    public float volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Playback speed and pitch, 0..3.</summary>
    public float pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f); }
    public bool loop { get; set; }
    /// <summary>A muted source keeps playing silently. Setting it by hand replaces any state kept by <see cref="MuteAll"/>.</summary>
    public bool mute { get => _mute; set { _mute = value; MuteSaved = false; } }
    public bool playOnAwake { get; set; } = true;
    /// <summary>0 = heard the same everywhere (menus, music); 1 = fully positional.</summary>
    public float spatialBlend { get => _spatialBlend; set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Full volume up to this distance from the listener.</summary>
    public float minDistance { get => _minDistance; set => _minDistance = MathF.Max(0.01f, value); }
    /// <summary>Silent from this distance on.</summary>
    public float maxDistance { get => _maxDistance; set => _maxDistance = MathF.Max(0.02f, value); }
    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>Keeps playing while the listener is paused (pause-menu clicks).</summary>
    public bool ignoreListenerPause { get; set; }

    /// <summary>True while the own clip is playing or waiting for its scheduled start, or any one-shot is sounding. False while paused.</summary>
    public bool isPlaying => !Paused && (Main != null || OneShots > 0);
    /// <summary>Seconds into the own clip (0 when it is not playing). Setting it seeks.</summary>
    public float time
    {
        get => Main == null ? 0f : (float)Main.Time;
        set
        {
            if (Main == null || clip == null) return;
            Main.Time = Math.Clamp(value, 0f, MathF.Max(0f, clip.length - 1e-4f));
            Main.Serial++;
        }
    }
    public bool isPaused => Paused;

    private AudioSystem System => EngineHost.Current.GetSystem<AudioSystem>();

    public override void OnActivated()
    {
        System.AddSource(this);
        if (_pendingPlay) { _pendingPlay = false; StartMain(Time.audioTime + _pendingDelay); }
        else if (playOnAwake && clip != null) Play();
    }

    public override void OnDeactivated()
    {
        Stop();
        System.RemoveSource(this);
    }

    /// <summary>Starts the own clip from the beginning (restarts it if it was playing).</summary>
    public void Play() => StartMain(Time.audioTime);
    /// <summary>Starts the own clip after this many real seconds.</summary>
    public void PlayDelayed(float seconds) => StartMain(Time.audioTime + Math.Max(0f, seconds));
    /// <summary>Starts the own clip at a moment of the audio clock (<see cref="Time.audioTime"/>).</summary>
    public void PlayScheduled(double audioTime) => StartMain(Math.Max(audioTime, Time.audioTime));

    private void StartMain(double at)
    {
        if (clip == null) return;
        if (!isActiveAndEnabled)
        {
            // a scene builder may start its music before the scene goes live; a switched-off source stays silent
            if (!Created && !IsDestroyed) { _pendingPlay = true; _pendingDelay = Math.Max(0, at - Time.audioTime); }
            return;
        }
        var sys = System;
        if (Main != null) sys.Release(Main);
        Paused = false;
        Main = sys.StartVoice(this, clip, at, loop, oneShot: false, 1f);
    }

    /// <summary>Plays a clip once on top of whatever the source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        System.StartVoice(this, oneShot, Time.audioTime, false, oneShot: true, Math.Max(0f, volumeScale));
        OneShots++;
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        Paused = false;
        _pendingPlay = false;
        if (!EngineHost.HasCurrent) return;
        if (Main == null && OneShots == 0) return;
        System.StopAll(this);
    }

    public void Pause() { if (Main != null || OneShots > 0) Paused = true; }
    public void UnPause() => Paused = false;

    /// <summary>
    /// Mutes every active source (true), or gives each back the mute state it had before (false).
    /// A source muted or unmuted by hand in between keeps what it was given.
    /// </summary>
    public static void MuteAll(bool muted)
    {
        if (!EngineHost.HasCurrent) return;
        EngineHost.Current.GetSystem<AudioSystem>().MuteAll(muted);
    }

    /// <summary>Plays a clip once at a point of the world on a temporary, fully positional source.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
        => PlayClipAtPoint(clip, position, volume, 1f, 500f);

    /// <summary>Plays a clip once at a point, audible from <paramref name="minDistance"/> (full) to <paramref name="maxDistance"/> (silent).</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume, float minDistance, float maxDistance)
    {
        var obj = new SceneObject("One shot audio");
        obj.transform.position = position;
        var s = obj.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.volume = volume;
        s.spatialBlend = 1f;
        s.minDistance = minDistance;
        s.maxDistance = maxDistance;
        s.DestroyWhenSilent = true;
        s.Play();
        return s;
    }

    /// <summary>Mute state as <see cref="MuteAll"/> changes it, without dropping what it saved.</summary>
    internal void SetMuteKeepingSaved(bool value) => _mute = value;

    /// <summary>0..1: how much of the source reaches a listener this far away.</summary>
    public float Attenuation(float distance)
    {
        float min = _minDistance, max = MathF.Max(_maxDistance, _minDistance + 0.01f);
        float spatial;
        if (distance <= min) spatial = 1f;
        else if (distance >= max) spatial = 0f;
        else if (rolloffMode == AudioRolloffMode.Linear) spatial = 1f - (distance - min) / (max - min);
        else
        {
            // 1/d from the minimum distance, shifted so it meets zero at the maximum instead of fading forever
            float atMax = min / max;
            spatial = (min / distance - atMax) / (1f - atMax);
        }
        return 1f + (spatial - 1f) * _spatialBlend;
    }
}
