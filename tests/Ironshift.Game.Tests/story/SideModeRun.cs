using Ironshift.Engine;

namespace Ironshift.Game.Tests.story;

internal static class SideModeRun
{
    /// <summary>Runs 60 Hz frames until the condition holds (true) or the seconds pass (false).</summary>
    public static bool RunUntil(this EngineHost host, Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++) { if (condition()) return true; host.RunFrame(1f / 60f); }
        return condition();
    }
}
