using Ironshift.Engine;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.robot.transformer;

/// <summary>
/// The player's hands on the motorbike: while the bike's record says the player rides it, the keys, the
/// gamepad and the on-screen throttle, brake and boost buttons become the bike's throttle, steering, rear
/// brake and boost. Page Up / Page Down are read by the bike itself; the pad's bumpers shift here.
/// </summary>
public sealed class BikePlayerInput : Behaviour
{
    public TransformerBikeController? bike;
    /// <summary>How fast the steering follows the keys, full lock per second; keys are all or nothing, a stick is not.</summary>
    public float steerSensitivity = 3f;
    private TrafficVehicle? _record;
    private bool _wasDriving;

    public override void OnCreated()
    {
        bike ??= GetComponent<TransformerBikeController>();
        _record = GetComponent<TrafficVehicle>();
    }

    private bool PlayerRides => _record == null || _record.status == VehicleStatus.Player;

    public override void OnFrame()
    {
        if (bike == null) return;
        if (!PlayerRides)
        {
            if (_wasDriving) Release();
            return;
        }
        _wasDriving = true;
        var d = PlayerDriving.Read();
        bike.accel = d.throttle;
        bike.steer = Mathf.MoveTowards(bike.steer, d.steer, steerSensitivity * Time.deltaTime);
        bike.brake = d.handbrake;
        bike.shift = d.boost;
        if (!bike.bikeSetting.automaticGear)
        {
            if (Input.GetPadButtonDown(PadButton.RightBumper)) bike.ShiftUp();
            if (Input.GetPadButtonDown(PadButton.LeftBumper)) bike.ShiftDown();
        }
        if (d.horn && _record != null) _record.Honk();
    }

    // Leaving the bike must not leave its throttle open.
    public override void OnDeactivated() => Release();

    private void Release()
    {
        _wasDriving = false;
        if (bike == null) return;
        bike.accel = 0f; bike.steer = 0f; bike.brake = false; bike.shift = false;
    }
}
