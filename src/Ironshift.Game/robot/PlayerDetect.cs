using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.robot;

/// <summary>
/// The detection zone of a soldier (a sphere on a child of it): the player coming in alerts the soldier and
/// starts the fight music; the player leaving sends the soldier back to idling or patrolling.
/// </summary>
/// <remarks>
/// The zone is its sphere collider's shape tested against the form in play once a physics step, not a physics
/// trigger: a city's worth of 35 m zones crowding round the player overlapped each other, every soldier and the
/// buildings, and the broad phase paid for every pair of them (quadratic in soldiers). One test a zone is linear,
/// and the player is found through <see cref="PlayerPresence"/>. The form's colliders count as in physics: the
/// zone reaches the nearest point of the form's collider, not just its origin.
/// </remarks>
public class PlayerDetect : Behaviour
{
    public float radius = 35f;
    private Enemy_Controller? _soldier;
    private bool _inside;
    private SceneObject? _player;
    private Collider? _playerShape;

    public override void OnCreated()
    {
        _soldier = GetComponentInParent<Enemy_Controller>();
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null)
        {
            var s = transform.lossyScale;
            radius = sphere.radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            sphere.enabled = false;   // the shape is read here; it takes no part in the physics
        }
    }

    public override void OnPhysicsStep()
    {
        var player = PlayerPresence.Current;
        if (player != _player) { _player = player; _playerShape = player?.GetComponent<Collider>(); }
        bool inside = player != null && Reaches(player);
        if (inside == _inside) return;
        _inside = inside;
        if (inside) PlayerEntered();
        else PlayerLeft();
    }

    private bool Reaches(SceneObject player)
    {
        var centre = transform.position;
        Vector3 nearest;
        if (_playerShape != null && _playerShape.enabled)
        {
            var b = _playerShape.bounds;
            nearest = Vector3.Clamp(centre, b.min, b.max);
        }
        else nearest = player.transform.position;
        return Vector3.DistanceSquared(centre, nearest) <= radius * radius;
    }

    public void PlayerEntered()
    {
        if (_soldier == null || _soldier.Death) return;
        if (!_soldier.Alert)
        {
            _soldier.Alert = true;
            _soldier.Alert_Enemy();
        }
        var hud = UIManagerRobot.instance;
        if (hud.Exists()) hud!.Fight_Sound_Active();
    }

    public void PlayerLeft() => _soldier?.Stop_Enemies();
}

/// <summary>Marks a soldier's head volume (hit checks of other weapons look for it); it does nothing itself.</summary>
public class Head_Shot : Behaviour { }

/// <summary>Marks the explosion a soldier leaves behind; it does nothing itself.</summary>
public class ExplodeEnemy : Behaviour { }
