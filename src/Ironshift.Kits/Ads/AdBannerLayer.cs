/*
 * Keeps one canvas per engine host and a list of the banners that have asked to be drawn. A banner
 * calls Refresh when it is shown, hidden or moved, which creates the layer if needed, and Forget
 * when it is destroyed. Loading finishes on a worker thread that only sets a flag, so OnFrame
 * compares each banner's wish with its strip and lets Place settle the difference on the main
 * thread.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.Ads;

/// <summary>
/// The layer the simulated banners draw on, above every scene and below a full-screen ad. A strip appears when its
/// banner is shown and loaded; the few banners are checked each frame without allocating.
/// </summary>
public sealed class AdBannerLayer : Behaviour
{
    public const int SortingOrder = AdPlaceholder.SortingOrder - 1;
    private static AdBannerLayer? _instance;
    private static EngineHost? _instanceHost;
    private readonly List<SimulatedBanner> _banners = new();

    /// <summary>
    /// The static field can outlive its engine host, so a layer counts only if it still exists and
    /// was made under the current host; otherwise Refresh builds a new one.
    /// </summary>
    private static AdBannerLayer? Current() => _instance.Exists() && EngineHost.HasCurrent && _instanceHost == EngineHost.Current ? _instance : null;

    /// <summary>The banners whose strips are on screen now (tests and the layout check).</summary>
    public static IEnumerable<SimulatedBanner> OnScreen => Current() is { } l ? l._banners.Where(b => b.OnScreen) : Enumerable.Empty<SimulatedBanner>();

    internal static void Refresh(SimulatedBanner banner)
    {
        if (!EngineHost.HasCurrent) return;
        var layer = Current() ?? Create();
        if (!layer._banners.Contains(banner)) layer._banners.Add(banner);
        layer.Place(banner);
    }

    internal static void Forget(SimulatedBanner banner)
    {
        var layer = Current();
        if (layer == null) return;
        layer._banners.Remove(banner);
        if (banner.Strip.Exists()) Destroy(banner.Strip!);
        banner.Strip = null;
    }

    private static AdBannerLayer Create()
    {
        var root = new SceneObject("AdBanners");
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<RectTransform>().Stretch();
        _instanceHost = EngineHost.Current;
        return _instance = root.AddComponent<AdBannerLayer>();
    }

    public override void OnFrame()
    {
        for (int i = 0; i < _banners.Count; i++)
        {
            var b = _banners[i];
            bool want = b.OnScreen;
            // A banner shown before its load ends has no strip yet: want turns true once loaded,
            // the strip side is still false, and Place builds it. When both sides agree nothing is
            // touched.
            if (want != (b.Strip != null && b.Strip.ActiveSelf)) Place(b);
        }
    }

    private void Place(SimulatedBanner b)
    {
        if (!b.OnScreen) { b.Strip?.SetActive(false); return; }
        b.Strip ??= BuildStrip(b);
        // Reapplied on every placement, so a moved banner reuses its strip. The banner clamps
        // Position to the table's range, which keeps this index valid.
        b.Strip.GetComponent<RectTransform>()!.SetAnchor(SimulatedBanner.Positions[b.Position], Vector2.Zero, b.Size);
        b.Strip.SetActive(true);
    }

    private SceneObject BuildStrip(SimulatedBanner b)
    {
        var o = new SceneObject("AdBanner_" + b.PlacementId, gameObject);
        o.AddComponent<RectTransform>();
        var img = o.AddComponent<Image>();
        img.color = new Color(0.93f, 0.93f, 0.88f, 1f);
        img.outlineWidth = 2f; img.outlineColor = new Color(0.95f, 0.75f, 0.25f);
        var button = o.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(b.Click);
        var t = new SceneObject("Text", o);
        t.AddComponent<RectTransform>().Stretch(6, 2, 6, 2);
        var l = t.AddComponent<Label>();
        l.text = (b.Medium ? "AD\n" : "AD  ") + b.PlacementId;
        l.fontSize = b.Medium ? 26 : 18; l.bold = true; l.color = new Color(0.2f, 0.2f, 0.25f); l.alignment = TextAnchor.MiddleCenter;
        l.bestFit = true; l.minFontSize = 10f;
        return o;
    }

    public override void OnDestroyed() { if (_instance == this) _instance = null; }
}
