using Ironshift.Engine;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.robot;

/// <summary>
/// A car of the city's traffic, listed with the population manager while it drives. A car the spawners placed
/// (<see cref="spawned"/>) frees its place in the count when it dies or is taken off the road, once; its dead
/// body goes, its wreck stays.
/// </summary>
public class TrafficMember : Behaviour
{
    public bool spawned;
    public CarWaypointDriver? driver;
    public TrafficVehicle? record;
    public CarDamage? damage;
    private bool _counted = true, _listed;

    public override void OnCreated()
    {
        driver ??= GetComponent<CarWaypointDriver>();
        record ??= GetComponent<TrafficVehicle>();
        damage ??= GetComponent<CarDamage>();
    }

    public override void OnFirstFrame() => List();
    public override void OnActivated() { if (Time.frameCount > 0) List(); }

    private void List()
    {
        var m = AIContoller.manager;
        if (_listed || !m.Exists()) return;
        m!.traffic.Add(this);
        _listed = true;
    }

    public override void OnDeactivated()
    {
        Unlist();
        if (damage != null && damage.dead) Gone();
    }

    public override void OnDestroyed() { Unlist(); Gone(); }

    private void Unlist()
    {
        if (!_listed) return;
        _listed = false;
        var m = AIContoller.manager;
        if (m.Exists()) m!.traffic.Remove(this);
    }

    /// <summary>Leaves the traffic for good: the count falls (spawned cars only, once) and the body goes.</summary>
    public void Gone()
    {
        if (!spawned || !_counted) return;
        _counted = false;
        AIContoller.VehicleGone();
        if (!gameObject.IsDestroyed) Destroy(gameObject);
    }
}
