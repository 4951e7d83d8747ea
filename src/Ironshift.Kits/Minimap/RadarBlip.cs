using Ironshift.Engine;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.Minimap;

/// <summary>
/// Marks an object for the radar: a dot for things that move (enemies, pickups) or, with
/// <see cref="worldSize"/> set, a block drawn to the map's scale (buildings, the river). Blips register
/// themselves while active, so the radar never searches the scene.
/// </summary>
public sealed class RadarBlip : Behaviour, ISlotted
{
    public Color color = new(1f, 0.3f, 0.25f);
    /// <summary>Size of a dot on the radar, in UI units.</summary>
    public float size = 9f;
    /// <summary>Footprint in world units (x across, y along z); zero draws a dot of <see cref="size"/>.</summary>
    public System.Numerics.Vector2 worldSize;
    /// <summary>A dot beyond the radar's range is kept on its rim (a goal), instead of being hidden.</summary>
    public bool clampToEdge;
    /// <summary>Drawn under the dots (map features).</summary>
    public bool background;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Every active blip of the running game (the radar reads it; do not change it).</summary>
    public static IReadOnlyList<RadarBlip> Active => EngineHost.HasCurrent ? EngineHost.Current.GetSystem<RadarBlipIndex>().Blips : Array.Empty<RadarBlip>();

    public override void OnActivated() => EngineHost.Current.GetSystem<RadarBlipIndex>().Add(this);
    public override void OnDeactivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RadarBlipIndex>().Remove(this); }
}

/// <summary>The active blips of one running game, kept as they come and go.</summary>
public sealed class RadarBlipIndex : EngineSystem
{
    private readonly SlotList<RadarBlip> _live = new();
    public IReadOnlyList<RadarBlip> Blips => _live.Items;
    internal void Add(RadarBlip b) => _live.Add(b);
    internal void Remove(RadarBlip b) => _live.Remove(b);
}
