using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Cameras;

namespace Ironshift.Kits.MechCombat;

public enum MechView { Chase, Cockpit }

/// <summary>
/// The pilot's two views of a mech: a chase view over the shoulder and a cockpit view from the head. Both look
/// exactly along the pilot's aim (so the centre of the screen is where the guns point); the chase camera is
/// pulled in short of walls between it and the mech, and eases back out once clear. Runs after every frame
/// update, so it sees where the mech ended up.
/// </summary>
public sealed class MechCameraRig : Behaviour
{
    public MechWalker? walker;
    public Transform? cockpit;
    public MechView view = MechView.Chase;
    public float distance = 11.5f;
    public float height = 1.8f;
    public float shoulder = 2.6f;
    public float focusHeight = 4.2f;
    public float followSharpness = 14f;
    public float recoverSpeed = 10f;
    public int layerMask = Physics.DefaultRaycastLayers;

    /// <summary>Told of every change of view (the scene hides the pilot's own model in the cockpit).</summary>
    public event Action<MechView>? viewChanged;

    private float _pulled = -1f;

    public void SwitchView()
    {
        view = view == MechView.Chase ? MechView.Cockpit : MechView.Chase;
        _pulled = -1f;
        viewChanged?.Invoke(view);
    }

    public override void OnAfterFrame()
    {
        if (walker == null || walker.IsDestroyed) return;
        var rot = VectorMath.Euler(walker.aimPitch, walker.aimYaw, 0);
        var root = walker.transform;
        if (view == MechView.Cockpit && cockpit != null)
        {
            transform.SetPositionAndRotation(cockpit.position, rot);
            return;
        }
        var focus = root.position + new Vector3(0, focusHeight, 0);
        var wanted = focus + Vector3.Transform(new Vector3(shoulder, height, -distance), rot);
        var clear = CameraCollision.Resolve(focus, wanted, 0.35f, 0.25f, 1.5f, layerMask, root, out _);
        float want = Vector3.Distance(focus, clear);
        // snap in at once (never show a wall's inside), ease back out
        _pulled = _pulled < 0f || want < _pulled ? want : Mathf.MoveTowards(_pulled, want, recoverSpeed * Time.unscaledDeltaTime);
        var dir = VectorMath.NormalizedOrZero(wanted - focus);
        var target = focus + dir * _pulled;
        float k = 1f - MathF.Exp(-followSharpness * Time.unscaledDeltaTime);
        var p = transform.position;
        transform.SetPositionAndRotation(Vector3.DistanceSquared(p, target) > 100f ? target : Vector3.Lerp(p, target, k), rot);
    }
}
