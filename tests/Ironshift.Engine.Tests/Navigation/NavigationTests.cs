/*
 * Checks path finding over walkable ground, first on a grid baked from a hand-written function and
 * then on grids baked from physics colliders. NavigationTests describes a wall and a closed pen in
 * Ground, and uses the same function to judge the resulting paths. NavBakeTests builds a street, a
 * house and a river as boxes and asks which cells can be walked. The agent and bake tests go
 * through the static NavMesh, so the bake has to come before the queries. A goal that can't be
 * reached yields a partial path, not a failure.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;

namespace Ironshift.Engine.Tests.Navigation;

public class NavigationTests
{
    // 20 × 20 m of ground with a wall along x = 10 from z = 0 to z = 16, and a walled-in pen around (3, 17)
    private static NavSample Ground(Vector3 p)
    {
        // The wall is 1 m thick and ends at z = 16, which leaves the strip up to z = 20 as the one
        // way across the grid.
        bool wall = p.X is > 9.5f and < 10.5f && p.Z < 16f;
        // Four overlapping strips close the pen. Its inside, x 1.5 to 4.5 and z 15.5 to 18.5, is
        // walkable but has no way in.
        bool pen = (p.X is > 1 and < 5 && p.Z is > 18.5f and < 19.5f) || (p.X is > 1 and < 5 && p.Z is > 14.5f and < 15.5f)
                   || (p.Z is > 14.5f and < 19.5f && (p.X is > 0.5f and < 1.5f || p.X is > 4.5f and < 5.5f));
        return new NavSample(!wall && !pen, 0f);
    }

    private static NavGrid Grid() => NavGrid.Bake(Vector3.Zero, new Vector3(20, 0, 20), 0.5f, Ground);

    [Fact]
    public void A_path_goes_around_a_wall_and_never_through_it()
    {
        var finder = new PathFinder(Grid());
        var corners = new List<Vector3>();
        var status = finder.FindPath(new Vector3(5, 0, 2), new Vector3(15, 0, 2), corners);
        Assert.Equal(NavPathStatus.PathComplete, status);
        Assert.True(corners.Count >= 3, "a straight line would cross the wall");
        Assert.Contains(corners, c => c.Z >= 16f);
        // Testing the corners alone would miss a segment that cuts through the wall, so points
        // along each one are tested. A 15 m segment is sampled about every 0.3 m, finer than the
        // wall is thick.
        for (int i = 1; i < corners.Count; i++)
            for (float t = 0; t <= 1; t += 0.02f)
                Assert.True(Ground(Vector3.Lerp(corners[i - 1], corners[i], t)).Walkable, $"segment {i} crosses the wall: {string.Join(" ", corners)}");
        Assert.True(Vector3.Distance(new Vector3(15, 0, 2), corners[^1]) < 0.5f);
    }

    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_spot()
    {
        var finder = new PathFinder(Grid());
        var corners = new List<Vector3>();
        var status = finder.FindPath(new Vector3(15, 0, 5), new Vector3(3, 0, 17), corners);   // inside the pen
        Assert.Equal(NavPathStatus.PathPartial, status);
        // The pen's outer edge is 2.5 m from its centre, so 3.5 m leaves a metre for the size of
        // the cells.
        Assert.True(Vector3.Distance(corners[^1], new Vector3(3, 0, 17)) < 3.5f);
    }

    [Fact]
    public void A_goal_off_the_grid_gives_a_partial_path_to_the_reachable_edge_nearest_it()
    {
        var finder = new PathFinder(Grid());
        var corners = new List<Vector3>();
        var status = finder.FindPath(new Vector3(15, 0, 5), new Vector3(15, 0, -400), corners);
        Assert.Equal(NavPathStatus.PathPartial, status);
        // The path should end at the z = 0 edge, straight across from the goal at x = 15.
        Assert.True(corners[^1].Z < 1f && MathF.Abs(corners[^1].X - 15f) < 1f, $"ended at {corners[^1]}");
    }

    [Fact]
    public void An_agent_walks_to_its_destination_and_reports_the_distance_left()
    {
        NavAgent agent = null!;
        using var host = TestGame.Start(() =>
        {
            // The agent asks the static NavMesh for its path, so the ground is baked before
            // SetDestination is called.
            NavMesh.Bake(Vector3.Zero, new Vector3(20, 0, 20), 0.5f, Ground);
            var o = new SceneObject("Walker");
            o.transform.position = new Vector3(5, 0, 2);
            agent = o.AddComponent<NavAgent>();
            agent.speed = 4;
        });
        Assert.True(agent.SetDestination(new Vector3(15, 0, 2)));
        float start = agent.remainingDistance;
        // The direct line is 10 m, but going round the end of the wall takes about 30 m.
        Assert.True(start > 20f, $"the way round the wall is long, got {start}");
        host.RunSeconds(2f);
        // Two seconds at speed 4 cover about 8 m, so at least 5 m must be gone.
        Assert.InRange(agent.remainingDistance, 0.1f, start - 5f);
        // Fourteen seconds in all allow 56 m, more than the whole path, so the agent must have
        // arrived and dropped its path.
        host.RunSeconds(12f);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.True(Vector3.Distance(new Vector3(15, 0, 2), agent.transform.position) < 0.5f);

        Assert.True(NavMesh.SamplePosition(new Vector3(10, 0, 5), out var nearest, 2f));
        Assert.True(Ground(nearest).Walkable);
        // The point is in the middle of the wall, whose faces are 0.5 m away; the upper bound
        // allows for the nearest cell lying a little further out.
        Assert.InRange(MathF.Abs(nearest.X - 10f), 0.5f, 1.1f);
    }
}

public class NavBakeTests
{
    [Fact]
    public void Baking_from_colliders_blocks_buildings_and_keeps_the_street()
    {
        using var host = TestGame.Start(() =>
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent<Ironshift.Engine.Physics.BoxCollider>().size = new Vector3(40, 1, 40);
            // Half the box's height below zero puts the top of the ground at y = 0. The house is
            // raised by half its height in the same way, so it covers x and z from 2 to 8 with its
            // roof at 8.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            var house = new SceneObject("House");
            house.AddComponent<Ironshift.Engine.Physics.BoxCollider>().size = new Vector3(6, 8, 6);
            house.transform.position = new Vector3(5, 4, 5);
        });
        host.RunFrame(1 / 60f);
        // The NavMesh queries below depend on this bake, as nothing else here hands them the grid.
        var grid = NavBake.FromPhysics(new Vector3(-20, -1, -20), new Vector3(20, 10, 20), 1f);
        var (hx, hz) = grid.CellOf(new Vector3(5, 0, 5));
        var (sx, sz) = grid.CellOf(new Vector3(-10, 0, -10));
        Assert.True(grid.IsWalkable(sx, sz));
        Assert.Equal(0f, grid.HeightAt(sx, sz), 3);
        Assert.Equal(8f, grid.HeightAt(hx, hz), 3);             // the roof is there...
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.PathPartial, NavMesh.CalculatePath(new Vector3(-10, 0, -10), new Vector3(5, 8, 5), corners));   // ...but out of reach
        // The straight line along z = 5 runs through the house, so a complete path has to bend
        // around it.
        Assert.Equal(NavPathStatus.PathComplete, NavMesh.CalculatePath(new Vector3(-10, 0, 5), new Vector3(15, 0, 5), corners));
        Assert.All(corners, c => Assert.False(c.X is > 2 and < 8 && c.Z is > 2 and < 8));
    }

    [Fact]
    public void Baking_from_the_streets_leaves_roofs_and_water_out_and_samples_fall_to_the_street()
    {
        using var host = TestGame.Start(() =>
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent<Ironshift.Engine.Physics.BoxCollider>().size = new Vector3(40, 1, 40);
            ground.transform.position = new Vector3(0, -0.5f, 0);
            var house = new SceneObject("House");
            house.AddComponent<Ironshift.Engine.Physics.BoxCollider>().size = new Vector3(6, 8, 6);
            house.transform.position = new Vector3(5, 4, 5);
            var water = new SceneObject("River") { tag = "Water" };
            water.AddComponent<Ironshift.Engine.Physics.BoxCollider>().size = new Vector3(40, 0.4f, 4);
            // The river runs the full width of the ground from z = -14 to -10, so it cuts off
            // everything south of it.
            water.transform.position = new Vector3(0, -0.1f, -12);     // flush with the bank: only its tag keeps agents out
        });
        host.RunFrame(1 / 60f);
        // Cells count as walkable here if they can be reached from the given point, which drops
        // the roof and the far bank although both are solid ground.
        var grid = NavBake.FromPhysics(new Vector3(-20, -1, -20), new Vector3(20, 10, 20), 1f,
                                       reachableFrom: new[] { new Vector3(-10, 0, 10) }, unwalkableTags: new[] { "Water" });
        bool Walkable(float x, float z) { var (cx, cz) = grid.CellOf(new Vector3(x, 0, z)); return grid.IsWalkable(cx, cz); }
        Assert.True(Walkable(-10, 10));
        Assert.False(Walkable(15, -18));            // the far bank: no bridge, no way there
        Assert.False(Walkable(5, 5));               // the roof
        Assert.False(Walkable(0, -12));             // the water

        // The nearest street is about 9.5 m off, 9 down and 3 across, so the radius of 25 is ample
        // and the roof just below must be passed over.
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 9, 5), out var onRoof, 25f));
        Assert.Equal(0f, onRoof.Y, 3);                       // the street beside the house, not its roof
        Assert.False(onRoof.X is > 2 and < 8 && onRoof.Z is > 2 and < 8);
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, -12), out var inRiver, 25f));
        Assert.False(inRiver.Z is > -14 and < -10);
        var corners = new List<Vector3>();
        // A sampled point must also be one that can be walked to, not just one at street height.
        Assert.Equal(NavPathStatus.PathComplete, NavMesh.CalculatePath(new Vector3(-10, 0, 10), onRoof, corners));
    }
}
