using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;

namespace Ironshift.Game.robot;

/// <summary>
/// The gun of an enemy drone or tank: while the form in play is within <see cref="range"/>, a bullet every
/// <see cref="interval"/> seconds from the muzzle at it, within <see cref="spread"/> of its centre (2 health a hit, as a soldier's). Bullets are
/// the soldiers' own kind, kept for reuse by this gun.
/// </summary>
public class EnemyGun : Behaviour
{
    public float range = 60f;
    public float interval = 3f;
    /// <summary>How far from the target's centre a shot may go: a gun in the air misses now and then.</summary>
    public float spread = 1.2f;
    public Transform? muzzle;
    public ObjectTemplate? bullet;
    public AudioClip? fireSound;
    public int ShotsFired { get; private set; }

    private readonly BulletPool _pool = new();
    private float _nextShot;
    private AudioSource? _audio;

    public override void OnFirstFrame()
    {
        _audio = GetComponent<AudioSource>();
        _nextShot = Time.time + interval;
    }

    public override void OnFrame()
    {
        if (bullet == null || Time.time < _nextShot) return;
        var player = PlayerPresence.Current;
        if (player == null || !player.activeInHierarchy) return;
        var from = (muzzle ?? transform).position;
        var c = player.GetComponent<Ironshift.Engine.Physics.Collider>();
        var target = c != null && c.enabled ? c.bounds.center : player.transform.position + Vector3.UnitY;
        var to = target + Rng.InsideUnitSphere() * spread - from;
        float d = to.Length();
        if (d > range || d < 1e-3f) return;
        _nextShot = Time.time + interval;
        var dir = to / d;
        var b = _pool.Take(bullet, from, VectorMath.LookRotation(dir));
        b.Launch(this, dir);
        ShotsFired++;
        if (_audio != null && fireSound != null) _audio.PlayOneShot(fireSound, 0.5f);
    }

    public override void OnDestroyed() => _pool.Clear();
}
