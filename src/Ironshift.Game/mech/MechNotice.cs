using Ironshift.Engine;

namespace Ironshift.Game.mech;

/// <summary>A HUD notice that hides itself a moment after it is shown (shown again, it stays for the full time).</summary>
public class MechNotice : Behaviour
{
    public float seconds = 2.5f;
    private float _left;

    public override void OnActivated() => _left = seconds;

    public override void OnFrame()
    {
        _left -= Time.deltaTime;
        if (_left <= 0f) gameObject.SetActive(false);
    }
}
