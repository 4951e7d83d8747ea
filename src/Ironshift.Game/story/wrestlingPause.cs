/*
 * Shows the pause screen and queues the time stop by method name; resuming cancels that queued
 * call and sets the time scale to 1. Restart and home also set it to 1 before loading a scene.
 */
using Ironshift.Engine;
using Ironshift.Kits.Brawler;

namespace Ironshift.Game.story;

/// <summary>The arena's pause buttons: the pause screen at once, time stopped 3.2 s later unless resumed first.</summary>
public class wrestlingPause : Behaviour
{
    public const float PauseDelay = 3.2f;
    public const int PauseScreen = 1;
    public const int FightScreen = 5;
    public const string HomeScene = "Menu";

    public ScreenManager? screens;

    public bool isPaused => screens != null && screens.IsShown(PauseScreen);

    public void pause()
    {
        screens?.ShowScreen(PauseScreen);
        Invoke(nameof(TimeScale), PauseDelay);
    }

    public void TimeScale() => Time.timeScale = 0f;

    public void resume()
    {
        CancelInvoke(nameof(TimeScale));
        Time.timeScale = 1f;
        // Screens change only while the pause screen is up; a true isPaused also proves screens is
        // not null.
        if (isPaused) screens!.ShowScreen(FightScreen);
    }

    public void restart() { Time.timeScale = 1f; Scenes.Load(Scenes.ActiveName); }
    public void home() { Time.timeScale = 1f; Scenes.Load(HomeScene); }
}
