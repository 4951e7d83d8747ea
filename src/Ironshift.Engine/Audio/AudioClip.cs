namespace Ironshift.Engine.Audio;

/// <summary>A mono sound held in memory as samples in −1..1. Clips are made in code, never loaded from files.</summary>
public sealed class AudioClip
{
    private static int _nextId;

    public string name { get; }
    /// <summary>Mono samples, −1..1.</summary>
    public float[] Samples { get; }
    /// <summary>Samples per second.</summary>
    public int frequency { get; }
    public int samples => Samples.Length;
    public int channels => 1;
    /// <summary>Seconds.</summary>
    public float length { get; }
    /// <summary>Stable per-process identity, so the output can cache what it uploaded.</summary>
    public int Id { get; }

    private AudioClip(string name, float[] samples, int frequency)
    {
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
        length = samples.Length / (float)frequency;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Wraps the samples (not copied). Values outside −1..1 are clamped so a clip can never clip the mix by itself.</summary>
    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) samples[i] = 0;
            else if (s > 1f) samples[i] = 1f;
            else if (s < -1f) samples[i] = -1f;
        }
        return new AudioClip(name, samples, frequency);
    }

    /// <summary>The sample at a time in seconds, linearly interpolated; wraps when <paramref name="loop"/>.</summary>
    public float SampleAt(double seconds, bool loop)
    {
        int n = Samples.Length;
        if (n == 0) return 0;
        double pos = seconds * frequency;
        if (loop) { pos %= n; if (pos < 0) pos += n; }
        else if (pos < 0 || pos >= n) return 0;
        int i = (int)pos;
        float f = (float)(pos - i);
        float a = Samples[i];
        int j = i + 1;
        float b = j < n ? Samples[j] : (loop ? Samples[0] : 0f);
        return a + (b - a) * f;
    }

    public override string ToString() => $"{name} ({length:0.##} s)";
}
