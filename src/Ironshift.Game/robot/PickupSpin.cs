using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.robot;

/// <summary>Turns and bobs a pickup's model so it catches the eye from down the street.</summary>
public class PickupSpin : Behaviour
{
    public float degreesPerSecond = 90f;
    public float bobHeight = 0.25f;
    private Vector3 _rest;
    private float _phase;

    public override void OnCreated()
    {
        _rest = transform.localPosition;
        _phase = (transform.position.X + transform.position.Z) * 0.37f;
    }

    public override void OnFrame()
    {
        transform.localRotation = VectorMath.AngleAxis(degreesPerSecond * Time.deltaTime, Vector3.UnitY) * transform.localRotation;
        transform.localPosition = _rest + new Vector3(0, bobHeight * MathF.Sin(Time.time * 2.2f + _phase), 0);
    }
}
