using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.MechCombat;

/// <summary>
/// Turns a weapon's mount toward the aim point, within <see cref="maxAngle"/> of its rest direction, at
/// <see cref="turnSpeed"/>; past the limit it points as far as it may. It lets a mech hit what its pilot
/// aims at although the guns sit beside the torso.
/// </summary>
public sealed class AimAssist : Behaviour
{
    public float maxAngle = 25f;
    public float turnSpeed = 360f;
    public Vector3 aimPoint;
    public bool hasAim;

    private Quaternion _rest;

    public override void OnCreated() => _rest = transform.localRotation;

    public void AimAt(Vector3 point) { aimPoint = point; hasAim = true; }

    public void ClearAim() => hasAim = false;

    public override void OnFrame()
    {
        var parent = transform.parent;
        var restWorld = parent != null ? parent.rotation * _rest : _rest;
        var want = restWorld;
        if (hasAim)
        {
            var d = aimPoint - transform.position;
            if (d.LengthSquared() > 0.25f)
            {
                var look = VectorMath.LookRotation(Vector3.Normalize(d));
                float angle = VectorMath.Angle(restWorld, look);
                want = angle <= maxAngle ? look : Quaternion.Slerp(restWorld, look, maxAngle / angle);
            }
        }
        transform.rotation = VectorMath.RotateTowards(transform.rotation, want, turnSpeed * Time.deltaTime);
    }
}
