using Ironshift.Engine;
using Ironshift.Engine.Audio;

namespace Ironshift.Kits.Vehicles;

/// <summary>
/// A vehicle's record in the traffic system: who drives it, what the traffic AI asks of it, and what the
/// vehicle reports back (speed, gearbox, engine). Vehicle controllers on the same object read the inputs and
/// write the reports; HUDs and the traffic system read the reports.
/// </summary>
public sealed class TrafficVehicle : Behaviour
{
    public VehicleStatus status = VehicleStatus.AI;

    // inputs the traffic AI gives
    public float AIThrottle;
    public float AISteer;
    public bool AIBrake;
    /// <summary>True while the traffic AI is steering this vehicle (set by the vehicle each frame).</summary>
    public bool AIActive;

    // what the vehicle reports
    public float speed;
    public bool automaticGear = true;
    public bool neutral;
    public int currentGear;
    public float engineRPM;
    /// <summary>Boost reserve, 0 to 100.</summary>
    public float boost;

    /// <summary>The horn, handed over by the vehicle's controller when it has one.</summary>
    public AudioSource? horn;

    /// <summary>Sounds the horn once unless it is already sounding.</summary>
    public void Honk()
    {
        if (horn.Exists() && !horn!.isPlaying) horn.Play();
    }

    /// <summary>The AI's wishes as one reading, for controllers that take any driver.</summary>
    public DriverInput AIInput => new() { throttle = AIThrottle, steer = AISteer, handbrake = AIBrake };
}
