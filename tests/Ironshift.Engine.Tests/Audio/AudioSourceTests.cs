/*
 * Checks sound sources on a running host: when they count as playing, how muting and distance set
 * their gain, and what the mixer finally renders. Tone makes a short clip in memory and Source
 * makes an object with a silent, ready source, so no sound files are needed. Tests change sources
 * or the static AudioListener and Time settings, run frames so that the AudioSystem takes the
 * change up, and then look at its Voices or call Mixer.Render themselves.
 */
using System.Numerics;
using Ironshift.Engine.Audio;

namespace Ironshift.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip Tone(float seconds, int rate = 8000)
    {
        // The sample count is cut to a whole number: 0.5 s at 8000 a second gives 4000 samples.
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(i * 0.3f);
        return AudioClip.Create("tone", s, rate);
    }

    private static AudioSource Source(string name, Vector3 at = default)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        var s = o.AddComponent<AudioSource>();
        // Components go live only after the scene's builder returns, so switching this off right
        // after AddComponent is early enough to keep the source from starting by itself.
        s.playOnAwake = false;
        return s;
    }

    [Fact]
    public void Playback_follows_the_audio_clock_one_shots_finish_and_loops_wrap()
    {
        AudioSource shots = null!, music = null!, late = null!, built = null!;
        var clip = Tone(0.5f);
        using var host = TestGame.Start(() =>
        {
            shots = Source("Shots"); music = Source("Music"); late = Source("Late");
            built = Source("Built"); built.clip = clip; built.Play();   // started by the scene's builder, before it goes live
        });
        Assert.True(built.isPlaying);

        shots.PlayOneShot(clip, 0.8f);
        music.clip = clip; music.loop = true; music.Play();
        // The start is set on the audio clock, one second ahead. With a 0.5 s clip the source is
        // due to sound from 1.0 to 1.5 s.
        late.clip = clip; late.PlayScheduled(Time.audioTime + 1.0);
        host.RunFrames(6);
        Assert.True(shots.isPlaying);
        Assert.True(late.isPlaying);                        // waiting for its start counts as playing
        Assert.Equal(0f, late.time);

        Time.timeScale = 0f;                                // the game's pause does not stop sound
        host.RunFrames(54);                                 // one second of real time
        // 60 frames, one second, have passed since the one-shot began, twice the length of its
        // clip, though game time stood still for most of them.
        Assert.False(shots.isPlaying);                      // a one-shot finishes by itself
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, 0f, 0.5f);               // wrapped, still inside the clip
        Assert.True(late.isPlaying);

        AudioListener.pause = true;                         // the listener's pause holds everything
        float held = music.time;
        host.RunFrames(30);
        // Exact equality is meant: 30 frames are half a second, and the position must not move at
        // all while the listener is paused.
        Assert.Equal(held, music.time);
        AudioListener.pause = false;

        music.Pause();
        Assert.False(music.isPlaying);
        music.UnPause();
        Assert.True(music.isPlaying);
        music.Stop();
        Assert.False(music.isPlaying);
        // 40 frames are 0.67 s, enough for the whole 0.5 s clip of the late source, whose start
        // was reached shortly before the pause.
        host.RunFrames(40);
        Assert.False(late.isPlaying);                       // started a second late, finished half a second later
    }

    [Fact]
    public void Muting_everything_and_unmuting_gives_each_source_its_own_state_back()
    {
        AudioSource a = null!, b = null!, c = null!;
        using var host = TestGame.Start(() => { a = Source("A"); b = Source("B"); c = Source("C"); });
        // The three sources cover the cases that matter: a is never muted by hand, b is muted
        // beforehand, and c is unmuted while the general mute is on.
        a.volume = 0.4f; b.volume = 0.9f; b.mute = true;    // b was muted on purpose before the pause
        var clip = Tone(2f);
        foreach (var s in new[] { a, b, c }) { s.clip = clip; s.loop = true; s.Play(); }

        AudioSource.MuteAll(true);
        host.RunFrames(2);
        Assert.All(new[] { a, b, c }, s => Assert.True(s.mute));
        var sys = host.GetSystem<AudioSystem>();
        // Muting brings the gain to zero but keeps the voices, so the sources are still playing
        // after the general mute ends.
        Assert.All(sys.Voices, v => Assert.Equal(0f, v.Gain));
        c.mute = false;                                     // unmuted by hand while everything is muted (the lose music)

        AudioSource.MuteAll(false);
        host.RunFrames(1);
        Assert.False(a.mute);
        Assert.True(b.mute);
        Assert.False(c.mute);
        // The volumes must come through unchanged, so the general mute may not work by writing
        // zero into them.
        Assert.Equal(0.4f, a.volume);
        Assert.Equal(0.9f, b.volume);
        Assert.True(a.isPlaying && b.isPlaying && c.isPlaying);
    }

    /// <summary>
    /// Beyond the maximum distance the gain is exactly 0 and inside the minimum exactly 1, in
    /// either mode. Linear at 10.5 gives (20 - 10.5) / (20 - 1) = 0.5. For the logarithmic case at
    /// 10, minimum over distance alone would be 0.1, which the band of 0.04 to 0.06 excludes, so
    /// that curve must fall faster.
    /// </summary>
    [Theory]
    [InlineData(40f, 1f, 20f, AudioRolloffMode.Logarithmic, 0f, 0f)]
    [InlineData(40f, 1f, 20f, AudioRolloffMode.Linear, 0f, 0f)]
    [InlineData(0.5f, 1f, 20f, AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(10.5f, 1f, 20f, AudioRolloffMode.Linear, 0.49f, 0.51f)]
    [InlineData(10f, 1f, 20f, AudioRolloffMode.Logarithmic, 0.04f, 0.06f)]
    public void A_spatial_source_fades_between_its_distances_from_the_listener(float distance, float min, float max, AudioRolloffMode mode, float low, float high)
    {
        AudioSource s = null!;
        using var host = TestGame.Start(() =>
        {
            // The listener stays at the origin and the source is placed along Z, so the Z value is
            // the distance between them.
            new SceneObject("Ears").AddComponent<AudioListener>();
            s = Source("Far", new Vector3(0, 0, distance));
        });
        s.spatialBlend = 1f; s.minDistance = min; s.maxDistance = max; s.rolloffMode = mode;
        s.clip = Tone(1f); s.loop = true; s.Play();
        host.RunFrames(2);
        var voice = Assert.Single(host.GetSystem<AudioSystem>().Voices);
        Assert.InRange(voice.Gain, low, high);

        // what reaches the output agrees with the gain
        var buffer = new float[512];
        host.GetSystem<AudioSystem>().Mixer.Render(buffer, 44100);
        // Two blocks are rendered and only the buffer after the second is judged, so nothing is
        // asserted about a level still changing in the first.
        host.GetSystem<AudioSystem>().Mixer.Render(buffer, 44100);
        float peak = buffer.Max(MathF.Abs);
        if (high == 0f) Assert.Equal(0f, peak); else Assert.True(peak > 0f);
    }

    [Fact]
    public void The_mix_never_passes_full_scale_and_master_volume_scales_it()
    {
        // Each sample is at full scale, so two voices simply added together would already pass 1.
        var loud = new float[4000];
        Array.Fill(loud, 1f);
        var clip = AudioClip.Create("loud", loud, 8000);
        var sources = new List<AudioSource>();
        using var host = TestGame.Start(() => { for (int i = 0; i < 8; i++) sources.Add(Source("S" + i)); });
        foreach (var s in sources) s.PlayOneShot(clip);
        for (int i = 0; i < 100; i++) sources[0].PlayOneShot(clip);     // a sound asked for every frame cannot pile up
        // 108 sounds were asked for in one go. The count must stop exactly at the limit, not
        // merely stay below it.
        Assert.Equal(AudioSystem.MaxVoices, host.GetSystem<AudioSystem>().Voices.Count);
        host.RunFrames(1);
        var mixer = host.GetSystem<AudioSystem>().Mixer;
        var buf = new float[256];
        mixer.Render(buf, 44100);
        mixer.Render(buf, 44100);
        Assert.All(buf, x => Assert.InRange(x, -1f, 1f));

        AudioListener.volume = 1.5f;
        // 1.5 is brought down to 1, the top of the range.
        Assert.Equal(1f, AudioListener.volume);
        AudioListener.volume = 0f;
        host.RunFrames(1);
        mixer.Render(buf, 44100);
        mixer.Render(buf, 44100);
        // The 0.5 s clips are only about two frames old, so the zeros come from the master volume
        // and not from sounds that have ended.
        Assert.All(buf, x => Assert.Equal(0f, x));
    }
}
