namespace Ironshift.Game.sound;

/// <summary>Shapes of a tone. The square and saw are built from a few harmonics only, so they stay soft.</summary>
internal enum Wave { Sine, Triangle, SoftSquare, SoftSaw }

/// <summary>
/// The small synthesiser the game's sounds are made with: tones with gentle envelopes and glides, filtered
/// noise, and writing that wraps around the end of the buffer so a loop's tails flow into its start.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>
    /// Adds a tone. <paramref name="decay"/> is an exponential fade per second (0 for none); <paramref name="toFreq"/>
    /// glides the pitch over the note; with <paramref name="wrap"/> samples past the end continue at the start.
    /// </summary>
    public static void Tone(float[] buf, float start, float dur, float freq, float amp, Wave wave = Wave.Sine,
        float attack = 0.01f, float release = 0.05f, float decay = 0f, float toFreq = -1f, float vibrato = 0f, bool wrap = false)
    {
        int n = buf.Length;
        int s0 = (int)(start * Rate), count = (int)(dur * Rate);
        double phase = 0;
        float f1 = toFreq > 0 ? toFreq : freq;
        for (int i = 0; i < count; i++)
        {
            int idx = s0 + i;
            if (idx >= n) { if (!wrap) break; idx %= n; }
            if (idx < 0) continue;
            float t = i / (float)Rate;
            float u = count <= 1 ? 0 : i / (float)(count - 1);
            float f = freq + (f1 - freq) * u;
            if (vibrato > 0) f *= 1f + vibrato * MathF.Sin(2 * MathF.PI * 5.5f * t);
            phase += f / Rate;
            float env = Envelope(t, dur, attack, release) * (decay > 0 ? MathF.Exp(-decay * t) : 1f);
            buf[idx] += amp * env * Osc(wave, phase);
        }
    }

    /// <summary>
    /// Adds noise through a one-pole low-pass (<paramref name="tone"/> 0..1: dark to bright), optionally sweeping to
    /// <paramref name="toTone"/>. With <paramref name="wrap"/> the noise that runs past the end is cross-faded into
    /// the start, so a loop of noise has no seam.
    /// </summary>
    public static void Noise(float[] buf, float start, float dur, float amp, int seed, float tone = 0.5f, float attack = 0.002f,
        float release = 0.05f, float decay = 0f, float toTone = -1f, bool wrap = false)
    {
        var rng = new Random(seed);
        int n = buf.Length;
        int s0 = (int)(start * Rate), count = (int)(dur * Rate);
        int fade = wrap ? Math.Min(count / 4, (int)(0.05f * Rate)) : 0;
        var tmp = new float[count + fade];
        float y = 0, t1 = toTone >= 0 ? toTone : tone;
        for (int i = 0; i < tmp.Length; i++)
        {
            int k = Math.Min(i, count - 1);
            float t = k / (float)Rate;
            float u = count <= 1 ? 0 : k / (float)(count - 1);
            float a = tone + (t1 - tone) * u;
            a = a * a;
            y += a * ((float)rng.NextDouble() * 2f - 1f - y);
            float env = Envelope(t, dur, attack, release) * (decay > 0 ? MathF.Exp(-decay * t) : 1f);
            tmp[i] = amp * env * y * (1.5f - a);   // a darker filter loses level: give some back
        }
        for (int i = 0; i < fade; i++) { float w = i / (float)fade; tmp[i] = tmp[i] * w + tmp[count + i] * (1 - w); }
        for (int i = 0; i < count; i++)
        {
            int idx = s0 + i;
            if (idx >= n) { if (!wrap) break; idx %= n; }
            buf[idx] += tmp[i];
        }
    }

    public static float Envelope(float t, float dur, float attack, float release)
    {
        float e = 1f;
        if (attack > 0 && t < attack) e = t / attack;
        float left = dur - t;
        if (release > 0 && left < release) e *= MathF.Max(0f, left / release);
        return e;
    }

    private static float Osc(Wave w, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        float x = 2 * MathF.PI * p;
        switch (w)
        {
            case Wave.Triangle: return p < 0.5f ? 4 * p - 1 : 3 - 4 * p;
            case Wave.SoftSquare: return (MathF.Sin(x) + MathF.Sin(3 * x) / 3 + MathF.Sin(5 * x) / 5) * 0.9f;
            case Wave.SoftSaw:
                {
                    float s = 0; for (int k = 1; k <= 6; k++) s += MathF.Sin(k * x) / k;
                    return s * 0.6f;
                }
            default: return MathF.Sin(x);
        }
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, and removes any DC offset first.</summary>
    public static float[] Normalize(float[] buf, float peak)
    {
        double mean = 0;
        foreach (var v in buf) mean += v;
        mean /= buf.Length;
        float max = 0;
        for (int i = 0; i < buf.Length; i++) { buf[i] -= (float)mean; max = MathF.Max(max, MathF.Abs(buf[i])); }
        if (max > 1e-6f) { float k = peak / max; for (int i = 0; i < buf.Length; i++) buf[i] *= k; }
        return buf;
    }

    /// <summary>Short fades at both ends of a one-shot so it never starts or stops with a click.</summary>
    public static float[] Edges(float[] buf, float seconds = 0.004f)
    {
        int m = Math.Min(buf.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < m; i++) { float k = i / (float)m; buf[i] *= k; buf[buf.Length - 1 - i] *= k; }
        return buf;
    }
}
