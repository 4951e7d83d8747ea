/*
 * Each form is set down short of the river, driven in and followed frame by frame until its
 * outcome is known: the level is lost, the level reloads, or the dragon stays airborne. Some cases
 * are repeated at coarser steps, so the water has to be noticed even when a form covers much
 * ground in one frame.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>Every form that goes into the river ends as its design says, within 2 s of reaching the water.</summary>
public class RiverTests
{
    // The middle street runs north into the river (no bridge at x = 0); each form starts 6 m short of the bank.
    [Theory]
    [InlineData("", "Vertical", "dies", 1f / 60f)]
    [InlineData("robotToCar", "Gas", "dies", 1f / 60f)]
    [InlineData("robotToBike", "Gas", "reloads", 1f / 60f)]
    [InlineData("robotToSpider", "Vertical", "dies", 1f / 60f)]
    [InlineData("robotToDragon", "Dive", "flies", 1f / 60f)]
    [InlineData("robotToDragon", "Dive", "flies", 1f / 15f)]
    [InlineData("robotToCar", "Gas", "dies", 1f / 15f)]
    [InlineData("robotToBike", "Gas", "reloads", 1f / 40f)]
    [InlineData("robotToSpider", "Vertical", "dies", 1f / 30f)]
    public void A_form_driven_into_the_river_ends_as_designed(string button, string input, string outcome, float dt)
    {
        using var host = Start(dt);
        var gm = GameManager.instance!;
        // The identity rotation faces +Z, which is north towards the river, and the form is then
        // placed from the robot.
        gm._robotPlayer.transform.SetPositionAndRotation(new Vector3(0, 0.05f, GamePlayCity.RiverSouth - 6f), Quaternion.Identity);
        host.RunFrames(2, dt);
        if (button != "") Tap(host, button);
        host.RunFrames(6, dt);
        if (input == "Vertical") Input.SetVirtualAxis("Vertical", 1f);
        else if (input == "Dive") Input.SetVirtualAxis("Vertical", -1f);
        else Input.SetVirtualButton(input, true);

        // reach the water, then at most 2 s more
        float reached = -1f, t = 0f;
        bool reloaded = false;
        while (t < 8f)
        {
            host.RunFrame(dt);
            t += dt;
            // A reload puts a new manager in the static instance. The loop has to leave before the
            // next lines use gm, which belongs to the old scene.
            if (GameManager.instance != gm) { reloaded = true; break; }
            // Only Z is compared, so a dragon high above the water has reached the river too. The
            // first crossing is kept, as -1 means not yet.
            if (gm.activePlayer.Exists() && gm.activePlayer.transform.position.Z > GamePlayCity.RiverSouth && reached < 0f) reached = t;
            // If the bank is passed at 1.5 s, the dragon's case ends just after 2.5 s and the
            // others just after 3.55 s. The extra 0.05 s leaves room for rounding up to a whole
            // frame.
            if (gm.gameOver || (reached >= 0f && input == "Dive" && t - reached > 1f) || (reached >= 0f && t - reached > 2.05f)) break;
        }
        Input.SetVirtualAxis("Vertical", 0f);
        // Dive is the Vertical axis at -1, so resetting the axis has already released it.
        if (input != "Dive" && input != "Vertical") Input.SetVirtualButton(input, false);

        if (outcome == "flies")
        {
            Assert.True(reached >= 0f && !gm.gameOver, "the dragon fell into the river");
            Assert.True(gm.activePlayer.transform.position.Y > GamePlayCity.WaterLevel, "the dragon dipped into the water");
        }
        else if (outcome == "reloads") Assert.True(reloaded, "the bike did not restart the level");
        else
        {
            Assert.True(reached >= 0f, $"{gm.activePlayer.name} never reached the river");
            Assert.True(gm.gameOver, $"{gm.activePlayer.name} still alive {t - reached:0.0} s after reaching the water, at {gm.activePlayer.transform.position}");
            // The lose panel comes up some time after the game is over, so it is given 2.2 s.
            host.RunSeconds(2.2f, dt);
            Assert.True(SceneObject.Find("gameLoseScreen")!.activeInHierarchy);
        }
        Assert.Empty(host.Errors);
    }
}
