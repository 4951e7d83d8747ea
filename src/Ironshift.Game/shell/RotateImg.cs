using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.shell;

/// <summary>Spins an image about the view axis, or a pickup about the vertical axis.</summary>
public class RotateImg : Behaviour
{
    public float speed = 90f;
    public bool isPickup;

    public override void OnFrame()
    {
        float deg = speed * Time.deltaTime;
        transform.Rotate(isPickup ? new Vector3(0f, deg, 0f) : new Vector3(0f, 0f, deg));
    }
}
