using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Kits.FirstPerson;

/// <summary>
/// The view's field of view: the weapon's zoom while the player is zoomed, the normal view otherwise, eased
/// every frame (which also brings the view back from anything else that set it, such as a bullet camera's
/// 1°). It holds the weapon's <see cref="reloading"/> flag, the look factor while zoomed, and the weapon's
/// side sway and roll bob.
/// </summary>
public class FpsZoom : Behaviour
{
    public FpsPlayer? player;
    public FpsLook? look;
    public Camera? mainCamera, weaponCamera;
    public float defaultFov = 60f;
    /// <summary>Set by the drawn weapon.</summary>
    public float zoomFov = 55f, zoomFovDz = 53f, zoomSensitivity = 0.3f;
    public bool canZoom = true;
    public float zoomSpeed = 10f;
    public bool reloading;
    /// <summary>Side sway of the weapon from turning, −1..1, and how much the camera's roll bobs the weapon.</summary>
    public float sideSway, rollBobAmt = 1f;

    public float SensitivityFactor => player != null && player.zoomed ? zoomSensitivity : 1f;
    public float TargetFov => player != null && player.zoomed && canZoom ? (look != null && look.dzAiming ? zoomFovDz : zoomFov) : defaultFov;

    public override void OnFrame()
    {
        float dt = MathF.Min(Time.unscaledDeltaTime, Time.MaxRealDelta);
        if (mainCamera != null)
        {
            float target = TargetFov;
            float f = mainCamera.fieldOfView;
            // a view far off (a bullet camera's 1°) snaps back; otherwise ease
            f = MathF.Abs(f - target) > 30f && f < 5f ? target : Mathf.Lerp(f, target, MathF.Min(1f, zoomSpeed * dt));
            if (MathF.Abs(f - target) < 0.01f) f = target;
            mainCamera.fieldOfView = f;
            if (weaponCamera != null) weaponCamera.fieldOfView = defaultFov;
        }
        float turn = look?.input?.lookX ?? 0f;
        sideSway = Mathf.Lerp(sideSway, Mathf.Clamp(turn * 0.05f, -1f, 1f), MathF.Min(1f, 8f * dt));
    }
}
