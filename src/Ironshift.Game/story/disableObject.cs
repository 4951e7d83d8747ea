using Ironshift.Engine;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.story;

/// <summary>The mission-complete panel: the next mission is stored at once; 5 s later the countdown takes over.</summary>
public class disableObject : Behaviour
{
    public const float PanelSeconds = 5f;
    public SceneObject? nextMissionTimer;

    public override void OnFirstFrame()
    {
        int n = Progress.GetInt(BatGameManager.LevelsKey);
        Progress.SetInt(BatGameManager.LevelsKey, n == BatGameManager.MissionCount ? 1 : n + 1);
        StartSequence(nameof(disableObject), Handover());
    }

    private IEnumerator<Wait> Handover()
    {
        yield return Wait.Seconds(PanelSeconds);
        nextMissionTimer?.SetActive(true);
        gameObject.SetActive(false);
    }
}
