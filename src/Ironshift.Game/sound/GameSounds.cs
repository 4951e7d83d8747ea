/*
 * Turns sound names into audio clips by running small synthesis recipes. A name picks a delegate
 * in Makers, which fills a sample buffer through Synth or MusicComposer; Get wraps the samples in
 * an AudioClip and keeps it in Cache, so later calls return the same clip. Prepare is optional and
 * runs the same Get on a pool thread, so the main thread need not do the synthesis. The two tables
 * are the only shared state: Makers is filled before first use and then only read, while Cache
 * takes additions from several threads. SoundNames repeats most of the keys as constants for
 * callers.
 */
using Ironshift.Engine.Audio;

namespace Ironshift.Game.sound;

/// <summary>
/// Every sound of the game, synthesised in code the first time it is asked for and kept for the run.
/// Ask by name (<c>GameSounds.Get("coin")</c>) or through the named properties; docs/audio.md lists them.
/// Loops ("engine", "alarm", "heartbeat" and the music) are cut so they repeat without a seam.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The values are delegates, so filling this table synthesises nothing; the work happens when
    /// Get calls one. The indexer form of initialiser lets a repeated key silently replace the
    /// earlier entry instead of throwing, so check that a new name is free. Give the buffer room
    /// for the last note: "back" has tones at 0 and 0.06 s, the second 0.08 s long, so it ends at
    /// 0.14 s inside a 0.15 s buffer.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Makers = new()
    {
        // menus
        ["click"] = () => Sfx(b => Synth.Tone(b, 0, 0.06f, 1250, 0.6f, Wave.Sine, 0.002f, 0.03f, decay: 30), 0.07f),
        ["back"] = () => Sfx(b => { Synth.Tone(b, 0, 0.06f, 880, 0.5f, Wave.Sine, 0.002f, 0.03f, 25); Synth.Tone(b, 0.06f, 0.08f, 587, 0.5f, Wave.Sine, 0.002f, 0.05f, 20); }, 0.15f),
        ["next"] = () => Sfx(b => { Synth.Tone(b, 0, 0.06f, 659, 0.5f, Wave.Sine, 0.002f, 0.03f, 25); Synth.Tone(b, 0.06f, 0.09f, 988, 0.5f, Wave.Sine, 0.002f, 0.05f, 20); }, 0.16f),
        ["play"] = () => Sfx(b => { foreach (var (t, n) in new[] { (0f, 3), (0.07f, 7), (0.14f, 10), (0.21f, 15) }) Synth.Tone(b, t, 0.25f, Synth.Note(n), 0.35f, Wave.Triangle, 0.004f, 0.12f, 8); }, 0.5f),
        ["pause"] = () => Sfx(b => { Synth.Tone(b, 0, 0.16f, 784, 0.45f, Wave.Triangle, 0.005f, 0.08f, 10); Synth.Tone(b, 0.12f, 0.22f, 523, 0.45f, Wave.Triangle, 0.005f, 0.12f, 8); }, 0.36f),
        ["typing"] = () => Sfx(b => Synth.Noise(b, 0, 0.025f, 0.5f, 5, tone: 0.9f, release: 0.015f, decay: 90), 0.03f, 0.5f),
        // rewards and pickups
        ["coin"] = () => Sfx(b => { Synth.Tone(b, 0, 0.09f, 1976, 0.35f, Wave.Sine, 0.002f, 0.03f, 12); Synth.Tone(b, 0.08f, 0.3f, 2637, 0.35f, Wave.Sine, 0.002f, 0.2f, 9); }, 0.4f),
        ["pickup"] = () => Sfx(b => { foreach (var (t, n) in new[] { (0f, 15), (0.08f, 19), (0.16f, 22), (0.24f, 27) }) { Synth.Tone(b, t, 0.4f, Synth.Note(n), 0.25f, Wave.Sine, 0.003f, 0.25f, 6); Synth.Tone(b, t, 0.3f, Synth.Note(n + 12), 0.06f, Wave.Sine, 0.003f, 0.2f, 10); } }, 0.7f),
        ["full"] = () => Sfx(b => Synth.Tone(b, 0, 0.18f, 330, 0.5f, Wave.Triangle, 0.005f, 0.08f, 10, toFreq: 290), 0.2f),
        ["headshot"] = () => Sfx(b => { Synth.Tone(b, 0, 0.6f, 1568, 0.35f, Wave.Sine, 0.002f, 0.4f, 5); Synth.Tone(b, 0, 0.5f, 2349, 0.18f, Wave.Sine, 0.002f, 0.3f, 7); Synth.Noise(b, 0, 0.05f, 0.3f, 9, 0.9f, decay: 60); }, 0.65f),
        ["win_sting"] = () => Sfx(b => { foreach (var (t, n) in new[] { (0f, 3), (0.12f, 7), (0.24f, 10), (0.36f, 15) }) Synth.Tone(b, t, 1.1f - t, Synth.Note(n), 0.22f, Wave.Triangle, 0.01f, 0.5f, 1.5f, vibrato: 0.004f); }, 1.2f),
        ["fail_sting"] = () => Sfx(b => { foreach (var (t, n) in new[] { (0f, 0), (0.25f, -2), (0.5f, -4), (0.75f, -5) }) Synth.Tone(b, t, 0.5f, Synth.Note(n - 12), 0.3f, Wave.Triangle, 0.01f, 0.3f, 2f, vibrato: 0.006f); }, 1.3f),
        // weapons
        ["gunshot"] = () => Sfx(b => { Synth.Noise(b, 0, 0.35f, 0.9f, 11, tone: 0.75f, toTone: 0.2f, decay: 14); Synth.Tone(b, 0, 0.15f, 150, 0.6f, Wave.Sine, 0.001f, 0.05f, 18, toFreq: 60); }, 0.4f),
        ["enemy_fire"] = () => Sfx(b => { Synth.Noise(b, 0, 0.25f, 0.8f, 12, tone: 0.6f, toTone: 0.15f, decay: 18); Synth.Tone(b, 0, 0.1f, 130, 0.5f, Wave.Sine, 0.001f, 0.04f, 20, toFreq: 55); }, 0.3f),
        ["sniper_shot"] = () => Sfx(b => { Synth.Noise(b, 0, 0.05f, 0.7f, 13, tone: 0.95f, decay: 50); Synth.Noise(b, 0.01f, 1.1f, 0.8f, 14, tone: 0.55f, toTone: 0.08f, decay: 4.5f, release: 0.4f); Synth.Tone(b, 0, 0.35f, 110, 0.7f, Wave.Sine, 0.001f, 0.1f, 8, toFreq: 38); }, 1.15f),
        ["reload"] = () => Sfx(b => { Tick(b, 0.02f, 2200, 21); Tick(b, 0.28f, 1600, 22); Synth.Noise(b, 0.1f, 0.15f, 0.15f, 23, tone: 0.5f, decay: 10); }, 0.5f),
        ["reload_last"] = () => Sfx(b => { Tick(b, 0.02f, 1400, 24); Synth.Noise(b, 0.08f, 0.2f, 0.2f, 25, tone: 0.4f, decay: 12); Tick(b, 0.3f, 900, 26); }, 0.5f),
        ["no_ammo"] = () => Sfx(b => Tick(b, 0, 2600, 27), 0.08f),
        ["ready"] = () => Sfx(b => { Tick(b, 0, 1800, 28); Synth.Noise(b, 0.04f, 0.25f, 0.18f, 29, tone: 0.7f, toTone: 0.3f, decay: 8); Tick(b, 0.25f, 1200, 30); }, 0.4f),
        ["zoom_in"] = () => Sfx(b => Synth.Tone(b, 0, 0.18f, 500, 0.3f, Wave.Triangle, 0.01f, 0.06f, 6, toFreq: 900), 0.2f),
        ["zoom_out"] = () => Sfx(b => Synth.Tone(b, 0, 0.18f, 900, 0.3f, Wave.Triangle, 0.01f, 0.06f, 6, toFreq: 500), 0.2f),
        ["bullet_fly"] = () => Loop(b => { Synth.Noise(b, 0, 1f, 0.5f, 31, tone: 0.45f, attack: 0, release: 0, wrap: true); Synth.Tone(b, 0, 1f, 220, 0.12f, Wave.Sine, 0, 0, wrap: true); }, 1f),
        ["missile"] = () => Sfx(b => Synth.Noise(b, 0, 1f, 0.8f, 32, tone: 0.3f, toTone: 0.7f, attack: 0.05f, release: 0.5f), 1f),
        ["explosion"] = () => Sfx(b => { Synth.Noise(b, 0, 1.6f, 1f, 33, tone: 0.5f, toTone: 0.05f, decay: 2.5f, release: 0.6f); Synth.Tone(b, 0, 0.8f, 70, 0.8f, Wave.Sine, 0.003f, 0.3f, 4, toFreq: 30); }, 1.7f),
        ["impact"] = () => Sfx(b => { Synth.Tone(b, 0, 0.2f, 120, 0.8f, Wave.Sine, 0.001f, 0.08f, 14, toFreq: 55); Synth.Noise(b, 0, 0.12f, 0.5f, 34, tone: 0.45f, decay: 25); }, 0.25f),
        ["stomp"] = () => Sfx(b => { Synth.Tone(b, 0, 0.6f, 80, 1f, Wave.Sine, 0.002f, 0.25f, 5, toFreq: 28); Synth.Noise(b, 0, 0.5f, 0.6f, 35, tone: 0.3f, toTone: 0.05f, decay: 6); }, 0.65f),
        ["flame"] = () => Loop(b => Synth.Noise(b, 0, 1f, 0.8f, 36, tone: 0.35f, attack: 0, release: 0, wrap: true), 1f, 0.5f),
        ["beam"] = () => Loop(b => { Synth.Tone(b, 0, 1f, 180, 0.4f, Wave.SoftSaw, 0, 0, wrap: true); Synth.Tone(b, 0, 1f, 361, 0.2f, Wave.Sine, 0, 0, wrap: true); }, 1f, 0.4f),
        ["hurt"] = () => Sfx(b => { Synth.Tone(b, 0, 0.25f, 220, 0.6f, Wave.SoftSaw, 0.005f, 0.1f, 8, toFreq: 150); Synth.Noise(b, 0, 0.1f, 0.3f, 37, 0.4f, decay: 30); }, 0.3f),
        ["death_cry"] = () => Sfx(b => Synth.Tone(b, 0, 0.7f, 330, 0.5f, Wave.SoftSaw, 0.02f, 0.3f, 2.5f, toFreq: 160, vibrato: 0.02f), 0.75f),
        // the open world
        ["transform"] = () => Sfx(b => { Synth.Noise(b, 0, 0.5f, 0.45f, 61, tone: 0.2f, toTone: 0.85f, attack: 0.04f, release: 0.2f); Synth.Tone(b, 0, 0.45f, 196, 0.35f, Wave.Triangle, 0.01f, 0.15f, 3, toFreq: 784); Tick(b, 0.1f, 2000, 62); Tick(b, 0.22f, 1500, 63); Tick(b, 0.36f, 2500, 64); }, 0.55f),
        ["footstep_l"] = () => Sfx(b => Step(b, 41, 95), 0.16f),
        ["footstep_r"] = () => Sfx(b => Step(b, 42, 105), 0.16f),
        ["engine"] = () => Loop(b =>
        {
            // whole numbers of cycles in one second, so the loop meets itself
            Synth.Tone(b, 0, 1f, 55, 0.5f, Wave.SoftSaw, 0, 0, wrap: true);
            // An octave above the first tone: 110 cycles against 55 in the same second, so both
            // are back at their starting phase at the seam.
            Synth.Tone(b, 0, 1f, 110, 0.25f, Wave.Sine, 0, 0, wrap: true);
            // A flutter in loudness: the gain swings between 0.6 and 1.0, 27 times a second. The
            // rate must be a whole number too. At 27.25 the gain would end near 1.0 and drop to
            // 0.8 as the loop restarts, heard as a click each second.
            for (int k = 0; k < b.Length; k++) b[k] *= 0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 27 * k / Synth.Rate);
        }, 1f, 0.45f),
        ["horn"] = () => Sfx(b => { Synth.Tone(b, 0, 0.55f, 415, 0.4f, Wave.SoftSquare, 0.02f, 0.08f); Synth.Tone(b, 0, 0.55f, 523, 0.35f, Wave.SoftSquare, 0.02f, 0.08f); }, 0.6f),
        ["crash"] = () => Sfx(b => { Synth.Noise(b, 0, 0.9f, 0.9f, 43, tone: 0.7f, toTone: 0.15f, decay: 4); foreach (var f in new[] { 523f, 741f, 1047f }) Synth.Tone(b, 0.01f, 0.7f, f, 0.12f, Wave.Sine, 0.001f, 0.3f, 5); Synth.Tone(b, 0, 0.3f, 90, 0.6f, Wave.Sine, 0.001f, 0.1f, 10, toFreq: 40); }, 0.95f),
        ["nitro"] = () => Sfx(b => { Synth.Noise(b, 0, 1.2f, 0.7f, 44, tone: 0.25f, toTone: 0.8f, attack: 0.1f, release: 0.4f); Synth.Tone(b, 0, 1.2f, 200, 0.15f, Wave.Sine, 0.1f, 0.4f, toFreq: 500); }, 1.25f),
        // tyres: a squeal over hiss for skids, a low crunch for dirt (both loop)
        ["skid"] = () => Loop(b => { Synth.Noise(b, 0, 1f, 0.45f, 45, tone: 0.85f, wrap: true); Synth.Tone(b, 0, 1f, 1000, 0.16f, Wave.Sine, 0, 0, wrap: true); Synth.Tone(b, 0, 1f, 1500, 0.08f, Wave.Sine, 0, 0, wrap: true); }, 1f),
        ["gravel"] = () => Loop(b => { Synth.Noise(b, 0, 1f, 0.6f, 46, tone: 0.3f, wrap: true); Synth.Noise(b, 0, 1f, 0.2f, 47, tone: 0.7f, wrap: true); }, 1f),
        ["alarm"] = () => Loop(b => { Synth.Tone(b, 0, 0.5f, 660, 0.35f, Wave.Triangle, 0.03f, 0.05f, wrap: true); Synth.Tone(b, 0.5f, 0.5f, 880, 0.35f, Wave.Triangle, 0.03f, 0.05f, wrap: true); }, 1f, 0.35f),
        ["heartbeat"] = () => Loop(b => { Synth.Tone(b, 0, 0.14f, 60, 0.9f, Wave.Sine, 0.005f, 0.06f, 10, toFreq: 45); Synth.Tone(b, 0.2f, 0.14f, 55, 0.6f, Wave.Sine, 0.005f, 0.06f, 12, toFreq: 42); }, 0.86f),
        // music
        ["music_explore"] = () => MusicComposer.Compose(new MusicStyle { Bpm = 100, Seed = 1 }, new Chord(3, false), new Chord(-2, false), new Chord(0, true), new Chord(-4, false)),
        ["music_fight"] = () => MusicComposer.Compose(new MusicStyle { Bpm = 132, BassNotes = 8, ArpNotes = 8, ArpLevel = 0.045f, DrumLevel = 0.3f, PadLevel = 0.08f, PadWave = Wave.SoftSaw, Seed = 2 },
            new Chord(0, true), new Chord(-4, false), new Chord(3, false), new Chord(-2, false)),
        ["music_win"] = () => MusicComposer.Compose(new MusicStyle { Bpm = 116, Melody = true, ArpNotes = 8, DrumLevel = 0.15f, Seed = 3 }, new Chord(3, false), new Chord(-4, false), new Chord(-2, false), new Chord(3, false)),
        ["music_lose"] = () => MusicComposer.Compose(new MusicStyle { Bpm = 72, ArpNotes = 4, ArpLevel = 0.04f, BassNotes = 2, Seed = 4 }, new Chord(-7, true), new Chord(-2, true), new Chord(-7, true), new Chord(-5, false)),
        ["music_sniper_menu"] = () => MusicComposer.Compose(new MusicStyle { Bpm = 92, ArpNotes = 8, ArpLevel = 0.04f, BassNotes = 4, DrumLevel = 0.1f, Seed = 5 }, new Chord(-5, true), new Chord(-9, false), new Chord(0, true), new Chord(-2, false)),
        ["music_sniper_calm"] = () => MusicComposer.Compose(new MusicStyle { Bpm = 70, ArpNotes = 4, ArpLevel = 0.035f, BassNotes = 1, Seed = 6 }, new Chord(0, true), new Chord(-5, true)),
        ["music_sniper_alarm"] = () => MusicComposer.Compose(new MusicStyle { Bpm = 140, BassNotes = 8, ArpNotes = 8, DrumLevel = 0.3f, PadLevel = 0.08f, PadWave = Wave.SoftSaw, Seed = 7 },
            new Chord(-7, true), new Chord(1, false), new Chord(-2, true), new Chord(0, false)),
    };

    /// <summary>
    /// Runs after the field initialisers and before any other use of the class, so the voices are
    /// in the table before the first lookup. Nothing adds to Makers afterwards, which is what lets
    /// worker threads read this plain Dictionary without a lock; a maker registered later would
    /// break that.
    /// </summary>
    static GameSounds()
    {
        // pedestrians' chatter: five voices of men and four of women, a few babbled syllables each
        for (int i = 1; i <= 5; i++) { int k = i; Makers["speech_male_" + k] = () => Speech(110 + 12 * k, 100 + k); }
        // The copy k is needed because the lambdas run long after the loop. Capturing i itself
        // would give all four voices its final value, 5. With the copy, the pitches are 218, 236,
        // 254 and 272 Hz and the seeds 201 to 204.
        for (int i = 1; i <= 4; i++) { int k = i; Makers["speech_female_" + k] = () => Speech(200 + 18 * k, 200 + k); }
    }

    // one slot per sound, made once: a sound being made (off the main thread, say) never holds up another
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new();

    /// <summary>Every sound name, in the order above.</summary>
    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>The sound of this name, made on first use. Unknown names throw, so a typo shows at once.</summary>
    public static AudioClip Get(string name)
    {
        // Value returns at once when the clip is made, and waits when another thread is still
        // making it. If the maker threw, the Lazy keeps that exception and throws it on each call,
        // so a failed sound is not tried again during the run.
        if (Cache.TryGetValue(name, out var slot)) return slot.Value;
        // Checked before anything is added, so an unknown name leaves no slot in the cache.
        if (!Makers.TryGetValue(name, out var make)) throw new KeyNotFoundException($"No sound named '{name}'. Known: {string.Join(", ", Makers.Keys)}.");
        // Two threads may both get here for one name and each build a Lazy, but GetOrAdd hands
        // both the one that was stored, so the samples are synthesised once. Storing clips
        // directly would let both do the slow work. The maker runs on whichever thread reads Value
        // first.
        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => AudioClip.Create(n, make(), Synth.Rate))).Value;
    }

    /// <summary>Starts making the sound on a worker thread, so the first <see cref="Get"/> finds it ready.</summary>
    public static void Prepare(string name)
    {
        // An unknown name is ignored here and only throws in Get. A slot still in progress does
        // not stop a second job from being queued; that job just waits on the same slot, so the
        // clip is still made once.
        if (!Makers.ContainsKey(name) || (Cache.TryGetValue(name, out var slot) && slot.IsValueCreated)) return;
        // a maker that fails throws again, on the main thread, when the sound is asked for
        ThreadPool.QueueUserWorkItem(static n => { try { Get(n); } catch (Exception) { } }, name, preferLocal: false);
    }

    /// <summary>The sound of this name, or null when there is none.</summary>
    public static AudioClip? Find(string name) => Makers.ContainsKey(name) ? Get(name) : null;

    /// <summary>
    /// Each of these properties goes through Get on every read. The first read of a sound that was
    /// not prepared does the synthesis on the calling thread, which matters most for the long music
    /// pieces.
    /// </summary>
    public static AudioClip Click => Get("click");
    public static AudioClip Back => Get("back");
    public static AudioClip Next => Get("next");
    public static AudioClip PlayButton => Get("play");
    public static AudioClip Pause => Get("pause");
    public static AudioClip Coin => Get("coin");
    public static AudioClip Pickup => Get("pickup");
    public static AudioClip Gunshot => Get("gunshot");
    public static AudioClip SniperShot => Get("sniper_shot");
    public static AudioClip Reload => Get("reload");
    public static AudioClip Explosion => Get("explosion");
    public static AudioClip Engine => Get("engine");
    /// <summary>
    /// The two feet share one recipe and differ in noise seed (41 and 42) and thump pitch (95 and
    /// 105 Hz), so alternating them avoids repeating one identical sound.
    /// </summary>
    public static AudioClip FootstepLeft => Get("footstep_l");
    public static AudioClip FootstepRight => Get("footstep_r");
    public static AudioClip Alarm => Get("alarm");
    public static AudioClip Impact => Get("impact");
    public static AudioClip Heartbeat => Get("heartbeat");
    public static AudioClip Nitro => Get("nitro");
    public static AudioClip Horn => Get("horn");
    public static AudioClip Crash => Get("crash");
    /// <summary>
    /// The music makers return the composer's samples directly, without passing through Sfx or
    /// Loop, so the peak values used there have no effect on music.
    /// </summary>
    public static AudioClip MusicExplore => Get("music_explore");
    public static AudioClip MusicFight => Get("music_fight");
    public static AudioClip MusicWin => Get("music_win");
    public static AudioClip MusicLose => Get("music_lose");
    public static AudioClip MusicSniperMenu => Get("music_sniper_menu");

    // ---- building blocks

    private static float[] Sfx(Action<float[]> write, float seconds, float peak = 0.7f)
    {
        // Layers add up in one buffer and may pass full scale: "explosion" mixes levels of 1.0 and
        // 0.8. Levelling therefore comes after all writing, and the levels inside a maker set only
        // the balance between its layers, while peak sets the loudness of the result.
        var b = Synth.Buffer(seconds);
        write(b);
        return Synth.Edges(Synth.Normalize(b, peak));
    }

    /// <summary>A loop; sustained ones get a lower peak so they sit as loud as the music rather than above it.</summary>
    private static float[] Loop(Action<float[]> write, float seconds, float peak = 0.6f)
    {
        // The buffer length is the period of the loop. "heartbeat" thumps at 0 and 0.2 s, is
        // silent from 0.34 s and repeats every 0.86 s, about 70 times a minute. For a sustained
        // tone, frequency times seconds should be a whole number, as with 220 Hz over 1 s in
        // "bullet_fly".
        var b = Synth.Buffer(seconds);
        write(b);
        // Unlike Sfx, this leaves out Synth.Edges: the last sample has to lead straight into the
        // first.
        return Synth.Normalize(b, peak);
    }

    /// <summary>
    /// A short mechanical click mixed into b at the given second, used for the moving parts of
    /// weapons. It lasts 0.05 s, so the buffer must reach at least that far past it. Callers give
    /// each click its own seed, so the noise differs from one to the next.
    /// </summary>
    private static void Tick(float[] b, float at, float freq, int seed)
    {
        Synth.Tone(b, at, 0.05f, freq, 0.5f, Wave.Sine, 0.0005f, 0.02f, 60);
        // The noise stops 0.02 s before the tone, so the click starts rough and ends on its pitch.
        Synth.Noise(b, at, 0.03f, 0.5f, seed, tone: 0.85f, release: 0.01f, decay: 80);
    }

    /// <summary>
    /// Babbles one voice around the given pitch in Hz. The seed decides the number, length, pitch
    /// and spacing of the syllables, so a voice keeps its phrase from run to run.
    /// </summary>
    private static float[] Speech(float pitch, int seed)
    {
        // The draws are taken in a fixed order, so adding, removing or moving a call to rng
        // changes everything after it and gives each voice a different phrase.
        var rng = new Random(seed);
        var b = Synth.Buffer(1.1f);
        float t = 0.02f;
        // Next(3) yields 0, 1 or 2, so a phrase has four to six syllables.
        int syllables = 4 + rng.Next(3);
        // The time limit keeps late syllables out of the 1.1 s buffer. With the longest draws the
        // starts are near 0.02, 0.28, 0.54 and 0.80 s, and a fifth at 1.06 s is dropped; with the
        // shortest, all six start by 0.62 s.
        for (int i = 0; i < syllables && t < 0.95f; i++)
        {
            float len = 0.09f + (float)rng.NextDouble() * 0.09f;
            // Between 0.9 and 1.15 times the voice's pitch: about 110 to 140 Hz for
            // "speech_male_1", whose pitch is 122.
            float f = pitch * (0.9f + 0.25f * (float)rng.NextDouble());
            // The last syllable falls to 80 % of its start, as at the end of a sentence: 130 Hz
            // goes to 104. The others end anywhere from 95 to 110 %.
            float to = f * (i == syllables - 1 ? 0.8f : 0.95f + 0.15f * (float)rng.NextDouble());
            Synth.Tone(b, t, len, f, 0.4f, Wave.SoftSaw, 0.015f, 0.04f, toFreq: to, vibrato: 0.01f);
            // A quieter overtone that gives the buzz a vowel-like colour. Start and end are both
            // scaled by 2.5, so it glides in step with the voice: 325 to 260 Hz over a 130 to 104
            // Hz syllable.
            Synth.Tone(b, t, len, f * 2.5f, 0.12f, Wave.Sine, 0.015f, 0.04f, toFreq: to * 2.5f);
            // A breath of noise as the consonant. Multiplying by 7 keeps the noise seeds apart, as
            // i is at most 5: voice seed 101 uses 707 to 712 and 102 starts at 714. More than
            // seven syllables would make neighbouring voices share seeds.
            Synth.Noise(b, t, 0.025f, 0.08f, seed * 7 + i, tone: 0.8f, release: 0.015f);
            // Leaves 0.03 to 0.08 s of silence before the next syllable.
            t += len + 0.03f + (float)rng.NextDouble() * 0.05f;
        }
        // Speech does not go through Sfx, so it levels itself, to a peak of 0.6 against the 0.7
        // that Sfx uses by default.
        return Synth.Edges(Synth.Normalize(b, 0.6f));
    }

    /// <summary>
    /// One footfall at the start of b: a scuff of noise over a low thump. The scuff is the longer
    /// part at 0.12 s, within the 0.16 s its callers allow.
    /// </summary>
    private static void Step(float[] b, int seed, float thump)
    {
        Synth.Noise(b, 0, 0.12f, 0.6f, seed, tone: 0.35f, release: 0.05f, decay: 25);
        // The thump drops to 60 % of its pitch, from 95 to 57 Hz for the left foot and from 105 to
        // 63 Hz for the right.
        Synth.Tone(b, 0, 0.1f, thump, 0.5f, Wave.Sine, 0.002f, 0.04f, 25, toFreq: thump * 0.6f);
    }
}

/// <summary>Sound names other code uses, so a typo fails to compile instead of at run time.</summary>
public static class SoundNames
{
    /// <summary>
    /// The compiler checks the constant's name, not its text: a value that matches no key in Makers
    /// still compiles and throws in GameSounds.Get. Rename a sound in both places.
    /// </summary>
    public const string Click = "click", Back = "back", Next = "next", Play = "play", Pause = "pause", Typing = "typing";
    public const string Coin = "coin", Pickup = "pickup", Full = "full", Headshot = "headshot", WinSting = "win_sting", FailSting = "fail_sting";
    public const string Gunshot = "gunshot", EnemyFire = "enemy_fire", SniperShot = "sniper_shot", Reload = "reload", ReloadLast = "reload_last";
    public const string NoAmmo = "no_ammo", Ready = "ready", ZoomIn = "zoom_in", ZoomOut = "zoom_out", BulletFly = "bullet_fly", Missile = "missile";
    public const string Explosion = "explosion", Impact = "impact", Stomp = "stomp", Flame = "flame", Beam = "beam", Hurt = "hurt", DeathCry = "death_cry";
    /// <summary>
    /// "skid", "gravel" and the numbered speech voices have no constant here and are asked for by
    /// their literal names.
    /// </summary>
    public const string FootstepLeft = "footstep_l", FootstepRight = "footstep_r", Engine = "engine", Horn = "horn", Crash = "crash", Nitro = "nitro";
    public const string Alarm = "alarm", Heartbeat = "heartbeat", Transform = "transform";
    public const string MusicExplore = "music_explore", MusicFight = "music_fight", MusicWin = "music_win", MusicLose = "music_lose";
    /// <summary>
    /// The calm and alarm pieces have no property on GameSounds, so these constants go with Get,
    /// Find or Prepare.
    /// </summary>
    public const string MusicSniperMenu = "music_sniper_menu", MusicSniperCalm = "music_sniper_calm", MusicSniperAlarm = "music_sniper_alarm";
}
