/*
 * Holds stateless lookups keyed by the mission number, which starts at 1, plus the briefing texts
 * in mission order. The lookups don't check the number: an unknown one falls to the default, so
 * RifleTargets(31) gives 0, just as it does for a single-target mission, and ReturnFireDamage(31)
 * gives 10. ScopeTargets reuses the rifle counts and differs only for mission 30, with 5 against
 * 4. ReturnFireDamage also answers for missions without return fire, so HasReturnFire has to be
 * asked separately. The rifle counts of 2, 3 and 4 equal the deaths MissionCompletionScript.Won
 * requires, so change both together.
 */
namespace Ironshift.Game.sniper;

/// <summary>The campaign's per-mission facts that several sniper behaviours read, one table each.</summary>
public static class MissionTables
{
    /// <summary>
    /// Must equal the number of rows in Briefings, which nothing enforces. Raising it alone would
    /// make IsMission accept a number with no briefing row, and MissionCompletionScript.Won would
    /// return false for it, leaving that mission impossible to win. A new mission therefore needs a
    /// row at the end of Briefings, an arm in Won and, if it has several targets, an entry in
    /// RifleTargets. As a const, the value is compiled into the assemblies that use it, so they
    /// need rebuilding after a change.
    /// </summary>
    public const int MissionCount = 30;

    /// <summary>
    /// Both ends are included: 1 and 30 pass, while 0, 31 and negative numbers fail. A number that
    /// passes is also safe to turn into a Briefings index by subtracting 1, since the array counts
    /// from 0: mission 3 is row 2, "THREE ARMED MEN", and mission 30 is row 29, the last. Without
    /// the check, mission 0 would give index -1 and throw.
    /// </summary>
    public static bool IsMission(int m) => m is >= 1 and <= MissionCount;

    /// <summary>Targets the scope rig counts down before the deciding shot (0: every hit decides).</summary>
    public static int ScopeTargets(int m) => m == 30 ? 5 : RifleTargets(m);

    /// <summary>Targets of the rifle rig's count (mission 30 counts the four that must die).</summary>
    public static int RifleTargets(int m) => m switch
    {
        3 or 6 or 8 or 10 or 13 or 23 or 28 or 29 => 3,
        7 or 12 or 14 or 15 or 18 or 19 or 21 or 22 or 25 or 26 or 27 => 2,
        30 => 4,
        _ => 0,
    };

    /// <summary>Missions whose enemies shoot back once the alarm is up (25 and 29 also depend on their key characters).</summary>
    public static bool HasReturnFire(int m) => m is 3 or 6 or 7 or 8 or 10 or 12 or 13 or 14 or 17 or 18 or 21 or 23 or 28 or 30 or 25 or 29;

    /// <summary>Health a return-fire hit takes.</summary>
    public static float ReturnFireDamage(int m) => m == 3 ? 5f : 10f;

    /// <summary>Title, briefing and objective shown before a mission starts.</summary>
    public static readonly (string name, string details, string objective)[] Briefings =
    {
        ("LAST CALL", "A Terrorist Is On The Phone Planning The Next Target, Eliminate Him...", "Kill The <color=orange>Terrorist On Phone</color>"),
        ("BOILERS PART 1", "A Man Is On His Way To Break The Valve Of Boilers, Eliminate Him Before He Does It...", "Kill The Guy Messing With <color=orange>The Boilers</color>"),
        ("THREE ARMED MEN", "There Are Three Armed Men On The Road Terrorizing The NeighbourHood, Eliminate Them...", "Kill All Three Armed Men"),
        ("BOILER BOMB", "A Man Is Trying To BlowUp the Boiler, Eliminate The Threat...", "Kill The Man"),
        ("PICKPOCKET", "A PickPocket Stole Something From Civilians, He Is Running Away, Shoot Him Before He Escapes...", "Kill The Running PickPocket"),
        ("ARMED PATROLLING", "Three Armed Men Are Patrolling The Streets, Kill All Of Them Before They Reach The Barrier...", "Kill All Three Men"),
        ("ROOFTOPS", "There Are Snipers On The RoofTops, Eliminate Them Before They Hurt You...", "Shoot The Snipers"),
        ("FACTORY", "Three Shooters Have Surrounded The Factory, Kill Them Before They Do Any Damage...", "Kill The Shooters Surounding The Factory"),
        ("SUSPICION", "A Rouge Agent Is Doing Something Weird Near The RoadBlocks, Eliminate Him...", "Kill The Rouge Agent"),
        ("Chemical Containers", "Three Men Are Near The Chemical Containers Trying To Blow Them, Eliminate Them...", "Kill All Three Men"),
        ("SUICIDE BOMBER", "Terrorists Have Planted A Bomb Near Containers And Trying To Blow It Now, Stop Them...", "Kill The Terrorist"),
        ("SNIPERS ON BOILERS", "There Are Two Snipers On Boilers, Eliminate Them Now...", "Kill The Snipers"),
        ("HOSTAGE SITUATION", "Three Men Have Surrounded A Civilian, Kill Them Before They Kill Him...", "Kill The Men Carrying Guns"),
        ("FACTORY SITUATION", "Two Armed Men Are Trying To Get Into The Factory, Stop Them...", "Shoot Two Men"),
        ("RUNNING SCARED", "Two Abductors Are Trying To Flee The City, Stop And Kill Them...", "Shoot Two Men"),
        ("PABLO", "Your Next Targer Is Pable, He is Wearing Green Shirt, Look For Him And Eliminate Him...", "Shoot Pablo In Green Shirt"),
        ("SNIPER OUTPOST", "A Sniper Is Guarding An Outpost, Locate And Eliminate Him...", "Shoot The Sniper"),
        ("OUTPOST SECURITY", "Two Guards Are Guarding The Outpost, Eliminate Them At Once...", "Shoot Two Guards"),
        ("DRUG DEAL", "A Drug Deal Is Happening In The City, Kill The Drug Lord And His Guard...", "Shoot Two Men"),
        ("LAST CALL PART 2", "Dalmar Voss Is Answering His Phone In The Street, Eliminate Him While He Has The Chance...", "Shoot The Men On Call"),
        ("ENEMY ALERTED", "An OutPost Of Enemies Is Alerted About Your Pressence, Kill The Guards...", "Shoot TheTterrorists"),
        ("THE INFORMENT", "Our Informent Has Been Caught By Enemies, Save Him And Kill The Enemies...", "Shoot Two Terrorists"),
        ("THE LAST STAND", "Outpost Has Been Destroyed But A Few Guards Remain, Eliminate Them...", "Shoot Three Terrorists"),
        ("REMOTE DETONATION", "Tobin Harke Is Walking With A Detonator In Hand, Kill Him Before He Detonates It...", "Shoot The Terrorist"),
        ("STOPPING THE ALARM", "Your Location Has Been Compromised And Guards Are Trying To Raise The Alarm, Eliminate Him...", "Shoot Two Terrorists"),
        ("FOLLOWING HOSTAGE", "Two Abductors Are Following A Hostage, Kill Them Both Before They Catch Him...", "Shoot Two Terrorists"),
        ("TWO BOMBERS", "Two Terrorists Have Entered The City, They Are About To Explode Bombs On Certain Locations, Kill them...", "Shoot Two Terrorists"),
        ("THREE TERRORISTS", "Three Gun Men Are Trying To Terrorize The City, Your Job Is To Eliminate Them...", "Shoot Three Hostiles"),
        ("BOMBER AND SNIPERS", "There Is A Bomber Planting The Bomb, And Two Snipers Are Protecting Him, Eliminate Them All...", "Shoot Snipers And The Bomber"),
        ("THE BOSS", "Mr.Victor Is Trying To Escape The City, Eliminate Him And The Last Of His Forces...", "Shoot The Guards And The Boss"),
    };
}
