using Ironshift.Engine;

namespace Ironshift.Game.robot;

/// <summary>A short-lived object: 2 s after it starts it is switched off (<see cref="alert"/>: an on-screen alert) or destroyed.</summary>
public class ObjectDestroy : Behaviour
{
    public const float Delay = 2f;
    public bool alert;

    public override void OnFirstFrame()
    {
        if (alert) Invoke(nameof(Hide), Delay);
        else Destroy(gameObject, Delay);
    }

    public void Hide() => gameObject.SetActive(false);
}
