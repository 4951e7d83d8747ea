using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;

namespace Ironshift.Game.robot;

/// <summary>
/// Watches the city ground under the robot every physics step: from 20 units up the robot falls in its
/// "FlyDown" pose with the rush of air; coming down through 20 it lands ("Land"), the dust rises 0.5 s later and
/// the landing ends 1.7 s later. Only ground tagged "City" counts.
/// </summary>
/// <remarks>
/// The landing is scheduled once per descent, timed from entering the band, and only while coming down: a
/// robot hovering in the band does not land over and over. A fall that ends without passing through the band
/// (onto other ground, or set down by a form switch) still ends its pose.
/// </remarks>
public class RaycastController : Behaviour
{
    public const float High = 20f, Low = 5f, RayLength = 1000f, DustDelay = 0.5f, LandEnd = 1.7f;
    public const string GroundTag = "City";

    public SceneObject? wind;
    public Animator? anim;
    public RobotPlayerCustomController? robot;

    private float _lastDistance = float.NaN;
    private bool _falling, _landing;

    public override void OnCreated()
    {
        anim ??= GetComponent<Animator>();
        robot ??= GetComponent<RobotPlayerCustomController>();
    }

    public override void OnPhysicsStep()
    {
        var from = transform.position + new Vector3(0, 0.1f, 0);
        if (!SurfaceProbe.Raycast(from, -Vector3.UnitY, RayLength, Physics.DefaultRaycastLayers, transform, out var hit)
            || hit.collider.gameObject.tag != GroundTag)
        {
            _lastDistance = float.NaN;
            if (_falling && !_landing && OnOtherGround()) landOff();
            return;
        }
        float d = hit.distance - 0.1f;
        bool descending = !float.IsNaN(_lastDistance) && d < _lastDistance - 1e-3f;
        _lastDistance = d;
        if (d >= High)
        {
            anim?.SetLayerWeight(RobotPlayerCustomController.AttackLayer, 1f);
            anim?.SetBool("FlyDown", true);
            wind?.SetActive(true);
            _falling = true;
        }
        else if (d > Low)
        {
            if (!descending || _landing) return;
            _landing = true;
            anim?.SetBool("Land", true);
            Invoke(nameof(landparticleOn), DustDelay);
            Invoke(nameof(landOff), LandEnd);
        }
        else if (_falling && !_landing) landOff();
    }

    public void landparticleOn() => robot?.terrainlandpatricle();

    public void landOff()
    {
        _landing = _falling = false;
        anim?.SetLayerWeight(RobotPlayerCustomController.AttackLayer, 0f);
        anim?.SetBool("FlyDown", false);
        anim?.SetBool("Land", false);
        robot?.Dust?.SetActive(false);
        wind?.SetActive(false);
    }

    private bool OnOtherGround()
    {
        var walker = GetComponent<Ironshift.Kits.Characters.ThirdPersonController>();
        return walker != null && walker.isGrounded;
    }
}
