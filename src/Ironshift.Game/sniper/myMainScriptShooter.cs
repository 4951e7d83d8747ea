using Ironshift.Engine;

namespace Ironshift.Game.sniper;

/// <summary>The shooting mode's player start: puts the rifle rig on the mission's start point as the scene is made.</summary>
public class myMainScriptShooter : Behaviour
{
    public SceneObject? fpsController;
    public Transform? missionPosition;

    public override void OnCreated() => Place();

    public void Place()
    {
        if (fpsController.Exists() && missionPosition != null) fpsController!.transform.position = missionPosition.localPosition;
    }
}
