using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.story;

/// <summary>
/// The river in a mission: a splash for every player collider that falls in, and the lose panel at once with the
/// form's controls taken away (the drowning that follows logs the failure and keeps the same panel up).
/// </summary>
public class levelFailedWater : Behaviour
{
    public ObjectTemplate? waterSplashParticles;
    public SceneObject? levelFailed;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != "Player") return;
        if (waterSplashParticles != null) Spawn(waterSplashParticles, other.transform.position, System.Numerics.Quaternion.Identity);
        if (levelFailed == null || levelFailed.activeSelf) return;
        levelFailed.SetActive(true);
        var d = BatGameManager.instance;
        if (d == null) return;
        d.generalCanvas?.SetActive(false);
        d.CanvasControllerDeactivated();
    }
}
