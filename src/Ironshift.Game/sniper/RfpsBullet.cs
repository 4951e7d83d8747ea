using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Kits.Markers;

namespace Ironshift.Game.sniper;

/// <summary>
/// The rifle rig's deciding bullet: it crawls to the marker left at <see cref="WeaponBehavior.hitPoint"/> at a
/// near-frozen time scale and ends on the first "head" or "body" collider it touches (scenery it passes through).
/// Its steps are counted per 1/60 s of real time, so the flight is the same at any frame rate.
/// </summary>
public class RfpsBullet : Behaviour
{
    public static bool headShot;
    /// <summary>The bullet in flight, if any (the level is not paused over its slow motion).</summary>
    public static RfpsBullet? current;

    public const float NearShot = 30f;

    public Camera? mainCamera, weaponCamera;
    public SceneObject? mainCameraObject, weaponCameraObject;
    public Canvas? mainCanvas;
    public AudioSource? thisSound;
    public Transform? target;
    public SceneObject? bulletObj, cameraBullet, bloodEffect;
    public Animator? bulletCamera;
    public AudioSource? testSource;
    public AudioClip? shotSound, hurtSound;
    public BoxCollider? boxCollider;
    public Rigidbody? body;
    /// <summary>Radius swept along each step for the limbs the bullet touches.</summary>
    public float radius = 0.15f;
    public int hitMask = Physics.DefaultRaycastLayers;

    public float speed;
    public bool onceAnim = true;
    public float distance;
    private MarkerManager? _hiddenMarker;

    public static void ResetStatics() { headShot = false; current = null; }

    public override void OnCreated() => onceAnim = true;

    public override void OnDestroyed() { if (current == this) current = null; }

    public override void OnFirstFrame()
    {
        current = this;
        mainCameraObject = SceneObject.FindWithTag("MainCamera");
        weaponCameraObject = SceneObject.FindWithTag("ecam");
        mainCamera = mainCameraObject?.GetComponent<Camera>();
        weaponCamera = weaponCameraObject?.GetComponent<Camera>();
        if (mainCamera != null && weaponCamera != null) { mainCamera.fieldOfView = 1f; weaponCamera.fieldOfView = 1f; }
        if (testSource.Exists() && shotSound != null) testSource!.PlayOneShot(shotSound);
        mainCanvas = SceneObject.FindWithTag("canvas")?.GetComponent<Canvas>();
        if (mainCanvas != null) mainCanvas.enabled = false;
        thisSound = SceneObject.FindWithTag("s")?.GetComponent<AudioSource>();
        speed = 0.00005f;
        Time.timeScale = 0.002f;
        target = SceneObject.FindWithTag("target")?.transform;
        if (target != null)
        {
            target.position = WeaponBehavior.hitPoint;
            if (WeaponBehavior.enemy.Exists()) target.SetParent(WeaponBehavior.enemy!.transform, keepWorldPose: true);
        }
        _hiddenMarker = WeaponBehavior.enemy?.GetComponentInParent<MarkerManager>();
        if (_hiddenMarker != null) _hiddenMarker.enabled = false;
    }

    public override void OnFrame()
    {
        if (target == null || target.gameObject.IsDestroyed || !bulletObj.Exists())
        {
            // nothing to fly to: the world must not stay in slow motion for ever
            Time.timeScale = 1f;
            if (mainCanvas != null) mainCanvas.enabled = true;
            if (current == this) current = null;
            enabled = false;
            Destroy(gameObject);
            return;
        }
        float perFrame = MathF.Min(Time.unscaledDeltaTime, Time.MaxRealDelta) * 60f;
        distance = Vector3.Distance(transform.position, target.position);
        if (onceAnim)
        {
            onceAnim = false;
            if (distance <= NearShot && bulletCamera.Exists()) bulletCamera!.SetBool("switch", true);
        }
        if (distance <= 1f) { Time.timeScale = 0.006f; speed = Time.deltaTime * 50f; }
        else { Time.timeScale = 0.008f; speed += Time.deltaTime * 13f; }
        float step = MathF.Min(speed * perFrame, distance);
        var dir = distance > 1e-6f ? (target.position - transform.position) / distance : transform.forward;
        if (Physics.SphereCast(transform.position, radius, dir, out var hit, step, hitMask, QueryTriggerInteraction.Ignore)
            && hit.collider.gameObject.tag is "head" or "body")
        {
            transform.position += dir * hit.distance;
            Hit(hit.collider);
            return;
        }
        transform.position += dir * step;
        // the bullet (and the camera riding it) faces where it flies
        if (distance > 1e-3f) transform.rotation = VectorMath.LookRotation(dir);
        bulletObj!.transform.localRotation *= VectorMath.Euler(0, 0, 5f * perFrame);
    }

    /// <summary>Touching a collider: only a limb ends the flight.</summary>
    public void Hit(Collider other)
    {
        if (mainCanvas != null) mainCanvas.enabled = true;
        var tag = other.gameObject.tag;
        if (tag is not ("head" or "body")) return;
        if (bulletObj.Exists()) bulletObj!.SetActive(false);
        if (tag == "head") headShot = true;
        if (thisSound.Exists() && hurtSound != null) thisSound!.PlayOneShot(hurtSound);
        var who = other.gameObject.GetComponentInParent<CharacterGenericHandler>();
        if (who != null) who.dead = true;
        if (target != null) target.SetParent(null, keepWorldPose: true);
        if (bulletCamera.Exists()) bulletCamera!.enabled = false;
        if (boxCollider.Exists()) boxCollider!.enabled = false;
        if (body.Exists()) body!.isKinematic = true;
        Time.timeScale = 1f;
        if (bloodEffect.Exists())
        {
            // the blood stays where the bullet struck when the spent bullet goes
            bloodEffect!.transform.SetParent(null, keepWorldPose: true);
            bloodEffect.SetActive(true);
        }
        // switched off, the bullet is spent: it goes at the end of the frame
        enabled = false;
        if (current == this) current = null;
        Destroy(gameObject);
    }
}
