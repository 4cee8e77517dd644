namespace Pelmar;

/// <summary>
/// Runs steps one after another. A step begins when the one before it is left; <see cref="Update"/>
/// executes the current step, reports the total progress and, when the step has finished, moves on
/// in the same call. A step that finishes inside its begin is left at the next update.
/// </summary>
public class ExecuteNodeContainer
{
    public Run<float>? On_ExecuteScheduleEvent;
    public Run<string>? On_ExecuteTipsEvent;
    public Run? On_ExecuteContainerBeginEvent;
    public Run? On_ExecuteContainerEndEvent;

    private List<ExecuteNode>? m_NodeList;
    private int m_CurrentIndex;
    private ExecuteNode? m_CurrentNode;
    private float m_TotalSchedule;

    /// <summary>Total progress from 0 to 1; 1 after the last step.</summary>
    public float totalSchedule => m_TotalSchedule;

    public ExecuteNode? currentNode => m_CurrentNode;

    public void Append(ExecuteNode node)
    {
        if (m_NodeList is null)
        {
            m_NodeList = new List<ExecuteNode>();
            m_CurrentIndex = -1;
        }
        m_NodeList.Add(node);
    }

    public void Start()
    {
        m_CurrentIndex = -1;
        MoveToNextNode();
    }

    public void Update()
    {
        if (m_CurrentNode is null || m_NodeList is null)
            return;
        m_CurrentNode.OnExecute();
        float n = m_NodeList.Count;
        m_TotalSchedule = m_CurrentNode.progress / n + (1 / n) * m_CurrentIndex;
        On_ExecuteScheduleEvent?.Invoke(m_TotalSchedule);
        if (m_CurrentNode.isFinish)
            MoveToNextNode();
    }

    private void MoveToNextNode()
    {
        m_CurrentNode?.OnEnd();
        ++m_CurrentIndex;
        if (m_NodeList is null || m_CurrentIndex >= m_NodeList.Count)
        {
            m_TotalSchedule = 1;
            m_CurrentNode = null;
            var end = On_ExecuteContainerEndEvent;
            if (end is not null)
            {
                end();
                On_ExecuteContainerEndEvent = null;
            }
            return;
        }
        m_CurrentNode = m_NodeList[m_CurrentIndex];
        m_CurrentNode.OnBegin();
        if (m_CurrentIndex == 0)
            On_ExecuteContainerBeginEvent?.Invoke();
        On_ExecuteTipsEvent?.Invoke(m_CurrentNode.tips);
    }
}
