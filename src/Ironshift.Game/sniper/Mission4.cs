using Ironshift.Engine;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.sniper;

/// <summary>
/// A bomber at its bomb. Once the bomber has stopped there alive: in missions 4 and 11 he is alerted 10 s later
/// and runs for the exit; in the others the bomb goes off 5 s later unless he was shot first.
/// </summary>
public class Mission4 : Behaviour
{
    public const float AlertSeconds = 10f, FuseSeconds = 5f;

    /// <summary>The bomb went off (the mission is lost).</summary>
    public static bool explode;
    /// <summary>The bomber has been alerted and runs for the exit.</summary>
    public static bool bomberAlerted;

    public CharacterGenericHandler? character;
    public SceneObject? crate;
    public ObjectTemplate? explosion;
    private bool _once;
    private int _mission;

    public static void ResetStatics() { explode = false; bomberAlerted = false; }

    public override void OnFirstFrame()
    {
        bomberAlerted = false;
        _mission = Progress.GetInt("currentmission", 1);
    }

    public override void OnFrame()
    {
        if (_once || !character.Exists() || character!.dead || !Stopped(character)) return;
        _once = true;
        if (_mission is 4 or 11) StartSequence(alertBomber(), nameof(alertBomber));
        else StartSequence(Explode(), nameof(Explode));
    }

    /// <summary>
    /// At the bomb: the mover is switched off there, or it stands at its path's end (the alarm turns movers on
    /// every frame, so "off" alone would never be seen once the shooting starts).
    /// </summary>
    public static bool Stopped(CharacterGenericHandler c)
    {
        var m = c.mover;
        if (!m.Exists()) return true;
        return m!.reachedEnd || (!m.enabled && c.releventState is not ("walking" or "running"));
    }

    private IEnumerator<Wait> alertBomber()
    {
        yield return Wait.Seconds(AlertSeconds);
        bomberAlerted = true;
    }

    private IEnumerator<Wait> Explode()
    {
        yield return Wait.Seconds(FuseSeconds);
        if (!character.Exists() || character!.dead) yield break;
        General.fail = true;
        character.dead = true;
        explode = true;
        if (crate.Exists()) Destroy(crate!);
        if (explosion != null) Spawn(explosion, transform.position, transform.rotation);
    }
}
