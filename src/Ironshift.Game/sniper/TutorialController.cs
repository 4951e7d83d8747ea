using Ironshift.Engine;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.sniper;

/// <summary>
/// The rifle rig's tutorial in mission 1: find the enemy → zoom → target acquired (0.5 s) → fire. The rig sets
/// the detected flags while a step waits for them. In mission 1 the zoom and fire buttons appear with their steps;
/// elsewhere the zoom button shows from the start and the fire button, as everywhere, while zoomed in.
/// </summary>
public class TutorialController : Behaviour
{
    public const float HandSeconds = 3f, TargetedSeconds = 0.5f;

    public static bool getFire, getAim, fireDetected, aimDetected;
    /// <summary>The rifle rig's wait for the crosshair on an enemy, and its answer.</summary>
    public static bool getEnemy, enemyDetected;

    public SceneObject? mainTutorial, aimEnemy, zoomGun, targeted, fireGun, handanim, touchRegion, fireB, zoomB;
    public int levelNumber;
    /// <summary>The fire step has been reached: from now on the fire button follows the zoom.</summary>
    private bool _fireStep;

    public static void ResetStatics() { getFire = getAim = fireDetected = aimDetected = getEnemy = enemyDetected = false; }

    public override void OnFirstFrame()
    {
        levelNumber = Progress.GetInt("currentmission", 1);
        if (levelNumber == 1)
        {
            Show(mainTutorial, true);
            Show(aimEnemy, true);
            getEnemy = true;
            Show(fireB, false);
            Show(zoomB, false);
            StartSequence(stopHandAnim(), nameof(stopHandAnim));
        }
        else Show(zoomB, true);
    }

    public override void OnFrame()
    {
        if (levelNumber != 1) return;
        // zooming shows the fire button; before its step it stays hidden
        if (!_fireStep && fireB.Exists() && fireB!.activeSelf) fireB.SetActive(false);
        if (enemyDetected)
        {
            enemyDetected = getEnemy = false;
            Show(touchRegion, false);
            Show(zoomGun, true);
            Show(zoomB, true);
            getAim = true;
            Show(aimEnemy, false);
        }
        if (aimDetected)
        {
            aimDetected = getAim = false;
            Show(zoomB, false);
            Show(zoomGun, false);
            Show(targeted, true);
            Show(touchRegion, true);
            StartSequence(waitTarget(), nameof(waitTarget));
        }
        if (fireDetected)
        {
            fireDetected = getFire = false;
            Show(fireGun, false);
            Show(mainTutorial, false);
            Show(zoomB, true);   // the tutorial is over: the zoom button is the player's again
        }
    }

    private IEnumerator<Wait> stopHandAnim()
    {
        yield return Wait.Seconds(HandSeconds);
        Show(handanim, false);
    }

    private IEnumerator<Wait> waitTarget()
    {
        yield return Wait.Seconds(TargetedSeconds);
        Show(targeted, false);
        Show(fireGun, true);
        _fireStep = true;
        Show(fireB, true);
        getFire = true;
    }

    private static void Show(SceneObject? o, bool on) { if (o.Exists() && o!.activeSelf != on) o.SetActive(on); }
}
