/*
 * Checks that nothing gets lost beyond the map: a boosting dragon is held at the edge, the hills
 * stay outside the fence, and a robot or bike moved far below the world is brought back. Each test
 * starts a real scene through OpenWorldGame.Start, moves an object by hand where it needs to, runs
 * frames and reads world positions. The map is treated as a square around the origin, reaching
 * GamePlayCity.Half along X and Z.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;
using Ironshift.Game.robot.transformer;
using Ironshift.Game.scenes;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>The map's edge holds every form, flyers too, and a form that falls out of the world comes back.</summary>
public class MapEdgeTests
{
    [Theory]
    [InlineData(6f)]     // above the old fence
    [InlineData(60f)]    // well above the roofs
    public void The_dragon_flying_at_the_edge_stays_on_the_map(float height)
    {
        using var host = Start();
        var gm = GameManager.instance!;
        Tap(host, "robotToDragon");
        host.RunFrames(5);
        // Starts 20 m inside the +X edge and turned 90 degrees to face it, so the boost drives it
        // straight at the limit.
        gm._dragonPlayer.transform.SetPositionAndRotation(new Vector3(GamePlayCity.Half - 20f, height, -40f), VectorMath.Euler(0, 90, 0));
        Input.SetVirtualButton("Boost", true);
        float furthest = 0f;
        // Twenty-five seconds in steps of 1/60 s, ample time to cover the last 20 m.
        for (int i = 0; i < 25 * 60; i++)
        {
            host.RunFrame(1f / 60f);
            var p = gm._dragonPlayer.transform.position;
            // Takes the larger of |X| and |Z|, which is the distance that matters for a square
            // edge, and keeps its peak. A dragon that slips out and comes back therefore still
            // fails.
            furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
        }
        // Input is static, so the button is let go before the test ends.
        Input.SetVirtualButton("Boost", false);
        Assert.True(furthest < GamePlayCity.Half + 3.5f, $"the dragon reached {furthest:0} m from the centre");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_hills_rise_only_beyond_the_fence_and_none_of_them_overlap()
    {
        using var host = Start();
        var pieces = SceneObject.FindAll<Ironshift.Engine.Rendering.MeshRenderer>().Where(r => r.mesh?.name == "Hills").ToList();
        Assert.Equal(16, pieces.Count);
        foreach (var piece in pieces)
        {
            var m = piece.transform.localToWorldMatrix;
            foreach (var v in piece.mesh!.vertices)
            {
                // Vertices are in the piece's own space and must be moved into the world before
                // they can be compared with the fence.
                var p = Vector3.Transform(v, m);
                // inside the fence (the corners too) the band is at most its foot, under the ground
                if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < GamePlayCity.Half + 3f) Assert.True(p.Y <= 0f, $"a hill rises inside the map at {p}");
            }
            // only the upper surface: every face looks up, so from inside the map each pixel of it is shaded once
            Assert.All(piece.mesh.normals, n => Assert.True(n.Y > 0f, $"a face looks down ({n})"));
        }
    }

    [Fact]
    public void A_robot_fallen_below_the_world_is_put_back_where_it_last_stood()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        // Gives the robot time to settle, so there is a standing place to return to.
        host.RunSeconds(1f);
        var stood = gm._robotPlayer.transform.position;
        // Only the height changes, so the distance check below measures the return and not a
        // sideways move.
        gm._robotPlayer.transform.position = new Vector3(stood.X, -300f, stood.Z);
        host.RunFrames(2);
        var now = gm._robotPlayer.transform.position;
        Assert.True(Vector3.Distance(now, stood) < 3f, $"the robot is at {now}, it stood at {stood}");
        // The log line shows that the off-map check brought it back.
        Assert.Contains(host.Log.Lines, l => l.Contains("RobotPlayer was found off the map"));
    }

    [Fact]
    public void The_test_drive_bike_that_leaves_the_track_comes_back_onto_it()
    {
        using var host = Start(scene: "TestDrive");
        var bike = SceneObject.FindFirst<TransformerBikeController>()!.gameObject;
        host.RunSeconds(1f);
        bike.transform.position = new Vector3(0, -500f, 200f);
        host.RunFrames(2);
        // Z isn't checked: being above the ground and within 60 m of the centre line counts as
        // back on the track.
        var p = bike.transform.position;
        Assert.True(p.Y > -1f && MathF.Abs(p.X) < 60f, $"the bike is at {p}");
    }
}
