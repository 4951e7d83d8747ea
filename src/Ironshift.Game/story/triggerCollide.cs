/*
 * Turns the player's touch, solid or trigger, into one of three mission steps, with the file flag
 * tested before informerFilePerson. The file switches on the current mission's informerFile,
 * changes the objective text and hides itself at once. The other two run Converse, which takes the
 * controls away and opens the scene, then After, which waits, undoes that and shows the next
 * object. All three share oneTime, so repeated contacts do nothing.
 */
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Physics;
using Ironshift.Game.robot;

namespace Ironshift.Game.story;

/// <summary>
/// An informer, the mission-3 file, or the person the file goes to: touched by the player, it starts its
/// conversation (camera, captions, "talking") once and, when it is over, gives the controls back and moves the
/// mission on.
/// </summary>
public class triggerCollide : Behaviour
{
    public const float InformerSeconds = 10f, RecipientSeconds = 7f;

    public SceneObject? sceneCamera, canvas, mainInformerObject, levelMission;
    public Animator? InformerAnim;
    public bool file, informerFilePerson, oneTime;

    public override void OnCollisionEnter(Collision collision) => Touched(collision.collider, false);
    public override void OnTriggerEnter(Collider other) => Touched(other, true);

    private void Touched(Collider other, bool trigger)
    {
        if (!PlayerContact.Is(other)) return;
        var d = BatGameManager.instance;
        if (d == null) return;
        if (file)
        {
            if (oneTime) return;
            oneTime = true;
            var m = batMissionManager.instance;
            m?.informerFile?.SetActive(true);
            // Levels count from 1 and the array from 0, so level 3 reads levels[2]; an empty slot
            // leaves the text unchanged.
            var root = d.levels[BatGameManager.CurrentLevel - 1]?.GetComponent<batMissionManager>();
            if (d.levelObjective != null && root != null) d.levelObjective.text = root.levelInformation3;
            gameObject.SetActive(false);
        }
        else if (informerFilePerson)
        {
            if (oneTime) return;
            oneTime = true;
            Converse(d);
            // Only a trigger contact hides the objective's parent; a solid collision leaves it as
            // it is.
            if (trigger) d.levelObjective?.transform.parent?.gameObject.SetActive(false);
            StartSequence(nameof(Converse), After(RecipientSeconds, d, d.missionCompleted));
        }
        else
        {
            if (oneTime) return;
            Converse(d);
            oneTime = true;
            StartSequence(nameof(Converse), After(InformerSeconds, d, levelMission));
        }
    }

    private void Converse(BatGameManager d)
    {
        sceneCamera?.SetActive(true);
        d.CanvasControllerDeactivated();
        d.cameraControllerDeactivate();
        canvas?.SetActive(true);
        InformerAnim?.SetTrigger("talking");
    }

    private IEnumerator<Wait> After(float seconds, BatGameManager d, SceneObject? next)
    {
        // The controls come back after this fixed time, 10 s or 7 s, whatever the captions or
        // animation are doing.
        yield return Wait.Seconds(seconds);
        d.CanvasControllerActivated();
        d.cameraControllerActivate();
        sceneCamera?.SetActive(false);
        canvas?.SetActive(false);
        d.informerPopUp?.SetActive(false);
        d.levelObjectivePopUp?.SetActive(true);
        next?.SetActive(true);
        mainInformerObject?.SetActive(false);
    }
}
