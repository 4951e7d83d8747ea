using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.shell;

/// <summary>
/// Escape (or the pad's B) backs out: it presses the first of the listed buttons that is on screen and usable, so dialogs close
/// before the screen itself goes back, with the same sound and effect as a click.
/// </summary>
public class BackKey : Behaviour
{
    /// <summary>In order of priority: the close buttons of dialogs first, the screen's back button last.</summary>
    public Button?[] buttons = Array.Empty<Button?>();

    public override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetPadButtonDown(PadButton.B)) return;
        foreach (var b in buttons)
            if (b.Exists() && b!.gameObject.ActiveInHierarchy && b.Press()) return;
    }
}
