namespace Pelmar;

/// <summary>
/// A publish-and-subscribe bus keyed by ints; any enumeration id converts to its int. The global
/// bus is <see cref="TSingleton{T}.S"/>; private buses come from <c>ObjectPool&lt;EventSystem&gt;</c>.
/// Listeners run in registration order and may register or unregister listeners while a send runs.
/// Main thread only.
/// </summary>
public partial class EventSystem : TSingleton<EventSystem>, ICacheAble
{
    private static readonly object[] s_EmptyParam = Array.Empty<object>();

    private ListenerMap m_AllListenerMap = new(50);
    private bool m_CacheFlag;

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    /// <summary>Adds a listener at the end; false with a warning when it is already registered under the key.</summary>
    public bool Register<K>(K key, OnEvent fun) where K : struct, IConvertible
    {
        var kv = IntKey.Of(key);
        var wrap = m_AllListenerMap.Find(kv);
        if (wrap is null)
        {
            wrap = new ListenerWrap();
            m_AllListenerMap.Add(kv, wrap);
        }
        if (wrap.Add(fun))
            return true;
        Log.w("Already Register Same Event:{0}", key.ToString() ?? "");
        return false;
    }

    /// <summary>Removes the first registration of the listener; unknown keys and listeners are ignored.</summary>
    public void UnRegister<K>(K key, OnEvent fun) where K : struct, IConvertible
    {
        m_AllListenerMap.Find(IntKey.Of(key))?.Remove(fun);
    }

    /// <summary>Calls the key's listeners with an empty argument list; true when the key ever had a listener.</summary>
    public bool Send<K>(K key) where K : struct, IConvertible => Send(key, s_EmptyParam);

    /// <summary>
    /// Calls the key's listeners with <paramref name="param"/>; true when the key ever had a listener,
    /// also if none is left. An exception from a listener leaves the send at once.
    /// </summary>
    public bool Send<K>(K key, params object[] param) where K : struct, IConvertible
    {
        var kv = IntKey.Of(key);
        var wrap = m_AllListenerMap.Find(kv);
        return wrap is not null && wrap.Fire(kv, param);
    }

    /// <summary>Empties the bus when it goes back to its pool.</summary>
    public void OnCacheReset()
    {
        m_AllListenerMap.Clear();
    }
}
