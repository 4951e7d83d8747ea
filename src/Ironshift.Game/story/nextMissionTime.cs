using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.story;

/// <summary>
/// The countdown after a completed story mission: starts 30 s behind the unlock timer (so a side mode always
/// opens first) and then reloads the story scene at its next mission.
/// </summary>
public class nextMissionTime : Behaviour
{
    public const float BehindUnlock = 30f;
    public static nextMissionTime? instance;

    public Label? timerSecretMode;
    public bool timerIsRunning = true;
    public float timeRemaining = BehindUnlock;
    public SceneObject? loadingScreen;
    public secretMode? _secretMode;

    private CountdownText _text;

    public override void OnCreated() => instance = this;
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnActivated()
    {
        if (_secretMode.Exists()) timeRemaining = _secretMode!.timeRemaining + BehindUnlock;
        _text.Show(timerSecretMode, timeRemaining);
    }

    public override void OnFrame()
    {
        if (!timerIsRunning) return;
        if (timeRemaining > 0f)
        {
            timeRemaining = MathF.Max(0f, timeRemaining - Time.deltaTime);
            _text.Show(timerSecretMode, timeRemaining);
            return;
        }
        if (loadingScreen.Exists()) loadingScreen!.SetActive(true);
        Scenes.LoadAsync(Scenes.ActiveName);
        timeRemaining = 0f;
        timerIsRunning = false;
    }
}
