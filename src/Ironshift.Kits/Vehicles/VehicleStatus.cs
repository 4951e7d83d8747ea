namespace Ironshift.Kits.Vehicles;

/// <summary>Who drives a vehicle of the traffic system. The numbers are stable: scenes and saves may store them.</summary>
public enum VehicleStatus
{
    /// <summary>Parked with the engine off: no sound, no lights, no input.</summary>
    EmptyOff = 0,
    /// <summary>Parked with the engine running: idles, takes no input.</summary>
    EmptyOn = 1,
    /// <summary>Driven by the traffic system's AI inputs.</summary>
    AI = 2,
    /// <summary>Driven by the player.</summary>
    Player = 3,
}
