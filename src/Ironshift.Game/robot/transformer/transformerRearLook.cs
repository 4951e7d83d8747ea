using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.robot.transformer;

/// <summary>Keeps a rear-facing part (a mirror, a rear camera) pointed along the line from its target to itself.</summary>
public sealed class transformerRearLook : Behaviour
{
    public SceneObject? target;
    /// <summary>Offset added to the look direction.</summary>
    public Vector3 position;

    public override void OnFrame()
    {
        if (!target.Exists()) return;
        var dir = transform.localPosition - target!.transform.localPosition + position;
        if (dir.LengthSquared() > 1e-10f) transform.localRotation = VectorMath.LookRotation(dir);
    }
}
