using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.TouchControls;

/// <summary>
/// Fades the on-screen sticks and buttons under it to a faint outline while the keyboard or a pad drives, and
/// brings them back when the mouse or a finger is used. Put it on a HUD's root.
/// </summary>
public sealed class TouchControlsFade : Behaviour
{
    public float fadedAlpha = 0.2f;
    /// <summary>Alpha per second of real time (the fade runs in a pause too).</summary>
    public float fadeSpeed = 3f;

    private readonly List<CanvasGroup> _groups = new();
    private float _alpha = 1f;

    public override void OnCreated()
    {
        foreach (var j in gameObject.GetComponentsInChildren<TouchJoystick>(true)) Add(j.gameObject);
        foreach (var b in gameObject.GetComponentsInChildren<TouchButton>(true)) Add(b.gameObject);
    }

    private void Add(SceneObject o) => _groups.Add(o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>());

    public override void OnFrame()
    {
        float target = InputDevices.UsingPointer ? 1f : fadedAlpha;
        if (_alpha == target) return;
        _alpha = Mathf.MoveTowards(_alpha, target, fadeSpeed * Time.unscaledDeltaTime);
        foreach (var g in _groups) g.alpha = _alpha;
    }
}
