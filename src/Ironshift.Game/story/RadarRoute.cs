using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Kits.Minimap;

namespace Ironshift.Game.story;

/// <summary>
/// Draws the route line and its goal on the radar: dots every few metres along the line's points and a ring on
/// the goal (kept at the rim when it is further than the radar reaches). The dots are made once and reused.
/// </summary>
public class RadarRoute : Behaviour
{
    public const int MaxDots = 48;
    public const float DotSpacing = 5f;

    public RadarMinimap? radar;
    public MapLine? route;
    public Color color = new(0.35f, 0.85f, 1f, 0.95f);

    private readonly Image[] _dots = new Image[MaxDots];
    private Image? _goal;

    /// <summary>Dots drawn last frame (tests read it).</summary>
    public int visibleDots { get; private set; }

    public override void OnCreated()
    {
        for (int i = 0; i < MaxDots; i++)
        {
            _dots[i] = Ui.Image(this, "RouteDot", Anchor.Center, Vector2.Zero, new Vector2(4, 4), color, ImageShape.Circle);
            _dots[i].raycastTarget = false;
            _dots[i].gameObject.SetActive(false);
        }
        _goal = Ui.Image(this, "RouteGoal", Anchor.Center, Vector2.Zero, new Vector2(16, 16), new Color(1f, 0.85f, 0.2f), ImageShape.Circle);
        _goal.raycastTarget = false;
        _goal.gameObject.SetActive(false);
    }

    public override void OnAfterFrame()
    {
        int used = 0;
        var line = route != null && route.Exists() && route.gameObject.ActiveInHierarchy ? route.line : null;
        var goal = route?.target;
        if (radar != null && line != null && goal.Exists())
        {
            float r = radar.Radius * 0.94f, left = 0f;
            for (int i = 1; i < line.positionCount && used < MaxDots; i++)
            {
                var a = line.GetPosition(i - 1);
                var b = line.GetPosition(i);
                float len = Vector3.Distance(a, b);
                for (float t = left; t < len && used < MaxDots; t += DotSpacing)
                {
                    var p = radar.WorldToRadar(Vector3.Lerp(a, b, t / len));
                    if (p.LengthSquared() > r * r) { i = line.positionCount; break; }   // off the radar: the rest is too
                    Dot(used++, p);
                }
                left = MathF.Max(0f, DotSpacing - (len - left) % DotSpacing) % DotSpacing;
            }
            var g = radar.WorldToRadar(goal!.transform.position);
            if (g.LengthSquared() > r * r) g *= r / g.Length();
            _goal!.rectTransform.anchoredPosition = g;
            if (!_goal.gameObject.activeSelf) _goal.gameObject.SetActive(true);
        }
        else if (_goal != null && _goal.gameObject.activeSelf) _goal.gameObject.SetActive(false);
        for (int i = used; i < visibleDots; i++) _dots[i].gameObject.SetActive(false);
        visibleDots = used;
    }

    private void Dot(int i, Vector2 p)
    {
        var d = _dots[i];
        d.rectTransform.anchoredPosition = p;
        if (!d.gameObject.activeSelf) d.gameObject.SetActive(true);
    }
}
