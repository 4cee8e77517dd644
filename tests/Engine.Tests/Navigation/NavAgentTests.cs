/*
 * Drives single agents over a flat ground and checks their paths, arrival and replanning around an
 * 8 x 1 wall. The Ground and Agent helpers build the scene inside a running HeadlessHost, so the
 * host has to exist first. SetDestination plans at once, which lets tests read RemainingDistance
 * before a frame has run, while movement needs frames from RunSeconds, RunUntil or Step. Tests
 * that go around the wall sample DistanceToWall in the RunUntil condition, and so look at the
 * whole walk and not just its end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The ground is centred on the origin: size 20 reaches from -10 to 10 on X and Z.
    /// </summary>
    private static NavGround Ground(float size = 20f, float height = 0f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0, height, 0);
        var ground = go.AddComponent<NavGround>();
        ground.Size = new Vector2(size, size);
        return ground;
    }

    private static NavAgent Agent(Vector3 at, float speed = 4f)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>Distance on the ground from a point to the 8 x 1 wall footprint at the origin.</summary>
    private static float DistanceToWall(Vector3 p)
    {
        // Subtracting the half extents, 4 and 0.5, leaves the gap per axis, and a point inside
        // gets 0. For (5, 0, 1.5) both gaps are 1, so the distance is about 1.41.
        var dx = MathF.Max(MathF.Abs(p.X) - 4f, 0f);
        var dz = MathF.Max(MathF.Abs(p.Z) - 0.5f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Agent_walks_to_its_destination_stops_there_and_faces_its_way(float stoppingDistance)
    {
        using var host = new HeadlessHost();
        Ground();
        var agent = Agent(new Vector3(-5, 0, -5));
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(5, 0, 5);

        Assert.True(agent.SetDestination(target));
        // From (-5, -5) to (5, 5) is the root of 200, about 14.14. The stopping distance is not
        // taken off.
        Assert.Equal(MathF.Sqrt(200f), agent.RemainingDistance, 2);
        host.RunSeconds(1f);
        // One second at speed 4 covers 4 units, with 0.2 allowed either way.
        Assert.InRange(agent.RemainingDistance, MathF.Sqrt(200f) - 4.2f, MathF.Sqrt(200f) - 3.8f);
        Assert.True(host.RunUntil(() => !agent.HasPath, 600), "arrives");
        var stopped = agent.Transform.Position;
        host.RunSeconds(1f);

        Assert.Equal(stopped, agent.Transform.Position);
        Assert.Equal(stoppingDistance, Vector3.Distance(stopped, target), 2);
        // Zero even when the agent halted 2 units short, because arriving drops the path and the
        // remainder is measured along it.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // A dot product above 0.99 allows about 8 degrees of deviation.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(target - new Vector3(-5, 0, -5))) > 0.99f, $"faces its way: {agent.Transform.Forward}");
    }

    [Fact]
    public void Disabled_agent_stays_in_place_and_goes_on_when_enabled_again()
    {
        using var host = new HeadlessHost();
        Ground();
        var agent = Agent(new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(0, 0, 5));
        host.RunSeconds(0.5f);
        var frozenAt = agent.Transform.Position;

        agent.Enabled = false;
        host.RunSeconds(2f);
        Assert.Equal(frozenAt, agent.Transform.Position);

        agent.Enabled = true;
        Assert.True(host.RunUntil(() => !agent.HasPath, 600));
        // Exact equality: the last step has to land on the destination, not merely near it.
        Assert.Equal(new Vector3(0, 0, 5), agent.Transform.Position);
    }

    [Fact]
    public void Agent_goes_around_an_enabled_obstacle_and_straight_once_it_is_disabled()
    {
        using var host = new HeadlessHost();
        Ground();
        var wall = new GameObject("Wall");
        var obstacle = wall.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(8, 2, 1);
        var agent = Agent(new Vector3(0, 0, -5), speed: 6f);

        agent.SetDestination(new Vector3(0, 0, 5));
        // The straight line is 10 long. Even a path that hugs the wall's corners takes about 13,
        // so anything over 11 proves a detour.
        Assert.True(agent.RemainingDistance > 11f, $"the way bends around the wall: {agent.RemainingDistance}");
        var entered = false;
        Assert.True(host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // Accumulated with |= because the condition runs again and again, and a single close
            // frame must be remembered.
            entered |= DistanceToWall(p) < 0.4f;
            return !agent.HasPath;
        }, 600));
        Assert.False(entered, "never walks through the wall");
        Assert.Equal(new Vector3(0, 0, 5), agent.Transform.Position);

        obstacle.Enabled = false;
        agent.SetDestination(new Vector3(0, 0, -5));
        // No frame runs after the obstacle is disabled, so planning itself has to notice the
        // change.
        Assert.Equal(10f, agent.RemainingDistance, 2);
    }

    [Fact]
    public void Agent_replans_when_an_obstacle_appears_on_its_way()
    {
        using var host = new HeadlessHost();
        Ground();
        var agent = Agent(new Vector3(0, 0, -8), speed: 3f);
        agent.SetDestination(new Vector3(0, 0, 8));
        host.RunSeconds(0.5f);

        // After half a second at speed 3 the agent is near z = -6.5, well short of the wall.
        // SetDestination is not called again, so the agent must replan by itself.
        var wall = new GameObject("Wall");
        wall.AddComponent<NavObstacle>().Size = new Vector3(8, 2, 1);
        var entered = false;
        Assert.True(host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            entered |= DistanceToWall(p) < 0.4f;
            return !agent.HasPath;
        }, 1200));

        Assert.False(entered);
    }

    // Asking again for the destination it already has keeps the way only while nothing it was
    // planned from changed: the grid (an obstacle added, moved or off), where the agent stands, its radius.
    [Theory]
    [InlineData("obstacle added")]
    [InlineData("obstacle moved")]
    [InlineData("obstacle off")]
    [InlineData("agent moved")]
    [InlineData("radius")]
    public void Asking_again_for_the_same_destination_plans_again_once_anything_it_depends_on_changed(string change)
    {
        using var host = new HeadlessHost();
        Ground();
        var wall = new GameObject("Wall");
        // At z = 30 the wall is off the ground, which ends at 10, and blocks nothing until a case
        // moves it.
        wall.Transform.Position = new Vector3(0, 0, 30);
        var obstacle = wall.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(8, 2, 1);
        if (change == "obstacle added")
            obstacle.Enabled = false;
        // This case starts at x = -7, clear of the wall's span of -4 to 4. After the jump to (0,
        // 0, -5) the line to the target crosses z = 0 at x = -3.5, inside the wall.
        var moves = change == "agent moved";
        var agent = Agent(new Vector3(moves ? -7 : 0, 0, -5));
        var target = new Vector3(moves ? -7 : 0, 0, 5);
        if (change is "obstacle off" or "agent moved")
            wall.Transform.Position = Vector3.Zero;
        if (change == "radius")
        {
            // Beside the straight way: wide of a thin agent, in the way of a broad one.
            wall.Transform.Position = new Vector3(1.5f, 0, 0);
            // The box spans x from 1 to 2, leaving a gap of 1 beside the way at x = 0. The radius
            // of 1.5 set below no longer fits through it.
            obstacle.Size = new Vector3(1, 2, 1);
        }
        Assert.True(agent.SetDestination(target));
        var before = agent.RemainingDistance;
        // Nothing has changed yet, so the repeated request must leave the length exactly as it
        // was.
        Assert.True(agent.SetDestination(target));
        Assert.Equal(before, agent.RemainingDistance);

        switch (change)
        {
            case "obstacle added":
                wall.Transform.Position = Vector3.Zero;
                obstacle.Enabled = true;
                break;
            case "obstacle moved":
                wall.Transform.Position = Vector3.Zero;
                break;
            case "obstacle off":
                obstacle.Enabled = false;
                break;
            case "agent moved":
                agent.Transform.Position = new Vector3(0, 0, -5);
                break;
            case "radius":
                agent.Radius = 1.5f;
                break;
        }
        Assert.True(agent.SetDestination(target));

        // Measured from where the agent stands now, since one case has moved it.
        var straight = Vector3.Distance(agent.Transform.Position, target);
        // Only switching the obstacle off opens the straight line; the other changes put the
        // obstacle in the way.
        if (change == "obstacle off")
            Assert.Equal(straight, agent.RemainingDistance, 2);
        else
            Assert.True(agent.RemainingDistance > straight + 0.05f, $"{change}: the way bends around the obstacle now ({agent.RemainingDistance} over {straight})");
    }

    [Fact]
    public void An_agent_that_stopped_where_it_stood_and_is_sent_to_the_same_point_again_has_a_way_again()
    {
        using var host = new HeadlessHost();
        Ground();
        var agent = Agent(new Vector3(0, 0, -5));
        // Longer than the 10 units to the target, so the agent counts as arrived without taking a
        // step.
        agent.StoppingDistance = 12f;
        var target = new Vector3(0, 0, 5);
        agent.SetDestination(target);
        Assert.True(host.RunUntil(() => !agent.HasPath, 600));
        Assert.Equal(new Vector3(0, 0, -5), agent.Transform.Position);

        agent.StoppingDistance = 0f;
        // The destination is unchanged but the path is gone, so the request must plan anew and not
        // be treated as already served.
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.True(host.RunUntil(() => !agent.HasPath, 600));
        Assert.Equal(target, agent.Transform.Position);
    }

    [Fact]
    public void Agent_replans_when_an_obstacle_slides_onto_its_way_and_not_when_one_only_drops()
    {
        using var host = new HeadlessHost();
        Ground();
        var wall = new GameObject("Wall");
        // The wall spans x from 4 to 12, away from the agent's way at x = -2, and hangs 2 units
        // up.
        wall.Transform.Position = new Vector3(8, 2, 0);
        wall.AddComponent<NavObstacle>().Size = new Vector3(8, 2, 1);
        var agent = Agent(new Vector3(-2, 0, -8), speed: 3f);
        agent.SetDestination(new Vector3(-2, 0, 8));
        host.RunSeconds(0.5f);
        var version = NavigationSystem.Current.Version;
        wall.Transform.Position = new Vector3(8, 0, 0);
        // Gives the navigation a frame to react to the drop. The footprint is the same, so the
        // version must not change.
        host.Step();
        Assert.Equal(version, NavigationSystem.Current.Version);

        // Now the wall spans -4 to 4 and cuts the way at x = -2.
        wall.Transform.Position = Vector3.Zero;
        var entered = false;
        Assert.True(host.RunUntil(() =>
        {
            entered |= DistanceToWall(agent.Transform.Position) < 0.4f;
            return !agent.HasPath;
        }, 1200));

        Assert.False(entered);
        Assert.Equal(new Vector3(-2, 0, 8), agent.Transform.Position);
    }

    [Fact]
    public void Agent_walks_at_the_ground_height_and_stops_at_the_edge_for_a_target_just_off_it()
    {
        using var host = new HeadlessHost();
        Ground(size: 10f, height: 2f);
        var agent = Agent(new Vector3(0, 0, 0));

        // The ground ends at z = 5, so the target is 1.5 beyond it, yet the request succeeds.
        Assert.True(agent.SetDestination(new Vector3(0, 2, 6.5f)));
        Assert.True(host.RunUntil(() => !agent.HasPath, 600));

        var p = agent.Transform.Position;
        // The agent started at height 0 and must have been brought to the ground's height of 2.
        Assert.Equal(2f, p.Y, 3);
        Assert.InRange(p.Z, 3.5f, 5f);
    }

    [Fact]
    public void SetDestination_fails_without_walkable_ground()
    {
        using var host = new HeadlessHost();
        // There is no ground in this scene, so there is nothing to plan on and the agent must stay
        // put.
        var agent = Agent(Vector3.Zero);

        Assert.False(agent.SetDestination(new Vector3(3, 0, 3)));
        host.RunSeconds(0.5f);

        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.False(agent.HasPath);
    }
}
