using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>
/// Makes every limb body of a character kinematic: alive they follow the animation; switched on again 3 s after
/// the death, the body stays where it fell and costs the physics nothing.
/// </summary>
public class RagDollActivator : Behaviour
{
    public Rigidbody[] bodies = Array.Empty<Rigidbody>();

    public override void OnActivated()
    {
        bodies = gameObject.GetComponentsInChildren<Rigidbody>(true);
        foreach (var b in bodies) if (b.Exists()) b.isKinematic = true;
    }
}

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

/// <summary>Removes its object 1.25 s after its first frame (spent effects).</summary>
public class AutoDestroy : Behaviour
{
    public override void OnFirstFrame() => Destroy(gameObject, 1.25f);
}

/// <summary>Removes its object 0.75 s after its first physics step.</summary>
public class Effect_AutoDestruct : Behaviour
{
    private bool _armed;

    public override void OnPhysicsStep()
    {
        if (_armed) return;
        _armed = true;
        Destroy(gameObject, 0.75f);
    }
}

/// <summary>A marker that disappears once its character runs or dies.</summary>
public class Arrow : Behaviour
{
    public CharacterGenericHandler? thisChar;

    public override void OnFrame()
    {
        if (thisChar == null) return;
        if (thisChar.dead || thisChar.releventState == "running") Destroy(gameObject);
    }
}

/// <summary>Keeps a marker facing the camera.</summary>
public class BillBoard : Behaviour
{
    public override void OnAfterFrame()
    {
        if (Ironshift.Engine.Rendering.Camera.main is { } cam) transform.rotation = cam.transform.rotation;
    }
}

/// <summary>A rag-doll test stand-in: Space swaps it for its rag-doll template where it stands.</summary>
public class RagdollTest : Behaviour
{
    public ObjectTemplate? ragdoll;

    public override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Space) || ragdoll == null) return;
        Spawn(ragdoll, transform.position, transform.rotation);
        Destroy(gameObject);
    }
}
