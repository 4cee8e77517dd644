namespace Pelmar;

/// <summary>
/// Holds the main-thread loop and the one worker ("WorkThread"). Its first <see cref="TSingleton{T}.S"/>
/// builds the main-thread handler, a scene singleton, so it must happen on the main thread before
/// any outside service can call back.
/// </summary>
public class ThreadMgr : TSingleton<ThreadMgr>
{
    private MainThreadHandler? m_MainThread;
    private ThreadHandler? m_WorkThread;

    // Null only for a manager first built while the app was quitting, when no scene singleton is made.
    public IThreadHandler mainThread => m_MainThread!;

    public IThreadHandler workThread => m_WorkThread!;

    public override void OnSingletonInit()
    {
        m_MainThread = MainThreadHandler.S;
        m_WorkThread = new ThreadHandler("WorkThread");
    }

    /// <summary>Does nothing; calling it through <c>ThreadMgr.S</c> creates the manager and both loops.</summary>
    public void Init()
    {
    }
}
