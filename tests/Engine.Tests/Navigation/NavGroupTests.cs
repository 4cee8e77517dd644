/*
 * Checks how agents keep apart from each other while standing, walking and gathering at one point.
 * The expected spacing is 1 between centres for agents with the default radius. Stopped agents act
 * as fixed obstacles that others yield to, and agents without a destination can still be pushed.
 * Helpers build the ground and agents inside a running host, and positions are judged after one
 * frame or a longer run, depending on the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavGroupTests
{
    private static NavAgent Agent(Vector3 at, float speed = 4f)
    {
        var agent = new GameObject("Agent") { Transform = { Position = at } }.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    private static void Ground(float size = 20f, float height = 0f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0, height, 0);
        go.AddComponent<NavGround>().Size = new Vector2(size, size);
    }

    // One frame's separation: the first pair's push moves an agent (or one carried by it) into the
    // room of a later one, so that later pair must be pushed in the same frame, from where it is now.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_push_that_brings_an_agent_into_another_is_seen_by_the_next_pair_in_the_same_frame(bool carried)
    {
        using var host = new HeadlessHost();
        Ground();
        var stopped = Agent(new Vector3(0, 0, 0), speed: 10f);
        // A stopped agent does not yield, so the agent 0.9 away has to take the whole push of 0.1
        // and ends at x = 1.
        stopped.IsStopped = true;
        var pushed = Agent(new Vector3(0.9f, 0, 0), speed: 10f);
        var moved = pushed;
        if (carried)
        {
            // In this case the push reaches the agent at 2.9 only through its parent, so its
            // position changes without a push of its own.
            moved = Agent(new Vector3(2.9f, 0, 0), speed: 10f);
            moved.Transform.SetParent(pushed.Transform, true);
        }
        // With a gap of 1.04 this agent starts out of reach. The push of 0.1 narrows the gap to
        // 0.94, which is under the spacing of 1.
        var reached = Agent(moved.Transform.Position + new Vector3(1.04f, 0, 0), speed: 10f);
        var before = reached.Transform.Position;

        // Exactly one frame, because a second would hide a pair that was checked against an
        // outdated position.
        host.Step();

        if (carried)
            Assert.Equal(1f, pushed.Transform.Position.X, 4);
        Assert.True(reached.Transform.Position.X > before.X + 0.01f, $"the last agent was reached: {before.X} to {reached.Transform.Position.X}");
    }

    [Fact]
    public void A_group_sent_to_one_point_gathers_around_it_instead_of_in_it()
    {
        using var host = new HeadlessHost();
        Ground();
        // Six agents start in a row 2.4 apart, from x = -6 to 6, so none of them touch at first.
        var agents = Enumerable.Range(0, 6).Select(i => Agent(new Vector3(-6 + i * 2.4f, 0, -7))).ToList();
        foreach (var a in agents)
            a.SetDestination(new Vector3(0, 0, 5));

        // Six seconds at speed 4 allow 24 units, while the longest straight way is about 13.4. The
        // rest is time to settle.
        host.RunSeconds(6f);

        for (var i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            // They cannot all stand on the point itself, so up to 3 units away counts as gathered.
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(0, 5)), 0f, 3f);
            for (var j = i + 1; j < agents.Count; j++)
            {
                var q = agents[j].Transform.Position;
                // The limit is a little under the full spacing of 1, which tolerates slight
                // overlap in a crowd.
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)) > 0.9f, $"agents {i} and {j} stand at {p} and {q}");
            }
        }
    }

    [Fact]
    public void A_stopped_agent_holds_its_place_and_the_walker_gives_way()
    {
        using var host = new HeadlessHost();
        Ground();
        var rock = Agent(new Vector3(0, 0, 0));
        rock.IsStopped = true;
        // Starts 0.2 from the rock and has no destination, so separation alone must move it out to
        // a distance of 1.
        var walker = Agent(new Vector3(0.2f, 0, 0));

        host.RunSeconds(1f);

        Assert.Equal(new Vector3(0, 0, 0), rock.Transform.Position);
        Assert.InRange(Vector3.Distance(rock.Transform.Position, walker.Transform.Position), 0.99f, 1.01f);
    }

    [Fact]
    public void An_agent_standing_above_the_ground_keeps_its_height_and_arrives()
    {
        using var host = new HeadlessHost();
        Ground(height: 2f);
        // The height is the ground's 2 plus the base offset of 1, so the agent begins where it
        // belongs and must stay at 3.
        var agent = Agent(new Vector3(-5, 3, -5));
        agent.BaseOffset = 1f;
        agent.StoppingDistance = 0.2f;

        Assert.True(agent.SetDestination(new Vector3(5, 2, 5)));
        host.RunSeconds(0.5f);
        Assert.Equal(3f, agent.Transform.Position.Y, 3);
        Assert.True(host.RunUntil(() => !agent.HasPath, 600), "arrives");

        var p = agent.Transform.Position;
        Assert.Equal(3f, p.Y, 3);
        // Measured on X and Z only: the agent is 1 above the target, so a distance in space could
        // not get down to 0.2.
        Assert.Equal(0.2f, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(5, 5)), 2);
    }

    [Fact]
    public void A_walker_nudged_by_a_neighbour_still_faces_its_way()
    {
        using var host = new HeadlessHost();
        Ground();
        // The walker's line at x = 0 passes 0.3 from the rock, well inside the spacing of 1, so it
        // is pushed sideways on its way.
        var rock = Agent(new Vector3(0.3f, 0, 0));
        rock.IsStopped = true;
        var walker = Agent(new Vector3(0, 0, -6));
        // Fast enough that turning lag does not count, and any deviation comes from the direction
        // the agent chooses to face.
        walker.AngularSpeed = 10000f;
        walker.SetDestination(new Vector3(0, 0, 6));

        for (var i = 0; i < 240 && walker.HasPath; i++)
        {
            host.Step();
            // The with expression applies to the position alone, and the destination already has Y
            // = 0, so the direction is flat. If this step ended the path, the forward vector
            // stands in and nothing is checked.
            var way = walker.HasPath ? Vector3.Normalize(walker.Destination - walker.Transform.Position with { Y = 0 }) : walker.Transform.Forward;
            // The last half unit is left out, because so close to the target a small sideways push
            // swings the direction widely. Above 0.9 means within about 26 degrees.
            if (walker.HasPath && walker.RemainingDistance > 0.5f)
                Assert.True(Vector3.Dot(walker.Transform.Forward, way) > 0.9f, $"frame {i}: faces {walker.Transform.Forward}, its way is {way}");
        }
    }
}
