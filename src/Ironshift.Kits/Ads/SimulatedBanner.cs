using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.Ads;

/// <summary>
/// A banner view of the simulated main service: created hidden, loads off the main thread, and when shown and
/// loaded draws a placeholder strip (320×50, or 300×250 for the medium rectangle) at one of the seven position codes.
/// Show, hide, move and destroy are main-thread calls; load answers arrive on the service's worker.
/// </summary>
public sealed class SimulatedBanner
{
    /// <summary>Position codes: Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center.</summary>
    public static readonly Anchor[] Positions = { Anchor.Top, Anchor.Bottom, Anchor.TopLeft, Anchor.TopRight, Anchor.BottomLeft, Anchor.BottomRight, Anchor.Center };
    public static readonly Vector2 StandardSize = new(320, 50), MediumSize = new(300, 250);

    private readonly AdDelivery _delivery;
    private readonly Func<AdOutcome> _outcome;
    private volatile bool _loaded;

    public string PlacementId { get; }
    public bool Medium { get; }
    public int Position { get; private set; }
    public bool Visible { get; private set; }
    public bool Destroyed { get; private set; }
    public bool IsLoaded => _loaded;
    /// <summary>The strip on screen: shown, loaded and not destroyed.</summary>
    public bool OnScreen => Visible && _loaded && !Destroyed;

    public event Action<string>? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action<double, string>? Paid;
    public event Action? Impression, Clicked, Opened, Closed;

    internal SceneObject? Strip;

    internal SimulatedBanner(string placementId, bool medium, int position, AdDelivery delivery, Func<AdOutcome> outcome)
    {
        PlacementId = placementId; Medium = medium; Position = Math.Clamp(position, 0, Positions.Length - 1);
        _delivery = delivery; _outcome = outcome;
    }

    public Vector2 Size => Medium ? MediumSize : StandardSize;

    public void LoadAd()
    {
        if (Destroyed) return;
        if (PlacementId.Length == 0) { Ironshift.Engine.Services.Debug.LogWarning("Ad service: a banner was asked to load with no placement id."); }
        var outcome = _outcome();
        string id = PlacementId;
        _delivery.Post(() =>
        {
            if (Destroyed) return;
            if (id.Length == 0) FailedToLoad?.Invoke("Invalid request: empty ad unit id");
            else if (outcome == AdOutcome.Offline) FailedToLoad?.Invoke("Network error: no connection");
            else if (outcome != AdOutcome.Fill) FailedToLoad?.Invoke("No fill: the request was fine but no ad was returned");
            else
            {
                _loaded = true;
                Loaded?.Invoke($"simulated banner {id}");
                Paid?.Invoke(0.001, "USD");
            }
        });
    }

    public void Show() { if (!Destroyed) { Visible = true; AdBannerLayer.Refresh(this); } }
    public void Hide() { Visible = false; AdBannerLayer.Refresh(this); }
    public void SetPosition(int position) { Position = Math.Clamp(position, 0, Positions.Length - 1); AdBannerLayer.Refresh(this); }

    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true; Visible = false;
        AdBannerLayer.Forget(this);
    }

    /// <summary>A click on the strip: the service reports click, open and close, as a banner's landing page does.</summary>
    internal void Click()
    {
        _delivery.Post(() => { if (Destroyed) return; Clicked?.Invoke(); Opened?.Invoke(); Impression?.Invoke(); Closed?.Invoke(); });
    }

    /// <summary>Where the strip sits in reference units on a canvas of this size.</summary>
    public Rect ScreenRect(Vector2 canvas)
    {
        var s = Size;
        float x = Positions[Position] switch { Anchor.TopLeft or Anchor.BottomLeft => 0, Anchor.TopRight or Anchor.BottomRight => canvas.X - s.X, _ => (canvas.X - s.X) / 2 };
        float y = Positions[Position] switch { Anchor.Top or Anchor.TopLeft or Anchor.TopRight => 0, Anchor.Center => (canvas.Y - s.Y) / 2, _ => canvas.Y - s.Y };
        return new Rect(x, y, s.X, s.Y);
    }
}
