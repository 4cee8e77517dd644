/*
 * Compares the navigation grid after incremental updates with one built from scratch. No frames
 * are stepped: reading the grid through NavigationSystem.Current is what brings pending scene
 * changes in. An obstacle change must keep the same grid object and rewrite its arrays, whereas a
 * moved ground or Invalidate gives a new one. Tests therefore clone arrays before changing
 * anything, and fetch the grid again after FullClearance. The last test checks that repeated
 * planning allocates nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// Sets both Size and Radius, so one helper serves either shape.
    /// </summary>
    private static NavObstacle Obstacle(Vector3 at, NavObstacleShape shape, float yaw = 0f)
    {
        var go = new GameObject("Obstacle");
        go.Transform.Position = at;
        go.Transform.Rotation = Engine.Mathematics.Rotation.Euler(new Vector3(0, yaw, 0));
        var o = go.AddComponent<NavObstacle>();
        o.Shape = shape;
        o.Size = new Vector3(3, 2, 1);
        o.Radius = 1.2f;
        return o;
    }

    /// <summary>
    /// The fixed box at (10, 10) lies right beside the spot where the toggle test puts its own
    /// obstacle, so an update there has to respect a neighbour's clearance too.
    /// </summary>
    private static NavGrid Ground()
    {
        new GameObject("Ground").AddComponent<NavGround>().Size = new Vector2(60, 120);
        Obstacle(new Vector3(10, 0, 10), NavObstacleShape.Box);
        return NavigationSystem.Current.Grid!;
    }

    /// <summary>The grid as a full build from the scene as it is now would make it.</summary>
    private static float[] FullClearance()
    {
        // Forces a new grid on the next read. Callers must copy the updated values first, as the
        // current grid is replaced.
        NavigationSystem.Invalidate();
        return (float[])NavigationSystem.Current.Grid!.Clearance.Clone();
    }

    [Theory]
    [InlineData(NavObstacleShape.Box, 0f)]
    [InlineData(NavObstacleShape.Box, 35f)]
    [InlineData(NavObstacleShape.Capsule, 0f)]
    public void Toggling_or_moving_an_obstacle_updates_the_grid_in_place_as_a_full_build_would(NavObstacleShape shape, float yaw)
    {
        using var host = new HeadlessHost();
        var grid = Ground();
        var version = NavigationSystem.Current.Version;
        var o = Obstacle(new Vector3(11.5f, 0, 11), shape, yaw);

        Assert.Same(grid, NavigationSystem.Current.Grid);
        // The version is what signals a change here, because the grid object stays the same.
        Assert.True(NavigationSystem.Current.Version > version, "agents are told to plan again");
        // A copy is needed, since later updates write into this same array.
        var on = (float[])grid.Clearance.Clone();

        o.Enabled = false;
        Assert.Same(grid, NavigationSystem.Current.Grid);
        var off = (float[])grid.Clearance.Clone();

        o.Transform.Position = new Vector3(-5, 0, -20);
        o.Enabled = true;
        Assert.Same(grid, NavigationSystem.Current.Grid);
        var moved = (float[])grid.Clearance.Clone();

        Assert.Equal(FullClearance(), moved);
        o.Transform.Position = new Vector3(11.5f, 0, 11);
        // Moves the obstacle back on the newly built grid, so the in-place update must reproduce
        // the values of the first placement.
        Assert.Equal(on, NavigationSystem.Current.Grid!.Clearance);
        Assert.Equal(on, FullClearance());
        o.Enabled = false;
        Assert.Equal(off, FullClearance());
    }

    // An obstacle that shifts inside the cells it blocks, or falls straight down, leaves the grid
    // alone and the agents' ways with it; one that changes cells updates the grid and has them plan
    // again. Either way the grid is what a full build makes.
    [Theory]
    [InlineData(0.001f, 0f)]
    [InlineData(0f, -0.5f)]
    [InlineData(0.3f, 0f)]
    [InlineData(1.1f, 0f)]
    public void An_obstacle_that_shifts_keeps_the_grid_equal_to_a_full_build_and_replans_only_when_cells_change(float shift, float drop)
    {
        using var host = new HeadlessHost();
        var grid = Ground();
        var o = Obstacle(new Vector3(-6f, 3f, 3f), NavObstacleShape.Box, 20f);
        Assert.Same(grid, NavigationSystem.Current.Grid);

        var replans = 0;
        // Repeating the move lets small shifts add up, so an error that grows with each update
        // would show.
        for (var i = 1; i <= 4; i++)
        {
            var version = NavigationSystem.Current.Version;
            var blocks = (int[])grid.Blocks.Clone();
            o.Transform.Position += new Vector3(shift, drop, shift / 2f);
            Assert.Same(grid, NavigationSystem.Current.Grid);
            // Compares the blocked cells before and after. This decides whether a version change
            // is expected, so the test needs no knowledge of the cell layout.
            var cellsChanged = !blocks.AsSpan().SequenceEqual(grid.Blocks);
            Assert.Equal(cellsChanged, NavigationSystem.Current.Version != version);
            replans += cellsChanged ? 1 : 0;
            // Copied before FullClearance runs, so the in-place result is what gets compared.
            var updated = (float[])grid.Clearance.Clone();
            Assert.Equal(FullClearance(), updated);
            // FullClearance replaced the grid, and the next round's Assert.Same needs the new
            // object.
            grid = NavigationSystem.Current.Grid!;
        }
        if (drop != 0f)
            Assert.Equal(0, replans);
        // A shift of 1.1 must change blocked cells in each of the four rounds.
        if (shift >= 1f)
            Assert.Equal(4, replans);
    }

    [Fact]
    public void A_ground_that_moves_rebuilds_the_grid_and_one_left_alone_does_not()
    {
        using var host = new HeadlessHost();
        var grid = Ground();
        var ground = EngineObject.FindObjectOfType<NavGround>()!;
        // Assigning the same position again must not count as a move.
        ground.Transform.Position = ground.Transform.Position;
        Assert.Same(grid, NavigationSystem.Current.Grid);

        ground.Transform.Position = new Vector3(0, 1, 0);
        var moved = NavigationSystem.Current.Grid!;
        Assert.NotSame(grid, moved);
        // The middle cell takes the ground's new height of 1.
        Assert.Equal(1f, moved.CentreOf(moved.Width / 2, moved.Depth / 2).Y);
    }

    [Fact]
    public void Planning_a_way_again_allocates_nothing()
    {
        using var host = new HeadlessHost();
        Ground();
        var agent = new GameObject("Agent") { Transform = { Position = new Vector3(0, 0, -50) } }.AddComponent<NavAgent>();
        Assert.True(agent.SetDestination(new Vector3(12, 0, 50)));
        // An unmeasured round first, so buffers that grow on first use are already in place.
        PlanRound(agent);

        // The fewest of three rounds: planning that allocates does so in every round, while a full
        // test run now and then charges a round a few kilobytes that planning did not ask for.
        var bytes = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            PlanRound(agent);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Confirms that real paths were planned: the last destination, (8, 50), is about 100.3
        // from the agent in a straight line.
        Assert.True(agent.RemainingDistance > 100f);
        Assert.Equal(0, bytes);
    }

    private static void PlanRound(NavAgent agent)
    {
        // The destinations run through x = 12, 11, 10, 9 and 8. Each measured call thus differs
        // from the one before and cannot simply keep the existing way.
        for (var i = 0; i < 5; i++)
            agent.SetDestination(new Vector3(12 - i, 0, 50));
    }
}
