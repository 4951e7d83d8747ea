using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.shell;

/// <summary>Turns an object about the vertical axis at 100° a second, keeping its other angles.</summary>
public class Rotate : Behaviour
{
    public Vector3 angle;

    public override void OnFirstFrame() => angle = transform.localEulerAngles;

    public override void OnFrame()
    {
        angle.Y += 100f * Time.deltaTime;
        transform.localEulerAngles = angle;
    }
}
