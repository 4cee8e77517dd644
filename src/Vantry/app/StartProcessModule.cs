using Engine.Core;
using Pelmar;

namespace Vantry.Game;

/// <summary>
/// The app's four start steps: environment, tables, modules, login. A step that keeps the start-up
/// waiting longer than <see cref="STEP_WARN_SECONDS"/> of real time is reported once in the log;
/// the start-up still waits for it.
/// </summary>
public class StartProcessModule : AbstractStartProcess
{
    public const float STEP_WARN_SECONDS = 30f;

    private ExecuteNode? m_WatchedNode;
    private float m_WatchedSeconds;
    private bool m_HasWarned;

    protected override void InitExechuteContainer()
    {
        Append(new InitEnvironmentNode());
        Append(new LoadTableNode());
        Append(new InitModuleNode());
        Append(new LoginNode());
    }

    // The profile is written before the hand-over is logged, so a run stopped right after it keeps a whole file.
    protected override void OnAllExecuteNodeEnd()
    {
        StartUpProfile.End();
        base.OnAllExecuteNodeEnd();
    }

    protected override void Update()
    {
        base.Update();
        WatchCurrentNode(Time.UnscaledDeltaTime);
    }

    private void WatchCurrentNode(float realDelta)
    {
        var node = executeContainer?.currentNode;
        if (!ReferenceEquals(node, m_WatchedNode))
        {
            m_WatchedNode = node;
            m_WatchedSeconds = 0f;
            m_HasWarned = false;
            return;
        }
        if (node is null || m_HasWarned)
            return;
        m_WatchedSeconds += realDelta;
        if (m_WatchedSeconds < STEP_WARN_SECONDS)
            return;
        m_HasWarned = true;
        Log.w("Start step {0} has not finished after {1} seconds; the start-up keeps waiting for it.", node.GetType().Name, (int)m_WatchedSeconds);
    }
}
