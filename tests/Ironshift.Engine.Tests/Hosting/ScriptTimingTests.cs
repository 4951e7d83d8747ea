/*
 * Plays short scripts against a scene that logs when key J goes down and up, then compares the
 * times or frames of those presses. Play starts the scene, sets the time scale, adds the parsed
 * script as a system and runs four seconds of frames. Steps given in seconds must follow unscaled
 * time, and a bare number counts frames.
 */
using Ironshift.Engine;
using Ironshift.Engine.Automation;

namespace Ironshift.Engine.Tests.Hosting;

/// <summary>Script steps timed in seconds keep their pace whatever the frame rate, and through a pause.</summary>
public class ScriptTimingTests
{
    private sealed class PressLog : Behaviour
    {
        public readonly List<(int frame, float time, bool down)> Presses = new();
        public override void OnFrame()
        {
            // Unscaled time still advances at time scale 0, so the paused case can be measured
            // too.
            if (Input.GetKeyDown(Key.J)) Presses.Add((Time.frameCount, Time.unscaledTime, true));
            if (Input.GetKeyUp(Key.J)) Presses.Add((Time.frameCount, Time.unscaledTime, false));
        }
    }

    private static List<(int frame, float time, bool down)> Play(float dt, params string[] lines) => Play(dt, 1f, lines);

    private static List<(int frame, float time, bool down)> Play(float dt, float timeScale, params string[] lines)
    {
        PressLog log = null!;
        using var host = TestGame.Start(() => log = new SceneObject("Log").AddComponent<PressLog>());
        Time.timeScale = timeScale;
        host.AddSystem(new InputScript(ScriptParser.Parse(lines)));
        // Rounding up covers at least four seconds, well past the script's roughly one and a half.
        host.RunFrames((int)MathF.Ceiling(4f / dt), dt);
        return log.Presses;
    }

    [Theory]
    [InlineData(1 / 60f, 1f)]
    [InlineData(1 / 40f, 1f)]
    [InlineData(1 / 34f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(1 / 40f, 0f)]   // paused: a script still reaches its Resume
    public void Presses_timed_in_seconds_come_at_the_same_times_at_any_frame_rate(float dt, float timeScale)
    {
        var presses = Play(dt, timeScale, "at 0.5s key down J", "after 0.1s key up J", "after 0.25s key down J", "after 0.1s key up J",
                               "after 1 key down J", "after 0.5s key up J");
        Assert.Equal(6, presses.Count);
        // each step's time from the last one's (the first from the start); "after 1" is one frame
        float[] offsets = { 0.5f, 0.1f, 0.25f, 0.1f, dt, 0.5f };
        for (int i = 0; i < presses.Count; i++)
        {
            Assert.Equal(i % 2 == 0, presses[i].down);
            float due = (i == 0 ? 0f : presses[i - 1].time) + offsets[i];
            // A step may come late by less than one frame. At 34 frames a second, 0.1 s is 3.4
            // frames, so the press lands on the fourth, 0.118 s on.
            Assert.InRange(presses[i].time, due - 0.002f, due + dt - 0.0005f);   // the first frame at or past it
        }
    }

    [Fact]
    public void At_sixty_frames_a_second_a_step_in_seconds_lands_on_the_frame_its_count_of_frames_would()
    {
        var frames = Play(1 / 60f, "at 10 key down J", "after 30 key up J", "after 45 key down J", "after 1 key up J");
        // At 60 frames a second 0.5 s is 30 frames and 0.75 s is 45, so both scripts should press
        // on frames 10, 40, 85 and 86.
        var seconds = Play(1 / 60f, "at 10 key down J", "after 0.5s key up J", "after 0.75s key down J", "after 1 key up J");
        Assert.Equal(frames.Select(p => p.frame), seconds.Select(p => p.frame));
    }
}
