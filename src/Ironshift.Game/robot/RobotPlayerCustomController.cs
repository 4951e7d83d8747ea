using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.Services;
using Ironshift.Kits.Cameras;
using Ironshift.Kits.Characters;
using Ironshift.Kits.Common;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// The robot's attacks and body effects: the stomp, the kick, the magic ball, the fire breath, the beam, the
/// hold-to-fire projectile pairs, the footsteps and the landing dust. The HUD buttons (and their keys) call the
/// moves; the robot's clips call the handlers at the moments of each move. Layer 1 of the animator is the attack
/// layer: full weight while a move plays, none when its end handler has run.
/// </summary>
public class RobotPlayerCustomController : HoldToFire
{
    public static RobotPlayerCustomController? instance;
    public const int AttackLayer = 1;
    public const float StompRadius = 10f, StompCarDamage = 100f;

    public Animator? anim;
    public AudioSource? myAudio;
    public AudioClip?[] footAudio = Array.Empty<AudioClip?>();
    public SceneObject? terrainDetect;
    public ObjectTemplate? MagicBall;
    public SceneObject? MagicBallGeneratePoint;
    public SceneObject? flame;
    public SceneObject? punch_effect;
    public SceneObject? KickColliderObject;
    public SceneObject[] particle = Array.Empty<SceneObject>();
    public SceneObject? beamObject, beemCollider;

    /// <summary>Footsteps at a walk and at a run.</summary>
    public float walkVolume = 0.45f, runVolume = 0.7f;
    /// <summary>Sound of the stomp's impact, the fire breath and the beam (optional).</summary>
    public AudioClip? stompSound, flameSound, beamSound;

    private ThirdPersonController? _walker;
    private CapsuleCollider? _flameVolume;
    private static readonly Collider[] Stomped = new Collider[128];

    public override void OnCreated()
    {
        instance = this;
        anim ??= GetComponent<Animator>();
        _walker = GetComponent<ThirdPersonController>();
        _flameVolume = flame?.GetComponent<CapsuleCollider>();
    }

    public override void OnDestroyed() { if (instance == this) instance = null; }

    /// <summary>
    /// The robot leaves for another form in the middle of a move: the clip that would end it does not play on, so
    /// every volume and effect is put away here (the animator starts afresh when the robot comes back).
    /// </summary>
    public override void OnDeactivated()
    {
        FlameOff();
        BeamOff();
        KickColliderObject?.SetActive(false);
        foreach (var p in particle) p?.SetActive(false);
        punch_effect?.SetActive(false);
        flame?.SetActive(false);
        if (_flameVolume != null) _flameVolume.enabled = true;
    }

    public override void OnFirstFrame()
    {
        shotSource ??= myAudio;
        getNewTarget();
    }

    // hold to fire: Flame, FlameOff, nextShoot and the pairs come from HoldToFire

    // ---------------------------------------------------------------- stomp

    public void StompAnim()
    {
        Weight(1f);
        anim?.SetTrigger("Stomp");
    }

    public void StompDamage()
    {
        punch_effect?.SetActive(true);
        Invoke(nameof(StopStomp), 1f);
        if (myAudio != null && stompSound != null) myAudio.PlayOneShot(stompSound);
        int n = Physics.OverlapSphereNonAlloc(transform.position, StompRadius, Stomped);
        var shake = Camera.main?.GetComponent<ShakeObject>();
        if (shake != null)
        {
            shake.shakeTimer = 0.25f;
            shake.shakeAmount = 1f;
        }
        for (int i = 0; i < n; i++)
        {
            var c = Stomped[i];
            Stomped[i] = null!;
            if (c.IsDestroyed) continue;
            switch (c.gameObject.tag)
            {
                case "TrafficCar": CarDamage.Of(c)?.ReduceEnemyHealth(StompCarDamage); break;
                case "Enemy": c.gameObject.GetComponent<Enemy_Controller>()?.Damage(CombatDamage.EnemyDamage); break;
                case "Boss": c.gameObject.GetComponent<Enemy_Controller>()?.Damage(CombatDamage.BossDamage); break;
            }
        }
    }

    public void StopStomp()
    {
        punch_effect?.SetActive(false);
        Weight(0f);
    }

    // ---------------------------------------------------------------- kick

    public void KickAnim()
    {
        Weight(1f);
        anim?.SetTrigger("Kick");
        foreach (var p in particle) p?.SetActive(true);
    }

    public void KickCollider() => KickColliderObject?.SetActive(true);

    public void StopKick()
    {
        KickColliderObject?.SetActive(false);
        Weight(0f);
        foreach (var p in particle) p?.SetActive(false);
    }

    // ---------------------------------------------------------------- magic ball

    public void BtnMagicBall(int startAnim)
    {
        Weight(1f);
        anim?.SetBool("MagicBall", startAnim == 1);
    }

    public void GenerateMagicBall()
    {
        if (MagicBall == null || MagicBallGeneratePoint == null) return;
        var at = MagicBallGeneratePoint.transform;
        var ball = Spawn(MagicBall, at.position, at.rotation);
        var damage = ball.GetComponent<CombatDamage>();
        if (damage != null) damage.owner = transform;
    }

    public void StopMagicBall() => Weight(0f);

    // ---------------------------------------------------------------- fire breath

    /// <summary>The fire-breath button: the "Flame" move on the attack layer, whose clip calls <see cref="FlameDamage"/>.</summary>
    public void FireBreathAnim()
    {
        Weight(1f);
        anim?.SetTrigger("Flame");
    }

    public void FlameDamage()
    {
        flame?.SetActive(true);
        if (myAudio != null && flameSound != null) myAudio.PlayOneShot(flameSound);
        Invoke(nameof(DisableFlameImpact), 0.1f);
    }

    public void DisableFlameImpact()
    {
        if (_flameVolume != null) _flameVolume.enabled = false;
        Invoke(nameof(DisableEffects), 0.7f);
    }

    public void DisableEffects()
    {
        flame?.SetActive(false);
        if (_flameVolume != null) _flameVolume.enabled = true;
        Weight(0f);
    }

    // ---------------------------------------------------------------- beam

    public void BeamOn(int _)
    {
        beamObject?.SetActive(true);
        beemCollider?.SetActive(true);
        if (myAudio != null && beamSound != null) myAudio.PlayOneShot(beamSound, 0.8f);
    }

    public void BeamOff()
    {
        beamObject?.SetActive(false);
        beemCollider?.SetActive(false);
    }

    // ---------------------------------------------------------------- feet and ground

    public void RightFoot() => Step(0);
    public void LeftFoot() => Step(1);

    private void Step(int foot)
    {
        if (myAudio == null || foot >= footAudio.Length || footAudio[foot] == null) return;
        if (_walker != null && (!_walker.isGrounded || _walker.isFlying)) return;   // nothing sounds in the air
        myAudio.PlayOneShot(footAudio[foot], _walker != null && _walker.isRunning ? runVolume : walkVolume);
    }

    /// <summary>Landing dust on; the ground effect holder shows again if an earlier landing switched it off.</summary>
    public void terrainlandpatricle()
    {
        if (terrainDetect == null) return;
        terrainDetect.SetActive(true);
        Dust?.SetActive(true);
    }

    public void terrainDetectedOff()
    {
        Dust?.SetActive(false);
        terrainDetect?.SetActive(false);
    }

    /// <summary>Child 1 of <see cref="terrainDetect"/>: the landing dust.</summary>
    public SceneObject? Dust => terrainDetect != null && terrainDetect.transform.childCount > 1 ? terrainDetect.transform.GetChild(1).gameObject : null;

    private void Weight(float w) => anim?.SetLayerWeight(AttackLayer, w);
}
