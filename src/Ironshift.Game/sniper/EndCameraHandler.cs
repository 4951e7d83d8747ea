using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.sniper;

/// <summary>
/// A mission's closing camera: switched on when the mission ends (won or lost), shown for 2 s, then it hands the
/// view back with the far clip opened wide.
/// </summary>
public class EndCameraHandler : Behaviour
{
    public const float ShowSeconds = 2f, OpenFarClip = 12000f;

    public Camera? thisCamera;
    private Sequence? _closing;
    private bool _shown;

    public override void OnFirstFrame() => thisCamera ??= GetComponent<Camera>();

    public override void OnFrame()
    {
        if (!_shown && (General.complete || General.fail) && thisCamera.Exists())
        {
            _shown = true;
            thisCamera!.enabled = true;
        }
        if (thisCamera.Exists() && thisCamera!.enabled && _closing is not { IsRunning: true })
            _closing = StartSequence(CameraCloser(), nameof(CameraCloser));
    }

    private IEnumerator<Wait> CameraCloser()
    {
        yield return Wait.Seconds(ShowSeconds);
        if (thisCamera.Exists()) thisCamera!.enabled = false;
        var main = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (main != null) main.farClipPlane = OpenFarClip;
    }
}
