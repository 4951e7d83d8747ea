using System.Numerics;
using Ironshift.Engine;
using Ironshift.Kits.Common;
using Ironshift.Kits.Minimap;

namespace Ironshift.Kits.MechCombat;

/// <summary>
/// Makes a vehicle visible to radars and to the pilots' target search while it is active: a wreck, or a dead
/// player, switches it off and drops out of every search. Its radar dot (an optional <see cref="RadarBlip"/>)
/// comes and goes with it.
/// </summary>
public sealed class RadarTrackable : Behaviour, ISlotted
{
    /// <summary>The side it belongs to (0 = the player's, 1 = the enemy's).</summary>
    public int team;
    /// <summary>Where shots should go (the torso); the object itself when empty.</summary>
    public Transform? aimPoint;
    public RadarBlip? blip;
    int ISlotted.Slot { get; set; } = -1;

    public Vector3 AimPosition => (aimPoint ?? transform).position;

    public override void OnActivated()
    {
        EngineHost.Current.GetSystem<TrackableIndex>().Add(this);
        if (blip != null) blip.Enabled = true;
    }

    public override void OnDeactivated()
    {
        if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<TrackableIndex>().Remove(this);
        if (blip != null && !blip.IsDestroyed) blip.Enabled = false;
    }

    public static IReadOnlyList<RadarTrackable> Active => EngineHost.HasCurrent ? EngineHost.Current.GetSystem<TrackableIndex>().Live : Array.Empty<RadarTrackable>();

    /// <summary>The nearest active trackable of another side within a range, or null.</summary>
    public static RadarTrackable? NearestHostile(Vector3 from, int team, float range)
    {
        var live = Active;
        RadarTrackable? best = null;
        float bestD = range * range;
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.team == team) continue;
            float d = Vector3.DistanceSquared(t.transform.position, from);
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }
}

/// <summary>The active trackables of one running game.</summary>
public sealed class TrackableIndex : EngineSystem
{
    private readonly SlotList<RadarTrackable> _live = new();
    public IReadOnlyList<RadarTrackable> Live => _live.Items;
    internal void Add(RadarTrackable t) => _live.Add(t);
    internal void Remove(RadarTrackable t) => _live.Remove(t);
}
