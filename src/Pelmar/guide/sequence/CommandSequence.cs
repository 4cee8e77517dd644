/*
 * Links nodes through nextCommand and runs them in order; as a node itself, a sequence can be
 * nested in another. Append and Join build the chain, and Start then runs it from the first link.
 * Each link reports to OnMemberComplete, which starts the following link or finishes the whole
 * sequence. Joined nodes occupy one link together, as a CommandGroup.
 */
namespace Pelmar;

/// <summary>Nodes run one after another; <see cref="Join"/> runs a node together with the one before it.</summary>
public class CommandSequence : CommandNode
{
    private CommandNode? m_FirstCommand;
    private CommandNode? m_CurrentCommand;
    private CommandNode? m_PreCommand;
    private CommandNode? m_RuntimeCurrentNode;

    public CommandNode? runtimeCurrentNode => m_RuntimeCurrentNode;

    public CommandSequence Append(CommandNode node)
    {
        if (m_CurrentCommand is not null)
        {
            m_CurrentCommand.nextCommand = node;
            m_PreCommand = m_CurrentCommand;
            m_CurrentCommand = node;
        }
        else
        {
            m_FirstCommand = m_CurrentCommand = node;
        }
        node.SetCommandNodeEventListener(OnMemberComplete);
        return this;
    }

    public CommandSequence Join(CommandNode node)
    {
        CommandGroup group;
        if (m_CurrentCommand is null)
        {
            group = NewGroup();
            m_FirstCommand = m_CurrentCommand = group;
        }
        else if (m_CurrentCommand.GetType() == typeof(CommandGroup))
        {
            group = (CommandGroup)m_CurrentCommand;
        }
        else
        {
            // Clearing the head here lets the assignment below put the group in its place when the
            // wrapped node was the first one.
            if (ReferenceEquals(m_CurrentCommand, m_FirstCommand))
                m_FirstCommand = null;
            group = NewGroup();
            // The link before must point at the group, or it would still start the wrapped node
            // alone.
            if (m_PreCommand is not null)
                m_PreCommand.nextCommand = group;
            m_CurrentCommand.SetCommandNodeEventListener(null);
            group.Add(m_CurrentCommand);
            m_CurrentCommand = group;
            m_FirstCommand ??= group;
        }
        group.Add(node);
        return this;
    }

    public override void Start()
    {
        if (m_FirstCommand is null)
        {
            FinishCommand();
            return;
        }
        // Set before the start, because a node that completes inside its own Start has already
        // moved this on by the time Start returns.
        m_RuntimeCurrentNode = m_FirstCommand;
        m_FirstCommand.Start();
    }

    private CommandGroup NewGroup()
    {
        var group = new CommandGroup();
        group.SetCommandNodeEventListener(OnMemberComplete);
        return group;
    }

    private void OnMemberComplete(CommandNode node)
    {
        var next = node.nextCommand;
        m_RuntimeCurrentNode = next;
        if (next is not null)
            next.Start();
        else
            FinishCommand();
    }
}
