using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using Ironshift.Game.Tests.rewards;

namespace Ironshift.Game.Tests.sniper;

/// <summary>
/// The sniper screens in a fresh "process" on a set clock, optionally with a stand-in mission scene (scene 1 is
/// another screen's work): starts that reach it land there, so the hand-over can be read back.
/// </summary>
internal static class SniperScreensGame
{
    public const string StandInName = "SniperLevel";

    /// <summary>
    /// The game's catalogue, with scene 1 given a bare builder when <paramref name="missionStandIn"/>; one that
    /// <paramref name="returns"/> notes the mission it was started for and goes back to the mission list at once.
    /// </summary>
    public static SceneCatalogue Catalogue(bool missionStandIn, bool returns = false)
    {
        var c = new SceneCatalogue();
        foreach (var e in GameScenes.Create().Entries)
            c.Add(e.Number, e.Name, e.Number == GameScenes.SniperLevelNumber && missionStandIn ? StandIn(returns) : e.Build);
        return c;
    }

    private static Action StandIn(bool returns) => () =>
    {
        var o = new SceneObject("StandInMission");
        if (returns) o.AddComponent<ReturningMission>();
    };

    /// <summary>A mission scene that records what it was asked to play and hands the player back to the list.</summary>
    public sealed class ReturningMission : Behaviour
    {
        public static readonly List<(int mission, int rifle)> Played = new();

        public override void OnFirstFrame()
        {
            Played.Add((Progress.GetInt("currentmission"), Progress.GetInt("ingamesniper")));
            Progress.SetInt("NextBtn", 1);
            MainMenuScript.leveltoload = GameScenes.SniperMenuNumber;
            Scenes.Load(GameScenes.SniperMenuNumber);
        }
    }

    public static EngineHost Launch(string scene, Action? prepareStore = null, bool missionStandIn = false)
    {
        Loading.ResetProcessState();
        LevelsHandler.levelNumber = 1;
        var host = new EngineHost(new HostOptions { Catalogue = Catalogue(missionStandIn), ClockStart = RewardsGame.Noon });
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
