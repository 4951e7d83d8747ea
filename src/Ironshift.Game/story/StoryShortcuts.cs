using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Kits.Cinematics;

namespace Ironshift.Game.story;

/// <summary>
/// The story's keys: Enter or pad A answers the call, starts and leaves the tutorial and skips a cut scene (Space
/// too); 2 or the d-pad's right is the tutorial's first transformation; Tab or the pad's Back opens and closes the
/// map (M is the missiles, as in the open world; every other pad button has a job on foot, and Back only duplicated
/// the form's own d-pad button for the way back to the robot), and Escape closes it before anything else backs out.
/// </summary>
public class StoryShortcuts : Behaviour
{
    public BatGameManager director = null!;
    public StoryMap? map;
    public Button? answer, start, play;
    public CutSceneTimeline?[] cutScenes = Array.Empty<CutSceneTimeline?>();

    /// <summary>True while the pad's Back is the map's (the open world's keys then leave it alone).</summary>
    public bool TakesPadBack() => map != null && director.storyMapAllowed;

    /// <summary>Escape's first taker (the open world's keys ask before pausing): closes the map.</summary>
    public bool TakeEscape()
    {
        if (map == null || !map.isOpen) return false;
        map.Show(false);
        return true;
    }

    public override void OnFrame()
    {
        if (Time.timeScale == 0f) return;   // paused: the pause panel has the keys
        bool confirm = Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadButton.A);
        bool skip = confirm || Input.GetKeyDown(Key.Space);
        if (skip)
            foreach (var t in cutScenes)
                if (t != null && t.isPlaying && t.gameObject.ActiveInHierarchy) { t.Skip(); return; }
        if (confirm && (Press(answer) || Press(start) || Press(play))) return;
        if ((Input.GetKeyDown(Key.Alpha2) || Input.GetPadButtonDown(PadButton.DPadRight)) && director.AwaitingBike) director.bikeConvert();
        if ((Input.GetKeyDown(Key.Tab) || Input.GetPadButtonDown(PadButton.Back)) && TakesPadBack()) map!.Toggle();
    }

    private static bool Press(Button? b) => b != null && b.gameObject.ActiveInHierarchy && b.interactable && b.Press();
}
