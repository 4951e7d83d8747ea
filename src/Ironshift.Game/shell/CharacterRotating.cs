using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.shell;

/// <summary>The shop turntable: the robot turns to face the point the player touches.</summary>
public class CharacterRotating : Behaviour
{
    public float rotationSpeed = 8f;
    public Camera? cam;

    private bool _touched;
    private Vector2 _touch;

    public override void OnFrame()
    {
        // A touch screen keeps the last touch; with a mouse that is the last place pressed.
        if (Input.GetMouseButton(0)) { _touch = Input.mousePosition; _touched = true; }
        if (!_touched || !cam.Exists()) return;

        var robot = transform.position;
        float depth = Vector3.Distance(cam!.transform.position, robot);
        var point = cam.ScreenToWorldPoint(new Vector3(_touch.X, _touch.Y, depth));
        float dx = point.X - robot.X, dz = point.Z - robot.Z;
        if (dx * dx + dz * dz < 1e-6f) return;
        float heading = MathF.Atan2(dx, dz) * (180f / MathF.PI);
        var target = VectorMath.Euler(new Vector3(0f, heading, 0f));
        float t = Math.Clamp(rotationSpeed * Time.deltaTime, 0f, 1f);
        transform.rotation = Quaternion.Slerp(transform.rotation, target, t);
    }
}
