using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using Ironshift.Game.Tests.rewards;

namespace Ironshift.Game.Tests.sniper;

/// <summary>
/// The sniper screens in a fresh "process" on a set clock, with the mission scene absent or a stand-in: starts
/// that reach the stand-in land there, so the hand-over can be read back without playing a mission.
/// </summary>
internal static class SniperScreensGame
{
    public const string StandInName = "SniperLevel";

    /// <summary>What scene 1 is in a test: absent (listed with no builder), a bare stand-in, or the game's own.</summary>
    public enum Mission { None, StandIn, Real }

    /// <summary>The game's catalogue with scene 1 as chosen.</summary>
    public static SceneCatalogue Catalogue(Mission mission)
    {
        var c = new SceneCatalogue();
        foreach (var e in GameScenes.Create().Entries)
            c.Add(e.Number, e.Name, e.Number != GameScenes.SniperLevelNumber ? e.Build : mission switch
            {
                Mission.StandIn => () => new SceneObject("StandInMission"),
                Mission.Real => e.Build,
                _ => null,
            });
        return c;
    }

    /// <summary>
    /// A sniper screen on a later launch. Scene 1 is the mission scene's business: by default it is absent, so
    /// these tests see the screens alone; <paramref name="missionStandIn"/> gives it a bare builder that starts reach.
    /// </summary>
    public static EngineHost Launch(string scene, Action? prepareStore = null, bool missionStandIn = false)
    {
        Loading.ResetProcessState();
        LevelsHandler.levelNumber = 1;
        var host = new EngineHost(new HostOptions { Catalogue = Catalogue(missionStandIn ? Mission.StandIn : Mission.None), ClockStart = RewardsGame.Noon });
        Progress.SetInt("FirstTime", -1);
        Progress.SetInt("init", 1);
        prepareStore?.Invoke();
        host.Start(scene);
        host.RunFrames(2);
        return host;
    }

    /// <summary>The sniper menu with its mission list open.</summary>
    public static EngineHost MissionList(Action? prepareStore = null, bool missionStandIn = false)
    {
        var host = Launch(GameScenes.SniperMenu, prepareStore, missionStandIn);
        shell.ShellGame.Tap(host, "PlayFunction");
        return host;
    }

    public static void Press(EngineHost host, Key key)
    {
        Input.Device.SetKey(key, true);
        host.RunFrames(1);
        Input.Device.SetKey(key, false);
        host.RunFrames(1);
    }

    public static void Pad(EngineHost host, PadButton b)
    {
        Input.Device.SetPadButton(b, true);
        host.RunFrames(1);
        Input.Device.SetPadButton(b, false);
        host.RunFrames(1);
    }

    public static bool Interactable(string name) => shell.ShellGame.Widget(name).GetComponent<Button>()!.interactable;

    /// <summary>The names of the buttons Tab visits in <paramref name="presses"/> presses.</summary>
    public static HashSet<string> TabRound(EngineHost host, int presses = 40)
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < presses; i++)
        {
            Press(host, Key.Tab);
            if (EventSystem.Get().selected is { } s) seen.Add(s.gameObject.name);
        }
        return seen;
    }
}
