using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.sniper;

/// <summary>
/// The scope rig's deciding bullet: spawned nearly frozen, it flies to the marker left at the hit point while it
/// ramps the time scale up, slows the world again within 5 units, kills by distance or by touching a limb, then
/// the kill camera watches the fall at half speed for 1.5 s of game time before the view goes back to the player.
/// Per-frame amounts are counted per 1/60 s of real time, so the flight looks the same at any frame rate.
/// </summary>
public class Action_Bullet : Behaviour
{
    /// <summary>The object the bullet hit.</summary>
    public static SceneObject? hitObject;
    /// <summary>The bullet in flight, if any (the pause button waits for it).</summary>
    public static Action_Bullet? current;

    public const float StartTimeScale = 0.0005f, NearDistance = 5f, HitDistance = 0.2f;
    /// <summary>Real seconds a bullet with no marker or target left goes on before it gives the view back.</summary>
    public const float LostSeconds = 3f;

    // found on spawn
    public SceneObject? Camera, Canvas, touchUi, noScopePanel;
    public AudioSource? headShot;
    public Transform? target;
    public SceneObject? targetParent;
    // parts of the bullet rig
    public SceneObject? mainCamera, effectCam, bulletMesh;
    public ObjectTemplate? impactEffect, bloodeffect;
    public MeshRenderer? bulletBack, trailColor;
    public Color orange = new(1f, 0.55f, 0.1f), blue = new(0.25f, 0.6f, 1f), tOrange = new(1f, 0.6f, 0.2f, 0.6f), tblue = new(0.3f, 0.7f, 1f, 0.6f);
    public AudioSource? travelSound;
    public Collider? ownCollider;
    public Rigidbody? body;
    /// <summary>Radius of the sphere swept along each step to find what the bullet touches.</summary>
    public float radius = 0.3f;
    public int hitMask = Physics.DefaultRaycastLayers;

    public float speed, deathTime, distance;
    public int rando;
    public bool once, slowMo, handBrake, init, dfauq;

    private bool _hit, _killCamAimed;
    private float _lostFor, _startedAt;
    private Vector3 _from;
    // start times of the ramp's pending steps: one a frame, each due 0.0005 s of game time later
    private readonly float[] _ramp = new float[1024];
    private int _rampHead, _rampCount;

    public static void ResetStatics() { hitObject = null; current = null; }

    public override void OnCreated()
    {
        touchUi = SceneObject.FindWithTag("touch");
        if (touchUi.Exists()) touchUi!.SetActive(false);
    }

    public override void OnFirstFrame()
    {
        current = this;
        Time.timeScale = StartTimeScale;
        rando = Rng.Int(1, 2);
        speed = 50f;
        deathTime = 1.5f;
        targetParent = Raycasting.targetparent;
        _from = transform.position;
        _startedAt = Time.unscaledTime;
        Camera = SceneObject.FindWithTag("MainCamera");
        Canvas = SceneObject.FindWithTag("canvas");
        if (Canvas.Exists() && Canvas!.transform.childCount > 2 && Canvas.transform.GetChild(2).childCount > 0)
            noScopePanel = Canvas.transform.GetChild(2).GetChild(0).gameObject;
        headShot = SceneObject.FindWithTag("headshot")?.GetComponent<AudioSource>();
        SetShown(Camera, false); SetShown(Canvas, false); SetShown(noScopePanel, false);
        target = SceneObject.FindWithTag("target")?.transform;
        if (target != null)
        {
            target.position = Raycasting.target;
            if (targetParent.Exists()) target.SetParent(targetParent!.transform, keepWorldPose: true);
        }
        if (Raycasting.headShot || Raycasting.bodyShot)
        {
            if (target != null) Face(target.position);
            Raycasting.headShot = Raycasting.bodyShot = false;
        }
        ChangingBulletColor();
        if (travelSound.Exists()) travelSound!.Play();
    }

    public override void OnDestroyed() { if (current == this) current = null; }

    private static void SetShown(SceneObject? o, bool on) { if (o.Exists() && o!.ActiveSelf != on) o.SetActive(on); }

    private bool MarkerLive => target != null && !target.gameObject.IsDestroyed && target.gameObject.activeInHierarchy;

    private void Face(Vector3 p)
    {
        var d = p - transform.position;
        if (d.LengthSquared() > 1e-10f) transform.rotation = VectorMath.LookRotation(Vector3.Normalize(d));
    }

    public void ChangingBulletColor()
    {
        var (c, t) = rando == 1 ? (orange, tOrange) : (blue, tblue);
        if (bulletBack.Exists()) bulletBack!.material.color = c;
        if (trailColor.Exists()) trailColor!.material.color = t;
    }

    public override void OnFrame()
    {
        float perFrame = MathF.Min(Time.unscaledDeltaTime, Time.MaxRealDelta) * 60f;
        if (MarkerLive) distance = Vector3.Distance(transform.position, target!.position);
        QueueRampStep();
        ChangingBulletColor();
        if (MarkerLive)
        {
            Face(target!.position);
            if (distance < NearDistance) Time.timeScale = 0.05f;
        }
        if (!dfauq && MarkerLive && distance <= HitDistance)
        {
            dfauq = true;
            target!.SetParent(null, keepWorldPose: true);
            SastaCollision();
        }
        bool killCam = effectCam.Exists() && effectCam!.activeSelf;
        if (killCam && hitObject.Exists()) { Time.timeScale = 0.5f; LookAt(effectCam!, hitObject!.transform.position); }
        if (!handBrake && !_hit) Fly(perFrame);
        if (killCam)
        {
            if (!_killCamAimed) { _killCamAimed = true; if (hitObject.Exists()) LookAt(effectCam!, hitObject!.transform.position); }
            if (deathTime > 0f)
            {
                if (!slowMo) { slowMo = true; Time.timeScale = 0.5f; }
                deathTime -= Time.deltaTime;
                Time.timeScale += 0.00001f * perFrame;
            }
            else { Finish(); return; }
        }
        if (WatchForLostTarget()) return;
        RunDueRampSteps();
    }

    private void Fly(float perFrame)
    {
        float step = speed * Time.deltaTime;
        var fwd = transform.forward;
        if (step > 0f && Physics.SphereCast(transform.position, radius, fwd, out var hit, step, hitMask, QueryTriggerInteraction.Ignore))
        {
            transform.position += fwd * hit.distance;
            Hit(hit.collider);
            return;
        }
        transform.position += fwd * step;
        if (bulletMesh.Exists()) bulletMesh!.transform.localRotation *= VectorMath.Euler(0, 0, speed * 200f * perFrame);
    }

    // ---------------------------------------------------------------- the time-scale ramp

    private void QueueRampStep()
    {
        if (_rampCount == _ramp.Length) { _rampHead = (_rampHead + 1) % _ramp.Length; _rampCount--; RampStep(); }
        _ramp[(_rampHead + _rampCount) % _ramp.Length] = Time.time;
        _rampCount++;
    }

    private void RunDueRampSteps()
    {
        while (_rampCount > 0 && Time.time >= _ramp[_rampHead] + StartTimeScale)
        {
            _rampHead = (_rampHead + 1) % _ramp.Length;
            _rampCount--;
            RampStep();
        }
    }

    /// <summary>One step of the climb: twice the frame time while below 0.5, then exactly 0.5 once.</summary>
    private void RampStep()
    {
        if (init) return;
        if (Time.timeScale < 0.5f) Time.timeScale += 2f * Time.deltaTime;
        else { Time.timeScale = 0.5f; init = true; }
    }

    // ---------------------------------------------------------------- the hit

    /// <summary>The hit by distance: the marker is reached.</summary>
    public void SastaCollision()
    {
        if (_hit) return;
        BeginHit(Raycasting.targetparent);
        var who = hitObject?.GetComponentInParent<CharacterGenericHandler>();
        if (who != null) who.health -= 100f;
        if (Raycasting.headShot) PlayHeadShot();
        else Raycasting.headShot = false;
        EndHit();
    }

    /// <summary>The hit by touching a collider on the way.</summary>
    public void Hit(Collider other)
    {
        if (_hit) return;
        BeginHit(other.gameObject);
        var who = other.gameObject.GetComponentInParent<CharacterGenericHandler>();
        if (other.gameObject.CompareTag("head"))
        {
            Raycasting.headShot = true;
            if (who != null) who.health -= 100f;
            PlayHeadShot();
        }
        else if (other.gameObject.CompareTag("body"))
        {
            Raycasting.headShot = false;
            if (who != null) who.health -= 100f;
        }
        EndHit();
    }

    private void PlayHeadShot() { if (headShot.Exists()) headShot!.Play(); }

    private void BeginHit(SceneObject? hit)
    {
        _hit = true;
        speed = 0f;
        SetShown(mainCamera, false);
        SetShown(touchUi, true);
        hitObject = hit;
        if (effectCam.Exists())
        {
            PlaceKillCamera(hit != null ? hit.transform.position : transform.position);
            effectCam!.SetActive(true);
        }
    }

    private void EndHit()
    {
        if (ownCollider.Exists()) ownCollider!.enabled = false;
        Player_Controller.detected = 2;
        if (travelSound.Exists()) travelSound!.Stop();
        target = null;
        SetShown(Canvas, true);
        if (body.Exists()) Destroy(body);
        var at = hitObject.Exists() ? hitObject!.transform : transform;
        if (impactEffect != null) Spawn(impactEffect, at.position, at.rotation);
        if (bloodeffect != null) { Spawn(bloodeffect, at.position, at.rotation); Spawn(bloodeffect, at.position, at.rotation); }
        SetShown(bulletMesh, false);
        SetShown(Camera, true);
        Time.timeScale = 0.5f;
    }

    /// <summary>The kill camera stands a few metres off the target, toward the shooter and to one side.</summary>
    private void PlaceKillCamera(Vector3 at)
    {
        var back = _from - at;
        back.Y = 0;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : VectorMath.Forward;
        var side = Vector3.Cross(VectorMath.Up, back);
        effectCam!.transform.SetParent(null, keepWorldPose: true);
        effectCam.transform.position = at + back * 3.2f + side * 1.6f + new Vector3(0, 1.1f, 0);
        LookAt(effectCam, at);
    }

    private static void LookAt(SceneObject cam, Vector3 p)
    {
        var d = p - cam.transform.position;
        if (d.LengthSquared() > 1e-8f) cam.transform.rotation = VectorMath.LookRotation(Vector3.Normalize(d));
    }

    // ---------------------------------------------------------------- endings

    /// <summary>A marker or target that vanished before the hit must not leave the world frozen.</summary>
    private bool WatchForLostTarget()
    {
        if (_hit) return false;
        bool lost = !MarkerLive || (targetParent != null && (targetParent.IsDestroyed || !targetParent.activeInHierarchy));
        _lostFor = lost ? _lostFor + Time.unscaledDeltaTime : 0f;
        if (_lostFor >= LostSeconds || Time.unscaledTime - _startedAt > 30f)
        {
            Player_Controller.detected = 2;
            Finish();
            return true;
        }
        return false;
    }

    /// <summary>Time scale 1, the player's view, canvas, crosshair and controls back; the whole bullet rig goes.</summary>
    private void Finish()
    {
        Time.timeScale = 1f;
        SetShown(Camera, true); SetShown(Canvas, true); SetShown(noScopePanel, true); SetShown(touchUi, true);
        if (effectCam.Exists()) Destroy(effectCam);
        Destroy(transform.parent?.gameObject ?? gameObject);
        enabled = false;
        if (current == this) current = null;
    }
}
