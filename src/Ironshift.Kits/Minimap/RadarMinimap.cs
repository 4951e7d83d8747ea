using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.Minimap;

/// <summary>
/// A round radar drawn by the UI, centred on one object (<see cref="target"/>; the director points it at
/// whichever form is active). Every <see cref="RadarBlip"/> within <see cref="range"/> world units shows as
/// a dot or a block at its place relative to the target; with <see cref="rotateWithTarget"/> the target's
/// heading is always up, otherwise north (+Z) is up and the centre arrow turns. Put it on a UI object whose
/// size is the radar's; its dots are kept as a pool of child images.
/// </summary>
public class RadarMinimap : Behaviour
{
    public Transform? target;
    /// <summary>World distance from the centre to the rim.</summary>
    public float range = 90f;
    public bool rotateWithTarget = true;
    public Color background = new(0.08f, 0.12f, 0.16f, 0.72f);
    public Color rimColor = new(0.75f, 0.9f, 1f, 0.8f);
    public Color arrowColor = new(1f, 0.92f, 0.35f);

    private readonly List<Image> _pool = new();
    private RectTransform? _layer, _backLayer;
    private Image? _arrow;
    private static Icon? _arrowIcon;

    /// <summary>World point at the radar's centre (the target's position).</summary>
    public Vector3 centre => target != null && !target.gameObject.IsDestroyed ? target.position : Vector3.Zero;
    /// <summary>How many blips the radar drew last update.</summary>
    public int VisibleBlipCount { get; private set; }

    /// <summary>Radius of the radar in UI units.</summary>
    public float Radius
    {
        get
        {
            var rt = gameObject.GetComponent<RectTransform>();
            if (rt == null) return 100f;
            var s = rt.anchorMin == rt.anchorMax ? rt.sizeDelta : rt.size;
            return MathF.Max(1f, MathF.Min(s.X, s.Y) * 0.5f);
        }
    }

    public override void OnCreated()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
        if (GetComponent<Image>() == null)
        {
            var bg = gameObject.AddComponent<Image>();
            bg.shape = ImageShape.Circle;
            bg.color = background;
            bg.outlineWidth = 3f;
            bg.outlineColor = rimColor;
            bg.raycastTarget = false;
        }
        var ring = Ui.Image(this, "Ring", Anchor.Stretch, default, new Vector2(-Radius, -Radius), rimColor.WithAlpha(0.25f), ImageShape.Ring);
        ring.ringThickness = 0.04f;
        ring.raycastTarget = false;
        _backLayer = Ui.Rect(this, "Features");
        _layer = Ui.Rect(this, "Blips");
        _arrowIcon ??= Icon.Draw("RadarArrow", b => b.Polygon(Color.white, 0.5f, 0.05f, 0.9f, 0.92f, 0.5f, 0.7f, 0.1f, 0.92f));
        _arrow = Ui.Icon(this, "Centre", _arrowIcon, Anchor.Center, Vector2.Zero, new Vector2(20, 20), arrowColor);
        _arrow.raycastTarget = false;
    }

    /// <summary>Where a world point falls on the radar, in UI units from its centre (y up), before clipping to the rim.</summary>
    public Vector2 WorldToRadar(Vector3 world)
    {
        var c = centre;
        float dx = world.X - c.X, dz = world.Z - c.Z;
        float scale = Radius / MathF.Max(range, 1e-3f);
        if (!rotateWithTarget || target == null) return new Vector2(dx, dz) * scale;
        float h = Heading * Mathf.Deg2Rad;
        float cos = MathF.Cos(h), sin = MathF.Sin(h);
        return new Vector2(dx * cos - dz * sin, dx * sin + dz * cos) * scale;
    }

    private float Heading
    {
        get
        {
            if (target == null) return 0f;
            var f = target.forward;
            return f.X * f.X + f.Z * f.Z < 1e-6f ? 0f : MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        }
    }

    public override void OnAfterFrame()
    {
        if (_layer == null || _backLayer == null) return;
        float radius = Radius, scale = radius / MathF.Max(range, 1e-3f);
        float heading = target != null ? Heading : 0f;
        float turn = rotateWithTarget ? heading : 0f;
        if (_arrow != null) _arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotateWithTarget ? 0f : -heading * Mathf.Deg2Rad);

        int used = 0;
        var blips = RadarBlip.Active;
        for (int i = 0; i < blips.Count; i++)
        {
            var b = blips[i];
            if (target != null && b.transform.IsChildOf(target)) continue;
            var p = WorldToRadar(b.transform.position);
            bool block = b.worldSize != Vector2.Zero;
            float extent = block ? MathF.Max(b.worldSize.X, b.worldSize.Y) * scale * 0.5f : 0f;
            float dist = p.Length();
            if (dist - extent > radius * 0.94f)
            {
                if (!b.clampToEdge || block) continue;
                p *= radius * 0.9f / dist;
            }
            var img = Take(used++, b.background);
            img.color = b.color;
            img.shape = block ? ImageShape.Rect : ImageShape.Circle;
            var rt = img.rectTransform;
            rt.sizeDelta = block ? b.worldSize * scale : new Vector2(b.size, b.size);
            rt.anchoredPosition = p;
            img.transform.localRotation = block ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (turn - BlipYaw(b)) * Mathf.Deg2Rad) : Quaternion.Identity;
        }
        for (int i = used; i < _pool.Count; i++) _pool[i].gameObject.SetActive(false);
        VisibleBlipCount = used;
    }

    private static float BlipYaw(RadarBlip b)
    {
        var f = b.transform.forward;
        return f.X * f.X + f.Z * f.Z < 1e-6f ? 0f : MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    private Image Take(int index, bool background)
    {
        while (_pool.Count <= index)
        {
            var img = Ui.Image(_layer!, "Blip", Anchor.Center, Vector2.Zero, new Vector2(8, 8), Color.white, ImageShape.Circle);
            img.raycastTarget = false;
            _pool.Add(img);
        }
        var o = _pool[index];
        var layer = background ? _backLayer! : _layer!;
        if (o.transform.parent != layer.transform) o.transform.SetParent(layer.transform, false);
        o.gameObject.SetActive(true);
        return o;
    }
}
