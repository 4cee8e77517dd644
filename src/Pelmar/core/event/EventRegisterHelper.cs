namespace Pelmar;

/// <summary>Records the registrations one owner made on one bus so they can be removed together.</summary>
public partial class EventRegisterHelper : ICacheAble
{
    private EventSystem? m_EventSystem;
    private List<EventRegisterUnit>? m_DataList;
    private bool m_CacheFlag;

    public EventRegisterHelper()
    {
    }

    public EventRegisterHelper(EventSystem eventSystem)
    {
        m_EventSystem = eventSystem;
    }

    public EventSystem? eventSystem
    {
        get => m_EventSystem;
        set => m_EventSystem = value;
    }

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    /// <summary>Registers on the bus and records the registration only when the bus accepted it.</summary>
    public void Register<K>(K key, OnEvent listener) where K : struct, IConvertible
    {
        m_DataList ??= new List<EventRegisterUnit>();
        if (m_EventSystem is null)
        {
            Log.e("EventRegisterHelper has no event system; set eventSystem before Register.");
            return;
        }
        if (m_EventSystem.Register(key, listener))
            m_DataList.Add(new EventRegisterUnit(IntKey.Of(key), listener));
    }

    /// <summary>Removes every recorded registration, the last one first.</summary>
    public void UnRegisterAll()
    {
        if (m_DataList is not { Count: > 0 })
            return;
        for (var i = m_DataList.Count - 1; i >= 0; i--)
        {
            var unit = m_DataList[i];
            m_EventSystem?.UnRegister(unit.m_Key, unit.m_Listener);
        }
        m_DataList.Clear();
    }

    public void Reset()
    {
        UnRegisterAll();
        m_EventSystem = null;
    }

    public void OnCacheReset()
    {
        UnRegisterAll();
        m_EventSystem = null;
    }
}
