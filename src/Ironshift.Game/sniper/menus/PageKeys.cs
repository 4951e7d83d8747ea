using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// Page Up / Page Down and the pad's bumpers step a list back and forth on the armory screens, so the rifles are
/// one press away whatever button is selected. They press the screen's own arrow buttons, which must be shown and usable.
/// </summary>
public class PageKeys : Behaviour
{
    public Button? previous, next;

    public PageKeys Bind(Button? previousButton, Button? nextButton)
    {
        previous = previousButton;
        next = nextButton;
        return this;
    }

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.PageUp) || Input.GetPadButtonDown(PadButton.LeftBumper)) Press(previous);
        else if (Input.GetKeyDown(Key.PageDown) || Input.GetPadButtonDown(PadButton.RightBumper)) Press(next);
    }

    private static void Press(Button? b)
    {
        if (b.Exists() && b!.gameObject.ActiveInHierarchy) b.Press();
    }
}
