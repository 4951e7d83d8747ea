using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.story;

/// <summary>
/// The finish line. The player's first crossing decides the race (won if no rival is in yet, shown 1 s later);
/// each rival that crosses counts once. Every car that crosses rolls out on a heavy drag with its driving
/// controller off. A car counts once by its rigid body, however many of its colliders pass the line.
/// </summary>
public class raceModeTrigger : Behaviour
{
    public const float ResultDelay = 1f;
    public const float RollOutDrag = 2f;

    private readonly HashSet<Rigidbody> _crossed = new();
    private bool _playerDecided;

    public override void OnTriggerEnter(Collider other)
    {
        var body = other.GetComponentInParent<Rigidbody>();
        string tag = TagOf(other, body);
        if (tag != "Player" && tag != "Enemy") return;
        if (body != null && !_crossed.Add(body)) return;
        var race = racingModeManager.instance;

        if (tag == "Player")
        {
            if (_playerDecided) return;
            _playerDecided = true;
            if (race.Exists())
            {
                race!.GetComponent<RaceStandings>()?.Finish();
                race.Invoke(race.num == 0 ? nameof(racingModeManager.levelComplete) : nameof(racingModeManager.levelFail), ResultDelay);
            }
        }
        else if (race.Exists()) race!.num++;
        RollOut(body, other);
    }

    /// <summary>The collider's own tag, or its car's when the collider itself (a wheel, a bumper) is untagged.</summary>
    private static string TagOf(Collider other, Rigidbody? body)
    {
        string t = other.gameObject.tag;
        if (t == "Player" || t == "Enemy" || body == null) return t;
        return body.gameObject.tag;
    }

    private static void RollOut(Rigidbody? body, Collider other)
    {
        if (body != null) body.drag = RollOutDrag;
        var controller = other.GetComponentInParent<CarController>();
        if (controller.Exists()) controller!.enabled = false;
    }
}
