using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Kits.Cinematics;

namespace Ironshift.Game.story;

/// <summary>
/// The story's keys: Enter or pad A answers the call, starts and leaves the tutorial and skips a cut scene (Space
/// too); 2 or the d-pad's right is the tutorial's first transformation; Tab opens and closes the map (M is the
/// missiles, as in the open world, and pad RB the kick and the car's guns), and Escape closes it before anything
/// else backs out.
/// </summary>
public class StoryShortcuts : Behaviour
{
    public BatGameManager director = null!;
    public StoryMap? map;
    public Button? answer, start, play;
    public CutSceneTimeline?[] cutScenes = Array.Empty<CutSceneTimeline?>();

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
        if ((Input.GetKeyDown(Key.Tab) || Input.GetPadButtonDown(PadButton.RightBumper)) && map != null && director.storyMapAllowed) map.Toggle();
    }

    private static bool Press(Button? b) => b != null && b.gameObject.ActiveInHierarchy && b.interactable && b.Press();
}
