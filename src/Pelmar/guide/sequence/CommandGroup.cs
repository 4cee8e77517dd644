namespace Pelmar;

/// <summary>Nodes run all at once; complete when every member is.</summary>
public class CommandGroup : CommandNode
{
    private List<CommandNode>? m_GuideCommandList;
    private int m_ComplateCommandCount;

    public void Add(CommandNode node) => (m_GuideCommandList ??= new List<CommandNode>()).Add(node);

    public override void Start()
    {
        if (m_GuideCommandList is null || m_GuideCommandList.Count == 0)
        {
            FinishCommand();
            return;
        }
        // Set before any member starts, so members that complete inside their start count too.
        m_ComplateCommandCount = m_GuideCommandList.Count;
        for (var i = 0; i < m_GuideCommandList.Count; i++)
        {
            var node = m_GuideCommandList[i];
            node.SetCommandNodeEventListener(OnMemberComplete);
            node.Start();
        }
    }

    private void OnMemberComplete(CommandNode node)
    {
        if (--m_ComplateCommandCount == 0)
            FinishCommand();
    }
}
