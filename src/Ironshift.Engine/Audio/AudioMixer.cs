namespace Ironshift.Engine.Audio;

/// <summary>
/// Renders the audible voices into interleaved stereo samples. It keeps its own read position per voice,
/// moving with the output's sample clock, and falls back to the game's playback time when the two drift
/// apart (a seek, a restart, a slow frame). Gains glide over one buffer so volume changes never click,
/// and the sum goes through a soft limiter so many loud sounds at once never clip harshly.
/// </summary>
public sealed class AudioMixer
{
    private const double MaxDrift = 0.3;   // the output renders ahead by up to two buffers
    private readonly AudioSystem _system;

    internal AudioMixer(AudioSystem system) { _system = system; }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right…) at <paramref name="sampleRate"/>.</summary>
    public void Render(Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0 || sampleRate <= 0) return;
        var voices = _system.Voices;
        for (int vi = 0; vi < voices.Count; vi++)
        {
            var v = voices[vi];
            if (!v.Started || v.Held) continue;
            var clip = v.Clip;
            if (clip.samples == 0) continue;
            if (v.MixSerial != v.Serial) { v.MixSerial = v.Serial; v.MixCursor = v.Time; v.MixGain = 0f; }
            else if (Drift(v.MixCursor, v.Time, clip.length, v.Loop) > MaxDrift) v.MixCursor = v.Time;

            float target = v.Gain;
            if (target <= 0f && v.MixGain <= 0f) { v.MixCursor += frames * (double)v.Pitch / sampleRate; continue; }
            float pan = v.Pan;
            float left = MathF.Min(1f, 1f - pan), right = MathF.Min(1f, 1f + pan);
            double step = v.Pitch / (double)sampleRate;
            double t = v.MixCursor;
            float g = v.MixGain, dg = (target - g) / frames;
            for (int i = 0; i < frames; i++)
            {
                float s = clip.SampleAt(t, v.Loop) * g;
                stereo[2 * i] += s * left;
                stereo[2 * i + 1] += s * right;
                t += step;
                g += dg;
            }
            if (v.Loop && clip.length > 0) t %= clip.length;
            v.MixCursor = t;
            v.MixGain = target;
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = SoftLimit(stereo[i]);
    }

    private static double Drift(double a, double b, double length, bool loop)
    {
        double d = Math.Abs(a - b);
        if (loop && length > 0) { d %= length; d = Math.Min(d, length - d); }
        return d;
    }

    /// <summary>Untouched up to ±0.6, then bends smoothly so the output never passes ±1.</summary>
    internal static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.6f) return x;
        float over = (a - 0.6f) / 0.4f;
        float y = 0.6f + 0.4f * (over / (1f + over));
        return MathF.CopySign(MathF.Min(y, 1f), x);
    }
}
