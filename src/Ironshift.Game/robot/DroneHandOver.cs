using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Characters;

namespace Ironshift.Game.robot;

/// <summary>
/// The player's hands go to the drone while it flies: it lifts off above the robot, the robot stands still
/// (the same stick would walk it too), the drone's HUD replaces the robot's, and all of it comes back when
/// the drone is switched off. A form switch while it flies lands it first.
/// </summary>
public class DroneHandOver : Behaviour
{
    public GameManager? director;
    /// <summary>The drone's own HUD (its controls and the way back).</summary>
    public SceneObject? droneCanvas;
    /// <summary>How far above the player the drone appears.</summary>
    public float launchHeight = 2.6f;

    private ThirdPersonController? _held;
    private SceneObject? _launchedFrom;

    public override void OnActivated()
    {
        var gm = director.Exists() ? director : GameManager.instance;
        if (gm == null) return;
        _launchedFrom = gm.activePlayer;
        if (_launchedFrom.Exists())
        {
            var from = _launchedFrom!.transform;
            transform.SetPositionAndRotation(from.position + Vector3.UnitY * launchHeight + from.forward * 0.8f, VectorMath.Euler(0, from.eulerAngles.Y, 0));
            _held = _launchedFrom.GetComponent<ThirdPersonController>();
            if (_held != null)
            {
                _held.acceptInput = false;
                if (_launchedFrom.GetComponent<Rigidbody>() is { } body) body.velocity = body.velocity with { X = 0, Z = 0 };
            }
        }
        gm._robotCanvas.SetActive(false);
        droneCanvas?.SetActive(true);
    }

    public override void OnFrame()
    {
        var gm = director.Exists() ? director : GameManager.instance;
        // the player left the robot (a key, a script, the level's end): the drone comes down
        if (gm != null && (gm.activePlayer != _launchedFrom || gm.gameOver)) gm.batActive();
    }

    public override void OnDeactivated()
    {
        if (_held.Exists()) _held!.acceptInput = true;
        _held = null;
        droneCanvas?.SetActive(false);
        var gm = director.Exists() ? director : GameManager.instance;
        // the robot's HUD comes back only if the robot is still the one in play
        if (gm != null && gm._robotCanvas.Exists() && gm.activePlayer == gm._robotPlayer && _launchedFrom == gm._robotPlayer && !gm.gameOver)
            gm._robotCanvas.SetActive(true);
        _launchedFrom = null;
    }
}
