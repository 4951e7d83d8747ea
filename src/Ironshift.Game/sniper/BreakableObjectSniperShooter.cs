using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.sniper;

/// <summary>
/// A prop that breaks under fire (crates, bottles, a water tank): at 0 hit points its mesh goes, its pieces
/// fly and it sounds once; it leaves once the pieces have settled.
/// </summary>
public class BreakableObjectSniperShooter : Behaviour
{
    public float hitPoints = 150f;
    public bool broken;
    public ParticleSystem? breakParticles;
    public AudioSource? breakSound;
    public SceneObject? mesh;
    public BoxCollider? boxCollider;
    public ObjectPool? pool;

    public override void OnCreated() => hitPoints = 150f;

    public override void OnFirstFrame() => pool ??= SceneObject.FindFirst<ObjectPool>();

    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || broken) return;
        if (breakParticles != null) breakParticles.Emit(WeaponBehavior.EmitCount(breakParticles));
        if (breakSound.Exists())
        {
            breakSound!.pitch = Rng.Range(0.95f * Time.timeScale, Time.timeScale);
            breakSound.Play();
        }
        if (mesh.Exists()) mesh!.SetActive(false);
        if (boxCollider.Exists()) boxCollider!.enabled = false;
        broken = true;
        InvokeRepeating(nameof(DetectBroken), 0.1f, 0.1f);
    }

    /// <summary>Every 0.1 s after breaking: holes go back to the pool, and the prop goes once its pieces are gone.</summary>
    private void DetectBroken()
    {
        PickupHelp.FreePooledObjects(gameObject, pool);
        if (breakParticles == null || breakParticles.particleCount == 0)
        {
            CancelInvoke(nameof(DetectBroken));
            Destroy(gameObject);
        }
    }
}

/// <summary>Particles that put fires out: each fire they touch is extinguished.</summary>
public class ParticleCollisionSniperShooter : Behaviour
{
    public ParticleSystem? particles;
    public int extinguished;

    public override void OnFirstFrame() => particles ??= gameObject.GetComponent<ParticleSystem>();

    public override void OnParticleCollision(SceneObject other)
    {
        var fire = other.GetComponentInParent<FireHazard>();
        if (fire == null || !fire.burning) return;
        fire.Extinguish();
        extinguished++;
    }
}

/// <summary>A display spinner: half a degree about its forward axis every physics step.</summary>
public class rotatinGuns : Behaviour
{
    public override void OnPhysicsStep() => transform.localRotation *= VectorMath.Euler(0, 0, 0.5f);
}
