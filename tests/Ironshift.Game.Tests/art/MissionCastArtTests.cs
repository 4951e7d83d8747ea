using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.scenes;
using Ironshift.Game.sniper;
using Ironshift.Game.Tests.sniper;

namespace Ironshift.Game.Tests.art;

/// <summary>The sniper missions' armed men and the ring's fighters: faces of their own, what tells them apart kept.</summary>
public class MissionCastArtTests
{
    private static string Colour(SceneObject person, string part)
        => person.GetComponentsInChildren<MeshRenderer>().First(r => r.gameObject.name == part).sharedMaterial.color.ToHex();

    private static string Signature(SceneObject person) => CharacterArtTests.Signature(person);

    // missions 3 (three armed men) and 28 (three gunmen at night): each man his own kit, all in the uniform
    // and with a gun, so the player still tells them from the street; the same men on a replay
    [Theory]
    [InlineData(3)]
    [InlineData(28)]
    public void A_missions_armed_men_differ_yet_keep_uniform_and_gun(int mission)
    {
        List<string> Looks()
        {
            using var host = SniperGame.Start(mission);
            var armed = SceneObject.FindAll<CharacterGenericHandler>().Where(c => c.characterClass == 2).Select(c => c.gameObject).ToList();
            Assert.True(armed.Count >= 2, $"mission {mission} has {armed.Count} armed men");
            foreach (var man in armed)
            {
                Assert.Equal(SniperMissions.Militia.Torso.ToHex(), Colour(man, "Torso.Mesh"));
                Assert.Equal(SniperMissions.Militia.Legs.ToHex(), Colour(man, "UpperLeg.Mesh"));
                Assert.NotNull(man.transform.FindDeep("Gun.Body"));
                Assert.InRange(man.GetComponentsInChildren<MeshRenderer>().Sum(r => r.mesh?.triangleCount ?? 0), 200, 500);
            }
            var looks = armed.Select(Signature).ToList();
            Assert.Equal(looks.Count, looks.Distinct().Count());
            Assert.Equal(0, host.ErrorCount);
            return looks;
        }
        Assert.Equal(Looks(), Looks());
    }

    [Fact]
    public void Armed_looks_mix_headwear_gear_and_skin_over_a_squad()
    {
        var looks = Enumerable.Range(0, 30).Select(i => People.ArmedLook(SniperMissions.Militia, i * 7919)).ToList();
        Assert.All(looks, l => Assert.True(l.Torso == SniperMissions.Militia.Torso && l.Legs == SniperMissions.Militia.Legs));
        Assert.Equal(Enum.GetValues<Gear>().Count(g => g is Gear.None or Gear.Vest or Gear.Bandolier), looks.Select(l => l.Gear).Distinct().Count());
        Assert.True(looks.Select(l => l.Hat).Distinct().Count() >= 4);
        Assert.True(looks.Select(l => l.Head).Distinct().Count() >= 3);
    }

    // a kind keeps its trunks, build and mask (the player learns who hits hardest by them); fighters of a
    // kind differ from one another
    [Fact]
    public void Wrestlers_of_a_kind_differ_and_keep_trunks_build_and_mask()
    {
        var masked = new HumanoidLook { Head = Palette.Purple, Hair = Palette.Purple, Hat = Headwear.Mask, Torso = Palette.Skin, Arms = Palette.Skin, Legs = Palette.Purple, Bulk = 1.1f };
        var fighters = Enumerable.Range(0, 8).Select(i => People.WrestlerLook(masked, i * 5 + 2)).ToList();
        Assert.All(fighters, f =>
        {
            Assert.Equal(Palette.Purple, f.Legs);
            Assert.Equal(Palette.Purple, f.Head);
            Assert.Equal(Headwear.Mask, f.Hat);
            Assert.InRange(f.Bulk, 1.05f, 1.17f);
            Assert.Equal(f.Hands, f.Torso);   // a bare chest in the fighter's own skin
        });
        Assert.True(fighters.Distinct().Count() >= 7);

        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start("01_Game");
        host.RunFrames(400);
        var inRing = SceneObject.FindAll<Ironshift.Kits.Brawler.Fighter>().Select(f => f.gameObject).Where(o => o.name != "Player").ToList();
        Assert.True(inRing.Count >= 2);
        Assert.Equal(inRing.Count, inRing.Select(Signature).Distinct().Count());
        Assert.Equal(0, host.ErrorCount);
    }
}
