namespace Pelmar;

/// <summary>
/// A plain singleton, created on the first read of <see cref="S"/>, which then calls its
/// <see cref="OnSingletonInit"/> under the type's lock. The instance is stored before the init runs,
/// so reading <see cref="S"/> inside it returns the instance being initialised.
/// </summary>
public abstract class TSingleton<T> : ISingleton where T : class, ISingleton, new()
{
    protected static T? m_Instance;
    // Set up by a field initialiser, not a static constructor: shared generic code over a class with
    // a static constructor can't be compiled ahead of time, so every singleton's first read would wait
    // for the runtime's compiler.
    private static readonly object s_lock = NewLock();

    private static object NewLock()
    {
        RunScope.OnRunEnded(static () => m_Instance = null);
        return new object();
    }

    public static T S
    {
        get
        {
            var instance = m_Instance;
            if (instance is not null)
                return instance;
            lock (s_lock)
            {
                if (m_Instance is null)
                {
                    m_Instance = new T();
                    m_Instance.OnSingletonInit();
                }
                return m_Instance;
            }
        }
    }

    /// <summary>Replaces the instance with a new one and returns it; the old one gets no call.</summary>
    public static T ResetInstance()
    {
        var instance = new T();
        m_Instance = instance;
        instance.OnSingletonInit();
        return instance;
    }

    public virtual void OnSingletonInit()
    {
    }
}
