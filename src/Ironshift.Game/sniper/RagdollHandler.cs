using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>A dying character's blood pool: laid flat at once, moved under <see cref="bloodPoint"/> and shown 3 s later.</summary>
public class RagdollHandler : Behaviour
{
    public SceneObject? blood;
    public Transform? bloodPoint;
    /// <summary>What counts as ground for the pool.</summary>
    public int groundMask = 1;

    public override void OnFirstFrame()
    {
        if (!blood.Exists()) return;
        blood!.transform.SetParent(null, keepWorldPose: true);
        blood.transform.localRotation = VectorMath.Euler(90, 0, 0);
        StartSequence(PlaceBlood(), nameof(PlaceBlood));
    }

    private IEnumerator<Wait> PlaceBlood()
    {
        yield return Wait.Seconds(3f);
        if (!blood.Exists() || bloodPoint == null) yield break;
        // on the ground under the point, not hanging at the hips' height
        var p = bloodPoint.position;
        if (Physics.Raycast(p + new System.Numerics.Vector3(0, 0.5f, 0), new System.Numerics.Vector3(0, -1, 0), out var hit, 5f, groundMask, QueryTriggerInteraction.Ignore))
            p = hit.point + new System.Numerics.Vector3(0, 0.015f, 0);
        blood!.transform.position = p;
        blood.SetActive(true);
    }
}
