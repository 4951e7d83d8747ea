using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper;

/// <summary>The controls a player is using: the hints name theirs.</summary>
public enum ControlDevice { MouseKeys, Pad, Touch }

/// <summary>
/// The tutorial's hint labels, each with its wording for the mouse and keys, a pad and touch. The device is the
/// last one that moved; the labels are rewritten only when it changes.
/// </summary>
public class TutorialHints : Behaviour
{
    public sealed record Hint(Label label, string mouseKeys, string pad, string touch);

    public readonly List<Hint> hints = new();
    /// <summary>The tutorial's overlay: nothing to do while it is hidden (every mission but the first).</summary>
    public SceneObject? overlay;
    public ControlDevice device = ControlDevice.MouseKeys;
    private ControlDevice? _shown;

    /// <summary>Set by the on-screen controls when they are touched.</summary>
    public static ControlDevice? touched;

    public static void ResetStatics() => touched = null;

    public override void OnFrame()
    {
        if (!overlay.Exists() || !overlay!.activeInHierarchy) return;
        if (touched is { } t) { device = t; touched = null; }
        else if (PadMoved()) device = ControlDevice.Pad;
        else if (Input.mouseDelta.LengthSquared() > 4f || Input.mouseScroll != 0f || Input.anyKeyDown) device = ControlDevice.MouseKeys;
        if (_shown == device) return;
        _shown = device;
        foreach (var h in hints)
            if (h.label.Exists()) h.label.text = device switch { ControlDevice.Pad => h.pad, ControlDevice.Touch => h.touch, _ => h.mouseKeys };
    }

    private static bool PadMoved()
    {
        if (!Input.Device.PadConnected) return false;
        if (MathF.Abs(Input.GetPadAxis(PadAxis.RightX)) > 0.3f || MathF.Abs(Input.GetPadAxis(PadAxis.RightY)) > 0.3f) return true;
        if (Input.GetPadAxis(PadAxis.LeftTrigger) > 0.5f || Input.GetPadAxis(PadAxis.RightTrigger) > 0.5f) return true;
        return Input.GetPadButtonDown(PadButton.A) || Input.GetPadButtonDown(PadButton.LeftBumper) || Input.GetPadButtonDown(PadButton.RightBumper);
    }
}
