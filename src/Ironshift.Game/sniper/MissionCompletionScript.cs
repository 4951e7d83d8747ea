/*
 * Polls every frame for the win of the mission read from saved progress at start. OnFrame runs
 * CompletionCheck, which asks Won about that mission and, on true, raises two static flags on
 * General. Nothing is counted here: the answer comes from the characters' dead flags each time, so
 * whatever sets dead counts as a kill.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.sniper;

/// <summary>
/// Decides when a mission is won: all of that mission's listed characters dead. Then the level ends in success
/// and return fire stops hurting.
/// </summary>
public class MissionCompletionScript : Behaviour
{
    /// <summary>
    /// Only the current mission's fields are read. One left unassigned there keeps its mission from
    /// being won, because D reads null as not dead.
    /// </summary>
    public CharacterGenericHandler? mission1Char, mission2Char, mission3Char1, mission3Char2, mission3Char3, mission4Char, mission5Char,
        mission6Char1, mission6Char2, mission6Char3, mission7Char1, mission7Char2, mission8Char1, mission8Char2, mission8Char3, mission9Char,
        mission10Char1, mission10Char2, mission10Char3, mission11Char, mission12Char1, mission12Char2, mission13Char1, mission13Char2,
        mission13Char3, mission14Char1, mission14Char2, mission15Char1, mission15Char2, mission16Char, mission17Char, mission18Char1,
        mission18Char2, mission19Char1, mission19Char2, mission20Char, mission21Char1, mission21Char2, mission22Char1, mission22Char2,
        mission23Char1, mission23Char2, mission23Char3, mission24Char, mission25Char1, mission25Char2, mission26Char1, mission26Char2,
        mission27Char1, mission27Char2, mission28Char1, mission28Char2, mission28Char3, mission29Char1, mission29Char2, mission29Char3,
        mission30Char1, mission30Char2, mission30Char3, mission30Char4, mission30Char5;

    /// <summary>
    /// Stays 0 until the first frame, a number for which Won returns false.
    /// </summary>
    private int _mission;

    /// <summary>
    /// Read once, so a later change to the saved number doesn't affect the running level; with
    /// nothing saved, mission 1 is used.
    /// </summary>
    public override void OnFirstFrame() => _mission = Progress.GetInt("currentmission", 1);

    public override void OnFrame() => CompletionCheck();

    public void CompletionCheck()
    {
        // After a win this passes again each frame and sets the same flags, which does no harm.
        if (!Won(_mission)) return;
        General.complete = true;
        General.damageOff = true;
    }

    private static bool D(CharacterGenericHandler? c) => c != null && c.dead;

    /// <summary>
    /// Missions 4 and 11 are held back while Mission4.explode is set, even with the bomber dead.
    /// Mission 30 leaves out mission30Char4, so four deaths win it, matching
    /// MissionTables.RifleTargets(30).
    /// </summary>
    public bool Won(int m) => m switch
    {
        1 => D(mission1Char), 2 => D(mission2Char), 5 => D(mission5Char), 9 => D(mission9Char), 16 => D(mission16Char),
        17 => D(mission17Char), 20 => D(mission20Char), 24 => D(mission24Char),
        4 => D(mission4Char) && !Mission4.explode, 11 => D(mission11Char) && !Mission4.explode,
        3 => D(mission3Char1) && D(mission3Char2) && D(mission3Char3),
        6 => D(mission6Char1) && D(mission6Char2) && D(mission6Char3),
        8 => D(mission8Char1) && D(mission8Char2) && D(mission8Char3),
        10 => D(mission10Char1) && D(mission10Char2) && D(mission10Char3),
        13 => D(mission13Char1) && D(mission13Char2) && D(mission13Char3),
        23 => D(mission23Char1) && D(mission23Char2) && D(mission23Char3),
        28 => D(mission28Char1) && D(mission28Char2) && D(mission28Char3),
        29 => D(mission29Char1) && D(mission29Char2) && D(mission29Char3),
        7 => D(mission7Char1) && D(mission7Char2), 12 => D(mission12Char1) && D(mission12Char2),
        14 => D(mission14Char1) && D(mission14Char2), 15 => D(mission15Char1) && D(mission15Char2),
        18 => D(mission18Char1) && D(mission18Char2), 19 => D(mission19Char1) && D(mission19Char2),
        21 => D(mission21Char1) && D(mission21Char2), 22 => D(mission22Char1) && D(mission22Char2),
        25 => D(mission25Char1) && D(mission25Char2), 26 => D(mission26Char1) && D(mission26Char2),
        27 => D(mission27Char1) && D(mission27Char2),
        30 => D(mission30Char1) && D(mission30Char2) && D(mission30Char3) && D(mission30Char5),
        _ => false,
    };
}
