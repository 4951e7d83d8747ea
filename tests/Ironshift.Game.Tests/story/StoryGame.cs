using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.story;

namespace Ironshift.Game.Tests.story;

/// <summary>"GamePlay" in the story ("ModeNum" 4), headless, and what a player sees and taps in it.</summary>
internal static class StoryGame
{
    public static EngineHost Start(int? tutorial = null, int? levels = null, float dt = 1f / 60f)
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        Progress.SetInt("ModeNum", 4);
        if (tutorial is { } t) Progress.SetInt(BatGameManager.TutorialKey, t);
        if (levels is { } l) Progress.SetInt(BatGameManager.LevelsKey, l);
        host.Start(GamePlayScene.Name);
        host.RunFrames(2, dt);
        return host;
    }

    public static SceneObject? Find(string name) => EngineHost.Current.AllActiveObjects().FirstOrDefault(o => o.name == name);

    public static bool Visible(string name) => Find(name) is { } o && o.ActiveInHierarchy;

    public static void Tap(string name)
    {
        var b = Find(name)?.GetComponent<Button>();
        Assert.True(b != null && b.Press(), $"{name} did not take the tap");
    }

    /// <summary>Runs until the condition holds (at most <paramref name="seconds"/>); false if it never did.</summary>
    public static bool RunUntil(EngineHost host, Func<bool> done, float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f)
        {
            if (done()) return true;
            host.RunFrames(1);
        }
        return done();
    }

    /// <summary>Kills every soldier under an object, one after another, through their own damage.</summary>
    public static void KillAll(EngineHost host, SceneObject group)
    {
        foreach (var ec in group.GetComponentsInChildren<Ironshift.Game.robot.Enemy_Controller>().ToList())
        {
            ec.Damage(10000f);
            host.RunFrames(1);
        }
    }
}
