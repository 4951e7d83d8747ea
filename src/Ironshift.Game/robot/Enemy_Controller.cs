using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Weapons;
using Ironshift.Game.art;

namespace Ironshift.Game.robot;

public enum E_Behave { Idle = 0, Walk = 1 }

/// <summary>
/// An enemy soldier: idles or patrols until the player enters its detection zone, then faces the player, shoots
/// and every few seconds runs to a random point near the player; hits make it flinch; at zero health it explodes,
/// pays the open-world kill reward, counts towards the mission and is removed.
/// </summary>
/// <remarks>
/// The design's timed sequences (patrol, reposition, flinch) are timers run from <see cref="OnFrame"/>: the same
/// moments, and a soldier restarting them every few seconds allocates nothing. "Stop all timed sequences" stops
/// the three. The player is taken from <see cref="PlayerPresence"/> (an index of the forms), never by walking the scene.
/// </remarks>
public class Enemy_Controller : Behaviour, IPlayerTargeted, IExplosionTarget
{
    /// <summary>The first soldier that started; a destroyed one counts as none.</summary>
    public static Enemy_Controller? Instance;

    // an earlier game's soldier is never destroyed, only left behind: it is not this game's
    static Enemy_Controller() => OpenWorldLinks.EnemyInstance = () => Instance.Exists() && EngineHost.HasCurrent && Instance!._host == EngineHost.Current ? Instance : null;
    private EngineHost? _host;

    public E_Behave E_B;
    public float Walk_Time = 4f;
    public float Movement_T;
    public float Change_P_T;
    public float range = 10.5f;
    public float Health = 100f;
    /// <summary>Health at the start: the bar shows the share left (a boss starts far above a soldier).</summary>
    public float maxHealth = 100f;
    public OverheadBar? Health_Bar;
    public SceneObject? Player { get; set; }
    public bool Alert, Run, Reached, Death;
    public bool onetime;
    public bool Sucide;
    public bool OpenWorld;
    /// <summary>Placed by a population spawner: its death frees a place in the manager's count.</summary>
    public bool spawned;
    public bool levelCompleted;
    public bool noWeaponOff;
    public SceneObject? Weapon, weapon2, Crouch_Weapon;
    public SceneObject? Aim_Point, Aim_Point2;
    public SceneObject? Muzzle, Muzzle2;
    public ObjectTemplate? Bullet, Bullet2;
    public SceneObject? Head;
    /// <summary>Played once at death, detached: the soldier is gone the same frame.</summary>
    public ObjectTemplate? explosion;
    public AudioClip? hit_sound, death_sound, Fire_Sound;
    public Animator? E_Anim;
    public NavAgent? E_Nav;
    public List<Vector3> NMP = new();
    public Vector3 hit;
    public Vector3 randomPoint;
    public int R;

    /// <summary>
    /// Shots a second while firing (the firing clip's pace). One every 1.6 s: a squad of five standing before the
    /// robot takes over twenty seconds to wear its health down, and a robot that keeps moving is missed most times.
    /// </summary>
    public float shotsPerSecond = 0.625f;

    /// <summary>The run to a point ends once the agent has at most this far to go.</summary>
    public const float RunArrival = 15.5f;
    /// <summary>How long a muzzle flash stays up after a shot.</summary>
    public const float FlashTime = 0.07f;

    private AudioSource? _audio;
    private BoxCollider? _body;
    private Vector3 _lastGround;
    private bool _hasGround;

    // the timed sequences: NaN when not running
    private float _patrolAt = float.NaN, _repositionAt = float.NaN, _reactAt = float.NaN, _flashOffAt = float.NaN;
    private int _patrolStep, _repositionFrame = -1;
    private readonly BulletPool _pool = new();
    private readonly BulletPool _pool2 = new();

    /// <summary>Soldiers alerted now: when the last one calms down or dies, the exploring music comes back.</summary>
    private static readonly List<Enemy_Controller> Alerted = new();
    private static EngineHost? _alertedIn;
    public static int AlertedCount => AlertedList.Count;

    // the list outlives a game: a new host starts it afresh
    private static List<Enemy_Controller> AlertedList
    {
        get
        {
            if (_alertedIn != EngineHost.Current) { Alerted.Clear(); _alertedIn = EngineHost.Current; }
            return Alerted;
        }
    }

    public override void OnFirstFrame()
    {
        _host = EngineHost.Current;
        if (!Instance.Exists() || Instance!._host != _host) Instance = this;
        Player = PlayerPresence.Current;
        E_Anim ??= GetComponent<Animator>();
        E_Nav ??= GetComponent<NavAgent>();
        _audio = GetComponent<AudioSource>();
        _body = GetComponent<BoxCollider>();
        E_Anim?.SetFloat("FireRate", shotsPerSecond / 2f);
        if (E_B == E_Behave.Walk) Movement();
        NMP = new List<Vector3>();
        Movement_T = Rng.Range(2f, 4f);
    }

    public override void OnDestroyed()
    {
        Leave();
        _pool.Clear();
        _pool2.Clear();
    }

    // ---------------------------------------------------------------- every frame

    public override void OnFrame()
    {
        Player = PlayerPresence.Current;
        if (Alert && !Run && !Death && Player != null) Face(Player.transform.position);
        if (Run && E_Nav != null && E_Nav.enabled && E_Nav.remainingDistance <= RunArrival && !Death)
        {
            Run = false;
            Stop_All_Anims();
            Reached = true;
        }
        if (Reached && !Death) NewAction();
        if (Sucide)
        {
            Died();
            Sucide = false;
        }
        RunTimers();
    }

    /// <summary>Root motion of the patrol walks on the grid only: a step onto a roof edge, the river or a wall is taken back.</summary>
    public override void OnAfterFrame()
    {
        if (Death || E_Anim == null || !E_Anim.applyRootMotion) return;
        var grid = NavMesh.Grid;
        if (grid == null) return;
        var p = transform.position;
        var (x, z) = grid.CellOf(p);
        if (grid.IsWalkable(x, z) && (!_hasGround || MathF.Abs(grid.HeightAt(x, z) - _lastGround.Y) <= grid.MaxStep * 2f))
        {
            _lastGround = new Vector3(p.X, grid.HeightAt(x, z), p.Z);
            _hasGround = true;
            if (MathF.Abs(p.Y - _lastGround.Y) > 1e-4f) transform.position = _lastGround;
        }
        else if (_hasGround) transform.position = _lastGround;
    }

    private void NewAction()
    {
        if (E_Nav != null) E_Nav.enabled = true;
        Stop_All_Anims();
        Change_P_T = Rng.Int(3, 4);
        R = Rng.Int(0, 4);
        switch (R)
        {
            case 0:
                SetBool("Aim", true);
                break;
            case 2:
                if (!noWeaponOff) Weapon?.SetActive(false);
                weapon2?.SetActive(true);
                Crouch_Weapon?.SetActive(true);
                SetBool("Crouch", true);
                break;
            default:
                SetBool("Fire", true);
                Change_P_T = 2f;
                break;
        }
        _repositionAt = float.NaN;
        if (Player != null && !Death) Alert_Postion_Change();
        Reached = false;
        E_Nav?.ResetPath();
    }

    private void RunTimers()
    {
        float now = Time.time;
        if (!float.IsNaN(_flashOffAt) && now >= _flashOffAt) Stop_Muzzle();
        if (!float.IsNaN(_patrolAt) && now >= _patrolAt) PatrolStep();
        if (!float.IsNaN(_repositionAt) && now >= _repositionAt && _repositionFrame != Time.frameCount) Reposition();
        if (!float.IsNaN(_reactAt) && now >= _reactAt)
        {
            _reactAt = float.NaN;
            Reached = true;
            StopTimedSequences();
        }
    }

    // ---------------------------------------------------------------- patrol

    /// <summary>Walks for <see cref="Walk_Time"/>, idles for <see cref="Movement_T"/>, turns about and goes again.</summary>
    public void Movement()
    {
        Stop_All_Anims();
        SetBool("Walk", true);
        _patrolStep = 1;
        _patrolAt = Time.time + Walk_Time;
    }

    private void PatrolStep()
    {
        switch (_patrolStep)
        {
            case 1:
                Stop_All_Anims();
                SetBool("Idle", true);
                _patrolStep = 2;
                _patrolAt = Time.time + Movement_T;
                break;
            case 2:
                transform.rotation = VectorMath.AngleAxis(180f, Vector3.UnitY) * transform.rotation;
                _patrolStep = 3;
                _patrolAt = Time.time + 1f;
                break;
            default:
                Movement();
                break;
        }
    }

    // ---------------------------------------------------------------- alert and reposition

    public void Alert_Enemy()
    {
        StopTimedSequences();
        Stop_All_Anims();
        if (E_Anim != null) E_Anim.applyRootMotion = false;
        Alert = true;
        if (!AlertedList.Contains(this)) AlertedList.Add(this);
        E_Anim?.SetInteger("AlertNo", Rng.Int(0, 2));
        E_Anim?.SetTrigger("Alert");
        SetBool("Fire", true);
        Change_P_T = 2f;
        if (Player != null) Alert_Postion_Change();
    }

    /// <summary>Starts the wait before the next run to a point near the player.</summary>
    public void Alert_Postion_Change()
    {
        _repositionAt = Time.time + Change_P_T;
        _repositionFrame = Change_P_T <= 0f ? Time.frameCount : -1;   // a retry goes on the next frame
    }

    private void Reposition()
    {
        _repositionAt = float.NaN;
        if (Player != null) randomPoint = Player.transform.position + Rng.InsideUnitSphere() * range;
        if (E_Nav == null || !E_Nav.isActiveAndEnabled) return;
        if (!NavMesh.SamplePosition(randomPoint, out hit, 25f) || Death) return;
        var status = NavMesh.CalculatePath(transform.position, hit, NMP);
        if (status != NavPathStatus.PathComplete || !E_Nav.SetDestination(hit) || E_Nav.pathStatus != NavPathStatus.PathComplete)
        {
            Change_P_T = 0f;
            Stop_All_Anims();
            E_Nav.ResetPath();
            SetBool("Aim", true);
            Alert_Postion_Change();
            Reached = false;
            return;
        }
        Face(hit);
        Stop_All_Anims();
        SetBool("Run", true);
        Run = true;
    }

    public void Stop_Enemies()
    {
        if (!Alert) return;
        Alert = Reached = Run = false;
        Stop_Muzzle();
        StopTimedSequences();
        Stop_All_Anims();
        E_Nav?.ResetPath();
        Player = PlayerPresence.Current;
        if (E_B == E_Behave.Walk) Movement();
        NMP = new List<Vector3>();
        if (E_Anim != null) E_Anim.applyRootMotion = true;
        Movement_T = Rng.Range(2f, 4f);
        Leave();
    }

    // ---------------------------------------------------------------- shooting

    /// <summary>
    /// Called by the firing clip once a shot. A shot leaves each muzzle along the soldier's forward, raised or
    /// lowered towards the player so that flying forms can be hit; with no player in play nothing is fired.
    /// </summary>
    public void Shoot_Weapon()
    {
        if (Death || Player == null || !Player.activeInHierarchy) return;
        var target = AimAt(Player);
        Fire(Bullet, Aim_Point, Muzzle, _pool, target);
        if (Muzzle2 != null) Fire(Bullet2 ?? Bullet, Aim_Point2 ?? Aim_Point, Muzzle2, _pool2, target);
        if (_audio != null && Fire_Sound != null) _audio.PlayOneShot(Fire_Sound, 0.6f);
    }

    private void Fire(ObjectTemplate? template, SceneObject? aim, SceneObject? muzzle, BulletPool pool, Vector3 target)
    {
        if (template == null || aim == null) return;
        var from = aim.transform.position;
        var fwd = transform.forward;
        fwd.Y = 0;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var to = target - from;
        float across = new Vector2(to.X, to.Z).Length();
        var dir = Vector3.Normalize(fwd * MathF.Max(across, 0.5f) + Vector3.UnitY * to.Y);
        var b = pool.Take(template, from, aim.transform.rotation);
        b.Launch(this, dir);
        muzzle?.SetActive(true);
        _flashOffAt = Time.time + FlashTime;
    }

    private static Vector3 AimAt(SceneObject player)
    {
        var c = player.GetComponent<Collider>();
        return c != null && c.enabled ? c.bounds.center : player.transform.position + new Vector3(0, 1f, 0);
    }

    // ---------------------------------------------------------------- damage and death

    public void Damage(float D)
    {
        if (Death) return;
        Health -= D / 10f + 2.5f;
        HitFlash.On(gameObject);
        if (Health_Bar != null) Health_Bar.fillAmount = Health / (maxHealth > 0f ? maxHealth : 100f);
        if (Health > 0f)
        {
            // a soldier shot from outside its zone turns on the player instead of going on as before
            if (!Alert && Player != null)
            {
                Alert_Enemy();
                UIManagerRobot.instance?.Fight_Sound_Active();
            }
            Stop_All_Anims();
            if (_audio != null && hit_sound != null) _audio.PlayOneShot(hit_sound);
            E_Anim?.SetTrigger("Hit");
            React();
            if (E_Nav != null) E_Nav.enabled = false;
        }
        else Died();
    }

    /// <summary>Flinch: 0.25 s later the soldier picks a new action.</summary>
    public void React() => _reactAt = Time.time + 0.25f;

    public void Died()
    {
        // reward, counting and the mission step run once however often this is called
        if (Death) return;
        if (!onetime)
        {
            onetime = true;
            if (explosion != null) Spawn(explosion, transform.position + new Vector3(0, 1f, 0), Quaternion.Identity);
        }
        Health = 0f;
        if (E_Nav != null) E_Nav.enabled = false;
        Stop_Muzzle();
        StopTimedSequences();
        Stop_All_Anims();
        E_Anim?.SetInteger("Death_No", Rng.Int(0, 5));
        SetBool("Death", true);
        if (_body != null) _body.enabled = false;

        if (death_sound != null) AudioSource.PlayClipAtPoint(death_sound, transform.position);
        var hud = UIManagerRobot.instance.Exists() ? UIManagerRobot.instance : null;
        if (OpenWorld && hud != null)
        {
            hud.AddToReward(50);
            hud.StartSequence(hud.show_message_Function(hud.enemy_skill, 0.2f));
        }
        var story = OpenWorldLinks.Story();
        if (story != null)
        {
            story.killEnemiesCount++;
            story.checkLevelStats();
        }
        var head = Head?.GetComponent<SphereCollider>();
        if (head != null) head.enabled = false;
        Death = true;
        if (spawned) AIContoller.EnemyGone();

        if (levelCompleted) CompleteLevel(story, hud);
        Leave();
        Destroy(gameObject);
    }

    private static void CompleteLevel(IStoryDirector? story, UIManagerRobot? hud)
    {
        if (story != null)
        {
            story.levelObjective?.transform.parent?.gameObject.SetActive(false);
            story.missionCompleted?.SetActive(true);
            return;
        }
        // the open world without a story director: the HUD's won outcome, as the open-world levels end
        var gm = GameManager.instance.Exists() ? GameManager.instance : null;
        if (hud == null || gm is { gameOver: true }) return;
        hud.StartSequence(nameof(UIManagerRobot.GameOverUI), hud.GameOverUI(1, 2f));
    }

    /// <summary>A blast of the player's weapons (a missile) costs its damage as a hit.</summary>
    public void OnExplosionDamage(ExplosionHit hit)
    {
        if (!hit.byEnemy && hit.collider == _body) Damage(CompareTag("Boss") ? CombatDamage.BossDamage : hit.damage);
    }

    // ---------------------------------------------------------------- animation helpers

    public void Stop_All_Anims()
    {
        foreach (var f in Stances) SetBool(f, false);
        Stop_Muzzle();
        weapon2?.SetActive(true);
        Weapon?.SetActive(true);
        if (!noWeaponOff) Crouch_Weapon?.SetActive(false);
    }

    private static readonly string[] Stances = { "Walk", "Idle", "Alert", "Aim", "Run", "Crouch", "Fire" };

    public void Stop_Muzzle()
    {
        _flashOffAt = float.NaN;
        Muzzle?.SetActive(false);
        Muzzle2?.SetActive(false);
    }

    private void StopTimedSequences()
    {
        _patrolAt = _repositionAt = _reactAt = float.NaN;
        StopAllSequences();
    }

    private void SetBool(string name, bool on) => E_Anim?.SetBool(name, on);

    private void Face(Vector3 point)
    {
        var to = point - transform.position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-6f) return;
        transform.rotation = VectorMath.LookRotation(Vector3.Normalize(to));
    }

    private void Leave()
    {
        if (!EngineHost.HasCurrent || !AlertedList.Remove(this)) return;
        Alerted.RemoveAll(static e => !e.Exists());
        if (Alerted.Count > 0) return;
        var hud = UIManagerRobot.instance;
        var gm = GameManager.instance;
        if (hud.Exists() && !(gm.Exists() && gm!.gameOver)) hud!.Gameplay_Sound_Active();
    }
}
