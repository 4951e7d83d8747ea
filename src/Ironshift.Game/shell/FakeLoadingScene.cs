using Ironshift.Engine;

namespace Ironshift.Game.shell;

/// <summary>A timed loading screen that opens the configured scene when its bar is full.</summary>
public class FakeLoadingScene : TimedLoadingBar
{
    public string sceneName = "";

    protected override void Finish()
    {
        if (Scenes.Exists(sceneName)) Scenes.Load(sceneName);
        else Ironshift.Engine.Services.Debug.LogWarning($"FakeLoadingScene: no scene '{sceneName}'.");
    }
}
