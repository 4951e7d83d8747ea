using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.FirstPerson;

/// <summary>
/// First person by default; the camera toggle moves the view behind the shoulder and back. While it moves
/// (<see cref="rotating"/>) the weapon does not fire.
/// </summary>
public class FpsCameraMode : Behaviour
{
    public FpsInputState? input;
    public FpsPlayer? player;
    /// <summary>The view camera's object, a child of the look pivot.</summary>
    public Transform? view;
    public bool thirdPerson, rotating, allowThirdPerson = true, disableFiringInThirdPerson;
    public Vector3 firstPersonOffset = Vector3.Zero, thirdPersonOffset = new(0.6f, 0.35f, -2.6f);
    public float moveTime = 0.3f;

    private float _t = 1f;

    public override void OnFrame()
    {
        if (input != null && input.toggleCameraDown && allowThirdPerson && (player == null || !player.Suspended) && !(player?.zoomed ?? false))
        {
            thirdPerson = !thirdPerson;
            _t = 0f;
        }
        if (player != null && player.zoomed && thirdPerson) { thirdPerson = false; _t = 0f; }
        float dt = MathF.Min(Time.unscaledDeltaTime, Time.MaxRealDelta);
        _t = MathF.Min(1f, _t + dt / MathF.Max(0.01f, moveTime));
        rotating = _t < 1f;
        if (view != null)
        {
            var to = thirdPerson ? thirdPersonOffset : firstPersonOffset;
            view.localPosition = Vector3.Lerp(view.localPosition, to, rotating ? _t : 1f);
        }
    }
}
