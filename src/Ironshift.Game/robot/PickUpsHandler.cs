using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.robot;

/// <summary>A diamond, health or missile pickup: the player collects it, anything that touches it removes it.</summary>
public class PickUpsHandler : Behaviour
{
    public bool isDimond, isHealth, isMissile;
    public AudioSource? audioSource;
    public AudioClip? pickUpSounds;

    private bool _used;

    public override void OnTriggerEnter(Collider other)
    {
        // One pickup pays once, even when a form touches it with several colliders. Volumes (the robot's beam,
        // flame and kick, its shots) are not things that touch: they neither collect nor sweep pickups away.
        if (_used || other.isTrigger) return;
        _used = true;
        if (PlayerContact.Is(other))
        {
            if (audioSource != null && pickUpSounds != null) audioSource.PlayOneShot(pickUpSounds);
            var hud = UIManagerRobot.instance;
            if (hud.Exists())
            {
                if (isDimond) hud!.StartSequence(hud.show_dimond_messages());
                else if (isHealth) hud!.StartSequence(hud.show_health_messages());
                else if (isMissile) hud!.StartSequence(hud.show_missile_messages());
            }
        }
        Invoke(nameof(DestoryThis), 0.5f);
    }

    public void DestoryThis() => Destroy(gameObject);
}
