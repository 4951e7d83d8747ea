using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The real sniper mission scene in a fresh game, with the mission and store values a test wants.</summary>
internal static class SniperGame
{
    public static EngineHost Start(int? mission = 1, Action? prepareStore = null, float frame = 1f / 60f)
    {
        Loading.ResetProcessState();
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        if (mission is { } m) Progress.SetInt("currentmission", m);
        Progress.SetInt("ingamesniper", 1);
        prepareStore?.Invoke();
        host.Start(GameScenes.SniperLevel);
        host.RunFrames(1, frame);
        return host;
    }

    public static General G => General.instance ?? throw new InvalidOperationException("No level controller.");

    public static void RunUntil(this EngineHost host, Func<bool> condition, int maxFrames, string what, float frame = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            host.RunFrame(frame);
        }
        Assert.True(condition(), $"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>Through the intro and the briefing into play.</summary>
    public static void ToPlay(this EngineHost host, float frame = 1f / 60f)
    {
        host.RunUntil(() => G.phase == LevelPhase.Briefing, 900, "the briefing", frame);
        G.OnStartMission();
        host.RunUntil(() => G.phase == LevelPhase.Play, 600, "the start of play", frame);
        host.RunFrames(2, frame);   // the rig's own first frame (it clears the alarm) comes after it is switched on
    }

    public static CharacterGenericHandler Character(string name)
        => SceneObject.FindAll<CharacterGenericHandler>().FirstOrDefault(c => c.gameObject.name == name)
           ?? throw new InvalidOperationException($"No character '{name}'.");

    public static Player_Controller Rig => SceneObject.FindFirst<Player_Controller>() ?? throw new InvalidOperationException("No scope rig.");

    /// <summary>Turns the rig onto a character and fires, as the aim step and the fire key do.</summary>
    public static void AimAndFire(this EngineHost host, string name, bool head)
    {
        for (int i = 0; i < 3; i++) { Assert.Null(SniperAutomation.Aim(name, head)); host.RunFrames(2); }
        Rig.ShootButtonFunction();
        for (int i = 0; i < 6; i++) { Assert.Null(SniperAutomation.Aim(name, head)); host.RunFrames(2); }
    }
}
