using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>
/// The open world's lamps, signals, bins, benches and trunks are solid: the robot stops at them, a car stops or
/// glances off without being thrown, the spider and the dragon go on past them, and nothing is put down on top.
/// </summary>
public class StreetFurnitureTests
{
    private static readonly Vector3 LampSize = new(0.16f, 6f, 0.16f);

    /// <summary>A solid box of the furniture (its world centre and size) of the given size nearest to a point.</summary>
    private static (Vector3 centre, Vector3 size) Nearest(Func<Vector3, bool> kind, Vector3 near)
    {
        var best = (centre: Vector3.Zero, size: Vector3.Zero);
        float bestD = float.MaxValue;
        foreach (var c in SceneObject.Find("City/Furniture")!.GetComponentsInChildren<CompoundCollider>())
            for (int i = 0; i < c.boxCount; i++)
            {
                var (centre, size, _) = c.GetBox(i);
                var at = c.transform.position + centre;
                float d = Vector3.DistanceSquared(at with { Y = 0 }, near with { Y = 0 });
                if (kind(size) && d < bestD) { bestD = d; best = (at, size); }
            }
        Assert.True(bestD < float.MaxValue, "no such furniture");
        return best;
    }

    private static bool IsLamp(Vector3 s) => Vector3.Distance(s, LampSize) < 0.01f;

    // a lamp on the north pavement of the east-west street at z = 0: its line runs along x, clear ahead of it
    private static (Vector3 centre, Vector3 size) StreetLamp() => Nearest(IsLamp, new Vector3(-30f, 0, 8f));

    [Fact]
    public void The_dressing_is_solid_in_a_few_bodies_a_cell_and_none_of_it_stands_in_a_lane()
    {
        using var host = Start();
        var cells = SceneObject.Find("City/Furniture")!.GetComponentsInChildren<CompoundCollider>();
        int boxes = cells.Sum(c => c.boxCount);
        Assert.InRange(cells.Length, 20, 80);            // one body a cell, not one a prop
        Assert.InRange(boxes, 400, 2000);
        Assert.All(cells, c => Assert.Equal(GamePlayCity.FurnitureLayer, c.gameObject.layer));
        foreach (var c in cells)
            for (int i = 0; i < c.boxCount; i++)
            {
                var (centre, size, _) = c.GetBox(i);
                var at = c.transform.position + centre;
                float lane = GamePlayCity.RoadWidth / 2f + MathF.Max(size.X, size.Z) / 2f;
                bool river = at.Z > GamePlayCity.RiverSouth && at.Z < GamePlayCity.RiverNorth;
                foreach (var x in GamePlayCity.RoadsX)
                    Assert.False(MathF.Abs(at.X - x) < lane && (!river || Array.IndexOf(GamePlayCity.BridgesX, x) >= 0), $"a solid box in the lane of x = {x} at {at}");
                foreach (var z in GamePlayCity.RoadsZ)
                    Assert.False(MathF.Abs(at.Z - z) < lane, $"a solid box in the lane of z = {z} at {at}");
            }
        // a shot along the pavement meets the post; the form cameras look through it
        var (lamp, _) = StreetLamp();
        Assert.True(Physics.Raycast(lamp - new Vector3(5f, 1f, 0), Vector3.UnitX, out var hit, 10f));
        Assert.Equal(GamePlayCity.FurnitureLayer, hit.collider.gameObject.layer);
        Assert.False(Physics.Raycast(lamp - new Vector3(5f, 1f, 0), Vector3.UnitX, 10f, GamePlayCity.WithoutFurniture));
        Assert.Empty(host.Errors);
    }

    public static TheoryData<string, float> Obstacles() => new()
    {
        { "lamp", 1f / 60f },
        { "lamp", 0.025f },
        { "bin", 1f / 60f },
        { "tree", 1f / 60f },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_robot_walking_into_furniture_stops_at_it(string kind, float dt)
    {
        using var host = Start(dt);
        var gm = GameManager.instance!;
        var (post, size) = kind switch
        {
            "bin" => Nearest(s => Vector3.Distance(s, new Vector3(0.5f, 0.98f, 0.5f)) < 0.01f, new Vector3(-30f, 0, 8f)),
            // a park tree's trunk (its width is a tenth of its height), in the park east of the fountain
            "tree" => Nearest(s => s.Y > 2f && MathF.Abs(s.X / s.Y - 0.15f) < 0.01f, new Vector3(40f, 0, 30f)),
            _ => StreetLamp(),
        };
        var robot = gm._robotPlayer.transform;
        var start = new Vector3(post.X - 4f, 0.2f, post.Z);
        robot.SetPositionAndRotation(start, VectorMath.Euler(0, 90, 0));
        host.RunFrames(10, dt);
        float furthest = float.MinValue;
        for (float t = 0; t < 2.5f; t += dt)
        {
            WalkToward(gm, Vector3.Normalize(post with { Y = 0 } - robot.position with { Y = 0 }));
            host.RunFrames(1, dt);
            furthest = MathF.Max(furthest, robot.position.X);
        }
        StopWalking();
        // the capsule (0.5 m) against the near face of the box, never through it, and not thrown up
        float face = post.X - size.X / 2f;
        Assert.True(furthest < face - 0.35f, $"the robot reached x = {furthest:0.00}, the {kind}'s face is at {face:0.00} ({post} {robot.position})");
        Assert.True(furthest > face - 1.2f, $"the robot stopped short at x = {furthest:0.00} (face {face:0.00})");
        Assert.InRange(robot.position.Y, -0.1f, 1.2f);
        Assert.Empty(host.Errors);
    }

    private static void WalkToward(GameManager gm, Vector3 dir)
    {
        // the robot walks relative to the view: turn the wanted direction into the stick's axes
        var f = gm._robotCamera.transform.forward;
        f = Vector3.Normalize(f with { Y = 0 });
        var r = new Vector3(f.Z, 0, -f.X);
        Input.SetVirtualAxis("Horizontal", Vector3.Dot(dir, r));
        Input.SetVirtualAxis("Vertical", Vector3.Dot(dir, f));
    }

    private static void StopWalking()
    {
        Input.SetVirtualAxis("Horizontal", 0f);
        Input.SetVirtualAxis("Vertical", 0f);
    }

    public static TheoryData<float, float> Crashes() => new()
    {
        { 8f, 0f },       // head on at a crawl
        { 18f, 0f },      // head on at town speed
        { 18f, 0.75f },   // the post meets a front corner
    };

    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_car_driven_into_a_lamp_post_stops_or_glances_off_and_is_never_thrown(float speed, float offset)
    {
        using var host = Start();
        var gm = GameManager.instance!;
        var (post, _) = StreetLamp();
        gm._robotPlayer.transform.position = new Vector3(post.X - 20f, 0.2f, post.Z - 4f);   // on the road beside it
        host.RunFrames(2);
        Tap(host, "robotToCar");
        host.RunFrames(20);
        var car = gm._carPlayer;
        var body = car.GetComponent<Rigidbody>()!;
        car.transform.SetPositionAndRotation(new Vector3(post.X - 7f, 0.6f, post.Z + offset), VectorMath.Euler(0, 90, 0));
        body.velocity = new Vector3(speed, 0, 0);
        body.angularVelocity = Vector3.Zero;
        Input.SetVirtualAxis("Vertical", 1f);
        float highest = 0f, leastUp = 1f;
        for (int i = 0; i < 150; i++)
        {
            host.RunFrames(1);
            var p = car.transform.position;
            highest = MathF.Max(highest, p.Y);
            leastUp = MathF.Min(leastUp, Vector3.Transform(Vector3.UnitY, car.transform.rotation).Y);
            // the car's body (1.8 m wide) never holds the post: in line with it, its middle stays short of it
            var local = Vector3.Transform(post with { Y = p.Y } - p, Quaternion.Inverse(car.transform.rotation));
            Assert.False(MathF.Abs(local.X) < 0.85f && MathF.Abs(local.Z) < 1.9f, $"the post is inside the car at {local} (frame {i})");
        }
        Input.SetVirtualAxis("Vertical", 0f);
        Assert.True(highest < 2f, $"the car was thrown up to {highest:0.0} m");
        Assert.True(leastUp > 0.8f, "the car tipped over");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_spider_slides_round_a_lamp_post_and_is_not_stuck()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        var (post, _) = StreetLamp();
        // a little off its middle: the spider slides round it (straight at it, it stops as at a wall)
        gm._robotPlayer.transform.SetPositionAndRotation(new Vector3(post.X - 3f, 0.2f, post.Z + 0.3f), VectorMath.Euler(0, 90, 0));
        host.RunFrames(2);
        Tap(host, "robotToSpider");
        host.RunFrames(30);
        var spider = gm._spiderPlayerInstantiate!.transform;
        Input.SetVirtualAxis("Vertical", 1f);
        var path = new List<Vector3>();
        for (int i = 0; i < 8; i++) { host.RunSeconds(0.5f); path.Add(spider.position); }
        Input.SetVirtualAxis("Vertical", 0f);
        // every second of the walk it covers ground, stays on the pavement (never up the post) and gets past it
        for (int i = 2; i < path.Count; i += 2)
            Assert.True(Vector3.Distance(path[i], path[i - 2]) > 1.5f, $"stuck near {path[i]} (walk {string.Join(" ", path)})");
        Assert.All(path, p => Assert.InRange(p.Y, 0.5f, 1.6f));
        Assert.True(path[^1].X > post.X + 3f, $"not past the post: {path[^1]}");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_dragon_slides_past_a_lamp_and_the_robot_it_turns_back_into_stands_beside_it_not_on_top()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        var (post, _) = StreetLamp();
        Tap(host, "robotToDragon");
        host.RunFrames(5);
        var dragon = gm._dragonPlayer.transform;
        dragon.SetPositionAndRotation(new Vector3(post.X - 8f, 3.5f, post.Z + 0.3f), VectorMath.Euler(0, 90, 0));
        host.RunSeconds(1.5f);
        Assert.True(dragon.position.X > post.X + 4f, $"the dragon did not get past the lamp: {dragon.position}");
        // it hovers over the lamp and lands there
        dragon.position = post with { Y = 7.5f };
        host.RunFrames(1);
        Tap(host, "dragonToRobot");
        host.RunFrames(30);
        var robot = gm._robotPlayer.transform.position;
        Assert.True(robot.Y < 0.6f, $"the robot stands up on the furniture at {robot}");
        Assert.True(Vector2.Distance(new Vector2(robot.X, robot.Z), new Vector2(post.X, post.Z)) > 0.5f, $"the robot stands in the post at {robot}");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_car_called_up_beside_a_post_is_put_down_clear_of_it()
    {
        using var host = Start();
        var gm = GameManager.instance!;
        var (post, _) = StreetLamp();
        gm._robotPlayer.transform.SetPositionAndRotation(new Vector3(post.X - 1.2f, 0.2f, post.Z), VectorMath.Euler(0, 90, 0));
        host.RunFrames(2);
        Tap(host, "robotToCar");
        host.RunSeconds(1f);
        var car = gm._carPlayer.transform;
        var local = Vector3.Transform(post with { Y = car.position.Y } - car.position, Quaternion.Inverse(car.rotation));
        Assert.False(MathF.Abs(local.X) < 1.0f && MathF.Abs(local.Z) < 2.1f, $"the car was put down over the post ({local})");
        Assert.True(gm._carPlayer.GetComponent<Rigidbody>()!.velocity.Length() < 1f, "the car was pushed out of the post");
        Assert.Empty(host.Errors);
    }
}
