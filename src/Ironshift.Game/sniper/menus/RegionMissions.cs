/*
 * Holds the region screen's mission data as fixed tables in memory and turns a region number into
 * its table and its store key prefix. A caller passes a number from the region constants; Of picks
 * the rows and KeyPrefix the matching text, so both switches must be extended together when a
 * region gains missions. Neither method throws on an unknown number: the answers are an empty
 * array and an empty string. Each row lists its display texts first and the two integers for the
 * start check last, and nothing here derives one from the other or compares them.
 */
namespace Ironshift.Game.sniper.menus;

/// <summary>One mission of a region: the texts its labels show and the two values the start check uses.</summary>
public sealed record RegionMission(string Counter, string Title, string Briefing, string Objective,
                                   string CashLabel, string GoldLabel, string EnergyLabel, string LevelLabel, string WeaponLabel,
                                   int EnergyDeducted, int LevelRequired);

/// <summary>
/// The regions of the region screen and their mission tables, shown exactly as written (colour tags and all). The
/// labels are display only: what a mission pays is the level controller's business, and the start check uses the
/// two numbers at the end of each row (they differ from the labels in three places).
/// </summary>
public static class RegionMissions
{
    /// <summary>
    /// Region numbers start at 1 and are the case labels of Of and KeyPrefix; a switch pattern
    /// accepts only compile-time constants, so these cannot become readonly fields. CityRegion has
    /// no arm of its own in either switch: 4 takes the default arm just as 0 or 99 would, giving no
    /// missions and an empty prefix. To give the city missions, add a table and an arm to both
    /// methods, otherwise its rows would be found without a usable key prefix, or the other way
    /// round.
    /// </summary>
    public const int TrainYardRegion = 1, ShipRegion = 2, ZombieRegion = 3, CityRegion = 4;

    /// <summary>
    /// Ordered by region number but indexed from 0, so a region's title is Titles[region - 1]:
    /// region 3 reads index 2, "PATGONIAN CAMP". Nothing but the order ties these names to the
    /// constants, so moving an entry renames a region. Unlike Of, a direct index does not tolerate
    /// bad input: region 0 or 5 throws. The length of 4 includes the abandoned city, which has a
    /// title and no missions, so test the length of Of(region) to learn whether a region can be
    /// played.
    /// </summary>
    public static readonly string[] Titles = { "TRAIN YARD", "TONKA HEIGHTS", "PATGONIAN CAMP", "ABANDONED CITY" };

    /// <summary>The missions of region 1..4 (the abandoned city has none); empty for any other value.</summary>
    public static RegionMission[] Of(int region) => region switch
    {
        TrainYardRegion => TrainYard,
        ShipRegion => Ship,
        ZombieRegion => Zombies,
        _ => Array.Empty<RegionMission>(),
    };

    /// <summary>The store prefix of the region's unlock keys ("trainyard" + N, "ship" + N, "zombie" + N).</summary>
    public static string KeyPrefix(int region) => region switch
    {
        TrainYardRegion => "trainyard",
        ShipRegion => "ship",
        ZombieRegion => "zombie",
        _ => "",
    };

    /// <summary>
    /// Row order is mission order: mission N sits at index N - 1, and the counter text is typed by
    /// hand, so adding or removing a row means rewriting all the "/ 15" texts. The cash label rises
    /// by 200 a row and the gold label by 25, so row 15 shows 1000 + 14 x 200 = 3800 and 100 + 14 x
    /// 25 = 450. Weapon tiers change after rows 5 and 10. The closing integers match their labels
    /// here: 2 energy throughout, level 1 for the first two rows and level 2 from the third. Of
    /// returns this array itself, so a caller that replaces an element changes it for all readers.
    /// </summary>
    public static readonly RegionMission[] TrainYard =
    {
        new("1 / 15", "THE <color=orange>SNIPER</color>", "A <color=orange>SNIPER</color> HAS BEEN SPOTTED ON A ROOFTOP <color=orange>SCOUTING THE AREA</color>, <color=orange>ELIMINATE HIM</color> BEFORE HE FIGUERS OUT WHERE ARE YOU !!!", "<color=orange>SHOOT THE SNIPER</color> BEFORE HE SEES YOU...", "1000", "100", "2", "1", "TIER <color=orange>1</color> WEAPON", 2, 1),
        new("2 / 15", "THE <color=orange>SHOOTER</color>", "<color=orange>TWO ARMED MEN</color> ARE SPOTTED ON A <color=orange>ROOFTOP</color>, AIMING AT THE CIVILIANS, <color=orange>ELIMINATE BOTH</color> OF THEM BEFORE THEY GET A CHANCE TO OPEN FIRE !!!", "<color=orange>SHOOT BOTH MEN</color> QUICKLY...", "1200", "125", "2", "1", "TIER <color=orange>1</color> WEAPON", 2, 1),
        new("3 / 15", "THE <color=orange>LOCAL THUGS</color>", "<color=orange>TWO THUGS</color> GOT THEIR HANDS ON SOME <color=orange>REVOLVERS</color> AND ARE SHOOTING IN THE PUBLIC, THIS MUST BE SORTED OUT, <color=orange>ELIMINATE THEM</color> !!!", "SHOOT AND <color=orange>KILL BOTH</color> THUGS...", "1400", "150", "2", "2", "TIER <color=orange>1</color> WEAPON", 2, 2),
        new("4 / 15", "THROUGH <color=orange>THE HOLE</color>", "A TERRORIST HAS TAKEN CONTROL OF A <color=orange>TRAIN COMPARTMENT</color>, YOU NEED TO <color=orange>ELIMINATE HIM</color> BEFORE HE HARMS ANY PASSENGER !!!", "KILL HIM IN <color=orange>ONE SHOT</color>", "1600", "175", "2", "2", "CTIER <color=orange>1</color> WEAPON", 2, 2),
        new("5 / 15", "THE <color=orange>WEAPON EXPERT</color>", "TERRORISTS HAVE LOADED THE <color=orange>TRAIN WITH EXPLOSIVES</color>, THEIR PLAN IS TO BLOW IT UP IN <color=orange>THE CITY</color>, THEIR <color=orange>WEAPON EXPERT</color> IS ON HIS WAY TO BOARD THE TRAIN, <color=orange>STOP HIM !!!</color>", "SHOOT THE <color=orange>EXPERT</color> BEFORE HE <color=orange>BOARDS</color>...", "1800", "200", "2", "2", "TIER <color=orange>1</color> WEAPON", 2, 2),
        new("6 / 15", "<color=orange>HOSTAGE</color> SITUATION", "A TERRORIST IS USING A MAN AS A <color=orange>HUMAN SHIELD</color> AND TRYING TO ESCAPE... <color=orange>SHOOT THE TERRORIST</color>, BUT BE VERY CAREFUL !!!", "KILL THE <color=orange>TERRORRIST</color>...", "2000", "225", "2", "2", "TIER <color=orange>2</color> WEAPON", 2, 2),
        new("7 / 15", "<color=orange>BOMBS</color> ON <color=orange>WHEELS</color>", "A TRUCK FULLY <color=orange>LOADED WITH EXPLOSIVES</color> IS MOVING TOWARDS <color=orange>THE TRAIN</color>, THAT TRUCK MUST BE STOPPED OR ELSE THE <color=orange>TRAIN</color> WILL BE <color=orange>DESTROYED</color> !!!", "SHOOT THE <color=orange>RED BARREL</color> TO DESTROY...", "2200", "250", "2", "2", "TIER <color=orange>2</color> WEAPON", 2, 2),
        new("8 / 15", "KILLER <color=orange>DRONES</color>", "ENEMY IS USING <color=orange>DRONES</color> FOR A FULL SEARCH OF THE BASE, THEY WILL FIND YOU FOR SURE, <color=orange>DESTROY ALL THE DRONES</color> BEFORE THEY SEE YOU !!!", "SHOOT <color=orange>DRONES</color> TO DESTROY THEM ...", "2400", "275", "2", "2", "TIER <color=orange>2</color> WEAPON", 2, 2),
        new("9 / 15", "THE <color=orange>UNEXPECTED PETROL</color>", "AN <color=orange>ENEMY PETROL</color> IS APPROACHING AT YOUR POSITION... <color=orange>KILL THEM ALL</color> BEFORE YOU ARE DISCOVERED !!!", "KILL ALL <color=orange>THREE TARGETS</color>...", "2600", "300", "2", "2", "TIER <color=orange>2</color> WEAPON", 2, 2),
        new("10 / 15", "THE <color=orange>TRAIN MECHANIC</color>", "THE <color=orange>TRAIN MECHANIC</color> IS ABOUT TO ENTER THE <color=orange>TRAIN</color>, YOU HAVE TO <color=orange>ELIMINATE HIM</color> BEFORE HE ENTERS AND LEAVES !!!", "KILL <color=orange>THE MECHANIC</color>", "2800", "325", "2", "2", "TIER <color=orange>2</color> WEAPON", 2, 2),
        new("11 / 15", "THE <color=orange>EXPLOSIVE CRATES</color>", "A TERRORIST IS UNBOXING SOME <color=orange>CRATES OF EXPLOSIVES</color>, KILL HIM BEFORE HE GETS HIS HANDS ON SOME <color=orange>EXPLOSIVES</color> !!!", "KILL <color=orange>THE TERRORIST</color>", "3000", "350", "2", "2", "TIER <color=orange>3</color> WEAPON", 2, 2),
        new("12 / 15", "THE <color=orange>HELICOPTOR</color>", "A SOLDIER IS GETTING READY TO BOARD THE <color=orange>HELICOPTOR</color>, ELIMINATE HIM BEFORE HE <color=orange>TAKES OFF</color> !!!", "KILL <color=orange>THE SOLDIER</color>", "3200", "375", "2", "2", "TIER <color=orange>3</color> WEAPON", 2, 2),
        new("13 / 15", "THE <color=orange>TRAIN</color>", "A BARREL OF <color=orange>LARGE EXPLOSIVES</color> IS GUARDED BY A <color=orange>SOLDIER</color> ON THE TRAIN, <color=orange>EXPLODE THE BARREL</color> BEFORE THEY GET A CHANCE TO USE IT !!!", "KILL <color=orange>BOMB ON TRAIN</color>", "3400", "400", "2", "2", "TIER <color=orange>3</color> WEAPON", 2, 2),
        new("14 / 15", "THE <color=orange>SNIPERS</color>", "<color=orange>TWO SNIPERS</color> HAVE BEEN SPOTTED ON THE ROOF OF THE <color=orange>TUNNEL</color>, ELIMINATE THEM BEFORE THEY DESTROY <color=orange>THE TRAIN</color> !!!", "KILL BOTH <color=orange>SNIPERS</color>", "3600", "425", "2", "2", "TIER <color=orange>3</color> WEAPON", 2, 2),
        new("15 / 15", "THE <color=orange>BOSS</color>", "THE <color=orange>LEADER</color> OF THE TERRORIST IS NOW RUNNING, <color=orange>ELIMINATE HIM</color>. IT WILL TAKE YOU <color=orange>THREE BULLETS</color> TO KILL HIM !!!", "KILL <color=orange>THE BOSS</color>", "3800", "450", "2", "2", "TIER <color=orange>3</color> WEAPON", 2, 2),
    };

    /// <summary>
    /// Ten rows in the same column order as the train yard. Labels and check values are separate
    /// arguments, so editing one does not move the other: row 3 shows level 4, while its last
    /// integer, the one for the start check, is 2. In the other rows the two levels agree, going
    /// from 4 to 5 at row 5 and to 6 at row 8. Energy is 1 in both forms. The rewards follow no
    /// fixed step (cash goes from 1850 to 2000 to 2200, and ends at 3000), so a new row needs its
    /// own figures.
    /// </summary>
    public static readonly RegionMission[] Ship =
    {
        new("1 / 10", "<color=orange>SHIP</color> SECURITY", "TWO GUARDS ARE ON TOP OF THE <color=orange>CAPTAIN'S CABIN</color>, LOOKING OVER THE <color=orange>SHIP</color>... <color=orange>KILL THEM</color> BOTH !!!", "KILL BOTH <color=orange>GUARDS</color>!!!", "1350", "4", "1", "4", "TIER <color=orange>2</color> WEAPON", 1, 4),
        new("2 / 10", "CAPTAIN'S <color=orange>LAST BREATH</color>", "CAPTAIN IS YOUR NEXT <color=orange>TARGET</color>... SHOOT THE <color=orange>CAPTAIN</color> WHEN HE APPROACHES TO HIS <color=orange>CABIN</color> WITH HIS GUARD...", "SHOOT AND <color=orange>KILL</color> THE <color=orange>CAPTAIN</color>!!!", "1450", "4", "1", "4", "TIER <color=orange>2</color> WEAPON", 1, 4),
        new("3 / 10", "<color=orange>EXPLODING</color> BARRELS", "<color=orange>FOUR GUARDS</color> ARE COVERING THE <color=orange>DECK</color> OF THE SHIP, SHOOT THE <color=orange>BAREEL</color> CLOSE TO THEM TO <color=orange>KILL</color> THEM INSTANTLY, AND WHEN THE OTHER <color=orange>TWO GUARDS</color> GET CLOSE TO THE <color=orange>SECOND BARREL</color>, SHOOT IT TO KILL THEM TOO...", "SHOOT <color=orange>BARRELS</color> TO KILL <color=orange>GUARDS</color>!!!", "1550", "4", "1", "4", "TIER <color=orange>2</color> WEAPON", 1, 2),
        new("4 / 10", "CARGO <color=orange>GUARDS</color>", "SOME GUARDS ARE <color=orange>OBOVE</color> THE CARGO CONTAINERS GUARDING WHETEVER IS INSIDE THEM, <color=orange>ELIMINATE THOSE GUARDS</color> TO MKAE YOUR POSITION MORE SECURE...", "<color=orange>ELIMINATE</color> ALL THE GUARDS ON THE <color=orange>CONTAINERS</color>", "1650", "4", "1", "4", "TIER <color=orange>2</color> WEAPON", 1, 4),
        new("5 / 10", "<color=orange>SNIPER</color> ON THE CRANE", "THE <color=orange>CRANE TOWER</color> IS AT THE CENTER OF <color=orange>THE DECK</color>, AND UNFORTUNATELY <color=orange>SHIP SECURITY</color> HAS PLACED A SNIPER THERE TO WATCH THE SURROUNDINGS, <color=orange>ELIMINATE HIM</color> TO MAKE YOUR WAY CLEAR...", "<color=orange>KILL THE SNIPER</color> ON THE TOP OF THE CRANE!!!", "1750", "4", "1", "5", "TIER <color=orange>2</color> WEAPON", 1, 5),
        new("6 / 10", "<color=orange>FOUR</color> TARGETS", "<color=orange>FOUR SOLDIERS</color> ARE PROTECTING THE DECK OF THE SHIP. <color=orange>ELIMINATE</color> THEM TO MAKE YOUR POSITION SECURE FOR THE MISSION...", "<color=orange>ELIMINATE</color> ALL TARGETS", "1850", "4", "1", "5", "TIER <color=orange>2</color> WEAPON", 1, 5),
        new("7 / 10", "CRANE <color=orange>ACCIDENT</color>", "TWO SOLDIERS ARE STANDING RIGHT BENEATH A <color=orange>CONTAINER ATTACHED</color> TO THE CRANE, SHOOT <color=orange>THE WIRE</color> OF CRANE TO <color=orange>DROP</color> IT ON THEM...", "<color=orange>SHOOT</color> THE POINT WHERE <color=orange>WIRES</color> MEET !!!", "2000", "5", "1", "5", "TIER <color=orange>2</color> WEAPON", 1, 5),
        new("8 / 10", "<color=orange>RETALIATION</color>", "THE SHIP'S GUARDS ARE ON <color=orange>HIGH ALERT</color> AND ARE SENDING A <color=orange>PETROL</color> TOWARDS YOUR POSITION.. SHOOT THE <color=orange>GUNNERS</color> ABOUT TO BOARD THE HELICOPTOR...", "SHOOT THE BOTH <color=orange>GUNNERS</color>!!!", "2200", "5", "1", "6", "TIER <color=orange>2</color> WEAPON", 1, 6),
        new("9 / 10", "RELEASING THE <color=orange>HOSTAGES</color>", "THE <color=orange>PRISNORS</color> WERE TRYING TO <color=orange>ESCAPE</color> FROM THE SHIP WHILE THEY WERE <color=orange>CAPTURED</color>... HELP THEM GETAWAY FROM THE GUARDS BEFORE THEY ARE <color=orange>KILLED</color>...", "KILL THE <color=orange>GUARDS</color> WHO ARE HOLDING THE <color=orange>PRISNORS</color>!!!", "2400", "5", "1", "6", "TIER <color=orange>2</color> WEAPON", 1, 6),
        new("10 / 10", "<color=orange>BOOOOOM</color> !!!", "THERE ARE <color=orange>THREE FUEL BARRELS</color> ON THE DECK, SHOOT THEM TO MAKE THEM <color=orange>BLOW</color>, THE FUEL RESERVIORS ARE RIGHT BENEATH THE DECK SO HOPEFULLY BLOWING THESE BARRELS WILL START A <color=orange>CHAIN OF EXPLOSION</color>...", "BLOW THE <color=orange>SHIP</color> !!!", "3000", "7", "1", "6", "TIER <color=orange>2</color> WEAPON", 1, 6),
    };

    /// <summary>
    /// Nine rows, and the table where shown and checked energy part most: the label reads 2, or 3
    /// in row 4, while the integer for the start check is 1 in each row. Read EnergyDeducted for
    /// any calculation and keep EnergyLabel for the screen. The levels agree in both forms, 6 for
    /// rows 1 to 5 and 7 from row 6. Cash does not rise all the way: row 8 shows 5200 and the boss
    /// in row 9 shows 4800, so do not take the last row as the highest. Static fields are filled
    /// from top to bottom, so a new static field that calls Of while it is initialised must stand
    /// below this table, or it would receive null.
    /// </summary>
    public static readonly RegionMission[] Zombies =
    {
        new("1 / 9", "THE <color=orange>UNDEAD</color>", "THE <color=orange>UNDEAD</color> HAVE RISEN... THEY DONT CARE ABOUT ANYTHING.. AIM FOR THE <color=orange>HEAD TO KILL</color> THEM AND PROTECT YOURSELF !!!", "KILL 3 <color=orange>ZOMBIES</color>", "3500", "3", "2", "6", "TIER <color=orange>3</color> WEAPON", 1, 6),
        new("2 / 9", "<color=orange>SAVE</color> THE MAN", "A MAN STANDING ON THE STREET IS <color=orange>UNAWARE</color> THAT A <color=orange>ZOMBIE</color> IS MOVING TOWARDS HIM. SAVE HIM...", "KILL THE <color=orange>ZOMBIE</color> BEFORE IT REACHES <color=orange>THE MAN</color>!!!", "3800", "4", "2", "6", "TIER <color=orange>3</color> WEAPON", 1, 6),
        new("3 / 9", "<color=orange>SPOTTED</color> ", "<color=orange>ZOMBIES</color> HAVE SEEN YOU, AND MOVING IN YOUR DIRECTION, <color=orange.PROTECT YOURSELF</color> !!!", "KILL 3 <color=orange>ZOMBIES</color>", "4000", "4", "2", "6", "TIER <color=orange>3</color> WEAPON", 1, 6),
        new("4 / 9", "STRANDED <color=orange>CITIZEN</color>", "A MAN IS LEFT <color=orange>STRANDED</color> IN THE CITY, <color=orange>ZOMBIES</color> ARE MOVING IN ON HIM FROM BOTH DIRECTIONS, <color=orange>HELP HIM</color>...", "SHOOT AND <color=orange>KILL</color> BOTH ZOMBIES!!!", "4200", "5", "3", "6", "TIER <color=orange>3</color> WEAPON", 1, 6),
        new("5 / 9", "<color=orange>ZOMBIE</color> HERD", "A <color=orange>HRED OF ZOMBIES</color. IS MOVING TOWARDS YOU LUCKILY THERE IS A <color=orange>BARREL</color> FULL F FUEL ON THE ROAD <color=orange>SHOOT IT</color> TO KILL ALL OF THEM...", "BLOW THE <color=orange>BARREL</color>!!!", "4500", "4", "2", "6", "TIER <color=orange>3</color> WEAPON", 1, 6),
        new("6 / 9", "THE <color=orange>TWO MEN</color>", "CIVILIANS <color=orange>STRANDED AND SURROUNDED</color> BY ZOMBIES, <color=orange>SAVE THEM</color> DONT LET THEM GET HURT...", "SHOOT AND <color=orange>KILL THE ZOMMBIES</color. QUICKLY!!!", "4800", "5", "2", "7", "TIER <color=orange>3</color> WEAPON", 1, 7),
        new("7 / 9", "THE <color=orange>FAMILY</color>", "A <color=orange>CAR BROKE DOWN</color> IN THE MIDDLE OF THE ROAD <color=orange>SHOOT THE ZOMBIES</color> BEFORE THEY DESTROY THE CAR AND PEOPLE WITHIN...", "SHOOT AND <color=orange>KILL THE ZOMMBIES</color. QUICKLY!!!", "5000", "5", "2", "7", "TIER <color=orange>3</color> WEAPON", 1, 7),
        new("8 / 9", "<color=orange>BARRELS</color> OF FUEL", "<color=orange>SIX ZOMBIES AND TWO BARRELS</color>, ITS TIME TO <color=orange>KILL THEM ALL</color>, ONCE FOR ALL...", "<color=orange>SHOOT THE BARRELS</color> TO KILL ZOMBIES!!!", "5200", "5", "2", "7", "TIER <color=orange>3</color> WEAPON", 1, 7),
        new("9 / 9", "THE <color=orange>ZOMBIE BOSS</color>", "THE <color=orange>ZOMBIE BOSS</color> IS MOVING TOWARDS YOU, YOU SHOULD <color=orange>KILL HIM</color> BEFORE HE REACHES YOU !!!", "<color=orange>SHOOT THE BOSS THREE TIMES</color> IN THE HEAD TO KILL HIM!!!", "4800", "5", "2", "7", "TIER <color=orange>3</color> WEAPON", 1, 7),
    };
}
