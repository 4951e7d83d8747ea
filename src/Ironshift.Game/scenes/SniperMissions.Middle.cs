/*
 * Lays out missions 11 to 20, one private builder each, reached through the Layouts dictionary.
 * Every builder fills the Mission it receives with props, characters and paths, then names the
 * targets for the completion script and sets the intro camera points. Most props and people come
 * from the Mission's helpers, which know the layout; the van and the phone booth are given it
 * explicitly. Positions are written out by hand, so a prop and the path that leads to it must be
 * changed together.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

// Missions 11 to 20: containers, boilers, the square, the factory gate, the city exit, the crowd, the outpost, the alley.
public static partial class SniperMissions
{
    // Mission 11: a suicide bomber arms his charge among the containers, then runs for it.
    private static void SuicideBomber(Mission m)
    {
        m.Container("Container1", new Vector3(-4.5f, 0, 132f), 0f, Color.FromHex("#B0392E"));
        m.Container("Container2", new Vector3(4f, 0, 134f), 0f, Color.FromHex("#D9A441"));
        // Raised by 2.6 above Container1's position and set back one unit, so it is stacked on
        // that container and has to move with it.
        m.Container("Container3", new Vector3(-4.5f, 2.6f, 133f), 0f, Color.FromHex("#4A6FA5"));
        var bomber = m.Unarmed("SuicideBomber", new Vector3(6f, 0, 110f), 340f, "walking", SniperCast.Bomber);
        m.Path(bomber, 1f, new Vector3(4f, 0, 118f), new Vector3(1.5f, 0, 126.5f));
        // The escape route swings out to x 7 first and passes z 134 at about x 7.8, which takes
        // him round the outer side of Container2 at x 4.
        m.Spot("wtf", new Vector3(9f, 0, 152f), "wtf", new Vector3(7f, 0, 127f), new Vector3(8.5f, 0, 140f));
        // The charge lies 1.1 units beyond the last waypoint, in the gap between the two lower
        // containers.
        m.Bomb(bomber, new Vector3(1.5f, 0, 127.6f));
        m.MustDie("mission11Char", bomber);
        m.IntroFrom = new(24, 24, 100); m.IntroTo = new(7, 5, 114); m.IntroLook = new(1.5f, 1.4f, 127f);
    }

    // Mission 12: two snipers lie in wait on top of the boilers.
    private static void SnipersOnBoilers(Mission m)
    {
        // The local function builds boiler, deck and sniper as one stack and returns the sniper
        // for the completion slots below.
        var a = OnBoiler(m, "BoilerSniper1", new Vector3(-5f, 0, 150f), 7f);
        var b = OnBoiler(m, "BoilerSniper2", new Vector3(5f, 0, 162f), 8f);
        m.Boiler("Boiler3", new Vector3(-1f, 0, 170f), 5f, 2.8f);
        m.MustDie("mission12Char1", a); m.MustDie("mission12Char2", b);
        // The look point lies midway between the snipers' depths of 150 and 162, at a height
        // between their feet at 7.3 and 8.3.
        m.IntroFrom = new(-20, 30, 120); m.IntroTo = new(0, 12, 138); m.IntroLook = new(0, 8f, 156f);

        static Ironshift.Game.sniper.CharacterGenericHandler OnBoiler(Mission m, string name, Vector3 at, float h)
        {
            m.Boiler(name + ".Boiler", at, h, 3.4f);
            // The deck is 0.3 thick and centred 0.15 above the boiler's height: with h = 7 it
            // spans 7.0 to 7.3, and the sniper's feet go to 7.3. A thicker deck means changing
            // both offsets.
            m.Solid(name + ".Deck", new Vector3(3f, 0.3f, 3f), Palette.SteelDark, at + new Vector3(0, h + 0.15f, 0));
            return m.Armed(name, at + new Vector3(0, h + 0.3f, 0), 180f, "idle");
        }
    }

    // Mission 13: three gunmen close in round a kneeling hostage in the square.
    private static void HostageSituation(Mission m)
    {
        m.Civilian("Hostage", new Vector3(0, 0, 128f), 180f, "hostage", 3);
        // Parity picks the side and the half picks the depth, which gives the corners (-7, 122),
        // (7, 122), (-7, 138) and (7, 138) round the square.
        for (int i = 0; i < 4; i++) m.Solid("Planter" + i, new Vector3(1.4f, 0.7f, 1.4f), Palette.Rock, new Vector3(i % 2 == 0 ? -7f : 7f, 0.35f, i < 2 ? 122f : 138f));
        var a = m.Armed("Gunman1", new Vector3(-9f, 0, 138f), 140f, "walking", "runner");
        // The three paths end in a triangle round the hostage at (0, 128): two gunmen 3.6 units
        // away on the near side, the third 5 units behind.
        m.Path(a, 1f, new Vector3(-6f, 0, 131f), new Vector3(-3f, 0, 126f));
        var b = m.Armed("Gunman2", new Vector3(9f, 0, 136f), 220f, "walking", "runner");
        m.Path(b, 1f, new Vector3(6f, 0, 130f), new Vector3(3f, 0, 126f));
        var c = m.Armed("Gunman3", new Vector3(1f, 0, 146f), 180f, "walking", "runner");
        m.Path(c, 1f, new Vector3(0.5f, 0, 139f), new Vector3(0, 0, 133f));
        // The hostage is left out here, since a slot marks someone who has to be killed.
        m.MustDie("mission13Char1", a); m.MustDie("mission13Char2", b); m.MustDie("mission13Char3", c);
        m.IntroFrom = new(18, 22, 100); m.IntroTo = new(4, 5, 116); m.IntroLook = new(0, 1f, 129f);
    }

    // Mission 14: two soldiers walk up to the factory gate; through it they are gone.
    private static void FactorySituation(Mission m)
    {
        m.Wall("FactoryWall", new Vector3(0, 0, 174f), 22f, 4f, Color.FromHex("#8A8F94"), 6f);
        // The hall is 16 deep and centred at z 186, so its front is at z 178, four units behind
        // the wall. Y is half its height of 10.
        m.Solid("FactoryHall", new Vector3(22f, 10f, 16f), Color.FromHex("#6E7A80"), new Vector3(0, 5f, 186f));
        var a = m.Armed("GateSoldier1", new Vector3(-6f, 0, 140f), 10f, "walking", "stopper");
        // Both soldiers draw in to x -1.5 and 1.5 and end at z 172, two units before the wall, so
        // the gate has to stay in the middle. These end points are their destinations.
        m.Path(a, 1f, new Vector3(-4f, 0, 156f), new Vector3(-1.5f, 0, 172f));
        var b = m.Armed("GateSoldier2", new Vector3(3.5f, 0, 140f), 350f, "walking", "stopper");
        m.Path(b, 1f, new Vector3(3f, 0, 156f), new Vector3(1.5f, 0, 172f));
        m.MustDie("mission14Char1", a); m.MustDie("mission14Char2", b);
        m.IntroFrom = new(-16, 24, 130); m.IntroTo = new(-3, 6, 160); m.IntroLook = new(0, 1.5f, 172f);
    }

    // Mission 15: two abductors run for the city exit.
    private static void RunningScared(Mission m)
    {
        m.Barrier("ExitBarrier.L", new Vector3(-5f, 0, 210f), 4f);
        m.Barrier("ExitBarrier.R", new Vector3(5f, 0, 210f), 4f);
        var a = m.Unarmed("Abductor1", new Vector3(-3f, 0, 128f), 0f, "running", SniperMissions.Hoodie);
        // Both run at 1.5 instead of the walkers' 1, and their paths end four to five units before
        // the barriers at z 210, between the left one and the right one.
        m.Path(a, 1.5f, new Vector3(-1f, 0, 160f), new Vector3(-2f, 0, 205f));
        var b = m.Unarmed("Abductor2", new Vector3(3f, 0, 124f), 0f, "running", SniperCast.Bomber);
        m.Path(b, 1.5f, new Vector3(1.5f, 0, 158f), new Vector3(2f, 0, 206f));
        m.MustDie("mission15Char1", a); m.MustDie("mission15Char2", b);
        m.IntroFrom = new(0, 30, 190); m.IntroTo = new(2, 6, 146); m.IntroLook = new(0, 1.2f, 128f);
    }

    // Mission 16: Pablo, the only green shirt, walks off among the crowd.
    private static void Pablo(Mission m)
    {
        var pablo = m.Unarmed("Pablo", new Vector3(-2.5f, 0, 118f), 0f, "walking", SniperCast.GreenShirt);
        m.Path(pablo, 1f, new Vector3(-3f, 0, 140f), new Vector3(-4f, 0, 170f));
        // Only Pablo has a slot; the bystanders, shoppers and passers around him do not count
        // towards completion.
        m.MustDie("mission16Char", pablo);
        for (int i = 0; i < 4; i++)
            m.Civilian("Bystander" + i, new Vector3(3f + (i % 2) * 2.2f, 0, 114f + i * 7f), 260f, "idle", i);
        for (int i = 0; i < 3; i++)
        {
            // The shoppers start at z 112, 124 and 136 and each walks 60 units on. Start and
            // waypoints share a Y of 0.2, which keeps them at one height all the way.
            float z = 112f + i * 12f;
            m.Civilian("Shopper" + i, new Vector3(8.2f, 0.2f, z), 0f, "walking", i + 2, new Vector3(8.4f, 0.2f, z + 20f), new Vector3(8.2f, 0.2f, z + 60f));
        }
        m.Passers(3, 1, 90f, 150f, 1);
        m.IntroFrom = new(20, 18, 96); m.IntroTo = new(4, 4, 108); m.IntroLook = new(-2.5f, 1.4f, 120f);
    }

    // Mission 17: one sniper in the outpost's tower.
    private static void SniperOutpost(Mission m)
    {
        // The tower has to be built before its sniper, because the position it returns is where he
        // is placed.
        var deck = m.Tower("Tower", new Vector3(2f, 0, 176f), 6f);
        m.Sandbags("Sandbags1", new Vector3(-3f, 0, 170f)); m.Sandbags("Sandbags2", new Vector3(6f, 0, 171f));
        m.Tent("Tent", new Vector3(-4f, 0, 182f), Palette.EnemyOlive);
        var sniper = m.Armed("TowerSniper", deck, 180f, "idle");
        m.MustDie("mission17Char", sniper);
        m.IntroFrom = new(-18, 22, 140); m.IntroTo = new(-2, 8, 160); m.IntroLook = new(2, 7f, 176f);
    }

    // Mission 18: two guards walk to their posts at the outpost and open fire from there.
    private static void OutpostSecurity(Mission m)
    {
        m.Sandbags("Post1", new Vector3(-4f, 0, 166f), 3f); m.Sandbags("Post2", new Vector3(4f, 0, 168f), 3f);
        m.Tent("Tent1", new Vector3(-5f, 0, 190f), Palette.EnemyKhaki); m.Tent("Tent2", new Vector3(5f, 0, 192f), Palette.EnemyOlive);
        var a = m.Armed("Guard1", new Vector3(-7f, 0, 186f), 170f, "walking", "runner");
        // Each guard ends two units behind his own sandbags, at z 168 for the post at 166 and z
        // 170 for the one at 168.
        m.Path(a, 1f, new Vector3(-5f, 0, 176f), new Vector3(-4f, 0, 168f));
        var b = m.Armed("Guard2", new Vector3(7f, 0, 187f), 190f, "walking", "runner");
        m.Path(b, 1f, new Vector3(5f, 0, 178f), new Vector3(4f, 0, 170f));
        m.MustDie("mission18Char1", a); m.MustDie("mission18Char2", b);
        m.IntroFrom = new(16, 22, 150); m.IntroTo = new(2, 5, 160); m.IntroLook = new(0, 1.4f, 178f);
    }

    // Mission 19: the drug lord walks to the deal by the van, his armed guard beside him.
    private static void DrugDeal(Mission m)
    {
        var van = Models.Car("DealVan", Color.FromHex("#E5E1D8"), m.Layout);
        // Car is given no position, so the van is placed afterwards. The drug lord's path ends
        // about 3.8 units from this point.
        van.transform.position = new Vector3(-4.5f, 0, 160f);
        m.Solid("Dumpster", new Vector3(2f, 1.3f, 1.2f), Color.FromHex("#2F5A3A"), new Vector3(5.5f, 0.65f, 166f));
        var lord = m.Unarmed("DrugLord", new Vector3(4f, 0, 138f), 330f, "walking", SniperMissions.Suit);
        m.Path(lord, 1f, new Vector3(1f, 0, 148f), new Vector3(-2.2f, 0, 157f));
        var guard = m.Armed("LordGuard", new Vector3(5.5f, 0, 137f), 330f, "walking", "runner");
        // The guard's start and waypoints stay about 1.5 units to the side of the drug lord's and
        // 1 to 1.5 behind. With equal speeds this keeps him alongside, so change both paths and
        // speeds together.
        m.Path(guard, 1f, new Vector3(2.5f, 0, 147f), new Vector3(-0.5f, 0, 155.5f));
        m.MustDie("mission19Char1", lord); m.MustDie("mission19Char2", guard);
        m.Passers(2, -1, 120f, 170f, 3);
        m.IntroFrom = new(-18, 20, 130); m.IntroTo = new(-3, 4, 146); m.IntroLook = new(2, 1.3f, 150f);
    }

    // Mission 20: Dalmar Voss walks off up the street, on the phone.
    private static void LastCallPart2(Mission m)
    {
        var voss = m.Unarmed("DalmarVoss", new Vector3(-3f, 0, 150f), 0f, "walking", SniperMissions.Suit);
        // He walks 50 units up the street, away from the booth, and the last point is his
        // destination.
        m.Path(voss, 1f, new Vector3(-3.5f, 0, 175f), new Vector3(-4f, 0, 200f));
        m.MustDie("mission20Char", voss);
        // The booth comes from the level scene's own builder, so the layout is passed to make it
        // part of this mission.
        SniperLevelScene.PhoneBooth(m.Layout, new Vector3(-7.6f, 0, 148f));
        m.Passers(3, 1, 130f, 200f, 2);
        m.IntroFrom = new(14, 20, 180); m.IntroTo = new(0, 4, 140); m.IntroLook = new(-3f, 1.5f, 152f);
    }
}
