using Ironshift.Engine;

namespace Ironshift.Game.story;

/// <summary>The incoming call: when mission 1's call has been heard out, the HUD comes back and the call goes.</summary>
public class callingObjectHandle : Behaviour
{
    public bool level1;
    public SceneObject? generalCanvas;

    public void cutSceneCompleted()
    {
        if (!level1) return;
        generalCanvas?.SetActive(true);
        gameObject.SetActive(false);
    }
}
