using System.Numerics;
using Ironshift.Engine;
using Ironshift.Kits.TouchControls;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// Turns the showroom's camera pivot in inspect mode: a slow drift, plus the touch pad "rot" (or a mouse drag on
/// it, the right stick), A/D and the arrows.
/// </summary>
public class WeaponSelectionCameraRotate : Behaviour
{
    public const string Pad = "rot";
    public const float Drift = 0.1f;

    /// <summary>Inspect mode is on.</summary>
    public static bool inspectBool;

    public override void OnCreated() => inspectBool = false;

    public override void OnPhysicsStep()
    {
        if (!inspectBool) return;
        transform.Rotate(Vector3.UnitY, Drift);
        float turn = TouchInput.GetAxis(Pad, "Horizontal");
        if (!TouchInput.IsTouched(Pad)) turn += Input.GetAxis("Horizontal");
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(0, e.Y + turn, 0);
    }
}
