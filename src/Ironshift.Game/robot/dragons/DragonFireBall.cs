using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// A fire ball of the player's dragon: pushed from the mouth, homing on what the dragon's sights hold, and
/// gone after <see cref="Lifetime"/> seconds or when its burn is used up (a wall). It goes back to the dragon
/// that breathed it (parked out of sight under the map), to be breathed again, or is destroyed when that dragon is gone.
/// </summary>
public class DragonFireBall : Behaviour
{
    public const float Lifetime = 5f;

    internal DragonFire? home;
    internal int kind, slot;
    private float _dieAt;
    private bool _flying;
    private Rigidbody? _body;
    private HomingMissile? _seeker;
    private ParticleCollision? _burn;

    public bool flying => _flying;

    private bool _bound;
    private SceneObject[] _looks = Array.Empty<SceneObject>();

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        _body = GetComponent<Rigidbody>();
        _seeker = GetComponent<HomingMissile>();
        _burn = GetComponent<ParticleCollision>();
        if (_burn != null) _burn.usedUp = Finish;
        var ch = transform.Children;
        _looks = new SceneObject[ch.Count];
        for (int i = 0; i < ch.Count; i++) _looks[i] = ch[i].gameObject;
    }

    /// <summary>Sends the ball off from where it stands with a push, homing on <paramref name="target"/> if there is one.</summary>
    public void Launch(Vector3 impulse, SceneObject? target)
    {
        Bind();
        _flying = true;
        _dieAt = Time.time + Lifetime;
        foreach (var l in _looks) l.SetActive(true);
        _burn?.Rearm();
        _seeker?.Rearm(target);
        if (_body != null)
        {
            _body.velocity = Vector3.Zero;
            _body.AddForce(impulse, ForceMode.Impulse);
        }
    }

    public override void OnFrame()
    {
        if (_flying && Time.time >= _dieAt) Finish();
    }

    /// <summary>
    /// Put away at <paramref name="at"/> (under the map) until breathed again: its core and flames hidden, still.
    /// It stays active, so its body stays in the physics world: taking a body out and putting it back builds it anew.
    /// </summary>
    internal void Park(Vector3 at)
    {
        Bind();
        foreach (var l in _looks) l.SetActive(false);
        _seeker?.Rearm(null);   // a parked ball must not steer off after its last target
        if (_body != null) _body.velocity = Vector3.Zero;
        transform.SetPositionAndRotation(at, Quaternion.Identity);
    }

    /// <summary>Burnt out: back to the dragon's pool, or destroyed when the dragon is gone.</summary>
    public void Finish()
    {
        if (!_flying) return;
        _flying = false;
        if (home.Exists()) home!.Return(this);
        else Destroy(gameObject);
    }
}
