using Pelmar;

namespace Vantry.Game;

/// <summary>Second start step: attaches the table module and waits until its tables are loaded.</summary>
public class LoadTableNode : ExecuteNode
{
    private TableModule? m_TableModule;

    public override void OnBegin()
    {
        Log.i("ExecuteNode:{0}", nameof(LoadTableNode));
        m_TableModule = GameMgr.S?.AddCom<TableModule>();
    }

    public override void OnExecute()
    {
        isFinish = m_TableModule?.isTableLoadFinish ?? false;
    }
}
