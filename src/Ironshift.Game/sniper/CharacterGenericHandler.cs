using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Markers;
using Ironshift.Kits.Paths;

namespace Ironshift.Game.sniper;

/// <summary>
/// A target or armed enemy of a sniper mission: walks its path, plays its state's clip, reacts to the alarm,
/// fails the mission when it gets away, takes up a firing position, and falls as a rag doll when it dies.
/// </summary>
public class CharacterGenericHandler : Behaviour
{
    public const float FadeSeconds = 0.25f;

    /// <summary>1 unarmed (caller, bomber, pickpocket), 2 armed soldier.</summary>
    public int characterClass = 1;
    /// <summary>"runner" runs when alerted, "stopper" stops and fires; anything else stands.</summary>
    public string soldierType = "";
    public string releventState = "idle";
    public float health = 100f;
    public bool dead;
    public Transform? destination, destination2;
    public float distance;
    public Transform? lookingDirection;
    public SceneObject? muzzleFlash;
    public AudioSource? irraleventSounds;
    public AudioClip? deathSound;
    public CapsuleCollider? mainCapsule;
    public Rigidbody[] bodies = Array.Empty<Rigidbody>();
    public RagDollActivator? ragDollDie;
    public PathMover? mover;
    public ClipPlayer? anim;
    public MarkerManager? marker;
    public bool once, onceAllow = true, onceChecker = true;
    /// <summary>A target of the shooting challenge: no mission's rule applies to it and it keeps its state through the rifle's alarm.</summary>
    public bool noMission;

    private string _clip = "";
    private int _shootingFrame;
    private int _mission = 1;   // the mission does not change within a level
    private bool _markerPaused;
    private Sequence? _shooting, _changing;
    private ShootingLoop? _shootingLoop;
    private bool _failing;

    public override void OnCreated() { onceAllow = true; onceChecker = true; }

    public override void OnFirstFrame()
    {
        ragDollDie ??= GetComponentInChildren<RagDollActivator>(true);
        mover ??= GetComponent<PathMover>();
        anim ??= GetComponentInChildren<ClipPlayer>(true);
        marker ??= GetComponent<MarkerManager>();
        if (marker.Exists()) marker!.enabled = false;
        health = 100f;
        dead = false;
        once = false;
        bodies = gameObject.GetComponentsInChildren<Rigidbody>(true);
        _mission = noMission ? 0 : Progress.GetInt("currentmission", 1);
        // the shooting loop and its sequence are made now and begun again at every post, not made in play
        _shootingLoop = new ShootingLoop(this);
        _shooting = StartSequence(_shootingLoop.Finished(), "SoldierShooting");
    }

    public override void OnFrame()
    {
        if (General.allowGameStart && onceAllow) { SetMarker(true); onceAllow = false; }
        if (WeaponBehavior.lastBullet && onceChecker) { SetMarker(false); onceChecker = false; }
        if (Time.timeScale == 0f)
        {
            if (marker.Exists() && marker!.enabled) { SetMarker(false); _markerPaused = true; }
        }
        else if (_markerPaused)
        {
            // back after a pause, unless the last bullet has flown since
            _markerPaused = false;
            if (onceChecker && !onceAllow && !dead) SetMarker(true);
        }
        if (destination != null)
        {
            distance = Vector3.Distance(transform.position, (destination2 ?? destination).position);
            MovementBehaviour();
        }
        CharacterClassesBehaviour();
        if (dead && !once) Die();
        if (health <= 0f) dead = true;
    }

    private void SetMarker(bool on) { if (marker.Exists()) marker!.enabled = on; }

    private static void Escape() => General.fail = true;

    private void StopMover() { if (mover.Exists()) mover!.enabled = false; }

    /// <summary>What reaching the destination means, mission by mission.</summary>
    public void MovementBehaviour()
    {
        switch (_mission)
        {
            case 1 or 2 or 5 or 7 or 9 or 20:
                if (distance <= 1f) { StopMover(); Escape(); }
                break;
            case 24 or 26 or 27 or 28 or 29:
                if (distance <= 2f) Escape();
                break;
            case 6:
                if (distance <= 3f) { if (anim.Exists()) anim!.Stop(); _clip = ""; StopMover(); Escape(); }
                break;
            case 14:
                if (distance <= 2f) { Fade("rifleidle"); StopMover(); Escape(); }
                break;
            case 15 or 16:
                if (distance <= 2f) { Fade("idle"); StopMover(); Escape(); }
                break;
            case 19:
                if (distance <= 1f)
                {
                    if (characterClass == 2) { StopMover(); releventState = "shoot"; }
                    else if (characterClass == 1) { releventState = "idle"; StopMover(); Escape(); }
                }
                break;
            case 3 or 8 or 10 or 13 or 18 or 22:
                if (distance <= 1f) { StopMover(); releventState = "shoot"; }
                break;
            case 23:
                if (soldierType == "runner" && distance <= 1f) { StopMover(); releventState = "shoot"; }
                break;
            case 4 or 11:
                // a delayed call, not a sequence: the failure must come even if he is shot within the second
                if (Mission4.explode && !_failing) { _failing = true; Invoke(nameof(FailingRoutine), 1f); }
                if (distance <= 1f)
                {
                    if (mover.Exists()) { mover!.speed = 0f; mover.enabled = false; }
                    releventState = "work";
                    destination2 = SceneObject.FindWithTag("wtf")?.transform;
                    if (Idle(_changing)) _changing = StartSequence(DestinationChanging(), nameof(DestinationChanging));
                }
                if (Mission4.bomberAlerted)
                {
                    releventState = "running";
                    if (distance <= 1f) Escape();
                }
                break;
            case 21:
                Player_Controller.chaosNow = true;
                break;
            case 25:
                if (distance <= 4f) { StopMover(); Escape(); }
                Player_Controller.chaosNow = true;
                break;
            case 30:
                Player_Controller.chaosNow = true;
                if (distance <= 1f)
                {
                    StopMover();
                    if (characterClass == 1) Escape();
                    else releventState = "shoot";
                }
                break;
        }
    }

    /// <summary>Plays the state's clip and drives the mover; then the alarm's state for the next update.</summary>
    public void CharacterClassesBehaviour()
    {
        bool armed = characterClass == 2;
        switch (releventState)
        {
            case "idle": Fade(armed ? "rifleidle" : "Idle"); break;
            case "talking": Fade("talking"); break;
            case "running": Move(1.5f); Fade(armed ? "riflerun" : "run"); break;
            case "walking": Move(1f); Fade(armed ? "riflewalk" : "walk"); break;
            case "work":
                if (!armed) StopMover();
                Fade("work");
                break;
            case "shoot":
                if (armed)
                {
                    _shootingFrame = Time.frameCount;
                    if (Idle(_shooting)) _shooting = StartSequence(_shooting, (_shootingLoop ??= new ShootingLoop(this)).Begin());
                    StopMover();
                    Fade("shoot");
                    if (lookingDirection != null) Face(lookingDirection.position);
                }
                else
                {
                    Fade("shoot");
                    if (Camera.main is { } cam) Face(cam.transform.position);
                }
                break;
        }
        if (!Player_Controller.chaosNow || dead || noMission) return;
        if (!armed)
        {
            if (characterClass == 1) releventState = _mission == 1 ? "talking" : "running";
        }
        else if (destination != null && soldierType == "runner") releventState = "running";
        else if ((soldierType == "stopper" && destination != null) || destination == null) releventState = "shoot";
    }

    private void Move(float speed)
    {
        if (!mover.Exists()) return;
        mover!.enabled = true;
        mover.speed = speed;
    }

    /// <summary>Cross-fades to a clip when it is not the one already asked for.</summary>
    private void Fade(string clip)
    {
        if (_clip == clip || !anim.Exists()) return;
        _clip = clip;
        anim!.CrossFade(clip, FadeSeconds);
    }

    private void Face(Vector3 point)
    {
        var d = point - transform.position;
        d.Y = 0;
        if (d.LengthSquared() > 1e-6f) transform.rotation = VectorMath.LookRotation(Vector3.Normalize(d));
    }

    private static bool Idle(Sequence? s) => s is not { IsRunning: true };

    private void Die()
    {
        if (irraleventSounds.Exists() && deathSound != null) irraleventSounds!.PlayOneShot(deathSound);
        if (mover.Exists()) mover!.enabled = false;
        releventState = "";
        if (anim.Exists()) anim!.Stop();
        if (mainCapsule.Exists()) mainCapsule!.enabled = false;
        foreach (var b in bodies) if (b.Exists()) b.isKinematic = false;
        if (anim.Exists()) anim!.enabled = false;
        if (marker.Exists()) marker!.enabled = false;
        if (muzzleFlash.Exists()) muzzleFlash!.SetActive(false);
        // the blood pool under the fallen body, if the character has one
        if (GetComponent<RagdollHandler>() is { } pool) pool.enabled = true;
        Raycasting.numberOfTargets--;
        once = true;
        // delayed calls, not sequences: this handler switches itself off now and they must still come
        Invoke(nameof(waitDead), 6f);
        Invoke(nameof(waitDead2), 3f);
        enabled = false;
    }

    private void waitDead() => gameObject.SetActive(false);

    private void waitDead2()
    {
        if (story.shootingModeManager.instance is { } challenge)
        {
            challenge.killEnemies++;
            challenge.checkStats();
        }
        if (ragDollDie.Exists()) ragDollDie!.enabled = true;
    }

    /// <summary>
    /// The muzzle flash at a post: on and off at random short waits, while the table played "shoot" this frame or
    /// the last (a runner at its post is "shoot" when the table plays and "running" again after the alarm's rule).
    /// Written out by hand, not as an iterator, so the one object serves every time the soldier takes up his post.
    /// </summary>
    private sealed class ShootingLoop : IEnumerator<Wait>
    {
        private readonly CharacterGenericHandler _h;
        private int _step;
        public ShootingLoop(CharacterGenericHandler h) { _h = h; }
        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;
        public ShootingLoop Begin() { _step = 0; return this; }
        public ShootingLoop Finished() { _step = 3; return this; }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    Current = Wait.Seconds(Rng.Range(0.05f, 0.1f));
                    _step = 1;
                    return true;
                case 1:
                    if (_h.muzzleFlash.Exists()) _h.muzzleFlash!.SetActive(true);
                    Current = Wait.Seconds(Rng.Range(0.05f, 0.1f));
                    _step = 2;
                    return true;
                case 2:
                    if (_h.muzzleFlash.Exists()) _h.muzzleFlash!.SetActive(false);
                    if (Time.frameCount - _h._shootingFrame > 1) { _step = 3; return false; }
                    Current = Wait.Seconds(Rng.Range(0.05f, 0.1f));
                    _step = 1;
                    return true;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
        public void Dispose() { }
    }

    private void FailingRoutine() => General.fail = true;

    private IEnumerator<Wait> DestinationChanging()
    {
        yield return Wait.Seconds(2f);
        destination = destination2;
        // the walk goes on from where he stands to the new goal, by its waypoints if it has any
        if (mover.Exists() && destination != null)
        {
            var route = new Transform[destination.childCount + 1];
            for (int i = 0; i < destination.childCount; i++) route[i] = destination.GetChild(i);
            route[^1] = destination;
            mover!.waypoints = route;
            mover.Rebuild();
        }
    }
}
