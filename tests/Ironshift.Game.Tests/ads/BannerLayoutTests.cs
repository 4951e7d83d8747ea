/*
 * Opens each listed screen at three window sizes and checks that no banner strip overlaps a
 * control the player can use. Screens supplies the combinations; the test starts the scene, opens
 * the dialog if there is one, and compares rectangles in canvas units. IsUnder and FindDeep walk
 * the object tree to find the dialog and limit the check to it.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Kits.Ads;

namespace Ironshift.Game.Tests.ads;

/// <summary>The banner strips sit where no control is, on every menu that shows them and at three window shapes.</summary>
public class BannerLayoutTests
{
    public static TheoryData<string, string?, int, int> Screens()
    {
        var d = new TheoryData<string, string?, int, int>();
        var shapes = new[] { (1280, 720), (1024, 768), (1920, 800) };
        var screens = new (string Scene, string? Dialog)[]
        {
            ("Menu", null), ("Menu", "settingsPanel"), ("Menu", "exitPanel"), ("Mode Selection", null), ("Level Selection", null),
            ("Robot Shop", null), ("SniperMenu", null), ("SniperMenu", "settings"), ("SniperMenu", "exitUi"),
            ("Armory", null), ("Barracks", null), ("Station", null),
        };
        // Crosses the 12 screens with the 3 window sizes, giving 36 cases.
        foreach (var (scene, dialog) in screens)
            foreach (var (w, h) in shapes) d.Add(scene, dialog, w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_banner_covers_a_control(string scene, string? dialog, int w, int h)
    {
        // The preparation runs before the scene starts, so the scene already finds the stored
        // name, the init flag and the window size when it is built.
        using var run = new AdsRun(scene: scene, prepare: () =>
        {
            Progress.SetString("userName", "Ann");
            Progress.SetInt("init", 1);
            UiSystem.Get().ScreenSize = new Vector2(w, h);
        });
        run.Host.RunFrames(3);
        run.Settle();
        SceneObject? open = null;
        if (dialog != null)
        {
            // Searches from the scene roots through child transforms, so a dialog that is still
            // hidden can be found; a wrong name makes First throw.
            open = run.Host.ActiveScene.Roots.Select(r => FindDeep(r, dialog)).First(o => o != null);
            open!.SetActive(true);
            run.Host.RunFrames(2);
            run.Settle();
        }
        run.Host.RunFrames(2);
        var canvas = UiSystem.CanvasSizeFor(new Vector2(w, h));
        var strips = AdBannerLayer.OnScreen.ToList();
        // both small banners (or the medium one in place of banner 1) on the shell menus; the sniper screens keep the
        // top bar's wallet clear, and the armories and station their bottom controls too
        int expected = scene == "SniperMenu" ? 1 : scene is "Armory" or "Barracks" or "Station" ? 0 : 2;
        Assert.Equal(expected, strips.Count);
        // Leaves out the banners' own controls, which would overlap themselves. With a dialog
        // open, only controls inside it are checked.
        var controls = run.Host.AllActiveObjects()
            .Select(o => o.GetComponent<Selectable>())
            .Where(s => s != null && s.isActiveAndEnabled && s.interactable && s.transform.root.gameObject.name != "AdBanners")
            .Where(s => open == null || IsUnder(s!.gameObject, open))
            .ToList();
        // Without controls the loop below would check nothing and pass, so an empty list has to
        // fail here.
        Assert.NotEmpty(controls);
        foreach (var b in strips)
        {
            var r = b.ScreenRect(canvas);
            foreach (var c in controls)
                Assert.False(r.Overlaps(c!.rectTransform.GetWorldRect()), $"{b.PlacementId} {r} covers {c.name} {c.rectTransform.GetWorldRect()} on a {canvas} screen");
        }
    }

    /// <summary>
    /// Climbs the parents from the object itself, so the root counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.transform; t != null; t = t.parent) if (t.gameObject == root) return true;
        return false;
    }

    /// <summary>
    /// Goes depth first and returns the first match, so with duplicate names the earlier branch
    /// wins; null means that the name is absent from this tree.
    /// </summary>
    private static SceneObject? FindDeep(SceneObject o, string name)
    {
        if (o.name == name) return o;
        for (int i = 0; i < o.transform.childCount; i++) { var f = FindDeep(o.transform.GetChild(i).gameObject, name); if (f != null) return f; }
        return null;
    }
}
