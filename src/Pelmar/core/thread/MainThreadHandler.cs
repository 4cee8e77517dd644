namespace Pelmar;

/// <summary>
/// The main thread's task loop, run once per frame: everything posted before a frame's pass runs in
/// that frame, actions before tasks. Posting is safe from any thread.
/// </summary>
[TMonoSingleton("[App]/AppLoopMgr")]
public class MainThreadHandler : TMonoSingleton<MainThreadHandler>, IThreadHandler
{
    private readonly TaskLoop m_TaskLoop = new();

    public void PostTask(IThreadTask task)
    {
        m_TaskLoop.PostTask(task);
    }

    public void PostAction(Run action)
    {
        m_TaskLoop.PostAction(action);
    }

    public void Dump()
    {
    }

    protected override void Update()
    {
        m_TaskLoop.OnceLoop();
    }
}
