using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.story;

/// <summary>
/// On each player form: the route line and the map camera's follower go to whichever form is switched on (in the
/// missions, not the tutorial). The spawned spider has no scene references and takes them from the director;
/// before a spider copy goes, the line goes back to the robot so it is not destroyed with the copy.
/// </summary>
public class activePlayer : Behaviour
{
    public SceneObject? mapLine;
    /// <summary>Where on the form the line starts (the form itself when empty).</summary>
    public SceneObject? mapLinePoint;
    public targetCamera? _targetMapCamera;
    public bool spider;

    public override void OnActivated()
    {
        if (Progress.GetInt(BatGameManager.TutorialKey) != BatGameManager.TutorialDone) return;
        var d = BatGameManager.instance;
        if (spider && d != null)
        {
            if (!mapLine.Exists()) mapLine = d.mapLine;
            if (!_targetMapCamera.Exists()) _targetMapCamera = d.mapCamera?.GetComponent<targetCamera>();
        }
        if (_targetMapCamera.Exists()) _targetMapCamera!.player = gameObject;
        Carry(mapLine, mapLinePoint ?? gameObject);
    }

    public override void OnDeactivated()
    {
        if (!spider) return;
        var robot = BatGameManager.instance?.robotController?.GetComponent<activePlayer>();
        if (robot == null || !robot.Exists()) return;
        if (mapLine.Exists() && mapLine!.transform.IsChildOf(transform)) Carry(mapLine, robot.mapLinePoint ?? robot.gameObject);
    }

    /// <summary>Hangs an object under a carrier at its origin.</summary>
    internal static void Carry(SceneObject? o, SceneObject carrier)
    {
        if (!o.Exists()) return;
        o!.transform.SetParent(carrier.transform, false);
        o.transform.localPosition = Vector3.Zero;
    }
}
