using Ironshift.Engine;

namespace Ironshift.Game.robot;

/// <summary>
/// A reused effect (a launch puff, a flash) that is switched on when wanted and goes out by itself 1.5 s after
/// each time it comes on; switched on again, it counts afresh.
/// </summary>
public class destroyAfterTime : Behaviour
{
    public const float Delay = 1.5f;

    public override void OnActivated()
    {
        CancelInvoke(nameof(Off));
        Invoke(nameof(Off), Delay);
    }

    public void Off() => gameObject.SetActive(false);

    /// <summary>Switches the effect on now, restarting it (and its count) if it was still showing.</summary>
    public static void Show(SceneObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
