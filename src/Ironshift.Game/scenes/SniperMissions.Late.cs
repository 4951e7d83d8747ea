/*
 * Lays out missions 21 to 30, each in a private builder that the Layouts dictionary calls up by
 * number. A builder works on the Mission it is given: scenery first, then characters with their
 * paths and charges, then the completion slots and the intro camera points. Missions 25 and 29
 * also hand characters straight to the General controller, and mission 30 hands its boss to the
 * car. Movers made by Path start disabled, so building a mission sets nobody walking by itself.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

// Missions 21 to 30: the far end of the street — outposts, a yard, a camp, a plant and the city edge.
public static partial class SniperMissions
{
    // Mission 21: the outpost knows the player is there: both guards open fire from the start.
    private static void EnemyAlerted(Mission m)
    {
        m.Sandbags("Sandbags1", new Vector3(-3f, 0, 177f)); m.Sandbags("Sandbags2", new Vector3(4f, 0, 181f));
        m.Tent("Tent", new Vector3(0, 0, 192f), Palette.EnemyOlive);
        var a = m.Armed("AlertGuard1", new Vector3(-3f, 0, 180f), 180f, "idle", "stopper");
        // A path of a single point about 0.5 units away gives the guard a mover and a destination
        // while he practically keeps his place. Path takes the last waypoint as destination, so it
        // needs at least one point and fails on an empty list.
        m.Path(a, 1f, new Vector3(-3.5f, 0, 179.8f));
        var b = m.Armed("AlertGuard2", new Vector3(4f, 0, 184.2f), 180f, "idle", "stopper");
        m.Path(b, 1f, new Vector3(4.5f, 0, 184f));
        m.MustDie("mission21Char1", a); m.MustDie("mission21Char2", b);
        m.IntroFrom = new(-14, 20, 150); m.IntroTo = new(-2, 5, 166); m.IntroLook = new(0, 1.3f, 181f);
    }

    // Mission 22: two terrorists hold the kneeling informant in the yard.
    private static void TheInforment(Mission m)
    {
        // The informant gets no completion slot; only the two captors do.
        m.Civilian("Informant", new Vector3(0, 0, 186f), 180f, "hostage", 1);
        // The crates stand at x -6, 0 and 6, and a Y of 0.7, half their size, rests them on the
        // ground.
        for (int i = 0; i < 3; i++) m.Solid("YardCrate" + i, new Vector3(1.4f, 1.4f, 1.4f), Color.FromHex("#7A5A36"), new Vector3(-6f + i * 6f, 0.7f, 196f));
        var a = m.Armed("Captor1", new Vector3(-6f, 0, 194f), 150f, "walking", "runner");
        // The captors close in from both sides and stop at x -2.2 and 2.2, a step behind the
        // informant at z 186. Moving the informant means moving both end points.
        m.Path(a, 1f, new Vector3(-4f, 0, 190f), new Vector3(-2.2f, 0, 187f));
        var b = m.Armed("Captor2", new Vector3(6f, 0, 193f), 210f, "walking", "runner");
        m.Path(b, 1f, new Vector3(4f, 0, 190f), new Vector3(2.2f, 0, 187.5f));
        m.MustDie("mission22Char1", a); m.MustDie("mission22Char2", b);
        m.IntroFrom = new(16, 20, 160); m.IntroTo = new(3, 4, 174); m.IntroLook = new(0, 1f, 187f);
    }

    // Mission 23: the ruined outpost's last three guards: two run to cover, one stands his ground.
    private static void TheLastStand(Mission m)
    {
        var ruin = Color.FromHex("#8C8274");
        m.Wall("Ruin1", new Vector3(-3f, 0, 202f), 8f, 2.2f, ruin, 3f);
        m.Wall("Ruin2", new Vector3(5f, 0, 210f), 6f, 3.4f, ruin, 2f);
        // Y is half the block's height of 0.8, so it lies on the ground.
        m.Solid("Rubble", new Vector3(3f, 0.8f, 2f), ruin, new Vector3(-6f, 0.4f, 190f));
        var a = m.Armed("LastGuard1", new Vector3(-5f, 0, 206f), 170f, "walking", "runner");
        m.Path(a, 1f, new Vector3(-4f, 0, 198f), new Vector3(-3f, 0, 193f));
        var b = m.Armed("LastGuard2", new Vector3(6f, 0, 214f), 190f, "walking", "runner");
        m.Path(b, 1f, new Vector3(5f, 0, 204f), new Vector3(4f, 0, 196f));
        // There is no Path call for this guard, so the builder gives him neither mover nor
        // destination, unlike the two who run to cover.
        var c = m.Armed("LastGuard3", new Vector3(0.5f, 0, 199f), 180f, "idle");
        m.MustDie("mission23Char1", a); m.MustDie("mission23Char2", b); m.MustDie("mission23Char3", c);
        m.IntroFrom = new(-16, 24, 170); m.IntroTo = new(0, 6, 182); m.IntroLook = new(0, 1.3f, 199f);
    }

    // Mission 24: Tobin Harke walks up the street with a detonator in his hand.
    private static void RemoteDetonation(Mission m)
    {
        var tobin = m.Unarmed("TobinHarke", new Vector3(3f, 0, 170f), 0f, "walking", SniperMissions.Hoodie);
        // The detonator is parented to the hand so that it follows the arm's animation. The
        // look-up depends on the model having a part called "Hand.R"; if that is renamed, building
        // the mission fails with a null reference here.
        var hand = tobin.transform.FindDeep("Hand.R")!.gameObject;
        ModelBuilder.Box("Detonator", new Vector3(0.07f, 0.14f, 0.05f), Palette.Gunmetal, new Vector3(0, -0.08f, 0.03f), hand);
        // The box is 0.14 high and centred at -0.08, so its top is at -0.01, which is where the
        // button is centred: half of it shows.
        ModelBuilder.Part("Button", Shapes.UnitSphere, Palette.HeroRed, new Vector3(0, -0.01f, 0.03f), Quaternion.Identity, new Vector3(0.03f, 0.03f, 0.03f), hand, glow: true);
        // The walk covers about 52 units, from z 170 to z 222, and its end is his destination.
        m.Path(tobin, 1f, new Vector3(2f, 0, 195f), new Vector3(1f, 0, 222f));
        m.MustDie("mission24Char", tobin);
        m.Passers(3, -1, 150f, 215f, 4);
        m.IntroFrom = new(18, 18, 200); m.IntroTo = new(5, 4, 160); m.IntroLook = new(3f, 1.4f, 172f);
    }

    // Mission 25: the camp saw the player; a guard runs for the alarm while the other fires.
    private static void StoppingTheAlarm(Mission m)
    {
        m.Tent("Tent1", new Vector3(-5f, 0, 186f), Palette.EnemyKhaki); m.Tent("Tent2", new Vector3(6f, 0, 190f), Palette.EnemyOlive);
        var pole = m.Solid("AlarmPole", new Vector3(0.25f, 4f, 0.25f), Palette.SteelDark, new Vector3(-6f, 2f, 206f));
        // The siren is a child of the pole, so its numbers are to be read in the pole's scaled
        // space: 2.4 × 0.25 makes it 0.6 wide, and 0.55 × 4 lifts it 2.2 above the pole's centre,
        // just over the top at 2.
        ModelBuilder.Part("Siren", Shapes.UnitCylinder, Palette.HeroRed, new Vector3(0, 0.55f, 0), Quaternion.Identity, new Vector3(2.4f, 0.08f, 2.4f), pole, glow: true);
        var runner = m.Armed("AlarmRunner", new Vector3(5f, 0, 180f), 300f, "running", "runner");
        // The last waypoint is about 1.1 units from the alarm pole at (-6, 206), so pole and path
        // have to move together. The speed of 1.5 goes with the running state; walkers get 1.
        m.Path(runner, 1.5f, new Vector3(1f, 0, 190f), new Vector3(-3f, 0, 200f), new Vector3(-5.5f, 0, 205f));
        var guard = m.Armed("CampGuard", new Vector3(1f, 0, 184f), 180f, "idle");
        m.MustDie("mission25Char1", runner); m.MustDie("mission25Char2", guard);
        // The controller holds its own reference to the runner besides the completion slot. Both
        // must name the same character, so replacing the runner means changing both lines.
        m.General.m25 = runner;
        m.IntroFrom = new(14, 22, 160); m.IntroTo = new(2, 5, 172); m.IntroLook = new(0, 1.4f, 188f);
    }

    // Mission 26: two abductors follow a hostage walking up the street.
    private static void FollowingHostage(Mission m)
    {
        // A civilian's waypoints go straight into this call instead of through Path. The hostage
        // starts 16 and 18 units ahead of the followers and goes on to z 240, while their paths
        // end at z 206 and 207.
        m.Civilian("WalkingHostage", new Vector3(0, 0, 176f), 0f, "walking", 3, new Vector3(-1f, 0, 205f), new Vector3(-2f, 0, 240f));
        var a = m.Unarmed("Follower1", new Vector3(-3f, 0, 160f), 0f, "walking", SniperMissions.Hoodie);
        m.Path(a, 1f, new Vector3(-2.5f, 0, 185f), new Vector3(-1.5f, 0, 206f));
        var b = m.Unarmed("Follower2", new Vector3(3.5f, 0, 158f), 0f, "walking", SniperCast.Bomber);
        m.Path(b, 1f, new Vector3(3f, 0, 184f), new Vector3(1.5f, 0, 207f));
        // Only the followers are named; the hostage has no slot.
        m.MustDie("mission26Char1", a); m.MustDie("mission26Char2", b);
        m.Passers(2, 1, 150f, 210f, 1);
        m.IntroFrom = new(-16, 20, 200); m.IntroTo = new(-3, 4, 150); m.IntroLook = new(0, 1.3f, 170f);
    }

    // Mission 27: two bombers walk to their charges in the city; each goes off 5 s after he is there.
    private static void TwoBombers(Mission m)
    {
        var a = m.Unarmed("CityBomber1", new Vector3(-1f, 0, 178f), 330f, "walking", SniperCast.Bomber);
        // Both bombers walk about 17.5 units at the same speed, so if they set off together they
        // reach their charges almost at once. Lengthening one path separates the two explosions.
        m.PathWithoutGoal(a, 1f, new Vector3(-3.5f, 0, 188f), new Vector3(-5.5f, 0, 195f));
        // Each charge lies about 1.2 units beyond its bomber's last waypoint.
        m.Bomb(a, new Vector3(-6.2f, 0, 196f));
        var b = m.Unarmed("CityBomber2", new Vector3(2f, 0, 196f), 20f, "walking", SniperMissions.Hoodie);
        m.PathWithoutGoal(b, 1f, new Vector3(4f, 0, 206f), new Vector3(5.5f, 0, 213f));
        m.Bomb(b, new Vector3(6.2f, 0, 214f));
        m.MustDie("mission27Char1", a); m.MustDie("mission27Char2", b);
        m.Passers(2, 1, 150f, 200f, 3);
        m.IntroFrom = new(0, 26, 230); m.IntroTo = new(1, 6, 176); m.IntroLook = new(0, 1.3f, 200f);
    }

    // Mission 28: three gunmen walk up the street firing; past its end they are gone.
    private static void ThreeTerrorists(Mission m)
    {
        var a = m.Armed("Gunman1", new Vector3(-4f, 0, 196f), 0f, "walking");
        // The end of each path, between z 234 and 238, is that gunman's destination, so these
        // points decide how long the player has to hit him.
        m.Path(a, 1f, new Vector3(-4.5f, 0, 215f), new Vector3(-4f, 0, 236f));
        var b = m.Armed("Gunman2", new Vector3(0.5f, 0, 192f), 0f, "walking");
        m.Path(b, 1f, new Vector3(0, 0, 212f), new Vector3(0.5f, 0, 234f));
        var c = m.Armed("Gunman3", new Vector3(4.5f, 0, 198f), 0f, "walking");
        m.Path(c, 1f, new Vector3(5f, 0, 218f), new Vector3(4.5f, 0, 238f));
        m.MustDie("mission28Char1", a); m.MustDie("mission28Char2", b); m.MustDie("mission28Char3", c);
        m.Passers(2, -1, 160f, 200f, 2);
        m.IntroFrom = new(-14, 22, 240); m.IntroTo = new(-2, 5, 182); m.IntroLook = new(0, 1.3f, 198f);
    }

    // Mission 29: at the plant a bomber walks to his charge while two snipers cover him.
    private static void BomberAndSnipers(Mission m)
    {
        m.Boiler("PlantTank1", new Vector3(-2f, 0, 226f), 8f, 4f); m.Boiler("PlantTank2", new Vector3(4f, 0, 230f), 6f, 3f);
        m.Solid("Pipe", new Vector3(14f, 0.6f, 0.6f), Palette.SteelDark, new Vector3(0, 5f, 232f));
        var bomber = m.Unarmed("PlantBomber", new Vector3(3f, 0, 198f), 340f, "walking", SniperCast.Bomber);
        m.PathWithoutGoal(bomber, 1f, new Vector3(1f, 0, 208f), new Vector3(-1f, 0, 216f));
        // The charge is 1.2 units past the last waypoint and about 9 units short of the first tank
        // at z 226.
        m.Bomb(bomber, new Vector3(-1.2f, 0, 217.2f));
        // Tower returns the position to stand on, so the sniper's height follows from the tower's:
        // changing the 5 moves him with it.
        var s1 = m.Armed("PlantSniper1", m.Tower("Tower1", new Vector3(-6.5f, 0, 206f), 5f), 170f, "idle");
        var s2 = m.Armed("PlantSniper2", m.Tower("Tower2", new Vector3(6.5f, 0, 220f), 6f), 190f, "idle");
        m.MustDie("mission29Char1", bomber); m.MustDie("mission29Char2", s1); m.MustDie("mission29Char3", s2);
        // The controller gets the two snipers directly, but not the bomber, who is only in the
        // completion slots.
        m.General.m29_1 = s1; m.General.m29_2 = s2;
        m.IntroFrom = new(18, 26, 180); m.IntroTo = new(2, 7, 194); m.IntroLook = new(0, 3f, 212f);
    }

    // Mission 30: at the city edge the boss car brings Mr. Victor; he makes for the alley while his guards fire.
    private static void TheBoss(Mission m)
    {
        m.Barrier("EdgeBarrier", new Vector3(-4f, 0, 196f), 5f);
        // The three guards start idle although each has a path: their movers are created disabled,
        // and they stand where they are until something enables them.
        var a = m.Armed("BossGuard1", new Vector3(-4f, 0, 214f), 170f, "idle", "runner");
        m.Path(a, 1f, new Vector3(-4f, 0, 204f), new Vector3(-4.5f, 0, 198f));
        var b = m.Armed("BossGuard2", new Vector3(5f, 0, 216f), 190f, "idle", "runner");
        m.Path(b, 1f, new Vector3(5.5f, 0, 206f), new Vector3(4.5f, 0, 199f));
        var c = m.Armed("BossGuard3", new Vector3(0, 0, 222f), 180f, "idle", "runner");
        m.Path(c, 1f, new Vector3(-1f, 0, 214f), new Vector3(0.5f, 0, 203f));
        // The driver has no path and so no destination from this builder; he stays by the car.
        var driver = m.Armed("BossDriver", new Vector3(4f, 0, 212f), 200f, "idle");
        var boss = m.Unarmed("MrVictor", new Vector3(-0.8f, 0, 207f), 270f, "walking", SniperCast.Boss);
        m.Path(boss, 1f, new Vector3(-2f, 0, 212f), new Vector3(-7f, 0, 218f), new Vector3(-12f, 0, 223f));
        // The car takes the boss's object, so the boss must be built first. Its second position is
        // 2.3 units to the side of where he starts, which puts him next to the car; shift both
        // together.
        m.BossCar(new Vector3(1.5f, 0, 246f), new Vector3(1.5f, 0, 207f), boss.gameObject);
        m.MustDie("mission30Char1", a); m.MustDie("mission30Char2", b); m.MustDie("mission30Char3", c);
        // Driver and boss take slots 4 and 5 after the guards, making five targets for this
        // mission.
        m.MustDie("mission30Char4", driver); m.MustDie("mission30Char5", boss);
        m.IntroFrom = new(0, 30, 250); m.IntroTo = new(-2, 7, 190); m.IntroLook = new(1, 1.5f, 210f);
    }
}
