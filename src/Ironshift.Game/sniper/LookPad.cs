namespace Ironshift.Game.sniper;

/// <summary>
/// The on-screen look pad "cam": degrees to turn this frame, written by whatever moves the view (mouse, keys,
/// pad stick, a drag on the pad, a script) and taken by the rig once a frame.
/// </summary>
public sealed class LookPad
{
    public string name = "cam";
    public float Horizontal, Vertical;

    public void Add(float horizontal, float vertical) { Horizontal += horizontal; Vertical += vertical; }

    /// <summary>This frame's turn, then zero for the next.</summary>
    public (float h, float v) Take()
    {
        var r = (Horizontal, Vertical);
        Horizontal = Vertical = 0;
        return r;
    }
}
