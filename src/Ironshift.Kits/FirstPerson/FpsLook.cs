using Ironshift.Engine;

namespace Ironshift.Kits.FirstPerson;

/// <summary>
/// Mouse and stick look: yaw turns the player body, pitch the camera pivot, within the pitch limits. Shots add
/// to the recoil accumulators, which climb the view and then return to the aim at <see cref="recoilRecovery"/>.
/// </summary>
public class FpsLook : Behaviour
{
    public FpsInputState? input;
    public FpsPlayer? player;
    public FpsZoom? zoom;
    /// <summary>The body that turns left and right.</summary>
    public Transform? body;
    /// <summary>The pivot that tilts up and down (the camera's parent).</summary>
    public Transform? pivot;
    public float sensitivity = 1f;
    public float minimumY = -80f, maximumY = 85f;
    /// <summary>Recoil accumulators in degrees: vertical (up) and horizontal (right).</summary>
    public float recoilY, recoilX;
    /// <summary>Fraction of the recoil taken back per second.</summary>
    public float recoilRecovery = 6f;
    /// <summary>Dead-zone aiming: the weapon moves inside the view instead of the view following it.</summary>
    public bool dzAiming;

    public float yaw, pitch;

    public override void OnFirstFrame()
    {
        if (body != null) yaw = body.eulerAngles.Y;
    }

    public override void OnFrame()
    {
        if (Time.timeScale <= 0f) return;
        if (input != null && (player == null || !player.Suspended))
        {
            float k = sensitivity * (zoom != null ? zoom.SensitivityFactor : 1f);
            yaw = Mathf.Repeat(yaw + input.lookX * k, 360f);
            pitch = Mathf.Clamp(pitch + input.lookY * k, minimumY, maximumY);
        }
        float back = MathF.Min(1f, recoilRecovery * Time.deltaTime);
        recoilY -= recoilY * back;
        recoilX -= recoilX * back;
        Apply();
    }

    /// <summary>Places the body and the pivot (tests and the rig's start call it without a frame).</summary>
    public void Apply()
    {
        if (body != null) body.rotation = VectorMath.Euler(0, yaw + recoilX, 0);
        if (pivot != null) pivot.localRotation = VectorMath.Euler(-Mathf.Clamp(pitch + recoilY, minimumY, maximumY), 0, 0);
    }

    /// <summary>Turns the view onto a world point at once (the automation's aim).</summary>
    public void LookAt(System.Numerics.Vector3 from, System.Numerics.Vector3 point)
    {
        var d = point - from;
        yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        recoilX = recoilY = 0f;
        Apply();
    }
}
