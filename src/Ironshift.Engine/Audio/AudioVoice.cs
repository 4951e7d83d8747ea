using System.Numerics;

namespace Ironshift.Engine.Audio;

/// <summary>
/// One clip sounding on a source: the source's own clip or one of its one-shots. The audio system
/// advances it on the audio clock and works out what the output should hear; the output only reads it.
/// </summary>
public sealed class AudioVoice
{
    public AudioSource Source { get; internal set; } = null!;
    public AudioClip Clip { get; internal set; } = null!;
    /// <summary>Seconds into the clip.</summary>
    public double Time { get; internal set; }
    public bool Loop { get; internal set; }
    public bool IsOneShot { get; internal set; }
    /// <summary>Audio-clock time at which the voice starts sounding (delayed and scheduled play).</summary>
    public double StartAt { get; internal set; }
    public float VolumeScale { get; internal set; } = 1f;
    /// <summary>True once the start time has been reached.</summary>
    public bool Started { get; internal set; }
    /// <summary>True while the voice stands still (source paused, or the listener paused).</summary>
    public bool Held { get; internal set; }

    /// <summary>Gain the output applies, everything included: volume, one-shot scale, mute, listener volume and distance.</summary>
    public float Gain { get; internal set; }
    /// <summary>−1 (left) .. 1 (right).</summary>
    public float Pan { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
    public Vector3 Position { get; internal set; }
    /// <summary>True when the output has something to play: started, not held, gain above zero.</summary>
    public bool Audible => Started && !Held && Gain > 0f;

    /// <summary>Changes whenever the voice is (re)started or moved, so the output knows to re-sync its read cursor.</summary>
    public int Serial { get; internal set; }
    // output-side state, owned by the mixer
    internal int MixSerial = -1;
    internal double MixCursor;
    internal float MixGain;

    internal bool Active;

    internal void Reset()
    {
        Source = null!; Clip = null!; Time = 0; Loop = false; IsOneShot = false; StartAt = 0; VolumeScale = 1f;
        Started = false; Held = false; Gain = 0; Pan = 0; Pitch = 1f; Position = default; Active = false;
        MixSerial = -1; MixGain = 0;
    }
}
