using Ironshift.Engine;
using Ironshift.Engine.UI;
using Button = Ironshift.Engine.UI.Button;

namespace Ironshift.Game.robot;

/// <summary>An information panel's keys: Enter, Escape or pad A press its OK (the panel's first button).</summary>
public class PanelKeys : Behaviour
{
    private Button? _ok;
    /// <summary>The frame a panel took a key: the same Escape does not also pause the game.</summary>
    public static int TookKeyFrame { get; private set; } = -1;

    public override void OnFrame()
    {
        if (!(Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.A))) return;
        _ok ??= gameObject.GetComponentInChildren<Button>();
        TookKeyFrame = Time.frameCount;
        _ok?.Press();
    }
}
