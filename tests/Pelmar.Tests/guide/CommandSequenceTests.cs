/*
 * Checks the order in which CommandSequence and CommandGroup start their nodes, and that
 * completion is reported exactly once. Node writes its name to a log shared by the test and stays
 * running until FinishCommand is called, so a test can hold a step open and see what has started.
 * Listeners are set before Start, since nodes may complete inside that call.
 */
namespace Pelmar.Tests.Guides;

public class CommandSequenceTests
{
    /// <summary>A node that logs its start and completes when told (or at once).</summary>
    private sealed class Node : CommandNode
    {
        private readonly string m_Name;
        private readonly List<string> m_Log;
        private readonly bool m_AtOnce;

        public Node(string name, List<string> log, bool atOnce = false)
        {
            m_Name = name;
            m_Log = log;
            m_AtOnce = atOnce;
        }

        public override void Start()
        {
            // Logged before finishing, because FinishCommand can start the next node within the
            // same call and the names would then appear in reverse.
            m_Log.Add(m_Name);
            if (m_AtOnce)
                FinishCommand();
        }
    }

    [Fact]
    public void Appended_nodes_run_one_after_another_and_the_sequence_completes_once()
    {
        var log = new List<string>();
        var a = new Node("a", log);
        var b = new Node("b", log);
        var sequence = new CommandSequence().Append(a).Append(b);
        var done = 0;
        sequence.SetCommandNodeEventListener(_ => done++);
        sequence.Start();
        Assert.Equal(new[] { "a" }, log);

        a.FinishCommand();
        b.FinishCommand();
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Joined_nodes_run_together_and_the_next_waits_for_all_of_them()
    {
        var log = new List<string>();
        var x = new Node("x", log);
        var a = new Node("a", log);
        var b = new Node("b", log);
        var c = new Node("c", log, atOnce: true);
        var done = 0;
        // Join puts a node beside the one before it, so x, a and b form one step and Append(c)
        // begins the next. Since c finishes inside its own start, b's finish also completes the
        // sequence.
        var sequence = new CommandSequence().Append(x).Join(a).Join(b).Append(c);
        sequence.SetCommandNodeEventListener(_ => done++);
        sequence.Start();
        Assert.Equal(new[] { "x", "a", "b" }, log);

        x.FinishCommand();
        a.FinishCommand();
        Assert.DoesNotContain("c", log);
        b.FinishCommand();
        Assert.Equal(new[] { "x", "a", "b", "c" }, log);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// With 0 members no node can report back, so Start itself must complete the group. With 3, the
    /// first finishes before the second has started, which must not count as the whole group being
    /// done.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Groups_complete_once_also_when_empty_or_when_members_complete_inside_their_start(int members)
    {
        var log = new List<string>();
        var group = new CommandGroup();
        for (var i = 0; i < members; i++)
            group.Add(new Node("n" + i, log, atOnce: true));
        var done = 0;
        group.SetCommandNodeEventListener(_ => done++);
        group.Start();

        Assert.Equal(1, done);
        Assert.Equal(members, log.Count);
    }

    [Fact]
    public void An_empty_sequence_and_one_joined_into_nothing_complete()
    {
        var log = new List<string>();
        var empty = 0;
        var sequence = new CommandSequence();
        sequence.SetCommandNodeEventListener(_ => empty++);
        sequence.Start();

        var joined = 0;
        var a = new Node("a", log);
        // Join has no earlier node to attach to here, so a has to act as the first step.
        var single = new CommandSequence().Join(a);
        single.SetCommandNodeEventListener(_ => joined++);
        single.Start();
        a.FinishCommand();

        Assert.Equal((1, 1), (empty, joined));
    }
}
