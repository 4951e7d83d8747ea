using Ironshift.Engine;
using Ironshift.Engine.Animation;

namespace Ironshift.Game.story;

/// <summary>The hooks a story cut scene's timeline calls: giving the world back, the deaths, the mission's end.</summary>
public class cutSceneManager : Behaviour
{
    public const float CompletionDelay = 1f;

    public SceneObject? policeMan, SniperMan;
    /// <summary>Mission 1's opening cut scene.</summary>
    public bool level1;

    /// <summary>End of mission 1's opening: the HUD and controls come back and the informer is shown.</summary>
    public void generalCanvasActive()
    {
        if (!level1) return;
        var d = BatGameManager.instance;
        if (d != null)
        {
            d.generalCanvas?.SetActive(true);
            d.CanvasControllerActivated();
            d.cameraControllerActivate();
            d.activeInformer(true);
        }
        gameObject.SetActive(false);
    }

    public void policeDead() => Die(policeMan);

    public void SniperDead()
    {
        Die(SniperMan);
        Complete();
    }

    public void level2Completed()
    {
        var d = BatGameManager.instance;
        var carrier = d?.director?.activePlayer?.GetComponent<activePlayer>();
        if (carrier?.mapLine != null) carrier.mapLine.SetActive(false);
        else d?.mapLine?.SetActive(false);
        Complete();
    }

    private static void Die(SceneObject? o) => o?.GetComponent<Animator>()?.SetTrigger("death");

    private void Complete() => StartSequence(nameof(Complete), Completion());

    private IEnumerator<Wait> Completion()
    {
        yield return Wait.Seconds(CompletionDelay);
        var d = BatGameManager.instance;
        if (d != null)
        {
            d.generalCanvas?.SetActive(true);
            d.CanvasControllerActivated();
            d.cameraControllerActivate();
            d.missionCompleted?.SetActive(true);
        }
        gameObject.SetActive(false);
    }
}
