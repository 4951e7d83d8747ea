using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// Keys of the sniper menus beyond Tab, the arrows, Enter and Escape (which the event system and <c>BackKey</c>
/// serve): Space presses the wheel's spin button while the wheel is open, F1 (or the pad's Back) shows and hides
/// the list of controls.
/// </summary>
public class MenuShortcuts : Behaviour
{
    public Button? spinButton;
    public SceneObject? helpPanel;

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F1) || Input.GetPadButtonDown(PadButton.Back))
        {
            if (helpPanel.Exists()) helpPanel!.SetActive(!helpPanel.activeSelf);
            return;
        }
        if (Input.GetKeyDown(Key.Space) && spinButton.Exists() && spinButton!.gameObject.ActiveInHierarchy) spinButton.Press();
    }
}
