/*
 * Lays out missions 2, 4 and 6 to 10 as private builders that the Layouts dictionary holds by
 * mission number. Each builder receives a Mission, places props and characters under its layout,
 * gives the walkers their waypoints, names the characters that must die and sets the three intro
 * camera points. A character has to exist before its path, bomb or completion slot can refer to
 * it. Cinematic reads the intro points, so a builder must have run before the cinematic is made.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

// Missions 2 and 4 to 10: the street close by, a boiler yard, the market, the rooftops, a factory, the roadblocks.
public static partial class SniperMissions
{
    // Mission 2: a man in overalls walks across the yard to the boilers' valve.
    private static void BoilersPart1(Mission m)
    {
        m.Boiler("Boiler1", new Vector3(-4f, 0, 96f)); m.Boiler("Boiler2", new Vector3(0.5f, 0, 98f)); m.Boiler("Boiler3", new Vector3(5f, 0, 96f));
        var man = m.Unarmed("ValveMan", new Vector3(6f, 0, 76f), 330f, "walking", SniperCast.Overalls);
        // The last waypoint also becomes the man's destination. It lies 2.4 units in front of
        // Boiler2 at z 98, so moving that boiler means moving this point too.
        m.Path(man, 1f, new Vector3(3f, 0, 82f), new Vector3(-1f, 0, 88f), new Vector3(0.5f, 0, 95.6f));
        // The slot name is looked up by reflection among the public fields of the completion
        // script. A misspelt name still compiles and throws an ArgumentException when the mission
        // is built.
        m.MustDie("mission2Char", man);
        m.Passers(2, -1, 40f, 90f, 1);
        m.IntroFrom = new(20, 24, 50); m.IntroTo = new(4, 5, 70); m.IntroLook = new(1, 1.5f, 90f);
    }

    // Mission 4: a bomber works at the boiler; 10 s after he stops there he runs for the alley ("wtf").
    private static void BoilerBomb(Mission m)
    {
        m.Boiler("Boiler", new Vector3(-3f, 0, 104f), 7f, 3.6f);
        m.Boiler("Boiler.Small", new Vector3(4f, 0, 108f), 5f, 2.6f);
        var bomber = m.Unarmed("BoilerBomber", new Vector3(5f, 0, 84f), 330f, "walking", SniperCast.Bomber);
        m.Path(bomber, 1f, new Vector3(2f, 0, 92f), new Vector3(-2.5f, 0, 101.5f));
        // The run starts beside the boiler at z 101, level with his stop at z 101.5, and leads up
        // through z 112 and 126 to the spot at z 135.
        m.Spot("wtf", new Vector3(-10.5f, 0, 135f), "wtf", new Vector3(-6.5f, 0, 101f), new Vector3(-7f, 0, 112f), new Vector3(-9f, 0, 126f));
        // The charge lies 0.9 units from the bomber's last waypoint, between him and the large
        // boiler, so the two positions belong together.
        m.Bomb(bomber, new Vector3(-1.8f, 0, 102f));
        m.MustDie("mission4Char", bomber);
        m.IntroFrom = new(-24, 26, 60); m.IntroTo = new(-6, 5, 88); m.IntroLook = new(-2, 1.5f, 101f);
    }

    // Mission 6: three soldiers patrol up the street to the barrier; alerted they stop and fire.
    private static void ArmedPatrolling(Mission m)
    {
        m.Barrier("Barrier", new Vector3(0, 0, 76f), 12f);
        var a = m.Armed("Patrol1", new Vector3(-3f, 0, 128f), 180f, "walking", "stopper");
        // The three walks end at z 79, three units up the street from the barrier at z 76. At
        // equal speed their lengths of about 49, 55 and 51 units bring the men in one after
        // another if they set off together.
        m.Path(a, 1f, new Vector3(-3f, 0, 110f), new Vector3(-3.5f, 0, 79f));
        var b = m.Armed("Patrol2", new Vector3(0.5f, 0, 134f), 180f, "walking", "stopper");
        m.Path(b, 1f, new Vector3(0.5f, 0, 112f), new Vector3(0.5f, 0, 79f));
        var c = m.Armed("Patrol3", new Vector3(4f, 0, 130f), 180f, "walking", "stopper");
        m.Path(c, 1f, new Vector3(4f, 0, 108f), new Vector3(3.5f, 0, 79f));
        m.MustDie("mission6Char1", a); m.MustDie("mission6Char2", b); m.MustDie("mission6Char3", c);
        m.Passers(2, 1, 50f, 100f);
        m.IntroFrom = new(16, 22, 90); m.IntroTo = new(3, 4, 116); m.IntroLook = new(0, 1.2f, 130f);
    }

    // Mission 7: two snipers on the rooftops on either side of the street.
    private static void Rooftops(Mission m)
    {
        // Neither sniper gets a path, so Y alone puts them on the roofs: feet at 12 and at 16.
        var a = m.Armed("RoofSniper1", new Vector3(12.4f, 12f, 106f), 250f, "idle");
        var b = m.Armed("RoofSniper2", new Vector3(-12.6f, 16f, 161f), 160f, "idle");
        // Y is the centre of the block: 13 with a height of 2 puts the base at 12, level with the
        // first sniper's feet. The second chimney does the same at 16.
        m.Solid("Chimney1", new Vector3(1f, 2f, 1f), Palette.Brick, new Vector3(16f, 13f, 108f));
        m.Solid("Chimney2", new Vector3(1f, 2f, 1f), Palette.Brick, new Vector3(-16f, 17f, 164f));
        m.MustDie("mission7Char1", a); m.MustDie("mission7Char2", b);
        m.IntroFrom = new(0, 30, 60); m.IntroTo = new(2, 20, 120); m.IntroLook = new(-12, 17f, 161f);
    }

    // Mission 8: three shooters walk round the factory to their firing spots.
    private static void Factory(Mission m)
    {
        // Half the height as Y stands the hall on the ground, with its roof at 9. The chimney, 10
        // high and centred at 14, then starts exactly on that roof.
        m.Solid("Factory", new Vector3(18f, 9f, 14f), Color.FromHex("#7E8A8E"), new Vector3(0, 4.5f, 148f));
        m.Solid("Factory.Chimney", new Vector3(2f, 10f, 2f), Palette.Brick, new Vector3(6f, 14f, 150f));
        m.Wall("Factory.Fence", new Vector3(0, 0, 136f), 18f, 1.2f, Palette.SteelDark, 5f);
        var a = m.Armed("Shooter1", new Vector3(-8f, 0, 132f), 150f, "walking", "runner");
        m.Path(a, 1f, new Vector3(-6f, 0, 126f), new Vector3(-4.5f, 0, 121f));
        // He starts behind the fence line at z 136 and crosses it near x 0.2, so the middle of the
        // fence has to stay open for him.
        var b = m.Armed("Shooter2", new Vector3(0, 0, 139f), 180f, "walking", "runner");
        m.Path(b, 1f, new Vector3(0.5f, 0, 131f), new Vector3(0, 0, 124f));
        var c = m.Armed("Shooter3", new Vector3(8f, 0, 132f), 210f, "walking", "runner");
        m.Path(c, 1f, new Vector3(6f, 0, 126f), new Vector3(4.5f, 0, 120f));
        m.MustDie("mission8Char1", a); m.MustDie("mission8Char2", b); m.MustDie("mission8Char3", c);
        m.IntroFrom = new(-20, 28, 100); m.IntroTo = new(-4, 6, 112); m.IntroLook = new(0, 2f, 130f);
    }

    // Mission 9: a rogue agent walks past the roadblocks.
    private static void Suspicion(Mission m)
    {
        m.Barrier("Roadblock1", new Vector3(-3.5f, 0, 104f), 6f);
        m.Barrier("Roadblock2", new Vector3(3.5f, 0, 118f), 6f);
        // The cones stand at x -5.5, -4.6, -3.7 and -2.8, between the two roadblocks. They are
        // built without a Mission helper, so the layout is passed as parent by hand to keep them
        // part of this mission.
        for (int i = 0; i < 4; i++) ModelBuilder.Part("Cone" + i, Shapes.UnitCone, Palette.HeroYellow, new Vector3(-5.5f + i * 0.9f, 0, 111f), Quaternion.Identity, new Vector3(0.35f, 0.7f, 0.35f), m.Layout);
        var agent = m.Unarmed("RogueAgent", new Vector3(2.5f, 0, 94f), 0f, "walking", SniperMissions.Suit);
        // The route weaves round the roadblocks: it passes z 104 at about x 2.9, with the first
        // one placed at x -3.5, and z 118 at about x -2.1, with the second at x 3.5.
        m.Path(agent, 1f, new Vector3(3f, 0, 108f), new Vector3(-1f, 0, 113f), new Vector3(-3f, 0, 122f), new Vector3(-2f, 0, 132f));
        m.MustDie("mission9Char", agent);
        m.Passers(2, 1, 60f, 110f, 2);
        m.IntroFrom = new(18, 20, 80); m.IntroTo = new(5, 4, 100); m.IntroLook = new(2, 1.2f, 112f);
    }

    // Mission 10: two armed men run to cover the chemical containers while an unarmed bomber walks to his charge.
    private static void ChemicalContainers(Mission m)
    {
        m.Container("Container1", new Vector3(-5f, 0, 128f), 0f, Color.FromHex("#C7782E"));
        m.Container("Container2", new Vector3(5.5f, 0, 130f), 0f, Color.FromHex("#2E7DC7"));
        m.Container("Container3", new Vector3(0.5f, 0, 140f), 90f, Color.FromHex("#3F9A4A"));
        var a = m.Armed("ChemRunner1", new Vector3(-7f, 0, 140f), 160f, "walking", "runner");
        m.Path(a, 1f, new Vector3(-8f, 0, 126f), new Vector3(-2.5f, 0, 118f));
        var b = m.Armed("ChemRunner2", new Vector3(7f, 0, 142f), 200f, "walking", "runner");
        m.Path(b, 1f, new Vector3(8f, 0, 128f), new Vector3(3f, 0, 120f));
        var bomber = m.Unarmed("ChemBomber", new Vector3(2f, 0, 110f), 20f, "walking", SniperCast.Bomber);
        // Bombers who have no spot to run to afterwards get PathWithoutGoal, while those of
        // missions 4 and 11 use Path, which records the last waypoint as destination.
        m.PathWithoutGoal(bomber, 1f, new Vector3(1.5f, 0, 118f), new Vector3(1f, 0, 124.5f));
        m.Bomb(bomber, new Vector3(1f, 0, 126f));
        // The unarmed bomber fills a slot just as the two armed men do, so the completion script
        // holds all three.
        m.MustDie("mission10Char1", a); m.MustDie("mission10Char2", b); m.MustDie("mission10Char3", bomber);
        m.IntroFrom = new(22, 26, 100); m.IntroTo = new(6, 5, 112); m.IntroLook = new(0.5f, 1.4f, 128f);
    }
}
