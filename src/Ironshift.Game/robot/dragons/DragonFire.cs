using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// The player dragon's fire button: held, a fire ball leaves the mouth once a second, homing on what the
/// dragon's own launcher has in its sights. Balls back from flight are kept and breathed again.
/// </summary>
public class DragonFire : Behaviour
{
    public const float RayLength = 100f, AimedImpulse = 20f, FreeImpulse = 10f, Pause = 1f;

    public ObjectTemplate[] projectiles = Array.Empty<ObjectTemplate>();
    public Transform? spawnPosition;
    public int FlameNumberActive;
    public bool onPressBtnTrue;
    public bool waitForNext;
    public ProbeHit hit;
    public WeaponLauncher? newTarget;
    public int Fired { get; private set; }
    /// <summary>Balls ever built: a held Fire reuses the ones back from flight, so this stops growing.</summary>
    public int BallsBuilt => _all.Count;

    private Stack<DragonFireBall>[] _free = Array.Empty<Stack<DragonFireBall>>();
    private readonly List<DragonFireBall> _all = new();

    public override void OnFirstFrame() => newTarget ??= ProjectilePairs.OwnLauncher(gameObject);

    public void Flame(int kind)
    {
        if (!ProjectilePairs.KnownKind(gameObject, kind, projectiles.Length)) return;
        FlameNumberActive = kind;
        onPressBtnTrue = true;
    }

    public void FlameOff() => onPressBtnTrue = false;
    public void nextShoot() => waitForNext = false;

    public override void OnFrame()
    {
        if (!onPressBtnTrue || waitForNext || spawnPosition == null) return;
        var fwd = transform.forward;
        bool aimed = SurfaceProbe.Raycast(spawnPosition.position, fwd, RayLength, Physics.DefaultRaycastLayers, transform, out hit);
        var ball = Take(FlameNumberActive, spawnPosition.position, VectorMath.LookRotation(aimed ? fwd : spawnPosition.forward));
        ball.Launch(aimed ? fwd * AimedImpulse : spawnPosition.forward * FreeImpulse, newTarget.Exists() ? newTarget!.currentTarget : null);
        Fired++;
        waitForNext = true;
        Invoke(nameof(nextShoot), Pause);
    }

    /// <summary>The dragon put away with the button held stops breathing fire.</summary>
    public override void OnDeactivated() => onPressBtnTrue = false;

    private DragonFireBall Take(int kind, Vector3 at, Quaternion rotation)
    {
        if (_free.Length < projectiles.Length)
        {
            Array.Resize(ref _free, projectiles.Length);
            for (int i = 0; i < _free.Length; i++) _free[i] ??= new Stack<DragonFireBall>();
        }
        var free = _free[kind];
        while (free.Count > 0)
        {
            var b = free.Pop();
            if (!b.Exists()) continue;
            b.transform.SetPositionAndRotation(at, rotation);
            return b;
        }
        var o = Spawn(projectiles[kind], at, rotation);
        var ball = o.GetComponent<DragonFireBall>() ?? o.AddComponent<DragonFireBall>();
        ball.home = this;
        ball.kind = kind;
        ball.slot = _all.Count;
        _all.Add(ball);
        return ball;
    }

    // where put-away balls wait: far under the map, apart so their triggers never touch
    private static readonly Vector3 Parking = new(0f, -400f, 0f);

    /// <summary>A ball back from flight, put away until the next breath.</summary>
    internal void Return(DragonFireBall ball)
    {
        ball.Park(Parking + new Vector3(3f * ball.slot, 0f, 0f));
        _free[ball.kind].Push(ball);
    }

    /// <summary>The dragon is gone: balls in flight burn out and go, the ones put away go now.</summary>
    public override void OnDestroyed()
    {
        foreach (var b in _all)
            if (b.Exists() && !b.flying) Destroy(b.gameObject);
        _all.Clear();
        foreach (var f in _free) f.Clear();
    }
}
