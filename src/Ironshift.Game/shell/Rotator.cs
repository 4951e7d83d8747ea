using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.shell;

/// <summary>Turns menu art about the vertical axis at a speed shaped by a curve over time.</summary>
public class Rotator : Behaviour
{
    /// <summary>Speed factor over time (seconds → factor); null reads as a flat 1.</summary>
    public Func<float, float>? curve;
    public float speed = 30f;
    public float time;

    public override void OnFrame()
    {
        time += Time.deltaTime;
        float factor = curve?.Invoke(time) ?? 1f;
        float heading = transform.localEulerAngles.Y + factor * speed;
        transform.localEulerAngles = new Vector3(0f, heading, 0f);
    }
}
