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

    private bool _paid, _going;

    public override void OnTriggerEnter(Collider other)
    {
        // Volumes (the robot's beam, flame and kick, its shots) are not things that touch: they neither collect
        // nor sweep pickups away.
        if (other.isTrigger) return;
        // Pays the player once, even when a form touches it with several colliders, and still pays a player who
        // reaches it in the half second after a passing car or soldier touched it first.
        if (PlayerContact.Is(other) && !_paid)
        {
            _paid = true;
            if (audioSource != null && pickUpSounds != null) audioSource.PlayOneShot(pickUpSounds);
            var hud = UIManagerRobot.instance;
            if (hud.Exists())
            {
                if (isDimond) hud!.StartSequence(hud.show_dimond_messages());
                else if (isHealth) hud!.StartSequence(hud.show_health_messages());
                else if (isMissile) hud!.StartSequence(hud.show_missile_messages());
            }
        }
        if (_going) return;
        _going = true;
        Invoke(nameof(DestoryThis), 0.5f);
    }

    public void DestoryThis() => Destroy(gameObject);
}
