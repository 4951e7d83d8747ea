using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.sniper;

namespace Ironshift.Game.story;

/// <summary>
/// The shooting challenge's clock: three minutes of play time, shown as "{0:00}:{1:00}"; at 00:00 with a target
/// still standing it shows the time-up panel. It stops for good once either result is up.
/// </summary>
public class ChallengeClock : Behaviour
{
    public const float Seconds = 180f;

    public float timeRemaining = Seconds;
    public bool running;
    public bool timedOut;
    public Label? label;
    public SceneObject? timeUpPanel, completedPanel;
    /// <summary>Every target of both waves (the hidden ones stand too).</summary>
    public CharacterGenericHandler?[] targets = Array.Empty<CharacterGenericHandler?>();

    private CountdownText _text;

    public override void OnCreated() => _text.Show(label, timeRemaining);

    public override void OnFrame()
    {
        if (!running) return;
        if (completedPanel.Exists() && completedPanel!.activeSelf) { running = false; return; }
        timeRemaining = MathF.Max(0f, timeRemaining - Time.deltaTime);
        _text.Show(label, timeRemaining);
        // the last kill may still be on its way to the count: the clock waits for it rather than call time
        if (timeRemaining > 0f || !AnyStanding()) return;
        running = false;
        timedOut = true;
        if (timeUpPanel.Exists()) timeUpPanel!.SetActive(true);
    }

    public bool AnyStanding()
    {
        foreach (var t in targets) if (t != null && !t.dead) return true;
        return false;
    }
}
