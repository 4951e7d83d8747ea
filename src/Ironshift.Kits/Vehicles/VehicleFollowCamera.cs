using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Kits.Vehicles;

/// <summary>
/// A chase camera behind a vehicle: it trails the vehicle's heading with a little lag, looks slightly ahead,
/// and widens its view with speed so that speed reads on screen.
/// </summary>
public sealed class VehicleFollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 6f;
    public float height = 2.2f;
    public float lookAhead = 2f;
    public float lookHeight = 0.8f;
    /// <summary>How fast the camera swings round behind the vehicle (per second).</summary>
    public float followSharpness = 4f;
    public float baseFieldOfView = 60f;
    /// <summary>Extra field of view at <see cref="fastSpeed"/> metres a second.</summary>
    public float speedFieldOfView = 14f;
    public float fastSpeed = 50f;

    private Camera? _camera;
    private Vector3 _heading = VectorMath.Forward;

    public override void OnCreated() => _camera = GetComponent<Camera>();

    /// <summary>Puts the camera straight behind a (new) target at once.</summary>
    public void SnapTo(Transform newTarget)
    {
        target = newTarget;
        _heading = FlatForward(newTarget);
        Place(1f);
    }

    public override void OnAfterFrame() => Place(MathF.Min(1f, followSharpness * Time.deltaTime));

    private void Place(float blend)
    {
        if (target == null || !target.gameObject.activeInHierarchy) return;
        var wanted = FlatForward(target);
        _heading = VectorMath.NormalizedOrZero(Vector3.Lerp(_heading, wanted, blend));
        if (_heading == Vector3.Zero) _heading = wanted;
        var pivot = target.position;
        transform.position = pivot - _heading * distance + new Vector3(0f, height, 0f);
        transform.LookAt(pivot + _heading * lookAhead + new Vector3(0f, lookHeight, 0f));

        if (_camera != null)
        {
            var body = target.gameObject.GetComponent<Rigidbody>();
            float v = body != null ? body.velocity.Length() : 0f;
            float fov = baseFieldOfView + speedFieldOfView * Mathf.Clamp01(v / fastSpeed);
            _camera.fieldOfView = Mathf.Lerp(_camera.fieldOfView, fov, MathF.Min(1f, 3f * Time.deltaTime));
        }
    }

    private static Vector3 FlatForward(Transform t)
    {
        var f = t.forward;
        f.Y = 0f;
        var n = VectorMath.NormalizedOrZero(f);
        return n == Vector3.Zero ? VectorMath.Forward : n;
    }
}
