/*
 * Goes through the whole list of game sounds and measures the raw samples for loudness, length and
 * clicks. Loops and one-shot sounds are judged differently at their ends, and lookup of an unknown
 * name is checked last.
 */
using Ironshift.Game.sound;

namespace Ironshift.Game.Tests.Sound;

public class GameSoundsTests
{
    /// <summary>
    /// Loops whose names lack the music_ prefix. A looping sound missing from this list would be
    /// judged as a one-shot, which must start and end near zero.
    /// </summary>
    private static readonly string[] Loops = { "engine", "alarm", "heartbeat", "flame", "beam", "bullet_fly", "skid", "gravel" };

    [Fact]
    public void Every_sound_is_made_gently_within_range_and_loops_meet_themselves()
    {
        foreach (var name in GameSounds.Names)
        {
            var clip = GameSounds.Get(name);
            Assert.Same(clip, GameSounds.Get(name));                       // made once
            var s = clip.Samples;
            float peak = s.Max(MathF.Abs);
            Assert.True(peak is > 0.3f and <= 0.75f, $"{name}: peak {peak}");  // audible, with headroom
            Assert.True(clip.length is > 0.02f and < 15f, $"{name}: {clip.length} s");
            bool loops = name.StartsWith("music_") || Loops.Contains(name);
            // no harsh steps between neighbouring samples, and a loop's seam is no rougher than the rest of it
            float maxStep = 0;
            for (int i = 1; i < s.Length; i++) { float d = MathF.Abs(s[i] - s[i - 1]); maxStep = MathF.Max(maxStep, d); }
            Assert.True(maxStep < 0.9f, $"{name}: step {maxStep}");
            // When a loop repeats, the last sample is followed by the first. With a largest inner
            // step of 0.2, the seam may jump by up to 0.23.
            float seam = MathF.Abs(s[^1] - s[0]);
            if (loops) Assert.True(seam <= maxStep * 1.1f + 0.01f, $"{name}: seam jump {seam}");
            else Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name}: starts or ends with a click");
        }
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("no such sound"));
        Assert.Null(GameSounds.Find("no such sound"));
    }
}
