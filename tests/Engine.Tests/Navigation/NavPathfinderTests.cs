/*
 * Checks the pathfinder's straight-line test against a slow reference on randomly furnished
 * ground. The theory builds a ground with obstacles, takes its grid and pass threshold, then asks
 * both ClearBySampling and NavPathfinder.Clear about 4000 pairs of cells and demands the same
 * answer. Near picks most of the targets. One seeded Random feeds both the scene and the pairs, so
 * adding or reordering a draw changes everything after it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavPathfinderTests
{
    /// <summary>The straight-line test as plain sampling: three samples per cell along the longer axis, each looked at.</summary>
    private static bool ClearBySampling(NavGrid grid, int from, int to, float threshold)
    {
        // A cell index is taken apart as x = index % Width and z = index / Width.
        var (ax, az) = (from % grid.Width, from / grid.Width);
        var dx = to % grid.Width - ax;
        var dz = to / grid.Width - az;
        // With dx = 4 and dz = 2 this gives 12 steps, so 13 samples with both ends included.
        var steps = Math.Max(Math.Abs(dx), Math.Abs(dz)) * 3;
        for (var k = 0; k <= steps; k++)
        {
            // When both cells are the same, steps is 0 and the division would give NaN.
            var t = steps == 0 ? 0f : k / (float)steps;
            // The half puts the line on cell centres, and the floor turns a point back into its
            // cell.
            if (!grid.PassableAt((int)MathF.Floor(ax + 0.5f + dx * t), (int)MathF.Floor(az + 0.5f + dz * t), threshold))
                return false;
        }
        return true;
    }

    // The line test looks at fewer cells where the clearance vouches for their neighbours; it must
    // answer exactly as sampling every point does, on open ground, among scattered obstacles and at the rim.
    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 1.2f)]
    [InlineData(4, 0f)]
    public void The_straight_line_test_answers_as_sampling_every_point_does(int seed, float radius)
    {
        using var host = new HeadlessHost();
        new GameObject("Ground").AddComponent<NavGround>().Size = new Vector2(50, 40);
        var random = new Random(seed);
        for (var i = 0; i < 25; i++)
        {
            var go = new GameObject("Obstacle" + i);
            go.Transform.Position = new Vector3(random.NextSingle() * 46 - 23, 0, random.NextSingle() * 36 - 18);
            go.Transform.Rotation = Engine.Mathematics.Rotation.Euler(new Vector3(0, random.NextSingle() * 90, 0));
            var o = go.AddComponent<NavObstacle>();
            o.Shape = i % 3 == 0 ? NavObstacleShape.Capsule : NavObstacleShape.Box;
            o.Size = new Vector3(0.3f + random.NextSingle() * 3, 1, 0.3f + random.NextSingle() * 2);
            o.Radius = 0.2f + random.NextSingle();
        }
        var grid = NavigationSystem.Current.Grid!;
        var threshold = grid.PassThreshold(radius);
        var cells = grid.Width * grid.Depth;
        int clear = 0, blocked = 0;
        for (var i = 0; i < 4000; i++)
        {
            var from = random.Next(cells);
            // About one target in four comes from the whole grid; the others lie within 60 cells.
            var to = random.Next(4) == 0 ? random.Next(cells) : Near(grid, from, random);
            var expected = ClearBySampling(grid, from, to, threshold);
            Assert.True(expected == NavPathfinder.Clear(grid, from, to, threshold), $"cells {from} to {to}: sampling says {expected}");
            if (expected)
                clear++;
            else
                blocked++;
        }
        // Agreement proves little if nearly all pairs give one answer, so both must be common.
        Assert.True(clear > 400 && blocked > 400, $"both answers are tried: {clear} clear, {blocked} blocked");
    }

    private static int Near(NavGrid grid, int from, Random random)
    {
        var x = Math.Clamp(from % grid.Width + random.Next(-60, 61), 0, grid.Width - 1);
        var z = Math.Clamp(from / grid.Width + random.Next(-60, 61), 0, grid.Depth - 1);
        return grid.Index(x, z);
    }
}
