using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.MechCombat;

/// <summary>
/// The HUD read-outs of one mech: jet fuel as a bar, each weapon's rounds (or "RELOAD"), each part's health
/// as the colour of its image (green to red, dark when destroyed), and, while the aim rests on a mech of
/// another side, that target's parts in the same colours (images in the order of its vehicle's parts).
/// Labels are rewritten only when their number changes.
/// </summary>
public sealed class MechReadouts : Behaviour
{
    public MechWalker? walker;
    public Image? fuelBar;
    public readonly List<(MechWeapon weapon, Label label)> ammo = new();
    public readonly List<(Damageable part, Image image)> parts = new();
    public Color healthy = new(0.36f, 0.84f, 0.36f);
    public Color critical = new(0.92f, 0.22f, 0.16f);
    public Color lost = new(0.16f, 0.16f, 0.18f, 0.85f);

    public AimRay? aim;
    public int ownTeam;
    public SceneObject? targetPanel;
    public Image[] targetParts = Array.Empty<Image>();

    private int[] _shown = Array.Empty<int>();

    public override void OnFrame()
    {
        if (fuelBar != null && walker != null) fuelBar.fillAmount = walker.fuel01;
        if (_shown.Length != ammo.Count) { _shown = new int[ammo.Count]; Array.Fill(_shown, int.MinValue); }
        for (int i = 0; i < ammo.Count; i++)
        {
            var (w, l) = ammo[i];
            if (w == null || l == null) continue;
            int v = w.silent ? -2 : w.reloading ? -1 : w.ammo;
            if (v == _shown[i]) continue;
            _shown[i] = v;
            l.text = v switch { -2 => "OFFLINE", -1 => "RELOAD", _ => Digits.Of(v) };
        }
        foreach (var (p, img) in parts)
            if (p != null && img != null) Paint(img, p);
        if (targetPanel != null) ShowTarget();
    }

    private void Paint(Image img, Damageable p)
        => img.color = p.destroyed ? lost : Color.Lerp(critical, healthy, p.health01).WithAlpha(img.color.a);

    private void ShowTarget()
    {
        var v = aim?.hitObject?.GetComponentInParent<Vehicle>();
        bool show = v != null && v.team != ownTeam && !v.destroyed;
        if (targetPanel!.activeSelf != show) targetPanel.SetActive(show);
        if (!show) return;
        var list = v!.parts;
        for (int i = 0; i < targetParts.Length && i < list.Count; i++)
            if (targetParts[i] != null) Paint(targetParts[i], list[i]);
    }
}

/// <summary>Small whole numbers as cached strings, so HUD counters allocate nothing while they tick.</summary>
public static class Digits
{
    private static readonly string[] Cache = BuildCache();
    private static string[] BuildCache() { var a = new string[1000]; for (int i = 0; i < a.Length; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture); return a; }
    public static string Of(int v) => v >= 0 && v < Cache.Length ? Cache[v] : v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
