using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.robot;

/// <summary>
/// The detection zone of a soldier (a trigger on a child of it): the player coming in alerts the soldier and
/// starts the fight music; the player leaving sends the soldier back to idling or patrolling.
/// </summary>
public class PlayerDetect : Behaviour
{
    private Enemy_Controller? _soldier;

    public override void OnCreated() => _soldier = GetComponentInParent<Enemy_Controller>();

    public override void OnTriggerEnter(Collider other)
    {
        if (_soldier == null || _soldier.Death || !Bullet.IsPlayer(other)) return;
        if (!_soldier.Alert)
        {
            _soldier.Alert = true;
            _soldier.Alert_Enemy();
        }
        var hud = UIManagerRobot.instance;
        if (hud.Exists()) hud!.Fight_Sound_Active();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (_soldier == null || !Bullet.IsPlayer(other)) return;
        _soldier.Stop_Enemies();
    }
}

/// <summary>Marks a soldier's head volume (hit checks of other weapons look for it); it does nothing itself.</summary>
public class Head_Shot : Behaviour { }

/// <summary>Marks the explosion a soldier leaves behind; it does nothing itself.</summary>
public class ExplodeEnemy : Behaviour { }
