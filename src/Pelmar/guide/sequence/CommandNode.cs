namespace Pelmar;

/// <summary>A node that starts, does its work and reports its completion; sequences and groups are nodes too.</summary>
public class CommandNode
{
    protected CommandNodeEvent? m_OnCommandComplate;
    private CommandNode? m_NextCommand;

    public CommandNode? nextCommand
    {
        get => m_NextCommand;
        set => m_NextCommand = value;
    }

    public void SetCommandNodeEventListener(CommandNodeEvent? listener) => m_OnCommandComplate = listener;

    public virtual void Start()
    {
    }

    public virtual void FinishCommand() => m_OnCommandComplate?.Invoke(this);
}
