namespace Ironshift.Engine.Physics;

/// <summary>Spring of a suspension: stiffness (N/m), damper (N·s/m) and rest point along the travel (0 fully extended, 1 fully compressed).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;
    public JointSpring(float spring, float damper, float targetPosition) { this.spring = spring; this.damper = damper; this.targetPosition = targetPosition; }
}

/// <summary>
/// Tyre grip against slip: rises to <see cref="extremumValue"/> at <see cref="extremumSlip"/>, then falls to
/// <see cref="asymptoteValue"/> at <see cref="asymptoteSlip"/> and stays there; the whole curve is multiplied by
/// <see cref="stiffness"/>. Values are friction coefficients (force per unit of wheel load).
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public static WheelFrictionCurve DefaultForward => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };

    /// <summary>Grip coefficient at a slip magnitude.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float v;
        if (extremumSlip <= 0f) v = slip <= asymptoteSlip ? extremumValue : asymptoteValue;
        else if (slip <= extremumSlip) { float t = slip / extremumSlip; v = extremumValue * t * (2f - t); }   // eases into the peak
        else if (slip >= asymptoteSlip || asymptoteSlip <= extremumSlip) v = asymptoteValue;
        else v = extremumValue + (asymptoteValue - extremumValue) * ((slip - extremumSlip) / (asymptoteSlip - extremumSlip));
        return MathF.Max(0f, v * stiffness);
    }
}

/// <summary>Where a wheel touches the ground and how it slips there.</summary>
public struct WheelHit
{
    public Collider collider;
    public System.Numerics.Vector3 point;
    public System.Numerics.Vector3 normal;
    public System.Numerics.Vector3 forwardDir;
    public System.Numerics.Vector3 sidewaysDir;
    /// <summary>Suspension force carried by the wheel (N).</summary>
    public float force;
    /// <summary>Longitudinal slip: positive when the wheel spins faster than the ground passes (driving), negative when it drags (braking).</summary>
    public float forwardSlip;
    /// <summary>Lateral slip: sideways speed over rolling speed, positive when sliding to the right.</summary>
    public float sidewaysSlip;
}
