using Engine.Core;

namespace Pelmar;

/// <summary>
/// A scene singleton reached through <see cref="S"/>: found or built on first read and again
/// whenever the stored component has been destroyed. Main thread only (it builds scene objects).
/// </summary>
public abstract class TMonoSingleton<T> : MonoSingleton, ISingleton where T : TMonoSingleton<T>
{
    protected static T? m_Instance;
    // A field initialiser rather than a static constructor, as in TSingleton: it keeps the accessor
    // compiled ahead of time.
    private static readonly object s_lock = NewLock();

    private static object NewLock()
    {
        RunScope.OnRunEnded(static () => m_Instance = null);
        return new object();
    }

    /// <summary>The live instance; null once the app is quitting and no live instance exists.</summary>
    public static T? S
    {
        get
        {
            if (EngineObject.IsAlive(m_Instance))
                return m_Instance;
            lock (s_lock)
            {
                if (!EngineObject.IsAlive(m_Instance))
                    m_Instance = CreateMonoSingleton<T>(static created => m_Instance = created);
                return m_Instance;
            }
        }
    }

    public virtual void OnSingletonInit()
    {
    }
}
