using Ironshift.Engine;

namespace Ironshift.Game.shell;

/// <summary>
/// The splash timer: after 9 s it moves on. It never moves past an unanswered consent dialog, and the
/// scene it opens is configured (the start-up scene sends it to the menu, not into a sniper mission).
/// </summary>
public class SplashPanel : Behaviour
{
    public const float Delay = 9f;
    /// <summary>Build number opened when the splash time is up.</summary>
    public int sceneIndex = 1;
    /// <summary>The consent dialog of the same scene, if any.</summary>
    public ConsentScript? consent;

    public override void OnFirstFrame() => StartSequence(Timer(), nameof(Timer));

    private IEnumerator<Wait> Timer()
    {
        yield return Wait.Seconds(Delay);
        while (consent.Exists() && consent!.Waiting) yield return Wait.NextFrame;
        Scenes.Load(sceneIndex);
    }
}
