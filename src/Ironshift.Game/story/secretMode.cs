using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;

namespace Ironshift.Game.story;

/// <summary>
/// The side-mode unlock timer of the story scene: counts five minutes down, then stores the next side mode
/// as unlocked and opens it (wrestling, then the race, then the shooting challenge, then wrestling again).
/// </summary>
public class secretMode : Behaviour
{
    public const float UnlockSeconds = 300f;
    public const int Unlocked = 2;
    public const string WrestlingKey = "WrestlingMode", RacingKey = "RacingMode", ShootingKey = "ShootingMode";
    public const string WrestlingScene = "01_Game", RacingScene = "racingMode", ShootingScene = "RfpsTest";

    public static secretMode? instance;

    public Label? timerSecretMode;
    public bool timerIsRunning = true;
    public float timeRemaining = UnlockSeconds;
    public SceneObject? loadingScreen;

    private CountdownText _text;

    public override void OnCreated()
    {
        instance = this;
        _text.Show(timerSecretMode, timeRemaining);
    }

    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFrame()
    {
        if (!timerIsRunning) return;
        if (timeRemaining > 0f)
        {
            timeRemaining = MathF.Max(0f, timeRemaining - Time.deltaTime);
            DisplayTime(timeRemaining);
            return;
        }
        var next = NextUnlock(Has(WrestlingKey), Has(RacingKey), Has(ShootingKey));
        if (next is not { } n) return;   // a combination outside the four: tried again next frame
        Progress.SetInt(n.key, Unlocked);
        Open(n.scene);
    }

    public void DisplayTime(float seconds) => _text.Show(timerSecretMode, seconds);

    /// <summary>The side mode the next expiry unlocks, from which are unlocked now; null for any other mix.</summary>
    public static (string key, string scene)? NextUnlock(bool wrestling, bool racing, bool shooting)
    {
        if (wrestling == racing && racing == shooting) return (WrestlingKey, WrestlingScene);   // none, or all three
        if (wrestling && !racing && !shooting) return (RacingKey, RacingScene);
        if (wrestling && racing && !shooting) return (ShootingKey, ShootingScene);
        return null;
    }

    private static bool Has(string key) => Progress.GetInt(key) == Unlocked;

    private void Open(string scene)
    {
        if (loadingScreen.Exists()) loadingScreen!.SetActive(true);
        Scenes.LoadAsync(scene);
        timeRemaining = 0f;
        timerIsRunning = false;
    }
}
