/*
 * Plays the rifle rig's text scripts through SniperScriptTests and checks the JSON report that
 * comes back. Play fixes the rifle rig's arguments and takes the scene, script, mission and frame
 * budget. Each test then reads the report's "sniper" object and its nested "rifle" object, while
 * Store reads the saved values from the same report.
 */
using System.Text.Json;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The rifle rig's scripts in docs/scripts played headless as the command line plays them.</summary>
public class RifleScriptTests
{
    /// <summary>
    /// Starts with a comma because it is a fragment that continues a list of JSON members, not a
    /// document of its own.
    /// </summary>
    private const string RifleRig = ",\"sniperrig\":{\"int\":1}";

    private static JsonElement Play(string scene, string script, int mission, int frames)
        => SniperScriptTests.Play(script, mission, frames, scene, rifle: 1, moreValues: RifleRig);

    private static int Store(JsonElement r, string key) => SniperScriptTests.Store(r, key);

    [Fact]
    public void Mission_three_falls_to_two_instant_head_shots_and_the_bullet()
    {
        var r = Play("SniperLevel", "sniper-rifle-mission3.txt", 3, 900);
        var s = r.GetProperty("sniper");
        Assert.Equal("Complete", s.GetProperty("phase").GetString());
        Assert.Equal(2, s.GetProperty("headShots").GetInt32());
        var rifle = s.GetProperty("rifle");
        // Two instant kills and the bullet make three shots; headShots stays at 2, so the bullet
        // adds none.
        Assert.Equal(3, rifle.GetProperty("shots").GetInt32());
        Assert.True(rifle.GetProperty("lastBullet").GetBoolean());
        // Two head shots on top of the base pay: 250 + 2 × 100 cash and 100 + 2 × 10 gold.
        Assert.Equal(450, Store(r, "cash"));
        Assert.Equal(120, Store(r, "gold"));
        Assert.Equal(15, Store(r, "xp"));
        Assert.Equal(4, Store(r, "nextmission"));
    }

    [Fact]
    public void Mission_one_is_won_by_a_long_bullet()
    {
        var r = Play("SniperLevel", "sniper-rifle-mission1.txt", 1, 900);
        var s = r.GetProperty("sniper");
        Assert.Equal("Complete", s.GetProperty("phase").GetString());
        Assert.Equal(1, s.GetProperty("headShots").GetInt32());
        Assert.Equal(2, Store(r, "nextmission"));
    }

    [Fact]
    public void On_the_range_the_near_bullet_takes_the_side_path()
    {
        var r = Play(RifleRangeScene.Name, "rifle-range-near-bullet.txt", 1, 40);
        var rifle = r.GetProperty("sniper").GetProperty("rifle");
        Assert.True(rifle.GetProperty("lastBullet").GetBoolean());
        Assert.True(rifle.GetProperty("bulletNearPath").GetBoolean());
        Assert.InRange(rifle.GetProperty("bulletDistance").GetSingle(), 0f, 30f);
    }

    [Fact]
    public void On_the_range_the_rifle_fires_reloads_and_picks_up_ammunition()
    {
        var r = Play(RifleRangeScene.Name, "rifle-range-fire-reload-pickup.txt", 1, 60);
        var s = r.GetProperty("sniper");
        var rifle = s.GetProperty("rifle");
        Assert.Equal(4, rifle.GetProperty("shots").GetInt32());
        // The reload takes three rounds from the reserve, so 50 becomes 47 and the pickup's five
        // make 52.
        Assert.Equal(4, rifle.GetProperty("magazine").GetInt32());       // reloaded after three, one more since
        Assert.Equal(50 - 3 + 5, rifle.GetProperty("reserve").GetInt32()); // the pickup's magazine on top
        Assert.Equal(2, rifle.GetProperty("targets").GetInt32());
    }
}
