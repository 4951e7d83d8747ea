using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The hand-over to the mission scene: the store alone carries the choice ("currentmission", "ingamesniper" and,
/// from the region screen, "selectedregion" and "levelnumber"); <see cref="MainMenuScript.leveltoload"/> is the
/// mission scene's own number, never a mission number the loader would take for a scene.
/// </summary>
public static class MissionStart
{
    /// <summary>True once the mission scene is in the game; until then a start shows the coming-soon notice and spends nothing.</summary>
    public static bool MissionBuilt => Loading.MissionBuilt;

    /// <summary>The notice of a start while the mission scene is not in the game (the player is in the campaign already).</summary>
    public const string NotYet = "The missions are coming soon";

    /// <summary>Says the missions are coming and returns false when the mission scene is not in the game yet.</summary>
    public static bool CheckBuilt()
    {
        if (MissionBuilt) return true;
        ComingSoonNotice.ShowMessage(NotYet);
        return false;
    }

    /// <summary>"currentmission" = <paramref name="mission"/> and the loader's target set to the mission scene.</summary>
    public static void Write(int mission)
    {
        Progress.SetInt("currentmission", mission);
        MainMenuScript.leveltoload = GameScenes.SniperLevelNumber;
    }
}
