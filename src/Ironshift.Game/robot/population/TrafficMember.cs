using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.robot;

/// <summary>
/// A car of the city's traffic, listed with the population manager while it drives. A car the spawners placed
/// (<see cref="spawned"/>) frees its place in the count when it dies or is taken off the road, once; its wreck
/// stays, and the car itself is kept aside for the spawners to put on the road again (a car built anew is a
/// whole model, its effects and sounds).
/// </summary>
public class TrafficMember : Behaviour
{
    public bool spawned;
    public CarWaypointDriver? driver;
    public TrafficVehicle? record;
    public CarDamage? damage;
    private bool _counted = true, _listed, _kept;
    private float _health;

    public override void OnCreated()
    {
        driver ??= GetComponent<CarWaypointDriver>();
        record ??= GetComponent<TrafficVehicle>();
        damage ??= GetComponent<CarDamage>();
        if (damage != null) _health = damage.health;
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

    public override void OnDestroyed() { Unlist(); if (spawned && _counted) { _counted = false; AIContoller.VehicleGone(); } }

    private void Unlist()
    {
        if (!_listed) return;
        _listed = false;
        var m = AIContoller.manager;
        if (m.Exists()) m!.traffic.Remove(this);
    }

    /// <summary>Leaves the traffic: the count falls (spawned cars only, once) and the car is kept aside, switched off.</summary>
    public void Gone()
    {
        if (!spawned || !_counted) return;
        _counted = false;
        AIContoller.VehicleGone();
        var m = AIContoller.manager;
        if (!m.Exists()) { Destroy(gameObject); return; }
        if (gameObject.activeSelf) gameObject.SetActive(false);
        if (!_kept) { _kept = true; m!.spare.Push(this); }
    }

    /// <summary>Back on the road from the spare cars: whole again, still, where it is put, counted once more.</summary>
    public void Revive(Vector3 at, Quaternion rotation)
    {
        _kept = false;
        _counted = true;
        spawned = true;
        if (damage != null) { damage.health = _health; damage.dead = false; damage.oneTime = false; }
        if (record != null) record.status = VehicleStatus.AI;
        transform.SetPositionAndRotation(at, rotation);
        var body = GetComponent<Rigidbody>();
        if (body != null) { body.isKinematic = false; body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero; }
        gameObject.SetActive(true);
    }
}
