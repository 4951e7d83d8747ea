using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.Markers;

/// <summary>
/// A character's on-screen marker: while enabled, an indicator image floats over the character's head; when the
/// character is off-screen or behind the camera it sits on the screen's edge in the character's direction, so the
/// player knows where to turn. Disabled, the indicator is hidden. The indicator lives on a screen canvas (the
/// scene gives one; without it the marker makes its own), and is placed once a frame after everything moved.
/// </summary>
public class MarkerManager : Behaviour
{
    /// <summary>The image that marks the character (made on the marker canvas when not set).</summary>
    public Image? indicator;
    public Canvas? canvas;
    public Vector3 offset = new(0, 2.2f, 0);
    /// <summary>Distance kept from the screen's edge, in reference units.</summary>
    public float edgeMargin = 40f;
    public Color color = new(1f, 0.35f, 0.2f, 0.95f);

    private static Canvas? _shared;
    /// <summary>A down-pointing arrow with a dot: reads as "this one" at any size.</summary>
    public static readonly Icon Arrow = Icon.Draw("target_marker", b => b
        .Polygon(Color.white, 0.15f, 0.2f, 0.85f, 0.2f, 0.5f, 0.8f).Circle(0.5f, 0.1f, 0.08f, Color.white));
    public bool onScreen { get; private set; }

    public override void OnCreated() => MakeIndicator();

    /// <summary>Makes the on-screen arrow now (at load, for a target that is shown in the middle of play).</summary>
    public void MakeIndicator()
    {
        if (indicator != null) return;
        var c = canvas.Exists() ? canvas! : Shared();
        indicator = Ui.Image(c, gameObject.name + ".Marker", Anchor.TopLeft, Vector2.Zero, new Vector2(30, 30), color, ImageShape.None);
        indicator.icon = Arrow;
        indicator.raycastTarget = false;
        indicator.gameObject.SetActive(false);
    }

    private static Canvas Shared()
    {
        if (_shared.Exists() && !_shared!.gameObject.IsDestroyed && _shared.gameObject.activeInHierarchy) return _shared;
        _shared = Ui.Canvas("MarkerCanvas", 5);
        return _shared;
    }

    public override void OnActivated() { if (indicator.Exists()) indicator!.gameObject.SetActive(true); }
    public override void OnDeactivated() { if (indicator.Exists()) indicator!.gameObject.SetActive(false); }
    public override void OnDestroyed() { if (indicator.Exists()) Destroy(indicator!.gameObject); }

    public override void OnAfterFrame()
    {
        if (!indicator.Exists()) return;
        var cam = Camera.main;
        // no player view (a bullet camera has the screen): nothing to point from
        bool show = cam != null;
        if (indicator!.gameObject.activeSelf != show) indicator.gameObject.SetActive(show);
        if (cam == null) return;
        var ui = UiSystem.Find();
        var size = ui?.CanvasSize ?? new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
        var v = cam.WorldToViewportPoint(transform.position + offset);
        var p = new Vector2(v.X * size.X, v.Y * size.Y);
        onScreen = v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
        if (!onScreen)
        {
            // behind the camera the projection mirrors: turn it round so the arrow points the right way
            var centre = size * 0.5f;
            var d = p - centre;
            if (v.Z <= 0) d = -d;
            if (d.LengthSquared() < 1e-4f) d = new Vector2(0, 1);
            var half = centre - new Vector2(edgeMargin, edgeMargin);
            float k = MathF.Min(half.X / MathF.Max(MathF.Abs(d.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(d.Y), 1e-4f));
            p = centre + d * k;
        }
        indicator.rectTransform.anchoredPosition = new Vector2(p.X, -p.Y);
    }
}
