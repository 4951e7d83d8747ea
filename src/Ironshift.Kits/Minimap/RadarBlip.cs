using Ironshift.Engine;

namespace Ironshift.Kits.Minimap;

/// <summary>
/// Marks an object for the radar: a dot for things that move (enemies, pickups) or, with
/// <see cref="worldSize"/> set, a block drawn to the map's scale (buildings, the river). Blips register
/// themselves while active, so the radar never searches the scene.
/// </summary>
public sealed class RadarBlip : Behaviour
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

    private static readonly List<RadarBlip> Live = new();
    private int _slot = -1;

    /// <summary>Every active blip (the radar reads it; do not change it).</summary>
    public static IReadOnlyList<RadarBlip> Active => Live;

    public override void OnActivated() { _slot = Live.Count; Live.Add(this); }

    public override void OnDeactivated()
    {
        if (_slot < 0 || _slot >= Live.Count || Live[_slot] != this) { _slot = -1; return; }
        int last = Live.Count - 1;
        Live[_slot] = Live[last];
        Live[_slot]._slot = _slot;
        Live.RemoveAt(last);
        _slot = -1;
    }
}
