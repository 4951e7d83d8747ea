using Ironshift.Engine;

namespace Ironshift.Game.shell;

/// <summary>A timed loading screen that reveals a panel of the same scene when its bar is full.</summary>
public class FakeLoadingScreen : TimedLoadingBar
{
    public SceneObject? Screen;

    protected override void Finish()
    {
        if (Screen.Exists()) Screen!.SetActive(true);
    }
}
