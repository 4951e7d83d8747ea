using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>A fallen body's blood pool: shown 1.5 s after it appears, on the ground under <see cref="bloodPoint"/>.</summary>
public class Ragdoll : Behaviour
{
    public SceneObject? blood;
    public Transform? bloodPoint;

    public override void OnFirstFrame() => StartSequence(ShowBlood(), nameof(ShowBlood));

    private IEnumerator<Wait> ShowBlood()
    {
        yield return Wait.Seconds(1.5f);
        if (!blood.Exists() || bloodPoint == null) yield break;
        var p = bloodPoint.position;
        blood!.transform.position = new System.Numerics.Vector3(p.X, p.Y - 0.2f, transform.position.Z);
        blood.SetActive(true);
    }
}
