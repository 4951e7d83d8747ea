using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Kits.Characters;

namespace Ironshift.Game.robot;

/// <summary>
/// The robot's steps: its walk and run clips call <see cref="LeftFoot"/> and <see cref="RightFoot"/> as each
/// foot comes down, and a heavy step sounds, a little louder at a run. Nothing sounds in the air.
/// </summary>
public class RobotFootsteps : Behaviour
{
    public AudioSource? source;
    public AudioClip? left, right;
    public float walkVolume = 0.45f, runVolume = 0.7f;

    private ThirdPersonController? _walker;

    public override void OnCreated() => _walker = GetComponent<ThirdPersonController>();

    public void LeftFoot() => Step(left);
    public void RightFoot() => Step(right);

    private void Step(AudioClip? clip)
    {
        if (source == null || clip == null) return;
        if (_walker != null && (!_walker.isGrounded || _walker.isFlying)) return;
        source.PlayOneShot(clip, _walker != null && _walker.isRunning ? runVolume : walkVolume);
    }
}
