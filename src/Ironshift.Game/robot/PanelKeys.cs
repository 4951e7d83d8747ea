using Ironshift.Engine;
using Ironshift.Engine.UI;
using Button = Ironshift.Engine.UI.Button;

namespace Ironshift.Game.robot;

/// <summary>
/// An information panel's keys: Enter, Escape or pad A press its OK (the panel's first button). A panel still up
/// when the level ends goes away.
/// </summary>
public class PanelKeys : Behaviour
{
    private Button? _ok;
    /// <summary>The frame a panel took a key: the same Escape does not also pause the game.</summary>
    public static bool TookKeyThisFrame => _tookIn == EngineHost.Current && _tookAt == Time.frameCount;
    private static int _tookAt = -1;
    private static EngineHost? _tookIn;

    public override void OnFrame()
    {
        // the level has ended under it: the win or lose panel is what the keys are for now
        var gm = GameManager.instance;
        if (gm.Exists() && gm!.gameOver) { gameObject.SetActive(false); return; }
        if (OpenWorldShortcuts.HelpShowing) return;   // the help over it takes Escape first
        if (!(Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.A))) return;
        _ok ??= gameObject.GetComponentInChildren<Button>();
        _tookAt = Time.frameCount;
        _tookIn = EngineHost.Current;
        _ok?.Press();
    }
}
