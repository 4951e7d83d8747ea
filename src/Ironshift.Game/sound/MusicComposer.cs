namespace Ironshift.Game.sound;

/// <summary>A chord of the progression: root in semitones from A4 and minor or major.</summary>
internal readonly record struct Chord(int Root, bool Minor)
{
    public int Third => Root + (Minor ? 3 : 4);
    public int Fifth => Root + 7;
}

/// <summary>How a loop is played: which parts sound and how busy they are.</summary>
internal sealed record MusicStyle
{
    public float Bpm { get; init; } = 100;
    public float PadLevel { get; init; } = 0.12f;
    public Wave PadWave { get; init; } = Wave.Triangle;
    public float BassLevel { get; init; } = 0.22f;
    /// <summary>Bass notes per bar: 2 (half notes), 4 or 8 (pulsing eighths).</summary>
    public int BassNotes { get; init; } = 2;
    public float ArpLevel { get; init; } = 0.05f;
    /// <summary>Arpeggio notes per bar (0 for none).</summary>
    public int ArpNotes { get; init; } = 8;
    public float DrumLevel { get; init; }
    public bool Melody { get; init; }
    public int Seed { get; init; } = 1;
}

/// <summary>
/// Writes seamless music loops: one chord a bar of a pad, a bass, a plucked arpeggio and, for the busy
/// pieces, soft drums. Every note is written wrapping around the end of the loop, so the last bar's tails
/// ring on into the first and the loop has no seam.
/// </summary>
internal static class MusicComposer
{
    public static float[] Compose(MusicStyle style, params Chord[] chords)
    {
        float beat = 60f / style.Bpm, bar = 4 * beat;
        var buf = Synth.Buffer(bar * chords.Length);
        for (int b = 0; b < chords.Length; b++)
        {
            var c = chords[b];
            float t0 = b * bar;
            // pad: the triad around A3, slow in, slow out, a touch of vibrato
            foreach (int n in new[] { c.Root - 12, c.Third - 12, c.Fifth - 12 })
                Synth.Tone(buf, t0, bar + 0.35f, Synth.Note(n), style.PadLevel, style.PadWave, attack: 0.35f, release: 0.5f, vibrato: 0.002f, wrap: true);
            // bass
            float step = bar / style.BassNotes;
            for (int k = 0; k < style.BassNotes; k++)
            {
                int note = c.Root - 24 + (style.BassNotes >= 4 && k % 4 == 3 ? 7 : 0);
                Synth.Tone(buf, t0 + k * step, step * 0.95f, Synth.Note(note), style.BassLevel, Wave.Sine, attack: 0.01f, release: 0.08f, decay: 1.5f, wrap: true);
                Synth.Tone(buf, t0 + k * step, step * 0.95f, Synth.Note(note + 12), style.BassLevel * 0.25f, Wave.Triangle, attack: 0.01f, release: 0.08f, decay: 3f, wrap: true);
            }
            // arpeggio: up through the chord and back
            if (style.ArpNotes > 0)
            {
                int[] tones = { c.Root, c.Third, c.Fifth, c.Root + 12, c.Fifth, c.Third };
                float a = bar / style.ArpNotes;
                for (int k = 0; k < style.ArpNotes; k++)
                    Synth.Tone(buf, t0 + k * a, a * 1.6f, Synth.Note(tones[k % tones.Length]), style.ArpLevel, Wave.SoftSquare, attack: 0.005f, release: 0.1f, decay: 5f, wrap: true);
            }
            // melody: a simple line on the chord tones, one note a beat, held on the last
            if (style.Melody)
            {
                int[] line = b % 2 == 0 ? new[] { c.Fifth + 12, c.Third + 12, c.Root + 12, c.Third + 12 } : new[] { c.Root + 12, c.Third + 12, c.Fifth + 12, c.Root + 24 };
                for (int k = 0; k < 4; k++)
                    Synth.Tone(buf, t0 + k * beat, beat * (k == 3 ? 1.4f : 0.9f), Synth.Note(line[k]), 0.08f, Wave.Triangle, attack: 0.02f, release: 0.15f, decay: 1.2f, vibrato: 0.004f, wrap: true);
            }
            if (style.DrumLevel > 0)
            {
                float d = style.DrumLevel;
                for (int k = 0; k < 4; k++)
                {
                    float t = t0 + k * beat;
                    Synth.Tone(buf, t, 0.22f, 110f, d, Wave.Sine, attack: 0.002f, release: 0.05f, decay: 9f, toFreq: 42f, wrap: true);   // kick
                    Synth.Noise(buf, t + beat / 2, 0.04f, d * 0.18f, style.Seed * 31 + b * 4 + k, tone: 0.95f, release: 0.03f, decay: 40f, wrap: true); // hat
                    if (k % 2 == 1) Synth.Noise(buf, t, 0.16f, d * 0.35f, style.Seed * 17 + b * 4 + k, tone: 0.6f, release: 0.08f, decay: 18f, wrap: true); // snare
                }
            }
        }
        return Synth.Normalize(buf, 0.55f);
    }
}
