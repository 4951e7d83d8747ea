/*
 * Builds the mission grid and the region tiles under the given list object and wires them to one
 * RegionSelection component added to the levels panel. That component takes its shared objects
 * from the menu first, then the loops store each mission button and padlock in its arrays. The
 * click handlers run later and call back into the same component, which Build returns.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.UI;
using Ironshift.Game.sniper.menus;
using Ironshift.Game.sound;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>
/// The sniper menu's mission list: thirty mission buttons with their padlocks, and the four region tiles that open
/// the region screen. Built into the menu's <c>levelsPanel</c>.
/// </summary>
public static class SniperMissionList
{
    public const int Missions = 30, Columns = 10;
    public static readonly Color LockedTint = new(0.5f, 0.54f, 0.5f, 1f);
    private static readonly Color Ink = new(0.08f, 0.1f, 0.08f);
    private static readonly Icon[] RegionIcons = { ShellIcons.Grid, ShellIcons.City, ShellIcons.Skull, ShellIcons.City };

    public static RegionSelection Build(SceneObject levelsPanel, SceneObject list, MainMenuScript menu)
    {
        var regions = levelsPanel.AddComponent<RegionSelection>();
        regions.mainObject = menu.mainObject;
        regions.levelsObject = levelsPanel;
        regions.loadingPanel = menu.loadingPanel;
        // the menu turns the spinner of the loading panel they share; a second turn would double its speed
        regions.loadingBar = menu.progress;
        regions.reloadSource = levelsPanel.AddComponent<AudioSource>();
        regions.reloadSound = GameSounds.Reload;

        // Both arrays count from zero while missions count from one: slot 0 belongs to mission 1,
        // slot 29 to mission 30.
        regions.Missions = new SceneObject?[Missions];
        regions.Lock = new SceneObject?[Missions];
        for (int i = 0; i < Missions; i++)
        {
            // A fresh variable in each pass, because the click handlers capture it; capturing i
            // would give them its final value, 30.
            int n = i + 1;
            // Ten columns 112 apart run from -504 to 504, and integer division picks the row: i =
            // 13 gives column 3, row 1, so (-168, -92).
            var pos = new Vector2(-504 + i % Columns * 112, -8 - i / Columns * 84);
            var b = Button(list, "Mission" + n, n.ToString(), Anchor.Top, pos, new Vector2(96, 72), LockedTint, () => regions.PlayMission(n), fontSize: 30);
            b.transform.Find("Text")!.gameObject.GetComponent<Label>()!.color = Ink;
            regions.Missions[i] = b.gameObject;
            // A child stretched over the whole mission button, so it moves and hides with it.
            var padlock = Button(b.gameObject, "Lock" + n, "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.45f), () => regions.LockedMission(n), ShellIcons.Lock);
            regions.Lock[i] = padlock.gameObject;
        }

        Label(list, "RegionsCaption", "REGIONS", 24, Anchor.Top, new Vector2(0, -272), new Vector2(300, 32), TextDim, bold: true);
        for (int r = 1; r <= 4; r++)
        {
            // Copied for the same reason as n: captured directly, r would be 5 by the time a tile
            // is clicked.
            int region = r;
            Button(list, "OpenRegion" + r, RegionMissions.Titles[r - 1], Anchor.Top, new Vector2(-427.5f + (r - 1) * 285, -312), new Vector2(270, 96),
                   SniperUi.Olive, () => regions.OpenRegion(region), RegionIcons[r - 1], 24);
        }
        return regions;
    }
}
